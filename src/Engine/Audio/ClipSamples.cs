namespace DeadEras.Engine.Audio;

/// <summary>
/// Decoded sample data of a clip: interleaved frames, as floats or, for a 16-bit file, as its own 16-bit samples
/// (half the memory; the mixer turns each into the float the file's decoding would give, s / 32768). Never changed
/// once made, so the mixing thread can hold on to it after the clip itself was unloaded.
/// </summary>
internal sealed class ClipSamples
{
    public ClipSamples(float[] samples, int channels, int sampleRate)
        : this(samples, null, samples.Length, channels, sampleRate)
    {
    }

    public ClipSamples(short[] pcm16, int channels, int sampleRate)
        : this(null, pcm16, pcm16.Length, channels, sampleRate)
    {
    }

    /// <summary>A clip's length and format without its samples, for a mixer whose output nobody hears (it only advances positions).</summary>
    public static ClipSamples LengthOnly(int frames, int channels, int sampleRate) => new(null, null, frames * channels, channels, sampleRate);

    ClipSamples(float[]? floats, short[]? pcm16, int length, int channels, int sampleRate)
    {
        Floats = floats;
        Pcm16 = pcm16;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = length / channels;
    }

    /// <summary>The float samples, or null when the data is 16-bit (<see cref="Pcm16"/>).</summary>
    public float[]? Floats { get; }

    /// <summary>The 16-bit samples, or null when the data is float (<see cref="Floats"/>).</summary>
    public short[]? Pcm16 { get; }

    /// <summary>False for a clip read for its length only (<see cref="LengthOnly"/>): it mixes as silence.</summary>
    public bool HasData => Floats is not null || Pcm16 is not null;

    /// <summary>
    /// Interleaved samples, <see cref="Channels"/> per frame, nominally in [-1, 1]: the array itself for float data, a
    /// new copy for 16-bit data. Throws for a clip read for its length only.
    /// </summary>
    public float[] Samples => Floats ?? (Pcm16 is { } pcm16
        ? Array.ConvertAll(pcm16, Pcm16Samples.ToFloat)
        : throw new InvalidOperationException("This clip was read for its length only; it has no samples."));

    /// <summary>1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Frames per second, at least 1.</summary>
    public int SampleRate { get; }

    public int Frames { get; }
}
