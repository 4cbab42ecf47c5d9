using DeadEras.Engine.Audio;
using DeadEras.Engine.Content;

namespace DeadEras.Engine.Tests.Content;

/// <summary>An asset with the audio members content can set: clips by path and a mixer group by name.</summary>
public sealed class AudioFieldAsset : SharedAsset
{
    public AudioClip? Clip;
    public AudioClip? Other;
    public AudioMixerGroup? Group;
}
