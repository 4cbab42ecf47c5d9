using System.Numerics;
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

    /// <summary>The banked score multiplier: a kill's points are multiplied by it. At least 1.</summary>
    public int scoreM = 1;

    /// <summary>Pool of the kill pop-ups.</summary>
    public const string ScorePopUpPool = "ScorePopUp";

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

    /// <summary>
    /// Credits a kill worth <paramref name="score"/> (points are <see cref="scoreM"/> × score / 20, whole) to this
    /// player's session score and the level's score, and pops the points up where the kill happened. Nothing in the
    /// tutorial.
    /// </summary>
    public void AddScorePlus(int score, Vector3 scorePos)
    {
        var director = GameManager.instance;
        if (director is not null && director.IsStateEqualTo(GAMESTATE.TUTORIAL)) return;
        var points = scoreM * (score / 20);
        if (sessionScore is not null) sessionScore.value += points;
        ShowScorePopUp(points, scorePos, director);
        LevelManager.Instance?.UpdateScore(points);
    }

    void ShowScorePopUp(int points, Vector3 worldPos, GameManager? director)
    {
        var camera = director?.GetCamera();
        if (camera is null || ObjectPoolNew.Instance?.GetPooledObjectActive(ScorePopUpPool) is not { } go) return;
        if (go.GetComponent<ScorePopUp>() is not { } popUp)
        {
            ObjectPoolNew.Instance.ReturnToPool(go); // a template without the pop-up is not lent out for nothing
            return;
        }
        // The pop-up lives on the HUD while it shows; the pool takes it back under itself at the level's end.
        go.Transform.SetParent(Transform, keepWorldPosition: false);
        var screen = camera.WorldToScreenPoint(new Vector2(worldPos.X, worldPos.Y));
        var height = camera.OutputSize.Height;
        var rotation = director!.isCOOP && owningPlayerIndex == 1 ? 180f : 0f;
        popUp.Show(points, new Vector2(screen.X, height - screen.Y), rotation);
    }
}
