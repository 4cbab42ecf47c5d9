using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The robot boss in its fixture level: its weapon phases, teleports, rages, death and a bot's fight with it.</summary>
[Collection(SteadyAllocationsCollection.Name)] // one of its tests counts a steady frame's bytes
public sealed class RobotBossTests
{
    const string Fixture = "StoryBossFuture";

    sealed record Arena(HeadlessHost Host, ZombieBoss_Robot Robot, PlayerController Player)
    {
        public Engine.World World => Host.World;
    }

    static Arena Start(int seed = 1, bool godMode = true)
    {
        var host = GameHost.Start(Fixture, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: seed);
        host.Step(5);
        var robot = host.World.FindFirst<ZombieBoss_Robot>()!;
        var player = GameManager.instance!.GetPlayer()![0];
        player._godMode = godMode;
        return new Arena(host, robot, player);
    }

    static List<Projectile> Live(string pool) => Projectiles.Missiles.Live(pool);

    /// <summary>Counts launches from a pool: a clone that was not live in the last frame, or whose clock went back, is a new shot.</summary>
    sealed class Launches(string pool)
    {
        readonly Dictionary<Projectile, float> _last = [];
        readonly List<Projectile> _live = [];

        public int Count { get; private set; }

        /// <summary>The shots launched since the last look.</summary>
        public List<Projectile> Look()
        {
            var fresh = new List<Projectile>();
            _live.Clear();
            _live.AddRange(Live(pool));
            foreach (var key in _last.Keys.Where(k => !_live.Contains(k)).ToList()) _last.Remove(key);
            foreach (var shot in _live)
            {
                if (!_last.TryGetValue(shot, out var before) || shot.time < before) fresh.Add(shot);
                _last[shot] = shot.time;
            }
            Count += fresh.Count;
            return fresh;
        }
    }

