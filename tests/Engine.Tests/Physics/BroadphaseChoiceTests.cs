using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;

namespace DeadEras.Engine.Tests.Physics;

/// <summary>
/// A world of few colliders is queried without a grid and a larger one with it; whichever way it goes, queries,
/// rays and trigger contacts come out the same, in the same order.
/// </summary>
public sealed class BroadphaseChoiceTests
{
    // The same scatter in every world of a seed: circles and boxes of mixed sizes, a few triggers that drift
    // through the rest, one box wider than a cell may hold, on two layers.
    static (World World, PhysicsWorld Physics, List<string> Lines) Scatter(int seed, int count, int directLimit)
    {
        var world = TestWorld.Create();
        var physics = PhysicsWorld.Of(world);
        physics.DirectLimit = directLimit;
        var lines = new List<string>();
        var random = new Random(seed);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var width = 1.5f * MathF.Sqrt(count) + 2; // about as crowded whatever the count
        for (var i = 0; i < count; i++)
        {
            var go = world.CreateObject($"c{i}");
            go.Layer = i % 3 == 0 ? 1 : 0;
            go.Transform.Position = new Vector3(Next(0, width), Next(-0.6f * width, 0), 0);
            Collider c;
            if (i == count / 2)
            {
                var wide = go.AddComponent<BoxCollider>();
                wide.Size = new Vector2(30, 1);
                c = wide;
            }
            else if (i % 2 == 0)
            {
                var circle = go.AddComponent<CircleCollider>();
                circle.Radius = Next(0.2f, 1.5f);
                c = circle;
            }
            else
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector2(Next(0.3f, 2.5f), Next(0.3f, 2.5f));
                c = box;
            }
            if (i % 5 == 1)
            {
                c.IsTrigger = true;
                go.AddComponent<StepWalker>().Step = new Vector2(Next(-0.2f, 0.2f), Next(-0.2f, 0.2f));
            }
            go.AddComponent<TriggerJournal>().Lines = lines;
        }
        return (world, physics, lines);
    }

    // Every query kind from a spread of places, the names found in order; then a few frames of contacts.
    static List<string> Play(int seed, int count, int directLimit)
    {
        var (world, physics, lines) = Scatter(seed, count, directLimit);
        var found = new List<string>();
        var buffer = new Collider[count];
        var random = new Random(seed + 1);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
        LayerMask[] masks = [LayerMask.Everything, LayerMask.Of(1)];
        void Write(string what, int n) => found.Add($"{what}: {string.Join(" ", buffer.Take(n).Select(c => c.Name))}");
        for (var q = 0; q < 40; q++)
        {
            var at = new Vector2(Next(-2, 20), Next(-14, 2));
            var mask = masks[q % 2];
            Write($"circle {q}", physics.OverlapCircle(at, Next(0.1f, 4), buffer, mask));
            Write($"box {q}", physics.OverlapBox(at, new Vector2(Next(0.1f, 6), Next(0.1f, 6)), buffer, mask));
            Write($"point {q}", physics.OverlapPoint(at, buffer, mask));
            Write($"short buffer {q}", physics.OverlapCircle(at, 3, buffer.AsSpan(0, 2), mask));
            var hit = physics.Raycast(at, new Vector2(Next(-1, 1), Next(-1, 1)), q % 4 == 0 ? float.PositiveInfinity : Next(0, 15), mask, out var ray);
            found.Add(hit ? $"ray {q}: {ray.Collider.Name} {ray.Distance} {ray.Point} {ray.Normal}" : $"ray {q}: none");
        }
        var colliders = new List<Collider>();
        world.FindAll(colliders);
        foreach (var c in colliders.Take(8)) Write($"overlap of {c.Name}", physics.Overlap(c, buffer, LayerMask.Everything));
        world.Step(30);
        found.AddRange(lines);
        return found;
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, BroadphaseGrid.DefaultDirectLimit)]
    [InlineData(3, BroadphaseGrid.DefaultDirectLimit + 1)]
    [InlineData(4, 150)]
    public void Queries_rays_and_contacts_are_the_same_with_a_grid_and_without(int seed, int count)
    {
        var withGrid = Play(seed, count, directLimit: 0);
        var withoutGrid = Play(seed, count, directLimit: int.MaxValue);
        var asBuilt = Play(seed, count, directLimit: BroadphaseGrid.DefaultDirectLimit);
        Assert.Equal(withGrid, withoutGrid);
        Assert.Equal(withGrid, asBuilt);
        Assert.Contains(withGrid, line => line.Contains(" enter "));
    }
}
