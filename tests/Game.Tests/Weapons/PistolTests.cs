using System.Numerics;
using DeadEras.Game.Weapons;
using DeadEras.Game.Progress;

namespace DeadEras.Game.Tests.Weapons;

public sealed class PistolTests
{
    public static TheoryData<float, int, int> HeldTriggers => new()
    {
        // seconds between shots, frames held, shots
        { 0.25f, 60, 4 },
        { 0.25f, 600, 40 },
        { 0.05f, 600, 200 }, // a rate that is no whole number of frames: the remainder carries over
        { 0.5f, 24, 0 },
    };

    [Theory, MemberData(nameof(HeldTriggers))]
    public void A_held_pistol_fires_once_per_rate_of_fire_and_never_runs_dry(float rateOfFire, int frames, int shots)
    {
        var range = WeaponRange.Start(bullets: 64);
        var pistol = range.Equip(range.WeaponTemplate<Pistol>("Gun", rateOfFire, maxAmmo: 1));

        var fired = range.HoldTrigger(frames);

        Assert.InRange(fired, shots - 1, shots); // float time may put the last shot one frame later
        Assert.Equal(fired, range.Stats.shots_fired); // one projectile per shot, never a burst
        Assert.Equal(1, pistol.GetAmmo());
        Assert.Same(pistol, range.Holder.currentWeaponPrimary);
    }

    [Fact]
    public void The_content_pistol_is_the_default_gun_and_fires_four_shots_a_second()
    {
        var range = WeaponRange.Start();
        range.Holder.DwaneInit();

        var shots = range.HoldTrigger(120);

        var pistol = Assert.IsType<Pistol>(range.Holder.currentWeaponPrimary);
        Assert.Equal("Gun", pistol.weaponName);
        Assert.Equal(8, shots);
        Assert.Null(pistol.scoreMultiplier);
    }
}
