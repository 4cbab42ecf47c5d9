/*
 * Runs the Egyptian boss in a headless host and checks its wake-up, attack mix, damage rules,
 * death and edge markers against the live game objects. Tomb starts the story level and brings the
 * boss in; a test then places the player, steps the host and reads the result from the boss, the
 * object pools and the static game managers. Those managers are filled by starting a host, so a
 * Tomb or a started host must come before anything reads them. The long fight is simulated once,
 * as a class fixture, and three tests read its totals; the others start a host of their own
 * because they change health, position or game state.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Player;
using DeadEras.Engine.UI;
using DeadEras.Game.Projectiles;
using DeadEras.Game.UI;
using DeadEras.Game.Weapons;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The mummy in its tomb fixture: its intro trigger, its phases over a long fight, its thresholds, its own shots and its death.</summary>
public sealed class ZombieBoss_EgyptianTests(ITestOutputHelper output, ZombieBoss_EgyptianTests.LongFight fight) : IClassFixture<ZombieBoss_EgyptianTests.LongFight>
{
    /// <summary>The tomb in play with its guards held back, the mummy brought in and its player where the test wants it.</summary>
    internal sealed class Tomb
    {
        public HeadlessHost Host { get; }
        public ZombieBoss_Egyptian Boss { get; }
        public PlayerController Player { get; }

        /// <summary>
        /// The order matters: the intro is skipped and two frames run before the spawner is looked
        /// up, and the boss is read after the spawner's pause has brought it in. The seed reaches
        /// the host, so a test can choose which random sequence its fight draws from.
        /// </summary>
        public Tomb(int seed = 1)
        {
            Host = GameHost.Start("StoryBossEgypt", GameHost.FreshData(), mountContent: true, developmentBuild: true, seed);
            BotRun.SkipStoryIntro();
            Host.Step(2);
            var spawner = Host.World.FindFirst<WaveSpawner>()!;
            spawner.LevelManager_PauseSpawner(); // as the last guard's death does: the mummy comes and waits
            Boss = (ZombieBoss_Egyptian)LevelManager.Instance!.bossZombie!;
            Player = GameManager.instance!.players[0];
            // The mummy attacks for minutes in some tests, and a dead player would end the fight
            // early.
            Player._godMode = true;
            // This spot has to lie more than eight units from the mummy: the wake-up test expects
            // it to be still in its cutscene after the step that follows.
            Player.Transform.Position = new Vector3(15, -17, 0);
            Host.Step();
        }

        /// <summary>Walks the player up to <paramref name="distance"/> below the mummy.</summary>
        public void StandBelow(float distance)
        {
            var b = Boss.Transform.Position;
            // This sets the transform and nothing else. The mummy reacts to the new distance when
            // the host steps, so callers step after each call.
            Player.Transform.Position = new Vector3(b.X, b.Y - distance, 0);
        }

        /// <summary>The objects of pool <paramref name="pool"/> that are active now.</summary>
        public bool[] Active(string pool)
        {
            var objects = ObjectPoolNew.Instance!.poolsDict[pool].m_pooledObjects;
            var active = new bool[objects.Count];
            // The array keeps the pool's slot order, which lets two snapshots be compared index by
            // index. A slot without an object reads as inactive, because the pattern fails on
            // null.
            for (var i = 0; i < objects.Count; i++) active[i] = objects[i].gameObject is { ActiveSelf: true };
            return active;
        }
    }

    /// <summary>What a long fight against a player who never shoots showed, frame by frame; run once for the tests that read it.</summary>
    public sealed class LongFight
    {
        /// <summary>
        /// Twelve minutes at 60 frames a second, 43,200 frames, enough for the share test to get at
        /// least 100 weapon phases and 100 fire attacks.
        /// </summary>
        public const int Frames = 60 * 60 * 12;

        /// <summary>
        /// Keyed by weapon name and raised when a phase starts, so a phase still running at the end
        /// of the fight is included.
        /// </summary>
        public readonly Dictionary<string, int> weaponPhases = [];
        /// <summary>
        /// Indexed by the boss's fireType, 0 to 2. The opening attack is missing here because it
        /// starts before the loop looks for new fire phases.
        /// </summary>
        public readonly int[] fireTypes = new int[3];
        /// <summary>
        /// lowestHealth starts at the largest int so that the first frame's health replaces it.
        /// </summary>
        public int slams, shockWaves, minigunPhasesDone, laserLaunches, lowestHealth = int.MaxValue, firstFireType = -1;

        public LongFight()
        {
            var tomb = new Tomb(seed: 7);
            tomb.StandBelow(5);
            tomb.Host.Step();
            var boss = tomb.Boss;
            firstFireType = boss.fireType;
            var lastPhases = boss.WeaponPhases;
            var lastFire = boss.fireTime;
            // Snapshots taken before the loop keep objects that are already active from being
            // counted as launches in the first frame.
            var waves = tomb.Active("ShockWave");
            var lasers = tomb.Active("Laser");
            var phaseStartLasers = 0;
            string? weapon = null;
            for (var f = 0; f < Frames; f++)
            {
                // The player is put back below the mummy before each step, so the distance stays
                // at five units whatever moved in the frame before.
                tomb.StandBelow(5);
                tomb.Host.Step();
                // A phase's last shot and the next phase's start fall in one frame: the shot is counted first.
                phaseStartLasers += Launched(tomb.Active("Laser"), ref lasers);
                // fireTime runs down, so a rise of more than half a second within one frame means
                // it was set anew for a fire attack.
                if (boss.fireTime > lastFire + 0.5f)
                {
                    // a fire phase began: the weapon phase before it is over
                    fireTypes[boss.fireType]++;
                    // A minigun phase is added when the next fire phase ends it. One cut off by
                    // the end of the run adds neither to the phases nor to the launches, which
                    // keeps the two totals in proportion.
                    if (weapon == "BossMinigun")
                    {
                        minigunPhasesDone++;
                        laserLaunches += phaseStartLasers;
                    }
                    phaseStartLasers = 0;
                    weapon = null;
                }
                if (boss.WeaponPhases != lastPhases)
                {
                    weapon = boss.weaponComponent!.currentWeaponPrimary!.weaponName;
                    weaponPhases[weapon] = weaponPhases.GetValueOrDefault(weapon) + 1;
                    lastPhases = boss.WeaponPhases;
                    // Dropping what was counted up to here makes the total start with this weapon
                    // phase; beams seen between phases do not leak into it.
                    phaseStartLasers = 0;
                }
                // Counts the one frame in which a slam's timer passes 0.65 s. With 0.66 before and
                // 0.64 now it counts; in the next frame lastFire is 0.64 and it does not. lastFire
                // must therefore be updated after this line.
                if (boss.fireType == 2 && boss.fireTime < 0.65f && lastFire >= 0.65f) slams++;
                lastFire = boss.fireTime;
                shockWaves += Launched(tomb.Active("ShockWave"), ref waves);
                lowestHealth = Math.Min(lowestHealth, boss.health);
            }
        }

        /// <summary>
        /// Counts slots that are active now and were not in the last snapshot, then stores the new
        /// snapshot for the next call. A pool may grow between calls: from [on, off] to [on, on,
        /// on] gives 2, as the third slot has no earlier state. A slot released and reused between
        /// two snapshots stays uncounted.
        /// </summary>
        static int Launched(bool[] now, ref bool[] before)
        {
            var n = 0;
            for (var i = 0; i < now.Length; i++)
                if (now[i] && (i >= before.Length || !before[i])) n++;
            before = now;
            return n;
        }
    }

    readonly LongFight _fight = fight;

    /// <summary>
    /// The two distances sit just either side of the eight-unit trigger. Outside it the cutscene
    /// flag must stay set, which shows that the three frames alone do not wake the mummy.
    /// </summary>
    [Theory]
    [InlineData(7.9f, true)]
    [InlineData(8.1f, false)]
    public void A_player_within_eight_units_wakes_the_mummy_into_its_cutscene_and_its_fight(float distance, bool wakes)
    {
        var tomb = new Tomb();
        Assert.True(tomb.Boss.inCutscene);
        tomb.StandBelow(distance);
        tomb.Host.Step(3);

        Assert.Equal(!wakes, tomb.Boss.inCutscene);
        Assert.Equal(wakes, tomb.Boss.IsEnraged);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.state_curr);
    }

    /// <summary>
    /// Columns are the label, the row selector and the expected share. Rows 0 and 1 divide the
    /// weapon phases, 0.3 and 0.7; rows 2 to 4 divide the fire attacks, 0.3, 0.4 and 0.3, and stand
    /// for fireType 0 to 2.
    /// </summary>
    public static TheoryData<string, int, double> Proportions => new()
    {
        { "weapon phase: minigun", 0, 0.3 },
        { "weapon phase: spinner", 1, 0.7 },
        { "fire attack: cross", 2, 0.3 },
        { "fire attack: fan", 3, 0.4 },
        { "fire attack: slam", 4, 0.3 },
    };

    /// <summary>
    /// The share is measured against its own group, weapon phases or fire attacks, and may be off
    /// by 0.08: an expected 0.3 passes from 0.22 to 0.38. Fewer than 100 phases fail first, since a
    /// small sample would say little about the shares.
    /// </summary>
    [Theory, MemberData(nameof(Proportions))]
    public void Over_a_long_fight_each_phase_and_attack_comes_in_its_share(string what, int row, double share)
    {
        var minigun = _fight.weaponPhases.GetValueOrDefault("BossMinigun");
        var spinner = _fight.weaponPhases.GetValueOrDefault("Spinner");
        var fires = _fight.fireTypes.Sum();
        var (count, total) = row switch
        {
            0 => (minigun, minigun + spinner),
            1 => (spinner, minigun + spinner),
            _ => (_fight.fireTypes[row - 2], fires),
        };
        output.WriteLine($"{what}: {count} of {total}");
        Assert.True(total >= 100, $"only {total} phases in the run");
        Assert.InRange(count / (double)total, share - 0.08, share + 0.08);
    }

    /// <summary>
    /// A slam is entered in fireTypes when it begins but in slams when its timer passes 0.65 s. The
    /// equality therefore needs a run that does not stop between the two, which matters when the
    /// seed or the number of frames is changed.
    /// </summary>
    [Fact]
    public void The_first_attack_is_the_slam_and_every_slam_shakes_once_and_sends_two_shock_waves()
    {
        Assert.Equal(2, _fight.firstFireType);
        Assert.Equal(_fight.fireTypes[2] + 1, _fight.slams); // the first slam came before any weapon phase
        Assert.Equal(2 * _fight.slams, _fight.shockWaves);
    }

    [Fact]
    public void A_minigun_phase_fires_six_bursts_of_seventeen_beam_segments()
    {
        // Without this floor a run with no finished minigun phase would pass the next check as 0 =
        // 0. Each finished phase has to account for 6 × 17 = 102 launches.
        Assert.True(_fight.minigunPhasesDone > 10);
        Assert.Equal(6 * 17 * _fight.minigunPhasesDone, _fight.laserLaunches);
    }

    [Fact]
    public void The_mummy_s_own_flames_shock_waves_and_beams_never_hurt_it()
    {
        // The player of the long fight never shot: everything that touched the mummy was its own.
        Assert.Equal(20000, _fight.lowestHealth);
    }

    public static TheoryData<string, bool> HitsBy => new()
    {
        { "its own flame", false },
        { "its own shock wave", false },
        { "a player's bullet", true },
        { "no projectile (the ride's blast)", true },
    };

    /// <summary>
    /// The projectile's owner_gameobject decides the outcome: the mummy itself means no damage and
    /// no cry, the player or no projectile at all means 500 points off 20000.
    /// </summary>
    [Theory, MemberData(nameof(HitsBy))]
    public void A_hit_hurts_the_mummy_and_makes_it_cry_unless_the_mummy_fired_it(string by, bool hurts)
    {
        var tomb = new Tomb();
        tomb.StandBelow(5);
        tomb.Host.Step();
        var boss = tomb.Boss;
        GameObject? source = null;
        if (by != "no projectile (the ride's blast)")
        {
            var pool = by switch { "its own flame" => "FlameBullet", "its own shock wave" => "ShockWave", _ => "Bullet" };
            // The projectile is taken from its pool but not shot; it serves as the damage source,
            // so the hit below is the one under test.
            source = ObjectPoolNew.Instance!.GetPooledObject(pool)!;
            source.GetComponent<Projectile>()!.owner_gameobject = by.StartsWith("its own", StringComparison.Ordinal) ? boss.GameObject : tomb.Player.GameObject;
        }
        var cry = Assert.IsType<Audio.SoundCue>(boss.sfx_hurt);
        // Clears the cue's last play time, so that a time above float.MinValue after the hit shows
        // that the hit made the sound.
        cry.ResetState();
        boss.Damage(500, Utilities.DamageType.PHYSICAL, source, 0);
        Assert.Equal(hurts ? 19500 : 20000, boss.health);
        Assert.Equal(hurts, cry.LastPlayTime > float.MinValue);
    }

    [Fact]
    public void Below_a_quarter_of_its_health_a_spinner_phase_throws_thirteen_times()
    {
        var tomb = new Tomb(seed: 3);
        tomb.StandBelow(5);
        tomb.Host.Step();
        var boss = tomb.Boss;
        // 4000 of 20000 is a fifth, clearly under the quarter (5000) at which the longer spinner
        // phase applies.
        boss.health = 4000;
        var throws = new List<int>();
        var spinners = tomb.Active("Spinner");
        // -1 means that no spinner phase is being counted; zero or more is the number of throws so
        // far in the current one.
        var phase = -1;
        // Stops after three finished phases or two minutes of play. A phase still open at that
        // point is not recorded, so no partial count reaches the check.
        for (var f = 0; f < 60 * 120 && throws.Count < 3; f++)
        {
            tomb.StandBelow(5);
            tomb.Host.Step();
            var now = tomb.Active("Spinner");
            var launched = now.Where((a, i) => a && !spinners[i]).Count();
            spinners = now;
            var weapon = boss.weaponComponent!.currentWeaponPrimary!;
            // The spinner can stay the current weapon while a fire attack runs, so the phase also
            // needs the attack timer to have run out.
            var inPhase = weapon.weaponName == "Spinner" && boss.fireTime <= 0;
            // The last throw and the end of its phase fall in one frame.
            if (phase >= 0) phase += launched;
            if (inPhase && phase < 0) phase = launched;
            else if (!inPhase && phase >= 0)
            {
                throws.Add(phase);
                phase = -1;
            }
        }
        Assert.NotEmpty(throws);
        Assert.All(throws, t => Assert.Equal(13, t));
    }

    [Fact]
    public void A_kill_by_damage_then_by_the_ride_counts_one_boss_kill_and_ends_the_story_level_once()
    {
        var tomb = new Tomb();
        tomb.StandBelow(5);
        // These 120 frames are the two seconds that the best-time check below expects.
        tomb.Host.Step(120);
        var stats = GameManager.instance!.stats!;
        var killed = stats.bosses_killed;
        var boss = tomb.Boss;
        var crowd = boss.zombieManager!;

        boss.Damage(100000, Utilities.DamageType.FIRE, tomb.Player.GameObject, -1);
        // The second kill reaches a mummy that is already dead and must add nothing to the
        // statistics.
        boss.KillSpecific();

        Assert.Equal(killed + 1, stats.bosses_killed);
        Assert.Equal(2, stats.best_egypt_boss_time); // two seconds of fight, rounded
        Assert.True(boss.bossIsDead);
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, boss.state);
        Assert.Null(crowd.zombieBoss);
        Assert.True(LevelManager.Instance!.levelComplete);
        Assert.True(GameManager.instance.startTransitionToOutro);

        var flames = 0;
        var before = tomb.Active("FlameBullet");
        // A snapshot per frame catches flames that start and end within the second. More than 60
        // in 60 frames means more than one new flame a frame on average.
        tomb.Host.Step(60, () =>
        {
            var now = tomb.Active("FlameBullet");
            flames += now.Where((a, i) => a && !before[i]).Count();
            before = now;
        });
        Assert.True(flames > 60, $"the mummy burns as it dies ({flames} flames in a second)");
        Assert.Equal(killed + 1, stats.bosses_killed);
    }

    [Fact]
    public void In_horde_play_the_mummy_fights_at_once_where_it_was_made_and_reports_its_death_once_to_the_horde_spawner()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        host.Step(2);
        var spawner = host.World.FindFirst<HordeWaveSpawner>()!;
        spawner.SpawnBossAt(0); // the list's first boss, the mummy
        var boss = Assert.IsType<ZombieBoss_Egyptian>(spawner.spawnedBoss);
        host.Step();
        var banner = host.World.FindFirst<BossApproachNotification>()!;
        Assert.True(banner.GameObject.ActiveInHierarchy, "the boss banner shows");
        Assert.Equal("The Mummy approaches!", banner.localizeUIBossName!.GetComponent<Label>()!.Text);
        Assert.True(banner.bossPortraits[0].ActiveSelf);
        var madeAt = boss.Transform.Position;
        Assert.False(boss.inCutscene);
        Assert.NotEqual(Vector3.Zero, madeAt);
        GameManager.instance!.players[0]._godMode = true;
        host.Step(120);
        Assert.Equal(madeAt, boss.Transform.Position);
        // The comparison relies on the order of the enum: the waiting states have to come before
        // Z_SHOOT.
        Assert.True(boss.state >= ZOMBIE_BOSS_STATE.Z_SHOOT, $"fighting, not waiting: {boss.state}");
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance.state_curr);

        var stats = GameManager.instance.stats!;
        var killed = stats.bosses_killed;
        // No source object and player -1: the boss kill is counted even though no player is named
        // for it.
        boss.Damage(100000, Utilities.DamageType.FIRE, null, -1);
        boss.KillSpecific();
        Assert.Equal(killed + 1, stats.bosses_killed);
        Assert.False(spawner.isBossSpawned);
        Assert.Equal(HordeWaveSpawner.DefaultMaxZombies, spawner.maxConcurrentZombies);
        Assert.Null(spawner.zombieManager!.zombieBoss);
        Assert.False(LevelManager.Instance!.levelComplete); // a horde run goes on

        // Eleven seconds leave one to spare after the burn and the fade. The kill count is read
        // again afterwards, because removing the body must not report the death a second time.
        host.Step(60 * 11); // the 4 s burn, then the 6 s fade
        Assert.True(boss.IsDestroyed, "a dead horde mummy leaves the field");
        Assert.Equal(killed + 1, stats.bosses_killed);
    }

    [Fact]
    public void Out_of_the_players_view_the_mummy_is_marked_at_the_edge_and_in_view_it_is_not()
    {
        var tomb = new Tomb();
        var markers = tomb.Boss.offscreen_marker;
        Assert.Equal(2, markers.Length);
        // 2.5 units is inside the wake-up range too, so these 90 frames also take the mummy out of
        // its cutscene before the marker is checked.
        tomb.StandBelow(2.5f);
        tomb.Host.Step(90);
        Assert.False(markers[0]!.IsShown, $"boss at {tomb.Boss.Transform.Position}, view {markers[0]!.bl} to {markers[0]!.tr}");

        tomb.StandBelow(40);
        tomb.Host.Step(30);
        Assert.True(markers[0]!.IsShown);
        Assert.False(markers[1]!.GameObject.ActiveSelf); // one player: the second view's arrow is off
    }
}
