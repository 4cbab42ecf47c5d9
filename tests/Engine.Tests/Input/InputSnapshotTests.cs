/*
 * Checks that InputSnapshot's With helpers can be chained from Empty, each replacing its own part
 * and keeping the rest, and that only pad slots 0 to 3 are accepted.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using Xunit;

namespace DeadEras.Engine.Tests.Input;

public sealed class InputSnapshotTests
{
    [Fact]
    public void With_helpers_change_only_their_own_part()
    {
        var pad = new GamepadState(leftStick: new Vector2(0f, 1f));
        // The mouse is set twice on purpose: the second call replaces the position (3, 4) but has
        // no wheel argument, so the wheel total of 2 must come through from the first.
        var snapshot = InputSnapshot.Empty
            .WithMouse(new MouseState(new Vector2(3f, 4f), scrollWheel: 2f))
            .WithKeys(Key.W, Key.D)
            .WithGamepad(2, pad)
            .WithMouse(new Vector2(100f, 50f), MouseButton.Left);

        Assert.True(snapshot.Keyboard.IsDown(Key.W) && snapshot.Keyboard.IsDown(Key.D));
        Assert.Equal(new Vector2(100f, 50f), snapshot.Mouse.Position);
        Assert.True(snapshot.Mouse.IsDown(MouseButton.Left));
        Assert.Equal(2f, snapshot.Mouse.ScrollWheel); // kept by the position-and-buttons overload
        Assert.Equal(pad, snapshot.Gamepad(2));
        foreach (var other in new[] { 0, 1, 3 })
            Assert.False(snapshot.Gamepad(other).IsConnected);
    }

    /// <summary>
    /// The rows lie just outside either end of the range. Reading and writing both throw, so a
    /// wrong index cannot pass as an unplugged pad.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Gamepad_index_outside_0_to_3_is_rejected(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => InputSnapshot.Empty.Gamepad(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => InputSnapshot.Empty.WithGamepad(index, new GamepadState()));
    }
}
