using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Time;

namespace DeadEras.Bench;

/// <summary>
/// A crowd of 130 circle colliders in a 40 x 30 arena and the 200 overlap queries of a busy frame (bullets, blasts,
/// sentries), plus one frame's sync and trigger pass. Target: the 200 queries under 50 µs, 0 B allocated.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    const int Colliders = 130;
    const int Queries = 200;

    readonly Collider[] _results = new Collider[95];
    readonly Vector2[] _points = new Vector2[Queries];
    World _world = null!;
    PhysicsWorld _physics = null!;
    LayerMask _hitboxes;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, RealClock = new SteppedClock() });
        _physics = PhysicsWorld.Of(_world);
        var random = new RandomSource(7);
        for (var i = 0; i < Colliders; i++)
        {
            var go = _world.CreateObject("zombie");
            go.Layer = 9;
            go.Transform.Position = new Vector3(random.Range(0f, 40f), random.Range(-30f, 0f), 0);
            var c = go.AddComponent<CircleCollider>();
            c.Radius = 0.45f;
            c.IsTrigger = i % 13 == 0; // a few trigger pads among them
        }
        for (var i = 0; i < Queries; i++) _points[i] = new Vector2(random.Range(0f, 40f), random.Range(-30f, 0f));
        _hitboxes = LayerMask.Of(9);
        _world.Step();
    }

    /// <summary>200 circle queries of radius 0.5 to 2.5 (bullets to blasts) against the synced crowd.</summary>
    [Benchmark]
    public int TwoHundredOverlapCircles()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
            found += _physics.OverlapCircle(_points[i], 0.5f + (i % 5) * 0.5f, _results, _hitboxes);
        return found;
    }

    /// <summary>200 line casts of 6 units, as for line-of-sight checks.</summary>
    [Benchmark]
    public int TwoHundredLinecasts()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
            if (_physics.Linecast(_points[i], _points[i] + new Vector2(4, 4.5f), _hitboxes, out _)) found++;
        return found;
    }

    /// <summary>One world frame with no components stepping: the physics sync and the trigger pass over the crowd.</summary>
    [Benchmark]
    public void FrameSyncAndTriggers() => _world.Step();
}
