/*
 * Carries one finished horde run's figures in plain fields that check nothing; playDuration is
 * text, so whoever fills it picks the format.
 */
using DeadEras.Account;

namespace DeadEras.Game.Progress.Analytics;

/// <summary>Analytics event: a horde run ended.</summary>
public sealed class AnalyticEventHordeLevelEnded : analytics_event
{
    public string? levelName;

    public string? causeOfQuit;

    public string? playDuration;

    public int waveReached;

    public int score;

    public float skillScore;

    public int pickupsCollected;

    public bool isCoop;
}
