namespace DeadEras.Account;

/// <summary>
/// Base of every analytics event record: the event's name is the record type's name and its parameters are the
/// record's public fields, in declaration order.
/// </summary>
public abstract class analytics_event;
