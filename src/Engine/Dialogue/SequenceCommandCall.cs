namespace DeadEras.Engine.Dialogue;

/// <summary>
/// One command of a sequence as written: its name, its string arguments, whether it waits for the commands before it
/// (<c>after</c>) and its delay in seconds (<c>@seconds</c>, counted from the step's start or, with <c>after</c>,
/// from when the earlier commands finished).
/// </summary>
public sealed record SequenceCommandCall(string Name, IReadOnlyList<string> Arguments, bool AfterPrevious, float Delay);
