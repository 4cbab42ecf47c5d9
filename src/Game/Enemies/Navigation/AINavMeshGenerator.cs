using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Time;

namespace DeadEras.Game.Enemies.Navigation;

/// <summary>
/// A staggered grid of points over <see cref="size"/>, each linked to its eight neighbours; points inside level
/// geometry are removed, and points near obstacles are marked unusable, re-examined every
/// <see cref="updateInterval"/> seconds so that moving obstacles are followed. <see cref="pathfinder"/> searches it.
/// </summary>
public sealed class AINavMeshGenerator : Component
{
    /// <summary>Link slots of a node.</summary>
    public enum Directions
    {
        Right = 0,
        DownRight = 1,
        Down = 2,
        DownLeft = 3,
        Left = 4,
        UpLeft = 5,
        Up = 6,
        UpRight = 7,
    }

    /// <summary>Seconds between obstacle re-checks.</summary>
    public float updateInterval = 0.1f;

    /// <summary>Half the spacing of points in a row, and the spacing of rows.</summary>
    public float pointDistributionSize = 0.5f;

    public LayerMask destroyNodeMask, obstacleMask;

    /// <summary>The covered area: x and y are its centre.</summary>
    public Vector4 size;

    public float updateTimer;

    readonly Dictionary<Vector2, Node> _positionNodeDictionary = [];
    readonly Collider[] _hits = new Collider[1];
    List<Node>? _grid;

    /// <summary>The generator of this world (the last one created).</summary>
    public static AINavMeshGenerator? instance => KeptInstances.Find<AINavMeshGenerator>();

    /// <summary>The search over <see cref="instance"/>'s grid.</summary>
    public static Pathfinder? pathfinder => instance?.Finder;

    public Pathfinder Finder { get; private set; } = null!;

    /// <summary>The node list, built on first use.</summary>
    public List<Node> Grid
    {
        get
        {
            if (_grid is null) GenerateNewGrid();
            return _grid!;
        }
    }

    public IReadOnlyDictionary<Vector2, Node> positionNodeDictionary => _positionNodeDictionary;

    protected override void OnCreated()
    {
        World.Kept.Set(this);
        Finder = new Pathfinder(this);
    }

    protected override void OnStart()
    {
        GenerateNewGrid();
        updateTimer = updateInterval;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (_grid is null) GenerateNewGrid();
        updateTimer -= time.Delta;
        if (updateTimer > 0) return;
        updateTimer = updateInterval;
        CheckForBadNodes();
    }

    public void GenerateNewGrid()
    {
        FillOutGrid();
        DestroyBadNodes();
        CheckForBadNodes();
    }

    public void ClearGrid() => _grid?.Clear();

    public LayerMask GetAvoidanceMasks() => new(destroyNodeMask.Bits | obstacleMask.Bits);

    void FillOutGrid()
    {
        var d = pointDistributionSize;
        var grid = new List<Node>();
        _grid = grid;
        _positionNodeDictionary.Clear();
        float left = size.X - size.Z / 2, right = size.X + size.Z / 2, top = size.Y + size.W / 2, bottom = size.Y - size.W / 2;
        var rows = new List<(int count, float nextX)>();
        var q = 0;
        for (var y = top - d; y >= bottom; y -= d, q++)
        {
            var count = 0;
            var x = q % 2 == 0 ? left + d : left;
            for (; x <= right; x += 2 * d)
            {
                var node = new Node(new Vector2(x, y));
                grid.Add(node);
                _positionNodeDictionary.TryAdd(node.position, node);
                count++;
            }
            rows.Add((count, x));
        }
        if (rows.Count == 0) return;
        // Filler nodes past the right edge make every row as long as the first (plus one), so that node n lies in
        // row n / L and column n mod L.
        var first = rows[0];
        var length = first.count + 1;
        var filled = new List<Node>(rows.Count * length);
        var index = 0;
        for (var r = 0; r < rows.Count; r++)
        {
            var (count, nextX) = rows[r];
            for (var i = 0; i < count; i++) filled.Add(grid[index++]);
            var y = top - d - r * d;
            for (var i = count; i < length; i++) filled.Add(new Node(new Vector2(nextX, y)));
        }
        grid.Clear();
        grid.AddRange(filled);
        for (var n = 0; n < grid.Count; n++)
            for (var dir = 0; dir < 8; dir++)
                grid[n].connections[dir] = GetNodeFromDirection(n, dir, length);
    }

    /// <summary>The neighbour of node <paramref name="nodeIndex"/> in <paramref name="direction"/> on a grid of rows <paramref name="length"/> long, or null.</summary>
    public Node? GetNodeFromDirection(int nodeIndex, int direction, int length)
    {
        var grid = _grid;
        if (grid is null || length <= 0) return null;
        var q = nodeIndex / length;
        var col = nodeIndex % length;
        var even = q % 2 == 0;
        var firstCol = col == 0;
        var lastCol = col == length - 1;
        int? n = (Directions)direction switch
        {
            Directions.Right => lastCol ? null : nodeIndex + 1,
            Directions.Left => firstCol ? null : nodeIndex - 1,
            Directions.Down => nodeIndex + 2 * length,
            Directions.Up => nodeIndex - 2 * length,
            Directions.DownRight => even ? (lastCol ? null : nodeIndex + length + 1) : nodeIndex + length,
            Directions.UpRight => even ? (lastCol ? null : nodeIndex - length + 1) : nodeIndex - length,
            Directions.DownLeft => even ? nodeIndex + length : (firstCol ? null : nodeIndex + length - 1),
            Directions.UpLeft => even ? nodeIndex - length : (firstCol ? null : nodeIndex - length - 1),
            _ => null,
        };
        return n is { } i && i >= 0 && i < grid.Count ? grid[i] : null;
    }

    void DestroyBadNodes()
    {
        var grid = _grid!;
        var physics = PhysicsWorld.Of(World);
        for (var i = grid.Count - 1; i >= 0; i--)
        {
            var node = grid[i];
            if (physics.OverlapCircle(node.position, 0.01f, _hits, destroyNodeMask) == 0) continue;
            _hits[0] = null!;
            foreach (var link in node.connections)
            {
                if (link is null) continue;
                for (var k = 0; k < 8; k++)
                    if (link.connections[k] == node) link.connections[k] = null;
            }
            grid.RemoveAt(i);
        }
    }

    /// <summary>Every node reset; nodes with a missing link, or near an obstacle, become unusable.</summary>
    public void CheckForBadNodes()
    {
        if (_grid is not { } grid) return;
        foreach (var node in grid) node.Reset();
        var physics = PhysicsWorld.Of(World);
        foreach (var node in grid)
        {
            // Only missing links count here: judging by the neighbours' flags would depend on the order of the pass.
            if (Array.IndexOf(node.connections, null) >= 0)
            {
                node.valid = false;
                continue;
            }
            if (physics.OverlapCircle(node.position, 0.05f, _hits, obstacleMask) == 0) continue;
            node.valid = false;
            node.associatedObject = _hits[0].GameObject;
            _hits[0] = null!;
        }
    }

    /// <summary>The node nearest <paramref name="position"/>, the earlier on ties; with <paramref name="mustBeGood"/> only usable ones, or ones <paramref name="associatedObject"/> made unusable.</summary>
    public Node? FindClosestNode(Vector2 position, bool mustBeGood, GameObject? associatedObject)
    {
        Node? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var node in Grid)
        {
            if (mustBeGood && !node.valid && node.associatedObject != associatedObject) continue;
            var distance = Vector2.DistanceSquared(node.position, position);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = node;
        }
        return best;
    }
}
