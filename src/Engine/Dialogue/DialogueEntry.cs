namespace DeadEras.Engine.Dialogue;

/// <summary>
/// One line of a conversation: who speaks, the text term to show (null for a silent step), the commands it runs
/// and the entries that may follow, tried in order.
/// </summary>
public sealed record DialogueEntry(
    string Id,
    string? Speaker,
    string? Term,
    IReadOnlyList<SequenceCommandCall> Sequence,
    IReadOnlyList<DialogueLink> Links,
    bool AutoContinue);
