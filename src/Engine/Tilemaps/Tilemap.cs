using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// A grid of tiles, one world unit per cell, with cell (0, 0) lower-left at the object's world position (only its
/// position counts, not rotation or scale). Levels put the object at the origin, so that the top-left corner of the
/// map is the world origin and every cell of the map has y &lt; 0.
/// <para>
/// <see cref="CellBounds"/> covers every cell ever given a tile (and the whole area of a map layer it was filled
/// from); clearing cells does not shrink it until <see cref="CompressBounds"/>.
/// </para>
/// </summary>
public sealed class Tilemap : Component
{
    struct Slot
    {
        public Tile? Tile;
        public Sprite? Sprite;
        public TileFlip Flip;
    }

    Slot[] _slots = [];
    CellBounds _bounds;
    int _count;

    /// <summary>Covers every cell that holds a tile; empty for an empty map. Minima inclusive, maxima exclusive.</summary>
    public CellBounds CellBounds => _bounds;

    /// <summary>Cells that hold a tile.</summary>
    public int TileCount => _count;

    /// <summary>Multiplies every tile's colour when drawn; white unless set.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            Version++;
        }
    }

    Color _color = Color.White;

    /// <summary>Counts the changes to what the map shows (tiles, bounds, colour), so a renderer can keep its quads until the next.</summary>
    internal int Version { get; private set; }

    /// <summary>World point of cell (0, 0)'s lower-left corner: the object's world position.</summary>
    public Vector2 Origin => GameObject is null ? Vector2.Zero : Transform.Position2D;

    /// <summary>The tile at <paramref name="cell"/>, or null (also outside the bounds).</summary>
    public Tile? GetTile(Cell cell) => TryIndex(cell, out var i) ? _slots[i].Tile : null;

    public bool HasTile(Cell cell) => GetTile(cell) is not null;

    /// <summary>How the tile at <paramref name="cell"/> is mirrored; None for an empty cell.</summary>
    public TileFlip GetFlip(Cell cell) => TryIndex(cell, out var i) ? _slots[i].Flip : TileFlip.None;

    /// <summary>The sprite the cell shows: its tile's sprite, or the one its rule tile picked from the neighbours.</summary>
    public Sprite? GetSprite(Cell cell) => TryIndex(cell, out var i) ? _slots[i].Sprite : null;

    /// <summary>
    /// Puts <paramref name="tile"/> at <paramref name="cell"/> (null empties it), growing the bounds as needed, and
    /// re-picks the sprites of rule tiles next to it.
    /// </summary>
    public void SetTile(Cell cell, Tile? tile, TileFlip flip = TileFlip.None)
    {
        if (tile is null)
        {
            if (!TryIndex(cell, out var at) || _slots[at].Tile is null) return;
            _slots[at] = default;
            _count--;
        }
        else
        {
            if (!_bounds.Contains(cell)) Reserve(_bounds.Union(new CellBounds(cell.X, cell.Y, cell.X + 1, cell.Y + 1)));
            TryIndex(cell, out var at);
            if (_slots[at].Tile is null) _count++;
            _slots[at].Tile = tile;
            _slots[at].Flip = flip;
        }
        Resolve(cell);
        foreach (var offset in TileRule.Offsets) Resolve(cell + offset);
        Version++;
    }

    /// <summary>Empties every cell; the bounds become empty.</summary>
    public void ClearAllTiles()
    {
        _slots = [];
        _bounds = default;
        _count = 0;
        Version++;
    }

    /// <summary>Shrinks <see cref="CellBounds"/> to the cells that hold a tile.</summary>
    public void CompressBounds()
    {
        int xMin = int.MaxValue, yMin = int.MaxValue, xMax = int.MinValue, yMax = int.MinValue;
        for (var y = _bounds.YMin; y < _bounds.YMax; y++)
            for (var x = _bounds.XMin; x < _bounds.XMax; x++)
            {
                if (GetTile(new Cell(x, y)) is null) continue;
                xMin = Math.Min(xMin, x);
                yMin = Math.Min(yMin, y);
                xMax = Math.Max(xMax, x + 1);
                yMax = Math.Max(yMax, y + 1);
            }
        Version++;
        var old = _slots;
        var oldBounds = _bounds;
        _slots = [];
        _bounds = default;
        if (xMin == int.MaxValue) return;
        Reserve(new CellBounds(xMin, yMin, xMax, yMax));
        Copy(old, oldBounds);
    }

    /// <summary>The cell holding <paramref name="world"/>: floor of its offset from <see cref="Origin"/>, so a point on a cell edge belongs to the cell above or to the right.</summary>
    public Cell WorldToCell(Vector2 world)
    {
        var local = world - Origin;
        return new Cell((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    /// <summary>World point of the cell's lower-left corner.</summary>
    public Vector2 CellToWorld(Cell cell) => Origin + new Vector2(cell.X, cell.Y);

    /// <summary>World point of the cell's centre.</summary>
    public Vector2 CellCenterWorld(Cell cell) => CellToWorld(cell) + new Vector2(0.5f);

    /// <summary>Grows the bounds to cover <paramref name="bounds"/> as well, keeping every tile.</summary>
    internal void Reserve(CellBounds bounds)
    {
        var union = _bounds.Union(bounds);
        if (union == _bounds) return;
        var size = (long)union.Width * union.Height;
        if (size > 1 << 26)
            throw new InvalidOperationException($"Tilemap '{Name}': bounds {union} would hold {size} cells; at most {1 << 26} are allowed.");
        Version++;
        var old = _slots;
        var oldBounds = _bounds;
        _slots = new Slot[size];
        _bounds = union;
        Copy(old, oldBounds);
    }

    void Copy(Slot[] from, CellBounds fromBounds)
    {
        for (var y = fromBounds.YMin; y < fromBounds.YMax; y++)
            for (var x = fromBounds.XMin; x < fromBounds.XMax; x++)
            {
                var slot = from[(y - fromBounds.YMin) * fromBounds.Width + (x - fromBounds.XMin)];
                if (slot.Tile is not null && TryIndex(new Cell(x, y), out var i)) _slots[i] = slot;
            }
    }

    void Resolve(Cell cell)
    {
        if (!TryIndex(cell, out var i) || _slots[i].Tile is not { } tile) return;
        _slots[i].Sprite = tile.SpriteAt(this, cell);
    }

    bool TryIndex(Cell cell, out int index)
    {
        if (!_bounds.Contains(cell))
        {
            index = -1;
            return false;
        }
        index = (cell.Y - _bounds.YMin) * _bounds.Width + (cell.X - _bounds.XMin);
        return true;
    }

    /// <summary>Visits every cell that holds a tile, row by row from the bottom, with its tile, sprite and flip.</summary>
    internal void ForEachTile<TState>(ref TState state, TileVisitor<TState> visit)
    {
        for (var y = _bounds.YMin; y < _bounds.YMax; y++)
        {
            var row = (y - _bounds.YMin) * _bounds.Width;
            for (var x = _bounds.XMin; x < _bounds.XMax; x++)
            {
                ref readonly var slot = ref _slots[row + x - _bounds.XMin];
                if (slot.Tile is not null) visit(ref state, new Cell(x, y), slot.Tile, slot.Sprite, slot.Flip);
            }
        }
    }
}

internal delegate void TileVisitor<TState>(ref TState state, Cell cell, Tile tile, Sprite? sprite, TileFlip flip);
