using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using DeadEras.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace DeadEras.Engine.Desktop;

/// <summary>Saves what has been drawn into the back buffer (before it is presented) or into a render target as an opaque RGB PNG.</summary>
internal static class BackBufferCapture
{
    public static void SavePng(GraphicsDevice device, string path)
    {
        var width = device.PresentationParameters.BackBufferWidth;
        var height = device.PresentationParameters.BackBufferHeight;
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        Write(pixels, width, height, path);
    }

    public static void SavePng(RenderTarget2D target, string path)
    {
        var pixels = new XnaColor[target.Width * target.Height];
        target.GetData(pixels);
        Write(pixels, target.Width, target.Height, path);
    }

    static void Write(XnaColor[] pixels, int width, int height, string path)
    {
        // RGB only: the window is opaque whatever alpha the buffer happens to hold.
        var rgb = new byte[width * height * 3];
        if (BitConverter.IsLittleEndian)
        {
            // A colour is one packed word, red in its low byte, so its bytes are read as they lie: a loop over the
            // colours' accessors (calls into another library, not inlined across it) is several times slower on a frame.
            var rgba = MemoryMarshal.AsBytes(pixels.AsSpan());
            for (int i = 0, o = 0; i + 3 < rgba.Length && o + 2 < rgb.Length; i += 4, o += 3)
            {
                rgb[o] = rgba[i];
                rgb[o + 1] = rgba[i + 1];
                rgb[o + 2] = rgba[i + 2];
            }
        }
        else
            for (var i = 0; i < pixels.Length; i++)
            {
                rgb[i * 3] = pixels[i].R;
                rgb[i * 3 + 1] = pixels[i].G;
                rgb[i * 3 + 2] = pixels[i].B;
            }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        PngEncoder.WriteRgb(rgb, width, height, file);
    }
}
