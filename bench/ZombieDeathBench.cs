using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Bench;

/// <summary>
/// A crowd wiped out at once in "Story1-1" (a grenade in a packed crowd, the boss's end): every zombie takes a
/// killing hit credited to player 1, and the frames until the last death has resolved run, with its score, counters,
/// blood, pop-ups and return to the pool. Half die by fire, which burns for up to 1.6 s, so the burning frames and
/// their fire spreading are in it too. The crowd is put back (without its spawn animation, one frame, counted in the
/// figure) before each wipe-out; without a per-iteration setup, each iteration runs as many wipe-outs as fill
/// BenchmarkDotNet's iteration time (500 ms by default, never under 100 ms). Each frame is timed as well: the worst
/// frame of the first wipe-out (first use of every death path in this process) and of all later ones is written to
/// the log when the run ends ("// worst frame ...").
/// </summary>
[MemoryDiagnoser]
public class ZombieDeathBench
{
    [Params(20, 95)] public int Zombies;

    HeadlessHost _host = null!;
    ZombieManager _crowd = null!;
    Zombie[] _zombies = [];
    ZombieStats _stats = null!;
    Engine.Objects.GameObject _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = StoryBench.Start();
        var director = StoryBench.PlayWithoutWaves(_host);
        var player = director.GetPlayer()?[0] ?? throw new InvalidOperationException("Story1-1 has no player.");
        player._godMode = true;
        player.Transform.Position = new Vector3(24.5f, -15.5f, 0);
        _player = player.GameObject;

        _crowd = _host.World.FindFirst<ZombieManager>() ?? throw new InvalidOperationException("Story1-1 has no crowd manager.");
        _stats = _host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        var pool = ObjectPoolNew.Instance ?? throw new InvalidOperationException("Story1-1 has no object pool.");
        _zombies = new Zombie[Zombies];
        for (var i = 0; i < Zombies; i++)
        {
            // Lent out one by one: the pool hands out the same inactive clone until it is activated.
            var go = pool.GetPooledObject("Zombie") ?? throw new InvalidOperationException("The zombie pool is exhausted.");
            go.SetActive(true);
            _zombies[i] = go.GetComponent<Zombie>()!;
        }
    }

    double _firstWorstMs;
    double _worstMs;
    int _wipeOuts;

    [GlobalCleanup]
    public void ReportWorstFrames() =>
        Console.WriteLine(System.FormattableString.Invariant(
            $"// worst frame of {Zombies} deaths: first wipe-out {_firstWorstMs:F3} ms, the {_wipeOuts - 1} later ones {_worstMs:F3} ms"));

    void PutTheCrowdBack()
    {
        for (var i = 0; i < _zombies.Length; i++)
        {
            var z = _zombies[i];
            z.zm = _crowd;
            if (!_crowd.activeZombies.Contains(z)) _crowd.activeZombies.Add(z);
            _stats.pos = new Vector3(4.5f + i % 12, -2.5f - i / 12 % 3, 0);
            z.SpawnZombie(_stats);
            z.SetNewState(Zombie.ZOMBIE_STATE.Z_FIND);
        }
        _host.Step();
    }

    [Benchmark]
    public int WipeOut()
    {
        PutTheCrowdBack();
        for (var i = 0; i < _zombies.Length; i++)
            _zombies[i].Damage(100000, i % 2 == 0 ? Utilities.DamageType.PHYSICAL : Utilities.DamageType.FIRE, _player, 0);
        var frames = 0;
        var worst = 0.0;
        while (frames < 200 && Array.Exists(_zombies, z => z.state != Zombie.ZOMBIE_STATE.Z_INACTIVE))
        {
            var start = Stopwatch.GetTimestamp();
            _host.Step();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            frames++;
        }
        if (_wipeOuts++ == 0) _firstWorstMs = worst;
        else _worstMs = Math.Max(_worstMs, worst);
        return frames;
    }
}
