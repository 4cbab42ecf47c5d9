namespace DeadEras.Audio;

/// <summary>One clip as a sound; the least form knows its length and whether it loops.</summary>
public class SoundClip : ISound
{
    /// <summary>Seconds of the clip.</summary>
    public float m_length;

    public bool m_loop;

    public override float Length => m_length;

    public override bool IsLoopOrContinuous() => m_loop;
}
