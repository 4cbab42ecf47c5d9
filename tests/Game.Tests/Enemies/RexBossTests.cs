using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Player;
using DeadEras.Game.Projectiles;
using DeadEras.Game.Weapons;

namespace DeadEras.Game.Tests.Enemies;

/// <summary>The T-rex boss in its fixture level: its drop, its attack cycle, its rages, its shock waves and its death.</summary>
public sealed class RexBossTests
{
    const string Fixture = "StoryBossPrehistoric";

    sealed record Arena(HeadlessHost Host, ZombieBoss_Rex Rex, PlayerController Player);

    static Arena Start(int seed = 1)
    {
        var host = GameHost.Start(Fixture, GameHost.FreshData(), mountContent: true, developmentBuild: true, seed: seed);
        host.Step(5);
        var rex = host.World.FindFirst<ZombieBoss_Rex>()!;
        var player = GameManager.instance!.GetPlayer()![0];
        player._godMode = true;
        return new Arena(host, rex, player);
    }

    static List<Projectile> Live(string pool) => Projectiles.Missiles.Live(pool);

    [Fact]
    public void It_drops_beside_the_player_and_lands_with_a_shock_wave_at_full_health()
    {
        var a = Start();
        var rex = a.Rex;
        Assert.Equal(ZombieBoss_Rex.FullHealth, rex.health);
        Assert.True(rex.m_jump, "the T-rex is not falling from above");
        var d = Vector3.Distance(rex.Transform.Position, a.Player.Transform.Position);
        Assert.InRange(d, 2.9f, 4.1f);
        var waves = 0;
        Assert.True(a.Host.StepUntil(() =>
        {
            waves = Math.Max(waves, Live("ShockWave").Count);
            return !rex.m_jump;
        }, 240), "it never landed");
        a.Host.Step();
        waves = Math.Max(waves, Live("ShockWave").Count);
        Assert.Equal(1, waves);
        Assert.Equal(rex.m_vel.Z, rex.heightOffset);
        Assert.NotEqual(ZOMBIE_BOSS_STATE.Z_CINEMATIC, rex.state);
        Assert.Same(rex, LevelManager.Instance!.bossZombie);
    }

    sealed record Cycle(int Landings, int Volleys, int Charges, int HittingCharges, List<int> VolleysBeforeCharge, int Health, int Rages);

    static readonly Dictionary<(int, bool), Cycle> Runs = [];

    // Five game minutes of the T-rex hunting a player it cannot kill (god mode) who never shoots back: one that walks
    // a slow circle, so every charge reaches it, or one that leaps to the other half of the arena whenever the T-rex
    // comes near, so none does.
    static Cycle LongRun(int seed, bool dodges)
    {
        lock (Runs)
        {
            if (Runs.TryGetValue((seed, dodges), out var done)) return done;
            var a = Start(seed);
            var rex = a.Rex;
            var centre = new Vector3(20, -13, 0);
            int landings = 0, volleys = 0, charges = 0, hitting = 0, rages = 0, sinceCharge = 0;
            var gaps = new List<int>();
            var wasJumping = rex.m_jump;
            var prev = rex.state;
            var prevRage = 0f;
            var spot = centre;
            for (var f = 0; f < 18000; f++)
            {
                if (dodges)
                {
                    // Off to the arena's other half whenever the T-rex comes within reach of a bite.
                    var rx = rex.Transform.Position;
                    if (Vector3.Distance(rx, spot) < 3.5f) spot = new Vector3(rx.X < 20 ? 30 : 10, rx.Y < -13 ? -8 : -18, 0);
                }
                else
                {
                    var ang = f / 600f;
                    spot = centre + new Vector3(6 * MathF.Cos(ang), 4 * MathF.Sin(ang), 0);
                }
                a.Player.Transform.Position = spot;
                var ammoBefore = rex.weaponComponent!.currentWeaponPrimary!.GetAmmo();
                a.Host.Step();
                var ammo = rex.weaponComponent!.currentWeaponPrimary!.GetAmmo();
                if (wasJumping && !rex.m_jump) landings++;
                wasJumping = rex.m_jump;
                if (ammo == ammoBefore - 1)
                {
                    volleys++;
                    sinceCharge++;
                }
                if (rex.state == ZOMBIE_BOSS_STATE.Z_CHARGE && prev != ZOMBIE_BOSS_STATE.Z_CHARGE)
                {
                    charges++;
                    gaps.Add(sinceCharge);
                    sinceCharge = 0;
                }
                if (rex.state == ZOMBIE_BOSS_STATE.Z_CHARGE && ammo == 5 && ammoBefore != 5) hitting++;
                if (rex.m_ragingTime > prevRage + 1) rages++;
                prevRage = rex.m_ragingTime;
                prev = rex.state;
            }
            var result = new Cycle(landings, volleys, charges, hitting, gaps, rex.health, rages);
            Runs[(seed, dodges)] = result;
            return result;
        }
    }

