using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Physics;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Projectiles;

/// <summary>
/// The rifle's shot: it does not fly itself but lays a line of piercing bullets from the "Bullet" pool, one per
/// update, 0.65 units apart, as many as its weapon's shots per trigger pull.
/// </summary>
public sealed class Projectile_SniperBullet : Projectile
{
    public int numberOfBullets, maxBullets;

    /// <summary>Pool of the bullets the line is made of.</summary>
    public string payloadTag = "Bullet";

    float _payloadSpeed;

    public Projectile_SniperBullet() => hits = new Collider[1];

    protected override void ShootSpecific()
    {
        numberOfBullets = maxBullets = IsAlive(owner) ? owner.ammoPerShot : 1;
        _payloadSpeed = IsAlive(owner) ? Utilities.T2W(owner.bulletSpeed) : speed;
        if (spr is not null) spr.Enabled = false;
        canHitPlayer = false;
        canHitZombies = false;
        destroyOnHit = false;
        base.ShootSpecific();
    }

    protected override void UpdateSpecific(float dt)
    {
        if (numberOfBullets <= 0)
        {
            OnFinish();
            return;
        }
        numberOfBullets--;
        if (ObjectPoolNew.Instance?.GetPooledObject(payloadTag) is not { } go || go.GetComponent<Projectile>() is not { } bullet) return;
        go.SetActive(true);
        bullet.owner = owner;
        bullet.owner_gameobject = GameObject;
        bullet.playerIndex = playerIndex;
        var k = maxBullets - numberOfBullets;
        var start = Self.Position + new Vector3(fire_dir * (0.65f * (k - 1)), 0);
        bullet.ShootBullet(start, fire_dir, max_time, _payloadSpeed, height, heightLoss, false, true, scoreMultiplier, 0);
        bullet.curr_scale = curr_scale * 1.5f;
        if (bullet.spr is not null) bullet.spr.Size = new Vector2(bullet.curr_scale.X, bullet.curr_scale.Y);
        bullet.destroyOnHit = GameManager.instance?.IsInCinematic() ?? false;
    }

    protected override bool HitSomething(bool isPlayer, GameObject? hitEntity)
    {
        if (numberOfBullets == 0) OnFinish();
        return false;
    }
}
