using System.Numerics;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Enemies.Navigation;

/// <summary>A* search over the grid of an <see cref="AINavMeshGenerator"/>.</summary>
public sealed class Pathfinder
{
    public readonly AINavMeshGenerator generator;
    public readonly List<Node> openSet = [];
    public readonly HashSet<Node> closedSet = [];
    public readonly List<Node> path = [];

    public Pathfinder(AINavMeshGenerator generator) => this.generator = generator;

    /// <summary>The positions of the path from the node nearest <paramref name="currentPosition"/> to the usable node nearest <paramref name="destination"/>, or null.</summary>
    public Vector2[]? FindPath(Vector2 currentPosition, Vector2 destination, GameObject? associatedObject)
    {
        var nodes = GetAStar(currentPosition, destination, associatedObject);
        if (nodes is null) return null;
        var points = new Vector2[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) points[i] = nodes[i].position;
        return points;
    }

    /// <summary>
    /// The search's nodes from start to goal, or null when there is no start or goal or no path. Nodes made unusable
    /// by <paramref name="obj"/> itself count as usable. Costs and back-links stay until the grid's next re-check.
    /// </summary>
    public Node[]? GetAStar(Vector2 currentPosition, Vector2 destination, GameObject? obj)
    {
        var start = generator.FindClosestNode(currentPosition, false, obj);
        var goal = generator.FindClosestNode(destination, true, obj);
        if (start is null || goal is null) return null;
        openSet.Clear();
        closedSet.Clear();
        openSet.Add(start);
        while (openSet.Count > 0)
        {
            var best = 0;
            for (var i = 1; i < openSet.Count; i++)
            {
                var n = openSet[i];
                var b = openSet[best];
                if (n.fCost < b.fCost || (n.fCost == b.fCost && n.hCost < b.hCost)) best = i;
            }
            var current = openSet[best];
            openSet.RemoveAt(best);
            closedSet.Add(current);
            if (current == goal) break;
            foreach (var n in current.connections)
            {
                if (n is null || (!n.valid && n.associatedObject != obj) || closedSet.Contains(n)) continue;
                var cost = current.gCost + Heuristic(current, n);
                var open = openSet.Contains(n);
                if (cost >= n.gCost && open) continue;
                n.gCost = cost;
                n.hCost = Heuristic(n, goal);
                n.parent = current;
                if (!open) openSet.Add(n);
            }
        }
        if (goal.parent is null) return null;
        path.Clear();
        for (var node = goal; node is not null && !path.Contains(node); node = node.parent) path.Add(node);
        path.Reverse();
        return path[0] == start ? [.. path] : null;
    }

    /// <summary>The straight-line distance between the nodes.</summary>
    public static float Heuristic(Node one, Node two) => Vector2.Distance(one.position, two.position);

    /// <summary>The nodes' positions, in order.</summary>
    public static List<Vector2> ShortenPointsByVisibility(IReadOnlyList<Node> points)
    {
        var list = new List<Vector2>(points.Count);
        foreach (var node in points) list.Add(node.position);
        return list;
    }
}
