using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class SheetRendererTests
{
    // 4 frames of 8 px across, 3 rotations of 6 px down, inside a larger texture at (2, 1).
    static readonly Texture Sheet = Texture.FromColors("sheet", 40, 20, new Color[800]);
    static readonly Sprite SheetSprite = new(Sheet, new PixelRect(2, 1, 32, 18), new Vector2(0.5f, 0f), pixelsPerUnit: 8);

    static (SpriteDraw Draw, World World) DrawOne(Action<SpriteRenderer> setUp)
    {
        SpriteRenderer renderer = null!;
        var world = TestWorld.WithScene(w =>
        {
            renderer = w.CreateObject("zombie").AddComponent<SpriteRenderer>();
            renderer.Sprite = SheetSprite;
            renderer.DrawMode = SpriteDrawMode.Sheet;
            renderer.Properties.SetFloat(SheetProperties.NumRotations, 3);
            renderer.Properties.SetFloat(SheetProperties.NumFrames, 4);
        });
        setUp(renderer);
        var list = new DrawList();
        list.Build(world);
        return (Assert.Single(list.Sprites.ToArray()), world);
    }

    public static TheoryData<float, float, bool, bool, PixelRect> Cells => new()
    {
        // frame counter, rotation, hold last frame, flip x => cell drawn
        { 0, 0, false, false, new PixelRect(2, 1, 8, 6) },     // first frame facing down: top-left cell
        { 3, 2, false, false, new PixelRect(26, 13, 8, 6) },   // last frame facing up: bottom-right cell
        { 9, 1, false, true, new PixelRect(10, 7, 8, 6) },     // a looping counter wraps (9 mod 4 = 1); flipping picks the same cell
        { -1, 1, false, false, new PixelRect(26, 7, 8, 6) },   // negative counters wrap too
        { 5, 1, true, false, new PixelRect(26, 7, 8, 6) },     // a finished play-once counter holds the last frame
        { 2, 7, false, false, new PixelRect(18, 13, 8, 6) },   // a rotation past the rows shows the last row
        { 2, -3, false, false, new PixelRect(18, 1, 8, 6) },
        { 1.9f, 0.99f, false, false, new PixelRect(10, 1, 8, 6) }, // fractions truncate
    };

    [Theory, MemberData(nameof(Cells))]
    public void The_sheet_cell_follows_the_frame_and_rotation_properties(float frame, float rotation, bool hold, bool flip, PixelRect cell)
    {
        var (draw, _) = DrawOne(r =>
        {
            r.Properties.SetFloat(SheetProperties.CurrFrame, frame);
            r.Properties.SetFloat(SheetProperties.CurrRot, rotation);
            if (hold) r.Properties.SetFloat(SheetProperties.HoldLastFrame, 1);
            r.FlipX = flip;
        });

        Assert.Equal(cell, draw.Source);
        Assert.Equal(flip, draw.FlipX);
        // One cell, not the whole sheet, is drawn: 8 x 6 pixels at 8 to the unit.
        Assert.Equal(new Vector2(1f, 0.75f), draw.WorldSize);
    }

    [Fact]
    public void Without_layout_properties_the_whole_sheet_is_one_cell()
    {
        var (draw, _) = DrawOne(r => r.Properties.Clear());
        Assert.Equal(SheetSprite.Region, draw.Source);
        Assert.Equal(Color.White, draw.Color);
    }

    public static TheoryData<Color, Color, Color> Tints => new()
    {
        // renderer colour, "_TintColor" => colour drawn
        { Color.White, new Color(1, 0.2f, 0.2f), new Color(1, 0.2f, 0.2f) },   // a hurt tint
        { new Color(0.5f, 1, 1, 0.5f), new Color(1, 1, 1, 0.5f), new Color(0.5f, 1, 1, 0.25f) },
        { Color.White, new Color(2, 2, 2, 1), new Color(2, 2, 2, 1) },           // a full white flash passes through
        { Color.White, Color.Clear, Color.Clear },                               // the game's starting tint hides the character
    };

    [Theory, MemberData(nameof(Tints))]
    public void The_tint_property_multiplies_the_renderer_colour(Color color, Color tint, Color drawn)
    {
        var (draw, _) = DrawOne(r =>
        {
            r.Color = color;
            r.Properties.SetColor(SheetProperties.TintColor, tint);
        });
        Assert.Equal(drawn, draw.Color);
    }

    public static TheoryData<float, float, float, float, bool> Sizes => new()
    {
        // draw size x, y => drawn world width, height, flipped x
        { 2, 1.5f, 2, 1.5f, false },
        { -2, 1.5f, 2, 1.5f, true },   // a negative size mirrors
    };

    [Theory, MemberData(nameof(Sizes))]
    public void A_draw_size_sets_the_world_size_of_a_cell(float x, float y, float width, float height, bool flipped)
    {
        var (draw, _) = DrawOne(r => r.Size = new Vector2(x, y));
        Assert.Equal(width, draw.WorldSize.X, 4);
        Assert.Equal(height, draw.WorldSize.Y, 4);
        Assert.Equal(flipped, draw.FlipX);
    }

    [Fact]
    public void A_zero_draw_size_draws_nothing()
    {
        var world = TestWorld.WithScene(w =>
        {
            var r = w.CreateObject("flat").AddComponent<SpriteRenderer>();
            r.Sprite = SheetSprite;
            r.Size = new Vector2(0, 1);
        });
        var list = new DrawList();
        list.Build(world);
        Assert.Equal(0, list.Sprites.Length);
    }

    [Fact]
    public void A_renderer_drawn_frame_after_frame_shows_each_change_of_its_properties_sheet_and_colour()
    {
        // The cell is kept between builds; every way of changing what it depends on must show in the next build.
        var (_, world) = DrawOne(_ => { });
        var r = world.FindFirst<SpriteRenderer>()!;
        var list = new DrawList();
        SpriteDraw Drawn()
        {
            list.Build(world);
            return list.Sprites[0];
        }

        Assert.Equal(new PixelRect(2, 1, 8, 6), Drawn().Source);
        r.Properties.SetFloat(SheetProperties.CurrFrame, 2);
        Assert.Equal(new PixelRect(18, 1, 8, 6), Drawn().Source);
        var block = new RendererProperties();
        r.GetPropertyBlock(block);
        block.SetFloat(SheetProperties.CurrRot, 1);
        r.SetPropertyBlock(block);
        Assert.Equal(new PixelRect(18, 7, 8, 6), Drawn().Source);
        r.Sprite = new Sprite(Sheet, new PixelRect(0, 0, 40, 18), new Vector2(0.5f, 0f), pixelsPerUnit: 8);
        Assert.Equal(new PixelRect(20, 6, 10, 6), Drawn().Source);
        r.Properties.SetColor(SheetProperties.TintColor, new Color(0.5f, 1, 1, 1));
        r.Color = new Color(1, 0.5f, 1, 1);
        Assert.Equal(new Color(0.5f, 0.5f, 1, 1), Drawn().Color);
        r.Color = Color.White;
        Assert.Equal(new Color(0.5f, 1, 1, 1), Drawn().Color);
        r.DrawMode = SpriteDrawMode.Simple;
        Assert.Equal(new PixelRect(0, 0, 40, 18), Drawn().Source);
    }

    [Fact]
    public void Setting_an_unchanged_property_leaves_the_block_version_alone()
    {
        var block = new RendererProperties();
        block.SetColor(SheetProperties.TintColor, Color.White);
        var version = block.Version;

        block.SetColor(SheetProperties.TintColor, Color.White);
        Assert.Equal(version, block.Version);
        block.SetColor(SheetProperties.TintColor, new Color(0.5f, 1, 1, 0.5f)); // red and alpha only
        Assert.Equal(version + 1, block.Version);

        var copy = new RendererProperties();
        copy.SetFloat("stale", 1);
        block.CopyTo(copy);
        Assert.False(copy.TryGetFloat("stale", out _));
        Assert.Equal(new Color(0.5f, 1, 1, 0.5f), copy.GetColor(SheetProperties.TintColor, Color.Black));
    }
}
