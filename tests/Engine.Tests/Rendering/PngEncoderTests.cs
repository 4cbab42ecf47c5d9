/*
 * Encodes random RGB bytes with PngEncoder.WriteRgb into memory, decodes the result with
 * Texture.FromPng and compares each pixel, so a fault on either side breaks the round trip. A
 * second theory checks that byte counts or sizes that don't fit are refused.
 */
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    public static TheoryData<int, int> Sizes => new() { { 1, 1 }, { 3, 2 }, { 1, 5 }, { 640, 360 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Written_pixels_decode_back_opaque_and_unchanged(int width, int height)
    {
        // The seed comes from the size, so a failing case repeats with the same bytes: 3x2 gives
        // seed 3002.
        var random = new Random(width * 1000 + height);
        var rgb = new byte[width * height * 3];
        random.NextBytes(rgb);
        using var file = new MemoryStream();

        PngEncoder.WriteRgb(rgb, width, height, file);
        var texture = Texture.FromPng("shot.png", file.ToArray());

        Assert.Equal((width, height), (texture.Width, texture.Height));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Three bytes per pixel, row by row: at width 3, pixel (1, 1) starts at (1 * 3 +
                // 1) * 3 = 12.
                var i = (y * width + x) * 3;
                Assert.Equal(Color.FromBytes(rgb[i], rgb[i + 1], rgb[i + 2]), texture.GetPixel(x, y));
            }
    }

    /// <summary>
    /// A 2x2 picture needs 12 bytes, so 11 and 16 both miss. The 0x1 case has the matching 0 bytes
    /// and is still refused, for its empty width.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 11)]
    [InlineData(2, 2, 16)]
    public void Pixels_that_do_not_fit_the_size_are_refused(int width, int height, int bytes) =>
        Assert.Throws<ArgumentException>(() => PngEncoder.WriteRgb(new byte[bytes], width, height, new MemoryStream()));
}
