using System.Numerics;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>
/// A boss's shuriken thrower: one star per throw, straight along the aim, at its rate of fire. The carrier spends
/// the unit for each throw itself, so the thrower spends none; a throw clears <see cref="WeaponBaseClass.recoil"/>,
/// which holds the carrier's next throw for one rate of fire.
/// </summary>
public sealed class WeaponZPrimary_Shuriken : WeaponBaseClass
{
    protected override void OnStart() => StartEnemyWeapon(doubleSpread: false);

    /// <summary>One star with the caller's ballistics (speed in design units); false while the fire-rate timer is short.</summary>
    public override bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies)
    {
        if (shootTimer < _rateOfFire) return false;
        var dir = Spread(_dir with { Z = 0 });
        if (TakeEnemyProjectile() is { } star)
        {
            star.owner_gameobject = weaponComponent?.owner;
            star.ShootBullet(_start, new Vector2(dir.X, dir.Y), _life, Utilities.T2W(_speed), _height, _heightLoss, _canHitPlayer, _canHitZombies, null, 0);
        }
        shootTimer = 0;
        recoil = 0;
        PlayShootingSound();
        return true;
    }
}
