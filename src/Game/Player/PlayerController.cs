using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Animation;
using DeadEras.Engine.Audio;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.Progress.Settings;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Player;

/// <summary>
/// The player character: reads its two sticks, walks over the tile grid, aims and fires, and leads the camera
/// target that its gameplay camera follows. Health, power-ups and cinematic control live in the other parts of
/// this class.
/// </summary>
public sealed partial class PlayerController : Component
{
    public PLAYER_INDEX playerIndex;

    public PlayerModels.PlayerSettingModels _playerSettings = new();

    // ---- sprite sheets -----------------------------------------------------------------------------------------

    public Sprite? _dwaneRunSpriteSheet, _dwaneIdleSpriteSheet, _tibRunSpriteSheet, _tibIdleSpriteSheet, _dwaneSunniesIdleSpriteSheet;

    /// <summary>Sheet images relative to the content folder, loaded at creation into the matching sheet left unset.</summary>
    [ImageFile] public string? dwaneRunSheet, dwaneIdleSheet, tibRunSheet, tibIdleSheet, dwaneSunniesIdleSheet;

    /// <summary>Pixels of the sheet images to a world unit.</summary>
    public float sheetPixelsPerUnit = 40;

    public Sprite[] _shieldSprites = new Sprite[4];

    public CharacterSpriteRenderer? _characterSpriteRenderer;

    /// <summary>Shield frames per second.</summary>
    public float _animationFramerate;

    /// <summary>Portal scale animation time.</summary>
    public float animTime;

    public float speedOfDwaneSpawnLerp = 1;

    /// <summary>Drawing size factor: 2 while riding the T-rex.</summary>
    public float sizeMultiplier = 1;

    // ---- input ---------------------------------------------------------------------------------------------------

    public JoystickValues? _inputAxisMove, _inputAxisAim;

    public Vector2 _inputMovement, _inputMoveDirStored, _inputAiming, _inputAimDirStored, _characterRotationDirection;

    /// <summary>The character's size; x drives the collision size.</summary>
    public Vector3 curr_scale;

    /// <summary>This frame's velocity before the frame-time and speed factors.</summary>
    public Vector3 m_vel;

    /// <summary>Cinematic walk direction.</summary>
    public Vector2 velDir;

    /// <summary>Raised when every HUD should hide its sticks; never raised by the character itself.</summary>
    public static event Action? TurnOffJoystickPanel { add => Events.TurnOff += value; remove => Events.TurnOff -= value; }

    /// <summary>Raised when every HUD should show its sticks.</summary>
    public static event Action? TurnOnJoystickPanel { add => Events.TurnOn += value; remove => Events.TurnOn -= value; }

    // The events belong to the current world, so a new world starts without the HUDs of an earlier one.
    static JoystickPanelEvents Events => KeptInstances.CurrentState<JoystickPanelEvents>();

    sealed class JoystickPanelEvents
    {
        public Action? TurnOff = static () => { };
        public Action? TurnOn = static () => { };
    }

    /// <summary>Tells every HUD to show its sticks.</summary>
    public static void RaiseTurnOnJoystickPanel() => Events.TurnOn?.Invoke();

    // ---- health --------------------------------------------------------------------------------------------------

    /// <summary>Ignores all damage while set (the director sets it for boss cutscenes).</summary>
    public bool _godMode;

    public bool _spawningOut;

    /// <summary>Milliseconds of invincibility left.</summary>
    public int _invincible;

    public bool _isDead;
    public bool _isShieldActive;

    /// <summary>Shield seconds left.</summary>
    public float m_shield;

    /// <summary>Seconds until the reticule falls back to the move direction.</summary>
    public float resetAimTimer;

    /// <summary>Milliseconds of hurt flash; rests at -<see cref="flashDelay"/>.</summary>
    public float hurtFlash;

    public float flashDelay = 350;
    public bool justHit;
    public float deathTimer;
    public float respawnTime = 2;

    /// <summary>The player's noise factor, which zombies scale their own alert radius by.</summary>
    public float alertRadius;

    /// <summary>Shield frame.</summary>
    public int frame;

    public float _animationTimer;

    /// <summary>This frame's tint.</summary>
    public Color playerCol;

    public const float dwane_collision_size_multi = 1.25f;

