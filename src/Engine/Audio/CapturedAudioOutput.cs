namespace DeadEras.Engine.Audio;

/// <summary>Keeps every submitted sample in memory for tests to measure. Thread-safe; it never blocks, so it suits the manual mode (a mixing thread would fill it flat out).</summary>
public sealed class CapturedAudioOutput : IAudioOutput
{
    readonly List<float> _samples = [];
    readonly Lock _lock = new();

    public CapturedAudioOutput(int sampleRate = AudioSystem.SampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    /// <summary>Stereo frames captured so far.</summary>
    public int Frames
    {
        get
        {
            lock (_lock) return _samples.Count / 2;
        }
    }

    public void Submit(ReadOnlySpan<float> samples)
    {
        lock (_lock) _samples.AddRange(samples);
    }

    /// <summary>The left sample of frame <paramref name="frame"/> (from 0).</summary>
    public float Left(int frame)
    {
        lock (_lock) return _samples[frame * 2];
    }

    /// <summary>The right sample of frame <paramref name="frame"/> (from 0).</summary>
    public float Right(int frame)
    {
        lock (_lock) return _samples[frame * 2 + 1];
    }

    /// <summary>A copy of every captured sample, interleaved left, right.</summary>
    public float[] ToArray()
    {
        lock (_lock) return _samples.ToArray();
    }

    /// <summary>Forgets what was captured; frame numbers start again at 0.</summary>
    public void Clear()
    {
        lock (_lock) _samples.Clear();
    }

    public void Dispose() { }
}
