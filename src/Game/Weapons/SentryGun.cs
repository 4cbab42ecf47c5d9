/*
 * Runs a deployed turret from placement to self-destruction as a three-state machine. The owner
 * has to be set before DeploySentryGun, whose Init hands ownerIdx to the weapon; after that
 * OnFrame drives Step, which updates the current state and then draws. Deploying swaps the folded
 * case for the turret, attacking aims and fires until time, ammunition or a cinematic ends it, and
 * exploding shakes, launches the blast and destroys the object. The updates shift the picture
 * through turret_offset, which Draw adds to the resting position sentry_pos.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Content;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Projectiles;

namespace DeadEras.Game.Weapons;

/// <summary>
/// A deployed sentry turret: it carries a weapon holder of its own, turns towards the nearest zombie or boss in
/// range, fires when it points at it, and after 15 s, when its ammunition is gone or a cinematic starts, shakes
/// for a second and blows itself up with a blast from the "Mine" pool. Its kills are its own: they count in the
/// statistics and feed the turret weapon's combo label.
/// </summary>
public sealed class SentryGun : Component
{
    public enum State
    {
        SENTRY_DEPLOYING = 0,
        SENTRY_ATTACK = 1,
        SENTRY_EXPLODE = 2,
    }

    public const float SENTRY_DURATION = 15;
    public const float TURRET_DEPLOY_SPEED = 9;
    public const float TURRET_GROUND_OFFSET = 0.7f;
    /// <summary>
    /// Share of the remaining angle turned per update, not scaled by dt: a gap of 20 degrees closes
    /// by 5 in one update.
    /// </summary>
    public const float TURRET_TURN_SPEED = 0.25f;
    public const float MUZZLE_FLASH_TIME = 80;

    /// <summary>
    /// Sideways offsets in the units T2W converts. The destruction uses them in full and the shake
    /// after firing at half size, both advancing explode_shaker.
    /// </summary>
    static readonly int[] turret_shake = [-1, -1, 2, 2, 0, 0, -2, -2, 1, 1];

    const string MinePool = "Mine";
    const string HitboxLayer = "Hitbox";

    /// <summary>The turret's rotations.</summary>
    public Sprite? attack_animation;

    /// <summary>Timer-bar sprites, fullest last (at least 8 when set).</summary>
    public List<Sprite> timerBar = [];

    public CharacterSpriteRenderer? characterSpriteRenderer;

    /// <summary>The folded case shown while deploying, the timer bar and the name plate.</summary>
    public SpriteRenderer? spriteRenderer, timerbarRenderer, sentryName;

    public Transform? firepoint;

    public GameObject? timerObject;

    public WeaponComponent? weaponComponent;

    /// <summary>Template of the turret's weapon.</summary>
    public WeaponBaseClass? weapon;

    public Achievement? itsAlmostLikeCoop;

    public int killCount;

    public ISound? sfx_spawn, sfx_death, sfx_explode;

    public Vector2 sentry_pos, turret_offset;

    /// <summary>Target range, world units.</summary>
    public float sight_dist;

    /// <summary>Seconds left.</summary>
    public float sentryTimer;

    /// <summary>Wanted and current turret headings, degrees.</summary>
    public float to_angle, dir_angle;

    /// <summary>Muzzle-flare timer, milliseconds.</summary>
    public float flare_time;

    public Transform? target;

    public int explode_shaker;

    public float explode_timer;

    public WeaponScoreInfo? weaponScoreInfo;

    public string zombieTag = "Zombie";

    public LayerMask zombieMask;

    public int ownerIdx;

    public State state;

    /// <summary>Deploy frames per second.</summary>
    public int framerate = 120;

    public float timer;

    public int currentFrame;

    public bool isShooting;

    readonly Collider[] hits = new Collider[95];

    /// <summary>Content path of the folded case's image, shown by <see cref="spriteRenderer"/> while deploying.</summary>
    [ImageFile]
    public string? caseFile;

    protected override void OnCreated()
    {
        zombieMask = World.Layers.Mask(HitboxLayer);
        if (spriteRenderer is { Sprite: null } && caseFile is { Length: > 0 } file)
            spriteRenderer.Sprite = SheetTextures.Of(World).Sprite(file, Sprite.DefaultPixelsPerUnit);
    }

    /// <summary>Places the turret at <paramref name="pos"/> and starts it with <paramref name="weaponScoreInfo"/> as its weapon's tiers.</summary>
    public void DeploySentryGun(Vector2 pos, WeaponScoreInfo? weaponScoreInfo)
    {
        Transform.Position = new Vector3(pos.X, pos.Y, 0);
        this.weaponScoreInfo = weaponScoreInfo;
        Init();
        state = State.SENTRY_DEPLOYING;
        killCount = 0;
    }

    public void Init()
    {
        target = null;
        zombieMask = World.Layers.Mask(HitboxLayer);
        flare_time = 0;
        explode_shaker = 0;
        timer = 0;
        currentFrame = 0;
        turret_offset = Vector2.Zero;
        if (spriteRenderer is not null) spriteRenderer.GameObject.SetActive(true);
        timerbarRenderer?.GameObject.SetActive(true);
        if (characterSpriteRenderer is not null)
        {
            characterSpriteRenderer.GameObject.SetActive(true);
            // The object goes active but its renderer stays off, so the turret is unseen until
            // UpdateDeploying turns it on.
            if (characterSpriteRenderer._renderer is { } r) r.Enabled = false;
        }
        sentryName?.GameObject.SetActive(true);
        timerObject?.SetActive(true);
        // Taken before Draw runs, since Draw writes this base plus turret_offset back to the same
        // transform.
        sentry_pos = spriteRenderer is not null ? new Vector2(spriteRenderer.Transform.LocalPosition.X, spriteRenderer.Transform.LocalPosition.Y) : Vector2.Zero;

        if (weaponComponent is not null)
        {
            weaponComponent.SetNewWeaponPrimary(weapon);
            if (weaponComponent.currentWeaponPrimary is { } primary)
            {
                primary.weaponScoreInfo = weaponScoreInfo;
                // SetupScoreMultiplier passes the drain rate and the player index on to the popup,
                // so both are set before that call.
                primary.decrementValue = 0;
                primary.playerIndex = ownerIdx;
                // Three quarters of the distance a shot covers in its lifetime, so a target at the
                // edge of range is still within reach: shots that fly 20 units give a range of 15.
                sight_dist = primary.bulletLifetime * Utilities.T2W(primary.bulletSpeed) * 0.75f;
                // Leaves the popup unattached to a player, marks the weapon so its shots carry the
                // sentry mark, and takes the popup reference that UpdateExplode gives back.
                primary.SetupScoreMultiplier(false, true);
                primary.sentryGun = GameObject;
                if (primary.scoreMultiplier is { } label)
                {
                    var p = Transform.Position;
                    label.m_pos = new Vector3(p.X, p.Y + 0.7f, 0);
                }
                // Both are needed: the weapon's start-up step copies maxAmmo into _ammo, so a load
                // put in _ammo alone would be overwritten when that step runs.
                primary.maxAmmo = 900000;
                primary._ammo = 900000;
            }
        }
        sentryTimer = SENTRY_DURATION;
        sfx_spawn?.PlayOneShot(AudioManager.Instance, Transform.Position);
    }

    public void SetOwner(int playerIdx) => ownerIdx = playerIdx;

    /// <summary>A kill by one of the turret's shots.</summary>
    public void KillCallback()
    {
        killCount++;
        if (GameManager.instance?.stats is { } stats) stats.sentry_gun_kills++;
        // The achievement sees the kills of this deployment, as killCount goes back to 0 in
        // DeploySentryGun and again in Explode.
        itsAlmostLikeCoop?.UnlockAchievement(itsAlmostLikeCoop, killCount, 0);
        if (Primary?.scoreMultiplier is { } label) label.AddToMultiplier(1);
    }

    WeaponBaseClass? Primary => weaponComponent?.currentWeaponPrimary is { } p && IsAlive(p) ? p : null;

    /// <summary>The nearest living zombie or boss within <see cref="sight_dist"/>; the first found wins a tie.</summary>
    public Transform? FindNextTarget()
    {
        var p = Transform.Position;
        var count = PhysicsWorld.Of(World).OverlapCircle(new Vector2(p.X, p.Y), sight_dist, hits, zombieMask);
        // Squared range, to compare without square roots. The strict test below rejects a target
        // exactly at the edge: with a range of 10, an offset of (6, 8) gives 100 and is refused,
        // while (3, 4) gives 25 and passes.
        var best = sight_dist * sight_dist;
        Transform? found = null;
        for (var i = 0; i < count; i++)
        {
            var collider = hits[i];
            hits[i] = null!;
            if (!IsAlive(collider)) continue;
            if (collider.GameObject.GetComponentInParent<IDamagable>() is not { } target || !target.IsAlive()) continue;
            // The distance is measured to the collider's parent where it has one, so a body whose
            // hit box overlaps the circle can still be out of range. TargetIsOut looks for its
            // component on that same object.
            var candidate = collider.Transform.Parent ?? collider.Transform;
            var q = candidate.Position;
            var d = (q.X - p.X) * (q.X - p.X) + (q.Y - p.Y) * (q.Y - p.Y);
            if (d < best)
            {
                best = d;
                found = candidate;
            }
        }
        return found;
    }

    /// <summary>Starts the self-destruction: a second of shaking, then the blast.</summary>
    public void Explode()
    {
        Primary?.StopShooting();
        sfx_death?.PlayOneShot(AudioManager.Instance, Transform.Position);
        state = State.SENTRY_EXPLODE;
        explode_shaker = 0;
        explode_timer = 1;
        killCount = 0;
    }

    protected override void OnFrame(in FrameTime time) => Step(time.Delta);

    /// <summary>One update of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        flare_time = MathF.Max(flare_time - dt * 1000, 0);
        switch (state)
        {
            case State.SENTRY_DEPLOYING: UpdateDeploying(dt); break;
            case State.SENTRY_ATTACK: UpdateAttack(dt); break;
            case State.SENTRY_EXPLODE: UpdateExplode(dt); break;
        }
        // UpdateExplode may have destroyed the object in this very step, and its children must not
        // be touched after that.
        if (!GameObject.IsDestroyed) Draw();
    }

    void UpdateDeploying(float dt)
    {
        timer += dt * framerate;
        turret_offset.Y -= TURRET_DEPLOY_SPEED * dt;
        if (turret_offset.Y > TURRET_GROUND_OFFSET) return;
        spriteRenderer?.GameObject.SetActive(false);
        turret_offset.Y = TURRET_GROUND_OFFSET;
        state = State.SENTRY_ATTACK;
        if (characterSpriteRenderer is not null)
        {
            if (characterSpriteRenderer._renderer is { } r) r.Enabled = true;
            if (attack_animation is not null) characterSpriteRenderer.UpdateSprite(attack_animation, false, 0);
            characterSpriteRenderer.MakeStatic(true);
            characterSpriteRenderer.UpdateTint(Engine.Mathematics.Color.White);
        }
    }

    void UpdateAttack(float dt)
    {
        var primary = Primary;
        if (primary is null) return;
        var owner = GameManager.instance?.GetAPlayer(ownerIdx);
        // A missing or dead owner leaves the turret without a target, though its lifetime still
        // runs. A search happens only when no live target is held, so the turret stays on one
        // zombie even when another comes nearer.
        if (!IsAlive(owner) || !owner.IsAlive()) target = null;
        else if (target is null || !IsAlive(target.GameObject))
        {
            target = FindNextTarget();
            if (target is null && isShooting)
            {
                primary.StopShooting();
                isShooting = false;
            }
        }
        else if (TargetIsOut(target)) target = null;

        var p = Transform.Position;
        float a;
        if (target is not null && IsAlive(target.GameObject))
        {
            var q = target.Position;
            if (Vector3.Distance(p, q) > sight_dist)
            {
                target = null;
                a = to_angle;
            }
            else a = to_angle = MathF.Atan2(q.Y - p.Y, q.X - p.X) * (180f / MathF.PI);
        }
        else
        {
            target = null;
            a = to_angle;
            // With nothing to aim at, a new random heading is drawn only when the two headings are
            // exactly equal; otherwise the turret keeps turning to the last one.
            if (to_angle == dir_angle) a = to_angle = World.Random.Range(0, 360);
        }

        // Wraps the gap into (-180, 180] so the turret takes the short way round: from 350 to 10
        // the raw -340 becomes 20, and from 10 to 350 the raw 340 becomes -20. dir_angle itself
        // isn't wrapped and may pass 360.
        var delta = ((a - dir_angle) % 360 + 360) % 360;
        if (delta > 180) delta -= 360;
        dir_angle += delta * TURRET_TURN_SPEED;
        var rad = dir_angle * (MathF.PI / 180f);
        characterSpriteRenderer?.UpdateAngle(new Vector2(MathF.Cos(rad), MathF.Sin(rad)));

        // delta is the gap before this update's turn. The shot needn't match the drawn heading,
        // because its direction runs from the muzzle origin to the target.
        if (MathF.Abs(delta) < 11.25f && target is not null)
        {
            var fp = firepoint?.Position ?? p;
            var origin = fp + new Vector3(0.2f, -0.5f, 0);
            var q = target.Position;
            var to = new Vector2(q.X - origin.X, q.Y - origin.Y);
            var length = to.Length();
            // Dividing by a zero length would give NaN, so a target right on the muzzle gets a
            // zero direction.
            var direction = length <= 1e-5f ? Vector3.Zero : new Vector3(to / length, 0);
            var fired = primary.Shoot(origin, direction);
            // The muzzle is placed in each update that has a target in line, but the flash plays
            // only when Shoot reports a shot; it can refuse while the fire-rate timer is short.
            weaponComponent!.UpdateWeaponMuzzleLocation(characterSpriteRenderer?.angle_index ?? 0, q.X >= origin.X ? 1 : -1);
            if (fired && weaponComponent.muzzleFlashAnim is { } flash && !string.IsNullOrEmpty(primary.muzzleFlashAnimationName))
                flash.Play(primary.muzzleFlashAnimationName);
            flare_time = 160;
            isShooting = true;
        }

        sentryTimer -= dt;
        var cinematic = GameManager.instance?.IsInCinematic() ?? false;
        if ((primary.GetAmmo() <= 0 || sentryTimer <= 0 || cinematic) && state != State.SENTRY_EXPLODE) Explode();
    }

    /// <summary>
    /// A missing component counts as out, so a damageable object that FindNextTarget accepted but
    /// that is neither zombie nor boss is let go in the next update.
    /// </summary>
    bool TargetIsOut(Transform t)
    {
        if (t.GameObject.CompareTag(zombieTag))
            return t.GameObject.GetComponent<Zombie>() is not { } zombie
                || zombie.state_dead != Zombie.ZOMBIE_DEAD_STATE.ZD_NONE || zombie.state == Zombie.ZOMBIE_STATE.Z_INACTIVE;
        return t.GameObject.GetComponent<ZombieBoss>() is not { } boss
            || boss.state is ZOMBIE_BOSS_STATE.Z_DEAD or ZOMBIE_BOSS_STATE.Z_INACTIVE;
    }

    void UpdateExplode(float dt)
    {
        explode_timer -= dt;
        if (explode_timer <= 0)
        {
            sfx_explode?.PlayOneShot(AudioManager.Instance, Transform.Position);
            // The blast has no speed or lifetime, can hit zombies but not players, and credits no
            // weapon, player or popup. The owner fields are set each time because a pooled
            // projectile keeps those of its last launch. An empty pool just means no blast.
            if (ObjectPoolNew.Instance?.GetPooledObject(MinePool) is { } go && go.GetComponent<Projectile>() is { } blast)
            {
                go.SetActive(true);
                blast.owner = null;
                blast.owner_gameobject = GameObject;
                blast.playerIndex = -1;
                blast.ShootBullet(Transform.Position + new Vector3(0, -1.2f, 0), Vector2.Zero, 0, 0, 0.46875f, 0, false, true, null, 0);
            }
            if (Primary is { scoreMultiplier: { } label } primary)
            {
                // Gives back the reference taken in SetupScoreMultiplier; clearing the field keeps
                // it from being given back twice.
                label.m_references--;
                primary.scoreMultiplier = null;
            }
            GameObject.SetActive(false);
            GameObject.Destroy();
        }
        turret_offset.X = turret_shake[explode_shaker];
        explode_shaker = (explode_shaker + 1) % turret_shake.Length;
    }

    void Draw()
    {
        // Eight steps of 1.875 s: 15 s left gives 8 and sprite 7, 7 s gives 3 and sprite 2. Under
        // 1.875 s k is 0 and the last sprite stays.
        var k = (int)(sentryTimer / SENTRY_DURATION * 10 * 0.8f);
        if (k > 0 && timerbarRenderer is not null && k - 1 < timerBar.Count) timerbarRenderer.Sprite = timerBar[k - 1];
        var local = new Vector3(sentry_pos.X + Utilities.T2W(turret_offset.X), sentry_pos.Y + Utilities.T2W(turret_offset.Y), 0);
        if (characterSpriteRenderer is not null) characterSpriteRenderer.Transform.LocalPosition = local;
        if (spriteRenderer is not null) spriteRenderer.Transform.LocalPosition = local;
        // While the turret has a target in line, flare_time is put back to 160 and this test
        // fails, so the half-size shake runs only as the flare dies away afterwards. During the
        // attack the new X shows at the next Draw, as the position is already written.
        if (weaponComponent is not null && flare_time > 0 && flare_time < 160)
        {
            turret_offset.X = turret_shake[explode_shaker] * 0.5f;
            explode_shaker = (explode_shaker + 1) % turret_shake.Length;
        }
        else if (state == State.SENTRY_ATTACK) turret_offset.X = 0;
    }
}
