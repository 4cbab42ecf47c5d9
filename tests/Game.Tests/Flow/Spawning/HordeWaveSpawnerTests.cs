/*
 * Checks the horde wave spawner and the texts and banners that go with it. One group of tests
 * builds a small level in code through Level, with its own waves, zombie pool and boss template,
 * and drives the spawner by stepping the world or calling it directly. The other group loads the
 * shipped HordeCity, alone or in co-op, and looks at the HUD, the wave pop-up and the boss banner.
 * The last test lets the bot play a whole run through to the results screen.
 */
using System.Numerics;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Game.Bot;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Map;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.UI;
using Xunit.Abstractions;

namespace DeadEras.Game.Tests.Flow.Spawning;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// the others in it.
/// </summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class HordeWaveSpawnerTests(ITestOutputHelper output)
{
    /// <summary>
    /// Builds new lists on each call, so no level shares spawn points with another.
    /// </summary>
    static List<HordeSpawnPoints> Groups() =>
    [
        new() { name = "spawn point 2", spawnIndex = 2, spawnPointsList = [new(5, -5, 0)] },
        new() { name = "spawn point 3", spawnIndex = 3, spawnPointsList = [new(2, -2, 0), new(3, -2, 0)] },
        new() { name = "spawn point 4", spawnIndex = 4, spawnPointsList = [new(9, -9, 0)] },
    ];

    /// <summary>
    /// A single zombie type with chance 1 leaves nothing to the draw of types; its strength of 100
    /// is the base that wave bonuses add to.
    /// </summary>
    static HordePortalSpawners Portal(int count, int spawnIndex = 1) => new()
    {
        name = $"portal {spawnIndex}", countObjectsToSpawn = count, spawnIndex = spawnIndex,
        hordeZombiesToSpawn = [new() { chance = 1, hordeZombieTypeToSpawn = new ZombieStats { strength = 100 } }],
    };

    static HordeWave Wave(float runTime, float endWaveZombies, params HordePortalSpawners[] portals) =>
        new() { name = $"wave of {portals.Length}", runTime = runTime, endWaveZombies = endWaveZombies, spawners = portals };

    /// <summary>A horde level with the director, a zombie pool, one boss template (unless none) and the level object.</summary>
    static HeadlessHost Level(Func<HordeWave[]> waves, int bosses = 1, int zombiePool = 200)
    {
        // The waves come as a function, called while the scene is being built, so each level gets
        // fresh wave objects. The spawner changes them as it runs, for example endWaveTime and
        // waveActive.
        var host = GameHost.Start("HordeCity", GameHost.FreshData(), mountContent: false, true, SceneBuilder.Scene("HordeCity", b =>
        {
            b.Director(null);
            var zombie = b.World.CreateTemplateObject("Zombie");
            zombie.Tag = "Zombie";
            zombie.AddComponent<Zombie>();
            var boss = b.World.CreateTemplateObject("Boss");
            boss.AddComponent<ZombieBoss>();
            // The zombie row may not grow, so zombiePool is a hard limit on zombies alive at once;
            // the portal row adds clones when its four are out.
            b.Object("Pool").With<ObjectPoolNew>(p => p.pools =
            [
                new ObjectPoolNew.PoolInfo { name = "Zombie", prefab = zombie, instanceCount = zombiePool },
                new ObjectPoolNew.PoolInfo { name = "SpawnPortal", prefab = b.World.CreateTemplateObject("SpawnPortal"), instanceCount = 4, allowIncrease = true },
            ]);
            b.Object("Level")
                .With<LevelManager>()
                .With<HordeWaveSpawner>(s =>
                {
                    s.waves = waves();
                    // One template repeated; with bosses 0 the list is empty, which is how a level
                    // without bosses is made.
                    s.bossesToSpawn = [.. Enumerable.Repeat(boss, bosses)];
                    s.spawnPointsList = Groups();
                    // Must follow the line above: it works on the groups just assigned.
                    s.InitSpawnPoints();
                })
                .With<ZombieManager>();
        }));
        host.Step(); // set up; the horde level goes from its intro into play
        host.Step();
        // Guards the tests below: waves are only meaningful once the director has reached horde
        // play.
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, GameManager.instance!.state_curr);
        return host;
    }

    /// <summary>
    /// Looked up through the current director on each use, so it belongs to the level started last
    /// and needs Level or a scene load first.
    /// </summary>
    static HordeWaveSpawner Spawner => GameManager.instance!.World.FindFirst<HordeWaveSpawner>()!;

    static LevelManager Session => LevelManager.Instance!;

    /// <summary>
    /// Stands in for the players' kills: each zombie is reported to the session and then
    /// deactivated, which also hands its clone back to the pool. Calling it with no zombies alive
    /// does nothing.
    /// </summary>
    static void KillAll()
    {
        var crowd = Spawner.zombieManager!;
        foreach (var zombie in crowd.activeZombies)
        {
            Session.LevelUpdateZombieKilled();
            zombie.GameObject.SetActive(false);
        }
        // Done after the loop, because removing from the list while it is being enumerated would
        // throw.
        crowd.activeZombies.RemoveAll(z => !z.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ramp_raises_strength_turn_and_speed_each_wave_up_to_their_caps_and_not_for_wave_0()
    {
        Level(() => [Wave(10, 0, Portal(1)), Wave(10, 0, Portal(1))]);
        var s = Spawner;
        Assert.Equal(0, s._hordeWaveIncreaseStrength); // the first frame's ramp does nothing for wave 0
        // Set by hand, since the ramp skips wave 0 and would leave all values at their start.
        s.currentWaveNumber = 1;
        var strengths = new List<int>();
        var turns = new List<float>();
        var speedsMin = new List<float>();
        var speedsMax = new List<float>();
        // Twenty rounds go past the caps: strength reaches 400 after 16 steps of 25.
        for (var i = 0; i < 20; i++)
        {
            s.CalculateNextWaveStats();
            strengths.Add(s._hordeWaveIncreaseStrength);
            turns.Add(s._hordeWaveIncreaseTurnMax);
            speedsMin.Add(s._hordeWaveIncreaseSpeedMin);
            speedsMax.Add(s._hordeWaveIncreaseSpeedMax);
        }
        Assert.Equal([25, 50, 75], strengths[..3]);
        Assert.Equal(400, strengths[^1]);
        Assert.Equal([3f, 6f, 9f], turns[..3]);
        // The limit is tested before adding 3: 24 is still below 25 and becomes 27, and from there
        // it stays.
        Assert.Equal(27f, turns[^1]); // raised while below 25
        Assert.Equal(0.7f, speedsMin[0], 4);
        // Speeds grow by a factor, not a fixed amount: 0.7 x 1.3 = 0.91, and for the maximum 3.5 x
        // 1.3 = 4.55.
        Assert.Equal(0.91f, speedsMin[1], 4);
        Assert.Equal(3.5f, speedsMax[0], 4);
        Assert.Equal(4.55f, speedsMax[1], 4);
        Assert.Equal(30f, s.waves[1].endWaveTime);
    }

    /// <summary>
    /// The draw falls into one of four bands, and one band raises one property: 95 turn, 50 speed
    /// (both its ends), 20 strength, 5 nothing.
    /// </summary>
    [Theory]
    [InlineData(95, 0, 5)] // turn
    [InlineData(50, 1, 0)] // speed
    [InlineData(20, 2, 0)] // strength
    [InlineData(5, 3, 0)] // nothing
    public void A_zombie_s_draw_raises_one_pass_through_value_and_below_10_none(int draw, int which, int _)
    {
        Level(() => [Wave(10, 0, Portal(1))]);
        var s = Spawner;
        s._hordeWaveIncreaseTurnMax = 6;
        s._hordeWaveIncreaseSpeedMin = 1;
        s._hordeWaveIncreaseSpeedMax = 5;
        s._hordeWaveIncreaseStrength = 50;
        // -1 marks a value as untouched; none of the sums below can produce it.
        s.passThroughTurnMax = s.passThroughSpeedMin = s.passThroughSpeedMax = -1;
        s.passThroughStrength = -1;
        s.PassThrough(new ZombieStats { turnSpeed = 3, speed_min = 30, speed_max = 40, strength = 100 }, draw);
        // The zombie's own value plus the wave's bonus: turn 3 + 6 = 9, speed 30 + 1 = 31 and 40 +
        // 5 = 45, strength 100 + 50 = 150.
        Assert.Equal(which == 0 ? 9f : -1f, s.passThroughTurnMax);
        Assert.Equal(which == 1 ? 31f : -1f, s.passThroughSpeedMin);
        Assert.Equal(which == 1 ? 45f : -1f, s.passThroughSpeedMax);
        Assert.Equal(which == 2 ? 150 : -1, s.passThroughStrength);
    }

    [Fact]
    public void A_boss_comes_every_second_wave_the_cap_drops_to_20_while_it_lives_and_the_run_goes_past_the_authored_waves()
    {
        // Only two waves are written, so everything from shown wave 3 on runs past the end of the
        // list.
        Level(() => [Wave(2, 5, Portal(30), Portal(30, 2)), Wave(2, 5, Portal(30, 2))]);
        var s = Spawner;
        var world = GameManager.instance!.World;
        var bossWaves = new List<int>();
        var maxWhileBoss = 0f;
        var bossFrames = 0;
        // Runs until shown wave 8, with 600 s of game time as the limit so that a stuck wave fails
        // instead of hanging. waveNumberForText counts from 0, hence the + 1.
        for (var f = 0; f < 60 * 600 && s.waveNumberForText + 1 < 8; f++)
        {
            // Read before the step, so a boss is recorded once, on the frame it appears.
            var had = s.isBossSpawned;
            world.Step();
            if (s.isBossSpawned && !had) bossWaves.Add(s.waveNumberForText + 1);
            if (s.isBossSpawned)
            {
                Assert.Equal(HordeWaveSpawner.BossMaxZombies, s.maxConcurrentZombies);
                maxWhileBoss = Math.Max(maxWhileBoss, s.currentActiveZombies);
                // The boss lives 10 s, then dies; the cap goes back up on the next frame.
                if (++bossFrames == 600 && s.spawnedBoss is { } boss)
                {
                    // Health and callback are set off directly, so the boss dies on exactly this
                    // frame whatever its armour or state.
                    boss.health = 0;
                    boss.BossDeadCallback();
                    world.Step();
                    Assert.False(s.isBossSpawned);
                    Assert.Equal(HordeWaveSpawner.DefaultMaxZombies, s.maxConcurrentZombies);
                    // Restarts the 600-frame count for the next boss; otherwise the comparison
                    // would never be equal again.
                    bossFrames = 0;
                }
            }
            else if (f % 30 == 0) KillAll();
        }
        Assert.Equal([3, 5, 7], bossWaves);
        // The lower bound matters too: with no zombies at all beside the boss, the cap would not
        // have been tested.
        Assert.True(maxWhileBoss is > 0 and <= 20, $"at most 20 zombies while a boss lives; saw {maxWhileBoss}");
        Assert.Equal(8, s.waveNumberForText + 1);
        Assert.Same(s.waves[^1], s.currentWave); // past the list the last wave repeats
        Assert.True(s.currentWave!.waveActive);
        // The best wave is stored as shown, counted from 1.
        Assert.Equal(8, GameManager.instance!.stats!.best_survival_wave);
    }

    [Fact]
    public void Without_bosses_a_boss_wave_goes_on_without_one()
    {
        Level(() => [Wave(2, 5, Portal(3))], bosses: 0);
        var s = Spawner;
        // Two calls take the level from shown wave 1 to wave 3, the first boss wave.
        s.StartNewWave();
        s.StartNewWave();
        s.SpawnBoss();
        // With nothing to draw from, the flag must stay clear and the cap must stay up, or the
        // wave would wait for the death of a boss that never came.
        Assert.False(s.isBossSpawned);
        Assert.Equal(HordeWaveSpawner.DefaultMaxZombies, s.maxConcurrentZombies);
        // One more frame, to show that play goes on without an exception.
        GameManager.instance!.World.Step();
    }

    [Fact]
    public void A_wave_ends_on_its_timer_once_cleared_and_the_pauses_shrink_by_2_s_down_to_14()
    {
        Level(() => [Wave(1, 1, Portal(1))], bosses: 0);
        var s = Spawner;
        var starts = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            // Taken at the start of each wave, before any step has run the timer down.
            starts.Add(s.timerDT);
            var frames = 0;
            var wave = s.waveNumberForText;
            // Ends when the wave number changes or after 40 s; the check after the loop tells the
            // two apart.
            while (s.waveNumberForText == wave && frames++ < 60 * 40)
            {
                GameManager.instance!.World.Step();
                // Killing after each step keeps the field clear, so the wave is held up only by
                // its timers.
                KillAll();
            }
            Assert.True(s.waveNumberForText == wave + 1, $"wave {wave} ended");
            // A cleared wave waits at most 5 s more.
            Assert.True(frames <= 60 * 6, $"wave {wave} took {frames} frames");
        }
        // 30 minus 2 for each wave gives 14 at the ninth, and the tenth stays there.
        Assert.Equal([30f, 28f, 26f, 24f, 22f, 20f, 18f, 16f, 14f, 14f], starts);
    }

    [Fact]
    public void The_statistics_handler_is_unbound_when_the_spawner_is_disabled()
    {
        Level(() => [Wave(10, 0, Portal(1))]);
        var s = Spawner;
        Session.LevelUpdateZombieKilled();
        Assert.Equal(1, s.zombiesKilledInLevel);
        s.Enabled = false;
        Session.LevelUpdateZombieKilled();
        // The session still counts this second kill, but the disabled spawner no longer hears of
        // it.
        Assert.Equal(1, s.zombiesKilledInLevel);
        s.Enabled = true;
        Session.LevelUpdateZombieKilled();
        // Goes from 1 to 3, not 2: the handler takes over the session's total, so the kill missed
        // while disabled is made up at the next report.
        Assert.Equal(3, s.zombiesKilledInLevel);
    }

    [Theory]
    [InlineData(12, true, "21")]
    [InlineData(12, false, "12")]
    [InlineData(7, true, "7")]
    public void Wave_numbers_past_9_are_written_reversed_for_right_to_left_display(int wave, bool arabic, string expected) =>
        Assert.Equal(expected, HordeModeAlerts.Digits(wave, arabic));

    /// <summary>The shipped HordeCity, in co-op chosen in the menu's scene first as the menu does.</summary>
    static HeadlessHost ShippedHordeCity(bool coop)
    {
        // Starts without a scene, because co-op has to be chosen in the menu before HordeCity
        // loads and sets up its players and HUDs.
        var host = GameHost.Start(null, mountContent: true);
        if (coop)
        {
            host.World.LoadSceneNow("Scene_MainMenu");
            GameManager.instance!.UpdateIsCOOP(true);
        }
        host.World.LoadSceneNow("HordeCity");
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shipped_wave_pop_up_bursts_in_settles_and_fades_out_and_a_second_one_restarts_it(bool coop)
    {
        var host = ShippedHordeCity(coop);
        host.Step(2);
        var alerts = host.World.FindFirst<HordeModeAlerts>()!;
        var rect = alerts.wavesText!.GetComponent<Engine.UI.RectTransform>()!;
        var label = alerts.wavesText.GetComponent<Engine.UI.Label>()!;
        Assert.NotNull(alerts.waveCountPopup);

        var scale = new List<float>();
        var alpha = new List<float>();
        // Steps first and then samples, so index 0 is the state after the first frame of the
        // pop-up.
        void Record(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                scale.Add(rect.Scale.X);
                alpha.Add(label.Color.A);
            }
        }
        // The argument counts waves from 0 and the text from 1, so 1 is written as WAVE 2.
        alerts.OnWaveIncreased(1); // shown wave 2: the pop-up
        Record(60);
        Assert.Equal("WAVE 2", label.Text);
        Assert.True(scale[0] < 0.8f && alpha[0] < 0.5f, $"starts small and faint: {scale[0]}, {alpha[0]}");
        Assert.True(scale.Max() > 1.1f, "bursts in larger than it settles");
        Assert.Equal(1, scale[^1], 0.01f);
        Assert.Equal(1, alpha[^1], 0.01f);
        // 60 + 105 = 165 frames, 2.75 s at 60 a second, which lands in the middle of the fade.
        Record(105); // 2.75 s in: fading
        Assert.InRange(alpha[^1], 0.2f, 0.8f);

        alerts.OnWaveIncreased(3); // shown wave 4 restarts the pop-up
        // Emptied so that index 0 is again the first frame, now of the restarted pop-up. It was
        // half faded before, so small and faint values show a true restart.
        scale.Clear();
        alpha.Clear();
        Record(2);
        Assert.True(scale[0] < 0.8f && alpha[0] < 0.5f, $"starts again: {scale[0]}, {alpha[0]}");
        Assert.Equal("WAVE 4", label.Text);
    }

    /// <summary>
    /// Puts all four corners on the screen and takes their extremes, so the box also encloses a
    /// rectangle that is rotated or flipped.
    /// </summary>
    static (Vector2 Min, Vector2 Max) ScreenBox(Engine.UI.RectTransform rect)
    {
        var r = rect.Rect;
        Vector2[] corners = [r.Min, r.Max, new(r.Min.X, r.Max.Y), new(r.Max.X, r.Min.Y)];
        var points = corners.Select(rect.LocalToScreenPoint).ToArray();
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shipped_wave_text_and_countdown_stand_clear_of_everything_on_the_huds_play_panels(bool coop)
    {
        var host = ShippedHordeCity(coop);
        // Lets the layout settle, since the boxes are measured from laid-out rectangles.
        host.Step(10);
        var alerts = host.World.FindFirst<HordeModeAlerts>()!;
        var huds = GameManager.instance!.GetHUD()!;
        Assert.Equal(coop ? 2 : 1, huds.Count);
        foreach (var text in new[] { alerts.currentWaveText!, alerts.countdownTextNextWave! })
        foreach (var hud in huds)
        {
            var wave = ScreenBox(text.RectTransform);
            // An empty box would overlap hardly anything and let the test pass without proof.
            Assert.True(wave.Max.X > wave.Min.X && wave.Max.Y > wave.Min.Y, $"laid out: {wave}");
            var graphics = new List<Engine.UI.Graphic>();
            hud.gameplayPanel!.GetComponentsInChildren(graphics);
            // Shows that the panel search found the real HUD graphics; with an empty list the loop
            // below would check nothing.
            Assert.Contains(graphics, g => g.GameObject == hud.scoreText!.GameObject);
            foreach (var graphic in graphics)
            {
                var box = ScreenBox(graphic.GetComponent<Engine.UI.RectTransform>()!);
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so boxes that merely share an edge count as clear.
                var overlaps = box.Min.X < wave.Max.X && wave.Min.X < box.Max.X && box.Min.Y < wave.Max.Y && wave.Min.Y < box.Max.Y;
                Assert.False(overlaps, $"{hud.Name}'s {graphic.Name} {box} is under the {text.Name} {wave}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boss_wave_in_the_shipped_HordeCity_shows_the_banner_with_the_bosses_portrait_and_name_until_3_s_later(bool coop)
    {
        var host = ShippedHordeCity(coop);
        host.Step(2);
        var alerts = host.World.FindFirst<HordeModeAlerts>()!;
        var banner = alerts.bossApproachNotification!;
        var notification = banner.GetComponent<BossApproachNotification>()!;
        Assert.False(banner.ActiveSelf);

        // Puts the spawner and the display on the same wave by hand, instead of playing two waves
        // to get there.
        Spawner.currentWaveNumber = 3;
        alerts.OnWaveIncreased(2); // shown wave 3: a boss wave
        // Choosing by index rather than by draw fixes which portrait and name to expect.
        Spawner.SpawnBossAt(0); // the mummy, first of the list
        Assert.True(Spawner.isBossSpawned);
        host.Step();
        Assert.True(banner.ActiveInHierarchy);
        Assert.True(notification.bossPortraits[0].ActiveSelf);
        Assert.Equal("The Mummy approaches!", notification.localizeUIBossName!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("BOSS WAVE", notification.localizeUIwaveText!.GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("Approaches", notification.zombieApproachAnim!.CurrentStateName);
        var rect = banner.GetComponent<Engine.UI.RectTransform>()!;
        // Read one frame after the spawn, while the height is still growing; half a second later
        // it has settled at 1.
        Assert.True(rect.Scale.Y < 0.9f, $"bursts in from flat: {rect.Scale}");
        host.Step(30);
        Assert.Equal(1, rect.Scale.Y, 0.01f);
        host.Step(60 * 3);
        Assert.False(banner.ActiveSelf);

        // The shipped list has five bosses, indices 0 to 4, so 5 must leave the banner hidden
        // rather than fail on the portrait array.
        alerts.OnBossSpawned(5); // a boss the banner has no portrait for
        host.Step();
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_bot_plays_HordeCity_past_its_authored_waves_until_it_dies_and_the_run_ends_on_the_horde_results_with_the_score_recorded()
    {
        var host = GameHost.Start("HordeCity", mountContent: true);
        var run = BotRun.Start(host.World);
        var frames = 0;
        var sawBoss = false;
        host.Step(); // the wave display is the shared scene the level adds at its start
        var alerts = host.World.FindFirst<HordeModeAlerts>();
        Assert.NotNull(alerts);
        // Watch tells when the run is over; 72000 frames, 20 minutes at 60 a second, stop a bot
        // that never dies.
        while (!run.Watch() && frames < 72000)
        {
            host.Step();
            frames++;
            // Remembers a boss seen on any frame. The pattern also copes with a frame on which no
            // spawner is found.
            sawBoss |= host.World.FindFirst<HordeWaveSpawner>() is { isBossSpawned: true };
        }
        // Also serves as the failure message below, so a failed run explains itself.
        var summary = run.Summary(0);
        output.WriteLine(summary);
        Assert.Equal(BotRunEnd.GameOver, run.End);
        Assert.True(run.WavesStarted >= 3, summary);
        Assert.True(sawBoss, "a boss came on the third wave");
        Assert.Contains("WAVE ", alerts.currentWaveText!.Text, StringComparison.Ordinal);
        var record = host.World.FindFirst<SavePlayerDataHorde>()!;
        // Read before the wait below, while the level and its session are still loaded.
        var score = Session.levelScore;
        Assert.True(score > 0, summary);
        Assert.Contains(record.highscores, e => e.score == (uint)score);
        Assert.Equal(run.WavesStarted, GameManager.instance!.stats!.best_survival_wave);
        // The results follow by themselves: up to 6 s are allowed, and the loop stops as soon as
        // the scene has changed.
        for (var i = 0; i < 60 * 6 && host.World.Scenes.ActiveScene.Name == "HordeCity"; i++) host.Step();
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
        // The menu scene alone could also mean a plain quit; this flag shows that it opened on the
        // horde results.
        Assert.True(GameManager.instance!.hordeModeResultScreen);
    }
}
