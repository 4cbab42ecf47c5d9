using System.Numerics;
using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Navigation;

/// <summary>
/// Which cells of a rectangle of tilemap cells a character may walk through, one world unit per cell, with cell
/// (0, 0) lower-left at <see cref="Origin"/>. Cells outside <see cref="Bounds"/> are not walkable.
/// </summary>
public sealed class WalkabilityGrid
{
    readonly bool[] _blocked;

    /// <summary>All cells of <paramref name="bounds"/> walkable; throws ArgumentException for empty or too large bounds (over 2^24 cells).</summary>
    public WalkabilityGrid(CellBounds bounds, Vector2 origin = default)
    {
        if (bounds.IsEmpty) throw new ArgumentException($"A walkability grid needs some cells; the bounds {bounds} are empty.", nameof(bounds));
        if ((long)bounds.Width * bounds.Height > 1 << 24)
            throw new ArgumentException($"A walkability grid of {bounds} would hold more than {1 << 24} cells.", nameof(bounds));
        Bounds = bounds;
        Origin = origin;
        _blocked = new bool[bounds.Width * bounds.Height];
    }

    /// <summary>A grid over the tilemap's bounds and origin in which a cell blocks when its tile meets <paramref name="blocks"/>; empty cells are walkable.</summary>
    public static WalkabilityGrid FromTilemap(Tilemap map, Func<Tile, bool> blocks)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(blocks);
        var grid = new WalkabilityGrid(map.CellBounds, map.Origin);
        var b = map.CellBounds;
        for (var y = b.YMin; y < b.YMax; y++)
            for (var x = b.XMin; x < b.XMax; x++)
                if (map.GetTile(new Cell(x, y)) is { } tile && blocks(tile)) grid.SetBlocked(new Cell(x, y), true);
        return grid;
    }

    public CellBounds Bounds { get; }

    /// <summary>World point of cell (0, 0)'s lower-left corner.</summary>
    public Vector2 Origin { get; }

    internal int CellCount => _blocked.Length;

    /// <summary>False outside the bounds.</summary>
    public bool IsWalkable(Cell cell) => TryIndex(cell, out var i) && !_blocked[i];

    /// <summary>Marks a cell blocked or walkable; throws ArgumentOutOfRangeException outside the bounds.</summary>
    public void SetBlocked(Cell cell, bool blocked)
    {
        if (!TryIndex(cell, out var i)) throw new ArgumentOutOfRangeException(nameof(cell), cell, $"The grid covers {Bounds}.");
        _blocked[i] = blocked;
    }

    /// <summary>The cell holding a world point (floor), which may lie outside the bounds.</summary>
    public Cell WorldToCell(Vector2 world)
    {
        var local = world - Origin;
        return new Cell((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    /// <summary>World point of a cell's centre.</summary>
    public Vector2 CellCenter(Cell cell) => Origin + new Vector2(cell.X + 0.5f, cell.Y + 0.5f);

    internal bool TryIndex(Cell cell, out int index)
    {
        if (!Bounds.Contains(cell))
        {
            index = -1;
            return false;
        }
        index = (cell.Y - Bounds.YMin) * Bounds.Width + (cell.X - Bounds.XMin);
        return true;
    }

    internal Cell CellOf(int index) => new(Bounds.XMin + index % Bounds.Width, Bounds.YMin + index / Bounds.Width);

    internal bool IsWalkableIndex(int index) => !_blocked[index];
}
