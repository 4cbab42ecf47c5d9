using FontStashSharp.Interfaces;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// Gives every font system one <see cref="PinnedFontSource"/> for the same font bytes: the stock loader copies each
/// font into native memory for each system, so the 20 MB CJK collection, a fallback of two chains, was held twice
/// beside the array the metrics read. Sources are used from the drawing thread only, and disposed with the loader,
/// not with the systems that borrowed them.
/// </summary>
internal sealed class SharedFontLoader : IFontLoader, IDisposable
{
    readonly Dictionary<byte[], IFontSource> _sources = new(ReferenceEqualityComparer.Instance);

    public IFontSource Load(byte[] data)
    {
        if (!_sources.TryGetValue(data, out var source)) _sources[data] = source = new PinnedFontSource(data);
        return new Borrowed(source);
    }

    public void Dispose()
    {
        foreach (var source in _sources.Values) source.Dispose();
        _sources.Clear();
    }

    // A system disposes its sources; a borrowed one leaves the shared source to the loader.
    sealed class Borrowed(IFontSource source) : IFontSource
    {
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);

        public int? GetGlyphId(int codepoint) => source.GetGlyphId(codepoint);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1) =>
            source.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            source.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => source.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize);

        public void Dispose()
        {
        }
    }
}
