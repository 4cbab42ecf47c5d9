namespace DeadEras.Game.Flow.Spawning;

/// <summary>
/// One portal of a wave: releases <see cref="countObjectsToSpawn"/> objects at spawn group <see cref="_spawnIndex"/>
/// + 2, crates when it has crate rows, otherwise zombies of weighted kinds.
/// </summary>
public sealed class PortalSpawner
{
    public string name = "";

    /// <summary>Objects still to release.</summary>
    public int countObjectsToSpawn;

    /// <summary>Seconds before the portal opens.</summary>
    public float delayTime;

    /// <summary>The portal releases at spawn group <c>_spawnIndex + 2</c>.</summary>
    public int _spawnIndex;

    /// <summary>Copy of the authored delay, restored when the waves are re-armed.</summary>
    public float staticDelayTime;

    /// <summary>Copy of the authored count, restored when the waves are re-armed.</summary>
    public int objectsToSpawn;

    public bool spawnerActive;

    /// <summary>Seconds between releases.</summary>
    public float spawnRate;

    /// <summary>Countdown to the next release.</summary>
    public float timeSinceLastSpawn;

    /// <summary>Sum of the row weights.</summary>
    public int totalChance;

    public ZombiesToSpawn[] zombiesToSpawns = [];

    public WeaponsToSpawn[] weaponsToSpawn = [];
}
