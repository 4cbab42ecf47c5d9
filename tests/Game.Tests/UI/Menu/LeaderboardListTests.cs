/*
 * Drives the highscore list of the horde page in the real main menu scene. Open loads that scene
 * and returns the list; tests then hand it local or online entries and step the host until the
 * list has scrolled to its target row. Shown reads back the visible rows, and idxMax, idxTarget
 * and the container position tell where the list may go and where it came to rest. The flick test
 * sets the scroll fields directly to reach cases that would be hard to time with input.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Game.Progress;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;

namespace DeadEras.Game.Tests.UI.Menu;

/// <summary>The horde page's highscore list as shipped: which rows a local table shows, where the list settles, and how a flick ends.</summary>
public sealed class LeaderboardListTests
{
    static (HeadlessHost Host, LeaderboardController List) Open()
    {
        var host = GameHost.Start(null, GameHost.FreshData(), mountContent: true, developmentBuild: true);
        host.World.LoadSceneNow("Scene_MainMenu");
        host.Step();
        var menu = MainMenuLogic.Find(host.World)!;
        MenuHost.Settle(host, menu);
        // No transition to the horde page is made, so the list is worked directly while the menu
        // stays where it settled.
        return (host, menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE)!.GetComponentInChildren<LeaderboardController>(true)!);
    }

    /// <summary>
    /// Ownership is read from the name's colour, since the highlight is what marks a row as the
    /// player's.
    /// </summary>
    static List<(string Name, bool Own)> Shown(LeaderboardController list) =>
        list.contents.Where(r => r.GameObject.ActiveSelf).Select(r => (r.nameText!.Text, r.nameText.Color == list.highlightMaterial)).ToList();

    /// <summary>
    /// idxMax follows the table and not the widgets: 14 entries give 13 although ten rows show. An
    /// empty table gives -1 but still settles on 0, as does a table without a visible row of the
    /// player's.
    /// </summary>
    public static TheoryData<(string Name, uint Score)[], (string, bool)[], int, int> LocalTables => new()
    {
        // table, rows shown (name, marked as the player's), idxMax, row settled on
        { [], [], -1, 0 },
        { [("Ann", 900), ("You", 500), ("Bo", 100)], [("Ann", false), ("You", true), ("Bo", false)], 2, 1 },
        // The player's own row at 0 is hidden and the list cannot settle on the last index.
        { [("Ann", 900), ("Bo", 100), ("You", 0)], [("Ann", false), ("Bo", false)], 1, 0 },
        // Longer than the list: only as many rows as there are widgets.
        { [.. Enumerable.Range(0, 14).Select(i => ($"P{i}", (uint)(1000 - i)))], [.. Enumerable.Range(0, 10).Select(i => ($"P{i}", false))], 13, 0 },
    };

    [Theory]
    [MemberData(nameof(LocalTables))]
    public void A_local_table_shows_its_rows_marks_the_players_own_and_settles_on_it((string Name, uint Score)[] table, (string, bool)[] shown, int idxMax, int settled)
    {
        var (host, list) = Open();
        list.ShowLeaderboard([.. table.Select(e => new HighscoreEntry(e.Name, e.Score))], "You");
        host.Step(90);
        Assert.Equal(shown, Shown(list));
        Assert.Equal((idxMax, settled), (list.idxMax, list.idxTarget));
        // Exact equality: after 90 frames the approach must have landed on the row, not merely
        // come close.
        Assert.Equal(list.IndexToPosition(settled), list.container!.AnchoredPosition.Y);
        Assert.Equal(table.Length == 0, LevelSelectDetails.IsShown(list.noHighscores));
    }

    [Fact]
    public void Online_rows_show_the_services_ranks_and_the_waiting_state_hides_them()
    {
        var (host, list) = Open();
        list.ShowOnlineHighscoresGPS([
            new HighscoreEntryOnline { name = "Ann", score = 900, rank = 41 },
            new HighscoreEntryOnline { name = "You", score = 500, rank = 42, isLocalUser = true },
        ]);
        host.Step(90);
        // The ranks are those supplied with the entries, 41 and 42, where a local numbering would
        // give 1 and 2.
        Assert.Equal(["41.", "42."], list.contents.Where(r => r.GameObject.ActiveSelf).Select(r => r.numberText!.Text));
        Assert.Equal(1, list.idxTarget);
        Assert.False(LevelSelectDetails.IsShown(list.onlineNotAvailableMessage));

        // Called while two rows are showing, so it proves that rows already on screen are hidden
        // during the wait.
        list.DisplayWaitForLeaderboardLoad(true);
        Assert.Empty(Shown(list));
        Assert.True(LevelSelectDetails.IsShown(list.waitForLeaderboardFetchEllipsis));
    }

    [Fact]
    public void A_flick_past_the_last_row_settles_there_and_a_zero_approach_factor_jumps_at_once()
    {
        var (host, list) = Open();
        // Six entries without the player's name: the list rests on row 0 and its last index is 5.
        list.ShowLeaderboard([.. Enumerable.Range(0, 6).Select(i => new HighscoreEntry($"P{i}", (uint)(100 - i)))], "You");
        host.Step(90);
        // No frame is stepped between setting these fields and calling CalculateTargetIndex, so
        // the list's own update cannot change them in between.
        list.posCurr = list.IndexToPosition(3);
        list.currentScrollDiff = 30; // fast, towards the end
        Assert.Equal(list.idxMax, list.CalculateTargetIndex());
        list.currentScrollDiff = 0.5f; // below the stop threshold: the nearest row
        list.idxClosest = 3;
        Assert.Equal(3, list.CalculateTargetIndex());

        // With a factor this close to zero a single frame must be enough to reach row 2, the
        // player's own, where the tests above allow 90.
        list.scrollDelta = 0.00001f;
        list.ShowLeaderboard([new HighscoreEntry("P0", 100), new HighscoreEntry("P1", 90), new HighscoreEntry("You", 80)], "You");
        host.Step();
        Assert.Equal(list.IndexToPosition(2), list.container!.AnchoredPosition.Y);
    }
}
