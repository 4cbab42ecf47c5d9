namespace DeadEras.Game.Progress.Online;

/// <summary>The link of a platform whose game services are reached another way: every operation stays the base's.</summary>
public sealed class IOSLeaderboard : LeaderboardManager;
