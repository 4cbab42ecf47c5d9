using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the "Story1-1" level in play with 95 zombies, two players firing into them, one the minigun and one
/// the flamer, and a blast from the "Mine" pool going off every 23 frames (so two are alive at once): the weapons'
/// timers and launches, every live projectile's motion and hit tests, the blasts' circles, the combo labels and
/// the crowd; besides, three slow bullets a frame from the "Bullet" pool drift down the open street for 1.2 s, so
/// about 300 projectiles are live at once (the count is printed after the set-up). Zombies are tough enough to last,
/// so the projectiles keep hitting. Target: under 400 microseconds, 0 B per frame.
/// </summary>
[MemoryDiagnoser]
public class ArsenalFrameBench
{
    HeadlessHost _host = null!;
    PlayerController[] _players = [];
    readonly List<Zombie> _zombies = [];
    ObjectPoolNew _pool = null!;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = StoryBench.Start();
        var director = StoryBench.PlayWithoutWaves(_host);
        director.SpawnSecondPlayer();
        _host.Step(5);
        _players = [.. director.GetPlayer()!];
        var keys = _host.World.FindFirst<WeaponDebugKeys>() ?? throw new InvalidOperationException("Story1-1 has no weapon keys.");
        _pool = ObjectPoolNew.Instance ?? throw new InvalidOperationException("Story1-1 has no object pool.");
        var crowd = _host.World.FindFirst<ZombieManager>()!;
        for (var i = 0; i < _players.Length; i++)
        {
            var p = _players[i];
            p._godMode = true;
            p.Transform.Position = new Vector3(12.5f, -6.5f - 2 * i, 0);
            var kind = i == 0 ? typeof(WeaponPrimary_Minigun) : typeof(WeaponPrimary_Flamer);
            p.weaponComponent!.SetNewWeaponPrimary(keys.primaries.First(w => w.GetType() == kind));
        }
        var stats = _host.World.Assets.Get<ZombieStats>("ZombieStats_Normie");
        for (var i = 0; i < 95; i++)
        {
            var z = _pool.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
            z.zm = crowd;
            crowd.activeZombies.Add(z);
            stats.pos = new Vector3(16 + i % 8 * 0.6f, -4.5f - i / 8 * 0.5f, 0);
            z.SpawnZombie(stats);
            _zombies.Add(z);
        }
        _host.Step(130);
        foreach (var z in _zombies)
        {
            z.speed = 0;
            z.health = int.MaxValue / 2;
        }
        foreach (var p in _players) p.weaponComponent!.currentWeaponPrimary!.SetAmmo(int.MaxValue / 2);
        for (var i = 0; i < 300; i++) OneFrame(); // steady state: every pool lent out and back
        Console.WriteLine($"// Live projectiles after the set-up: {LiveProjectiles()}");
    }

    const int DriftersPerFrame = 3;

    int LiveProjectiles()
    {
        var live = 0;
        foreach (var pool in _pool.poolsDict.Values)
            foreach (var pooled in pool.m_pooledObjects)
                if (pooled.gameObject is { ActiveSelf: true } go && go.GetComponent<Projectile>() is not null) live++;
        return live;
    }

    [Benchmark]
    public void OneFrame()
    {
        foreach (var p in _players)
            p.weaponComponent!.FireWeaponPrimary(p.Transform.Position, new Vector3(1, 0.15f, 0));
        if (++_frame % 23 == 0 && _pool.GetPooledObject("Mine") is { } go && go.GetComponent<Projectile>() is { } blast)
        {
            go.SetActive(true);
            blast.owner = null;
            blast.owner_gameobject = null;
            blast.ShootBullet(new Vector3(18, -7, 0), Vector2.Zero, 0, 0, 0.5f, 0, false, true, null, 0);
        }
        for (var i = 0; i < DriftersPerFrame; i++)
        {
            if (_pool.GetPooledObject("Bullet") is not { } bulletObject || bulletObject.GetComponent<Projectile>() is not { } bullet) break;
            bulletObject.SetActive(true);
            bullet.owner = null;
            bullet.owner_gameobject = null;
            bullet.ShootBullet(new Vector3(12.5f, -9.5f + (_frame + i) % 5 * 0.1f, 0), new Vector2(-1, 0), 1.2f, 1.5f, 0.5f, 0, false, true, null, 0);
        }
        _host.Step();
    }
}
