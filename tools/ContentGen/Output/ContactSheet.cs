using DeadEras.ContentGen.Drawing;
using SkiaSharp;

namespace DeadEras.ContentGen.Output;

/// <summary>
/// One picture of every generated image, scaled into equal boxes on a checkerboard (so transparency shows), in the
/// order they were made. A directional sheet shows the first frame of each rotation in a square, large enough to
/// judge; strips and single images show whole. Each folder gets its own band colour under its boxes, since the
/// sheet carries no text.
/// </summary>
public static class ContactSheet
{
    public const string FileName = "contact_sheet.png";
    const int Box = 168;
    const int Gap = 8;
    const int Columns = 12;

    public static SKBitmap Draw(IReadOnlyList<GeneratedImage> images)
    {
        var rows = Math.Max(1, (images.Count + Columns - 1) / Columns);
        var width = Columns * (Box + Gap) + Gap;
        var height = rows * (Box + Gap) + Gap;
        return SheetPainter.Picture(width, height, canvas =>
        {
            canvas.Clear(Tone.Hex(0x202428));
            using var light = new SKPaint { Color = Tone.Hex(0x3A4048) };
            using var dark = new SKPaint { Color = Tone.Hex(0x30353C) };
            using var band = new SKPaint();
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (var i = 0; i < images.Count; i++)
            {
                var x = Gap + i % Columns * (Box + Gap);
                var y = Gap + i / Columns * (Box + Gap);
                for (var cy = 0; cy < Box; cy += 12)
                    for (var cx = 0; cx < Box; cx += 12)
                        canvas.DrawRect(x + cx, y + cy, Math.Min(12, Box - cx), Math.Min(12, Box - cy), (cx + cy) / 12 % 2 == 0 ? light : dark);
                var folder = images[i].Path.Split('/')[0];
                var hash = Rng.For(folder).NextUInt();
                band.Color = new SKColor((byte)(96 + hash % 160), (byte)(96 + (hash >> 8) % 160), (byte)(96 + (hash >> 16) % 160));
                canvas.DrawRect(x, y + Box - 4, Box, 4, band);

                using var bitmap = Preview(images[i]);
                var scale = Math.Min((Box - 8f) / bitmap.Width, (Box - 12f) / bitmap.Height);
                var w = bitmap.Width * scale;
                var h = bitmap.Height * scale;
                using var image = SKImage.FromBitmap(bitmap);
                canvas.DrawImage(image, SKRect.Create(x + (Box - w) / 2, y + (Box - 4 - h) / 2, w, h), sampling);
            }
        }, fitInside: false);
    }

    /// <summary>What goes in an image's box: a copy, or for a directional sheet its facings side by side.</summary>
    static SKBitmap Preview(GeneratedImage image)
    {
        if (image.Layout is not { Rotations: > 1 } layout) return image.Bitmap.Copy();
        var across = (int)MathF.Ceiling(MathF.Sqrt(layout.Rotations));
        var down = (layout.Rotations + across - 1) / across;
        return SheetPainter.Picture(across * layout.CellWidth, down * layout.CellHeight, canvas =>
        {
            for (var r = 0; r < layout.Rotations; r++)
            {
                var source = SKRectI.Create(0, r * layout.CellHeight, layout.CellWidth, layout.CellHeight);
                var target = SKRect.Create(r % across * layout.CellWidth, r / across * layout.CellHeight, layout.CellWidth, layout.CellHeight);
                canvas.DrawBitmap(image.Bitmap, source, target);
            }
        }, fitInside: false);
    }
}
