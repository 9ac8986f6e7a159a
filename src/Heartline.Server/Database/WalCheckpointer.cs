using Microsoft.Data.Sqlite;

namespace Heartline.Server.Database;

/// <summary>
/// Copies what SQLite's journal (the WAL) holds back into the database file on a thread and a connection of its own,
/// so that no commit of the store's writer waits for it (SQLite would run it inside the commit that crossed
/// <see cref="PagesPerCheckpoint"/> pages). The writer reports what it committed (<see cref="Committed"/>); the
/// checkpoint is passive: it waits for no reader or writer, and copies what was committed when it started. A journal is
/// only started again from its beginning once all of it was copied; should it still pass <see cref="MaxJournalPages"/>
/// (a writer that never pauses), <see cref="Committed"/> asks the writer to copy the rest itself between two commits.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    /// <summary>SQLite's own default for its automatic checkpoints.</summary>
    public const int PagesPerCheckpoint = 1000;

    public const int MaxJournalPages = 4000;

    private const int PageBytes = 4096;

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly SemaphoreSlim _due = new(0, 1);
    private long _bytesSinceCheckpoint; // the writer's thread only
    private volatile int _journalPages;
    private volatile bool _stopping;

    public WalCheckpointer(string connectionString, string synchronousPragma)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        using (var cmd = _connection.CreateCommand())
        {
            // a checkpoint flushes the file as the writer's commits do
            cmd.CommandText = synchronousPragma;
            cmd.ExecuteNonQuery();
        }
        _thread = new Thread(Loop) { IsBackground = true, Name = "tree store checkpoints" };
        _thread.Start();
    }

    /// <summary>
    /// After each commit, from the writer, with about as many bytes as it wrote. True when the writer should
    /// checkpoint itself now (<see cref="Checkpoint"/> on its own connection).
    /// </summary>
    public bool Committed(long bytes)
    {
        _bytesSinceCheckpoint += bytes;
        if (_bytesSinceCheckpoint >= (long)PagesPerCheckpoint * PageBytes)
        {
            _bytesSinceCheckpoint = 0;
            if (_due.CurrentCount == 0)
            {
                try { _due.Release(); }
                catch (SemaphoreFullException) { } // already due
            }
        }
        return _journalPages > MaxJournalPages;
    }

    /// <summary>A passive checkpoint on <paramref name="connection"/>; returns the pages the journal holds.</summary>
    public int Checkpoint(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        using var reader = cmd.ExecuteReader();
        // busy, pages in the journal, pages copied into the file
        var pages = reader.Read() ? Math.Max(0, reader.GetInt32(1)) : 0;
        _journalPages = pages;
        return pages;
    }

    private void Loop()
    {
        while (true)
        {
            _due.Wait();
            if (_stopping) return;
            try { Checkpoint(_connection); }
            catch (SqliteException) { } // busy: the next one copies it
        }
    }

    public void Dispose()
    {
        _stopping = true;
        try { _due.Release(); }
        catch (SemaphoreFullException) { }
        _thread.Join();
        _connection.Dispose();
        _due.Dispose();
    }
}
