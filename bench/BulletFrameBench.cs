using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Bench;

/// <summary>
/// One frame of the "Story1-1" level with 200 gun bullets in flight: each bullet's step, its wall test against the
/// collision grid and its hit-box query, the late drawing pass, and the level's own objects. Bullets that end (at a
/// wall, a dummy or the end of their life) are launched again from the middle of the map, so 200 are always live.
/// Target: under 100 microseconds and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class BulletFrameBench
{
    const int Bullets = 200;

    HeadlessHost _host = null!;
    readonly Projectile[] _bullets = new Projectile[Bullets];
    int _launches;

    [GlobalSetup]
    public void Setup()
    {
        _host = StoryBench.Start();
        var pool = ObjectPoolNew.Instance ?? throw new InvalidOperationException("Story1-1 has no object pool.");
        for (var i = 0; i < Bullets; i++)
        {
            var go = pool.GetPooledObject("Bullet") ?? throw new InvalidOperationException("The Bullet pool holds fewer than 200 bullets.");
            go.SetActive(true);
            _bullets[i] = go.GetComponent<Projectile>()!;
            Launch(_bullets[i]);
        }
        for (var i = 0; i < 240; i++) OneFrame(); // steady state: the dummies are down, the bullets spread out
    }

    [Benchmark]
    public void OneFrame()
    {
        _host.Step();
        foreach (var bullet in _bullets)
        {
            if (bullet.GameObject.ActiveSelf) continue;
            bullet.GameObject.SetActive(true);
            Launch(bullet);
        }
    }

    void Launch(Projectile bullet)
    {
        var angle = ++_launches * 2.39996f; // the golden angle spreads successive shots round the circle
        var (sin, cos) = MathF.SinCos(angle);
        bullet.ShootBullet(new Vector3(14, -9, 0), new Vector2(cos, sin), 1, Utilities.T2W(600), 0.7f, 0, false, true, null, 0);
    }
}
