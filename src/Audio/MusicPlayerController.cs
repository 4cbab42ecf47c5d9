using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>Steps or stops the music when it comes into a scene (first frame) and when it goes away; nothing without a player.</summary>
public sealed class MusicPlayerController : Component
{
    public MusicPlayerChange m_changeOnStart;

    public MusicPlayerChange m_changeOnDestroy;

    /// <summary>Seconds of game time for <see cref="MusicPlayerChange.StopPlayback"/>.</summary>
    public float m_fadeOutTime;

    MusicPlayer? m_player;

    protected override void OnStart()
    {
        m_player = MusicPlayer.Instance;
        HandleChange(m_changeOnStart);
    }

    protected override void OnDestroyed() => HandleChange(m_changeOnDestroy);

    void HandleChange(MusicPlayerChange change)
    {
        if (!IsAlive(m_player) || !m_player.IsActiveAndEnabled) return;
        switch (change)
        {
            case MusicPlayerChange.StopPlayback: m_player.StopPlayback(m_fadeOutTime); break;
            case MusicPlayerChange.PlayNextTrack: m_player.PlayNextTrack(); break;
            case MusicPlayerChange.PlayPreviousTrack: m_player.PlayPreviousTrack(); break;
        }
    }
}
