using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace DeadEras.Services.Analytics;

/// <summary>
/// The analytics tables in the service's SQLite database: every event the games report, with its parameters as a
/// JSON object, and the last value of each user property. Every statement is parameterised.
/// </summary>
internal sealed class AnalyticsStore
{
    /// <summary>Longest event, parameter or property name kept; longer ones are refused.</summary>
    public const int MaxName = 100;

    /// <summary>Longest text value or user id kept; longer ones are cut.</summary>
    public const int MaxText = 200;

    /// <summary>Most parameters an event may carry.</summary>
    public const int MaxParameters = 100;

    readonly Func<SqliteConnection> _open;
    readonly TimeProvider _time;

    public AnalyticsStore(Func<SqliteConnection> open, TimeProvider time)
    {
        _open = open;
        _time = time;
        using var connection = _open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS analytics_events (
                seq     INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                name    TEXT NOT NULL,
                params  TEXT NOT NULL,
                at      INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS analytics_user_properties (
                user_id TEXT NOT NULL,
                name    TEXT NOT NULL,
                value   TEXT NOT NULL,
                at      INTEGER NOT NULL,
                PRIMARY KEY (user_id, name)
            );
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Keeps one event; null when kept, else what is wrong with it (a missing or over-long name, parameters that
    /// are not an object of numbers, texts, booleans or nulls, or too many of them).
    /// </summary>
    public string? AddEvent(string userId, string name, JsonElement parameters)
    {
        if (!IsName(name)) return "the event needs a name of 1 to 100 characters";
        var kept = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (parameters.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null))
        {
            if (parameters.ValueKind != JsonValueKind.Object) return "params must be an object";
            foreach (var p in parameters.EnumerateObject())
            {
                if (kept.Count == MaxParameters) return $"an event carries at most {MaxParameters} parameters";
                if (!IsName(p.Name)) return "a parameter needs a name of 1 to 100 characters";
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.Number when p.Value.TryGetInt64(out var whole): kept[p.Name] = whole; break;
                    case JsonValueKind.Number: kept[p.Name] = p.Value.GetDouble(); break;
                    case JsonValueKind.String: kept[p.Name] = Cut(p.Value.GetString()!); break;
                    case JsonValueKind.True: kept[p.Name] = 1L; break;
                    case JsonValueKind.False: kept[p.Name] = 0L; break;
                    case JsonValueKind.Null: kept[p.Name] = null; break;
                    default: return $"parameter '{p.Name}' must be a number, a text, a boolean or null";
                }
            }
        }
        using var connection = _open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO analytics_events (user_id, name, params, at) VALUES ($user, $name, $params, $at);";
        command.Parameters.AddWithValue("$user", Cut(userId));
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$params", JsonSerializer.Serialize(kept));
        command.Parameters.AddWithValue("$at", _time.GetUtcNow().ToUnixTimeMilliseconds());
        command.ExecuteNonQuery();
        return null;
    }

    /// <summary>Sets one user property of one user; null when kept, else what is wrong with it.</summary>
    public string? SetUserProperty(string userId, string name, string value)
    {
        if (!IsName(name)) return "the property needs a name of 1 to 100 characters";
        using var connection = _open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO analytics_user_properties (user_id, name, value, at) VALUES ($user, $name, $value, $at)
            ON CONFLICT (user_id, name) DO UPDATE SET value = excluded.value, at = excluded.at;
            """;
        command.Parameters.AddWithValue("$user", Cut(userId));
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$value", Cut(value));
        command.Parameters.AddWithValue("$at", _time.GetUtcNow().ToUnixTimeMilliseconds());
        command.ExecuteNonQuery();
        return null;
    }

    static bool IsName(string name) => name.Length is > 0 and <= MaxName;

    static string Cut(string text) => text.Length > MaxText ? text[..MaxText] : text;
}
