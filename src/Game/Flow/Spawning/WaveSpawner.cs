using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow.Spawning;

/// <summary>
/// The story wave spawner: plays the level's waves of portals, which release zombies of weighted kinds (or crates)
/// at a steady rate from the spawn groups of the tile map, keeps the level's zombie count, caps the active crowd,
/// brings the boss in when the level session asks and keeps zombies coming after the boss cutscene.
/// </summary>
public sealed class WaveSpawner : Component
{
    /// <summary>A zombie was spawned.</summary>
    public static event Action TellLevelManagerTheCurrentZombieAlive { add => Events.ZombieAlive += value; remove => Events.ZombieAlive -= value; }

    /// <summary>No zombie is left in the level.</summary>
    public static event Action TellLevelMangerAllZombiesAreDead { add => Events.AllDead += value; remove => Events.AllDead -= value; }

    const string Category = "WaveSpawner";
    const string PortalPool = "SpawnPortal";

    /// <summary>The count set while the boss fights: the level then ends by the boss's death, not by count.</summary>
    const float EndlessCount = 2147483648f;

    // The events belong to the current world, so a new world starts without the listeners of an earlier one.
    static SpawnerEvents Events => KeptInstances.CurrentState<SpawnerEvents>();

    sealed class SpawnerEvents
    {
        public Action? ZombieAlive;
        public Action? AllDead;
    }

    readonly Dictionary<int, Vector3[]> _spawnPointDict = [];
    readonly Dictionary<Vector2, bool> _pickupDict = [];
    readonly List<GameObject> _scratch = [];
    bool _loggedNoZombie, _loggedNoKind, _loggedNoGroup, _loggedCrates;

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

    /// <summary>The crowd manager on the spawner's object; spawned zombies join its list.</summary>
    public ZombieManager? zombieManager;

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

