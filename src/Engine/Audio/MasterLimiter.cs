namespace DeadEras.Engine.Audio;

/// <summary>
/// The master bus's brick-wall limiter. A mix whose peaks stay under <see cref="Ceiling"/> passes untouched, sample
/// for sample; a louder one is pulled down at the frame that would cross it (no look-ahead, so the output keeps
/// its timing to the frame) and the gain recovers towards 1 over <see cref="ReleaseSeconds"/>. Without it a crowd of
/// voices summed past full scale and clipped hard at the device. Used by the mixing side only; allocates nothing.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>Highest absolute sample the mix leaves with: full scale (0 dBFS).</summary>
    public const float Ceiling = 1f;

    /// <summary>Time constant of the gain's recovery once the peaks fall back, in seconds.</summary>
    public const float ReleaseSeconds = 0.15f;

    // Double: a float gain a little under 1 would move by less than its own rounding and never get back.
    readonly double _release;
    double _gain = 1;

    public MasterLimiter(int sampleRate) => _release = 1 - Math.Exp(-1.0 / (ReleaseSeconds * sampleRate));

    /// <summary>Limits interleaved stereo <paramref name="block"/> in place; left and right share one gain, so the image stays put.</summary>
    public void Process(Span<float> block)
    {
        var g = _gain;
        for (var i = 0; i + 1 < block.Length; i += 2)
        {
            var l = block[i];
            var r = block[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (g < 1)
            {
                g += (1 - g) * _release;
                if (g > 0.99999) g = 1; // lands exactly, so a quiet mix is untouched again
            }
            if (peak * g > Ceiling) g = Ceiling / (double)peak;
            else if (g == 1) continue;
            // The clamp only catches the rounding of the division; the gain has done the work.
            block[i] = Math.Clamp((float)(l * g), -Ceiling, Ceiling);
            block[i + 1] = Math.Clamp((float)(r * g), -Ceiling, Ceiling);
        }
        _gain = g;
    }
}
