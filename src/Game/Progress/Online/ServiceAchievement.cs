namespace DeadEras.Game.Progress.Online;

/// <summary>One achievement of the signed-in player at the game services.</summary>
public readonly record struct ServiceAchievement(string Id, bool Completed);
