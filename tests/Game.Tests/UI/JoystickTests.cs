using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;
using DeadEras.Game.UI;
using DeadEras.Game.Progress.Settings;

namespace DeadEras.Game.Tests.UI;

public sealed class JoystickTests
{
    const float Height = 720; // the headless window is 1280 x 720, one canvas unit to a pixel

    /// <summary>
    /// One stick as the HUD lays it out: a touch area over half the screen, the background 5 % in from the outer
    /// corner, the nub and its centre reference in the middle of the background. Player 2's stick sits in a panel
    /// turned by 180 degrees, on that panel's left, which is the screen's top right.
    /// </summary>
    sealed class StickFixture
    {
        public readonly HeadlessHost Host;
        public readonly Joystick Stick;
        public readonly JoystickValues Values;
        public readonly RectTransform Background, NubPivot, Nub;

        public StickFixture(float size = 200, float deadZone = 0, bool left = true, bool player2 = false, bool isFixed = true, bool inverted = false)
        {
            Host = GameHost.Start(null);
            var w = Host.World;
            Values = w.Assets.Create<JoystickValues>("Stick");
            Values.joystickSize = size;
            Values.deadZoneValue = deadZone;
            Values.isFixed = isFixed;
            Values.isInverted = inverted;

            var canvas = w.CreateObject("HUD Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panel = Rect("Panel", canvas.GetComponent<RectTransform>()!);
            panel.Stretch(Vector2.Zero, Vector2.One);
            if (player2) panel.Rotation = 180;

            var area = Rect("Touch area", panel);
            area.Stretch(left ? Vector2.Zero : new Vector2(0.5f, 0), left ? new Vector2(0.5f, 1) : Vector2.One);
            area.Pivot = left ? Vector2.Zero : new Vector2(1, 0);
            area.GameObject.AddComponent<Image>().Color = Engine.Mathematics.Color.Clear;

            Background = Rect("Background", area);
            Background.AnchorMin = Background.AnchorMax = left ? new Vector2(0.05f) : new Vector2(0.95f, 0.05f);
            Background.Pivot = left ? Vector2.Zero : new Vector2(1, 0);
            NubPivot = Rect("Nub pivot", Background);
            NubPivot.SizeDelta = Vector2.Zero;
            Nub = Rect("Nub", Background);

            Stick = area.GameObject.AddComponent<Joystick>();
            Stick.joystickValues = Values;
            Stick.IsPlayer2 = player2;
            Stick.isLeft = left;
            Stick.bgRect = Background;
            Stick.nubPivotRect = NubPivot;
            Stick.nubRect = Nub;
            Stick.bgRenderer = Background.GameObject.AddComponent<Image>();
            Stick.nubRenderer = Nub.GameObject.AddComponent<Image>();
            Host.Step(); // first frame and a layout
        }

        RectTransform Rect(string name, RectTransform parent) =>
            Host.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

        /// <summary>Where the nub's centre reference is on screen, pixels from the bottom-left, y up.</summary>
        public Vector2 Centre => NubPivot.ScreenPosition;

        public void Step(InputSnapshot input, int frames = 1)
        {
            Host.Input = input;
            Host.Step(frames);
        }

        public void Release(int frames = 1) => Step(InputSnapshot.Empty, frames);
    }

    // Pointer positions in tests are screen points (y up); the mouse and touches report window points (y down).
    static InputSnapshot Mouse(Vector2 screen) => InputSnapshot.Empty.WithMouse(Window(screen), MouseButton.Left);

    static Vector2 Window(Vector2 screen) => new(screen.X, Height - screen.Y);

    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float> Sizes => new()
    {
        // stored size, size in use, rim radius, value of a finger 10 units right of the centre
        { 200, 200, 37.5f, 10 / 37.5f },
        { 30, 50, 9.375f, 1 },
        { 600, 450, 84.375f, 10 / 84.375f },
        { 0, 50, 9.375f, 1 },
        { float.NaN, 50, 9.375f, 1 },
    };

