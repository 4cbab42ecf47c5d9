using System.Text.RegularExpressions;
using DeadEras.Engine.Localization;

namespace DeadEras.Game.UI;

/// <summary>The Arabic test of the right-to-left fixers.</summary>
public static partial class RTLUtils
{
    /// <summary>True for a language written right to left: of the game's languages, Arabic.</summary>
    public static bool IsRightToLeftLanguage(string language) => language == "Arabic";

    /// <summary>True when <paramref name="input"/> holds a character of the Arabic block or either presentation-forms block.</summary>
    public static bool ContainsArabicCharacters(string? input) => RightToLeftText.HasArabic(input);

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
