using DeadEras.Engine.Text;
using FontStashSharp;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// One FontStashSharp font system per chain of font files, its files' bytes taken from the <see cref="FontLibrary"/>
/// that measured them: the same chain asked for twice (the text font and the interface's sans font) is one system with
/// one glyph atlas, no file is read twice, a file in several chains is rasterised from one copy of it, and a file is
/// read only once a text needs it (see <see cref="SharedFontLoader"/>).
/// </summary>
internal sealed class FontSystemCache(FontLibrary library, DeadEras.Engine.Log.Logger log) : IDisposable
{
    readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    readonly SharedFontLoader _loader = new(log);

    // Side of each glyph atlas, a GPU texture of 4 bytes a texel (1 MiB at 512; the library's default of 1024 is 4 MiB,
    // and with a software rasteriser that memory is the process's own). A level's texts fill a fraction of one; a
    // system whose atlas fills up opens another of the same size, and glyphs draw the same from either.
    const int AtlasSide = 512;

    /// <summary>The system drawing <paramref name="files"/> in fallback order (a file named twice counts once); null for no files.</summary>
    public FontSystem? Get(IEnumerable<string> files)
    {
        var chain = files.Distinct(StringComparer.Ordinal).ToArray();
        if (chain.Length == 0) return null;
        var key = string.Join('\n', chain);
        if (_systems.TryGetValue(key, out var system)) return system;
        system = new FontSystem(new FontSystemSettings { FontLoader = _loader, TextureWidth = AtlasSide, TextureHeight = AtlasSide });
        foreach (var file in chain) system.AddFont(_loader.Token(file, () => library.FileBytes(file), () => library.Header(file)));
        _systems[key] = system;
        return system;
    }

    public void Dispose()
    {
        foreach (var system in _systems.Values) system.Dispose();
        _systems.Clear();
        _loader.Dispose();
    }
}
