namespace DeadEras.Engine.Tilemaps;

/// <summary>An object layer of a Tiled map: placed points, rectangles and other objects, in file order.</summary>
public sealed class TiledObjectLayer(string name, IReadOnlyList<TiledObject> objects, IReadOnlyDictionary<string, string> properties,
    bool visible = true, float opacity = 1f, System.Numerics.Vector2 offset = default)
{
    public string Name { get; } = name;

    /// <summary>False when the layer or any group it sits in is hidden; its objects are then hidden too.</summary>
    public bool Visible { get; } = visible;

    /// <summary>In [0, 1]: the layer's own times that of every group it sits in.</summary>
    public float Opacity { get; } = opacity;

    /// <summary>World units (y up) the layer and its groups move their objects by; already added to each object's position.</summary>
    public System.Numerics.Vector2 Offset { get; } = offset;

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
