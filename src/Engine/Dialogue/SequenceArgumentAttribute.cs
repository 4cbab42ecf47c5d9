namespace DeadEras.Engine.Dialogue;

/// <summary>
/// On a <see cref="SequencerCommand"/> class: argument <see cref="Index"/> (0 first) must be written and be of
/// <see cref="Kind"/>, or the conversation file is refused when read, naming the entry, the command and the value.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class SequenceArgumentAttribute(int index, SequenceArgumentKind kind) : Attribute
{
    public int Index { get; } = index;

    public SequenceArgumentKind Kind { get; } = kind;

    /// <summary>The argument may be left out or empty (the command then does without it); when written, it must be of <see cref="Kind"/>.</summary>
    public bool Optional { get; init; }

    /// <summary>The reason <paramref name="call"/> breaks this rule, or null when it keeps it.</summary>
    public string? Problem(SequenceCommandCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var expected = Kind switch
        {
            SequenceArgumentKind.Seconds => "a number of seconds, 0 or more",
            SequenceArgumentKind.Bool => "true or false",
            SequenceArgumentKind.Subject => "the name of an object",
            _ => "a term of the localization tables",
        };
        var written = Index < call.Arguments.Count && call.Arguments[Index].Length > 0;
        if (Optional && !written) return null;
        if (Index >= call.Arguments.Count) return $"{call.Name}: argument {Index + 1} is missing; expected {expected}";
        var text = call.Arguments[Index];
        var good = Kind switch
        {
            SequenceArgumentKind.Seconds => float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                && float.IsFinite(seconds) && seconds >= 0,
            SequenceArgumentKind.Bool => bool.TryParse(text, out _),
            _ => written,
        };
        return good ? null : $"{call.Name}: argument {Index + 1} is \"{text}\"; expected {expected}";
    }
}
