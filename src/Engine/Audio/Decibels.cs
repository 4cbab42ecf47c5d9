namespace DeadEras.Engine.Audio;

/// <summary>Conversions between decibels and linear gain as the mixer uses them.</summary>
public static class Decibels
{
    /// <summary>At or below this a group is silent: its gain is exactly 0.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest a group may be set, in dB.</summary>
    public const float Max = 20f;

    /// <summary>10^(dB/20), and exactly 0 at <see cref="Silence"/> (-80 dB) or below.</summary>
    public static float ToGain(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);
}
