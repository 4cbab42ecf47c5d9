namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnEndDrag"/>.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragging pointer went up.</summary>
    void OnEndDrag(PointerEvent e);
}
