namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// A tile layer of a Tiled map, <see cref="Width"/> x <see cref="Height"/> cells. Tiled's row i (from the top) and
/// column j are tilemap cell (j, -i-1): the layer covers x in [0, width) and y in [-height, 0).
/// </summary>
public sealed class TiledTileLayer
{
    readonly Tile?[] _tiles;
    readonly TileFlip[] _flips;

    internal TiledTileLayer(string name, int width, int height, Tile?[] tiles, TileFlip[] flips, float opacity, bool visible,
        System.Numerics.Vector2 offset, IReadOnlyDictionary<string, string> properties)
    {
        Offset = offset;
        Name = name;
        Width = width;
        Height = height;
        _tiles = tiles;
        _flips = flips;
        Opacity = opacity;
        Visible = visible;
        Properties = properties;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>In [0, 1]: the layer's own times that of every group it sits in.</summary>
    public float Opacity { get; }

    /// <summary>False when the layer or any group it sits in is hidden.</summary>
    public bool Visible { get; }

    /// <summary>World units the layer is drawn away from the map's corner (y up): its own offset plus its groups'.</summary>
    public System.Numerics.Vector2 Offset { get; }

    /// <summary>True when no cell holds a tile.</summary>
    public bool IsEmpty => Array.TrueForAll(_tiles, t => t is null);

    public IReadOnlyDictionary<string, string> Properties { get; }

    /// <summary>The cells this layer covers.</summary>
    public CellBounds Bounds => new(0, -Height, Width, 0);

    /// <summary>The tile at <paramref name="cell"/>, or null (also outside the layer).</summary>
    public Tile? GetTile(Cell cell) => TryIndex(cell, out var i) ? _tiles[i] : null;

    public TileFlip GetFlip(Cell cell) => TryIndex(cell, out var i) ? _flips[i] : TileFlip.None;

    /// <summary>Fills <paramref name="map"/> with this layer: its bounds grow to cover the layer, and each cell gets the layer's tile (empty cells are cleared).</summary>
    public void CopyTo(Tilemap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.Reserve(Bounds);
        for (var row = 0; row < Height; row++)
            for (var column = 0; column < Width; column++)
            {
                var i = row * Width + column;
                map.SetTile(new Cell(column, -row - 1), _tiles[i], _flips[i]);
            }
    }

    bool TryIndex(Cell cell, out int index)
    {
        var row = -cell.Y - 1;
        if (cell.X < 0 || cell.X >= Width || row < 0 || row >= Height)
        {
            index = -1;
            return false;
        }
        index = row * Width + cell.X;
        return true;
    }
}
