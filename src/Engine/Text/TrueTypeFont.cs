using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace DeadEras.Engine.Text;

/// <summary>Glyph advances and line metrics read from a TrueType or OpenType font's tables; no rasterising, no graphics device.</summary>
public sealed unsafe class TrueTypeFont : IFontMetrics
{
    readonly StbTrueType.stbtt_fontinfo _info;
    readonly float _unitsPerPixelHeight;
    readonly int _lineUnits;
    // Advances in font units for the Basic Multilingual Plane, read on first use of each character; -1 = absent.
    readonly Dictionary<char, int> _advances = [];

    /// <summary>
    /// Reads <paramref name="data"/> in place (pinned for the font's life, not copied: the caller keeps the array
    /// unchanged). Throws InvalidDataException naming <paramref name="name"/> when the bytes are not a font.
    /// </summary>
    public TrueTypeFont(string name, byte[] data)
    {
        Name = name;
        // The reader's own loader copies the font into native memory, which for the 20 MB CJK collection doubles it;
        // the array is pinned instead. A font lives as long as its library, so the pin is never released.
        var pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        _info = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(_info, (byte*)pin.AddrOfPinnedObject(), 0) == 0)
        {
            pin.Free();
            throw new InvalidDataException($"{name}: not a font the reader understands.");
        }
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &gap);
        _unitsPerPixelHeight = StbTrueType.stbtt_ScaleForPixelHeight(_info, 1f);
        _lineUnits = ascent - descent + gap;
    }

    /// <summary>Loads <paramref name="path"/> through <see cref="FontFile.Load"/>.</summary>
    public static TrueTypeFont FromFile(string path) => new(Path.GetFileName(path), FontFile.Load(path));

    public string Name { get; }

    public bool HasGlyph(char c) => AdvanceUnits(c) >= 0;

    public float Advance(char c, float size)
    {
        var units = AdvanceUnits(c);
        return units < 0 ? 0 : units * _unitsPerPixelHeight * size;
    }

    public float LineHeight(float size) => _lineUnits * _unitsPerPixelHeight * size;

    int AdvanceUnits(char c)
    {
        if (_advances.TryGetValue(c, out var units)) return units;
        if (StbTrueType.stbtt_FindGlyphIndex(_info, c) == 0) units = -1;
        else
        {
            int advance, bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(_info, c, &advance, &bearing);
            units = advance;
        }
        _advances[c] = units;
        return units;
    }
}
