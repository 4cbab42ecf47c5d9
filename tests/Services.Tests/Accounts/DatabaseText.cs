using System.Text;
using Microsoft.Data.Sqlite;

namespace DeadEras.Services.Tests.Accounts;

/// <summary>Every value of every table of a SQLite file as text, one per line, for tests that look for secrets in it.</summary>
public static class DatabaseText
{
    public static string Of(string databasePath)
    {
        var text = new StringBuilder();
        using var connection = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table';";
            using var reader = list.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        foreach (var table in tables)
        {
            using var dump = connection.CreateCommand();
            dump.CommandText = $"SELECT * FROM \"{table.Replace("\"", "\"\"")}\";"; // names from the schema itself
            using var reader = dump.ExecuteReader();
            while (reader.Read())
                for (var i = 0; i < reader.FieldCount; i++) text.Append(reader.IsDBNull(i) ? "" : Convert.ToString(reader.GetValue(i))).Append('\n');
        }
        return text.ToString();
    }
}
