/*
 * Exercises the story and horde level selects in the real main menu scene, from the save data up
 * to the level that gets loaded. Open starts a host over a data folder, moves the menu to a page
 * and waits for the carousel to come to rest; tests then read lock states and details, or step,
 * click and press. Saves have to be written before Open, because the scene is loaded inside it. A
 * second class measures what a scrolling carousel allocates, by comparing it with the same menu
 * while the page is switched off.
 */
using System.Numerics;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Input;
using DeadEras.Engine.Log;
using DeadEras.Engine.Platform;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Tests.Progress.Save;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;
using DeadEras.Game.UI.Menu.Results;
using DeadEras.Engine.Tests;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The story and horde level selects and the results page as shipped in Scene_MainMenu, over fresh, kept and broken saves.</summary>
public sealed class LevelSelectMenuTests
{
    /// <summary>
    /// Builds a record with the full set of keys. The names stay blank, accuracy is fixed at 50,
    /// and HasBeenPlayed is true even for a level that was not completed.
    /// </summary>
    static Dictionary<string, object> Story(int score, int deaths, int kills, bool completed = true, bool locked = false) => new()
    {
        ["levelName"] = "", ["score"] = score, ["bestDeaths"] = deaths, ["bestKills"] = kills, ["lvlDesc"] = "",
        ["IsCompleted"] = completed, ["HasBeenPlayed"] = true, ["IsLocked"] = locked, ["levelAccuracy"] = 50,
    };

    /// <summary>
    /// A save nests twice: level name, then component name, then the record. This makes the inner
    /// pair, for example SavePlayerData with its record.
    /// </summary>
    static Dictionary<string, object> Entry(string component, object record) => new() { [component] = record };

