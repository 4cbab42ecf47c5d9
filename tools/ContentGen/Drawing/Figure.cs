using SkiaSharp;

namespace DeadEras.ContentGen.Drawing;

/// <summary>
/// Shapes collected in a local frame and drawn as one figure: first every shape fattened in the outline colour,
/// then the fills, so only the figure's outer silhouette gets the dark outline. Fills are shaded from a light
/// above the screen (lighter at the top, darker at the bottom), which looks the same when a sheet is mirrored.
/// </summary>
public sealed class Figure : IDisposable
{
    readonly List<Shape> _shapes = [];

    /// <param name="transform">Maps the local frame (pixels, +y the way the figure faces) into the canvas.</param>
    public Figure(SKMatrix transform) => Transform = transform;

    public SKMatrix Transform { get; set; }

    /// <summary>Adds a copy of <paramref name="localPath"/>; <paramref name="edge"/> gives it a thin darker rim of its own inside the figure.</summary>
    public void Add(SKPath localPath, SKColor fill, bool edge = false, bool shaded = true)
    {
        var path = new SKPath(localPath);
        path.Transform(Transform);
        _shapes.Add(new Shape(path, fill, edge, shaded));
    }

    public void Ellipse(float cx, float cy, float rx, float ry, SKColor fill, bool edge = false)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        Add(path, fill, edge);
    }

    public void Circle(float cx, float cy, float r, SKColor fill, bool edge = false) => Ellipse(cx, cy, r, r, fill, edge);

    public void Rect(float x, float y, float w, float h, float radius, SKColor fill, bool edge = false)
    {
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), radius, radius);
        Add(path, fill, edge);
    }

    /// <summary>A thick line with round ends, as a filled shape (limbs, barrels).</summary>
    public void Limb(float x0, float y0, float x1, float y1, float width, SKColor fill, bool edge = false)
    {
        using var line = new SKPath();
        line.MoveTo(x0, y0);
        line.LineTo(x1, y1);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        using var path = stroke.GetFillPath(line);
        Add(path, fill, edge);
    }

    public void Polygon(ReadOnlySpan<SKPoint> points, SKColor fill, bool edge = false)
    {
        using var path = new SKPath();
        path.AddPoly(points.ToArray(), close: true);
        Add(path, fill, edge);
    }

    public void Draw(SKCanvas canvas, SKColor outline, float outlineWidth = 2.5f)
    {
        using (var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeWidth = outlineWidth * 2,
            StrokeJoin = SKStrokeJoin.Round,
            Color = outline,
        })
            foreach (var shape in _shapes)
                canvas.DrawPath(shape.Path, paint);

        foreach (var shape in _shapes)
        {
            using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = shape.Fill };
            if (shape.Shaded)
            {
                var bounds = shape.Path.Bounds;
                fill.Shader = SKShader.CreateLinearGradient(
                    new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
                    [shape.Fill.Light(0.22f), shape.Fill.Dark(0.2f)], SKShaderTileMode.Clamp);
            }
            canvas.DrawPath(shape.Path, fill);
            fill.Shader?.Dispose();
            if (!shape.Edge) continue;
            using var rim = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.3f, Color = Tone.Mix(shape.Fill.Dark(0.6f), outline, 0.5f),
            };
            canvas.DrawPath(shape.Path, rim);
        }
    }

    public void Dispose()
    {
        foreach (var shape in _shapes) shape.Path.Dispose();
        _shapes.Clear();
    }

    sealed record Shape(SKPath Path, SKColor Fill, bool Edge, bool Shaded);
}
