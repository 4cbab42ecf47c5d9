using System.Collections;
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Time;

namespace DeadEras.Audio;

/// <summary>
/// A playable sound definition over elements (clips, music cues or other cues): it refuses plays that come within
/// the repeat time, limits how many plays sound at once, and picks an element at random by weight (avoiding the
/// last few picks), in order, or plays them all, optionally replaying them until stopped. Nested cues multiply
/// their volume and pitch ranges into their elements' and send them through the outer cue's group. A cue asset
/// without elements is refused at load.
/// </summary>
public sealed class SoundCue : ISound
{
    /// <summary>One thing a cue can play, with its weight, chance and start delay.</summary>
    public sealed class SoundCueElement
    {
        /// <summary>A clip, a music cue or another cue; null plays nothing.</summary>
        public ISound? m_sound;

        /// <summary>Relative weight for random choice; 0 is never chosen (unless every candidate weighs 0).</summary>
        public int m_weighting = 1;

        /// <summary>Chance in [0, 1] that the element sounds when chosen; 0 never, 1 always.</summary>
        public float m_chanceToPlay = 1;

        /// <summary>Play with the element's own settings only, taking nothing from this cue.</summary>
        public bool m_ignoreParentProperties;

        /// <summary>Seconds before the element starts; drawn per play.</summary>
        public RangedFloat m_delay;
    }

    public SoundProperties? m_soundProperties = new();

    public PlaybackType m_playbackType = PlaybackType.Random;

    /// <summary>How many recent random choices are left out; 0 = none.</summary>
    public int m_randomHistoryLength;

    /// <summary>Idle seconds after which a sequence starts again at its first element; 0 = never.</summary>
    public float m_sequenceResetDelay;

    public PlaybackMode m_playbackMode = PlaybackMode.Step;

    public List<SoundCueElement> m_elements = [];

    int m_lastPlayedIndex = -1;
    int[]? m_randomPicks;
    int[]? m_randomHistory;
    int m_randomHistoryCursor;
    readonly List<SoundPlaybackContext> m_playingInstances = [];

    /// <summary>Unscaled seconds of the last play that passed the gates; the lowest float until the first.</summary>
    public float LastPlayTime { get; private set; } = float.MinValue;

    /// <summary>Unscaled game seconds since start: neither slowed nor stopped by the time scale.</summary>
    public float CurrentTime => (float)World.Time.Current.UnscaledTime;

    protected override void OnCreated()
    {
        if (m_elements.Count == 0)
            throw new ContentException($"Sound cue '{Name}' (assets/**/{Name}.json): m_elements is empty; expected at least one element.");
    }

    protected override void OnEnabled() => ResetState();

    /// <summary>Opens the repeat gate again; the sequence position and random history stay.</summary>
    public void ResetState() => LastPlayTime = float.MinValue;

    public override bool IsLoopOrContinuous() => m_playbackType == PlaybackType.PlayAll && m_playbackMode == PlaybackMode.Continuous;

    public override bool PlaysIn3DSpace => m_soundProperties is { m_spatialBlend: > 0 };

    /// <summary>
    /// Plays the cue; null when the repeat gate or a <see cref="ThrottleType.DoNotPlay"/> throttle refused it, or the
    /// cue has no elements. A play that produced no sound (chance, full pool) still returns its silent context.
    /// </summary>
    public override SoundPlaybackContext? Play(IAudioSourceProvider? audioSourceProvider, Vector3 position)
    {
        SoundPlaybackContext? context = null;
        PlayInternal(audioSourceProvider, position, ref context, null, 0);
        if (context is null) return null;
        context.Initialise(m_soundProperties ?? new SoundProperties(), AudioRandom.Of(World));
        return context;
    }

    /// <summary>
    /// Plays the cue with a context of the cue's own pool; once the play has ended (seen when the cue next prunes its
    /// plays) the context is cleared, its generation counted up, and it is lent to a later play.
    /// </summary>
    internal override SoundPlaybackContext? PlayLent(IAudioSourceProvider? audioSourceProvider, Vector3 position)
    {
        SoundPlaybackContext? context = null;
        m_lendPooled = true;
        try
        {
            PlayInternal(audioSourceProvider, position, ref context, null, 0);
        }
        finally
        {
            m_lendPooled = false;
        }
        context?.Initialise(m_soundProperties ?? new SoundProperties(), AudioRandom.Of(World));
        return context;
    }

