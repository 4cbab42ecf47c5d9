using DeadEras.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineGamepad = DeadEras.Engine.Input.GamepadState;
using EngineKeyboard = DeadEras.Engine.Input.KeyboardState;
using EngineMouse = DeadEras.Engine.Input.MouseState;
using XnaMouse = Microsoft.Xna.Framework.Input.Mouse;

namespace DeadEras.Engine.Desktop;

/// <summary>Reads MonoGame's keyboard, mouse and gamepads into one engine <see cref="InputSnapshot"/>, without allocating.</summary>
internal sealed class InputReader
{
    static readonly (Key Key, Keys Xna)[] KeyTable = [.. Enum.GetValues<Key>().Select(k => (k, ToXna(k)))];

    static readonly (GamepadButton Button, Buttons Xna)[] ButtonTable =
    [
        (GamepadButton.A, Buttons.A), (GamepadButton.B, Buttons.B), (GamepadButton.X, Buttons.X), (GamepadButton.Y, Buttons.Y),
        (GamepadButton.LeftShoulder, Buttons.LeftShoulder), (GamepadButton.RightShoulder, Buttons.RightShoulder),
        (GamepadButton.Back, Buttons.Back), (GamepadButton.Start, Buttons.Start),
        (GamepadButton.LeftStick, Buttons.LeftStick), (GamepadButton.RightStick, Buttons.RightStick),
        (GamepadButton.DPadUp, Buttons.DPadUp), (GamepadButton.DPadDown, Buttons.DPadDown),
        (GamepadButton.DPadLeft, Buttons.DPadLeft), (GamepadButton.DPadRight, Buttons.DPadRight),
    ];

    readonly System.Text.StringBuilder _typed = new();
    readonly TouchPoint[] _touches = new TouchPoint[InputSnapshot.MaxTouches];

    /// <summary>Keeps a character the window reported as typed, for the next snapshot; control characters but Backspace are left to the keys.</summary>
    public void OnTextInput(char character)
    {
        if (!char.IsControl(character) && _typed.Length < 256) _typed.Append(character);
    }

    /// <summary>
    /// This moment's devices. Without the focus, keys and mouse buttons read as released (the pointer position is
    /// kept), so nothing stays held while another window has the keyboard.
    /// </summary>
    public InputSnapshot Read(bool hasFocus)
    {
        var snapshot = InputSnapshot.Empty.WithKeyboard(hasFocus ? ReadKeyboard() : EngineKeyboard.Empty).WithMouse(ReadMouse(hasFocus));
        for (var i = 0; i < InputSnapshot.GamepadCount; i++) snapshot = snapshot.WithGamepad(i, ReadGamepad(i));
        snapshot = snapshot.WithTouches(ReadTouches(hasFocus)).WithFocus(hasFocus);
        // Typed text is rare: the string is only made on frames that have some.
        if (_typed.Length > 0)
        {
            if (hasFocus) snapshot = snapshot.WithTyped(_typed.ToString());
            _typed.Clear();
        }
        return snapshot;
    }

    // Real touches, where SDL reports a touch screen; the mouse never shows up here (MonoGame's mouse-as-touch is off).
    ReadOnlySpan<TouchPoint> ReadTouches(bool hasFocus)
    {
        if (!hasFocus || !TouchPanel.GetCapabilities().IsConnected) return [];
        var count = 0;
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State is TouchLocationState.Released or TouchLocationState.Invalid) continue;
            if (count == _touches.Length) break;
            _touches[count++] = new TouchPoint(touch.Id, new System.Numerics.Vector2(touch.Position.X, touch.Position.Y));
        }
        return _touches.AsSpan(0, count);
    }

    static EngineKeyboard ReadKeyboard()
    {
        var state = Keyboard.GetState();
        Span<Key> held = stackalloc Key[KeyTable.Length];
        var count = 0;
        foreach (var (key, xna) in KeyTable)
            if (state.IsKeyDown(xna)) held[count++] = key;
        return new EngineKeyboard(held[..count]);
    }

    static EngineMouse ReadMouse(bool hasFocus)
    {
        var state = XnaMouse.GetState();
        Span<MouseButton> held = stackalloc MouseButton[3];
        var count = 0;
        if (hasFocus)
        {
            if (state.LeftButton == ButtonState.Pressed) held[count++] = MouseButton.Left;
            if (state.RightButton == ButtonState.Pressed) held[count++] = MouseButton.Right;
            if (state.MiddleButton == ButtonState.Pressed) held[count++] = MouseButton.Middle;
        }
        // MonoGame counts 120 per wheel notch.
        return new EngineMouse(new System.Numerics.Vector2(state.X, state.Y), held[..count], state.ScrollWheelValue / 120f);
    }

    static EngineGamepad ReadGamepad(int index)
    {
        var state = GamePad.GetState(index);
        if (!state.IsConnected) return EngineGamepad.Disconnected;
        Span<GamepadButton> held = stackalloc GamepadButton[ButtonTable.Length];
        var count = 0;
        foreach (var (button, xna) in ButtonTable)
            if (state.IsButtonDown(xna)) held[count++] = button;
        // Both use y up for the sticks.
        return new EngineGamepad(
            ToNumerics(state.ThumbSticks.Left), ToNumerics(state.ThumbSticks.Right),
            state.Triggers.Left, state.Triggers.Right, held[..count]);
    }

    static System.Numerics.Vector2 ToNumerics(Vector2 v) => new(v.X, v.Y);

    static Keys ToXna(Key key) => key switch
    {
        >= Key.A and <= Key.Z => Keys.A + (key - Key.A),
        >= Key.D0 and <= Key.D9 => Keys.D0 + (key - Key.D0),
        >= Key.F1 and <= Key.F12 => Keys.F1 + (key - Key.F1),
        Key.Escape => Keys.Escape,
        Key.Space => Keys.Space,
        Key.Enter => Keys.Enter,
        Key.Tab => Keys.Tab,
        Key.Backspace => Keys.Back,
        Key.Left => Keys.Left,
        Key.Right => Keys.Right,
        Key.Up => Keys.Up,
        Key.Down => Keys.Down,
        Key.LeftShift => Keys.LeftShift,
        Key.RightShift => Keys.RightShift,
        Key.LeftControl => Keys.LeftControl,
        Key.RightControl => Keys.RightControl,
        Key.LeftAlt => Keys.LeftAlt,
        Key.RightAlt => Keys.RightAlt,
        Key.Delete => Keys.Delete,
        Key.Home => Keys.Home,
        Key.End => Keys.End,
        Key.PageUp => Keys.PageUp,
        Key.PageDown => Keys.PageDown,
        Key.Period => Keys.OemPeriod,
        Key.Comma => Keys.OemComma,
        // A key added to the engine must be mapped here; this fails at start-up, not silently in play.
        _ => throw new InvalidOperationException($"Engine key {key} has no MonoGame key."),
    };
}
