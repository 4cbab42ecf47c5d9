using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>A stick's reading: a vector in the unit disc (y up) and whether something is holding it.</summary>
public readonly record struct StickValue(Vector2 Value, bool Active);
