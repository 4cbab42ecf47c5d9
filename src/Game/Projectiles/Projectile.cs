using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Weapons;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Save;
using DeadEras.Engine.Content;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// Base of everything weapons put into the world. It keeps the life time and the drawing height, ends a flying shot
/// on a wall or at the end of its life, runs the two hit tests (an ellipse against the players, a circle query
/// against the "Hitbox" layer), hands damage over through <see cref="IDamagable"/>, runs the explosion timeline,
/// credits kills to the weapon, holds one reference on the score multiplier it carries and returns itself to the
/// pool by deactivating its object. Kinds change behaviour only through the virtual steps.
/// </summary>
public abstract class Projectile : Component
{
    /// <summary>Drawing height a new projectile starts with.</summary>
    public const float DefaultHeight = 0.2f;

    public const float EXPLOSION_RADIUS_BASE = 160;

    /// <summary>Seconds of the explosion; its timeline counts updates (<see cref="EXPLODING_TIME_FRAMES"/>).</summary>
    public const float EXPLODING_TIME = 0.75f;

    public const int EXPLODING_TIME_FRAMES = 45;

    public const float EXPLODING_SCORCH_TIME = 0.5f;

    public const int EXPLODING_SCORCH_TIME_FRAMES = 30;

    /// <summary>Vertical squash of all ground ellipses.</summary>
    public const float COLLISION_RATIO = 0.666f;

    /// <summary>Share of a character's scale that counts as its radius.</summary>
    public const float ZOMBIE_RADIUS_RATIO = 0.3f;

    const string PlayerTag = "Player";
    const string HitboxLayer = "Hitbox";

    /// <summary>Explosion radius in world units, one for the current world; every enable sets it back to 5.</summary>
    public static float EXPLOSION_RADIUS
    {
        get => KeptInstances.CurrentState<ExplosionRadius>().value;
        set => KeptInstances.CurrentState<ExplosionRadius>().value = value;
    }

    sealed class ExplosionRadius
    {
        public float value = Utilities.T2W(EXPLOSION_RADIUS_BASE);
    }

    /// <summary>Damage per hit to a non-player target.</summary>
    public int damage;

    /// <summary>World units per second along <see cref="m_vel"/>.</summary>
    [NonNegative]
    public float speed;

    /// <summary>Life in seconds (the launch life × 1.2).</summary>
    public float max_time;

    /// <summary>World units per second by which <see cref="height"/> falls; negative rises.</summary>
    public float heightLoss;

    /// <summary>Drawing height above the ground point, world units.</summary>
    public float height = DefaultHeight;

    /// <summary>Last local offset given to the sprite.</summary>
    public Vector3 drawOffset;

    /// <summary>The projectile's own transform (taken at creation when not set) and its sprite's.</summary>
    public Transform? t, spr_t;

    public BULLET_STATE state = BULLET_STATE.DORMANT;

    /// <summary>Heading: (cos, sin, 0) of the launch angle until a kind scales or reflects it.</summary>
    public Vector3 m_vel;

    /// <summary>Seconds since launch or the last phase change.</summary>
    public float time;

    /// <summary>Updates counted since the explosion began.</summary>
    public int exploding_timer_frames;

    /// <summary>x: hit-circle radius and sprite width; y: sprite height (negative flips); z: depth scale.</summary>
    public Vector3 curr_scale;

    /// <summary>Heading in degrees, for drawing.</summary>
    public float dir_angle;

    public Vector2 fire_dir;

    /// <summary>Result buffer of the hit-box query; each kind sizes it.</summary>
    protected Collider[] hits = [];

    public Color color = Color.White;

    public bool canHitPlayer, canHitZombies;

    /// <summary>Touching a zombie stops or slows the shot (lobbed kinds).</summary>
    public bool collideWithZombies;

    /// <summary>The shot ends at its first hit.</summary>
    public bool destroyOnHit = true;

    public SpriteRenderer? spr;

    /// <summary>Content path of the image <see cref="spr"/> shows when the template gives it no sprite; read once per world.</summary>
    [ImageFile(Columns = nameof(sprCells))]
    public string? sprFile;

    /// <summary>Frames side by side in <see cref="sprFile"/>; the sprite shows the first.</summary>
    public int sprCells = 1;

    /// <summary>The weapon that fired the shot; it may be destroyed while the shot flies.</summary>
    public WeaponBaseClass? owner;

