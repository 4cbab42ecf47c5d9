using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Flow;

/// <summary>
/// The story wave spawner. The least form follows the level session's pause and resume; waves, portals and spawn
/// groups come with the spawner proper.
/// </summary>
public sealed class WaveSpawner : Component
{
    public bool spawningPaused;

    public int maxConcurrentZombies = 95;

    /// <summary>The pool name and scene tag of zombies.</summary>
    public string zombieTag = "Zombie";

    /// <summary>Filled by <see cref="MapManager.SetupMapManager"/>, one record per group number.</summary>
    public List<SpawnPoints> spawnPointsList = [];

    readonly Dictionary<int, Vector3[]> _spawnPointDict = [];

    /// <summary>Indexes <see cref="spawnPointsList"/> by group number; calling it again rebuilds the index rather than adding to it.</summary>
    public void InitSpawnPoints()
    {
        _spawnPointDict.Clear();
        foreach (var group in spawnPointsList) _spawnPointDict[group.spawnIndex] = [.. group._spawnPointsList];
    }

    /// <summary>The positions of spawn group <paramref name="index"/>, or null when the level has no such group.</summary>
    public Vector3[]? GetPositionBasedOnIndex(int index) => _spawnPointDict.GetValueOrDefault(index);

    protected override void OnEnabled()
    {
        LevelManager.PauseWaveSpawner += OnPause;
        LevelManager.ResumeWaveSpawner += OnResume;
    }

    protected override void OnDisabled()
    {
        LevelManager.PauseWaveSpawner -= OnPause;
        LevelManager.ResumeWaveSpawner -= OnResume;
    }

    void OnPause() => spawningPaused = true;

    void OnResume() => spawningPaused = false;
}
