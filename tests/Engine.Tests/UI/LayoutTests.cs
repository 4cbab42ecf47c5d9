/*
 * Checks the positions and sizes that layout components give to rectangles, and where a
 * right-to-left label puts its glyphs. The layout tests call UiSystem.Layout directly, without a
 * world step, and read the results in UI units with y up. The label test goes through
 * UiFixture.Record instead and reads window pixels with y down.
 */
using System.Numerics;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class LayoutTests
{
    [Fact]
    public void A_vertical_group_stacks_active_children_from_the_top_and_a_horizontal_one_lines_them_up()
    {
        var (world, canvas) = UiFixture.Create();
        var column = canvas.Element("Column", new Vector2(100, 500), new Vector2(200, 300));
        // The pivot is the top-left corner, so the stack starts from (100, 500) and grows
        // downwards.
        column.Pivot = new Vector2(0, 1);
        var group = column.With<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new Vector4(5, 0, 5, 20);
        var a = column.Element("A", Vector2.Zero, new Vector2(0, 30));
        // Were this one counted, B would sit lower by its 1000 and one more spacing of 10.
        var hidden = column.Element("Hidden", Vector2.Zero, new Vector2(0, 1000));
        hidden.GameObject.SetActive(false);
        var b = column.Element("B", Vector2.Zero, new Vector2(0, 40));
        var row = canvas.Element("Row", new Vector2(0, 0), new Vector2(300, 50));
        row.Pivot = Vector2.Zero;
        row.With<HorizontalLayoutGroup>().Spacing = 4;
        var c = row.Element("C", Vector2.Zero, new Vector2(60, 0));
        var d = row.Element("D", Vector2.Zero, new Vector2(80, 0));

        UiSystem.Of(world).Layout();

        // Column top at y 500: 20 of padding, A 30 high, 10 of spacing, B.
        Assert.Equal(new Vector2(105, 480), a.LocalToScreenPoint(new Vector2(a.Rect.Min.X, a.Rect.Max.Y)));
        // The child's own width of 0 is replaced by the column's 200 less 5 of padding on both
        // sides.
        Assert.Equal(190, a.Size.X);
        Assert.Equal(new Vector2(105, 440), b.LocalToScreenPoint(new Vector2(b.Rect.Min.X, b.Rect.Max.Y)));
        Assert.Equal(new Vector2(0, 0), c.LocalToScreenPoint(c.Rect.Min));
        // C takes 60 and the spacing 4, so D starts at 64. Its own height of 0 becomes the row's
        // 50.
        Assert.Equal(new Vector2(64, 0), d.LocalToScreenPoint(d.Rect.Min));
        Assert.Equal(50, d.Size.Y);
    }

    /// <summary>
    /// Mode, parent size and expected size for a ratio of 2. In a 400 by 100 parent, fitting is
    /// limited by the height, 100 * 2 = 200 wide, while enveloping follows the width, 400 / 2 = 200
    /// high. The last case uses the child's own width and not the parent's, 80 / 2 = 40.
    /// </summary>
    public static TheoryData<AspectMode, Vector2, Vector2> Aspects => new()
    {
        { AspectMode.FitInParent, new(400, 100), new(200, 100) },
        { AspectMode.FitInParent, new(100, 400), new(100, 50) },
        { AspectMode.EnvelopeParent, new(400, 100), new(400, 200) },
        { AspectMode.WidthControlsHeight, new(400, 100), new(80, 40) },
    };

    [Theory, MemberData(nameof(Aspects))]
    public void The_aspect_fitter_keeps_width_over_height(AspectMode mode, Vector2 parentSize, Vector2 expected)
    {
        var (world, canvas) = UiFixture.Create();
        var parent = canvas.Element("Parent", new Vector2(300, 300), parentSize);
        // The starting size of 80 by 10 matches no expected size, so a fitter that did nothing
        // would fail each case.
        var child = parent.Element("Child", Vector2.Zero, new Vector2(80, 10), anchor: new Vector2(0.5f));
        var fitter = child.With<AspectRatioFitter>();
        fitter.Mode = mode;
        fitter.AspectRatio = 2;

        UiSystem.Of(world).Layout();

        Assert.Equal(expected, child.Size);
    }

    [Fact]
    public void A_right_to_left_label_reaches_the_draw_list_with_its_first_character_rightmost()
    {
        var (world, canvas) = UiFixture.Create();
        var rect = canvas.Element("Label", new Vector2(100, 100), new Vector2(200, 40));
        rect.Pivot = Vector2.Zero;
        var label = rect.With<Label>();
        label.Text = "\uFEE3\uFEAE";
        label.FontSize = 20;
        label.Alignment = HorizontalAlignment.Right;
        label.RightToLeft = true;

        // The glyphs keep the order of the text; only their positions run leftwards, so the second
        // sits one advance of 10 left of the first.
        var glyphs = UiFixture.Record(world).Glyphs.ToArray();

        // The fixed-advance font: 10 pixels a character; the rectangle's right edge is x 300, its top row 580.
        Assert.Equal([('\uFEE3', new Vector2(290, 580)), ('\uFEAE', new Vector2(280, 580))], glyphs.Select(g => (g.Character, g.Position)).ToArray());
    }
}
