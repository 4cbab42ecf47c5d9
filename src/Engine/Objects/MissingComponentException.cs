namespace DeadEras.Engine.Objects;

/// <summary>Thrown when a component requires a collaborator that its object does not carry.</summary>
public sealed class MissingComponentException(string message) : Exception(message);
