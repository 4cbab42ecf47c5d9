namespace DeadEras.Engine.Tilemaps;

/// <summary>Checks a map read for a component beyond the format (see <see cref="Content.TiledMapFileAttribute.Check"/>).</summary>
public interface ITiledMapCheck
{
    /// <summary>
    /// Throws <see cref="Content.ContentException"/> naming the file, the place and the value when <paramref name="map"/>
    /// will not do for the object whose member named it; <paramref name="member"/> gives that object's other members'
    /// values by name, as it will be built (null for an unknown name).
    /// </summary>
    void Check(TiledMap map, Func<string, object?> member);
}
