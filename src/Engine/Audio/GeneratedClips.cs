namespace DeadEras.Engine.Audio;

/// <summary>Clips made in code: tones and noise for placeholder sounds, constant and ramp clips for measuring the mixer.</summary>
public static class GeneratedClips
{
    /// <summary>The rate of generated clips unless one is asked for: the mixer's own, so no resampling happens.</summary>
    public const int DefaultSampleRate = AudioSystem.SampleRate;

    /// <summary>A mono sine of <paramref name="frequency"/> Hz for <paramref name="seconds"/>, peak <paramref name="amplitude"/> (0..1).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[FrameCount(name, seconds, sampleRate)];
        var w = 2 * Math.PI * frequency / sampleRate;
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(amplitude * Math.Sin(w * i));
        return AudioClip.FromSamples(name, samples, 1, sampleRate);
    }

    /// <summary>A mono burst of white noise with a linear decay to 0, peak <paramref name="amplitude"/>; the same seed gives the same clip.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float amplitude = 0.5f, uint seed = 1, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[FrameCount(name, seconds, sampleRate)];
        var state = seed == 0 ? 0x9E3779B9u : seed;
        for (var i = 0; i < samples.Length; i++)
        {
            // xorshift32: a local generator, so the clip depends on nothing but the seed.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2 - 1;
            samples[i] = white * amplitude * (1 - (float)i / samples.Length);
        }
        return AudioClip.FromSamples(name, samples, 1, sampleRate);
    }

    /// <summary>Every sample equal to <paramref name="value"/>: <paramref name="frames"/> frames of 1 or 2 channels.</summary>
    public static AudioClip Constant(string name, float value, int frames, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, $"Clip '{name}' needs at least 1 frame.");
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return AudioClip.FromSamples(name, samples, channels, sampleRate);
    }

    /// <summary>A mono ramp whose frame i holds i / <paramref name="frames"/> (0 up to just below 1), so a sample tells its own position.</summary>
    public static AudioClip Ramp(string name, int frames, int sampleRate = DefaultSampleRate)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, $"Clip '{name}' needs at least 1 frame.");
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = (float)((double)i / frames);
        return AudioClip.FromSamples(name, samples, 1, sampleRate);
    }

    static int FrameCount(string name, float seconds, int sampleRate)
    {
        if (!(seconds > 0) || seconds * sampleRate > AudioClip.MaxFrames)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}' needs a length above 0 and at most {AudioClip.MaxFrames} frames.");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate of 1 or more.");
        return Math.Max(1, (int)Math.Round(seconds * sampleRate));
    }
}
