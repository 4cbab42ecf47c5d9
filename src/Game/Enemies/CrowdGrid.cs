using System.Numerics;

namespace DeadEras.Game.Enemies;

/// <summary>
/// Finds the overlapping pairs of a crowd without testing every pair: <see cref="Build"/> sorts the entries (by
/// list index) into square cells at least as wide as the largest radius, and <see cref="LaterOverlaps"/>, asked for
/// the entries in list order, gives each one the later entries that overlap it, in list order. So every pair is met
/// once, from its earlier entry, in the order a loop over all pairs would meet it. A crowd of a few entries is not
/// sorted into the cells at all: each entry's later ones are tested in turn against the cells its square reaches,
/// which meets the same entries without clearing a grid as large as the crowd's spread. Grows its arrays (doubling)
/// when a crowd outgrows them and allocates nothing otherwise.
/// </summary>
public sealed class CrowdGrid
{
    /// <summary>Cells the grid may have; a crowd spread wider gets wider cells.</summary>
    public const int MaxCells = 4096;

    /// <summary>The narrowest cell, world units, however small the radii.</summary>
    public const float MinCell = 0.25f;

    /// <summary>Crowds of at most this many entries are not sorted into the cells.</summary>
    public const int DirectLimit = 32;

    int _count;
    int _next;
    bool _direct;
    float _minX, _minY, _inverseCell;
    int _columns, _rows;

    Vector2[] _at = [];
    int[] _cellOf = [];
    // Each entry's column and row, for a crowd that is not sorted into the cells.
    int[] _column = [];
    int[] _row = [];
    int[] _bucketed = [];
    int[] _candidates = [];
    // Where each cell's run of entries starts in _bucketed (one more than the cells: the last run's end), and
    // each cell's cursor: the first of its entries not yet passed.
    int[] _bucketStart = [];
    int[] _bucketFill = [];

    /// <summary>A grid with room for <paramref name="capacity"/> entries; more grow it.</summary>
    public CrowdGrid(int capacity = 0) => Grow(capacity);

    /// <summary>Entries of the last <see cref="Build"/>.</summary>
    public int Count => _count;

    /// <summary>The cell width of the last <see cref="Build"/>, world units.</summary>
    public float CellSize => 1 / _inverseCell;

