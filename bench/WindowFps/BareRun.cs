/*
 * Measures how fast plain MonoGame moves and draws the sprites that Scenario supplies, as frames
 * per second. Run builds the game and blocks in its loop, where Update moves the position and
 * velocity arrays and takes the timestamps, and Draw paints the positions. Run then divides the
 * frames after the warm-up by the time between the two stamps.
 */
using System.Diagnostics;
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace DeadEras.Bench.WindowFps;

/// <summary>The yardstick: a bare MonoGame program moving and drawing the same sprites with one sprite batch.</summary>
internal sealed class BareRun : Game
{
    readonly GraphicsDeviceManager _graphics;
    readonly int _frames;
    readonly Vector2[] _positions;
    readonly Vector2[] _velocities;
    SpriteBatch _batch = null!;
    Texture2D _texture = null!;
    int _frame;
    long _start;
    long _end;

    BareRun(int sprites, int frames)
    {
        _frames = frames;
        (_positions, _velocities) = Scenario.Start(sprites);
        // With vertical sync and the fixed time step both off, the loop runs as fast as it can,
        // with one Update to each Draw, so counting updates counts frames.
        _graphics = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
        Window.Title = "bare";
    }

    /// <summary>
    /// The frame count must be above Scenario.Warmup, or no time span is measured. With 1200 frames
    /// the stamps fall in updates 60 and 1200, which spans 1140 frames.
    /// </summary>
    public static double Run(int sprites, int frames)
    {
        using var game = new BareRun(sprites, frames);
        game.Run();
        return (frames - Scenario.Warmup) / Stopwatch.GetElapsedTime(game._start, game._end).TotalSeconds;
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _texture = new Texture2D(GraphicsDevice, Scenario.TexturePixels, Scenario.TexturePixels);
        var pixels = Scenario.TexturePixelsOf();
        var data = new XnaColor[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            data[i] = new XnaColor(r, g, b, a);
        }
        _texture.SetData(data);
    }

    protected override void Update(GameTime gameTime)
    {
        for (var i = 0; i < _positions.Length; i++) Scenario.Move(ref _positions[i], ref _velocities[i]);
        _frame++;
        if (_frame == Scenario.Warmup) _start = Stopwatch.GetTimestamp();
        // Overwritten in each update, so the last one before the exit closes the measured span.
        _end = Stopwatch.GetTimestamp();
        if (_frame >= _frames) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(XnaColor.Black);
        // Pixels per world unit: a 720 pixel high view gives 720 / 11 = 65.5, and zoom is then
        // about 2.05, which draws the 16 pixel texture about 33 pixels wide.
        var scale = GraphicsDevice.Viewport.Height / (2f * (Scenario.HalfHeight + 0.5f));
        var zoom = scale / Scenario.PixelsPerUnit;
        var origin = new XnaVector2(Scenario.TexturePixels / 2f);
        var centre = new XnaVector2(GraphicsDevice.Viewport.Width / 2f, GraphicsDevice.Viewport.Height / 2f);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        // World y grows upwards and screen y downwards, hence the minus sign.
        foreach (var p in _positions)
            _batch.Draw(_texture, centre + new XnaVector2(p.X * scale, -p.Y * scale), null, XnaColor.White, 0f, origin, zoom, SpriteEffects.None, 0f);
        _batch.End();
    }
}
