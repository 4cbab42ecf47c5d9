namespace DeadEras.Messaging;

/// <summary>A remote-configuration value as the account core holds it: its text and where it came from.</summary>
/// <param name="Text">The value's text; may be empty.</param>
/// <param name="FromRemote">True when it came from the fetched remote configuration, not a built-in default or static value.</param>
/// <param name="Source">Name of the source, for the log ("Remote", "Default", "Static").</param>
public sealed record RemoteConfigValue(string Text, bool FromRemote, string Source);