    /// <summary>
    /// Sorts entries 0 to <c>positions.Length - 1</c> into cells by x and y. An entry that is not
    /// <paramref name="listed"/>, or whose position is not finite, is left out: it overlaps nothing. The cells are
    /// as wide as the largest radius of the entries held (at least <see cref="MinCell"/>), wider when the crowd
    /// spreads over more than <see cref="MaxCells"/> of them. Starts a new pass of <see cref="LaterOverlaps"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<bool> listed, ReadOnlySpan<float> radii)
    {
        var count = positions.Length;
        if (listed.Length < count || radii.Length < count)
            throw new ArgumentException($"{count} positions need as many listed flags and radii; got {listed.Length} and {radii.Length}.");
        if (count > _cellOf.Length) Grow(Math.Max(count, _cellOf.Length * 2));
        _count = count;
        _next = 0;

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, maxR = MinCell;
        for (var i = 0; i < count; i++)
        {
            var p = positions[i];
            _at[i] = new Vector2(p.X, p.Y);
            if (!listed[i] || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
            if (radii[i] > maxR) maxR = radii[i];
        }
        if (minX > maxX) minX = maxX = minY = maxY = 0;
        var cell = maxR;
        var columns = (int)MathF.Min((maxX - minX) / cell, MaxCells) + 1;
        var rows = (int)MathF.Min((maxY - minY) / cell, MaxCells) + 1;
        // Widened until the cells fit: the counts above stop at the cap on each axis, so a crowd spread over more
        // than that on one axis takes a second round.
        while ((long)columns * rows > MaxCells)
        {
            cell *= MathF.Sqrt((float)columns * rows / MaxCells) * 1.01f;
            columns = (int)((maxX - minX) / cell) + 1;
            rows = (int)((maxY - minY) / cell) + 1;
        }
        _minX = minX;
        _minY = minY;
        _inverseCell = 1 / cell;
        _columns = columns;
        _rows = rows;
        _direct = count <= DirectLimit;
        if (_direct)
        {
            for (var i = 0; i < count; i++)
                _cellOf[i] = listed[i] && CellOf(_at[i], out _column[i], out _row[i]) ? 0 : -1;
            return;
        }
        var cells = columns * rows;
        if (_bucketStart.Length < cells + 1)
        {
            _bucketStart = new int[Math.Max(cells + 1, 256)];
            _bucketFill = new int[_bucketStart.Length];
        }

        Array.Clear(_bucketStart, 0, cells + 1);
        for (var i = 0; i < count; i++)
        {
            var c = listed[i] ? CellOf(_at[i]) : -1;
            _cellOf[i] = c;
            if (c >= 0) _bucketStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++) _bucketStart[c + 1] += _bucketStart[c];
        // Filled in list order, so each cell's run is in list order.
        var fill = _bucketFill;
        Array.Copy(_bucketStart, fill, cells);
        for (var i = 0; i < count; i++)
        {
            var c = _cellOf[i];
            if (c >= 0) _bucketed[fill[c]++] = i;
        }
        // The fill counts become each cell's cursor.
        Array.Copy(_bucketStart, fill, cells);
    }

    int CellOf(Vector2 p) => CellOf(p, out var cx, out var cy) ? cx + cy * _columns : -1;

    bool CellOf(Vector2 p, out int cx, out int cy)
    {
        cx = cy = 0;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        cx = Math.Clamp((int)((p.X - _minX) * _inverseCell), 0, _columns - 1);
        cy = Math.Clamp((int)((p.Y - _minY) * _inverseCell), 0, _rows - 1);
        return true;
    }

    /// <summary>
    /// The entries after <paramref name="i"/> whose x and y lie within <paramref name="r"/> of entry i's (strictly:
    /// on the circle is apart), in list order; empty for an entry left out. Ask for the entries of a pass in
    /// increasing order (skipping any is fine); the span is valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> LaterOverlaps(int i, float r)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i), i, $"the grid holds entries 0 to {_count - 1}.");
        if (i + 1 < _next) throw new InvalidOperationException($"entry {i} asked for after entry {_next - 1}: a pass goes in list order.");
        if (_direct)
        {
            if (_next <= i) _next = i + 1;
        }
        else
        {
            // Every entry up to i leaves its cell's run, so what remains of the runs are the later entries.
            for (; _next <= i; _next++)
                if (_cellOf[_next] >= 0) _bucketFill[_cellOf[_next]]++;
        }
        if (_cellOf[i] < 0) return [];

        var p = _at[i];
        // Only the cells that the square of side 2r around the point reaches.
        var x0 = Math.Clamp((int)((p.X - r - _minX) * _inverseCell), 0, _columns - 1);
        var x1 = Math.Clamp((int)((p.X + r - _minX) * _inverseCell), 0, _columns - 1);
        var y0 = Math.Clamp((int)((p.Y - r - _minY) * _inverseCell), 0, _rows - 1);
        var y1 = Math.Clamp((int)((p.Y + r - _minY) * _inverseCell), 0, _rows - 1);
        var r2 = r * r;
        var n = 0;
        if (_direct)
        {
            // The later entries in list order, those in the cells the square reaches, by the same test.
            for (var j = i + 1; j < _count; j++)
            {
                if (_cellOf[j] < 0 || _column[j] < x0 || _column[j] > x1 || _row[j] < y0 || _row[j] > y1) continue;
                var dx = p.X - _at[j].X;
                var dy = p.Y - _at[j].Y;
                if (MathF.Abs(dx) >= r || MathF.Abs(dy) >= r || dx * dx + dy * dy >= r2) continue;
                _candidates[n++] = j;
            }
            return _candidates.AsSpan(0, n);
        }
        for (var y = y0; y <= y1; y++)
            for (var c = x0 + y * _columns; c <= x1 + y * _columns; c++)
            {
                var end = _bucketStart[c + 1];
                for (var k = _bucketFill[c]; k < end; k++)
                {
                    var j = _bucketed[k];
                    var dx = p.X - _at[j].X;
                    var dy = p.Y - _at[j].Y;
                    // The two axes before the squared distance: most candidates fail on one.
                    if (MathF.Abs(dx) >= r || MathF.Abs(dy) >= r || dx * dx + dy * dy >= r2) continue;
                    // Insertion keeps the overlaps in list order across the cells.
                    var at = n++;
                    while (at > 0 && _candidates[at - 1] > j)
                    {
                        _candidates[at] = _candidates[at - 1];
                        at--;
                    }
                    _candidates[at] = j;
                }
            }
        return _candidates.AsSpan(0, n);
    }

    void Grow(int size)
    {
        _at = new Vector2[size];
        _cellOf = new int[size];
        _column = new int[size];
        _row = new int[size];
        _bucketed = new int[size];
        _candidates = new int[size];
    }
}
