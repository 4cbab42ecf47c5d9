using SkiaSharp;

namespace DeadEras.ContentGen.Drawing;

/// <summary>Colour arithmetic for shading: lighter and darker shades of one base keep a palette coherent.</summary>
public static class Tone
{
    public static SKColor Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>Towards white by <paramref name="amount"/> in [0, 1].</summary>
    public static SKColor Light(this SKColor c, float amount) => Mix(c, SKColors.White.WithAlpha(c.Alpha), amount);

    /// <summary>Towards black by <paramref name="amount"/> in [0, 1].</summary>
    public static SKColor Dark(this SKColor c, float amount) => Mix(c, new SKColor(0, 0, 0, c.Alpha), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }
}
