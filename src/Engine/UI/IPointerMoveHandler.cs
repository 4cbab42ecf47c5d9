namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnPointerMove"/>.</summary>
public interface IPointerMoveHandler
{
    /// <summary>The pointer that went down here moved while held.</summary>
    void OnPointerMove(PointerEvent e);
}
