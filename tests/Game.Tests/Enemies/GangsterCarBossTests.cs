/*
 * Exercises the gangster car boss in a headless game host, reading and overwriting the car's state
 * between simulated frames. Start builds the street, runs a few frames and makes the player
 * unkillable; the horde test alone sets up its own level and has the wave spawner create the car.
 * The tests of gun odds, lane odds and firing speed share one long simulated drive, kept in a
 * static cache by seed. The others put the car or player directly into the moment they need, then
 * call a method or step the host and compare.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The gangster car in its fixture street: its passes, guns, ramming, bullet damage and death.</summary>
public sealed class GangsterCarBossTests
{
    const string Fixture = "StoryBossGangster";

    sealed record Street(HeadlessHost Host, ZombieBoss_GangsterCar Car, PlayerController Player);

    /// <summary>
    /// The player is unkillable from here on, so a test that measures damage to the player must
    /// switch _godMode off itself. The five frames have already moved the car and drawn its first
    /// gun and lane, so tests compare draw counts with a value read beforehand, not with zero.
    /// </summary>
    static Street Start(int seed = 1)
    {
        var host = GameHost.Start(Fixture, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: seed);
        host.Step(5);
        var car = host.World.FindFirst<ZombieBoss_GangsterCar>()!;
        var player = GameManager.instance!.GetPlayer()![0];
        player._godMode = true;
        return new Street(host, car, player);
    }

    [Fact]
    public void The_fixture_readies_the_car_at_the_west_end_on_a_lane_with_a_gun_and_in_the_fight()
    {
        var s = Start();
        var car = s.Car;
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.GetState());
        Assert.Equal(ZombieBoss_GangsterCar.FullHealth, car.health);
        Assert.Contains(car.Transform.Position.Y, ZombieBoss_GangsterCar.Rows);
        // The one unit of slack covers the five frames Start has already run: at about 9.4 units a
        // second they carry the car roughly 0.8 units.
        Assert.InRange(car.Transform.Position.X, ZombieBoss_GangsterCar.LeftTurn, ZombieBoss_GangsterCar.LeftTurn + 1);
        Assert.Equal(1, car.m_dir);
        // The comparison relies on the order of the enum: the states before Z_FIND are the ones in
        // which the boss is not fighting yet.
        Assert.True(car.state >= ZOMBIE_BOSS_STATE.Z_FIND, $"not fighting: {car.state}");
        Assert.Same(car, LevelManager.Instance!.bossZombie);
        Assert.NotNull(car.weaponComponent!.currentWeaponPrimary);
    }

    /// <summary>
    /// What one drive measured. Guns and Rows hold the number of draws per list index, while
    /// NunFrames counts the frames of Nun passes in which the car covered less than 98% of its full
    /// step.
    /// </summary>
    sealed record LongDrive(int[] Guns, int[] Rows, int Passes, int NunPasses, int NunFrames, int Health, bool SlowedWhileFiring);

    /// <summary>
    /// Static, because the test framework creates a new instance of the class for each case: the
    /// six gun cases and the lane test then pay for a single simulation of seed 5.
    /// </summary>
    static readonly Dictionary<int, LongDrive> Drives = [];

    // Ten game minutes of passes past a player it cannot kill, who stands off the lanes and never shoots.
    static LongDrive Drive(int seed)
    {
        // The lock is held for the whole simulation, so a second caller waits and then finds the
        // finished result instead of running the same drive again.
        lock (Drives)
        {
            if (Drives.TryGetValue(seed, out var done)) return done;
            var s = Start(seed);
            var car = s.Car;
            var at = new Vector3(15.5f, -10.4f, 0);
            var passes = 0;
            var nunPasses = 0;
            var nunSlowFrames = 0;
            var slowed = false;
            var dir = car.m_dir;
            for (var f = 0; f < 36000; f++)
            {
                // Put back before each step, so nothing that happens in a frame can carry the
                // player into a lane.
                s.Player.Transform.Position = at;
                var x = car.Transform.Position.X;
                s.Host.Step();
                // A change of direction marks a new pass. That frame is left out of the speed
                // check, because its start position belongs to the old pass and the speed read
                // afterwards to the new one. The gun read here is already the new pass's gun.
                if (car.m_dir != dir)
                {
                    passes++;
                    dir = car.m_dir;
                    if (car.weaponComponent!.currentWeaponPrimary!.weaponName == "Nun") nunPasses++;
                    continue;
                }
                var moved = MathF.Abs(car.Transform.Position.X - x);
                var full = car.m_speed / 60f;
                if (car.weaponComponent!.currentWeaponPrimary!.weaponName == "Nun" && moved < 0.98f * full) nunSlowFrames++;
                // A frame at a third of full speed shows the slowdown. At 9.4 units a second a
                // full frame covers about 0.157 units and a slowed one 0.052, so a tolerance of
                // 0.01 cannot confuse the two.
                if (car.shootWait == 0) slowed |= MathF.Abs(moved - 0.33f * full) < 0.01f;
            }
            // The spreads copy the counters, so the cached result does not hang on to the car's
            // own collections.
            var drive = new LongDrive([.. car.gunsDrawn], [.. car.rowsDrawn], passes, nunPasses, nunSlowFrames, car.health, slowed);
            Drives[seed] = drive;
            return drive;
        }
    }

    /// <summary>Gun (index of the car's list) → its share of the passes: weights 2, 3, 2, 1, 2, 4 out of 14.</summary>
    public static TheoryData<string, int, double> GunShares => new()
    {
        { "Gun", 0, 2 / 14.0 },
        { "TommyGun", 1, 3 / 14.0 },
        { "Grenade", 2, 2 / 14.0 },
        { "Nun", 3, 1 / 14.0 },
        { "PukeLauncher", 4, 2 / 14.0 },
        { "ZombieGun", 5, 4 / 14.0 },
    };

    /// <summary>
    /// The tolerance is 3.5 standard deviations of a binomial share. For the TommyGun, 3/14 is
    /// 0.214; with 100 draws sigma is about 0.041, so anything from about 7% to 36% passes. The
    /// minimum of 80 draws keeps that band from growing too wide to mean anything.
    /// </summary>
    [Theory, MemberData(nameof(GunShares))]
    public void Over_a_long_seeded_drive_each_gun_comes_up_in_its_share_of_the_passes(string gun, int index, double share)
    {
        var drive = Drive(seed: 5);
        var draws = drive.Guns.Sum();
        Assert.True(draws >= 80, $"only {draws} passes in ten minutes");
        var seen = drive.Guns[index] / (double)draws;
        var sigma = Math.Sqrt(share * (1 - share) / draws);
        Assert.True(Math.Abs(seen - share) <= 3.5 * sigma, $"{gun}: {seen:P1} of {draws} passes, expected {share:P1}");
    }

    [Fact]
    public void Over_a_long_drive_the_lanes_come_evenly_a_nun_pass_never_slows_to_fire_and_its_own_shots_never_hurt_it()
    {
        var drive = Drive(seed: 5);
        var draws = drive.Rows.Sum();
        // About a hundred draws: a share within 0.15 of a third is three standard deviations, whatever else in the
        // run draws on the same random source.
        foreach (var row in drive.Rows) Assert.InRange(row / (double)draws, 1 / 3.0 - 0.15, 1 / 3.0 + 0.15);
        // A pass is 42 units at about 9.4 units a second (4.5 s), longer while it fires: ten minutes hold 80 to 133.
        Assert.InRange(drive.Passes, 80, 133);
        // Without at least one Nun pass, the zero count of slow frames below would prove nothing.
        Assert.True(drive.NunPasses > 0);
        Assert.Equal(0, drive.NunFrames);
        Assert.True(drive.SlowedWhileFiring, "it never slowed to a third of its speed to fire");
        Assert.Equal(ZombieBoss_GangsterCar.FullHealth, drive.Health);
    }

    /// <summary>Fraction of a bullet's flight used when it hits (or -1 for a hit that is not a bullet) → damage taken from 100.</summary>
    public static TheoryData<float, int> BulletHits => new()
    {
        { 0f, 300 },
        { 1 / 6f, 200 },
        { 5 / 12f, 50 },
        { 0.9f, 50 },
        { -1f, 100 },
    };

    /// <summary>
    /// The bullet is given a flight of 1.2 seconds, so a fraction of 1/6 means 0.2 seconds used.
    /// Damage falls from triple at the muzzle to half by 5/12 of the flight, and 0.9 gives the same
    /// half, so it has levelled off. With no bullet the hit counts at face value.
    /// </summary>
    [Theory, MemberData(nameof(BulletHits))]
    public void A_bullet_hurts_the_car_more_the_shorter_its_flight(float used, int taken)
    {
        var s = Start();
        var car = s.Car;
        Engine.Objects.GameObject? by = null;
        if (used >= 0)
        {
            var bullet = ObjectPoolNew.Instance!.GetPooledObject("Bullet")!.GetComponent<Projectile>()!;
            Assert.True(bullet.GameObject.CompareTag("Bullet"));
            bullet.max_time = 1.2f;
            bullet.time = used * 1.2f;
            by = bullet.GameObject;
        }
        var before = car.health;
        car.Hurt(100, by, Utilities.DamageType.PHYSICAL);
        Assert.Equal(taken, before - car.health);
    }

    /// <summary>Health fraction when a pass begins → the gun's interval over its template's.</summary>
    public static TheoryData<float, float> Intervals => new() { { 1f, 1.75f }, { 0.2f, 1.15f } };

    /// <summary>
    /// Both cases fit a factor of 1 + 0.75 × the health fraction: 1.75 at full health and 1.15 at a
    /// fifth.
    /// </summary>
    [Theory, MemberData(nameof(Intervals))]
    public void A_gun_drawn_when_healthier_fires_more_slowly_and_its_first_volley_comes_half_a_second_in(float healthFraction, float factor)
    {
        var s = Start();
        var car = s.Car;
        // Health has to be set before EquipGun, since the interval is fixed when the gun is drawn.
        car.health = (int)(healthFraction * car.maxHealth);
        car.EquipGun();
        var w = car.weaponComponent!.currentWeaponPrimary!;
        // The draw is random, so the template is looked up by the drawn gun's name. The factor
        // must land on the equipped gun and leave the template's own interval alone.
        var template = car.weaponsToUse.Single(t => t.weaponName == w.weaponName);
        Assert.Equal(template._rateOfFire * factor, w._rateOfFire, 4);
        Assert.Equal(w._rateOfFire - 0.5f, w.recoil, 4);
    }

    [Fact]
    public void A_player_touching_the_car_for_a_second_takes_its_blows_and_the_gun_is_empty_until_the_next_pass()
    {
        var s = Start();
        var car = s.Car;
        // Nothing of its own in flight: the gun that never fires, and two seconds for earlier shots to end.
        car.weaponComponent!.SetNewWeaponPrimary(car.weaponsToUse[3]);
        // Setup and contact together take 185 frames, about 29 units at 9.4 a second. That is
        // short of the 42 units of a pass, so no turn swaps the gun before the contact ends.
        s.Host.Step(120, () => s.Player.Transform.Position = new Vector3(15.5f, -16, 0));
        s.Player._godMode = false;
        var before = s.Player._health;
        var flashes = 0;
        for (var f = 0; f < 60; f++)
        {
            // Read before the step, so that only the frame in which justHit switches on counts as
            // a flash.
            var flashing = s.Player.justHit;
            // The car keeps driving, so the player is set beside it again each frame to keep them
            // touching.
            s.Player.Transform.Position = car.Transform.Position + new Vector3(0.5f, 0, 0);
            s.Host.Step();
            if (s.Player.justHit && !flashing) flashes++;
            Assert.Equal(0, car.weaponComponent!.currentWeaponPrimary!.GetAmmo());
        }
        // 180 blows of 0.05 / 60, taken at half (0.075), and beyond them what the player's own hurt flash drains: half
        // the frame time for each of its six rising frames (0.05 a flash), one flash every 550 ms, so two in the
        // second. That is the 0.1 more than the blows: the player's hurt rule, not the car's.
        var lost = before - s.Player._health;
        // The count is pinned first because the expected loss below multiplies by it; a wrong
        // number of flashes would otherwise shift both sides alike. With two flashes the loss is
        // 0.075 + 0.1 = 0.175.
        Assert.Equal(2, flashes);
        Assert.Equal(180 * 0.05f / 60 * 0.5f + flashes * 6 * (1 / 60f) * 0.5f, lost, 1e-4f);
        car.Transform.Position = car.Transform.Position with { X = ZombieBoss_GangsterCar.RightTurn + 0.1f };
        // The player leaves before the step that turns the car, or the contact would empty the new
        // gun too.
        s.Player.Transform.Position = new Vector3(15.5f, -16, 0);
        s.Host.Step();
        var next = car.weaponComponent.currentWeaponPrimary!; // the next pass comes loaded
        Assert.True(next.weaponName == "Nun" || next.GetAmmo() > 0, $"{next.weaponName} with {next.GetAmmo()}");
    }

    [Fact]
    public void At_the_east_end_it_turns_back_on_a_new_lane_with_a_new_gun()
    {
        var s = Start();
        var car = s.Car;
        var passes = car.gunsDrawn.Sum();
        // Just past the turning point, so a single step is enough to trigger the turn.
        car.Transform.Position = car.Transform.Position with { X = ZombieBoss_GangsterCar.RightTurn + 0.1f };
        s.Host.Step();
        Assert.Equal(-1, car.m_dir);
        Assert.True(car.Transform.Position.X <= ZombieBoss_GangsterCar.RightTurn);
        Assert.Contains(car.Transform.Position.Y, ZombieBoss_GangsterCar.Rows);
        Assert.Equal(passes + 1, car.gunsDrawn.Sum());
    }

    [Fact]
    public void Its_death_is_reported_once_stores_its_time_and_leaves_the_wreck()
    {
        var s = Start();
        var car = s.Car;
        var stats = GameManager.instance!.stats!;
        var kills = stats.bosses_killed;
        // A stored best of 0 must not count as a faster time, or the 84 seconds expected below
        // would never be written. The 83.5 also shows that the half second is not cut off.
        stats.best_gangster_boss_time = 0;
        car.m_boss_alive_time = 83.5f;

        // The lethal hit, a hit on the dead car and a direct kill follow without a frame between
        // them, so the single report cannot depend on the host stepping. Hurt returns false once
        // the car is dead.
        Assert.True(car.Hurt(ZombieBoss_GangsterCar.FullHealth, null, Utilities.DamageType.PHYSICAL));
        Assert.False(car.Hurt(100, null, Utilities.DamageType.PHYSICAL));
        car.KillSpecific();

        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, car.state);
        Assert.Equal(kills + 1, stats.bosses_killed);
        Assert.Equal(84, stats.best_gangster_boss_time);
        Assert.True(car.bossIsDead);
        Assert.True(LevelManager.Instance!.levelComplete);
        Assert.True(car.deathSprite!.Enabled, "the wreck shows");
        var at = car.Transform.Position;
        s.Host.Step(60);
        Assert.Equal(at, car.Transform.Position); // the wreck stays where the car died
        Assert.True(s.Host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.OUTRO), 600), "the level did not go on to its outro");
        // Counted again after the outro begins, in case the end of the level reports the death a
        // second time.
        Assert.Equal(kills + 1, stats.bosses_killed);
    }

    [Fact]
    public void In_horde_play_it_starts_its_passes_in_the_fight_and_reports_its_death_once_to_the_horde_spawner()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        host.Step(2);
        var spawner = host.World.FindFirst<HordeWaveSpawner>()!;
        // With the car as the only entry, the spawner has no other boss to pick.
        spawner.bossesToSpawn = [host.Content!.Template("ZombieBoss_GangsterCar")];
        GameManager.instance!.players[0]._godMode = true;
        spawner.SpawnBoss();
        var car = Assert.IsType<ZombieBoss_GangsterCar>(spawner.spawnedBoss);
        host.Step(2);
        Assert.True(car.state >= ZOMBIE_BOSS_STATE.Z_FIND, $"a horde car that never fights: {car.state}");
        Assert.True(car.CanBeDamaged());
        Assert.Contains(car.Transform.Position.Y, ZombieBoss_GangsterCar.Rows);

        var stats = GameManager.instance.stats!;
        var kills = stats.bosses_killed;
        car.Hurt(ZombieBoss_GangsterCar.FullHealth, null, Utilities.DamageType.PHYSICAL);
        car.KillSpecific();
        Assert.Equal(kills + 1, stats.bosses_killed);
        // The spawner must have been told of the death, as it no longer counts a boss as present.
        Assert.False(spawner.isBossSpawned);
    }
}
