using System.Numerics;

namespace DeadEras.Engine.UI;

/// <summary>An axis-aligned rectangle in UI units, y up: <see cref="Min"/> is the bottom-left corner. A negative size holds nothing.</summary>
public readonly record struct UiRect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size * 0.5f;

    /// <summary>True for a point inside or on the edge; false for every point when a side is negative.</summary>
    public bool Contains(Vector2 p) => Size.X >= 0 && Size.Y >= 0
        && p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;
}
