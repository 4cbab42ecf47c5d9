namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnPointerUp"/>.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down here went up, wherever it is now.</summary>
    void OnPointerUp(PointerEvent e);
}
