/*
 * Opens the horde page of the main menu and compares what the highscore list shows with the scores
 * prepared for it. Tests that need the services post scores first, start the menu and go through
 * SignedIn, which waits until the boards are pulled; then OpenHordePage brings up the list and
 * ShownRows reads it as the player would see it. The cases are a ranked board, an empty one, a
 * host that stops after the sign-in, and no services at all. Offline, the list falls back to the
 * level's local table.
 */
using System.Net.Http.Json;
using System.Text.Json;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.Progress.Records;
using DeadEras.Game.Tests.UI.Menu;
using DeadEras.Game.UI.Menu;
using DeadEras.Game.UI.Menu.LevelSelect;
using DeadEras.Services.Tests;

namespace DeadEras.Game.Tests.Progress.Online;

/// <summary>The horde page's highscore list in the shipped main menu, against the real local services and without them.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class LeaderboardPanelTests : IAsyncLifetime
{
    SampleSite _site = null!;
    readonly DataFolder _data = GameHost.FreshData();
    readonly OnlineMenu _menu = new();
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    // The secret this installation signs in with, so that the test can post the player's own score beforehand.
    const char MySecret = 'm';

    /// <summary>
    /// The secret file must exist before the menu starts, because the game signs in with it. It
    /// holds the same 40 letters that PostScore sends for MySecret, so both count as one player.
    /// </summary>
    public async Task InitializeAsync()
    {
        _site = await SampleSite.StartAsync();
        File.WriteAllText(_data.GetFile(ServicesGameClient.SecretFileName), new string(MySecret, 40));
    }

    public async Task DisposeAsync()
    {
        _menu.Dispose();
        _http.Dispose();
        await _site.DisposeAsync();
    }

    Task PostScore(string name, char secretLetter, string board, long score) => OnlineMenu.PostScore(_http, _site, name, secretLetter, board, score);

    /// <summary>
    /// Looks the record up by level name among the world's objects and throws if there is none.
    /// </summary>
    static SavePlayerDataHorde Record(HeadlessHost host, string level)
    {
        var all = new List<SavePlayerDataHorde>();
        host.World.FindAll(all);
        return all.First(r => r.levelName == level);
    }

    // The menu signed in and online, with every horde record's pull answered.
    static (MainMenuLogic Menu, LeaderboardController List) SignedIn(HeadlessHost host)
    {
        var connected = host.World.FindFirst<GPSLeaderboard>()!.GPSConnected!;
        var city = Record(host, "HordeCity");
        var docks = Record(host, "HordeDocks");
        // Both boards have to hold rows before the page opens, or the list could be read before
        // its data arrived. An empty board passes too, since its pull leaves a placeholder row.
        OnlineMenu.StepUntil(host, () => connected.value && Utilities.CheckInternetConnection()
            && city.onlineScores!.cachedOnlineScores.Count > 0 && docks.onlineScores!.cachedOnlineScores.Count > 0, "the sign-in, the probe and the pulls");
        return Menu(host);
    }

    /// <summary>
    /// Also used on its own when there are no services, as it waits for nothing.
    /// </summary>
    static (MainMenuLogic Menu, LeaderboardController List) Menu(HeadlessHost host)
    {
        var menu = MainMenuLogic.Find(host.World)!;
        return (menu, menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE)!.GetComponentInChildren<LeaderboardController>(true)!);
    }

    // Opens the horde page (the list is filled as the carousel comes in) and lets the list settle.
    static void OpenHordePage(HeadlessHost host, MainMenuLogic menu)
    {
        MenuHost.Settle(host, menu);
        menu.ScreenTransition(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE);
        MenuHost.Settle(host, menu);
        // Ninety more frames let the list finish scrolling, which the position check relies on.
        host.Step(90);
    }

    /// <summary>
    /// Rows that are switched off are left out, so an empty result means that nothing is on show. A
    /// row counts as the player's own only by its highlight colour, the same mark the player sees.
    /// </summary>
    static List<(string Rank, string Name, string Score, bool Own)> ShownRows(LeaderboardController list) =>
        list.contents.Where(r => r.GameObject.ActiveInHierarchy)
            .Select(r => (r.numberText!.Text, r.nameText!.Text, r.scoreText!.Text, r.nameText.Color == list.highlightMaterial)).ToList();

    /// <summary>
    /// Read through the static instance at each call, so it follows the level entry currently in
    /// place.
    /// </summary>
    static GameObject Button() => LevelEntityContainer.instance!.leaderboardBtn!;

    [Fact]
    public async Task Signed_in_the_list_shows_the_boards_ranked_rows_with_the_players_own_marked_and_centred()
    {
        await PostScore("Rival", 'r', "horde_city", 900);
        // Sent with this installation's secret and default name, so the menu must recognise the
        // 600 as its own row.
        await PostScore(ServicesGameClient.DefaultDisplayName(), MySecret, "horde_city", 600);
        await PostScore("Straggler", 's', "horde_city", 300);
        var host = _menu.Start(_site, _data);
        var (menu, list) = SignedIn(host);
        OpenHordePage(host, menu);

        Assert.Equal([("1.", "Rival", "900", false), ("2.", ServicesGameClient.DefaultDisplayName(), "600", true), ("3.", "Straggler", "300", false)], ShownRows(list));
        Assert.False(LevelSelectDetails.IsShown(list.onlineNotAvailableMessage));
        Assert.False(LevelSelectDetails.IsShown(list.waitForLeaderboardFetchEllipsis));
        Assert.True(Button().ActiveSelf);
        // The list settles with the player's row at its middle.
        Assert.Equal((1, 2, list.IndexToPosition(1)), (list.idxTarget, list.idxMax, list.container!.AnchoredPosition.Y));
    }

    [Fact]
    public async Task An_empty_board_keeps_the_list_waiting_with_every_row_hidden()
    {
        // Only the city gets a score, which leaves the docks board empty for the step further
        // down.
        await PostScore("Rival", 'r', "horde_city", 900);
        var host = _menu.Start(_site, _data);
        var (menu, list) = SignedIn(host);
        OpenHordePage(host, menu);
        Assert.Single(ShownRows(list)); // the city's board has a row

        var carousel = menu.FindScreen(MAIN_MENU_SCREENS.LEVEL_SELECT_HORDE)!.GetComponentInChildren<LevelSelectRoulette>()!;
        carousel.StepEntry(1); // the docks: nobody has played them online
        host.Step(90);
        // The docks record does hold its placeholder row, but the list must not show it as a
        // score.
        Assert.Empty(ShownRows(list));
        Assert.True(LevelSelectDetails.IsShown(list.waitForLeaderboardFetchEllipsis));
        // The note for no highscores stays hidden, because this list counts as still waiting, not
        // as empty.
        Assert.False(LevelSelectDetails.IsShown(list.noHighscores));
    }

    [Fact]
    public async Task With_the_host_stopped_the_list_shows_the_local_table_and_the_game_says_once_that_it_is_offline()
    {
        await PostScore("Rival", 'r', "horde_city", 900);
        var host = _menu.Start(_site, _data);
        var (menu, list) = SignedIn(host);
        var city = Record(host, "HordeCity");
        // Two local scores that the services don't have, one under the player's name. The rival's
        // 900 is online only, so it would give away a list still fed from the pulled rows.
        city.highscores.AddRange([new HighscoreEntry("Neighbour", 450), new HighscoreEntry(city._playerName, 200)]);

        await _site.Host.StopAsync();
        var reach = NetworkReachability.Of(host.World);
        // Without caching, each check can start a new probe, and the wait below needs several.
        reach.CacheFor = TimeSpan.Zero;
        var answered = reach.ProbesAnswered;
        // Three more answers are awaited so that the single log entry checked at the end proves
        // something: a message written per probe would appear three times.
        OnlineMenu.StepUntil(host, () => !Utilities.CheckInternetConnection() && reach.ProbesAnswered >= answered + 3, "three probes to find the host gone");
        OpenHordePage(host, menu);

        Assert.Equal([("1.", "Neighbour", "450", false), ("2.", city._playerName, "200", true)], ShownRows(list));
        Assert.True(LevelSelectDetails.IsShown(list.onlineNotAvailableMessage));
        Assert.False(LevelSelectDetails.IsShown(list.waitForLeaderboardFetchEllipsis));
        // The leaderboard button goes away as well, although the player had been signed in.
        Assert.False(Button().ActiveSelf);
        Assert.Single(host.Log.Entries, e => e.Category == "Services" && e.Message.Contains("playing offline", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_services_a_level_with_no_runs_shows_the_empty_note_and_hides_the_button()
    {
        var host = _menu.Start(site: null, _data);
        // SignedIn would give up after its time limit here, since without an endpoint no
        // connection ever comes.
        var (menu, list) = Menu(host);
        OpenHordePage(host, menu);

        Assert.Empty(ShownRows(list));
        // Both notes show together: the level has no local runs, and the online list can't be had.
        Assert.True(LevelSelectDetails.IsShown(list.noHighscores));
        Assert.True(LevelSelectDetails.IsShown(list.onlineNotAvailableMessage));
        Assert.False(Button().ActiveSelf);
        Assert.DoesNotContain(host.Log.Entries, e => e.Category == "Services"); // nothing to be offline from
    }
}
