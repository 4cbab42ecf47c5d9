using System.Numerics;

namespace DeadEras.Game.Flow.Map;

/// <summary>One spawn group as the horde spawner receives it from the tile grid's setup.</summary>
public sealed class HordeSpawnPoints
{
    public string name = "";

    public int spawnIndex;

    /// <summary>The group's positions; the tile grid's own list, not a copy.</summary>
    public List<Vector3> spawnPointsList = [];
}
