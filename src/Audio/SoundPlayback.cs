namespace DeadEras.Audio;

/// <summary>
/// A caller's hold on one play of a sound (<see cref="ISound.PlayHeld"/>), to ask whether it still plays or to stop
/// it. A cue lends the play's context from its own pool, so holding a play costs nothing; once the play has ended and
/// the context serves a later play, the hold reads as ended.
/// </summary>
public readonly struct SoundPlayback
{
    readonly LentPlayback _lent;

    internal SoundPlayback(SoundPlaybackContext? context)
    {
        _lent = new LentPlayback(context);
        Started = context is not null;
    }

    /// <summary>True when a play was started (false for a hold never given one, or when nothing could play).</summary>
    public bool Started { get; }

    /// <summary>True while the held play goes on.</summary>
    public bool IsPlaying => _lent.Current?.IsPlaying() ?? false;

    /// <summary>Stops the held play if it still goes on.</summary>
    public void Stop() => _lent.Current?.StopPlayback();
}
