namespace DeadEras.Engine.Dialogue;

/// <summary>A way on from an entry to the entry <see cref="To"/>; taken when <see cref="Condition"/> is null or the runner's condition test passes it.</summary>
public sealed record DialogueLink(string To, string? Condition);
