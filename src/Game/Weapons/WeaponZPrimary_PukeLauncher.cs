using System.Numerics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>A spread of puke globs, one volley per fire interval; the globs hurt players only, whatever the caller asks.</summary>
public sealed class WeaponZPrimary_PukeLauncher : WeaponBaseClass
{
    public WeaponZPrimary_PukeLauncher()
    {
        weaponName = "PukeLauncher";
        ammoPerShot = 4;
        spread = 17;
        bulletPrefabTag = "Puke";
        _ammo = 5;
        _rateOfFire = 0.8f;
    }

    /// <summary>A volley with the weapon's own life and speed and the caller's heights; false within the fire interval of the last.</summary>
    public override bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies) =>
        Volley(_start, _dir with { Z = 0 }, spread, _height, _heightLoss);

    /// <summary>A volley twice as wide from <paramref name="pos"/> with the template glob's heights.</summary>
    public override bool Shoot(Vector3 pos, Vector3 direction) => Volley(pos, direction with { Z = 0 }, 2 * spread, TemplateHeight, TemplateHeightLoss);

    bool Volley(Vector3 start, Vector3 direction, int range, float height, float heightLoss)
    {
        if (shootTimer < _rateOfFire) return false;
        for (var i = 0; i < ammoPerShot; i++)
        {
            var dir = Spread(direction, range);
            TakeEnemyProjectile()?.ShootBullet(start, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed), height, heightLoss,
                true, false, scoreMultiplier, 0);
            shootTimer = 0;
        }
        DecrementAmmo();
        return true;
    }
}
