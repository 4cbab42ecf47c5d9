/*
 * Checks the navigation grid and its path search in small scenes built in code, without the game's
 * content. The Grid helper builds a scene holding one generator, steps the host once and returns
 * the generator's static instance; searches go through the static pathfinder beside it, so both
 * belong to the scene started last.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Enemies.Navigation;

namespace DeadEras.Game.Tests.Enemies.Navigation;

public sealed class NavigationGridTests
{
    /// <summary>
    /// Extra objects are added before the generator. Colliders on the Water layer remove the nodes
    /// they cover, while those on TransparentFX leave the nodes in the grid but mark them unusable.
    /// </summary>
    static AINavMeshGenerator Grid(Vector4 size, Action<SceneBuilder>? more = null)
    {
        var host = GameHost.Start("NavFixture", GameHost.FreshData(), mountContent: false, true, SceneBuilder.Scene("NavFixture", b =>
        {
            more?.Invoke(b);
            b.Object("Nav").With<AINavMeshGenerator>(g =>
            {
                g.size = size;
                g.destroyNodeMask = b.World.Layers.Mask("Water");
                g.obstacleMask = b.World.Layers.Mask("TransparentFX");
            });
        }));
        host.Step();
        return AINavMeshGenerator.instance!;
    }

    [Fact]
    public void A_4_by_2_area_has_staggered_rows_with_a_filler_node_and_no_usable_node()
    {
        var grid = Grid(new Vector4(0, 0, 4, 2));
        var nodes = grid.Grid;
        // Four rows of five, listed from the top down: nodes are 1 apart within a row, rows are
        // 0.5 apart, and each row is shifted half a node against the one before. The area ends at
        // x = 2, so the node at 2.5 is the filler that brings the first row to five.
        Assert.Equal(20, nodes.Count);
        Assert.Equal([-1.5f, -0.5f, 0.5f, 1.5f, 2.5f], nodes.Take(5).Select(n => n.position.X));
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], nodes.Skip(5).Take(5).Select(n => n.position.X));
        Assert.Equal([0.5f, 0f, -0.5f, -1f], nodes.Where((_, i) => i % 5 == 0).Select(n => n.position.Y));
        Assert.All(nodes, n => Assert.False(n.valid));
        Assert.Same(AINavMeshGenerator.instance, grid);
        Assert.NotNull(AINavMeshGenerator.pathfinder);
    }

    [Fact]
    public void A_search_goes_around_an_obstacle_and_level_geometry_removes_the_points_inside_it()
    {
        // Both boxes lie across the straight line from start to goal at x = 0, so the path has to
        // bend. The wall covers 0.45 either side of (0, 1.5), the crate 1.1 by 0.15 either side of
        // the origin.
        var grid = Grid(new Vector4(0, 0, 8, 8), b =>
        {
            var wall = b.World.CreateObject("Wall");
            wall.Layer = b.World.Layers.NameToLayer("Water");
            wall.Transform.Position = new Vector3(0, 1.5f, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.9f, 0.9f);
            var crate = b.World.CreateObject("Crate");
            crate.Layer = b.World.Layers.NameToLayer("TransparentFX");
            crate.Transform.Position = new Vector3(0, 0, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector2(2.2f, 0.3f);
        });
        Assert.DoesNotContain(grid.Grid, n => Math.Abs(n.position.X) < 0.45f && Math.Abs(n.position.Y - 1.5f) < 0.45f);
        Assert.Contains(grid.Grid, n => !n.valid && n.associatedObject?.Name == "Crate");

        var path = AINavMeshGenerator.pathfinder!.FindPath(new Vector2(0, -2), new Vector2(0, 2.5f), null);
        Assert.NotNull(path);
        Assert.True(path.Length >= 3);
        // The path ends on a grid node near the goal, not on the goal itself, hence the tolerance.
        Assert.True(Vector2.Distance(path[^1], new Vector2(0, 2.5f)) < 0.8f);
        foreach (var p in path)
            Assert.False(Math.Abs(p.X) < 1.1f && Math.Abs(p.Y) < 0.15f, $"the path crosses the crate at {p}");
    }

    [Fact]
    public void A_search_whose_start_is_its_goal_finds_nothing()
    {
        var grid = Grid(new Vector4(0, 0, 6, 6));
        // Taking a usable node's own position rules out a blocked end as the cause; the search
        // must answer null, not an empty path.
        var p = grid.Grid.First(n => n.valid).position;
        Assert.Null(AINavMeshGenerator.pathfinder!.FindPath(p, p, null));
    }
}