    [Fact]
    public void The_fixture_starts_the_robot_at_its_start_in_the_fight_with_full_health_and_its_teleport_points()
    {
        var a = Start();
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.GetState());
        Assert.NotEqual(ZOMBIE_BOSS_STATE.Z_CINEMATIC, a.Robot.state);
        Assert.Equal(ZombieBoss_Robot.FullHealth, a.Robot.health);
        Assert.Equal(ZombieBoss_Robot.StartPosition, a.Robot.Transform.Position);
        Assert.Equal(6, a.Robot.m_spawnPositions.Length);
        Assert.Same(a.Robot, LevelManager.Instance!.bossZombie);
        Assert.Same(a.Robot, a.World.FindFirst<ZombieManager>()!.zombieBoss);
    }

    /// <summary>
    /// Kind of weapon phase → its share of the weapon draws over a long run: flyers 5 in 9, the laser 3 in 9,
    /// rockets 1 in 9 (the draws that teleport instead are counted apart).
    /// </summary>
    public static TheoryData<string, double> Shares => new()
    {
        { "RobotFlyers", 5 / 9.0 },
        { "Laser", 3 / 9.0 },
        { "RobotRockets", 1 / 9.0 },
    };

    static readonly Dictionary<int, (Dictionary<string, int> Phases, int Teleports, int Changes, int Health, int Hurting, int Segments)> Runs = [];

    // Ten game minutes of the robot fighting a player it cannot kill (god mode) who never shoots back.
    static (Dictionary<string, int> Phases, int Teleports, int Changes, int Health, int Hurting, int Segments) LongRun(int seed)
    {
        lock (Runs)
        {
            if (Runs.TryGetValue(seed, out var done)) return done;
            var a = Start(seed);
            a.Player.Transform.Position = new Vector3(12.5f, -12.5f, 0);
            var phases = new Dictionary<string, int>();
            WeaponBaseClass? held = null;
            var teleports = 0;
            var wasTeleporting = false;
            var beams = new Launches("Laser");
            var segments = 0;
            var hurting = 0;
            for (var f = 0; f < 36000; f++)
            {
                a.Host.Step();
                a.Player.Transform.Position = new Vector3(12.5f, -12.5f, 0); // stands still, in the open
                var w = a.Robot.weaponComponent!.currentWeaponPrimary;
                if (w is not null && !ReferenceEquals(w, held))
                {
                    held = w;
                    if (w.weaponName != "RobotNun") phases[w.weaponName] = phases.GetValueOrDefault(w.weaponName) + 1;
                }
                if (a.Robot.m_teleporting && !wasTeleporting) teleports++;
                wasTeleporting = a.Robot.m_teleporting;
                foreach (var segment in beams.Look())
                {
                    segments++;
                    if (segment.canHitPlayer) hurting++;
                }
            }
            var result = (phases, teleports, phases.Values.Sum() + teleports, a.Robot.health, hurting, segments);
            Runs[seed] = result;
            return result;
        }
    }

    [Theory, MemberData(nameof(Shares))]
    public void Over_a_long_seeded_run_each_weapon_comes_up_in_its_share_of_the_draws(string weapon, double share)
    {
        var run = LongRun(seed: 3);
        var draws = run.Phases.Values.Sum();
        Assert.True(draws >= 100, $"only {draws} weapon phases in ten minutes");
        var seen = run.Phases.GetValueOrDefault(weapon) / (double)draws;
        var sigma = Math.Sqrt(share * (1 - share) / draws);
        Assert.InRange(seen, share - 3.5 * sigma, share + 3.5 * sigma);
    }

    [Fact]
    public void Over_a_long_run_it_teleports_every_few_changes_and_its_own_missiles_never_hurt_it()
    {
        var run = LongRun(seed: 3);
        // A teleport needs six changes and then a low draw (3 in 9): about one in every nine changes.
        Assert.InRange(run.Teleports, run.Changes / 14, run.Changes / 6);
        Assert.Equal(ZombieBoss_Robot.FullHealth, run.Health);
        // Each burst is 13 segments of which the first two can hurt.
        Assert.True(run.Segments > 100);
        Assert.InRange(run.Hurting / (double)run.Segments, 2 / 13.0 - 0.02, 2 / 13.0 + 0.02);
    }

    /// <summary>Health before and after one hit (fractions of full) → rages started, shock waves raised by its slams.</summary>
    public static TheoryData<float, float, int, int> Thresholds => new()
    {
        { 1f, 0.80f, 0, 0 },
        { 0.80f, 0.74f, 1, 3 },   // above half: one slam of three waves
        { 0.76f, 0.49f, 1, 6 },   // two thresholds in one hit: one rage; judged at 49 %, two slams
        { 0.45f, 0.40f, 0, 0 },
        { 0.30f, 0.20f, 1, 9 },   // below a quarter: three slams
    };

    [Theory, MemberData(nameof(Thresholds))]
    public void A_hit_across_a_quarter_of_health_starts_one_rage_whose_slams_follow_the_health_left(float before, float after, int rages, int waves)
    {
        var a = Start();
        var robot = a.Robot;
        robot.SetMaxHealth(ZombieBoss_Robot.FullHealth);
        robot.health = (int)(before * ZombieBoss_Robot.FullHealth);
        robot.m_prevHealthPercentage = robot.GetHealthPercentage(); // no threshold crossed by the set-up
        a.Host.Step(2);
        robot.weaponComponent!.currentWeaponPrimary!._ammo = 1000; // no weapon change gets in the way
        robot.Hurt(robot.health - (int)(after * ZombieBoss_Robot.FullHealth), null, Utilities.DamageType.PHYSICAL);

        var started = 0;
        var raised = new Launches("ShockWave");
        var beams = new Launches("Laser");
        var raging = false;
        for (var f = 0; f < 600; f++)
        {
            a.Host.Step();
            if (robot.m_ragingTime >= 0.99f && !raging) started++;
            raging = robot.m_ragingTime > 0;
            raised.Look();
            var shots = beams.Look().Count;
            if (raging) Assert.Equal(0, shots); // no shots during a rage
        }
        Assert.Equal(rages, started);
        Assert.Equal(waves, raised.Count);
        Assert.Equal(0, robot.m_ragingTime);
    }

    [Fact]
    public void Its_slams_shake_players_with_shock_waves_that_pass_over_the_robot_itself()
    {
        var a = Start();
        var robot = a.Robot;
        a.Player._godMode = false;
        a.Player.Transform.Position = robot.Transform.Position + new Vector3(-1.5f, 0, 0);
        robot.health = (int)(0.76f * ZombieBoss_Robot.FullHealth);
        robot.m_prevHealthPercentage = robot.GetHealthPercentage();
        a.Host.Step(2);
        robot.Hurt((int)(0.02f * ZombieBoss_Robot.FullHealth), null, Utilities.DamageType.PHYSICAL);
        var healthAfterHit = robot.health;
        var lowest = a.Player._health;
        for (var f = 0; f < 240; f++)
        {
            a.Host.Step();
            a.Player.Transform.Position = robot.Transform.Position + new Vector3(-1.5f, 0, 0);
            lowest = MathF.Min(lowest, a.Player._health);
        }
        Assert.True(lowest < 1, "the slam's waves never reached the player");
        Assert.Equal(healthAfterHit, robot.health);
    }

    [Fact]
    public void Its_death_is_reported_once_counts_one_boss_kill_and_ends_the_level()
    {
        var a = Start();
        var stats = GameManager.instance!.stats!;
        var kills = stats.bosses_killed;
        var robot = a.Robot;

        Assert.True(robot.Hurt(ZombieBoss_Robot.FullHealth, null, Utilities.DamageType.PHYSICAL));
        Assert.False(robot.Hurt(100, null, Utilities.DamageType.PHYSICAL)); // hits after death change nothing
        robot.KillSpecific(); // a second kill (a T-rex ride's) finds it dead
        robot.BossDeadCallback();

        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, robot.state);
        Assert.Equal(kills + 1, stats.bosses_killed);
        Assert.True(LevelManager.Instance!.levelComplete);
        Assert.True(robot.bossIsDead);
        var mines = 0;
        var flames = 0;
        a.Host.Step(240, () =>
        {
            mines = Math.Max(mines, Live("Mine").Count);
            flames = Math.Max(flames, Live("FlameBullet").Count);
        });
        Assert.True(mines >= 1 && flames >= 1, $"the collapse left {mines} mines and {flames} flames");
        Assert.True(a.Host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.OUTRO), 300), "the level did not go on to its outro");
    }

    [Fact]
    public void Hits_while_it_is_in_its_cutscene_leave_it_at_full_health()
    {
        var a = Start();
        var robot = a.Robot;
        robot.SetNewState(ZOMBIE_BOSS_STATE.Z_CINEMATIC);
        robot.Hurt(5000, null, Utilities.DamageType.PHYSICAL);
        Assert.Equal(robot.maxHealth, robot.health);
    }

    [Fact]
    public void A_teleport_fades_it_out_and_brings_it_down_more_than_four_units_away()
    {
        var a = Start();
        var robot = a.Robot;
        var from = robot.Transform.Position;
        robot.m_teleporting = true;
        robot.m_teleportTime = 0.01f;
        var faded = false;
        a.Host.StepUntil(() =>
        {
            faded |= robot.color.A <= 0.01f;
            return robot.m_teleportTime <= 0;
        }, 300);
        Assert.True(faded);
        Assert.True(Vector3.Distance(from, robot.Transform.Position) > 4);
        Assert.Contains(robot.Transform.Position, robot.m_spawnPositions);
    }

    // Bots play every player; the robot's arena is wide, so a shooting bot shoots from across it.
    static BotRunEnd Fight(HeadlessHost host, bool shoots, int frames, out ZombieBoss_Robot robot) =>
        BossBotFight.Fight(host, shoots, frames, out robot);

    [Fact]
    public void A_bot_that_never_shoots_is_killed_by_the_robot()
    {
        var host = GameHost.Start(Fixture, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: 5);
        var end = Fight(host, shoots: false, frames: 60 * 60 * 6, out var robot);
        Assert.Equal(BotRunEnd.GameOver, end);
        Assert.Equal(ZombieBoss_Robot.FullHealth, robot.health);
    }

    [Fact]
    public void A_fight_frame_allocates_nothing_between_its_weapon_changes()
    {
        // A weapon change installs a fresh copy of the weapon (as every pickup does) and each play of a sound hands
        // out a fresh handle, so the level plays without its source pool here; the frames in between weapon
        // changes, with the missiles flying, allocate nothing.
        var a = Start(seed: 2);
        a.World.FindFirst<Audio.AudioManager>()!.GameObject.SetActive(false);
        var robot = a.Robot;
        robot.sfx_orb_spin = robot.sfx_robot_roar = null; // a cue without sources is asked again every frame
        foreach (var go in ObjectPoolNew.Instance!.poolsDict["Flyer"].m_pooledObjects.Select(p => p.gameObject!))
        {
            var flyer = go.GetComponent<Projectile_Flyer>()!;
            flyer.sfx_spawn = flyer.sfx_launch = null;
        }
        a.Host.Step(1800); // every kind of phase once: what the runtime sets up at a first use is not counted
        a.Player.Transform.Position = new Vector3(24.5f, -14.5f, 0);
        var measured = 0;
        long allocated = 0;
        WeaponBaseClass? held = null;
        var quiet = 0;
        for (var f = 0; f < 4000 && measured < 600; f++)
        {
            var w = robot.weaponComponent!.currentWeaponPrimary;
            if (!ReferenceEquals(w, held))
            {
                held = w;
                quiet = 0;
                if (w is not null) w.soundCueTrigger = null;
            }
            var before = Allocations.Mark();
            a.Host.Step();
            var after = GC.GetAllocatedBytesForCurrentThread();
            // Counted only well inside a phase: the frame that changes weapon and the new weapon's first frames are not.
            if (ReferenceEquals(robot.weaponComponent!.currentWeaponPrimary, held) && ++quiet > 3)
            {
                allocated += after - before;
                measured++;
            }
        }
        Assert.Equal(600, measured);
        Assert.Equal(0, allocated);
    }
}