    /// <summary>
    /// How the player meets the charges → puke globs it fires before each later charge: a charge that reaches the
    /// player refills five, one that misses leaves the launcher empty (it charges again at once). The first charge
    /// always follows the three globs the entry landing loaded.
    /// </summary>
    public static TheoryData<bool, int> VolleysBetweenCharges => new()
    {
        { false, 5 },
        { true, 0 },
    };

    [Theory, MemberData(nameof(VolleysBetweenCharges))]
    public void Over_a_long_seeded_run_it_vomits_its_launcher_empty_and_charges_in_turn(bool dodges, int volleysAfterAFirstCharge)
    {
        var run = LongRun(seed: 4, dodges);
        Assert.True(run.Charges >= 10, $"only {run.Charges} charges in five minutes");
        Assert.Equal(1, run.Landings);
        Assert.Equal(3, run.VolleysBeforeCharge[0]);
        Assert.All(run.VolleysBeforeCharge.Skip(1), n => Assert.Equal(volleysAfterAFirstCharge, n));
        Assert.Equal(dodges ? 0 : run.Charges, run.HittingCharges);
        // Every glob came from a refill: three at the landing, five a charge that reached the player.
        Assert.InRange(run.Volleys, 3 + 5 * (run.HittingCharges - 1), 3 + 5 * run.HittingCharges);
    }

    [Theory, InlineData(false), InlineData(true)]
    public void Over_a_long_run_its_own_shock_waves_and_puke_never_hurt_it_and_it_never_rages_at_full_health(bool dodges)
    {
        var run = LongRun(seed: 4, dodges);
        Assert.Equal(ZombieBoss_Rex.FullHealth, run.Health);
        Assert.Equal(0, run.Rages);
    }

    /// <summary>
    /// Health recorded at its last empty-launcher stand and health now (fractions of full) → rages started over the
    /// next stands: each of the two thresholds once, both crossed at once rage only once.
    /// </summary>
    public static TheoryData<float, float, int> Thresholds => new()
    {
        { 0.9f, 0.7f, 0 },
        { 0.7f, 0.6f, 1 },
        { 0.5f, 0.4f, 0 },
        { 0.4f, 0.3f, 1 },
        { 0.9f, 0.2f, 1 },
        { 0.3f, 0.1f, 0 },
        { 0f, 0.2f, 0 }, // no stand yet: no rage
    };

