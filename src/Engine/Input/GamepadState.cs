using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>One gamepad in one frame. The default value is a disconnected pad: sticks centred, nothing held.</summary>
public readonly struct GamepadState : IEquatable<GamepadState>
{
    const int ButtonCount = (int)GamepadButton.DPadRight + 1;

    readonly ushort _held;

    /// <summary>
    /// A connected pad. Stick axes are clamped to [-1, 1] (y up) and triggers to [0, 1]; NaN reads as 0.
    /// Throws ArgumentOutOfRangeException for a value that is not a <see cref="GamepadButton"/>.
    /// </summary>
    public GamepadState(
        Vector2 leftStick = default,
        Vector2 rightStick = default,
        float leftTrigger = 0f,
        float rightTrigger = 0f,
        ReadOnlySpan<GamepadButton> held = default)
    {
        IsConnected = true;
        LeftStick = new Vector2(Clamp(leftStick.X, -1f), Clamp(leftStick.Y, -1f));
        RightStick = new Vector2(Clamp(rightStick.X, -1f), Clamp(rightStick.Y, -1f));
        LeftTrigger = Clamp(leftTrigger, 0f);
        RightTrigger = Clamp(rightTrigger, 0f);
        foreach (var button in held)
        {
            if ((uint)button >= ButtonCount)
                throw new ArgumentOutOfRangeException(nameof(held), button, "Not a defined GamepadButton.");
            _held |= (ushort)(1 << (int)button);
        }
    }

    /// <summary>No pad in this slot.</summary>
    public static GamepadState Disconnected => default;

    public bool IsConnected { get; }

    /// <summary>Each axis in [-1, 1], y up.</summary>
    public Vector2 LeftStick { get; }

    /// <summary>Each axis in [-1, 1], y up.</summary>
    public Vector2 RightStick { get; }

    /// <summary>In [0, 1]; 0 is released.</summary>
    public float LeftTrigger { get; }

    /// <summary>In [0, 1]; 0 is released.</summary>
    public float RightTrigger { get; }

    /// <summary>True while the button is held; false for a disconnected pad or a value that is not a <see cref="GamepadButton"/>.</summary>
    public bool IsDown(GamepadButton button) => (uint)button < ButtonCount && (_held & (1 << (int)button)) != 0;

    static float Clamp(float value, float min) => float.IsNaN(value) ? 0f : System.Math.Clamp(value, min, 1f);

    public bool Equals(GamepadState other) =>
        IsConnected == other.IsConnected && _held == other._held
        && LeftStick.Equals(other.LeftStick) && RightStick.Equals(other.RightStick)
        && LeftTrigger.Equals(other.LeftTrigger) && RightTrigger.Equals(other.RightTrigger);
    public override bool Equals(object? obj) => obj is GamepadState other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(IsConnected, _held, LeftStick, RightStick, LeftTrigger, RightTrigger);
    public static bool operator ==(GamepadState a, GamepadState b) => a.Equals(b);
    public static bool operator !=(GamepadState a, GamepadState b) => !a.Equals(b);
}
