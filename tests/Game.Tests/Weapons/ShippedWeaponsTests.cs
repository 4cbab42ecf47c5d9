using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Weapons;

/// <summary>The weapons as the first level ships them: its pools, the player's default weapons and the development keys.</summary>
public sealed class ShippedWeaponsTests
{
    [Fact]
    public void The_first_level_has_the_pools_of_every_weapon_and_the_player_starts_with_pistol_and_grenades()
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step(2);
        var pool = ObjectPoolNew.Instance!;
        foreach (var name in new[] { "Bullet", "ScoreMultiplier", "FlameBullet", "Mine", "Grenade", "Dynamite", "Rocket", "Buzzsaw", "SniperBullet" })
            Assert.True(pool.poolsDict.ContainsKey(name), name);
        var holder = GameManager.instance!.players[0].weaponComponent!;
        Assert.IsType<Pistol>(holder.currentWeaponPrimary);
        Assert.IsType<WeaponSecondary_Grenade>(holder.currentWeaponSecondary);
    }

    [Theory]
    [InlineData(Key.D1, typeof(ShotGun))]
    [InlineData(Key.D2, typeof(SMG))]
    [InlineData(Key.D3, typeof(WeaponPrimary_DualPistol))]
    [InlineData(Key.D4, typeof(WeaponPrimary_Flamer))]
    [InlineData(Key.D5, typeof(WeaponPrimary_Minigun))]
    [InlineData(Key.D6, typeof(WeaponPrimary_Buzzsaw))]
    [InlineData(Key.D7, typeof(WeaponPrimary_Sniper))]
    [InlineData(Key.F2, typeof(WeaponSecondary_Dynamite))]
    [InlineData(Key.F3, typeof(WeaponSecondary_Bazooka))]
    [InlineData(Key.F4, typeof(WeaponSecondary_Mine))]
    public void A_development_key_hands_the_player_a_weapon(Key key, Type kind)
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        host.Step(2);
        host.InputScript = f => f == host.World.Time.FrameCount + 1 ? InputSnapshot.Empty.WithKeys(key) : InputSnapshot.Empty;
        host.Step(2);
        host.InputScript = null;
        var holder = GameManager.instance!.players[0].weaponComponent!;
        var primary = kind.IsSubclassOf(typeof(WeaponBaseClass)) && kind.Name.StartsWith("WeaponSecondary", StringComparison.Ordinal)
            ? holder.currentWeaponSecondary
            : holder.currentWeaponPrimary;
        Assert.IsType(kind, primary);
    }
}
