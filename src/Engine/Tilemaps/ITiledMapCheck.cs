namespace DeadEras.Engine.Tilemaps;

/// <summary>Checks a map read for a component beyond the format (see <see cref="Content.TiledMapFileAttribute.Check"/>).</summary>
public interface ITiledMapCheck
{
    /// <summary>Throws <see cref="Content.ContentException"/> naming the file, the place and the value when <paramref name="map"/> will not do.</summary>
    void Check(TiledMap map);
}
