using System.Text.RegularExpressions;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>The sign-up screen's password rules: eight characters or more, a letter and a digit, both cases, one of the listed symbols.</summary>
public static partial class PasswordRules
{
    /// <summary>Minimum length of a password.</summary>
    public const int MinimumLength = 8;

    [GeneratedRegex(@"[!@#$%^&*()_+=\[{\]};:<>|./?,-]", RegexOptions.CultureInvariant)]
    private static partial Regex Special();

    /// <summary>Each rule's verdict on <paramref name="password"/> (null counts as empty).</summary>
    public static PasswordCheck Check(string? password)
    {
        var p = password ?? "";
        bool upper = false, lower = false, digit = false;
        foreach (var c in p)
        {
            if (c is >= 'A' and <= 'Z') upper = true;
            else if (c is >= 'a' and <= 'z') lower = true;
            else if (c is >= '0' and <= '9') digit = true;
        }
        return new PasswordCheck(p.Length >= MinimumLength, digit && (upper || lower), upper && lower, Special().IsMatch(p));
    }
}
