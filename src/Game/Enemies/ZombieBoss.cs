using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Cameras;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Player;
using DeadEras.Game.Sound;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Enemies;

/// <summary>
/// Base of the bosses: the boss record, the nine-state machine with an exit and an enter hook per state, the fixed
/// per-frame order of overridable steps, targeting of the nearest living player, the default attack cycle (find,
/// aim, shoot, stop or charge, find again), the push-back from players and pickups, the T-rex-ride contact, the
/// horde-mode health bar and the once-only report of the boss's death. Unlike a zombie, a boss runs its own
/// per-frame step; each boss overrides the steps it needs.
/// </summary>
public class ZombieBoss : Component, IDamagable
{
    public const float ZOMBIE_RADIUS_RATIO = 0.3f;
    public const float ZOMBIE_SHOOT_DIST = 1.6f;
    public const float CHARGE_END_RATE = 4;
    public const float CHARGE_FACTOR = 4;
    public const float ZOMBIE_HEIGHT_OFFSET = 0.35f;
    public const float COLLISION_RATIO = 0.666f;

    const string PickupLayer = "Pickup";
    const string PukeBulletTag = "PukeBullet";

    public ZOMBIE_BOSS_STATE state;

    /// <summary>The state at the end of the previous frame, for the bosses that keep it; the base never writes it.</summary>
    public ZOMBIE_BOSS_STATE prevState;

    /// <summary>The collider object projectiles hit: shown at the first frame, hidden at death.</summary>
    public GameObject? hitBox;

    /// <summary>Sprite width (X), sprite height (Y) and body height (Z), world units.</summary>
    public Vector3 curr_scale = new(2, 2, 2);

    /// <summary>Current facing, degrees (some bosses keep radians).</summary>
    public float dir_angle;

    /// <summary>The aim goal written by <see cref="GetDirection"/>, degrees in the base.</summary>
    public float desired_angle;

    public int health;

    /// <summary>Attack timers of the bosses that use them, seconds.</summary>
    public float m_chargeTimer, m_timeSinceFire;

    /// <summary>Speed factor of the attack cycle; the base's aim and charge clock.</summary>
    public float shootWait = 1;

    /// <summary><see cref="GetHealthPercentage"/> at the end of the previous frame, for crossed thresholds.</summary>
    public float m_prevHealthPercentage = 1;

    /// <summary>Firing range, squared world units.</summary>
    public float m_shootRadius;

    /// <summary>Grey level of the normal tint, 1.6 to 1.799; the hurt flash scales by it.</summary>
    public float randomTint = 1;

    public bool m_invulnerable;

    /// <summary>The death has been reported; it is never reported twice.</summary>
    public bool bossIsDead;

    /// <summary>The wobble of the moving bosses' aim: amplitude, phase, phase speed.</summary>
    public float m_angleDeviate, m_angleDeviateTime, m_angleDeviateTimeSpeed;

    /// <summary>The weapon holder; its current primary drives the attack cycle.</summary>
    public WeaponComponent? weaponComponent;

    /// <summary>The boss's transform, cached at creation.</summary>
    public Transform t = null!;

    public PlayerController? targetPlayer, nearestPlayer;

    public string bossName = "";

    /// <summary>World units a second.</summary>
    public float m_speed;

    /// <summary>Fraction of the remaining angle turned each frame.</summary>
    public float m_turnSpeed = 0.1f;

    public int maxHealth;

    /// <summary>Fight clock, seconds: advanced by each boss outside <c>Z_DEAD</c>, <c>Z_CINEMATIC</c> and <c>Z_SPAWN</c>.</summary>
    public float m_boss_alive_time;

    public bool isInvincible;

    /// <summary>The navigation corner a moving boss heads for.</summary>
    public Vector2 m_target;

    /// <summary>Target player's position minus the boss's, written each frame by <see cref="DumbWalk"/>.</summary>
    public Vector2 diffToPlayer;

    /// <summary>1 while alive; falls to 0 over 6 s after death.</summary>
    public float m_fade = 1;

    public Color color = Color.White;

    /// <summary>How high the sprite sits, as a fraction of <see cref="curr_scale"/>.Z.</summary>
    public float heightOffset = ZOMBIE_HEIGHT_OFFSET;

