using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// A kind of tile placed in tilemap cells: a name (unique within its map's tile sets), what it shows and its custom
/// properties. Tiles are compared by reference, so they serve as dictionary keys; a tile set read once gives the same
/// tiles to every map that uses it. Shared, not copied, when an object is instantiated.
/// </summary>
[SharedOnCopy]
public class Tile
{
    static readonly IReadOnlyDictionary<string, string> NoProperties = new Dictionary<string, string>();

    public Tile(string name, Sprite? sprite = null, Color? color = null, IReadOnlyDictionary<string, string>? properties = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Sprite = sprite;
        Color = color ?? Color.White;
        Properties = properties ?? NoProperties;
    }

    /// <summary>"tileset/id", or the tile's own name when its tile set gave it one.</summary>
    public string Name { get; }

    /// <summary>What the tile shows; null draws nothing.</summary>
    public Sprite? Sprite { get; }

    /// <summary>Multiplies the sprite's pixels; white unless set.</summary>
    public Color Color { get; }

    /// <summary>Custom properties by name, values as invariant text ("true", "3", "0.5", "#ff00ff00").</summary>
    public IReadOnlyDictionary<string, string> Properties { get; }

    /// <summary>True when the sprite shown depends on the neighbouring cells, so a change next door must re-pick it.</summary>
    protected internal virtual bool DependsOnNeighbours => false;

    /// <summary>The sprite this tile shows at <paramref name="cell"/> of <paramref name="map"/>.</summary>
    protected internal virtual Sprite? SpriteAt(Tilemap map, Cell cell) => Sprite;

    public override string ToString() => Name;
}
