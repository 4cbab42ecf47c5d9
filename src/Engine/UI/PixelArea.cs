namespace DeadEras.Engine.UI;

/// <summary>A rectangle of window pixels from the bottom-left corner, y up.</summary>
public readonly record struct PixelArea(float X, float Y, float Width, float Height)
{
    /// <summary>True for a point inside or on the edge.</summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.Y >= Y && p.X <= X + Width && p.Y <= Y + Height;

    /// <summary>The overlap of two areas; an empty overlap has zero width or height.</summary>
    public PixelArea Intersect(in PixelArea other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(X + Width, other.X + other.Width);
        var y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return new PixelArea(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
