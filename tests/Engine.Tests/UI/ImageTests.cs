/*
 * Checks the geometry that Image components put into a recorded UI layer, and that settled frames
 * allocate no memory. Create places one image, UiFixture.Record draws the world, and Bounds
 * reduces the vertices to a rectangle compared with numbers worked out by hand. Positions go in
 * with y up and come out as window pixels with y down, in a window 720 high. The allocation test
 * calls DrawList directly instead, so that one list is reused across frames.
 */
using System.Numerics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

[Collection(SteadyAllocationsCollection.Name)]
public sealed class ImageTests
{
    /// <summary>
    /// With the pivot at zero the position is the lower-left corner, so a 100 by 100 image covers x
    /// 100 to 200 and window rows 720 - 200 = 520 to 720 - 100 = 620.
    /// </summary>
    static (World, Image) Create(Vector2 size)
    {
        var (world, canvas) = UiFixture.Create();
        var rect = canvas.Element("Image", new Vector2(100, 100), size);
        rect.Pivot = Vector2.Zero;
        return (world, rect.With<Image>());
    }

    /// <summary>
    /// Min and Max throw on an empty sequence, so a layer without vertices cannot go through here;
    /// the test of a zero fill counts vertices instead.
    /// </summary>
    static (float MinX, float MaxX, float MinY, float MaxY) Bounds(UiLayer layer)
    {
        var v = layer.Vertices.ToArray();
        return (v.Min(p => p.Position.X), v.Max(p => p.Position.X), v.Min(p => p.Position.Y), v.Max(p => p.Position.Y));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 125, 520, 620)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 175, 200, 520, 620)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 200, 570, 620)] // from the bottom: window rows 570 to 620
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 200, 520, 570)]
    public void A_filled_image_covers_its_share_from_its_origin(FillMethod method, int origin, float amount, float x0, float x1, float y0, float y1)
    {
        var (world, image) = Create(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Assert.Equal((x0, x1, y0, y1), Bounds(UiFixture.Record(world)));
    }

    [Fact]
    public void A_radial_fill_of_a_quarter_is_one_corner_and_none_draws_nothing()
    {
        var (world, image) = Create(new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2; // from the top, clockwise: the top-right quarter
        image.FillAmount = 0.25f;
        var b = Bounds(UiFixture.Record(world));
        // Rounding keeps small float errors in the computed corner points from failing the exact
        // tuple comparison.
        Assert.Equal((150f, 200f, 520f, 570f), (MathF.Round(b.MinX, 3), MathF.Round(b.MaxX, 3), MathF.Round(b.MinY, 3), MathF.Round(b.MaxY, 3)));

        image.FillAmount = 0;
        Assert.Equal(0, UiFixture.Record(world).Vertices.Length);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_their_size()
    {
        var texture = Texture.FromColors("nine", 30, 30, new DeadEras.Engine.Mathematics.Color[900]);
        var (world, image) = Create(new Vector2(300, 100));
        image.Sprite = Sprite.FromTexture(texture);
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(10, 10, 10, 10);

        var layer = UiFixture.Record(world);

        // Nine cells of two triangles make 54 vertices. Distinct compares exact floats, so
        // neighbouring cells must give a shared edge the very same x. With borders of 10 the
        // columns break at 100 + 10 and 400 - 10, and in the 30 pixel texture at 10/30 and 20/30.
        Assert.Equal(9 * 6, layer.Vertices.Length);
        var xs = layer.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        var us = layer.Vertices.ToArray().Select(v => v.Uv.X).Distinct().Order().ToArray();
        Assert.Equal([100f, 110f, 390f, 400f], xs);
        Assert.Equal([0f, 1 / 3f, 2 / 3f, 1f], us.Select(u => MathF.Round(u, 5)).ToArray(), new ToleranceComparer());
    }

    sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// One hash for every value, since floats that are equal within the tolerance must also
        /// share a hash code.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void Steady_frames_of_a_canvas_allocate_nothing()
    {
        var (world, canvas) = UiFixture.Create();
        var list = canvas.Element("List", new Vector2(100, 100), new Vector2(400, 400));
        list.With<VerticalLayoutGroup>();
        list.With<RectMask>();
        for (var i = 0; i < 10; i++)
        {
            var row = list.Element($"Row {i}", Vector2.Zero, new Vector2(0, 30));
            row.With<Image>().Type = ImageType.Sliced;
            row.With<Label>().Text = $"Row <b>{i}</b> of the list";
        }
        var draw = new DrawList();
        // Warm-up frames let buffers reach their size before counting starts; the row texts are
        // already made above.
        for (var i = 0; i < 10; i++)
        {
            world.Step();
            draw.Build(world);
        }
        var before = Allocations.Mark();
        for (var i = 0; i < 100; i++)
        {
            world.Step();
            draw.Build(world);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
