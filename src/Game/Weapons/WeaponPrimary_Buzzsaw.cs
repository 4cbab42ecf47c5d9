/*
 * Runs a weapon that fires itself from its frame step and ignores the trigger. Each unpaused frame
 * first checks ammo and player; if either is gone, the holder swaps in its default gun, which
 * destroys this weapon through OnWeaponDestroyed. Otherwise it throws a fan of blades along the
 * player's facing. Kills come back through KillCallback, which feeds the statistics and
 * achievements.
 */
using System.Numerics;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>
/// The saw launcher: once spun up it throws three blades a frame along the player's facing, by itself, whether or
/// not the trigger is held, until its blades run out or its player dies; then the holder gets the pistol back.
/// </summary>
public sealed class WeaponPrimary_Buzzsaw : WeaponBaseClass
{
    /// <summary>
    /// Latch that starts the running sound with the first volley and not again on later ones.
    /// </summary>
    public bool playShootingSFXOnce;

    public PlayerController? playerController;

    /// <summary>The flash that follows the muzzle.</summary>
    public Engine.Objects.Transform? buzzsawFlash;

    public Achievement? mowingTheGrass, brisbaneBuzzsawButchery;

    public int killsWithShield;

    public WeaponPrimary_Buzzsaw()
    {
        weaponName = "Buzzsaw";
        _ammo = 700;
        _rateOfFire = 0.03f;
        bulletSpeed = 300;
        spread = 35;
        bulletLifetime = 0.1f;
    }

    protected override void OnStart()
    {
        base.OnStart();
        playerController = weaponComponent?.owner?.GetComponent<PlayerController>();
        PlayOnce(startShootSfx);
        killsWithShield = 0;
    }

    /// <summary>The saw fires from its own per-frame step; a trigger pull does nothing.</summary>
    public override bool Shoot(Vector3 pos, Vector3 direction) => false;

    protected override void OnFrame(in FrameTime time)
    {
        if (GamePaused) return;
        AdvanceTimers(time.Delta);
        recoil += time.Delta;
        var holder = weaponComponent;
        if (GetAmmo() <= 0 || !IsAlive(playerController) || !playerController.IsAlive())
        {
            StopShooting();
            if (IsAlive(holder))
            {
                holder.SetNewWeaponPrimary(holder.dwaneDefaultGun);
                GameManager.instance?.HudAt(holder.playerIndex)?.UpdateToDefaultGun();
            }
            // The holder may just have destroyed this weapon, so nothing below may run.
            return;
        }
        // Nothing in this class resets recoil, so the 0.03 s is a spin-up delay, not a gap between
        // volleys.
        if (recoil >= _rateOfFire)
        {
            // Spent once per volley, before the blades are taken, so a missing projectile still
            // costs ammo.
            DecrementAmmo();
            var facing = playerController._characterRotationDirection;
            var from = holder is not null ? holder.Transform.Position : Transform.Position;
            // With a spread of 35 the blades leave at -35, 0 and +35 degrees from the facing.
            for (var i = -1; i <= 1; i++)
            {
                if (TakeProjectile() is not { } blade) continue;
                blade.owner_gameobject = holder?.owner ?? blade.owner_gameobject;
                blade.playerIndex = playerIndex;
                var dir = Rotate(facing, i * spread);
                blade.ShootBullet(from, dir, bulletLifetime, Utilities.T2W(bulletSpeed * 0.5f), 0.625f, 0, false, true, scoreMultiplier, 0);
            }
            if (!playShootingSFXOnce)
            {
                soundCueTrigger?.Play();
                playShootingSFXOnce = true;
            }
        }
        if (buzzsawFlash is not null && holder?.muzzleLocator is { } muzzle) buzzsawFlash.LocalPosition = muzzle.LocalPosition;
    }

    /// <summary>
    /// Positive degrees turn counter-clockwise: (1, 0) by 35 gives about (0.82, 0.57).
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public override void StopShooting()
    {
        // Outside game over the sound keeps running through a stop request; OnWeaponDestroyed is
        // what silences it on a weapon change.
        if (GameManager.instance is { } director && director.IsStateEqualTo(GAMESTATE.GAME_OVER)) soundCueTrigger?.Stop();
    }

    public override void PlayShootingSound() { }

    public override void OnWeaponDestroyed()
    {
        playShootingSFXOnce = false;
        soundCueTrigger?.Stop();
        PlayOnce(stopShootSfx);
    }

    public override void KillCallback()
    {
        if (Stats is not { } stats) return;
        CountBestKill(ref stats.best_buzzsaw_kills, mowingTheGrass);
        // Counts only kills made while the shield is up, over this weapon's life, since OnStart
        // zeroes the count.
        if (IsAlive(playerController) && playerController.m_shield > 0)
        {
            killsWithShield++;
            brisbaneBuzzsawButchery?.UnlockAchievement(brisbaneBuzzsawButchery, killsWithShield, 0);
        }
    }
}
