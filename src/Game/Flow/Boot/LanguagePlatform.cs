using DeadEras.Engine;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Platform;

namespace DeadEras.Game.Flow.Boot;

/// <summary>
/// The localization's current language by game language code: switching the term tables to it and remembering it in
/// the preference store, so that a start after the player chose a language reports the same one again.
/// </summary>
public static class LanguagePlatform
{
    /// <summary>Preference key (string) of the language code last set.</summary>
    public const string PreferenceKey = "localizationLanguage";

    /// <summary>Shows the texts in the table of <paramref name="code"/> (English for a code without one) and stores the code.</summary>
    public static void SetCurrentLanguage(World world, string code)
    {
        var localizer = Localizer.Of(world);
        localizer.CurrentLanguage = LanguageCodes.TableFor(code, localizer.Languages);
        world.GetService<Preferences>()?.SetString(PreferenceKey, code);
    }

    /// <summary>The code last set, or null when none was stored.</summary>
    public static string? StoredLanguage(World world) =>
        world.GetService<Preferences>() is { } prefs && prefs.HasKey(PreferenceKey) ? prefs.GetString(PreferenceKey) : null;
}
