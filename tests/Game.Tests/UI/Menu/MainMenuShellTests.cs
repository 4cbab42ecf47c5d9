/*
 * Checks page changes, input blocking, level launches and quitting against the real menu content.
 * Tests usually open the menu through `MenuHost`, let it settle, act on it and settle again.
 * `lastActiveScreen` names the new page as soon as a change is accepted, while `IsShown` and
 * `IsInteractable` follow as the animations run, so the moment of a check matters as much as its
 * subject. Without the settle the input blocker is still up and a key is ignored. The director and
 * the saves are reached through static instances, and counters are compared with a value read
 * before the action.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Log;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress.Save;
using DeadEras.Game.UI.Menu;

namespace DeadEras.Game.Tests.UI.Menu;

// The menu as shipped: Scene_MainMenu with its twelve pages, driven through the controller, keys and the pointer.
public sealed class MainMenuShellTests
{
    /// <summary>
    /// A page that is not found comes back as null and fails the test at its first use.
    /// </summary>
    static MainMenuSubScreen Page(MainMenuLogic menu, MAIN_MENU_SCREENS name) => menu.FindScreen(name)!;

    [Fact]
    public void The_shipped_menu_holds_every_page_once_in_the_order_of_their_names()
    {
        var (_, menu) = MenuHost.Open();
        // `Enum.GetValues` returns the values in ascending order, so a missing, doubled or
        // misplaced page breaks the equality.
        Assert.Equal(Enum.GetValues<MAIN_MENU_SCREENS>(), menu.screens.Select(s => s.screenName));
    }

    [Fact]
    public void The_first_start_opens_at_touch_to_start_with_session_scores_at_zero()
    {
        // Starts the host directly and not through `MenuHost`, to get hold of the menu between the
        // loading of the scene and its first frame.
        var host = GameHost.Start(null, mountContent: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        var menu = MainMenuLogic.Find(host.World)!;
        // Written before the first frame, so the zero checked below has to come from the menu's
        // own start.
        menu.sessionScores[0].value = 500; // left over from a game
        host.Step();
        Assert.Equal(MAIN_MENU_SCREENS.TOUCH_TO_START, menu.lastActiveScreen!.screenName);
        Assert.All(menu.sessionScores, s => Assert.Equal(0, s.value));
        Assert.True(Page(menu, MAIN_MENU_SCREENS.TOUCH_TO_START).IsShown);
        // The page name is passed as the failure message, since a bare false would not tell which
        // page was showing.
        Assert.All(menu.screens.Where(s => s.screenName != MAIN_MENU_SCREENS.TOUCH_TO_START), s => Assert.False(s.IsShown, s.screenName.ToString()));
    }

    /// <summary>
    /// At most one skip flag is set in a row, so the rows say nothing about which flag wins when
    /// two are set. With none set, a later visit lands on the main page.
    /// </summary>
    public static TheoryData<string, MAIN_MENU_SCREENS> FirstPages => new()
    {
        { "story", MAIN_MENU_SCREENS.LEVEL_SELECT_STORY },
        { "horde", MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE },
        { "results", MAIN_MENU_SCREENS.RESULTS },
        { "none", MAIN_MENU_SCREENS.MAIN },
    };

    [Theory]
    [MemberData(nameof(FirstPages))]
    public void A_later_visit_opens_at_the_page_the_directors_flag_names(string flag, MAIN_MENU_SCREENS expected)
    {
        var (host, menu) = MenuHost.Open(d =>
        {
            // Has to be off for the skip flags to be tested: a first start opens at
            // touch-to-start.
            d.touchToStart = false;
            d.skipToStoryLevelSelect = flag == "story";
            d.skipToHordeLevelSelect = flag == "horde";
            d.skipToResults = flag == "results";
        });
        // Read before settling: the first page is already chosen when the menu opens, and only its
        // animation is still to come.
        Assert.Equal(expected, menu.lastActiveScreen!.screenName);
        MenuHost.Settle(host, menu);
        Assert.True(Page(menu, expected).IsInteractable);
        Assert.False(Page(menu, MAIN_MENU_SCREENS.TOUCH_TO_START).IsShown);
    }

    [Fact]
    public void A_page_change_plays_the_exit_then_the_entry_and_blocks_input_until_the_arriving_page_is_ready()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var main = Page(menu, MAIN_MENU_SCREENS.MAIN);
        var story = Page(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        // Both listeners write to one list, so it records the order of the two events as well as
        // their number.
        var events = new List<string>();
        main.subscreen_exit.AddListener(_ => events.Add("main exit"));
        story.subscreen_enter.AddListener(_ => events.Add("story enter"));

        menu.ScreenTransition(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        Assert.True(menu.isTransitioning);
        Assert.True(menu.IsInputBlocked);
        Assert.Equal(["main exit"], events);
        menu.ScreenTransition(MAIN_MENU_SCREENS.OPTIONS); // dropped: buttons do not queue
        // The refused request must not replace the target of the running change. The last check of
        // this test confirms that the options page did not turn up later either.
        Assert.Same(story, menu.nextScreen);

        host.Step(10); // inside the exit animation: the main page still shows and the story page not yet
        Assert.True(main.IsShown);
        Assert.False(story.IsShown);
        Assert.False(story.IsInteractable);

        // The limit of 60 frames turns a change that never completes into a failed assertion and
        // not an endless loop.
        Assert.True(host.StepUntil(() => story.IsShown, 60));
        Assert.Equal(["main exit", "story enter"], events);
        Assert.False(main.IsShown);
        // Being shown and being usable are separate states: the arriving page is visible during
        // its entry but takes no input until that has ended.
        Assert.False(story.IsInteractable);
        // Each side of the change remembers the other: the arriving page where it came from, the
        // leaving page where it led.
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, story.prevScreenName);
        Assert.Equal(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY, main.nextScreenName);

        MenuHost.Settle(host, menu);
        Assert.True(story.IsInteractable);
        Assert.False(Page(menu, MAIN_MENU_SCREENS.OPTIONS).IsShown);
    }

    /// <summary>
    /// The main page and the quit dialog lead to each other, so pressing back repeatedly switches
    /// between these two and does not quit the game.
    /// </summary>
    public static TheoryData<MAIN_MENU_SCREENS, MAIN_MENU_SCREENS> BackKeys => new()
    {
        { MAIN_MENU_SCREENS.MAIN, MAIN_MENU_SCREENS.QUIT },
        { MAIN_MENU_SCREENS.QUIT, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.TOUCH_TO_START, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.LEVEL_SELECT_STORY, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.OPTIONS, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.RESULTS, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.LANGUAGE, MAIN_MENU_SCREENS.MAIN },
        { MAIN_MENU_SCREENS.CREDITS, MAIN_MENU_SCREENS.MAIN },
    };

    [Theory]
    [MemberData(nameof(BackKeys))]
    public void The_back_key_leads_from_each_page_to_the_main_page_and_from_the_main_page_to_the_quit_dialog(MAIN_MENU_SCREENS from, MAIN_MENU_SCREENS to)
    {
        var (host, menu) = MenuHost.Open();
        MenuHost.Settle(host, menu);
        // The quit dialog lies over the main page, so that page is opened first, as it would be in
        // play.
        if (from == MAIN_MENU_SCREENS.QUIT)
        {
            menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
            MenuHost.Settle(host, menu);
        }
        // In the touch-to-start row this asks for the page that is already open; the check below
        // only needs the menu to be there still.
        menu.ScreenTransition(from);
        MenuHost.Settle(host, menu);
        Assert.Equal(from, menu.lastActiveScreen!.screenName);

        MenuHost.Tap(host, Key.Escape);
        // Read straight after the key, before settling, so the change must have been accepted
        // within the tap itself.
        Assert.Equal(to, menu.lastActiveScreen!.screenName);
        MenuHost.Settle(host, menu);
        Assert.True(Page(menu, to).IsInteractable);
    }

    [Fact]
    public void F1_on_the_main_page_of_a_development_build_opens_the_developers_page()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        MenuHost.Tap(host, Key.F1);
        Assert.Equal(MAIN_MENU_SCREENS.DEBUG, menu.lastActiveScreen!.screenName);
        MenuHost.Settle(host, menu);
        // The settle before this tap matters: with the blocker still up the key would be ignored
        // for that reason, and the test would prove nothing about the page.
        MenuHost.Tap(host, Key.F1); // only from the main page
        Assert.Equal(MAIN_MENU_SCREENS.DEBUG, menu.lastActiveScreen!.screenName);
    }

    [Fact]
    public void The_gamepads_B_is_the_back_key_too()
    {
        var (host, menu) = MenuHost.Open();
        MenuHost.Settle(host, menu);
        // Uses pad 1 and not pad 0, so a back button bound to the first pad alone would fail. From
        // touch-to-start, back leads to the main page.
        host.Input = InputSnapshot.Empty.WithGamepad(1, new GamepadState(held: [GamepadButton.B]));
        host.Step();
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, menu.lastActiveScreen!.screenName);
    }

    [Fact]
    public void Keys_typed_into_a_focused_text_field_neither_go_back_nor_move_the_focus()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var ui = Engine.UI.UiSystem.Of(host.World);
        // A bare object is enough, because what holds the menu keys back is that the UI system has
        // a focused object. This focus is separate from the navigator's own, which is checked
        // below.
        ui.Focused = host.World.CreateObject("Field");

        MenuHost.Tap(host, Key.Escape);
        MenuHost.Tap(host, Key.Down);
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, menu.lastActiveScreen!.screenName);
        Assert.Null(host.World.FindFirst<MenuNavigator>()!.Focused);

        ui.Focused = null;
        // The same key works once the focus is cleared, which shows that the focus was what had
        // stopped it.
        MenuHost.Tap(host, Key.Escape);
        Assert.Equal(MAIN_MENU_SCREENS.QUIT, menu.lastActiveScreen!.screenName);
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_blocker_is_up_at_the_start_and_during_a_change()
    {
        var (host, menu) = MenuHost.Open();
        // No settle before this on purpose. If the key got through, the menu would move from
        // touch-to-start to the main page.
        Assert.True(menu.IsInputBlocked); // the first half second of the scene
        MenuHost.Tap(host, Key.Escape);
        Assert.Equal(MAIN_MENU_SCREENS.TOUCH_TO_START, menu.lastActiveScreen!.screenName);

        MenuHost.Settle(host, menu);
        menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
        // The main page is already `lastActiveScreen` here, so a key that got through would open
        // the quit dialog; the last line checks that it did not.
        MenuHost.Tap(host, Key.Escape);
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, menu.lastActiveScreen!.screenName);
        MenuHost.Settle(host, menu);
        Assert.False(Page(menu, MAIN_MENU_SCREENS.QUIT).IsShown);
    }

    [Fact]
    public void The_quit_dialog_opens_over_the_main_page_and_leaving_it_does_not_replay_the_main_pages_entry()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var main = Page(menu, MAIN_MENU_SCREENS.MAIN);
        var quit = Page(menu, MAIN_MENU_SCREENS.QUIT);
        var mainEvents = new List<string>();
        // Added after settling, so the main page's first entry is not in the list and any event in
        // it comes from the dialog.
        main.subscreen_enter.AddListener(_ => mainEvents.Add("enter"));
        main.subscreen_exit.AddListener(_ => mainEvents.Add("exit"));

        menu.ScreenTransition(MAIN_MENU_SCREENS.QUIT);
        MenuHost.Settle(host, menu);
        Assert.True(quit.IsInteractable);
        Assert.True(main.IsShown);

        MenuHost.Tap(host, Key.Escape);
        MenuHost.Settle(host, menu);
        Assert.False(quit.IsShown);
        Assert.True(main.IsShown);
        Assert.True(main.IsInteractable);
        Assert.Empty(mainEvents);
    }

    [Fact]
    public void A_page_name_no_page_carries_is_logged_and_changes_nothing()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var shown = menu.lastActiveScreen;
        // C# lets an enum variable hold a number that has no name, and such a value prints as that
        // number, which is why the message reads 42.
        menu.ScreenTransition((MAIN_MENU_SCREENS)42);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "desired screen: 42 not found!");
        Assert.Same(shown, menu.lastActiveScreen);
        Assert.False(menu.isTransitioning);
        host.Step(30);
        // Waiting before this check shows that the refused change did not leave the page blocked.
        Assert.True(shown!.IsInteractable);
    }

    /// <summary>
    /// The two numbers are the expected increases of the story and horde counters. With EMPTY
    /// neither rises, yet the launch still saves and loads the level.
    /// </summary>
    public static TheoryData<GAMEMODE, int, int> Launches => new()
    {
        { GAMEMODE.STORY, 1, 0 },
        { GAMEMODE.HORDE, 0, 1 },
        { GAMEMODE.EMPTY, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_level_launch_counts_the_play_of_the_selected_mode_and_saves_before_the_level_loads(GAMEMODE mode, int story, int horde)
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var director = GameManager.instance!;
        var stats = director.stats!;
        var (storyBefore, hordeBefore) = (stats.story_levels_played, stats.survival_levels_played);
        var saves = SaveWrapper.Instance.SaveCount;

        menu.currentlySelectedGameMode = mode;
        menu.LoadLevelByName("Story1-2");
        Assert.True(director.isTransitioningScene);
        Assert.Equal(storyBefore + story, stats.story_levels_played);
        Assert.Equal(hordeBefore + horde, stats.survival_levels_played);
        Assert.Equal(saves + 1, SaveWrapper.Instance.SaveCount);
        // The menu scene is still active at this point, so the counting and the single save were
        // done inside the call, ahead of the switch.
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);

        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "Story1-2", 60));
    }

    [Fact]
    public void Retrying_a_horde_level_from_the_results_counts_the_play_reloads_the_level_and_clears_the_session()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var director = GameManager.instance!;
        director.lastSceneCompleteName!.UpdateStringValue("HordeCity");
        menu.sessionScores[0].value = 1200;
        menu.levelToLoadFromLastPlayed!.UpdateStringValue("HordeCity");
        var played = director.stats!.survival_levels_played;

        // The test selects no game mode, so the retry itself has to see to it that a horde play is
        // counted.
        menu.RetryHordeLevel();
        Assert.True(menu.IsInputBlocked);
        Assert.Equal(played + 1, director.stats.survival_levels_played);

        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "HordeCity", 120));
        // The menu's scene is no longer the active one here; the test still reads the scores
        // through the reference it kept.
        Assert.Equal(0, menu.sessionScores[0].value);
        Assert.Equal("", menu.levelToLoadFromLastPlayed.valueString);
    }

    [Fact]
    public void Confirming_the_quit_clears_the_session_scores_saves_and_quits_a_moment_later()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        // Uses the second score, so clearing only the first would not pass.
        menu.sessionScores[1].value = 40;
        var saves = SaveWrapper.Instance.SaveCount;

        menu.QuitApplication();
        Assert.Equal(0, menu.sessionScores[1].value);
        Assert.Equal(saves + 1, SaveWrapper.Instance.SaveCount);
        // Scores and save are done when the call returns, but the quit request is not out yet. It
        // must come within the next 13 frames, a little over a fifth of a second.
        Assert.False(host.World.QuitRequested);
        host.Step(13);
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void A_level_name_the_build_lacks_is_logged_and_the_menu_stays()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        menu.currentlySelectedGameMode = GAMEMODE.STORY;
        var played = GameManager.instance!.stats!.story_levels_played;
        menu.LoadLevelByName("Story9-9");
        host.Step(60);
        Assert.Equal("Scene_MainMenu", host.World.Scenes.ActiveScene.Name);
        Assert.Equal(played, GameManager.instance!.stats!.story_levels_played);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Story9-9"));
        // A launch that goes ahead sets this flag at once, as the launch test above shows, so
        // false means that the name was refused and no scene change is pending.
        Assert.False(GameManager.instance.isTransitioningScene);
    }

    [Fact]
    public void Keys_move_the_focus_over_the_open_pages_buttons_and_Enter_presses_the_focused_one()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        Assert.Null(navigator.Focused);

        MenuHost.Tap(host, Key.Down); // the first key only puts the focus on the page's first button
        var first = navigator.Focused!;
        Assert.Same(Page(menu, MAIN_MENU_SCREENS.MAIN).GetNavigableButtons()[0], first);
        MenuHost.Tap(host, Key.Tab);
        Assert.NotSame(first, navigator.Focused);
        // Shift reverses Tab, so one step forward and one back must end on the same button.
        MenuHost.Tap(host, Key.Tab, Key.LeftShift);
        Assert.Same(first, navigator.Focused);

        // Read before Enter, because the focus is gone after the page change. The first button
        // must lead to a page, or `Value` throws.
        var target = first.transitionTo!.Value;
        MenuHost.Tap(host, Key.Enter);
        Assert.Equal(target, menu.lastActiveScreen!.screenName);
        MenuHost.Settle(host, menu);
        Assert.Null(navigator.Focused); // a new page starts without focus until a key is used
    }

    [Fact]
    public void Arrow_keys_and_a_held_gamepad_stick_move_the_focus_to_the_nearest_button_that_way()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var navigator = host.World.FindFirst<MenuNavigator>()!;
        // Names a button by the page it opens, or by its object name if it opens none. The
        // expected names below follow the shipped layout, so moving buttons on the main page can
        // change them.
        string Focused() => navigator.Focused!.transitionTo?.ToString() ?? navigator.Focused.Name;

        MenuHost.Tap(host, Key.Down);
        Assert.Equal("LEVEL_SELECT_STORY", Focused()); // the first key picks the page's first button
        MenuHost.Tap(host, Key.Right);
        Assert.Equal("LEVEL_SELECT_HORDE", Focused());
        MenuHost.Tap(host, Key.Down);
        Assert.Equal("STATISTICS", Focused());
        MenuHost.Tap(host, Key.Down);
        Assert.Equal("QUIT", Focused()); // the bottom row: the quit button, the nearest below
        MenuHost.Tap(host, Key.Up);
        // Up does not undo the last Down: the quit button was reached from STATISTICS, but the way
        // back picks ACHIEVEMENTS.
        Assert.Equal("ACHIEVEMENTS", Focused()); // the nearest above it, in line before far across

        // A held stick steps at once, then again after the repeat time.
        host.Input = InputSnapshot.Empty.WithGamepad(0, new GamepadState(leftStick: new Vector2(0.9f, 0)));
        host.Step();
        Assert.Equal("STATISTICS", Focused());
        // The cast drops a part frame and the extra frame makes sure that the repeat time has
        // passed: 0.5 seconds would give 31 frames. The focus must have moved exactly one button
        // further by then.
        host.Step((int)(navigator.repeatSeconds * 60) + 1);
        Assert.Equal("CREDITS", Focused());

        // The new snapshot has no stick value, so it lets go of the stick as it presses A, and the
        // focus stays on CREDITS.
        host.Input = InputSnapshot.Empty.WithGamepad(0, new GamepadState(held: [GamepadButton.A]));
        host.Step();
        Assert.Equal(MAIN_MENU_SCREENS.CREDITS, menu.lastActiveScreen!.screenName);
    }

    /// <summary>
    /// With the threshold at 0.5, (0.3, 0.2) gives no direction, (0.9, 0.4) gives right and (-0.2,
    /// -0.7) gives (0, -1). A tie such as (0.6, 0.6) goes to the x axis. The result has length 1 or
    /// 0, whatever the stick's strength.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, 0, 0)]
    [InlineData(0.9f, 0.4f, 1, 0)]
    [InlineData(-0.2f, -0.7f, 0, -1)]
    [InlineData(0.6f, 0.6f, 1, 0)]
    public void A_stick_points_along_its_larger_axis_outside_the_threshold(float x, float y, float ax, float ay) =>
        Assert.Equal(new Vector2(ax, ay), MenuNavigator.MainAxis(new Vector2(x, y), 0.5f));

    [Fact]
    public void A_mouse_click_on_a_main_page_button_opens_its_page()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        // `First` throws if no button leads to the story page, so a missing button fails here and
        // not as a click that does nothing.
        var button = Page(menu, MAIN_MENU_SCREENS.MAIN).GetNavigableButtons().First(b => b.transitionTo == MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        var rect = button.GetComponent<Engine.UI.RectTransform>()!;
        var screen = rect.LocalToScreenPoint(rect.Rect.Center);
        // The mouse counts y from the opposite edge of the screen to `LocalToScreenPoint`, so the
        // height is flipped: on a 720-high screen a point at 200 becomes 520.
        var mouse = new Vector2(screen.X, Engine.UI.UiSystem.Of(host.World).ScreenSize.Y - screen.Y);
        // A click takes two frames: the button goes down in the first and up in the second, at the
        // same spot.
        host.Input = InputSnapshot.Empty.WithMouse(mouse, MouseButton.Left);
        host.Step();
        host.Input = InputSnapshot.Empty.WithMouse(mouse);
        host.Step();
        Assert.Equal(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY, menu.lastActiveScreen!.screenName);
    }
}
