namespace DeadEras.Audio;

/// <summary>Whether a play-all cue plays once or replays its short elements until stopped.</summary>
public enum PlaybackMode
{
    Step = 0,

    /// <summary>With <see cref="PlaybackType.PlayAll"/>: every element that does not loop by itself is replayed as it ends.</summary>
    Continuous = 1,
}
