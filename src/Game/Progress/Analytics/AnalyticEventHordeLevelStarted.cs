using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: a horde level was started (declared; nothing sends it).</summary>
public sealed class AnalyticEventHordeLevelStarted : analytics_event
{
    public string? levelName;

    public bool isCoop;
}
