/*
 * Turns a layer's batches into draw calls on the graphics device, in the order the layer lists
 * them, so later batches cover earlier ones. Draw sets a pixel projection, works out each batch's
 * clip and passes it either to DrawTriangles, which fills a shared vertex array and ends in
 * DrawWith, or to DrawGlyphs, which goes through the sprite batch. Both paths blend with
 * premultiplied colours. The sprite batch must not be between Begin and End when Draw is called,
 * because each glyph batch opens and closes it.
 */
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// Draws a <see cref="UiLayer"/> batch by batch: triangles through one textured, vertex-coloured effect; characters
/// through FontStashSharp with the files of each font of the <see cref="FontLibrary"/> as its fallback chain; clips
/// as scissor rectangles. Allocates only for a texture, font size or character seen for the first time.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly TextureCache _textures;
    readonly RenderTargetCache _targets;
    readonly FontLibrary _library;
    readonly FontSystemCache _fontSystems;
    readonly BasicEffect _effect;
    /// <summary>
    /// A null result is stored too, so a name that yields no font system is looked up only once.
    /// </summary>
    readonly Dictionary<string, FontSystem?> _fonts = [];
    readonly Dictionary<char, string> _chars = [];
    readonly RasterizerState _scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Shared by Draw and Warm and only ever replaced by a larger array, so its length can exceed
    /// the vertices in use.
    /// </summary>
    VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[256];

    public UiDrawer(GraphicsDevice device, SpriteBatch batch, TextureCache textures, RenderTargetCache targets, FontLibrary library, FontSystemCache fontSystems)
    {
        _fontSystems = fontSystems;
        _device = device;
        _batch = batch;
        _textures = textures;
        _targets = targets;
        _library = library;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public void Draw(UiLayer layer, int width, int height)
    {
        var batches = layer.Batches;
        if (batches.Length == 0) return;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Maps pixels to the screen with the origin at the top left and y downwards: at a width of
        // 800, x = 400 lands in the centre.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        var vertices = layer.Vertices;
        var glyphs = layer.Glyphs;
        foreach (ref readonly var b in batches)
        {
            var raster = RasterizerState.CullNone;
            if (b.Clipped)
            {
                // The clip is cut to the drawing area: one from x = -10 to 50 becomes 0 to 50. If
                // nothing is left, the batch is skipped.
                var x0 = Math.Clamp(b.Clip.X, 0, width);
                var y0 = Math.Clamp(b.Clip.Y, 0, height);
                var x1 = Math.Clamp(b.Clip.Right, 0, width);
                var y1 = Math.Clamp(b.Clip.Bottom, 0, height);
                if (x1 <= x0 || y1 <= y0) continue;
                _device.ScissorRectangle = new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
                raster = _scissor;
            }
            if (b.Kind == UiBatchKind.Triangles) DrawTriangles(b, vertices, raster);
            else DrawGlyphs(b, glyphs, raster);
        }
    }

    /// <summary>Draws one triangle of no area with <paramref name="texture"/> as the interface's triangles are drawn.</summary>
    public void Warm(Texture2D texture)
    {
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        _effect.Projection = Matrix.Identity;
        // The array starts with 256 entries and never shrinks, so three always fit. Zeroed, they
        // share one point and cover no pixels, yet the draw still goes through the same effect and
        // device states.
        Array.Clear(_vertices, 0, 3);
        DrawWith(texture, 3, RasterizerState.CullNone);
    }

    void DrawTriangles(in UiBatch b, ReadOnlySpan<UiVertex> vertices, RasterizerState raster)
    {
        // A render target takes precedence over a texture. It is only looked up, never made here,
        // so a batch showing one that has not been drawn yet is skipped, while an ordinary texture
        // is uploaded on first use.
        Texture2D? texture = b.Target is { } target ? _targets.Find(target) : b.Texture is { } t ? _textures.Get(t) : null;
        if (texture is null || b.Count < 3) return;
        // At least doubles, so slowly growing batches seldom reallocate: 300 vertices take the
        // array from 256 to 512.
        if (_vertices.Length < b.Count) _vertices = new VertexPositionColorTexture[Math.Max(b.Count, _vertices.Length * 2)];
        for (var i = 0; i < b.Count; i++)
        {
            var v = vertices[b.Start + i];
            _vertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0), ColorConversion.Premultiplied(v.Color), new XnaVector2(v.Uv.X, v.Uv.Y));
        }
        DrawWith(texture, b.Count, raster);
    }

    void DrawWith(Texture2D texture, int count, RasterizerState raster)
    {
        // Set on each call because a glyph batch drawn in between leaves the sprite batch's own
        // states on the device.
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = raster;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _effect.Texture = texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // Three vertices make a triangle; the integer division drops one or two left over.
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, count / 3);
        }
    }

    void DrawGlyphs(in UiBatch b, ReadOnlySpan<UiGlyph> glyphs, RasterizerState raster)
    {
        var fonts = Fonts(b.Font);
        if (fonts is null) return;
        // Deferred sprites reach the device at End, so each batch is ended before the next one can
        // change the scissor rectangle or draw over it.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, raster);
        for (var i = b.Start; i < b.Start + b.Count; i++)
        {
            var g = glyphs[i];
            // Whole sizes of at least 1 limit how many sizes get rasterised: 15.6 and 16.2 both
            // use 16.
            var font = fonts.GetFont(MathF.Max(1f, MathF.Round(g.Size)));
            var text = CharString(g.Character);
            var color = ColorConversion.Premultiplied(g.Color);
            // Whole pixel positions keep linear sampling from blurring unrotated characters.
            var at = new XnaVector2(MathF.Round(g.Position.X), MathF.Round(g.Position.Y));
            font.DrawText(_batch, text, at, color, rotation: b.Rotation);
            // No bold face is installed with the fonts we rely on: a second pass a pixel over thickens the strokes.
            if (g.Bold) font.DrawText(_batch, text, at + new XnaVector2(1, 0), color, rotation: b.Rotation);
        }
        _batch.End();
    }

    string CharString(char c)
    {
        // DrawText takes a string, so each character's is made once and reused rather than
        // allocated per glyph per frame.
        if (!_chars.TryGetValue(c, out var s)) _chars[c] = s = c.ToString();
        return s;
    }

    FontSystem? Fonts(string name)
    {
        if (_fonts.TryGetValue(name, out var system)) return system;
        return _fonts[name] = _fontSystems.Get(_library.Files(name));
    }

    public void Dispose()
    {
        // Only the effect and the scissor state are created here; the device, sprite batch and
        // caches were passed in and are left to their owner.
        _effect.Dispose();
        _scissor.Dispose();
    }
}
