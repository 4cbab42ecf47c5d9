namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnBeginDrag"/>.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer that went down here has moved far enough to drag.</summary>
    void OnBeginDrag(PointerEvent e);
}
