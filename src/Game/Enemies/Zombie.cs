using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// One zombie of the crowd: its record, spawning, steering and state machine live here; its attacks, damage and
/// death in Zombie.Combat.cs. A zombie has no per-frame step of its own: its <see cref="ZombieManager"/> drives it.
/// </summary>
public sealed partial class Zombie : Component
{
    /// <summary>The zombie's state; the names and values are shared with <see cref="ZOMBIE_BOSS_STATE"/>.</summary>
    public enum ZOMBIE_STATE
    {
        Z_INACTIVE = 0,
        Z_SPAWN = 1,
        Z_CINEMATIC = 2,
        Z_FIND = 3,
        Z_SHOOT = 4,
        Z_SHOOTING = 5,
        Z_STOP_SHOOTING = 6,
        Z_CHARGE = 7,
        Z_DEAD = 8,
    }

    /// <summary>How a zombie in <see cref="ZOMBIE_STATE.Z_DEAD"/> dies.</summary>
    public enum ZOMBIE_DEAD_STATE
    {
        ZD_NONE = 0,
        ZD_NORMAL = 1,
        ZD_FLAMING = 2,
        ZD_EXPLODING = 3,
        ZD_SPAWN_AWAY = 4,
    }

    public const float SCALE_MULTIPLIER = 2;

    /// <summary>Sprite width to height.</summary>
    public const float ZOMBIE_SIZE_RATIO = 0.796875f;

    public const float zombie_collision_size_multi = 1.5f;

    /// <summary>Path searches of all smart zombies together wait on this countdown (one per path-steering call).</summary>
    public static int pathFindGlobalWait;

    public const string flamebulletTag = "FlameBullet";
    public const string pukeBulletTag = "PukeBullet";

    static Zombie() => Engine.WorldStatics.OnReset(static () => pathFindGlobalWait = 0);

    public ZOMBIE_STATE state;
    public ZOMBIE_DEAD_STATE state_dead;

    /// <summary>The full shooting range, squared world units.</summary>
    public float shootRadiusDesired;

    public int health;

    /// <summary>The sprite is lifted by heightOffset × curr_scale.Z.</summary>
    public float heightOffset = 0.35f;

    /// <summary>Speed factor: 1 walking, 0 stopped to aim, up to <see cref="CHARGE_FACTOR"/> charging.</summary>
    public float shootWait;

    /// <summary>Nearest alive player's position minus the zombie's (Z = 0), written by the crowd manager.</summary>
    public Vector3 diffToPlayer;

    public float diffToPlayerMagS;

    /// <summary>Heading, degrees counter-clockwise from +x.</summary>
    public float dirAngle;

    /// <summary>Steering goal, degrees.</summary>
    public float desiredAngle;

    public bool invulnerable;

    /// <summary>No steering turn.</summary>
    public bool isScripted;

    /// <summary>A scene-placed cutscene zombie.</summary>
    public bool cinematicZombie;

    /// <summary>Moves without tile collision.</summary>
    public bool cinematicIgnoreCollision;

    public bool stopOnArrival;
    public bool isWalkingToTarget;

    /// <summary>Hurt-flash timer in seconds, reused as the death timer.</summary>
    public float hurt;

    /// <summary>The sheet shown when a walk-to-target arrival stops the zombie.</summary>
    public Sprite? newSprite;

    public bool changeSpriteOnStop;

    /// <summary>Spawn and vanish animation clock in seconds; a frame clock in between.</summary>
    public float animTime;

    // Tuning set at construction (design units unless stated).
    public float ZOMBIE_SPEED_MIN = 30;
    public float ZOMBIE_SPEED_MAX = 60;
    public float ZOMBIE_SIZE = 24;

    /// <summary>Seconds.</summary>
    public float FLAMING_TIME = 1.6f;

    public float ZOMBIE_SHOOT_DIST = 16;
    public int NUM_CHARGES = 3;

    /// <summary>Seconds.</summary>
    public float FRAME_FREQUENCY = 0.125f;

    public int CHARGE_FACTOR = 4;
    public int CHARGE_END_RATE = 4;

    /// <summary>Seconds.</summary>
    public float ZOMBIE_SPAWN_TIME = 0.5f;

    /// <summary>Seconds.</summary>
    public float ZOMBIE_SPAWN_WAIT = 2;

    public float ZOMBIE_RADIUS_RATIO = 0.3f;

    /// <summary>The glow of the exploding kind.</summary>
    public SpriteRenderer? glowOverlay;

    /// <summary>The zombie's transform, cached at creation.</summary>
    public Transform t = null!;

    /// <summary>The box projectiles hit.</summary>
    public BoxCollider? hitBox;

    public IntVariable? zombiesKilledThisSession;

    public LevelManager? lvlMan;

    public int maxHealth;

    /// <summary>Body size, world units.</summary>
    public float scale;

    /// <summary>Fraction of the remaining angle turned each frame.</summary>
    public float turnSpeed;

    /// <summary>World units a second.</summary>
    public float speed;

    /// <summary>Design units a second.</summary>
    public float speedMin, speedMax;

    /// <summary>Current shooting range, squared world units.</summary>
    public float shootRadius;

