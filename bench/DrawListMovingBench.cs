using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Bench;

/// <summary>
/// The scene of <see cref="DrawListBench"/> (5,000 sprites over all sorting layers and a spread of orders, one window
/// camera, or a split view of two culling cameras into render textures on top) with every sprite moving each frame:
/// a small circle around its place, so the north-to-south order on the depth-sorted layer keeps changing.
/// <see cref="Move"/> is the moving alone, so the draw list's own cost is <see cref="MoveAndBuild"/> less
/// <see cref="Move"/>; the inherited Build is the list of the same sprites standing still. Target: the draw list of
/// the moving sprites under 0.35 ms and 0 bytes a build.
/// </summary>
[MemoryDiagnoser]
public class DrawListMovingBench : DrawListBench
{
    readonly DrawList _list = new();
    World? _world;
    Transform[] _moving = [];
    Vector3[] _home = [];
    int _frame;

    /// <summary>One frame's moves: each sprite steps along a circle of 0.2 units around its place.</summary>
    [Benchmark]
    public void Move()
    {
        if (_world is null) Prepare();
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
        _list.Build(_world!);
    }

    // The scene bench keeps its world to itself; it is read once, in the first (untimed) call.
    void Prepare()
    {
        _world = (World)typeof(DrawListBench).GetField("_world", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(this)!;
        var renderers = new List<SpriteRenderer>();
        _world.FindAll(renderers);
        _moving = renderers.Select(r => r.Transform).ToArray();
        _home = _moving.Select(t => t.LocalPosition).ToArray();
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
        ((HeadlessHost)typeof(CrowdFrameBench).GetField("_host", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(this)!).World;
}
