/*
 * Swaps the image's sprite on pointer down and back on pointer up, taking the resting sprite from
 * the image at creation unless one is already set.
 */
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>A button that shows its pressed picture while a pointer holds it down.</summary>
public sealed class vyqButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;
    public Image? image;
    public Sprite? spriteNormal, spriteHovered, spritePressed;

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>();
        image ??= GetComponent<Image>();
        // Has to happen before the first press: afterwards the image may hold the pressed sprite,
        // and a release would restore that one.
        spriteNormal ??= image?.Sprite;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (image is not null && spritePressed is not null) image.Sprite = spritePressed;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (image is not null && spriteNormal is not null) image.Sprite = spriteNormal;
    }
}
