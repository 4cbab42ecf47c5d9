using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>The sniper rifle: standard shots whose projectile lays a line of piercing bullets.</summary>
public sealed class WeaponPrimary_Sniper : WeaponBaseClass
{
    /// <summary>Kills since the rifle was picked up or its burst last ended.</summary>
    public int killsWithSingleRifleShot;

    public Achievement? boomHeadshot;

    public WeaponPrimary_Sniper() => weaponName = "Sniper";

    public override void StopShooting() => killsWithSingleRifleShot = 0;

    public override void KillCallback()
    {
        killsWithSingleRifleShot++;
        if (Stats is { } stats) CountBestKill(ref stats.best_rifle_kills, boomHeadshot, killsWithSingleRifleShot);
    }
}
