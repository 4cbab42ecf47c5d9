using DeadEras.Engine.Objects;

namespace DeadEras.Game.Enemies;

/// <summary>
/// One zombie of the crowd: its record, spawning, steering and state machine live here; its attacks, damage and
/// death in Zombie.Combat.cs.
/// </summary>
public sealed partial class Zombie : Component
{
}
