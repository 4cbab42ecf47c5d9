using DeadEras.Game.Enemies;

namespace DeadEras.Game.Flow.Spawning;

/// <summary>One weighted zombie kind of a horde portal.</summary>
public sealed class HordeZombiesToSpawn
{
    /// <summary>Integer weight.</summary>
    public int chance = 1;

    /// <summary>Cumulative weight up to and including this row.</summary>
    public int chanceToSpawn;

    /// <summary>The kind's tuning; the spawner writes the spawn point into it before each spawn.</summary>
    public ZombieStats? hordeZombieTypeToSpawn;
}
