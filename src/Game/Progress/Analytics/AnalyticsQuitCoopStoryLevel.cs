using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: a level was quit from the co-op pause menu.</summary>
public sealed class AnalyticsQuitCoopStoryLevel : analytics_event
{
    public string? levelName;

    public string? causeOfQuit;

    public string? playDuration;

    public bool isCoop;
}
