namespace DeadEras.Game.Progress.Online;

/// <summary>One score of a leaderboard as the game services give it.</summary>
public readonly record struct ServiceScore(string UserId, long Value, int Rank);
