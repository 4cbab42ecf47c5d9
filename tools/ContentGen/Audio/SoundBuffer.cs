using DeadEras.ContentGen.Drawing;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// A mono sound being built by adding voices into it. With <see cref="Wraps"/> set, whatever runs past the end
/// continues from the start, so a loop's tails ring into its beginning and the seam cannot be heard.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>The sound device's rate, so the mixer never has to resample our sounds.</summary>
    public const int SampleRate = 48000;

    readonly float[] _samples;

    public SoundBuffer(float seconds, bool wraps = false)
    {
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate))];
        Wraps = wraps;
    }

    public bool Wraps { get; }

    public int Length => _samples.Length;

    public float Seconds => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// A tone from <paramref name="start"/> seconds for <paramref name="seconds"/>: frequency in Hz and level over the
    /// note's own time in [0, 1] (so glides and envelopes are one function each).
    /// </summary>
    public void Tone(float start, float seconds, Wave wave, Func<float, float> hertz, Func<float, float> level)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            phase += hertz(t) / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + i, Shape(wave, (float)phase) * level(t));
        }
    }

    /// <summary>
    /// Noise through a resonant filter whose cutoff (Hz) follows <paramref name="cutoff"/>; <paramref name="band"/>
    /// takes the band-pass output instead of the low-pass one.
    /// </summary>
    public void Noise(float start, float seconds, Rng rng, Func<float, float> cutoff, Func<float, float> level, bool band = false, float resonance = 0.7f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        float low = 0, bandOut = 0;
        var damping = Math.Clamp(2 - 2 * resonance, 0.05f, 2f);
        var f = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            // A state-variable filter, stable while f stays below about 1; the cutoff moves slowly enough to
            // be followed every 16 samples.
            if (i % 16 == 0) f = Math.Min(0.95f, 2 * MathF.Sin(MathF.PI * Math.Min(cutoff(t), SampleRate / 6f) / SampleRate));
            var input = rng.Signed();
            low += f * bandOut;
            var high = input - low - damping * bandOut;
            bandOut += f * high;
            Add(first + i, (band ? bandOut : low) * level(t));
        }
    }

    /// <summary>Copies of what is there so far, each later by <paramref name="delay"/> seconds and scaled by <paramref name="feedback"/> again.</summary>
    public void Echo(float delay, float feedback, int repeats)
    {
        var step = (int)(delay * SampleRate);
        var source = (float[])_samples.Clone();
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var i = 0; i < source.Length; i++)
                if (source[i] != 0) Add(i + step * r, source[i] * gain);
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public void Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in _samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < _samples.Length; i++) _samples[i] *= k;
    }

    /// <summary>A soft clip that keeps loud mixes from cracking.</summary>
    public void Saturate(float drive = 1.5f)
    {
        for (var i = 0; i < _samples.Length; i++) _samples[i] = MathF.Tanh(_samples[i] * drive) / MathF.Tanh(drive);
    }

    public byte[] ToWav() => WavFile.Encode(_samples, SampleRate);

    void Add(int index, float value)
    {
        if (Wraps) index %= _samples.Length;
        else if (index >= _samples.Length) return;
        _samples[index] += value;
    }

    static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(phase * MathF.PI * 2),
        Wave.Square => phase < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => (phase * 2 - 1) * 0.8f,
        _ => (phase < 0.5f ? phase * 4 - 1 : 3 - phase * 4),
    };
}
