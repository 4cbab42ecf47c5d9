using System.Globalization;
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Sound;
using DeadEras.Game.UI;

namespace DeadEras.Game.Flow.Spawning;

/// <summary>
/// The horde wave spawner: plays the level's waves of portals without end. A wave ends on a timer once its crowd has
/// been thinned, every new wave makes the zombies tougher, every second wave brings a boss (the crowd is then capped
/// at 20), and the wave number is announced on <see cref="WaveIncreased"/> and <see cref="BossSpawned"/>. Past the
/// last authored wave the spawner replays the last one while the counter and the ramp go on.
/// </summary>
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

    const string Category = "HordeWaveSpawner";
    const string PortalPool = "SpawnPortal";

    /// <summary>The crowd cap while no boss lives.</summary>
    public const float DefaultMaxZombies = 95;

    /// <summary>The crowd cap while a boss lives.</summary>
    public const float BossMaxZombies = 20;

    /// <summary>The level's count: a horde level never ends by running out of zombies.</summary>
    const float EndlessCount = 2147483648f;

    public HordeWave[] waves = [];

    /// <summary>Filled by <see cref="MapManager.SetupMapManager"/>, one record per group number.</summary>
    public List<HordeSpawnPoints> spawnPointsList = [];

    public HordeWave? currentWave;

    /// <summary>Index of the wave in play; it goes on past the authored list, whose last wave then repeats.</summary>
    public int currentWaveNumber;

    public float zombiesLeftInLevel, zombiesKilledInLevel, currentActiveZombies;

    /// <summary>No portal counts down or releases while this many zombies are active.</summary>
    public float maxConcurrentZombies = DefaultMaxZombies;

    /// <summary>The crowd manager on the spawner's object; spawned zombies join its list.</summary>
    public ZombieManager? zombieManager;

    /// <summary>Objects still to come from the portals of the last wave examined.</summary>
    public int objectsLeftInPortals;

    /// <summary>The pool name of zombies.</summary>
    public string zombieTag = "Zombie";

    /// <summary>The boss templates, one of which comes every second wave.</summary>
    public GameObject[] bossesToSpawn = [];

    /// <summary>The boss chosen last; the next draw avoids it when there is another.</summary>
    public int lastBossIndex = 5;

    public bool isBossSpawned;

    /// <summary>The wave counter the player sees, less one.</summary>
    public int waveNumberForText;

    /// <summary>Boss deaths reported to the spawner in this level.</summary>
    public int BossDeathsReported { get; private set; }

    /// <summary>The boss in play, when <see cref="isBossSpawned"/>.</summary>
    public ZombieBoss? spawnedBoss;

    // The difficulty ramp's constants; the ones marked "not read" are kept for the editor.
    public float SURVIVAL_COUNT_INCREASE = 15, SURVIVAL_COUNT_RANDOM = 10;
    public int SURVIVAL_STRENGTH_INCREASE = 25, SURVIVAL_SPEED_MIN_INCREASE = 1, SURVIVAL_SPEED_MAX_INCREASE = 5;
    public int SURVIVAL_TURN_MIN_INCREASE = 1, SURVIVAL_TURN_MAX_INCREASE = 3, MAX_SURVIVAL_COUNT = 150;
    public int MAX_SURVIVAL_STRENGTH = 400, MAX_SURVIVAL_SPEED_MIN = 45, MAX_SURVIVAL_SPEED_MAX = 50;
    public int MAX_SURVIVAL_TURN_MIN = 18, MAX_SURVIVAL_TURN_MAX = 25;
    public int SURVIVAL_TURN_PERCENT = 70, SURVIVAL_SPEED_PERCENT = 30, SURVIVAL_STRENGTH_PERCENT = 10;

    /// <summary>The ramp's bonuses, raised at each new wave.</summary>
    public float _hordeWaveIncreaseTurnMin, _hordeWaveIncreaseTurnMax, _hordeWaveIncreaseSpeedMin, _hordeWaveIncreaseSpeedMax;

    public int _hordeWaveIncreaseStrength;

    /// <summary>What the next zombie is handed; these persist from zombie to zombie.</summary>
    public float passThroughTurnMax, passThroughSpeedMin, passThroughSpeedMax;

    public int passThroughStrength;

    /// <summary>The wave-end countdown.</summary>
    public float timerDT = 30;

    /// <summary>The countdown's next starting value: 2 s less each wave, down to 14 s.</summary>
    public float maxTimer = 30;

    /// <summary>Counts the horde waves reached.</summary>
    public Achievement? immunityIdol;

    public GameEvent? WaveIncreased, BossSpawned;

    /// <summary>The wave display; the spawner writes its countdown. Set by the horde scene loader or the scene.</summary>
    public HordeModeAlerts? hordeModeAlerts;

    readonly Dictionary<int, Vector3[]> _spawnPointDict = [];
    readonly Dictionary<Vector2, bool> _pickupDict = [];
    bool _bound, _started, _loggedNoZombie, _loggedNoKind, _loggedNoGroup, _loggedNoBoss;

    /// <summary>Indexes <see cref="spawnPointsList"/> by group number; calling it again rebuilds the index rather than adding to it.</summary>
    public void InitSpawnPoints()
    {
        _spawnPointDict.Clear();
        foreach (var group in spawnPointsList) _spawnPointDict[group.spawnIndex] = [.. group.spawnPointsList];
    }

    /// <summary>The positions of spawn group <paramref name="index"/>, or null when the level has no such group.</summary>
    public Vector3[]? GetPositionBasedOnIndex(int index) => _spawnPointDict.GetValueOrDefault(index);

    /// <summary>Crate positions; horde levels write none.</summary>
    public Dictionary<Vector2, bool> GetPickupDict() => _pickupDict;

    /// <summary>The wave record in play for wave number <paramref name="number"/>: past the list, the last wave again.</summary>
    public HordeWave? WaveAt(int number) => waves.Length == 0 ? null : waves[Math.Clamp(number, 0, waves.Length - 1)];

    protected override void OnCreated()
    {
        KeptInstances.Bind(World); // the level session's events it listens to are this world's
        zombieManager ??= GetComponent<ZombieManager>();
    }

    // The statistics handler is bound from the first frame while the spawner is enabled, and unbound when it is
    // disabled or destroyed (destruction disables first).
    protected override void OnEnabled()
    {
        if (_started) Bind();
    }

    protected override void OnDisabled() => Unbind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        LevelManager.ZombieStatsUpdate += LevelManager_ZombieStatsUpdate;
    }

    void Unbind()
    {
        if (!_bound) return;
        _bound = false;
        LevelManager.ZombieStatsUpdate -= LevelManager_ZombieStatsUpdate;
    }

    // ---- set-up -----------------------------------------------------------------------------------------------

    protected override void OnStart()
    {
        _started = true;
        Bind();
        zombiesLeftInLevel = EndlessCount;
        if (LevelManager.Instance is { } session) session.zombiesLeftInLevel = EndlessCount;
        currentWaveNumber = 0;
        currentWave = WaveAt(0);
        CalculateSpawnRates();
        CalculateTotalChance();
        if (waves.Length > 0) waves[0].waveActive = true;
        var director = GameManager.instance;
        director?.GetFadeController()?.FadeToNormal(1);
        if (director is not null)
            foreach (var hud in director.huds)
                if (IsAlive(hud)) hud.ShowHUD();
        WaveIncreased?.Raise(waveNumberForText);
        CalculateNextWaveStats();
        zombieManager ??= GetComponent<ZombieManager>();
    }

    /// <summary>Every wave inactive; each portal's count and delay kept for re-arming and its release rate from the wave's run time.</summary>
    public void CalculateSpawnRates()
    {
        foreach (var wave in waves)
        {
            wave.waveActive = false;
            foreach (var portal in wave.spawners)
            {
                portal.objectsToSpawn = portal.countObjectsToSpawn;
                // A portal with nothing to release never releases: its rate must stay finite so its countdown runs.
                portal.spawnRate = portal.countObjectsToSpawn > 0 ? wave.runTime / portal.countObjectsToSpawn : 0;
                portal.staticDelayTime = portal.delayTime;
            }
        }
    }

    /// <summary>The running weights of every portal's rows.</summary>
    public void CalculateTotalChance()
    {
        foreach (var wave in waves)
            foreach (var portal in wave.spawners)
                portal.totalChance = WeightedPick.Accumulate(portal.hordeZombiesToSpawn, static r => r.chance, static (r, sum) => r.chanceToSpawn = sum);
    }

    // ---- every frame ------------------------------------------------------------------------------------------

    protected override void OnFrame(in FrameTime time)
    {
        if (waves.Length == 0) return;
        currentWave = WaveAt(currentWaveNumber);
        if (GameManager.instance?.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE) != true) return;
        if (isBossSpawned && !BossStillLives()) BossIsDeadNowHorde();

        var dt = time.Delta;
        foreach (var wave in waves)
        {
            var left = PortalsLeft(wave);
            objectsLeftInPortals = left;
            if (!wave.waveActive) continue;
            if (wave.endWaveTime > 0) wave.endWaveTime -= dt;
            else if (left <= 0 && currentActiveZombies <= wave.endWaveZombies)
                foreach (var portal in wave.spawners) portal.spawnerActive = false;
        }

        for (var i = 0; i < waves.Length; i++)
        {
            var wave = waves[i];
            if (!wave.waveActive) continue;
            currentWave = wave;
            if (AtCap) continue;
            RunPortals(wave, dt);
            if (!UpdateZombieWave(dt)) continue;
            wave.waveActive = false;
            if (wave.nextWave != 0) HordeResetWaves(wave.nextWave);
            else StartNewWave();
        }
    }

    static int PortalsLeft(HordeWave wave)
    {
        var left = 0;
        foreach (var portal in wave.spawners) left += portal.countObjectsToSpawn;
        return left;
    }

    bool AtCap => currentActiveZombies >= maxConcurrentZombies;

    void RunPortals(HordeWave wave, float dt)
    {
        foreach (var portal in wave.spawners)
        {
            if (portal.delayTime > 0) portal.delayTime -= dt;
            if (portal.delayTime <= 0) portal.spawnerActive = true;
        }
        foreach (var portal in wave.spawners)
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
                if (AtCap) break;
                portal.countObjectsToSpawn--;
                portal.timeSinceLastSpawn += portal.spawnRate;
                if (portal.hordeZombiesToSpawn.Length > 0) SpawnZombie(wave, portal);
                if (portal.spawnRate <= 0) break; // all of a zero-rate portal's zombies would come in one frame
            }
        }
    }

    /// <summary>
    /// The wave-end timer on <see cref="currentWave"/>: runs once the crowd is below the wave's mark, shows the last
    /// 5 s of a cleared wave as a countdown (not in co-op), and reports the wave over when it has run out.
    /// </summary>
    public bool UpdateZombieWave(float dt)
    {
        if (currentWave is not { } wave) return false;
        if (currentActiveZombies < wave.endWaveZombies) wave.waitStarted = true;
        if (wave.waitStarted && timerDT > 0) timerDT -= dt;

        var coop = GameManager.instance?.isCOOP == true;
        var countdown = hordeModeAlerts is { } alerts && IsAlive(alerts) ? alerts.countdownTextNextWave : null;
        if (PortalsLeft(wave) <= 0 && currentActiveZombies == 0)
        {
            if (timerDT > 5) timerDT = 5;
            if (timerDT > 0 && !coop && countdown is not null)
            {
                countdown.Text = hordeModeAlerts!.localizedStringNextWave
                                 + Math.Round(timerDT, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
                countdown.Color = countdown.Color with { A = 255 };
            }
        }
        else if (!coop && countdown is not null) countdown.Color = countdown.Color with { A = 0 };

        if (!wave.waitStarted || timerDT > 0) return false;
        maxTimer -= 2;
        if (maxTimer <= 14)
        {
            maxTimer = 14;
            wave.endWaveZombies *= 2;
        }
        timerDT = maxTimer;
        return true;
    }

    // ---- new waves --------------------------------------------------------------------------------------------

    /// <summary>The ramp, then the next wave: counted, announced, and either its horn or a boss.</summary>
    public void StartNewWave()
    {
        CalculateNextWaveStats();
        if (WaveAt(currentWaveNumber) is { } ending) ending.waitStarted = false;
        var endingWave = WaveAt(currentWaveNumber);
        currentWaveNumber++;
        waveNumberForText++;
        var shown = waveNumberForText + 1;
        if (GameManager.instance?.stats is { } stats) stats.best_survival_wave = Math.Max(stats.best_survival_wave, shown);
        immunityIdol?.UnlockAchievement(immunityIdol, shown, 0);
        WaveIncreased?.Raise(waveNumberForText);
        currentWave = WaveAt(currentWaveNumber);
        if (currentWave is not null)
        {
            // Past the authored list the last wave plays again: its portals are re-armed for another round.
            if (currentWaveNumber >= waves.Length) Rearm(currentWave, keepEndTime: true);
            currentWave.waveActive = true;
            currentWave.waitStarted = false;
        }
        if (waveNumberForText % 2 == 1) LevelManager.Instance?.sfx_newHordeWave?.PlayOneShot(AudioManager.Instance, Transform.Position);
        else SpawnBoss(endingWave);
    }

    static void Rearm(HordeWave wave, bool keepEndTime = false)
    {
        if (!keepEndTime) wave.endWaveTime = wave.runTime + 0.01f;
        foreach (var portal in wave.spawners)
        {
            portal.countObjectsToSpawn = portal.objectsToSpawn;
            portal.delayTime = portal.staticDelayTime;
            portal.timeSinceLastSpawn = 0;
            portal.spawnerActive = false;
        }
    }

    /// <summary>
    /// The difficulty ramp, before the wave number advances (nothing for wave 0): strength by 25 up to 400, the two
    /// speed bonuses towards 1 and 5, the turn bonus by 3 up to 25, and the next wave's run-out time of 30 s.
    /// </summary>
    public void CalculateNextWaveStats()
    {
        if (currentWaveNumber == 0) return;
        if (_hordeWaveIncreaseStrength < MAX_SURVIVAL_STRENGTH) _hordeWaveIncreaseStrength += SURVIVAL_STRENGTH_INCREASE;
        if (_hordeWaveIncreaseSpeedMin < MAX_SURVIVAL_SPEED_MIN)
            _hordeWaveIncreaseSpeedMin = _hordeWaveIncreaseSpeedMin * 0.3f + SURVIVAL_SPEED_MIN_INCREASE * 0.7f;
        if (_hordeWaveIncreaseSpeedMax < MAX_SURVIVAL_SPEED_MAX)
            _hordeWaveIncreaseSpeedMax = _hordeWaveIncreaseSpeedMax * 0.3f + SURVIVAL_SPEED_MAX_INCREASE * 0.7f;
        if (_hordeWaveIncreaseTurnMax < MAX_SURVIVAL_TURN_MAX) _hordeWaveIncreaseTurnMax += SURVIVAL_TURN_MAX_INCREASE;
        if (WaveAt(currentWaveNumber + 1) is { } next) next.endWaveTime = 30;
    }

    // ---- releases ---------------------------------------------------------------------------------------------

    void SpawnZombie(HordeWave wave, HordePortalSpawners portal)
    {
        var zombie = ObjectPoolNew.Instance?.GetPooledObject(zombieTag)?.GetComponent<Zombie>();
        if (zombie is null)
        {
            Once(ref _loggedNoZombie, $"portal '{portal.name}' of wave '{wave.name}' released no zombie: no free object with a zombie in pool \"{zombieTag}\" (said once).");
            return;
        }
        var row = portal.totalChance > 0
            ? WeightedPick.FirstAbove(portal.hordeZombiesToSpawn, World.Random.Range(0, portal.totalChance), static r => r.chanceToSpawn)
            : -1;
        if ((row >= 0 ? portal.hordeZombiesToSpawn[row].hordeZombieTypeToSpawn : null) is not { } stats)
        {
            Once(ref _loggedNoKind, $"portal '{portal.name}' of wave '{wave.name}' released no zombie: no kind picked (weights add up to nothing, or the row names no kind) (said once).");
            return;
        }
        if (!TryPickPosition(portal, out var position))
        {
            Once(ref _loggedNoGroup, $"portal '{portal.name}' of wave '{wave.name}' released no zombie: the level has no spawn group {portal.spawnIndex + 2} (said once).");
            return;
        }

        stats.pos = position;
        zombie.zm = zombieManager;
        zombieManager?.activeZombies.Add(zombie);
        PassThrough(stats, World.Random.Range(0, 100));
        zombie.SpawnZombie(stats);
        zombie.HordeModeAdjustStats(passThroughStrength, passThroughTurnMax, passThroughSpeedMin, passThroughSpeedMax, stats);
        currentActiveZombies++;
        KeptInstances.CurrentState<HordeEvents>().ZombieAlive?.Invoke();

        if (ObjectPoolNew.Instance?.GetPooledObject(PortalPool) is { } effect)
        {
            effect.SetActive(true);
            effect.Transform.Position = position;
        }
    }

    /// <summary>
    /// One draw <paramref name="c"/> in [0, 100) for the next zombie of kind <paramref name="kind"/>: 70 and up
    /// raises its turn, 30 to 69 its speed range, 10 to 29 its strength (up to the cap), below 10 nothing.
    /// </summary>
    public void PassThrough(ZombieStats kind, int c)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (c >= SURVIVAL_TURN_PERCENT) passThroughTurnMax = _hordeWaveIncreaseTurnMax + kind.turnSpeed;
        else if (c >= SURVIVAL_SPEED_PERCENT)
        {
            if (passThroughSpeedMin < MAX_SURVIVAL_SPEED_MIN + 90) passThroughSpeedMin = _hordeWaveIncreaseSpeedMin + kind.speed_min;
            if (passThroughSpeedMax < MAX_SURVIVAL_SPEED_MAX + 95) passThroughSpeedMax = _hordeWaveIncreaseSpeedMax + kind.speed_max;
        }
        else if (c >= SURVIVAL_STRENGTH_PERCENT)
        {
            if (passThroughStrength < MAX_SURVIVAL_STRENGTH) passThroughStrength = _hordeWaveIncreaseStrength + kind.strength;
        }
    }

    bool TryPickPosition(HordePortalSpawners portal, out Vector3 position)
    {
        var group = GetPositionBasedOnIndex(portal.spawnIndex + 2);
        if (group is not { Length: > 0 })
        {
            position = default;
            return false;
        }
        position = group[World.Random.Range(0, group.Length)];
        return true;
    }

    void Once(ref bool logged, string message)
    {
        if (logged) return;
        logged = true;
        World.Log.Warn(Category, message);
    }

    // ---- bosses -----------------------------------------------------------------------------------------------

    /// <summary>Brings one of <see cref="bossesToSpawn"/> in at a portal of the wave that has just ended; nothing when a boss lives or there are no bosses.</summary>
    public void SpawnBoss() => SpawnBoss(WaveAt(currentWaveNumber - 1));

    /// <summary>
    /// Brings boss <paramref name="index"/> of <see cref="bossesToSpawn"/> as a boss wave would (for tests and the
    /// developer tools); nothing when a boss lives or the index is outside the list.
    /// </summary>
    public void SpawnBossAt(int index)
    {
        if (index < 0 || index >= bossesToSpawn.Length) return;
        SpawnBoss(WaveAt(currentWaveNumber - 1), index);
    }

    void SpawnBoss(HordeWave? ended, int? chosen = null)
    {
        if (isBossSpawned) return;
        if (bossesToSpawn.Length == 0)
        {
            Once(ref _loggedNoBoss, "a boss wave came, but the spawner has no bosses to spawn; the wave goes on without one (said once).");
            return;
        }
        var index = chosen ?? World.Random.Range(0, bossesToSpawn.Length);
        if (chosen is null && index == lastBossIndex) index = (index + 1) % bossesToSpawn.Length;
        lastBossIndex = index;

        var position = Transform.Position;
        if (ended is { spawners.Length: > 0 })
        {
            var portal = ended.spawners[World.Random.Range(0, ended.spawners.Length)];
            if (TryPickPosition(portal, out var at)) position = at;
        }
        var template = bossesToSpawn[index];
        if (!IsAlive(template)) return;
        var created = World.Instantiate(template, position);
        if (created.GetComponent<ZombieBoss>() is not { } boss)
        {
            World.Log.Warn(Category, $"boss template {index} ('{template.Name}') has no ZombieBoss component; expected one. The object was removed.");
            World.Destroy(created);
            return;
        }
        created.SetActive(true);
        created.Transform.Position = position;
        boss.BossInit();
        boss.StartWithoutCinematic();
        boss.zombieManager = zombieManager;
        zombieManager?.SetBoss(boss);
        spawnedBoss = boss;
        isBossSpawned = true;
        maxConcurrentZombies = BossMaxZombies;
        var session = LevelManager.Instance;
        session?.bossZombie = boss;
        World.Log.Info(Category, $"boss {index} ('{template.Name}') comes on wave {waveNumberForText + 1}, frame {World.Time.FrameCount}.");
        BossSpawned?.Raise(index);
        session?.sfx_hordeBossAlarm?.PlayOneShot(AudioManager.Instance, Transform.Position);
        session?.sfx_hordeBossWarning?.PlayOneShot(AudioManager.Instance, Transform.Position);
        MusicManager.instance?.PlayBossMusic();
    }

    // A boss reports its own death; one whose object went away without dying is gone all the same.
    bool BossStillLives() => IsAlive(spawnedBoss) && spawnedBoss.GameObject.ActiveInHierarchy;

    /// <summary>The boss died: the cap returns to 95 and the next boss may come.</summary>
    public void BossIsDeadNowHorde()
    {
        BossDeathsReported++;
        isBossSpawned = false;
        maxConcurrentZombies = DefaultMaxZombies;
        if (zombieManager is { } crowd && crowd.zombieBoss == spawnedBoss) crowd.SetBoss(null);
        if (LevelManager.Instance is { } session && session.bossZombie == spawnedBoss) session.bossZombie = null;
        spawnedBoss = null;
        MusicManager.instance?.StopBossMusic();
    }

    /// <summary>The cap: 20 while a boss is spawned, otherwise 95.</summary>
    public void SetMaxConcurrentZombies() => maxConcurrentZombies = isBossSpawned ? BossMaxZombies : DefaultMaxZombies;

    /// <summary>Goes back to wave <paramref name="waveNumber"/> with every wave and portal re-armed; the counter, ramp and events stay.</summary>
    public void HordeResetWaves(int waveNumber)
    {
        if (waveNumber < 0 || waveNumber >= waves.Length)
        {
            World.Log.Warn(Category, $"wave {waveNumber} asked for, but the level has waves 0 to {waves.Length - 1}; going on to the next wave instead.");
            StartNewWave();
            return;
        }
        currentWave = waves[waveNumber];
        currentWave.waveActive = true;
        currentWaveNumber = waveNumber - 1;
        foreach (var wave in waves)
        {
            wave.waitStarted = false;
            Rearm(wave);
        }
    }

    /// <summary>The level session's counters, copied whenever they change.</summary>
    public void LevelManager_ZombieStatsUpdate()
    {
        if (LevelManager.Instance is not { } session) return;
        zombiesLeftInLevel = session.zombiesLeftInLevel;
        zombiesKilledInLevel = session.zombiesKilledInLevel;
        currentActiveZombies = session.currentAciveZombies;
    }
}
