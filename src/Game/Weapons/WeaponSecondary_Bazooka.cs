using System.Numerics;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>The bazooka: rockets in a straight line, each with a fresh combo label, except in a sentry, whose label they carry.</summary>
public sealed class WeaponSecondary_Bazooka : WeaponBaseClass
{
    public Achievement? pinkMist;

    public WeaponSecondary_Bazooka()
    {
        weaponName = "Bazooka";
        _ammo = 5;
        _rateOfFire = 0.5f;
    }

    /// <summary>Inside a sentry the rocket carries the weapon's own label and is marked as the sentry's.</summary>
    public override bool Shoot(Vector3 pos, Vector3 direction) => UseExplosive(pos, direction, lobbed: false, ownLabel: isSentryGun);

    public override int GetAmmo() => _ammo;

    public override void DecrementAmmo()
    {
        _ammo--;
        if (!isZombieWeapon && !isSentryGun) OwnerHud?.OnSecondaryUsed(_ammo);
    }

    public override void KillCallback()
    {
        if (Stats is { } stats) CountBestKill(ref stats.best_bazooka_kills, pinkMist);
    }
}
