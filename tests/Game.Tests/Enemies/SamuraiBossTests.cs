/*
 * Plays the samurai boss in a headless host, stepping it frame by frame and checking its state,
 * weapon and position from outside. Most tests begin at Start, which boots the courtyard fixture
 * with a player that cannot be hurt; a test that needs damage turns _godMode off again. Where the
 * target must stay put, its position is written again around each step. Fight plays ten minutes
 * once for each seed and keeps the tallies in Fights, which the share theory and the long-fight
 * test both read. The horde test boots HordeCity instead and gets its boss from the wave spawner.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Player;
using DeadEras.Game.Weapons;
using static DeadEras.Game.Enemies.ZombieBoss_Samurai;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The samurai boss in its fixture courtyard: pursuit, shuriken, its four charge kinds, contact and death.</summary>
public sealed class SamuraiBossTests
{
    const string Fixture = "StoryBossJapan";

    sealed record Yard(HeadlessHost Host, ZombieBoss_Samurai Samurai, PlayerController Player);

    /// <summary>
    /// Steps five frames before looking anything up, then hands back the live boss and the first
    /// player. The seed fixes the run's random draws, so a statistical test sees the same fight
    /// each time it runs.
    /// </summary>
    static Yard Start(int seed = 1)
    {
        var host = GameHost.Start(Fixture, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: seed);
        host.Step(5);
        var samurai = host.World.FindFirst<ZombieBoss_Samurai>()!;
        var player = GameManager.instance!.GetPlayer()![0];
        player._godMode = true;
        return new Yard(host, samurai, player);
    }

    /// <summary>
    /// Gives -1 when no weapon is held, so that a missing thrower cannot pass for an empty one,
    /// which gives 0.
    /// </summary>
    static int ShurikenHolding(ZombieBoss_Samurai s) => s.weaponComponent!.currentWeaponPrimary?.GetAmmo() ?? -1;

    [Fact]
    public void The_fixture_readies_the_samurai_at_its_spot_with_an_empty_thrower_so_its_first_attack_is_a_charge()
    {
        var y = Start();
        var s = y.Samurai;
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.GetState());
        Assert.False(s.inCutscene);
        Assert.Equal(StoryHealth, s.health);
        Assert.Equal(StoryHealth, s.maxHealth);
        Assert.Same(s, LevelManager.Instance!.bossZombie);
        Assert.Same(s, y.Host.World.FindFirst<ZombieManager>()!.zombieBoss);
        Assert.Equal(0, ShurikenHolding(s));
        Assert.Equal("SamuraiShuriken", s.weaponComponent!.currentWeaponPrimary!.weaponName);
        // Pinned in the open east half, in range: nothing to throw, so it lines up a charge.
        var sawCharge = y.Host.StepUntil(() =>
        {
            // Rewritten before each look at the state, so the target stays at this spot for the
            // whole wait.
            y.Player.Transform.Position = new Vector3(27, -11, 0);
            return s.state == ZOMBIE_BOSS_STATE.Z_CHARGE;
        }, 600);
        Assert.True(sawCharge, $"no charge in ten seconds; state {s.state}");
        Assert.Equal(0, s.chargesDrawn.Sum() - 1); // exactly the one charge drawn
    }

    // What a long fight showed: charges drawn by kind, teleport landings, the spins' lengths, second dashes' headings.
    sealed record LongFight(int[] Kinds, List<(float Distance, bool Clear)> Landings, List<int> SpinFrames, List<float> SecondDashAim,
        int Throws, int Refills, int Health);

    /// <summary>
    /// Finished fights by seed. The share theory's four cases and the long-fight test use seed 7,
    /// so 36000 frames are played once instead of five times.
    /// </summary>
    static readonly Dictionary<int, LongFight> Fights = [];

    // Ten game minutes against a player it cannot kill, who stands in the open east half and never shoots.
    static LongFight Fight(int seed)
    {
        // The lock is held through the whole run, so a second caller with the same seed waits and
        // then reads the stored result instead of playing the fight again.
        lock (Fights)
        {
            if (Fights.TryGetValue(seed, out var done)) return done;
            var y = Start(seed);
            var s = y.Samurai;
            var at = new Vector3(29, -12, 0);
            var landings = new List<(float, bool)>();
            var spins = new List<int>();
            var aims = new List<float>();
            var throws = 0;
            var refills = 0;
            var spinning = 0;
            var wasTeleporting = false;
            // The state, kind and ammo of the frame before are kept because the events below are
            // told only by a change between two frames. They must be updated last in the loop,
            // after the comparisons.
            var prevState = s.state;
            var prevKind = s.m_chargeType;
            var prevAmmo = ShurikenHolding(s);
            for (var f = 0; f < 36000; f++)
            {
                y.Player.Transform.Position = at;
                y.Host.Step();
                // A teleport lasts while its kind is set and its timer is above zero. The first
                // frame on which this turns false is the landing.
                var teleporting = s.m_chargeType == CHARGE_STATE.CHARGE_TELEPORT && s.m_chargeTimer > 0;
                if (wasTeleporting && !teleporting)
                {
                    // Where it landed: the dash has already carried it one frame's step at five times its speed.
                    var a = s.dir_angle / 57.29578f;
                    // Undoes that one step to recover the landing point: dir_angle is turned from
                    // degrees to radians (57.29578 degrees each), and m_speed * 5 / 60 is one
                    // frame's travel along that heading. With a speed of 3 it would go back 0.25
                    // units.
                    var p = s.Transform.Position - s.m_speed * 5 / 60f * new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                    // Distance is measured on the plane, without Z. Clear is the negated collision
                    // test, so true means that nothing stands between the landing point and the
                    // target.
                    landings.Add((Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y)),
                        !MapManager.CollisionBetween(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y), true)));
                }
                wasTeleporting = teleporting;
                // Counts the frames of the current spin; the first frame outside it stores the
                // length and starts again from zero. A spin still running when the loop ends is
                // left out, so a cut-off length never reaches the list.
                if (s.m_chargeType == CHARGE_STATE.CHARGE_SPIN && s.m_chargeTimer > 0) spinning++;
                else if (spinning > 0)
                {
                    spins.Add(spinning);
                    spinning = 0;
                }
                // The chain's second dash: a charge re-entered at once with the kind one lower.
                if (prevState == ZOMBIE_BOSS_STATE.Z_CHARGE && s.state == ZOMBIE_BOSS_STATE.Z_CHARGE && prevKind == CHARGE_STATE.CHARGE_MULTI_2
                    && s.m_chargeType == CHARGE_STATE.CHARGE_MULTI_1)
                {
                    // The angle from the boss to the target, in degrees, against the heading it
                    // dashes on. SmallestDeltaAngle takes the short way round, so 359 and 1 count
                    // as 2 degrees apart, and the sign is dropped.
                    var d = at - s.Transform.Position;
                    aims.Add(MathF.Abs(Utilities.SmallestDeltaAngle(MathF.Atan2(d.Y, d.X) * 57.29578f, s.dir_angle)));
                }
                var ammo = ShurikenHolding(s);
                // Adds the whole drop, so several shuriken leaving in one frame are each counted,
                // while a rise counts as one refill whatever its size.
                if (ammo < prevAmmo) throws += prevAmmo - ammo;
                if (ammo > prevAmmo) refills++;
                prevAmmo = ammo;
                prevState = s.state;
                prevKind = s.m_chargeType;
            }
            // The spread copies the boss's counters into a new array, so the stored result does
            // not hang on the boss object.
            var fight = new LongFight([.. s.chargesDrawn], landings, spins, aims, throws, refills, s.health);
            Fights[seed] = fight;
            return fight;
        }
    }

    /// <summary>Charge kind (index of <see cref="ZombieBoss_Samurai.chargesDrawn"/>) → its share of the draws.</summary>
    public static TheoryData<string, int, double> ChargeShares => new()
    {
        { "plain dash", 0, 0.2 },
        { "teleport and dash", 1, 0.3 },
        { "homing spin", 2, 0.3 },
        { "double dash", 3, 0.2 },
    };

    /// <summary>
    /// Each kind is checked against the same run, with a margin that follows from the number of
    /// draws.
    /// </summary>
    [Theory, MemberData(nameof(ChargeShares))]
    public void Over_a_long_seeded_fight_each_charge_kind_comes_in_its_share(string kind, int index, double share)
    {
        var fight = Fight(seed: 7);
        var draws = fight.Kinds.Sum();
        Assert.True(draws >= 100, $"only {draws} charges in ten minutes");
        var seen = fight.Kinds[index] / (double)draws;
        // The standard deviation of a share seen over this many independent draws. For a share of
        // 0.2 and 100 draws it is sqrt(0.16 / 100) = 0.04, so 3.5 of them accept anything from
        // 0.06 to 0.34; more draws narrow the band.
        var sigma = Math.Sqrt(share * (1 - share) / draws);
        Assert.True(Math.Abs(seen - share) <= 3.5 * sigma, $"{kind}: {seen:P1} of {draws} charges, expected {share:P0}");
    }

    [Fact]
    public void Over_a_long_fight_its_charges_land_spin_and_chain_as_drawn_and_its_own_shuriken_never_hurt_it()
    {
        var fight = Fight(seed: 7);
        Assert.Equal(StoryHealth, fight.Health);
        Assert.True(fight.Throws >= 100, $"{fight.Throws} shuriken thrown");
        Assert.True(fight.Refills >= 30, $"{fight.Refills} refills");

        Assert.InRange(fight.Landings.Count, fight.Kinds[1] - 1, fight.Kinds[1]); // the last may still be fading
        Assert.All(fight.Landings, l =>
        {
            // The 0.01 on either side leaves room for rounding in the landing point, which Fight
            // works out backwards from the boss's position a frame later.
            Assert.InRange(l.Distance, 6.25f - 0.01f, 9.375f + 0.01f);
            Assert.True(l.Clear, "a teleport landed without a clear line to the target");
        });
        // A spin is 3 s (1 / 0.333 at 60 frames a second).
        Assert.NotEmpty(fight.SpinFrames);
        // 3.003 s at 60 frames a second is about 180 frames; the range allows for the frames on
        // which the timer starts and runs out.
        Assert.All(fight.SpinFrames, frames => Assert.InRange(frames, 179, 182));
        // One may be missing, as with the landings: the run can end after a double dash is drawn
        // but before its second dash begins.
        Assert.InRange(fight.SecondDashAim.Count, fight.Kinds[3] - 1, fight.Kinds[3]);
        Assert.All(fight.SecondDashAim, off => Assert.True(off < 0.01f, $"a second dash started {off}° off the target"));
    }

    [Fact]
    public void A_teleport_fades_the_samurai_out_standing_still_then_dashes_it_at_five_times_its_speed()
    {
        var y = Start();
        var s = y.Samurai;
        y.Player.Transform.Position = new Vector3(29, -12, 0);
        // The state change comes first and the fields after it, so nothing that entering the
        // charge sets up can overwrite the kind and timer wanted here.
        s.SetNewState(ZOMBIE_BOSS_STATE.Z_CHARGE);
        s.prevState = ZOMBIE_BOSS_STATE.Z_CHARGE; // no kind is drawn over the one set here
        s.m_chargeType = CHARGE_STATE.CHARGE_TELEPORT;
        s.m_chargeTimer = 1;
        var from = s.Transform.Position;
        var frames = 0;
        var lowest = 1f;
        // The cap of 200 frames makes a timer that never runs out fail the range check below
        // instead of hanging the test.
        while (s.m_chargeTimer > 0 && frames < 200)
        {
            y.Player.Transform.Position = new Vector3(29, -12, 0);
            y.Host.Step();
            // Checked only while the timer still runs, because the frame that ends the fade may
            // already move the boss on its dash.
            if (s.m_chargeTimer > 0) Assert.Equal(from, s.Transform.Position);
            lowest = MathF.Min(lowest, s.color.A);
            frames++;
        }
        // 1.33 s at 60 frames a second is 79.8 frames, with one frame's slack around 80.
        Assert.InRange(frames, 79, 81); // 1.33 s
        Assert.True(lowest < 0.02f, $"it never faded out (alpha down to {lowest})");
        Assert.Equal(5, s.shootWait, 0.1f);
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_CHARGE, s.state);
    }

    [Fact]
    public void A_dash_that_touches_a_player_refills_the_thrower_at_once_and_slashes()
    {
        var y = Start();
        var s = y.Samurai;
        // The touch must be able to hurt, and the thrower is emptied next so that a full load
        // afterwards can only come from a refill.
        y.Player._godMode = false;
        s.weaponComponent!.currentWeaponPrimary!._ammo = 0;
        s.SetNewState(ZOMBIE_BOSS_STATE.Z_CHARGE);
        s.prevState = ZOMBIE_BOSS_STATE.Z_CHARGE;
        s.m_chargeType = CHARGE_STATE.CHARGE_NORMAL;
        s.shootWait = 4;
        var health = y.Player._health;
        y.Player.Transform.Position = s.Transform.Position + new Vector3(0.5f, 0, 0);
        // A single step, because the refill and the hurt must both come on the frame of the touch.
        y.Host.Step();
        Assert.Equal(ShurikenLoad, ShurikenHolding(s));
        Assert.True(y.Player._health < health, "the touch did not hurt");
    }

    /// <summary>Where the target stands → whether the samurai takes a path (a wall in the way) or walks straight.</summary>
    public static TheoryData<string, float, float, bool> Ways => new()
    {
        { "across the wall, west half", 12, -12, true },
        { "in the open, same half", 27, -12, false },
    };

    [Theory, MemberData(nameof(Ways))]
    public void It_follows_a_path_round_the_wall_only_when_the_wall_is_in_the_way(string where, float x, float yPos, bool takesPath)
    {
        var y = Start();
        var s = y.Samurai;
        var at = new Vector3(x, yPos, 0);
        // The target is put back on each of the 101 frames, which gives the boss time to choose
        // its way before the path is looked at.
        y.Host.Step(101, () => y.Player.Transform.Position = at);
        // The comparison binds tighter than the equality, so this reads as (CornerCount > 0) ==
        // takesPath: corners are required in the first case and forbidden in the second.
        Assert.True(s.path.CornerCount > 0 == takesPath, $"{where}: {s.path.CornerCount} corners");
        if (!takesPath) return;
        // Walking the path brings it through a gate into the player's half.
        var crossed = y.Host.StepUntil(() =>
        {
            y.Player.Transform.Position = at;
            // The boss must get west of x = 20 to be in the target's half, within 1800 frames.
            return s.Transform.Position.X < 20;
        }, 60 * 30);
        Assert.True(crossed, $"still at {s.Transform.Position} after half a minute");
    }

    [Fact]
    public void Its_death_is_reported_once_counts_one_boss_kill_and_ends_the_level()
    {
        var y = Start();
        var s = y.Samurai;
        var stats = GameManager.instance!.stats!;
        var kills = stats.bosses_killed;
        // Two seconds of fight before the kill, so that the best time checked below is 2 and not
        // 0.
        y.Host.Step(120);

        // Damage equal to the full health brings it to exactly zero, which must already count as
        // dead.
        Assert.True(s.Hurt(StoryHealth, null, Utilities.DamageType.PHYSICAL));
        Assert.False(s.Hurt(100, null, Utilities.DamageType.PHYSICAL)); // a hit after death
        s.KillSpecific(); // a second kill (a T-rex ride's) finds it dead

        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, s.state);
        Assert.Equal(kills + 1, stats.bosses_killed);
        Assert.Equal(2, stats.best_japan_boss_time);
        Assert.True(s.bossIsDead);
        Assert.True(LevelManager.Instance!.levelComplete);
        Assert.True(s.samDeath!.ActiveSelf, "the corpse shows");
        Assert.True(y.Host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.OUTRO), 600), "the level did not go on to its outro");
        // Asked again after the outro has come, since the death sequence played in between must
        // not count the kill a second time.
        Assert.Equal(kills + 1, stats.bosses_killed);
    }

    [Fact]
    public void In_horde_play_it_comes_near_a_player_with_three_quarters_health_charges_first_and_reports_its_death_to_the_horde_spawner()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        host.Step(2);
        var spawner = host.World.FindFirst<HordeWaveSpawner>()!;
        // The spawner's choice is cut down to this one template, so SpawnBoss cannot bring another
        // boss.
        spawner.bossesToSpawn = [host.Content!.Template("ZombieBoss_Samurai")];
        var player = GameManager.instance!.players[0];
        player._godMode = true;
        spawner.SpawnBoss();
        var s = Assert.IsType<ZombieBoss_Samurai>(spawner.spawnedBoss);
        Assert.False(s.inCutscene);
        Assert.Equal(HordeHealth, s.health);
        var gap = Vector2.Distance(new Vector2(s.Transform.Position.X, s.Transform.Position.Y), player.Transform.Position2D);
        // Accepts a spot 3 to 4 units away, with 0.01 for rounding, or the player's own position.
        Assert.True(gap is >= 2.99f and <= 4.01f || gap < 0.01f, $"made {gap} units from the player");
        host.Step(2);
        Assert.True(s.state >= ZOMBIE_BOSS_STATE.Z_FIND, $"not fighting: {s.state}");
        Assert.Equal(0, ShurikenHolding(s)); // an empty thrower: its first attacks are charges
        Assert.True(host.StepUntil(() => s.state == ZOMBIE_BOSS_STATE.Z_CHARGE, 600), $"no charge in ten seconds: {s.state}");
        Assert.Equal(1, s.chargesDrawn.Sum());

        var stats = GameManager.instance.stats!;
        // Taken just before the kill and compared as a difference, because this host is started
        // without fresh data and the count need not begin at zero.
        var kills = stats.bosses_killed;
        s.Hurt(HordeHealth, null, Utilities.DamageType.PHYSICAL);
        s.Hurt(100, null, Utilities.DamageType.PHYSICAL);
        Assert.Equal(kills + 1, stats.bosses_killed);
        Assert.False(spawner.isBossSpawned);
        Assert.False(LevelManager.Instance!.levelComplete); // a horde run goes on
    }
}
