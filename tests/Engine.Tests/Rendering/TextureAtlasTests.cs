/*
 * Packs small textures with TextureAtlasBuilder, then looks the sprites up by name in the built
 * atlas and reads their pixels back from the shared texture. Duplicate names and regions outside
 * their source are refused in Add, while an image over the size limit is refused only in Build,
 * when the packing is done.
 */
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class TextureAtlasTests
{
    /// <summary>
    /// A single colour per image lets any of its pixels be checked without working out where it
    /// came from.
    /// </summary>
    static Texture Solid(string name, int w, int h, Color c) => Texture.FromColors(name, w, h, Enumerable.Repeat(c, w * h).ToArray());

    [Fact]
    public void Packed_images_keep_their_pixels_and_do_not_overlap()
    {
        var builder = new TextureAtlasBuilder("effects");
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        // Widths cycle through 3 to 9, heights through 2 to 6 and colours through four, so the
        // packer gets a mix of shapes: image 8 is 4x5 and red.
        for (var i = 0; i < 20; i++) builder.Add($"img{i}", Solid($"t{i}", 3 + i % 7, 2 + i % 5, colours[i % 4]), pixelsPerUnit: 16);

        var atlas = builder.Build();

        Assert.Equal(20, atlas.Names.Count);
        var used = new HashSet<(int, int)>();
        for (var i = 0; i < 20; i++)
        {
            var sprite = atlas[$"img{i}"];
            Assert.Same(atlas.Texture, sprite.Texture);
            Assert.Equal((3 + i % 7, 2 + i % 5), (sprite.Region.Width, sprite.Region.Height));
            Assert.Equal(16f, sprite.PixelsPerUnit);
            for (var y = sprite.Region.Y; y < sprite.Region.Bottom; y++)
                for (var x = sprite.Region.X; x < sprite.Region.Right; x++)
                {
                    Assert.Equal(colours[i % 4], atlas.Texture.GetPixel(x, y));
                    // HashSet.Add returns false for a pixel already claimed. This catches an
                    // overlap of two images of the same colour, which the colour check can't see.
                    Assert.True(used.Add((x, y)), $"img{i} overlaps another image at ({x}, {y}).");
                }
        }
    }

    [Fact]
    public void A_region_of_a_sheet_can_be_added_and_names_are_unique()
    {
        var sheet = Texture.FromColors("sheet", 2, 1, [Color.Red, Color.Blue]);
        var builder = new TextureAtlasBuilder("a").Add("right", sheet, new PixelRect(1, 0, 1, 1));
        // Both bad calls throw in Add and leave the builder usable: the Build below still yields
        // the first "right".
        Assert.Throws<ArgumentException>(() => builder.Add("right", sheet));
        Assert.Throws<ArgumentException>(() => builder.Add("outside", sheet, new PixelRect(1, 0, 2, 1)));

        var atlas = builder.Build();
        var s = atlas["right"];
        // The region starts at x 1 of the sheet, so blue is expected; red would mean that its
        // offset was ignored.
        Assert.Equal(Color.Blue, atlas.Texture.GetPixel(s.Region.X, s.Region.Y));
        Assert.Throws<KeyNotFoundException>(() => atlas["left"]);
    }

    [Fact]
    public void Images_too_big_for_the_largest_atlas_are_refused()
    {
        var builder = new TextureAtlasBuilder("small") { MaxSize = 16 };
        // Add accepts the 20 pixel wide image although it can't fit 16; Build then throws and
        // names the limit.
        builder.Add("big", Solid("big", 20, 2, Color.White));
        var e = Assert.Throws<InvalidOperationException>(() => builder.Build());
        Assert.Contains("16x16", e.Message);
    }
}
