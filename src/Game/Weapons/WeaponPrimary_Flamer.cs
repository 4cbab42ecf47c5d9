using System.Numerics;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The flamethrower: a stream of flames from just above the muzzle under one looping sound. It reports no shot to
/// the holder, so it shows no muzzle flash and does not make the player louder.
/// </summary>
public sealed class WeaponPrimary_Flamer : WeaponBaseClass
{
    public Achievement? toasty;

    /// <summary>Damage of each flame.</summary>
    public int damage = 3;

    public bool playShootingSFXOnce;

    public WeaponPrimary_Flamer()
    {
        weaponName = "Flamer";
        _ammo = 250;
        _rateOfFire = 0.035f;
        bulletSpeed = 450;
        spread = 18;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!GamePaused) base.OnFrame(time);
    }

    public override bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (shootTimer < _rateOfFire) return false;
        var dir = Spread(direction);
        if (TakeProjectile() is { } flame)
        {
            flame.owner_gameobject = weaponComponent?.owner ?? flame.owner_gameobject;
            flame.damage = damage;
            flame.playerIndex = playerIndex;
            flame.ShootBullet(pos with { Y = pos.Y + 0.75f }, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed),
                TemplateHeight, TemplateHeightLoss, false, true, scoreMultiplier, 0.4f);
            flame.isSentryGun = isSentryGun;
        }
        shootTimer -= _rateOfFire;
        PlayShootingSound();
        DecrementAmmo();
        return false;
    }

    public override void PlayShootingSound()
    {
        if (playShootingSFXOnce) return;
        PlayOnce(startShootSfx);
        soundCueTrigger?.Play();
        playShootingSFXOnce = true;
    }

    public override void StopShooting()
    {
        if (!playShootingSFXOnce) return;
        playShootingSFXOnce = false;
        soundCueTrigger?.Stop();
        PlayOnce(startShootSfx);
    }

    public override void KillCallback()
    {
        if (Stats is { } stats) CountBestKill(ref stats.best_flamer_kills, toasty);
    }
}
