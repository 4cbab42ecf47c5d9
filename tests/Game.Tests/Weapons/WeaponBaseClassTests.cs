/*
 * Exercises what weapons share through their base class: counting best kills, firing volleys,
 * spreading shots and warning of low ammunition. Each test builds a WeaponRange, makes a template
 * in code and equips it, which gives the holder its own copy. Settings made on the template before
 * equipping reach that copy, while later changes are made on the copy itself.
 */
using System.Numerics;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Weapons;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Weapons;

public sealed class WeaponBaseClassTests
{
    /// <summary>A pickup that keeps the shotgun's best-kill statistic and offers its achievement the new best.</summary>
    sealed class BestKillGun : WeaponBaseClass
    {
        public Achievement? boomstick;

        /// <summary>
        /// Hands the statistic over by reference, so that CountBestKill can raise it in place.
        /// Without a game manager or stats, the kill is not counted.
        /// </summary>
        public override void KillCallback()
        {
            if (GameManager.instance?.stats is { } stats) CountBestKill(ref stats.best_shotgun_kills, boomstick);
        }
    }

    [Fact]
    public void Kills_by_a_pickups_bullets_raise_the_lifetime_best_only_past_it_and_each_pickup_counts_afresh()
    {
        var range = WeaponRange.Start();
        // The best starts at 2 and the achievement needs at least 3, so the first two kills must
        // change neither and the third must change both.
        range.Stats.best_shotgun_kills = 2;
        var boomstick = range.World.Asset<Achievement>("Boomstick");
        boomstick.achievementInfo.total = 3;
        boomstick.achievementInfo.check = AchievementInfo.CHECKTYPE.ge;
        var template = range.WeaponTemplate<BestKillGun>("Shotgun", rateOfFire: 0);
        template.boomstick = boomstick;

        void KillOne(float x)
        {
            // One point of health makes the single shot a kill. The wait for the bullet to be
            // spent lets the kill be counted before the caller compares numbers.
            range.Dummy(x, WeaponRange.LaneY, health: 1);
            Assert.True(range.Holder.FireWeaponPrimary(range.Shooter.Transform.Position, WeaponRange.Right));
            Assert.True(range.Host.StepUntil(() => range.LiveBullets().Count == 0, 120));
        }

        var first = range.Equip(template);
        KillOne(5.5f);
        KillOne(6.5f);
        Assert.Equal((2, 2, false), (first.bestKillCount, range.Stats.best_shotgun_kills, boomstick.achievementInfo.unlocked));
        KillOne(7.5f);
        Assert.Equal((3, 3, true), (first.bestKillCount, range.Stats.best_shotgun_kills, boomstick.achievementInfo.unlocked));

        // Equipping the same template again makes a new copy whose count starts at zero: one kill
        // gives 1, while the lifetime best stays at 3.
        var second = range.Equip(template);
        KillOne(8.5f);
        Assert.Equal((1, 3), (second.bestKillCount, range.Stats.best_shotgun_kills));
    }

    [Fact]
    public void A_volley_waits_for_the_recoil_launches_one_projectile_per_round_with_the_callers_ballistics_and_spends_nothing()
    {
        var range = WeaponRange.Start();
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("Minigun", rateOfFire: 0.5f, maxAmmo: 100));
        gun.ammoPerShot = 3;
        gun.playerIndex = 0;
        var start = new Vector3(4, WeaponRange.LaneY, 0);
        // The pool's bullets were last fired for player 0.
        for (var i = 0; i < 16; i++)
        {
            // Puts the timer past the 0.5 rate of fire, so that each of the 16 shots leaves
            // without any frames passing. Sixteen is also the size of the range's pool.
            gun.shootTimer = 1;
            gun.Shoot(start, WeaponRange.Right);
        }
        // Puts the bullets back, so the volley has some to draw from and the next count sees only
        // the volley. They still carry player 0, which the volley must overwrite with -1.
        range.LiveBullets().ForEach(b => b.GameObject.SetActive(false));
        gun.recoil = 0.4f;

        Assert.False(gun.ZombieShoot(start, WeaponRange.Right, 2, 320, 0.5f, 0, true, false, false));
        Assert.Empty(range.LiveBullets());

        // Exactly the rate of fire is enough: 0.4 was refused, 0.5 fires, and the recoil then
        // starts again from 0.
        gun.recoil = 0.5f;
        Assert.True(gun.ZombieShoot(start, WeaponRange.Right, 2, 320, 0.5f, 0, true, false, false));

        var volley = range.LiveBullets();
        Assert.Equal(3, volley.Count);
        Assert.All(volley, b =>
        {
            // 320 / 32 = 10, so 32 design units make one world unit.
            Assert.Equal(10, b.speed); // 320 design units a second
            Assert.Equal(2.4f, b.max_time, 5);
            Assert.True(b.canHitPlayer);
            Assert.False(b.canHitZombies);
            Assert.Equal(-1, b.playerIndex); // enemy fire credits no player
            Assert.Same(gun, b.owner);
            Assert.Same(range.Shooter, b.owner_gameobject);
        });
        Assert.Equal(0, gun.recoil);
        Assert.Equal(100 - 16, gun.GetAmmo()); // the standard shots spent ammunition, the volley none
    }

    [Fact]
    public void A_spread_of_19_fires_at_whole_angles_from_minus_19_to_18()
    {
        var range = WeaponRange.Start();
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("Shotgun", rateOfFire: 0));
        gun.spread = 19;
        var angles = new HashSet<int>();

        for (var i = 0; i < 2000; i++)
        {
            Assert.True(gun.Shoot(Vector3.Zero, WeaponRange.Right));
            var bullet = Assert.Single(range.LiveBullets());
            // The angle is a float, so it is rounded before the set collects the distinct values.
            angles.Add((int)MathF.Round(bullet.dir_angle));
            // The bullet must go back on each pass: Assert.Single would otherwise find two, and
            // the pool holds only 16.
            bullet.GameObject.SetActive(false);
        }

        // Range takes a start and a count: 38 values from -19 end at 18. If drawn evenly, 2000
        // shots give about 52 per angle, so a missing angle is hardly chance.
        Assert.Equal(Enumerable.Range(-19, 38), angles.Order());
    }

    /// <summary>
    /// The limits come from whole-number division: 150 / 4 is 37 and 150 / 8 is 18. A count equal
    /// to a limit is not yet below it, so 37 does not flash and 18 still flashes at the slower
    /// rate.
    /// </summary>
    public static TheoryData<int, int, bool, float> LowAmmo => new()
    {
        // full load, left after the shot, flashing, half period
        { 8, 2, false, 1 },
        { 8, 1, true, 0.3f },  // below 8 / 4
        { 8, 0, true, 0.15f }, // below 8 / 8
        { 150, 37, false, 1 },
        { 150, 36, true, 0.3f },
        { 150, 18, true, 0.3f },
        { 150, 17, true, 0.15f },
    };

    [Theory, MemberData(nameof(LowAmmo))]
    public void A_player_weapon_flashes_below_a_quarter_of_its_load_and_faster_below_an_eighth(int maxAmmo, int left, bool flashing, float period)
    {
        var range = WeaponRange.Start();
        var gun = range.Equip(range.WeaponTemplate<CountingGun>("SMG", maxAmmo: maxAmmo));
        // Starts one round above the wanted count, because the flashing is examined after
        // DecrementAmmo has taken one.
        gun.SetAmmo(left + 1);

        gun.DecrementAmmo();

        Assert.Equal(left, gun.GetAmmo());
        Assert.Equal(flashing, gun.shouldFlash);
        Assert.Equal(period, gun.flashTimeChange);
    }
}
