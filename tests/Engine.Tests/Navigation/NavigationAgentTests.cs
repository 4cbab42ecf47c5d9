/*
 * Tests path requests by an agent in a level read from a map file, and in a world that has no
 * navigation surface. Level instantiates the map and lays a surface over its collision tilemap,
 * whose grid then decides which cells can be walked. SetDestination searches from the object's
 * position and keeps the result in the agent's path. Stepping the world leaves the object in
 * place, so applying the path is up to other code.
 */
using System.Numerics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Tests.Tilemaps;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Tests.Navigation;

public sealed class NavigationAgentTests
{
    /// <summary>The fixture level with a navigation surface on its collision layer, whose tiles carry "collision".</summary>
    static World Level(out NavigationSurface surface)
    {
        var world = TestWorld.Create();
        var root = new TiledReader(TiledReaderTests.ContentRoot).ReadMap("levels/fixture.tmj").Instantiate(world);
        var collision = root.Transform.Find("collision")!.GameObject.GetComponent<Tilemap>()!;
        // AddComponent returns the surface before its tilemap can be set, so both steps are kept
        // inside one batch.
        world.BeginBatch();
        surface = world.CreateObject("navigation").AddComponent<NavigationSurface>();
        surface.Tilemap = collision;
        world.EndBatch();
        return world;
    }

    [Fact]
    public void An_agent_finds_its_way_round_the_fences_and_never_moves_its_object()
    {
        var world = Level(out var surface);
        // Cell (3, -3) covers x 3 to 4 and y -3 to -2, so it lies right between the start at y
        // -1.5 and the target at y -4.5.
        Assert.False(surface.PathFinder!.Grid.IsWalkable(new Cell(3, -3))); // a fence
        Assert.True(surface.PathFinder.Grid.IsWalkable(new Cell(1, -3)));

        var zombie = world.CreateObject("zombie");
        zombie.Transform.Position = new Vector3(3.5f, -1.5f, 0);
        var agent = zombie.AddComponent<NavigationAgent>();
        agent.Speed = 4;
        var target = new Vector2(3.5f, -4.5f); // straight below, beyond the fence
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.Equal(new Vector2(3.5f, -1.5f), agent.Path.Corners[0]);
        Assert.Equal(target, agent.Path.Corners[^1]);
        Assert.True(agent.Path.CornerCount >= 3); // it has to turn round the fence's end
        foreach (var corner in agent.Path.Corners)
            Assert.True(surface.PathFinder.Grid.IsWalkable(surface.PathFinder.Grid.WorldToCell(corner)));

        world.Step(30);
        Assert.Equal(new Vector3(3.5f, -1.5f, 0), zombie.Transform.Position);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector2(0.5f, -0.5f))); // a wall
        // The same target was reached above, so only the disabled agent can explain the refusal.
        agent.Enabled = false;
        Assert.False(agent.SetDestination(target));
    }

    [Fact]
    public void Without_a_surface_or_finder_nothing_is_found()
    {
        var world = TestWorld.Create();
        var agent = world.CreateObject("zombie").AddComponent<NavigationAgent>();
        Assert.False(agent.SetDestination(Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = -1);
    }
}
