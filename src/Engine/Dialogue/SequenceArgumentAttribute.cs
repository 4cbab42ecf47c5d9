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

    /// <summary>The reason <paramref name="call"/> breaks this rule, or null when it keeps it.</summary>
    public string? Problem(SequenceCommandCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var expected = Kind switch
        {
            SequenceArgumentKind.Seconds => "a number of seconds, 0 or more",
            _ => "true or false",
        };
        if (Index >= call.Arguments.Count) return $"{call.Name}: argument {Index + 1} is missing; expected {expected}";
        var text = call.Arguments[Index];
        var good = Kind switch
        {
            SequenceArgumentKind.Seconds => float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
                && float.IsFinite(seconds) && seconds >= 0,
            _ => bool.TryParse(text, out _),
        };
        return good ? null : $"{call.Name}: argument {Index + 1} is \"{text}\"; expected {expected}";
    }
}
