using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Bench;

/// <summary>
/// Building the draw list of a scene of 5,000 sprites over all sorting layers and a spread of orders, with one
/// window camera (target: under 0.5 ms and 0 bytes a build), and the same with a split view of two culling cameras
/// into render textures on top. With <see cref="Moving"/> every sprite moves before each build, as a crowd does
/// (target: under 0.35 ms and 0 bytes); the moves are in the figure.
/// </summary>
[MemoryDiagnoser]
public class DrawListBench
{
    const int Sprites = 5_000;

    [Params(false, true)] public bool SplitView;

    [Params(false, true)] public bool Moving;

    World _world = null!;
    readonly DrawList _list = new();
    readonly List<DeadEras.Engine.Objects.Transform> _moved = [];
    Vector3[] _velocities = [];
    long _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, RealClock = new SteppedClock() });
        var split = SplitView;
        _world.Scenes.AddSource(new CodeScene("bench", w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            if (split)
            {
                for (var p = 0; p < 2; p++)
                {
                    var c = w.CreateObject($"p{p + 1} camera").AddComponent<Camera>();
                    c.TargetTexture = RenderTexture.Create($"p{p + 1}", 640, 720);
                    c.CullingMask = DeadEras.Engine.Objects.LayerMask.Of(0, 12 + p);
                }
            }
            var textures = new Texture[8];
            for (var t = 0; t < textures.Length; t++) textures[t] = Texture.FromColors($"t{t}", 16, 16, Enumerable.Repeat(Color.White, 256).ToArray());
            var random = new RandomSource(7);
            for (var i = 0; i < Sprites; i++)
            {
                var o = w.CreateObject("s");
                o.Transform.LocalPosition = new Vector3(random.Range(-8f, 8f), random.Range(-4.5f, 4.5f), 0);
                if (split && i % 10 == 0) o.Layer = 12 + (i / 10) % 2;
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = Sprite.FromTexture(textures[i % textures.Length], 32);
                r.SortingLayerName = SortingLayers.Names[i % SortingLayers.Names.Count];
                r.OrderInLayer = random.Range(-5, 5);
                _moved.Add(o.Transform);
            }
        }));
        _world.LoadSceneNow("bench");
        var speeds = new RandomSource(11);
        _velocities = new Vector3[_moved.Count];
        for (var i = 0; i < _velocities.Length; i++) _velocities[i] = new Vector3(speeds.InsideUnitCircle * (3f / 60f), 0);
        for (var i = 0; i < 10; i++)
        {
            _world.Step();
            _list.Build(_world);
        }
    }

    [Benchmark]
    public void Build()
    {
        if (Moving) Move();
        _list.Build(_world);
    }

    // Back and forth, a second each way, so that the sprites stay spread over the view.
    void Move()
    {
        var sign = (_frame++ / 60 % 2 == 0) ? 1f : -1f;
        for (var i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.LocalPosition += _velocities[i] * sign;
        }
    }
}
