using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Audio;

/// <summary>
/// Plays <see cref="m_sound"/> at <see cref="EmitterPosition"/> through the <see cref="SingleAudioSource"/> on its
/// object, else through the pool, and keeps the handle; a positioned sound follows the emitter every frame. Game code
/// swaps <see cref="m_sound"/> before each <see cref="SoundTrigger.Play"/>; the previous handle is then overwritten
/// without being stopped.
/// </summary>
public sealed class SoundCueTrigger : SoundTrigger
{
    /// <summary>The sound played next.</summary>
    public ISound? m_sound;

    /// <summary>Another object whose position the sound plays at; null uses this object's.</summary>
    public Transform? m_soundPositionSource;

    SingleAudioSource? m_audioSourceProvider;
    AudioManager? m_audioManager;
    LentPlayback m_playback;

    /// <summary>The handle of the last play, or null.</summary>
    public SoundPlaybackContext? PlaybackContext => m_playback.Current;

    /// <summary>World position the sound plays at.</summary>
    public Vector3 EmitterPosition => m_soundPositionSource is { GameObject.IsDestroyed: false } source ? source.Position : Transform.Position;

    protected override void OnCreated()
    {
        m_audioSourceProvider = GetComponent<SingleAudioSource>();
        base.OnCreated();
    }

    protected override Component? FindRunner() => m_audioManager = AudioManager.Instance;

    protected override void PlayInternal()
    {
        if (m_sound is null) return;
        IAudioSourceProvider? provider = IsAlive(m_audioSourceProvider) ? m_audioSourceProvider : m_audioManager;
        m_playback = new LentPlayback(m_sound.PlayLent(provider, EmitterPosition));
    }

    /// <summary>Stops the last play while it still plays, and forgets it; an ended play is kept as it is.</summary>
    public override void Stop()
    {
        if (m_playback.Current is not { } playing || !playing.IsPlaying()) return;
        playing.StopPlayback();
        m_playback = default;
    }

    protected override void OnFrame(in FrameTime time)
    {
        base.OnFrame(time);
        if (m_sound is { PlaysIn3DSpace: true } && m_playback.Current is { } playing) playing.UpdatePosition(EmitterPosition);
    }
}
