/*
 * Opens the statistics page over save data and compares the text of its rows with the counters
 * behind them. Most tests write a save into a fresh data folder first and then start the game over
 * it, because the counters are read from the save at the start. Row and Right find a row by its
 * localization term, so the checks don't depend on the page's order. Other tests count visits made
 * through the main menu's button, and switch the language while the page is open.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Text;
using DeadEras.Game.Flow;
using DeadEras.Game.Progress;
using DeadEras.Game.Tests.Progress.Save;
using DeadEras.Game.UI.Lists;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.Statistics;

namespace DeadEras.Game.Tests.UI.Menu.Statistics;

// The shipped statistics page, over a save file an earlier run wrote.
public sealed class StatsMenuTests
{
    static (HeadlessHost Host, MainMenuLogic Menu, StatsMenu Page) Open(DataFolder data)
    {
        var (host, menu) = MenuHost.OpenPage(data, MAIN_MENU_SCREENS.STATISTICS);
        return (host, menu, menu.FindScreen(MAIN_MENU_SCREENS.STATISTICS)!.GetComponent<StatsMenu>()!);
    }

    /// <summary>
    /// The scroll view's rows run parallel to stats_data, so an index in one serves for the other.
    /// An unknown term gives -1, and the lookup then throws.
    /// </summary>
    static LoopingScrollViewEntry Row(StatsMenu page, string term) =>
        page.scrollview!.contents[page.stats_data.FindIndex(d => d.localizationFieldName == term)];

    static string Right(StatsMenu page, string term) => Row(page, term).textfield2!.Text;

    [Fact]
    public void The_page_shows_the_saved_counters_with_times_as_days_hours_minutes_seconds_and_unbeaten_bosses_not_set()
    {
        var data = GameHost.FreshData();
        // Written before the game starts, since a save put there later would not be in the
        // director's counters.
        data.WriteSave(new()
        {
            ["GameManager"] = SaveFixture.DirectorEntry(s =>
            {
                s.zombies_killed = 1234;
                s.best_rex_boss_time = 3725;
                s.best_gangster_boss_time = 90061;
                s.best_george_boss_time = 100; // counted in the total, not shown on a row of its own
                s.highest_multiplier = 0;
                s.best_shotgun_kills = 17;
            }),
        });
        var (_, _, page) = Open(data);
        Assert.Equal(46, page.stats_data.Count);
        // Headings and spacers are entries too, so both lists have the same length and the shared
        // index holds.
        Assert.Equal(46, page.scrollview!.contents.Count);
        Assert.Equal("1234", Right(page, "Stats_ZombiesKilled"));
        Assert.Equal("17", Right(page, "Stats_KillsWithShotgun"));
        Assert.Equal("0", Right(page, "Stats_HighestMultiplier")); // a count of 0 is a number, not "NOT SET"
        // 3725 is 3600 + 2 * 60 + 5, so 1 hour, 2 minutes and 5 seconds.
        Assert.Equal("00:01:02:05", Right(page, "Stats_BestTrexTime"));
        // 90061 is 86400 + 3600 + 60 + 1, one of each unit.
        Assert.Equal("01:01:01:01", Right(page, "Stats_BestGangsterBossTime"));
        // The sum is 93886: one day leaves 7486, which is 2 hours, 4 minutes and 46 seconds.
        Assert.Equal("01:02:04:46", Right(page, "Stats_TotalBossTime")); // 3725 + 90061 + 100
        // No time was saved for this boss, and for a time that means unbeaten, not a record of
        // zero.
        Assert.Equal("NOT SET", Right(page, "Stats_BestEgyptBossTime"));
        Assert.Equal("Zombies Killed", Row(page, "Stats_ZombiesKilled").textfield1!.Text);
        Assert.Equal("PERSONAL BESTS", Row(page, "Stats_PersonalBests").textfield1!.Text);
        Assert.Equal("", page.scrollview.contents[5].textfield1!.Text); // a spacer row
    }

    public static TheoryData<string, object> BrokenRecords => new()
    {
        { "not a record", "garbage" },
        { "wrong kinds", new Dictionary<string, object> { ["zombies_killed"] = "many", ["best_rex_boss_time"] = true, ["lives_lost"] = 7 } },
        { "empty", new Dictionary<string, object>() },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_bad_or_missing_counter_shows_as_nothing_recorded_and_the_page_still_opens(string _, object record)
    {
        var data = GameHost.FreshData();
        // The record sits two levels deep: the outer key is the save's entry, the inner one the
        // director's own part of it.
        data.WriteSave(new() { ["GameManager"] = new Dictionary<string, object> { ["GameManager"] = record } });
        var (host, menu, page) = Open(data);
        Assert.Equal("0", Right(page, "Stats_ZombiesKilled"));
        Assert.Equal("NOT SET", Right(page, "Stats_BestTrexTime"));
        // Only the "wrong kinds" record has three entries. Its lives_lost is a proper number and
        // must survive, so one bad counter doesn't cost the others their values.
        Assert.Equal(record is Dictionary<string, object> { Count: 3 } ? "7" : "0", Right(page, "Stats_LivesLost"));
        host.Step(30);
        Assert.Same(menu.FindScreen(MAIN_MENU_SCREENS.STATISTICS), menu.lastActiveScreen);
    }

    [Fact]
    public void Opening_the_page_from_the_main_menus_button_counts_the_visit_saves_it_and_shows_it()
    {
        var data = GameHost.FreshData();
        var (host, menu) = MenuHost.OpenPage(data, MAIN_MENU_SCREENS.MAIN);
        var stats = GameManager.instance!.stats!;
        // Two visits show that the count goes on from the last one and that the page's rows are
        // refreshed when it opens again.
        for (var visit = 1; visit <= 2; visit++)
        {
            // Single also makes sure that exactly one button of the main page leads here.
            var button = menu.FindScreen(MAIN_MENU_SCREENS.MAIN)!.GetNavigableButtons().Single(b => b.transitionTo == MAIN_MENU_SCREENS.STATISTICS);
            button.Press();
            // The visit is counted by the press itself, before the page change has run, so the
            // page can already show it.
            Assert.Equal(visit, stats.stats_viewed);
            // The limit grows by 131 with each visit, as the counter adds up over both.
            Assert.InRange(stats.fruit_sliced, 0, 131 * visit);
            MenuHost.Settle(host, menu);
            var page = menu.FindScreen(MAIN_MENU_SCREENS.STATISTICS)!.GetComponent<StatsMenu>()!;
            Assert.Equal(visit.ToString(), Right(page, "Stats_StatsScreenViews"));
            // Reads the file back from the data folder, so the count must have been written out
            // and not just kept in memory.
            var saved = (Dictionary<string, object>)((Dictionary<string, object>)data.ReadSave()["GameManager"])["GameManager"];
            Assert.Equal(visit, saved["stats_viewed"]);
            menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
            MenuHost.Settle(host, menu);
        }
    }

    [Fact]
    public void In_Arabic_the_row_texts_and_the_not_set_mark_read_right_to_left_and_numbers_stay_as_they_are()
    {
        var data = GameHost.FreshData();
        data.WriteSave(new() { ["GameManager"] = SaveFixture.DirectorEntry(s => s.zombies_killed = 42) });
        var (host, _, page) = Open(data);
        // The page is already open in English, so its rows have to follow the change in place.
        Localizer.Of(host.World).CurrentLanguage = "Arabic";
        host.Step(2);
        var killed = Row(page, "Stats_ZombiesKilled");
        Assert.True(killed.textfield1!.RightToLeft);
        Assert.Equal("42", killed.textfield2!.Text);
        Assert.False(killed.textfield2.RightToLeft);
        // The save holds no time for this boss, so the field shows the translated "not set" mark,
        // which is text and must turn, unlike the number above.
        var rex = Row(page, "Stats_BestTrexTime").textfield2!;
        Assert.True(rex.RightToLeft);
        Assert.NotNull(rex.GetComponent<DeadEras.Game.UI.Label_RTLFixer>());
        // Names on the right and numbers on the left, also after the page's refresh on the next visit; and back.
        Assert.Equal((HorizontalAlignment.Right, HorizontalAlignment.Left), (killed.textfield1.Alignment, killed.textfield2.Alignment));
        Assert.Equal(HorizontalAlignment.Left, rex.Alignment);
        // Filling the rows again must not put the left-to-right alignment back.
        page.StatRefresh();
        Assert.Equal((HorizontalAlignment.Right, HorizontalAlignment.Left), (killed.textfield1.Alignment, killed.textfield2.Alignment));
        Assert.Equal(HorizontalAlignment.Right, Row(page, "Stats_PersonalBests").textfield1!.Alignment);
        // Switching back has to undo the mirroring on the same row objects.
        Localizer.Of(host.World).CurrentLanguage = "English";
        host.Step(2);
        Assert.Equal((HorizontalAlignment.Left, HorizontalAlignment.Right), (killed.textfield1.Alignment, killed.textfield2.Alignment));
    }
}
