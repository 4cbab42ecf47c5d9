namespace DeadEras.Game.Progress.Online;

/// <summary>A player of the game services: the id scores carry and the name to show.</summary>
public readonly record struct ServiceProfile(string UserId, string DisplayName);
