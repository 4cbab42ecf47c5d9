using System.Text.RegularExpressions;

namespace DeadEras.Game.UI;

/// <summary>The Arabic test of the right-to-left fixers.</summary>
public static partial class RTLUtils
{
    [GeneratedRegex("[\u0600-\u06FF\uFB50-\uFDFF\uFE70-\uFEFF]")]
    private static partial Regex ArabicRegex();

    /// <summary>True when <paramref name="input"/> holds a character of the Arabic block or either presentation-forms block.</summary>
    public static bool ContainsArabicCharacters(string? input) => !string.IsNullOrEmpty(input) && ArabicRegex().IsMatch(input);

    /// <summary><paramref name="input"/> with every "(" turned into ")" and every ")" into "(".</summary>
    public static string ReverseBrackets(string? input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        return string.Create(input.Length, input, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = s[i] switch { '(' => ')', ')' => '(', var c => c };
        });
    }
}