    /// <summary>Range ramp and burst counter.</summary>
    public float shootReloadHalt;

    /// <summary>Wobble: amplitude (degrees, signed), phase speed (degrees a second), phase (degrees).</summary>
    public float angleDeviate, angleDeviateTimeSpeed, angleDeviateTime;

    /// <summary>Awareness factor.</summary>
    public float alertRadius;

    /// <summary>Wander re-aim timer, seconds.</summary>
    public float randomDirWait;

    /// <summary>Arrival radius, squared world units.</summary>
    public float walkToRadius;

    /// <summary>Sprite width (X) and height (Y); Z holds the full height 2 × <see cref="scale"/>.</summary>
    public Vector3 curr_scale;

    /// <summary>Set on scene-placed zombies.</summary>
    public ZombieStats? cinematicZombieStats;

    /// <summary>The zombie cannot shoot.</summary>
    public bool hasNunGun;

    public ZOMBIETYPE zombieType;

    public PlayerController? targetPlayer, nearestPlayer;

    public bool killedByPlayer;

    /// <summary>Push gathered by the crowd's separation pass (X and Y).</summary>
    public Vector3 separation;

    /// <summary>Path-steering calls until this zombie may search again.</summary>
    public int pathFindWait = 45;

    /// <summary>Cutscene steering goals.</summary>
    public Vector3 walkToTarget;

    public bool sharedZombieTargetPosEnabled;
    public Vector3 sharedZombieTargetPos;

    /// <summary>The sheet shown while burning.</summary>
    public Sprite? burningZombie;

    /// <summary>A sheet file relative to the content folder for <see cref="burningZombie"/>.</summary>
    public string? burningZombieSheet;

    public CharacterSpriteRenderer? _spriteRenderer;

    public float randomTint;
    public Color color;

    /// <summary>Flash strength.</summary>
    public float hurtColor;

    public GameObject? shadow;

    /// <summary>Sheet files relative to the content folder, one picked when the stats name none.</summary>
    public string[] zombie_tilesheets = [];

    public SoundCueTrigger? soundCueTrigger;
    public ISound? sfx_zombieDeath, sfx_zombieHurt;

    public ScoreMultiplier? scoreMultiplier;

    /// <summary>Only the agent's path query is used; it never moves the zombie.</summary>
    public NavigationAgent? agent;

    public bool isSmartZombie;

    public NavigationPath path = new();

    /// <summary>Index of the path corner being walked to.</summary>
    public int curr_node;

    public Transform? playerTarget;

    /// <summary>The corner being walked to.</summary>
    public Vector2 m_target;

    /// <summary>Horde strengths seen so far; grows over a horde run.</summary>
    public List<int> hordeStrengthList = [100];

    /// <summary>The separation pass pushed this zombie this frame.</summary>
    public bool separate;

    public bool knowsAboutPlayer;

    public float directionBulletWasFacing;
    public string bloodObjectName = "BloodPS";
    public GameObject? lastHitBy;
    public int killeByPlayerIndex;

    /// <summary>The crowd manager driving this zombie; set by whoever spawns it.</summary>
    public ZombieManager? zm;

    // ---- spawning -------------------------------------------------------------------------------------------

    /// <summary>(Re)starts a pooled zombie from <paramref name="spawndata"/>.</summary>
    public void SpawnZombie(ZombieStats? spawndata)
    {
    }

    /// <summary>Horde mode: raises health and size with the wave's strength, right after <see cref="SpawnZombie"/>.</summary>
    public void HordeModeAdjustStats(int strength, float turn, float newSpeedMin, float newSpeedMax, ZombieStats spawnData)
    {
    }

    // ---- queries --------------------------------------------------------------------------------------------

    public ZOMBIETYPE GetZombieType() => zombieType;

    /// <summary>World units a second.</summary>
    public float GetSpeed() => speed;

    /// <summary>Design units a second.</summary>
    public void SetSpeed(float _speed) => speed = Utilities.T2W(_speed);

    public bool IsStateEqualTo(ZOMBIE_STATE _state) => state == _state;

    public bool IsDeadStateEqualTo(ZOMBIE_DEAD_STATE _state) => state_dead == _state;

    // ---- state machine and steering -------------------------------------------------------------------------

    /// <summary>Leaves the current state and enters <paramref name="new_state"/>; nothing happens when it is the current one.</summary>
    public void SetNewState(ZOMBIE_STATE new_state)
    {
        if (new_state == state) return;
        state = new_state;
        animTime = 0;
    }

    /// <summary>Whether <paramref name="player"/> is noticed at squared distance <paramref name="diff"/>.</summary>
    public bool KnowsAboutPlayer(PlayerController? player, float diff) => false;

    /// <summary>Awareness and steering decisions of the frame.</summary>
    public void DumbWalk(float dt, Vector3 zombiePos, bool isThereARexPlayer)
    {
    }

    /// <summary>State timers, hurt flash and turning of the frame.</summary>
    public void ZombieUpdate(float dt)
    {
    }

    /// <summary>Pushes facing, tint and animation speed to the sprite after the move.</summary>
    public void DrawUpdate(float dt)
    {
    }
}
