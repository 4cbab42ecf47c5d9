/*
 * Follows achievements and analytics from the running game into the database of a real local
 * service host. Each test starts the menu against a fresh site, steps frames until the awaited
 * change shows up, and then reads the tables directly through StoredAchievements and StoredEvents
 * instead of asking the game. The unlock test starts a second run on the same data folder to see
 * the record come back. Sharing a collection keeps these tests from running in parallel with the
 * others in it, which matters because GameManager.instance is static.
 */
using System.Text.Json;
using DeadEras.Engine.Hosting;
using DeadEras.Engine.Platform;
using DeadEras.Game.Bot;
using DeadEras.Game.Flow;
using DeadEras.Game.Flow.Shared;
using DeadEras.Game.Progress.Achievements;
using DeadEras.Game.Progress.Online;
using DeadEras.Services.Tests;
using Microsoft.Data.Sqlite;

namespace DeadEras.Game.Tests.Progress.Online;

/// <summary>The shipped game against the real local services: unlock reports, the reconciliation and a level's analytics events.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class AchievementServicesTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before each test, so the tests never see the
    /// null.
    /// </summary>
    SampleSite _site = null!;
    readonly DataFolder _data = GameHost.FreshData();
    readonly OnlineMenu _menu = new();

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync();

    /// <summary>
    /// The menu goes first, so its HTTP client is closed before the host it talks to stops.
    /// </summary>
    public async Task DisposeAsync()
    {
        _menu.Dispose();
        await _site.DisposeAsync();
    }

    /// <summary>
    /// Opened read-only because the running services own and write this file. Without pooling,
    /// disposing the connection really closes it, so no handle outlives the test.
    /// </summary>
    SqliteConnection Database()
    {
        var connection = new SqliteConnection($"Data Source={_site.Host.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Rows are matched by display name, the one this machine signs in with by default, and come
    /// oldest first.
    /// </summary>
    string[] StoredAchievements()
    {
        using var connection = Database();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT a.achievement_id FROM games_achievements a JOIN games_players p ON p.player_id = a.player_id WHERE p.display_name = $me ORDER BY a.at;";
        command.Parameters.AddWithValue("$me", ServicesGameClient.DefaultDisplayName());
        var ids = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) ids.Add(reader.GetString(0));
        return [.. ids];
    }

    List<(string Name, JsonElement Params)> StoredEvents()
    {
        using var connection = Database();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, params FROM analytics_events ORDER BY seq;";
        var rows = new List<(string, JsonElement)>();
        // Clone detaches each element from its JsonDocument, so the returned rows don't depend on
        // the documents they were parsed from.
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add((reader.GetString(0), JsonDocument.Parse(reader.GetString(1)).RootElement.Clone()));
        return rows;
    }

    [Fact]
    public void An_unlock_in_the_menu_reaches_the_services_and_comes_back_in_the_next_run_by_the_reconciliation()
    {
        var host = _menu.Start(_site, _data);
        OnlineMenu.StepUntil(host, () => GameServices.Of(host.World) is { IsSignedIn: true }, "the sign-in", realTime: true);
        var boomstick = host.World.Assets.Get<Achievement>("Achievement_boomstick");
        Assert.False(boomstick.achievementInfo.unlocked);
        // Passing the achievement's own total as the progress reaches the goal in a single call.
        boomstick.UnlockAchievement(boomstick, boomstick.achievementInfo.total, 0);
        OnlineMenu.StepUntil(host, () => StoredAchievements().Contains("achievement_boomstick"), "the unlock report", realTime: true);
        // The first run is taken through its own reconciliation, which leaves the flag true; the
        // check for false further down then shows that the second run starts afresh.
        OnlineMenu.StepUntil(host, () => GameManager.instance!.achievementsHaveBeenChecked!.value, "the first reconciliation", realTime: true);

        // A new run, nothing saved: the achievement starts locked and the services' record unlocks it 2 s in.
        using var second = new OnlineMenu();
        // The same data folder makes this the same installation, so it signs in as the player who
        // earned the unlock.
        var again = second.Start(_site, _data);
        again.Step();
        boomstick = again.World.Assets.Get<Achievement>("Achievement_boomstick");
        Assert.False(boomstick.achievementInfo.unlocked);
        Assert.False(GameManager.instance!.achievementsHaveBeenChecked!.value);
        OnlineMenu.StepUntil(again, () => boomstick.achievementInfo.unlocked, "the reconciliation", realTime: true);
        Assert.True(GameManager.instance!.achievementsHaveBeenChecked!.value);
        // Still a single row: unlocking from the services' record adds no second one.
        Assert.Equal(["achievement_boomstick"], StoredAchievements());
    }

    [Fact]
    public void A_levels_analytics_events_reach_the_services_store()
    {
        var host = _menu.Start(_site, _data);
        host.Step();
        var director = GameManager.instance!;
        director.LoadLevel("Story1-1");
        // No real-time pacing here: the wait is for game state, so frames may run as fast as they
        // can.
        OnlineMenu.StepUntil(host, () =>
        {
            if (host.World.Scenes.ActiveScene.Name == "Story1-1") BotRun.SkipStoryIntro(); // as a retry: straight to the waves
            return director.state_curr == GAMESTATE.GAMEPLAY_STORY;
        }, "play in Story1-1");
        // Clears the level without playing its waves; the game then runs on to its outro and the
        // end-of-level event.
        host.World.FindFirst<LevelManager>()!.AllZombiesBeDead();
        // The "is var" pattern always matches and only names the result, so both checks look at
        // one and the same query.
        OnlineMenu.StepUntil(host, () => StoredEvents() is var stored && stored.Any(e => e.Name == "AnalyticEventStoryLevelEnded")
            && stored.Any(e => e.Name == "AnalyticEventAchievementUnlocked"), "the level's events in the store");

        // Events stored before the level began are skipped, which puts the start event at index 0.
        var events = StoredEvents().SkipWhile(e => e.Name != "AnalyticEventStoryLevelStarted").ToList();
        var started = events[0].Params;
        Assert.Equal(("Story1-1", 0), (started.GetProperty("levelName").GetString(), started.GetProperty("isCoop").GetInt32()));
        // Played with the pistol alone: the pea-shooter unlocks once the outro has started.
        var unlocked = events.Single(e => e.Name == "AnalyticEventAchievementUnlocked").Params;
        // Single also fails on a second unlock, and the total of 1 fits a player who began with an
        // empty data folder.
        Assert.Equal(("peashooter", "Story1-1", 1), (unlocked.GetProperty("achievementName").GetString(), unlocked.GetProperty("levelName").GetString(), unlocked.GetProperty("achievementsUnlockedTotal").GetInt32()));
        var ended = events.Single(e => e.Name == "AnalyticEventStoryLevelEnded").Params;
        Assert.Equal(("Story1-1", "Level Completed", 0), (ended.GetProperty("levelName").GetString(), ended.GetProperty("causeOfQuit").GetString(), ended.GetProperty("isCoop").GetInt32()));
        // The duration differs from run to run, so only its shape of four two-digit groups is
        // checked.
        Assert.Matches(@"^\d\d:\d\d:\d\d:\d\d$", ended.GetProperty("playDuration").GetString());
    }
}