    /// <summary>The directional sprite of the bosses drawn from a sheet.</summary>
    public CharacterSpriteRenderer? _spriteRenderer;

    /// <summary>Icon of the HUD's boss bar.</summary>
    public Sprite? bossIcon;

    /// <summary>An image relative to the content folder for <see cref="bossIcon"/> when it has none.</summary>
    [ImageFile]
    public string? bossIconImage;

    /// <summary>The horde bar above the boss: index 0 for the lowest eighth of health, 7 for the highest.</summary>
    public Sprite?[] healthbarSprites = [];

    /// <summary>Images relative to the content folder for <see cref="healthbarSprites"/> when none are set.</summary>
    [ImageFile]
    public string[] healthbarImages = [];

    public SpriteRenderer? healthbar;

    /// <summary>The crowd manager, set by the spawner that brings the boss into play.</summary>
    public ZombieManager? zombieManager;

    /// <summary>The boss is waiting for or playing its intro; the game counts as cinematic meanwhile.</summary>
    public bool inCutscene;

    public ScoreMultiplier? scoreMultiplier;

    /// <summary>The push-back computed by <see cref="PostUpdate"/>, for the moving bosses to apply.</summary>
    public Vector3 separation;

    public bool separate;

    /// <summary>Result buffer of the pickup overlap query.</summary>
    public Collider[] touch_hits = [];

    /// <summary>The boss's contact area for pickups; without it the boss gets no contact handling.</summary>
    public CircleCollider? overlapCircle;

    /// <summary>Scratch space for the moving bosses' tile collision.</summary>
    public readonly Box[] collisionArray = new Box[49];

    /// <summary>True once <see cref="MakeRage"/> ran.</summary>
    public bool IsEnraged { get; protected set; }

    /// <summary>Layer mask of the pickup overlap query, built at the first frame.</summary>
    protected LayerMask pickup_overlap_filter;

    HordeWaveSpawner? _hordeSpawner;

    protected override void OnCreated()
    {
        t = Transform;
        weaponComponent ??= GetComponentInChildren<WeaponComponent>(includeInactive: true);
        if (bossIcon is null && bossIconImage is { Length: > 0 } icon) bossIcon = LoadImage(icon);
        if (healthbarSprites.Length == 0 && healthbarImages.Length > 0)
        {
            healthbarSprites = new Sprite?[healthbarImages.Length];
            for (var i = 0; i < healthbarImages.Length; i++) healthbarSprites[i] = LoadImage(healthbarImages[i]);
        }
    }

    /// <summary>An image relative to the content folder, at the default pixels per unit.</summary>
    protected Sprite? LoadImage(string file) => SheetTextures.Of(World).Sprite(file, Sprite.DefaultPixelsPerUnit);

    // ---- the director's view ------------------------------------------------------------------------------------

    static GameManager? Director => GameManager.instance;

    /// <summary>True while the director runs horde play.</summary>
    protected static bool InHordePlay => Director is { } director && director.IsStateEqualTo(GAMESTATE.GAMEPLAY_HORDE);

    /// <summary>The registered players, or an empty count when there is no director.</summary>
    protected static int PlayerCount => Director?.GetPlayerCount() ?? 0;

    /// <summary>Player <paramref name="index"/> when registered and not destroyed.</summary>
    protected static PlayerController? PlayerAt(int index) =>
        Director?.GetAPlayer(index) is { } player && IsAlive(player) ? player : null;

    // ---- start and the per-frame order ---------------------------------------------------------------------------

    /// <summary>The first-frame set-up; a boss's own version calls this first.</summary>
    protected override void OnStart() => FirstFrame();

    /// <summary>Buffers, the pickup filter and the tint; shows the hit box and, in horde play, the health bar.</summary>
    protected virtual void FirstFrame()
    {
        touch_hits = new Collider[8];
        pickup_overlap_filter = World.Layers.Mask(PickupLayer);
        randomTint = 0.8f + World.Random.Range(0.8f, 0.999f);
        color = new Color(randomTint, randomTint, randomTint, 1);
        hitBox?.SetActive(true);
        if (InHordePlay) healthbar?.GameObject.SetActive(true);
    }

