using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>
/// Everything the input devices report for one frame. Immutable; the With methods return changed copies so tests
/// can script input, e.g. <c>InputSnapshot.Empty.WithKeys(Key.W, Key.D)</c>.
/// </summary>
public readonly struct InputSnapshot : IEquatable<InputSnapshot>
{
    /// <summary>Gamepad slots, indices 0 to 3.</summary>
    public const int GamepadCount = 4;

    /// <summary>Fingers a snapshot holds at once.</summary>
    public const int MaxTouches = 10;

    // Four fields rather than an array: a snapshot is made every frame and must not allocate.
    readonly GamepadState _pad0, _pad1, _pad2, _pad3;
    readonly string? _typed;
    // Inverted so that the default snapshot is a focused window.
    readonly bool _unfocused;

    InputSnapshot(KeyboardState keyboard, MouseState mouse,
        GamepadState pad0, GamepadState pad1, GamepadState pad2, GamepadState pad3,
        TouchSet touches = default, bool quitRequested = false, string? typed = null, bool unfocused = false)
    {
        _unfocused = unfocused;
        Touches = touches;
        QuitRequested = quitRequested;
        _typed = typed;
        Keyboard = keyboard;
        Mouse = mouse;
        _pad0 = pad0;
        _pad1 = pad1;
        _pad2 = pad2;
        _pad3 = pad3;
    }

    /// <summary>No key or button held, mouse at the origin, no gamepads connected.</summary>
    public static InputSnapshot Empty => default;

    public KeyboardState Keyboard { get; }

    public MouseState Mouse { get; }

    /// <summary>Fingers on the screen this frame (real touches; the mouse is separate).</summary>
    public TouchSet Touches { get; }

    /// <summary>The window asked to close (its close button or the desktop's quit).</summary>
    public bool QuitRequested { get; }

    /// <summary>The window has the keyboard focus; true unless set otherwise.</summary>
    public bool HasFocus => !_unfocused;

    /// <summary>Copy with the window's focus set.</summary>
    public InputSnapshot WithFocus(bool hasFocus) =>
        new(Keyboard, Mouse, _pad0, _pad1, _pad2, _pad3, Touches, QuitRequested, Typed, !hasFocus);

    /// <summary>Characters typed this frame, in order, for text fields; empty when none.</summary>
    public string Typed => _typed ?? "";

    /// <summary>Copy with exactly these fingers down (at most <see cref="MaxTouches"/>).</summary>
    public InputSnapshot WithTouches(params ReadOnlySpan<TouchPoint> touches) =>
        new(Keyboard, Mouse, _pad0, _pad1, _pad2, _pad3, new TouchSet(touches), QuitRequested, Typed, _unfocused);

    /// <summary>Copy with the window's quit request set or cleared.</summary>
    public InputSnapshot WithQuitRequest(bool requested = true) =>
        new(Keyboard, Mouse, _pad0, _pad1, _pad2, _pad3, Touches, requested, Typed, _unfocused);

    /// <summary>Copy with these characters typed this frame.</summary>
    public InputSnapshot WithTyped(string typed) =>
        new(Keyboard, Mouse, _pad0, _pad1, _pad2, _pad3, Touches, QuitRequested, typed, _unfocused);

    /// <summary>The pad in slot <paramref name="index"/> (0 to 3); throws ArgumentOutOfRangeException otherwise.</summary>
    public GamepadState Gamepad(int index) => index switch
    {
        0 => _pad0,
        1 => _pad1,
        2 => _pad2,
        3 => _pad3,
        _ => throw BadIndex(index),
    };

    /// <summary>Copy with exactly these keys held (replacing any held before).</summary>
    public InputSnapshot WithKeys(params ReadOnlySpan<Key> held) => WithKeyboard(new KeyboardState(held));

    /// <summary>Copy with this keyboard.</summary>
    public InputSnapshot WithKeyboard(KeyboardState keyboard) => new(keyboard, Mouse, _pad0, _pad1, _pad2, _pad3, Touches, QuitRequested, Typed, _unfocused);

    /// <summary>Copy with this mouse.</summary>
    public InputSnapshot WithMouse(MouseState mouse) => new(Keyboard, mouse, _pad0, _pad1, _pad2, _pad3, Touches, QuitRequested, Typed, _unfocused);

    /// <summary>Copy with the pointer at <paramref name="position"/> (window pixels, y down) and exactly these buttons held; the wheel total is kept.</summary>
    public InputSnapshot WithMouse(Vector2 position, params ReadOnlySpan<MouseButton> held) =>
        WithMouse(new MouseState(position, held, Mouse.ScrollWheel));

    /// <summary>Copy with slot <paramref name="index"/> (0 to 3) replaced; throws ArgumentOutOfRangeException for another index.</summary>
    public InputSnapshot WithGamepad(int index, GamepadState pad) => index switch
    {
        0 => new(Keyboard, Mouse, pad, _pad1, _pad2, _pad3, Touches, QuitRequested, Typed, _unfocused),
        1 => new(Keyboard, Mouse, _pad0, pad, _pad2, _pad3, Touches, QuitRequested, Typed, _unfocused),
        2 => new(Keyboard, Mouse, _pad0, _pad1, pad, _pad3, Touches, QuitRequested, Typed, _unfocused),
        3 => new(Keyboard, Mouse, _pad0, _pad1, _pad2, pad, Touches, QuitRequested, Typed, _unfocused),
        _ => throw BadIndex(index),
    };

    static ArgumentOutOfRangeException BadIndex(int index) =>
        new(nameof(index), index, $"Gamepad index must be 0 to {GamepadCount - 1}.");

    public bool Equals(InputSnapshot other) =>
        Keyboard == other.Keyboard && Mouse == other.Mouse
        && _pad0 == other._pad0 && _pad1 == other._pad1 && _pad2 == other._pad2 && _pad3 == other._pad3
        && Touches == other.Touches && QuitRequested == other.QuitRequested && Typed == other.Typed && _unfocused == other._unfocused;
    public override bool Equals(object? obj) => obj is InputSnapshot other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Keyboard, Mouse, _pad0, _pad1, _pad2, _pad3, Touches, QuitRequested);
    public static bool operator ==(InputSnapshot a, InputSnapshot b) => a.Equals(b);
    public static bool operator !=(InputSnapshot a, InputSnapshot b) => !a.Equals(b);
}