    [Theory, MemberData(nameof(Sizes))]
    public void The_stored_size_is_used_clamped_to_50_450_and_sets_the_rim(float stored, float size, float rim, float valueAt10)
    {
        var f = new StickFixture(size: stored);
        Assert.Equal(size, f.Stick.joystickSize);
        Assert.Equal(new Vector2(size), f.Background.SizeDelta);
        Assert.Equal(new Vector2(size / 2), f.Nub.SizeDelta);
        Assert.Equal(rim, f.Stick.maxNubDisplacement, 1e-4f);

        var press = Mouse(f.Centre + new Vector2(10, 0));
        f.Step(press, 2);
        Near(new Vector2(valueAt10, 0), f.Values.axisValue);
        Assert.True(f.Values.active);
    }

    public static TheoryData<Vector2, float, Vector2> Pushes => new()
    {
        // finger offset from the centre of a size-200 stick (rim 37.5), dead zone, value
        { new(0, 37.5f), 0, new(0, 1) },
        { new(-100, 0), 0, new(-1, 0) },        // beyond the rim: length 1
        { new(30, -40), 0, new(0.6f, -0.8f) },  // 50 units out, along the push
        { new(0.15f * 37.5f, 0.15f * 37.5f), 0.2f, Vector2.Zero },               // both inside the square zone
        { new(0.25f * 37.5f, 0.05f * 37.5f), 0.2f, new(0.25f, 0.05f) },          // one outside: unchanged
        { new(-0.19f * 37.5f, 0.21f * 37.5f), 0.2f, new(-0.19f, 0.21f) },
    };

    [Theory, MemberData(nameof(Pushes))]
    public void A_held_finger_gives_its_offset_over_the_rim_through_a_square_dead_zone(Vector2 offset, float deadZone, Vector2 value)
    {
        var f = new StickFixture(deadZone: deadZone);
        f.Step(Mouse(f.Centre + offset), 2);
        Near(value, f.Values.axisValue);
    }

