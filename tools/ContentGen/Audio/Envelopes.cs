namespace DeadEras.ContentGen.Audio;

/// <summary>Level and pitch shapes over a note's own time t in [0, 1].</summary>
public static class Envelopes
{
    /// <summary>Fast rise over <paramref name="attack"/> of the note, then an exponential fall to near silence.</summary>
    public static Func<float, float> Hit(float gain, float attack = 0.01f, float sharpness = 6f) =>
        t => gain * (t < attack ? t / attack : MathF.Exp(-sharpness * (t - attack) / (1 - attack)));

    /// <summary>Rise, hold, release: <paramref name="attack"/> and <paramref name="release"/> are fractions of the note.</summary>
    public static Func<float, float> Swell(float gain, float attack, float release) =>
        t => gain * Math.Min(1f, Math.Min(t / Math.Max(attack, 1e-4f), (1 - t) / Math.Max(release, 1e-4f)));

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> Hz, geometric, so a glide sounds even.</summary>
    public static Func<float, float> Glide(float from, float to) => t => from * MathF.Pow(to / from, t);

    public static Func<float, float> Steady(float hertz) => _ => hertz;

    /// <summary>A wobbling pitch: <paramref name="depth"/> a fraction of <paramref name="hertz"/>, <paramref name="cycles"/> over the note.</summary>
    public static Func<float, float> Vibrato(float hertz, float depth, float cycles) =>
        t => hertz * (1 + depth * MathF.Sin(t * cycles * MathF.PI * 2));
}
