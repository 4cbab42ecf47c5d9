namespace DeadEras.Engine.Tilemaps;

/// <summary>An object layer of a Tiled map: placed points, rectangles and other objects, in file order.</summary>
public sealed class TiledObjectLayer(string name, IReadOnlyList<TiledObject> objects, IReadOnlyDictionary<string, string> properties)
{
    public string Name { get; } = name;

    public IReadOnlyList<TiledObject> Objects { get; } = objects;

    public IReadOnlyDictionary<string, string> Properties { get; } = properties;

    /// <summary>The first object named <paramref name="name"/>, or null.</summary>
    public TiledObject? Find(string name)
    {
        foreach (var o in Objects)
            if (o.Name == name) return o;
        return null;
    }
}
