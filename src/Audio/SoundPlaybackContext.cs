using System.Collections;
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;

namespace DeadEras.Audio;

/// <summary>
/// The handle of one play: the sources it plays on and the contexts of nested cues, with its volume, fades and
/// replays. Nothing marks it finished: <see cref="IsPlaying"/> looks at its sources each time, and a stopped
/// context keeps its lists. Fades step once per frame in game time, on the provider it was made for.
/// </summary>
public sealed class SoundPlaybackContext
{
    const float FadeEndMargin = 1e-5f;

    IAudioSourceProvider? m_audioProvider;
    int m_generation;
    List<SoundPlaybackContext>? m_children;
    readonly List<OwnedAudioSource> m_sources = [];
    readonly List<ICoroutineWrapper> m_continuousRetriggerCoroutines = [];
    ISound.SoundProperties? m_properties;
    ICoroutineWrapper? m_fadeInCoroutine;
    float m_fadeOutTime;
    float m_volumePercentage = 1;
    float m_volume = 1;

    public SoundPlaybackContext(IAudioSourceProvider? audioSourceProvider) => m_audioProvider = audioSourceProvider;

    internal SoundPlaybackContext(IAudioSourceProvider? audioSourceProvider, bool pooled)
    {
        m_audioProvider = audioSourceProvider;
        Pooled = pooled;
    }

    /// <summary>True for a context of a cue's pool, lent to one play at a time and never handed to a caller.</summary>
    internal bool Pooled { get; }

    /// <summary>Counts the plays a pooled context has been lent to; a routine of an earlier play stops when it changes.</summary>
    internal int Generation => m_generation;

    /// <summary>Takes an ended pooled play apart: its sources forget it, its lists empty, its routines see a new generation.</summary>
    internal void Release()
    {
        m_generation++;
        foreach (var source in m_sources) source.RemoveOwnership(this);
        m_sources.Clear();
        m_children?.Clear();
        m_continuousRetriggerCoroutines.Clear();
        m_fadeInCoroutine = null;
        m_properties = null;
        m_fadeOutTime = 0;
        m_volumePercentage = 1;
        m_volume = 1;
    }

    /// <summary>Lends a released pooled context to a new play on <paramref name="provider"/>.</summary>
    internal void Reuse(IAudioSourceProvider? provider) => m_audioProvider = provider;

    public IAudioSourceProvider? AudioProvider => m_audioProvider;

    /// <summary>The settings given by <see cref="Initialise"/>, or null.</summary>
    public ISound.SoundProperties? Properties => m_properties;

    /// <summary>The context's own volume (a draw from its cue's range), 1 until initialised.</summary>
    public float Volume => m_volume;

    /// <summary>The fade factor in [0, 1] the sources are scaled by.</summary>
    public float VolumePercentage => m_volumePercentage;

    public IReadOnlyList<OwnedAudioSource> Sources => m_sources;

    public IReadOnlyList<SoundPlaybackContext> Children => (IReadOnlyList<SoundPlaybackContext>?)m_children ?? [];

    bool ProviderAlive => m_audioProvider is not null and not EngineObject { IsDestroyed: true };

    public void AddSource(OwnedAudioSource source)
    {
        source.AddOwnership(this);
        m_sources.Add(source);
    }

    public void RemoveSource(OwnedAudioSource source) => m_sources.Remove(source);

    public void AddChildContext(SoundPlaybackContext childContext) => (m_children ??= []).Add(childContext);

    public void AddRetriggerCoroutine(ICoroutineWrapper wrapper) => m_continuousRetriggerCoroutines.Add(wrapper);

    /// <summary>
    /// Takes the settings of a top-level play: draws the context volume, keeps the fade-out time and, with a fade-in
    /// time above 0, starts the fade-in from silence. Without a fade-in the sources keep the volumes drawn for them.
    /// </summary>
    public void Initialise(ISound.SoundProperties property, RandomSource random)
    {
        m_properties = property;
        m_fadeOutTime = property.m_fadeOutTime;
        m_volume = property.m_volume.GetRandomValue(random);
        if (m_fadeInCoroutine is not null)
        {
            m_audioProvider?.StopCoroutine(m_fadeInCoroutine);
            m_fadeInCoroutine = null;
        }
        if (property.m_fadeInTime > 0 && m_audioProvider is not null)
            m_fadeInCoroutine = m_audioProvider.StartCoroutine(Fade(property.m_fadeInTime, fadeIn: true));
    }

