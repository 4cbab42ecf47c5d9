using DeadEras.Engine.Rendering;

namespace DeadEras.Engine.Content;

/// <summary>
/// The content images of one world by full path, each read once: the checks made when a scene loads read and check
/// the images its members name (side by side on the thread pool, <see cref="Prefetch"/>), and the components that
/// then show them get the same textures. A texture decodes its pixels only once a component takes it
/// (<see cref="Load"/>, on the thread pool) or they are first read, so images a scene names but never shows (the
/// other worlds' looks of a crowd, say) stay compressed. A host that never draws sets <see cref="DecodesOnFirstRead"/>:
/// a component taking a texture then decodes nothing, and pixels are decoded only when something reads them.
/// A single scene's load ends once the decodings its components started are done, so that they do not share the
/// level's first frames with it.
/// </summary>
public sealed class ContentImages : IWorldSystem
{
    readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Task<Texture>> _decoding = new(StringComparer.Ordinal);
    readonly List<Task> _decodingAhead = [];
    readonly Lock _gate = new();

    public static ContentImages Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem(static w =>
        {
            var images = new ContentImages();
            w.Scenes.SceneLoaded += (_, mode) =>
            {
                if (mode == Scenes.LoadMode.Single) images.FinishDecodingAhead();
            };
            return images;
        });
    }

    /// <summary>Waits for the decodings <see cref="Load"/> started; one that fails is reported where its pixels are read.</summary>
    public void FinishDecodingAhead()
    {
        Task[] pending;
        lock (_gate)
        {
            pending = [.. _decodingAhead];
            _decodingAhead.Clear();
        }
        foreach (var task in pending)
        {
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // The texture keeps the failure for its next read (see Texture.DecodeAhead).
            }
        }
    }

    /// <summary>
    /// Whether a component taking a texture leaves its pixels encoded until their first read (a run with no window,
    /// which never uploads them) instead of starting their decoding. Off by default, except in a process given a
    /// single core: there a decoding ahead has no core of its own and only takes turns with the frames that follow
    /// (a level's first frame, say), while the pixels cost the same where they are first read.
    /// </summary>
    public bool DecodesOnFirstRead { get; set; } = Environment.ProcessorCount == 1;

    /// <summary>
    /// The texture of content path <paramref name="path"/> under <paramref name="contentRoot"/> (art overrides
    /// applying; see <see cref="ContentFiles.Resolve"/>), named by its full path. Throws <see cref="ContentException"/>
    /// naming the file by its content path when it is missing or damaged (see <see cref="ImageHeader"/>); data that
    /// still does not decode is reported where the pixels are read. Starts decoding the pixels on the thread pool when
    /// they are not in memory and no host has let go of them (its GPU copy is made).
    /// </summary>
    public Texture Load(string contentRoot, string path)
    {
        var texture = Find(contentRoot, path);
        if (!DecodesOnFirstRead && texture.ClaimDecodeAhead())
        {
            var decoding = Task.Run(() => DecodeAhead(texture));
            lock (_gate) _decodingAhead.Add(decoding);
        }
        return texture;
    }

    /// <summary>The texture <see cref="Load"/> gives, without decoding its pixels: what a check of its size needs.</summary>
    internal Texture Find(string contentRoot, string path)
    {
        var full = ContentFiles.Resolve(contentRoot, path);
        Task<Texture>? decoding;
        lock (_gate)
        {
            if (_textures.TryGetValue(full, out var known)) return known;
            _decoding.Remove(full, out decoding);
        }
        if (decoding is not null)
        {
            try
            {
                decoding.Wait();
            }
            catch (AggregateException)
            {
                // Decoded again below: the decoder keeps its last reason in one place for every thread, and the
                // message must give this file's reason.
            }
        }
        var texture = decoding is { IsCompletedSuccessfully: true } ? decoding.Result : Decode(contentRoot, full);
        lock (_gate)
        {
            return _textures.TryAdd(full, texture) ? texture : _textures[full];
        }
    }

    /// <summary>
    /// Starts decoding the image of content path <paramref name="path"/> on the thread pool, so that a later
    /// <see cref="Load"/> finds it decoded or waits for it. Does nothing for an image that is known, on its way, or
    /// not a readable content file: <see cref="Load"/> reports those.
    /// </summary>
    public void Prefetch(string contentRoot, string path)
    {
        string full;
        try
        {
            full = ContentFiles.Resolve(contentRoot, path);
        }
        catch (ArgumentException)
        {
            return;
        }
        lock (_gate)
        {
            if (_textures.ContainsKey(full) || _decoding.ContainsKey(full)) return;
            _decoding[full] = Task.Run(() => Decode(contentRoot, full));
        }
    }

    static void DecodeAhead(Texture texture)
    {
        try
        {
            texture.DecodeAhead();
        }
        catch (ContentException)
        {
            // Reported by the read that needs the pixels, with this file's reason (see above).
        }
    }

    static Texture Decode(string contentRoot, string full)
    {
        var shown = Path.GetRelativePath(contentRoot, full).Replace('\\', '/');
        if (!File.Exists(full)) throw new ContentException($"{shown}: the image does not exist.");
        if (new FileInfo(full).Length > ContentJson.MaxFileBytes)
            throw new ContentException($"{shown}: the image is larger than {ContentJson.MaxFileBytes / (1024 * 1024)} MiB.");
        try
        {
            return Texture.FromFileOnUse(full);
        }
        catch (ContentException e)
        {
            // The decoder's message starts with the full path; the content path is what an author looks for.
            throw new ContentException(e.Message.Replace(full, shown, StringComparison.Ordinal), e);
        }
    }

    void IWorldSystem.AfterFrame() { }
}
