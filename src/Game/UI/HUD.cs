using System.Globalization;
using DeadEras.Engine;
using System.Numerics;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Game.Sound;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.UI;

/// <summary>
/// One player's in-level HUD: score, multiplier, hearts, lives, weapons and their ammunition, the level's progress
/// (zombies left, or the boss's health), hurt and blood overlays, and the pause and game-over panels. It registers
/// with the director at creation, binds to its player once that player exists, then polls player, level session and
/// weapons every frame that the game is not paused; gameplay code pushes kills, multiplier gains, weapon changes,
/// lives, hurt flashes and deaths. A HUD whose scene wires no widgets builds its own (<see cref="HUDLayout"/>).
/// </summary>
public sealed partial class HUD : Component
{
    /// <summary>Multiplier size with no bonus.</summary>
    public const float BASE_SCORE_MULTIPLYER_SCALE = 1f;

    /// <summary>Base height used by <see cref="GetScoreMultiplierHeight"/>.</summary>
    public const float SCORE_MULTI_Y = 8f;

    /// <summary>The multiplier's resting colour.</summary>
    public static readonly Color SCORE_MULTI_COLOR = new(1f, 0.294f, 0.294f, 1f);

    /// <summary>Pool of the kill pop-ups.</summary>
    public const string ScorePopUpPool = "ScorePopUp";

    /// <summary>Raised on every secondary-weapon use.</summary>
    public static event Action firedSecondaryNotOnlyPistol
    {
        add => KeptInstances.CurrentState<HudEvents>().FiredSecondary += value;
        remove => KeptInstances.CurrentState<HudEvents>().FiredSecondary -= value;
    }

    sealed class HudEvents
    {
        public Action? FiredSecondary;
    }

    /// <summary>0 or 1: whose HUD this is.</summary>
    public int owningPlayerIndex;

    // ---- widgets (the scene's, or built by the layout) -----------------------------------------------------------

    public Label? scoreText;
    public Label? lifeText;
    public Label? tutorialText;
    /// <summary>The three hearts: top, middle and bottom third of the health.</summary>
    public Image[] health = [];
    public ProgressBar? progressBar;
    /// <summary>The zombies left, beside the progress bar.</summary>
    public Label? zombieCounterText;
    public Image? gunIcon;
    /// <summary>The primary weapon's name, shown when it has no icon.</summary>
    public Label? gunNameText;
    public Label? gunAmmoText;
    public GameObject? secondaryButton;
    public Image? raycastTargetSecondary;
    public Label? secondaryAmmoText;
    public Image? secondaryIcon;
    /// <summary>The secondary button's face: released, pressed.</summary>
    public Sprite?[] secondaryIconSprites = [];
    public GameObject? gameOverPanel, pauseButton, pausePanel, blockInputRetry, blockInputPause;
    public GameObject? muteMusicRedX, muteSfxRedX;
    public GameObject? joystickPanel;
    public GameObject? gameplayPanel;
    public RectTransform? renderTargetTransform, scorePopUpPool;
    public Image? hurtEffectOverlayPanel;
    public Image[] bloodEffectOverlayPanel = [];
    public Camera? cam;
    public ScoreMultiplierNumberChanger? m_scoreMText;
    public AchievementNotificationController? achivementNotification;
    public GameObject? pleaseWaitText;
    /// <summary>The death banner ("YoureLunchStory", "YoureLunchHorde").</summary>
    public Animator? youreLunchHorde;
    /// <summary>The banner's own object, shown by a death.</summary>
    public GameObject? youreLunchBanner;
    /// <summary>The HUD's animator, which the director enables and disables.</summary>
    public Component? hudAnimator;
    public Animator? gameplayPanelAnimator;
    public CanvasGroup? canvasGroup;

    // ---- shared records --------------------------------------------------------------------------------------------

    public IntVariable? sessionScore;
    public IntVariable? multiplierCount;
    public FloatVariable? skillScore;
    public IntVariable? playDuration;
    public AudioSettings? audioSettings;
    public GameEvent? gamePausedEvent;

    // ---- state ------------------------------------------------------------------------------------------------------

