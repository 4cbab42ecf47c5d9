using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Input;

/// <summary>
/// Turns the desktop's devices into the players' sticks in <see cref="PlayerSticks"/>, early in each frame: player 1
/// on keyboard and mouse (WASD moves; the mouse aims from <see cref="AimOrigin"/> while the left button is held;
/// the right button or Space is the secondary) or on gamepad 0, player 2 on gamepad 1 or on the keyboard's right
/// side (arrow keys move; Right Ctrl held aims along the way player 2 moves, or last moved; Right Shift is the
/// secondary). With <see cref="TwoPlayers"/> set and only gamepad 0 connected, that pad is player 2's once player 1
/// has used keyboard or mouse. Keys win over a pad where both are in use. A device writes while in use and once more, at rest, on the frame it stops, so
/// on-screen sticks keep the slots the rest of the time.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class InputMapper : Component
{
    // Start as if every device had been in use, so the first frame writes them all at rest: a mapper made with a new
    // scene must not leave a stick held that an earlier scene's mapper saw pressed.
    readonly bool[] _wasActive = [true, true, true, true];
    readonly bool[] _wasSecondary = [true, true];
    PlayerSticks _sticks = null!;
    Vector2 _player2Facing = new(0, -1);
    bool _player1OnKeys;

    /// <summary>Gamepad stick deflection below which a stick reads as at rest, in [0, 1).</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>
    /// True while a second player is in the game: once player 1 has used keyboard or mouse (on this mapper), a lone
    /// gamepad (pad 0 with no pad 1) drives player 2. Until then, and while false, pad 0 is player 1's.
    /// </summary>
    public bool TwoPlayers { get; set; }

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
        _player1OnKeys |= moveActive || aimActive || secondary;
        // A lone pad is player 2's when player 1 plays on the keys; otherwise pad 0 backs up player 1 and pad 1 is
        // player 2's.
        var padForSecond = TwoPlayers && _player1OnKeys && !now.Gamepad(1).IsConnected;
        var pad = padForSecond ? default : now.Gamepad(0);
        AddPad(pad, ref move, ref moveActive, ref aim, ref aimActive, ref secondary);
        Write(0, StickKind.Move, move, moveActive);
        Write(0, StickKind.Aim, aim, aimActive);
        WriteSecondary(0, secondary);

        var m2 = new Vector2((keys.IsDown(Key.Right) ? 1 : 0) - (keys.IsDown(Key.Left) ? 1 : 0), (keys.IsDown(Key.Up) ? 1 : 0) - (keys.IsDown(Key.Down) ? 1 : 0));
        var m2Active = m2 != Vector2.Zero;
        if (m2Active) _player2Facing = m2 = Vector2.Normalize(m2);
        var a2Active = keys.IsDown(Key.RightControl);
        var a2 = a2Active ? _player2Facing : Vector2.Zero;
        var secondary2 = keys.IsDown(Key.RightShift);
        AddPad(padForSecond ? now.Gamepad(0) : now.Gamepad(1), ref m2, ref m2Active, ref a2, ref a2Active, ref secondary2);
        Write(1, StickKind.Move, m2, m2Active);
        Write(1, StickKind.Aim, a2, a2Active);
        WriteSecondary(1, secondary2);
    }

    // A pad fills the sticks its player's keys leave idle, and adds its trigger or right shoulder to the secondary.
    void AddPad(in GamepadState pad, ref Vector2 move, ref bool moveActive, ref Vector2 aim, ref bool aimActive, ref bool secondary)
    {
        if (!pad.IsConnected) return;
        if (!moveActive) (move, moveActive) = Stick(pad.LeftStick);
        if (!aimActive) (aim, aimActive) = Stick(pad.RightStick);
        secondary |= pad.RightTrigger > 0.5f || pad.IsDown(GamepadButton.RightShoulder);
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
