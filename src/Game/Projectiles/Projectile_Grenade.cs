using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// A hand grenade: thrown in an arc, it bounces off walls and the ground, stops at the first zombie it touches and
/// blasts once its life is over or it has nearly come to rest.
/// </summary>
public sealed class Projectile_Grenade : Projectile
{
    public BlastEffect? PS_Explosion;

    public ISound? sfx_explosion, sfx_bounce;

    public Projectile_Grenade() => hits = new Collider[95];

    protected override void ShootSpecific()
    {
        collideWithZombies = true;
        state = BULLET_STATE.WAITING;
        max_time *= 2;
        curr_scale *= 2;
        m_hit = false;
        base.ShootSpecific();
        if (GameManager.instance?.stats is { } stats) stats.grenades_tossed++;
    }

    protected override void UpdateSpecific(float dt)
    {
        if (state == BULLET_STATE.WAITING) LobbedStep(dt);
        else UpdateExplosion(dt);
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (hitEntity is null)
        {
            if (state == BULLET_STATE.WAITING)
            {
                GroundBounce();
                sfx_bounce?.PlayOneShot(AudioManager.Instance, Self.Position);
            }
            return false;
        }
        if (isPlayer) return false;
        if (state == BULLET_STATE.EXPLODING) return BlastHit(hitEntity, 0.15f, true);
        if (state == BULLET_STATE.WAITING && collideWithZombies) speed = 0;
        return false;
    }

    protected override void MakeExplosion()
    {
        StartBlast();
        sfx_explosion?.PlayOneShot(AudioManager.Instance, Self.Position);
        PS_Explosion?.Play();
        ResetOwnerKillCount();
    }
}
