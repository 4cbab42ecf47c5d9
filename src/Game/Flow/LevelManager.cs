using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Flow;

/// <summary>
/// The per-level session: the level's zombie counters, score and player deaths, the end-of-level decisions (the
/// outro countdown, or the boss first on a boss level), the kill-all and burn-all requests, the respawn point of a
/// player and the crowd's groan. Lives and dies with its scene.
/// </summary>
public sealed class LevelManager : Component
{
    const string Category = "LevelManager";
    const string ZombieTag = "Zombie";

    /// <summary>Spawn group of the player spawn points.</summary>
    const int PlayerSpawnGroup = 2;

    /// <summary>More zombies than this on screen in one frame may start the groan.</summary>
    const int GroanCrowd = 20;

    /// <summary>The counters changed; the spawners copy them.</summary>
    public static event Action ZombieStatsUpdate { add => Events.ZombieStatsUpdate += value; remove => Events.ZombieStatsUpdate -= value; }

    /// <summary>A boss level ran out of regular zombies: the story spawner pauses and brings the boss.</summary>
    public static event Action PauseWaveSpawner { add => Events.PauseWaveSpawner += value; remove => Events.PauseWaveSpawner -= value; }

    /// <summary>The boss cutscene ended: the story spawner resumes.</summary>
    public static event Action ResumeWaveSpawner { add => Events.ResumeWaveSpawner += value; remove => Events.ResumeWaveSpawner -= value; }

    /// <summary>A boss level is finished: the story spawner stops.</summary>
    public static event Action BossLevelCompleteStopSpawner { add => Events.BossLevelCompleteStopSpawner += value; remove => Events.BossLevelCompleteStopSpawner -= value; }

    // The events belong to the current world, so a new world starts without the listeners of an earlier one.
    static LevelEvents Events => KeptInstances.CurrentState<LevelEvents>();

    sealed class LevelEvents
    {
        public Action? ZombieStatsUpdate;
        public Action? PauseWaveSpawner;
        public Action? ResumeWaveSpawner;
        public Action? BossLevelCompleteStopSpawner;
    }

    readonly List<GameObject> _tagged = [];
    ZombieManager? _crowd;

    /// <summary>Zombies seen on screen since the last per-frame step; each zombie on screen adds 1.</summary>
    public int zombiesOnScreen;

    /// <summary>The last spawn-point group read for a respawn.</summary>
    public Vector3[] playerSpawnPoints = [];

    /// <summary>World units around a respawn point within which zombies are counted.</summary>
    public float playerSpawnRadius = 5;

    /// <summary>The story level ends with a boss.</summary>
    public bool isBossLevel;

    /// <summary>The boss is introduced by the boss cutscene.</summary>
    public bool bossNeedsCutscene = true;

    /// <summary>A boss is alive in the level.</summary>
    public bool isBossSpawned;

    /// <summary>The level's boss once spawned.</summary>
    public ZombieBoss? bossZombie;

    /// <summary>The level's end has been decided; goes from false to true once.</summary>
    public bool levelComplete;

    /// <summary>Played by the horde spawner.</summary>
    public ISound? sfx_newHordeWave, sfx_hordeBossAlarm, sfx_hordeBossWarning;

    /// <summary>Zombies planned for the level (set by the spawners, read by the HUD's progress bar).</summary>
    public float zombiesToSpawn { get; set; }

    /// <summary>Zombies still to be killed before the level can end.</summary>
    public float zombiesLeftInLevel { get; set; }

    public int zombiesKilledInLevel { get; set; }

    /// <summary>Player deaths in this level; each death adds 1.</summary>
    public int playerDeathsInLevel { get; set; }

    /// <summary>The level's score.</summary>
    public int levelScore { get; set; }

    /// <summary>Zombies alive now.</summary>
    public int currentAciveZombies { get; internal set; }

    /// <summary>The session of the loaded level; logs "Level manager is null, is it missing from the scene?" and gives null when there is none.</summary>
    public static LevelManager? Instance => KeptInstances.FindOrLog<LevelManager>(Category, "Level manager is null, is it missing from the scene?");

    protected override void OnCreated()
    {
        World.Kept.Set(this);
        currentAciveZombies = 0;
        levelComplete = false;
    }

    protected override void OnEnabled()
    {
        WaveSpawner.TellLevelManagerTheCurrentZombieAlive += WaveSpawner_TellLevelManagerTheCurrentZombieAlive;
        WaveSpawner.TellLevelMangerAllZombiesAreDead += WaveSpawner_TellLevelMangerAllZombiesAreDead;
        HordeWaveSpawner.TellLevelManagerTheCurrentZombieAlive += HordeWaveSpawner_TellLevelManagerTheCurrentZombieAlive;
    }

