using System.Numerics;

namespace DeadEras.Engine.Tilemaps;

/// <summary>
/// An object of a Tiled object layer, in world units (one per map tile; y up, the map's top-left corner at the
/// origin). Values a template gives are merged in, the object's own winning.
/// </summary>
public sealed class TiledObject
{
    internal TiledObject(int id, string name, string type, TiledObjectShape shape, Vector2 position, Vector2 size,
        float rotation, Tile? tile, TileFlip flip, string? template, IReadOnlyDictionary<string, string> properties,
        bool visible, IReadOnlyList<Vector2> points)
    {
        Visible = visible;
        Points = points;
        Id = id;
        Name = name;
        Type = type;
        Shape = shape;
        Position = position;
        Size = size;
        Rotation = rotation;
        Tile = tile;
        Flip = flip;
        Template = template;
        Properties = properties;
    }

    /// <summary>Unique within the map.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>The object's class (its type); empty when none.</summary>
    public string Type { get; }

    public TiledObjectShape Shape { get; }

    /// <summary>
    /// World point where Tiled places the object (its layer's and groups' offsets included): the point itself, the top-left corner of a rectangle, ellipse or
    /// text, the first vertex's origin of a polygon or polyline, and the bottom-left corner of a tile.
    /// </summary>
    public Vector2 Position { get; }

    /// <summary>Width and height in world units; zero for points, polygons and polylines.</summary>
    public Vector2 Size { get; }

    /// <summary>World centre of the object's rectangle (unrotated); <see cref="Position"/> for a point.</summary>
    public Vector2 Center => Shape == TiledObjectShape.Tile
        ? Position + new Vector2(Size.X, Size.Y) * 0.5f
        : Position + new Vector2(Size.X, -Size.Y) * 0.5f;

    /// <summary>Degrees counter-clockwise (Tiled turns clockwise; the sign is flipped).</summary>
    public float Rotation { get; }

    /// <summary>The tile of a tile object, else null.</summary>
    public Tile? Tile { get; }

    public TileFlip Flip { get; }

    /// <summary>The template file the object was made from, relative to the reader's root; null when none.</summary>
    public string? Template { get; }

    /// <summary>
    /// False when the object, its layer or a group around it is hidden in the editor: a hidden object is a designer's
    /// note or a piece set aside, and what places objects in the game leaves it out.
    /// </summary>
    public bool Visible { get; }

    /// <summary>
    /// The vertices of a polygon or polyline in world units from <see cref="Position"/> (y up, before
    /// <see cref="Rotation"/>), in the editor's order; empty for every other shape. A polygon's last vertex joins its first.
    /// </summary>
    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>Custom properties by name, values as invariant text.</summary>
    public IReadOnlyDictionary<string, string> Properties { get; }

    public override string ToString() => $"{Name} #{Id} ({Shape})";
}
