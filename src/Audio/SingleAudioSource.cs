using DeadEras.Engine;
using System.Collections;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>
/// A provider of the one source on its own object (a sound that must follow a moving emitter). Every play gets
/// that same source, so a new play cuts the previous one and stopping an older context stops the newer sound. It
/// follows the pool's mute and pause once a pool exists. Routines started here die with the object.
/// </summary>
public sealed class SingleAudioSource : Component, IAudioSourceProvider
{
    /// <summary>Keep the roll-off settings of the source as the scene set them.</summary>
    public bool m_keepRolloffProperties;

    OwnedAudioSource? m_source;
    bool m_isInitialised;
    AudioManager? _pool;

    /// <summary>The wrapped source.</summary>
    public OwnedAudioSource Source => Initialise();

    /// <summary>The source's volume; setting it pins it, so later plays no longer draw one.</summary>
    public float Volume
    {
        get => Initialise().Source.Volume;
        set
        {
            var source = Initialise();
            source.Source.Volume = value;
            source.KeepAudioSourceVolumeProperty = true;
        }
    }

    /// <summary>The source's pitch; setting it pins it, so later plays no longer draw one.</summary>
    public float Pitch
    {
        get => Initialise().Source.Pitch;
        set
        {
            var source = Initialise();
            source.Source.Pitch = value;
            source.KeepAudioSourcePitchProperty = true;
        }
    }

    public OwnedAudioSource? GetAudioSource() => Initialise();

    public ICoroutineWrapper StartCoroutine(IEnumerator routine)
    {
        Initialise();
        return new CoroutineWrapperEngine(StartRoutine(routine));
    }

    public void StopCoroutine(ICoroutineWrapper? routine)
    {
        if (routine is CoroutineWrapperEngine { Coroutine: { } engineRoutine }) StopRoutine(engineRoutine);
        else World.Log.Warn("Audio", "Trying to stop a null coroutine");
    }

    /// <summary>Pauses (true) or resumes (false) the source.</summary>
    public void OnPause(bool pause)
    {
        var source = Initialise().Source;
        if (pause) source.Pause();
        else source.UnPause();
    }

    OwnedAudioSource Initialise()
    {
        if (m_isInitialised) return m_source!;
        var platform = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        platform.PlayOnEnable = false;
        m_source = new OwnedAudioSource(platform) { KeepAudioSourceRolloffProperties = m_keepRolloffProperties };
        m_isInitialised = true;
        KeptInstances.Bind(World); // the pool is looked up in this world
        if (AudioManager.Instance is { } pool) Register(pool);
        else if (IsActiveAndEnabled) StartRoutine(RegisterWithAudioManager());
        return m_source;
    }

    IEnumerator RegisterWithAudioManager()
    {
        while (AudioManager.Instance is null) yield return null;
        Register(AudioManager.Instance);
    }

    void Register(AudioManager pool)
    {
        _pool = pool;
        if (!pool.IsAudioEnabled) m_source!.Source.Mute = true;
        pool.OnAudioPaused += OnPause;
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        m_source?.RemoveAllOwnership();
        if (IsAlive(_pool)) _pool.OnAudioPaused -= OnPause;
    }
}