    /// <summary>True while a replay routine is registered, or an own source or a child plays; a paused source does not count.</summary>
    public bool IsPlaying()
    {
        if (m_continuousRetriggerCoroutines.Count > 0) return true;
        foreach (var source in m_sources)
            if (source.Source is { IsDestroyed: false, isPlaying: true }) return true;
        if (m_children is not null)
            foreach (var child in m_children)
                if (child.IsPlaying()) return true;
        return false;
    }

    /// <summary>Stops the play: with a fade-out time, after fading out over it (game time); else, or without a living provider, at once.</summary>
    public void StopPlayback()
    {
        if (ProviderAlive)
        {
            if (m_fadeInCoroutine is not null)
            {
                m_audioProvider!.StopCoroutine(m_fadeInCoroutine);
                m_fadeInCoroutine = null;
            }
            if (m_fadeOutTime > 0)
            {
                m_audioProvider!.StartCoroutine(Fade(m_fadeOutTime, fadeIn: false));
                return;
            }
        }
        StopSources();
    }

    /// <summary>Stops own sources at once, stops the children, and ends the replay routines. Sources stay listed.</summary>
    public void StopSources()
    {
        foreach (var source in m_sources)
            if (!source.Source.IsDestroyed) source.Source.Stop();
        if (m_children is not null)
            foreach (var child in m_children) child.StopPlayback();
        if (ProviderAlive)
            foreach (var routine in m_continuousRetriggerCoroutines) m_audioProvider!.StopCoroutine(routine);
        m_continuousRetriggerCoroutines.Clear();
    }

    /// <summary>Sets the context volume (0..1) and applies it to the whole tree.</summary>
    public void SetVolume(float volume)
    {
        m_volume = volume;
        UpdateVolumePercentage(1);
    }

    /// <summary>Own sources get this volume x <paramref name="parentVolumePercent"/>; children get that product as their factor.</summary>
    public void UpdateVolumePercentage(float parentVolumePercent)
    {
        var level = m_volume * parentVolumePercent;
        foreach (var source in m_sources)
            if (!source.Source.IsDestroyed) source.Source.Volume = level;
        if (m_children is null) return;
        foreach (var child in m_children) child.UpdateVolumePercentage(level);
    }

    /// <summary>Sets the pitch of own sources (children keep theirs).</summary>
    public void SetPitch(float pitch)
    {
        foreach (var source in m_sources)
            if (!source.Source.IsDestroyed) source.Source.Pitch = pitch;
    }

    /// <summary>Moves own sources (children stay where they are).</summary>
    public void UpdatePosition(Vector3 newPosition)
    {
        foreach (var source in m_sources) source.UpdatePosition(newPosition);
    }

    // A fade-out starts from the factor reached so far, so a stop during a fade-in does not jump.
    IEnumerator Fade(float fadeTime, bool fadeIn)
    {
        var rate = 1f / fadeTime;
        var end = fadeIn ? 1f : 0f;
        if (fadeIn)
        {
            m_volumePercentage = 0;
            UpdateVolumePercentage(0);
        }
        else rate = -rate;
        var clock = (m_audioProvider as Component)?.World.Time;
        var generation = m_generation;
        // Frame steps of 1/60 s do not add up exactly in floats; without the margin a fade would end a frame late.
        while (fadeIn ? m_volumePercentage < 1 - FadeEndMargin : m_volumePercentage > FadeEndMargin)
        {
            yield return null;
            if (generation != m_generation) yield break; // the play ended and the context went back to its pool
            m_volumePercentage += (clock?.Delta ?? GameClock.StepSeconds) * rate;
            UpdateVolumePercentage(Math.Clamp(m_volumePercentage, 0f, 1f));
        }
        m_volumePercentage = end;
        UpdateVolumePercentage(end);
        if (fadeIn) m_fadeInCoroutine = null;
        else StopSources();
    }
}
