using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: an achievement was unlocked and queued for its pop-up.</summary>
public sealed class AnalyticEventAchievementUnlocked : analytics_event
{
    public string? achievementName;

    public string? levelName;

    public int achievementsUnlockedTotal;
}
