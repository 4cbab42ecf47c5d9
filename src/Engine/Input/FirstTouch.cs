using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>The first finger down, as <see cref="TouchTracker"/> follows it: window pixels from the top-left, y down.</summary>
public readonly record struct FirstTouch(TouchPhase Phase, int Id, Vector2 Position, Vector2 StartPosition, Vector2 Delta);
