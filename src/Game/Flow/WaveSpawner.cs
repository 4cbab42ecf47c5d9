using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;

namespace DeadEras.Game.Flow;

/// <summary>
/// The story wave spawner: plays the level's waves of portals, which release zombies of weighted kinds (or crates)
/// at a steady rate from the spawn groups of the tile map, keeps the level's zombie count, caps the active crowd,
/// brings the boss in when the level session asks and keeps zombies coming after the boss cutscene.
/// </summary>
public sealed class WaveSpawner : Component
{
    /// <summary>A zombie was spawned.</summary>
    public static event Action TellLevelManagerTheCurrentZombieAlive = static () => { };

    /// <summary>No zombie is left in the level.</summary>
    public static event Action TellLevelMangerAllZombiesAreDead = static () => { };

    static WaveSpawner() => WorldStatics.OnReset(() =>
    {
        TellLevelManagerTheCurrentZombieAlive = static () => { };
        TellLevelMangerAllZombiesAreDead = static () => { };
    });

    readonly Dictionary<int, Vector3[]> _spawnPointDict = [];
    readonly Dictionary<Vector2, bool> _pickupDict = [];

    /// <summary>The level's waves, in play order.</summary>
    public Wave[] waves = [];

    /// <summary>Filled by <see cref="MapManager.SetupMapManager"/>, one record per group number.</summary>
    public List<SpawnPoints> spawnPointsList = [];

    public Wave? currentWave;

    public int currentWaveNumber;

    /// <summary>Index of the boss wave (the last one marked).</summary>
    public int bossWaveNumber;

    /// <summary>Zombies the level holds in total.</summary>
    public float zombiesCountInWaveSpawner;

    public float zombiesLeftInLevel, zombiesToSpawn, zombieKilledInLevel, currentActiveZombies;

    /// <summary>No portal counts down or releases while this many zombies are active.</summary>
    public float maxConcurrentZombies = 95;

    /// <summary>Objects still to come from the portals of the last active wave examined.</summary>
    public int objectsLeftInPortals;

    public bool spawningPaused;

    /// <summary>The pool name and scene tag of zombies.</summary>
    public string zombieTag = "Zombie";

    /// <summary>The ride-crate template.</summary>
    public GameObject? rexCrateToSpawn;

    /// <summary>The level's boss object, inactive until spawned.</summary>
    public ZombieBoss? boss;

    /// <summary>Indexes <see cref="spawnPointsList"/> by group number; calling it again rebuilds the index rather than adding to it.</summary>
    public void InitSpawnPoints()
    {
        _spawnPointDict.Clear();
        foreach (var group in spawnPointsList) _spawnPointDict[group.spawnIndex] = [.. group._spawnPointsList];
    }

    /// <summary>The positions of spawn group <paramref name="index"/>, or null when the level has no such group.</summary>
    public Vector3[]? GetPositionBasedOnIndex(int index) => _spawnPointDict.GetValueOrDefault(index);

    /// <summary>Crate positions: true while a crate stands (or stood) there; a weapon crate writes false when picked up.</summary>
    public Dictionary<Vector2, bool> GetPickupDict() => _pickupDict;

    /// <summary>Forgets <paramref name="boxPos"/> when its crate has been picked up.</summary>
    public void RemovePickPosFromList(Vector2 boxPos)
    {
        if (_pickupDict.TryGetValue(boxPos, out var standing) && !standing) _pickupDict.Remove(boxPos);
    }

    protected override void OnEnabled()
    {
        LevelManager.PauseWaveSpawner += LevelManager_PauseSpawner;
        LevelManager.ResumeWaveSpawner += LevelManager_ResumeSpawner;
        LevelManager.BossLevelCompleteStopSpawner += LevelManager_BossLevelCompleteStopSpawner;
        LevelManager.ZombieStatsUpdate += LevelManager_ZombieStatsUpdate;
    }

    protected override void OnDisabled()
    {
        LevelManager.PauseWaveSpawner -= LevelManager_PauseSpawner;
        LevelManager.ResumeWaveSpawner -= LevelManager_ResumeSpawner;
        LevelManager.BossLevelCompleteStopSpawner -= LevelManager_BossLevelCompleteStopSpawner;
        LevelManager.ZombieStatsUpdate -= LevelManager_ZombieStatsUpdate;
    }

    /// <summary>Brings the level's boss in, once.</summary>
    public void SpawnBoss()
    {
    }

    /// <summary>Re-arms every wave and portal and activates wave <paramref name="waveNumber"/>; the level total stays.</summary>
    public void ResetWavesBossLevels(int waveNumber)
    {
    }

    public void LevelManager_PauseSpawner() => spawningPaused = true;

    public void LevelManager_ResumeSpawner() => spawningPaused = false;

    public void LevelManager_BossLevelCompleteStopSpawner()
    {
        spawningPaused = true;
        foreach (var wave in waves) wave.waveActive = false;
    }

    public void LevelManager_ZombieStatsUpdate()
    {
        if (LevelManager.Instance is not { } session) return;
        zombiesLeftInLevel = session.zombiesLeftInLevel;
        zombieKilledInLevel = session.zombiesKilledInLevel;
        currentActiveZombies = session.currentAciveZombies;
    }
}