    [Theory, MemberData(nameof(Thresholds))]
    public void A_stand_with_an_empty_launcher_below_a_threshold_starts_one_rage_that_ends_in_a_harmful_leap(float recorded, float now, int rages)
    {
        var a = Start();
        var rex = a.Rex;
        a.Host.StepUntil(() => !rex.m_jump && rex.state != ZOMBIE_BOSS_STATE.Z_CINEMATIC, 240);
        rex.health = (int)(now * rex.maxHealth);
        rex.m_last_nonattack_health = recorded;
        var started = 0;
        var leaps = 0;
        var harmfulWaves = 0;
        var live = new HashSet<Projectile>(Live("ShockWave")); // the entry landing's wave is not a rage's
        var prevRage = 0f;
        var wasJumping = false;
        for (var stand = 0; stand < 3; stand++)
        {
            // An empty-launcher stand, as after a volley.
            rex.weaponComponent!.currentWeaponPrimary!._ammo = 0;
            rex.SetNewState(ZOMBIE_BOSS_STATE.Z_SHOOTING);
            for (var f = 0; f < 240; f++)
            {
                a.Player.Transform.Position = rex.Transform.Position + new Vector3(5, 0, 0);
                a.Host.Step();
                if (rex.m_ragingTime > prevRage + 1) started++;
                prevRage = rex.m_ragingTime;
                if (rex.m_jump && !wasJumping) leaps++;
                wasJumping = rex.m_jump;
                var current = Live("ShockWave");
                foreach (var wave in current)
                    if (!live.Contains(wave) && wave.canHitPlayer) harmfulWaves++;
                live = [.. current];
            }
        }
        Assert.Equal(rages, started);
        Assert.Equal(rages, leaps);
        Assert.Equal(rages, harmfulWaves);
        Assert.Equal((int)(now * rex.maxHealth), rex.health);
    }

    /// <summary>Play and variant → health and body width: horde play gives three quarters of the story health, whatever the variant.</summary>
    public static TheoryData<bool, bool, int, float> Variants => new()
    {
        { false, false, ZombieBoss_Rex.FullHealth, 5 * 0.9444444f },
        { false, true, ZombieBoss_Rex.PresidentHealth, 5 * 0.796875f },
        { true, false, 18750, 5 * 0.9444444f },
        { true, true, 18750, 5 * 0.796875f },
    };

    [Theory, MemberData(nameof(Variants))]
    public void Its_health_and_width_follow_the_play_and_the_variant_and_a_horde_entry_lands_without_a_roar(bool horde, bool president, int health, float width)
    {
        var a = Start();
        var rex = a.Rex;
        a.Host.StepUntil(() => !rex.m_jump, 240);
        if (horde) GameManager.instance!.SetNewState(GAMESTATE.GAMEPLAY_HORDE);
        rex.isPresident = president;
        rex.BossInit();
        rex.StartWithoutCinematic();
        Assert.Equal(health, rex.maxHealth);
        Assert.Equal(health, rex.health);
        Assert.Equal(width, rex.curr_scale.X, 4);
        Assert.True(rex.m_jump);
        var live = new HashSet<Projectile>(Live("ShockWave"));
        Projectile? landing = null;
        Assert.True(a.Host.StepUntil(() =>
        {
            landing ??= Live("ShockWave").FirstOrDefault(w => !live.Contains(w));
            live = [.. Live("ShockWave")];
            return !rex.m_jump;
        }, 240));
        a.Host.Step();
        landing ??= Live("ShockWave").FirstOrDefault(w => !live.Contains(w));
        Assert.NotNull(landing);
        Assert.True(landing.canHitPlayer && landing.canHitZombies, "the entry landing's wave is harmless without a cutscene");
        Assert.False(rex.isFirstLand);
        Assert.NotEqual(ZOMBIE_BOSS_STATE.Z_CINEMATIC, rex.state);
    }

    [Fact]
    public void Kills_by_its_landing_waves_are_counted_and_offered_to_the_achievement_but_other_shots_are_not()
    {
        var a = Start();
        var rex = a.Rex;
        a.Host.StepUntil(() => !rex.m_jump, 240);
        rex.RexRun(); // a landing starts the count again
        Assert.Equal(0, rex.shockwaveKills);
        var wave = Live("ShockWave").Single();
        Assert.Same(rex.GameObject, wave.owner_gameobject);
        wave.KillCallback(wave.owner);
        wave.KillCallback(wave.owner);
        Assert.Equal(2, rex.shockwaveKills);

        // A wave raised by something else, or a shot with a weapon, credits nobody here.
        wave.owner_gameobject = a.Player.GameObject;
        wave.KillCallback(null);
        Assert.Equal(2, rex.shockwaveKills);

        var achievement = rex.cleverGirlAchievement!;
        Assert.Equal("cleverGirl", achievement.achievementInfo.name);
    }

