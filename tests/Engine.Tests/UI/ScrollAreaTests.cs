/*
 * Drives a scroll area with scripted mouse input and reads how far its list has moved. Create
 * builds the view and its list in a fresh world; the tests then step that world with input
 * snapshots, so a drag is a press, some moves with the button held, and a release. The list's
 * anchored Y is 0 at the top and grows as the list moves up.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class ScrollAreaTests
{
    // A 200x200 view at (100, 100)-(300, 300) (y up) over a 200x1000 list whose top starts at the view's top.
    static (World, ScrollArea, RectTransform) Create()
    {
        var (world, canvas) = UiFixture.Create();
        var view = canvas.Element("View", new Vector2(100, 100), new Vector2(200, 200));
        view.Pivot = Vector2.Zero;
        view.With<Image>();
        view.With<RectMask>();
        var content = view.Element("Content", Vector2.Zero, new Vector2(200, 1000), anchor: new Vector2(0, 1));
        // The pivot has to match the top-left anchor: with a bottom pivot the same zero offset
        // would put the list 1000 units higher.
        content.Pivot = new Vector2(0, 1);
        var scroll = view.With<ScrollArea>();
        scroll.Content = content;
        return (world, scroll, content);
    }

    /// <summary>
    /// Takes y up, as the layout does, and flips it for the window's y-down mouse: y 150 becomes
    /// row 570.
    /// </summary>
    static InputSnapshot Mouse(float x, float y, bool down) =>
        down ? InputSnapshot.Empty.WithMouse(new Vector2(x, 720 - y), MouseButton.Left) : InputSnapshot.Empty.WithMouse(new Vector2(x, 720 - y));

    [Fact]
    public void A_flick_glides_on_slowing_down_until_it_rests()
    {
        var (world, scroll, content) = Create();
        world.Step(Mouse(200, 150, true));
        for (var i = 1; i <= 5; i++) world.Step(Mouse(200, 150 + i * 10, true));
        world.Step(Mouse(200, 200, false));
        var released = content.AnchoredPosition.Y;
        var speeds = new List<float>();
        // Each speed is noted before its step. The bound of 600 frames ends the loop if the glide
        // never rests, and the zero check below then fails.
        for (var i = 0; i < 600 && scroll.Velocity != Vector2.Zero; i++)
        {
            speeds.Add(scroll.Velocity.Length());
            world.Step(Mouse(200, 200, false));
        }

        Assert.True(released >= 40, $"the drag moved the list {released}");
        Assert.True(speeds.Count > 10, "the list did not glide after the release");
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1]);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.True(content.AnchoredPosition.Y > released);
    }

    [Fact]
    public void The_list_stops_at_its_ends()
    {
        var (world, _, content) = Create();
        // Dragging down at the top: the list's top may not come inside the view.
        world.Step(Mouse(200, 250, true));
        for (var i = 1; i <= 5; i++) world.Step(Mouse(200, 250 - i * 20, true));
        world.Step(Mouse(200, 150, false));
        world.Step(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 3);

        // Far up: the list's bottom stops at the view's bottom (1000 - 200 = 800).
        content.AnchoredPosition = new Vector2(0, 790);
        world.Step(Mouse(200, 110, true));
        // The drag covers 150 units, so from 790 the list would reach 940 if nothing stopped it.
        for (var i = 1; i <= 5; i++) world.Step(Mouse(200, 110 + i * 30, true));
        world.Step(Mouse(200, 260, false));
        Assert.Equal(800, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_only_while_the_mouse_is_over_the_area()
    {
        var (world, _, content) = Create();
        // Window row 520 is y 200 from the bottom, inside the view's 100 to 300.
        world.Step(InputSnapshot.Empty.WithMouse(new MouseState(new Vector2(200, 520))));
        world.Step(InputSnapshot.Empty.WithMouse(new MouseState(new Vector2(200, 520), scrollWheel: -2)));
        Assert.Equal(80, content.AnchoredPosition.Y, 3);
        world.Step(InputSnapshot.Empty.WithMouse(new MouseState(new Vector2(900, 520), scrollWheel: -5)));
        Assert.Equal(80, content.AnchoredPosition.Y, 3);
    }
}
