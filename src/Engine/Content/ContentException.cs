namespace DeadEras.Engine.Content;

/// <summary>Content that cannot be used as it stands; the message names the file, the place in it and what was expected.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
