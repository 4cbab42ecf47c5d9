using System.Numerics;
using DeadEras.Account;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Sound;

namespace DeadEras.Game.UI.Options;

/// <summary>
/// The options page: each stick option is a pair of words, the chosen one highlighted; two buttons mute music and
/// sound effects (a red cross marks a muted channel); a defaults button restores everything. Choices go straight
/// into the shared stick records through <see cref="joystickSetting"/>; <see cref="SaveSettings"/> also gives the
/// second player the first player's choices, and losing focus in the menu (or quitting) writes them to the save file.
/// </summary>
public sealed class OptionsMenu : Component
{
    public Label? normalText, invertText;
    public Label? visibleText, hiddenText;
    public Label? floatingText_Left, fixedText_Left;
    public Label? floatingText_Right, fixedText_Right;

    public JoystickSetting? joystickSetting;

    public AudioSettings? audioSettings;

    public Color highlightColor = new(1f, 0.82f, 0.2f, 1f);

    public Color normalColor = new(1f, 1f, 1f, 0.55f);

    public GameObject? muteMusicRedX, muteSfxRedX;

    /// <summary>The previews of the move stick and of the aim stick.</summary>
    public RectTransform? transformJoystickMove, transformJoystickAim;

    public Vector2 nubAnchorsMinLeft, nubAnchorsMaxLeft, nubAnchorsMinRight, nubAnchorsMaxRight;

    /// <summary>The page's animation; its boolean "ShowOptionsPanel" follows entry and exit.</summary>
    public Animator? OptionsMenuAnim;

    /// <summary>True between <see cref="AnimateIn"/> and <see cref="AnimateOut"/>.</summary>
    public bool IsShown { get; private set; }

    bool _anchorsTaken;

    protected override void OnStart() => TakeAnchors();

    // The normal layout: the move preview on the left-hand anchors, the aim preview on the right-hand ones.
    void TakeAnchors()
    {
        if (_anchorsTaken) return;
        _anchorsTaken = true;
        if (transformJoystickMove is not null) (nubAnchorsMinLeft, nubAnchorsMaxLeft) = (transformJoystickMove.AnchorMin, transformJoystickMove.AnchorMax);
        if (transformJoystickAim is not null) (nubAnchorsMinRight, nubAnchorsMaxRight) = (transformJoystickAim.AnchorMin, transformJoystickAim.AnchorMax);
    }

    public void OnInvertClick(bool invert)
    {
        MenuMove();
        TakeAnchors();
        joystickSetting?.InvertJoystick(invert);
        HighlightPair(invertText, normalText, invert);
        Place(transformJoystickMove, invert ? nubAnchorsMinRight : nubAnchorsMinLeft, invert ? nubAnchorsMaxRight : nubAnchorsMaxLeft);
        Place(transformJoystickAim, invert ? nubAnchorsMinLeft : nubAnchorsMinRight, invert ? nubAnchorsMaxLeft : nubAnchorsMaxRight);
    }

    public void OnHiddenClick(bool hide)
    {
        MenuMove();
        joystickSetting?.HideJoystick(hide);
        HighlightPair(hiddenText, visibleText, hide);
    }

    public void SetLeftJoystickToFixed(bool fix)
    {
        MenuMove();
        joystickSetting?.SetLeftJoyStickToFixed(fix);
        HighlightPair(fixedText_Left, floatingText_Left, fix);
    }

    public void SetRightJoystickToFixed(bool fix)
    {
        MenuMove();
        joystickSetting?.SetRightJoyStickToFixed(fix);
        HighlightPair(fixedText_Right, floatingText_Right, fix);
    }

    public void SetLeftJoyStickToFloating(bool floating)
    {
        MenuMove();
        joystickSetting?.SetLeftJoyStickToFloating(floating);
        HighlightPair(floatingText_Left, fixedText_Left, floating);
    }

    public void SetRightJoyStickToFloating(bool floating)
    {
        MenuMove();
        joystickSetting?.SetRightJoyStickToFloating(floating);
        HighlightPair(floatingText_Right, fixedText_Right, floating);
    }

    // The page's word buttons pass the value they stand for as a number: 1 true, 0 false.
    public void OnInvertClick(int invert) => OnInvertClick(invert != 0);
    public void OnHiddenClick(int hide) => OnHiddenClick(hide != 0);
    public void SetLeftJoystickToFixed(int fix) => SetLeftJoystickToFixed(fix != 0);
    public void SetRightJoystickToFixed(int fix) => SetRightJoystickToFixed(fix != 0);
    public void SetLeftJoyStickToFloating(int floating) => SetLeftJoyStickToFloating(floating != 0);
    public void SetRightJoyStickToFloating(int floating) => SetRightJoyStickToFloating(floating != 0);

    /// <summary>Colours <paramref name="text"/> with the highlight colour or the normal one.</summary>
    public void HighlightText(Label? text, bool highlight)
    {
        if (text is not null) text.Color = highlight ? highlightColor : normalColor;
    }