    public bool isShooting;
    public int _lives = 3;
    public float _health = 1;
    public float _maxHealth = 1;

    /// <summary>Seconds until regeneration may resume; also the death animation clock.</summary>
    public float regenWait = 1;

    public float _lifePerHeart;

    // ---- collaborators -------------------------------------------------------------------------------------------

    public HUD? _hud;
    public GameObject? _reticule;
    public WeaponComponent? weaponComponent;
    public SpriteRenderer? shadow;
    public Animator? dustEffect;
    public GameObject? shield;
    public SpriteRenderer? _shieldRendere;

    /// <summary>The sentry kind the sentry secondary deploys.</summary>
    public int SentryType;

    public Color shadowOriginalColor;

    /// <summary>Images relative to the content folder for the shadow's and the reticule's renderers when these have no sprite.</summary>
    [ImageFile] public string? shadowImage, reticuleImage;

    /// <summary>Height of the reticule above the aim circle.</summary>
    public float reticuleYOffset = 0.32f;

    public Transform t = null!;

    /// <summary>The camera target the gameplay camera follows.</summary>
    public Transform? camT;

    /// <summary>The camera that shows this player, found at the first frame.</summary>
    public Camera? gameplayCam;

    /// <summary>Scratch boxes of the tile-grid queries.</summary>
    public readonly Box[] collisionArray = new Box[49];

    // ---- camera lead ---------------------------------------------------------------------------------------------

    public Vector2 m_camera, m_cameraOffset, m_targetCameraPos;
    public float m_cameraOffsetTime;
    public Vector2 m_lastRequestedCameraOffset;
    public float CAMERA_LEAD = 0.78125f;
    public float CAM_OFFSET_DELAY = 0.15f;
    public float MIN_CAM_OFFSET_DIST = 0.03125f;

    // ---- cinematic walking and posing ----------------------------------------------------------------------------

    public Vector3 walkToTarget;
    public bool isWalkingToTarget;

    /// <summary>Squared arrival radius.</summary>
    public float walkToRadius;

    public bool continueCinematicOnDestination;
    public bool scaleDwaneExit, scaleDwaneEnter, cinematicSunnies;

    /// <summary>Degrees.</summary>
    public float cinematicDesiredAngle;

    public bool isWalkingLeftAndRight, isWalkingRight;
    public Vector3 leftPos, rightPos;

    /// <summary>Movement frozen by the tutorial.</summary>
    public bool isPositionLocked;

    // ---- T-rex ride ----------------------------------------------------------------------------------------------

    public ParticleEffect? PS_RexDisappear;
    public WeaponScoreInfo? rexScoreInfo;
    public Sprite? m_rexSprite;
    public GameObject? whiteExplosion;
    public float m_rexAlpha;

    /// <summary>Rides the T-rex.</summary>
    public bool m_isRex;

    public float m_rexTimeLeft;
    public int m_rexFlashValue;
    public int m_rexKillCountCountdown;
    public float m_rexSpeedSlowDown;
    public const float REX_TIME = 16;
    public bool m_rexFunRide;
    public float g_rexSpeedScale = 1.75f;
    public ScoreMultiplier? m_rexMultiplier;
    public float m_rexExplodeTimer;
    public bool g_explodeInvul;

    // ---- hoverboard and power-up timing --------------------------------------------------------------------------

    public CharacterSpriteRenderer? hoverboardRenderer;
    public Sprite? hoverboardSprite, hoverboardFlashSprite;
    public FrameAnimator? hoverboardDustAnim;
    [NonNegative]
    public float m_hoverBoardSpeed = 2;

    /// <summary>Hoverboard seconds left.</summary>
    public float m_hoverBoard;

    public float m_pu_timer;
    public const float PICKUP_TIMER_MAX = 0.7f;
    public float m_hovertime = 15;
    public bool m_hasPlayedHoverboardStop;

    /// <summary>Vertical draw offset while on the board.</summary>
    public float m_offset;

    public float m_total_timer;

    // ---- sound ---------------------------------------------------------------------------------------------------

