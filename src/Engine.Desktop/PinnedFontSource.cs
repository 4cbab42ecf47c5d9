/*
 * Answers the font renderer's questions about one font file through StbTrueTypeSharp, working
 * straight on a managed byte array. The constructor pins the array, parses it and keeps the
 * vertical metrics in font units; each later call turns a pixel size into a scale and applies it
 * to those units or to the glyph's own. The pin must outlive every call, since the parsed font
 * reads through a raw pointer into the array.
 */
using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace DeadEras.Engine.Desktop;

/// <summary>
/// A font for FontStashSharp read in place from the bytes the <see cref="Text.FontLibrary"/> holds (pinned, not
/// copied to native memory as the stock source does), with the stock source's scaling and rounding.
/// </summary>
internal sealed unsafe class PinnedFontSource : IFontSource
{
    readonly StbTrueType.stbtt_fontinfo _font = new();
    readonly Dictionary<int, int> _kernings = [];
    readonly int _ascent;
    readonly int _descent;
    readonly int _lineHeight;
    /// <summary>
    /// Not readonly: Free on a readonly struct field would act on a copy, and the field would still
    /// read as allocated.
    /// </summary>
    GCHandle _pin;

    /// <summary>Throws InvalidDataException when <paramref name="data"/> is not a font (the caller names the file).</summary>
    public PinnedFontSource(byte[] data)
    {
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        if (StbTrueType.stbtt_InitFont(_font, (byte*)_pin.AddrOfPinnedObject(), 0) == 0)
        {
            // A constructor that throws leaves the caller nothing to dispose, so the pin has to be
            // released here.
            _pin.Free();
            throw new InvalidDataException("not a font the reader understands.");
        }
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &gap);
        _ascent = ascent;
        _descent = descent;
        // Descent is normally negative, so subtracting it adds its depth: 800 - (-200) + 90 gives
        // 1090 units.
        _lineHeight = ascent - descent + gap;
    }

    float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(_font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
        MetricsForSize(_ascent, _descent, _lineHeight, Scale(fontSize), out ascent, out descent, out lineHeight);

    /// <summary>Font units scaled to pixels and rounded as the stock source rounds them.</summary>
    public static void MetricsForSize(int ascentUnits, int descentUnits, int lineUnits, float scale, out int ascent, out int descent, out int lineHeight)
    {
        ascent = (int)(ascentUnits * scale + 0.5f);
        // The cast truncates towards zero, so a negative descent needs the half subtracted: -3.6
        // becomes -4.1, then -4.
        descent = (int)(descentUnits * scale - 0.5f);
        lineHeight = (int)(lineUnits * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        var glyph = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
        // Index 0 is the font's missing glyph; null reports that this font lacks the character.
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int advanceUnits, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_font, glyphId, &advanceUnits, &bearing);
        advance = (int)(advanceUnits * scale + 0.5f);
        int bx0, by0, bx1, by1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font, glyphId, scale, scale, &bx0, &by0, &bx1, &by1);
        x0 = bx0;
        y0 = by0;
        x1 = bx1;
        y1 = by1;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        // Glyph indices fit 16 bits, so the previous one fills the upper half and each ordered
        // pair gets its own key: 3 then 5 gives 196608 ^ 5 = 196613.
        var key = ((previousGlyphId << 16) | (previousGlyphId >> 16)) ^ glyphId;
        // Kept in font units, so one entry serves every size.
        if (!_kernings.TryGetValue(key, out var units)) _kernings[key] = units = StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
        return (int)(units * Scale(fontSize));
    }

    public void Dispose()
    {
        if (_pin.IsAllocated) _pin.Free();
    }
}
