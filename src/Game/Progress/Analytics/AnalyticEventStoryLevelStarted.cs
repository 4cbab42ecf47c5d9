using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: a story level was started.</summary>
public sealed class AnalyticEventStoryLevelStarted : analytics_event
{
    public string? levelName;

    public bool isCoop;
}
