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

/// <summary>
/// Paints every cell of a <see cref="SheetLayout"/> through one drawing callback, each clipped to its cell. A drawing
/// that would run into its cell's border (a shadow or glow cut off in a straight line) is drawn again scaled about
/// the cell's centre until it fits with a clear pixel all round; pictures meant to fill their frame (tiles,
/// thumbnails) pass <c>fitInside: false</c>. Callbacks may therefore run more than once per cell, and must draw
/// the same thing each time.
/// </summary>
public static class SheetPainter
{
    public static SKBitmap Paint(SheetLayout layout, Action<SKCanvas, SheetCell> drawCell, bool fitInside = true)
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
                var cell = new SheetCell(rotation, frame, facing, bounds, toCell);
                DrawCell(canvas, cell, 1, drawCell);
                if (fitInside && TouchesBorder(bitmap, bounds)) Fit(bitmap, canvas, cell, drawCell);
            }
        }
        return bitmap;
    }

    /// <summary>A single picture drawn by <paramref name="draw"/> on a clear canvas, kept inside its frame as <see cref="Paint"/> keeps cells.</summary>
    public static SKBitmap Picture(int width, int height, Action<SKCanvas> draw, bool fitInside = true) =>
        Paint(SheetLayout.Strip(1, width, height), (canvas, _) => draw(canvas), fitInside);

    static void DrawCell(SKCanvas canvas, SheetCell cell, float scale, Action<SKCanvas, SheetCell> drawCell)
    {
        canvas.Save();
        canvas.ClipRect(cell.Bounds);
        canvas.Clear(SKColors.Transparent); // clears the clip only: a redraw starts from an empty cell
        if (scale != 1) canvas.Scale(scale, scale, cell.Bounds.MidX, cell.Bounds.MidY);
        drawCell(canvas, cell);
        canvas.Restore();
    }

    // Draws the cell unclipped on a canvas three times its size to see how far it reaches, scales it to leave one
    // clear pixel on every side, and shrinks a little further while blur or antialiasing still touches the border.
    static void Fit(SKBitmap bitmap, SKCanvas canvas, SheetCell cell, Action<SKCanvas, SheetCell> drawCell)
    {
        var w = (int)cell.Bounds.Width;
        var h = (int)cell.Bounds.Height;
        using var scratch = NewBitmap(w * 3, h * 3);
        using (var wide = new SKCanvas(scratch))
        {
            wide.Clear(SKColors.Transparent);
            wide.Translate(w - cell.Bounds.Left, h - cell.Bounds.Top);
            drawCell(wide, cell);
        }
        float reachX = 0, reachY = 0;
        var pixels = scratch.GetPixelSpan(); // RGBA, four bytes a pixel
        for (var y = 0; y < scratch.Height; y++)
            for (var x = 0; x < scratch.Width; x++)
            {
                if (pixels[(y * scratch.Width + x) * 4 + 3] == 0) continue;
                reachX = MathF.Max(reachX, MathF.Abs(x + 0.5f - scratch.Width / 2f) + 0.5f);
                reachY = MathF.Max(reachY, MathF.Abs(y + 0.5f - scratch.Height / 2f) + 0.5f);
            }
        var scale = MathF.Min(reachX > 0 ? (w / 2f - 1) / reachX : 1, reachY > 0 ? (h / 2f - 1) / reachY : 1);
        for (var attempt = 0; attempt < 20; attempt++)
        {
            DrawCell(canvas, cell, MathF.Min(scale, 1), drawCell);
            if (!TouchesBorder(bitmap, cell.Bounds)) return;
            scale *= 0.97f;
        }
        throw new InvalidOperationException($"Cell {cell.Frame} of row {cell.Rotation} still touches its border after shrinking to {scale:0.00}.");
    }

    static bool TouchesBorder(SKBitmap bitmap, SKRect bounds)
    {
        int left = (int)bounds.Left, top = (int)bounds.Top, right = (int)bounds.Right - 1, bottom = (int)bounds.Bottom - 1;
        for (var x = left; x <= right; x++)
            if (bitmap.GetPixel(x, top).Alpha != 0 || bitmap.GetPixel(x, bottom).Alpha != 0) return true;
        for (var y = top; y <= bottom; y++)
            if (bitmap.GetPixel(left, y).Alpha != 0 || bitmap.GetPixel(right, y).Alpha != 0) return true;
        return false;
    }

    static SKBitmap NewBitmap(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
}
