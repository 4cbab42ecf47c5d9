namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnDrag"/>.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved; the event's delta is the move in screen pixels.</summary>
    void OnDrag(PointerEvent e);
}
