using EngineColor = DeadEras.Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace DeadEras.Engine.Desktop;

/// <summary>Engine colours (straight alpha, floats) to the premultiplied bytes that MonoGame's blending expects.</summary>
internal static class ColorConversion
{
    public static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var (r, g, b, alpha) = new EngineColor(c.R * a, c.G * a, c.B * a, a).ToBytes();
        return new XnaColor(r, g, b, alpha);
    }

    public static XnaColor Opaque(EngineColor c)
    {
        var (r, g, b, _) = c.ToBytes();
        return new XnaColor(r, g, b, (byte)255);
    }
}
