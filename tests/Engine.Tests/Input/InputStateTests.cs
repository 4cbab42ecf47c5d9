/*
 * Checks how InputState reports presses, holds, releases and scrolling from one frame to the next.
 * Each Advance makes its snapshot the current one and measures it against the previous: pressed
 * means down now and up before, released the reverse. Snapshot builds the input for one device, so
 * a single theory can run the same frames for keys, mouse buttons and pad buttons.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using Xunit;

namespace DeadEras.Engine.Tests.Input;

public sealed class InputStateTests
{
    public enum Device { Key, Mouse, Gamepad }

    [Theory]
    [InlineData(Device.Key)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.Gamepad)]
    public void Press_hold_and_release_are_reported_on_the_right_frames(Device device)
    {
        var input = new InputState();
        // Frames: up, down, down, up, up.
        bool[] held = [false, true, true, false, false];
        // Only the frame of a change counts: frame 2 is still down and so not a press, and frame 4
        // is still up and so not a release.
        bool[] pressed = [false, true, false, false, false];
        bool[] released = [false, false, false, true, false];

        for (var frame = 0; frame < held.Length; frame++)
        {
            input.Advance(Snapshot(device, held[frame]));
            var (down, wasPressed, wasReleased) = device switch
            {
                Device.Key => (input.IsDown(Key.Space), input.WasPressed(Key.Space), input.WasReleased(Key.Space)),
                Device.Mouse => (input.IsDown(MouseButton.Right), input.WasPressed(MouseButton.Right), input.WasReleased(MouseButton.Right)),
                _ => (input.IsDown(1, GamepadButton.Start), input.WasPressed(1, GamepadButton.Start), input.WasReleased(1, GamepadButton.Start)),
            };
            Assert.Equal((held[frame], pressed[frame], released[frame]), (down, wasPressed, wasReleased));
        }
    }

    [Fact]
    public void Unplugging_a_pad_releases_the_buttons_it_held()
    {
        var input = new InputState();
        input.Advance(InputSnapshot.Empty.WithGamepad(0, new GamepadState(held: [GamepadButton.A])));
        // A disconnected pad holds no buttons, so A goes from down to up here although no snapshot
        // shows a connected pad with A released. Otherwise a button could stay stuck after the
        // cable is pulled.
        input.Advance(InputSnapshot.Empty.WithGamepad(0, GamepadState.Disconnected));
        Assert.True(input.WasReleased(0, GamepadButton.A));
        Assert.False(input.IsDown(0, GamepadButton.A));
    }

    [Fact]
    public void Scroll_delta_is_the_change_in_wheel_total_since_the_last_frame()
    {
        var input = new InputState();
        // The wheel value is a running total and not a step, so going from 3 to 1 reads as 1 - 3 =
        // -2.
        input.Advance(InputSnapshot.Empty.WithMouse(new MouseState(Vector2.Zero, scrollWheel: 3f)));
        input.Advance(InputSnapshot.Empty.WithMouse(new MouseState(Vector2.Zero, scrollWheel: 1f)));
        Assert.Equal(-2f, input.ScrollDelta);
    }

    /// <summary>
    /// The key, button and pad index here must match those queried in the theory, where the default
    /// arm likewise stands for pad 1.
    /// </summary>
    static InputSnapshot Snapshot(Device device, bool held) => device switch
    {
        Device.Key => held ? InputSnapshot.Empty.WithKeys(Key.Space) : InputSnapshot.Empty,
        Device.Mouse => held ? InputSnapshot.Empty.WithMouse(Vector2.Zero, MouseButton.Right) : InputSnapshot.Empty,
        // Connected throughout, so release comes from the button and not from unplugging.
        _ => InputSnapshot.Empty.WithGamepad(1, held ? new GamepadState(held: [GamepadButton.Start]) : new GamepadState()),
    };
}
