using SkiaSharp;

namespace DeadEras.ContentGen.Drawing;

/// <summary>One cell of a sheet being painted: where it is and how it faces.</summary>
/// <param name="ToCell">Maps the drawing's local frame (origin at the cell centre, +y the facing) into the sheet.</param>
public readonly record struct SheetCell(int Rotation, int Frame, float FacingDegrees, SKRect Bounds, SKMatrix ToCell)
{
    public SKPoint Centre => new(Bounds.MidX, Bounds.MidY);

    /// <summary>The same frame without the turn: for parts that keep their screen orientation (lights, shadows).</summary>
    public SKMatrix Upright => SKMatrix.CreateTranslation(Bounds.MidX, Bounds.MidY);
}

/// <summary>Paints every cell of a <see cref="SheetLayout"/> through one drawing callback, each clipped to its cell.</summary>
public static class SheetPainter
{
    public static SKBitmap Paint(SheetLayout layout, Action<SKCanvas, SheetCell> drawCell)
    {
        var bitmap = NewBitmap(layout.Width, layout.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        for (var rotation = 0; rotation < layout.Rotations; rotation++)
        {
            var facing = layout.FacingDegrees(rotation);
            for (var frame = 0; frame < layout.Frames; frame++)
            {
                var bounds = SKRect.Create(frame * layout.CellWidth, rotation * layout.CellHeight, layout.CellWidth, layout.CellHeight);
                // Local +y (down the image) turned by -facing: 0° faces down, 90° right, 180° up.
                var toCell = SKMatrix.Concat(
                    SKMatrix.CreateTranslation(bounds.MidX, bounds.MidY),
                    SKMatrix.CreateRotationDegrees(-facing));
                canvas.Save();
                canvas.ClipRect(bounds);
                drawCell(canvas, new SheetCell(rotation, frame, facing, bounds, toCell));
                canvas.Restore();
            }
        }
        return bitmap;
    }

    /// <summary>A single picture drawn by <paramref name="draw"/> on a clear canvas.</summary>
    public static SKBitmap Picture(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = NewBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        return bitmap;
    }

    static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
}