    bool m_lendPooled;
    readonly Stack<SoundPlaybackContext> m_freeContexts = new();

    SoundPlaybackContext NewContext(IAudioSourceProvider? provider)
    {
        if (!m_lendPooled) return new SoundPlaybackContext(provider);
        m_lendPooled = false; // only the top-level play of a one-shot is lent; nested cues make their own
        if (!m_freeContexts.TryPop(out var context)) return new SoundPlaybackContext(provider, pooled: true);
        context.Reuse(provider);
        return context;
    }

    public override void PlayInternal(IAudioSourceProvider? audioSourceProvider, Vector3 position, ref SoundPlaybackContext? context,
        SoundProperties? parentSoundProperties, float delay)
    {
        if (CurrentTime < LastPlayTime + (m_soundProperties?.m_minRepeatTime ?? 0)) return;

        var throttle = m_soundProperties?.m_throttle ?? 0;
        if (throttle >= 1 && m_playingInstances.Count >= throttle)
        {
            PruneInstances();
            if (m_playingInstances.Count >= throttle)
            {
                if (m_soundProperties!.m_throttleType == ThrottleType.DoNotPlay) return;
                var oldest = m_playingInstances[0];
                m_playingInstances.RemoveAt(0);
                oldest.StopPlayback();
                if (oldest.Pooled && !oldest.IsPlaying()) Recycle(oldest);
            }
        }

        if (m_elements.Count == 0)
        {
            World.Log.Warn("Audio", $"No elements to play ({Name})");
            return;
        }

        // Ended plays leave the list first (it is read only by the throttle, and must not hold every play of the
        // run), so a one-shot can take the context of the last one.
        PruneInstances();
        var created = NewContext(audioSourceProvider);
        switch (m_playbackType)
        {
            case PlaybackType.Sequential: PlayNextElement(audioSourceProvider, position, created, parentSoundProperties, delay, repeatLast: false); break;
            case PlaybackType.SequentialRepeatLast: PlayNextElement(audioSourceProvider, position, created, parentSoundProperties, delay, repeatLast: true); break;
            case PlaybackType.PlayAll: PlayAllElements(audioSourceProvider, position, created, parentSoundProperties, delay); break;
            default: PlayRandomElement(audioSourceProvider, position, created, parentSoundProperties, delay); break;
        }

        m_playingInstances.Add(created);

        if (context is not null) context.AddChildContext(created);
        else context = created;
        LastPlayTime = CurrentTime;
    }

    public override void Load()
    {
        foreach (var element in m_elements) element?.m_sound?.Load();
    }

    public override void Unload()
    {
        foreach (var element in m_elements) element?.m_sound?.Unload();
    }

    // Ended plays leave the list; the pool's own contexts go back to it.
    void PruneInstances()
    {
        var kept = 0;
        for (var i = 0; i < m_playingInstances.Count; i++)
        {
            var c = m_playingInstances[i];
            if (c.IsPlaying()) m_playingInstances[kept++] = c;
            else if (c.Pooled) Recycle(c);
        }
        m_playingInstances.RemoveRange(kept, m_playingInstances.Count - kept);
    }

    void Recycle(SoundPlaybackContext context)
    {
        context.Release();
        m_freeContexts.Push(context);
    }

