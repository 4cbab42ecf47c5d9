using System.Numerics;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, parent size -> expected screen min corner and size.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Anchors => new()
    {
        // Point anchor at the parent's centre, pivot centred.
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(400, 200), new(150, 75), new(100, 50) },
        // Bottom-left anchor, bottom-left pivot, offset.
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(30, 40), new(400, 200), new(10, 20), new(30, 40) },
        // Top-right pivot at the top-right anchor.
        { Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(30, 40), new(400, 200), new(370, 160), new(30, 40) },
        // Stretched with a 10-unit margin on every side.
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new(400, 200), new(10, 10), new(380, 180) },
        // Stretched across the top quarter, pivot off-centre: the pivot does not move a stretched rectangle.
        { new(0, 0.75f), Vector2.One, new(0.2f, 0.9f), Vector2.Zero, Vector2.Zero, new(400, 200), new(0, 150), new(400, 50) },
        // A different parent size moves a centred element.
        { new(0.5f), new(0.5f), new(0.5f), new(5, 0), new(100, 50), new(1000, 100), new(455, 25), new(100, 50) },
    };

    [Theory, MemberData(nameof(Anchors))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 delta, Vector2 parentSize, Vector2 expectedMin, Vector2 expectedSize)
    {
        var (world, canvas) = UiFixture.Create();
        var parent = canvas.Element("Parent", Vector2.Zero, parentSize);
        parent.Pivot = Vector2.Zero;
        var child = parent.Element("Child", position, delta);
        child.AnchorMin = min;
        child.AnchorMax = max;
        child.Pivot = pivot;

        UiSystem.Of(world).Layout();

        var lo = child.LocalToScreenPoint(child.Rect.Min);
        var hi = child.LocalToScreenPoint(child.Rect.Max);
        AssertNear(expectedMin, lo);
        AssertNear(expectedSize, hi - lo);
    }

    [Fact]
    public void A_subtree_turned_half_round_draws_and_hits_mirrored_through_its_pivot()
    {
        var (world, canvas) = UiFixture.Create();
        // A turned half of the screen, as player 2's HUD: pivot at the window's centre.
        var hud = canvas.Element("Hud", Vector2.Zero, Vector2.Zero);
        hud.Stretch(Vector2.Zero, Vector2.One);
        hud.Rotation = 180;
        var button = hud.Element("Button", new Vector2(100, 50), new Vector2(40, 20));
        button.Pivot = Vector2.Zero;
        var image = button.With<Image>();
        var ui = UiSystem.Of(world);

        var layer = UiFixture.Record(world);

        // Unturned the button would cover x 100..140, y 50..70 (y up); turned about (640, 360) it covers
        // x 1140..1180, y 650..670 (y up), i.e. window rows 50..70 from the top.
        Assert.Same(image, ui.HitTest(new Vector2(1160, 660)));
        Assert.Null(ui.HitTest(new Vector2(120, 60)));
        var xs = new List<float>();
        var ys = new List<float>();
        foreach (var v in layer.Vertices)
        {
            xs.Add(v.Position.X);
            ys.Add(v.Position.Y);
        }
        Assert.Equal(1140, xs.Min(), 3);
        Assert.Equal(1180, xs.Max(), 3);
        Assert.Equal(50, ys.Min(), 3);
        Assert.Equal(70, ys.Max(), 3);
    }

    [Fact]
    public void Scale_zero_draws_nothing_and_is_never_hit()
    {
        var (world, canvas) = UiFixture.Create();
        var parent = canvas.Element("Parent", new Vector2(100, 100), new Vector2(50, 50));
        parent.Scale = new Vector2(0, 1);
        parent.Element("Child", Vector2.Zero, new Vector2(50, 50)).With<Image>();
        parent.With<Image>();

        var layer = UiFixture.Record(world);

        Assert.Equal(0, layer.Vertices.Length);
        Assert.Null(UiSystem.Of(world).HitTest(new Vector2(100, 100)));
        Assert.False(parent.ScreenToLocal(new Vector2(100, 100), out _));
    }

    [Theory]
    [InlineData(0f, 2f)]           // follows the width: 2560 / 1280
    [InlineData(1f, 1.5f)]         // follows the height: 1080 / 720
    [InlineData(0.5f, 1.7320508f)] // blended on a log scale: sqrt(2 * 1.5)
    public void The_scaler_matches_width_height_or_a_blend(float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), Match = match };
        Assert.Equal(expected, scaler.ScaleFor(new Vector2(2560, 1080)), 4);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Setting_the_screen_position_moves_the_pivot_there_even_under_a_turned_parent()
    {
        var (world, canvas) = UiFixture.Create();
        var hud = canvas.Element("Hud", Vector2.Zero, Vector2.Zero);
        hud.Stretch(Vector2.Zero, Vector2.One);
        hud.Rotation = 180;
        var stick = hud.Element("Stick", new Vector2(50, 50), new Vector2(100, 100));
        var ui = UiSystem.Of(world);
        ui.Layout();

        stick.ScreenPosition = new Vector2(1000, 600);
        ui.Layout();

        AssertNear(new Vector2(1000, 600), stick.ScreenPosition);
        AssertNear(new Vector2(280, 120), stick.AnchoredPosition); // (1280 - 1000, 720 - 600) from the turned corner
    }

    [Fact]
    public void A_copy_keeps_its_offset_from_the_anchors()
    {
        var (world, canvas) = UiFixture.Create();
        var original = canvas.Element("Original", new Vector2(-30, -40), new Vector2(50, 20));
        original.AnchorMin = original.AnchorMax = original.Pivot = Vector2.One;
        UiSystem.Of(world).Layout(); // a laid-out original has a screen position the copy must not take over

        var copy = world.Instantiate(original.GameObject, canvas.Transform).GetComponent<RectTransform>()!;

        Assert.Equal(new Vector2(-30, -40), copy.AnchoredPosition);
    }
}
