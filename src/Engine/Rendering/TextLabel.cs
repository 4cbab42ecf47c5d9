using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Rendering;

/// <summary>One line of text at a fixed place in the window, drawn over every sprite; empty text draws nothing.</summary>
public sealed class TextLabel : Component
{
    float _size = 24f;

    public string Text { get; set; } = "";

    /// <summary>Top-left corner of the line in window pixels from the top-left, y down.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Font size in pixels, 24 unless set; throws ArgumentOutOfRangeException unless positive.</summary>
    public float Size
    {
        get => _size;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A text size is a positive number of pixels.");
            _size = value;
        }
    }

    public Color Color { get; set; } = Color.White;
}