    [Fact]
    public void Released_the_value_falls_to_a_tenth_each_frame_until_the_dead_zone_takes_it_to_zero()
    {
        var f = new StickFixture(deadZone: 0.05f);
        f.Step(Mouse(f.Centre + new Vector2(100, 0)), 2);
        var seen = new List<float> { f.Values.axisValue.X };
        for (var i = 0; i < 3; i++)
        {
            f.Release();
            seen.Add(f.Values.axisValue.X);
        }
        Assert.False(f.Values.active);
        Assert.Equal([1f, 1f, 0.1f, 0f], seen.Select(v => MathF.Round(v, 4))); // the release lands after the frame's step
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Player_2s_value_points_the_other_way_for_the_same_screen_push_while_both_nubs_follow_the_finger(bool left)
    {
        var values = new List<Vector2>();
        foreach (var player2 in new[] { false, true })
        {
            var f = new StickFixture(left: left, player2: player2);
            var finger = f.Centre + new Vector2(0, 20); // towards the top of the device
            f.Step(Mouse(finger), 3);
            values.Add(f.Values.axisValue);
            Near(finger, f.Nub.ScreenPosition);
        }
        Near(new Vector2(0, 20 / 37.5f), values[0]);
        Near(-values[0], values[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stick_stored_as_inverted_starts_on_the_other_half_and_stays_stored_as_inverted(bool left)
    {
        var f = new StickFixture(left: left, inverted: true);
        var area = f.Stick.rect!;
        Assert.True(f.Values.isInverted);
        Assert.Equal(!left, f.Stick.isLeft);
        Assert.Equal(left ? new Vector2(0.5f, 0) : Vector2.Zero, area.AnchorMin);
        Assert.Equal(left ? Vector2.One : new Vector2(0.5f, 1), area.AnchorMax);
        Assert.Equal(left ? new Vector2(0.95f, 0.05f) : new Vector2(0.05f), f.Background.AnchorMin);
        Assert.Equal(left ? new Vector2(1, 0) : Vector2.Zero, f.Background.Pivot);
        // The background's outer corner sits 5 % in from the screen's outer edge and 5 % up from the bottom.
        var corner = f.Background.LocalToScreenPoint(Vector2.Zero);
        Near(left ? new Vector2(1280 - 32, 36) : new Vector2(32, 36), corner);

        // It works where it now is, and flipping it by hand moves it back and stores the change.
        f.Step(Mouse(f.Centre + new Vector2(37.5f, 0)), 2);
        Near(new Vector2(1, 0), f.Values.axisValue);
        f.Stick.InvertJoystick();
        Assert.False(f.Values.isInverted);
        Assert.Equal(left, f.Stick.isLeft);
    }

    [Fact]
    public void A_floating_stick_centres_on_the_press_and_follows_that_pointer_not_a_second_finger()
    {
        var f = new StickFixture(isFixed: false);
        var press = new Vector2(300, 400);
        f.Step(Mouse(press), 2);
        Near(press, f.Centre, 0.5f);
        Near(Vector2.Zero, f.Values.axisValue, 0.02f);

        // A second finger lands on the same half, moves and lifts: the stick neither jumps nor reads it.
        var mouse = InputSnapshot.Empty.WithMouse(Window(press + new Vector2(20, 0)), MouseButton.Left);
        f.Step(mouse.WithTouches(new TouchPoint(5, Window(new Vector2(100, 600)))), 2);
        f.Step(mouse.WithTouches(new TouchPoint(5, Window(new Vector2(150, 650)))), 2);
        Near(press, f.Centre, 0.5f);
        Near(new Vector2(20 / 37.5f, 0), f.Values.axisValue, 0.02f);
        f.Step(mouse, 2);
        Assert.True(f.Values.active);
        Near(new Vector2(20 / 37.5f, 0), f.Values.axisValue, 0.02f);

        f.Release(2);
        Assert.False(f.Values.active);
    }

    [Fact]
    public void A_second_finger_does_not_release_a_stick_the_first_one_holds()
    {
        var f = new StickFixture();
        var finger = Window(f.Centre + new Vector2(0, -37.5f));
        var first = new TouchPoint(1, finger);
        f.Step(InputSnapshot.Empty.WithTouches(first), 2);
        f.Step(InputSnapshot.Empty.WithTouches(first, new TouchPoint(2, Window(new Vector2(500, 500)))), 2);
        f.Step(InputSnapshot.Empty.WithTouches(first), 2); // the second finger lifts
        Assert.True(f.Values.active);
        Near(new Vector2(0, -1), f.Values.axisValue);
    }

    [Fact]
    public void A_floating_background_chases_a_finger_dragged_past_the_rim_at_up_to_400_units_a_second()
    {
        var f = new StickFixture(isFixed: false);
        var press = new Vector2(300, 300);
        f.Step(Mouse(press), 2);
        var finger = press + new Vector2(250, 0);
        f.Step(Mouse(finger), 2);
        var before = f.Centre;
        f.Step(Mouse(finger), 6);
        var moved = f.Centre - before;
        Assert.Equal(0, moved.Y, 0.01f);
        Assert.Equal(6 * 400 / 60f, moved.X, 0.5f); // far past the rim: full speed

        f.Step(Mouse(finger), 240);
        var behind = finger.X - f.Centre.X;
        Assert.InRange(behind, 37.5f, 50f); // caught up: the nub sits on the rim under the finger
        Near(new Vector2(1, 0), f.Values.axisValue, 0.01f);
    }

    [Fact]
    public void A_floating_stick_with_a_stored_size_of_0_stays_put_under_a_still_finger()
    {
        var f = new StickFixture(size: 0, isFixed: false);
        var press = new Vector2(300, 300);
        f.Step(Mouse(press), 2);
        var before = f.Centre;
        f.Step(Mouse(press + new Vector2(5, 0)), 30); // inside the rim of the size-50 stick it is drawn as
        Assert.True(float.IsFinite(f.Centre.X) && float.IsFinite(f.Centre.Y), $"background at {f.Centre}");
        Near(before, f.Centre, 0.5f);
        Near(new Vector2(5 / 9.375f, 0), f.Values.axisValue, 0.01f);
    }

    [Fact]
    public void Disabling_the_stick_zeroes_its_value_and_lets_it_go_and_a_co_op_resize_waits_half_a_second()
    {
        var f = new StickFixture();
        f.Step(Mouse(f.Centre + new Vector2(37.5f, 0)), 2);
        f.Stick.GameObject.SetActive(false);
        Assert.False(f.Values.active);
        Assert.Equal(Vector2.Zero, f.Values.axisValue);

        f.Stick.GameObject.SetActive(true);
        f.Values.joystickSize = 300;
        f.Stick.CoopResize();
        f.Release(29);
        Assert.Equal(200, f.Stick.joystickSize);
        f.Release(2);
        Assert.Equal(300, f.Stick.joystickSize);
    }
}