    /// <summary>The character or object that fired the shot.</summary>
    public GameObject? owner_gameobject;

    /// <summary>The shot already hit something (first-hit statistics).</summary>
    public bool m_hit;

    public LayerMask enemyLayerMask;

    public string tag_zombie = "Zombie", tag_boss = "BossZombie", tag_sentry = "SentryGun";

    public ScoreMultiplier? scoreMultiplier;

    /// <summary>Fired by a sentry gun's weapon.</summary>
    public bool isSentryGun;

    /// <summary>Player credited with the damage, or -1.</summary>
    public int playerIndex = -1;

    // What the shot keeps of its weapon and carrier at launch, so that it never has to ask a weapon that was
    // swapped out (and destroyed) while the shot was still flying.
    string? _ownerPoolName;
    bool _ownerInSentry;
    SentryGun? _ownerSentry;
    bool _firedByPlayer;

    /// <summary>Pool name of the weapon that launched the shot, kept at launch.</summary>
    public string? OwnerPoolName => _ownerPoolName;

    /// <summary>True when the shot was launched by a weapon carried by a player, kept at launch.</summary>
    public bool FiredByPlayer => _firedByPlayer;

    protected override void OnCreated()
    {
        t ??= Transform;
        enemyLayerMask = World.Layers.Mask(HitboxLayer);
        if (spr is { Sprite: null } && sprFile is { Length: > 0 } file)
            spr.Sprite = sprCells > 1 ? SheetTextures.Of(World).Strip(file, sprCells)[0] : SheetTextures.Of(World).Sprite(file, Sprite.DefaultPixelsPerUnit);
    }

    /// <summary>The when-enabled step: the explosion radius goes back to 5 and the sprite is switched on.</summary>
    protected override void OnEnabled()
    {
        EXPLOSION_RADIUS = Utilities.T2W(EXPLOSION_RADIUS_BASE);
        if (spr is not null) spr.Enabled = true;
    }

    /// <summary>
    /// Launches the shot from <paramref name="_start"/> (moved <paramref name="offset"/> along the direction) with a
    /// life of <paramref name="_life"/> × 1.2 seconds. Set <see cref="owner"/>, <see cref="owner_gameobject"/> and
    /// <see cref="playerIndex"/> first. Takes one reference on <paramref name="multiplier"/>.
    /// </summary>
    public virtual void ShootBullet(Vector3 _start, Vector2 _dir, float _life, float _speed, float _height, float _heightLoss,
        bool _canHitPlayer, bool _canHitZombies, ScoreMultiplier? multiplier, float offset)
    {
        scoreMultiplier = multiplier;
        canHitPlayer = _canHitPlayer;
        canHitZombies = _canHitZombies;
        if (multiplier is not null) multiplier.m_references++;
        heightLoss = _heightLoss;
        height = _height;
        speed = _speed;
        curr_scale = new Vector3(Utilities.T2W(10), -Utilities.T2W(10), Utilities.T2W(1));
        var a = MathF.Atan2(_dir.Y, _dir.X);
        var length = _dir.Length();
        fire_dir = length <= 1e-5f ? Vector2.Zero : _dir / length;
        Self.Position = _start + new Vector3(fire_dir * offset, 0);
        color = Color.White;
        m_vel = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
        time = 0;
        state = BULLET_STATE.FIRED;
        dir_angle = a * (180f / MathF.PI);
        max_time = _life * 1.2f;
        m_hit = false;

        _ownerPoolName = IsAlive(owner) ? owner.bulletPrefabTag : null;
        _ownerSentry = IsAlive(owner) && IsAlive(owner.sentryGun) ? owner.sentryGun.GetComponent<SentryGun>() : null;
        _ownerInSentry = IsAlive(owner) && (owner.GameObject.CompareTag(tag_sentry) || _ownerSentry is not null);
        _firedByPlayer = IsAlive(owner) && IsAlive(owner_gameobject) && owner_gameobject.CompareTag(PlayerTag);
        if (_firedByPlayer && GameManager.instance?.stats is { } stats) stats.shots_fired++;

        ShootSpecific();
    }

    /// <summary>The kind's own launch step; the base clears the hit flag and sizes the sprite.</summary>
    protected virtual void ShootSpecific()
    {
        m_hit = false;
        if (spr is not null) spr.Size = new Vector2(-curr_scale.X, curr_scale.Y);
    }

