using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Content;

/// <summary>
/// The decoded content images of one world by full path, each read once: the checks made when a scene loads decode
/// the images its members name, and the components that then show them get the same textures.
/// </summary>
public sealed class ContentImages : IWorldSystem
{
    readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    readonly Lock _gate = new();

    public static ContentImages Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem(static _ => new ContentImages());
    }

    /// <summary>
    /// The texture of content path <paramref name="path"/> under <paramref name="contentRoot"/> (art overrides
    /// applying; see <see cref="ContentFiles.Resolve"/>), named by its full path. Throws <see cref="ContentException"/>
    /// naming the file by its content path when it is missing or does not decode.
    /// </summary>
    public Texture Load(string contentRoot, string path)
    {
        var full = ContentFiles.Resolve(contentRoot, path);
        lock (_gate)
        {
            if (_textures.TryGetValue(full, out var known)) return known;
        }
        var shown = Path.GetRelativePath(contentRoot, full).Replace('\\', '/');
        if (!File.Exists(full)) throw new ContentException($"{shown}: the image does not exist.");
        if (new FileInfo(full).Length > ContentJson.MaxFileBytes)
            throw new ContentException($"{shown}: the image is larger than {ContentJson.MaxFileBytes / (1024 * 1024)} MiB.");
        Texture texture;
        try
        {
            texture = Texture.FromFile(full);
        }
        catch (ContentException e)
        {
            // The decoder's message starts with the full path; the content path is what an author looks for.
            throw new ContentException(e.Message.Replace(full, shown, StringComparison.Ordinal), e);
        }
        lock (_gate)
        {
            return _textures.TryAdd(full, texture) ? texture : _textures[full];
        }
    }

    void IWorldSystem.AfterFrame() { }
}
