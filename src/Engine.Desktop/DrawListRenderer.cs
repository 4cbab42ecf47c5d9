using DeadEras.Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> with one sprite batch per pass: a render texture shown once at its own size goes
/// straight into its place in the window (see <see cref="KeepTargets"/>); every other render-texture pass first, each target bound
/// once with all its passes (binding a target may clear it, and each switch drains the rasteriser), then the window's passes, each in its viewport on its background, then the raw images,
/// the UI canvases and the text over the whole window. Within a pass the batch merges runs of one texture. A quad whose colour
/// goes above 1 is followed by its white silhouette added on top, in the same batch. Nothing here allocates once
/// every texture, target and font size has been seen.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly TextureCache _textures;
    readonly RenderTargetCache _targets;
    readonly FontSystem _fonts;
    readonly List<RenderTexture> _drawnTargets = [];
    readonly List<RenderTexture> _direct = [];
    readonly UiDrawer _ui;
    readonly FontSystemCache _fontSystems;
    Texture2D? _white;

    /// <summary>
    /// <paramref name="fontPath"/> is the text font's file; its bytes, like every font's, come from <paramref name="uiFonts"/>;
    /// a font file that cannot be drawn from is reported to <paramref name="log"/>.
    /// </summary>
    public DrawListRenderer(GraphicsDevice device, string fontPath, DeadEras.Engine.Text.FontLibrary uiFonts, DeadEras.Engine.Log.Logger log)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _targets = new RenderTargetCache(device);
        _fontSystems = new FontSystemCache(uiFonts, log);
        // The interface's sans chain follows as fallbacks, so a plain text line can show Cyrillic, Arabic or kana too;
        // when the text font is the chain's first file (as found on a usual system) the two share one font system.
        _fonts = _fontSystems.Get([fontPath, .. uiFonts.Files(DeadEras.Engine.Text.FontLibrary.Sans)])!;
        _ui = new UiDrawer(device, _batch, _textures, _targets, uiFonts, _fontSystems);
    }

    /// <summary>
    /// Draws nothing with each way the frames draw (the sprite batch with pixel and smooth sampling, the interface's
    /// triangles), so that the graphics driver compiles their shaders now rather than in the first frame, one way after
    /// another until <paramref name="enough"/> says to stop (a driver compiles only what is drawn, so a frame that
    /// comes first compiles only what it needs). The frame clears what this leaves in the back buffer.
    /// </summary>
    public void Warm(Func<bool> enough)
    {
        if (enough()) return;
        // Kept while the renderer lives: the device's texture slots still name it after this.
        var white = _white ??= new Texture2D(_device, 1, 1);
        white.SetData([Microsoft.Xna.Framework.Color.White]);
        foreach (var sampler in (ReadOnlySpan<SamplerState>)[SamplerState.PointClamp, SamplerState.LinearClamp])
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(white, new XnaRectangle(0, 0, 0, 0), Microsoft.Xna.Framework.Color.White);
            _batch.End();
            if (enough()) return;
        }
        _ui.Warm(white);
    }

    /// <summary>Render textures drawn by the last <see cref="Draw"/>, in drawing order.</summary>
    public IReadOnlyList<RenderTexture> DrawnTargets => _drawnTargets;

    /// <summary>The GPU copy of a render texture drawn earlier, or null.</summary>
    public RenderTarget2D? FindTarget(RenderTexture texture) => _targets.Find(texture);

    /// <summary>
    /// When set, every render texture is drawn into its own target as well, also one that goes straight to the
    /// window (a frame whose targets are saved as pictures).
    /// </summary>
    public bool KeepTargets { get; set; }

    public void Draw(DrawList list)
    {
        _drawnTargets.Clear();
        _direct.Clear();
        var passes = list.Passes;
        var pp0 = _device.PresentationParameters;
        FindDirectTargets(list, pp0.BackBufferWidth, pp0.BackBufferHeight);
        // Each target is bound once a frame with every pass into it, in the order the targets first appear: a
        // switch of target makes the rasteriser finish what it has before it goes on, so targets are not revisited.
        foreach (ref readonly var first in passes)
        {
            if (first.Target is not { } target || _drawnTargets.Contains(target) || (!KeepTargets && _direct.Contains(target))) continue;
            _drawnTargets.Add(target);
            var rt = _targets.Get(target);
            _device.SetRenderTarget(rt);
            foreach (ref readonly var pass in passes)
                if (ReferenceEquals(pass.Target, target)) DrawPass(list, pass, pass.Viewport, rt.Width, rt.Height);
        }

        _device.SetRenderTarget(null);
        var pp = _device.PresentationParameters;
        var width = pp.BackBufferWidth;
        var height = pp.BackBufferHeight;
        _device.Viewport = new Viewport(0, 0, width, height);
        _device.Clear(Microsoft.Xna.Framework.Color.Black);
        // Viewports were worked out for the window size the list saw; a resize since then stretches them.
        var (listWidth, listHeight) = list.ScreenSize;
        foreach (ref readonly var pass in passes)
        {
            if (pass.Target is not null) continue;
            DrawPass(list, pass, Scale(pass.Viewport, width, height, listWidth, listHeight), width, height);
        }

        _device.Viewport = new Viewport(0, 0, width, height);
        var images = list.RawImages;
        if (images.Length > 0)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            var begun = true;
            foreach (ref readonly var image in images)
            {
                var r = Scale(image.Screen, width, height, listWidth, listHeight);
                if (_direct.Contains(image.Texture))
                {
                    // Drawn where the image stands, pixel for pixel, instead of into its target and copied here.
                    if (begun) _batch.End();
                    begun = false;
                    foreach (ref readonly var pass in passes)
                        if (ReferenceEquals(pass.Target, image.Texture))
                            DrawPass(list, pass, Offset(Clip(pass.Viewport, r.Width, r.Height), r.X, r.Y), width, height);
                    _device.Viewport = new Viewport(0, 0, width, height);
                    continue;
                }
                // A target no camera has drawn into yet shows nothing rather than uninitialised memory.
                if (_targets.Find(image.Texture) is not { } rt) continue;
                if (!begun) _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
                begun = true;
                var turn = image.Turned ? SpriteEffects.FlipHorizontally | SpriteEffects.FlipVertically : SpriteEffects.None;
                _batch.Draw(rt, new XnaRectangle(r.X, r.Y, r.Width, r.Height), null, ColorConversion.Premultiplied(image.Color), 0, XnaVector2.Zero, turn, 0);
            }
            if (begun) _batch.End();
        }

        _ui.Draw(list.Ui, width, height);

        var texts = list.Texts;
        if (texts.Length > 0)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            foreach (ref readonly var t in texts)
                _fonts.GetFont(t.Size).DrawText(_batch, t.Text, new XnaVector2(t.Position.X, t.Position.Y), ColorConversion.Premultiplied(t.Color));
            _batch.End();
        }
    }

    void DrawPass(DrawList list, in DrawPass pass, PixelRect viewport, int outputWidth, int outputHeight)
    {
        var clipped = Clip(viewport, outputWidth, outputHeight);
        if (clipped.Width < 1 || clipped.Height < 1) return;
        _device.Viewport = new Viewport(clipped.X, clipped.Y, clipped.Width, clipped.Height);
        var whole = clipped.X == 0 && clipped.Y == 0 && clipped.Width == outputWidth && clipped.Height == outputHeight;
        // Clearing a device clears the whole target whatever the viewport, so part of one is filled with a quad.
        if (pass.ClearsBackground && whole) _device.Clear(ColorConversion.Opaque(pass.Background));

        var fill = pass.ClearsBackground && !whole;
        if (pass.QuadCount == 0 && !fill) return;

        var view = pass.View;
        var viewSize = new System.Numerics.Vector2(clipped.Width, clipped.Height);
        var pixelsPerUnit = view.PixelsPerUnit(viewSize.Y);
        // Point sampling keeps the generated pixel art crisp at any zoom.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        if (fill)
            _batch.Draw(_textures.Get(DeadEras.Engine.Rendering.Texture.WhitePixel), new XnaRectangle(0, 0, clipped.Width, clipped.Height), ColorConversion.Opaque(pass.Background));
        // Walked run by run over the whole list: a camera that leaves some layers out gets no copy of the rest.
        var all = list.Sprites;
        foreach (var run in list.RunsOf(pass))
        {
            foreach (ref readonly var s in all.Slice(run.Start, run.Count))
            {
                var screen = view.WorldToScreen(s.Position, viewSize);
                var zoom = pixelsPerUnit / s.PixelsPerUnit;
                var origin = s.Origin;
                var effects = (s.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                    | (s.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
                var position = new XnaVector2(screen.X, screen.Y);
                var source = new XnaRectangle(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height);
                var rotation = -s.Rotation * (MathF.PI / 180f); // counter-clockwise with y up is clockwise with y down
                var xnaOrigin = new XnaVector2(origin.X, origin.Y);
                var scale = new XnaVector2(s.Scale.X * zoom, s.Scale.Y * zoom);
                _batch.Draw(_textures.Get(s.Texture), position, source, ColorConversion.Premultiplied(s.Color), rotation, xnaOrigin, scale, effects, 0f);
                if (ColorConversion.Glows(s.Color))
                    _batch.Draw(_textures.Silhouette(s.Texture), position, source, ColorConversion.Glow(s.Color), rotation, xnaOrigin, scale, effects, 0f);
            }
        }
        _batch.End();
    }

    // A render texture goes straight to the window when exactly one raw image shows it, untinted, unturned, at its own size
    // and wholly inside the window: its passes then draw into that rectangle of the window, which spares binding
    // the target (each switch drains the rasteriser) and copying it back.
    void FindDirectTargets(DrawList list, int width, int height)
    {
        var images = list.RawImages;
        var (listWidth, listHeight) = list.ScreenSize;
        for (var i = 0; i < images.Length; i++)
        {
            ref readonly var image = ref images[i];
            var texture = image.Texture;
            var shown = 0;
            foreach (ref readonly var other in images)
                if (ReferenceEquals(other.Texture, texture)) shown++;
            var r = Scale(image.Screen, width, height, listWidth, listHeight);
            if (shown != 1 || image.Turned || image.Color != DeadEras.Engine.Mathematics.Color.White || r.Width != texture.Width || r.Height != texture.Height
                || r.X < 0 || r.Y < 0 || r.Right > width || r.Bottom > height || !FirstPassClears(list, texture)) continue;
            _direct.Add(texture);
        }
    }

    // A target whose first pass does not clear it shows through what it held before; that needs the target.
    static bool FirstPassClears(DrawList list, RenderTexture texture)
    {
        foreach (ref readonly var pass in list.Passes)
            if (ReferenceEquals(pass.Target, texture)) return pass.ClearsBackground;
        return false;
    }

    static PixelRect Offset(PixelRect r, int x, int y) => new(r.X + x, r.Y + y, r.Width, r.Height);

    static PixelRect Clip(PixelRect r, int width, int height)
    {
        var x0 = Math.Clamp(r.X, 0, width);
        var y0 = Math.Clamp(r.Y, 0, height);
        var x1 = Math.Clamp(r.Right, 0, width);
        var y1 = Math.Clamp(r.Bottom, 0, height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    static PixelRect Scale(PixelRect r, int width, int height, int fromWidth, int fromHeight)
    {
        if (width == fromWidth && height == fromHeight) return r;
        var sx = (float)width / fromWidth;
        var sy = (float)height / fromHeight;
        var x0 = (int)MathF.Round(r.X * sx);
        var y0 = (int)MathF.Round(r.Y * sy);
        return new PixelRect(x0, y0, (int)MathF.Round(r.Right * sx) - x0, (int)MathF.Round(r.Bottom * sy) - y0);
    }

    public void Dispose()
    {
        _ui.Dispose();
        _targets.Dispose();
        _textures.Dispose();
        _fontSystems.Dispose();
        _batch.Dispose();
        _white?.Dispose();
    }
}
