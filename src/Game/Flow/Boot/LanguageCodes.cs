using System.Globalization;

namespace DeadEras.Game.Flow.Boot;

/// <summary>The game's language codes: from the device's language, and to the names of the localization tables.</summary>
public static class LanguageCodes
{
    /// <summary>The code of every language without a code of its own (English included).</summary>
    public const string Fallback = "Default";

    static readonly Dictionary<string, string> ByIsoName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ar"] = "ar", ["fr"] = "fr", ["de"] = "de", ["it"] = "it", ["ja"] = "ja", ["ko"] = "ko",
        ["pl"] = "pl", ["pt"] = "pt", ["ru"] = "ru", ["es"] = "es", ["tr"] = "tr",
    };

    static readonly Dictionary<string, string> TableNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ar"] = "Arabic", ["fr"] = "French", ["de"] = "German", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ru"] = "Russian", ["es"] = "Spanish",
        ["tr"] = "Turkish", ["zh"] = "ChineseSimplified", ["zh-tw"] = "ChineseTraditional",
    };

    /// <summary>True for the fallback code in any case ("Default", "default").</summary>
    public static bool IsFallback(string? code) => string.IsNullOrEmpty(code) || string.Equals(code, Fallback, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The code of a device language: one of the table's codes, "zh" for Chinese in the simplified script,
    /// "zh-tw" in the traditional one, and <see cref="Fallback"/> for any other language, Chinese without a known
    /// script, or none (the invariant culture).
    /// </summary>
    public static string FromCulture(CultureInfo? culture)
    {
        if (culture is null || culture.Name.Length == 0) return Fallback;
        var iso = culture.TwoLetterISOLanguageName;
        if (ByIsoName.TryGetValue(iso, out var code)) return code;
        if (!string.Equals(iso, "zh", StringComparison.OrdinalIgnoreCase)) return Fallback;
        // Chinese: the script decides, named outright ("zh-Hans", "zh-Hant-HK") or implied by the region.
        for (var c = culture; c.Name.Length > 0; c = c.Parent)
            switch (c.Name)
            {
                case "zh-Hans" or "zh-CN" or "zh-SG": return "zh";
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO": return "zh-tw";
            }
        return Fallback;
    }

    /// <summary>The localization table of <paramref name="code"/> among <paramref name="offered"/>, English for the fallback and for a language not offered.</summary>
    public static string TableFor(string? code, IEnumerable<string> offered)
    {
        if (IsFallback(code) || code is null || !TableNames.TryGetValue(code, out var name)) return Engine.Localization.Localizer.English;
        return offered.Contains(name, StringComparer.Ordinal) ? name : Engine.Localization.Localizer.English;
    }

    /// <summary>
    /// A device language whose code leads to the table named <paramref name="tableName"/>, so that a language chosen
    /// at launch survives the start-up's device-language step; English for a name that has no code.
    /// </summary>
    public static CultureInfo CultureFor(string tableName)
    {
        foreach (var (code, name) in TableNames)
            if (string.Equals(name, tableName, StringComparison.OrdinalIgnoreCase))
                return CultureInfo.GetCultureInfo(code switch { "zh" => "zh-Hans", "zh-tw" => "zh-Hant", _ => code });
        return CultureInfo.GetCultureInfo("en");
    }
}