    public void MusicButtonClick()
    {
        MenuMove();
        GameManager.instance?.MuteMusicToggle();
        ShowRedXs();
    }

    public void SFXButtonClick()
    {
        MenuMove();
        GameManager.instance?.MuteSfxToggle();
        ShowRedXs();
    }

    /// <summary>Fixed sticks, normal layout, visible, music and sound effects on, size 350.</summary>
    public void DefaultButtonPressed()
    {
        MenuMove();
        SetLeftJoystickToFixed(true);
        SetRightJoystickToFixed(true);
        OnInvertClick(false);
        OnHiddenClick(false);
        if (audioSettings is { musicIsMuted: true }) MusicButtonClick();
        if (audioSettings is { sfxIsMuted: true }) SFXButtonClick();
        joystickSetting?.ResetJoystickSetting();
    }

    /// <summary>Shows each red cross exactly while its channel is muted.</summary>
    public void SetAudioRedXs()
    {
        MenuMove();
        ShowRedXs();
    }

    /// <summary>Page entry: shows the stored choices (writing them back through the setters) and raises "ShowOptionsPanel".</summary>
    public void AnimateIn()
    {
        AudioMenuManager.instance?.Play("transitionIn");
        SetAudioRedXs();
        var sticks = joystickSetting?.joystickValues ?? [];
        foreach (var stick in sticks)
        {
            OnInvertClick(stick.isInverted);
            OnHiddenClick(stick.isHidden);
        }
        if (sticks.Length > 0) SetLeftJoystickToFixed(sticks[0].isFixed);
        if (sticks.Length > 1) SetRightJoystickToFixed(sticks[1].isFixed);
        OptionsMenuAnim?.SetBool("ShowOptionsPanel", true);
        IsShown = true;
    }

    /// <summary>Page exit: lowers "ShowOptionsPanel" and reports both sticks' settings.</summary>
    public void AnimateOut()
    {
        AudioMenuManager.instance?.Play("transitionOut");
        OptionsMenuAnim?.SetBool("ShowOptionsPanel", false);
        IsShown = false;
        var sticks = joystickSetting?.joystickValues ?? [];
        if (FirebaseAnalyticsManager.Instance is { } analytics)
        {
            if (sticks.Length > 0) analytics.SetUserProperty(Utilities.UserProperty_JoystickSettingsL, sticks[0].GetJoystickSettingsAsString());
            if (sticks.Length > 1) analytics.SetUserProperty(Utilities.UserProperty_JoystickSettingsR, sticks[1].GetJoystickSettingsAsString());
        }
    }

    /// <summary>Applies the highlighted word of each pair again, then copies the first player's sticks to the second player's.</summary>
    public void SaveSettings()
    {
        if (IsHighlighted(normalText)) OnInvertClick(false);
        if (IsHighlighted(invertText)) OnInvertClick(true);
        if (IsHighlighted(visibleText)) OnHiddenClick(false);
        if (IsHighlighted(hiddenText)) OnHiddenClick(true);
        if (IsHighlighted(floatingText_Left)) SetLeftJoystickToFixed(false);
        if (IsHighlighted(fixedText_Left)) SetLeftJoystickToFixed(true);
        if (IsHighlighted(floatingText_Right)) SetRightJoystickToFixed(false);
        if (IsHighlighted(fixedText_Right)) SetRightJoystickToFixed(true);
        if (joystickSetting is not { } setting) return;
        for (var i = 0; i < 2 && i < setting.joystickValues.Length && i < setting.joystickValuesP2.Length; i++)
        {
            var (from, to) = (setting.joystickValues[i], setting.joystickValuesP2[i]);
            to.isHidden = from.isHidden;
            to.isFixed = from.isFixed;
            to.isInverted = from.isInverted;
            to.joystickSize = from.joystickSize;
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) SaveAndWrite();
    }

    // Closing the window on the desktop is the last chance as well as losing focus.
    protected override void OnQuit() => SaveAndWrite();

    void SaveAndWrite()
    {
        SaveSettings();
        GameManager.instance?.Save();
    }

    bool IsHighlighted(Label? text)
    {
        if (text is null) return false;
        var (c, h) = (text.Color, highlightColor);
        float dr = c.R - h.R, dg = c.G - h.G, db = c.B - h.B, da = c.A - h.A;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    void HighlightPair(Label? chosen, Label? other, bool choose)
    {
        HighlightText(chosen, choose);
        HighlightText(other, !choose);
    }

    void ShowRedXs()
    {
        muteMusicRedX?.SetActive(audioSettings is { musicIsMuted: true });
        muteSfxRedX?.SetActive(audioSettings is { sfxIsMuted: true });
    }

    static void Place(RectTransform? preview, Vector2 min, Vector2 max)
    {
        if (preview is null) return;
        preview.AnchorMin = min;
        preview.AnchorMax = max;
        preview.AnchoredPosition = Vector2.Zero;
    }

    static void MenuMove() => AudioMenuManager.instance?.Play("menuMove");
}
