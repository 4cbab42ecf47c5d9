using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Bench;

/// <summary>
/// Path queries on a 64 x 48 level with 30 % of its cells walls, between far-apart walkable points that connect.
/// Reported per path (operations per invoke = pairs). Target: under 200 µs a path, 0 B allocated.
/// </summary>
[MemoryDiagnoser]
public class PathfindingBench
{
    const int Width = 64;
    const int Height = 48;
    const int Pairs = 32;

    readonly List<(Vector2 From, Vector2 To)> _pairs = [];
    readonly NavigationPath _path = new();
    PathFinder _finder = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new RandomSource(11);
        var grid = new WalkabilityGrid(new CellBounds(0, -Height, Width, 0));
        for (var y = -Height; y < 0; y++)
            for (var x = 0; x < Width; x++)
                if (random.Range(0f, 1f) < 0.3f) grid.SetBlocked(new Cell(x, y), true);
        _finder = new PathFinder(grid);
        // Points at least half the level apart, so each search crosses much of it.
        while (_pairs.Count < Pairs)
        {
            var a = new Vector2(random.Range(0f, Width), random.Range(-Height, 0f));
            var b = new Vector2(random.Range(0f, Width), random.Range(-Height, 0f));
            if (Vector2.Distance(a, b) < Width / 2f) continue;
            if (_finder.CalculatePath(a, b, _path)) _pairs.Add((a, b));
        }
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int FarPath()
    {
        var corners = 0;
        foreach (var (from, to) in _pairs)
        {
            _finder.CalculatePath(from, to, _path);
            corners += _path.CornerCount;
        }
        return corners;
    }
}
