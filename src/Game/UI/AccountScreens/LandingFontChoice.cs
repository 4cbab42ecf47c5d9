namespace DeadEras.Game.UI.AccountScreens;

/// <summary>Which of the game's fonts and looks a text of a landing screen is given, from the names of its own.</summary>
public readonly record struct LandingFontChoice(bool BodyFont, LandingLook Look)
{
    /// <summary>
    /// The game's choice for a text drawn with the font named <paramref name="fontName"/> and the look named
    /// <paramref name="materialName"/>: a "PT Sans Bold" font takes the body font (and the link look when its look is
    /// a "Link" one); any other takes the game's title font (and the button look when its look is a "Button" one).
    /// Otherwise the text keeps the new font's own look.
    /// </summary>
    public static LandingFontChoice For(string? fontName, string? materialName)
    {
        var material = materialName ?? "";
        if ((fontName ?? "").Contains("PT Sans Bold", StringComparison.Ordinal))
            return new(true, material.Contains("Link", StringComparison.Ordinal) ? LandingLook.Link : LandingLook.Own);
        return new(false, material.Contains("Button", StringComparison.Ordinal) ? LandingLook.Button : LandingLook.Own);
    }
}
