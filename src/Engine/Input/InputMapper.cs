using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Input;

/// <summary>
/// Turns the desktop's devices into the players' sticks in <see cref="PlayerSticks"/>, early in each frame: player 1
/// on keyboard and mouse (WASD moves; the mouse aims from <see cref="AimOrigin"/> while the left button is held;
/// the right button or Space is the secondary) or on gamepad 0, player 2 on gamepad 1. A device writes while in use
/// and once more, at rest, on the frame it stops, so on-screen sticks keep the slots the rest of the time.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class InputMapper : Component
{
    readonly bool[] _wasActive = new bool[PlayerSticks.Players * 2];
    readonly bool[] _wasSecondary = new bool[PlayerSticks.Players];
    PlayerSticks _sticks = null!;

    /// <summary>Gamepad stick deflection below which a stick reads as at rest, in [0, 1).</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>Where player 1 stands on screen, window pixels from the top-left (y down): the mouse aims from here. The window's centre unless set.</summary>
    public Vector2? AimOrigin { get; set; }

    protected override void OnCreated() => _sticks = PlayerSticks.Of(World);

    protected override void OnFrame(in Time.FrameTime time) => Map(World.Input, Rendering.Display.SizeOf(World));

    /// <summary>Maps one frame's input for a window of <paramref name="screen"/> pixels.</summary>
    public void Map(InputState input, (int Width, int Height) screen)
    {
        var now = input.Current;
        // Player 1: keyboard and mouse first, the first pad where they are idle.
        var keys = now.Keyboard;
        var move = new Vector2((keys.IsDown(Key.D) ? 1 : 0) - (keys.IsDown(Key.A) ? 1 : 0), (keys.IsDown(Key.W) ? 1 : 0) - (keys.IsDown(Key.S) ? 1 : 0));
        var moveActive = move != Vector2.Zero;
        if (moveActive) move = Vector2.Normalize(move);
        var aim = Vector2.Zero;
        var aimActive = now.Mouse.IsDown(MouseButton.Left);
        if (aimActive)
        {
            var origin = AimOrigin ?? new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);
            var d = now.Mouse.Position - origin;
            d.Y = -d.Y; // window rows run down, sticks point up
            aim = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
        }
        var secondary = now.Mouse.IsDown(MouseButton.Right) || keys.IsDown(Key.Space);
        var pad = now.Gamepad(0);
        if (pad.IsConnected)
        {
            if (!moveActive) (move, moveActive) = Stick(pad.LeftStick);
            if (!aimActive) (aim, aimActive) = Stick(pad.RightStick);
            secondary |= pad.RightTrigger > 0.5f || pad.IsDown(GamepadButton.RightShoulder);
        }
        Write(0, StickKind.Move, move, moveActive);
        Write(0, StickKind.Aim, aim, aimActive);
        WriteSecondary(0, secondary);

        var pad2 = now.Gamepad(1);
        var (m2, m2Active) = pad2.IsConnected ? Stick(pad2.LeftStick) : (Vector2.Zero, false);
        var (a2, a2Active) = pad2.IsConnected ? Stick(pad2.RightStick) : (Vector2.Zero, false);
        Write(1, StickKind.Move, m2, m2Active);
        Write(1, StickKind.Aim, a2, a2Active);
        WriteSecondary(1, pad2.IsConnected && (pad2.RightTrigger > 0.5f || pad2.IsDown(GamepadButton.RightShoulder)));
    }

    (Vector2, bool) Stick(Vector2 v) => v.Length() > DeadZone ? (v, true) : (Vector2.Zero, false);

    void Write(int player, StickKind kind, Vector2 value, bool active)
    {
        var slot = player * 2 + (int)kind;
        if (active || _wasActive[slot]) _sticks.Set(player, kind, value, active);
        _wasActive[slot] = active;
    }

    void WriteSecondary(int player, bool held)
    {
        if (held || _wasSecondary[player]) _sticks.SetSecondary(player, held);
        _wasSecondary[player] = held;
    }
}
