using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>Plays <see cref="m_playlist"/> on the <see cref="MusicPlayer"/>; <see cref="Stop"/> fades out over the playlist's own fade-out time.</summary>
public sealed class MusicPlaylistTrigger : SoundTrigger
{
    public MusicPlaylist? m_playlist;

    /// <summary>Seconds of game time for the first track.</summary>
    public float m_fadeInTime;

    /// <summary>Seconds of game time for the music being replaced.</summary>
    public float m_fadeOutTime;

    public bool m_crossfade;

    MusicPlayer? m_player;

    protected override Component? FindRunner() => m_player = MusicPlayer.Instance;

    protected override void PlayInternal()
    {
        if (IsAlive(m_player) && m_playlist is not null) m_player.Play(m_playlist, m_fadeInTime, m_fadeOutTime, m_crossfade);
    }

    public override void Stop()
    {
        if (!IsAlive(m_player)) m_player = MusicPlayer.Instance;
        if (IsAlive(m_player) && m_playlist is not null) m_player.StopPlayback(m_playlist.m_fadeOutTime);
    }
}
