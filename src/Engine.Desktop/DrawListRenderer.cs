using DeadEras.Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> with one sprite batch: the camera's background, the quads in list order (the
/// batch merges runs of the same texture), then the text lines. Nothing here allocates once every texture and
/// font size has been seen.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly TextureCache _textures;
    readonly FontSystem _fonts;

    public DrawListRenderer(GraphicsDevice device, byte[] font)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _textures = new TextureCache(device);
        _fonts = new FontSystem();
        _fonts.AddFont(font);
    }

    public void Draw(DrawList list)
    {
        var viewport = _device.Viewport;
        var viewSize = new System.Numerics.Vector2(viewport.Width, viewport.Height);
        var camera = list.Camera;
        _device.Clear(ColorConversion.Opaque(camera.Background));

        var sprites = list.Sprites;
        if (sprites.Length > 0)
        {
            var pixelsPerUnit = camera.PixelsPerUnit(viewSize.Y);
            // Point sampling keeps the generated pixel art crisp at any zoom.
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            foreach (ref readonly var s in sprites)
            {
                var screen = camera.WorldToScreen(s.Position, viewSize);
                var zoom = pixelsPerUnit / s.PixelsPerUnit;
                var origin = s.Origin;
                var effects = (s.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
                    | (s.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
                _batch.Draw(
                    _textures.Get(s.Texture),
                    new XnaVector2(screen.X, screen.Y),
                    new XnaRectangle(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height),
                    ColorConversion.Premultiplied(s.Color),
                    -s.Rotation * (MathF.PI / 180f), // counter-clockwise with y up is clockwise with y down
                    new XnaVector2(origin.X, origin.Y),
                    new XnaVector2(s.Scale.X * zoom, s.Scale.Y * zoom),
                    effects,
                    0f);
            }
            _batch.End();
        }

        var texts = list.Texts;
        if (texts.Length > 0)
        {
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            foreach (ref readonly var t in texts)
                _fonts.GetFont(t.Size).DrawText(_batch, t.Text, new XnaVector2(t.Position.X, t.Position.Y), ColorConversion.Premultiplied(t.Color));
            _batch.End();
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        _batch.Dispose();
    }
}