    /// <summary>The per-frame step: life and height, the kind's motion, the end tests, then the hit tests.</summary>
    protected override void OnFrame(in FrameTime frame) => Step(frame.Delta);

    /// <summary>One update of <paramref name="dt"/> seconds; kinds that replace the per-frame step call it.</summary>
    protected void Step(float dt)
    {
        LastDelta = dt;
        time += dt;
        height -= dt * heightLoss;
        UpdateSpecific(dt);
        if (!GameObject.ActiveSelf) return; // the kind finished the shot

        var p = Self.Position;
        if (height < 0 || (state == BULLET_STATE.FIRED && (time >= max_time || ProjectileLevelCollision(p))))
        {
            HitSomething(false, null);
            return;
        }
        if (canHitPlayer) TestPlayers(p);
        if (canHitZombies && GameObject.ActiveSelf) TestHitboxes(p);
    }

    /// <summary>The player ellipse test at <paramref name="p"/>: every overlapping player is hit in the same frame.</summary>
    protected void TestPlayers(Vector3 p)
    {
        var players = GameManager.instance?.players;
        if (players is null) return;
        for (var i = 0; i < players.Count; i++)
        {
            var player = players[i];
            if (!IsAlive(player)) continue;
            var q = player.Transform.Position;
            var dx = q.X - p.X;
            var dy = (q.Y - p.Y) / COLLISION_RATIO;
            var r = curr_scale.X * 0.5f + player.curr_scale.X * ZOMBIE_RADIUS_RATIO;
            if (dx * dx + dy * dy >= r * r) continue;
            HitSomething(true, player.GameObject);
            HasHit();
        }
    }

    void TestHitboxes(Vector3 p)
    {
        if (hits.Length == 0) return;
        var count = PhysicsWorld.Of(World).OverlapCircle(new Vector2(p.X, p.Y), curr_scale.X, hits, enemyLayerMask);
        for (var i = 0; i < count; i++)
        {
            var collider = hits[i];
            hits[i] = null!; // the buffer keeps no colliders alive between frames
            if (!IsAlive(collider)) continue;
            var target = collider.GameObject.GetComponentInParent<IDamagable>();
            if (target is null || !target.IsAlive() || !target.CanBeDamaged()) continue;
            var entity = collider.Transform.Parent?.GameObject ?? collider.GameObject;
            var popup = scoreMultiplier; // a shot that ends at this hit lets go of it first; the target still takes it
            if (HitSomething(false, entity)) KillCallback(owner);
            HasHit();
            if (!target.IsAlive() && popup is not null && target.GetAttachedScoreMultiplier() is null)
            {
                target.SetAttachedScoreMultiplier(popup);
                popup.m_references++;
            }
        }
    }

    /// <summary>The kind moves the shot; the base moves nothing.</summary>
    protected virtual void UpdateSpecific(float dt) { }

    /// <summary>True when (pos.x, pos.y) lies on a wall tile of the collision grid.</summary>
    protected virtual bool ProjectileLevelCollision(Vector3 pos) => MapManager.TileIsWall(pos.X, pos.Y);

