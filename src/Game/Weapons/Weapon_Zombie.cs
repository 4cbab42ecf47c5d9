using System.Numerics;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The armed zombies' gun. The zombie's own timers decide when it fires; each shot is <see cref="WeaponBaseClass.ammoPerShot"/>
/// spread pellets with a shot sound each, and it never runs dry.
/// </summary>
public sealed class Weapon_Zombie : WeaponBaseClass
{
    protected override void OnStart()
    {
        base.OnStart();
        isZombieWeapon = true;
    }

    /// <summary>Fires <see cref="WeaponBaseClass.ammoPerShot"/> pellets with the carrier's ballistics (speed in design units); always true.</summary>
    public override bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies)
    {
        for (var i = 0; i < ammoPerShot; i++)
        {
            var dir = Spread(_dir with { Z = 0 });
            TakeEnemyProjectile()?.ShootBullet(_start, new Vector2(dir.X, dir.Y), _life, Flow.Shared.Utilities.T2W(_speed), _height, _heightLoss,
                _canHitPlayer, _canHitZombies, null, 0);
            PlayShootingSound();
        }
        return true;
    }
}
