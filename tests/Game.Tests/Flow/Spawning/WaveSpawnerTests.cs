/*
 * Runs the wave spawner in a headless level built in code and checks its set-up counts, weighted
 * picks, release timing, crowd cap, wave order, boss flow and per-frame allocations. A test calls
 * Level first, which builds the scene and steps it once; only then do the static accessors such as
 * Spawner and Session point at that level. Play then ends the intro, and the test steps frames,
 * often calling KillAll in the step callback so that the crowd and the pool do not run full. The
 * builders and accessors are internal because the crate tests use them too.
 */
using System.Numerics;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Log;
using DeadEras.Engine.Objects;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.Flow.Spawning;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel with each other.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class WaveSpawnerTests
{
    /// <summary>The level's spawn groups: 2 (player spawns), 3 and 4 (portals of index 1 and 2).</summary>
    static List<SpawnPoints> Groups() =>
    [
        new() { name = "spawn point 2", spawnIndex = 2, _spawnPointsList = [new(5, -5, 0), new(6, -5, 0)] },
        new() { name = "spawn point 3", spawnIndex = 3, _spawnPointsList = [new(2, -2, 0), new(3, -2, 0)] },
        new() { name = "spawn point 4", spawnIndex = 4, _spawnPointsList = [new(9, -9, 0)] },
    ];

    /// <summary>
    /// Without rows the portal gets a single kind of weight 1, so every draw picks it. Because rows
    /// comes after optional parameters, callers that skip those must name it, as in rows:
    /// [Kind(0)].
    /// </summary>
    internal static PortalSpawner Portal(int count, int spawnIndex = 1, float delay = 0, params ZombiesToSpawn[] rows) => new()
    {
        name = $"portal {spawnIndex}",
        countObjectsToSpawn = count,
        _spawnIndex = spawnIndex,
        delayTime = delay,
        zombiesToSpawns = rows.Length > 0 ? rows : [Kind()],
    };

    /// <summary>A weighted row of a kind of its own (the tuning record is what tells kinds apart).</summary>
    internal static ZombiesToSpawn Kind(int chance = 1) => new() { chance = chance, zombieTypesToSpawn = new ZombieStats() };

    /// <summary>
    /// Changes the wave it is given and returns the same object, so it can wrap a Wave call inside
    /// an array.
    /// </summary>
    internal static Wave Ending(Wave wave, int endWaveZombies)
    {
        wave.endWaveZombies = endWaveZombies;
        return wave;
    }

    /// <summary>
    /// The runtime is in seconds and is shared out over each portal's count: 20 seconds for 10
    /// objects gives one release every 2 seconds.
    /// </summary>
    internal static Wave Wave(float runtime, params PortalSpawner[] portals) => new() { name = $"wave of {portals.Length}", runtime = runtime, portalSpawner = portals };

    /// <summary>
    /// A story level with the director, a pool of <paramref name="zombiePool"/> zombies and a growing portal-effect
    /// pool, and the level object with its session, spawner and crowd manager.
    /// </summary>
    internal static HeadlessHost Level(Func<Wave[]> waves, Action<LevelManager>? session = null, int zombiePool = 200,
        Action<SceneBuilder>? more = null, Action<GameManager>? director = null, bool developmentBuild = true)
    {
        // Order matters inside the scene callback: the director comes first, then the pool, then
        // the level object, and the extras of the test last. The waves delegate runs while the
        // spawner is being configured, and InitSpawnPoints follows once the groups are in place.
        var host = GameHost.Start("Story1-1", GameHost.FreshData(), mountContent: false, developmentBuild, SceneBuilder.Scene("Story1-1", b =>
        {
            b.Director(director);
            var zombie = b.World.CreateTemplateObject("Zombie");
            zombie.Tag = "Zombie";
            zombie.AddComponent<Zombie>();
            b.Object("Pool").With<ObjectPoolNew>(p => p.pools =
            [
                new ObjectPoolNew.PoolInfo { name = "Zombie", prefab = zombie, instanceCount = zombiePool },
                new ObjectPoolNew.PoolInfo { name = "SpawnPortal", prefab = b.World.CreateTemplateObject("SpawnPortal"), instanceCount = 4, allowIncrease = true },
            ]);
            b.Object("Level")
                .With<LevelManager>(l => session?.Invoke(l))
                .With<WaveSpawner>(s =>
                {
                    s.waves = waves();
                    s.spawnPointsList = Groups();
                    s.InitSpawnPoints();
                })
                .With<ZombieManager>();
            more?.Invoke(b);
        }));
        host.Step(); // pools filled, spawner set up
        return host;
    }

    internal static GameManager Director => GameManager.instance!;
    internal static LevelManager Session => LevelManager.Instance!;
    internal static WaveSpawner Spawner => Director.GetWaveSpawner()!;
    internal static ZombieManager Crowd => Spawner.zombieManager!;

    /// <summary>
    /// Ending the intro dialogue is what puts the level into play; set-up done by a test, such as
    /// assigning the boss, has to come before this.
    /// </summary>
    internal static void Play() => Director.DialogueIntroEnd();

    /// <summary>Kills every zombie the crowd holds the way a death does: counted off the level, back to the pool.</summary>
    internal static int KillAll()
    {
        var killed = Crowd.activeZombies.Count;
        // The list must not change while it is being walked, so it is cleared only after the loop.
        foreach (var zombie in Crowd.activeZombies)
        {
            Session.LevelUpdateZombieKilled();
            zombie.GameObject.SetActive(false);
        }
        Crowd.activeZombies.Clear();
        return killed;
    }

    /// <summary>Counts the spawner's release notifications.</summary>
    internal static Func<int> CountReleases()
    {
        // The returned delegate reads the captured counter, so each call gives the releases so
        // far. Subscribe before Play, or early releases go uncounted.
        var released = 0;
        WaveSpawner.TellLevelManagerTheCurrentZombieAlive += () => released++;
        return () => released;
    }

    [Fact]
    public void Set_up_counts_the_zombie_portals_before_the_boss_wave_and_keeps_running_sums_of_the_weights()
    {
        var crates = new PortalSpawner { name = "crates", countObjectsToSpawn = 4, weaponsToSpawn = [new() { chance = 2 }, new() { chance = 5 }] };
        // Crate rows win: this portal releases crates, so its zombies would never come.
        var both = new PortalSpawner { name = "both", countObjectsToSpawn = 3, weaponsToSpawn = [new() { chance = 1 }], zombiesToSpawns = [Kind()] };
        var weighted = Portal(10, rows: [Kind(1), Kind(0), Kind(3)]);
        Level(() =>
        [
            Wave(20, weighted, crates),
            Wave(10, Portal(7), Portal(0, 2), both),
            new() { name = "boss", isBossWave = true },
            Wave(10, Portal(50)), // after the boss: not part of the level's count
        ]);

        // Only 10 + 7 + 0 zombies count: the crate portals, the mixed portal's 3 and the 50 after
        // the boss wave are left out.
        Assert.Equal(17, Spawner.zombiesCountInWaveSpawner);
        Assert.Equal(17, Session.zombiesToSpawn);
        Assert.Equal(17, Session.zombiesLeftInLevel);
        Assert.Equal(2, Spawner.bossWaveNumber);
        // Weights 1, 0, 3 become the running sums 1, 1, 4; the last sum is the portal's total. The
        // crate rows 2 and 5 become 2 and 7 in the same way.
        Assert.Equal([1, 1, 4], weighted.zombiesToSpawns.Select(r => r.chanceToSpawn));
        Assert.Equal(4, weighted.totalChance);
        Assert.Equal([2, 7], crates.weaponsToSpawn.Select(r => r.chanceToSpawn));
        Assert.Equal(2f, weighted.spawnRate);
        Assert.Equal([true, false, false, false], Spawner.waves.Select(w => w.waveActive));
    }

    /// <summary>
    /// For weights 1, 0, 3 the sums are 1, 1, 4. A draw of 1 is not below either 1, so it falls
    /// through to the third row, while a draw of 0 stops at the first.
    /// </summary>
    public static TheoryData<int[], int, int> Picks => new()
    {
        // weights, draw, row picked (-1: none)
        { [1, 0, 3], 0, 0 },
        { [1, 0, 3], 1, 2 }, // the row of weight 0 is never taken
        { [1, 0, 3], 3, 2 },
        { [1, 0, 3], 4, -1 }, // a draw at the total is outside [0, total)
        { [0, 0], 0, -1 },
        { [5], 4, 0 },
    };

    [Theory, MemberData(nameof(Picks))]
    public void A_pick_takes_the_first_row_whose_running_sum_exceeds_the_draw(int[] weights, int draw, int expected)
    {
        var rows = weights.Select(w => new ZombiesToSpawn { chance = w }).ToArray();
        var total = WeightedPick.Accumulate(rows, static r => r.chance, static (r, sum) => r.chanceToSpawn = sum);
        Assert.Equal(weights.Sum(), total);
        Assert.Equal(expected, WeightedPick.FirstAbove(rows, draw, static r => r.chanceToSpawn));
    }

    [Fact]
    public void Released_kinds_follow_their_weights_and_a_kind_of_weight_zero_never_comes()
    {
        // With weights 1 and 3, about 75 and 225 of the 300 picks are expected.
        var rows = new[] { Kind(1), Kind(0), Kind(3) };
        // One release every two frames, so each frame shows at most one pick: the kind whose tuning received the
        // spawn point.
        var host = Level(() => [Wave(600 / 60f, Portal(300, rows: rows))]);
        var picks = rows.Select(r => r.zombieTypesToSpawn!).ToDictionary(k => k, _ => 0);
        // This point is in none of the spawn groups, so any other value in pos means that the kind
        // was released since the last reset.
        var unset = new Vector3(-1, 1, -1);
        foreach (var kind in picks.Keys) kind.pos = unset;
        Play();
        host.Step(600, () =>
        {
            foreach (var kind in picks.Keys)
                if (kind.pos != unset) picks[kind]++;
            foreach (var kind in picks.Keys) kind.pos = unset;
            // 300 releases are more than the cap of 95 and the pool of 200 allow at once, so each
            // frame's zombies must go back before the next.
            KillAll();
        });

        Assert.Equal(300, picks.Values.Sum());
        Assert.Equal(0, picks[rows[1].zombieTypesToSpawn!]);
        var walkers = picks[rows[0].zombieTypesToSpawn!];
        // The expected ratio is 3 to 1; the wide range leaves room for chance in the draws.
        Assert.InRange(picks[rows[2].zombieTypesToSpawn!], 2 * walkers, 4.5 * walkers);
    }

    [Fact]
    public void A_portal_opens_after_its_delay_and_releases_at_the_rate_its_wave_runtime_gives()
    {
        var host = Level(() => [Wave(20, Portal(10, delay: 1))]);
        var released = CountReleases();
        var times = new List<double>();
        Play();
        var before = 0;
        // The last of the 10 releases is due at about 1 + 9 * 2 = 19 seconds, so 22 seconds also
        // leave time for an eleventh to show up if there were one.
        host.Step(60 * 22, () =>
        {
            if (released() > before) times.Add(host.World.Time.Time);
            before = released();
            KillAll();
        });

        Assert.Equal(10, times.Count);
        Assert.InRange(times[0], 1, 1 + 2.5 / 60); // the first frame after the delay has run out (play began a frame in)
        // Releases can only fall on whole frames, hence the tolerance of one and a half frames
        // around the 2 seconds.
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 2 - 1.5 / 60, 2 + 1.5 / 60);
    }

    [Fact]
    public void No_more_than_95_zombies_are_active_at_once_and_releases_resume_as_zombies_die()
    {
        // Four portals of 50, each releasing one zombie a frame: the crowd would reach 200 within a second.
        var host = Level(() => [Wave(50 / 60f, Portal(50), Portal(50), Portal(50, 2), Portal(50, 2))]);
        var released = CountReleases();
        Play();
        var most = 0f;
        // The callback samples the active count after every frame, so going over the cap even
        // briefly would show up in most.
        host.Step(120, () => most = Math.Max(most, Spawner.currentActiveZombies));
        Assert.Equal(95, most);
        Assert.Equal(95, released());
        Assert.Equal(95, Session.currentAciveZombies);

        // These kills lower the counts and shorten the crowd's list but do not return the objects
        // to the pool. The pool of 200 still covers the 95 + 10 zombies needed.
        for (var i = 0; i < 10; i++)
        {
            Session.LevelUpdateZombieKilled();
            Crowd.activeZombies.RemoveAt(Crowd.activeZombies.Count - 1);
        }
        host.Step(30, () => most = Math.Max(most, Spawner.currentActiveZombies));
        Assert.Equal(95, most);
        // Ten deaths free ten places, so exactly ten more come: 95 + 10 = 105. The portals still
        // hold 200 - 105 = 95.
        Assert.Equal(105, released());
        Assert.True(Spawner.waves[0].waveActive); // the wave does not end while its portals still hold zombies
    }

    [Fact]
    public void Killing_every_zombie_as_it_comes_clears_the_waves_in_turn_and_arms_the_outro()
    {
        var crates = new PortalSpawner { name = "crates", countObjectsToSpawn = 2, weaponsToSpawn = [new() { chance = 1 }] };
        // The zombies add up to 5 + 4 + 3 + 2 = 14. The crate portal has a row but no crate
        // template, and the second wave must end all the same.
        var host = Level(() => [Wave(2, Portal(5)), Wave(3, Portal(4), crates), Wave(2, Portal(3, 2), Portal(2, delay: 1))]);
        var released = CountReleases();
        Play();
        var killed = 0;
        var waveOrder = new List<int>();
        Assert.True(host.StepUntil(() =>
        {
            killed += KillAll();
            var active = Array.FindIndex(Spawner.waves, w => w.waveActive);
            // An index is added only when it differs from the last one, so the list also shows if
            // a wave became active out of turn or came back.
            if (active >= 0 && (waveOrder.Count == 0 || waveOrder[^1] != active)) waveOrder.Add(active);
            return Director.startTransitionToOutro;
        }, 60 * 30));

        Assert.Equal([0, 1, 2], waveOrder);
        Assert.Equal(14, killed);
        Assert.Equal(14, released());
        Assert.Equal(0, Session.zombiesLeftInLevel);
        Assert.Equal(14, Session.zombiesKilledInLevel);
        Assert.True(Session.levelComplete);
        // Two crates were planned, yet the missing template is logged only once.
        Assert.Single(host.Log.Entries, l => l.Message.Contains("without a crate template", StringComparison.Ordinal));

        // Arming the outro leaves the state alone at first; the change comes about 3 seconds
        // later, and two extra frames cover rounding.
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        host.Step(3 * 60 + 2);
        Assert.Equal(GAMESTATE.OUTRO, Director.state_curr);
    }

    public static TheoryData<string> Failures => ["empty pool", "no kind", "no spawn group"];

    [Theory, MemberData(nameof(Failures))]
    public void A_zombie_that_cannot_be_released_is_taken_off_the_count_so_the_level_still_ends(string failure)
    {
        // Five zombies planned; the pool holds two, or the portal can never release.
        var host = Level(() => [Wave(1, failure switch
        {
            "no kind" => Portal(5, rows: [Kind(0), Kind(0)]),
            "no spawn group" => Portal(5, spawnIndex: 7),
            _ => Portal(5),
        })], zombiePool: failure == "empty pool" ? 2 : 200);
        var released = CountReleases();
        Play();
        var killed = 0;
        // Nothing is killed until the portal has run dry, so the pool stays empty for the last three.
        host.Step(90);
        Assert.True(host.StepUntil(() =>
        {
            killed += KillAll();
            return Director.startTransitionToOutro;
        }, 600));

        // Zombies that never came are taken off the planned total: with a pool of two, 5 planned
        // becomes 2, and in the other cases 0. The level's end depends on this, since nobody can
        // kill a zombie that was not released.
        var expected = failure == "empty pool" ? 2 : 0;
        Assert.Equal(expected, released());
        Assert.Equal(expected, killed);
        Assert.Equal(expected, Session.zombiesToSpawn);
        Assert.True(Session.levelComplete);
        // One warning covers the portal, however many of its zombies failed.
        Assert.Single(host.Log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("released no zombie", StringComparison.Ordinal));
    }

    [Fact]
    public void A_boss_level_pauses_for_its_boss_then_keeps_zombies_coming_until_the_boss_dies()
    {
        var host = Level(
            () => [Wave(1, Portal(3)), new() { name = "boss", isBossWave = true }, Wave(4, Portal(4, 2))],
            session: l => l.isBossLevel = true,
            more: b => b.Object("Boss").Id("boss").Active(false).With<ZombieBoss>());
        // The boss starts inactive, so the search must include inactive objects, and it can only
        // run once Level has built the scene.
        Spawner.boss = host.World.FindFirst<ZombieBoss>(includeInactive: true);
        var released = CountReleases();
        Play();
        // The three zombies of the first wave must die before the boss wave at index 1 is reached,
        // so the callback kills them as they come.
        Assert.True(host.StepUntil(() =>
        {
            KillAll();
            return Director.state_curr == GAMESTATE.BOSS_CUTSCENE;
        }, 600));

        Assert.Equal(3, released());
        Assert.True(Spawner.spawningPaused);
        Assert.True(Session.isBossSpawned);
        Assert.Same(Spawner.boss, Session.bossZombie);
        Assert.True(Spawner.boss!.GameObject.ActiveSelf);
        Assert.Same(Spawner.boss, Crowd.zombieBoss);
        Assert.False(Session.levelComplete);

        // The end of the boss dialogue resumes the spawner and moves it on to the wave behind the
        // boss wave.
        Director.DialogueBossEnd();
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Assert.False(Spawner.spawningPaused);
        Assert.True(Spawner.waves[2].waveActive);
        // The count left is now 2^31, so the kills below cannot bring it to zero and only the
        // boss's death completes the level.
        Assert.Equal(2147483648f, Session.zombiesLeftInLevel);
        // Four zombies in 4 seconds fit in these 5 seconds, giving 3 + 4 = 7 releases, and the
        // level still has to stay open with all of them dead.
        host.Step(5 * 60, () => KillAll());
        Assert.Equal(7, released());
        Assert.False(Session.levelComplete);
        Assert.False(Director.startTransitionToOutro);

        Session.BossIsDeadNow();
        Assert.True(Session.levelComplete);
        Assert.True(Spawner.spawningPaused);
        Assert.All(Spawner.waves, w => Assert.False(w.waveActive));
        Assert.True(Director.startTransitionToOutro);
    }

    /// <summary>
    /// Both cases stay in the gameplay state but differ in the rest: without a cutscene the boss is
    /// enraged at once and spawning goes on, while with its own cutscene it is not yet enraged and
    /// spawning stays paused.
    /// </summary>
    [Theory]
    [InlineData(false, false, GAMESTATE.GAMEPLAY_STORY)] // no cutscene: the fight starts at once
    [InlineData(true, true, GAMESTATE.GAMEPLAY_STORY)] // the boss brings its own cutscene when a player comes near
    public void The_boss_cutscene_is_not_entered_when_the_level_needs_none_or_the_boss_brings_its_own(bool needsCutscene, bool ownCutscene, GAMESTATE after)
    {
        var host = Level(
            () => [Wave(1, Portal(2)), new() { name = "boss", isBossWave = true }, Wave(4, Portal(4, 2))],
            session: l =>
            {
                l.isBossLevel = true;
                l.bossNeedsCutscene = needsCutscene;
            },
            more: b => b.Object("Boss").Active(false).With<ZombieBoss>(z => z.inCutscene = ownCutscene));
        Spawner.boss = host.World.FindFirst<ZombieBoss>(includeInactive: true);
        Play();
        Assert.True(host.StepUntil(() =>
        {
            KillAll();
            return Session.isBossSpawned;
        }, 600));

        Assert.Equal(after, Director.state_curr);
        Assert.Equal(!needsCutscene, Spawner.boss!.IsEnraged);
        Assert.Equal(needsCutscene, Spawner.spawningPaused); // its own cutscene resumes the spawner when it ends
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 5)] // a retry skips the intro whose zombies stand in the scene
    public void Zombies_placed_in_the_scene_count_towards_the_level_unless_the_intro_is_skipped(bool skipIntro, int total)
    {
        // Five zombies come from the portal and one stands in the scene, which gives 6, or 5 when
        // the intro is skipped. The counts are read straight after Level, without Play, as they
        // are settled during set-up.
        Level(() => [Wave(1, Portal(5))],
            more: b => b.Object("Placed zombie").Tag("Zombie").With<Zombie>(),
            director: d => d.skipIntro = skipIntro);
        Assert.Equal(total, Session.zombiesLeftInLevel);
        Assert.Equal(total, Spawner.zombiesToSpawn);
    }

    [Fact]
    public void Waves_counting_down_to_their_portals_allocate_nothing_frame_after_frame()
    {
        // Two waves in play (the first emptied down to its last zombies, the second's portals still closed), so
        // the spawner walks both waves and every portal each frame.
        var host = Level(() => [Ending(Wave(1, Portal(2)), endWaveZombies: 2), Wave(100, Portal(10, delay: 60), Portal(10, 2, delay: 60))]);
        Play();
        host.Step(300); // past the zombies' spawn
        Assert.Equal(2, Session.currentAciveZombies);
        Assert.True(Spawner.waves[1].waveActive);

        // The 300 frames before this mark keep the cost of starting play and spawning out of the
        // count. The counter covers the current thread only, so the code measured must run on the
        // test's own thread.
        var before = Allocations.Mark();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // An unchanged crowd shows that the 600 measured frames were idle countdown, with no
        // release or death among them.
        Assert.Equal(2, Session.currentAciveZombies);
        Assert.Equal(0, allocated);
    }
}
