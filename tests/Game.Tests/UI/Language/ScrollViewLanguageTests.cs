/*
 * Checks a scrolling list of language rows: its range, dragging against the spring at the ends,
 * coasting under friction, the mouse wheel and choosing a row by tapping. A ListFixture assembles
 * the canvas, frame, content and rows by hand, gives the references to ScrollViewLanguage and
 * calls Ini between two host frames. Tests feed it mouse states through Hold, Release and Drag or
 * set the input directly, then read Content's anchored y, the list's Physics values and the row
 * colours. A larger y means the list is scrolled further down.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.UI;
using DeadEras.Game.UI.Language;

namespace DeadEras.Game.Tests.UI.Language;

public sealed class ScrollViewLanguageTests
{
    /// <summary>
    /// Used to flip y between screen points and mouse input: a point at 400 is sent as 320, while
    /// 360 in the middle maps onto itself.
    /// </summary>
    const float Height = 720;

    /// <summary>
    /// A list 300 units high in the middle of the screen (x 440..840, y 210..510) holding rows of 50 with a gap of
    /// 10, one canvas unit to a pixel; rows count from the top.
    /// </summary>
    sealed class ListFixture
    {
        public readonly HeadlessHost Host;
        public readonly ScrollViewLanguage List;
        public readonly RectTransform Content;

        public ListFixture(int rows)
        {
            Host = GameHost.Start(null);
            var w = Host.World;
            var canvas = w.CreateObject("Canvas");
            var root = canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var frame = w.CreateObject("Frame", root.Transform).AddComponent<RectTransform>();
            frame.SizeDelta = new Vector2(400, 300);
            frame.GameObject.AddComponent<Image>().Color = Color.Clear;
            // Anchored and pivoted at the frame's top edge, so an anchored y of 0 shows the first
            // row at the top and a positive y lifts the rows.
            Content = w.CreateObject("Content", frame.Transform).AddComponent<RectTransform>();
            (Content.AnchorMin, Content.AnchorMax, Content.Pivot) = (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            var layout = Content.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.ControlChildSize = false;
            for (var i = 0; i < rows; i++)
            {
                var row = w.CreateObject("Row " + i, Content.Transform);
                row.AddComponent<RectTransform>();
                w.CreateObject("Name", row.Transform).AddComponent<Label>();
                // Row 0 gets the code Default, which makes it the selected row until another one
                // is tapped.
                row.AddComponent<ScrollViewLanguageEntry>().languageCode = i == 0 ? "Default" : "code" + i;
            }
            List = canvas.AddComponent<ScrollViewLanguage>();
            (List.touchSurface, List.container, List.contentLayout) = (frame, Content, layout);
            (List.contentDimensions, List.contentSpacing, List.viewportHeight) = (new Vector2(400, 50), 10, 300);
            Host.Step();
            // Ini has to follow the assignments above, since the references and sizes it works
            // with are set there.
            List.Ini();
            Host.Step();
        }

        public float Position => Content.AnchoredPosition.Y;

        /// <summary>
        /// Successive calls form one continuous touch, because no frame with the button up comes
        /// between them.
        /// </summary>
        public void Hold(Vector2 screen, int frames = 1)
        {
            Host.Input = InputSnapshot.Empty.WithMouse(new Vector2(screen.X, Height - screen.Y), MouseButton.Left);
            Host.Step(frames);
        }

        public void Release(Vector2 screen, int frames = 1)
        {
            Host.Input = InputSnapshot.Empty.WithMouse(new Vector2(screen.X, Height - screen.Y));
            Host.Step(frames);
        }

        /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> equal steps to <paramref name="to"/> and lets go there.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps)
        {
            Hold(from);
            // Starts at 1 because the press above already covers the starting point. Four steps
            // over 100 units move the pointer 25 a frame.
            for (var i = 1; i <= steps; i++) Hold(Vector2.Lerp(from, to, i / (float)steps));
            Release(to);
        }
    }

    static readonly Vector2 Middle = new(640, 360);

    [Fact]
    public void The_range_covers_the_rows_below_the_viewport_and_is_negative_for_a_short_list()
    {
        // Ten rows give 600 - 300 = 300 and three give 180 - 300 = -120. The gap is counted after
        // the last row too, which is why the short content is 180 high and not 170.
        Assert.Equal(10 * 60 - 300, new ListFixture(10).List.Physics.posMax);
        var shortList = new ListFixture(3);
        Assert.Equal(3 * 60 - 300, shortList.List.Physics.posMax);
        Assert.Equal(new Vector2(0, 180), shortList.Content.SizeDelta);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_finger_and_the_spring_pulls_back_past_the_top()
    {
        var f = new ListFixture(10);
        f.Hold(Middle);
        f.Hold(Middle + new Vector2(0, 40));
        Assert.Equal(40, f.Position, 3);
        f.Hold(Middle + new Vector2(0, 10));
        Assert.Equal(10, f.Position, 3);
        // Dragged down past the top the list follows less and less: the spring pulls back a fifth of the overshoot.
        f.Hold(Middle + new Vector2(0, -40));
        Assert.True(f.Position is < 0 and > -50, $"{f.Position}");
        f.Release(Middle + new Vector2(0, -40), 90);
        Assert.InRange(f.Position, -0.5f, 0.5f);
    }

    [Fact]
    public void A_short_list_is_pulled_back_toward_the_top_after_any_drag()
    {
        var f = new ListFixture(3);
        f.Drag(Middle, Middle + new Vector2(0, 100), 4);
        f.Host.Step(120);
        // posMax is -120 here, so the list may rest anywhere between that and the top, with half a
        // unit to spare.
        Assert.InRange(f.Position, f.List.Physics.posMax - 0.5f, 0.5f);
    }

    [Fact]
    public void A_fling_coasts_with_its_velocity_cut_by_friction_each_frame_and_stops_drifting_below_a_tenth()
    {
        var f = new ListFixture(40);
        f.Hold(Middle);
        f.Hold(Middle + new Vector2(0, 20));
        f.Release(Middle + new Vector2(0, 20));
        var seen = new List<float> { f.List.Physics.vel };
        // From 18 the speed needs 50 cuts of a tenth to fall below 0.1, so 60 frames are enough
        // and the bound merely stops a drift that never ends.
        for (var i = 0; i < 60 && f.List.Physics.isDrifting; i++)
        {
            f.Host.Step();
            seen.Add(f.List.Physics.vel);
        }
        // The 20 units moved in the last held frame become the speed, and the release frame
        // already applies friction once, giving 18.
        Assert.Equal(20 * 0.9f, seen[0], 3);
        for (var i = 1; i < seen.Count; i++) Assert.Equal(seen[i - 1] * 0.9f, seen[i], 3);
        Assert.False(f.List.Physics.isDrifting);
        Assert.InRange(Math.Abs(seen[^1]), 0, 0.1f);
        // The residue still moves the list.
        var before = f.Position;
        f.Host.Step();
        Assert.NotEqual(before, f.Position);
    }

    [Fact]
    public void The_mouse_wheel_over_the_list_scrolls_it_and_elsewhere_does_nothing()
    {
        var f = new ListFixture(20);
        var window = new Vector2(Middle.X, Height - Middle.Y);
        f.Host.Input = InputSnapshot.Empty.WithMouse(new MouseState(window, [], scrollWheel: -120));
        // The wheel value is a running total, so keeping it at -120 for 60 frames is a single
        // notch and the list has time to come to rest.
        f.Host.Step(60);
        Assert.True(f.Position > 50, $"{f.Position}");
        Assert.False(f.List.Physics.isDrifting);
        // A further notch with the pointer outside the list starts no drift.
        f.Host.Input = InputSnapshot.Empty.WithMouse(new MouseState(new Vector2(100, 100), [], scrollWheel: -240));
        f.Host.Step();
        Assert.False(f.List.Physics.isDrifting);
    }

    /// <summary>
    /// Travel is summed along the path: the wobble adds up to about 6.6 units, while going out and
    /// back covers 60 though it ends where it began. The middle lies 150 below the frame's top and
    /// row 2 spans 120 to 170.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Taps => new()
    {
        // touch path (offsets from the middle of the list), and the row activated (-1 none); row 2 is under the middle at the top
        { "still", [Vector2.Zero, Vector2.Zero], 2 },
        { "a small wobble", [Vector2.Zero, new(0, 3), new(2, 0)], 2 },
        { "out and back again", [Vector2.Zero, new(0, 30), Vector2.Zero], -1 },
        { "a drag", [Vector2.Zero, new(0, 40)], -1 },
    };

    [Theory, MemberData(nameof(Taps))]
    public void Only_a_touch_that_travels_less_than_the_threshold_in_all_is_a_tap_on_the_row_under_it(string _, Vector2[] path, int activated)
    {
        var f = new ListFixture(10);
        foreach (var p in path) f.Hold(Middle + p);
        f.Release(Middle + path[^1]);
        // The first row (the current language) stays selected when nothing was tapped.
        var selected = f.List.contents.FindAll(r => r.buttonText!.Color == r.textColorSelected).Select(r => f.List.contents.IndexOf(r));
        // Comparing the whole sequence also catches a second row left in the selected colour; -1
        // is turned into row 0, the initial selection.
        Assert.Equal([activated < 0 ? 0 : activated], selected);
    }
}
