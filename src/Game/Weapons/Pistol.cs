namespace DeadEras.Game.Weapons;

/// <summary>
/// The pistol: standard shots at its rate of fire. A player's pistol never runs dry (and the nun's reports none
/// left); only a zombie's pistol spends ammunition.
/// </summary>
public sealed class Pistol : WeaponBaseClass
{
    /// <summary>The nun's pistol reports no ammunition.</summary>
    public bool isNun;

    public override int GetAmmo()
    {
        if (isZombieWeapon) return _ammo;
        return isNun ? 0 : 1;
    }

    public override void DecrementAmmo()
    {
        if (isZombieWeapon) base.DecrementAmmo();
    }
}
