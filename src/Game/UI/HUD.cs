using System.Globalization;
using System.Numerics;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;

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

    /// <summary>The level's planned zombies and kills, as the progress bar shows them.</summary>
    public float zombiesToSpawn;

    public int zombiesKilledInLevel;

    /// <summary>The score display's text: the session score.</summary>
    public string scoreText = "0";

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

    // The players' stick events reach every HUD that is enabled.
    protected override void OnEnabled()
    {
        PlayerController.TurnOnJoystickPanel += PlayerController_TurnOnJoystickPanel;
        PlayerController.TurnOffJoystickPanel += PlayerController_TurnOffJoystickPanel;
    }

    protected override void OnDisabled()
    {
        PlayerController.TurnOnJoystickPanel -= PlayerController_TurnOnJoystickPanel;
        PlayerController.TurnOffJoystickPanel -= PlayerController_TurnOffJoystickPanel;
    }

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

    // ---- lives, hurt and death ----------------------------------------------------------------------------------

    /// <summary>The game-over panel, shown at a single player's final death.</summary>
    public GameObject? gameOverPanel;

    /// <summary>The death banner's animator ("YoureLunchStory", "YoureLunchHorde").</summary>
    public Animator? youreLunchHorde;

    /// <summary>The lives counter's text: "x" and the lives left.</summary>
    public string livesText = "x3";

    /// <summary>Alpha of the red hurt overlay, 0..0.6.</summary>
    public float hurtOverlayAlpha;

    /// <summary>Alpha of the blood overlays, 0..0.8.</summary>
    public float bloodOverlayAlpha;

    /// <summary>The banked score multiplier; 1 at rest.</summary>
    public int scoreM = 1;

    /// <summary>The multiplier display's text.</summary>
    public string scoreMultiplierText = "1";

    /// <summary>The pistol display is shown (the default gun, no primary ammunition text).</summary>
    public bool isPistol = true;

    /// <summary>The banner trigger set last by a death, or null.</summary>
    public string? LastDeathTrigger { get; private set; }

    public void UpdateLiveCounter(int newLives) => livesText = "x" + newLives.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hurt overlay shows <paramref name="hurtFlash"/> / 100 as its alpha, at most 0.6.</summary>
    public void ShowHurtEffect(float hurtFlash) => hurtOverlayAlpha = Math.Min(Math.Clamp(hurtFlash / 100f, 0f, 1f), 0.6f);

    /// <summary>Every blood overlay shows <paramref name="hurtFlash"/> / 100 as its alpha, at most 0.8.</summary>
    public void ShowBloodEffect(float hurtFlash) => bloodOverlayAlpha = Math.Min(Math.Clamp(hurtFlash / 100f, 0f, 1f), 0.8f);

    public void ResetScoreMultiplier()
    {
        scoreM = 1;
        scoreMultiplierText = "1";
    }

    /// <summary>Back to the pistol display.</summary>
    public void UpdateToDefaultGun() => isPistol = true;

    /// <summary>Screen pixels of the multiplier counter above the bottom edge.</summary>
    public const float SCORE_MULTI_Y = 40;

    /// <summary>Pulse phase of the multiplier counter, 180 down to 0, and the colour of the bonus that started it.</summary>
    public float scoreMultiplierPulse;

    public Color scoreMultiplierPulseColour = Color.White;

    /// <summary>Current scale of the multiplier counter.</summary>
    public float scoreMultiplierScale = 1;

    /// <summary>
    /// A banked combo: <paramref name="amount"/> more on the multiplier, the counter pulses in <paramref name="col"/>,
    /// the run's count of banked combos and the skill score follow, and the best multiplier statistic is raised.
    /// </summary>
    public void AddToScoreMultiplier(int amount, Color col)
    {
        scoreM += amount;
        scoreMultiplierPulse = 180;
        scoreMultiplierPulseColour = col;
        if (multiplierCount is not null)
        {
            multiplierCount.value++;
            if (skillScore is not null && multiplierCount.value > 0) skillScore.value = scoreM / (float)multiplierCount.value;
        }
        if (GameManager.instance?.stats is { } stats && scoreM > stats.highest_multiplier) stats.highest_multiplier = scoreM;
        scoreMultiplierText = scoreM.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>How far inside the screen's bottom and top limits the combo labels stay, pixels.</summary>
    public float GetScoreMultiplierHeight() => SCORE_MULTI_Y + 10 + scoreMultiplierScale * 0.5f;

    // ---- weapons -------------------------------------------------------------------------------------------------

    /// <summary>The primary weapon shown, or null while the pistol display is up.</summary>
    public WeaponBaseClass? currentPrimaryWeapon;

    /// <summary>The secondary weapon shown, or null.</summary>
    public WeaponBaseClass? currentSecondaryWeapon;

    /// <summary>The secondary display's text: "x" and the throws the weapon holds when full.</summary>
    public string secondaryCountText = "";

    /// <summary>Shows <paramref name="currentPrimaryWeapon"/> instead of the pistol display.</summary>
    public void UpdatePrimaryWeaponInfo(WeaponBaseClass currentPrimaryWeapon)
    {
        this.currentPrimaryWeapon = currentPrimaryWeapon;
        isPistol = false;
    }

    /// <summary>Shows <paramref name="currentSecondaryWeapon"/> with its full count (its ammunition is set at its first frame).</summary>
    public void UpdateSecondaryWeaponInfo(WeaponBaseClass? currentSecondaryWeapon)
    {
        this.currentSecondaryWeapon = currentSecondaryWeapon;
        secondaryCountText = currentSecondaryWeapon is null ? "" : "x" + currentSecondaryWeapon.maxAmmo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Replaces the secondary icon (the sentry kind's).</summary>
    public void UpdateSecondaryIcon(Sprite? icon) => secondaryIcon = icon;

    /// <summary>The secondary icon shown, or null for the weapon's own.</summary>
    public Sprite? secondaryIcon;

    /// <summary>After a throw: "x" and the throws left; the secondary display goes at 0.</summary>
    public void OnSecondaryUsed(int ammo)
    {
        if (currentSecondaryWeapon is null) return;
        secondaryCountText = "x" + Math.Max(ammo, 0).ToString(CultureInfo.InvariantCulture);
        if (ammo <= 0) currentSecondaryWeapon = null;
    }

    /// <summary>A story death that ends this player's game: the game-over panel in single play, the banner, no sticks.</summary>
    public void OnPlayerDied()
    {
        if (GameManager.instance is not { isCOOP: true })
        {
            gameOverPanel?.SetActive(true);
            DisablePauseButton();
        }
        SetDeathTrigger("YoureLunchStory");
        PlayerController_TurnOffJoystickPanel();
    }

    /// <summary>A horde death that ends this player's run: the banner, no sticks, no pause button.</summary>
    public void OnPlayerDiedHorde()
    {
        SetDeathTrigger("YoureLunchHorde");
        PlayerController_TurnOffJoystickPanel();
        DisablePauseButton();
    }

    void SetDeathTrigger(string trigger)
    {
        LastDeathTrigger = trigger;
        youreLunchHorde?.SetTrigger(trigger);
    }

    // ---- score ---------------------------------------------------------------------------------------------------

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
        if (sessionScore is not null)
        {
            sessionScore.value += points;
            scoreText = sessionScore.value.ToString(CultureInfo.InvariantCulture);
        }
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
        var (width, height) = camera.OutputSize;
        var rotation = director!.isCOOP && owningPlayerIndex == 1 ? 180f : 0f;
        popUp.Show(points, new Vector2(screen.X, height - screen.Y), new Vector2(width, height), rotation);
    }

    /// <summary>Copies the level's planned zombies and kills from the level session.</summary>
    public void UpdateHUDAfterWaveSpawnerHasUpdatedLevelManager()
    {
        if (LevelManager.Instance is not { } session) return;
        zombiesToSpawn = session.zombiesToSpawn;
        zombiesKilledInLevel = session.zombiesKilledInLevel;
    }
}
