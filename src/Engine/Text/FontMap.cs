namespace DeadEras.Engine.Text;

/// <summary>Which font of a <see cref="FontLibrary"/> each language is drawn with: the CJK font for Chinese, Japanese and Korean, the Arabic font for Arabic, the sans font otherwise.</summary>
public sealed class FontMap
{
    readonly Dictionary<string, string> _byLanguage = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Japanese"] = FontLibrary.Cjk,
        ["Chinese"] = FontLibrary.Cjk,
        ["ChineseSimplified"] = FontLibrary.Cjk,
        ["ChineseTraditional"] = FontLibrary.Cjk,
        ["Korean"] = FontLibrary.Cjk,
        ["Arabic"] = FontLibrary.Arabic,
    };

    /// <summary>The font name for <paramref name="language"/> (case-insensitive); <see cref="FontLibrary.Sans"/> for a language not listed.</summary>
    public string For(string language) => _byLanguage.TryGetValue(language, out var font) ? font : FontLibrary.Sans;

    /// <summary>Draws <paramref name="language"/> with the font called <paramref name="font"/>.</summary>
    public void Set(string language, string font) => _byLanguage[language] = font;
}
