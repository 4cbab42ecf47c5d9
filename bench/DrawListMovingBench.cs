using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Scenes;
using DeadEras.Engine.Time;

namespace DeadEras.Bench;

/// <summary>
/// The draw list of 5,000 sprites over all sorting layers and a spread of orders, every one of them moving each
/// frame (a small circle around its place, so the north-to-south order on the depth-sorted layer keeps changing),
/// with one window camera or with a split view of two culling cameras into render textures on top. <see cref="Move"/>
/// is the moving alone, so the draw list's own cost is <see cref="MoveAndBuild"/> less <see cref="Move"/>.
/// Target: the draw list under 0.35 ms and 0 bytes a build.
/// </summary>
[MemoryDiagnoser]
public class DrawListMovingBench
{
    const int Sprites = 5_000;

    [Params(false, true)] public bool SplitView;

    World _world = null!;
    readonly DrawList _list = new();
    Transform[] _moving = [];
    Vector3[] _home = [];
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1, RealClock = new SteppedClock() });
        var split = SplitView;
        var moving = new List<Transform>();
        _world.Scenes.AddSource(new CodeScene("bench", w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            if (split)
            {
                for (var p = 0; p < 2; p++)
                {
                    var c = w.CreateObject($"p{p + 1} camera").AddComponent<Camera>();
                    c.TargetTexture = RenderTexture.Create($"p{p + 1}", 640, 720);
                    c.CullingMask = LayerMask.Of(0, 12 + p);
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
                moving.Add(o.Transform);
            }
        }));
        _world.LoadSceneNow("bench");
        _moving = moving.ToArray();
        _home = _moving.Select(t => t.LocalPosition).ToArray();
        for (var i = 0; i < 60; i++) MoveAndBuild();
    }

    /// <summary>One frame's moves: each sprite steps along a circle of 0.2 units around its place.</summary>
    [Benchmark(Baseline = true)]
    public void Move()
    {
        var angle = _frame++ * 0.05f;
        for (var i = 0; i < _moving.Length; i++)
        {
            var a = angle + i;
            _moving[i].LocalPosition = _home[i] + new Vector3(0.2f * MathF.Cos(a), 0.2f * MathF.Sin(a), 0);
        }
    }

    [Benchmark]
    public void MoveAndBuild()
    {
        Move();
        _list.Build(_world);
    }
}

/// <summary>
/// The crowd frame of <see cref="CrowdFrameBench"/> with the draw list built after each step, as a window frame
/// does: the 950-zombie figure should be at most 12 times the 95 one.
/// </summary>
[MemoryDiagnoser]
public class CrowdDrawListBench : CrowdFrameBench
{
    readonly DrawList _list = new();
    World? _world;

    [Benchmark]
    public void OneFrameWithDrawList()
    {
        OneFrame();
        _list.Build(_world ??= CrowdWorld());
    }

    // The crowd bench keeps its host to itself; its world is read once, outside the timed work that matters.
    World CrowdWorld() =>
        ((DeadEras.Engine.Hosting.HeadlessHost)typeof(CrowdFrameBench)
            .GetField("_host", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(this)!).World;
}
