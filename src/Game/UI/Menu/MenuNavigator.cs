using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>
/// Keyboard and gamepad control of the open menu page: the arrow keys, the d-pad and the left stick move the focus
/// to the nearest button in that direction, Tab and Shift+Tab step through the page's buttons in order, and Enter
/// or a gamepad's A presses the focused one. The focus shows as a frame around the button; nothing has the focus
/// until a navigation key is used on the page, so pointer players never see it. With <see cref="accountScreens"/>
/// set it drives the account screen on top instead (its buttons take the menu buttons' focus); there, while a text
/// field has the keyboard, only a gamepad moves the focus.
/// </summary>
public sealed class MenuNavigator : Component
{
    /// <summary>Drive the account screen on top rather than the menu's page.</summary>
    public bool accountScreens;

    /// <summary>The menu whose open page is driven; the scene's when not set.</summary>
    public MainMenuLogic? menu;

    /// <summary>Stick deflection that counts as a push.</summary>
    public float stickThreshold = 0.5f;

    /// <summary>Seconds between steps while a stick or d-pad is held.</summary>
    public float repeatSeconds = 0.3f;

    /// <summary>The frame's picture, sliced with <see cref="focusBorder"/>.</summary>
    [Engine.Content.ImageFile]
    public string focusSprite = "generated/ui/menu_focus.png";

    public Vector4 focusBorder = new(16, 16, 16, 16);

    /// <summary>How far the frame stands out around the button, canvas units.</summary>
    public float focusMargin = 10;

    MenuButton? _focused;
    MainMenuSubScreen? _page;
    GameObject? _marker;
    Vector2 _heldDirection;
    float _repeatLeft;

    /// <summary>The button with the focus, or null.</summary>
    public MenuButton? Focused => IsAlive(_focused) ? _focused : null;

    protected override void OnStart()
    {
        if (!accountScreens) menu ??= MainMenuLogic.Find(World);
    }

    protected override void OnDisabled() => SetFocus(null);

    protected override void OnFrame(in FrameTime time)
    {
        if (accountScreens)
        {
            DriveAccountScreen(time);
            return;
        }
        var page = IsAlive(menu) ? menu.lastActiveScreen : null;
        // An account screen over the menu is driven by the account canvas's navigator.
        if (AccountScreens.AccountScreenNavigation.TopScreen() is not null) page = null;
        // Keys typed into a text field (an account form) are the field's.
        if (page is null || !page.IsInteractable || menu!.IsInputBlocked || UiSystem.Of(World).Focused is not null)
        {
            if (_focused is not null && (page != _page || !IsAlive(_focused))) SetFocus(null);
            _heldDirection = Vector2.Zero;
            return;
        }
        if (page != _page)
        {
            _page = page;
            SetFocus(null);
        }
        if (_focused is not null && !_focused.IsNavigable) SetFocus(null);

        var input = World.Input;
        var step = StepDirection(input, time.UnscaledDelta);
        var tab = input.WasPressed(Key.Tab) ? (input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1) : 0;
        if (step != Vector2.Zero || tab != 0)
        {
            var buttons = page.GetNavigableButtons();
            if (buttons.Count > 0)
                SetFocus(_focused is null ? buttons[0] : tab != 0 ? Next(buttons, _focused, tab) : Nearest(buttons, _focused, step) ?? _focused);
        }
        if (_focused is not null && PressPressed(input)) _focused.Press();
    }

    GameObject? _screen;

    void DriveAccountScreen(in FrameTime time)
    {
        var screen = AccountScreens.AccountScreenNavigation.TopScreen();
        if (screen != _screen)
        {
            _screen = screen;
            SetFocus(null);
        }
        if (screen is null)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        if (_focused is not null && !_focused.IsNavigable) SetFocus(null);
        var input = World.Input;
        var typing = UiSystem.Of(World).Focused is not null;
        var step = StepDirection(input, time.UnscaledDelta, keys: !typing);
        var tab = !typing && input.WasPressed(Key.Tab) ? (input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1) : 0;
        if (step != Vector2.Zero || tab != 0)
        {
            var buttons = AccountScreens.AccountScreenNavigation.Buttons(screen);
            if (buttons.Count > 0)
            {
                // A gamepad leaves the text field: its keys are the focus's now.
                if (typing) UiSystem.Of(World).Focused = null;
                SetFocus(_focused is null ? buttons[0] : tab != 0 ? Next(buttons, _focused, tab) : Nearest(buttons, _focused, step) ?? _focused);
            }
        }
        if (_focused is not null && (typing ? GamepadPressed(input) : PressPressed(input))) _focused.Click();
    }

    static bool GamepadPressed(InputState input)
    {
        for (var pad = 0; pad < InputSnapshot.GamepadCount; pad++)
            if (input.WasPressed(pad, GamepadButton.A)) return true;
        return false;
    }

