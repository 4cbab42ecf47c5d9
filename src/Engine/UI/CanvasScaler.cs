using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Engine.UI;

/// <summary>Scales its canvas so a layout made for <see cref="ReferenceResolution"/> fits any window, matching width, height or a blend.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The window size the layout was made for, pixels; 1280 × 720 unless set.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 follows the width, 1 the height, between blends them on a log scale; clamped to [0, 1].</summary>
    public float Match { get; set; }

    /// <summary>Window pixels per canvas unit for a window of <paramref name="screen"/> pixels; 1 for a degenerate reference.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var match = Math.Clamp(Match, 0f, 1f);
        var w = MathF.Log2(screen.X / ReferenceResolution.X);
        var h = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * match);
    }
}
