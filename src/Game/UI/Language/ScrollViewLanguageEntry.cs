using DeadEras.Account;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Boot;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Language;

/// <summary>One row of the language list: its language's code and name; activating it switches the whole game to that language.</summary>
public sealed class ScrollViewLanguageEntry : Component
{
    /// <summary>The preference (integer) set to 1 once the player chose a language: the device language is no longer applied at start.</summary>
    public const string LanguageChangedKey = "languageChanged";

    public RectTransform? t;
    public Label? buttonText;

    /// <summary>The list this row belongs to, set by <see cref="ScrollViewLanguage.Ini"/>.</summary>
    public ScrollViewLanguage? scroller;

    public Color textColorSelected = new(1f, 0.82f, 0.2f, 1f);
    public Color textColorUnselected = Color.White;

    /// <summary>The code of this row's language ("Default" for English, "ar", "zh", "zh-tw", ...).</summary>
    public string languageCode = "";

    protected override void OnCreated()
    {
        t ??= GetComponent<RectTransform>();
        buttonText ??= GetComponentInChildren<Label>();
    }

    /// <summary>Switches the game to this row's language; nothing happens when it is already the current one.</summary>
    public void ActivateLanguageEntry()
    {
        var director = GameManager.instance;
        var current = director?.LANGUAGE_ID ?? LanguagePlatform.StoredLanguage(World);
        if (current == languageCode) return;
        AudioMenuManager.instance?.Play("levelScroll");
        scroller?.DeselectAllButtons();
        SetDefaultSelected();
        LanguagePlatform.SetCurrentLanguage(World, languageCode);
        director?.ChangeLanguage(languageCode);
        FirebaseAnalyticsManager.Instance?.SetUserProperty(Utilities.UserProperty_LanguageCode, languageCode);
        World.GetService<Preferences>()?.SetInt(LanguageChangedKey, 1);
    }

    public void SetDefaultSelected()
    {
        if (buttonText is not null) buttonText.Color = textColorSelected;
    }

    public void DeActivateLanguage()
    {
        if (buttonText is not null) buttonText.Color = textColorUnselected;
    }
}
