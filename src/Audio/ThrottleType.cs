namespace DeadEras.Audio;

/// <summary>What a cue does when as many of its plays sound as its throttle allows.</summary>
public enum ThrottleType
{
    /// <summary>Stop the oldest play and go ahead.</summary>
    KillOldest = 0,

    /// <summary>Refuse the new play.</summary>
    DoNotPlay = 1,
}