    protected override void OnFrame(in FrameTime time) => Tick(time.Delta);

    protected override void OnLateFrame(in FrameTime time) => PostUpdate(time.Delta);

    /// <summary>One frame in the fixed order: walk and target, the boss's step, movement, position, then the drawing steps.</summary>
    public void Tick(float dt)
    {
        DumbWalk(dt);
        BossUpdate(dt);
        Movement(dt);
        UpdatePos(dt);
        m_prevHealthPercentage = GetHealthPercentage();
        DrawUpdate(dt);
        DrawSpecific();
    }

    // ---- the state machine ---------------------------------------------------------------------------------------

    public bool IsStateEqualTo(ZOMBIE_BOSS_STATE _state) => state == _state;

    /// <summary>
    /// Leaves the current state and enters <paramref name="new_state"/>: the exit hook, then the enter hook, and only
    /// then is the state stored, so both hooks still see the old one. The current state again changes nothing.
    /// </summary>
    public void SetNewState(ZOMBIE_BOSS_STATE new_state)
    {
        if (new_state == state) return;
        switch (state)
        {
            case ZOMBIE_BOSS_STATE.Z_INACTIVE: ExitInactive(); break;
            case ZOMBIE_BOSS_STATE.Z_SPAWN: ExitSpawn(); break;
            case ZOMBIE_BOSS_STATE.Z_FIND: ExitFind(); break;
            case ZOMBIE_BOSS_STATE.Z_CINEMATIC: ExitCinematic(); break;
            case ZOMBIE_BOSS_STATE.Z_SHOOT: ExitShoot(); break;
            case ZOMBIE_BOSS_STATE.Z_SHOOTING: ExitShooting(); break;
            case ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING: ExitStopShooting(); break;
            case ZOMBIE_BOSS_STATE.Z_CHARGE: ExitCharge(); break;
            case ZOMBIE_BOSS_STATE.Z_DEAD: ExitDead(); break;
        }
        switch (new_state)
        {
            case ZOMBIE_BOSS_STATE.Z_INACTIVE: EnterInactive(); break;
            case ZOMBIE_BOSS_STATE.Z_SPAWN: EnterSpawn(); break;
            case ZOMBIE_BOSS_STATE.Z_FIND: EnterFind(); break;
            case ZOMBIE_BOSS_STATE.Z_CINEMATIC: EnterCinematic(); break;
            case ZOMBIE_BOSS_STATE.Z_SHOOT: EnterShoot(); break;
            case ZOMBIE_BOSS_STATE.Z_SHOOTING: EnterShooting(); break;
            case ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING: EnterStopShooting(); break;
            case ZOMBIE_BOSS_STATE.Z_CHARGE: EnterCharge(); break;
            case ZOMBIE_BOSS_STATE.Z_DEAD: EnterDead(); break;
        }
        state = new_state;
    }

    /// <summary>Readies the boss when it is brought into play: each boss sets health, position, weapons, the HUD bar and its first state.</summary>
    public virtual void BossInit() => bossIsDead = false;

    public virtual void ExitInactive() { }
    public virtual void ExitSpawn() { }
    public virtual void ExitFind() { }
    public virtual void ExitCinematic() { }
    public virtual void ExitShoot() { }
    public virtual void ExitShooting() { }
    public virtual void ExitStopShooting() { }
    public virtual void ExitCharge() { }
    public virtual void ExitDead() { }
    public virtual void EnterInactive() { }
    public virtual void EnterSpawn() { }
    public virtual void EnterFind() { }
    public virtual void EnterCinematic() { }
    public virtual void EnterShoot() { }
    public virtual void EnterShooting() { }
    public virtual void EnterStopShooting() { }
    public virtual void EnterCharge() { }
    public virtual void EnterDead() { }

    /// <summary>The boss's own movement; the base does not move.</summary>
    public virtual void Movement(float dt) { }

    /// <summary>Alive while not in <c>Z_DEAD</c> and with health left.</summary>
    public virtual bool IsAlive() => state != ZOMBIE_BOSS_STATE.Z_DEAD && health > 0;

