using System.Numerics;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Weapons;

/// <summary>
/// A laser: each shot is one short segment of a beam. Segments are sized and faded by the rounds left in the
/// holder's primary, so that each run of <see cref="WeaponBaseClass.LASER_LENGTH"/> rounds draws as a beam that
/// narrows towards its tail.
/// </summary>
public sealed class WeaponZPrimary_Laser : WeaponBaseClass
{
    /// <summary>Ramp-up time of a spinning barrel; the laser has none.</summary>
    public const float MINIGUN_RAMP_UP = 0.16f;

    /// <summary>True from a shot until 1.2 fire intervals pass without one.</summary>
    public bool shooting;

    public float time_since_last_shot;

    /// <summary>The next end of a burst plays the muzzle flash.</summary>
    public bool showMuzzleFlashOnce;

    protected override void OnStart() => StartEnemyWeapon(doubleSpread: true);

    protected override void OnFrame(in FrameTime time)
    {
        time_since_last_shot += time.Delta;
        if (time_since_last_shot > 1.2f * _rateOfFire) shooting = false;
        recoil += time.Delta;
    }

    /// <summary>One segment with the carrier's ballistics (speed in design units), shaped by the rounds left; false when empty.</summary>
    public override bool Shoot(Vector3 _start, Vector3 _dir, float _life, float _speed, float _height, float _heightLoss, bool _canHitPlayer, bool _canHitZombies)
    {
        if (GetAmmo() <= 0) return false;
        shooting = true;
        time_since_last_shot = 0;
        var dir = Spread(_dir with { Z = 0 });
        if (TakeEnemyProjectile() is { } segment)
        {
            segment.ShootBullet(_start + 0.1f * dir, new Vector2(dir.X, dir.Y), _life, Utilities.T2W(_speed), _height, _heightLoss,
                _canHitPlayer, _canHitZombies, scoreMultiplier, 0);
            Shape(segment);
        }
        recoil = 0;
        DecrementAmmo();
        return true;
    }

    /// <summary>One segment at zombies along <paramref name="direction"/>; true when fewer than 2 rounds are left.</summary>
    public override bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (GetAmmo() <= 0) return false;
        shooting = true;
        showMuzzleFlashOnce = true;
        time_since_last_shot = 0;
        var dir = Spread(direction);
        if (TakeProjectile() is { } segment)
        {
            segment.playerIndex = playerIndex;
            segment.ShootBullet(pos + 0.1f * dir, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed), TemplateHeight,
                TemplateHeightLoss, false, true, scoreMultiplier, 0);
            segment.isSentryGun = isSentryGun;
        }
        recoil = 0;
        DecrementAmmo();
        return GetAmmo() < 2;
    }

    /// <summary>The fraction of a beam run the holder's primary is at: 0 at the tail of a run, nearly 1 at its head.</summary>
    public float BeamFraction()
    {
        var primary = weaponComponent?.currentWeaponPrimary is { } held && IsAlive(held) ? held : this;
        var length = LASER_LENGTH > 0 ? LASER_LENGTH : 1;
        return (float)(primary.GetAmmo() % length) / length;
    }

    void Shape(Projectiles.Projectile segment)
    {
        var c = BeamFraction();
        segment.curr_scale = new Vector3(0.3125f + 0.3125f * c, -0.3125f - 0.3125f * c, 0.03125f);
        if (segment.spr is { } sprite)
        {
            sprite.Color = sprite.Color with { A = Math.Clamp((200 * c + 50) / 238, 0, 1) };
            sprite.Size = new Vector2(segment.curr_scale.X, segment.curr_scale.Y);
        }
        segment.color = segment.spr?.Color ?? segment.color;
    }

    public override void StopShooting()
    {
        if (!showMuzzleFlashOnce) return;
        if (muzzleFlashAnimationName is { Length: > 0 } flash) weaponComponent?.muzzleFlashAnim?.Play(flash);
        showMuzzleFlashOnce = false;
    }

    public override void PlayShootingSound()
    {
        if (soundCueTrigger is null) return;
        soundCueTrigger.m_sound = shootSfx;
        soundCueTrigger.Play();
    }
}
