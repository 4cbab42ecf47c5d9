/*
 * Tests the cowboy boss in his story fixture and in a horde level. Start gives a stepped level
 * with the boss and a player who cannot die unless a test asks otherwise; the short tests then
 * drive modes directly through Hurt and ChangeState. The proportions of his modes come from
 * LongRun, which plays one long fight per seed and keeps the tallies for the tests that share it.
 * Time moves only when the host is stepped, 60 steps to a second.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using Mode = DeadEras.Game.Enemies.ZombieBoss_Cowboy.CHARGE_STATE;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The cowboy boss in his fixture level: his modes, the teleport thresholds, his own missiles and his death.</summary>
public sealed class CowboyBossTests
{
    const string Fixture = "StoryBossWestern";

    sealed record Arena(HeadlessHost Host, ZombieBoss_Cowboy Cowboy, PlayerController Player)
    {
        public Engine.World World => Host.World;
    }

    /// <summary>
    /// The level runs five steps before the boss and player are looked up. Fresh data matters to
    /// the death test, which expects the best time to be worked out against a previous time of 0.
    /// </summary>
    static Arena Start(int seed = 1, bool godMode = true)
    {
        var host = GameHost.Start(Fixture, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: seed);
        host.Step(5);
        var cowboy = host.World.FindFirst<ZombieBoss_Cowboy>()!;
        var player = GameManager.instance!.GetPlayer()![0];
        player._godMode = godMode;
        return new Arena(host, cowboy, player);
    }

    static List<Projectile> Live(string pool) => Projectiles.Missiles.Live(pool);

    [Fact]
    public void The_fixture_starts_the_cowboy_in_the_fight_with_full_health_and_his_pistols()
    {
        var a = Start();
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, GameManager.instance!.GetState());
        Assert.NotEqual(ZOMBIE_BOSS_STATE.Z_CINEMATIC, a.Cowboy.state);
        Assert.False(a.Cowboy.inCutscene);
        Assert.Equal(ZombieBoss_Cowboy.FullHealth, a.Cowboy.health);
        Assert.Equal(Mode.MD_STATE_NORMAL, a.Cowboy.m_attack_state);
        Assert.Equal("CowboyPistols", a.Cowboy.weaponComponent!.currentWeaponPrimary!.weaponName);
        // The level and the zombie manager must both hold this same boss object, not merely one of
        // his type.
        Assert.Same(a.Cowboy, LevelManager.Instance!.bossZombie);
        Assert.Same(a.Cowboy, a.World.FindFirst<ZombieManager>()!.zombieBoss);
    }

    /// <summary>
    /// Tallies of one long fight. Changes counts the mode switches by their two ends, and Specials
    /// lists spin and rapid fire in the order they came. It holds no live game objects, so it can
    /// outlast its host.
    /// </summary>
    sealed record Run(Dictionary<(Mode From, Mode To), int> Changes, List<Mode> Specials, int Teleports, int Shots, int Throws, int HealthLeft);

    /// <summary>
    /// Finished fights by seed. It is static because xunit makes a new test class instance for each
    /// test, and the theory rows would otherwise replay the whole fight. LongRun holds a lock on it
    /// while it looks up or plays a fight.
    /// </summary>
    static readonly Dictionary<int, Run> Runs = [];

    // Nine game minutes against a player who cannot die, standing in the open, while the cowboy takes 80 damage a
    // second: he passes all four thresholds and fights on a while under the mode timer.
    static Run LongRun(int seed)
    {
        lock (Runs)
        {
            if (Runs.TryGetValue(seed, out var done)) return done;
            var a = Start(seed);
            var spot = new Vector3(12.5f, -13.5f, 0);
            var changes = new Dictionary<(Mode, Mode), int>();
            var specials = new List<Mode>();
            var mode = a.Cowboy.m_attack_state;
            var teleports = 0;
            var bullets = new HashSet<Projectile>();
            var dynamite = new HashSet<Projectile>();
            int shots = 0, throws = 0;
            // From 40000 health, 80 a second reaches 400 after 495 hits, or 29,700 frames, so the
            // 32,400-frame limit leaves 45 seconds to spare. Stopping at 400 keeps him alive to
            // the end of the tally.
            for (var f = 0; f < 32400 && a.Cowboy.health > 400; f++)
            {
                // Put back before each step, so nothing that moves the player can change the
                // fight.
                a.Player.Transform.Position = spot;
                a.Host.Step();
                if (f % 60 == 59) a.Cowboy.Damage(80, Utilities.DamageType.PHYSICAL, null, 0);
                // The mode is sampled once a frame, after the damage, so a teleport set off by
                // this frame's hit is counted in this frame. Two switches within one frame would
                // show as a single change.
                var now = a.Cowboy.m_attack_state;
                if (now != mode)
                {
                    changes[(mode, now)] = changes.GetValueOrDefault((mode, now)) + 1;
                    if (now == Mode.MD_STATE_TELEPORT) teleports++;
                    if (now is Mode.MD_STATE_SPIN or Mode.MD_STATE_RAPID) specials.Add(now);
                    mode = now;
                }
                shots += CountNew(Live("Bullet"), bullets);
                throws += CountNew(Live("DynamiteZombie"), dynamite);
            }
            return Runs[seed] = new Run(changes, specials, teleports, shots, throws, a.Cowboy.health);
        }
    }

    /// <summary>
    /// Counts the projectiles not live at the previous call. Forgetting those no longer live lets a
    /// reused pooled object count again: with A known and A and B live it returns 1; once A has
    /// gone and later comes back, A counts as 1 more. One that ends and is reused between two calls
    /// is not noticed.
    /// </summary>
    static int CountNew(List<Projectile> live, HashSet<Projectile> known)
    {
        var fresh = live.Count(p => known.Add(p));
        known.IntersectWith(live);
        return fresh;
    }

    /// <summary>Mode → the share of the changes out of it that lead to each next mode over the long run.</summary>
    public static TheoryData<Mode, Mode, double> Shares => new()
    {
        { Mode.MD_STATE_DYNOMITE, Mode.MD_STATE_NORMAL, 1 },
        { Mode.MD_STATE_SPIN, Mode.MD_STATE_NORMAL, 1 },
        { Mode.MD_STATE_RAPID, Mode.MD_STATE_NORMAL, 1 },
        { Mode.MD_STATE_TELEPORT, Mode.MD_STATE_SPIN, 0.5 },
        { Mode.MD_STATE_TELEPORT, Mode.MD_STATE_RAPID, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void Over_a_long_fight_each_mode_leads_to_the_next_in_its_proportion(Mode from, Mode to, double share)
    {
        var run = LongRun(7);
        // The share is taken of the changes out of this mode, not of the whole fight: four
        // teleports, two of them into spin, give 2 / 4 = 0.5.
        var outOf = run.Changes.Where(c => c.Key.From == from).Sum(c => c.Value);
        // Without a single change the division below would be 0 / 0, and the failure would not
        // name the cause.
        Assert.True(outOf > 0, $"the fight never left {from}");
        Assert.Equal(share, run.Changes.GetValueOrDefault((from, to)) / (double)outOf, 3);
    }

    [Fact]
    public void Over_a_long_fight_pistols_and_dynamite_take_turns_and_the_four_teleports_bring_spin_and_rapid_fire_by_turns()
    {
        var run = LongRun(7);
        Assert.True(run.HealthLeft <= 400, $"the run ended with {run.HealthLeft} health");
        Assert.Equal(4, run.Teleports);
        Assert.Equal([Mode.MD_STATE_SPIN, Mode.MD_STATE_RAPID, Mode.MD_STATE_SPIN, Mode.MD_STATE_RAPID], run.Specials);
        var pistolOut = run.Changes.Where(c => c.Key.From == Mode.MD_STATE_NORMAL).Sum(c => c.Value);
        // Pistol mode may end only in dynamite or in one of the four teleports, so taking those
        // four from its exits must leave exactly the dynamite changes; 30 exits would mean 26.
        Assert.Equal(pistolOut - 4, run.Changes.GetValueOrDefault((Mode.MD_STATE_NORMAL, Mode.MD_STATE_DYNOMITE)));
        Assert.True(run.Changes.GetValueOrDefault((Mode.MD_STATE_NORMAL, Mode.MD_STATE_DYNOMITE)) >= 20, "pistol mode rarely handed over to dynamite");
        Assert.True(run.Shots > 100 && run.Throws > 30, $"{run.Shots} shots and {run.Throws} throws");
    }

    [Fact]
    public void A_threshold_is_taken_once_per_hit_and_only_in_pistol_mode()
    {
        var a = Start();
        var c = a.Cowboy;
        // Thresholds lie 22% of full health apart, starting at 78%: of 40000 that is 31200, then
        // 22400, then 13600.
        Assert.Equal(31200, c.m_next_change_hp, 1);

        c.Hurt(8000, null, Utilities.DamageType.PHYSICAL); // 32000: above the first threshold
        Assert.Equal(Mode.MD_STATE_NORMAL, c.m_attack_state);

        // One hit crosses both 31200 and 22400, yet only one threshold is used up: the next stands
        // at 22400, not 13600.
        c.Hurt(12000, null, Utilities.DamageType.PHYSICAL); // 20000: below two thresholds at once
        Assert.Equal(Mode.MD_STATE_TELEPORT, c.m_attack_state);
        Assert.Equal(22400, c.m_next_change_hp, 1);

        c.Hurt(1, null, Utilities.DamageType.PHYSICAL); // while teleporting: waits
        Assert.Equal(22400, c.m_next_change_hp, 1);

        // Two calls by hand walk him from the teleport through the special attack to the pistols
        // without waiting for any timer.
        c.ChangeState(false); // the special attack
        c.ChangeState(false); // back to the pistols
        Assert.Equal(Mode.MD_STATE_NORMAL, c.m_attack_state);
        // Health is already below 22400, so the smallest hit is enough: the check runs on a hit in
        // pistol mode, not at the moment of crossing.
        c.Hurt(1, null, Utilities.DamageType.PHYSICAL); // the second threshold, crossed earlier, on this hit
        Assert.Equal(Mode.MD_STATE_TELEPORT, c.m_attack_state);
        Assert.Equal(13600, c.m_next_change_hp, 1);
    }

    [Fact]
    public void A_story_teleport_fades_out_lands_on_the_centre_mark_laughs_and_starts_the_spin()
    {
        var a = Start();
        var c = a.Cowboy;
        // Leaves 31000, just under the first threshold of 31200 and well above the second.
        c.Hurt(9000, null, Utilities.DamageType.PHYSICAL);
        Assert.Equal(Mode.MD_STATE_TELEPORT, c.m_attack_state);
        Assert.True(a.Host.StepUntil(() => c.m_teleport_state == Mode.MD_TELEPORT_IN, 30), "he did not fade out within half a second");
        // He must be fully transparent by the time he stands on the centre mark, or the jump would
        // be seen.
        Assert.Equal(0, c.color.A);
        Assert.Equal(c.MADDOG_CENTER_ATTACK_POS, c.Transform.Position);
        Assert.True(a.Host.StepUntil(() => c.m_attack_state == Mode.MD_STATE_SPIN, 60 * 4), "the spin did not follow the teleport");
        Assert.Equal(1, c.color.A);
        Assert.Equal("CowboyDynamite", c.weaponComponent!.currentWeaponPrimary!.weaponName);
    }

    [Fact]
    public void His_dynamite_and_its_shock_wave_hurt_the_player_beside_him_but_never_him()
    {
        // God mode is off here because the player's health has to fall for the test to mean
        // anything.
        var a = Start(godMode: false);
        var c = a.Cowboy;
        var at = c.Transform.Position;
        a.Player.Transform.Position = at + new Vector3(1.2f, 0, 0);
        var health = c.health;
        var before = a.Player._health;

        // The cowboy is passed as the thrower, which is what the test turns on: the same blast
        // must spare him and hurt the player.
        var stick = Projectiles.Missiles.Take<Projectile_DynamiteZombie>("DynamiteZombie", c.GameObject);
        stick.ShootBullet(at, new Vector2(1, 0), 1.5f, 0.01f, Utilities.T2W(10), 0, true, false, null, 0);
        var waves = 0;
        a.Host.Step(240, () =>
        {
            // The player is held 1.2 units from the cowboy throughout, so neither one's movement
            // can carry him out of reach of the blast.
            a.Player.Transform.Position = c.Transform.Position + new Vector3(1.2f, 0, 0);
            // Keeps the highest count seen, as a wave may come and go well before the 240 steps
            // are over.
            waves = Math.Max(waves, Live("CowboyShockwave").Count);
        });

        Assert.True(waves >= 1, $"the cowboy's dynamite raised no shock wave (thrown by {c.GameObject.Name})");
        Assert.True(a.Player._health < before, "the blast missed the player beside him");
        Assert.Equal(health, c.health);
    }

    [Fact]
    public void His_death_is_reported_once_counts_one_boss_kill_and_ends_the_level()
    {
        var a = Start();
        var stats = GameManager.instance!.stats!;
        var kills = stats.bosses_killed;
        var c = a.Cowboy;
        // Lets a second and a half pass, so the best time is checked against a fight that has
        // lasted a while.
        a.Host.Step(90);

        // One hit for full health also passes below the teleport thresholds; the mode check
        // further down makes sure that death wins over a teleport.
        c.Hurt(ZombieBoss_Cowboy.FullHealth, null, Utilities.DamageType.PHYSICAL);
        var aliveFor = c.m_boss_alive_time;
        c.Hurt(500, null, Utilities.DamageType.PHYSICAL); // a hit on the corpse
        // Calls the death steps again by hand after the fatal hit. The kill count below may still
        // rise by only one.
        c.KillSpecific();
        c.BossDeadCallback();

        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, c.state);
        Assert.Equal(kills + 1, stats.bosses_killed);
        Assert.Equal(ZombieBoss.BestTime(0, aliveFor), stats.best_western_boss_time);
        Assert.True(LevelManager.Instance!.levelComplete);
        Assert.True(c.bossIsDead);
        Assert.False(c._spriteRenderer!.GameObject.ActiveSelf);
        Assert.True(c.maddogDyingAnim!.ActiveSelf);
        Assert.NotEqual(Mode.MD_STATE_TELEPORT, c.m_attack_state);
        Assert.True(a.Host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.OUTRO), 300), "the level did not go on to its outro");
    }

    [Fact]
    public void In_horde_play_he_fights_at_once_with_three_quarters_health_teleports_near_his_target_and_reports_his_death_to_the_horde_spawner()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        host.Step(2);
        var spawner = host.World.FindFirst<DeadEras.Game.Flow.Spawning.HordeWaveSpawner>()!;
        var player = GameManager.instance!.players[0];
        player._godMode = true;
        spawner.SpawnBossAt(2);
        var c = Assert.IsType<ZombieBoss_Cowboy>(spawner.spawnedBoss);
        // Three quarters of 40000 is 30000, and the first threshold is 78% of that reduced health,
        // 23400, rather than the story fight's 31200.
        Assert.Equal(ZombieBoss_Cowboy.FullHealth * 3 / 4, c.health);
        Assert.Equal(c.health * 0.78f, c.m_next_change_hp, 1);
        Assert.False(c.inCutscene);

        // He shoots from the first seconds, each shot with its flash at the muzzle, turned along the shot.
        var flash = c.ps_muzzleflash!;
        var flashes = 0;
        var wasPlaying = false;
        for (var f = 0; f < 60 * 6; f++)
        {
            player.Transform.Position = c.Transform.Position + new Vector3(4, 0, 0);
            host.Step();
            Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance.state_curr);
            // Counts only the frame in which the flash starts. Shots fired while it is still
            // playing add nothing, so the total may be lower than the number of shots.
            if (flash.IsPlaying && !wasPlaying)
            {
                flashes++;
                Assert.True(Vector2.Distance(new Vector2(flash.Transform.Position.X, flash.Transform.Position.Y), new Vector2(c.Transform.Position.X, c.Transform.Position.Y)) < 3.5f, $"the flash is away from his guns: {flash.Transform.Position} against {c.Transform.Position}");
            }
            wasPlaying = flash.IsPlaying;
        }
        Assert.True(flashes > 0, "no muzzle flash in six seconds of his fire");
        // Compares by the order of the enum's values, so moving states around in ZOMBIE_BOSS_STATE
        // changes what this check accepts.
        Assert.True(c.state >= ZOMBIE_BOSS_STATE.Z_FIND, $"not fighting: {c.state}");

        // A threshold: he fades out and comes back 3 to 4 units from his target in clear sight (or on its spot).
        player.Transform.Position = new Vector3(18, -12, 0); // the street crossing, open all round
        host.Step();
        // Six seconds of fighting may have left him in another mode, and a threshold is taken only
        // in pistol mode.
        c.m_attack_state = Mode.MD_STATE_NORMAL;
        // At 30000 health this is 30000 - 23400 + 10 = 6610, leaving 23390. The extra 10 covers
        // the fraction lost in the cast and puts him clearly below the threshold.
        c.Hurt((int)(c.health - c.m_next_change_hp) + 10, null, Utilities.DamageType.PHYSICAL);
        Assert.Equal(Mode.MD_STATE_TELEPORT, c.m_attack_state);
        Assert.True(host.StepUntil(() => c.m_teleport_state == Mode.MD_TELEPORT_IN, 60), "he did not fade out within a second");
        // Read at the moment he lands, since the player is no longer held in place and the
        // distance is meant from where the target is now.
        var target = c.targetPlayer!.Transform.Position;
        var gap = Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), new Vector2(target.X, target.Y));
        // The hundredth of a unit on either side of 3 and 4 allows for float rounding.
        Assert.True(gap is >= 2.99f and <= 4.01f || gap < 0.01f, $"came back {gap} units from his target");
        Assert.NotEqual(c.MADDOG_CENTER_ATTACK_POS, c.Transform.Position);

        var kills = GameManager.instance.stats!.bosses_killed;
        c.Hurt(ZombieBoss_Cowboy.FullHealth, null, Utilities.DamageType.PHYSICAL);
        c.Hurt(100, null, Utilities.DamageType.PHYSICAL);
        c.KillSpecific();
        Assert.Equal(kills + 1, GameManager.instance.stats.bosses_killed);
        // The killing hit, the hit on the corpse and the direct KillSpecific call must together
        // give the spawner a single report.
        Assert.Equal(1, spawner.BossDeathsReported);
        Assert.False(spawner.isBossSpawned);
        Assert.False(LevelManager.Instance!.levelComplete); // a horde run goes on
    }
}
