namespace DeadEras.App;

/// <summary>The command line cannot be used as given; the message says which flag or value and what was expected.</summary>
internal sealed class UsageException(string message) : Exception(message);
