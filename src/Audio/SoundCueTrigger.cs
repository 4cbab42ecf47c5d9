namespace DeadEras.Audio;

/// <summary>Plays <see cref="m_sound"/> at the trigger's position through the audio manager and keeps the handle.</summary>
public sealed class SoundCueTrigger : SoundTrigger
{
    /// <summary>The sound played next; callers assign it just before each play.</summary>
    public ISound? m_sound;

    public SoundPlaybackContext? m_playbackContext;

    protected override void PlayInternal()
    {
        if (m_sound is null) return;
        m_playbackContext = m_sound.Play(AudioManager.Instance, Transform.Position);
    }

    /// <summary>Stops the kept handle while it still plays.</summary>
    public override void Stop()
    {
        if (m_playbackContext is not { IsPlaying: true }) return;
        m_playbackContext.StopPlayback();
        m_playbackContext = null;
    }
}
