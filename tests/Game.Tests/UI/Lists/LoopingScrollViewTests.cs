/*
 * Checks a list that rolls by itself without end, moving rows from one end to the other, and how
 * flicks, touches and held keys interrupt the roll. Fixture builds five rows and calls
 * InitContents and then ResetScrollView. The tests put the list into a state through its fields,
 * ReadTouch or ReadKeys and advance it by calling Step themselves, one frame a call. Except for
 * the empty list no host frame runs, so the speeds and positions can be worked out exactly.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.Lists;

namespace DeadEras.Game.Tests.UI.Lists;

public sealed class LoopingScrollViewTests
{
    const float Viewport = 200, RowHeight = 40;

    // Five rows of 40 under a list with a viewport 200 high: the wrap height is 200 + 5 × 40 = 400.
    static (HeadlessHost Host, LoopingScrollView List) Fixture(float autoscroll, float friction = 0.5f)
    {
        var host = GameHost.Start(null);
        var w = host.World;
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var list = canvas.AddComponent<LoopingScrollView>();
        (list.viewportSize, list.autoscrollSpeed, list.friction, list.dragForce) = (new Vector2(300, Viewport), autoscroll, friction, 1);
        for (var i = 0; i < 5; i++)
        {
            var row = w.CreateObject("Row " + i, canvas.Transform);
            row.AddComponent<RectTransform>().SizeDelta = new Vector2(300, RowHeight);
            row.AddComponent<LoopingScrollViewEntry>();
        }
        // Called once the rows exist, so that contents holds them when ResetScrollView lays them
        // out.
        list.InitContents();
        list.ResetScrollView();
        return (host, list);
    }

    static float Y(LoopingScrollView list, int row) => list.contents[row].t!.AnchoredPosition.Y;

    [Fact]
    public void The_list_is_laid_out_from_one_viewport_below_the_top_and_wraps_after_the_viewport_and_every_row()
    {
        var (_, list) = Fixture(1);
        Assert.Equal(400, list.totalSizeViewportAndContents.Y);
        // The first row's centre sits half a row below the viewport's 200, at -220, and the others
        // follow 40 apart.
        Assert.Equal([-220f, -260, -300, -340, -380], Enumerable.Range(0, 5).Select(i => Y(list, i)));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void Rows_leaving_at_one_end_come_back_at_the_other_so_the_roll_never_ends(float speed)
    {
        var (_, list) = Fixture(speed);
        var wraps = 0;
        for (var frame = 0; frame < 2000; frame++)
        {
            var before = Y(list, 0);
            list.Step();
            var after = Y(list, 0);
            // An ordinary frame moves a row by 3, so a change above 100 can only be a wrap.
            if (Math.Abs(after - before) > 100)
            {
                wraps++;
                Assert.Equal(400 - Math.Abs(speed), Math.Abs(after - before), 0.1f); // the wrap height less this frame's step
            }
            Assert.All(list.contents, r => Assert.InRange(r.t!.AnchoredPosition.Y, -400, 0));
        }
        // 2000 frames of 3 units cover 6000, which is 15 times the wrap height of 400; ten leaves
        // room to spare.
        Assert.True(wraps >= 10, $"the first row wrapped {wraps} times");
        // The rows keep their spacing modulo the wrap: the roll does not drift apart.
        for (var i = 1; i < 5; i++) Assert.Equal(RowHeight, ((Y(list, i - 1) - Y(list, i)) % 400 + 400) % 400, 0.01f);
    }

    [Fact]
    public void A_flick_against_the_scroll_decays_by_the_friction_until_slow_then_the_automatic_scroll_eases_back_in()
    {
        var (_, list) = Fixture(1, friction: 0.5f);
        (list.isMoving, list.isDrifting, list.vel) = (false, true, -1.6f);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            list.Step();
            seen.Add(list.vel);
        }
        // -0.8, -0.4, -0.2, -0.1 (still not below 0.1), -0.05: slow enough, moving again
        Assert.Equal([-0.8f, -0.4f, -0.2f, -0.1f, -0.05f], seen);
        Assert.True(list.isMoving && !list.isDrifting);
        list.Step();
        // The speed closes a twentieth of its gap to the automatic speed of 1 each frame: -0.05 +
        // 1.05 × 0.05 = 0.0025.
        Assert.Equal(-0.05f + (1 + 0.05f) * 0.05f, list.vel, 5);
    }

    [Fact]
    public void A_flick_along_the_scroll_hands_back_to_the_automatic_scroll_at_once()
    {
        var (_, list) = Fixture(1, friction: 0.9f);
        (list.isMoving, list.isDrifting, list.vel) = (false, true, 8);
        list.Step();
        // Friction is still applied once, 8 × 0.9 = 7.2. Having the same sign as the automatic
        // speed is enough to end the drift, however fast it is.
        Assert.Equal(7.2f, list.vel, 5);
        Assert.True(list.isMoving && !list.isDrifting);
    }

    [Fact]
    public void A_touch_starting_outside_the_surface_does_not_stop_the_scroll_and_its_release_drifts_one_frame()
    {
        var (_, list) = Fixture(1);
        list.touchSurface = list.contents[0].t; // a small surface far from the touch below
        list.ReadTouch(new FirstTouch(TouchPhase.Began, -1, new Vector2(5000, 5000), new Vector2(5000, 5000), Vector2.Zero));
        Assert.True(list.isMoving);
        Assert.False(list.isDragging);
        // A speed along the automatic scroll, so the drift that the release starts is over after a
        // single Step.
        list.vel = 1;
        list.ReadTouch(new FirstTouch(TouchPhase.Ended, -1, new Vector2(5000, 5000), new Vector2(5000, 5000), Vector2.Zero));
        Assert.True(list.isDrifting);
        list.Step();
        Assert.True(list.isMoving && !list.isDrifting);
    }

    [Fact]
    public void A_list_without_rows_does_nothing()
    {
        var host = GameHost.Start(null);
        var list = host.World.CreateObject("Empty").AddComponent<LoopingScrollView>();
        list.InitContents();
        list.ResetScrollView();
        list.Step();
        host.Step(3);
        Assert.Empty(list.contents);
    }

    [Theory]
    [InlineData(-1, 8f)]
    [InlineData(1, -8f)]
    public void A_held_key_scrolls_the_rows_like_a_lasting_flick_and_its_release_hands_back_to_the_automatic_scroll(int held, float velocity)
    {
        var (_, list) = Fixture(1, friction: 0.5f);
        var before = Y(list, 0);
        for (var i = 0; i < 3; i++)
        {
            list.ReadKeys(held);
            list.Step();
        }
        // ReadKeys sets the speed again before each Step, so friction does not build up: 8 × 0.5 =
        // 4 a frame and 12 after three, not 4 + 2 + 1.
        Assert.Equal(before + 3 * velocity * 0.5f, Y(list, 0), 3); // each frame the held speed, one friction step on
        // Against the scroll, the speed of -4 needs six halvings to drop below 0.1, well within
        // these 20 frames.
        for (var i = 0; i < 20; i++)
        {
            list.ReadKeys(0);
            list.Step();
        }
        Assert.True(list.isMoving && !list.isDrifting);
    }
}
