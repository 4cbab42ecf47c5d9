namespace DeadEras.Engine.Audio;

/// <summary>16-bit samples read as floats, each s / 32768.</summary>
internal readonly struct Pcm16Samples(short[] data) : ISampleSource
{
    public static float ToFloat(short sample) => sample / 32768f;

    public float At(int index) => ToFloat(data[index]);
}
