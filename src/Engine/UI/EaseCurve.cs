/*
 * Maps clamped progress to an eased value with one closed formula per curve; Linear and unknown
 * values return the progress itself.
 */
namespace DeadEras.Engine.UI;

/// <summary>Evaluates <see cref="Ease"/> curves.</summary>
public static class EaseCurve
{
    /// <summary>The eased value of <paramref name="t"/>, which is clamped to [0, 1] first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - 4 * MathF.Pow(1 - t, 3);
            case Ease.OutBack:
            {
                const float c = 1.70158f;
                var u = t - 1;
                return 1 + (c + 1) * u * u * u + c * u * u;
            }
            case Ease.OutElastic:
                // The ends are returned as they are because the decaying sine has not quite died
                // out at 1: the formula would give about 1.0005.
                return t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case Ease.OutBounce:
            {
                const float n = 7.5625f, d = 2.75f;
                if (t < 1 / d) return n * t * t;
                // Operands run left to right, so the assignment shifts t before the second factor
                // reads it, squaring the shifted value. This arc bottoms out at 0.75 when t is 1.5
                // / 2.75.
                if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
                if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
                return n * (t -= 2.625f / d) * t + 0.984375f;
            }
            default: return t;
        }
    }
}
