using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Navigation;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;
using DeadEras.Engine.Content;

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

    /// <summary>Path searches of all smart zombies of the current world together wait on this countdown (one per path-steering call).</summary>
    public static int pathFindGlobalWait
    {
        get => KeptInstances.CurrentState<PathSearchWait>().frames;
        set => KeptInstances.CurrentState<PathSearchWait>().frames = value;
    }

    sealed class PathSearchWait
    {
        public int frames;
    }

    public const string flamebulletTag = "FlameBullet";
    public const string pukeBulletTag = "PukeBullet";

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
    [NonNegative] public float ZOMBIE_SPEED_MIN = 30;
    [NonNegative] public float ZOMBIE_SPEED_MAX = 60;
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

    /// <summary>The weapon holder; its current primary's timers drive shooting and charging.</summary>
    public WeaponComponent? weapon;

    /// <summary>The glow of the exploding kind.</summary>
    public SpriteRenderer? glowOverlay;

    /// <summary>An image relative to the content folder for <see cref="glowOverlay"/> when it has no sprite.</summary>
    [ImageFile]
    public string? glowImage;

    /// <summary>The zombie's transform, cached at creation.</summary>
    public Transform t = null!;

    /// <summary>The weapon credited with the exploding kind's blast.</summary>
    public WeaponBaseClass? mineWeapon;

    /// <summary>The box projectiles hit.</summary>
    public BoxCollider? hitBox;

    /// <summary>The weapon installed in place of another kind's gun when the stats give a gun that cannot fire.</summary>
    public WeaponBaseClass? nungunprefab;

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
    [ImageFile]
    public string? burningZombieSheet;

    public CharacterSpriteRenderer? _spriteRenderer;

    public float randomTint;
    public Color color;

    /// <summary>Flash strength.</summary>
    public float hurtColor;

    public GameObject? shadow;

    /// <summary>An image relative to the content folder for the shadow's renderer when it has no sprite.</summary>
    [ImageFile]
    public string? shadowImage;

    SpriteRenderer? _shadowRenderer;

    /// <summary>
    /// Sheet files relative to the content folder, one picked when the stats name none: listed world by world (the
    /// same number for each world, in world order), the level's world's own; otherwise any of them.
    /// </summary>
    [ImageFile]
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

    // Room for every strength a horde run can reach (the ramp's steps for each kind), made when the zombie is made,
    // so that a pooled zombie's list does not grow in the middle of play.
    const int HordeStrengthRoom = 128;

    /// <summary>Corners a zombie's path has room for from the start (a pooled zombie's first searches then grow nothing).</summary>
    public const int PathRoom = 64;

    /// <summary>The separation pass pushed this zombie this frame.</summary>
    public bool separate;

    public bool knowsAboutPlayer;

    public float directionBulletWasFacing;
    public string bloodObjectName = "BloodPS";
    public GameObject? lastHitBy;
    public int killeByPlayerIndex;

    /// <summary>The crowd manager driving this zombie; set by whoever spawns it.</summary>
    public ZombieManager? zm;

    Sprite?[] _sheets = [];

    bool _partsFound;

    protected override void OnCreated() => FindParts();

    // A spawner may start a clone that was never active, before its creation step ran.
    void FindParts()
    {
        if (_partsFound) return;
        _partsFound = true;
        if (hordeStrengthList.Capacity < HordeStrengthRoom) hordeStrengthList.Capacity = HordeStrengthRoom;
        path = new NavigationPath(PathRoom);
        t = Transform;
        _spriteRenderer ??= GetComponentInChildren<CharacterSpriteRenderer>(includeInactive: true);
        agent ??= GetComponent<NavigationAgent>();
        hitBox ??= GetComponentInChildren<BoxCollider>(includeInactive: true);
        weapon ??= GetComponentInChildren<WeaponComponent>(includeInactive: true);
        if (burningZombie is null && burningZombieSheet is { Length: > 0 } burning) burningZombie = LoadSheet(burning);
        _shadowRenderer = shadow?.GetComponent<SpriteRenderer>();
        if (_shadowRenderer is { Sprite: null } && shadowImage is { Length: > 0 } image) _shadowRenderer.Sprite = LoadSheet(image);
        if (glowOverlay is { Sprite: null } && glowImage is { Length: > 0 } glow) glowOverlay.Sprite = LoadSheet(glow);
        _sheets = new Sprite?[zombie_tilesheets.Length];
    }

    Sprite? LoadSheet(string file) =>
        SheetTextures.Of(World).Sprite(file, _spriteRenderer?.pixelsPerUnit ?? 40);

    Sprite? SheetOfOwn(int index) => _sheets[index] ??= LoadSheet(zombie_tilesheets[index]);

    // ---- spawning -------------------------------------------------------------------------------------------

    /// <summary>
    /// (Re)starts a pooled zombie from <paramref name="spawndata"/>: kind, sheet, health, size, placement around
    /// the stats' spawn point, speed, weapon, wobble and range; then it enters <see cref="ZOMBIE_STATE.Z_SPAWN"/>.
    /// Null stats give a plain one-hit zombie at its current position.
    /// </summary>
    public void SpawnZombie(ZombieStats? spawndata)
    {
        FindParts();
        if (agent is not null) agent.Enabled = false;
        isSmartZombie = spawndata?.zombieType == ZOMBIETYPE.SMART;
        if (isSmartZombie && agent is not null) agent.Enabled = true;
        if (spawndata is not null)
            _spriteRenderer?.UpdateFrameAndRotation((uint)Math.Max(0, spawndata.frame), (uint)Math.Max(0, spawndata.rotation));

        Init(spawndata);

        GameObject.SetActive(true);
        if (hitBox is not null)
        {
            hitBox.GameObject.SetActive(true);
            hitBox.Size = new Vector2(curr_scale.X * 0.5f, curr_scale.Y * 0.666f);
        }
        SetNewState(ZOMBIE_STATE.Z_SPAWN);
        // Entering the state restarts its clock; the spawn's own clock starts 1.5 s early so that the zombie stays
        // hidden while the portal plays.
        animTime = ZOMBIE_SPAWN_TIME - ZOMBIE_SPAWN_WAIT;
        state_dead = ZOMBIE_DEAD_STATE.ZD_NONE;
        DrawUpdate(World.Time.Delta);
        lvlMan = LevelManager.Instance;
    }

    void Init(ZombieStats? spawndata)
    {
        var random = World.Random;
        path.Clear();
        curr_node = 0;

        // Without a registered player the zombie starts without a target; the crowd manager gives it one as
        // soon as a player is alive.
        var first = FirstPlayer();
        targetPlayer = nearestPlayer = first;
        health = 100;
        maxHealth = 0;
        scale = Utilities.T2W(ZOMBIE_SIZE);
        turnSpeed = 0.01f;
        alertRadius = Utilities.T2W(350);
        heightOffset = 0.35f;
        if (!cinematicZombie) invulnerable = true;
        isScripted = false;
        stopOnArrival = false;

        if (spawndata is not null)
        {
            speedMin = spawndata.speed_min;
            speedMax = spawndata.speed_max;
            zombieType = spawndata.zombieType;
            Sprite? sheet = null;
            if (spawndata.tilesheet is { Length: > 0 } file) sheet = LoadSheet(file);
            else if (zombie_tilesheets.Length > 0)
            {
                // The looks of the level's world: the scene's director copy hands its world to the director.
                var (firstLook, looks) = ZombieWardrobe.LooksOf(zombie_tilesheets.Length, GameManager.instance?.world ?? WORLD.PREHISTORIC);
                sheet = SheetOfOwn(firstLook + random.Range(0, looks));
            }
            if (sheet is not null) _spriteRenderer?.UpdateSprite(sheet, true, -1);

            if (spawndata.strength >= 0) health = maxHealth = spawndata.strength;
            if (spawndata.turnSpeed >= 0) turnSpeed = spawndata.turnSpeed / 120f;

            scale = spawndata.size_min >= 0 && spawndata.size_max >= 0
                ? random.Range(Utilities.T2W(spawndata.size_min), Utilities.T2W(spawndata.size_max))
                : 1;

            if (!cinematicZombie) t.Position = PlaceAround(spawndata.pos);

            var useOwn = speedMin >= 0 && speedMax >= 0;
            var low = useOwn ? speedMin : ZOMBIE_SPEED_MIN;
            var high = useOwn ? speedMax : ZOMBIE_SPEED_MAX;
            speed = random.Range(Utilities.T2W(low), Utilities.T2W(high)) * 1.1f;

            InstallWeapon(spawndata);

            angleDeviate = spawndata.deviateAmount * (random.Range(0, 2) == 0 ? -1 : 1);
            angleDeviateTimeSpeed = spawndata.deviateCycleSpeed;
            angleDeviateTime = random.Range(0, 359);
            alertRadius = Utilities.T2W(spawndata.alertRadius * 0.2f);
        }
        else
        {
            // Design units like every other speed: taken as world units it would be 30 to 60 tiles a second.
            speed = Utilities.T2W(ZOMBIE_SPEED_MIN + random.Range(0f, ZOMBIE_SPEED_MAX - ZOMBIE_SPEED_MIN));
            health = maxHealth = 1;
            angleDeviate = 15 * (random.Range(0, 2) == 0 ? -1 : 1);
            angleDeviateTimeSpeed = 50;
            angleDeviateTime = random.Range(0, 359);
        }

        if (zombieType == ZOMBIETYPE.EXPLODING) speed *= 1.25f;

        var full = 2 * scale;
        curr_scale = new Vector3(full, full, full);
        if (cinematicZombie) curr_scale.X *= ZOMBIE_SIZE_RATIO;
        ApplySpriteSize();

        shootWait = 1;
        var range = random.Range(110f, 160f);
        if (zombieType == ZOMBIETYPE.CHARGER || !hasNunGun) range *= 1.5f;
        shootRadius = shootRadiusDesired = Utilities.T2W(range) * Utilities.T2W(range);
        shootReloadHalt = 0;

        randomDirWait = 0.2f + random.Range(0f, 0.3f);

        if (cinematicZombie) randomTint = 1;
        else randomTint = 0.8f + random.Range(0f, 0.199f);
        color = cinematicZombie ? new Color(1, 1, 1, 1) : new Color(randomTint, randomTint, randomTint, 0);

        state_dead = ZOMBIE_DEAD_STATE.ZD_NONE;
        hurt = -1;
        hurtColor = 1;
        animTime = ZOMBIE_SPAWN_TIME - ZOMBIE_SPAWN_WAIT;
        scoreMultiplier = null;
        isWalkingToTarget = false;
        walkToRadius = 0;

        if (zombieType == ZOMBIETYPE.SMART)
        {
            pathFindWait = 0;
            angleDeviate /= 3;
            alertRadius = Utilities.T2W(10000);
            turnSpeed *= 2;
        }
    }

    PlayerController? FirstPlayer()
    {
        var director = Flow.GameManager.instance;
        if (director is null || director.GetPlayerCount() == 0) return null;
        var player = director.GetPlayer()![0];
        return IsAlive(player) ? player : null;
    }

    /// <summary>
    /// A random point of the 2 × 2 square around the spawn cell, each side pulled 0.75 inwards where tiles block
    /// it, so that a zombie is never placed inside a wall next to its spawn point.
    /// </summary>
    Vector3 PlaceAround(Vector3 pos)
    {
        var x = MathF.Truncate(pos.X);
        var y = MathF.Truncate(pos.Y);
        var xMin = x - 0.5f;
        var xMax = x + 1.5f;
        var yMin = y - 1.5f;
        var yMax = y + 0.5f;
        if (Solid(x - 1, y + 1) || Solid(x - 1, y) || Solid(x - 1, y - 1)) xMin = x + 0.25f;
        if (Solid(x + 1, y + 1) || Solid(x + 1, y) || Solid(x + 1, y - 1)) xMax = x + 0.75f;
        if (Solid(x, y + 1)) yMax = y - 0.25f;
        if (Solid(x, y - 1)) yMin = y - 0.75f;
        var random = World.Random;
        var px = random.Range(xMin, xMax);
        var py = random.Range(yMin, yMax);
        return new Vector3(px, py, 0);
    }

    static bool Solid(float x, float y) => MapManager.CheckTileCollision(new Vector2(x, y), 3);

    void ApplySpriteSize()
    {
        if (_shadowRenderer is not null) _shadowRenderer.Size = new Vector2(curr_scale.Z * 0.6f, curr_scale.Z * 0.3f);
        if (glowOverlay is not null) glowOverlay.Size = new Vector2(curr_scale.Z, curr_scale.Z);
        if (_spriteRenderer?._renderer is { } renderer) renderer.Size = new Vector2(curr_scale.X, curr_scale.Y);
        if (_spriteRenderer is not null && _spriteRenderer.Transform != t)
            _spriteRenderer.Transform.LocalPosition = new Vector3(0, heightOffset * curr_scale.Z, 0);
    }

    // A weaponless stats record leaves the zombie unable to shoot; the charger keeps its charges either way.
    void InstallWeapon(ZombieStats spawndata)
    {
        hasNunGun = false;
        if (spawndata.weaponType is { } type && weapon is not null)
        {
            weapon.SetNewWeaponPrimary(type);
            if (weapon.currentWeaponPrimary is { } installed) installed.recoil = -0.75f;
            else hasNunGun = true;
        }
        else hasNunGun = true;
        if (spawndata.zombieType == ZOMBIETYPE.CHARGER)
        {
            Recoil = 0;
            Ammo = NUM_CHARGES;
            hasNunGun = false;
        }
    }

    // The weapon timers the state machine reads: the current primary's, or the zombie's own when its holder has
    // none (a charger needs only the timers, not a gun).
    float _ownRecoil;
    int _ownAmmo;
    float _ownRateOfFire = 1;

    WeaponBaseClass? Primary => weapon?.currentWeaponPrimary is { } primary && IsAlive(primary) ? primary : null;

    float Recoil
    {
        get => Primary?.recoil ?? _ownRecoil;
        set
        {
            if (Primary is { } primary) primary.recoil = value;
            else _ownRecoil = value;
        }
    }

    float RateOfFire
    {
        get => Primary?._rateOfFire ?? _ownRateOfFire;
        set
        {
            if (Primary is { } primary) primary._rateOfFire = value;
            else _ownRateOfFire = value;
        }
    }

    int Ammo
    {
        get => Primary?.GetAmmo() ?? _ownAmmo;
        set
        {
            if (Primary is { } primary) primary._ammo = value;
            else _ownAmmo = value;
        }
    }

    /// <summary>
    /// Horde mode, right after <see cref="SpawnZombie"/>: health from the strengths seen so far when the wave is
    /// stronger than the kind's stats, a body size growing with health, and the wave's turn speed.
    /// </summary>
    public void HordeModeAdjustStats(int strength, float turn, float newSpeedMin, float newSpeedMax, ZombieStats spawnData)
    {
        ArgumentNullException.ThrowIfNull(spawnData);
        var random = World.Random;
        if (!hordeStrengthList.Contains(strength)) hordeStrengthList.Add(strength);
        if (strength >= 0 && spawnData.strength < strength)
        {
            health = maxHealth = Math.Max(100, hordeStrengthList[random.Range(0, hordeStrengthList.Count)]);
        }
        if (spawnData.size_min >= 0 && spawnData.size_max >= 0)
        {
            var a = (health - 100) / 30;
            scale = random.Range(Utilities.T2W(a + 29), Utilities.T2W(a + 31));
            var full = 2 * scale;
            curr_scale = new Vector3(full, full, full);
            ApplySpriteSize();
            if (hitBox is not null) hitBox.Size = new Vector2(curr_scale.X * 0.5f, curr_scale.Y * 0.666f);
            dirAngle = 0;
        }
        else scale = 1;
        turnSpeed = turn > 0 ? turn / 120f : 0.1f;
        // The wave's speed range is kept for the record; the speed drawn at spawn stands.
        speedMin = newSpeedMin;
        speedMax = newSpeedMax;
    }

    /// <summary>Shows another sheet, looping at the default frame rate.</summary>
    public void ChangeSprite(Sprite? _newSprite) => _spriteRenderer?.UpdateSprite(_newSprite, true, -1);

    /// <summary>Asks for a groan at the zombie's position.</summary>
    public void PlayGroan() => Utilities.instance?.PlayGroan(t.Position);

    // ---- queries --------------------------------------------------------------------------------------------

    public ZOMBIETYPE GetZombieType() => zombieType;

    /// <summary>World units a second.</summary>
    public float GetSpeed() => speed;

    /// <summary>Design units a second.</summary>
    public void SetSpeed(float _speed) => speed = Utilities.T2W(_speed);

    public bool IsStateEqualTo(ZOMBIE_STATE _state) => state == _state;

    public bool IsDeadStateEqualTo(ZOMBIE_DEAD_STATE _state) => state_dead == _state;

    /// <summary>This frame's step along the heading, world units; ignores the T-rex halving.</summary>
    public Vector2 GetVelocity()
    {
        var rad = dirAngle * Deg2Rad;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (speed * World.Time.Delta * shootWait);
    }

    const float Deg2Rad = MathF.PI / 180f;

    // ---- state machine --------------------------------------------------------------------------------------

    /// <summary>Leaves the current state and enters <paramref name="new_state"/>; nothing happens when it is the current one.</summary>
    public void SetNewState(ZOMBIE_STATE new_state)
    {
        if (new_state == state) return;
        if (state == ZOMBIE_STATE.Z_SPAWN)
        {
            curr_scale = new Vector3(curr_scale.Z * ZOMBIE_SIZE_RATIO, curr_scale.Z, curr_scale.Z);
            color = color with { A = 1 };
            ApplySpriteSize();
            if (glowOverlay is not null) glowOverlay.Enabled = zombieType == ZOMBIETYPE.EXPLODING;
            invulnerable = false;
        }
        switch (new_state)
        {
            case ZOMBIE_STATE.Z_INACTIVE:
                if (_countKillWhenInactive) LevelManager.Instance?.LevelUpdateZombieKilled();
                state_dead = ZOMBIE_DEAD_STATE.ZD_NONE;
                if (scoreMultiplier is not null)
                {
                    scoreMultiplier.m_references--;
                    scoreMultiplier = null;
                }
                shadow?.SetActive(false);
                GameObject.SetActive(false);
                if (agent is not null) agent.Enabled = false;
                break;
            case ZOMBIE_STATE.Z_SPAWN:
                color = color with { A = 0 };
                if (_spriteRenderer is not null)
                {
                    _spriteRenderer.UpdateTint(color);
                    _spriteRenderer.ForceMaterialRefresh();
                }
                invulnerable = true;
                break;
            case ZOMBIE_STATE.Z_FIND:
                shadow?.SetActive(true);
                break;
            case ZOMBIE_STATE.Z_CHARGE:
                shootWait = CHARGE_FACTOR;
                if (zombieType == ZOMBIETYPE.CHARGER) PlayGroan();
                break;
            case ZOMBIE_STATE.Z_DEAD:
                hitBox?.GameObject.SetActive(false);
                if (glowOverlay is not null) glowOverlay.Enabled = false;
                break;
        }
        state = new_state;
        animTime = 0;
    }

    /// <summary>
    /// Whether <paramref name="player"/> is noticed at squared distance <paramref name="diff"/>: the player's noise
    /// factor times the zombie's awareness gives the radius.
    /// </summary>
    public bool KnowsAboutPlayer(PlayerController? player, float diff)
    {
        if (player is null) return false;
        var radius = player.alertRadius * alertRadius;
        return diff < radius * radius;
    }

    // ---- steering -------------------------------------------------------------------------------------------

    /// <summary>Awareness and steering decisions of the frame; the crowd manager has just refreshed the target.</summary>
    public void DumbWalk(float dt, Vector3 zombiePos, bool isThereARexPlayer)
    {
        if (isWalkingToTarget)
        {
            var o = walkToTarget - zombiePos;
            var d2 = o.LengthSquared();
            if (d2 < walkToRadius)
            {
                isWalkingToTarget = false;
                if (stopOnArrival)
                {
                    SetSpeed(0);
                    if (changeSpriteOnStop) ChangeSprite(newSprite);
                    isScripted = true;
                }
            }
            shootWait = MathF.Min(shootWait + 4 * dt, 1);
            if (state == ZOMBIE_STATE.Z_SPAWN) curr_scale = new Vector3(curr_scale.Z * ZOMBIE_SIZE_RATIO, curr_scale.Z, curr_scale.Z);
            SetNewState(ZOMBIE_STATE.Z_FIND);
            GetDirection(targetPlayer, o, d2, isThereARexPlayer);
        }
        else if (knowsAboutPlayer && state != ZOMBIE_STATE.Z_DEAD)
        {
            if (randomDirWait < 0.2f) randomDirWait = World.Random.Range(0.2f, 0.5f);
            var canShoot = GetDirection(targetPlayer, diffToPlayer, diffToPlayerMagS, isThereARexPlayer);
            if (canShoot && state == ZOMBIE_STATE.Z_FIND) SetNewState(ZOMBIE_STATE.Z_SHOOT);
            else if (!canShoot && state == ZOMBIE_STATE.Z_SHOOTING)
            {
                SetNewState(ZOMBIE_STATE.Z_STOP_SHOOTING);
                if (Recoil > -0.25f) Recoil -= dt;
            }
            if (state is ZOMBIE_STATE.Z_SPAWN or ZOMBIE_STATE.Z_CINEMATIC or ZOMBIE_STATE.Z_FIND)
                shootWait = MathF.Min(shootWait + 4 * dt, 1);
        }
        else
        {
            Wander(dt, zombiePos);
        }
    }

    void Wander(float dt, Vector3 zombiePos)
    {
        if (randomDirWait > 0)
        {
            randomDirWait -= dt;
            if (randomDirWait <= 0 && targetPlayer is not null)
            {
                var o = sharedZombieTargetPosEnabled ? sharedZombieTargetPos - zombiePos : diffToPlayer;
                if (Flow.GameManager.instance?.IsStateEqualTo(GAMESTATE.GAME_OVER) == true && zm is not null)
                    o = zm.activePlayerPositions[0] - zombiePos;
                desiredAngle = ZombieSteering.Reaim(desiredAngle, o, World.Random);
                randomDirWait = World.Random.Range(0.5f, 0.8f);
            }
        }
        if (state == ZOMBIE_STATE.Z_CHARGE) return;
        shootWait += 4 * dt;
        if (shootWait > 1)
        {
            shootWait = 1;
            if (state is not (ZOMBIE_STATE.Z_SPAWN or ZOMBIE_STATE.Z_CINEMATIC or ZOMBIE_STATE.Z_FIND)) SetNewState(ZOMBIE_STATE.Z_FIND);
        }
    }

    /// <summary>
    /// Sets the heading goal towards <paramref name="o"/> (the offset to the goal, <paramref name="d2"/> its squared
    /// length), straight or along the path for a smart zombie; true when the zombie may fire or charge now.
    /// </summary>
    public bool GetDirection(PlayerController? player, Vector3 o, float d2, bool rexPlayer)
    {
        if (player is null) return false;
        if (!isSmartZombie || rexPlayer)
        {
            if (d2 <= ZombieSteering.ContactRange) return true;
            desiredAngle = ZombieSteering.Heading(o, away: rexPlayer);
            if (state is ZOMBIE_STATE.Z_SHOOT or ZOMBIE_STATE.Z_STOP_SHOOTING) return true;
            if (hasNunGun) return false;
            return Ammo >= 1 && d2 <= shootRadius && !WallTo(player);
        }

        pathFindWait--;
        var globalWait = World.Kept.State<PathSearchWait>();
        globalWait.frames--;
        var position = t.Position;
        if (pathFindWait <= 0 && globalWait.frames <= 0)
        {
            path.Clear();
            playerTarget = player.Transform;
            FindPath(new Vector2(position.X, position.Y), player.Transform.Position2D);
            curr_node = 0;
            globalWait.frames = 10;
            pathFindWait = 45;
        }
        var step = ZombieSteering.AlongPath(path.Corners, curr_node, new Vector2(position.X, position.Y), o, d2, zm?.PathFinder);
        if (step.OnPath) m_target = step.Corner;
        var canShoot = !step.OnPath && Ammo >= 1 && !WallTo(player);
        if (step.Turn) desiredAngle = ZombieSteering.Heading(step.Offset);
        else if (step.Advance) curr_node++;
        randomDirWait = 0;
        return canShoot && step.DistanceSquared <= shootRadius;
    }

    void FindPath(Vector2 from, Vector2 to)
    {
        var finder = zm?.PathFinder;
        if (agent is not null)
        {
            if (finder is not null) agent.PathFinder = finder;
            agent.CalculatePath(to, path);
        }
        else finder?.CalculatePath(from, to, path);
    }

    bool WallTo(PlayerController player)
    {
        var a = t.Position;
        var b = player.Transform.Position;
        return MapManager.CollisionBetween(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), false);
    }

    // ---- per-frame update -----------------------------------------------------------------------------------

    /// <summary>Hurt flash, range ramp, the state's step, animation clock, wobble and turning of the frame.</summary>
    public void ZombieUpdate(float dt)
    {
        UpdateRedHurtFlash(dt);

        if (shootReloadHalt < 1)
        {
            shootReloadHalt = MathF.Min(shootReloadHalt + 0.25f * dt, 1);
            shootRadius = shootReloadHalt * shootRadiusDesired;
        }

        switch (state)
        {
            case ZOMBIE_STATE.Z_SPAWN: UpdateSpawn(dt); break;
            case ZOMBIE_STATE.Z_SHOOT: UpdateShoot(dt); break;
            case ZOMBIE_STATE.Z_SHOOTING: UpdateShooting(dt); break;
            case ZOMBIE_STATE.Z_STOP_SHOOTING:
                shootWait += 4 * dt;
                if (shootWait > 1)
                {
                    shootWait = 1;
                    SetNewState(ZOMBIE_STATE.Z_FIND);
                }
                break;
            case ZOMBIE_STATE.Z_CHARGE: UpdateCharge(dt); break;
            case ZOMBIE_STATE.Z_DEAD:
                UpdateDead(dt);
                UpdateSpecific(dt);
                break;
        }

        if (state != ZOMBIE_STATE.Z_SPAWN)
        {
            animTime -= shootWait * dt;
            if (animTime <= 0) animTime = FRAME_FREQUENCY;
        }

        angleDeviateTime += angleDeviateTimeSpeed * dt;

        var w = ZombieSteering.Wobble(angleDeviateTime, angleDeviate, shootWait);
        if (isWalkingToTarget) dirAngle = ZombieSteering.Turn(dirAngle, desiredAngle + 0.1f * w, turnSpeed + 0.1f);
        else if (state != ZOMBIE_STATE.Z_CHARGE && !isScripted) dirAngle = ZombieSteering.Turn(dirAngle, desiredAngle + w, turnSpeed);
    }

    void UpdateRedHurtFlash(float dt)
    {
        if (hurt > 0)
        {
            hurt -= dt;
            if (state_dead == ZOMBIE_DEAD_STATE.ZD_FLAMING) color = color with { R = 1, G = 1, B = 1 };
            else
            {
                hurtColor = MathF.Max(hurtColor - 2000 * dt * hurtColor, 0.1961f);
                color = color with { G = randomTint * hurtColor, B = randomTint * hurtColor };
            }
        }
        else
        {
            hurtColor = MathF.Min(hurtColor + 2000 * dt * hurtColor, 1);
            color = color with { G = 1, B = 1 };
        }
    }

    void UpdateSpawn(float dt)
    {
        animTime += dt;
        shootWait = 0;
        var a = Math.Clamp(animTime / ZOMBIE_SPAWN_TIME, 0, 1);
        curr_scale.Y = curr_scale.Z * (2 - a);
        curr_scale.X = curr_scale.Z * (0.25f + 0.75f * a) * ZOMBIE_SIZE_RATIO;
        color = color with { A = 0.99f * a + 0.004f };
        if (animTime > ZOMBIE_SPAWN_TIME)
        {
            curr_scale = new Vector3(curr_scale.Z * ZOMBIE_SIZE_RATIO, curr_scale.Z, curr_scale.Z);
            animTime = 0;
            color = color with { A = 1 };
            lvlMan = LevelManager.Instance;
            SetNewState(Flow.GameManager.instance?.IsInCinematic() == true ? ZOMBIE_STATE.Z_CINEMATIC : ZOMBIE_STATE.Z_FIND);
        }
    }

    void UpdateShoot(float dt)
    {
        if (zombieType == ZOMBIETYPE.CHARGER && Ammo <= NUM_CHARGES && Recoil < RateOfFire)
        {
            Recoil += dt;
            SetNewState(ZOMBIE_STATE.Z_FIND);
            return;
        }
        shootWait -= 4 * dt;
        if (shootWait < 0)
        {
            shootWait = 0;
            SetNewState(ZOMBIE_STATE.Z_SHOOTING);
        }
    }

    bool ShouldCharge() => zombieType == ZOMBIETYPE.CHARGER && Ammo <= NUM_CHARGES;

    void UpdateShooting(float dt)
    {
        if (ShouldCharge())
        {
            RateOfFire = 0.95f;
            var a = Utilities.SmallestDeltaAngle(desiredAngle, dirAngle);
            if (Recoil < 0.95f) Recoil += dt;
            else if (MathF.Abs(a) < 20) SetNewState(ZOMBIE_STATE.Z_CHARGE);
            else dirAngle += a * turnSpeed;
            return;
        }
        if (Recoil < RateOfFire) Recoil = MathF.Min(Recoil + dt, RateOfFire);
        else Shoot();
    }

    void UpdateCharge(float dt)
    {
        if (shootWait > 1)
        {
            shootWait -= CHARGE_END_RATE * dt;
            return;
        }
        Recoil = 0;
        shootWait = 1;
        SetNewState(ZOMBIE_STATE.Z_FIND);
    }

    /// <summary>Per-kind step of a dead zombie: the exploding kind's death timer runs at double rate.</summary>
    void UpdateSpecific(float dt)
    {
        if (zombieType == ZOMBIETYPE.EXPLODING && state_dead != ZOMBIE_DEAD_STATE.ZD_NONE) hurt -= dt;
    }

    // ---- drawing --------------------------------------------------------------------------------------------

    /// <summary>Pushes facing, tint, size and animation speed to the sprite after the move, and the exploding kind's glow.</summary>
    public void DrawUpdate(float dt)
    {
        if (_spriteRenderer is { } sprite)
        {
            sprite.UpdateAngle(dirAngle);
            sprite.UpdateTint(color);
            if (state == ZOMBIE_STATE.Z_SPAWN || state_dead == ZOMBIE_DEAD_STATE.ZD_SPAWN_AWAY) ApplySpriteSize();
            sprite.SetAnimationSpeed(state == ZOMBIE_STATE.Z_DEAD ? 15 : 15 * shootWait);
        }
        DrawSpecific();
    }

    void DrawSpecific()
    {
        if (zombieType != ZOMBIETYPE.EXPLODING || state_dead != ZOMBIE_DEAD_STATE.ZD_NONE || animTime < 0 || glowOverlay is null) return;
        var alpha = Math.Clamp((Utilities.instance?.GlobalPulseSin() ?? 0) * 0.197f + 0.59f, 0, 1);
        if (state == ZOMBIE_STATE.Z_SPAWN) alpha *= animTime / ZOMBIE_SPAWN_TIME;
        glowOverlay.Color = new Color(1, 1, 1, alpha);
    }
}
