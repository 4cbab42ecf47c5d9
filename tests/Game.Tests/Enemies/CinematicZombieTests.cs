/*
 * Tests zombies that stand in the first level for its cutscenes. Placed starts the level, copies a
 * pooled zombie, marks it as cinematic and activates it; the tests then step the host and look at
 * the zombie's state, its place in the manager's crowd and its scripted walk. The retry and
 * missing-stats variants differ only in what Placed sets before activation.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Log;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>Zombies placed in the first level for its cutscenes, and the scripted walks cutscenes give them.</summary>
public sealed class CinematicZombieTests
{
    // A zombie placed by hand in the level as its intro plays (or, with skipIntro, as a retry starts it).
    static (HeadlessHost Host, Zombie Zombie, ZombieManager Crowd) Placed(bool retry, bool withStats = true)
    {
        var host = GameHost.Start("Story1-1", mountContent: true);
        // Set before the first step, so that the level already starts as a retry when its first
        // frame runs.
        if (retry) GameManager.instance!.skipIntro = true;
        host.Step();
        // Needs the step above: the pool fills its rows on its first frame.
        var template = ObjectPoolNew.Instance!.GetPooledObject("Zombie")!;
        var copy = host.World.Instantiate(template);
        copy.Transform.Position = new Vector3(8.5f, -8.5f, 0);
        var zombie = copy.GetComponent<Zombie>()!;
        // The flag, stats and position are set before SetActive, so the zombie has them when it
        // comes to life.
        zombie.cinematicZombie = true;
        zombie.cinematicZombieStats = withStats ? host.World.Assets.Get<ZombieStats>("ZombieStats_Normie") : null;
        copy.SetActive(true);
        return (host, zombie, host.World.FindFirst<ZombieManager>()!);
    }

    [Fact]
    public void A_placed_zombie_joins_the_crowd_in_its_cutscene_state_where_it_stands_and_walks_where_a_cutscene_sends_it()
    {
        var (host, zombie, crowd) = Placed(retry: false);
        host.Step();
        Assert.Contains(zombie, crowd.activeZombies);
        Assert.Equal(Zombie.ZOMBIE_STATE.Z_CINEMATIC, zombie.state);
        Assert.InRange(Vector2.Distance(new Vector2(8.5f, -8.5f), zombie.Transform.Position2D), 0, 0.1f); // where it was placed
        Assert.False(zombie.CanShowMultiplier());

        // The target is 4 units to the right. The walk gets 20 seconds, and stopping within 2
        // units counts as arrival.
        zombie.WalkToTarget(new Vector3(12.5f, -8.5f, 0), 2, _stopOnArrival: true);
        Assert.True(host.StepUntil(() => !zombie.IsWalkingToTarget(), 60 * 20), "the zombie never arrived");
        Assert.InRange(Vector2.Distance(zombie.Transform.Position2D, new Vector2(12.5f, -8.5f)), 0, 2);
        Assert.Equal(0, zombie.speed);
        Assert.True(zombie.isScripted);
    }

    [Fact]
    public void A_placed_zombie_in_a_retried_level_hides_at_its_first_frame_and_never_takes_part()
    {
        var (host, zombie, crowd) = Placed(retry: true);
        host.Step(2);
        Assert.False(zombie.GameObject.ActiveSelf);
        Assert.DoesNotContain(zombie, crowd.activeZombies);
    }

    [Fact]
    public void A_placed_zombie_without_stats_says_so_and_starts_with_the_defaults()
    {
        var (host, zombie, _) = Placed(retry: false, withStats: false);
        host.Step();
        Assert.True(host.Log.Contains(Zombie.MissingCinematicStats, LogLevel.Error));
        Assert.Equal(Zombie.ZOMBIE_STATE.Z_CINEMATIC, zombie.state);
    }

    [Fact]
    public void Set_walk_to_radius_counts_in_design_units()
    {
        var (_, zombie, _) = Placed(retry: false);
        zombie.SetWalkToRadius(2);
        // 2 design units come out as 0.0625 world units, and the field holds the square,
        // 0.00390625, ready to compare with squared distances.
        Assert.Equal(0.0625f * 0.0625f, zombie.walkToRadius, 6);
    }
}
