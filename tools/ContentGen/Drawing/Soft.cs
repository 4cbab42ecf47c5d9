using SkiaSharp;

namespace DeadEras.ContentGen.Drawing;

/// <summary>Blurred, outline-free shapes: shadows, glows, smoke and blood.</summary>
public static class Soft
{
    public static void Oval(SKCanvas canvas, SKRect bounds, SKColor color, float blur)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawOval(bounds, paint);
    }

    public static void Circle(SKCanvas canvas, SKPoint centre, float radius, SKColor color, float blur) =>
        Oval(canvas, new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), color, blur);

    /// <summary>
    /// A disc that fades from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim, holding
    /// the inner colour out to <paramref name="hold"/> of the radius.
    /// </summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor inner, SKColor outer, float hold = 0)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, [inner, inner, outer], [0, hold, 1], SKShaderTileMode.Clamp);
        canvas.DrawCircle(centre, radius, paint);
        paint.Shader.Dispose();
    }

    public static void Ring(SKCanvas canvas, SKPoint centre, float radius, float width, SKColor color, float blur = 0)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color };
        if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawCircle(centre, radius, paint);
    }
}
