namespace DeadEras.Messaging;

/// <summary>An index entry guarded by conditions; an empty condition list passes.</summary>
public sealed class ConditionalValue
{
    public RichInboxIndexEntry? Post { get; set; }

    public Condition[]? Conditions { get; set; }
}
