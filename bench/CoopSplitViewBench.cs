using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;

namespace DeadEras.Bench;

/// <summary>
/// One co-op frame of "Story1-1" in play with 95 zombies, reached from the menu as a player does, stepped and put
/// into the draw list: drawn as the split view (each player's camera into its own texture, both shown side by side)
/// or, for comparison, by the main camera alone into the window. Target: the split view at least 0.8 times the
/// frame rate of the single camera.
/// </summary>
[MemoryDiagnoser]
public class CoopSplitViewBench
{
    const int Zombies = 95;

    [Params(false, true)] public bool SplitView;

    HeadlessHost _host = null!;
    readonly DrawList _list = new();
    readonly List<Vector3> _open = [];
    Zombie[] _zombies = [];
    ZombieManager _crowd = null!;
    ZombieStats _stats = null!;
    int _respawns;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start("Scene_MainMenu", seed: 1, StoryBench.Options());
        _host.Step();
        var director = GameManager.instance ?? throw new InvalidOperationException("The menu has no director.");
        director.UpdateIsCOOP(true);
        director.LoadLevel("Story1-1");
        _host.Step();
        director.skipIntro = true; // a retry's start
        _host.Step(3);
        var spawners = new List<WaveSpawner>();
        _host.World.FindAll(spawners);
        foreach (var spawner in spawners) spawner.Enabled = false;
        foreach (var player in director.players) player._godMode = true;

        if (!SplitView)
        {
            var coop = director.GetCoopCamera() ?? throw new InvalidOperationException("Story1-1 has no split view.");
            coop.rig?.SetActive(false);
            var main = director.GetCamera()!;
            main.GameObject.SetActive(true);
            main.TargetTexture = null;
        }

        _crowd = _host.World.FindFirst<ZombieManager>() ?? throw new InvalidOperationException("Story1-1 has no crowd manager.");
        _stats = _host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        _open.AddRange(StoryBench.OpenCells());
        var pool = ObjectPoolNew.Instance ?? throw new InvalidOperationException("Story1-1 has no object pool.");
        _zombies = new Zombie[Zombies];
        for (var i = 0; i < Zombies; i++)
        {
            _zombies[i] = pool.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
            Spawn(i);
        }
        for (var i = 0; i < 300; i++) OneFrame();
    }

    void Spawn(int i)
    {
        var z = _zombies[i];
        z.zm = _crowd;
        if (!_crowd.activeZombies.Contains(z)) _crowd.activeZombies.Add(z);
        _stats.pos = _open[(i * 7919 + _respawns++ * 104729) % _open.Count];
        z.SpawnZombie(_stats);
    }

    [Benchmark]
    public void OneFrame()
    {
        _host.Step();
        _list.Build(_host.World);
        for (var i = 0; i < _zombies.Length; i++)
            if (!_zombies[i].GameObject.ActiveSelf) Spawn(i);
    }
}
