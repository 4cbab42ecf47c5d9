using DeadEras.Engine;
using System.Collections;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>
/// The pool sounds play through: a fixed set of sources made at creation and lent out in rotation, with a global
/// mute and pause. A full pool refuses a play instead of growing. The first manager of a world serves; a later one
/// destroys its object.
/// </summary>
public sealed class AudioManager : Component, IAudioSourceProvider
{
    /// <summary>Pool size, set by the scene; at least 1 (lower values make 1).</summary>
    public int m_numAudioSources = 32;

    readonly List<OwnedAudioSource> m_audioSources = [];
    int m_audioSourceIndex;
    bool m_isAudioEnabled = true;

    /// <summary>Raised by <see cref="PauseAudio"/> with its argument; single sources follow it.</summary>
    public event Action<bool>? OnAudioPaused;

    /// <summary>The cached manager, else the first one among the current world's objects (then cached), else null. Never creates one.</summary>
    public static AudioManager? Instance => KeptInstances.Current?.GetOrFind<AudioManager>();

    /// <summary>Forgets the cached manager.</summary>
    public static void Init() => KeptInstances.Current?.Forget<AudioManager>();

    /// <summary>False while the pooled sources are muted.</summary>
    public bool IsAudioEnabled => m_isAudioEnabled;

    protected override void OnCreated()
    {
        if (!World.Kept.ClaimOrDestroy(this)) return;
        if (m_numAudioSources < 1)
        {
            World.Log.Warn("Audio", $"'{Name}': m_numAudioSources is {m_numAudioSources}; the pool needs at least 1 source and makes 1.");
            m_numAudioSources = 1;
        }
        for (var i = 0; i < m_numAudioSources; i++)
        {
            var child = World.CreateObject($"{nameof(AudioSource)}{i}", Transform);
            var source = child.AddComponent<AudioSource>();
            source.PlayOnEnable = false;
            source.Mute = !m_isAudioEnabled;
            m_audioSources.Add(new OwnedAudioSource(source));
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var source in m_audioSources) source.RemoveAllOwnership();
        m_audioSources.Clear();
    }

    /// <summary>
    /// The next source that is neither playing nor paused, searching once round from where the last search stopped;
    /// it is detached from every earlier context. Null (the search position unchanged) when all are busy.
    /// </summary>
    public OwnedAudioSource? GetAudioSource()
    {
        if (m_audioSources.Count == 0) return null;
        var start = m_audioSourceIndex;
        while (m_audioSources[m_audioSourceIndex] is var candidate && (candidate.IsPaused || IsBusy(candidate)))
        {
            m_audioSourceIndex = (m_audioSourceIndex + 1) % m_audioSources.Count;
            if (m_audioSourceIndex == start) return null;
        }
        var free = m_audioSources[m_audioSourceIndex];
        free.RemoveAllOwnership();
        return free;
    }

    static bool IsBusy(OwnedAudioSource source) => source.Source is { IsDestroyed: false, isPlaying: true } || source.Source.IsDestroyed;

    public ICoroutineWrapper StartCoroutine(IEnumerator routine) => new CoroutineWrapperEngine(StartRoutine(routine));

    public void StopCoroutine(ICoroutineWrapper? routine)
    {
        if (routine is CoroutineWrapperEngine { Coroutine: { } engineRoutine }) StopRoutine(engineRoutine);
        else World.Log.Warn("Audio", "Trying to stop a null coroutine");
    }

    /// <summary>Mutes (false) or unmutes (true) every pooled source; single sources take the flag only when they register.</summary>
    public void SetAudioEnabled(bool enabled)
    {
        if (enabled == m_isAudioEnabled) return;
        m_isAudioEnabled = enabled;
        foreach (var source in m_audioSources)
            if (!source.Source.IsDestroyed) source.Source.Mute = !enabled;
    }

    /// <summary>True pauses exactly the pooled sources that play; false resumes exactly those. Then raises <see cref="OnAudioPaused"/>.</summary>
    public void PauseAudio(bool paused)
    {
        foreach (var source in m_audioSources)
        {
            if (source.Source.IsDestroyed) continue;
            if (paused && source.Source.isPlaying)
            {
                source.IsPaused = true;
                source.Source.Pause();
            }
            else if (!paused && source.IsPaused)
            {
                source.IsPaused = false;
                source.Source.UnPause();
            }
        }
        OnAudioPaused?.Invoke(paused);
    }

    /// <summary>Runs <see cref="AudioUtils.FadeIn"/> on this manager.</summary>
    public void FadeInSound(AudioSource source, float fadeTime) => StartRoutine(AudioUtils.FadeIn(source, fadeTime));

    /// <summary>Runs <see cref="AudioUtils.FadeOut"/> on this manager.</summary>
    public void FadeOutSound(AudioSource source, float fadeTime) => StartRoutine(AudioUtils.FadeOut(source, fadeTime));

    /// <summary>The pool, in creation order.</summary>
    public IReadOnlyList<OwnedAudioSource> GetAllAudioSources() => m_audioSources;
}
