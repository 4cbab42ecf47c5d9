using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>The mouse in one frame: pointer position, held buttons and the running wheel total.</summary>
public readonly struct MouseState : IEquatable<MouseState>
{
    const int ButtonCount = (int)MouseButton.Middle + 1;

    readonly byte _held;

    /// <summary>
    /// <paramref name="position"/> in window pixels from the top-left corner, y down (may lie outside the window
    /// while a button is held); <paramref name="scrollWheel"/> in wheel notches since the host started, positive
    /// away from the user. Throws ArgumentOutOfRangeException for a value that is not a <see cref="MouseButton"/>.
    /// </summary>
    public MouseState(Vector2 position, ReadOnlySpan<MouseButton> held = default, float scrollWheel = 0f)
    {
        Position = position;
        ScrollWheel = scrollWheel;
        foreach (var button in held)
        {
            if ((uint)button >= ButtonCount)
                throw new ArgumentOutOfRangeException(nameof(held), button, "Not a defined MouseButton.");
            _held |= (byte)(1 << (int)button);
        }
    }

    /// <summary>Pointer at the window's top-left corner, nothing held, wheel at 0.</summary>
    public static MouseState Empty => default;

    /// <summary>Window pixels from the top-left corner, y down.</summary>
    public Vector2 Position { get; }

    /// <summary>Wheel notches since the host started, positive away from the user; frame-to-frame differences are the scroll.</summary>
    public float ScrollWheel { get; }

    /// <summary>True while the button is held; false for a value that is not a <see cref="MouseButton"/>.</summary>
    public bool IsDown(MouseButton button) => (uint)button < ButtonCount && (_held & (1 << (int)button)) != 0;

    public bool Equals(MouseState other) =>
        _held == other._held && Position.Equals(other.Position) && ScrollWheel.Equals(other.ScrollWheel);
    public override bool Equals(object? obj) => obj is MouseState other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_held, Position, ScrollWheel);
    public static bool operator ==(MouseState a, MouseState b) => a.Equals(b);
    public static bool operator !=(MouseState a, MouseState b) => !a.Equals(b);
}
