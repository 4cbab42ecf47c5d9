/*
 * Plays the shipped game from the menu into a level and back, using pointer clicks and key presses
 * on a headless host, with direct calls for a few shortcuts. Each step acts, lets the menu settle
 * or waits for a named scene within a frame limit, then checks the page or scene reached. The menu
 * object belongs to its scene, so it has to be looked up again after every return from a level,
 * while the director is kept and carries the scores and flags across.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;
using DeadEras.Game.UI.Menu.Results;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>A player's way through the shipped game with the pointer and keys: menu, carousel, a level, its results and back.</summary>
public sealed class MenuRunTests
{
    static void Settle(HeadlessHost host, MainMenuLogic menu) => MenuHost.Settle(host, menu);

    static void Click(HeadlessHost host, Vector2 screen) => MenuPointer.ClickScreen(host, screen);

    /// <summary>
    /// The target needs a RectTransform of its own, whose screen position is where the click lands.
    /// </summary>
    static void Click(HeadlessHost host, Component target) => Click(host, target.GetComponent<RectTransform>()!.ScreenPosition);

    /// <summary>
    /// Searches only below the given page, so a button of the same name on another page can't be
    /// picked. It throws when nothing matches, which fails the test at the cause.
    /// </summary>
    static MenuButton Button(MainMenuLogic menu, MAIN_MENU_SCREENS page, Func<MenuButton, bool> which)
    {
        var buttons = new List<MenuButton>();
        menu.FindScreen(page)!.GameObject.GetComponentsInChildren(buttons);
        return buttons.First(which);
    }

    static MAIN_MENU_SCREENS Shown(MainMenuLogic menu) => menu.lastActiveScreen!.screenName;

    [Fact]
    public void From_the_splash_through_the_carousel_a_horde_run_cleared_with_K_its_results_and_back_to_the_main_page()
    {
        var host = GameHost.Start(null, mountContent: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        Settle(host, menu);
        Assert.Equal(MAIN_MENU_SCREENS.TOUCH_TO_START, Shown(menu));

        Click(host, new Vector2(640, 360));
        Settle(host, menu);
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, Shown(menu));

        Click(host, Button(menu, MAIN_MENU_SCREENS.MAIN, b => b.transitionTo == MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE));
        Settle(host, menu);
        Assert.Equal(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE, Shown(menu));
        host.Step(90);
        var carousel = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE)!.GetComponentInChildren<LevelSelectRoulette>()!;
        Click(host, carousel.t!.ScreenPosition); // the centred map
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "HordeCity", 120));

        // K clears the first waves; then the hero is left to the horde and the run ends.
        var director = GameManager.instance!;
        var kills = 0;
        // At most 20 rounds of 46 frames, 920 in all. The scene is checked before each round, so
        // no K is pressed in the menu if the run ends early.
        for (var i = 0; i < 20 && host.World.Scenes.ActiveScene.Name == "HordeCity"; i++)
        {
            host.Input = InputSnapshot.Empty.WithKeys(Key.K);
            host.Step();
            host.Input = InputSnapshot.Empty;
            host.Step(45);
            // The level manager may be gone once the level has ended, which counts as 0. Keeping
            // the maximum stops that from wiping out the kills seen earlier.
            kills = Math.Max(kills, LevelManager.Instance?.zombiesKilledInLevel ?? 0);
        }
        Assert.True(kills > 0, "K killed nothing");
        // 60 * 120 is 7200 frames, two minutes of play at 60 frames a second.
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "Scene_MainMenu", 60 * 120), "the run did not end");
        host.Step();
        menu = MainMenuLogic.Find(host.World)!;
        Settle(host, menu);
        Assert.Equal(MAIN_MENU_SCREENS.RESULTS, Shown(menu));
        var results = menu.FindScreen(MAIN_MENU_SCREENS.RESULTS)!.GetComponent<EndScreen>()!;
        Assert.True(results.retryButton!.ActiveSelf);
        Assert.False(results.playButton!.ActiveSelf);
        // Read before the wait, so the card's text has to end on the session's score after 180
        // frames.
        var score = director.sessionScoreP1!.value;
        host.Step(180);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), results.playerScoreCardEntry[0]!.scoreText!.Text);

        Click(host, Button(menu, MAIN_MENU_SCREENS.RESULTS, b => b.Name == "Menu"));
        Settle(host, menu);
        host.Step(10);
        Assert.Equal(MAIN_MENU_SCREENS.MAIN, Shown(menu));
        // Leaving the results for the main page clears the session's score, so the next run starts
        // from 0.
        Assert.Equal(0, director.sessionScoreP1.value);
    }

    [Fact]
    public void A_story_level_started_from_the_carousel_and_cleared_with_K_shows_as_completed_with_the_next_open()
    {
        var host = GameHost.Start(null, mountContent: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        Settle(host, menu);
        Click(host, new Vector2(640, 360)); // past touch-to-start
        Settle(host, menu);
        menu.ScreenTransition(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        Settle(host, menu);
        host.Step(90);
        var carousel = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.GetComponentInChildren<LevelSelectRoulette>()!;
        Click(host, Button(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY, b => b.Name == "Play"));
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "Story1-1", 120));
        DeadEras.Game.Bot.BotRun.SkipStoryIntro();
        // K is down on every 20th frame and up for the 19 between, so each one counts as a new
        // press.
        host.InputScript = f => f % 20 == 0 ? InputSnapshot.Empty.WithKeys(Key.K) : InputSnapshot.Empty;
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "Story1-2", 60 * 240), "K did not finish the level");
        // The script would otherwise go on pressing K in the menu.
        host.InputScript = null;

        GameManager.instance!.LoadLevelSelect(isHordeMode: false); // the pause menu's quit
        host.Step(2);
        menu = MainMenuLogic.Find(host.World)!;
        Settle(host, menu);
        host.Step(90);
        carousel = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.GetComponentInChildren<LevelSelectRoulette>()!;
        // Clearing the first level leaves it and the second open, while the third stays locked.
        Assert.Equal([false, false, true], carousel.contents.Take(3).Select(e => e.isLocked));
        Assert.False(carousel.contents[0].notPlayedYet);
        // The roulette's index runs against the order of its contents, so the distance from idxMax
        // gives the entry: with idxMax 9 and idxClosest 8 it is 1, the second level. The clamp
        // keeps the result within the list.
        Assert.Equal(1, Math.Clamp(carousel.idxMax - carousel.idxClosest, 0, carousel.idxMax));
    }
}
