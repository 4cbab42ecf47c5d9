/*
 * Drives the zombie crowd frame by frame through the Crowd harness and checks what the manager
 * does with it, above all how overlapping bodies are pushed apart. A typical test starts a crowd
 * with the player at a chosen point, spawns zombies, calls PastSpawn, then sets speeds and exact
 * positions and steps the host. The expected push is worked out by hand as dt × 10 × (reach −
 * distance), times a factor for the kind of pusher, with dt a sixtieth of a second. Other tests
 * cover which entries stay listed, how the arrays grow and what a frame allocates.
 */
using System.Numerics;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using static DeadEras.Game.Enemies.Zombie;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>
/// The last test counts allocated bytes, and xUnit runs the tests of one collection one after
/// another rather than in parallel.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class ZombieManagerTests
{
    /// <summary>
    /// The inner loop starts at i + 1, so a pair is measured once and no zombie is compared with
    /// itself. With fewer than two zombies the result stays float.MaxValue, which would pass any
    /// "greater than" check, so callers need at least two.
    /// </summary>
    static float ClosestPair(IReadOnlyList<Zombie> zombies)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < zombies.Count; i++)
            for (var j = i + 1; j < zombies.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(zombies[i].Transform.Position, zombies[j].Transform.Position));
        return closest;
    }

    [Fact]
    public void A_crowd_chasing_one_player_keeps_apart()
    {
        var crowd = Crowd.Start(new Vector3(20.5f, -9.5f, 0));
        var zombies = new List<Zombie>();
        for (var i = 0; i < 30; i++) zombies.Add(crowd.Spawn(Crowd.Normie, new Vector3(15.5f, -9.5f, 0)));
        crowd.PastSpawn();
        crowd.Host.Step(600);

        var closest = ClosestPair(zombies);
        Assert.True(closest > 0.3f, $"closest pair {closest}");
        // The crowd starts 5 units from the player, so this limit of 4 fails a zombie that simply
        // stayed where it spawned.
        foreach (var z in zombies) Assert.True(Vector3.Distance(z.Transform.Position, crowd.Player.Transform.Position) < 4, $"{z.Transform.Position}");
    }

    [Fact]
    public void Two_zombies_on_one_spot_part_along_a_random_direction()
    {
        // The player is 20 units from the zombies (16 across, 12 down), far outside pushing reach.
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var a = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        var b = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        crowd.PastSpawn();
        a.speed = b.speed = 0;
        // On one identical spot the offset between the two is zero and gives no direction to push
        // along, which is the case under test.
        Crowd.Place(a, 8.5f, -3.5f);
        Crowd.Place(b, 8.5f, -3.5f);
        crowd.Host.Step();

        // The radius is 0.6 of the X scale. With a scale of 1 the two end 2 × (1/60) × 10 × 0.6 ×
        // 0.25 = 0.05 apart.
        var r = a.curr_scale.X * 0.6f;
        var apart = a.Transform.Position - b.Transform.Position;
        // Each is pushed by dt × 10 × r along a quarter-length direction, the two in opposite senses.
        Assert.Equal(2 * (1f / 60) * 10 * r * 0.25f, apart.Length(), 1e-4f);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var crowd = Crowd.Start(new Vector3(10.5f, -3.5f, 0));
        var a = crowd.Spawn(Crowd.Normie, new Vector3(6.5f, -3.5f, 0));
        var b = crowd.Spawn(Crowd.Normie, new Vector3(6.5f, -3.5f, 0));
        crowd.PastSpawn();
        Crowd.Place(a, 6.5f, -3.5f);
        Crowd.Place(b, 6.7f, -3.5f); // overlapping: the separation pass would part them
        // Both zombies keep their speed and the player is about 4 units away, so the pause has
        // chasing as well as separation to hold back.
        GameManager.instance!.PauseGame(true);
        crowd.Host.Step(10);

        Assert.Equal(new Vector3(6.5f, -3.5f, 0), a.Transform.Position);
        Assert.Equal(new Vector3(6.7f, -3.5f, 0), b.Transform.Position);
    }

    [Fact]
    public void Zombies_exactly_one_radius_apart_are_not_pushed()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var a = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        var b = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        crowd.PastSpawn();
        a.speed = b.speed = 0;
        // With equal scales the radius is the same whichever of the two it is taken from.
        b.curr_scale = a.curr_scale;
        // Floats above 8 are spaced more widely than floats near r, so 8 + r can round to a point
        // just inside the radius. The loop climbs one float at a time until the computed distance
        // is at least r.
        var r = a.curr_scale.X * 0.6f;
        // The nearest point at which the distance the pass computes is not below r.
        var x = 8 + r;
        while (8 - x > -r) x = MathF.BitIncrement(x);
        Crowd.Place(a, 8, -3.5f);
        Crowd.Place(b, x, -3.5f);
        crowd.Host.Step();

        Assert.False(a.separate);
        Assert.Equal(new Vector3(x, -3.5f, 0), b.Transform.Position);
        // One float nearer, the distance drops below r. The push is then about a sixth of one
        // float step, too small to show in a position, so the flag is checked instead.
        Crowd.Place(b, MathF.BitDecrement(x), -3.5f);
        crowd.Host.Step();
        Assert.True(a.separate);
    }

    public static TheoryData<string, float> Pushers => new()
    {
        // what overlaps the zombie, and how hard it pushes against a zombie's push
        { "zombie", 1 },
        { "boss", 4 },
        { "player", 2 },
        { "pickup", 2 },
    };

    [Theory, MemberData(nameof(Pushers))]
    public void The_boss_pushes_four_times_as_hard_as_a_zombie_players_and_pickups_twice(string pusher, float factor)
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var z = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        crowd.PastSpawn();
        var at = new Vector3(8.5f, -3.5f, 0);
        // The gap has to stay below the reach in every case, or nothing would be pushed.
        const float gap = 0.1f;
        float reach;
        switch (pusher)
        {
            case "zombie":
                // The other one spawns and so is never moved itself, but still pushes the first.
                var other = crowd.Spawn(Crowd.Normie, at);
                Crowd.Place(other, at.X + gap, at.Y);
                reach = z.curr_scale.X * 0.6f;
                break;
            // The reach against a boss comes from the zombie's scale alone; the boss's own size
            // plays no part in it.
            case "boss":
                var boss = crowd.World.CreateObject("Boss").AddComponent<ZombieBoss>();
                boss.Transform.Position = at with { X = at.X + gap };
                crowd.Manager.SetBoss(boss);
                reach = z.curr_scale.X * 0.6f;
                break;
            // Here both sizes count: 0.3 of the sum of the two scales, which equals the zombie
            // radius when the scales match.
            case "player":
                crowd.Player.Transform.Position = at with { X = at.X + gap };
                reach = 0.3f * (crowd.Player.curr_scale.X + z.curr_scale.X);
                break;
            // Any name not matched above lands here, so a new row in Pushers needs its own case or
            // it is tested as a pickup.
            default:
                var pickup = crowd.World.CreateObject("Crate");
                pickup.Transform.Position = at with { X = at.X + gap };
                Assert.True(crowd.Manager.AddPickup(pickup));
                reach = z.curr_scale.X * 0.3f * 2;
                break;
        }
        // Hold the zombie still for the frame pass: only the separation pass moves it.
        z.speed = 0;
        Crowd.Place(z, at.X, at.Y);
        crowd.Host.Step();

        var moved = at.X - z.Transform.Position.X;
        // The pusher stands to the right, so the zombie moves left and moved is positive. With a
        // scale of 1 the overlap is 0.6 − 0.1 = 0.5, giving about 0.083 for a zombie, 0.167 for a
        // player or pickup and 0.333 for the boss.
        Assert.Equal(factor * (1f / 60) * 10 * (reach - gap), moved, 1e-4f);
    }

    [Fact]
    public void Each_of_two_close_players_pushes_with_its_own_size()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var director = GameManager.instance!;
        director.SpawnSecondPlayer();
        crowd.Host.Step();
        var second = director.GetAPlayer(1)!;
        Crowd.Quiet(second);
        second._godMode = true;
        var z = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        crowd.PastSpawn();
        z.speed = 0;
        var at = new Vector3(8.5f, -3.5f, 0);
        Crowd.Place(z, at.X, at.Y);
        // With a zombie scale of 1 the reaches are 0.9 and 1.2 and the overlaps 0.4 and 0.6, so
        // the net push is left. If one size were used for both players, the nearer first player
        // would win and the zombie would go right.
        crowd.Player.curr_scale = new Vector3(2, 2, 2);
        second.curr_scale = new Vector3(3, 3, 3);
        crowd.Player.Transform.Position = at with { X = at.X - 0.5f }; // pushes right
        second.Transform.Position = at with { X = at.X + 0.6f };     // pushes left, harder: it is bigger
        crowd.Host.Step();

        var k = (1f / 60) * 10;
        var fromFirst = 2 * k * (0.3f * (2 + z.curr_scale.X) - 0.5f);
        var fromSecond = 2 * k * (0.3f * (3 + z.curr_scale.X) - 0.6f);
        Assert.Equal(fromFirst - fromSecond, z.Transform.Position.X - at.X, 1e-4f);
    }

    [Fact]
    public void The_bucketed_pass_gives_the_pushes_of_the_all_pairs_order()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        // A fixed seed gives the same layout on each run, so a failure can be repeated.
        var random = new Random(7);
        var zombies = new List<Zombie>();
        for (var i = 0; i < 120; i++) zombies.Add(crowd.Spawn(Crowd.Normie, new Vector3(6.5f, -2.5f, 0)));
        crowd.PastSpawn();
        // The starting points are kept because the expected pushes are all computed from them, not
        // from positions already changed by an earlier push.
        var points = new Vector3[zombies.Count];
        for (var i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            z.speed = 0;
            // X runs from 0.6 to 1.8, so radii run from 0.36 to 1.08 and the order within a pair
            // matters.
            z.curr_scale = new Vector3(0.6f + (float)random.NextDouble() * 1.2f, 1, 1) * 1; // sizes differ a lot
            // Open ground, away from every tile, so that each push moves its zombie unchanged.
            points[i] = new Vector3(3 + (float)random.NextDouble() * 9, -2 - (float)random.NextDouble() * 2, 0);
            if (i % 7 == 3) z.SetNewState(ZOMBIE_STATE.Z_SPAWN); // pushed, but never moved, never pushing
            Crowd.Place(z, points[i].X, points[i].Y);
        }

        // All pairs in list order, each pushed by the lower index's radius, as the crowd defines it.
        var k = (1f / 60) * 10;
        var expected = new Vector2[zombies.Count];
        for (var i = 0; i < zombies.Count; i++)
        {
            // A spawning zombie is skipped only as the lower index. When it is the higher one, the
            // earlier zombie still receives its push.
            if (zombies[i].state == ZOMBIE_STATE.Z_SPAWN) continue;
            // The lower index sets the reach for both. A scale of 1.5 gives 0.9, and a larger
            // zombie later in the list does not widen it.
            var r = zombies[i].curr_scale.X * 0.6f;
            for (var j = i + 1; j < zombies.Count; j++)
            {
                var d = new Vector2(points[i].X - points[j].X, points[i].Y - points[j].Y);
                if (d.LengthSquared() >= r * r) continue;
                // With r = 0.9 and a distance of 0.3 the push is 0.6 / 6 = 0.1, added to one and
                // subtracted from the other.
                var push = k * (r - d.Length()) * Vector2.Normalize(d);
                expected[i] += push;
                expected[j] -= push;
            }
        }
        // States are copied before the step because the frame itself may change them, and the
        // checks below depend on the state the zombie had at the start.
        var states = zombies.Select(z => z.state).ToArray();
        crowd.Host.Step();

        for (var i = 0; i < zombies.Count; i++)
        {
            var moved = new Vector2(zombies[i].Transform.Position.X - points[i].X, zombies[i].Transform.Position.Y - points[i].Y);
            // A spawning zombie may have a non-zero expected push, yet must stay exactly in place.
            if (states[i] == ZOMBIE_STATE.Z_SPAWN) Assert.Equal(Vector2.Zero, moved);
            else
            {
                Assert.Equal(expected[i].X, moved.X, 1e-4f);
                Assert.Equal(expected[i].Y, moved.Y, 1e-4f);
            }
        }
    }

    [Fact]
    public void A_zombie_that_leaves_the_map_dies_credited_to_nobody()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var walker = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        var pushed = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        crowd.PastSpawn();
        Crowd.Place(walker, -0.5f, -3.5f); // slipped through a gap in the edge
        Crowd.Place(pushed, 30, -3.5f);
        crowd.Host.Step();

        foreach (var z in new[] { walker, pushed })
        {
            // One frame is enough for either side of the map, and an index of -1 stands for no
            // player.
            Assert.False(z.IsAlive());
            Assert.False(z.killedByPlayer);
            Assert.Equal(-1, z.killeByPlayerIndex);
        }
    }

    [Fact]
    public void More_zombies_than_the_arrays_hold_are_all_driven()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var template = ObjectPoolNew.Instance!.GetPooledObject("Zombie")!;
        var zombies = new List<Zombie>();
        for (var i = 0; i < ZombieManager.ZombieCapacity + 20; i++)
        {
            var clone = crowd.World.Instantiate(template).GetComponent<Zombie>()!;
            // Integer division picks the row before the scaling by 1.5. For i = 25 that is column
            // 5 and row 1, so (7.5, -4).
            zombies.Add(crowd.Spawn(crowd.Stats(Crowd.Normie), new Vector3(2.5f + i % 20, -2.5f - i / 20 * 1.5f, 0), clone));
        }
        crowd.PastSpawn();
        var before = zombies.Select(z => z.Transform.Position).ToArray();
        crowd.Host.Step(30);

        Assert.Equal(zombies.Count, crowd.Manager.activeZombies.Count);
        Assert.All(zombies, (z, i) => Assert.NotEqual(before[i], z.Transform.Position));
        // The crowd is 20 over capacity, so this holds only if the position array has grown.
        Assert.True(crowd.Manager.zPositions.Length >= zombies.Count);
    }

    [Fact]
    public void Inactive_destroyed_and_missing_entries_leave_the_list_without_stopping_the_pass()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var kept = crowd.Spawn(Crowd.Normie, new Vector3(8.5f, -3.5f, 0));
        var pooled = crowd.Spawn(Crowd.Normie, new Vector3(10.5f, -3.5f, 0));
        var destroyed = crowd.Spawn(Crowd.Normie, new Vector3(12.5f, -3.5f, 0));
        crowd.PastSpawn();
        // Three ways for an entry to go stale: switched to inactive, its object destroyed, or null
        // in the list. The pass has to get through them and still keep the live zombie.
        pooled.SetNewState(ZOMBIE_STATE.Z_INACTIVE);
        destroyed.GameObject.Destroy();
        crowd.Manager.activeZombies.Add(null!);
        crowd.Host.Step(2);

        Assert.Same(kept, Assert.Single(crowd.Manager.activeZombies));
        Assert.Empty(crowd.Manager.zombiesToRemove);
    }

    [Fact]
    public void Pickups_are_listed_at_most_twenty_five_times_once_each()
    {
        var crowd = Crowd.Start(new Vector3(24.5f, -15.5f, 0));
        var first = crowd.World.CreateObject("Crate 0");
        Assert.True(crowd.Manager.AddPickup(first));
        Assert.False(crowd.Manager.AddPickup(first));
        // Starts at 1 because the first crate already takes a place; the crate after the loop is
        // one over the limit.
        for (var i = 1; i < ZombieManager.maxPickupCollisionCount; i++) Assert.True(crowd.Manager.AddPickup(crowd.World.CreateObject($"Crate {i}")));
        Assert.False(crowd.Manager.AddPickup(crowd.World.CreateObject("Crate 25")));
        Assert.Equal(ZombieManager.maxPickupCollisionCount, crowd.Manager.activePickups.Count);
        crowd.Host.Step(); // a full list fits the position array
    }

    [Fact]
    public void Six_hundred_frames_of_a_crowd_of_130_allocate_nothing()
    {
        // Deaths are not a steady state: the player takes no damage (see Crowd), and the exploding kind, which
        // blows up on contact, stays out of this crowd. Nor is a groan: each play of a sound hands out a fresh
        // handle (a few hundred bytes, once every second or two at most), so the bites groan and the guns fire in silence here.
        var crowd = Crowd.Start(new Vector3(14.5f, -9.5f, 0));
        Utilities.instance!.sfx_zombieGroan = null;
        string[] kinds = [Crowd.Normie, Crowd.Armed, Crowd.Charger, Crowd.Smart];
        // Columns repeat after 26 and rows after 16, so a spot recurs only after 208 zombies and
        // no two of these share one.
        for (var i = 0; i < ZombieManager.ZombieCapacity; i++)
            crowd.Spawn(kinds[i % kinds.Length], new Vector3(1.5f + i % 26, -1.5f - i % 16, 0));
        crowd.Host.Step(300); // spawned, paths searched, lists grown
        foreach (var z in crowd.Manager.activeZombies) // the armed ones fire in silence too
            if (z.weapon?.currentWeaponPrimary is { } gun) gun.soundCueTrigger = null;

        var before = Allocations.Mark();
        crowd.Host.Step(600);
        // Read before the assertions, which could allocate on this thread themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A full count shows that the zero below was measured with nobody dead or dropped from the
        // list.
        Assert.Equal(ZombieManager.ZombieCapacity, crowd.Manager.activeZombies.Count);
        Assert.Equal(0, allocated);
    }
}
