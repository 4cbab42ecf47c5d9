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
using DeadEras.Game.Progress;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;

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
    public string? dwaneRunSheet, dwaneIdleSheet, tibRunSheet, tibIdleSheet, dwaneSunniesIdleSheet;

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
    public static event Action? TurnOffJoystickPanel;

    /// <summary>Raised when every HUD should show its sticks.</summary>
    public static event Action? TurnOnJoystickPanel;

    static PlayerController() => WorldStatics.OnReset(static () =>
    {
        TurnOffJoystickPanel = static () => { };
        TurnOnJoystickPanel = static () => { };
    });

    /// <summary>Tells every HUD to show its sticks.</summary>
    public static void RaiseTurnOnJoystickPanel() => TurnOnJoystickPanel?.Invoke();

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
    public SpriteRenderer? shadow;
    public Animator? dustEffect;
    public GameObject? shield;
    public SpriteRenderer? _shieldRendere;

    /// <summary>The sentry kind the sentry secondary deploys.</summary>
    public int SentryType;

    public Color shadowOriginalColor;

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

    public ParticleEmitter? PS_RexDisappear;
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

    protected override void OnCreated()
    {
        audioListener ??= GetComponent<AudioListener>();
        if (GameManager.instance is { } director)
            GameManager.Register(director.players, this, (int)playerIndex);
    }

    /// <summary>Moves the character for this frame.</summary>
    public void MovementUpdate(float dt)
    {
    }

    public void ChangeToIdle()
    {
    }

    public void ChangeToRunning()
    {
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
}
