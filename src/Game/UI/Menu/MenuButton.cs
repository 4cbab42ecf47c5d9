using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// A button of a menu page, pressed by a pointer click on its <see cref="Button"/> or by the keyboard or gamepad
/// while it has the focus (<see cref="MenuNavigator"/>). A press plays its menu sound, calls the operations bound
/// in <see cref="onClick"/>, then asks the menu for the page named in <see cref="transitionTo"/>.
/// </summary>
public sealed class MenuButton : Component
{
    IntEventTarget? _menuCall;

    /// <summary>The pointer side; the <see cref="Button"/> of this object when not set.</summary>
    public Button? button;

    /// <summary>The page a press opens, through the scene's <see cref="MainMenuLogic"/>; none when null.</summary>
    public MAIN_MENU_SCREENS? transitionTo;

    /// <summary>Name of the menu sound a press plays ("menuMove", "backButton"); none when empty.</summary>
    public string sound = "";

    /// <summary>
    /// Name of a public operation of the scene's <see cref="MainMenuLogic"/> a press calls (taking
    /// <see cref="clickValue"/> or nothing), for pages made as templates that cannot point at the scene's
    /// controller; none when empty.
    /// </summary>
    public string menuOperation = "";

    /// <summary>The operations a press calls, bound in the scene, each given <see cref="clickValue"/>.</summary>
    public IntEvent onClick = new();

    /// <summary>The number handed to the operations of <see cref="onClick"/>.</summary>
    public int clickValue;

    /// <summary>Left out of keyboard and gamepad navigation (still pressable by pointer).</summary>
    public bool skipNavigation;

    /// <summary>Raised after the bound operations on each press.</summary>
    public event Action? Pressed;

    /// <summary>True while the keyboard or gamepad focus is on this button.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>True when the button can be pressed now: active, enabled and interactable through every group above.</summary>
    public bool IsPressable => IsActiveAndEnabled && button is { } b && b.IsActiveAndEnabled && b.Interactable && UiSystem.IsInteractable(GameObject);

    /// <summary>True when keys can move the focus onto this button.</summary>
    public bool IsNavigable => !skipNavigation && IsPressable;

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.Clicked += OnClicked;
    }

    protected override void OnDisabled() => HasFocus = false;

    void OnClicked() => Press();

    /// <summary>Clicks the button from the keyboard or a gamepad: every listener of its click runs, as for the pointer's.</summary>
    public void Click()
    {
        if (!IsPressable) return;
        button!.OnPointerClick(new PointerEvent());
    }

    /// <summary>Presses the button as a click does; ignored while it cannot be pressed.</summary>
    public void Press()
    {
        if (!IsPressable) return;
        if (sound.Length > 0) AudioMenuManager.instance?.Play(sound);
        onClick.Invoke(clickValue, World.Log);
        if (menuOperation.Length > 0 && MainMenuLogic.Find(World) is { } menu)
        {
            _menuCall ??= new IntEventTarget { method = menuOperation };
            _menuCall.target = menu;
            _menuCall.Invoke(clickValue, World.Log);
        }
        Pressed?.Invoke();
        if (transitionTo is { } screen) MainMenuLogic.Find(World)?.ScreenTransition(screen);
    }
}
