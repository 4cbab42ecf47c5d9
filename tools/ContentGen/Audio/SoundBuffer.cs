using DeadEras.ContentGen.Drawing;

namespace DeadEras.ContentGen.Audio;

/// <summary>
/// A mono or stereo sound being built by adding voices into it; each voice may be panned. With <see cref="Wraps"/>
/// set, whatever runs past the end continues from the start, so a loop's tails ring into its beginning and the
/// seam cannot be heard. <see cref="Finish"/> readies it for the file: no DC offset, and a one-shot fades to
/// silence in its last milliseconds instead of stopping on a click.
/// </summary>
public sealed class SoundBuffer
{
    /// <summary>The sound device's rate, so the mixer never has to resample our sounds.</summary>
    public const int SampleRate = 48000;

    /// <summary>Seconds over which <see cref="Finish"/> fades the end of a one-shot.</summary>
    public const float EndFadeSeconds = 0.012f;

    /// <summary>Seconds over which a loop's noise crosses over its own beginning (see <see cref="Noise"/>).</summary>
    const float SeamSeconds = 0.05f;

    readonly float[] _samples;

    public SoundBuffer(float seconds, bool wraps = false, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A sound has 1 or 2 channels.");
        Channels = channels;
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * SampleRate)) * channels];
        Wraps = wraps;
    }

    public bool Wraps { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left and right).</summary>
    public int Channels { get; }

    /// <summary>Frames: samples per channel.</summary>
    public int Length => _samples.Length / Channels;

    public float Seconds => Length / (float)SampleRate;

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>
    /// A tone from <paramref name="start"/> seconds for <paramref name="seconds"/>: frequency in Hz and level over the
    /// note's own time in [0, 1] (so glides and envelopes are one function each).
    /// </summary>
    public void Tone(float start, float seconds, Wave wave, Func<float, float> hertz, Func<float, float> level, float pan = 0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            phase += hertz(t) / SampleRate;
            phase -= Math.Floor(phase);
            Add(first + i, Shape(wave, (float)phase) * level(t), pan);
        }
    }

    /// <summary>
    /// Noise through a resonant filter whose cutoff (Hz) follows <paramref name="cutoff"/>; <paramref name="band"/>
    /// takes the band-pass output instead of the low-pass one. In a loop, noise that covers the whole loop runs on
    /// past its end into its own beginning, crossing over from the fresh start there: the filter never restarts
    /// from rest at the seam, where its jump would click once each time round.
    /// </summary>
    public void Noise(float start, float seconds, Rng rng, Func<float, float> cutoff, Func<float, float> level, bool band = false,
        float resonance = 0.7f, float pan = 0)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var seam = Wraps && count >= Length ? (int)(SeamSeconds * SampleRate) : 0;
        float low = 0, bandOut = 0;
        var damping = Math.Clamp(2 - 2 * resonance, 0.05f, 2f);
        var f = 0f;
        for (var i = 0; i < count + seam; i++)
        {
            var t = i % count / (float)count;
            // A state-variable filter, stable while f stays below about 1; the cutoff moves slowly enough to
            // be followed every 16 samples.
            if (i % 16 == 0) f = Math.Min(0.95f, 2 * MathF.Sin(MathF.PI * Math.Min(cutoff(t), SampleRate / 6f) / SampleRate));
            var input = rng.Signed();
            low += f * bandOut;
            var high = input - low - damping * bandOut;
            bandOut += f * high;
            // Equal power across the crossover: the two stretches of noise are unrelated.
            var weight = seam == 0 ? 1f
                : i < seam ? MathF.Sin(MathF.PI / 2 * i / seam)
                : i >= count ? MathF.Cos(MathF.PI / 2 * (i - count) / seam)
                : 1f;
            Add(first + i, (band ? bandOut : low) * level(t) * weight, pan);
        }
    }

    /// <summary>Copies of what is there so far, each later by <paramref name="delay"/> seconds and scaled by <paramref name="feedback"/> again.</summary>
    public void Echo(float delay, float feedback, int repeats)
    {
        var step = (int)(delay * SampleRate) * Channels;
        var source = (float[])_samples.Clone();
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var i = 0; i < source.Length; i++)
                if (source[i] != 0) AddSample(i + step * r, source[i] * gain);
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

    /// <summary>
    /// Takes out any DC offset and, for a one-shot, fades the last <see cref="EndFadeSeconds"/> to silence. A loop
    /// loses its mean (a constant, so the seam stays whole); a one-shot goes through a 10 Hz high-pass, which
    /// starts from the silence before it, then through the fade.
    /// </summary>
    public void Finish()
    {
        for (var c = 0; c < Channels; c++)
        {
            if (Wraps)
            {
                double sum = 0;
                for (var i = c; i < _samples.Length; i += Channels) sum += _samples[i];
                var mean = (float)(sum / Length);
                for (var i = c; i < _samples.Length; i += Channels) _samples[i] -= mean;
                continue;
            }
            var r = 1 - 2 * MathF.PI * 10 / SampleRate;
            float previousIn = 0, previousOut = 0;
            for (var i = c; i < _samples.Length; i += Channels)
            {
                var x = _samples[i];
                previousOut = x - previousIn + r * previousOut;
                previousIn = x;
                _samples[i] = previousOut;
            }
        }
        if (Wraps) return;
        var fade = Math.Min(Length, (int)(EndFadeSeconds * SampleRate));
        for (var k = 0; k < fade; k++)
        {
            // A raised-cosine fade: no corner where it begins, exactly 0 at the last frame.
            var gain = 0.5f + 0.5f * MathF.Cos(MathF.PI * (k + 1) / fade);
            var frame = Length - fade + k;
            for (var c = 0; c < Channels; c++) _samples[frame * Channels + c] *= gain;
        }
    }

    public byte[] ToWav() => WavFile.Encode(_samples, SampleRate, Channels);

    // Adds a mono voice at frame <paramref name="frame"/>, panned by balance: the centre keeps both sides at full.
    void Add(int frame, float value, float pan = 0)
    {
        if (Channels == 1)
        {
            AddSample(frame, value);
            return;
        }
        AddSample(frame * 2, value * (pan > 0 ? 1 - pan : 1));
        AddSample(frame * 2 + 1, value * (pan < 0 ? 1 + pan : 1));
    }

    void AddSample(int index, float value)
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
