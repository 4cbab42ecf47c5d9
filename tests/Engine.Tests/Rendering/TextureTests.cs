/*
 * Checks the ways a Texture gets its pixels: copied from memory, decoded at once from a PNG, or
 * decoded on use. The on-use factories check the file when called but decode at the first read of
 * the pixels, and after ReleasePixels they decode again at the next read. Most tests start from
 * one shared 2x2 PNG and clone it before changing bytes. Those that need a file write it under a
 * unique temporary name and delete it in a finally block.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class TextureTests
{
    // 2x2 RGBA: opaque red, half-transparent green / opaque blue, transparent white.
    static readonly byte[] TwoByTwoPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFUlEQVR4nGP4z8DwHwgbGIA0CDAAAEPTCHnJFRwPAAAAAElFTkSuQmCC");

    [Fact]
    public void Png_bytes_decode_to_straight_rgba_with_rows_from_the_top()
    {
        var texture = Texture.FromPng("tiny.png", TwoByTwoPng);

        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(Color.FromBytes(255, 0, 0), texture.GetPixel(0, 0));
        // Straight alpha keeps green at 255 beside alpha 128; premultiplied pixels would hold
        // about 128 in both.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), texture.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(0, 0, 255), texture.GetPixel(0, 1));
        Assert.Equal(Color.FromBytes(255, 255, 255, 0), texture.GetPixel(1, 1));
        // 2 x 2 pixels at 4 bytes each make 16.
        Assert.Equal(16, texture.Pixels.Length);
    }

    [Fact]
    public void A_header_refused_now_is_refused_as_well_when_the_pixels_would_be_decoded_later()
    {
        // The array is shared by the tests of this class, so the forgery is made in a clone.
        var forged = (byte[])TwoByTwoPng.Clone();
        // The big-endian width sits at offset 16, after the 8 byte signature and the chunk's 4
        // byte length and 4 byte type. Bytes 0, 1, 0, 0 read as 1 * 65536.
        forged[16] = 0; forged[17] = 1; forged[18] = 0; forged[19] = 0; // IHDR width: 65536
        // The header chunk starts at offset 8. With a stale checksum the file could be refused for
        // that, and the size limit would go untested.
        ImageHeaderTests.FixChecksum(forged, 8);

        Assert.StartsWith("forged.png: the image claims 65536x2 pixels",
            Assert.Throws<ContentException>(() => Texture.FromPngOnUse("forged.png", forged)).Message);
        // The header chunk ends at offset 33, so 40 bytes stop one short of the next chunk's full
        // length and type.
        Assert.StartsWith("cut.png: the PNG file is cut short",
            Assert.Throws<ContentException>(() => Texture.FromPngOnUse("cut.png", TwoByTwoPng[..40])).Message);
    }

    [Fact]
    public void A_file_that_is_not_an_image_is_refused_naming_it()
    {
        // The Guid keeps test runs at the same time from writing or deleting each other's file.
        var path = Path.Combine(Path.GetTempPath(), $"deaderas-not-a-png-{Guid.NewGuid():N}.png");
        File.WriteAllText(path, "hello");
        try
        {
            var e = Assert.Throws<ContentException>(() => Texture.FromFile(path));
            Assert.StartsWith(path + ":", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_header_claiming_a_huge_picture_is_refused_before_decoding()
    {
        var forged = (byte[])TwoByTwoPng.Clone();
        forged[16] = 0; forged[17] = 1; forged[18] = 0; forged[19] = 0; // IHDR width: 65536
        ImageHeaderTests.FixChecksum(forged, 8); // as a forger would

        var e = Assert.Throws<ContentException>(() => Texture.FromPng("forged.png", forged));

        Assert.StartsWith("forged.png: the image claims 65536x2 pixels", e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"deaderas-missing-{Guid.NewGuid():N}.png");
        var e = Assert.Throws<ContentException>(() => Texture.FromFile(path));
        Assert.StartsWith(path + ":", e.Message);
    }

    /// <summary>
    /// 2x2 needs 16 bytes, so 15 and 17 miss by one. 0x1 does match its 0 bytes, which shows that
    /// the sides are checked and not just the product.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 1, 0)]
    [InlineData(1, -1, 4)]
    public void Pixel_data_must_fit_the_size(int width, int height, int bytes)
    {
        var e = Assert.Throws<ArgumentException>(() => Texture.FromPixels("bad", width, height, new byte[bytes]));
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void Pixels_are_copied_so_the_caller_cannot_change_them_later()
    {
        var rgba = new byte[] { 1, 2, 3, 4 };
        var texture = Texture.FromPixels("copy", 1, 1, rgba);
        // Changing the source array after creation must leave the texture's first byte at 1.
        rgba[0] = 99;
        Assert.Equal(1, texture.Pixels[0]);
    }

    [Fact]
    public void Every_texture_gets_its_own_id()
    {
        // Name, size and colour are the same on purpose, so an id derived from the content would
        // fail.
        var a = Texture.FromColors("a", 1, 1, [Color.White]);
        var b = Texture.FromColors("a", 1, 1, [Color.White]);
        Assert.NotEqual(a.Id, b.Id);
    }

    [Fact]
    public void Copies_of_an_object_share_its_sprite_and_texture_and_copy_its_settings()
    {
        var sprite = Sprite.FromTexture(Texture.FromPng("tiny.png", TwoByTwoPng), pixelsPerUnit: 2);
        SpriteRenderer original = null!;
        var world = TestWorld.WithScene(w =>
        {
            original = w.CreateObject("zombie").AddComponent<SpriteRenderer>();
            original.Sprite = sprite;
            original.Color = Color.Green;
            original.FlipX = true;
            original.SortingLayerName = SortingLayers.Foreground;
            original.OrderInLayer = 3;
        });

        // Instantiate is given the component and returns its counterpart on the copied object, so
        // the settings can be compared directly.
        var copy = world.Instantiate(original, new Vector3(1, 1, 0));

        Assert.Same(sprite, copy.Sprite);
        Assert.Same(sprite.Texture, copy.Sprite!.Texture);
        Assert.Equal((Color.Green, true, SortingLayers.Foreground, 3), (copy.Color, copy.FlipX, copy.SortingLayerName, copy.OrderInLayer));
    }

    [Fact]
    public void A_texture_decoded_on_use_reads_as_the_decoded_one_and_again_after_letting_go()
    {
        var eager = Texture.FromPng("tiny.png", TwoByTwoPng);
        var lazy = Texture.FromPngOnUse("tiny.png", TwoByTwoPng);
        // The size is known while HasPixels is still false: it comes from the header, without
        // decoding.
        Assert.Equal((2, 2, false), (lazy.Width, lazy.Height, lazy.HasPixels));

        // Reading Pixels is what decodes the lazy texture; HasPixels turns true only after it.
        Assert.Equal(eager.Pixels.ToArray(), lazy.Pixels.ToArray());
        Assert.True(lazy.HasPixels);
        Assert.True(lazy.ReleasePixels());
        Assert.False(lazy.HasPixels);
        // GetPixel must decode again by itself after a release, just as Pixels does.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), lazy.GetPixel(1, 0));
        Assert.Equal(eager.Pixels.ToArray(), lazy.Pixels.ToArray());
    }

    [Fact]
    public void Pixels_made_in_memory_are_never_let_go()
    {
        // Pixels handed over directly and pixels decoded at once are both kept for good:
        // ReleasePixels returns false and drops nothing.
        foreach (var texture in new[] { Texture.FromPixels("made", 1, 1, [1, 2, 3, 4]), Texture.FromPng("tiny.png", TwoByTwoPng) })
        {
            Assert.False(texture.ReleasePixels());
            Assert.True(texture.HasPixels);
        }
    }

    [Fact]
    public void A_texture_decoded_on_use_checks_its_file_at_once_and_reports_data_that_does_not_decode_where_it_is_read()
    {
        var damaged = (byte[])TwoByTwoPng.Clone();
        // Chunk data begins at offset 41, so this flips one bit inside the compressed data and
        // leaves the chunk's stored checksum stale. Both factories must refuse it at once, with
        // the same message.
        damaged[45] ^= 0x10;
        Assert.Equal(
            Assert.Throws<ContentException>(() => Texture.FromPng("damaged.png", damaged)).Message,
            Assert.Throws<ContentException>(() => Texture.FromPngOnUse("damaged.png", damaged)).Message);

        // Sound chunks around compressed data that is not: only decoding finds it.
        var garbled = (byte[])TwoByTwoPng.Clone();
        garbled[42] = 0x00; // the zlib header's check bits no longer fit
        // The data chunk starts at offset 33. Its checksum has to match again, or the file would
        // be refused at creation like the damaged one above and never reach the decoder.
        ImageHeaderTests.FixChecksum(garbled, 33);
        var texture = Texture.FromPngOnUse("garbled.png", garbled);
        // Two reads show that a failed decode isn't remembered as a success: the second fails with
        // the same message.
        for (var read = 0; read < 2; read++)
            Assert.StartsWith("garbled.png: the image data does not decode", Assert.Throws<ContentException>(() => texture.Pixels.Length).Message);
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void A_file_texture_decoded_on_use_keeps_only_its_size_and_reads_the_file_again_for_its_pixels()
    {
        var path = Path.Combine(Path.GetTempPath(), $"deaderas-on-use-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, TwoByTwoPng);
        try
        {
            var texture = Texture.FromFileOnUse(path);
            Assert.Equal((2, 2, false), (texture.Width, texture.Height, texture.HasPixels));
            Assert.Equal(Texture.FromPng("tiny.png", TwoByTwoPng).Pixels.ToArray(), texture.Pixels.ToArray());

            // A file swapped for another picture after the check is reported where the pixels are read again.
            texture.ReleasePixels();
            // The pixels were let go just before, so the next read has to go back to the disk and
            // finds a 1x1 picture where 2x2 was recorded.
            File.WriteAllBytes(path, Convert.FromBase64String(OneByOnePng));
            Assert.Contains("its header claims 2x2", Assert.Throws<ContentException>(() => texture.Pixels.Length).Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string> FileContents => ["whole", "damaged", "cut short", "empty", "trailing bytes", "after a larger file"];

    [Theory]
    [MemberData(nameof(FileContents))]
    public void A_file_texture_decoded_on_use_is_checked_as_its_bytes_in_memory_are(string content)
    {
        // "whole" and "after a larger file" both use the last arm: the file under test is sound,
        // and only what was read before it differs.
        var bytes = content switch
        {
            "damaged" => Damaged(),
            "cut short" => TwoByTwoPng[..40],
            "empty" => [],
            "trailing bytes" => [.. TwoByTwoPng, .. new byte[100_000]],
            _ => TwoByTwoPng,
        };
        var path = Path.Combine(Path.GetTempPath(), $"deaderas-check-{Guid.NewGuid():N}.png");
        try
        {
            if (content == "after a larger file")
            {
                // A buffer left over from a larger file must not add its bytes to the next file's check.
                File.WriteAllBytes(path, [.. Damaged(), .. Enumerable.Repeat((byte)0xEE, 200_000)]);
                // The damaged start makes this load fail, and it has to have read the larger file
                // for the check below to mean anything.
                Assert.Throws<ContentException>(() => Texture.FromFileOnUse(path));
            }
            File.WriteAllBytes(path, bytes);
            // Record.Exception gives null when nothing is thrown, so two loads that both succeed
            // also compare equal. The path serves as the name in both calls, so that the messages
            // can match word for word.
            var inMemory = Record.Exception(() => Texture.FromPngOnUse(path, bytes));
            var fromFile = Record.Exception(() => Texture.FromFileOnUse(path));
            Assert.Equal(inMemory?.Message, fromFile?.Message);
            Assert.Equal(inMemory?.GetType(), fromFile?.GetType());
        }
        finally
        {
            File.Delete(path);
        }

        static byte[] Damaged()
        {
            var damaged = (byte[])TwoByTwoPng.Clone();
            damaged[45] ^= 0x10;
            return damaged;
        }
    }

    [Fact]
    public void A_missing_file_texture_is_reported_naming_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), $"deaderas-missing-{Guid.NewGuid():N}.png");
        // The open bracket at the end shows that a reason follows the path, without tying the test
        // to the system's wording.
        Assert.StartsWith($"{path}: the image cannot be read (", Assert.Throws<ContentException>(() => Texture.FromFileOnUse(path)).Message);
    }

    // 1x1 opaque black RGBA.
    const string OneByOnePng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGNgYGD4DwABBAEAwS2OUAAAAABJRU5ErkJggg==";
}
