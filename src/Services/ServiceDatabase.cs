using Microsoft.Data.Sqlite;

namespace DeadEras.Services;

/// <summary>
/// The service's SQLite database: the remote-configuration values of each SDK (the game's under
/// <see cref="GameSdk"/>). Every statement is parameterised.
/// </summary>
internal sealed class ServiceDatabase
{
    const string FileName = "services.db";

    /// <summary>The SDK name of the game's own values.</summary>
    public const string GameSdk = "game";

    readonly string _connectionString;

    public ServiceDatabase(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(Path.GetFullPath(dataFolder), FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode = WAL;");
        // source: 'content' rows follow the content files at every start; 'set' rows were set through the host.
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS sdk_config (
                sdk    TEXT NOT NULL,
                key    TEXT NOT NULL,
                value  TEXT NOT NULL,
                source TEXT NOT NULL,
                PRIMARY KEY (sdk, key)
            );
            """);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Makes the content rows what the content files say now (SDK → key → value); a value set through the host is
    /// left alone. Values set through an older database, which knew one configuration only, move to the SDK whose
    /// content holds their key, else to the game's.
    /// </summary>
    public void SeedConfig(IReadOnlyDictionary<string, Dictionary<string, string>> values)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        MoveSingleConfigTable(connection, transaction, values);
        using (var clear = connection.CreateCommand())
        {
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM sdk_config WHERE source = 'content';";
            clear.ExecuteNonQuery();
        }
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO sdk_config (sdk, key, value, source) VALUES ($sdk, $key, $value, 'content') ON CONFLICT (sdk, key) DO NOTHING;";
        var sdk = command.Parameters.Add("$sdk", SqliteType.Text);
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Text);
        foreach (var (s, pairs) in values)
            foreach (var (k, v) in pairs)
            {
                sdk.Value = s;
                key.Value = k;
                value.Value = v;
                command.ExecuteNonQuery();
            }
        transaction.Commit();
    }

    /// <summary>Sets one value of one SDK; it then stays as set, whatever the content files say.</summary>
    public void SetConfig(string sdk, string key, string value)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO sdk_config (sdk, key, value, source) VALUES ($sdk, $key, $value, 'set')
            ON CONFLICT (sdk, key) DO UPDATE SET value = excluded.value, source = 'set';
            """;
        command.Parameters.AddWithValue("$sdk", sdk);
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    /// <summary>The SDK that holds <paramref name="key"/> (the game's first), or none.</summary>
    public string? SdkOf(string key)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT sdk FROM sdk_config WHERE key = $key ORDER BY sdk <> $game, sdk LIMIT 1;";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$game", GameSdk);
        return command.ExecuteScalar() as string;
    }

    /// <summary>The values of one SDK, or of all together when <paramref name="sdk"/> is none (the game's win a clash).</summary>
    public SortedDictionary<string, string> ReadConfig(string? sdk = null)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Read the game's last, so that its values win where two SDKs use one key.
        command.CommandText = sdk is null
            ? "SELECT key, value FROM sdk_config ORDER BY sdk = $game, sdk;"
            : "SELECT key, value FROM sdk_config WHERE sdk = $sdk;";
        command.Parameters.AddWithValue("$game", GameSdk);
        if (sdk is not null) command.Parameters.AddWithValue("$sdk", sdk);
        using var reader = command.ExecuteReader();
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read()) values[reader.GetString(0)] = reader.GetString(1);
        return values;
    }

    // The table of a database from before the configuration was kept per SDK: its values set through the host move
    // over, its content values are dropped (the seed brings them anew), and the table goes.
    static void MoveSingleConfigTable(SqliteConnection connection, SqliteTransaction transaction, IReadOnlyDictionary<string, Dictionary<string, string>> content)
    {
        using (var exists = connection.CreateCommand())
        {
            exists.Transaction = transaction;
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'remote_config';";
            if ((long)exists.ExecuteScalar()! == 0) return;
        }
        var set = new List<(string Key, string Value)>();
        using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT key, value FROM remote_config WHERE source = 'set';";
            using var reader = read.ExecuteReader();
            while (reader.Read()) set.Add((reader.GetString(0), reader.GetString(1)));
        }
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = """
            INSERT INTO sdk_config (sdk, key, value, source) VALUES ($sdk, $key, $value, 'set')
            ON CONFLICT (sdk, key) DO UPDATE SET value = excluded.value, source = 'set';
            """;
        var sdk = insert.Parameters.Add("$sdk", SqliteType.Text);
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var value = insert.Parameters.Add("$value", SqliteType.Text);
        foreach (var (k, v) in set)
        {
            sdk.Value = content.ContainsKey(GameSdk) && content[GameSdk].ContainsKey(k) ? GameSdk
                : content.Where(c => c.Value.ContainsKey(k)).Select(c => c.Key).Order(StringComparer.Ordinal).FirstOrDefault() ?? GameSdk;
            key.Value = k;
            value.Value = v;
            insert.ExecuteNonQuery();
        }
        using var drop = connection.CreateCommand();
        drop.Transaction = transaction;
        drop.CommandText = "DROP TABLE remote_config;";
        drop.ExecuteNonQuery();
    }

    /// <summary>Closes the pooled connections so that the database file is free once the service stops.</summary>
    public void Close()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }

    /// <summary>An open connection to the database; the caller disposes it.</summary>
    internal SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
