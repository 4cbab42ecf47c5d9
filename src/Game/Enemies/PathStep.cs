using System.Numerics;

namespace DeadEras.Game.Enemies;

/// <summary>
/// One frame's decision of a zombie walking a path (<see cref="ZombieSteering.AlongPath"/>): whether a corner is
/// left (and which), the offset and squared distance to the goal, and whether to turn towards the goal now or go
/// on to the next corner.
/// </summary>
public readonly record struct PathStep(bool OnPath, Vector2 Corner, Vector3 Offset, float DistanceSquared, bool Turn, bool Advance);
