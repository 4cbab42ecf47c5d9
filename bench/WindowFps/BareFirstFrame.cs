using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using DeadEras.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace DeadEras.Bench.WindowFps;

/// <summary>
/// The yardstick of the game's first window frame: a bare MonoGame program that opens a window of the game's size,
/// draws one textured rectangle with a sprite batch in its first frame and saves that frame as the game's screenshot
/// does (the back buffer read, its colour bytes kept, a PNG written), then quits. What it takes is the platform's part
/// of a first frame: the runtime, MonoGame, SDL, the window, its OpenGL context, the graphics device, and the
/// driver's first shader and first texture.
/// </summary>
internal sealed class BareFirstFrame : Game
{
    readonly string _path;

    BareFirstFrame(string path)
    {
        _path = path;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
        IsFixedTimeStep = false;
        Window.Title = "bare";
    }

    public static void Run(string path)
    {
        using var game = new BareFirstFrame(path);
        game.Run();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(XnaColor.Black);
        using (var batch = new SpriteBatch(GraphicsDevice))
        using (var white = new Texture2D(GraphicsDevice, 1, 1))
        {
            white.SetData([XnaColor.White]);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
            batch.Draw(white, new Rectangle(480, 260, 320, 200), XnaColor.DarkRed);
            batch.End();
        }
        var width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        GraphicsDevice.GetBackBufferData(pixels);
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < pixels.Length; i++)
        {
            rgb[i * 3] = pixels[i].R;
            rgb[i * 3 + 1] = pixels[i].G;
            rgb[i * 3 + 2] = pixels[i].B;
        }
        using (var file = File.Create(_path)) PngEncoder.WriteRgb(rgb, width, height, file);
        Exit();
    }
}
