using System.Globalization;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Pickups;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Bot;

/// <summary>How a level played by the bot ended.</summary>
public enum BotRunEnd
{
    /// <summary>Still playing.</summary>
    None,

    /// <summary>The level was won: the outro countdown, the outro or the level's end decided.</summary>
    LevelComplete,

    /// <summary>The players are out: the director entered <see cref="GAMESTATE.GAME_OVER"/>.</summary>
    GameOver,

    /// <summary>Another scene took over (a story level's end loads the next one).</summary>
    SceneChanged,

    /// <summary>The frame cap was reached first.</summary>
    FrameCap,
}

/// <summary>
/// A level played by the <see cref="PlayerBot"/>: puts the bot into the world, watches each frame for the level's
/// end and counts what the summary line reports (waves started, kills, player deaths, crates taken).
/// </summary>
public sealed class BotRun
{
    readonly World _world;
    readonly bool[] _wasAlive = new bool[GameManager.MAX_PLAYER];
    bool[] _wavesSeen = [];
    WaveSpawner? _spawner;
    HordeWaveSpawner? _horde;
    LevelManager? _session;

    BotRun(World world, PlayerBot bot)
    {
        _world = world;
        Bot = bot;
        Scene = world.Scenes.ActiveScene.Name;
        EndScene = Scene;
        _pickupsBefore = PickUp.CollectedInWorld;
    }

    readonly int _pickupsBefore;

    /// <summary>Crates the players took during the run.</summary>
    public int Pickups { get; private set; }

    public PlayerBot Bot { get; }

    /// <summary>The scene the run started in.</summary>
    public string Scene { get; }

    /// <summary>The active scene when the run was last watched: where it ended, once it has.</summary>
    public string EndScene { get; private set; }

    public BotRunEnd End { get; private set; }

    /// <summary>Waves of the level's story spawner that have started so far.</summary>
    public int WavesStarted { get; private set; }

    /// <summary>Waves of the story spawner that can start (the boss marker wave is not one).</summary>
    public int WaveCount { get; private set; }

    public int Kills { get; private set; }

    /// <summary>The level session's score when the run was last watched.</summary>
    public int Score { get; private set; }

    /// <summary>The level is a horde level: <see cref="WavesStarted"/> is then the wave reached, as the player sees it.</summary>
    public bool Horde { get; private set; }

    /// <summary>Times a player went from alive to dead.</summary>
    public int Deaths { get; private set; }

    /// <summary>The director's state when the run was last watched (<see cref="GAMESTATE.NONE"/> without a director).</summary>
    public GAMESTATE State { get; private set; }

    /// <summary>
    /// Adds the bot on an object of its own that survives scene loads, to the world's loaded scene, which starts at
    /// play (<see cref="SkipStoryIntro"/>).
    /// </summary>
    public static BotRun Start(World world)
    {
        SkipStoryIntro();
        // The bot is no part of the scene, whose code was compiled while it loaded: its own is compiled now.
        CodeWarmer.Of(world).Warm([typeof(PlayerBot)]).Wait();
        var holder = world.CreateObject("PlayerBot");
        holder.KeepAcrossLoads();
        return new BotRun(world, holder.AddComponent<PlayerBot>());
    }

    /// <summary>
    /// A story level still in its intro skips it on the next frame, as a retried level does, so that a scripted or
    /// bot run starts with the first wave.
    /// </summary>
    public static void SkipStoryIntro()
    {
        if (GameManager.instance is { hordeMode: false } director && director.IsStateEqualTo(GAMESTATE.INTRO)) director.skipIntro = true;
    }

