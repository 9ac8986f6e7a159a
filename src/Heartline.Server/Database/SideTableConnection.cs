using Microsoft.Data.Sqlite;

namespace Heartline.Server.Database;

/// <summary>
/// A connection of its own to the server's database file for a table beside the tree store (analytics,
/// reminders): the tree store keeps its own connection, so neither waits on the other for long.
/// </summary>
public static class SideTableConnection
{
    /// <summary>Opens the file in WAL mode with a busy timeout and makes sure <paramref name="schema"/> exists.</summary>
    public static SqliteConnection Open(string databaseFile, string schema)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 10,
        }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode=WAL;\nPRAGMA busy_timeout=10000;\n" + schema;
        cmd.ExecuteNonQuery();
        return connection;
    }
}
