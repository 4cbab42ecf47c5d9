using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Bench;

/// <summary>
/// The draw list of "Story1-1" as it stands after loading (its tilemaps and the few sprites of the level), built once
/// per operation. With <see cref="MapsMove"/> every tilemap is nudged each frame, so its quads are made again as they
/// were before the maps kept them; without, the maps stand still and their kept quads are copied in one block.
/// </summary>
[MemoryDiagnoser]
public class TilemapDrawBench
{
    [Params(false, true)] public bool MapsMove;

    HeadlessHost _host = null!;
    readonly DrawList _list = new();
    readonly List<TilemapRenderer> _maps = [];
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = StoryBench.Start();
        _host.World.FindAll(_maps);
        var tiles = 0;
        foreach (var map in _maps) tiles += map.GetComponent<Tilemap>()!.TileCount;
        Console.WriteLine($"// {_maps.Count} tilemaps, {tiles} tiles");
        for (var i = 0; i < 10; i++) Build();
    }

    [Benchmark]
    public void Build()
    {
        if (MapsMove)
        {
            var nudge = (++_frame & 1) == 0 ? 0.001f : -0.001f;
            foreach (var map in _maps) map.Transform.Position += new Vector3(nudge, 0, 0);
        }
        _list.Build(_host.World);
    }
}
