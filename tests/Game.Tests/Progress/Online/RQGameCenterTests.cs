/*
 * Checks the bridge from two sides. The first three tests start a host without a site, hand the
 * bridge message strings directly and record what its events raise. The last two start a host on
 * the local services site, send requests and step the host until the recorded answer appears.
 * Handlers must be subscribed before a message or request goes in, because the assertions look at
 * what those handlers collected. The site is started before a test body runs and released, with
 * the menu, after it.
 */
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Game.Progress.Online;
using DeadEras.Services.Tests;
using Entry = DeadEras.Game.Progress.Online.RQGameCenter.leaderboardEntry;

namespace DeadEras.Game.Tests.Progress.Online;

/// <summary>The game-services bridge: its message formats, and its requests served by the real local services.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class RQGameCenterTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body, so a test may use it
    /// without a null check.
    /// </summary>
    SampleSite _site = null!;
    readonly OnlineMenu _menu = new();

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync();

    /// <summary>
    /// The menu is released before the site that its host may still be talking to.
    /// </summary>
    public async Task DisposeAsync()
    {
        _menu.Dispose();
        await _site.DisposeAsync();
    }

    [Fact]
    public void The_sign_in_answer_sets_the_status_only_on_an_empty_error_text()
    {
        // No site is needed here: the test plays the platform's part by calling the message
        // handler itself.
        var bridge = Bridge(_menu.Start(site: null));
        var heard = new List<string>();
        bridge.GCUserAuthenticated += heard.Add;

        bridge.IsAuthenticated("The player cancelled");
        Assert.False(bridge.IsGameCenterAuthenticated());
        bridge.IsAuthenticated("");
        Assert.True(bridge.IsGameCenterAuthenticated());
        // A failed sign-in passes its error text on unchanged, while the empty text is announced
        // as "Authenticated", so listeners can tell the two apart by the string alone.
        Assert.Equal(["The player cancelled", "Authenticated"], heard);
    }

    [Fact]
    public void Score_messages_give_the_entries_in_message_order_and_a_board_without_entries_gives_no_scores()
    {
        var bridge = Bridge(_menu.Start(site: null));
        // Fields are parted by "_@". The second one, "Alice", is the name that the entry of a
        // board without scores carries further down.
        bridge.SetVariables("ali_@Alice_@id-7");
        var fetched = new List<(string Id, Entry[] Entries, Entry Local)>();
        var none = new List<(string Id, Entry Local)>();
        var versions = new List<bool>();
        bridge.GCLeaderboardScoresFetched += (id, entries, local) => fetched.Add((id, entries, local));
        bridge.GCNoScores += (id, local) => none.Add((id, local));
        bridge.iosversion += versions.Add;

        bridge.ScoresFetched("horde_city:@3-@Alice-@120-@x;@1_@Bo_@500,@2_@Cy_@300");
        bridge.ScoresFetched("horde_docks:@3-@Alice-@120-@x");
        bridge.ScoresFetched("no board marker here");
        bridge.ScoresFetched("Error: not signed in");

        var (board, rows, me) = Assert.Single(fetched);
        Assert.Equal(("horde_city", new Entry(3, "Alice", 120)), (board, me));
        Assert.Equal([new Entry(1, "Bo", 500), new Entry(2, "Cy", 300)], rows);
        // Without rows the message's own rank 3 and score 120 are not used: the local entry comes
        // out as rank 1 and score 0 under the name from SetVariables.
        Assert.Equal([("horde_docks", new Entry(1, "Alice", 0))], none);
        // One flag per message: the text without a board marker still gives true although it
        // raises neither score event, and the one starting with "Error" gives false.
        Assert.Equal([true, true, true, false], versions);
    }

    [Fact]
    public void Achievement_pairs_whose_percent_does_not_read_are_left_out()
    {
        var bridge = Bridge(_menu.Start(site: null));
        List<(string, float)>? heard = null;
        bridge.passToAchievementsCheck += list => heard = list;
        // "lots" is not a number, so that pair drops out, and the pairs on both sides of it
        // survive in message order.
        bridge.HandleAchievementsLoaded("first_blood:100,broken:lots,halfway:50.5");
        Assert.Equal([("first_blood", 100f), ("halfway", 50.5f)], heard);
    }

    [Fact]
    public async Task On_the_desktop_the_requests_reach_the_services_and_come_back_as_the_same_messages()
    {
        // The rival's 900 is stored before the game signs in, so the player's 700 has to come back
        // as rank 2 and not as a lone first row.
        using (var http = new HttpClient())
            await OnlineMenu.PostScore(http, _site, "Rival", 'r', "horde_city", 900);
        var host = _menu.Start(_site, GameHost.FreshData());
        var bridge = Bridge(host);
        var signedIn = new List<string>();
        var submitted = new List<string>();
        (Entry[] Entries, Entry Local)? board = null;
        List<(string, float)>? achievements = null;
        bridge.GCUserAuthenticated += signedIn.Add;
        bridge.GCScoreSubmitted += submitted.Add;
        bridge.GCLeaderboardScoresFetched += (_, entries, local) => board = (entries, local);
        bridge.passToAchievementsCheck += list => achievements = list;
        bridge.Authenticate();
        OnlineMenu.StepUntil(host, () => signedIn.Count > 0, "the sign-in");
        Assert.Equal(["Authenticated"], signedIn);
        var me = ServicesGameClient.DefaultDisplayName();
        Assert.Equal(me, bridge.PlayerName);

        bridge.SubmitScore(700, "horde_city");
        bridge.SubmitAchievement(100, "horde_survivor", showBanner: false);
        bridge.SubmitAchievement(40, "half_done", showBanner: false); // no partial progress on the desktop: only logged
        // The board is fetched after the score's answer; asked earlier, it could come back without
        // the 700.
        OnlineMenu.StepUntil(host, () => submitted.Count > 0, "the score's answer");
        Assert.Equal(["horde_city"], submitted);

        bridge.FetchLeaderboard("horde_city");
        OnlineMenu.StepUntil(host, () => board is not null, "the board");
        // The unlock is sent without an answer, and an empty list is not passed on: ask again until it is stored.
        var frames = 0;
        OnlineMenu.StepUntil(host, () =>
        {
            // Counting from 0, the condition's 1st, 31st and 61st checks send a request, which
            // spaces the repeats out.
            if (frames++ % 30 == 0) bridge.LoadAchievements();
            return achievements is not null;
        }, "the achievements");
        Assert.Equal([new Entry(1, "Rival", 900), new Entry(2, me, 700)], board!.Value.Entries);
        Assert.Equal(new Entry(2, me, 700), board.Value.Local);
        Assert.Equal([("horde_survivor", 100f)], achievements);

        var resets = new List<string>();
        bridge.GCAchievementsReset += resets.Add;
        // No stepping follows: the refusal is raised inside the call itself.
        bridge.ResetAchievements();
        Assert.Contains("cannot be reset", Assert.Single(resets), StringComparison.Ordinal);
    }

    [Fact]
    public void The_developers_panel_signs_in_and_logs_the_answers_of_its_buttons()
    {
        var host = _menu.Start(_site, GameHost.FreshData());
        var panel = host.World.CreateObject("Bridge test").AddComponent<TestScriptRQGC>();
        // Set before the step that follows the panel's creation, so the panel starts with no
        // delay.
        panel.listenDelay = 0;
        host.Step();
        // An empty status is the panel's sign of a finished sign-in; the buttons are pressed after
        // that.
        OnlineMenu.StepUntil(host, () => panel.Status == "", "the panel's sign-in");

        panel.SubmitScore();
        panel.FetchMyScore();
        panel.ResetAchievement();
        OnlineMenu.StepUntil(host, () => host.Log.Entries.Any(e => e.Message.StartsWith("My score for leaderboardId= test_board is ", StringComparison.Ordinal)), "the score's answer");
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("Achievment reset with error= ", StringComparison.Ordinal) && e.Message.Contains("cannot be reset", StringComparison.Ordinal));
    }

    /// <summary>
    /// Steps the host once before reading SharedCenter, then checks that a second read gives the
    /// same object. Handlers added to the returned bridge would otherwise sit on a different one
    /// from that which gets the answers.
    /// </summary>
    static RQGameCenter Bridge(HeadlessHost host)
    {
        host.Step();
        var bridge = RQGameCenter.SharedCenter;
        Assert.Equal("RQGameCenter", bridge.GameObject.Name);
        Assert.Same(bridge, RQGameCenter.SharedCenter);
        return bridge;
    }
}