    /// <summary>Past the intro (also in <c>Z_DEAD</c>; callers test <see cref="IsAlive()"/> too).</summary>
    public virtual bool CanBeDamaged() => state > ZOMBIE_BOSS_STATE.Z_CINEMATIC;

    /// <summary>The fade after death, and in horde play the removal of a faded boss.</summary>
    public virtual void BossUpdate(float dt)
    {
        if (health >= 1)
        {
            m_fade = 1;
            return;
        }
        m_fade = MathF.Max(0, m_fade - dt / 6);
        if (!InHordePlay || m_fade > 0) return;
        if (scoreMultiplier is { } popup)
        {
            popup.m_references--;
            scoreMultiplier = null;
        }
        GameObject.Destroy();
    }

    public virtual void UpdateSpawn(float dt) { }
    public virtual void UpdateFind(float dt) { }
    public virtual void UpdateCinematic(float dt) { }
    public virtual void UpdateShoot(float dt) { }
    public virtual void UpdateShooting(float dt) { }
    public virtual void UpdateStopShooting(float dt) { }
    public virtual void UpdateDead(float dt) { }
    public virtual void UpdateCharge(float dt) { }

    // ---- targeting and the attack cycle --------------------------------------------------------------------------

    /// <summary>Targeting and the state driver: range test, the attack step, then the nearest living player becomes the target.</summary>
    public virtual void DumbWalk(float dt)
    {
        if (state is ZOMBIE_BOSS_STATE.Z_CINEMATIC or ZOMBIE_BOSS_STATE.Z_DEAD) return;
        if (IsAlive(targetPlayer))
        {
            var p = targetPlayer.Transform.Position;
            var b = t.Position;
            var d = p - b;
            diffToPlayer = new Vector2(d.X, d.Y);
            var inRange = GetDirection(targetPlayer, dt, d, d.LengthSquared());
            if (inRange && state == ZOMBIE_BOSS_STATE.Z_FIND) SetNewState(ZOMBIE_BOSS_STATE.Z_SHOOT);
            if (!inRange && state == ZOMBIE_BOSS_STATE.Z_SHOOTING && Primary is { } w && w.GetAmmo() >= 1)
            {
                SetNewState(ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING);
                if (w.recoil > -0.25f) w.recoil -= dt;
            }
        }
        if (state >= ZOMBIE_BOSS_STATE.Z_SHOOT) UpdateAttack(dt);
        else if (shootWait < 1) shootWait = MathF.Min(shootWait + 4 * dt, 1);
        Retarget();
    }

    // Strictly nearer wins, so a tie keeps the lower index; with nobody alive the target stays.
    void Retarget()
    {
        var best = 999999f;
        PlayerController? found = null;
        var count = PlayerCount;
        var b = t.Position;
        for (var i = 0; i < count; i++)
        {
            if (PlayerAt(i) is not { } player || !player.IsAlive()) continue;
            var d = Vector3.Distance(player.Transform.Position, b);
            if (d >= best) continue;
            best = d;
            found = player;
        }
        if (found is null) return;
        nearestPlayer = found;
        targetPlayer = found;
    }

    /// <summary>The weapon the attack cycle uses, or null.</summary>
    protected WeaponBaseClass? Primary =>
        weaponComponent?.currentWeaponPrimary is { } primary && IsAlive(primary) ? primary : null;

