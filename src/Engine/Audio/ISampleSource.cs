namespace DeadEras.Engine.Audio;

/// <summary>Interleaved samples the mixer reads as floats, whatever they are kept as.</summary>
internal interface ISampleSource
{
    float At(int index);
}