    public SoundCueTrigger? soundCueTrigger;
    public SoundClip? sfx_hurt, sfx_die, sfx_rexEatZombie, sfx_rexRoar, sfx_rexDwaneTransition, sfx_rexExplode;
    public SoundCue? sfx_hoverboard, sfx_hoverboardEnd;
    public SoundClip? sfx_shield, sfx_shieldEnd;
    public SoundPlaybackContext? playback;

    /// <summary>The character's own listener.</summary>
    public AudioListener? audioListener;

    // ---- statistics and per-frame scratch ------------------------------------------------------------------------

    public IntVariable? playDuration, levelsPlayed;
    public bool isIdling;
    public float screenHeightInUnits, screenWidthInUnits;
    public int levelWidthInTiles, levelHeightInTiles;

    /// <summary>Position at the last distance count.</summary>
    public Vector3 prev_pos_temp;

    /// <summary>This frame's requested camera lead.</summary>
    public Vector2 newCamPos;

    public int frameCount = 60;
    public bool removeHurtFlash = true;
    public Color colWhite = new(1, 1, 1, 1);
    public string zombietag = "Zombie";
    public Vector2 vSouth = new(0, -1);

    /// <summary>Designers' units (pixels) per second.</summary>
    public const float PLAYER_SPEED = 180;

    /// <summary>True while cinematic control holds the character.</summary>
    public bool IsInCinematic { get; internal set; }

    const float ScreenHeightInUnits = 11;

    protected override void OnCreated()
    {
        audioListener ??= GetComponent<AudioListener>();
        if (GameManager.instance is { } director)
            GameManager.Register(director.players, this, (int)playerIndex);
        _health = _maxHealth;
        _lifePerHeart = _maxHealth / 3;
        _characterSpriteRenderer ??= GetComponentInChildren<CharacterSpriteRenderer>(includeInactive: true);
        LoadSheets();
        hurtFlash = -flashDelay;
        if (shadow is not null) shadowOriginalColor = shadow.Color;
        curr_scale = new Vector3(2, 2, 2);
        alertRadius = 0;
        playerCol = colWhite;
        _characterSpriteRenderer?.UpdateTint(playerCol);
        weaponComponent?.UpdateTint(playerCol);
        m_hoverBoard = 0;
        StopHoverboarding();
        m_pu_timer = 0;
        m_hasPlayedHoverboardStop = false;
        t = Transform;
        if (camT is not null) camT.Position = new Vector3(t.Position.X, t.Position.Y, -10);
        g_explodeInvul = false;
    }

    void LoadSheets()
    {
        _dwaneRunSpriteSheet ??= Sheet(dwaneRunSheet);
        _dwaneIdleSpriteSheet ??= Sheet(dwaneIdleSheet);
        _tibRunSpriteSheet ??= Sheet(tibRunSheet);
        _tibIdleSpriteSheet ??= Sheet(tibIdleSheet);
        _dwaneSunniesIdleSpriteSheet ??= Sheet(dwaneSunniesIdleSheet);
        if (shadow is { Sprite: null }) shadow.Sprite = Sheet(shadowImage);
        if (_reticule?.GetComponent<SpriteRenderer>() is { Sprite: null } reticule) reticule.Sprite = Sheet(reticuleImage);
        LoadPowerUpArt();
    }

    Sprite? Sheet(string? file) => file is { Length: > 0 } ? SheetTextures.Of(World).Sprite(file, sheetPixelsPerUnit) : null;

    protected override void OnStart()
    {
        if (playerIndex == PLAYER_INDEX.PLAYER_1)
        {
            if (playDuration is not null) playDuration.value = 0;
            if (levelsPlayed is not null) levelsPlayed.value++;
        }
        weaponComponent?.DwaneInit();
        FitCameraToView();
        levelWidthInTiles = MapManager.collision_width;
        levelHeightInTiles = MapManager.collision_height;
        // Counting starts where the character stands, not at the origin.
        prev_pos_temp = t.Position;
    }

    /// <summary>
    /// Takes the camera this player is seen through and the shape of its view, which keep the camera target inside
    /// the level; the co-op split view calls it again when it starts, as it comes after the level's first frame.
    /// </summary>
    public void FitCameraToView()
    {
        gameplayCam = GameplayCamera();
        screenHeightInUnits = ScreenHeightInUnits;
        screenWidthInUnits = gameplayCam is null
            ? (float)Display.DefaultWidth / Display.DefaultHeight * ScreenHeightInUnits
            : (float)gameplayCam.PixelWidth / gameplayCam.PixelHeight * ScreenHeightInUnits;
    }

