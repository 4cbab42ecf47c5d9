/*
 * Carries the same fields as the horde run's event except waveReached and score; unset ones stay
 * null, zero or false.
 */
using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: a story level was completed.</summary>
public sealed class AnalyticEventStoryLevelEnded : analytics_event
{
    public string? levelName;

    public string? causeOfQuit;

    public string? playDuration;

    public int pickupsCollected;

    public float skillScore;

    public bool isCoop;
}
