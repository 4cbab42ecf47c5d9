/*
 * Moves a flame that slows, rises and burns in pulses. ShootSpecific draws a random life and size,
 * stores the two hit flags and adds part of the shooter's motion. UpdateSpecific then switches
 * those flags on for one update in three from the stored copies, which decides when HitSomething
 * can do harm. Hits and walls cut speed, and a flame that has nearly stopped widens until its time
 * runs out. Draw picks the frame from the share of life used, out of the strip cut in OnCreated.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Particles;
using DeadEras.Engine.Physics;
using DeadEras.Engine.Rendering;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A lick of flame: it slows as it drifts upward, sticks to what it burns, grows once it has stopped, and hurts on
/// every third update. It ends only at the end of its short life.
/// </summary>
public sealed class Projectile_FlameBullet : Projectile
{
    /// <summary>
    /// ShootSpecific multiplies both limits by 1.2, so a flame lives 0.84 to 1.08 seconds.
    /// </summary>
    public const float FLAME_MAX_TIME_MAX = 0.9f;
    public const float FLAME_MAX_TIME_MIN = 0.7f;
    public const float FLAME_SIZE_MAX = 36;
    public const float FLAME_SIZE_MIN = 20;

    /// <summary>The flame's particles; the first emitter among the children when not set.</summary>
    public ParticleEmitter? ps;

    public bool canHitPlayerBackup, canHitZombiesBackup;

    /// <summary>Updates until the next hit test.</summary>
    public float framesSinceHit;

    const string PlayerTag = "Player";
    const string ZombieTag = "Zombie";

    public Projectile_FlameBullet() => hits = new Collider[16];

    /// <summary>
    /// Stays empty when the image is missing or a single cell, and Draw then leaves the sprite's
    /// image alone.
    /// </summary>
    Sprite[] _frames = [];

    protected override void OnCreated()
    {
        base.OnCreated();
        ps ??= GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        // The image is a strip of frames the flame runs through over its life.
        if (spr?.Sprite is not { } first || sprCells <= 1) return;
        _frames = SheetTextures.Cut(first.Texture, sprCells);
        spr.Sprite = _frames[0];
    }

    protected override void ShootSpecific()
    {
        base.ShootSpecific();
        var random = World.Random;
        max_time = random.Range(FLAME_MAX_TIME_MIN * 1.2f, FLAME_MAX_TIME_MAX * 1.2f);
        curr_scale.X = random.Range(Utilities.T2W(FLAME_SIZE_MIN), Utilities.T2W(FLAME_SIZE_MAX));
        // Zero lets the first update after the shot test for hits.
        framesSinceHit = 0;
        // Copies of what this shot may hit, needed because UpdateSpecific overwrites the live
        // flags at each update.
        canHitPlayerBackup = canHitPlayer;
        canHitZombiesBackup = canHitZombies;
        if (ps is not null)
        {
            ps.Lifetime = new Vector2(max_time * 0.6f, max_time);
            ps.FlipX = fire_dir.X <= 0;
            ps.Play();
        }
        if (owner_gameobject is { } from && IsAlive(from))
        {
            if (from.CompareTag(PlayerTag) && from.GetComponent<PlayerController>() is { } player)
            {
                // A tenth of a player's motion is passed on, but half of a zombie's below.
                m_vel.X += player.m_vel.X * 0.1f;
                m_vel.Y += player.m_vel.Y * 0.1f;
            }
            else if (from.CompareTag(ZombieTag) && from.GetComponent<Zombie>() is { } zombie)
            {
                var v = zombie.GetVelocity();
                m_vel.X += v.X * 0.5f;
                m_vel.Y += v.Y * 0.5f;
            }
        }
    }

    protected override void UpdateSpecific(float dt)
    {
        // The factor is per update and not scaled by dt: after 60 updates about 22 percent of
        // m_vel is left.
        m_vel *= 0.975f;
        MoveStraight(dt);
        heightLoss -= 0.05f * dt;
        // The counter runs 0, 2, 1, 0, so the flags are on in updates 1, 4, 7 and so on.
        if (framesSinceHit <= 0)
        {
            canHitPlayer = canHitPlayerBackup;
            canHitZombies = canHitZombiesBackup;
            framesSinceHit = 2;
        }
        else
        {
            framesSinceHit -= 1;
            canHitPlayer = false;
            canHitZombies = false;
        }
        var p = Self.Position;
        // Growth needs speed at 0.1 or less. A flame at speed 5 gets there in two hits, 5 to 0.5
        // to 0.05; one inside a wall is set to 0 and grows from the next update.
        if (speed <= 0.1f) curr_scale.X += Utilities.T2W(5 * dt);
        else if (MapManager.TileIsWall(p.X, p.Y)) speed = 0;
        if (time >= max_time) OnFinish();
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (GameManager.instance is { } director && director.IsGamePaused()) return false;
        if (hitEntity is null) return false;
        if (isPlayer)
        {
            HurtPlayer(hitEntity, LastDelta, Utilities.DamageType.FIRE);
            return false;
        }
        var target = hitEntity.GetComponentInParent<IDamagable>();
        if (target is null || !target.IsAlive() || !target.CanBeDamaged()) return false;
        speed *= 0.1f;
        target.Damage(damage, Utilities.DamageType.FIRE, GameObject, playerIndex);
        // Checked after the damage, so the burn adds to the multiplier only when the target
        // survives it.
        if (scoreMultiplier is { } popup && target.IsAlive() && !isSentryGun && target.CanBeDamaged()) popup.AddToMultiplier(0.05f);
        return !target.IsAlive();
    }

    protected override void HasHit()
    {
        // Once m_hit is set, further hits do nothing here. Only a player's flame goes on to the
        // base handling; others just set the mark.
        if (m_hit) return;
        if (FiredByPlayer) base.HasHit();
        else m_hit = true;
    }

    /// <summary>The flame sits at its drawing height, as wide as its hit circle, and runs through its frames over its life.</summary>
    protected override void Draw()
    {
        if (state != BULLET_STATE.FIRED) return;
        if (spr_t is not null) spr_t.LocalPosition = new Vector3(0, height, 0);
        if (spr is null) return;
        var d = curr_scale.X * 2.2f;
        spr.Size = new Vector2(fire_dir.X <= 0 ? -d : d, d);
        if (_frames.Length > 0)
        {
            // With 8 frames, half the life gives frame 4. At the very end the result is 8, which
            // the clamp brings back to 7.
            var f = max_time > 0 ? (int)(time / max_time * _frames.Length) : 0;
            spr.Sprite = _frames[Math.Clamp(f, 0, _frames.Length - 1)];
        }
    }
}
