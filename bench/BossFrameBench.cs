using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Bench;

/// <summary>
/// One frame of a boss fight: the mummy in its tomb fixture going through its fire and weapon phases, its flames,
/// beams, spinners and shock waves in flight, 20 zombies of the crowd and two players who cannot die. A zombie that
/// the boss's fire kills is replaced from the pool, so the crowd stays at 20. Target: under 200 microseconds, 0 B
/// per frame.
/// </summary>
[MemoryDiagnoser]
public class BossFrameBench
{
    public const int Zombies = 20;

    static readonly Vector3[] Corners = [new(3.5f, -3.5f, 0), new(26.5f, -3.5f, 0), new(3.5f, -16.5f, 0), new(26.5f, -16.5f, 0)];

    HeadlessHost _host = null!;
    ZombieManager _crowd = null!;
    ZombieStats _stats = null!;
    ZombieBoss _boss = null!;
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start("StoryBossEgypt", seed: 1, new HeadlessOptions
        {
            MountContent = true,
            TypeAssemblies = [typeof(GameManager).Assembly, typeof(Audio.SoundCue).Assembly, typeof(Account.FirebaseAnalyticsManager).Assembly],
        });
        BotRun.SkipStoryIntro();
        _host.Step(2);
        var director = GameManager.instance ?? throw new InvalidOperationException("StoryBossEgypt has no director.");
        director.SpawnSecondPlayer();
        _host.Step(5);
        var spawner = _host.World.FindFirst<WaveSpawner>() ?? throw new InvalidOperationException("StoryBossEgypt has no spawner.");
        spawner.LevelManager_PauseSpawner(); // the guards' wave is skipped: the mummy comes at once
        spawner.Enabled = false; // the bench keeps the crowd itself
        _boss = LevelManager.Instance?.bossZombie ?? throw new InvalidOperationException("The mummy did not come.");
        _crowd = _host.World.FindFirst<ZombieManager>() ?? throw new InvalidOperationException("StoryBossEgypt has no crowd manager.");
        _stats = _host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        Place();
        for (var i = 0; i < 60 * 60; i++) OneFrame(); // every phase seen, pools and paths warmed
        if (_boss.inCutscene || !_boss.IsAlive() || _crowd.activeZombies.Count < Zombies)
            throw new InvalidOperationException($"Expected the fight with {Zombies} zombies; boss waiting {_boss.inCutscene}, alive {_boss.IsAlive()}, {_crowd.activeZombies.Count} zombies.");
    }

    // Both players stand within the mummy's waking range, where its fire reaches them.
    void Place()
    {
        var players = GameManager.instance!.players;
        for (var i = 0; i < players.Count; i++)
        {
            players[i]._godMode = true;
            players[i].Transform.Position = new Vector3(13.5f + 3 * i, -12, 0);
        }
    }

    [Benchmark]
    public void OneFrame()
    {
        Place();
        while (_crowd.activeZombies.Count < Zombies && ObjectPoolNew.Instance?.GetPooledObject("Zombie")?.GetComponent<Zombie>() is { } zombie)
        {
            zombie.zm = _crowd;
            _crowd.activeZombies.Add(zombie);
            _stats.pos = Corners[_next++ % Corners.Length];
            zombie.SpawnZombie(_stats);
        }
        _host.Step();
    }
}
