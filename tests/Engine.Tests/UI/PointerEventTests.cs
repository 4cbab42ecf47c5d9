/*
 * Checks which UI object receives pointer events, and which ones. Recorder components note the
 * calls they get while the tests feed snapshots through World.Step; a press is a snapshot with the
 * button down, a release a later one without it. Window turns UI points into the window pixels
 * that snapshots use, whereas UiSystem.HitTest takes UI points directly. The last test watches a
 * Button's Clicked event and State instead of a Recorder.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// Keeps events as short texts in order of arrival, so one list comparison checks kind, pointer
    /// id, order and count together. A move also notes its position, which arrives in UI units with
    /// y up.
    /// </summary>
    sealed class Recorder : DeadEras.Engine.Objects.Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerMoveHandler
    {
        public readonly List<string> Events = [];
        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.PointerId}");
        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.PointerId}");
        public void OnPointerClick(PointerEvent e) => Events.Add($"click {e.PointerId}");
        public void OnPointerMove(PointerEvent e) => Events.Add($"move {e.PointerId} {e.Position.X},{e.Position.Y}");
    }

    // Window pixels are y down; a 720-high window puts UI point (x, y) at window (x, 720 - y).
    static Vector2 Window(float x, float y) => new(x, 720 - y);

    /// <summary>
    /// The targets are 100 wide and their positions 300 apart, so they do not overlap. Image and
    /// Recorder sit on the same object, so a hit on the image is noted in that object's list.
    /// </summary>
    static (World World, Recorder Left, Recorder Right, RectTransform Canvas) TwoTargets()
    {
        var (world, canvas) = UiFixture.Create();
        var left = canvas.Element("Left", new Vector2(100, 100), new Vector2(100, 100));
        left.With<Image>();
        var right = canvas.Element("Right", new Vector2(400, 100), new Vector2(100, 100));
        right.With<Image>();
        return (world, left.With<Recorder>(), right.With<Recorder>(), canvas);
    }

    [Fact]
    public void Two_pointers_at_once_each_reach_their_own_target()
    {
        var (world, left, right, _) = TwoTargets();
        var mouseDown = InputSnapshot.Empty.WithMouse(Window(100, 100), MouseButton.Left);

        // Mouse and touch press in the same frame. The mouse is reported as pointer 0 and the
        // touch as pointer 1, not under its own id 7.
        world.Step(mouseDown.WithTouches(new TouchPoint(7, Window(400, 100))));
        // Only the touch moves, by 10 units and still within Right, so Left gets no move event.
        world.Step(mouseDown.WithTouches(new TouchPoint(7, Window(410, 100))));
        // The snapshot has neither the button nor the touch, so both pointers are released in one
        // frame, and each target gets its up before its click.
        world.Step(InputSnapshot.Empty.WithMouse(Window(100, 100)));

        Assert.Equal(["down 0", "up 0", "click 0"], left.Events);
        Assert.Equal(["down 1", "move 1 410,100", "up 1", "click 1"], right.Events);
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_target()
    {
        var (world, left, right, _) = TwoTargets();

        world.Step(InputSnapshot.Empty.WithMouse(Window(100, 100), MouseButton.Left));
        // The release happens over Right, yet the up goes to Left, which took the press. No click
        // follows, and Right gets nothing.
        world.Step(InputSnapshot.Empty.WithMouse(Window(400, 100)));

        Assert.Equal(["down 0", "up 0"], left.Events);
        Assert.Empty(right.Events);
    }

    [Fact]
    public void The_topmost_target_takes_the_pointer_and_a_full_screen_blocker_stops_everything_under_it()
    {
        var (world, left, _, canvas) = TwoTargets();
        // Added after both targets, so it lies above them; its fully transparent colour does not
        // let the pointer through.
        var blocker = canvas.Element("Blocker", Vector2.Zero, Vector2.Zero);
        blocker.Stretch(Vector2.Zero, Vector2.One);
        blocker.With<Image>().Color = DeadEras.Engine.Mathematics.Color.Clear;

        world.Step(InputSnapshot.Empty.WithMouse(Window(100, 100), MouseButton.Left));
        world.Step(InputSnapshot.Empty.WithMouse(Window(100, 100)));

        Assert.Empty(left.Events);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_pointers_through_and_a_mask_hides_what_lies_outside_it()
    {
        var (world, canvas) = UiFixture.Create();
        var under = canvas.Element("Under", new Vector2(100, 100), new Vector2(200, 200));
        under.With<Image>();
        var underRecorder = under.With<Recorder>();
        var glass = canvas.Element("Glass", new Vector2(100, 100), new Vector2(200, 200));
        glass.With<Image>();
        // Glass covers the same area as Under and was added later, so it would take the press
        // itself if its group blocked pointers.
        glass.With<CanvasGroup>().BlocksPointers = false;
        var glassRecorder = glass.With<Recorder>();
        // A masked panel of 20x20 at (500, 100) whose child reaches 200 units out to the right.
        var mask = canvas.Element("Mask", new Vector2(500, 100), new Vector2(20, 20));
        mask.With<RectMask>();
        var wide = mask.Element("Wide", new Vector2(100, 10), new Vector2(200, 20));
        wide.With<Image>();
        var ui = UiSystem.Of(world);

        world.Step(InputSnapshot.Empty.WithMouse(Window(100, 100), MouseButton.Left));

        Assert.Equal(["down 0"], underRecorder.Events);
        Assert.Empty(glassRecorder.Events);
        // The panel has no Image of its own, so the hit at x 505 comes from Wide. Wide also
        // reaches x 580, but that is outside the 20 wide panel, so the mask rejects the hit.
        Assert.NotNull(ui.HitTest(new Vector2(505, 100)));
        Assert.Null(ui.HitTest(new Vector2(580, 100)));
    }

    [Fact]
    public void A_button_inside_a_group_that_is_not_interactable_does_not_click()
    {
        var (world, canvas) = UiFixture.Create();
        var group = canvas.Element("Group", Vector2.Zero, Vector2.Zero);
        group.Stretch(Vector2.Zero, Vector2.One);
        var g = group.With<CanvasGroup>();
        var b = group.Element("Button", new Vector2(100, 100), new Vector2(100, 40));
        b.With<Image>();
        var button = b.With<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        var down = InputSnapshot.Empty.WithMouse(Window(100, 100), MouseButton.Left);
        var up = InputSnapshot.Empty.WithMouse(Window(100, 100));

        // A full press and release while the group is off. Without the release, the next down
        // would be a button still held and not a new press.
        g.Interactable = false;
        world.Step(down);
        world.Step(up);
        g.Interactable = true;
        world.Step(down);
        Assert.Equal(SelectionState.Pressed, button.State);
        world.Step(up);

        // One click in total, so the pair sent while the group was off added none.
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Normal, button.State);
    }
}
