namespace DeadEras.Engine.Audio;

/// <summary>Where the mixer's finished sound goes: a sound device, a file, a test buffer or nowhere.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Frames per second the output expects.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Queues interleaved stereo samples in [-1, 1]. An output that plays in real time blocks here while its queue
    /// is full, which is what paces the mixing thread; the others return at once.
    /// </summary>
    void Submit(ReadOnlySpan<float> samples);

    /// <summary>
    /// The mixer is stopping (any thread): a <see cref="Submit"/> waiting for room returns at once, and later ones do
    /// not wait. An output that never blocks has nothing to do.
    /// </summary>
    void StopWaiting() { }
}
