/*
 * Checks the credits page in three ways: its data table, its scrolling roll and music picker, and
 * the localization terms that it and two neighbouring pages use. Tests open a fresh host at the
 * main menu and let it settle, because the components they read belong to the loaded scene and a
 * page change is requested from a settled menu. Movement and page slides advance with host.Step,
 * so a position is compared before and after a known number of frames. The picker tests also read
 * the shared MusicManager to see which track was really handed over.
 */
using DeadEras.Engine.Localization;
using DeadEras.Game.Sound;
using DeadEras.Game.UI.Lists;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.Achievements;
using DeadEras.Game.UI.Menu.Credits;
using DeadEras.Game.UI.Menu.Statistics;

namespace DeadEras.Game.Tests.UI.Menu.Credits;

// The shipped credits page: the roll and the music picker.
public sealed class CreditsMenuTests
{
    [Fact]
    public void The_table_holds_the_three_teams_in_211_rows_and_the_page_builds_one_row_for_each()
    {
        var table = new CreditsData().credit_data;
        Assert.Equal(211, table.Count);
        // The null is a title row without text, so it stays in the expected sequence. Table order
        // matters here as well.
        Assert.Equal(["Current Team", null, "Original Team", "Korvanell"], table.Where(r => r.type == LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_TITLE).Select(r => r.text));
        // The sum is 4 + 1 + 1 + 4 + 15 + 108 = 133 entries that carry text. Entry rows with null
        // text are left out here but still count towards the 211, so adding a person or a blank
        // row changes different numbers.
        Assert.Equal(4 + 1 + 1 + 4 + (5 + 2 + 2 + 1 + 2 + 1 + 2) + 108, table.Count(r => r.type == LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_ENTRY && r.text is not null));
        // Equal total and distinct counts mean that no name is listed twice.
        Assert.Equal(table.Count(r => r.type == LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_ENTRY && r.text is not null),
            table.Where(r => r.type == LOOPING_SCROLL_VIEW_ENTRY_TYPE.CT_ENTRY && r.text is not null).Select(r => r.text).Distinct().Count());

        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var roll = menu.FindScreen(MAIN_MENU_SCREENS.CREDITS)!.GetComponentInChildren<LoopingScrollView>()!;
        Assert.Equal(211, roll.contents.Count);
        Assert.Equal("Current Team", roll.contents[0].textfield1!.Text);
        Assert.Equal("Ada Achterberg", roll.contents[2].textfield1!.Text);
    }

    [Fact]
    public void The_roll_stands_while_the_page_is_closed_scrolls_while_it_is_open_and_starts_again_from_below_when_it_closes()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        var roll = menu.FindScreen(MAIN_MENU_SCREENS.CREDITS)!.GetComponentInChildren<LoopingScrollView>()!;
        // Taken before the page is first opened. The same value is expected again after closing,
        // which shows a full reset and not just a stop.
        var start = roll.contents[0].t!.AnchoredPosition.Y;
        host.Step(30);
        Assert.Equal(start, roll.contents[0].t!.AnchoredPosition.Y);

        menu.ScreenTransition(MAIN_MENU_SCREENS.CREDITS);
        MenuHost.Settle(host, menu);
        var before = roll.contents[0].t!.AnchoredPosition.Y;
        host.Step(120);
        Assert.True(roll.contents[0].t!.AnchoredPosition.Y > before + 50, "the roll did not move up");

        // Long enough for the first row to leave at the top and come back under the last.
        var wrap = roll.totalSizeViewportAndContents.Y;
        var wrapped = false;
        // The limit is the wrap distance divided by the scroll speed, plus 600 spare frames, so a
        // roll that never wraps fails the assertion below instead of looping forever.
        for (var i = 0; i < (int)(wrap / roll.autoscrollSpeed) + 600 && !wrapped; i++)
        {
            var y = roll.contents[0].t!.AnchoredPosition.Y;
            host.Step();
            // Scrolling raises Y a little per frame. A drop of more than half the wrap distance
            // within one frame can therefore only be the jump back to the bottom.
            wrapped = roll.contents[0].t!.AnchoredPosition.Y < y - wrap / 2;
        }
        Assert.True(wrapped, "the first row never came back at the bottom");

        menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
        MenuHost.Settle(host, menu);
        host.Step(70); // the page's one-second exit slide
        Assert.Equal(start, roll.contents[0].t!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_pickers_arrows_step_through_every_track_and_closing_the_page_returns_to_the_menus_music()
    {
        var (host, menu) = MenuHost.OpenAtMain();
        MenuHost.Settle(host, menu);
        menu.ScreenTransition(MAIN_MENU_SCREENS.CREDITS);
        MenuHost.Settle(host, menu);
        var picker = menu.FindScreen(MAIN_MENU_SCREENS.CREDITS)!.GetComponentInChildren<CreditsMusicPicker>()!;
        Assert.Equal(10, picker.musicPlayers.Count);
        Assert.All(picker.musicPlayers, t => Assert.NotNull(t.music));
        // The picker stands on index 0, so left wraps to 9, the last of the ten tracks, and right
        // then wraps back to 0.
        picker.OnLeftArrowClick();
        Assert.Equal(9, picker.currentMusicIndex);
        Assert.Equal("Boss Fight", picker.currentMusicText!.Text);
        Assert.Same(picker.musicPlayers[9].music, MusicManager.instance!.musicCuetrigger!.m_music);
        picker.OnRightArrowClick();
        Assert.Equal(0, picker.currentMusicIndex);

        // Moves to index 1 first, so that the return to index 0 on closing is a visible change.
        picker.OnRightArrowClick();
        menu.ScreenTransition(MAIN_MENU_SCREENS.MAIN);
        MenuHost.Settle(host, menu);
        host.Step(70);
        Assert.Equal(0, picker.currentMusicIndex);
        Assert.Same(picker.musicPlayers[0].music, MusicManager.instance!.musicCuetrigger!.m_music);
    }

    [Fact]
    public void Every_text_of_the_three_pages_is_a_term_of_every_language()
    {
        var (host, _) = MenuHost.OpenAtMain();
        var localizer = Localizer.Of(host.World);
        var picker = host.World.FindFirst<CreditsMusicPicker>()!;
        string[] terms =
        [
            .. StatsMenu.RowTerms, StatsMenu.NotSetTerm, .. CreditsData.Terms, .. picker.musicPlayers.Select(t => t.localizedName),
            new AchievementEntry().locFieldTitleSecret, new AchievementEntry().locFieldDescrSecret, "Achievements_Unlocked",
        ];
        // The term is also the assertion message, so a failure names the missing one.
        foreach (var term in terms) Assert.True(localizer.TryGet(term, out _), term);
    }
}
