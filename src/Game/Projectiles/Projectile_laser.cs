using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// One short segment of a laser beam: it flies straight and ends at its first hit, which burns through any target but
/// a boss (101) and stings a player (0.1).
/// </summary>
public sealed class Projectile_laser : Projectile
{
    public Projectile_laser() => hits = new Collider[8];

    protected override void ShootSpecific()
    {
        destroyOnHit = true;
        curr_scale.Y *= 2;
        base.ShootSpecific();
    }

    protected override void UpdateSpecific(float dt)
    {
        MoveStraight(dt);
        m_hit = false;
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (m_hit && destroyOnHit) return false;
        if (hitEntity is null)
        {
            OnFinish();
            return false;
        }
        if (hitEntity.CompareTag(tag_boss)) return false;
        if (isPlayer) HurtPlayer(hitEntity, 0.1f, Utilities.DamageType.PHYSICAL);
        else
        {
            var target = hitEntity.GetComponentInParent<Weapons.IDamagable>();
            if (target is null || (hitEntity.CompareTag(tag_zombie) && !target.IsAlive())) return false;
            target.Damage(101, Utilities.DamageType.PHYSICAL, GameObject, -1);
        }
        OnFinish();
        return false;
    }
}
