using Microsoft.Data.Sqlite;

namespace DeadEras.Services;

/// <summary>The service's SQLite database: remote-configuration values for now. Every statement is parameterised.</summary>
internal sealed class ServiceDatabase
{
    const string FileName = "services.db";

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
            CREATE TABLE IF NOT EXISTS remote_config (
                key    TEXT PRIMARY KEY NOT NULL,
                value  TEXT NOT NULL,
                source TEXT NOT NULL
            );
            """);
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Stores values that come from the content files; a value set through the host is left alone.</summary>
    public void SeedConfig(IReadOnlyDictionary<string, string> values)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = """
            INSERT INTO remote_config (key, value, source) VALUES ($key, $value, 'content')
            ON CONFLICT (key) DO UPDATE SET value = excluded.value WHERE remote_config.source = 'content';
            """;
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Text);
        foreach (var (k, v) in values)
        {
            key.Value = k;
            value.Value = v;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>Sets one value; it then stays as set, whatever the content files say.</summary>
    public void SetConfig(string key, string value)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = """
            INSERT INTO remote_config (key, value, source) VALUES ($key, $value, 'set')
            ON CONFLICT (key) DO UPDATE SET value = excluded.value, source = 'set';
            """;
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    public SortedDictionary<string, string> ReadConfig()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM remote_config;";
        using var reader = command.ExecuteReader();
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read()) values[reader.GetString(0)] = reader.GetString(1);
        return values;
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
