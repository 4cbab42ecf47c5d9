using System.Numerics;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Navigation;

/// <summary>
/// Path queries over a <see cref="WalkabilityGrid"/>: A* over the cells with eight directions (a diagonal step needs
/// both cells beside it walkable, so paths never cut a blocked corner), then string-pulled so that only the corners
/// where the way turns remain. Searches reuse their node arrays (reset per search by a search number), so a query
/// allocates nothing once its path and the finder have grown to size. Not thread-safe.
/// </summary>
public sealed class PathFinder
{
    static readonly float Diagonal = MathF.Sqrt(2);
    static readonly (int X, int Y)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];

    readonly WalkabilityGrid _grid;
    readonly float[] _g;
    readonly float[] _h;
    readonly int[] _parent;
    readonly int[] _seen;
    readonly int[] _closed;
    readonly int[] _heapIndex;
    readonly int[] _heap;
    readonly List<int> _route = [];
    int _heapCount;
    int _search;

    public PathFinder(WalkabilityGrid grid)
    {
        _grid = grid ?? throw new ArgumentNullException(nameof(grid));
        var n = grid.CellCount;
        _g = new float[n];
        _h = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heapIndex = new int[n];
        _heap = new int[n];
    }

    public WalkabilityGrid Grid => _grid;

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a shortest way from <paramref name="from"/> to
    /// <paramref name="to"/> (both included) and returns true; returns false and leaves the path empty when either
    /// point is outside the grid or in a blocked cell, or no way connects them.
    /// </summary>
    public bool CalculatePath(Vector2 from, Vector2 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!Search(_grid.WorldToCell(from), _grid.WorldToCell(to))) return false;

        // _route runs from the goal back to the start; the start and goal cells stand for the exact end points.
        path.Add(from);
        var anchor = from;
        for (var k = _route.Count - 2; k >= 1; k--)
        {
            var next = k - 1 == 0 ? to : _grid.CellCenter(_grid.CellOf(_route[k - 1]));
            if (HasLineOfSight(anchor, next)) continue;
            anchor = _grid.CellCenter(_grid.CellOf(_route[k]));
            path.Add(anchor);
        }
        path.Add(to);
        return true;
    }

    /// <summary>
    /// Appends the cells of a shortest 8-direction way from <paramref name="from"/> to <paramref name="to"/>, both
    /// included, and returns its cost (1 a straight step, √2 a diagonal one); -1 when there is none.
    /// </summary>
    public float FindCells(Cell from, Cell to, List<Cell> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (!Search(from, to)) return -1;
        for (var k = _route.Count - 1; k >= 0; k--) cells.Add(_grid.CellOf(_route[k]));
        return _g[_route[0]];
    }

    /// <summary>
    /// True when the segment crosses only walkable cells; a segment through the corner point of four cells also needs
    /// both cells beside its way walkable.
    /// </summary>
    public bool HasLineOfSight(Vector2 a, Vector2 b)
    {
        var p = a - _grid.Origin;
        var q = b - _grid.Origin;
        var cx = (int)MathF.Floor(p.X);
        var cy = (int)MathF.Floor(p.Y);
        var ex = (int)MathF.Floor(q.X);
        var ey = (int)MathF.Floor(q.Y);
        if (!Walkable(cx, cy)) return false;
        var d = q - p;
        var stepX = Math.Sign(d.X);
        var stepY = Math.Sign(d.Y);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(d.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? 1f / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tx = stepX > 0 ? (cx + 1 - p.X) * deltaX : stepX < 0 ? (p.X - cx) * deltaX : float.PositiveInfinity;
        var ty = stepY > 0 ? (cy + 1 - p.Y) * deltaY : stepY < 0 ? (p.Y - cy) * deltaY : float.PositiveInfinity;
        var left = Math.Abs(ex - cx) + Math.Abs(ey - cy);
        while (left > 0 && (cx != ex || cy != ey))
        {
            if (MathF.Abs(tx - ty) < 1e-6f)
            {
                if (!Walkable(cx + stepX, cy) || !Walkable(cx, cy + stepY)) return false;
                cx += stepX;
                cy += stepY;
                tx += deltaX;
                ty += deltaY;
                left -= 2;
            }
            else if (tx < ty)
            {
                cx += stepX;
                tx += deltaX;
                left--;
            }
            else
            {
                cy += stepY;
                ty += deltaY;
                left--;
            }
            if (!Walkable(cx, cy)) return false;
        }
        return true;
    }

    bool Walkable(int x, int y) => _grid.IsWalkable(new Cell(x, y));

    /// <summary>A* from cell to cell; on success <see cref="_route"/> holds the cell indices from the goal back to the start.</summary>
    bool Search(Cell from, Cell to)
    {
        _route.Clear();
        if (!_grid.TryIndex(from, out var start) || !_grid.TryIndex(to, out var goal)) return false;
        if (!_grid.IsWalkableIndex(start) || !_grid.IsWalkableIndex(goal)) return false;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        _heapCount = 0;
        var width = _grid.Bounds.Width;
        var height = _grid.Bounds.Height;
        Open(start, 0, -1, to);

        while (_heapCount > 0)
        {
            var current = Pop();
            _closed[current] = _search;
            if (current == goal)
            {
                for (var i = goal; i >= 0; i = _parent[i]) _route.Add(i);
                return true;
            }
            // Neighbours by index arithmetic: this loop is the whole cost of a search.
            var cx = current % width;
            var cy = current / width;
            var g = _g[current];
            for (var s = 0; s < Steps.Length; s++)
            {
                var (dx, dy) = Steps[s];
                var nx = cx + dx;
                var ny = cy + dy;
                if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                var n = ny * width + nx;
                if (!_grid.IsWalkableIndex(n) || _closed[n] == _search) continue;
                var diagonal = dx != 0 && dy != 0;
                if (diagonal && (!_grid.IsWalkableIndex(cy * width + nx) || !_grid.IsWalkableIndex(ny * width + cx))) continue;
                var cost = g + (diagonal ? Diagonal : 1f);
                if (_seen[n] != _search) Open(n, cost, current, to);
                else if (cost < _g[n])
                {
                    _g[n] = cost;
                    _parent[n] = current;
                    Up(_heapIndex[n]);
                }
            }
        }
        return false;
    }

    void Open(int index, float g, int parent, Cell goal)
    {
        var cell = _grid.CellOf(index);
        var dx = Math.Abs(goal.X - cell.X);
        var dy = Math.Abs(goal.Y - cell.Y);
        _seen[index] = _search;
        _g[index] = g;
        _h[index] = dx + dy + (Diagonal - 2) * Math.Min(dx, dy); // octile distance: exact on an open grid
        _parent[index] = parent;
        _heap[_heapCount] = index;
        _heapIndex[index] = _heapCount;
        Up(_heapCount++);
    }

    // Lower total first; on a tie, the node nearer the goal, which keeps searches on open ground narrow.
    bool Before(int a, int b)
    {
        var fa = _g[a] + _h[a];
        var fb = _g[b] + _h[b];
        return fa < fb || (fa == fb && _h[a] < _h[b]);
    }

    int Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        var item = _heap[i];
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Before(item, _heap[parent])) break;
            _heap[i] = _heap[parent];
            _heapIndex[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = item;
        _heapIndex[item] = i;
    }

    void Down(int i)
    {
        var item = _heap[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], item)) break;
            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = item;
        _heapIndex[item] = i;
    }
}
