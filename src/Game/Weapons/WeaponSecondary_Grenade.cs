using System.Numerics;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>Hand grenades: each throw lobs one with a combo label of its own that shows where it goes off.</summary>
public sealed class WeaponSecondary_Grenade : WeaponBaseClass
{
    public Achievement? fragOut;

    /// <summary>Raised by the holy grenade only; kept for content that listens.</summary>
    public event Action<int> OnSecondaryUsed = static _ => { };

    public WeaponSecondary_Grenade()
    {
        weaponName = "Grenade";
        _ammo = 5;
        _rateOfFire = 0.5f;
    }

    public override bool Shoot(Vector3 pos, Vector3 direction) => UseExplosive(pos, direction, lobbed: true);

    public override int GetAmmo() => _ammo;

    public override void DecrementAmmo()
    {
        _ammo--;
        if (weaponComponent?.owner is { } owner && owner.CompareTag(WeaponComponent.playerTag)) OwnerHud?.OnSecondaryUsed(_ammo);
    }

    public override void KillCallback()
    {
        if (Stats is { } stats) CountBestKill(ref stats.best_grenade_kills, fragOut);
    }
}
