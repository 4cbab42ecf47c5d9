namespace DeadEras.Audio;

/// <summary>Plays <see cref="m_music"/> on the music player. The least form keeps what plays; mixing comes later.</summary>
public sealed class MusicCueTrigger : SoundTrigger
{
    public MusicCue? m_music;

    public float m_fadeInTime;

    public float m_fadeOutTime;

    public bool m_crossfade;

    /// <summary>The music that plays now, or none.</summary>
    public MusicCue? Playing { get; private set; }

    protected override void PlayInternal()
    {
        if (m_music is not null) Playing = m_music;
    }

    public override void Stop() => Playing = null;
}
