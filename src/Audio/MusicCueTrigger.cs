using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>Plays <see cref="m_music"/> on the <see cref="MusicPlayer"/> with its fades; nothing without a player.</summary>
public sealed class MusicCueTrigger : SoundTrigger
{
    public MusicCue? m_music;

    /// <summary>Seconds of game time.</summary>
    public float m_fadeInTime;

    /// <summary>Seconds of game time; also used by <see cref="Stop"/>.</summary>
    public float m_fadeOutTime;

    public bool m_crossfade;

    public PlayBehaviour m_playBehaviour = PlayBehaviour.ReplacePlaylist;

    MusicPlayer? m_player;

    protected override Component? FindRunner() => m_player = MusicPlayer.Instance;

    protected override void PlayInternal()
    {
        if (IsAlive(m_player) && m_music is not null) m_player.Play(m_music, m_fadeInTime, m_fadeOutTime, m_crossfade, m_playBehaviour);
    }

    public override void Stop()
    {
        if (!IsAlive(m_player)) m_player = MusicPlayer.Instance;
        if (IsAlive(m_player)) m_player.StopPlayback(m_fadeOutTime);
    }
}
