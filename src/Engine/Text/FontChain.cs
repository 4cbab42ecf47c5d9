namespace DeadEras.Engine.Text;

/// <summary>Fonts tried in order for each character: the first that has a glyph measures it; line height is the first font's.</summary>
public sealed class FontChain : IFontMetrics
{
    readonly IFontMetrics[] _fonts;

    /// <summary>Throws ArgumentException for an empty chain.</summary>
    public FontChain(params IFontMetrics[] fonts)
    {
        if (fonts.Length == 0) throw new ArgumentException("A font chain needs at least one font.", nameof(fonts));
        _fonts = fonts;
    }

    public bool HasGlyph(char c)
    {
        foreach (var f in _fonts)
            if (f.HasGlyph(c)) return true;
        return false;
    }

    public float Advance(char c, float size)
    {
        foreach (var f in _fonts)
            if (f.HasGlyph(c)) return f.Advance(c, size);
        return _fonts[0].Advance(c, size);
    }

    public float LineHeight(float size) => _fonts[0].LineHeight(size);
}
