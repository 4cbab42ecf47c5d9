namespace DeadEras.Engine.Tilemaps;

/// <summary>What a Tiled object is drawn as.</summary>
public enum TiledObjectShape
{
    Rectangle,
    Point,
    Ellipse,
    Polygon,
    Polyline,
    Text,

    /// <summary>A tile placed as an object; see <see cref="TiledObject.Tile"/>.</summary>
    Tile,
}
