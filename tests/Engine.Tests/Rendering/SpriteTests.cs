/*
 * Checks which regions, pivots and scales the Sprite constructor refuses for a given texture, and
 * the values a valid sprite derives from its arguments. The tests share one 8x4 texture, so the
 * limits in the cases below are x 8 and y 4.
 */
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class SpriteTests
{
    static readonly Texture Sheet = Texture.FromColors("sheet", 8, 4, new Color[32]);

    /// <summary>
    /// Each row breaks one rule and ends with the words its message must contain. For the edges, 6
    /// + 4 = 10 passes width 8 and 1 + 4 = 5 passes height 4. NaN needs its own case because it
    /// compares false with both ends of a range.
    /// </summary>
    public static TheoryData<PixelRect, Vector2, float, string> Refused => new()
    {
        { new PixelRect(0, 0, 0, 4), new Vector2(0.5f), 100, "region" },
        { new PixelRect(6, 0, 4, 4), new Vector2(0.5f), 100, "region" },  // leaves the right edge
        { new PixelRect(0, 1, 8, 4), new Vector2(0.5f), 100, "region" },  // leaves the bottom edge
        { new PixelRect(-1, 0, 2, 2), new Vector2(0.5f), 100, "region" },
        { new PixelRect(0, 0, 4, 4), new Vector2(1.5f, 0), 100, "pivot" },
        { new PixelRect(0, 0, 4, 4), new Vector2(0, float.NaN), 100, "pivot" },
        { new PixelRect(0, 0, 4, 4), new Vector2(0.5f), 0, "pixels per unit" },
        { new PixelRect(0, 0, 4, 4), new Vector2(0.5f), float.PositiveInfinity, "pixels per unit" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void A_sprite_that_does_not_fit_its_texture_is_refused(PixelRect region, Vector2 pivot, float pixelsPerUnit, string named)
    {
        var e = Assert.Throws<ArgumentException>(() => new Sprite(Sheet, region, pivot, pixelsPerUnit, "walk-0"));
        // The message must carry the sprite's name as well as the broken rule, so a bad sprite can
        // be found among many.
        Assert.Contains("'walk-0'", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void Size_in_world_units_is_the_region_over_pixels_per_unit()
    {
        // 4x2 pixels at 2 pixels per unit make 2x1 units. No name is passed, so the sprite takes
        // its texture's name.
        var sprite = new Sprite(Sheet, new PixelRect(4, 0, 4, 2), new Vector2(0, 1), pixelsPerUnit: 2);
        Assert.Equal(new Vector2(2, 1), sprite.Size);
        Assert.Equal("sheet", sprite.Name);
    }

    [Fact]
    public void A_whole_texture_sprite_is_centred()
    {
        var sprite = Sprite.FromTexture(Sheet);
        Assert.Equal(new PixelRect(0, 0, 8, 4), sprite.Region);
        Assert.Equal(new Vector2(0.5f), sprite.Pivot);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, sprite.PixelsPerUnit);
    }
}