    Camera? GameplayCamera()
    {
        if (GameManager.instance is not { } director) return World.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (!director.isCOOP || director.IsStateEqualTo(GAMESTATE.TUTORIAL)) return director.GetCamera();
        var coop = director.GetCoopCamera();
        var brain = playerIndex == PLAYER_INDEX.PLAYER_1 ? coop?.p1CamBrain : coop?.p2CamBrain;
        return brain?.OutputCamera ?? director.GetCamera();
    }

    protected override void OnFrame(in FrameTime time)
    {
        var director = GameManager.instance;
        var state = director?.GetState() ?? GAMESTATE.NONE;

        frameCount--;
        if (state is GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAMEPLAY_HORDE && playerIndex == PLAYER_INDEX.PLAYER_1 && frameCount <= 0)
        {
            if (playDuration is not null) playDuration.value++;
            frameCount = 100;
        }

        CountDistance(director);

        var dt = time.Delta;
        MovementUpdate(dt);
        DrawPlayer(dt);
        newCamPos = Vector2.Zero;

        if (InGameplay(state))
        {
            if (_isDead) DeadFrame(dt);
            else if (!AliveFrame(dt)) return; // a ride that ended skips the rest of the frame
        }
        else if (director is not null && (director.IsInCinematic() || state == GAMESTATE.TUTORIAL))
            CinematicFrameUpdate(dt);

        UpdateCamera(dt);
    }

    bool InGameplay(GAMESTATE state) => state is GAMESTATE.GAMEPLAY_STORY or GAMESTATE.GAMEPLAY_HORDE or GAMESTATE.TUTORIAL && !isPositionLocked;

    void CountDistance(GameManager? director)
    {
        var position = t.Position;
        if (Vector3.Distance(prev_pos_temp, position) <= 1) return;
        if (director?.stats is { } stats) stats.distance_travelled++;
        prev_pos_temp = position;
    }

    void DeadFrame(float dt)
    {
        _inputMovement = Vector2.Zero;
        _inputAiming = Vector2.Zero;
        UpdateDeath(dt);
        HurtEffectOverlay(dt);
        if (_isShieldActive) DrawShield(t.Position, false, playerCol);
    }

    /// <summary>An alive gameplay frame; false when a T-rex ride ended in it.</summary>
    bool AliveFrame(float dt)
    {
        _inputMovement = _inputAxisMove?.axisValue ?? Vector2.Zero;
        _inputAiming = _inputAxisAim?.axisValue ?? Vector2.Zero;
        if (!m_isRex) IdleAndRun();
        else if (!RexUpdate(dt)) return false;
        AimingUpdate(dt);
        HurtEffectOverlay(dt);
        RegenerateHealth(dt);
        PowerUpTimers(dt);
        UpdateInvincibility(dt);
        AlertFloor(dt);
        if (_isShieldActive) DrawShield(t.Position, false, playerCol);
        return true;
    }

    /// <summary>Moves the character for this frame: the stick's direction on the tile grid, sliding along walls.</summary>
    public void MovementUpdate(float dt)
    {
        var director = GameManager.instance;
        if (!InGameplay(director?.GetState() ?? GAMESTATE.NONE))
        {
            if (director is not null && director.IsInCinematic()) CinematicMovementUpdate(dt);
            return;
        }
        if (_isDead || g_explodeInvul) return;

        // Half deflection is already full speed.
        var v = 2 * _inputMovement;
        var length = v.Length();
        if (length > 1) v /= length;
        m_vel = new Vector3(0.81f * v.X, 0.81f * v.Y, 0);

        float f;
        if (!m_isRex)
        {
            var h = m_hoverBoardSpeed;
            f = h * MathF.Min(m_hoverBoard + 1 / h, 1);
        }
        else f = m_rexAlpha < 1 ? 0 : g_rexSpeedScale - m_rexSpeedSlowDown;

        var step = dt * Utilities.T2W(PLAYER_SPEED) * f;
        var position = t.Position;
        var desired = new Vector3(position.X + step * m_vel.X, position.Y + step * m_vel.Y, 0);
        var size = curr_scale.X * 0.4f * dwane_collision_size_multi;
        var moved = MapManager.MoveWithTileCollision(position, desired, size, collisionArray, out var hitX, out var hitY);
        if (hitX) m_vel.X = 0;
        if (hitY) m_vel.Y = 0;
        t.Position = new Vector3(moved, 0);
    }

