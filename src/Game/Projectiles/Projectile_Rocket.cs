/*
 * Runs a rocket in two phases chosen by state: UpdateSpecific moves it while FIRED and otherwise
 * advances the blast, and HitSomething turns a hit in flight into MakeExplosion and hits while
 * EXPLODING into blast damage.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>A rocket: it flies straight and blasts at the first thing it touches, on a wall or at the end of its flight.</summary>
public sealed class Projectile_Rocket : Projectile
{
    public BlastEffect? PS_Explosion;

    public ISound? sfx_explosion, sfx_explosion_sentry;

    public Projectile_Rocket() => hits = new Collider[95];

    protected override void ShootSpecific()
    {
        // Starts the clock half-way, so a max_time of 2 leaves 1 to run.
        time = max_time * 0.5f;
        curr_scale = new Vector3(Utilities.T2W(14), Utilities.T2W(-28), Utilities.T2W(1));
        base.ShootSpecific();
    }

    protected override void UpdateSpecific(float dt)
    {
        if (state == BULLET_STATE.FIRED) MoveStraight(dt);
        else UpdateExplosion(dt);
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        // Comes before the state checks, so players are hurt in flight and in the blast alike; the
        // amount follows the step, 0.03 for a LastDelta of 0.02.
        if (isPlayer) HurtPlayer(hitEntity, LastDelta * 1.5f, Utilities.DamageType.EXPLOSION);
        if (state == BULLET_STATE.EXPLODING)
            return !isPlayer && hitEntity is not null && BlastHit(hitEntity, isSentryGun ? 0 : 0.2f, false);
        // A null hitEntity gets here too, so a hit without a target still sets off the blast.
        if (state == BULLET_STATE.FIRED) MakeExplosion();
        return false;
    }

    protected override void MakeExplosion()
    {
        StartBlast();
        ResetOwnerKillCount();
        (OwnerInSentry ? sfx_explosion_sentry : sfx_explosion)?.PlayOneShot(AudioManager.Instance, Self.Position);
        PS_Explosion?.Play();
    }
}
