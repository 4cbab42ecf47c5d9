using System.Collections;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Audio;

/// <summary>
/// Starts and stops a sound on its object's life events, at random intervals, or when game code calls
/// <see cref="Play"/> and <see cref="Stop"/>. A play runs as a routine on a long-lived runner (the pool or the music
/// player), so a delayed play survives the trigger being switched off; after its delay it plays only if the trigger
/// is then active and enabled. <see cref="Stop"/> does not cancel a pending delayed play.
/// </summary>
public abstract class SoundTrigger : Component
{
    /// <summary>The events a trigger can play or stop on.</summary>
    public enum Event
    {
        None = 0,

        /// <summary>The object's first frame.</summary>
        Start = 1,

        /// <summary>The object is destroyed.</summary>
        Destroy = 2,

        /// <summary>A button on the same object is clicked.</summary>
        ButtonClick = 3,

        Enable = 4,

        Disable = 5,

        /// <summary>Repeatedly, every draw of <see cref="m_updatePlayInterval"/> seconds of game time.</summary>
        Update = 8,
    }

    public Event m_playEvent;

    public Event m_stopEvent;

    /// <summary>Destroy the trigger's object right after a play.</summary>
    public bool m_destroyObjectOnPlay;

    /// <summary>The first play request is counted but makes no sound.</summary>
    public bool m_ignoreFirst;

    /// <summary>Seconds between plays for <see cref="Event.Update"/>; drawn anew after each play.</summary>
    public RangedFloat m_updatePlayInterval;

    /// <summary>Seconds of game time to wait before each play.</summary>
    public float m_startDelay;

    /// <summary>The component that runs the play routine; taken when the trigger is enabled.</summary>
    protected Component? m_coroutineRunner;
    Button? _button;

    int m_playCount;
    Routine? m_playRoutine;
    float m_playIntervalTimer;

    /// <summary>Play requests that reached the play step (an ignored first one included).</summary>
    public int PlayCount => m_playCount;

    /// <summary>True while a delayed play waits.</summary>
    public bool IsPlayPending => m_playRoutine is { IsDone: false };

    /// <summary>Finds the runner (and anything else the kind needs) when the trigger is enabled.</summary>
    protected abstract Component? FindRunner();

    protected abstract void PlayInternal();

    /// <summary>Stops what the trigger plays; a pending delayed play still plays.</summary>
    public abstract void Stop();

    protected override void OnCreated()
    {
        KeptInstances.Bind(World); // so that the pool and the music player are looked up in this world
        if (m_playEvent == Event.Update) m_playIntervalTimer = m_updatePlayInterval.GetRandomValue(AudioRandom.Of(World));
    }

    protected override void OnEnabled()
    {
        m_coroutineRunner = FindRunner();
        _button = GetComponent<Button>();
        if (_button is not null) _button.Clicked += OnButtonClick;
        HandleEvent(Event.Enable);
    }

    protected override void OnDisabled()
    {
        if (_button is not null) _button.Clicked -= OnButtonClick;
        _button = null;
        HandleEvent(Event.Disable);
    }

    protected override void OnStart() => HandleEvent(Event.Start);

    protected override void OnFrame(in FrameTime time)
    {
        if (m_playEvent != Event.Update) return;
        if (m_playIntervalTimer > 0)
        {
            m_playIntervalTimer -= time.Delta;
            return;
        }
        Play();
        m_playIntervalTimer = m_updatePlayInterval.GetRandomValue(AudioRandom.Of(World));
    }

    protected override void OnDestroyed()
    {
        HandleEvent(Event.Destroy);
        if (m_playRoutine is { IsDone: false } && IsAlive(m_coroutineRunner)) m_coroutineRunner.StopRoutine(m_playRoutine);
    }

    /// <summary>What a click on the object's button does (plays and/or stops by the two events); the trigger listens to a <see cref="Button"/> on its object while enabled.</summary>
    public void OnButtonClick() => HandleEvent(Event.ButtonClick);

    /// <summary>Starts the play routine on the runner; nothing without one.</summary>
    public virtual void Play()
    {
        if (!IsAlive(m_coroutineRunner)) m_coroutineRunner = FindRunner();
        if (!IsAlive(m_coroutineRunner) || !m_coroutineRunner.IsActiveAndEnabled) return;
        if (m_startDelay <= 0)
        {
            // Without a delay the play happens now, as the routine's first step would: no routine to make per play.
            PlayNow();
            return;
        }
        var routine = m_coroutineRunner.StartRoutine(PlayRoutine());
        if (!routine.IsDone) m_playRoutine = routine;
    }

    void HandleEvent(Event happened)
    {
        if (m_playEvent == happened) Play();
        if (m_stopEvent == happened) Stop();
    }

    IEnumerator PlayRoutine()
    {
        if (m_startDelay > 0)
        {
            yield return Wait.Seconds(m_startDelay);
            // Checked only after a wait: a play asked for by the disable or destroy event itself must still sound.
            if (!IsActiveAndEnabled) yield break;
        }
        m_playRoutine = null;
        PlayNow();
    }

    void PlayNow()
    {
        if (!m_ignoreFirst || m_playCount > 0) PlayInternal();
        m_playCount++;
        if (m_destroyObjectOnPlay && !IsDestroyed) World.Destroy(GameObject);
    }
}
