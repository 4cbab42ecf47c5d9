using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>A trigger over a bank of sounds chosen by asset name (<see cref="Play(string)"/>), played through the pool at the object's position.</summary>
public sealed class SoundCueTriggerBank : SoundTrigger
{
    public ISound?[] m_sounds = [];

    AudioManager? m_audioManager;
    LentPlayback m_playback;
    ISound? m_selectedSound;
    readonly Dictionary<string, ISound> m_soundBank = new(StringComparer.Ordinal);

    public SoundPlaybackContext? PlaybackContext => m_playback.Current;

    protected override void OnCreated()
    {
        // Names are asset names, unique within a content folder; a sound given twice is simply listed once.
        foreach (var sound in m_sounds)
            if (sound is not null) m_soundBank[sound.Name] = sound;
        base.OnCreated();
    }

    protected override Component? FindRunner() => m_audioManager = AudioManager.Instance;

    /// <summary>Selects the sound named <paramref name="sound"/> (none when the bank has no such name) and plays it.</summary>
    public void Play(string sound)
    {
        m_selectedSound = m_soundBank.GetValueOrDefault(sound);
        if (m_selectedSound is not null) Play();
    }

    protected override void PlayInternal()
    {
        if (m_selectedSound is not null) m_playback = new LentPlayback(m_selectedSound.PlayLent(m_audioManager, Transform.Position));
    }

    public override void Stop()
    {
        if (m_playback.Current is not { } playing || !playing.IsPlaying()) return;
        playing.StopPlayback();
        m_playback = default;
    }
}
