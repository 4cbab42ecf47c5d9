using System.Text.RegularExpressions;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The address the log-in and sign-up screens accept as typed: a local part of runs of lower-case letters, digits
/// and the mail symbols joined by single dots, "@", and at least two dot-separated labels of lower-case letters,
/// digits and inner hyphens. Case-sensitive on purpose: an upper-case letter marks the address invalid.
/// </summary>
public static partial class EmailPattern
{
    [GeneratedRegex(@"\A[a-z0-9!#$%&'*+/=?^_`{|}~-]+(?:\.[a-z0-9!#$%&'*+/=?^_`{|}~-]+)*@(?:[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\.)+[a-z0-9](?:[a-z0-9-]*[a-z0-9])?\z", RegexOptions.CultureInvariant, 200)]
    private static partial Regex Address();

    /// <summary>False for an empty text, else whether the whole text is one address.</summary>
    public static bool IsValidEmail(string? text) => !string.IsNullOrEmpty(text) && Address().IsMatch(text);
}
