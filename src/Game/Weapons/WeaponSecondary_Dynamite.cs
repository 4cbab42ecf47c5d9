using System.Numerics;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>Dynamite: thrown like a grenade, each stick with its own combo label; it splits into a cluster when it goes off.</summary>
public sealed class WeaponSecondary_Dynamite : WeaponBaseClass
{
    /// <summary>Pool the throws' labels come from.</summary>
    public string scoreMultiplierName = "ScoreMultiplier";

    public Achievement? boomGoesTheDynamite;

    public event Action<int> OnSecondaryUsed = static _ => { };

    public WeaponSecondary_Dynamite() => weaponName = "Dynamite";

    public override bool Shoot(Vector3 pos, Vector3 direction) => UseExplosive(pos, direction, lobbed: true, scoreMultiplierName);

    public override int GetAmmo() => _ammo;

    public override void DecrementAmmo()
    {
        _ammo--;
        if (!isZombieWeapon) OwnerHud?.OnSecondaryUsed(_ammo);
    }

    public override void KillCallback()
    {
        if (Stats is { } stats) CountBestKill(ref stats.best_dynamite_kills, boomGoesTheDynamite);
    }
}
