/*
 * Follows analytics from a headless game over HTTP into the SQLite database of the local services.
 * Each test starts a game through StartShipped, takes the ServicesAnalytics that the core object
 * has put on the manager, and waits until nothing is pending, so that start-up reports do not mix
 * with its own. One test then reads the stored rows with Rows, and the other makes the services
 * answer 500 and counts the log lines.
 */
using System.Text.Json;
using DeadEras.Account.Analytics;
using Microsoft.Data.Sqlite;

namespace DeadEras.Account.Tests;

/// <summary>The analytics a game reports reach the local services' store, in order, under the game's vendor id.</summary>
public sealed class AnalyticsIntakeTests : IAsyncLifetime
{
    AccountSite _site = null!;

    public async Task InitializeAsync() => _site = await AccountSite.StartAsync();

    public async Task DisposeAsync() => await _site.DisposeAsync();

    // A game as shipped: its analytics manager has no service until the core object starts the services' own.
    AccountSite.App StartShipped() =>
        _site.Start("DeadEras", configure: core => core.World.FindFirst<FirebaseAnalyticsManager>()!.Service = null);

    [Fact]
    public void Events_held_before_start_and_sent_after_it_are_stored_in_order_with_their_parameters_and_properties()
    {
        var app = StartShipped();
        var manager = app.Host.World.FindFirst<FirebaseAnalyticsManager>()!;
        var service = Assert.IsType<ServicesAnalytics>(manager.Service);
        app.Pump(() => service.Pending == 0);

        manager.EmitEvent(new user_logout { is_automatic = 1, inside_game = 0, logout_cause = "it's 'quoted'; DROP TABLE users;--" });
        manager.SetUserProperty("audio_settings", "MUS ON: TrueSFX ON: False");
        // The same property is set twice on purpose: the single row found below must hold the
        // later value, so storing a property replaces it instead of adding a row.
        manager.SetUserProperty("audio_settings", "MUS ON: FalseSFX ON: False");
        // Reports travel while frames are stepped, so the tables may only be read once nothing is
        // pending.
        app.Pump(() => service.Pending == 0);

        // Without pooling, disposing the connection closes its file handle; a pooled one could
        // still be open when the site deletes its temporary folder.
        using var connection = new SqliteConnection($"Data Source={_site.Host.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var events = Rows(connection, "SELECT name, params, user_id FROM analytics_events ORDER BY seq;");
        var logout = Assert.Single(events, e => e[0] == "user_logout");
        using (var parameters = JsonDocument.Parse(logout[1]))
        {
            Assert.Equal(1, parameters.RootElement.GetProperty("is_automatic").GetInt64());
            Assert.Equal("it's 'quoted'; DROP TABLE users;--", parameters.RootElement.GetProperty("logout_cause").GetString());
        }
        Assert.Equal(app.Core.GetVendorId(), logout[2]);
        var properties = Rows(connection, "SELECT name, value FROM analytics_user_properties WHERE name = 'audio_settings';");
        Assert.Equal("MUS ON: FalseSFX ON: False", Assert.Single(properties)[1]);
        // What the core object set before the service started was held, then sent.
        Assert.NotEmpty(Rows(connection, "SELECT value FROM analytics_user_properties WHERE name = 'install_version';"));
    }

    [Fact]
    public void Services_that_do_not_answer_leave_the_game_playing_and_say_so_once()
    {
        var app = StartShipped();
        var manager = app.Host.World.FindFirst<FirebaseAnalyticsManager>()!;
        var service = Assert.IsType<ServicesAnalytics>(manager.Service);
        app.Pump(() => service.Pending == 0);
        _site.Host.Hooks.Status("/analytics/event", 500);

        for (var i = 0; i < 3; i++) manager.EmitEvent(new user_logout { logout_cause = "test" });
        // The count must fall to zero although every report is answered with 500, so a failed
        // report may not stay pending; the three failures together give one log line.
        app.Pump(() => service.Pending == 0);

        Assert.Single(app.LogLines, line => line.Contains("did not take an analytics report", StringComparison.Ordinal));
    }

    static List<string[]> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string[]>();
        while (reader.Read())
        {
            var row = new string[reader.FieldCount];
            // GetString throws on NULL, so a query passed here must select columns that hold a
            // value in the rows it returns.
            for (var i = 0; i < row.Length; i++) row[i] = reader.GetString(i);
            rows.Add(row);
        }
        return rows;
    }
}
