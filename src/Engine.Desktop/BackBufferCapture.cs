using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
        DropAlpha(MemoryMarshal.AsBytes(pixels.AsSpan()), rgb);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        PngEncoder.WriteRgb(rgb, width, height, file);
    }

    /// <summary>Copies the red, green and blue bytes of each four-byte pixel of <paramref name="rgba"/> into <paramref name="rgb"/>.</summary>
    internal static void DropAlpha(ReadOnlySpan<byte> rgba, Span<byte> rgb)
    {
        var pixels = rgba.Length / 4;
        var i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            // Four pixels at a time: their 12 colour bytes go to the front of a 16-byte store whose last 4 bytes the
            // next store overwrites, so the store must have 16 bytes of room; the last pixels are left to the loop below.
            var keep = Vector128.Create((byte)0, 1, 2, 4, 5, 6, 8, 9, 10, 12, 13, 14, 0xFF, 0xFF, 0xFF, 0xFF);
            for (; i * 3 + 16 <= pixels * 3; i += 4)
                Vector128.Shuffle(Vector128.Create(rgba.Slice(i * 4, 16)), keep).CopyTo(rgb.Slice(i * 3, 16));
        }
        for (; i < pixels; i++)
        {
            rgb[i * 3] = rgba[i * 4];
            rgb[i * 3 + 1] = rgba[i * 4 + 1];
            rgb[i * 3 + 2] = rgba[i * 4 + 2];
        }
    }
}