    public bool isHUDHiding;
    /// <summary>The HUD's current fade, 0..1.</summary>
    public float hudAlpha = 1;
    public float numZombiesToSpawn = 200;
    public float zombiesKilled;
    /// <summary>The health the boss bar shows; bosses write it as they are hurt.</summary>
    public float bossHealth, bossHealthMax;
    public float playerHealth = 12;
    public float totalHeart = 3;
    public float maxHealth, lifePerHealth;
    /// <summary>The banked score multiplier; 1 at rest.</summary>
    public int scoreM = 1;
    public int score;
    public float m_scoreMpulseTime, m_scoreMscale, m_scoreMpulseScale = 1;
    public Color m_scoreMcolour = SCORE_MULTI_COLOR, m_scoreMpulseColour = SCORE_MULTI_COLOR;
    /// <summary>The pistol display is shown (the default gun, no primary ammunition text).</summary>
    public bool isPistol = true;
    public bool isSecondaryPressed;
    public int seconadryAmmoCount;
    public int _gunAmmoNum = int.MinValue;
    /// <summary>The primary weapon shown, or null while the pistol display is up.</summary>
    public WeaponBaseClass? currentPrimaryWeapon;
    /// <summary>The secondary weapon shown, or null.</summary>
    public WeaponBaseClass? currentSecondaryWeapon;
    public bool isHUDSetup;
    public string scorePopUpString = ScorePopUpPool;

    int _zombiesLeftShown = int.MinValue;
    bool _lowAmmo;

    /// <summary>The animator state played last ("ShowHUD", "HideHUD", "HideHUDWithJoystickOn"), or null.</summary>
    public string? LastPlayedState { get; private set; }

    /// <summary>The banner trigger set last by a death, or null.</summary>
    public string? LastDeathTrigger { get; private set; }

    /// <summary>True while the on-screen stick panel is on.</summary>
    public bool IsJoystickPanelOn { get; private set; }

    /// <summary>True when this HUD's area is drawn turned half round (for a view turned the same way); its pop-ups turn with it.</summary>
    public bool IsTurned => renderTargetTransform is { } area && MathF.Abs(area.Rotation - 180f) < 1f;

