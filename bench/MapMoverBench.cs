/*
 * Times tile collision for a fixed set of movers, without stepping the world. Setup loads the
 * level, hands its layers to MapManager, whose static queries the rest relies on, then picks
 * starts and headings. OneFrame reads each mover's position, step and box buffer by a shared index
 * and writes back position and step, so every call continues from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Bench;

/// <summary>
/// One frame of 130 characters moving through the Story1-1 collision grid as every character moves: the first
/// broadphase, the x pass and the y pass of the narrowphase with the 1/128 push-out, bouncing off what they hit
/// (target: under 40 µs a frame for all 130, 0 bytes).
/// </summary>
[MemoryDiagnoser]
public class MapMoverBench
{
    const int Movers = 130;
    const float PushOut = 1f / 128;

    readonly Vector3[] _positions = new Vector3[Movers];
    readonly Vector3[] _steps = new Vector3[Movers];
    /// <summary>
    /// One buffer per mover, allocated in Setup and refilled each frame, so OneFrame itself creates
    /// no arrays.
    /// </summary>
    readonly Box[][] _boxes = new Box[Movers][];

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        KeptInstances.Bind(world);
        var level = new TiledReader(ContentLibrary.FindContentRoot()).ReadMap("levels/Story1-1.tmj").Instantiate(world);
        Tilemap Layer(string name) => level.Transform.Children.First(c => c.GameObject.Name == name).GameObject.GetComponent<Tilemap>()!;
        world.CreateObject("Map").AddComponent<MapManager>().SetupMapManager(Layer("spawns"), Layer("collision"), null, null);

        var random = new Random(1);
        for (var i = 0; i < Movers; i++)
        {
            Vector3 at;
            // Draws again until the point is off a solid tile; this needs the map manager set up
            // above.
            do at = new Vector3(1 + (float)random.NextDouble() * 26, -1 - (float)random.NextDouble() * 16, 0);
            while (MapManager.TileIsSolid(at.X, at.Y));
            var heading = random.NextDouble() * Math.Tau;
            _positions[i] = at;
            _steps[i] = new Vector3((float)Math.Cos(heading), (float)Math.Sin(heading), 0) * (4f / 60); // 4 units a second
            _boxes[i] = new Box[49];
        }
        for (var f = 0; f < 120; f++) OneFrame(); // into steady state
    }

    [Benchmark]
    public void OneFrame()
    {
        for (var i = 0; i < Movers; i++)
        {
            var position = _positions[i];
            var desired = position + _steps[i];
            var boxes = _boxes[i];
            // The box list covers the whole diagonal step, so both passes share it; only the first
            // n entries belong to this frame.
            var n = MapManager.MoveInTilemapBroadphase(position, desired, 1, boxes);
            if (n > 0)
            {
                if (MapManager.MoveInTilemapNarrow(position, new Vector3(desired.X, position.Y, 0), 1, out var cp, out var cn, out _, boxes, n))
                {
                    // With cp.X 5 and cn.X -1, x becomes 4.9921875, just short of the contact.
                    desired.X = cp.X + cn.X * PushOut;
                    _steps[i].X = -_steps[i].X;
                }
                // Starts from the x already corrected, so y is tested in the column the mover
                // really ends in.
                if (MapManager.MoveInTilemapNarrow(new Vector3(desired.X, position.Y, 0), desired, 1, out cp, out cn, out _, boxes, n))
                {
                    desired.Y = cp.Y + cn.Y * PushOut;
                    _steps[i].Y = -_steps[i].Y;
                }
            }
            _positions[i] = desired;
        }
    }
}
