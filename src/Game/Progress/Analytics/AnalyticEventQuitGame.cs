using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: the application quit.</summary>
public sealed class AnalyticEventQuitGame : analytics_event
{
    public string? sessionDuration;

    public int levelsPlayed;
}
