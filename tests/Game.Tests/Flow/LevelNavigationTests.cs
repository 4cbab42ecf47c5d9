/*
 * Drives whole level changes through the director and checks the scene, the game state, the flags
 * telling the menu where to open, and the stored records. Start builds a host on a data folder,
 * optionally in a given scene, and Complete finishes the current level with the given figures.
 * Starting a second host on the same folder stands for a new process, so whatever it shows must
 * have come through the save file. The director is reached statically and belongs to the latest
 * Start. Scene changes need stepped frames, so the tests step the host before they read the active
 * scene.
 */
using DeadEras.Account;
using DeadEras.Engine.Log;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Flow.Shared;
using static DeadEras.Game.Tests.Flow.LevelFixture;

namespace DeadEras.Game.Tests.Flow;

/// <summary>The director's moves between the fixture's menu, story levels and horde level, with their records.</summary>
public sealed class LevelNavigationTests
{
    [Fact]
    public void A_world_played_through_loads_each_next_level_then_the_results_with_the_last_record_and_a_restart_reads_it_all_back()
    {
        // One data folder serves both hosts of this test, which is what lets the second one find
        // the first one's records.
        var data = GameHost.FreshData();
        var host = Start(data);
        Assert.True(Unlock(host.World, "Story1-2").levelLocked);
        Director.LoadLevel("Story1-1");
        // The requested scene becomes active during stepping, so Complete must not run before
        // these frames.
        host.Step(2);

        Complete(host, score: 1000, deaths: 2, kills: 50);
        Assert.Equal("Story1-2", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(GAMESTATE.INTRO, Director.state_curr);
        // Completing a level unlocks the next one, and only that one.
        Assert.False(Unlock(host.World, "Story1-2").levelLocked);
        Assert.True(Unlock(host.World, "Story1-3").levelLocked);

        Complete(host, score: 2000);
        Assert.Equal("Story1-3", host.World.Scenes.ActiveScene.Name);
        Complete(host, score: 3000, kills: 70);
        Assert.Equal(Menu, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(GAMESTATE.MAIN_MENU, Director.state_curr);
        Assert.True(Director.skipToResults);
        // The three skip flags choose the menu's opening page, so with the results requested both
        // level selects must be off.
        Assert.False(Director.skipToStoryLevelSelect || Director.skipToHordeLevelSelect);
        Assert.Equal("Story1-3", Director.GetLastSceneCompleteName());
        var last = MenuRecord("Story1-3");
        Assert.True(last.IsCompleted);
        // The third level was completed without a deaths argument, which counts as 0. These are
        // that level's own figures, not sums over the world.
        Assert.Equal((3000, 0, 70), (last.GetScore(), last.GetDeaths(), last.GetKills()));

        // A new process on the same data folder: the menu's records come back from the file.
        var again = Start(data);
        // Start has replaced the director and the menu's records, so these reads see what was
        // loaded from the file rather than what the first host held in memory.
        Assert.All(World1, level => Assert.True(MenuRecord(level).IsCompleted, level));
        Assert.All(World1, level => Assert.False(Unlock(again.World, level).levelLocked, level));
        // The first world's last level opened the second world's first level, and no further.
        Assert.False(Unlock(again.World, "Story2-1").levelLocked);
        Assert.True(Unlock(again.World, "Story2-2").levelLocked);
        Assert.Equal((1000, 2, 50), (MenuRecord("Story1-1").GetScore(), MenuRecord("Story1-1").GetDeaths(), MenuRecord("Story1-1").GetKills()));
        Assert.Equal("Title Story1-1", MenuRecord("Story1-1").GetLevelName());
        Assert.DoesNotContain(again.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_level_played_again_keeps_its_best_score_fewest_deaths_and_most_kills()
    {
        var data = GameHost.FreshData();
        var host = Start(data, "Story1-1");
        Complete(host, score: 1000, deaths: 2, kills: 50);
        // The second run uses the same folder, so its figures meet the stored ones: score keeps
        // the larger of 1000 and 800, deaths the smaller of 2 and 0, kills the larger of 50 and
        // 60.
        host = Start(data, "Story1-1");
        Complete(host, score: 800, deaths: 0, kills: 60);

        // The file is read directly, without the menu, to prove what is on disk: the root maps a
        // scene name to its components, and SavePlayerData holds the fields.
        var stored = (Dictionary<string, object>)((Dictionary<string, object>)new DeadEras.Game.Progress.Save.SaveFile(data.GetFile("save.sav"), () => DateTime.UnixEpoch).Read().Root["Story1-1"])["SavePlayerData"];
        Assert.Equal((1000, 0, 60), ((int)stored["score"], (int)stored["bestDeaths"], (int)stored["bestKills"]));
        Assert.Equal("Title Story1-1", stored["levelName"]);
    }

    public static TheoryData<string, string, bool, bool> FromResults => new()
    {
        // last completed, scene loaded, story level select, counted as a level played
        { "Story1-1", "Story1-2", false, true },
        { "Story1-2", "Story1-3", false, true },
        { "Story1-3", Menu, true, false },     // the next world is not built: back to the level select, logged
        { "Story2-3", Menu, true, false },     // the list's last level
    };

    [Theory]
    [MemberData(nameof(FromResults))]
    public void The_results_screens_next_level_button_goes_to_the_following_level_or_back_to_the_level_select(
        string completed, string loaded, bool levelSelect, bool counted)
    {
        var host = Start(GameHost.FreshData());
        // The name is set by hand, as if that level had just been completed, and the log is
        // cleared after start-up so that the warning count below belongs to the button alone.
        Director.lastSceneCompleteName!.valueString = completed;
        var played = Director.stats!.story_levels_played;
        host.Log.Clear();

        Director.LoadLevelFromResultsScreen();
        host.Step();

        Assert.Equal(loaded, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(levelSelect, Director.skipToStoryLevelSelect);
        // Going back to the level select clears the remembered level. When a next level loads, the
        // name stays.
        Assert.Equal(levelSelect ? "" : completed, Director.GetLastSceneCompleteName());
        Assert.Equal(played + (counted ? 1 : 0), Director.stats.story_levels_played);
        var warnings = host.Log.Entries.Count(e => e.Level >= LogLevel.Warning);
        // Both last rows end at the menu, but just Story1-3 has a following level that cannot be
        // loaded, so it logs one warning. Story2-3 has nothing after it and logs none.
        Assert.Equal(completed == "Story1-3" ? 1 : 0, warnings);
    }

    [Fact]
    public void A_level_whose_next_level_is_not_built_opens_the_results_instead_with_one_log_line()
    {
        // Story2-1 exists as a scene but is left out of the build list, as the levels not authored yet are.
        var host = Start(GameHost.FreshData(), "Story2-1");
        Assert.Equal(4, Director.GetCurrentLevelIndex()); // the menu entries are not counted
        Assert.Equal(WORLD.GANGSTER, Director.world);
        host.Log.Clear();
        // Story2-2 is the level that would follow. It is not in the build list, so completing
        // Story2-1 falls back to the menu's results, and the one log line names the missing scene.
        Complete(host, score: 10);
        Assert.Equal(Menu, host.World.Scenes.ActiveScene.Name);
        Assert.True(Director.skipToResults);
        Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("'Story2-2'"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Nowhere")]
    public void Loading_an_empty_or_unknown_scene_logs_and_changes_nothing(string name)
    {
        var host = Start(GameHost.FreshData());
        host.Log.Clear();
        Director.LoadLevel(name);
        // Read before a frame runs: a refused load must not raise the transition flag at all.
        Assert.False(Director.isTransitioningScene);
        host.Step();
        Assert.Equal(Menu, host.World.Scenes.ActiveScene.Name);
        Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_retry_pauses_then_reloads_the_level_which_starts_at_play_with_fresh_players()
    {
        var host = Start(GameHost.FreshData(), "Story1-2");
        // The first visit leaves the intro here, so that the state after the reload shows whether
        // the retry skips it.
        Director.DialogueIntroEnd();
        // The reloaded scene has the same name, so the scene object itself is kept to notice the
        // change.
        var before = host.World.Scenes.ActiveScene;

        Director.RestartLevel();
        Assert.Equal(GAMESTATE.PAUSED, Director.state_curr);
        Assert.True(Director.isTransitioningScene);
        // The retry is given up to 180 frames, three seconds, and the test fails if the scene has
        // not been replaced by then.
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene != before, 3 * 60));

        Assert.Equal("Story1-2", host.World.Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr); // the intro is skipped
        // The retry began in the paused state, so the new scene must be back at normal speed.
        Assert.Equal(1, host.World.Time.TimeScale);
        Assert.Empty(Director.huds);
    }

    [Fact]
    public void A_horde_runs_end_records_its_score_and_lands_on_the_horde_results_after_the_fade()
    {
        var data = GameHost.FreshData();
        var host = Start(data, Horde);
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, Director.state_curr);
        // The score has to be in place before the player dies, because the run's end copies it
        // into the high score table and the statistics.
        LevelManager.Instance!.levelScore = 500;

        var player = host.World.FindFirst<PlayerController>()!;
        player.Damage(10, Utilities.DamageType.PHYSICAL, null, -1);
        // Two waits in a row: up to two seconds for the death to reach game over, then up to five
        // for the fade to end in the menu.
        Assert.True(host.StepUntil(() => Director.state_curr == GAMESTATE.GAME_OVER, 120));
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == Menu, 5 * 60));

        Assert.True(Director.skipToResults && Director.hordeModeResultScreen);
        Assert.Equal(Horde, Director.GetLastSceneCompleteName());
        var table = LevelEntityContainer.instance!.savePlayerDataHorde[0].highscores;
        Assert.Equal(("You", 500u), (Assert.Single(table).name, table[0].score));
        Assert.Equal(500, Director.stats!.best_survival_score);
    }

    [Fact]
    public void A_horde_record_without_horde_in_its_name_logs_and_still_goes_to_the_main_menu_after_the_fade()
    {
        var host = Start(GameHost.FreshData(), Horde, hordeRecordName: "Arena");
        // Game over is set directly instead of by a death, and the log is cleared after it, so the
        // one warning expected below comes from HordeLevelComplete or the steps after it.
        Director.SetNewState(GAMESTATE.GAME_OVER);
        host.Log.Clear();

        Director.HordeLevelComplete();
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == Menu, 5 * 60));

        // Without horde in the record's name no results page is requested, yet the name is still
        // remembered as the last completed level.
        Assert.False(Director.skipToResults || Director.hordeModeResultScreen);
        Assert.Equal("Arena", Director.GetLastSceneCompleteName());
        Assert.Single(host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("'Arena'"));
    }

    /// <summary>
    /// The row with no records matters because a plain check that every record is completed would
    /// pass on an empty list. The count of three is therefore needed as well.
    /// </summary>
    public static TheoryData<int, bool, bool> Prompts => new()
    {
        // records in the container, all of them completed, prompt
        { 3, true, true },
        { 3, false, false },
        { 2, true, false }, // fewer than three records count as not completed
        { 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void The_sign_up_prompt_is_forced_once_the_first_worlds_three_levels_are_completed(int records, bool completed, bool prompt)
    {
        var host = Start(GameHost.FreshData());
        // The prompt is shown by this component, so it must exist in the world before the check
        // runs.
        var core = host.World.CreateObject("Core").AddComponent<korvanellPlusSystem>();
        var container = LevelEntityContainer.instance!;
        container.savePlayerData = container.savePlayerData[..records];
        foreach (var record in container.savePlayerData) record.IsCompleted = completed;
        // The row expecting no prompt thus has one completed and two open records, which rules out
        // a check that accepts the first completed one.
        if (!completed && records > 0) container.savePlayerData[0].IsCompleted = true; // one is not enough

        Director.CheckIfShouldPromptRegistration();

        Assert.Equal(prompt, core.isSignUpPromptShown);
    }

    [Fact]
    public void The_level_select_and_main_menu_loads_clear_the_session_scores_and_say_where_the_menu_opens()
    {
        var host = Start(GameHost.FreshData(), "Story1-1");
        foreach (var (load, story, horde) in new (Action, bool, bool)[]
                 {
                     (() => Director.LoadLevelSelect(true), false, true),
                     (() => Director.LoadLevelSelect(false), true, false),
                     (Director.LoadMainMenu, false, false),
                 })
        {
            // Both scores are made non-zero on each pass, so the zeros read right after the load
            // can be put down to that load.
            Director.sessionScoreP1!.value = 40;
            Director.sessionScoreP2!.value = 30;
            load();
            Assert.Equal((0, 0), (Director.sessionScoreP1.value, Director.sessionScoreP2.value));
            host.Step();
            Assert.Equal(Menu, host.World.Scenes.ActiveScene.Name);
            // The passes share one host, so this also shows that each load takes back the previous
            // pass's flag: after the horde select, the story select must turn the horde flag off,
            // and the main menu must leave both off.
            Assert.Equal((story, horde, false), (Director.skipToStoryLevelSelect, Director.skipToHordeLevelSelect, Director.skipToResults));
        }
    }

    [Fact]
    public void Quitting_reports_the_session_through_an_existing_analytics_manager_and_makes_none_when_there_is_none()
    {
        var host = Start(GameHost.FreshData());
        // At 60 steps a second, 120 steps make the two-second session reported below.
        host.Step(120);
        var analytics = FirebaseAnalyticsManager.Instance!;
        Director.levelsPlayed!.value = 3;
        host.World.Quit();
        var quit = Assert.IsType<DeadEras.Game.Progress.Analytics.AnalyticEventQuitGame>(analytics.QueuedEvents[^1]);
        Assert.Equal(("00:00:00:02", 3), (quit.sessionDuration, quit.levelsPlayed));
        Assert.Equal("0", analytics.CachedUserProperties["kills_this_session"]);

        // Without a manager the quit hook makes none while the world shuts down, and the shutdown goes through.
        var bare = Start(GameHost.FreshData());
        var managers = new List<FirebaseAnalyticsManager>();
        bare.World.FindAll(managers);
        foreach (var manager in managers) bare.World.Destroy(manager.GameObject);
        // A frame runs after the managers are destroyed, so that they are gone when the quit hook
        // looks for one.
        bare.Step();
        bare.World.Quit();
        // The list is emptied before it is filled again, so anything in it afterwards is a manager
        // found after the quit. Inactive ones are included, so a hidden new one would be noticed
        // too.
        managers.Clear();
        bare.World.FindAll(managers, includeInactive: true);
        Assert.Empty(managers);
        Assert.DoesNotContain(bare.Log.Entries, e => e.Level >= LogLevel.Error);
    }
}
