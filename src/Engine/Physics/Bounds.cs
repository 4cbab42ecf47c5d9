using System.Numerics;

namespace DeadEras.Engine.Physics;

/// <summary>An axis-aligned rectangle in world units, from <see cref="Min"/> (bottom-left) to <see cref="Max"/> (top-right).</summary>
public readonly record struct Bounds(Vector2 Min, Vector2 Max)
{
    /// <summary>The rectangle of <paramref name="size"/> (full width and height) centred on <paramref name="center"/>.</summary>
    public static Bounds FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>True when the rectangles share some area; rectangles that only touch do not overlap.</summary>
    public bool Overlaps(in Bounds other) =>
        Min.X < other.Max.X && Max.X > other.Min.X && Min.Y < other.Max.Y && Max.Y > other.Min.Y;
}
