using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;

namespace DeadEras.Game.Flow;

/// <summary>
/// The per-level session. The least form holds what the director reads (the boss and its flags, the score) and
/// relays the spawner's resume; zombie counting and the end-of-level decisions come with the level session proper.
/// </summary>
public sealed class LevelManager : Component
{
    static LevelManager? _instance;

    /// <summary>The counters changed.</summary>
    public static event Action ZombieStatsUpdate = static () => { };

    /// <summary>A boss level ran out of regular zombies: the story spawner pauses and brings the boss.</summary>
    public static event Action PauseWaveSpawner = static () => { };

    /// <summary>The boss cutscene ended: the story spawner resumes.</summary>
    public static event Action ResumeWaveSpawner = static () => { };

    static LevelManager() => WorldStatics.OnReset(() =>
    {
        _instance = null;
        ZombieStatsUpdate = static () => { };
        PauseWaveSpawner = static () => { };
        ResumeWaveSpawner = static () => { };
    });

    public bool isBossLevel;

    public bool bossNeedsCutscene = true;

    /// <summary>A boss is alive in the level.</summary>
    public bool isBossSpawned;

    /// <summary>The level's boss once spawned.</summary>
    public ZombieBoss? bossZombie;

    public bool levelComplete;

    /// <summary>The level's score.</summary>
    public int levelScore { get; set; }

    /// <summary>The session of the loaded level; logs "Level manager is null, is it missing from the scene?" and gives null when there is none.</summary>
    public static LevelManager? Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            WorldStatics.Current?.Log.Error("LevelManager", "Level manager is null, is it missing from the scene?");
            return null;
        }
    }

    protected override void OnCreated()
    {
        WorldStatics.Bind(World);
        _instance = this;
        levelComplete = false;
    }

    protected override void OnStart()
    {
        if (GameManager.instance is { } director) director.levelManager = this;
    }

    /// <summary>Adds <paramref name="score"/> to the level's score.</summary>
    public void UpdateScore(int score) => levelScore += score;

    /// <summary>The boss cutscene ended: tells the story spawner to resume.</summary>
    public void ResumeSpawner() => ResumeWaveSpawner();

    /// <summary>Tells the spawners that the counters changed.</summary>
    public static void RaiseZombieStatsUpdate() => ZombieStatsUpdate();

    /// <summary>Tells the story spawner to pause for the boss.</summary>
    public static void RaisePauseWaveSpawner() => PauseWaveSpawner();
}
