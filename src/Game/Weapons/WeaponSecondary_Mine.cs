using System.Numerics;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>
/// Mines laid at the player's feet, each with its own combo label, going off after a short fuse. The blast weapon
/// an exploding zombie carries is one too; its kills count towards its own achievement.
/// </summary>
public sealed class WeaponSecondary_Mine : WeaponBaseClass
{
    public Achievement? mindYourStep, collateralDamage;

    public WeaponSecondary_Mine()
    {
        weaponName = "Mine";
        _ammo = 3;
        _rateOfFire = 0.5f;
        bulletLifetime = 1.5f;
    }

    public override bool Shoot(Vector3 pos, Vector3 direction) => UseExplosive(pos, direction, lobbed: false);

    public override int GetAmmo() => _ammo;

    public override void DecrementAmmo()
    {
        _ammo--;
        OwnerHud?.OnSecondaryUsed(_ammo);
    }

    public override void KillCallback()
    {
        if (isZombieWeapon)
        {
            zombieMineKillCount++;
            collateralDamage?.UnlockAchievement(collateralDamage, zombieMineKillCount, 0);
            return;
        }
        if (Stats is { } stats) CountBestKill(ref stats.best_mine_kills, mindYourStep);
    }
}
