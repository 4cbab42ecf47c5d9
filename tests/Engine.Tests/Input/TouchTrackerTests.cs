/*
 * Checks TouchTracker, which follows one finger of a world's input and gives its phase, position
 * and movement in Current. A test fetches the tracker with Of, calls Enable, steps the world with
 * touches and reads Current after each step. Enable and Disable are counted, so tracking goes on
 * until they balance.
 */
using System.Numerics;
using DeadEras.Engine.Input;

namespace DeadEras.Engine.Tests.Input;

public sealed class TouchTrackerTests
{
    static InputSnapshot Touch(params TouchPoint[] touches) => InputSnapshot.Empty.WithTouches(touches);

    [Fact]
    public void The_first_finger_is_followed_from_landing_to_lifting_and_a_second_finger_is_ignored()
    {
        var world = TestWorld.Create();
        var tracker = TouchTracker.Of(world);
        tracker.Enable();
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        void Step(InputSnapshot s)
        {
            world.Step(s);
            // Current describes the latest frame only, so its values are copied out after each
            // step and compared together at the end.
            var t = tracker.Current;
            phases.Add((t.Phase, t.Position, t.Delta));
        }

        Step(Touch(new TouchPoint(3, new(10, 10))));
        Step(Touch(new TouchPoint(3, new(15, 10)), new TouchPoint(4, new(90, 90))));
        // The two fingers swap places in the list, so the tracker has to find its finger by id 3
        // and not by index.
        Step(Touch(new TouchPoint(4, new(90, 90)), new TouchPoint(3, new(15, 10))));
        Assert.Equal(new Vector2(10, 10), tracker.Current.StartPosition);
        // Finger 3 is gone while 4 still moves: the touch ends at its last position (15, 10) and
        // does not jump to the other finger.
        Step(Touch(new TouchPoint(4, new(95, 90))));
        Step(InputSnapshot.Empty);

        Assert.Equal(
            [(TouchPhase.Began, new(10, 10), Vector2.Zero), (TouchPhase.Moved, new(15, 10), new(5, 0)), (TouchPhase.Stationary, new(15, 10), Vector2.Zero),
             (TouchPhase.Ended, new(15, 10), Vector2.Zero), (TouchPhase.None, Vector2.Zero, Vector2.Zero)],
            phases);
    }

    [Fact]
    public void Enabling_is_counted_and_disabling_drops_a_touch_in_progress()
    {
        var world = TestWorld.Create();
        var tracker = TouchTracker.Of(world);
        tracker.Enable();
        tracker.Enable();
        world.Step(Touch(new TouchPoint(1, new(5, 5))));
        // Two enables less one disable leave one, so the touch goes on and keeps its start
        // position.
        tracker.Disable();
        world.Step(Touch(new TouchPoint(1, new(6, 5))));
        Assert.Equal(TouchPhase.Moved, tracker.Current.Phase);
        Assert.Equal(new Vector2(5, 5), tracker.Current.StartPosition);

        tracker.Disable();
        // If the count fell below zero here, the single Enable that follows would not switch
        // tracking on again.
        tracker.Disable(); // one too many: ignored
        world.Step(Touch(new TouchPoint(1, new(7, 5))));
        Assert.Equal(TouchPhase.None, tracker.Current.Phase);
        tracker.Enable();
        // The finger has been down all along, but tracking starts afresh, so it is reported as
        // Began and not as Moved.
        world.Step(Touch(new TouchPoint(1, new(8, 5))));
        Assert.Equal(TouchPhase.Began, tracker.Current.Phase);
    }

    [Fact]
    public void Losing_the_focus_cancels_the_touch_and_the_mouse_stands_in_without_touches()
    {
        var world = TestWorld.Create();
        var tracker = TouchTracker.Of(world);
        tracker.Enable();
        world.Step(InputSnapshot.Empty.WithMouse(new Vector2(20, 30), MouseButton.Left));
        Assert.Equal((TouchPhase.Began, TouchTracker.MouseId), (tracker.Current.Phase, tracker.Current.Id));
        world.SetFocus(false);
        // The button is still held, so the cancel can only come from the lost focus and not from a
        // release.
        world.Step(InputSnapshot.Empty.WithMouse(new Vector2(20, 30), MouseButton.Left));
        Assert.Equal(TouchPhase.Canceled, tracker.Current.Phase);
    }
}