    /// <summary>Looks at the world after a frame; true once the level is over (and <see cref="End"/> says how).</summary>
    public bool Watch()
    {
        if (End != BotRunEnd.None) return true;
        var director = GameManager.instance;
        State = director?.state_curr ?? GAMESTATE.NONE;
        EndScene = _world.Scenes.ActiveScene.Name;
        if (!EngineObject.IsAlive(_spawner))
        {
            _spawner = _world.FindFirst<WaveSpawner>();
            if (_spawner is not null) CountWaves(_spawner);
        }
        if (!EngineObject.IsAlive(_session)) _session = director?.levelManager ?? _world.FindFirst<LevelManager>();
        if (EngineObject.IsAlive(_session))
        {
            Kills = _session.zombiesKilledInLevel;
            Score = _session.levelScore;
        }
        if (_spawner is null && !EngineObject.IsAlive(_horde)) _horde = _world.FindFirst<HordeWaveSpawner>();
        if (EngineObject.IsAlive(_horde))
        {
            Horde = true;
            WavesStarted = _horde.waveNumberForText + 1;
            WaveCount = _horde.waves.Length;
        }
        if (_spawner is not null)
        {
            var waves = _spawner.waves;
            for (var i = 0; i < waves.Length && i < _wavesSeen.Length; i++)
            {
                if (_wavesSeen[i] || waves[i] is not { waveActive: true }) continue;
                _wavesSeen[i] = true;
                WavesStarted++;
            }
        }
        if (director is not null)
        {
            var players = director.players;
            for (var i = 0; i < _wasAlive.Length; i++)
            {
                var alive = i < players.Count && EngineObject.IsAlive(players[i]) && players[i].IsAlive();
                if (_wasAlive[i] && !alive) Deaths++;
                _wasAlive[i] = alive;
            }
        }

        Pickups = PickUp.CollectedInWorld - _pickupsBefore;
        if (EndScene != Scene) End = BotRunEnd.SceneChanged;
        else if (State == GAMESTATE.GAME_OVER) End = BotRunEnd.GameOver;
        else if (director is not null
                 && (State == GAMESTATE.OUTRO || director.startTransitionToOutro || (EngineObject.IsAlive(_session) && _session.levelComplete)))
            End = BotRunEnd.LevelComplete;
        return End != BotRunEnd.None;
    }

    /// <summary>The scene that followed a won level, once it has loaded (see <see cref="WatchNextScene"/>); null before.</summary>
    public string? NextScene { get; private set; }

    /// <summary>
    /// After a won level, looks for the scene the level's end loads (the next level or the menu); true once
    /// another scene than the run's is active, which <see cref="NextScene"/> then names.
    /// </summary>
    public bool WatchNextScene()
    {
        var active = _world.Scenes.ActiveScene.Name;
        if (active == Scene) return false;
        NextScene = active;
        return true;
    }

    /// <summary>Marks the run as stopped by the frame cap when nothing else ended it.</summary>
    public void StopAtCap()
    {
        if (End == BotRunEnd.None) End = BotRunEnd.FrameCap;
    }

    void CountWaves(WaveSpawner spawner)
    {
        _wavesSeen = new bool[spawner.waves.Length];
        WavesStarted = 0;
        WaveCount = 0;
        foreach (var wave in spawner.waves)
            if (wave is { isBossWave: false }) WaveCount++;
    }

    /// <summary>
    /// The run's one-line summary: how it ended, the scene it ended in and the director's state there, e.g. "Bot run
    /// of scene 'Story1-1': level complete, ended in scene 'Story1-1' in state OUTRO; waves 3 of 3, 97 kills,
    /// 1 death, 4 pickups; 312.45 game seconds, 1.234 wall seconds."
    /// </summary>
    public string Summary(double wallSeconds)
    {
        var end = End switch
        {
            BotRunEnd.LevelComplete => NextScene is null ? "level complete" : $"level complete, next scene '{NextScene}'",
            BotRunEnd.GameOver => "game over",
            BotRunEnd.SceneChanged => "scene changed",
            BotRunEnd.FrameCap => "frame cap reached",
            _ => "still playing",
        };
        if (Horde)
            return string.Create(CultureInfo.InvariantCulture,
                $"Bot run of scene '{Scene}': {end}, ended in scene '{EndScene}' in state {State}; wave {WavesStarted} reached ({WaveCount} authored), score {Score}, {Kills} kills, {Deaths} {(Deaths == 1 ? "death" : "deaths")}, {Pickups} {(Pickups == 1 ? "pickup" : "pickups")}; {_world.Time.Time:F2} game seconds, {wallSeconds:F3} wall seconds.");
        return string.Create(CultureInfo.InvariantCulture,
            $"Bot run of scene '{Scene}': {end}, ended in scene '{EndScene}' in state {State}; waves {WavesStarted} of {WaveCount}, {Kills} kills, {Deaths} {(Deaths == 1 ? "death" : "deaths")}, {Pickups} {(Pickups == 1 ? "pickup" : "pickups")}; {_world.Time.Time:F2} game seconds, {wallSeconds:F3} wall seconds.");
    }
}
