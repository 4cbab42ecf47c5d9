using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A mine: it lies still until its fuse (its life) has run and then blasts everything around it. Launched with a
/// life of 0 it is the game's general-purpose blast, going off at its first update.
/// </summary>
public sealed class Projectile_Mine : Projectile
{
    public BlastEffect? PS_Explosion;

    public ISound? sfx_explosion;

    public Projectile_Mine() => hits = new Collider[95];

    protected override void ShootSpecific()
    {
        curr_scale = new Vector3(Utilities.T2W(40), -Utilities.T2W(40), Utilities.T2W(1));
        dir_angle = 90;
        if (spr is not null) spr.Size = new Vector2(1.25f, -1.25f);
        state = BULLET_STATE.WAITING;
    }

    protected override void UpdateSpecific(float dt)
    {
        if (state == BULLET_STATE.WAITING)
        {
            if (time >= max_time) MakeExplosion();
        }
        else UpdateExplosion(dt);
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (state != BULLET_STATE.EXPLODING || hitEntity is null) return false;
        if (isPlayer)
        {
            HurtPlayer(hitEntity, LastDelta * 3, Utilities.DamageType.EXPLOSION);
            return false;
        }
        return BlastHit(hitEntity, 0.15f, false);
    }

    protected override void MakeExplosion()
    {
        StartBlast();
        ResetOwnerKillCount();
        sfx_explosion?.PlayOneShot(AudioManager.Instance, Self.Position);
        PS_Explosion?.Play();
    }
}
