/*
 * Puts the SQLite store under load from eight writers at once and samples the size of the
 * write-ahead log after each save. It then reads the last document of each player twice, from the
 * same store and from one reopened on the file, so a bounded journal cannot be bought with lost
 * saves.
 */
using System.Text;
using Heartline.Server.Database;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Tests;

/// <summary>The SQLite store's journal is copied back into the file beside the writer, never inside its commits.</summary>
public class StoreJournalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heartline-journal-tests", Guid.NewGuid().ToString("N"));

    private string DatabaseFile => Path.Combine(_folder, "server.db");

    [Theory]
    [InlineData(SqliteDurability.Full)]
    [InlineData(SqliteDurability.Normal)]
    public async Task Saves_without_a_pause_keep_the_journal_bounded_and_every_save_lands(SqliteDurability durability)
    {
        // 8 × 60 × 122,880 bytes are 58,982,400, well over the limit of 33,554,432 checked below,
        // so a journal that only grew would fail.
        const int Players = 8, Saves = 60, DocumentBytes = 120 * 1024;
        // The save number and the fill letter change with each save, so an older document cannot
        // pass for the last one; player 0 ends on save 59, with 59 % 26 = 7 and the letter h.
        static byte[] Document(int player, int save) =>
            Encoding.UTF8.GetBytes($"{{\"save\":{save},\"text\":\"{new string((char)('a' + (player + save) % 26), DocumentBytes)}\"}}");
        static DbPath PathOf(int player) => DbPath.Root.Child("userData_Collections").Child("p" + player).Child("UserData");

        long largestJournal = 0;
        using (var store = new SqliteJsonTreeStore(DatabaseFile, durability))
        {
            await Task.WhenAll(Enumerable.Range(0, Players).Select(player => Task.Run(async () =>
            {
                for (var save = 0; save < Saves; save++)
                {
                    var result = await store.WriteAsync(new DbWrite(DbWriteKind.Put, PathOf(player), Document(player, save)));
                    Assert.Equal(WriteStatus.Ok, result.Status);
                    // A new FileInfo each time, since an existing one caches the length it has
                    // read.
                    var journal = new FileInfo(DatabaseFile + "-wal");
                    if (journal.Exists) InterlockedMax(ref largestJournal, journal.Length);
                }
            })));
            for (var player = 0; player < Players; player++)
                Assert.Equal(Document(player, Saves - 1), (await store.ReadAsync(PathOf(player), shallow: false)).Value);
        }

        // 57 MB were saved; the journal held a few checkpoints' worth at most
        Assert.InRange(largestJournal, 1, 32L * 1024 * 1024);
        using var reopened = new SqliteJsonTreeStore(DatabaseFile, durability);
        for (var player = 0; player < Players; player++)
            Assert.Equal(Document(player, Saves - 1), (await reopened.ReadAsync(PathOf(player), shallow: false)).Value);
    }

    /// <summary>
    /// Raises target to value without a lock. If seen is 5 and value 9 but another task stores 7
    /// first, the exchange fails, the loop reads 7 and tries again; had the other stored 12, the
    /// loop would end.
    /// </summary>
    private static void InterlockedMax(ref long target, long value)
    {
        for (var seen = Interlocked.Read(ref target); value > seen; seen = Interlocked.Read(ref target))
            if (Interlocked.CompareExchange(ref target, value, seen) == seen) return;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
