/*
 * Sends analytics reports to a running service over HTTP and checks each outcome by the status of
 * the answer and by row counts in the service's SQLite file. xUnit makes a new instance for each
 * test case, so every case gets its own site and data folder and the counts are exact totals. Post
 * sends a report, then Count reads the database while the service is still running.
 */
using System.Net;
using System.Text;
using Microsoft.Data.Sqlite;

namespace DeadEras.Services.Tests.Analytics;

public sealed class AnalyticsIntakeTests : IAsyncLifetime
{
    SampleSite _site = null!;
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public async Task InitializeAsync() => _site = await SampleSite.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _site.DisposeAsync();
    }

    Task<HttpResponseMessage> Post(string path, string json) =>
        _http.PostAsync(_site.Url(path), new StringContent(json, Encoding.UTF8, "application/json"));

    /// <summary>
    /// The table name goes into the SQL as it stands, because SQLite takes no parameter there, so
    /// pass fixed names. The connection is read-only, so counting cannot change the data, and
    /// unpooled, so the file is released before the site deletes its folder.
    /// </summary>
    long Count(string table)
    {
        using var connection = new SqliteConnection($"Data Source={_site.Host.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM {table};";
        // SQLite integers come back boxed as long, and unboxing to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "/analytics/event", "[1, 2]" },
        { "/analytics/event", "not json" },
        { "/analytics/event", """{ "user_id": "u", "params": {} }""" },
        { "/analytics/event", """{ "name": "level", "params": [1] }""" },
        { "/analytics/event", """{ "name": "level", "params": { "nested": { "a": 1 } } }""" },
        { "/analytics/event", """{ "name": "level", "params": { "": 1 } }""" },
        { "/analytics/event", "{ \"name\": \"" + new string('n', 101) + "\" }" },
        { "/analytics/property", """{ "user_id": "u", "value": "v" }""" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_report_that_cannot_be_kept_is_refused_and_nothing_is_stored(string path, string json)
    {
        var answer = await Post(path, json);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Contains("error", await answer.Content.ReadAsStringAsync());
        // Counts are never negative, so a sum of zero means that both tables are empty.
        Assert.Equal(0, Count("analytics_events") + Count("analytics_user_properties"));
    }

    [Fact]
    public async Task Events_are_kept_each_and_a_property_keeps_its_last_value_per_user()
    {
        Assert.Equal(HttpStatusCode.OK, (await Post("/analytics/event", """{ "user_id": "a", "name": "level", "params": { "n": 3, "f": 0.5, "t": "x", "b": true } }""")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post("/analytics/event", """{ "user_id": "a", "name": "level" }""")).StatusCode);
        foreach (var value in new[] { "1", "2" })
            Assert.Equal(HttpStatusCode.OK, (await Post("/analytics/property", $$"""{ "user_id": "a", "name": "p", "value": "{{value}}" }""")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await Post("/analytics/property", """{ "user_id": "b", "name": "p", "value": "1" }""")).StatusCode);

        Assert.Equal(2, Count("analytics_events"));
        // Three property posts leave two rows: the second value for user a replaces the first, and
        // user b has a row of their own.
        Assert.Equal(2, Count("analytics_user_properties"));
    }
}