    [Fact]
    public void Hits_in_its_cutscene_are_ignored_and_a_hit_under_one_point_still_flashes()
    {
        var a = Start();
        var rex = a.Rex;
        a.Host.StepUntil(() => !rex.m_jump, 240);
        rex.SetNewState(ZOMBIE_BOSS_STATE.Z_CINEMATIC);
        Assert.False(rex.Hurt(5000, null, Utilities.DamageType.PHYSICAL));
        Assert.Equal(rex.maxHealth, rex.health);
        rex.SetNewState(ZOMBIE_BOSS_STATE.Z_FIND);
        rex.Damage(0.9f, Utilities.DamageType.PHYSICAL, null, 0);
        Assert.Equal(rex.maxHealth, rex.health);
        Assert.True(rex.hurtTimer > 0);
    }

    [Fact]
    public void Its_death_is_reported_once_through_the_level_and_the_level_ends()
    {
        var a = Start();
        var rex = a.Rex;
        a.Host.StepUntil(() => !rex.m_jump, 240);
        var stats = GameManager.instance!.stats!;
        var kills = stats.bosses_killed;
        var reports = 0;
        void Count() => reports++;
        LevelManager.BossLevelCompleteStopSpawner += Count; // raised by the level's end a boss death brings
        try
        {
            rex.Hurt(ZombieBoss_Rex.FullHealth, null, Utilities.DamageType.PHYSICAL);
            rex.KillSpecific(); // a second kill (a T-rex ride's blast) finds it dead
            rex.Hurt(100, null, Utilities.DamageType.PHYSICAL);
            rex.BossDeadCallback();
        }
        finally
        {
            LevelManager.BossLevelCompleteStopSpawner -= Count;
        }

        Assert.Equal(1, reports);
        Assert.True(LevelManager.Instance!.levelComplete);
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_DEAD, rex.state);
        Assert.Equal(kills + 1, stats.bosses_killed);
        Assert.True(rex.bossIsDead);
        Assert.True(stats.best_rex_boss_time >= 0);
        Assert.True(rex.deathAnim!.GameObject.ActiveSelf);
        Assert.True(a.Host.StepUntil(() => GameManager.instance!.IsStateEqualTo(GAMESTATE.OUTRO), 300), "the level did not go on to its outro");
    }

    [Fact]
    public void The_first_world_s_last_level_brings_the_rex_after_its_waves_and_ends_with_its_death()
    {
        var host = GameHost.StartInPlay("Story1-3");
        var director = GameManager.instance!;
        var session = LevelManager.Instance!;
        var arm = BossBotFight.AddBot(host, shoots: true);
        var zombiesBeforeBoss = 0;
        Assert.True(host.StepUntil(() =>
        {
            arm();
            if (!session.isBossSpawned) zombiesBeforeBoss = Math.Max(zombiesBeforeBoss, session.zombiesKilledInLevel);
            return session.isBossSpawned;
        }, 60 * 60 * 4), $"no boss after its waves: {session.zombiesLeftInLevel} zombies left");
        Assert.True(zombiesBeforeBoss >= 20, $"only {zombiesBeforeBoss} zombies fell before the boss came");
        var rex = Assert.IsType<ZombieBoss_Rex>(session.bossZombie);
        Assert.True(rex.m_jump, "the T-rex did not drop from above");
        Assert.False(session.levelComplete);
        host.Step(2); // its first frame comes after the spawner readied it: the tint stays the T-rex's own grey
        Assert.InRange(rex.randomTint, 0.8f, 0.999f);

        Assert.True(host.StepUntil(() =>
        {
            arm();
            return rex.bossIsDead;
        }, 60 * 60 * 4), $"the T-rex is still at {rex.health}");
        Assert.True(session.levelComplete);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name != "Story1-3", 600), $"the level stayed in {director.state_curr}");
        Assert.Equal("Story1-3", director.GetLastSceneCompleteName());
    }
}
