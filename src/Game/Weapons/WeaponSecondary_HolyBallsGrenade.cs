namespace DeadEras.Game.Weapons;

/// <summary>The holy grenade: a standard throw with no combo label; its count is not shown again on the HUD after the pickup.</summary>
public sealed class WeaponSecondary_HolyBallsGrenade : WeaponBaseClass
{
    /// <summary>Raised after each throw with the throws left.</summary>
    public event Action<int> OnSecondaryUsed = static _ => { };

    public WeaponSecondary_HolyBallsGrenade()
    {
        weaponName = "HolyBallsGrenade";
        _ammo = 999;
        _rateOfFire = 0.5f;
    }

    public override int GetAmmo() => _ammo;

    public override void DecrementAmmo()
    {
        _ammo--;
        OnSecondaryUsed(_ammo);
    }
}
