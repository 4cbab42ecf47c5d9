/*
 * Drives zombies in a headless game world and checks their spawn stats, placement, path searches,
 * movement and charging. Tests start a crowd with the player at a chosen point, spawn zombies from
 * a kind or from hand-made stats, then step the host a sixtieth of a second at a time and read the
 * zombie's public state. The placement and no-player tests build their world directly on GameHost,
 * because they need a painted map or no player at all. Spawning draws random values, so expected
 * results are often ranges, and some tests spawn many times to reach both ends. Positions are in
 * tiles with y falling downwards, so row 2 has its centre at y = -2.5.
 */
using System.Numerics;
using DeadEras.Engine.Tilemaps;
using DeadEras.Game.Enemies;
using DeadEras.Game.Player;
using DeadEras.Game.Tests.Flow;
using static DeadEras.Game.Enemies.Zombie;
using static DeadEras.Game.Flow.Shared.Utilities;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress;
using DeadEras.Game.Tests.Flow.Map;

namespace DeadEras.Game.Tests.Enemies;

public sealed class ZombieTests
{
    static readonly Vector3 OpenGround = new(20.5f, -2.5f, 0);

    public static TheoryData<string> Kinds => new(Crowd.Kinds);

    /// <summary>
    /// Expected values are worked out again from the kind's own stats asset, so changing an asset's
    /// numbers keeps this test valid, while changing the factors in the spawn code breaks it.
    /// </summary>
    [Theory, MemberData(nameof(Kinds))]
    public void Each_kind_spawns_with_its_stats_and_grows_in_over_two_seconds(string kind)
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var stats = crowd.Stats(kind);
        var z = crowd.Spawn(stats, OpenGround);

        Assert.Equal(stats.zombieType, z.GetZombieType());
        Assert.Equal(stats.strength, z.health);
        Assert.Equal(stats.strength, z.maxHealth);
        Assert.InRange(z.scale, T2W(stats.size_min), T2W(stats.size_max));
        // The two factors multiply: an exploding zombie gets 1.25 × 1.1 = 1.375 times the drawn
        // speed, the others 1.1. The small margins below absorb float rounding.
        var boost = stats.zombieType == ZOMBIETYPE.EXPLODING ? 1.25f * 1.1f : 1.1f;
        Assert.InRange(z.GetSpeed(), T2W(stats.speed_min) * boost - 1e-5f, T2W(stats.speed_max) * boost + 1e-5f);
        var turn = stats.turnSpeed / 120 * (stats.zombieType == ZOMBIETYPE.SMART ? 2 : 1);
        Assert.Equal(turn, z.turnSpeed, 1e-6f);
        Assert.Equal(stats.zombieType == ZOMBIETYPE.SMART, z.isSmartZombie);
        // A smart zombie ignores its stats here and gets a radius of 10000 before conversion; the
        // others get a fifth of the stats' radius.
        Assert.Equal(T2W(stats.zombieType == ZOMBIETYPE.SMART ? 10000 : stats.alertRadius * 0.2f), z.alertRadius, 1e-4f);
        // No kind carries a gun yet: only the charger may act on the shot test (to charge).
        Assert.Equal(stats.zombieType != ZOMBIETYPE.CHARGER && stats.weaponType is null, z.hasNunGun);
        // shootRadiusDesired holds a squared distance, hence the root. The draw runs from 110 to
        // 160 before conversion for a zombie with hasNunGun set, and from 165 to 240 for the rest,
        // because both ends are scaled by 1.5.
        var range = T2W(110 * (z.hasNunGun ? 1 : 1.5f));
        Assert.InRange(MathF.Sqrt(z.shootRadiusDesired), range - 1e-4f, range * 160 / 110 + 1e-4f);

