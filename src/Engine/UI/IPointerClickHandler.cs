namespace DeadEras.Engine.UI;

/// <summary>Implemented by a component of a UI element that wants <see cref="OnPointerClick"/>.</summary>
public interface IPointerClickHandler
{
    /// <summary>A pointer went down and up on this same element.</summary>
    void OnPointerClick(PointerEvent e);
}
