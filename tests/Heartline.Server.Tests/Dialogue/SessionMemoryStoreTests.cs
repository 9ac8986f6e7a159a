/*
 * Checks how TreeSessionMemoryStore keeps a conversation's memory between messages and writes it
 * to a real SQLite file, and that SessionMemory.Copy gives an independent copy. HeldWrites sits
 * between the two stores, counting calls and holding writes back, so a test can look at the moment
 * when a save has returned but nothing is in the database yet. Checks of the stored state go
 * around that wrapper, straight to SQLite, so they see only what was really written. A held write
 * ends only after Release, which is why the tests call Release before Flush.
 */
using System.Text;
using System.Text.Json;
using Heartline.Server.Database;
using Heartline.Server.Dialogue;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Tests.Dialogue;

public class SessionMemoryStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own
    /// database file and no memory under "s_p" carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heartline-memory-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Passes reads through and holds every write until <see cref="Release"/>.</summary>
    private sealed class HeldWrites(IJsonTreeStore inner) : IJsonTreeStore
    {
        /// <summary>
        /// With asynchronous continuations the waiting writes resume on the thread pool and not
        /// inside the call to Release.
        /// </summary>
        private readonly TaskCompletionSource _open = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Writes, Reads;

        public void Release() => _open.TrySetResult();

        public Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default)
        {
            Interlocked.Increment(ref Reads);
            return inner.ReadAsync(path, shallow, ct);
        }

        public async Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default)
        {
            // Counted before the wait, so a write that is still held is already in the number.
            Interlocked.Increment(ref Writes);
            await _open.Task;
            return await inner.WriteAsync(write, ct);
        }

        public Task<string?> GetSeedMarkAsync(string name) => inner.GetSeedMarkAsync(name);
        public Task SetSeedMarkAsync(string name, string hash) => inner.SetSeedMarkAsync(name, hash);
        /// <summary>
        /// The inner store belongs to the test's using statement, so the wrapper leaves it open.
        /// </summary>
        public void Dispose() { }
    }

    [Fact]
    public async Task The_next_message_reads_the_newest_memory_before_it_is_written_and_waiting_memories_collapse_into_one_write()
    {
        using var sqlite = new SqliteJsonTreeStore(Path.Combine(_folder, "server.db"));
        var held = new HeldWrites(sqlite);
        var memories = new TreeSessionMemoryStore(held);

        // Every write is held, so the name read back in each round can only come from what the
        // store keeps in process.
        foreach (var name in new[] { "Ana", "Bo", "Cy", "Di" })
        {
            var memory = await memories.LoadAsync("s_p");
            memory.PlayerName = name;
            memory.RememberTurn("hi", "hello " + name);
            await memories.SaveAsync("s_p", memory);
            Assert.Equal(name, (await memories.LoadAsync("s_p")).PlayerName);
        }
        Assert.Equal(4, (await memories.LoadAsync("s_p")).TurnCount);
        // Read past the wrapper: a path with nothing stored reads as the JSON text null, so four
        // saves have returned without one reaching the database.
        Assert.Equal("null", Encoding.UTF8.GetString((await sqlite.ReadAsync(DbPath.Root.Child(TreeSessionMemoryStore.Root), false)).Json));

        held.Release();
        memories.Flush();
        // at most the write already under way and one for everything that came after it
        Assert.InRange(held.Writes, 1, 2);
        var stored = await new TreeSessionMemoryStore(sqlite).LoadAsync("s_p");
        Assert.Equal(("Di", 4), (stored.PlayerName, stored.TurnCount));
    }

    [Fact]
    public async Task A_reply_that_changed_the_memory_and_failed_before_saving_it_leaves_the_saved_memory_to_the_next_message()
    {
        using var sqlite = new SqliteJsonTreeStore(Path.Combine(_folder, "server.db"));
        var held = new HeldWrites(sqlite);
        var memories = new TreeSessionMemoryStore(held);
        var saved = await memories.LoadAsync("s_p");
        saved.PlayerName = "Ana";
        saved.RememberTurn("hi", "hello Ana");
        await memories.SaveAsync("s_p", saved);

        var failed = await memories.LoadAsync("s_p");
        Assert.Equal(("Ana", 1), (failed.PlayerName, failed.TurnCount));
        // These changes go to the loaded object only. If LoadAsync handed out the store's own
        // instance, the next load would show "Bo" and two turns.
        failed.PlayerName = "Bo";
        failed.RememberTurn("I'm Bo", "hello Bo"); // and then the reply failed: nothing saved

        var next = await memories.LoadAsync("s_p");
        Assert.NotSame(failed, next);
        Assert.Equal(("Ana", 1), (next.PlayerName, next.TurnCount));
        held.Release();
        memories.Flush();
        var stored = await new TreeSessionMemoryStore(sqlite).LoadAsync("s_p");
        Assert.Equal(("Ana", 1), (stored.PlayerName, stored.TurnCount));
    }

    [Fact]
    public async Task A_busy_conversation_is_written_once_a_write_interval_with_its_newest_memory_and_the_next_message_is_not_read_back()
    {
        using var sqlite = new SqliteJsonTreeStore(Path.Combine(_folder, "server.db"));
        var counted = new HeldWrites(sqlite);
        // Opened at the start, so here the wrapper only counts.
        counted.Release();
        var memories = new TreeSessionMemoryStore(counted);
        for (var turn = 1; turn <= 50; turn++)
        {
            var memory = await memories.LoadAsync("s_p");
            memory.RememberTurn("hi " + turn, "hello");
            await memories.SaveAsync("s_p", memory);
        }

        // written without a flush: the first save at once, the newest within one interval
        var stored = new TreeSessionMemoryStore(sqlite);
        // The limit turns a lost write into a failure with a message instead of an endless loop.
        var giveUp = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while ((await stored.LoadAsync("s_p")).TurnCount < 50)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the newest memory was not written");
            await Task.Delay(20);
        }
        Assert.InRange(counted.Writes, 1, 2);
        // the written memory stays for the conversation's next message
        Assert.Equal(1, counted.Reads);
        Assert.Equal(50, (await memories.LoadAsync("s_p")).TurnCount);
        Assert.Equal(1, counted.Reads);
        memories.Flush();
    }

    [Fact]
    public void A_copy_of_a_memory_encodes_the_same_and_shares_nothing_that_changes()
    {
        var memory = new SessionMemory { PlayerName = "Ana", Age = "30", Job = "nurse", City = "Lyon", Minor = true, CrisisTurn = 2, Insults = 1 };
        memory.RememberLike("jazz");
        memory.RememberTopic("music");
        memory.RememberLine("l:greeting:low:0");
        memory.RememberStage("smiles");
        memory.Asked.Add("job");
        memory.LastIntents = ["greeting"];
        memory.RememberTurn("hi", "hello");

        // The text taken before the copy is the reference for both checks: the copy must equal it,
        // and the source must still equal it after the copy was changed.
        var before = JsonSerializer.Serialize(memory);
        var copy = memory.Copy();
        Assert.Equal(before, JsonSerializer.Serialize(copy));
        copy.RememberLike("tea");
        copy.RememberTopic("food");
        copy.RememberLine("l:bye:low:1");
        copy.RememberStage("waves");
        copy.Asked.Add("city");
        copy.LastIntents.Add("bye");
        copy.RememberTurn("bye", "see you");
        // Adding to the lists would not reveal a copied list that still holds the same turn
        // objects; changing a turn in place does.
        copy.Turns[0].Reply = "changed";
        Assert.Equal(before, JsonSerializer.Serialize(memory));
    }

    [Fact]
    public async Task A_memory_kept_as_one_json_text_still_loads()
    {
        using var sqlite = new SqliteJsonTreeStore(Path.Combine(_folder, "server.db"));
        var path = DbPath.Root.Child(TreeSessionMemoryStore.Root).Child("s_p");
        // The stored value is a JSON string whose content is itself JSON, so loading has to decode
        // twice to reach the name Sam and the count 3.
        await sqlite.WriteAsync(new DbWrite(DbWriteKind.Put, path, Encoding.UTF8.GetBytes("\"{\\\"name\\\":\\\"Sam\\\",\\\"turnCount\\\":3}\"")));
        var memory = await new TreeSessionMemoryStore(sqlite).LoadAsync("s_p");
        Assert.Equal(("Sam", 3), (memory.PlayerName, memory.TurnCount));
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open after the store is disposed, and on
        // Windows an open file blocks the delete.
        SqliteConnection.ClearAllPools();
        // DirectoryNotFoundException is an IOException too, so the copy test, which never creates
        // the folder, also passes through here.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
