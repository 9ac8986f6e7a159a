using System.Text;
using Heartline.Server.Database;
using Heartline.Server.Dialogue;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Tests.Dialogue;

public class SessionMemoryStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heartline-memory-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Passes reads through and holds every write until <see cref="Release"/>.</summary>
    private sealed class HeldWrites(IJsonTreeStore inner) : IJsonTreeStore
    {
        private readonly TaskCompletionSource _open = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Writes;

        public void Release() => _open.TrySetResult();

        public Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default) => inner.ReadAsync(path, shallow, ct);

        public async Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default)
        {
            Interlocked.Increment(ref Writes);
            await _open.Task;
            return await inner.WriteAsync(write, ct);
        }

        public Task<string?> GetSeedMarkAsync(string name) => inner.GetSeedMarkAsync(name);
        public Task SetSeedMarkAsync(string name, string hash) => inner.SetSeedMarkAsync(name, hash);
        public void Dispose() { }
    }

    [Fact]
    public async Task The_next_message_reads_the_newest_memory_before_it_is_written_and_waiting_memories_collapse_into_one_write()
    {
        using var sqlite = new SqliteJsonTreeStore(Path.Combine(_folder, "server.db"));
        var held = new HeldWrites(sqlite);
        var memories = new TreeSessionMemoryStore(held);

        foreach (var name in new[] { "Ana", "Bo", "Cy", "Di" })
        {
            var memory = await memories.LoadAsync("s_p");
            memory.PlayerName = name;
            memory.RememberTurn("hi", "hello " + name);
            await memories.SaveAsync("s_p", memory);
            Assert.Equal(name, (await memories.LoadAsync("s_p")).PlayerName);
        }
        Assert.Equal(4, (await memories.LoadAsync("s_p")).TurnCount);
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
    public async Task A_memory_kept_as_one_json_text_still_loads()
    {
        using var sqlite = new SqliteJsonTreeStore(Path.Combine(_folder, "server.db"));
        var path = DbPath.Root.Child(TreeSessionMemoryStore.Root).Child("s_p");
        await sqlite.WriteAsync(new DbWrite(DbWriteKind.Put, path, Encoding.UTF8.GetBytes("\"{\\\"name\\\":\\\"Sam\\\",\\\"turnCount\\\":3}\"")));
        var memory = await new TreeSessionMemoryStore(sqlite).LoadAsync("s_p");
        Assert.Equal(("Sam", 3), (memory.PlayerName, memory.TurnCount));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
