/*
 * Takes one player through a whole online session in the main menu: the sign-in, the first pull of
 * horde scores, a run's end reported while online, a return to the menu, and a run's end while the
 * services are unreachable. The steps build on one another, because the 700 reported early on is
 * what the second pull must show and what the offline part must leave untouched. Results are
 * checked in the game's records, in the services' database and in the host's request counts.
 */
using System.Net.Http.Json;
using System.Text.Json;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Engine.Platform.Http;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Online;
using DeadEras.Game.Progress.Records;
using DeadEras.Services.Tests;
using Microsoft.Data.Sqlite;

namespace DeadEras.Game.Tests.Progress.Online;

/// <summary>The shipped main menu against the real local services: sign-in, the horde levels' online rows, score reports online and offline.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class GameServicesMenuTests : IAsyncLifetime
{
    SampleSite _site = null!;
    readonly DataFolder _data = GameHost.FreshData();
    readonly OnlineMenu _menu = new();
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync();

    /// <summary>
    /// Both HTTP clients are closed before the site they call is stopped.
    /// </summary>
    public async Task DisposeAsync()
    {
        _menu.Dispose();
        _http.Dispose();
        await _site.DisposeAsync();
    }



    /// <summary>
    /// Throws when no record has that level name, so a missing one fails here and not later as a
    /// null.
    /// </summary>
    static SavePlayerDataHorde Record(HeadlessHost host, string level)
    {
        var all = new List<SavePlayerDataHorde>();
        host.World.FindAll(all);
        return all.First(r => r.levelName == level);
    }

    Task PostScore(string name, char secretLetter, string board, long score) => OnlineMenu.PostScore(_http, _site, name, secretLetter, board, score);

    /// <summary>
    /// Gives null while the player has no row on the board, so a wait can poll it before the first
    /// report arrives. SQLite returns integers as long, which is why the cast is to that type.
    /// </summary>
    long? StoredBest(string board)
    {
        using var connection = new SqliteConnection($"Data Source={_site.Host.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT s.score FROM games_scores s JOIN games_players p ON p.player_id = s.player_id WHERE s.board = $board AND p.display_name = $me;";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$me", ServicesGameClient.DefaultDisplayName());
        return command.ExecuteScalar() as long?;
    }

    [Fact]
    public async Task The_menu_signs_in_once_a_run_pulls_each_horde_levels_rows_and_a_run_end_reports_only_while_online()
    {
        // Posted before the menu starts, so the first pull already finds this row.
        await PostScore("Rival", 'r', "horde_city", 500);
        var host = _menu.Start(_site, _data);
        var connected = host.World.FindFirst<GPSLeaderboard>()!.GPSConnected!;
        var city = Record(host, "HordeCity");
        var docks = Record(host, "HordeDocks");
        // The two levels are awaited differently: hasCachedOnlineScores stays false for a board
        // without scores, so the docks are judged by their row count instead.
        OnlineMenu.StepUntil(host, () => connected.value && city.hasCachedOnlineScores && docks.onlineScores!.cachedOnlineScores.Count > 0, "the sign-in and the pulls");

        var rival = Assert.Single(city.onlineScores!.cachedOnlineScores);
        Assert.Equal(("Rival", 500L, 1, false), (rival.name, rival.score, rival.rank, rival.isLocalUser));
        // An empty board: one placeholder row of the player's, and the panel keeps waiting.
        var placeholder = Assert.Single(docks.onlineScores!.cachedOnlineScores);
        Assert.Equal((ServicesGameClient.DefaultDisplayName(), 0L, 1, true), (placeholder.name, placeholder.score, placeholder.rank, placeholder.isLocalUser));
        Assert.False(docks.hasCachedOnlineScores);

        var reach = NetworkReachability.Of(host.World);
        // A run's end is reported only when the services are known to be reachable, so the first
        // probe must have answered before UpdateStats is called.
        OnlineMenu.StepUntil(host, () => reach.ProbesAnswered > 0, "the first reachability probe");
        city.UpdateStats(700);
        // One run's end sends two reports, the level's score and the total kills; for the kills
        // any stored value will do.
        OnlineMenu.StepUntil(host, () => StoredBest("horde_city") == 700 && StoredBest(LeaderboardReports.TotalKillsBoard) is not null, "the score and kill reports");

        // Back to the menu: no second sign-in, the rows are pulled again with the player's own row marked.
        host.World.Scenes.Load("Scene_MainMenu");
        host.Step();
        city = Record(host, "HordeCity");
        OnlineMenu.StepUntil(host, () => city.hasCachedOnlineScores, "the second pull");
        Assert.Equal(1, _site.Host.Hooks.RequestCount("/games/signin") - 1); // the rival's own sign-in is the other one
        // The player's 700 beats the rival's 500, so the rival moves from rank 1 to rank 2.
        Assert.Equal([(700L, 1, true), (500L, 2, false)], city.onlineScores!.cachedOnlineScores.Select(r => (r.score, r.rank, r.isLocalUser)));

        // Offline: the run's end sends nothing and nothing waits to be sent.
        _site.Host.Hooks.Status("/health", 503);
        // With no caching time, the next check starts a new probe instead of reusing the earlier
        // good answer.
        reach.CacheFor = TimeSpan.Zero;
        _ = Utilities.CheckInternetConnection();
        OnlineMenu.StepUntil(host, () => !Utilities.CheckInternetConnection() && reach.ProbesAnswered > 1, "the probe to see the services gone");
        // Counted before the run's end, as the requests for the 700 are already included.
        var before = _site.Host.Hooks.RequestCount("/games/scores");
        city.UpdateStats(900);
        // Gives a report thirty frames in which to go out before the counts are compared.
        for (var i = 0; i < 30; i++) host.Step();
        Assert.Equal(before, _site.Host.Hooks.RequestCount("/games/scores"));
        // The offline 900 would have replaced the 700 had it been sent.
        Assert.Equal(700, StoredBest("horde_city"));
    }
}
