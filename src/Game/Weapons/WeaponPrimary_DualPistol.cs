/*
 * Fires one bullet per accepted call, with m_altPistol choosing whose muzzle table is used. Shoot
 * refuses until shootTimer reaches _rateOfFire, then flips the flag, moves the muzzle locator,
 * launches the projectile and finishes through Spent. Between shots OnFrame keeps the locator in
 * step with the current aim cell and facing, reading the same flag and tables.
 */
using System.Numerics;
using DeadEras.Engine.Time;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;

namespace DeadEras.Game.Weapons;

/// <summary>The two pistols: shots alternate between the left and the right hand, each from its own muzzle.</summary>
public sealed class WeaponPrimary_DualPistol : WeaponBaseClass
{
    /// <summary>Muzzle of the left pistol by aim cell, as the holder's tables.</summary>
    public static readonly Vector2[] dualgun_left_dir_ofs =
    [
        new(0.165f, 0.078f), new(0.066f, 0.094f), new(0.206f, 0.069f), new(0.447f, 0.167f), new(0.701f, 0.264f),
        new(0.791f, 0.48f), new(0.708f, 0.696f), new(0.656f, 0.873f), new(0.19f, 0.998f),
    ];

    /// <summary>Muzzle of the right pistol by aim cell.</summary>
    public static readonly Vector2[] dualgun_right_dir_ofs =
    [
        new(-0.186f, 0.066f), new(0.596f, 0.094f), new(0.716f, 0.141f), new(0.736f, 0.275f), new(0.869f, 0.398f),
        new(0.746f, 0.628f), new(0.334f, 0.817f), new(0.068f, 0.909f), new(-0.218f, 0.978f),
    ];

    public Achievement? quickDraw;

    /// <summary>Muzzle offset of the pistol that fired last.</summary>
    public Vector3 m_offset;

    public WeaponPrimary_DualPistol() => weaponName = WeaponComponent.dualPistolname;

    protected override void OnFrame(in FrameTime time)
    {
        base.OnFrame(time);
        // The choice is the reverse of the one in Shoot because the flag has flipped since: a left
        // shot leaves m_altPistol false, which picks the left table here.
        var entry = Entry(m_altPistol ? dualgun_right_dir_ofs : dualgun_left_dir_ofs);
        if (weaponComponent?.muzzleLocator is { } muzzle) muzzle.LocalPosition = new Vector3(entry.X * flip, entry.Y, 0);
    }

    /// <summary>
    /// Clamps the aim cell to the table, so -1 reads cell 0 and 12 reads cell 8.
    /// </summary>
    Vector2 Entry(Vector2[] table) => table[Math.Clamp(angle_idx, 0, table.Length - 1)];

    public override bool Shoot(Vector3 pos, Vector3 direction)
    {
        if (shootTimer < _rateOfFire) return false;
        var left = m_altPistol;
        m_altPistol = !m_altPistol;
        var entry = Entry(left ? dualgun_left_dir_ofs : dualgun_right_dir_ofs);
        // A flip of 0 counts as 1 here, otherwise the sideways offset would vanish.
        var side = flip == 0 ? 1 : flip;
        m_offset = new Vector3(entry.X * side, entry.Y, 0);
        if (weaponComponent?.muzzleLocator is { } muzzle) muzzle.LocalPosition = m_offset;
        var dir = Spread(direction);
        // Without a projectile no bullet leaves, yet the hand has already changed and Spent still
        // runs.
        if (TakeProjectile() is { } shot)
        {
            shot.playerIndex = playerIndex;
            shot.ShootBullet(pos + m_offset + 0.1f * dir, new Vector2(dir.X, dir.Y), bulletLifetime, Utilities.T2W(bulletSpeed),
                TemplateHeight, TemplateHeightLoss, false, true, scoreMultiplier, 0);
            shot.destroyOnHit = true;
            shot.isSentryGun = isSentryGun;
        }
        return Spent();
    }

    public override void KillCallback()
    {
        if (Stats is { } stats) CountBestKill(ref stats.best_peacemaker_kills, quickDraw);
    }
}