    // ---- lifecycle ----------------------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        var director = GameManager.instance;
        if (director is not null) GameManager.Register(director.huds, this, owningPlayerIndex);
        if (gameplayPanel is null) HUDLayout.Build(this);
    }

    protected override void OnEnabled()
    {
        PlayerController.TurnOnJoystickPanel += PlayerController_TurnOnJoystickPanel;
        PlayerController.TurnOffJoystickPanel += PlayerController_TurnOffJoystickPanel;
        if (GameManager.instance is not { isCOOP: true }) blockInputRetry?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        PlayerController.TurnOnJoystickPanel -= PlayerController_TurnOnJoystickPanel;
        PlayerController.TurnOffJoystickPanel -= PlayerController_TurnOffJoystickPanel;
        isHUDSetup = false;
    }

    protected override void OnStart()
    {
        if (GameManager.instance is not { } director) return;
        if (director.IsStateEqualTo(GAMESTATE.INTRO)) PlayHudState("HideHUD", 0);
        // The first level's tutorial lets player 1's secondary button take touches when it teaches it.
        if (director.isCOOP && owningPlayerIndex == 0 && World.Scenes.ActiveScene.Name == "Story1-1" && raycastTargetSecondary is not null)
            raycastTargetSecondary.PointerTarget = false;
    }

    /// <summary>The secondary button's touch target, which the tutorial switches.</summary>
    public Image? RaycastTargetSecondary => raycastTargetSecondary;

    /// <summary>Binds the HUD to its player; does nothing until the director has that player.</summary>
    public void SetupHUD()
    {
        var director = GameManager.instance;
        if (director?.GetAPlayer(owningPlayerIndex) is not { } player) return;
        player._hud = this;
        maxHealth = player.GetHealth();
        lifePerHealth = maxHealth / totalHeart;
        if (!director.isCOOP) cam = director.GetCamera();
        else cam ??= director.GetCoopCamera()?.GetViewCamera(owningPlayerIndex) ?? director.GetCamera();
        score = sessionScore?.value ?? 0;
        WriteScore();
        canvasGroup ??= gameplayPanel?.GetComponent<CanvasGroup>();
        if (LevelManager.Instance is { } session)
        {
            numZombiesToSpawn = session.zombiesToSpawn;
            zombiesKilled = session.zombiesKilledInLevel;
        }
        m_scoreMcolour = SCORE_MULTI_COLOR;
        m_scoreMscale = 0;
        m_scoreMpulseScale = 1;
        SetAudioRedXs();
        SetAudioMuteState();
        gunAmmoText?.GameObject.SetActive(false);
        isHUDSetup = true;
        ShowWeaponsOf(player);
    }

    // A HUD that binds after its player took its weapons (the co-op HUD scene comes after the level's first frame)
    // shows them; the secondary only when none is shown yet, so a count already written stands.
    void ShowWeaponsOf(PlayerController player)
    {
        if (player.weaponComponent is not { } weapons) return;
        if (IsAlive(weapons.currentWeaponPrimary) && weapons.currentWeaponPrimary.weaponName != weapons.dwaneDefaultGun?.weaponName)
            UpdatePrimaryWeaponInfo(weapons.currentWeaponPrimary);
        if (IsAlive(weapons.currentWeaponSecondary) && currentSecondaryWeapon is null)
            UpdateSecondaryWeaponInfo(weapons.currentWeaponSecondary);
    }

    protected override void OnFrame(in FrameTime time)
    {
        ReadPauseKeys();
        UpdateHudFade(time.UnscaledDelta);
        if (!isHUDSetup)
        {
            SetupHUD();
            return;
        }
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.PAUSED)) return;
        UpdateProgressBar();
        UpdateHearts();
        UpdatePrimaryAmmo(time.UnscaledTime);
        UpdateMultiplier(time.Delta);
        if (m_scoreMText is not null)
        {
            var s = m_scoreMpulseScale * m_scoreMscale;
            m_scoreMText.RectTransform.Scale = new Vector2(s, s);
            m_scoreMText.SetColor(m_scoreMcolour);
        }
        if (canvasGroup is not null) hudAlpha = canvasGroup.Alpha;
    }

    // ---- per-frame refresh --------------------------------------------------------------------------------------------

    void UpdateProgressBar()
    {
        var session = LevelManager.Instance;
        if (session is not null) zombiesKilled = session.zombiesKilledInLevel;
        var bossAlive = session is { isBossSpawned: true };
        if (numZombiesToSpawn <= 0 && !bossAlive) return;
        var value = bossAlive
            ? Math.Clamp(bossHealthMax > 0 ? bossHealth / bossHealthMax : 0, 0, 1)
            : 1 - Math.Clamp(zombiesKilled / numZombiesToSpawn, 0, 1);
        if (progressBar is not null) progressBar.value = value;
        var left = bossAlive ? -1 : Math.Max(0, (int)(numZombiesToSpawn - zombiesKilled));
        if (left == _zombiesLeftShown || zombieCounterText is null) return;
        _zombiesLeftShown = left;
        if (left < 0) zombieCounterText.Text = "";
        else zombieCounterText.SetNumber(left);
    }

    void UpdateHearts()
    {
        if (GameManager.instance?.GetAPlayer(owningPlayerIndex) is not { } player || !IsAlive(player)) return;
        var h = playerHealth = player.GetHealth();
        var m = maxHealth;
        var l = lifePerHealth;
        if (health.Length > 0) health[0].FillAmount = InverseLerp(m - l, m, h);
        if (health.Length > 1) health[1].FillAmount = InverseLerp(l, m - l, h);
        if (health.Length > 2) health[2].FillAmount = InverseLerp(0, l, h);
    }

    /// <summary>(v - a) / (b - a) clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Math.Clamp((v - a) / (b - a), 0, 1);

    void UpdatePrimaryAmmo(double realTime)
    {
        if (isPistol || currentPrimaryWeapon is null || gunAmmoText is null) return;
        var ammo = currentPrimaryWeapon.GetAmmo();
        if (ammo != _gunAmmoNum)
        {
            _gunAmmoNum = ammo;
            gunAmmoText.SetNumber(ammo);
            _lowAmmo = currentPrimaryWeapon.maxAmmo > 0 && ammo <= currentPrimaryWeapon.maxAmmo / 5;
            if (!_lowAmmo) gunAmmoText.Color = Color.White;
        }
        // Running low: the count flashes red about three times a second.
        if (_lowAmmo) gunAmmoText.Color = Math.Sin(realTime * 20) > 0 ? LowAmmoColor : Color.White;
    }

    /// <summary>The ammunition count's colour on a low-ammunition flash.</summary>
    public static readonly Color LowAmmoColor = new(1f, 0.2f, 0.15f, 1f);

    /// <summary>True while the primary weapon's ammunition is low enough to flash.</summary>
    public bool IsLowAmmoFlashing => _lowAmmo && !isPistol;

    void UpdateMultiplier(float dt)
    {
        if (m_scoreMpulseTime > 0)
        {
            var t1 = m_scoreMpulseTime - 360 * dt;
            var t = t1 > 90 ? t1 - 360 * dt : t1;
            m_scoreMpulseTime = Math.Max(t, 0);
            var s = MathF.Sin(m_scoreMpulseTime * MathF.PI / 180f);
            m_scoreMpulseScale = 1 + 0.15f * s;
            var k = Math.Clamp(s, 0, 1);
            m_scoreMcolour = new Color(
                SCORE_MULTI_COLOR.R + (m_scoreMpulseColour.R - SCORE_MULTI_COLOR.R) * k,
                SCORE_MULTI_COLOR.G + (m_scoreMpulseColour.G - SCORE_MULTI_COLOR.G) * k,
                SCORE_MULTI_COLOR.B + (m_scoreMpulseColour.B - SCORE_MULTI_COLOR.B) * k,
                SCORE_MULTI_COLOR.A + (m_scoreMpulseColour.A - SCORE_MULTI_COLOR.A) * k);
        }
        else
        {
            m_scoreMpulseScale = 1;
            m_scoreMcolour = new Color(SCORE_MULTI_COLOR.R, SCORE_MULTI_COLOR.G, SCORE_MULTI_COLOR.B, m_scoreMcolour.A);
        }
        float alphaTarget;
        if (scoreM >= 1)
        {
            m_scoreMscale = BASE_SCORE_MULTIPLYER_SCALE + Math.Min(scoreM, 100) / 5f * 0.015f;
            alphaTarget = 1;
        }
        else
        {
            m_scoreMscale *= 0.9f;
            alphaTarget = 0;
        }
        var a = m_scoreMcolour.A;
        Utilities.SmoothTo(ref a, alphaTarget, dt);
        m_scoreMcolour = m_scoreMcolour with { A = a };
    }

    // ---- show and hide --------------------------------------------------------------------------------------------

    float _fadeTarget = 1, _fadeSpeed;

    void PlayHudState(string state, float seconds)
    {
        LastPlayedState = state;
        _fadeTarget = state == "ShowHUD" ? 1 : 0;
        _fadeSpeed = seconds <= 0 ? float.PositiveInfinity : 1 / seconds;
        if (state == "HideHUDWithJoystickOn") PlayerController_TurnOnJoystickPanel();
        if (float.IsPositiveInfinity(_fadeSpeed) && canvasGroup is not null)
        {
            canvasGroup.Alpha = _fadeTarget;
            hudAlpha = _fadeTarget;
        }
    }

    // The show and hide states fade the in-play panel over a quarter second of real time.
    void UpdateHudFade(float realDelta)
    {
        if (canvasGroup is null || canvasGroup.Alpha == _fadeTarget || hudAnimator is { Enabled: false }) return;
        var a = canvasGroup.Alpha;
        Utilities.SmoothTo(ref a, _fadeTarget, realDelta * _fadeSpeed);
        canvasGroup.Alpha = a;
    }

    public float GetHUDAlpha() => hudAlpha;

    public bool IsHUDHiding() => isHUDHiding;

    /// <summary>True when the HUD's safe area starts right of the screen's left edge; a desktop window has no cut-out.</summary>
    public bool HasNotch() => false;

    public void ShowHUD()
    {
        isHUDHiding = false;
        PlayHudState("ShowHUD", 0.25f);
    }

    /// <summary>Hides the HUD; a second call while hiding has no further effect.</summary>
    public void HideHUD()
    {
        if (isHUDHiding) return;
        isHUDHiding = true;
        PlayHudState("HideHUD", 0.25f);
    }

    public void HideHUDWithJoystickOn()
    {
        isHUDHiding = true;
        PlayHudState("HideHUDWithJoystickOn", 0.25f);
    }

    public void DisablePauseButton() => pauseButton?.SetActive(false);

    public void EnablePauseButton() => pauseButton?.SetActive(true);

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

    // ---- score and multiplier -------------------------------------------------------------------------------------------

    /// <summary>
    /// Credits a kill worth <paramref name="_score"/> (points are <see cref="scoreM"/> × score / 20, whole) to this
    /// player's session score and the level's score, and pops the points up where the kill happened. Nothing in the
    /// tutorial.
    /// </summary>
    public void AddScorePlus(int _score, Vector3 scorePos)
    {
        var director = GameManager.instance;
        if (director is not null && director.IsStateEqualTo(GAMESTATE.TUTORIAL)) return;
        var gained = scoreM * (_score / 20);
        if (sessionScore is not null) sessionScore.value += gained;
        UpdateScoreText(gained);
        ShowScorePopUp(gained, scorePos, director);
        LevelManager.Instance?.UpdateScore(gained);
    }

    /// <summary>Adds <paramref name="_score"/> to <see cref="score"/> and shows the session score in ten digits.</summary>
    public void UpdateScoreText(int _score)
    {
        score += _score;
        WriteScore();
    }

    void WriteScore()
    {
        // Written into the label's own buffer: the score changes with nearly every hit.
        scoreText?.SetNumber(sessionScore?.value ?? score, format: "D10");
    }

    void ShowScorePopUp(int points, Vector3 worldPos, GameManager? director)
    {
        var camera = IsAlive(cam) ? cam : director?.GetCamera();
        if (camera is null || ObjectPoolNew.Instance?.GetPooledObjectActive(scorePopUpString) is not { } go) return;
        if (go.GetComponent<ScorePopUp>() is not { } popUp)
        {
            ObjectPoolNew.Instance.ReturnToPool(go); // a template without the pop-up is not lent out for nothing
            return;
        }
        // The pop-up lives on the HUD while it shows; the pool takes it back under itself at the level's end.
        go.Transform.SetParent(Transform, keepWorldPosition: false);
        var screen = camera.WorldToScreenPoint(new Vector2(worldPos.X, worldPos.Y));
        var (width, height) = camera.OutputSize;
        var at = new Vector2(screen.X, height - screen.Y);
        var size = new Vector2(width, height);
        // A co-op view camera draws into its own texture: from there into that view's part of the window.
        if (camera.TargetTexture is not null && director?.GetCoopCamera() is { } split)
        {
            var view = split.GetViewRect(owningPlayerIndex);
            var (windowWidth, windowHeight) = Display.SizeOf(World);
            size = new Vector2(windowWidth, windowHeight);
            var local = new Vector2(at.X * view.Width * windowWidth / width, at.Y * view.Height * windowHeight / height);
            // A view drawn turned half round shows the kill mirrored through the middle of its half.
            if (IsTurned) local = new Vector2(view.Width * windowWidth, view.Height * windowHeight) - local;
            at = new Vector2(view.X * windowWidth, view.Y * windowHeight) + local;
        }
        var rotation = IsTurned ? 180f : 0f;
        popUp.Show(points, at, size, rotation);
    }

    /// <summary>A score-multiplier label reached the HUD: the multiplier grows by <paramref name="amount"/> with a pulse in <paramref name="col"/>.</summary>
    public void AddToScoreMultiplier(int amount, Color col)
    {
        m_scoreMpulseColour = col;
        m_scoreMpulseTime = 180;
        scoreM += amount;
        if (multiplierCount is not null)
        {
            multiplierCount.value += 1;
            if (skillScore is not null) skillScore.value = (float)scoreM / multiplierCount.value;
        }
        if (GameManager.instance?.stats is { } stats) stats.highest_multiplier = Math.Max(stats.highest_multiplier, scoreM);
        m_scoreMText?.SetMultiplier(scoreM);
    }

    public void ResetScoreMultiplier()
    {
        scoreM = 1;
        m_scoreMText?.SetMultiplier("1");
    }

    public float GetScoreMultiplierScale() => scoreM <= 0 ? BASE_SCORE_MULTIPLYER_SCALE : m_scoreMscale;

    public float GetScoreMultiplierHeight() => SCORE_MULTI_Y + 10 + GetScoreMultiplierScale() * 0.5f;

    // ---- level progress and bosses ------------------------------------------------------------------------------------

    /// <summary>Copies the level's planned zombies and kills from the level session.</summary>
    public void UpdateHUDAfterWaveSpawnerHasUpdatedLevelManager()
    {
        if (LevelManager.Instance is not { } session) return;
        numZombiesToSpawn = session.zombiesToSpawn;
        zombiesKilled = session.zombiesKilledInLevel;
    }

    /// <summary>A boss starts: the bar shows its health, headed by <paramref name="_bossIcon"/>.</summary>
    public void SetBossProgressBar(float _bossHealth, Sprite? _bossIcon)
    {
        bossHealthMax = bossHealth = _bossHealth;
        progressBar?.SetHead(_bossIcon);
    }

    public void UpdateBossHealth(float _bossHealth) => bossHealth = _bossHealth;

    // ---- lives, hurt and death --------------------------------------------------------------------------------------------

    public void UpdateLiveCounter(int newLives)
    {
        if (lifeText is not null) lifeText.Text = "x" + newLives.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The hurt overlay shows <paramref name="hurtFlash"/> / 100 as its alpha, at most 0.6.</summary>
    public void ShowHurtEffect(float hurtFlash)
    {
        if (hurtEffectOverlayPanel is null) return;
        hurtEffectOverlayPanel.Color = hurtEffectOverlayPanel.Color with { A = Math.Min(Math.Clamp(hurtFlash / 100f, 0f, 1f), 0.6f) };
    }

    /// <summary>Every blood overlay shows <paramref name="hurtFlash"/> / 100 as its alpha, at most 0.8.</summary>
    public void ShowBloodEffect(float hurtFlash)
    {
        var a = Math.Min(Math.Clamp(hurtFlash / 100f, 0f, 1f), 0.8f);
        foreach (var image in bloodEffectOverlayPanel) image.Color = image.Color with { A = a };
    }

    /// <summary>A story death that ends this player's game: the game-over panel in single play, the banner, no sticks.</summary>
    public void OnPlayerDied()
    {
        if (GameManager.instance is not { isCOOP: true })
        {
            gameOverPanel?.SetActive(true);
            gameOverPanel?.GetComponent<HUDGameOver>()?.ShowGameOverHUD();
            DisablePauseButton();
        }
        youreLunchBanner?.SetActive(true);
        SetDeathTrigger("YoureLunchStory");
        MusicManager.instance?.FadeOut();
        PlayerController_TurnOffJoystickPanel();
    }

    /// <summary>A horde death that ends this player's run: the banner, no sticks, no pause button.</summary>
    public void OnPlayerDiedHorde()
    {
        youreLunchBanner?.SetActive(true);
        SetDeathTrigger("YoureLunchHorde");
        MusicManager.instance?.FadeOut();
        PlayerController_TurnOffJoystickPanel();
        DisablePauseButton();
    }

    void SetDeathTrigger(string trigger)
    {
        LastDeathTrigger = trigger;
        youreLunchHorde?.SetTrigger(trigger);
    }

    // ---- weapons ----------------------------------------------------------------------------------------------------------

    /// <summary>Shows <paramref name="_currentPrimaryWeapon"/> instead of the pistol display.</summary>
    public void UpdatePrimaryWeaponInfo(WeaponBaseClass _currentPrimaryWeapon)
    {
        currentPrimaryWeapon = _currentPrimaryWeapon;
        isPistol = false;
        _gunAmmoNum = int.MinValue;
        gunAmmoText?.GameObject.SetActive(true);
        ShowGun(_currentPrimaryWeapon);
    }

    /// <summary>Back to the pistol display.</summary>
    public void UpdateToDefaultGun()
    {
        isPistol = true;
        _lowAmmo = false;
        gunAmmoText?.GameObject.SetActive(false);
        var pistol = GameManager.instance?.GetAPlayer(owningPlayerIndex)?.weaponComponent?.dwaneDefaultGun;
        ShowGun(pistol);
    }

    void ShowGun(WeaponBaseClass? weapon)
    {
        var icon = weapon?.GetCurrentGunIcon();
        if (gunIcon is not null)
        {
            gunIcon.Sprite = icon;
            gunIcon.Enabled = icon is not null;
        }
        if (gunNameText is not null)
        {
            gunNameText.Enabled = icon is null;
            var name = weapon?.weaponName ?? "Gun";
            // Shown in the player's language ("Weapons/" + the kind name); the kind name itself for a weapon without a term.
            var localizer = Engine.Localization.Localizer.Of(World);
            gunNameText.Text = localizer.TryGet("Weapons/" + name, out var text) ? text : name;
            gunNameText.Font = localizer.Fonts.For(localizer.CurrentLanguage);
        }
    }

    /// <summary>Shows <paramref name="_currentSecondaryWeapon"/> with its full count; null hides the button.</summary>
    public void UpdateSecondaryWeaponInfo(WeaponBaseClass? _currentSecondaryWeapon)
    {
        currentSecondaryWeapon = _currentSecondaryWeapon;
        if (_currentSecondaryWeapon is null)
        {
            secondaryButton?.SetActive(false);
            return;
        }
        ShowSecondaryIcon(_currentSecondaryWeapon.GetCurrentGunIcon());
        seconadryAmmoCount = _currentSecondaryWeapon.maxAmmo;
        secondaryAmmoText?.SetNumber(seconadryAmmoCount, "x");
        secondaryButton?.SetActive(true);
        if (isSecondaryPressed)
        {
            isSecondaryPressed = false;
            ChangeSecondaryWeaponIcon();
        }
    }

    public void UpdateSecondaryIcon(Sprite? icon)
    {
        ShowSecondaryIcon(icon);
    }

    /// <summary>A secondary weapon spent one: <paramref name="_ammo"/> are left; at 0 the button goes.</summary>
    public void OnSecondaryUsed(int _ammo)
    {
        if (currentSecondaryWeapon is null) return;
        KeptInstances.CurrentState<HudEvents>().FiredSecondary?.Invoke();
        secondaryAmmoText?.SetNumber(_ammo, "x");
        if (_ammo <= 0) HideWeaponSecondary();
    }

    // An image without a picture draws as a plain white box: a weapon with no icon shows its count alone.
    void ShowSecondaryIcon(Sprite? icon)
    {
        if (secondaryIcon is null) return;
        secondaryIcon.Sprite = icon;
        secondaryIcon.Enabled = icon is not null;
    }

    public void HideWeaponSecondary() => secondaryButton?.SetActive(false);

    /// <summary>The secondary button: the player throws or places the weapon, except while riding the dinosaur.</summary>
    public void OnFireSecondaryWeaponClicked()
    {
        if (GameManager.instance?.GetAPlayer(owningPlayerIndex) is not { } player || player.m_isRex) return;
        isSecondaryPressed = true;
        ChangeSecondaryWeaponIcon();
        player.DwaneFireSecondaryWeapon();
    }

    public void OnSecondaryButtonUp()
    {
        if (!isSecondaryPressed) return;
        isSecondaryPressed = false;
        ChangeSecondaryWeaponIcon();
    }

    public void ChangeSecondaryWeaponIcon()
    {
        if (secondaryButton?.GetComponent<Image>() is not { } face) return;
        var i = isSecondaryPressed ? 1 : 0;
        if (i < secondaryIconSprites.Length && secondaryIconSprites[i] is { } sprite) face.Sprite = sprite;
    }
}