    /// <summary>The aim, the shots, the stop and the charge of the attack cycle.</summary>
    public virtual void UpdateAttack(float dt)
    {
        var w = Primary;
        switch (state)
        {
            case ZOMBIE_BOSS_STATE.Z_SHOOT:
                shootWait -= 4 * dt;
                if (shootWait < 0)
                {
                    shootWait = 0;
                    SetNewState(ZOMBIE_BOSS_STATE.Z_SHOOTING);
                }
                break;
            case ZOMBIE_BOSS_STATE.Z_SHOOTING when w is null:
                // Without a weapon there is nothing to fire or to line up with.
                break;
            case ZOMBIE_BOSS_STATE.Z_SHOOTING when ShouldCharge():
            {
                w._rateOfFire = 0.95f;
                var delta = Utilities.SmallestDeltaAngle(desired_angle, dir_angle);
                if (w.recoil < w._rateOfFire)
                {
                    w.recoil += dt;
                    dir_angle += delta * m_turnSpeed;
                }
                else if (MathF.Abs(delta) < 20)
                {
                    SetNewState(ZOMBIE_BOSS_STATE.Z_CHARGE);
                    shootWait = CHARGE_FACTOR;
                }
                else dir_angle += delta * m_turnSpeed;
                break;
            }
            case ZOMBIE_BOSS_STATE.Z_SHOOTING:
                if (w.recoil < w._rateOfFire) w.recoil = MathF.Min(w.recoil + dt, w._rateOfFire);
                else Shoot();
                break;
            case ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING:
                shootWait += 4 * dt;
                if (shootWait > 1)
                {
                    shootWait = 1;
                    SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
                }
                break;
            case ZOMBIE_BOSS_STATE.Z_CHARGE:
                if (shootWait > 1) shootWait -= 5 * dt;
                else
                {
                    if (w is not null) w.recoil = 0;
                    shootWait = 1;
                    SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
                }
                break;
        }
    }

    /// <summary>The drawing step of the boss; the base draws nothing.</summary>
    public virtual void DrawUpdate(float dt) { }

