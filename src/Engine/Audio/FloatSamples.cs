namespace DeadEras.Engine.Audio;

/// <summary>Float samples as they are.</summary>
internal readonly struct FloatSamples(float[] data) : ISampleSource
{
    public float At(int index) => data[index];
}
