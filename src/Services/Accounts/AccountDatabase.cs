/*
 * Creates the account tables when constructed, then runs the SQL its callers hand it. Each call
 * takes its own connection from the `_open` delegate and disposes it before returning, so several
 * calls do not form one transaction; a caller whose read and write must act as one needs a lock of
 * its own, as AccountService has. Execute serves writes, Row a single row and Rows a list, and the
 * three build their commands through Command. Results are plain values by column position, so the
 * order of a SELECT list is part of what a caller relies on.
 */
using Microsoft.Data.Sqlite;

namespace DeadEras.Services.Accounts;

/// <summary>The account tables in the service's SQLite database. Every statement is parameterised.</summary>
internal sealed class AccountDatabase
{
    /// <summary>
    /// Nothing here calls Open, so the delegate must return a connection that is already open. The
    /// caller of the delegate disposes it, so it must not be one that other code still uses.
    /// </summary>
    readonly Func<SqliteConnection> _open;

    /// <summary>
    /// The time columns (created, expires, updated, at) hold Unix milliseconds as AccountService
    /// writes them, and used, revoked and delivered are 0 or 1.
    /// </summary>
    public AccountDatabase(Func<SqliteConnection> open)
    {
        _open = open;
        using var connection = _open();
        using var command = connection.CreateCommand();
        // Only hashes of secrets are kept (see SecretHasher); e-mail addresses compare without case.
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS users (
                uid            TEXT PRIMARY KEY NOT NULL,
                email          TEXT NOT NULL UNIQUE COLLATE NOCASE,
                email_verified INTEGER NOT NULL,
                password_hash  TEXT,
                created        INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS email_actions (
                id         TEXT PRIMARY KEY NOT NULL,
                email      TEXT NOT NULL COLLATE NOCASE,
                kind       TEXT NOT NULL,
                link_hash  TEXT NOT NULL,
                code_hash  TEXT,
                expires    INTEGER NOT NULL,
                attempts   INTEGER NOT NULL DEFAULT 0,
                used       INTEGER NOT NULL DEFAULT 0,
                game       TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS tokens (
                id          TEXT PRIMARY KEY NOT NULL,
                kind        TEXT NOT NULL,
                uid         TEXT NOT NULL,
                secret_hash TEXT NOT NULL,
                app         TEXT NOT NULL,
                expires     INTEGER NOT NULL,
                revoked     INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS attempts (
                key TEXT NOT NULL,
                at  INTEGER NOT NULL
            );
            CREATE INDEX IF NOT EXISTS attempts_key ON attempts (key, at);
            CREATE TABLE IF NOT EXISTS push_tokens (
                token_hash      TEXT PRIMARY KEY NOT NULL,
                prefix          TEXT NOT NULL,
                vendor_id       TEXT NOT NULL,
                scope_vendor_id INTEGER NOT NULL,
                email           TEXT,
                app_version     TEXT NOT NULL,
                language        TEXT NOT NULL,
                updated         INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS push_messages (
                seq        INTEGER PRIMARY KEY AUTOINCREMENT,
                token_hash TEXT NOT NULL,
                message_id TEXT NOT NULL,
                deep_link  TEXT NOT NULL,
                delivered  INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS feedback (
                seq         INTEGER PRIMARY KEY AUTOINCREMENT,
                email       TEXT,
                vendor_id   TEXT NOT NULL,
                feedback    TEXT NOT NULL,
                sentiment   INTEGER NOT NULL,
                application TEXT NOT NULL,
                app_version TEXT NOT NULL,
                language    TEXT NOT NULL,
                at          INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS crash_reports (
                seq     INTEGER PRIMARY KEY AUTOINCREMENT,
                user_id TEXT NOT NULL,
                fatal   INTEGER NOT NULL,
                message TEXT NOT NULL,
                at      INTEGER NOT NULL
            );
            """;
        // The whole batch runs on each start. IF NOT EXISTS leaves existing tables as they are, so
        // a column added to the text above does not reach a database that already has the table.
        command.ExecuteNonQuery();
    }

    /// <summary>Runs one parameterised statement; the values are bound by name ("$name").</summary>
    public int Execute(string sql, params (string Name, object? Value)[] values)
    {
        using var connection = _open();
        using var command = Command(connection, sql, values);
        // The result is the number of rows changed. An UPDATE or DELETE that matches nothing gives
        // 0 and is not an error.
        return command.ExecuteNonQuery();
    }

    /// <summary>The first row of a parameterised query as column values, or null.</summary>
    public object?[]? Row(string sql, params (string Name, object? Value)[] values)
    {
        using var connection = _open();
        using var command = Command(connection, sql, values);
        using var reader = command.ExecuteReader();
        // No row gives null, while a row with an empty column gives an array holding null. Callers
        // that write Row(...)?[0] as string get null in both cases.
        if (!reader.Read()) return null;
        var row = new object?[reader.FieldCount];
        // DBNull becomes a plain null, the reverse of what Command does on the way in. SQLite
        // integers arrive as long, which is why callers convert them instead of casting to int.
        for (var i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
        return row;
    }

    /// <summary>Every row of a parameterised query.</summary>
    public List<object?[]> Rows(string sql, params (string Name, object? Value)[] values)
    {
        using var connection = _open();
        using var command = Command(connection, sql, values);
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        // The rows are copied into memory before the connection closes, so a caller can run
        // further statements while it loops over them, as TakePush does.
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// The caller disposes the command and must keep the connection alive until it has finished
    /// with it.
    /// </summary>
    static SqliteCommand Command(SqliteConnection connection, string sql, (string Name, object? Value)[] values)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // The provider refuses a parameter whose value is a plain null, so null is sent as DBNull
        // and stored as SQL NULL. Each name must include the "$" exactly as the statement spells
        // it.
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
