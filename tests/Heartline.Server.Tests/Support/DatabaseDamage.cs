namespace Heartline.Server.Tests.Support;

/// <summary>Ways a database file gets damaged: a torn header, or garbage over pages in the middle.</summary>
public static class DatabaseDamage
{
    public static void Apply(string databaseFile, string kind)
    {
        // as after a restart of the process: no connection left open, the journal folded into the file
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var file = new FileStream(databaseFile, FileMode.Open, FileAccess.ReadWrite);
        var garbage = new byte[kind == "header" ? 100 : 4096 * 3];
        new Random(23).NextBytes(garbage);
        // the header's first 100 bytes, or the pages after the first two
        file.Position = kind == "header" ? 0 : Math.Min(8192, Math.Max(0, file.Length - garbage.Length));
        file.Write(garbage);
    }
}
