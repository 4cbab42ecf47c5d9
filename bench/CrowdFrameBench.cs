using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the "Story1-1" level in play with a crowd of mixed kinds (a fifth of them smart) chasing two
/// players who cannot die: every zombie's target, steering, state, move with tile collision and drawing, the
/// separation pass, and the level's own objects. Zombies that die (the exploding kind blows up on contact) are
/// spawned again on open ground, so the crowd keeps its size. Target: under 150 microseconds at 95 zombies, at
/// most 15 times that at 950. With <see cref="DrawList"/> the frame also builds the draw list a window draws (the
/// real frame; target: 950 at most 12 times 95).
/// </summary>
[MemoryDiagnoser]
public class CrowdFrameBench
{
    [Params(95, 950)] public int Zombies;

    [Params(false, true)] public bool DrawList;

    HeadlessHost _host = null!;
    readonly DrawList _list = new();
    ZombieManager _crowd = null!;
    Zombie[] _zombies = [];
    ZombieStats[] _kinds = [];
    readonly List<Vector3> _open = [];
    int _respawns;

    [GlobalSetup]
    public void Setup()
    {
        _host = StoryBench.Start();
        var director = StoryBench.PlayWithoutWaves(_host);
        director.SpawnSecondPlayer();
        _host.Step(5);
        PlacePlayers(director);

        _crowd = _host.World.FindFirst<ZombieManager>() ?? throw new InvalidOperationException("Story1-1 has no crowd manager.");
        var assets = _host.World.Assets;
        var others = new[] { "ZombieStats_Normie", "ZombieStats_Armed", "ZombieStats_Charger", "ZombieStats_Exploding" };
        _kinds = new ZombieStats[Zombies];
        for (var i = 0; i < Zombies; i++)
            _kinds[i] = assets.Get<ZombieStats>(i % 5 == 4 ? "ZombieStats_Smart" : others[i % 5]);
        _open.AddRange(StoryBench.OpenCells());

        var pool = ObjectPoolNew.Instance ?? throw new InvalidOperationException("Story1-1 has no object pool.");
        _zombies = new Zombie[Zombies];
        for (var i = 0; i < Zombies; i++)
        {
            // Past the pool's 130 clones, copies of the first one.
            var go = pool.GetPooledObject("Zombie") ?? _host.World.Instantiate(_zombies[0].GameObject);
            _zombies[i] = go.GetComponent<Zombie>()!;
            Spawn(i);
        }
        for (var i = 0; i < 300; i++) OneFrame(); // steady state: grown in, paths searched, the crowd packed
    }

    void PlacePlayers(GameManager director)
    {
        var players = director.GetPlayer() ?? throw new InvalidOperationException("Story1-1 has no player.");
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            player._godMode = true;
            player.Transform.Position = i == 0 ? new Vector3(8.5f, -3.5f, 0) : new Vector3(20.5f, -14.5f, 0);
        }
    }

    void Spawn(int i)
    {
        var z = _zombies[i];
        z.zm = _crowd;
        if (!_crowd.activeZombies.Contains(z)) _crowd.activeZombies.Add(z);
        var stats = _kinds[i];
        // In longs: the spread overflowed an int after some twenty thousand respawns (a long run at 950 zombies).
        stats.pos = _open[(int)(((long)i * 7919 + (long)_respawns++ * 104729) % _open.Count)];
        z.SpawnZombie(stats);
    }

    [Benchmark]
    public void OneFrame()
    {
        _host.Step();
        if (DrawList) _list.Build(_host.World);
        for (var i = 0; i < _zombies.Length; i++)
            if (!_zombies[i].GameObject.ActiveSelf) Spawn(i);
    }
}
