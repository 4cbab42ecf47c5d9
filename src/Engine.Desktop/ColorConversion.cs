using EngineColor = DeadEras.Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace DeadEras.Engine.Desktop;

/// <summary>Engine colours (straight alpha, floats) to the premultiplied bytes that MonoGame's blending expects.</summary>
internal static class ColorConversion
{
    public static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var (r, g, b, alpha) = new EngineColor(Math.Min(c.R, 1f) * a, Math.Min(c.G, 1f) * a, Math.Min(c.B, 1f) * a, a).ToBytes();
        return new XnaColor(r, g, b, alpha);
    }

    /// <summary>True when some colour channel is above 1: the part above is drawn as added white (see <see cref="Glow"/>).</summary>
    public static bool Glows(EngineColor c) => c.A > 0 && (c.R > 1f || c.G > 1f || c.B > 1f);

    /// <summary>
    /// The part of each channel above 1, times alpha, with zero alpha: under premultiplied blending a zero-alpha
    /// source adds to what is below, so a white silhouette drawn with this brightens towards white (2 is full white).
    /// </summary>
    public static XnaColor Glow(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var (r, g, b, _) = new EngineColor(Math.Max(c.R - 1f, 0f) * a, Math.Max(c.G - 1f, 0f) * a, Math.Max(c.B - 1f, 0f) * a, 0f).ToBytes();
        return new XnaColor(r, g, b, (byte)0);
    }

    public static XnaColor Opaque(EngineColor c)
    {
        var (r, g, b, _) = c.ToBytes();
        return new XnaColor(r, g, b, (byte)255);
    }
}