    protected override void OnDisabled()
    {
        WaveSpawner.TellLevelManagerTheCurrentZombieAlive -= WaveSpawner_TellLevelManagerTheCurrentZombieAlive;
        WaveSpawner.TellLevelMangerAllZombiesAreDead -= WaveSpawner_TellLevelMangerAllZombiesAreDead;
        HordeWaveSpawner.TellLevelManagerTheCurrentZombieAlive -= HordeWaveSpawner_TellLevelManagerTheCurrentZombieAlive;
    }

    /// <summary>The scene's story level record, found at the first frame (null when the scene has none).</summary>
    public SavePlayerData? _savePlayerData;

    /// <summary>The scene's horde level record, found at the first frame (null when the scene has none).</summary>
    public SavePlayerDataHorde? _hordeSavePlayerData;

    protected override void OnStart()
    {
        if (GameManager.instance is { } director) director.levelManager = this;
        _savePlayerData = World.FindFirst<SavePlayerData>();
        _hordeSavePlayerData = World.FindFirst<SavePlayerDataHorde>();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (World.Input.WasPressed(Key.K)) DebugKillAllZombies();
        if (GameManager.instance?.IsInCinematic() == true) return;
        Groan(time.Delta);
        zombiesOnScreen = 0;
    }

    void Groan(float delta)
    {
        if (Utilities.instance is not { } shared) return;
        if (shared.groanTimer <= shared.groanTimeWait)
        {
            shared.groanTimer += delta;
            return;
        }
        if (zombiesOnScreen <= GroanCrowd) return;
        shared.sfx_zombieGroan?.PlayOneShot(AudioManager.Instance, Transform.Position);
        shared.groanTimer = 0;
        shared.groanTimeWait = 8 + World.Random.Range(0, 12);
    }

    // ---- counters ---------------------------------------------------------------------------------------------

    /// <summary>A zombie died: one fewer left and active, one more killed.</summary>
    public void LevelUpdateZombieKilled()
    {
        zombiesLeftInLevel--;
        zombiesKilledInLevel++;
        currentAciveZombies--;
        Events.ZombieStatsUpdate?.Invoke();
    }

    /// <summary>Adds <paramref name="score"/> to the level's score.</summary>
    public void UpdateScore(int score) => levelScore += score;

    /// <summary>Adds <paramref name="death"/> to the level's player deaths.</summary>
    public void UpdatePlayerDeaths(int death) => playerDeathsInLevel += death;

    /// <summary>A story zombie was spawned.</summary>
    public void WaveSpawner_TellLevelManagerTheCurrentZombieAlive() => currentAciveZombies++;

    /// <summary>A horde zombie was spawned.</summary>
    public void HordeWaveSpawner_TellLevelManagerTheCurrentZombieAlive() => currentAciveZombies++;

    // ---- level end --------------------------------------------------------------------------------------------

    /// <summary>
    /// The story spawner found no zombie left: with none left to kill and the level not yet complete, a boss level
    /// brings its boss (every time this is reached) and any other level ends.
    /// </summary>
    public void WaveSpawner_TellLevelMangerAllZombiesAreDead()
    {
        if (zombiesLeftInLevel > 0 || levelComplete) return;
        if (isBossLevel)
        {
            Events.PauseWaveSpawner?.Invoke();
            return;
        }
        levelComplete = true;
        AllZombiesBeDead();
    }

    /// <summary>Ends the story level: stops a boss level's spawner, arms the 3 s outro countdown and hands over the level record.</summary>
    public void AllZombiesBeDead()
    {
        levelComplete = true;
        if (isBossLevel) Events.BossLevelCompleteStopSpawner?.Invoke();
        GameManager.instance?.StartTransitionToOutro(3);
        if (StoryRecord() is { } record) record.UpdateStats(levelScore, playerDeathsInLevel, zombiesKilledInLevel);
    }

    /// <summary>The story boss died: every zombie left explodes, no player credited, and the level ends.</summary>
    public void BossIsDeadNow()
    {
        KillEveryZombie(Zombie.ZOMBIE_DEAD_STATE.ZD_EXPLODING, uncredit: true);
        AllZombiesBeDead();
    }

