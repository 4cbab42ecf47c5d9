namespace DeadEras.Account;

/// <summary>
/// Base of every analytics event record: the event's name is the record type's name and its parameters are the
/// record's public fields, in declaration order.
/// </summary>
public abstract class analytics_event
{
    /// <summary>A copy with the field values of now, for a record that waits before it is sent.</summary>
    internal analytics_event Snapshot() => (analytics_event)MemberwiseClone();
}
