/*
 * Covers the holder that carries a player's weapons: firing through it, swapping its primary and
 * placing the muzzle. Most of the tests equip a CountingGun on a WeaponRange, whose counters show
 * which kills and stops reached the weapon. Bullets outlive a swap, so several checks run on until
 * no bullet is flying, and only then look at credit or at the popup's reference count.
 */
using System.Numerics;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;
using DeadEras.Game.Progress;

namespace DeadEras.Game.Tests.Weapons;

public sealed class WeaponComponentTests
{
    [Fact]
    public void A_holder_without_weapons_fires_nothing_and_takes_every_other_request()
    {
        var range = WeaponRange.Start();
        var holder = range.Holder;

        // The range gives the holder a default gun but equips nothing, so both slots are still
        // empty here.
        Assert.False(holder.FireWeaponPrimary(Vector3.Zero, WeaponRange.Right));
        Assert.False(holder.FireWeaponSecondary(Vector3.Zero, WeaponRange.Right));
        holder.UpdateWeaponMuzzleLocation(4, -1);
        holder.StopShooting();
        holder.UpdateWeaponRotation(Vector2.UnitX);
        range.Host.Step();

        Assert.Equal(new Vector3(-0.795f, 0.32f, 0), holder.muzzleLocationStored);
        Assert.Empty(range.LiveBullets());
        Assert.Equal(0, range.Stats.shots_fired);
    }

    [Fact]
    public void A_bullet_whose_weapon_was_swapped_out_still_kills_but_credits_no_destroyed_weapon()
    {
        var range = WeaponRange.Start();
        // The dummy stands 12.5 units from the shot's start, so that the bullet is still on its
        // way when the weapon is swapped out below.
        var dummy = range.Dummy(15.5f, WeaponRange.LaneY, health: 1);
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("Rifle", rateOfFire: 0));
        Assert.True(gun.Shoot(new Vector3(3, WeaponRange.LaneY, 0), WeaponRange.Right));
        var bullet = Assert.Single(range.LiveBullets());

        range.Holder.SetNewWeaponPrimary(null);
        // The frame after the swap lets the removal of the gun take effect before it is checked.
        range.Host.Step();
        Assert.True(gun.IsDestroyed);
        Assert.Null(range.Holder.currentWeaponPrimary);
        Assert.True(range.Host.StepUntil(() => !bullet.GameObject.ActiveSelf, 120));

        Assert.False(dummy.IsAlive());
        Assert.Equal(0, gun.kills);
        Assert.Equal(1, gun.stops); // the swap stopped it once
    }

    [Fact]
    public void A_players_pickup_holds_a_popup_until_it_is_replaced_and_the_default_gun_takes_none()
    {
        var range = WeaponRange.Start();
        var pickup = range.Equip(range.WeaponTemplate<CountingGun>("Shotgun"));
        var popup = pickup.scoreMultiplier;
        Assert.NotNull(popup);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1, popup.m_references);
        Assert.Same(pickup, popup.weapon);

        var shots = range.HoldTrigger(10); // each flying bullet holds it too
        // One reference belongs to the pickup and one to each bullet, which holds only while none
        // of the bullets has landed yet.
        Assert.Equal(1 + shots, popup.m_references);

        range.Holder.SetNewWeaponPrimary(range.Holder.dwaneDefaultGun);
        // The replaced pickup gives up its own reference at once, leaving one for each bullet;
        // those go as the bullets are spent.
        Assert.Equal(shots, popup.m_references);
        Assert.True(range.Host.StepUntil(() => range.LiveBullets().Count == 0, 120));
        Assert.Equal(0, popup.m_references);
        Assert.Null(range.Holder.currentWeaponPrimary!.scoreMultiplier);
    }

    [Fact]
    public void A_players_primary_that_ran_dry_is_swapped_for_the_default_gun_at_the_next_attempt()
    {
        var range = WeaponRange.Start();
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("SMG", rateOfFire: 0, maxAmmo: 3));

        // Three rounds with no delay between shots are gone after three frames. The empty gun
        // stays in the holder until the next attempt, which makes the swap but fires nothing
        // itself.
        Assert.Equal(3, range.HoldTrigger(3));
        Assert.Same(gun, range.Holder.currentWeaponPrimary);
        Assert.False(range.Holder.FireWeaponPrimary(range.Shooter.Transform.Position, WeaponRange.Right));

        Assert.Equal("Gun", Assert.IsType<Pistol>(range.Holder.currentWeaponPrimary).weaponName);
        Assert.True(gun.stops >= 1);
        // The popup may already be detached from the gun, and a missing one counts as no
        // references.
        Assert.Equal(0, gun.scoreMultiplier?.m_references ?? 0);
    }

    /// <summary>
    /// Columns are weapon name, aim cell, flip and expected offset. Cell 8 with flip -1 and cell 12
    /// with flip 1 differ only in the sign of x, since cell 12 falls back to entry 8.
    /// </summary>
    public static TheoryData<string, int, int, Vector3> Muzzles => new()
    {
        { "Gun", 8, -1, new(-0.19f, 0.998f, 0) },     // straight up, aiming left: x mirrored
        { "Gun", 0, 1, new(-0.147f, 0.107f, 0) },     // straight down
        { "Gun", 12, 1, new(0.19f, 0.998f, 0) },      // a cell past the table keeps to its last entry
        { "Buzzsaw", 4, 1, new(0.704f, 0.75f, 0) },   // the saw's table, 0.75 higher
    };

    [Theory, MemberData(nameof(Muzzles))]
    public void The_muzzle_is_placed_from_the_weapons_table_for_the_aim_cell(string weapon, int cell, int flip, Vector3 expected)
    {
        var range = WeaponRange.Start();
        // The same gun class serves every row, so it is the weapon's name that selects the table.
        range.Equip(range.WeaponTemplate<CountingGun>(weapon));
        // The locator is a child of the holder, so its local position can equal the stored offset.
        var locator = range.World.CreateObject("Muzzle", range.Holder.Transform).Transform;
        range.Holder.muzzleLocator = locator;

        range.Holder.UpdateWeaponMuzzleLocation(cell, flip);

        Assert.Equal(expected, range.Holder.muzzleLocationStored);
        Assert.Equal(expected, locator.LocalPosition);
    }

    [Fact]
    public void Dual_pistols_keep_the_aim_cell_and_place_their_own_muzzle()
    {
        var range = WeaponRange.Start();
        // The name alone marks this gun as dual pistols. The holder then passes cell and flip on
        // to the gun and leaves its own stored muzzle at zero.
        var pistols = range.Equip(range.WeaponTemplate<CountingGun>("Peacemakers"));

        range.Holder.UpdateWeaponMuzzleLocation(3, -1);

        Assert.Equal((3, -1), (pistols.angle_idx, pistols.flip));
        Assert.Equal(Vector3.Zero, range.Holder.muzzleLocationStored);
    }
}
