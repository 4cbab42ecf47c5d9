using DeadEras.Engine.Tilemaps;

namespace DeadEras.Engine.Content;

/// <summary>
/// The Tiled maps of one world's content, each read once: the checks made when a scene loads read the maps its
/// members name, and the component that then lays a map out gets the same one instead of reading the file again.
/// A map that fails to read is not kept, so every read of it reports its problem.
/// </summary>
public sealed class ContentMaps : IWorldSystem
{
    // Keyed by the full root and the path joined by a NUL, which no path holds: a key of a pair would need its
    // comparer compiled at run time.
    readonly Dictionary<string, TiledMap> _maps = new(StringComparer.Ordinal);
    readonly Lock _gate = new();

    public static ContentMaps Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem(static _ => new ContentMaps());
    }

    /// <summary>
    /// The map at content path <paramref name="path"/> under <paramref name="contentRoot"/>, as
    /// <see cref="TiledReader.ReadMap"/> reads it, and with the same errors; read on the first call and then kept.
    /// </summary>
    public TiledMap Read(string contentRoot, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ArgumentNullException.ThrowIfNull(path);
        var root = Path.GetFullPath(contentRoot);
        var key = root + "\0" + path;
        lock (_gate)
        {
            if (_maps.TryGetValue(key, out var known)) return known;
        }
        var map = new TiledReader(root).ReadMap(path);
        lock (_gate)
        {
            return _maps.TryAdd(key, map) ? map : _maps[key];
        }
    }

    void IWorldSystem.AfterFrame() { }
}
