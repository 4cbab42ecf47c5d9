/*
 * Fires one fan of pellets per pull for a single unit of ammunition and counts the gun's kills
 * towards its best-kill statistic.
 */
using System.Numerics;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>The shotgun: each pull fires a fan of pellets straight from the muzzle.</summary>
public sealed class ShotGun : WeaponBaseClass
{
    public Achievement? boomstick;

    public ShotGun()
    {
        weaponName = "Shotgun";
        _ammo = 16;
        _rateOfFire = 0.7f;
        ammoPerShot = 7;
        spread = 19;
    }

    public override bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (shootTimer < _rateOfFire) return false;
        for (var i = 0; i < ammoPerShot; i++)
        {
            var dir = Spread(direction);
            if (TakeProjectile() is { } shot)
            {
                shot.playerIndex = playerIndex;
                shot.ShootBullet(pos, new Vector2(dir.X, dir.Y), bulletLifetime, bulletSpeed / 32f, TemplateHeight, TemplateHeightLoss,
                    false, true, scoreMultiplier, 0);
                shot.isSentryGun = isSentryGun;
            }
            // Starts over at 0 instead of carrying the remainder as Spent does, even when the pool
            // gave no pellet.
            shootTimer = 0;
        }
        PlayShootingSound();
        DecrementAmmo();
        return true;
    }

    public override void KillCallback()
    {
        if (GameManager.instance?.stats is not { } stats) return;
        // Offers the achievement this pickup's count, not the lifetime best: with 3 kills so far
        // and a best of 10, it gets 4.
        CountBestKill(ref stats.best_shotgun_kills, boomstick, bestKillCount + 1);
    }
}
