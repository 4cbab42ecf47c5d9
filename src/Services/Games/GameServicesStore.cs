using System.Text.RegularExpressions;
using DeadEras.Services.Accounts;
using Microsoft.Data.Sqlite;

namespace DeadEras.Services.Games;

/// <summary>
/// The game-services tables in the service's SQLite database: players (found by the hash of the secret their game
/// keeps, with a display name), their sessions, each board's best score per player, and the achievements each
/// player has unlocked. Only hashes of secrets and tokens are kept. Every statement is parameterised.
/// </summary>
internal sealed partial class GameServicesStore
{
    /// <summary>Longest display name kept.</summary>
    public const int MaxDisplayName = 40;

    /// <summary>Highest score taken: the largest whole number every JSON reader keeps exactly.</summary>
    public const long MaxScore = 9_007_199_254_740_991;

    /// <summary>Most rows one score query gives.</summary>
    public const int MaxRows = 50;

    /// <summary>Most ids one profile query takes.</summary>
    public const int MaxProfiles = 100;

    static readonly TimeSpan SessionLife = TimeSpan.FromDays(1);

    readonly Func<SqliteConnection> _open;
    readonly TimeProvider _time;

    public GameServicesStore(Func<SqliteConnection> open, TimeProvider time)
    {
        _open = open;
        _time = time;
        using var connection = _open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS games_players (
                player_id    TEXT PRIMARY KEY NOT NULL,
                secret_hash  TEXT NOT NULL UNIQUE,
                display_name TEXT NOT NULL,
                created      INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS games_sessions (
                token_hash TEXT PRIMARY KEY NOT NULL,
                player_id  TEXT NOT NULL,
                expires    INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS games_scores (
                board     TEXT NOT NULL,
                player_id TEXT NOT NULL,
                score     INTEGER NOT NULL,
                at        INTEGER NOT NULL,
                PRIMARY KEY (board, player_id)
            );
            CREATE INDEX IF NOT EXISTS games_scores_rank ON games_scores (board, score DESC, at);
            CREATE TABLE IF NOT EXISTS games_achievements (
                player_id      TEXT NOT NULL,
                achievement_id TEXT NOT NULL,
                at             INTEGER NOT NULL,
                PRIMARY KEY (player_id, achievement_id)
            );
            """;
        command.ExecuteNonQuery();
    }

    long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Board and achievement ids: letters, digits, '_', '-' and '.', 1 to 64 of them.</summary>
    public static bool IsId(string id) => IdPattern().IsMatch(id);

    /// <summary>A display name of 1 to 40 characters without control characters, or null.</summary>
    public static string? CleanDisplayName(string name)
    {
        name = name.Trim();
        if (name.Length is 0 or > MaxDisplayName || name.Any(char.IsControl)) return null;
        return name;
    }

    /// <summary>
    /// Signs in the player whose game keeps <paramref name="secret"/> (a new player the first time), sets the
    /// display name and opens a session; returns the player id and the session token.
    /// </summary>
    public (string PlayerId, string Token) SignIn(string secret, string displayName)
    {
        var secretHash = SecretHasher.HashFast(secret);
        using var connection = _open();
        using var transaction = connection.BeginTransaction();
        var playerId = Scalar(connection, transaction, "SELECT player_id FROM games_players WHERE secret_hash = $hash;", ("$hash", secretHash)) as string;
        if (playerId is null)
        {
            playerId = "p_" + SecretHasher.RandomText(12);
            Run(connection, transaction, "INSERT INTO games_players (player_id, secret_hash, display_name, created) VALUES ($id, $hash, $name, $now);",
                ("$id", playerId), ("$hash", secretHash), ("$name", displayName), ("$now", Now));
        }
        else Run(connection, transaction, "UPDATE games_players SET display_name = $name WHERE player_id = $id;", ("$id", playerId), ("$name", displayName));
        var token = SecretHasher.RandomText(32);
        Run(connection, transaction, "DELETE FROM games_sessions WHERE expires < $now;", ("$now", Now));
        Run(connection, transaction, "INSERT INTO games_sessions (token_hash, player_id, expires) VALUES ($hash, $id, $expires);",
            ("$hash", SecretHasher.HashFast(token)), ("$id", playerId), ("$expires", Now + (long)SessionLife.TotalMilliseconds));
        transaction.Commit();
        return (playerId, token);
    }

    /// <summary>The player of a live session token, or null.</summary>
    public string? PlayerOf(string? token)
    {
        if (string.IsNullOrEmpty(token)) return null;
        using var connection = _open();
        return Scalar(connection, null, "SELECT player_id FROM games_sessions WHERE token_hash = $hash AND expires >= $now;",
            ("$hash", SecretHasher.HashFast(token)), ("$now", Now)) as string;
    }

    /// <summary>Keeps <paramref name="score"/> on the board when it beats the player's best there (or is the first).</summary>
    public void ReportScore(string playerId, string board, long score)
    {
        using var connection = _open();
        Run(connection, null, """
            INSERT INTO games_scores (board, player_id, score, at) VALUES ($board, $player, $score, $now)
            ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, at = excluded.at WHERE excluded.score > games_scores.score;
            """, ("$board", board), ("$player", playerId), ("$score", score), ("$now", Now));
    }

    /// <summary>One row of a board: the player, the best score and the rank (1 + the players with a higher score).</summary>
    public readonly record struct ScoreRow(string PlayerId, long Score, int Rank);

    /// <summary>
    /// <paramref name="rows"/> rows of the board, highest first (an earlier score first among equal ones): around
    /// the player's own row when <paramref name="centred"/> and the player has one, else from the top.
    /// </summary>
    public List<ScoreRow> Scores(string playerId, string board, int rows, bool centred)
    {
        using var connection = _open();
        var start = 0L;
        if (centred && Scalar(connection, null, """
                SELECT COUNT(*) FROM games_scores o, games_scores me
                WHERE me.board = $board AND me.player_id = $player AND o.board = $board
                  AND (o.score > me.score OR (o.score = me.score AND (o.at < me.at OR (o.at = me.at AND o.player_id < me.player_id))));
                """, ("$board", board), ("$player", playerId)) is long before
            && HasScore(connection, board, playerId))
        {
            var total = (long)Scalar(connection, null, "SELECT COUNT(*) FROM games_scores WHERE board = $board;", ("$board", board))!;
            start = Math.Clamp(before - rows / 2, 0, Math.Max(0, total - rows));
        }
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT player_id, score,
                   1 + (SELECT COUNT(*) FROM games_scores h WHERE h.board = s.board AND h.score > s.score) AS rank
            FROM games_scores s WHERE board = $board
            ORDER BY score DESC, at, player_id LIMIT $rows OFFSET $start;
            """;
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$rows", rows);
        command.Parameters.AddWithValue("$start", start);
        using var reader = command.ExecuteReader();
        var result = new List<ScoreRow>();
        while (reader.Read()) result.Add(new ScoreRow(reader.GetString(0), reader.GetInt64(1), reader.GetInt32(2)));
        return result;
    }

    /// <summary>The display names of the ids that are players, in the order asked; unknown ids are left out.</summary>
    public List<(string PlayerId, string DisplayName)> Profiles(IReadOnlyList<string> ids)
    {
        using var connection = _open();
        var result = new List<(string, string)>(ids.Count);
        foreach (var id in ids)
            if (Scalar(connection, null, "SELECT display_name FROM games_players WHERE player_id = $id;", ("$id", id)) is string name)
                result.Add((id, name));
        return result;
    }

    /// <summary>Marks the achievement unlocked for the player; unlocking it again changes nothing.</summary>
    public void Unlock(string playerId, string achievementId)
    {
        using var connection = _open();
        Run(connection, null, "INSERT INTO games_achievements (player_id, achievement_id, at) VALUES ($player, $id, $now) ON CONFLICT DO NOTHING;",
            ("$player", playerId), ("$id", achievementId), ("$now", Now));
    }

    /// <summary>The ids of the achievements the player has unlocked, in unlock order.</summary>
    public List<string> Achievements(string playerId)
    {
        using var connection = _open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT achievement_id FROM games_achievements WHERE player_id = $player ORDER BY at, achievement_id;";
        command.Parameters.AddWithValue("$player", playerId);
        using var reader = command.ExecuteReader();
        var result = new List<string>();
        while (reader.Read()) result.Add(reader.GetString(0));
        return result;
    }

    static bool HasScore(SqliteConnection connection, string board, string playerId) =>
        Scalar(connection, null, "SELECT 1 FROM games_scores WHERE board = $board AND player_id = $player;", ("$board", board), ("$player", playerId)) is not null;

    static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] values)
    {
        using var command = Command(connection, transaction, sql, values);
        return command.ExecuteScalar();
    }

    static void Run(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] values)
    {
        using var command = Command(connection, transaction, sql, values);
        command.ExecuteNonQuery();
    }

    static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, (string Name, object Value)[] values)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return command;
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]{1,64}$")]
    private static partial Regex IdPattern();
}
