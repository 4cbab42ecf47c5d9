using System.Numerics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>A machine gun carried by enemies: it fires on every call its carrier makes, also when its count is spent.</summary>
public sealed class WeaponZPrimary_TommyGun : WeaponBaseClass
{
    public WeaponZPrimary_TommyGun()
    {
        weaponName = "TommyGun";
        bulletPrefabTag = "Bullet";
        _ammo = 999;
        _rateOfFire = 0.2575f;
    }

    /// <summary>One spread shot with the carrier's ballistics (speed in design units), its sound and one round spent; always true.</summary>
    public override bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies)
    {
        var dir = Spread(_dir with { Z = 0 });
        TakeEnemyProjectile()?.ShootBullet(_start, new Vector2(dir.X, dir.Y), _life, Utilities.T2W(_speed), _height, _heightLoss,
            _canHitPlayer, _canHitZombies, scoreMultiplier, 0);
        PlayShootingSound();
        DecrementAmmo();
        return true;
    }
}