        Assert.Equal(ZOMBIE_STATE.Z_SPAWN, z.state);
        Assert.False(z.CanBeDamaged());
        // At sixty steps a second, 85 steps are about 1.42 s; the 40 that follow bring the total
        // to about 2.08 s, just past the end of growing in.
        crowd.Host.Step(85); // 1.5 s: still invisible
        Assert.Equal(ZOMBIE_STATE.Z_SPAWN, z.state);
        Assert.True(z.color.A < 0.05f, $"alpha {z.color.A} after 1.4 s");
        crowd.Host.Step(40);
        Assert.Equal(ZOMBIE_STATE.Z_FIND, z.state);
        Assert.Equal(1, z.color.A);
        Assert.False(z.invulnerable);
        Assert.True(z.CanBeDamaged());
        // Compares the scale with its own Z, so this checks the body's proportions (x narrowed by
        // ZOMBIE_SIZE_RATIO, y equal to z) and not its absolute size.
        Assert.Equal(new Vector3(z.curr_scale.Z * ZOMBIE_SIZE_RATIO, z.curr_scale.Z, z.curr_scale.Z), z.curr_scale);
    }

    /// <summary>
    /// T2W divides by 32 here: 40 becomes 1.25, and the default 30 to 60 becomes 0.9375 to 1.875.
    /// The exploding row carries its extra 1.25 in the expected numbers, because the test adds only
    /// the common 1.1.
    /// </summary>
    public static TheoryData<ZOMBIETYPE, float, float, float, float> SpeedRanges => new()
    {
        // kind, speed_min, speed_max → world units a second, before the 1.1 boost
        { ZOMBIETYPE.NORMIE, 40, 40, 1.25f, 1.25f },
        { ZOMBIETYPE.NORMIE, -1, 40, 0.9375f, 1.875f }, // either end negative: the default 30..60
        { ZOMBIETYPE.NORMIE, 40, -1, 0.9375f, 1.875f },
        { ZOMBIETYPE.EXPLODING, -1, -1, 0.9375f * 1.25f, 1.875f * 1.25f },
    };

    [Theory, MemberData(nameof(SpeedRanges))]
    public void Speed_comes_from_the_stats_or_the_default_range(ZOMBIETYPE kind, float min, float max, float low, float high)
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var stats = new ZombieStats { zombieType = kind, speed_min = min, speed_max = max, strength = -1, size_min = -1 };
        // Speed is drawn anew at each spawn, so twenty spawns give a wrong range several chances
        // to show.
        for (var i = 0; i < 20; i++)
        {
            var z = crowd.Spawn(stats, OpenGround);
            Assert.InRange(z.GetSpeed(), low * 1.1f - 1e-5f, high * 1.1f + 1e-5f);
            Assert.Equal(100, z.health); // negative strength keeps the default
            Assert.Equal(1, z.scale);    // a negative size makes the body one unit
            // Switched off before the next round, so the twenty spawns do not crowd the same spot
            // together.
            z.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Does by hand what a spawner does: takes a pooled body, gives it its manager, lists it as
    /// active and only then spawns it. Null stats carry no position, so the one set beforehand has
    /// to survive the call.
    /// </summary>
    [Fact]
    public void Spawning_without_stats_gives_a_one_hit_zombie_at_walking_speed_where_it_stands()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var z = ObjectPoolNew.Instance!.GetPooledObject("Zombie")!.GetComponent<Zombie>()!;
        z.zm = crowd.Manager;
        crowd.Manager.activeZombies.Add(z);
        z.Transform.Position = OpenGround;
        z.SpawnZombie(null);

        Assert.Equal(OpenGround, z.Transform.Position);
        Assert.Equal(1, z.health);
        Assert.InRange(z.GetSpeed(), T2W(30), T2W(60));
        // The deviation is 15 degrees to either side, so only its size is fixed.
        Assert.Equal(15, MathF.Abs(z.angleDeviate));
        Assert.Equal(ZOMBIE_STATE.Z_SPAWN, z.state);
    }

    /// <summary>
    /// The spawn point is the centre of column 2, row 2. With open tiles around it a spawn may land
    /// up to 1 away on both axes; a solid neighbour cuts the reach on its side to 0.25, so x = 2.5
    /// - 0.25 = 2.25 is the left limit beside a wall. Both '#' and 'o' count as solid. In the last
    /// row a corner tile at the upper left narrows x on the left but leaves y alone.
    /// </summary>
    public static TheoryData<string[], float, float, float, float> Placements => new()
    {
        // grid rows from the top, then the expected x and y ranges for a spawn point at (2.5, -2.5)
        { ["#####", "#...#", "#...#", "#...#", "#####"], 1.5f, 3.5f, -3.5f, -1.5f },
        { ["#####", "#o.o#", "#o.o#", "#o.o#", "#####"], 2.25f, 2.75f, -3.5f, -1.5f }, // solid on both sides
        { ["#####", "#.o.#", "#...#", "#.#.#", "#####"], 1.5f, 3.5f, -2.75f, -2.25f }, // above and below
        { ["#####", "#o..#", "#...#", "#...#", "#####"], 2.25f, 3.5f, -3.5f, -1.5f },  // one corner is enough
    };

    [Theory, MemberData(nameof(Placements))]
    public void A_spawn_keeps_away_from_the_tiles_around_its_spawn_point(string[] rows, float xMin, float xMax, float yMin, float yMax)
    {
        var host = GameHost.Start(null, mountContent: true);
        var world = host.World;
        world.CreateObject("Map").AddComponent<MapManager>()
            .SetupMapManager(MapManagerTests.Paint(world, "spawns"), MapManagerTests.Paint(world, "collision", rows), null, null);
        var z = host.Spawn("Zombie")[0].GetComponent<Zombie>()!;
        var stats = new ZombieStats { pos = new Vector3(2.5f, -2.5f, 0) };
        // Starting values lie far outside the map, so the first spawn replaces all four.
        float seenXMin = 99, seenXMax = -99, seenYMin = 99, seenYMax = -99;
        // The same zombie is respawned from the same stats, whose position must stay the spawn
        // point. If it drifted with each draw, the extremes would leave the expected ranges.
        for (var i = 0; i < 400; i++)
        {
            z.SpawnZombie(stats);
            var p = z.Transform.Position;
            seenXMin = MathF.Min(seenXMin, p.X);
            seenXMax = MathF.Max(seenXMax, p.X);
            seenYMin = MathF.Min(seenYMin, p.Y);
            seenYMax = MathF.Max(seenYMax, p.Y);
        }
        // Each check works both ways: no spawn may pass the limit, and at least one of the 400
        // must come within 0.05 of it, so a range that is too narrow fails as well.
        Assert.InRange(seenXMin, xMin, xMin + 0.05f);
        Assert.InRange(seenXMax, xMax - 0.05f, xMax);
        Assert.InRange(seenYMin, yMin, yMin + 0.05f);
        Assert.InRange(seenYMax, yMax - 0.05f, yMax);
    }

    /// <summary>
    /// A smart zombie is used because it is the kind that looks for paths to a player. The 300
    /// steps are 5 s, well past growing in, so its searching state also runs with nobody to find.
    /// </summary>
    [Fact]
    public void Spawning_without_any_player_leaves_the_zombie_without_a_target_and_the_crowd_keeps_going()
    {
        var host = GameHost.Start(null, mountContent: true);
        var manager = host.World.CreateObject("Crowd").AddComponent<ZombieManager>();
        var z = host.Spawn("Zombie")[0].GetComponent<Zombie>()!;
        z.zm = manager;
        manager.activeZombies.Add(z);

        z.SpawnZombie(new ZombieStats { pos = new Vector3(5.5f, -5.5f, 0), zombieType = ZOMBIETYPE.SMART });
        host.Step(300);

        Assert.Null(z.targetPlayer);
        Assert.Equal(ZOMBIE_STATE.Z_FIND, z.state);
        Assert.Same(z, Assert.Single(manager.activeZombies));
    }

    public static TheoryData<string, bool> AroundTheWall => new()
    {
        { Crowd.Smart, true },   // follows a path round the wall's end
        { Crowd.Normie, false }, // walks straight at the player and stays behind the wall
    };

    [Theory, MemberData(nameof(AroundTheWall))]
    public void A_smart_zombie_walks_around_a_wall_to_the_player(string kind, bool arrives)
    {
        // The wall runs down column 13 from row 13 to the bottom border; the player waits on its right.
        // Both start within the normie's alert radius of the player.
        var crowd = Crowd.Start(new Vector3(15.5f, -15.5f, 0));
        var z = crowd.Spawn(kind, new Vector3(11.5f, -15.5f, 0));
        crowd.PastSpawn();
        // The nearest approach is kept over all 900 steps (15 s), since the zombie need not be at
        // its closest on the last one.
        var closest = float.MaxValue;
        for (var i = 0; i < 900; i++)
        {
            crowd.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(z.Transform.Position, crowd.Player.Transform.Position));
        }
        // The normie is judged by where it ends up: x below 13 is left of the wall's column. Its
        // nearest distance would say little, as it starts only 4 units from the player with the
        // wall between them.
        if (arrives) Assert.True(closest < 1.2f, $"closest {closest}");
        else Assert.True(z.Transform.Position.X < 13, $"at {z.Transform.Position}");
    }

    /// <summary>
    /// A search leaves no event to listen for, so it is recognised by pathFindWait jumping to 45
    /// during a step. PastSpawn is not called, so the 300 frames include the time spent growing in.
    /// </summary>
    [Fact]
    public void Smart_zombies_search_at_most_once_per_ten_path_calls_together_and_per_45_of_their_own()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var zombies = new List<Zombie>();
        for (var i = 0; i < 12; i++) zombies.Add(crowd.Spawn(Crowd.Smart, new Vector3(2.5f + i, -2.5f, 0)));

        var searched = new int[zombies.Count];
        var lastSearch = new int[zombies.Count];
        for (var frame = 1; frame <= 300; frame++)
        {
            var before = zombies.Select(z => z.pathFindWait).ToArray();
            crowd.Host.Step();
            var searches = 0;
            for (var i = 0; i < zombies.Count; i++)
            {
                // A wait that was already 45 before the step is not a new search, so only the
                // change to 45 counts.
                if (zombies[i].pathFindWait != 45 || before[i] == 45) continue;
                searches++;
                // The first search has no earlier one to be measured from; lastSearch is still 0
                // then, so the gap is checked from the second on.
                if (searched[i]++ > 0) Assert.True(frame - lastSearch[i] >= 45, $"zombie {i} searched again after {frame - lastSearch[i]} frames");
                lastSearch[i] = frame;
            }
            // Twelve calls a frame leave room for two searches at most.
            Assert.InRange(searches, 0, 2);
        }
        // Searches at least 45 frames apart fit at most seven times into 300 frames, for example
        // at 1, 46, 91 and so on to 271. The lower limit shows that no zombie is starved by the
        // shared allowance.
        Assert.All(searched, n => Assert.InRange(n, 2, 7));
    }

    /// <summary>
    /// The zombies stand on opposite sides of the player, so fleeing means heading left for one and
    /// right for the other.
    /// </summary>
    [Fact]
    public void While_a_player_rides_the_rex_zombies_flee_at_half_speed()
    {
        var crowd = Crowd.Start(new Vector3(20.5f, -9.5f, 0));
        var normal = crowd.Spawn(Crowd.Normie, new Vector3(17.5f, -9.5f, 0));
        var smart = crowd.Spawn(Crowd.Smart, new Vector3(23.5f, -9.5f, 0));
        crowd.PastSpawn();
        crowd.Player.m_isRex = true;
        crowd.Player.m_rexTimeLeft = PlayerController.REX_TIME;
        crowd.Host.Step(120);

        foreach (var z in new[] { normal, smart })
        {
            var away = z.Transform.Position - crowd.Player.Transform.Position;
            var goal = MathF.Atan2(away.Y, away.X) * 180 / MathF.PI;
            // Compared as the smallest difference, because straight left can read as 180 or -180
            // degrees.
            Assert.InRange(MathF.Abs(SmallestDeltaAngle(z.desiredAngle, goal)), 0, 3);
            // One step on open ground.
            var before = new Vector3(6.5f, -2.5f, 0);
            // A speed factor of 1 and a heading of 0 put the whole step on the x axis, leaving the
            // flight's 0.5 as the only reduction. A speed of 1.2 then moves 1.2 / 60 × 0.5 = 0.01.
            z.shootWait = 1;
            z.dirAngle = 0;
            var index = crowd.Manager.activeZombies.IndexOf(z);
            // MoveZombie starts from the manager's position array, which runs parallel to
            // activeZombies, so the index must come from that list.
            crowd.Manager.zPositions[index] = before;
            var after = crowd.Manager.MoveZombie(z, index);
            Assert.Equal(z.GetSpeed() / 60 * 0.5f, after.X - before.X, 1e-4f);
        }
    }

    [Fact]
    public void A_charger_stops_lines_up_and_charges_at_four_times_its_speed()
    {
        var crowd = Crowd.Start(new Vector3(20.5f, -9.5f, 0));
        var z = crowd.Spawn(Crowd.Charger, new Vector3(14.5f, -9.5f, 0));
        crowd.PastSpawn();
        crowd.Host.Step(240); // the range ramps up over 4 s

        // A charge may already be under way, so it is left to end first; the next wait then stops
        // on the first step of a fresh charge, where the speed factor is still 4.
        Assert.True(crowd.Host.StepUntil(() => z.state != ZOMBIE_STATE.Z_CHARGE, 100));
        Assert.True(crowd.Host.StepUntil(() => z.state == ZOMBIE_STATE.Z_CHARGE, 600), $"state {z.state}");
        Assert.Equal(4, z.shootWait, 0.0001f);
        var heading = z.dirAngle;
        var charged = 0;
        // The cap of 200 steps keeps a charge that never ends from hanging the test; it then fails
        // the count below.
        while (z.state == ZOMBIE_STATE.Z_CHARGE && charged < 200)
        {
            crowd.Host.Step();
            charged++;
            // The heading is locked only while charging, so the step that ends the charge is not
            // compared.
            if (z.state == ZOMBIE_STATE.Z_CHARGE) Assert.Equal(heading, z.dirAngle);
        }
        // 0.75 s is 45 steps; the range leaves room for a step or so at either end.
        Assert.InRange(charged, 44, 47); // four to one times speed over 0.75 s
        Assert.Equal(1, z.shootWait);
    }

    /// <summary>
    /// A pick is made from the strengths seen, which start with 100. In the last row 60 is above
    /// the stats' 40, so a pick happens, but both 100 and 60 end as 100.
    /// </summary>
    public static TheoryData<int, int, int[]> HordeStrengths => new()
    {
        // stats' strength, the wave's strength → the healths a spawn can get
        { 100, 300, [100, 300] },
        { 100, 50, [100] },     // not above the stats: the health drawn at spawn stays
        { 40, 60, [100] },      // a pick below 100 is raised to 100
    };

    [Theory, MemberData(nameof(HordeStrengths))]
    public void Horde_strength_raises_health_and_size_from_the_strengths_seen(int statsStrength, int strength, int[] healths)
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var stats = new ZombieStats { strength = statsStrength, size_min = 20, size_max = 24, speed_min = 30, speed_max = 30 };
        var z = crowd.Spawn(stats, OpenGround);
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            // Respawning resets health, size and speed from the stats, so each round adjusts a
            // fresh zombie, while the list of strengths seen carries on through the rounds.
            z.SpawnZombie(stats);
            var speed = z.GetSpeed();
            z.HordeModeAdjustStats(strength, 6, 90, 120, stats);
            seen.Add(z.health);
            Assert.Equal(z.health, z.maxHealth);
            // Whole-number division: health 300 gives 200 / 30 = 6 and a size between 35 and 37
            // before conversion; health 100 gives 0 and a size between 29 and 31.
            var a = (z.health - 100) / 30;
            Assert.InRange(z.scale, T2W(a + 29), T2W(a + 31));
            Assert.Equal(2 * z.scale, z.curr_scale.Z);
            Assert.Equal(0, z.dirAngle);
            Assert.Equal(0.05f, z.turnSpeed, 1e-6f);
            Assert.Equal(speed, z.GetSpeed()); // the wave's speed range is kept, not applied
        }
        if (statsStrength >= strength) Assert.Equal([statsStrength], seen);
        else Assert.Equal(healths.ToHashSet(), seen);
        // The wave's strength is listed once despite sixty calls, and also when it is too low to
        // be used, as with 50.
        Assert.Equal(strength == 100 ? [100] : new[] { 100, strength }, z.hordeStrengthList);
    }

    [Fact]
    public void A_long_frame_moves_zombies_as_far_as_a_sixtieth_of_a_second()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var z = crowd.Spawn(Crowd.Normie, new Vector3(6.5f, -2.5f, 0));
        crowd.PastSpawn();
        z.isScripted = true; // holds the heading
        // Current and wanted heading agree, so the zombie does not turn and its whole step shows
        // in x.
        z.dirAngle = z.desiredAngle = 0;
        z.angleDeviate = 0;
        var before = z.Transform.Position;
        crowd.World.Time.TimeScale = 6; // a frame of 0.1 s
        crowd.Host.Step();

        // Moving by the full 0.1 s would cover six times this distance.
        Assert.Equal(z.GetSpeed() / 60 * z.shootWait, z.Transform.Position.X - before.X, 1e-4f);
    }

    /// <summary>
    /// The first row sits exactly on the limit, so it also fixes that the limit itself passes. The
    /// second is 0.25 units away, beyond √(1/32), which is about 0.18.
    /// </summary>
    public static TheoryData<float, bool, bool> CloseShots => new()
    {
        // squared distance to the player, whether the shot test passes, whether the heading goal turns to it
        { 1f / 32, true, false },   // within √(1/32): passes without turning
        { 1f / 16, false, true },   // an unarmed zombie turns but cannot shoot
    };

    [Theory, MemberData(nameof(CloseShots))]
    public void A_player_right_on_top_passes_the_shot_test_without_turning_the_zombie(float d2, bool passes, bool turns)
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var z = crowd.Spawn(Crowd.Normie, OpenGround);
        crowd.PastSpawn();
        z.desiredAngle = 33;
        // The offset points straight up, so turning to the player gives 90 degrees, clearly
        // different from the 33 set before.
        var o = new Vector3(0, MathF.Sqrt(d2), 0);

        Assert.Equal(passes, z.GetDirection(crowd.Player, o, d2, rexPlayer: false));
        Assert.Equal(turns ? 90 : 33, z.desiredAngle, 1e-3f);
    }

    [Fact]
    public void An_unaware_zombie_whose_wander_wait_is_exactly_zero_keeps_its_heading_goal()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var z = crowd.Spawn(Crowd.Normie, new Vector3(2.5f, -2.5f, 0));
        crowd.PastSpawn();
        crowd.Player.alertRadius = 0; // silent: noticed nowhere
        z.randomDirWait = 0;
        z.desiredAngle = 45;
        crowd.Host.Step(120);

        // Makes sure the zombie really stayed unaware; otherwise the unchanged heading would say
        // nothing about wandering.
        Assert.False(z.knowsAboutPlayer);
        Assert.Equal(45, z.desiredAngle);
    }
}
