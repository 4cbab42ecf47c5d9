namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnPointerDown"/>.</summary>
public interface IPointerDownHandler
{
    /// <summary>A pointer went down on this element (or a child that does not handle it).</summary>
    void OnPointerDown(PointerEvent e);
}
