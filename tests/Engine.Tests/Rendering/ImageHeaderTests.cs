/*
 * Feeds whole and broken PNG bytes to the image reader and checks that what it refuses is
 * explained in words. The broken files are made from one tiny valid image, by cutting it or
 * through Changed, which alters a copy and can repair a chunk's checksum afterwards. With the
 * checksum repaired, a bad value gets past the damage check and has to be caught by the check
 * meant for it. One test then tries several values at each byte in turn.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using DeadEras.Engine.Content;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class ImageHeaderTests
{
    // 2x2 RGBA: chunks IHDR at byte 8, IDAT (21 bytes) at 33, IEND at 66; 78 bytes in all.
    static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAABytg0kAAAAFUlEQVR4nGP4z8DwHwgbGIA0CDAAAEPTCHnJFRwPAAAAAElFTkSuQmCC");

    /// <summary>Recomputes the checksum of the chunk at <paramref name="at"/>, as a forger or a careless tool would.</summary>
    internal static void FixChecksum(byte[] png, int at)
    {
        // A PNG chunk is a 4 byte length, a 4 byte name, the data and a 4 byte checksum over name
        // and data. For IHDR at byte 8 with 13 data bytes, bytes 12 to 28 are summed and the
        // result goes to byte 29.
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + length), Crc32.HashToUInt32(png.AsSpan(at + 4, 4 + length)));
    }

    static byte[] Changed(Action<byte[]> change, int? fixChunkAt = null)
    {
        // Works on a copy, since the tests share Png. The checksum comes last because it must
        // cover the changed bytes.
        var png = (byte[])Png.Clone();
        change(png);
        if (fixChunkAt is { } at) FixChecksum(png, at);
        return png;
    }

    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "the file is empty" },
        { "the signature alone", Png[..8], "cut short: it ends at byte 8, before its end chunk IEND" },
        { "cut inside the signature", Png[..5], "cut short inside the PNG signature" },
        { "cut inside the header", Png[..30], "cut short: chunk IHDR at byte 8 announces 13 bytes; 10 follow it" },
        { "cut inside the image data", Png[..50], "cut short: chunk IDAT at byte 33 announces 21 bytes; 5 follow it" },
        { "no end chunk", Png[..66], "ends at byte 66, before its end chunk IEND" },
        { "a damaged pixel byte", Changed(p => p[45] ^= 0x10), "chunk IDAT at byte 33 is damaged: its checksum does not match" },
        { "a damaged chunk name", Changed(p => p[39] = 0xB6), "chunk [4944B654] at byte 33 is damaged" },
        { "a huge forged width", Changed(p => BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(16), int.MaxValue), 8), "the image claims 2147483647x2 pixels" },
        { "a width past the format", Changed(p => BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(16), uint.MaxValue), 8), "the PNG header claims 4294967295x2 pixels" },
        { "a width of 0", Changed(p => BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(16), 0), 8), "the PNG header claims 0x2 pixels" },
        { "a bit depth PNG lacks", Changed(p => p[24] = 3, 8), "colour type 6 with bit depth 3, which PNG does not have" },
        { "an interlace method PNG lacks", Changed(p => p[28] = 7, 8), "interlace method 7" },
        { "an unknown chunk a reader must understand", Changed(p => p[39] = (byte)'X', 33), "chunk IDXT at byte 33 is marked as one a reader must understand" },
        { "the image data dropped", [.. Png[..33], .. Png[66..]], "no image data" },
        { "not an image", "hello, not a picture"u8.ToArray(), "not a PNG image" },
        { "damaged pixels under a good checksum", Changed(p => p[44] ^= 0xFF, 33), "the image data does not decode: " },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void A_broken_png_is_refused_naming_the_file_and_the_fault(string what, byte[] bytes, string reason)
    {
        var e = Assert.Throws<ContentException>(() => Texture.FromPng("broken.png", bytes));

        Assert.StartsWith("broken.png: ", e.Message);
        Assert.True(e.Message.Contains(reason), $"{what}: {e.Message}");
    }

    [Fact]
    public void Every_single_byte_change_that_breaks_a_png_says_why_in_words()
    {
        // 78 bytes with 7 values each make 546 tries. The inverted byte always differs from the
        // one it replaces; the fixed values may happen to equal it.
        for (var at = 0; at < Png.Length; at++)
            foreach (var value in new byte[] { 0x00, 0x01, 0x20, 0x7F, 0x80, 0xFF, (byte)~Png[at] })
            {
                var bytes = (byte[])Png.Clone();
                bytes[at] = value;
                try
                {
                    // A change that still loads is accepted. An exception of another type is not
                    // caught, so it fails the test.
                    Texture.FromPng("changed.png", bytes);
                }
                catch (ContentException e)
                {
                    var reason = e.Message["changed.png: ".Length..];
                    // The reason must start with a letter and end with a full stop.
                    Assert.Matches(@"^[a-zA-Z].*\w.*\.$", reason);
                    Assert.DoesNotContain("  ", reason);
                    Assert.DoesNotContain("no image header", reason);
                }
            }
    }

    [Fact]
    public void A_whole_png_gives_its_size()
    {
        Assert.Equal(new ImageHeader(2, 2), ImageHeader.Read("tiny.png", Png));
    }
}