    void IdleAndRun()
    {
        if (_inputMovement.LengthSquared() < 1e-10f)
        {
            if (!isIdling) ChangeToIdle();
            if (_inputMoveDirStored == Vector2.Zero) _inputMoveDirStored = Normalised(_characterRotationDirection);
        }
        else
        {
            _inputMoveDirStored = Normalised(_inputMovement);
            if (isIdling) ChangeToRunning();
        }
    }

    static Vector2 Normalised(Vector2 v)
    {
        var length = v.Length();
        return length < 1e-5f ? Vector2.Zero : v / length;
    }

    public void ChangeToIdle()
    {
        if (cinematicSunnies) return;
        ShowSheet(_dwaneIdleSpriteSheet);
        isIdling = true;
    }

    public void ChangeToRunning()
    {
        if (m_hoverBoard > 0 || cinematicSunnies) return;
        ShowSheet(_dwaneRunSpriteSheet);
        isIdling = false;
    }

    // The held weapon restarts on the character's frame so that both animations stay in step.
    void ShowSheet(Sprite? sheet)
    {
        if (_characterSpriteRenderer is null) return;
        _characterSpriteRenderer.UpdateSprite(sheet, true, -1);
        weaponComponent?.weaponSpriteRenderer?.SetStartFrame(_characterSpriteRenderer.frame);
    }

    /// <summary>
    /// Places the camera target on the character plus the aim lead, kept where the view stays inside the level
    /// (centred on a level too small for it), and lets the lead settle on the aim's request.
    /// </summary>
    void UpdateCamera(float dt)
    {
        var position = t.Position;
        var w = (int)(screenWidthInUnits * 0.5f);
        var minX = w + 1;
        var maxX = levelWidthInTiles - 1 - w;
        var x = minX > maxX ? (minX + maxX) * 0.5f : Math.Clamp(position.X + m_camera.X, minX, maxX);

        var h = (int)(screenHeightInUnits * 0.5f);
        var top = -1 - h;
        var bottom = -levelHeightInTiles + 1 + h;
        var y = top < bottom ? (top + bottom) * 0.5f : Math.Clamp(position.Y + m_camera.Y, bottom, top);

        m_targetCameraPos = new Vector2(x, y);
        if (camT is not null) camT.Position = new Vector3(x, y, -10);

        var moved = MathF.Abs(m_lastRequestedCameraOffset.X - newCamPos.X) + MathF.Abs(m_lastRequestedCameraOffset.Y - newCamPos.Y);
        if (moved < MIN_CAM_OFFSET_DIST)
        {
            if (m_cameraOffsetTime > 0) m_cameraOffsetTime = MathF.Max(0, m_cameraOffsetTime - dt);
            else m_cameraOffset = newCamPos;
        }
        else m_cameraOffsetTime = CAM_OFFSET_DELAY;

        var r = m_cameraOffset == Vector2.Zero ? 0.02f : 0.025f;
        m_camera += (m_cameraOffset - m_camera) * r;
        m_lastRequestedCameraOffset = newCamPos;
    }

    /// <summary>Freezes or frees the character's movement (the tutorial's lock).</summary>
    public void Lock_Position(bool _lock)
    {
        isPositionLocked = _lock;
        velDir = Vector2.Zero;
        m_vel = Vector3.Zero;
    }

    public float GetHealth() => _health;

    public bool GetPlayerStatus() => _isDead;

    public bool HasExtraLives() => _lives > 0;

    public bool IsRex() => m_isRex;

    public bool _IsShieldActive => _isShieldActive;

    public SoundClip? GetRexExplodeSFX() => sfx_rexExplode;

    public void SetInvincibility(int value) => _invincible = value;

    public void SetGodeMode(bool mode) => _godMode = mode;

    public void SetWeaponPrimary(WeaponBaseClass? _weaponPrimary) => weaponComponent?.SetNewWeaponPrimary(_weaponPrimary);
}
