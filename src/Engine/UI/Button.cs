using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.UI;

/// <summary>
/// A pressable element: <see cref="Clicked"/> fires when a pointer goes down and up on it while it is interactable
/// (itself and every <see cref="CanvasGroup"/> above). Shows its state on the <see cref="Image"/> of its object.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    Image? _image;
    Sprite? _normalSprite;
    Color _normalColor = Color.White;
    int _pressedBy = -1;
    string _pressedSpriteFile = "";

    /// <summary>Fired on each click; handlers run in the order they were added.</summary>
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>For <see cref="ButtonTransition.SpriteSwap"/>: shown while pressed.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>For <see cref="ButtonTransition.SpriteSwap"/>: a content PNG (e.g. "generated/ui/button_pressed.png") loaded as <see cref="PressedSprite"/>.</summary>
    [Content.ImageFile]
    public string PressedSpriteFile
    {
        get => _pressedSpriteFile;
        set
        {
            _pressedSpriteFile = value ?? "";
            if (_pressedSpriteFile.Length == 0)
            {
                PressedSprite = null;
                return;
            }
            var root = Content.ContentLibrary.FindContentRoot();
            // On an object of a world, the world's images: a file many buttons show is read once.
            PressedSprite = Sprite.FromTexture(GameObject is { } attached
                ? Content.ContentImages.Of(attached.World).Load(root, _pressedSpriteFile)
                : Texture.FromFile(Content.ContentFiles.Resolve(root, _pressedSpriteFile)));
        }
    }

    /// <summary>For <see cref="ButtonTransition.SpriteSwap"/>: shown while disabled; the normal sprite when null.</summary>
    public Sprite? DisabledSprite { get; set; }

    /// <summary>Shows this state whatever the pointers do (previews, screenshots); null follows the pointers.</summary>
    public SelectionState? ShownState { get; set; }

    /// <summary>The state shown now.</summary>
    public SelectionState State =>
        ShownState ?? (!IsInteractable ? SelectionState.Disabled : _pressedBy >= 0 ? SelectionState.Pressed : SelectionState.Normal);

    bool IsInteractable => Interactable && UiSystem.IsInteractable(GameObject);

    protected override void OnCreated()
    {
        _image = GetComponent<Image>();
        if (_image is not null)
        {
            _normalSprite = _image.Sprite;
            _normalColor = _image.Color;
        }
    }

    protected override void OnDisabled() => _pressedBy = -1;

    // The look is applied late so that state changes of the frame, from pointers or code, show in its drawing.
    protected override void OnLateFrame(in Time.FrameTime time) => ApplyLook();

    /// <summary>Puts the state's tint or sprite on the image now.</summary>
    public void ApplyLook()
    {
        if (_image is null) return;
        var state = State;
        switch (Transition)
        {
            case ButtonTransition.ColorTint:
                _image.Color = state switch
                {
                    SelectionState.Pressed => _normalColor * PressedTint,
                    SelectionState.Disabled => _normalColor * DisabledTint,
                    _ => _normalColor,
                };
                break;
            case ButtonTransition.SpriteSwap:
                _image.Sprite = state switch
                {
                    SelectionState.Pressed => PressedSprite ?? _normalSprite,
                    SelectionState.Disabled => DisabledSprite ?? _normalSprite,
                    _ => _normalSprite,
                };
                break;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable && _pressedBy < 0) _pressedBy = e.PointerId;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (_pressedBy == e.PointerId) _pressedBy = -1;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) Clicked?.Invoke();
    }
}