    // The menu opened at a page, settled so that it takes input.
    static (HeadlessHost Host, MainMenuLogic Menu) Open(MAIN_MENU_SCREENS page, DataFolder? data = null)
    {
        var host = GameHost.Start(null, data ?? GameHost.FreshData(), mountContent: true, developmentBuild: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        // Settled once so that the menu accepts the transition, and again below so that the new
        // page accepts input.
        Settle(host, menu);
        menu.ScreenTransition(page);
        Settle(host, menu);
        host.Step(90); // the carousel's scroll to the recommended level
        return (host, menu);
    }

    static void Settle(HeadlessHost host, MainMenuLogic menu) => MenuHost.Settle(host, menu);

    static LevelSelectRoulette Carousel(MainMenuLogic menu, MAIN_MENU_SCREENS page) =>
        menu.FindScreen(page)!.GetComponentInChildren<LevelSelectRoulette>()!;

    /// <summary>
    /// idxClosest counts from the opposite end to contents, so it is mirrored: with idxMax 23, a
    /// closest index of 22 is level 1. The clamp keeps the result a valid index when the scroll
    /// position lies beyond either end.
    /// </summary>
    static int Centred(LevelSelectRoulette c) => Math.Clamp(c.idxMax - c.idxClosest, c.idxMin, c.idxMax);

    [Fact]
    public void A_fresh_story_select_shows_every_world_with_only_the_first_level_open_and_the_unbuilt_ones_coming_soon()
    {
        var (host, menu) = Open(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        var carousel = Carousel(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        Assert.Equal(24, carousel.contents.Length);
        // levelStrings runs parallel to contents, so index 23 names the last of the 24 entries.
        Assert.Equal("Story8-3", carousel.levelStrings[23]);
        Assert.Equal([false, true, true], carousel.contents.Take(3).Select(e => e.isLocked));
        // The later worlds' levels are locked; those built so far are available, the rest coming soon.
        var built = host.World.Scenes.BuildList.ToHashSet();
        // Availability is compared with the scenes in the build list, so the expectation follows
        // by itself when another world is added. Locked and available are separate states: a built
        // level can be both.
        Assert.All(carousel.contents.Skip(3).Zip(carousel.levelStrings.Skip(3)),
            e => Assert.True(e.First.isLocked && e.First.isAvailable == built.Contains(e.Second), e.First.levelName));
        Assert.True(carousel.contents[0].notPlayedYet);
        Assert.Equal(0, Centred(carousel));
        Assert.Equal(GAMEMODE.STORY, menu.currentlySelectedGameMode);
        var details = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.GetComponentInChildren<LevelSelectDetails>()!;
        Assert.Equal("LevelSelect/Story1-1/Title", details.titleTerm!.Term);
    }

    [Fact]
    public void Kept_records_open_their_levels_show_their_bests_and_lead_to_the_next_level()
    {
        var data = GameHost.FreshData();
        // Story1-2 has a record that is unlocked but not completed, and Story1-3 has none. The
        // result is two open levels, with the carousel resting on the second.
        data.WriteSave(new()
        {
            ["Story1-1"] = Entry("SavePlayerData", Story(1200, 1, 40)),
            ["Story1-2"] = Entry("SavePlayerData", Story(0, 0, 0, completed: false)),
        });
        var (host, menu) = Open(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY, data);
        var carousel = Carousel(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        Assert.Equal([false, false, true], carousel.contents.Take(3).Select(e => e.isLocked));
        Assert.Equal(1, Centred(carousel)); // the last open level before the first locked one

        // Back from index 1 to 0, whose record holds the three numbers expected below.
        carousel.StepEntry(-1);
        host.Step(90);
        var details = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!.GetComponentInChildren<LevelSelectDetails>()!;
        Assert.Equal(("1200", "1", "40"), (details.scoreText!.Text, details.deathsText!.Text, details.killsText!.Text));
        Assert.True(LevelSelectDetails.IsShown(details.stats));
        Assert.False(LevelSelectDetails.IsShown(details.lockedNote));

        carousel.StepEntry(2); // Story1-3: locked, its note instead of numbers
        host.Step(90);
        Assert.False(LevelSelectDetails.IsShown(details.stats));
        Assert.True(LevelSelectDetails.IsShown(details.lockedNote));
    }

    /// <summary>
    /// Three ways for a record to be unreadable: the wrong type altogether, a number where a bool
    /// belongs, and correct types with most keys absent. The element type is object so that a
    /// string and dictionaries fit in one set.
    /// </summary>
    public static TheoryData<object> BrokenStory12 => new()
    {
        "not a record",
        new Dictionary<string, object> { ["IsLocked"] = 0 },
        new Dictionary<string, object> { ["score"] = 10, ["IsLocked"] = false }, // a full record missing most keys
    };

    [Theory]
    [MemberData(nameof(BrokenStory12))]
    public void A_record_that_cannot_be_read_shows_its_level_locked_and_the_menu_goes_on(object stored)
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { ["Story1-2"] = Entry("SavePlayerData", stored) });
        var (host, menu) = Open(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY, data);
        var carousel = Carousel(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        // Story1-2 falls back to locked even where its record says IsLocked is false. Story1-1 has
        // no record at all and is still open.
        Assert.Equal([false, true, true], carousel.contents.Take(3).Select(e => e.isLocked));
        // A locked entry refuses activation by returning false; it does not throw.
        Assert.False(carousel.contents[1].ActivateEntry());
        // Messages below Error are allowed, so the unreadable record may still be reported as a
        // warning.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Error && e.Category == "LevelSelect");
        carousel.StepEntry(1);
        host.Step(90);
        // The exact entry is left open here. The point is that the carousel still responds and
        // rests on a valid level.
        Assert.InRange(Centred(carousel), 0, 2);
    }

    [Fact]
    public void A_click_on_the_centred_level_starts_it_single_player_and_counts_a_story_level()
    {
        var (host, menu) = Open(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        GameManager.instance!.UpdateIsCOOP(true); // as --coop leaves it
        var carousel = Carousel(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        // The centred level lies at the carousel's own position, and on a fresh save that level is
        // Story1-1.
        var centre = carousel.t!.ScreenPosition;
        MenuPointer.ClickScreen(host, centre);
        // The loading flag, the player mode and the counter change with the click itself, whereas
        // the scene follows later, within 120 frames at most.
        Assert.True(carousel.isLoadingLevel);
        Assert.False(GameManager.instance.isCOOP);
        Assert.Equal(1, GameManager.instance.stats!.story_levels_played);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "Story1-1", 120));
    }

    [Fact]
    public void The_horde_select_offers_both_maps_and_its_coop_button_starts_the_centred_map_for_two()
    {
        var (host, menu) = Open(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE);
        var carousel = Carousel(menu, MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE);
        Assert.Equal(["HordeCity", "HordeDocks"], carousel.levelStrings);
        Assert.All(carousel.contents, e => Assert.False(e.isLocked, e.levelName));
        Assert.Equal(GAMEMODE.HORDE, menu.currentlySelectedGameMode);
        // Moves to the second map, so that loading HordeDocks proves the button uses the centred
        // map and not simply the first.
        carousel.StepEntry(1);
        host.Step(90);
        var buttons = new List<MenuButton>();
        menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE)!.GameObject.GetComponentsInChildren(buttons);
        // Single throws unless exactly one button has this name, so a renamed or doubled button
        // fails here.
        var coop = buttons.Single(b => b.Name == "PlayCoop");
        coop.Press();
        Assert.True(GameManager.instance!.isCOOP);
        Assert.Equal(1, GameManager.instance.stats!.survival_levels_played);
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "HordeDocks", 120));
    }
}

