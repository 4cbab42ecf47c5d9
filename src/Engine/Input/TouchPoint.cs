using System.Numerics;

namespace DeadEras.Engine.Input;

/// <summary>One finger on the screen: an id that stays the same while it is down, and its position in window pixels from the top-left, y down.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
