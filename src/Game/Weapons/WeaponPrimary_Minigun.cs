/*
 * Uses recoil as a spin clock: it rests at -MINIGUN_RAMP_UP, climbs while the trigger is held and
 * returns to 0 at each shot. The holder has to keep calling Shoot, since each call with ammo left
 * renews shooting, even when no bullet is due. OnFrame advances the clock, drives the start and
 * loop sounds, and winds the clock back once those calls cease. StopShooting ends the burst with
 * its flash and stop sound.
 */
using System.Numerics;
using DeadEras.Audio;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The minigun: it spins up for a quarter of a second after the trigger is held before the first bullet leaves,
/// then fires at its rate until the trigger is let go, and spins down again.
/// </summary>
public sealed class WeaponPrimary_Minigun : WeaponBaseClass
{
    /// <summary>Seconds of spin-up before the first bullet.</summary>
    public const float MINIGUN_RAMP_UP = 0.25f;

    public bool shooting;

    /// <summary>
    /// Seconds since Shoot was last called with ammo left, whether or not that call fired.
    /// </summary>
    public float time_since_last_shot;

    public Achievement? getToTheChopper;

    /// <summary>The loop sound, kept playing while the barrels turn.</summary>
    public SoundPlayback shootsfxplayback;

    public WeaponPrimary_Minigun() { }

    protected override void OnStart()
    {
        shootTimer = 0;
        _ammo = maxAmmo;
        spriteRenderer = GameObject.GetComponentInChildren<CharacterSpriteRenderer>();
        soundCueTrigger ??= GameObject.GetComponentInChildren<SoundCueTrigger>();
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Y = local.Y - 0.0001f };
        shouldFlash = false;
        recoil = -MINIGUN_RAMP_UP;
        if (isZombieWeapon) spread *= 2;
        // OnFrame restarts the loop only from a handle whose Started is set, so one is obtained
        // here by playing the loop and stopping it at once.
        shootsfxplayback = shootSfx?.PlayHeld(AudioManager.Instance, Transform.Position) ?? default;
        shootsfxplayback.Stop();
    }

    public override bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (GetAmmo() <= 0) return false;
        shooting = true;
        time_since_last_shot = 0;
        // From rest the clock must climb from -0.25 to _rateOfFire, so at a rate of 0.05 the first
        // bullet takes 0.3 s and later ones 0.05 s.
        if (recoil < _rateOfFire) return false;
        var dir = Spread(direction);
        if (TakeProjectile() is { } shot)
        {
            shot.playerIndex = playerIndex;
            shot.ShootBullet(pos + 0.1f * dir, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed),
                TemplateHeight, TemplateHeightLoss, false, true, scoreMultiplier, 0);
            shot.isSentryGun = isSentryGun;
            DecrementAmmo();
        }
        // Restarts the interval even if no projectile was available, though that costs no round.
        recoil = 0;
        // True only when the last rounds are reached: going from 3 to 2 gives false, from 2 to 1
        // true.
        return GetAmmo() < 2;
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (weaponComponent is null || GamePaused) return;
        var dt = time.Delta;
        time_since_last_shot += dt;
        recoil += dt;
        // At a steady frame time the limit is 60 * _rateOfFire frames, for example 3 frames at
        // 0.05.
        if (time_since_last_shot > dt * _rateOfFire * 60) shooting = false;
        else if (shooting)
        {
            if (recoil >= 0)
            {
                if (shootsfxplayback.Started && !shootsfxplayback.IsPlaying) shootsfxplayback = shootSfx?.PlayHeld(AudioManager.Instance, Transform.Position) ?? default;
            }
            else if (recoil > -0.15f && soundCueTrigger is not null)
            {
                soundCueTrigger.m_sound = startShootSfx;
                soundCueTrigger.Play();
            }
            return;
        }
        // Takes back this frame's gain as well, so the clock falls by a net dt and a renewed
        // trigger pull resumes from wherever it stands.
        recoil -= 2 * dt;
        if (recoil < -MINIGUN_RAMP_UP)
        {
            recoil = -MINIGUN_RAMP_UP;
            return;
        }
        if (soundCueTrigger is not null && !ReferenceEquals(soundCueTrigger.m_sound, stopShootSfx)) soundCueTrigger.Stop();
    }

    public override void StopShooting()
    {
        // The barrels are not up to speed, so the spin is dropped without flash or stop sound.
        if (recoil < 0)
        {
            recoil = -MINIGUN_RAMP_UP;
            return;
        }
        shootsfxplayback.Stop();
        if (weaponComponent?.muzzleFlashAnim is { } flash && !string.IsNullOrEmpty(muzzleFlashAnimationName)) flash.Play(muzzleFlashAnimationName);
        soundCueTrigger?.Stop();
        if (stopShootSfx is not null && soundCueTrigger is not null)
        {
            // Marks the cue as holding the stop sound, which keeps OnFrame from stopping it during
            // spin-down.
            soundCueTrigger.m_sound = stopShootSfx;
            PlayOnce(stopShootSfx);
        }
    }

    /// <summary>
    /// Silent per shot, because OnFrame keeps the loop running instead.
    /// </summary>
    public override void PlayShootingSound() { }

    public override void KillCallback()
    {
        if (Stats is { } stats) CountBestKill(ref stats.best_minigun_kills, getToTheChopper);
    }
}
