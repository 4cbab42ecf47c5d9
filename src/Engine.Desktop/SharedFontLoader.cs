using DeadEras.Engine.Text;
using FontStashSharp.Interfaces;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// Gives every font system one source per font file, read in place (<see cref="PinnedFontSource"/>) from the bytes
/// the text library holds: the stock loader copies each font into native memory for each system, so the 20 MB CJK
/// collection, a fallback of two chains, was held twice beside the array the metrics read. A system adds a file by
/// its <see cref="Token"/>, and the file is read when a system first asks the font something (a fallback file that no
/// text reaches, such as the CJK collection for a Latin text, is never read). Sources are used from the drawing
/// thread only, and disposed with the loader, not with the systems that borrowed them.
/// </summary>
internal sealed class SharedFontLoader(DeadEras.Engine.Log.Logger log) : IFontLoader, IDisposable
{
    readonly Dictionary<string, byte[]> _tokens = new(StringComparer.Ordinal);
    readonly Dictionary<byte[], OnFirstUse> _sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// What a font system's AddFont takes for <paramref name="file"/>, whose bytes <paramref name="read"/> gives when
    /// a glyph is first needed; until then its size metrics come from <paramref name="header"/>.
    /// </summary>
    public byte[] Token(string file, Func<byte[]> read, Func<FontHeader> header)
    {
        if (_tokens.TryGetValue(file, out var token)) return token;
        token = [0];
        _tokens[file] = token;
        _sources[token] = new OnFirstUse(file, read, header, log);
        return token;
    }

    public IFontSource Load(byte[] data) =>
        _sources.TryGetValue(data, out var source)
            ? source
            : throw new ArgumentException("A font system was given font bytes that no token of this loader stands for.", nameof(data));

    public void Dispose()
    {
        foreach (var source in _sources.Values) source.Close();
        _sources.Clear();
        _tokens.Clear();
    }

    // The file's source, opened on the first question about a glyph: a system asks every file of its chain for its
    // size metrics before each text it draws, and those come from the file's header, scaled and rounded as the
    // source does. A system disposes its sources; the shared one stays open until the loader closes it. A file that turns out not to be a font draws nothing: the text library checked it
    // when it was found, and one bad fallback must not stop the game.
    sealed class OnFirstUse(string file, Func<byte[]> read, Func<FontHeader> header, DeadEras.Engine.Log.Logger log) : IFontSource
    {
        PinnedFontSource? _source;
        FontHeader? _header;
        bool _failed;

        PinnedFontSource? Source()
        {
            if (_source is not null || _failed) return _source;
            try
            {
                _source = new PinnedFontSource(read());
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _failed = true;
                log.Warn("Text", $"Font {file} could not be read for drawing ({e.Message}); its characters are not drawn.");
            }
            return _source;
        }

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            if (_source is not null) _source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
            else if (Header() is { } h) PinnedFontSource.MetricsForSize(h.Ascent, h.Descent, h.LineUnits, h.ScaleForPixelHeight(fontSize), out ascent, out descent, out lineHeight);
            else ascent = descent = lineHeight = 0;
        }

        FontHeader? Header()
        {
            if (_failed) return null;
            if (_header is { } known) return known;
            try
            {
                return _header = header();
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                _failed = true;
                log.Warn("Text", $"Font {file} could not be read for drawing ({e.Message}); its characters are not drawn.");
                return null;
            }
        }

        public int? GetGlyphId(int codepoint) => Source()?.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            if (Source() is { } source) source.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
            else advance = x0 = y0 = x1 = y1 = 0;
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            Source()?.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => Source()?.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize) ?? 0;

        public void Dispose()
        {
        }

        public void Close() => _source?.Dispose();
    }
}
