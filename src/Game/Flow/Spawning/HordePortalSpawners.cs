namespace DeadEras.Game.Flow.Spawning;

/// <summary>One portal of a horde wave: releases <see cref="countObjectsToSpawn"/> zombies of weighted kinds at spawn group <see cref="spawnIndex"/> + 2.</summary>
public sealed class HordePortalSpawners
{
    public string name = "";

    /// <summary>Zombies still to release.</summary>
    public int countObjectsToSpawn;

    /// <summary>Seconds before the portal opens.</summary>
    public float delayTime;

    /// <summary>The portal releases at spawn group <c>spawnIndex + 2</c>.</summary>
    public int spawnIndex;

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

    public HordeZombiesToSpawn[] hordeZombiesToSpawn = [];
}