    void PlayRandomElement(IAudioSourceProvider? provider, Vector3 position, SoundPlaybackContext context, SoundProperties? parent, float delay)
    {
        var count = m_elements.Count;
        if (m_randomHistory is null || m_randomHistory.Length != Math.Max(0, m_randomHistoryLength))
        {
            m_randomHistory = new int[Math.Max(0, m_randomHistoryLength)];
            Array.Fill(m_randomHistory, -1);
        }
        if (m_randomPicks is null || m_randomPicks.Length != count) m_randomPicks = new int[count];

        var candidates = 0;
        for (var i = 0; i < count; i++)
            if (Array.IndexOf(m_randomHistory, i) < 0) m_randomPicks[candidates++] = i;
        if (candidates == 0)
        {
            Array.Fill(m_randomHistory, -1);
            for (var i = 0; i < count; i++) m_randomPicks[i] = i;
            candidates = count;
        }

        var sum = 0;
        for (var c = 0; c < candidates; c++) sum += Math.Max(0, m_elements[m_randomPicks[c]]?.m_weighting ?? 0);

        int chosen;
        if (sum == 0)
        {
            World.Log.Warn("Audio", $"Total weight of all SoundCue elements is 0 ({Name})");
            chosen = AudioRandom.Of(World).Range(0, count);
        }
        else
        {
            var r = AudioRandom.Of(World).Range(0, sum);
            chosen = m_randomPicks[candidates - 1];
            for (var c = 0; c < candidates; c++)
            {
                var index = m_randomPicks[c];
                r -= Math.Max(0, m_elements[index]?.m_weighting ?? 0);
                if (r < 0)
                {
                    chosen = index;
                    break;
                }
            }
            if (m_randomHistory.Length > 0)
            {
                m_randomHistory[m_randomHistoryCursor % m_randomHistory.Length] = chosen;
                m_randomHistoryCursor++;
            }
        }
        PlayElement(chosen, provider, position, context, parent, delay);
    }

    void PlayNextElement(IAudioSourceProvider? provider, Vector3 position, SoundPlaybackContext context, SoundProperties? parent, float delay, bool repeatLast)
    {
        int index;
        if (m_sequenceResetDelay > 0 && CurrentTime - LastPlayTime > m_sequenceResetDelay) index = 0;
        else
        {
            index = m_lastPlayedIndex + 1;
            if (index >= m_elements.Count) index = repeatLast ? m_elements.Count - 1 : 0;
        }
        m_lastPlayedIndex = index;
        PlayElement(index, provider, position, context, parent, delay);
    }

    void PlayAllElements(IAudioSourceProvider? provider, Vector3 position, SoundPlaybackContext context, SoundProperties? parent, float delay)
    {
        for (var i = 0; i < m_elements.Count; i++) PlayElement(i, provider, position, context, parent, delay);
    }

    void PlayElement(int elementIndex, IAudioSourceProvider? provider, Vector3 position, SoundPlaybackContext context, SoundProperties? parent, float delay)
    {
        var element = m_elements[elementIndex];
        if (element?.m_sound is not { } sound) return;
        if (element.m_chanceToPlay == 0) return;
        if (element.m_chanceToPlay < AudioRandom.Of(World).Range(0f, 1f)) return;

        var properties = element.m_ignoreParentProperties ? null : CreateAggregateSoundProperties(parent);
        var startDelay = element.m_delay.GetRandomValue(AudioRandom.Of(World)) + delay;
        SoundPlaybackContext? into = context;
        sound.PlayInternal(provider, position, ref into, properties, startDelay);

        if (provider is not null && IsLoopOrContinuous() && !sound.IsLoopOrContinuous())
            context.AddRetriggerCoroutine(provider.StartCoroutine(ContinuousRetrigger(element, provider, position, context, properties, startDelay)));
    }

    SoundProperties? CreateAggregateSoundProperties(SoundProperties? parent)
    {
        if (parent is null) return m_soundProperties;
        if (m_soundProperties is null) return parent;
        var properties = new SoundProperties(m_soundProperties);
        properties.InheritProperties(parent);
        return properties;
    }

    // Game time, so a paused game holds the replays back; it ends only when the context stops it or the provider goes.
    IEnumerator ContinuousRetrigger(SoundCueElement element, IAudioSourceProvider provider, Vector3 position, SoundPlaybackContext context,
        SoundProperties? properties, float startDelay)
    {
        if (startDelay > 0) yield return Wait.Seconds(startDelay);
        var sound = element.m_sound!;
        var playTime = sound.GetType() == typeof(SoundClip) ? ((SoundClip)sound).m_audioClip?.Length ?? 0 : 0;
        while (true)
        {
            yield return Wait.Seconds(playTime + element.m_delay.GetRandomValue(AudioRandom.Of(World)));
            SoundPlaybackContext? into = context;
            sound.PlayInternal(provider, position, ref into, properties, 0);
        }
    }
}
