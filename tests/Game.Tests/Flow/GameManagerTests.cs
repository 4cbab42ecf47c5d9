/*
 * Checks how the director moves between game states and what it does on the way: starting players
 * and HUDs, raising event channels, pausing time, counting down to the outro and keeping
 * statistics. A test builds its scenes in code, starts a headless world through GameHost.Start,
 * advances it with Step at 60 frames a second, and then reads the director. The director is found
 * through the static GameManager.instance, so a host must have loaded a scene with one before
 * Director is used. The first step after a start settles the scene, which is why most tests step
 * once before they call the director.
 */
using DeadEras.Engine.Audio;
using DeadEras.Engine;
using DeadEras.Engine.Content;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Scenes;
using DeadEras.Game.Enemies;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.Progress;
using DeadEras.Game.UI;
using DeadEras.Game.Flow.Cinematics;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Flow.Spawning;
using DeadEras.Game.Progress.Save;

namespace DeadEras.Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// Adds the director before whatever more adds. A test in which another object must come first
    /// builds its scene with SceneBuilder directly.
    /// </summary>
    static CodeScene Scene(string name, Action<SceneBuilder>? more = null, Action<GameManager>? director = null) =>
        SceneBuilder.Scene(name, b =>
        {
            b.Director(director);
            more?.Invoke(b);
        });

    /// <summary>A story level with one player, its HUD, a level session with a boss and a cinematic controller whose intro and outro wait for their ends.</summary>
    static CodeScene StoryLevel(string name = "Story1-1", bool bossConversation = true) => Scene(name, b =>
    {
        b.Object("Player").Tag("Player").With<PlayerController>();
        b.Object("HUD").With<HUD>();
        // The boss begins as one still waiting for its cutscene, which counts as a cinematic even
        // during story play; tests that need otherwise clear the flag.
        b.Object("Boss").Id("boss").With<ZombieBoss>(z => z.inCutscene = true);
        b.Object("Level").With<LevelManager>(l => l.bossZombie = b.Ref<ZombieBoss>("boss")).With<WaveSpawner>();
        b.Object("IntroConversation").Id("introTalk").Active(false);
        b.Object("BossConversation").Id("bossTalk").Active(false);
        b.Object("OutroConversation").Id("outroTalk").Active(false);
        b.Object("Cinematics").With<CinematicController>(c =>
        {
            c.IntroConversation = b.Ref("introTalk");
            c.OutroConversation = b.Ref("outroTalk");
            // With null here there is no conversation to wait for, and a boss cutscene goes back
            // to play within the same call.
            c.BossConversation = bossConversation ? b.Ref("bossTalk") : null;
        });
    });

    /// <summary>
    /// Returns a list that keeps growing while the world runs: each raise of the channel appends
    /// its value. Values raised before the call are not in it, so the place of the call decides
    /// what a test sees.
    /// </summary>
    static List<int> Listen(World world, string channel, Action<int>? also = null)
    {
        var heard = new List<int>();
        var listener = world.CreateObject("Listener " + channel).AddComponent<GameEventListener>();
        // The listener is off while its channel and responses are filled in, so that it is enabled
        // with both already set.
        listener.Enabled = false;
        listener.Event = world.Asset<GameEvent>(channel);
        listener.Response.AddListener(heard.Add);
        if (also is not null) listener.Response.AddListener(also);
        listener.Enabled = true;
        return heard;
    }

    /// <summary>
    /// Reads the static anew each time. A test that compares directors across loads or worlds must
    /// keep its own reference first.
    /// </summary>
    static GameManager Director => GameManager.instance!;

    public static TheoryData<string, GAMESTATE, GAMESTATE, bool> SceneLoads => new()
    {
        // scene name, state after the load, state after the next frame, horde level
        { "Scene_MainMenu", GAMESTATE.MAIN_MENU, GAMESTATE.MAIN_MENU, false },
        { "Story1-1", GAMESTATE.INTRO, GAMESTATE.INTRO, false },
        { "bonus_story", GAMESTATE.INTRO, GAMESTATE.INTRO, false }, // "story" in lower case is a story level too
        { "HordeCity", GAMESTATE.INTRO, GAMESTATE.GAMEPLAY_HORDE, true },
        { "STORY2-1", GAMESTATE.INTRO, GAMESTATE.GAMEPLAY_HORDE, true }, // neither "Story" nor "story"
        { "scene_mainmenu", GAMESTATE.INTRO, GAMESTATE.GAMEPLAY_HORDE, true }, // only the exact name is the menu
    };

    /// <summary>
    /// The director made in Boot outlives the load, so the checks read that same one after it has
    /// taken in the second scene.
    /// </summary>
    [Theory, MemberData(nameof(SceneLoads))]
    public void A_single_load_enters_the_menu_or_the_intro_and_a_horde_intro_becomes_play_on_the_next_frame(
        string scene, GAMESTATE afterLoad, GAMESTATE afterFrame, bool horde)
    {
        var host = GameHost.Start("Boot", Scene("Boot"), Scene(scene));
        host.World.Scenes.Load(scene);
        // The requested load is carried out in this step; a horde level leaves its intro only in
        // the step after it.
        host.Step();
        Assert.Equal(afterLoad, Director.state_curr);
        Assert.Equal(horde, Director.hordeMode);
        host.Step();
        Assert.Equal(afterFrame, Director.state_curr);
    }

    /// <summary>
    /// The first and second rows end in the same state by different roads: a direct call, and a
    /// flag that the next frame picks up.
    /// </summary>
    public static TheoryData<string, GAMESTATE, GAMESTATE> Hooks => new()
    {
        // cause, state before, state after
        { "intro end", GAMESTATE.INTRO, GAMESTATE.GAMEPLAY_STORY },
        { "intro skipped", GAMESTATE.INTRO, GAMESTATE.GAMEPLAY_STORY },
        { "boss cutscene", GAMESTATE.GAMEPLAY_STORY, GAMESTATE.BOSS_CUTSCENE },
        { "boss end", GAMESTATE.BOSS_CUTSCENE, GAMESTATE.GAMEPLAY_STORY },
        { "outro countdown", GAMESTATE.GAMEPLAY_STORY, GAMESTATE.OUTRO },
        { "pause", GAMESTATE.GAMEPLAY_STORY, GAMESTATE.PAUSED },
        { "resume", GAMESTATE.PAUSED, GAMESTATE.GAMEPLAY_STORY },
        { "game over", GAMESTATE.GAMEPLAY_STORY, GAMESTATE.GAME_OVER },
    };

    [Theory, MemberData(nameof(Hooks))]
    public void Each_cause_moves_the_director_from_its_state_to_the_next(string cause, GAMESTATE before, GAMESTATE after)
    {
        var host = GameHost.Start("Story1-1", StoryLevel());
        host.Step();
        var d = Director;
        // Reach the state before by the same road a level takes.
        if (before != GAMESTATE.INTRO) d.DialogueIntroEnd();
        if (before == GAMESTATE.BOSS_CUTSCENE) d.SetNewState(GAMESTATE.BOSS_CUTSCENE);
        // The state to return to has to be stored before the pause is entered, because the resume
        // row goes back to pausePreviousState.
        if (before == GAMESTATE.PAUSED)
        {
            d.pausePreviousState = d.state_curr;
            d.SetNewState(GAMESTATE.PAUSED);
        }
        // Guards the set-up: without it a row could pass although the director never was in its
        // starting state.
        Assert.Equal(before, d.state_curr);

        switch (cause)
        {
            case "intro end": d.DialogueIntroEnd(); break;
            // Setting the flag changes nothing by itself; the director acts on it during the step.
            case "intro skipped": d.skipIntro = true; host.Step(); break;
            case "boss cutscene": d.SetNewState(GAMESTATE.BOSS_CUTSCENE); break;
            case "boss end": d.DialogueBossEnd(); break;
            // A countdown of 0 s has run out by the next frame, so one step is enough to reach the
            // outro.
            case "outro countdown": d.StartTransitionToOutro(0); host.Step(); break;
            case "pause": d.ToggleGamePaused(); break;
            case "resume": d.ToggleGamePaused(); break;
            case "game over": d.SetNewState(GAMESTATE.GAME_OVER); break;
        }
        Assert.Equal(after, d.state_curr);
    }

    [Fact]
    public void Story_play_starts_the_registered_player_and_hud_and_raises_its_channel_once()
    {
        var host = GameHost.Start("Story1-1", StoryLevel());
        // Both listeners are attached before the first step, so an early or repeated raise would
        // show up as an extra entry in the lists.
        var gameplay = Listen(host.World, "StoryGameplayStart");
        var skipped = Listen(host.World, "IntroSkipped");
        host.Step();
        var player = host.World.FindFirst<PlayerController>()!;
        var hud = host.World.FindFirst<HUD>()!;
        // Registration has happened by the end of the first step, before play starts; Single also
        // fails if the player was registered twice.
        Assert.Same(player, Assert.Single(Director.players));
        Assert.Same(hud, Assert.Single(Director.huds));

        Director.skipIntro = true;
        host.Step();
        Assert.True(player.HasGameStarted);
        Assert.Equal("ShowHUD", hud.LastPlayedState);
        Assert.True(hud.IsJoystickPanelOn);
        // One entry with the value 0 means one raise; the skip channel carries 1 instead.
        Assert.Equal([0], gameplay);
        Assert.Equal([1], skipped);

        // Asking for the state it is in does nothing; resuming from a pause does not start play again.
        Director.SetNewState(GAMESTATE.GAMEPLAY_STORY);
        // PauseGame is called directly here, so the test stores the state to return to itself.
        Director.pausePreviousState = Director.state_curr;
        Director.PauseGame(true);
        Assert.Equal(0f, host.World.Time.TimeScale);
        // Pausing turns the zombies' mixer level down to -80, and resuming brings it back to 0.
        Assert.True(Director.audioMixer!.GetFloat("zombies", out var muted) && muted == -80f);
        Director.PauseGame(false);
        // Still a single entry, so neither the repeated request nor the resume ran the entry
        // actions of play again.
        Assert.Equal([0], gameplay);
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.True(Director.audioMixer.GetFloat("zombies", out var back) && back == 0f);
    }

    [Fact]
    public void A_boss_cutscene_without_a_conversation_returns_to_play_after_the_cutscene_state_was_stored()
    {
        var host = GameHost.Start("Story1-1", StoryLevel(bossConversation: false));
        host.Step();
        Director.DialogueIntroEnd();
        var seen = new List<GAMESTATE>();
        // Attached after the intro has ended, so the raise from the first start of play is not
        // recorded. The callback notes the state at the moment of the raise, not after the call
        // returns.
        Listen(host.World, "StoryGameplayStart", _ => seen.Add(Director.state_curr));

        // Two changes happen inside this one call: the cutscene state is stored, then, with no
        // conversation to wait for, play is entered. The channel is raised before the second state
        // is stored, hence BOSS_CUTSCENE in the list.
        Director.SetNewState(GAMESTATE.BOSS_CUTSCENE);

        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, Director.state_curr);
        Assert.Equal([GAMESTATE.BOSS_CUTSCENE], seen); // entry actions of play still see the cutscene state
        var boss = host.World.FindFirst<ZombieBoss>()!;
        // The boss was built with inCutscene set; the end of the cutscene sets it looking for a
        // target and enraged.
        Assert.Equal(ZOMBIE_BOSS_STATE.Z_FIND, boss.state);
        Assert.True(boss.IsEnraged);
        Assert.False(host.World.FindFirst<WaveSpawner>()!.spawningPaused);
        Assert.False(host.World.FindFirst<PlayerController>()!._godMode); // leaving the cutscene ends god mode
    }

    [Fact]
    public void Scenes_without_players_or_huds_go_through_every_state_without_failing()
    {
        // These scenes hold nothing but a director, so there is no player, HUD, boss or cinematic
        // controller to find, and an exception in a state's entry would fail the test.
        var host = GameHost.Start("Story1-1", Scene("Story1-1"), Scene("Horde1"));
        host.Step();
        Director.DialogueIntroEnd();
        Director.SetNewState(GAMESTATE.BOSS_CUTSCENE);
        Director.SetNewState(GAMESTATE.GAMEPLAY_STORY);
        Director.SetNewState(GAMESTATE.OUTRO);
        Assert.Equal(GAMESTATE.OUTRO, Director.state_curr);

        // Co-op is switched on although the scene has no player at all, so the horde start must
        // cope with both missing.
        Director.isCOOP = true;
        host.World.Scenes.Load("Horde1");
        // The first step carries out the load and enters the intro, the second turns the horde
        // intro into play.
        host.Step(2);
        Assert.Equal(GAMESTATE.GAMEPLAY_HORDE, Director.state_curr);
    }

    [Fact]
    public void The_first_director_stays_and_a_later_copy_hands_over_its_level_and_world_and_destroys_itself()
    {
        // The second scene makes its level before its director, which refers to it by id; the
        // Scene helper would put the director first.
        var host = GameHost.Start("Scene_MainMenu", Scene("Scene_MainMenu"), SceneBuilder.Scene("Story2-1", b =>
        {
            b.Object("Level").Id("level").With<LevelManager>();
            b.Director(d =>
            {
                d.world = WORLD.GANGSTER;
                d.levelManager = b.Ref<LevelManager>("level");
            });
        }));
        var first = Director;
        var statsBefore = first.stats;
        host.Step();
        host.World.Scenes.Load("Story2-1");
        host.Step();

        Assert.Same(first, Director);
        Assert.Equal(WORLD.GANGSTER, first.world);
        Assert.Same(host.World.FindFirst<LevelManager>(), first.levelManager);
        // World and level are taken from the copy, but the statistics stay the first director's
        // own object, so progress is not swapped at a scene change.
        Assert.Same(statsBefore, first.stats);
        var all = new List<GameManager>();
        // Inactive objects are searched too, so a copy that was merely switched off would be
        // counted and fail the check.
        host.World.FindAll(all, includeInactive: true);
        Assert.Same(first, Assert.Single(all));
        Assert.Equal(GAMESTATE.INTRO, first.state_curr);
    }

    [Fact]
    public void An_additive_load_resets_the_death_count_and_the_listener_but_keeps_the_state()
    {
        // The extra scene has no director, so what changes below is the running director's own
        // answer to the load.
        var host = GameHost.Start("Story1-1", StoryLevel(), SceneBuilder.Scene("Extra", _ => { }));
        host.Step();
        var d = Director;
        d.DialogueIntroEnd();
        var listener = d.GameObject.AddComponent<AudioListener>();
        d.audioListener = listener;
        // These values are set away from what the load should leave behind, so the checks cannot
        // pass by default.
        d.playerDiedCount = 1;
        d.isTransitioningScene = true;

        host.World.Scenes.Load("Extra", LoadMode.Additive);
        host.Step();

        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, d.state_curr);
        Assert.Equal(0, d.playerDiedCount);
        Assert.False(d.isTransitioningScene);
        Assert.False(listener.Enabled);
    }

    [Fact]
    public void Pausing_stops_the_outro_countdown_and_resuming_goes_on_from_where_it_stopped()
    {
        var host = GameHost.Start("Story1-1", StoryLevel());
        host.Step();
        var d = Director;
        d.DialogueIntroEnd();
        // Of the 3 s, 90 frames use up 1.5 s, and the 600 paused frames count for nothing. About
        // 90 frames remain after resuming: 85 still leave the game in play, and 10 more carry it
        // past the end.
        d.StartTransitionToOutro(3);
        host.Step(90); // 1.5 s
        d.pausePreviousState = d.state_curr;
        d.PauseGame(true);
        d.startTransitionToOutro = false; // the pause controls stop it; resuming must arm it again
        host.Step(600);
        Assert.Equal(GAMESTATE.PAUSED, d.state_curr);

        d.PauseGame(false);
        Assert.True(d.startTransitionToOutro);
        host.Step(85);
        Assert.Equal(GAMESTATE.GAMEPLAY_STORY, d.state_curr);
        host.Step(10);
        Assert.Equal(GAMESTATE.OUTRO, d.state_curr);
    }

    /// <summary>
    /// The first toggle pauses. The second finds INTRO as the state to go back to and does not
    /// resume, whereas a stored story play does resume in the Hooks table.
    /// </summary>
    [Fact]
    public void Toggling_the_pause_with_a_stored_intro_leaves_the_game_paused()
    {
        var host = GameHost.Start("Story1-1", StoryLevel());
        host.Step();
        var d = Director;
        d.pausePreviousState = GAMESTATE.INTRO;
        d.ToggleGamePaused();
        d.ToggleGamePaused();
        Assert.Equal(GAMESTATE.PAUSED, d.state_curr);
    }

    /// <summary>
    /// The last two columns are not opposites: paused and game over are no cinematics, yet they
    /// hide the indicators as well. Story play is listed twice because the waiting boss alone
    /// changes its answer.
    /// </summary>
    public static TheoryData<GAMESTATE, bool, bool, bool> Cinematics => new()
    {
        // state, boss waits for its cutscene, in a cinematic, draw indicators
        { GAMESTATE.INTRO, false, true, false },
        { GAMESTATE.BOSS_CUTSCENE, false, true, false },
        { GAMESTATE.OUTRO, false, true, false },
        { GAMESTATE.GAMEPLAY_STORY, false, false, true },
        { GAMESTATE.GAMEPLAY_STORY, true, true, false },
        { GAMESTATE.GAMEPLAY_HORDE, false, false, true },
        { GAMESTATE.PAUSED, false, false, false },
        { GAMESTATE.GAME_OVER, false, false, false },
        { GAMESTATE.TUTORIAL, false, false, true },
    };

    [Theory, MemberData(nameof(Cinematics))]
    public void Cinematic_states_and_a_boss_awaiting_its_cutscene_hide_the_indicators(GAMESTATE state, bool bossWaits, bool cinematic, bool indicators)
    {
        var host = GameHost.Start("Story1-1", StoryLevel());
        host.Step();
        var d = Director;
        // Set for each row, since StoryLevel builds its boss with the flag on.
        d.levelManager!.bossZombie!.inCutscene = bossWaits;
        // Written straight to the field, so no entry or exit actions run and the two questions are
        // answered from the state and the boss alone.
        d.state_curr = state;
        Assert.Equal(cinematic, d.IsInCinematic());
        Assert.Equal(indicators, d.ShouldDrawIndicators());
    }

    [Fact]
    public void Without_a_level_session_only_the_cinematic_states_count_as_cinematic()
    {
        // No LevelManager means no boss to ask, and the answer must then come from the state
        // without failing.
        var host = GameHost.Start("Story1-1", Scene("Story1-1"));
        host.Step();
        Director.state_curr = GAMESTATE.GAMEPLAY_STORY;
        Assert.False(Director.IsInCinematic());
        Assert.True(Director.ShouldDrawIndicators());
    }

    public static TheoryData<bool> SaveWrapperOrder => new() { true, false };

    /// <summary>
    /// Runs the same scene with the save wrapper made before and after the director, as creation
    /// order must not decide which statistics survive.
    /// </summary>
    [Theory, MemberData(nameof(SaveWrapperOrder))]
    public void The_first_directors_reset_comes_before_the_restore_whichever_is_made_first(bool saveWrapperFirst)
    {
        var saved = new Stats();
        saved.zombies_killed = 7;
        // Copies the statistics into statDict, so it has to follow the change to zombies_killed.
        saved.SetUpStatDictForSaving();
        var data = GameHost.FreshData();
        new SaveFile(data.GetFile("save.sav"), () => DateTime.UnixEpoch).Write(new Dictionary<string, object>
        {
            ["GameManager"] = new Dictionary<string, object> { ["GameManager"] = saved.statDict! },
        });
        static void Wrapper(SceneBuilder b) => b.Object("SaveWrapper").With<SaveWrapper>();
        var host = GameHost.Start("Boot", data, mountContent: false, developmentBuild: true, SceneBuilder.Scene("Boot", b =>
        {
            if (saveWrapperFirst) Wrapper(b);
            b.Director(d => d.stats!.zombies_killed = 99); // what the asset held before the run
            if (!saveWrapperFirst) Wrapper(b);
        }));
        host.Step();
        // The three possible values tell the orders apart: 99 means no reset and no restore, 0
        // means the reset wiped the restored value, and 7 means reset first, then restore.
        Assert.Equal(7, Director.stats!.zombies_killed);
        Assert.Equal(0, Director.stats.best_story_score);
    }

    [Fact]
    public void Play_time_counts_game_time_and_the_run_is_counted_once_after_three_seconds()
    {
        var host = GameHost.Start("Story1-1", StoryLevel());
        var stats = Director.stats!;
        // At 60 frames a second, 179 frames are about 2.98 s, just short of the mark; two more
        // make about 3.02 s. The later 600 frames show that the count does not rise again.
        host.Step(179);
        Assert.Equal(0, stats.times_played);
        host.Step(2);
        Assert.Equal(1, stats.times_played);
        Assert.Equal(3, stats.seconds_in_game);
        host.Step(600);
        Assert.Equal(1, stats.times_played);
    }

    [Fact]
    public void The_level_index_counts_story_entries_of_the_list_and_gives_the_world()
    {
        var host = GameHost.Start("Story2-1", Scene("Story2-1", director: d =>
        {
            d.levelNamesListSO = d.World.Asset<Levelnames>("Levels");
            d.levelNamesListSO.levelnames = ["Scene_MainMenu", "Story1-1", "Story1-2", "Story1-3", "Scene_MainMenu", "Story2-1", "Story2-2"];
        }));
        // Menu entries are skipped and the level itself is counted: Story1-1, Story1-2, Story1-3,
        // Story2-1 gives 4, although its position in the array is 5.
        Assert.Equal(4, Director.GetCurrentLevelIndex());
        Assert.Equal(WORLD.GANGSTER, Director.world);
    }

    [Fact]
    public void A_new_world_does_not_see_the_director_of_the_one_before()
    {
        GameHost.Start("Story1-1", Scene("Story1-1"));
        var old = Director;
        // Starts a world without a scene, so nothing in it can replace the static; it must already
        // have been cleared.
        var host = GameHost.Start(null);
        Assert.Null(GameManager.instance);
        host.World.Scenes.AddSource(Scene("Story1-1"));
        // Loads at once, without a step, and the new director is there directly afterwards.
        host.World.LoadSceneNow("Story1-1");
        Assert.NotSame(old, Director);
    }
}
