/*
 * Checks colour conversion between hex text, bytes and floats, and the arithmetic on the floats.
 * The hex and byte cases end in ToBytes, so they compare whole bytes. Blending and multiplying
 * compare Color values directly, which needs no tolerance because the chosen results, such as 0.5
 * and 0.25, are exact in binary.
 */
using DeadEras.Engine.Mathematics;
using Xunit;

namespace DeadEras.Engine.Tests.Mathematics;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]   // no alpha: opaque
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#aBcDeF12", 0xAB, 0xCD, 0xEF, 0x12)]
    public void Hex_text_gives_its_bytes(string text, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(text).ToBytes());

    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#FF8000F")]
    [InlineData("#GG8000")]
    [InlineData("#FF 000")]
    [InlineData(" #FF8000")]
    [InlineData("")]
    public void Bad_hex_text_throws_naming_the_text(string text)
    {
        // The message must hold the text inside double quotes, so even the empty string gives
        // something to look for: two quotes in a row.
        var error = Assert.Throws<FormatException>(() => Color.FromHex(text));
        Assert.Contains($"\"{text}\"", error.Message);
    }

    [Fact]
    public void Every_byte_value_round_trips()
    {
        // The counter is an int because a byte can never exceed 255: it would wrap to 0 and the
        // loop would not end.
        for (var v = 0; v <= 255; v++)
        {
            var b = (byte)v;
            Assert.Equal((b, b, b, b), Color.FromBytes(b, b, b, b).ToBytes());
        }
    }

    /// <summary>
    /// 0.5 scales to 127.5 and must come out as 128, so cutting off the fraction would fail here.
    /// </summary>
    [Fact]
    public void To_bytes_clamps_glow_and_negative_values_and_reads_nan_as_zero() =>
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)0), new Color(2.5f, -1f, 0.5f, float.NaN).ToBytes());

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]    // clamped
    [InlineData(-1f, 0f)]
    public void Lerp_blends_every_channel_with_t_clamped(float t, float expected) =>
        Assert.Equal(new Color(expected, expected, expected, 1f), Color.Lerp(Color.Black, Color.White, t));

    [Fact]
    public void Multiplying_is_per_channel_and_keeps_values_above_one()
    {
        Assert.Equal(new Color(0.5f, 0f, 0.25f, 0.5f), new Color(1f, 0.5f, 0.5f, 1f) * new Color(0.5f, 0f, 0.5f, 0.5f));
        // The three-number constructor leaves alpha at 1, and the scalar doubles alpha along with
        // the colours, hence the 2 at the end.
        Assert.Equal(new Color(2f, 1f, 0f, 2f), new Color(1f, 0.5f, 0f) * 2f);
    }
}