/// <summary>The shipped story select's steady frames while its carousel scrolls, counted alone.</summary>
[Collection(SteadyAllocationsCollection.Name)]
public sealed class LevelSelectMenuAllocationTests
{
    [Fact]
    public void Scrolling_the_shipped_story_carousel_allocates_nothing_beyond_what_the_menu_does_without_it()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new()
        {
            ["Story1-1"] = new Dictionary<string, object> { ["SavePlayerData"] = new Dictionary<string, object>
            {
                ["levelName"] = "", ["score"] = 1234, ["bestDeaths"] = 2, ["bestKills"] = 77, ["lvlDesc"] = "",
                ["IsCompleted"] = true, ["HasBeenPlayed"] = true, ["IsLocked"] = false, ["levelAccuracy"] = 50,
            } },
        });
        var host = GameHost.Start(null, data, mountContent: true, developmentBuild: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step(60);
        // The menu tick is the sound library's: each play makes its playback record. Counted here is the UI.
        host.World.Destroy(host.World.FindFirst<DeadEras.Game.Sound.AudioMenuManager>()!);
        var menu = MainMenuLogic.Find(host.World)!;
        menu.ScreenTransition(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY);
        host.Step(120);
        var page = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_STORY)!;
        var carousel = page.GetComponentInChildren<LevelSelectRoulette>()!;
        var list = new DeadEras.Engine.Rendering.DrawList();
        var frame = 0;
        // Returns the bytes allocated on this thread over the given frames. The frame counter
        // lives outside, so the scroll pattern carries on from one run to the next.
        long Run(int frames, bool scroll)
        {
            var before = Allocations.Mark();
            for (var i = 0; i < frames; i++, frame++)
            {
                // One step every 8 frames, in cycles of 80: frames 0, 8, 16, 24 and 32 go forward,
                // 40 to 72 go back. Five steps each way bring the carousel back to where it began,
                // so it keeps moving instead of sticking at an end.
                if (scroll && frame % 8 == 0) carousel.StepEntry(frame % 80 < 40 ? 1 : -1);
                host.Step();
                // Rebuilding the draw list counts the drawing side of the UI too. The same list is
                // reused, so it is not itself a new allocation per frame.
                list.Build(host.World);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A warm-up whose result is dropped: one-time costs such as growing buffers should fall
        // here and not in the measured run.
        Run(800, scroll: true);
        var scrolling = Run(1600, scroll: true);
        page.SetScreenActive(false);
        carousel.Enabled = false;
        // Lets the menu settle again after the page is switched off, before the baseline is
        // measured.
        Run(200, scroll: false);
        var without = Run(1600, scroll: false);
        // Both runs last 1600 frames, so whatever the rest of the menu allocates appears in both
        // totals. Equality then means that scrolling adds nothing, without requiring the menu
        // itself to allocate zero bytes.
        Assert.Equal(without, scrolling);
    }
}
