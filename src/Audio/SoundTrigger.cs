using DeadEras.Engine.Objects;

namespace DeadEras.Audio;

/// <summary>A component that plays and stops a sound on the object's events or when game code asks.</summary>
public abstract class SoundTrigger : Component
{
    /// <summary>Seconds to wait before each play.</summary>
    public float m_startDelay;

    /// <summary>Play requests that reached the play step.</summary>
    public int m_playCount;

    /// <summary>Plays the trigger's current sound with its own settings.</summary>
    public virtual void Play()
    {
        m_playCount++;
        if (m_startDelay > 0) Invoke(PlayInternal, m_startDelay);
        else PlayInternal();
    }

    protected abstract void PlayInternal();

    public abstract void Stop();
}
