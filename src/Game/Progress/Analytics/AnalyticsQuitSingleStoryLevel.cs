using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: a level was quit from the pause panel.</summary>
public sealed class AnalyticsQuitSingleStoryLevel : analytics_event
{
    public string? levelName;

    public string? causeOfQuit;

    public string? playDuration;

    public bool isCoop;
}
