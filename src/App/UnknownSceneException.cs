namespace DeadEras.App;

/// <summary>The scene asked for is not in the content; the message names it and the scenes there are.</summary>
internal sealed class UnknownSceneException(string message) : Exception(message);
