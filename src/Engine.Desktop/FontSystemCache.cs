using DeadEras.Engine.Text;
using FontStashSharp;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// One FontStashSharp font system per chain of font files, its files' bytes taken from the <see cref="FontLibrary"/>
/// that measured them: the same chain asked for twice (the text font and the interface's sans font) is one system with
/// one glyph atlas, no file is read twice, and a file in several chains is rasterised from one copy of it.
/// </summary>
internal sealed class FontSystemCache(FontLibrary library) : IDisposable
{
    readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    readonly SharedFontLoader _loader = new();

    /// <summary>The system drawing <paramref name="files"/> in fallback order (a file named twice counts once); null for no files.</summary>
    public FontSystem? Get(IEnumerable<string> files)
    {
        var chain = files.Distinct(StringComparer.Ordinal).ToArray();
        if (chain.Length == 0) return null;
        var key = string.Join('\n', chain);
        if (_systems.TryGetValue(key, out var system)) return system;
        system = new FontSystem(new FontSystemSettings { FontLoader = _loader });
        foreach (var file in chain)
        {
            try
            {
                system.AddFont(library.FileBytes(file));
            }
            catch (InvalidDataException e)
            {
                system.Dispose();
                throw new InvalidDataException($"{file}: {e.Message}", e);
            }
        }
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