    protected override void OnCreated()
    {
        KeptInstances.Bind(World); // the level session's events it listens to are this world's
        zombieManager ??= GetComponent<ZombieManager>();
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

    // ---- set-up -----------------------------------------------------------------------------------------------

    protected override void OnStart()
    {
        currentWaveNumber = 0;
        currentWave = waves.Length > 0 ? waves[0] : null;
        var firstBossWave = -1;
        for (var i = 0; i < waves.Length; i++)
        {
            var wave = waves[i];
            wave.waveActive = false;
            if (wave.isBossWave)
            {
                bossWaveNumber = i;
                if (firstBossWave < 0) firstBossWave = i;
            }
            foreach (var portal in wave.portalSpawner)
            {
                portal.spawnerActive = false;
                portal.objectsToSpawn = portal.countObjectsToSpawn;
                // A portal with nothing to release never releases, so its rate does not matter; it must not be
                // infinite or not-a-number, which would stall its countdown.
                portal.spawnRate = portal.countObjectsToSpawn > 0 ? wave.runtime / portal.countObjectsToSpawn : 0;
                portal.staticDelayTime = portal.delayTime;
            }
        }

        // The level's count: what the zombie portals of the waves before the boss release. A portal with crate rows
        // releases crates even when it also lists zombies, so its objects are not waited for.
        var total = 0;
        var planned = firstBossWave < 0 ? waves.Length : firstBossWave;
        for (var i = 0; i < planned; i++)
            foreach (var portal in waves[i].portalSpawner)
                if (ReleasesZombies(portal)) total += portal.countObjectsToSpawn;

        foreach (var wave in waves)
        {
            if (wave.isBossWave) continue;
            foreach (var portal in wave.portalSpawner)
                portal.totalChance = portal.zombiesToSpawns.Length > 0
                    ? WeightedPick.Accumulate(portal.zombiesToSpawns, static row => row.chance, static (row, sum) => row.chanceToSpawn = sum)
                    : WeightedPick.Accumulate(portal.weaponsToSpawn, static row => row.chance, static (row, sum) => row.chanceToSpawn = sum);
        }

        if (waves.Length > 0) waves[0].waveActive = true;

        if (GameManager.instance is not { skipIntro: true }) total += ScenePlacedZombies();
        zombiesCountInWaveSpawner = total;

        zombiesLeftInLevel = total;
        zombiesToSpawn = total;
        if (LevelManager.Instance is { } session)
        {
            session.zombiesToSpawn = total;
            session.zombiesLeftInLevel = total;
        }
        if (GameManager.instance is { } director)
            foreach (var hud in director.huds)
                if (IsAlive(hud)) hud.UpdateHUDAfterWaveSpawnerHasUpdatedLevelManager();
    }

    // Zombies placed in the scene must be killed too, unless a retry skipped the intro that uses them.
    int ScenePlacedZombies()
    {
        _scratch.Clear();
        World.FindAllWithTag(zombieTag, _scratch);
        var count = 0;
        foreach (var go in _scratch)
            if (go.GetComponent<Zombie>() is not null) count++;
        _scratch.Clear();
        return count;
    }

    // ---- every frame ------------------------------------------------------------------------------------------

    protected override void OnFrame(in FrameTime time)
    {
        if (waves.Length == 0) return;
        currentWave = waves[Math.Clamp(currentWaveNumber, 0, waves.Length - 1)];
        if (spawningPaused || GameManager.instance?.IsStateEqualTo(GAMESTATE.GAMEPLAY_STORY) != true) return;

        if (zombiesLeftInLevel <= 0)
        {
            Events.AllDead?.Invoke();
            return;
        }

        TimedWaveEnds(time.Delta);
        SpawnFromActiveWaves(time.Delta);
    }

    void TimedWaveEnds(float dt)
    {
        for (var i = 0; i < waves.Length; i++)
        {
            var wave = waves[i];
            if (!wave.waveActive) continue;
            var left = 0;
            foreach (var portal in wave.portalSpawner) left += portal.countObjectsToSpawn;
            objectsLeftInPortals = left;
            if (wave.endWaveTime > 0)
            {
                wave.endWaveTime -= dt;
                continue;
            }
            if (left > 0 || currentActiveZombies > wave.endWaveZombies) continue;
            wave.waveActive = false;
            foreach (var portal in wave.portalSpawner) portal.spawnerActive = false;
            ActivateFollowing(i);
        }
    }

    void SpawnFromActiveWaves(float dt)
    {
        for (var i = 0; i < waves.Length; i++)
        {
            var wave = waves[i];
            if (!wave.waveActive) continue;
            currentWave = wave;
            if (AtCap) continue;

            foreach (var portal in wave.portalSpawner)
            {
                if (portal.delayTime > 0) portal.delayTime -= dt;
                if (portal.delayTime <= 0) portal.spawnerActive = true;
            }

            foreach (var portal in wave.portalSpawner)
            {
                if (!portal.spawnerActive) continue;
                portal.timeSinceLastSpawn -= dt;
                while (portal.timeSinceLastSpawn <= 0)
                {
                    if (portal.countObjectsToSpawn <= 0)
                    {
                        portal.spawnerActive = false;
                        break;
                    }
                    // The cap holds within a frame too: releases that would pass it wait, their time still owed.
                    if (AtCap) break;
                    portal.countObjectsToSpawn--;
                    portal.timeSinceLastSpawn += portal.spawnRate;
                    if (portal.weaponsToSpawn.Length > 0) SpawnBox(portal);
                    else if (ReleasesZombies(portal)) SpawnZombie(wave, portal);
                }
            }

            var emptied = true;
            foreach (var portal in wave.portalSpawner)
                if (portal.countObjectsToSpawn >= 1) emptied = false;
            if (!emptied || currentActiveZombies > wave.endWaveZombies) continue;
            wave.waveActive = false;
            if (wave.nextWave != 0) ResetWavesBossLevels(wave.nextWave);
            else ActivateFollowing(i);
        }
    }

    bool AtCap => currentActiveZombies >= maxConcurrentZombies;

    static bool ReleasesZombies(PortalSpawner portal) => portal.weaponsToSpawn.Length == 0 && portal.zombiesToSpawns.Length > 0;

    // The wave after wave i, or the last wave again; a boss wave is never activated.
    void ActivateFollowing(int i)
    {
        var next = waves[Math.Min(i + 1, waves.Length - 1)];
        if (!next.isBossWave) next.waveActive = true;
    }

    /// <summary>Re-arms every wave and portal and activates wave <paramref name="waveNumber"/>; the level total stays.</summary>
    public void ResetWavesBossLevels(int waveNumber)
    {
        if (waveNumber < 0 || waveNumber >= waves.Length)
        {
            World.Log.Warn(Category, $"wave {waveNumber} asked for, but the level has waves 0 to {waves.Length - 1}; no wave re-armed.");
            return;
        }
        currentWave = waves[waveNumber];
        currentWave.waveActive = true;
        foreach (var wave in waves)
        {
            wave.endWaveTime = wave.runtime + 0.01f;
            foreach (var portal in wave.portalSpawner)
            {
                portal.countObjectsToSpawn = portal.objectsToSpawn;
                portal.delayTime = portal.staticDelayTime;
                portal.timeSinceLastSpawn = 0;
                portal.spawnerActive = false;
            }
        }
    }

    // ---- releases ---------------------------------------------------------------------------------------------

    void SpawnZombie(Wave wave, PortalSpawner portal)
    {
        var pooled = ObjectPoolNew.Instance?.GetPooledObject(zombieTag);
        var zombie = pooled?.GetComponent<Zombie>();
        if (zombie is null)
        {
            NotReleased(wave, portal, ref _loggedNoZombie, $"no free object with a zombie in pool \"{zombieTag}\"");
            return;
        }
        var row = portal.totalChance > 0
            ? WeightedPick.FirstAbove(portal.zombiesToSpawns, World.Random.Range(0, portal.totalChance), static r => r.chanceToSpawn)
            : -1;
        var stats = row >= 0 ? portal.zombiesToSpawns[row].zombieTypesToSpawn : null;
        if (stats is null)
        {
            NotReleased(wave, portal, ref _loggedNoKind, "no zombie kind picked (weights add up to nothing, or the row names no kind)");
            return;
        }
        if (!TryPickPosition(portal, out var position))
        {
            NotReleased(wave, portal, ref _loggedNoGroup, $"the level has no spawn group {portal._spawnIndex + 2}");
            return;
        }

        stats.pos = position;
        zombie.zm = zombieManager;
        zombie.SpawnZombie(stats);
        zombieManager?.activeZombies.Add(zombie);
        currentActiveZombies++;
        Events.ZombieAlive?.Invoke();

        if (ObjectPoolNew.Instance?.GetPooledObject(PortalPool) is { } effect)
        {
            effect.SetActive(true);
            effect.Transform.Position = position;
        }
    }

    bool TryPickPosition(PortalSpawner portal, out Vector3 position)
    {
        var group = GetPositionBasedOnIndex(portal._spawnIndex + 2);
        if (group is not { Length: > 0 })
        {
            position = default;
            return false;
        }
        position = group[World.Random.Range(0, group.Length)];
        return true;
    }

    // A zombie the portal could not release is taken off the level's count: otherwise the count could never reach
    // zero and the level would never end.
    void NotReleased(Wave wave, PortalSpawner portal, ref bool logged, string why)
    {
        if (!logged)
        {
            logged = true;
            World.Log.Warn(Category, $"portal '{portal.name}' of wave '{wave.name}' released no zombie: {why}; the level no longer waits for it (said once).");
        }
        zombiesLeftInLevel--;
        zombiesToSpawn--;
        if (LevelManager.Instance is not { } session) return;
        session.zombiesLeftInLevel--;
        session.zombiesToSpawn--;
        LevelManager.RaiseZombieStatsUpdate();
    }

    void SpawnBox(PortalSpawner portal)
    {
        if (_loggedCrates) return;
        _loggedCrates = true;
        World.Log.Info(Category, $"portal '{portal.name}' has crate rows; crates are not in the game yet, so it releases nothing (said once).");
    }

    // ---- the boss ---------------------------------------------------------------------------------------------

    /// <summary>Brings the level's boss in, once: active, at the origin, known to the crowd and the level session.</summary>
    public void SpawnBoss()
    {
        if (LevelManager.Instance is not { } session || session.isBossSpawned || IsAlive(session.bossZombie)) return;
        if (!IsAlive(boss))
        {
            World.Log.Warn(Category, "the level asked for its boss, but the spawner has no boss object.");
            return;
        }
        boss.GameObject.SetActive(true);
        boss.Transform.Position = Vector3.Zero;
        boss.BossInit();
        boss.zombieManager = zombieManager;
        zombieManager?.SetBoss(boss);
        session.isBossSpawned = true;
        session.bossZombie = boss;
    }

    /// <summary>The boss level ran out of regular zombies: pause, bring the boss, and run (or skip) its cutscene.</summary>
    public void LevelManager_PauseSpawner()
    {
        spawningPaused = true;
        SpawnBoss();
        var director = GameManager.instance;
        if (director is null) return;
        if (LevelManager.Instance is { bossNeedsCutscene: false }) director.DialogueBossEnd();
        else if (!(IsAlive(boss) && boss.inCutscene)) director.SetNewState(GAMESTATE.BOSS_CUTSCENE);
    }

    /// <summary>The boss cutscene ended: zombies keep coming from the wave after the boss wave, and the count no longer ends the level.</summary>
    public void LevelManager_ResumeSpawner()
    {
        spawningPaused = false;
        if (bossWaveNumber + 1 < waves.Length) waves[bossWaveNumber + 1].waveActive = true;
        zombiesLeftInLevel = EndlessCount;
        if (LevelManager.Instance is { } session) session.zombiesLeftInLevel = EndlessCount;
    }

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
