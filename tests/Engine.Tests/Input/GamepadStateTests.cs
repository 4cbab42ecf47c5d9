/*
 * Checks that GamepadState brings raw axis values into range when it is built, and that it tells a
 * built pad from a disconnected one.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using Xunit;

namespace DeadEras.Engine.Tests.Input;

public sealed class GamepadStateTests
{
    [Fact]
    public void Axes_outside_their_ranges_are_clamped_and_nan_reads_as_zero()
    {
        // Sticks are clamped per component to -1..1, so (2, -3) becomes (1, -1) and keeps no
        // direction; triggers are clamped to 0..1. A NaN component turns to 0 without touching its
        // neighbour.
        var pad = new GamepadState(new Vector2(2f, -3f), new Vector2(float.NaN, 0.5f), leftTrigger: -0.5f, rightTrigger: 1.5f);
        Assert.Equal(new Vector2(1f, -1f), pad.LeftStick);
        Assert.Equal(new Vector2(0f, 0.5f), pad.RightStick);
        Assert.Equal(0f, pad.LeftTrigger);
        Assert.Equal(1f, pad.RightTrigger);
    }

    [Fact]
    public void Default_pad_is_disconnected_and_a_built_one_is_connected()
    {
        Assert.False(GamepadState.Disconnected.IsConnected);
        var pad = new GamepadState(held: [GamepadButton.A, GamepadButton.DPadRight]);
        Assert.True(pad.IsConnected);
        Assert.True(pad.IsDown(GamepadButton.A) && pad.IsDown(GamepadButton.DPadRight));
        Assert.False(pad.IsDown(GamepadButton.B));
    }
}
