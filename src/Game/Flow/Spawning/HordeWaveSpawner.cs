using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow.Map;

namespace DeadEras.Game.Flow.Spawning;

/// <summary>The horde wave spawner. The least form keeps the spawn groups the tile grid hands over; waves come with the spawner proper.</summary>
public sealed class HordeWaveSpawner : Component
{
    /// <summary>A horde zombie was spawned.</summary>
    public static event Action TellLevelManagerTheCurrentZombieAlive
    {
        add => KeptInstances.CurrentState<HordeEvents>().ZombieAlive += value;
        remove => KeptInstances.CurrentState<HordeEvents>().ZombieAlive -= value;
    }

    // The event belongs to the current world, so a new world starts without the listeners of an earlier one.
    sealed class HordeEvents
    {
        public Action? ZombieAlive;
    }

    /// <summary>Filled by <see cref="MapManager.SetupMapManager"/>, one record per group number.</summary>
    public List<HordeSpawnPoints> spawnPointsList = [];

    readonly Dictionary<int, Vector3[]> _spawnPointDict = [];

    /// <summary>Indexes <see cref="spawnPointsList"/> by group number; calling it again rebuilds the index rather than adding to it.</summary>
    public void InitSpawnPoints()
    {
        _spawnPointDict.Clear();
        foreach (var group in spawnPointsList) _spawnPointDict[group.spawnIndex] = [.. group.spawnPointsList];
    }

    /// <summary>The positions of spawn group <paramref name="index"/>, or null when the level has no such group.</summary>
    public Vector3[]? GetPositionBasedOnIndex(int index) => _spawnPointDict.GetValueOrDefault(index);
}