    /// <summary>A horde run ended with the players' deaths: the horde record takes the run's score.</summary>
    public void HordeLevelCompletePlayerHasDied()
    {
        levelComplete = true;
        if (HordeRecord() is { } record) record.UpdateStats(levelScore, 0, 0);
    }

    // The records are found at the first frame; a level that ends before it (a level without waves) looks now.
    SavePlayerData? StoryRecord() => IsAlive(_savePlayerData) ? _savePlayerData : _savePlayerData = World.FindFirst<SavePlayerData>();

    SavePlayerDataHorde? HordeRecord() => IsAlive(_hordeSavePlayerData) ? _hordeSavePlayerData : _hordeSavePlayerData = World.FindFirst<SavePlayerDataHorde>();

    /// <summary>The boss cutscene ended: tells the story spawner to resume.</summary>
    public void ResumeSpawner() => Events.ResumeWaveSpawner?.Invoke();

    /// <summary>Tells the spawners that the counters changed.</summary>
    public static void RaiseZombieStatsUpdate() => Events.ZombieStatsUpdate?.Invoke();

    // ---- every zombie at once ---------------------------------------------------------------------------------

    /// <summary>Every active zombie dies in flames (the end of a ride).</summary>
    public void BurnAllZombies() => KillEveryZombie(Zombie.ZOMBIE_DEAD_STATE.ZD_FLAMING, uncredit: false);

    /// <summary>Every active zombie explodes; credit stays as it is.</summary>
    public void DebugKillAllZombies() => KillEveryZombie(Zombie.ZOMBIE_DEAD_STATE.ZD_EXPLODING, uncredit: false);

    // Every active object tagged "Zombie" that carries a zombie; the deaths resolve in the zombies' own updates.
    void KillEveryZombie(Zombie.ZOMBIE_DEAD_STATE death, bool uncredit)
    {
        _tagged.Clear();
        World.FindAllWithTag(ZombieTag, _tagged);
        foreach (var go in _tagged)
        {
            if (go.GetComponent<Zombie>() is not { } zombie) continue;
            if (uncredit) zombie.killedByPlayer = false;
            zombie.EnterDead(death);
        }
        _tagged.Clear();
    }

    /// <summary>Activates the boss's scene object (authored content calls it after a skipped intro).</summary>
    public void SpawnBossOnIntroSkipped()
    {
        if (IsAlive(bossZombie)) bossZombie.GameObject.SetActive(true);
    }

    // ---- respawn points ---------------------------------------------------------------------------------------

    /// <summary>The player spawn point with the fewest active zombies within <see cref="playerSpawnRadius"/>; ties keep the earlier point.</summary>
    public Vector3 GetRandomPlayerSpawnPoint()
    {
        if (!ReadPlayerSpawnPoints()) return Transform.Position;
        var crowd = Crowd();
        var best = playerSpawnPoints[0];
        var bestCount = int.MaxValue;
        var radiusSquared = playerSpawnRadius * playerSpawnRadius;
        foreach (var point in playerSpawnPoints)
        {
            var near = 0;
            if (crowd is not null)
            {
                var count = Math.Min(crowd.activeZombies.Count, crowd.zPositions.Length);
                for (var i = 0; i < count; i++)
                {
                    var dx = crowd.zPositions[i].X - point.X;
                    var dy = crowd.zPositions[i].Y - point.Y;
                    if (dx * dx + dy * dy <= radiusSquared) near++;
                }
            }
            if (near >= bestCount) continue;
            best = point;
            bestCount = near;
        }
        return best;
    }

    ZombieManager? Crowd()
    {
        if (!IsAlive(_crowd)) _crowd = World.FindFirst<ZombieManager>();
        return _crowd;
    }

    /// <summary>A player spawn point chosen uniformly at random (placement after a retry).</summary>
    public Vector3 GetRandomPlayerSpawnPointSkipIntro()
    {
        if (!ReadPlayerSpawnPoints()) return Transform.Position;
        return playerSpawnPoints[World.Random.Range(0, playerSpawnPoints.Length)];
    }

    // A level must mark at least one player spawn point; without one the player comes back where the session
    // stands rather than at an arbitrary spot.
    bool ReadPlayerSpawnPoints()
    {
        playerSpawnPoints = GameManager.instance?.GetWaveSpawner()?.GetPositionBasedOnIndex(PlayerSpawnGroup) ?? [];
        if (playerSpawnPoints.Length > 0) return true;
        World.Log.Warn(Category, $"the level has no player spawn point (spawn group {PlayerSpawnGroup}); the player appears at the level session's position.");
        return false;
    }
}