    static bool PressPressed(InputState input)
    {
        if (input.WasPressed(Key.Enter)) return true;
        for (var pad = 0; pad < InputSnapshot.GamepadCount; pad++)
            if (input.WasPressed(pad, GamepadButton.A)) return true;
        return false;
    }

    // A key press steps once; a held stick or d-pad steps at once and then every repeatSeconds.
    Vector2 StepDirection(InputState input, float dt, bool keys = true)
    {
        if (keys && input.WasPressed(Key.Up)) return Vector2.UnitY;
        if (keys && input.WasPressed(Key.Down)) return -Vector2.UnitY;
        if (keys && input.WasPressed(Key.Left)) return -Vector2.UnitX;
        if (keys && input.WasPressed(Key.Right)) return Vector2.UnitX;
        var held = Vector2.Zero;
        for (var pad = 0; pad < InputSnapshot.GamepadCount && held == Vector2.Zero; pad++)
        {
            var state = input.Current.Gamepad(pad);
            if (!state.IsConnected) continue;
            var stick = state.LeftStick;
            if (state.IsDown(GamepadButton.DPadUp)) stick = Vector2.UnitY;
            else if (state.IsDown(GamepadButton.DPadDown)) stick = -Vector2.UnitY;
            else if (state.IsDown(GamepadButton.DPadLeft)) stick = -Vector2.UnitX;
            else if (state.IsDown(GamepadButton.DPadRight)) stick = Vector2.UnitX;
            held = MainAxis(stick, stickThreshold);
        }
        if (held == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != _heldDirection)
        {
            _heldDirection = held;
            _repeatLeft = repeatSeconds;
            return held;
        }
        _repeatLeft -= dt;
        if (_repeatLeft > 0) return Vector2.Zero;
        _repeatLeft = repeatSeconds;
        return held;
    }

    /// <summary>The unit axis a stick at <paramref name="stick"/> points along (y up), or zero inside <paramref name="threshold"/>.</summary>
    public static Vector2 MainAxis(Vector2 stick, float threshold)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < threshold) return Vector2.Zero;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    /// <summary>The button after (or before, <paramref name="step"/> −1) <paramref name="from"/> in page order, wrapping round.</summary>
    public static MenuButton Next(IReadOnlyList<MenuButton> buttons, MenuButton from, int step)
    {
        var at = -1;
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] == from) at = i;
        if (at < 0) return buttons[0];
        return buttons[((at + step) % buttons.Count + buttons.Count) % buttons.Count];
    }

    const float OutsideCone = 1e6f;

    /// <summary>
    /// The button nearest to <paramref name="from"/> on screen in <paramref name="direction"/> (y up), favouring
    /// ones in line with it and taking one more than 45 degrees aside only when none lies within; null when none
    /// lies that way.
    /// </summary>
    public static MenuButton? Nearest(IReadOnlyList<MenuButton> buttons, MenuButton from, Vector2 direction)
    {
        var origin = Centre(from);
        MenuButton? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in buttons)
        {
            if (candidate == from) continue;
            var offset = Centre(candidate) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Within 45 degrees of the direction first; one further aside only when none lies within.
            var score = along + 2f * across + (across > along ? OutsideCone : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    static Vector2 Centre(MenuButton button) =>
        button.GetComponent<RectTransform>() is { } rect ? rect.LocalToScreenPoint(rect.Rect.Center) : button.Transform.Position2D;

    /// <summary>Moves the focus to <paramref name="button"/> (null clears it) and places the frame around it.</summary>
    public void SetFocus(MenuButton? button)
    {
        if (IsAlive(_focused)) _focused.HasFocus = false;
        _focused = button;
        if (button is null)
        {
            if (IsAlive(_marker)) _marker.SetActive(false);
            return;
        }
        button.HasFocus = true;
        var marker = Marker();
        marker.Transform.SetParent(button.Transform, keepWorldPosition: false);
        marker.Transform.SetAsLastSibling();
        marker.SetActive(true);
    }

    GameObject Marker()
    {
        if (IsAlive(_marker)) return _marker;
        _marker = World.CreateObject("MenuFocus");
        var rect = _marker.AddComponent<RectTransform>();
        rect.Stretch(Vector2.Zero, Vector2.One);
        rect.SizeDelta = new Vector2(2 * focusMargin, 2 * focusMargin);
        var image = _marker.AddComponent<Image>();
        image.PointerTarget = false;
        if (focusSprite.Length > 0)
        {
            image.SpriteFile = focusSprite;
            image.Type = ImageType.Sliced;
            image.Border = focusBorder;
        }
        else image.Color = new Color(1, 0.85f, 0.2f, 0.35f);
        return _marker;
    }
}
