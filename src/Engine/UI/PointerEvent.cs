using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>
/// What a pointer handler is told. One object per pointer, reused from event to event: read it in the handler,
/// do not keep it. Positions are window pixels from the bottom-left corner, y up.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse; touches count from 1 in the order they arrived.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>The move since the last event of this pointer, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element that took the press (null while none did).</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>True once the pointer has moved far enough from where it went down to count as a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The canvas of the element hit, for converting sizes with its scale.</summary>
    public Canvas? Canvas { get; internal set; }
}
