namespace DeadEras.Engine.Input;

/// <summary>
/// The current and previous frame's input, for edge queries. Both start empty, so anything held in the first
/// snapshot counts as pressed on that frame.
/// </summary>
public sealed class InputState
{
    /// <summary>This frame's snapshot.</summary>
    public InputSnapshot Current { get; private set; }

    /// <summary>Last frame's snapshot.</summary>
    public InputSnapshot Previous { get; private set; }

    /// <summary>Moves to the next frame: the current snapshot becomes the previous one.</summary>
    public void Advance(in InputSnapshot next)
    {
        Previous = Current;
        Current = next;
    }

    /// <summary>Held this frame.</summary>
    public bool IsDown(Key key) => Current.Keyboard.IsDown(key);

    /// <summary>Held this frame and not the frame before.</summary>
    public bool WasPressed(Key key) => Current.Keyboard.IsDown(key) && !Previous.Keyboard.IsDown(key);

    /// <summary>Held the frame before and not this frame.</summary>
    public bool WasReleased(Key key) => !Current.Keyboard.IsDown(key) && Previous.Keyboard.IsDown(key);

    /// <summary>Held this frame.</summary>
    public bool IsDown(MouseButton button) => Current.Mouse.IsDown(button);

    /// <summary>Held this frame and not the frame before.</summary>
    public bool WasPressed(MouseButton button) => Current.Mouse.IsDown(button) && !Previous.Mouse.IsDown(button);

    /// <summary>Held the frame before and not this frame.</summary>
    public bool WasReleased(MouseButton button) => !Current.Mouse.IsDown(button) && Previous.Mouse.IsDown(button);

    /// <summary>Wheel notches scrolled since the previous frame, positive away from the user.</summary>
    public float ScrollDelta => Current.Mouse.ScrollWheel - Previous.Mouse.ScrollWheel;

    /// <summary>Held this frame on pad <paramref name="pad"/> (0 to 3).</summary>
    public bool IsDown(int pad, GamepadButton button) => Current.Gamepad(pad).IsDown(button);

    /// <summary>Held this frame and not the frame before on pad <paramref name="pad"/> (0 to 3).</summary>
    public bool WasPressed(int pad, GamepadButton button) =>
        Current.Gamepad(pad).IsDown(button) && !Previous.Gamepad(pad).IsDown(button);

    /// <summary>
    /// Held the frame before and not this frame on pad <paramref name="pad"/> (0 to 3); a pad unplugged while
    /// a button was held reports that button released.
    /// </summary>
    public bool WasReleased(int pad, GamepadButton button) =>
        !Current.Gamepad(pad).IsDown(button) && Previous.Gamepad(pad).IsDown(button);

    /// <summary>The back key went down this frame: Escape, or Back on any gamepad.</summary>
    public bool BackPressed
    {
        get
        {
            if (WasPressed(Key.Escape)) return true;
            for (var i = 0; i < InputSnapshot.GamepadCount; i++)
                if (WasPressed(i, GamepadButton.Back)) return true;
            return false;
        }
    }

    /// <summary>The window asked to close this frame.</summary>
    public bool QuitRequested => Current.QuitRequested;

    /// <summary>Pad <paramref name="pad"/> (0 to 3) was plugged in this frame.</summary>
    public bool WasConnected(int pad) => Current.Gamepad(pad).IsConnected && !Previous.Gamepad(pad).IsConnected;

    /// <summary>Pad <paramref name="pad"/> (0 to 3) was unplugged this frame.</summary>
    public bool WasDisconnected(int pad) => !Current.Gamepad(pad).IsConnected && Previous.Gamepad(pad).IsConnected;

    /// <summary>The window got the focus back this frame.</summary>
    public bool FocusGained => Current.HasFocus && !Previous.HasFocus;

    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost => !Current.HasFocus && Previous.HasFocus;
}
