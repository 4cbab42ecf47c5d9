/*
 * Lobs a grenade whose hit reach is scaled up by 666, so a zombie far off already stops it.
 * HitSomething sets speed to 0, and UpdateSpecific, finding it below LobbedStopSpeed or the life
 * over, calls MakeExplosion. UpdateExplosion then shrinks the reach, cuts it off and times the
 * scorch that follows, while HitSomething deals the damage.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// The holy grenade: lobbed, bouncing off level geometry, it stops as soon as any zombie is within its huge reach
/// and then blasts everything around it for 666, crediting nobody.
/// </summary>
public sealed class Projectile_HolyBallsGrenade : Projectile
{
    public BlastEffect? PS_Explosion;

    const string MidgroundLayer = "Midground";

    public Projectile_HolyBallsGrenade()
    {
        time = 0;
        hits = new Collider[95];
    }

    protected override void ShootSpecific()
    {
        max_time *= 2;
        collideWithZombies = true;
        state = BULLET_STATE.WAITING;
        curr_scale *= 666;
    }

    protected override void UpdateSpecific(float dt)
    {
        if (state != BULLET_STATE.WAITING)
        {
            UpdateExplosion(dt);
            return;
        }
        heightLoss += 5 * dt;
        var self = Self;
        var p = self.Position;
        var step = speed * dt;
        var heading = new Vector2(m_vel.X, m_vel.Y);
        // The ray covers the whole step before the move, so a fast grenade can't skip through a
        // thin wall. It needs a length and a direction, hence the two tests.
        if (step > 0 && heading != Vector2.Zero
            && PhysicsWorld.Of(World).Raycast(new Vector2(p.X, p.Y), heading, step, World.Layers.Mask(MidgroundLayer), out var hit))
            Bounce(hit.Normal);
        // Reads m_vel and speed anew instead of using heading and step, so that a bounce counts in
        // this same move.
        self.Position = p + m_vel * (speed * dt);
        if (time >= max_time || speed < LobbedStopSpeed) MakeExplosion();
    }

    protected override void UpdateExplosion(float dt)
    {
        if (state == BULLET_STATE.EXPLODING)
        {
            const float a = EXPLODING_TIME * 1.2f;
            // The reach goes from 666 to about 586 at 24 percent of a, then drops to 0 for the
            // rest of the stage.
            curr_scale.X = time <= 0.24f * a ? 666 * (1 - 0.5f * time / a) : 0;
            if (time > a)
            {
                state = BULLET_STATE.DORMANT;
                // The scorch time is counted from here; without the reset the blast's own time
                // would shorten it.
                time = 0;
            }
        }
        else if (time > EXPLODING_SCORCH_TIME) OnFinish();
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (hitEntity is null)
        {
            if (state == BULLET_STATE.WAITING) GroundBounce();
            return false;
        }
        if (state == BULLET_STATE.WAITING && collideWithZombies) speed *= 0.95f;
        if (isPlayer) return false;
        if (state == BULLET_STATE.WAITING)
        {
            speed = 0;
            return false;
        }
        if (state != BULLET_STATE.EXPLODING) return false;
        var target = hitEntity.GetComponentInParent<Weapons.IDamagable>();
        if (target is null || !target.IsAlive() || !target.CanBeDamaged()) return false;
        // Squared distances save a root: 0.09 is 0.3 squared, so targets beyond 30 percent of
        // EXPLOSION_RADIUS take FIRE and nearer ones EXPLOSION.
        var d = Vector3.DistanceSquared(hitEntity.Transform.Position, Self.Position);
        var kind = d > EXPLOSION_RADIUS * EXPLOSION_RADIUS * 0.09f ? Utilities.DamageType.FIRE : Utilities.DamageType.EXPLOSION;
        target.Damage(666, kind, GameObject, -1);
        return false;
    }

    protected override void MakeExplosion()
    {
        StartBlast();
        PS_Explosion?.Play();
    }
}