    /// <summary>
    /// Contact with players and pickups after every object's step: the push-back into <see cref="separation"/> and,
    /// for a player riding the T-rex, the ride's hit.
    /// </summary>
    public virtual void PostUpdate(float dt)
    {
        if (state < ZOMBIE_BOSS_STATE.Z_FIND) return;
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD)
        {
            separate = false;
            return;
        }
        if (!IsAlive(overlapCircle)) return;
        var count = PlayerCount;
        var b = t.Position;
        for (var i = 0; i < count; i++)
        {
            separate = false;
            separation = Vector3.Zero;
            if (PlayerAt(i) is not { } player || !IsAlive(targetPlayer)) continue;
            var p = player.Transform.Position;
            var r = ZOMBIE_RADIUS_RATIO * (targetPlayer.curr_scale.X + curr_scale.X);
            var dx = p.X - b.X;
            var dy = p.Y - b.Y;
            var d2 = dx * dx + dy * dy;
            if (d2 < r * r)
            {
                var overlap = MathF.Sqrt(d2) - r;
                Vector3 push;
                if (targetPlayer.IsAlive())
                {
                    var n = diffToPlayer.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(diffToPlayer);
                    separation.X -= n.X * MathF.Abs(overlap) * 10;
                    separation.Y -= n.Y * MathF.Abs(overlap) * 10;
                    separate = true;
                    push = new Vector3(-n.X, -n.Y, 0);
                }
                else push = new Vector3(dx, dy, 0);
                HitPlayer(targetPlayer, overlap, push);
            }
            PushFromPickups(dt, b);
        }
    }

    void PushFromPickups(float dt, Vector3 b)
    {
        if (touch_hits.Length == 0) return;
        var circle = overlapCircle!;
        var centre = circle.WorldCenter;
        var found = PhysicsWorld.Of(World).OverlapCircle(centre, circle.Radius, touch_hits, pickup_overlap_filter);
        for (var k = 0; k < found; k++)
        {
            var other = touch_hits[k];
            touch_hits[k] = null!; // the buffer keeps no colliders alive between frames
            if (!IsAlive(other)) continue;
            var v = b - other.Transform.Position;
            var d = v.Length();
            var n = d <= 0.00001f ? Vector3.Zero : v / d;
            separation += n * MathF.Abs(d - (curr_scale.X * 0.3f + 0.75f)) * dt * 10;
            separate = true;
        }
    }

    /// <summary>
    /// The base shot at the target: one unit of ammunition; a puke shot is lobbed to come down at the target, the
    /// others fly level. False in <c>Z_DEAD</c>, with an empty weapon or without a target.
    /// </summary>
    public virtual bool Shoot()
    {
        if (state == ZOMBIE_BOSS_STATE.Z_DEAD || Primary is not { } w || w.GetAmmo() < 1) return false;
        w.DecrementAmmo();
        if (!IsAlive(targetPlayer)) return false;
        var v = targetPlayer.Transform.Position - t.Position;
        var dist = v.Length();
        var speed = Utilities.T2W(w.bulletSpeed);
        var puke = w.projectile is { } template && template.GameObject.CompareTag(PukeBulletTag);
        var height = curr_scale.Z * (puke ? 0.3f : 0.46875f);
        var heightLoss = puke && dist > 0 && speed > 0 ? (height - 0.7375f) / (dist / speed) : 0;
        var muzzle = IsAlive(weaponComponent) ? weaponComponent.Transform.Position : t.Position;
        if (puke && dist > 0.00001f) muzzle += v / dist * ZOMBIE_SHOOT_DIST;
        var a = dir_angle * (MathF.PI / 180f);
        w.ZombieShoot(muzzle, new Vector3(MathF.Cos(a), MathF.Sin(a), 0), w.bulletLifetime, w.bulletSpeed, height, heightLoss,
            _canHitPlayer: true, _canHitZombies: false, showBulletInfrontOfObject: false);
        return true;
    }

    /// <summary>The horde bar above the boss: one of eight sprites by health; after death the boss fades with <see cref="m_fade"/>.</summary>
    public virtual void DrawSpecific()
    {
        if (!InHordePlay) return;
        if (health >= 1)
        {
            if (!IsAlive(healthbar) || healthbarSprites.Length == 0) return;
            var pct = GetHealthPercentage();
            var k = (int)MathF.Floor(8 * pct);
            if (pct >= 1) k--;
            k = Math.Clamp(k, 0, healthbarSprites.Length - 1);
            healthbar.Sprite = healthbarSprites[k];
            healthbar.Color = new Color(1, 1, 1, color.A);
        }
        else if (state == ZOMBIE_BOSS_STATE.Z_DEAD) color = color with { A = m_fade };
    }

    /// <summary>
    /// A player riding the T-rex that touches a living boss: the ride's hit, and the first touch arms its
    /// explosion timer with a shake and the ride's blast cue.
    /// </summary>
    public virtual void HitPlayer(PlayerController player, float overlap, Vector3 diff)
    {
        if (!player.m_isRex || health < 1) return;
        player.OnRexHitZombie(t.Position);
        if (player.m_rexExplodeTimer != 0) return;
        player.m_rexExplodeTimer = 0.5f;
        CameraShake.instance?.ShakeCamera(0.5f, 0.3f);
        player.sfx_rexExplode?.Play(AudioManager.Instance, t.Position);
    }

    // ---- damage and death ----------------------------------------------------------------------------------------

    /// <summary>Every boss forwards to <see cref="Hurt"/> with the amount truncated to a whole number.</summary>
    public virtual void Damage(float damageAmount, Utilities.DamageType damageType, GameObject? hitBy, int playerIndex) =>
        Hurt((int)damageAmount, hitBy, damageType);

    /// <summary>Lowers health, updates the HUD's boss bar, flashes and kills at zero; each boss says how.</summary>
    public virtual bool Hurt(int amount, GameObject? hitBy, Utilities.DamageType damageType) => false;

    /// <summary>
    /// Aims at the target and says whether it is in range. The base: in range at contact (d2 ≤ 1); otherwise the aim
    /// follows the target and the range holds only while aiming or stopping.
    /// </summary>
    public virtual bool GetDirection(PlayerController player, float dt, Vector3 diffToPlayer, float diff)
    {
        if (diff <= 1) return true;
        desired_angle = MathF.Atan2(diffToPlayer.Y, diffToPlayer.X) * (180f / MathF.PI);
        return state is ZOMBIE_BOSS_STATE.Z_SHOOT or ZOMBIE_BOSS_STATE.Z_STOP_SHOOTING;
    }

    /// <summary>The boss lines up a charge once its weapon is empty.</summary>
    public virtual bool ShouldCharge() => Primary is not { } w || w.GetAmmo() <= 0;

    /// <summary>Health over full health, 0 when the boss has no full health.</summary>
    public virtual float GetHealthPercentage() => maxHealth > 0 ? (float)health / maxHealth : 0;

    /// <summary>The boss's rage after its intro; each boss says what it does.</summary>
    public virtual void MakeRage() => IsEnraged = true;

    /// <summary>The base's part of a boss's death: in horde play the bar goes and the boss music stops.</summary>
    public virtual void KillSpecific()
    {
        if (!InHordePlay) return;
        healthbar?.GameObject.SetActive(false);
        MusicManager.instance?.StopBossMusic();
    }

    /// <summary>The boss's position step; the base has none.</summary>
    public virtual void UpdatePos(float dt) { }

    /// <summary>Starts a horde boss without its intro; each boss says how.</summary>
    public virtual void StartWithoutCinematic() { }

    /// <summary>A projectile fired by the boss killed something.</summary>
    public virtual void KillCallback() { }

    /// <summary>
    /// Reports the death once: the hit box goes, the crowd forgets the boss, and the story level ends
    /// (<see cref="LevelManager.BossIsDeadNow"/>) or the horde spawner learns of it.
    /// </summary>
    public void BossDeadCallback()
    {
        hitBox?.SetActive(false);
        if (bossIsDead) return;
        bossIsDead = true;
        if (IsAlive(zombieManager) && zombieManager.zombieBoss == this) zombieManager.SetBoss(null);
        if (InHordePlay)
        {
            if (!IsAlive(_hordeSpawner)) _hordeSpawner = World.FindFirst<HordeWaveSpawner>();
            _hordeSpawner?.BossIsDeadNowHorde();
        }
        else LevelManager.Instance?.BossIsDeadNow();
    }

    /// <summary>The fight time in whole seconds (a half to the even neighbour) against a best of 0 (none yet).</summary>
    public static int BestTime(int best, float aliveTime)
    {
        var time = (int)MathF.Round(aliveTime, MidpointRounding.ToEven);
        return best == 0 ? time : Math.Min(best, time);
    }

    /// <summary>Sets full health and health.</summary>
    public void SetMaxHealth(int _health) => maxHealth = health = _health;

    public int GetMaxHealth() => maxHealth;

    public string GetBossName() => bossName;

    // ---- the hurt flash ------------------------------------------------------------------------------------------

    /// <summary>
    /// The hurt flash of a boss's own update: for <paramref name="hurtTimer"/> after a hit the sprite is drawn red
    /// (green and blue pulled to 0.1961 × <see cref="randomTint"/>), then it goes back to white.
    /// </summary>
    protected void UpdateHurtFlash(float dt, ref float hurtTimer, ref float hurtColor)
    {
        if (hurtTimer > 0)
        {
            hurtTimer -= dt;
            if (state != ZOMBIE_BOSS_STATE.Z_DEAD)
            {
                hurtColor = MathF.Max(hurtColor - 2000 * dt * hurtColor, 0.1961f);
                color = new Color(1, randomTint * hurtColor, randomTint * hurtColor, color.A);
            }
            else color = new Color(1, 1, 1, color.A);
        }
        else
        {
            hurtColor = MathF.Min(hurtColor + 2000 * dt * hurtColor, 1);
            color = new Color(1, 1, 1, color.A);
        }
    }

    /// <summary>Writes <see cref="health"/> to every HUD's boss bar.</summary>
    protected void ShowHealthOnHuds()
    {
        if (Director is not { } director) return;
        for (var i = 0; i < director.huds.Count; i++)
            if (director.HudAt(i) is { } hud) hud.UpdateBossHealth(health);
    }

    /// <summary>Sets every HUD's boss bar to <paramref name="full"/> with the boss's icon.</summary>
    protected void ShowBossBarOnHuds(int full)
    {
        if (Director is not { } director) return;
        for (var i = 0; i < director.huds.Count; i++)
            if (director.HudAt(i) is { } hud) hud.SetBossProgressBar(full, bossIcon);
    }

    // ---- IDamagable ----------------------------------------------------------------------------------------------

    public bool CanShowMultiplier() => true;

    public ScoreMultiplier? GetAttachedScoreMultiplier() => scoreMultiplier;

    public void SetAttachedScoreMultiplier(ScoreMultiplier? sm) => scoreMultiplier = sm;
}
