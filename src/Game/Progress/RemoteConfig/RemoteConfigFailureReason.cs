namespace DeadEras.Game.Progress.RemoteConfig;

/// <summary>Why the last remote-configuration fetch failed.</summary>
public enum RemoteConfigFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
