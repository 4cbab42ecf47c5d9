using DeadEras.Engine.Log;

namespace DeadEras.Engine.Text;

/// <summary>
/// A font file measured from its header until a character is asked for, then read whole (through
/// <paramref name="open"/>) and measured as a <see cref="TrueTypeFont"/>: a fallback that no text reaches, such as the
/// CJK collection behind a Latin text, is never read. A file that turns out not to be readable is logged once and
/// has no glyphs.
/// </summary>
internal sealed class DeferredFont(string path, FontHeader header, Func<TrueTypeFont> open, Logger log) : IFontMetrics
{
    TrueTypeFont? _font;
    bool _failed;

    /// <summary>True once the file has been read.</summary>
    public bool IsOpen => _font is not null;

    public bool HasGlyph(char c) => Font()?.HasGlyph(c) ?? false;

    public float Advance(char c, float size) => Font()?.Advance(c, size) ?? 0;

    // As the reader measures it: units times the scale for a pixel height of 1, times the size.
    public float LineHeight(float size) => header.LineUnits * header.ScaleForPixelHeight(1f) * size;

    TrueTypeFont? Font()
    {
        if (_font is not null || _failed) return _font;
        try
        {
            _font = open();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _failed = true;
            log.Warn("Text", $"Font {path} could not be read ({e.Message}); its characters are not measured.");
        }
        return _font;
    }
}
