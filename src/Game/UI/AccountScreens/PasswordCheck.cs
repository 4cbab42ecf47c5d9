namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The sign-up screen's four password rules for one text, and what they make of it: <see cref="Valid"/> needs the
/// length and the letters-and-digits rules; <see cref="Error"/> is 0 when valid, 2 when long enough but lacking
/// letters and digits, 1 otherwise (too short or empty).
/// </summary>
public readonly record struct PasswordCheck(bool MinimumLength, bool Alphanumeric, bool BothCases, bool SpecialCharacter)
{
    public bool Valid => MinimumLength && Alphanumeric;

    public int Error => Valid ? 0 : MinimumLength ? 2 : 1;
}
