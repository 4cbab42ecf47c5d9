using System.Globalization;

namespace DeadEras.Engine.Platform;

/// <summary>The device's language from its locale settings (LC_ALL, LC_MESSAGES, LANG), else the UI culture.</summary>
public static class DeviceLocale
{
    /// <summary>
    /// The lower-case language code ("en", "fr" ...), with Chinese as "zh_cn" in simplified and "zh_tw" in
    /// traditional script (from the script, else from the region); "zh" when neither tells.
    /// </summary>
    public static string LanguageCode(Func<string, string?> environment)
    {
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v) && v != "C" && v != "POSIX");
        string language, script = "", region = "";
        if (locale is not null)
        {
            var name = locale.Split('.', '@')[0];
            var parts = name.Split('_', '-');
            language = parts[0].ToLowerInvariant();
            foreach (var part in parts.Skip(1))
            {
                if (part.Length == 4) script = part;
                else region = part.ToUpperInvariant();
            }
        }
        else
        {
            var culture = CultureInfo.CurrentUICulture;
            language = culture.TwoLetterISOLanguageName.ToLowerInvariant();
            if (culture.Name.Contains("Hans", StringComparison.Ordinal)) script = "Hans";
            else if (culture.Name.Contains("Hant", StringComparison.Ordinal)) script = "Hant";
            region = culture.Name.Split('-').LastOrDefault() ?? "";
        }
        if (language.Length == 0 || language == "iv") return "en";
        if (language != "zh") return language;
        if (script == "Hans" || (script.Length == 0 && region is "CN" or "SG")) return "zh_cn";
        if (script == "Hant" || (script.Length == 0 && region is "TW" or "HK" or "MO")) return "zh_tw";
        return "zh";
    }
}
