using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>A Tiled tile set: tiles of one image, by id from 0.</summary>
public sealed class TileSet
{
    readonly Tile[] _tiles;

    internal TileSet(string name, string file, int tileWidth, int tileHeight, Texture texture, Tile[] tiles)
    {
        Name = name;
        File = file;
        TileWidth = tileWidth;
        TileHeight = tileHeight;
        Texture = texture;
        _tiles = tiles;
    }

    public string Name { get; }

    /// <summary>The file it was read from, relative to the reader's root; for a set embedded in a map, the map's file.</summary>
    public string File { get; }

    /// <summary>Pixels.</summary>
    public int TileWidth { get; }

    /// <summary>Pixels.</summary>
    public int TileHeight { get; }

    public Texture Texture { get; }

    public IReadOnlyList<Tile> Tiles => _tiles;

    /// <summary>The tile of local id <paramref name="id"/>; throws ArgumentOutOfRangeException outside [0, tile count).</summary>
    public Tile this[int id] => (uint)id < (uint)_tiles.Length
        ? _tiles[id]
        : throw new ArgumentOutOfRangeException(nameof(id), id, $"Tile set '{Name}' has {_tiles.Length} tiles.");
}
