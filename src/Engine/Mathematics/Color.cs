using System.Globalization;

namespace DeadEras.Engine.Mathematics;

/// <summary>
/// Linear float RGBA colour. Channels are nominally in [0, 1]; values above 1 are kept (glowing tints) and only
/// clamped when converted to bytes.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>Opaque colour (alpha 1).</summary>
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 1f, 0f);
    /// <summary>Mid grey, 0.5 in each colour channel, opaque.</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>Transparent black (all channels 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Same colour with alpha replaced.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Per-channel blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); t is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Channel-wise product, alpha included (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales all four channels, alpha included.</summary>
    public static Color operator *(Color c, float s) => new(c.R * s, c.G * s, c.B * s, c.A * s);

    /// <summary>Scales all four channels, alpha included.</summary>
    public static Color operator *(float s, Color c) => c * s;

    /// <summary>Colour from 0–255 channels (255 is 1.0).</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" (opaque) or "#RRGGBBAA", hex digits in either case; throws FormatException naming the text.</summary>
    public static Color FromHex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length is not (7 or 9) || text[0] != '#')
            throw BadHex(text);

        var r = HexByte(text, 1);
        var g = HexByte(text, 3);
        var b = HexByte(text, 5);
        var a = text.Length == 9 ? HexByte(text, 7) : 255;
        if ((r | g | b | a) < 0) throw BadHex(text);
        return FromBytes((byte)r, (byte)g, (byte)b, (byte)a);
    }

    /// <summary>Channels scaled to 0–255, rounded to nearest and clamped; NaN becomes 0.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Color({R}, {G}, {B}, {A})");

    static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)System.Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    // -1 for a non-hex digit, so the caller can report the whole text once.
    static int HexByte(string text, int at)
    {
        var hi = HexDigit(text[at]);
        var lo = HexDigit(text[at + 1]);
        return hi < 0 || lo < 0 ? -1 : hi * 16 + lo;
    }

    static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    static FormatException BadHex(string text) =>
        new($"Colour \"{text}\" is not #RRGGBB or #RRGGBBAA (hex digits).");
}
