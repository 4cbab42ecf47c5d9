namespace DeadEras.Engine.Audio;

/// <summary>
/// Decoded sample data of a clip: interleaved float frames, never changed once made, so the mixing thread can hold
/// on to it after the clip itself was unloaded.
/// </summary>
internal sealed class ClipSamples
{
    public ClipSamples(float[] samples, int channels, int sampleRate)
    {
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame, nominally in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Frames per second, at least 1.</summary>
    public int SampleRate { get; }

    public int Frames { get; }
}
