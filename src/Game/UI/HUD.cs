using DeadEras.Engine.Objects;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;

namespace DeadEras.Game.UI;

/// <summary>
/// One player's in-level HUD. The least form registers with the director and takes its show, hide and stick-panel
/// calls; the score, multiplier, weapon and boss displays come with the HUD proper.
/// </summary>
public sealed class HUD : Component
{
    /// <summary>0 or 1: whose HUD this is.</summary>
    public int owningPlayerIndex;

    /// <summary>The HUD's animator, which the director enables and disables.</summary>
    public Component? hudAnimator;

    public bool isHUDHiding;

    public GameObject? joystickPanel;

    public GameObject? pleaseWaitText;

    public GameObject? pauseButton;

    /// <summary>The HUD's current fade, 0..1.</summary>
    public float hudAlpha = 1;

    /// <summary>The health the boss bar shows.</summary>
    public float bossHealth;

    public AchievementNotificationController? achivementNotification;

    public IntVariable? sessionScore;

    public IntVariable? multiplierCount;

    public FloatVariable? skillScore;

    public IntVariable? playDuration;

    /// <summary>The animator state played last ("ShowHUD", "HideHUD", "HideHUDWithJoystickOn"), or null.</summary>
    public string? LastPlayedState { get; private set; }

    /// <summary>True while the on-screen stick panel is on.</summary>
    public bool IsJoystickPanelOn { get; private set; }

    protected override void OnCreated()
    {
        if (GameManager.instance is { } director)
            GameManager.Register(director.huds, this, owningPlayerIndex);
    }

    public void ShowHUD()
    {
        isHUDHiding = false;
        LastPlayedState = "ShowHUD";
    }

    /// <summary>Hides the HUD; a second call while hiding has no further effect.</summary>
    public void HideHUD()
    {
        if (isHUDHiding) return;
        isHUDHiding = true;
        LastPlayedState = "HideHUD";
    }

    public void HideHUDWithJoystickOn()
    {
        isHUDHiding = true;
        LastPlayedState = "HideHUDWithJoystickOn";
    }

    public void DisablePauseButton() => pauseButton?.SetActive(false);

    public void PlayerController_TurnOnJoystickPanel()
    {
        IsJoystickPanelOn = true;
        joystickPanel?.SetActive(true);
    }

    public void PlayerController_TurnOffJoystickPanel()
    {
        IsJoystickPanelOn = false;
        joystickPanel?.SetActive(false);
    }
}
