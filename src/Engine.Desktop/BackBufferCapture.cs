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
        // A colour is one packed word, red in its low byte: the words are read as they are, since a frame-sized loop
        // over the colours' accessors (calls into another library, not inlined across it) is several times slower.
        var o = 0;
        foreach (var word in MemoryMarshal.Cast<XnaColor, uint>(pixels.AsSpan()))
        {
            rgb[o] = (byte)word;
            rgb[o + 1] = (byte)(word >> 8);
            rgb[o + 2] = (byte)(word >> 16);
            o += 3;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        PngEncoder.WriteRgb(rgb, width, height, file);
    }
}
