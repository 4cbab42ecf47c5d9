/*
 * Checks how InputMapper turns each frame's keyboard, mouse and gamepad input into move and aim
 * sticks and a secondary button for two players. Create puts a mapper into a fresh world and
 * fetches that world's PlayerSticks; a test steps the world with a snapshot, the mapper writes the
 * sticks during the frame, and the test reads them. Players and pads are indexed from 0, so player
 * 2 is index 1. Stick values last from frame to frame, and several tests depend on what an earlier
 * step left there.
 */
using System.Numerics;
using DeadEras.Engine.Input;

namespace DeadEras.Engine.Tests.Input;

public sealed class InputMapperTests
{
    /// <summary>
    /// The sticks are fetched by world and not from the mapper, so they outlive it when a test
    /// destroys its object.
    /// </summary>
    static (World, InputMapper, PlayerSticks) Create()
    {
        var world = TestWorld.Create();
        var mapper = world.CreateObject("Input").AddComponent<InputMapper>();
        return (world, mapper, PlayerSticks.Of(world));
    }

    /// <summary>
    /// Columns are the snapshot, the player index, the stick, its expected value and whether it is
    /// active. Diagonal keys give a vector of length 1: W with D is about (0.71, 0.71). Opposite
    /// keys cancel out and leave the stick inactive. The mouse at row 100 is 260 rows above the
    /// centre, and since up is positive for sticks the aim is (0, 1).
    /// </summary>
    public static TheoryData<InputSnapshot, int, StickKind, Vector2, bool> Cases => new()
    {
        { InputSnapshot.Empty.WithKeys(Key.W, Key.D), 0, StickKind.Move, Vector2.Normalize(new(1, 1)), true },
        { InputSnapshot.Empty.WithKeys(Key.A, Key.D), 0, StickKind.Move, Vector2.Zero, false },
        // The mouse aims from the window's centre (640, 360) while the left button is held; window rows run down.
        { InputSnapshot.Empty.WithMouse(new Vector2(640, 100), MouseButton.Left), 0, StickKind.Aim, new(0, 1), true },
        { InputSnapshot.Empty.WithMouse(new Vector2(640, 100)), 0, StickKind.Aim, Vector2.Zero, false },
        { InputSnapshot.Empty.WithGamepad(0, new GamepadState(leftStick: new(0, -0.9f))), 0, StickKind.Move, new(0, -0.9f), true },
        { InputSnapshot.Empty.WithGamepad(0, new GamepadState(leftStick: new(0.1f, 0))), 0, StickKind.Move, Vector2.Zero, false }, // inside the dead zone
        { InputSnapshot.Empty.WithGamepad(1, new GamepadState(rightStick: new(-1, 0))), 1, StickKind.Aim, new(-1, 0), true },
        { InputSnapshot.Empty.WithGamepad(1, new GamepadState(rightStick: new(-1, 0))), 0, StickKind.Aim, Vector2.Zero, false },
        // Player 2's keys: arrows move, Right Ctrl aims along the move (down before player 2 has moved).
        { InputSnapshot.Empty.WithKeys(Key.Up, Key.Left), 1, StickKind.Move, Vector2.Normalize(new(-1, 1)), true },
        { InputSnapshot.Empty.WithKeys(Key.Up), 0, StickKind.Move, Vector2.Zero, false },
        { InputSnapshot.Empty.WithKeys(Key.W), 1, StickKind.Move, Vector2.Zero, false },
        { InputSnapshot.Empty.WithKeys(Key.RightControl), 1, StickKind.Aim, new(0, -1), true },
        { InputSnapshot.Empty.WithKeys(Key.RightControl, Key.Right), 1, StickKind.Aim, new(1, 0), true },
        { InputSnapshot.Empty.WithKeys(Key.Right), 1, StickKind.Aim, Vector2.Zero, false },
        // Keys win over the pad where both are in use.
        { InputSnapshot.Empty.WithKeys(Key.Down).WithGamepad(1, new GamepadState(leftStick: new(1, 0))), 1, StickKind.Move, new(0, -1), true },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Devices_become_the_players_sticks(InputSnapshot input, int player, StickKind kind, Vector2 value, bool active)
    {
        var (world, _, sticks) = Create();
        // Each case gets a new world and one step, so no earlier move can influence the aim of
        // player 2.
        world.Step(input);
        var stick = sticks.Get(player, kind);
        // Normalised diagonals carry rounding errors, so the distance is compared and not the
        // exact value.
        Assert.True(Vector2.Distance(value, stick.Value) < 1e-4f, $"expected {value}, got {stick.Value}");
        Assert.Equal(active, stick.Active);
    }

    [Theory]
    [InlineData(Key.Space, null)]
    [InlineData(null, MouseButton.Right)]
    public void Space_or_the_right_button_is_player_1s_secondary(Key? key, MouseButton? button)
    {
        var (world, _, sticks) = Create();
        var input = InputSnapshot.Empty;
        // Each row supplies either a key or a button; the null one leaves the snapshot as it was.
        if (key is { } k) input = input.WithKeys(k);
        if (button is { } b) input = input.WithMouse(Vector2.Zero, b);
        world.Step(input);
        Assert.True(sticks.SecondaryHeld(0));
        // A step without a snapshot has nothing held, so the secondary must drop on the very next
        // frame.
        world.Step();
        Assert.False(sticks.SecondaryHeld(0));
    }

    [Fact]
    public void Both_players_keys_work_at_once_and_player_2_keeps_aiming_the_way_it_last_moved()
    {
        var (world, _, sticks) = Create();
        // A and Left are held in one snapshot and move one player each; Right Shift is the
        // secondary of player 2 only.
        world.Step(InputSnapshot.Empty.WithKeys(Key.A, Key.Left, Key.RightShift));
        Assert.Equal(new StickValue(new(-1, 0), true), sticks.Get(0, StickKind.Move));
        Assert.Equal(new StickValue(new(-1, 0), true), sticks.Get(1, StickKind.Move));
        Assert.True(sticks.SecondaryHeld(1));
        Assert.False(sticks.SecondaryHeld(0));

        world.Step(InputSnapshot.Empty.WithKeys(Key.D, Key.RightControl));
        Assert.Equal(new StickValue(new(1, 0), true), sticks.Get(0, StickKind.Move));
        Assert.Equal(new StickValue(Vector2.Zero, false), sticks.Get(1, StickKind.Move));
        // Left is up in this frame, so player 2's move is zero, yet the aim stays at (-1, 0) from
        // the frame before. Neither the starting direction (0, -1) nor player 1's new move to the
        // right may replace it.
        Assert.Equal(new StickValue(new(-1, 0), true), sticks.Get(1, StickKind.Aim));
        Assert.False(sticks.SecondaryHeld(1));
    }

    /// <summary>
    /// The rows give whether two play, whether player 1 used the keys earlier, whether a second pad
    /// is connected, and the index of the player that pad 0 must drive.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 0)] // one player: the pad backs up player 1
    [InlineData(true, true, false, 1)]  // two players and one pad: the pad is player 2's, player 1 keeps keyboard and mouse
    [InlineData(true, false, false, 0)] // ... but not before player 1 has touched the keys: two scripted pads may join one by one
    [InlineData(true, true, true, 0)]   // two pads: pad 0 is player 1's, pad 1 player 2's
    public void A_lone_pad_goes_to_player_2_only_when_two_play_and_player_1_is_on_the_keys(bool twoPlayers, bool keysUsed, bool secondPad, int player)
    {
        var (world, mapper, sticks) = Create();
        mapper.TwoPlayers = twoPlayers;
        if (keysUsed) world.Step(InputSnapshot.Empty.WithKeys(Key.S));
        // This step lets go of S before the pad appears, so the mapper has to remember that the
        // keys were used; reading the current frame would not tell it.
        world.Step();
        var input = InputSnapshot.Empty.WithGamepad(0, new GamepadState(leftStick: new(0, 1), rightTrigger: 1));
        if (secondPad) input = input.WithGamepad(1, new GamepadState(leftStick: Vector2.Zero)); // connected, at rest
        world.Step(input);
        Assert.Equal(new StickValue(new(0, 1), true), sticks.Get(player, StickKind.Move));
        // With two players, 1 - player is the other index. A pad must drive one slot only, so the
        // other has to be at rest.
        Assert.Equal(new StickValue(Vector2.Zero, false), sticks.Get(1 - player, StickKind.Move));
        Assert.True(sticks.SecondaryHeld(player));
        Assert.False(sticks.SecondaryHeld(1 - player));
    }

    [Fact]
    public void A_new_mapper_releases_a_stick_that_an_earlier_one_left_held()
    {
        var (world, first, sticks) = Create();
        world.Step(InputSnapshot.Empty.WithKeys(Key.W, Key.Up, Key.Space));
        // The keys stay down while the first mapper goes away, so it never sees their release. The
        // sticks belong to the world and would stay held into the next scene if the new mapper did
        // not clear them.
        world.Destroy(first.GameObject);
        world.Step(InputSnapshot.Empty.WithKeys(Key.W, Key.Up, Key.Space));
        world.CreateObject("Next scene's input").AddComponent<InputMapper>();
        world.Step(); // released on the new mapper's first frame
        Assert.Equal(new StickValue(Vector2.Zero, false), sticks.Get(0, StickKind.Move));
        Assert.Equal(new StickValue(Vector2.Zero, false), sticks.Get(1, StickKind.Move));
        Assert.False(sticks.SecondaryHeld(0));
    }

    [Fact]
    public void An_idle_device_leaves_the_slot_to_the_on_screen_stick_after_writing_it_at_rest_once()
    {
        var (world, _, sticks) = Create();
        world.Step(InputSnapshot.Empty.WithKeys(Key.W));
        // This is the one frame in which the mapper writes the released stick at rest; on later
        // idle frames it has to leave the slot alone.
        world.Step();
        Assert.Equal(new StickValue(Vector2.Zero, false), sticks.Get(0, StickKind.Move));

        // An on-screen stick writes between frames; the idle keyboard must not overwrite it.
        sticks.Set(0, StickKind.Move, new Vector2(0.5f, 0), true);
        world.Step();
        Assert.Equal(new StickValue(new Vector2(0.5f, 0), true), sticks.Get(0, StickKind.Move));
    }
}
