using System.Numerics;
using DeadEras.Engine.Physics;

namespace DeadEras.Game.Projectiles;

/// <summary>The guns' straight bullet: it flies in a line and ends at its first hit, on a wall or at the end of its life.</summary>
public sealed class Projectile_GunBullet : Projectile
{
    public Projectile_GunBullet() => hits = new Collider[8];

    /// <summary>Starts half a sprite length ahead, stretched to twice the length.</summary>
    protected override void ShootSpecific()
    {
        var self = t ?? Transform;
        self.Position -= new Vector3(fire_dir * curr_scale.Y * 0.5f, 0);
        destroyOnHit = true;
        curr_scale.Y *= 2;
        base.ShootSpecific();
    }

    protected override void UpdateSpecific(float dt)
    {
        var self = t ?? Transform;
        self.Position += m_vel * (speed * dt);
    }
}
