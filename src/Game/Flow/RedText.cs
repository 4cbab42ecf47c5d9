using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow;

/// <summary>The red caption lines of a story scene. The least form only lets the director find it; the captions come later.</summary>
public sealed class RedText : Component;
