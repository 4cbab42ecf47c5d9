/*
 * Checks the one-frame events InputState derives by comparing the snapshot given to Advance with
 * the one before: Back, pads coming and going, and focus. It also covers the touch limit and
 * equality of InputSnapshot.
 */
using DeadEras.Engine.Input;

namespace DeadEras.Engine.Tests.Input;

public sealed class InputStateEdgeTests
{
    [Fact]
    public void Back_connect_disconnect_and_quit_are_edges_of_the_snapshots()
    {
        var state = new InputState();
        var pad = new GamepadState(held: [GamepadButton.Back]);

        // A new state has no pad in its past, so a pad that arrives with Back held counts as
        // connected and pressed in the same frame.
        state.Advance(InputSnapshot.Empty.WithGamepad(2, pad));
        Assert.True(state.BackPressed);
        Assert.True(state.WasConnected(2));
        state.Advance(InputSnapshot.Empty.WithGamepad(2, pad).WithKeys(Key.Escape).WithQuitRequest());
        Assert.True(state.BackPressed); // Escape went down although Back is still held
        Assert.True(state.QuitRequested);
        Assert.False(state.WasConnected(2));
        state.Advance(InputSnapshot.Empty);
        // Empty has no pads, so leaving pad 2 out of a snapshot is the same as unplugging it.
        Assert.True(state.WasDisconnected(2));
        Assert.False(state.BackPressed);
    }

    [Fact]
    public void Touches_beyond_the_limit_are_dropped_and_take_part_in_equality()
    {
        var many = Enumerable.Range(0, InputSnapshot.MaxTouches + 3).Select(i => new TouchPoint(i, new(i, i))).ToArray();
        var a = InputSnapshot.Empty.WithTouches(many);
        Assert.Equal(InputSnapshot.MaxTouches, a.Touches.Count);
        // The two snapshots are built separately, so equality has to compare the touches
        // themselves and not a list reference.
        Assert.Equal(a, InputSnapshot.Empty.WithTouches(many));
        Assert.NotEqual(a, InputSnapshot.Empty.WithTouches(many[..2]));
        Assert.Equal("", InputSnapshot.Empty.Typed);
    }

    [Fact]
    public void Focus_changes_are_edges_and_survive_other_changes_to_a_snapshot()
    {
        var state = new InputState();
        // Focus is set first, so a key or mouse helper that reset it would be caught.
        var unfocused = InputSnapshot.Empty.WithFocus(false).WithKeys(Key.A).WithMouse(default(MouseState));
        Assert.False(unfocused.HasFocus);
        Assert.True(InputSnapshot.Empty.HasFocus);

        state.Advance(InputSnapshot.Empty);
        state.Advance(unfocused);
        Assert.True(state.FocusLost);
        state.Advance(InputSnapshot.Empty);
        Assert.True(state.FocusGained);
    }
}
