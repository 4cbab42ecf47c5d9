using System.Numerics;

namespace DeadEras.Engine.Physics;

/// <summary>
/// A uniform grid over the colliders' extent, rebuilt from flat arrays at each sync: each cell lists the indices of
/// the colliders whose bounds touch it, in index order. Colliders that span many cells are kept aside and tested by
/// every query. A world of few colliders gets no grid at all (<see cref="Direct"/>): its queries test every collider,
/// which costs less than sorting them into cells at each sync. Rebuilding reuses the arrays, so a steady world
/// allocates nothing.
/// </summary>
internal sealed class BroadphaseGrid
{
    const int MaxCells = 1 << 16;
    const int MaxCellsPerCollider = 16;

    /// <summary>Worlds of at most this many colliders get no grid unless told otherwise.</summary>
    public const int DefaultDirectLimit = 24;

    int[] _cellStart = new int[2];
    int[] _cellFill = new int[1];
    int[] _entries = new int[64];
    int[] _oversized = new int[8];
    int _oversizedCount;
    Vector2 _origin;
    float _cellSize = 1;
    int _columns;
    int _rows;

    public int Columns => _columns;

    public int Rows => _rows;

    /// <summary>The last build made no grid: every query tests every collider, in list order.</summary>
    public bool Direct { get; private set; }

    /// <summary>Builds over at most this many colliders make no grid.</summary>
    public int DirectLimit { get; set; } = DefaultDirectLimit;

    public ReadOnlySpan<int> Oversized => _oversized.AsSpan(0, _oversizedCount);

    public void Build(List<Collider> colliders, float cellSize)
    {
        _oversizedCount = 0;
        Direct = colliders.Count <= DirectLimit;
        if (colliders.Count == 0 || Direct)
        {
            _columns = _rows = 0;
            return;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var c in colliders)
        {
            min = Vector2.Min(min, c.Shape.Min);
            max = Vector2.Max(max, c.Shape.Max);
        }
        var extent = max - min;
        _cellSize = cellSize;
        // A world spread far apart gets bigger cells rather than a grid too large to clear.
        while ((double)(Count(extent.X) * (double)Count(extent.Y)) > MaxCells) _cellSize *= 2;
        _origin = min;
        _columns = Count(extent.X);
        _rows = Count(extent.Y);
        var cells = _columns * _rows;
        // Grown by doubling, so colliders spreading out a little each frame do not reallocate each frame.
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_cellFill.Length < cells) _cellFill = new int[Math.Max(cells, _cellFill.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);

        var total = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            CellRange(colliders[i].Shape.Min, colliders[i].Shape.Max, out var x0, out var y0, out var x1, out var y1);
            if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
            {
                if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversized.Length * 2);
                _oversized[_oversizedCount++] = i;
                continue;
            }
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    _cellStart[y * _columns + x + 1]++;
            total += (x1 - x0 + 1) * (y1 - y0 + 1);
        }
        for (var cell = 0; cell < cells; cell++) _cellStart[cell + 1] += _cellStart[cell];
        if (_entries.Length < total) _entries = new int[Math.Max(total, _entries.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        for (var i = 0; i < colliders.Count; i++)
        {
            CellRange(colliders[i].Shape.Min, colliders[i].Shape.Max, out var x0, out var y0, out var x1, out var y1);
            if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider) continue;
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    _entries[_cellFill[y * _columns + x]++] = i;
        }
    }

    int Count(float extent) => Math.Max(1, (int)MathF.Floor(extent / _cellSize) + 1);

    /// <summary>The cells a rectangle touches, clamped into the grid; empty (x0 &gt; x1) when the grid is empty.</summary>
    public void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        if (_columns == 0)
        {
            x0 = y0 = 0;
            x1 = y1 = -1;
            return;
        }
        x0 = Clamp((min.X - _origin.X) / _cellSize, _columns);
        y0 = Clamp((min.Y - _origin.Y) / _cellSize, _rows);
        x1 = Clamp((max.X - _origin.X) / _cellSize, _columns);
        y1 = Clamp((max.Y - _origin.Y) / _cellSize, _rows);
    }

    /// <summary>Cells a query rectangle touches, or false when it lies wholly outside the grid.</summary>
    public bool QueryRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        CellRange(min, max, out x0, out y0, out x1, out y1);
        if (_columns == 0) return false;
        var gridMax = _origin + new Vector2(_columns, _rows) * _cellSize;
        return max.X >= _origin.X && max.Y >= _origin.Y && min.X <= gridMax.X && min.Y <= gridMax.Y;
    }

    static int Clamp(float cell, int count)
    {
        if (!(cell > 0)) return 0; // also NaN
        return cell >= count - 1 ? count - 1 : (int)cell;
    }

    public ReadOnlySpan<int> Cell(int x, int y)
    {
        var cell = y * _columns + x;
        return _entries.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }
}
