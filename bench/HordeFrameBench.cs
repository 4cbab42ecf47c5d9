using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the "HordeCity" level in play: its own waves keep the crowd at the 95 cap around two players who
/// cannot die, with a boss in the field, the train running its passes, the wave display and the level's objects.
/// The cap is held at 95 with the boss alive so that the frame is the heaviest the level makes. Target: under 300
/// microseconds, 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class HordeFrameBench
{
    HeadlessHost _host = null!;
    HordeWaveSpawner _spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start("HordeCity", seed: 1, new HeadlessOptions
        {
            MountContent = true,
            TypeAssemblies = [typeof(GameManager).Assembly, typeof(Audio.SoundCue).Assembly, typeof(Account.FirebaseAnalyticsManager).Assembly],
        });
        _host.Step(2);
        var director = GameManager.instance ?? throw new InvalidOperationException("HordeCity has no director.");
        director.SpawnSecondPlayer();
        _host.Step(5);
        var players = director.GetPlayer() ?? throw new InvalidOperationException("HordeCity has no player.");
        for (var i = 0; i < players.Count; i++)
        {
            players[i]._godMode = true;
            players[i].Transform.Position = new Vector3(16.5f + 3 * i, -12.5f, 0);
        }
        _spawner = _host.World.FindFirst<HordeWaveSpawner>() ?? throw new InvalidOperationException("HordeCity has no horde spawner.");
        _spawner.StartNewWave();
        _spawner.StartNewWave(); // the third wave: a boss
        if (!_spawner.isBossSpawned) throw new InvalidOperationException("No boss came on the third wave.");
        for (var i = 0; i < 60 * 40; i++) OneFrame(); // the crowd grown to the cap, paths searched, the train passing
        if (director.state_curr != GAMESTATE.GAMEPLAY_HORDE || _spawner.currentActiveZombies < 90 || !_spawner.isBossSpawned)
            throw new InvalidOperationException($"Expected play with a boss at the cap; state {director.state_curr}, {_spawner.currentActiveZombies} zombies, boss {_spawner.isBossSpawned}.");
    }

    [Benchmark]
    public void OneFrame()
    {
        _spawner.maxConcurrentZombies = 95;
        _host.Step();
    }
}
