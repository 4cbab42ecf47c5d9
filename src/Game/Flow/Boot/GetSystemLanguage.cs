using DeadEras.Account;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Flow.Boot;

/// <summary>
/// At the first frame, unless the player chose a language in the options ("languageChanged" = 1), applies the
/// device's language: to the cutscene sequencer, the director, the localization tables and the analytics user
/// property, then raises <see cref="gameEvent_languageCat"/> with 1.
/// </summary>
public sealed class GetSystemLanguage : Component
{
    /// <summary>The chosen language code.</summary>
    public string language = "";

    public GameEvent? gameEvent_languageCat;

    protected override void OnStart()
    {
        if (World.GetService<Preferences>()?.GetInt("languageChanged") == 1) return;
        language = LanguageCodes.FromCulture(DeviceLanguage.Of(World));
        if (GameManager.instance is { } director) director.ChangeLanguage(language);
        else World.FindFirst<SequencerController>()?.language = language;
        var localizer = Localizer.Of(World);
        localizer.CurrentLanguage = LanguageCodes.TableFor(language, localizer.Languages);
        FirebaseAnalyticsManager.Instance?.SetUserProperty(Utilities.UserProperty_LanguageCode, language);
        gameEvent_languageCat?.Raise(1);
    }
}
