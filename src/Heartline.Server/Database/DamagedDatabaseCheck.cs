using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Database;

/// <summary>What the check at open found wrong with the database file, and where the damaged file now is.</summary>
public sealed record DamagedDatabase(string KeptAs, string Problem);

/// <summary>
/// Checks the database file before anything opens it (PRAGMA quick_check). A damaged file would stop every
/// start with "SQLite Error 11" although the game still holds each player's save; it is moved aside under a
/// dated name, with its journal, so that a fresh database can be made and the game can upload its copy again.
/// </summary>
public static class DamagedDatabaseCheck
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>Null when the file is sound or absent; otherwise what was wrong and where the file was put.</summary>
    public static DamagedDatabase? SetAsideIfDamaged(string databaseFile, TimeProvider clock)
    {
        if (!File.Exists(databaseFile)) return null;
        var problem = Problem(databaseFile);
        if (problem is null) return null;

        var stamp = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var keptAs = $"{databaseFile}.damaged-{stamp}";
        for (var n = 2; File.Exists(keptAs); n++) keptAs = $"{databaseFile}.damaged-{stamp}-{n}";
        File.Move(databaseFile, keptAs);
        foreach (var suffix in Companions)
            if (File.Exists(databaseFile + suffix)) File.Move(databaseFile + suffix, keptAs + suffix);
        return new DamagedDatabase(keptAs, problem);
    }

    private static string? Problem(string databaseFile)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString();
        try
        {
            using var conn = new SqliteConnection(connectionString);
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "PRAGMA quick_check;";
            using var reader = cmd.ExecuteReader();
            var lines = new List<string>();
            while (reader.Read() && lines.Count < 3) lines.Add(reader.GetString(0));
            return lines is ["ok"] ? null : string.Join("; ", lines);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            // SQLITE_CORRUPT, SQLITE_NOTADB
            return e.Message;
        }
    }
}