    /// <summary>
    /// A contact: a player (<paramref name="isPlayer"/>), a damageable entity, or none (end of life, a wall, the
    /// ground). True when the hit killed the target.
    /// </summary>
    protected virtual bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (m_hit && destroyOnHit)
        {
            OnFinish();
            return false;
        }
        if (hitEntity is not null && !isPlayer)
        {
            var target = hitEntity.GetComponentInParent<IDamagable>();
            if (target is null || !target.IsAlive() || !target.CanBeDamaged()) return false;
            scoreMultiplier?.AddToMultiplier(1.01f);
            target.Damage(damage, Utilities.DamageType.PHYSICAL, GameObject, playerIndex);
            if (destroyOnHit) OnFinish();
            return !target.IsAlive();
        }
        if (hitEntity is not null)
        {
            hitEntity.GetComponentInParent<IDamagable>()?.Damage(0.1f, Utilities.DamageType.PHYSICAL, GameObject, -1);
            if (destroyOnHit) OnFinish();
            return false;
        }
        OnFinish();
        return false;
    }

    /// <summary>The first hit of the shot counts once in the statistics.</summary>
    protected virtual void HasHit()
    {
        if (m_hit) return;
        m_hit = true;
        if (GameManager.instance?.stats is { } stats) stats.hits += 1;
    }

    /// <summary>Ends the shot: flags off, the multiplier reference released, back to the pool.</summary>
    protected virtual void OnFinish()
    {
        if (spr is not null && spr.OrderInLayer != 0) spr.OrderInLayer = 0;
        state = BULLET_STATE.DORMANT;
        canHitPlayer = false;
        canHitZombies = false;
        if (scoreMultiplier is { } popup)
        {
            popup.m_references--;
            scoreMultiplier = null;
        }
        GameObject.SetActive(false);
    }

    public virtual void ShotCallback() { }

    /// <summary>Starts the explosion timeline.</summary>
    protected virtual void MakeExplosion() => BeginExplosion();

    /// <summary>
    /// One update of the explosion: the blast circle shrinks from the full radius to nine tenths over 9 updates and
    /// then vanishes; after 45 updates the shot goes dormant and, at the next update, back to the pool.
    /// </summary>
    protected virtual void UpdateExplosion(float dt)
    {
        var k = ++exploding_timer_frames;
        if (state == BULLET_STATE.EXPLODING)
        {
            curr_scale.X = k <= EXPLODING_TIME_FRAMES / 5 ? EXPLOSION_RADIUS * (1 - 0.5f * k / EXPLODING_TIME_FRAMES) : 0;
            if (k > EXPLODING_TIME_FRAMES)
            {
                state = BULLET_STATE.DORMANT;
                time = 0;
            }
        }
        else if (k > EXPLODING_SCORCH_TIME_FRAMES) OnFinish();
    }

    public virtual void CalculateProjection(Vector3 target) { }

    /// <summary>
    /// Credits a kill to the weapon that fired the shot. A shot whose weapon was destroyed meanwhile credits nobody;
    /// a weapon that sits in a sentry gun leaves the credit to the sentry, while that still stands; a shot without
    /// a weapon credits the T-rex boss that raised it.
    /// </summary>
    public void KillCallback(WeaponBaseClass? owner)
    {
        if (_ownerInSentry)
        {
            if (IsAlive(_ownerSentry)) _ownerSentry.KillCallback();
            return;
        }
        if (!IsAlive(owner))
        {
            // A shot without a weapon credits the boss that raised it, when that is the T-rex (its landing waves).
            if (owner is null && IsAlive(owner_gameobject) && owner_gameobject.Name == ZombieBoss_Rex.ObjectName)
                owner_gameobject.GetComponent<ZombieBoss>()?.KillCallback();
            return;
        }
        owner.KillCallback();
    }

    /// <summary>Fraction of the life used.</summary>
    public float BulletTime() => max_time > 0 ? time / max_time : 1;

    /// <summary>Draws the shot in front of other objects of its layer.</summary>
    public void MakeBulletInfrontOfOtherObjects()
    {
        if (spr is not null) spr.OrderInLayer = 1;
    }

    public void SetSentryGun(bool isSentryGun) => this.isSentryGun = isSentryGun;

    /// <summary>Damage a whole blast deals to a target that stays in it: 540 × <see cref="damage"/>.</summary>
    public float GetExplosionDamageTotal() => EXPLODING_TIME * 0.2f * 60 * damage * 60;

    /// <summary>After every object's per-frame step: the drawing.</summary>
    protected override void OnLateFrame(in FrameTime frame) => Draw();

    /// <summary>In flight the sprite sits <see cref="height"/> above the ground point, turned to the heading; an explosion hides it.</summary>
    protected virtual void Draw()
    {
        switch (state)
        {
            case BULLET_STATE.FIRED or BULLET_STATE.WAITING or BULLET_STATE.FALLING:
                drawOffset = new Vector3(0, height, 0);
                if (spr_t is not null)
                {
                    spr_t.LocalPosition = drawOffset;
                    spr_t.LocalRotation = dir_angle - 90;
                }
                if (spr is not null) spr.Color = color;
                break;
            case BULLET_STATE.EXPLODING:
                if (spr is not null) spr.Enabled = false;
                break;
        }
    }

    /// <summary>The projectile's own transform.</summary>
    protected Transform Self => t ?? Transform;

    /// <summary>Tile boxes of the lobbed kinds' wall test, made at their first throw.</summary>
    Box[]? _wallBoxes;

    /// <summary>Seconds of the update being run, for damage that kinds deal per second of contact.</summary>
    protected float LastDelta { get; private set; }

    /// <summary>Straight flight: position += heading × speed × dt.</summary>
    protected void MoveStraight(float dt)
    {
        Self.Position += m_vel * (speed * dt);
    }

    /// <summary>
    /// One update of a thrown explosive in flight: gravity on the drawing height, the move bounced off walls (a
    /// quarter of the speed lost per contact), and the explosion once its life is over or it has nearly stopped.
    /// </summary>
    protected void LobbedStep(float dt)
    {
        heightLoss += 5 * dt;
        MoveOffWalls(dt);
        if (time >= max_time || speed < LobbedStopSpeed) MakeExplosion();
    }

    /// <summary>One move of <paramref name="dt"/> along the heading that bounces off the walls of the tile grid.</summary>
    protected void MoveOffWalls(float dt)
    {
        var self = Self;
        var pos = self.Position;
        var wanted = pos + m_vel * (speed * dt);
        _wallBoxes ??= new Box[49];
        var n = MapManager.MoveInTilemapBroadphase(pos, wanted, 0, _wallBoxes, 2);
        if (n > 0 && MapManager.MoveInTilemapNarrow(pos, wanted, curr_scale.X, out var cp, out var cn, out _, _wallBoxes, n))
        {
            Bounce(cn);
            self.Position = new Vector3(cp + cn * 0.0125f, 0);
        }
        else self.Position = wanted;
    }

    /// <summary>Below this speed (design 52.5) a thrown explosive goes off.</summary>
    protected const float LobbedStopSpeed = 1.640625f;

    /// <summary>Reflects the heading about <paramref name="normal"/>, a quarter of the speed lost.</summary>
    protected void Bounce(Vector2 normal)
    {
        var v = new Vector2(m_vel.X, m_vel.Y);
        var r = v - 2 * Vector2.Dot(v, normal) * normal;
        var length = r.Length();
        r = length <= 1e-5f ? Vector2.Zero : r / length;
        m_vel = new Vector3(r, 0);
        speed *= 0.75f;
        dir_angle = MathF.Atan2(r.Y, r.X) * (180f / MathF.PI);
    }

    /// <summary>A ground bounce of a thrown explosive: half the speed, half the vertical speed the other way.</summary>
    protected void GroundBounce()
    {
        height = 0;
        speed *= 0.5f;
        heightLoss *= -0.5f;
    }

    /// <summary>
    /// The blast's hit on a non-player: the multiplier gain, then <see cref="damage"/> of kind explosion within half
    /// the blast radius and fire beyond. True when the target died.
    /// </summary>
    protected bool BlastHit(GameObject entity, float gain, bool gainNeedsShowableTarget)
    {
        var target = entity.GetComponentInParent<IDamagable>();
        if (target is null || !target.IsAlive() || !target.CanBeDamaged()) return false;
        if (scoreMultiplier is { } popup && gain > 0 && (!gainNeedsShowableTarget || target.CanShowMultiplier())) popup.AddToMultiplier(gain);
        target.Damage(damage, BlastKind(entity), GameObject, playerIndex);
        return !target.IsAlive();
    }

    /// <summary>Explosion within half the blast radius of the centre, fire farther out.</summary>
    protected Utilities.DamageType BlastKind(GameObject entity) =>
        Vector3.Distance(entity.Transform.Position, Self.Position) <= EXPLOSION_RADIUS * 0.5f
            ? Utilities.DamageType.EXPLOSION
            : Utilities.DamageType.FIRE;

    /// <summary>Damage to a player's <see cref="IDamagable"/> without credit.</summary>
    protected void HurtPlayer(GameObject? player, float amount, Utilities.DamageType kind) =>
        player?.GetComponentInParent<IDamagable>()?.Damage(amount, kind, GameObject, -1);

    /// <summary>The explosion's common start: timers and state, no more fall, on the ground, the sprite off.</summary>
    protected void StartBlast()
    {
        BeginExplosion();
        if (height < 0) height = 0; // a blast below the ground would end at once without hitting anything
        if (spr is not null) spr.Enabled = false;
    }

    void BeginExplosion()
    {
        time = 0;
        exploding_timer_frames = 0;
        state = BULLET_STATE.EXPLODING;
        heightLoss = 0;
    }

    /// <summary>Resets the owner weapon's per-explosion kill count when the weapon still exists.</summary>
    protected void ResetOwnerKillCount()
    {
        if (IsAlive(owner)) owner.ResetKillCount();
    }

    /// <summary>True when the weapon that launched the shot sat in a sentry, kept at launch.</summary>
    protected bool OwnerInSentry => _ownerInSentry;
}
