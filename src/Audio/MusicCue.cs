using DeadEras.Engine.Audio;

namespace DeadEras.Audio;

/// <summary>A music track for the <see cref="MusicPlayer"/>: its clip, volume, group and start points.</summary>
public sealed class MusicCue : SoundClip
{
    /// <summary>Linear volume of the track, 0..1.</summary>
    public float m_volume = 1;

    /// <summary>Output group by name ("Music"); null feeds the master.</summary>
    public AudioMixerGroup? m_audioMixerGroup;

    /// <summary>Sample position the first play of the run starts at.</summary>
    public int m_firstPlaySampleCountStartPoint;

    /// <summary>Sample positions later plays start at, one drawn per play; empty starts them at 0.</summary>
    public List<int> m_possibleSampleCountStartPoints = [];

    /// <summary>Plays of this track in the run.</summary>
    public int PlayCount { get; internal set; }

    protected override void OnEnabled() => PlayCount = 0;
}
