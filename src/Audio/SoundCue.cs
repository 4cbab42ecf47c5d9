namespace DeadEras.Audio;

/// <summary>
/// A playable sound definition. The least form plays as one sound of <see cref="m_length"/> seconds; the choice
/// among elements, throttling and nesting come with the library proper.
/// </summary>
public sealed class SoundCue : ISound
{
    /// <summary>Seconds one play lasts.</summary>
    public float m_length;

    public bool m_loop;

    /// <summary>Plays started since the run began.</summary>
    public int PlayCount { get; private set; }

    public override float Length => m_length;

    public override bool IsLoopOrContinuous() => m_loop;

    public override SoundPlaybackContext? Play(IAudioSourceProvider? audioSourceProvider, System.Numerics.Vector3 position)
    {
        var context = base.Play(audioSourceProvider, position);
        if (context is not null) PlayCount++;
        return context;
    }
}
