using SkiaSharp;

namespace DeadEras.ContentGen.Output;

/// <summary>PNG bytes of a bitmap with fixed encoder settings, so the same pixels always give the same file.</summary>
public static class PngEncoding
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, zLibLevel: 6);
        using var data = pixmap.Encode(options)
            ?? throw new InvalidOperationException($"The PNG encoder refused a {bitmap.Width}x{bitmap.Height} image.");
        return data.ToArray();
    }
}
