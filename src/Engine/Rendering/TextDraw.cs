using System.Numerics;
using DeadEras.Engine.Mathematics;

namespace DeadEras.Engine.Rendering;

/// <summary>One line of screen-space text of a <see cref="DrawList"/>.</summary>
public readonly struct TextDraw(string text, Vector2 position, float size, Color color)
{
    public string Text { get; } = text;

    /// <summary>Top-left corner of the line in window pixels from the top-left, y down.</summary>
    public Vector2 Position { get; } = position;

    /// <summary>Font size in pixels.</summary>
    public float Size { get; } = size;

    public Color Color { get; } = color;
}
