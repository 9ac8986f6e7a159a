/*
 * Checks the tags of SqliteJsonTreeStore directly, without a server: at one path and in one read
 * mode, an equal tag must mean equal bytes. The first test runs a list of edits and after each one
 * compares the watched paths with the tags recorded so far. The other two use tags as write
 * conditions, across a reopened store and on a file in an older table layout. The stores are
 * disposed at the end of their scopes, before Dispose deletes the folder.
 */
using System.Text;
using Heartline.Server.Database;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Tests;

/// <summary>The store's ETags come from row versions: they must still mean "these exact bytes" at a path.</summary>
public class StoreETagTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets its own folder and
    /// database file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heartline-etag-tests", Guid.NewGuid().ToString("N"));

    private string DatabaseFile => Path.Combine(_folder, "server.db");

    /// <summary>
    /// A path that does not parse throws with the parser's message, so a mistyped path stops the
    /// test instead of being read as something else.
    /// </summary>
    private static DbPath P(string text) => DbPath.TryParse(text, out var p, out var error) ? p : throw new ArgumentException(error);

    private static byte[] J(string json) => Encoding.UTF8.GetBytes(json);

    [Fact]
    public async Task Equal_tags_at_a_path_mean_equal_bytes_through_splits_deletes_and_rewrites()
    {
        using var store = new SqliteJsonTreeStore(DatabaseFile);
        // Each step changes the tree somewhere at, above, below or beside the watched paths.
        var steps = new Func<Task>[]
        {
            () => Put("doc", """{"a":1,"b":{"c":2}}"""),
            () => Put("doc/b/c", "3"),              // splits the row of doc, then of doc/b
            () => Put("doc/b/d", "4"),
            () => Put("doc/b/d", "null"),           // removing a row alone: the count drops
            () => Put("doc/a", "1"),                // same bytes written again
            () => Patch("doc", ("e", "5"), ("a", "null")),
            () => Put("other", "7"),                // beside: no watched value changes
            () => Put("doc", """{"a":1,"b":{"c":2}}"""), // back to the first value in one row
            () => Put("doc", "null"),
            () => Put("doc/b", "\"x\""),
        };
        // The root, a parent, its child and grandchild, a plain value, and one path that no step
        // writes, so it is absent in each round.
        string[] watched = ["", "doc", "doc/b", "doc/b/c", "doc/a", "doc/missing"];
        // Lives through all steps, so a tag that comes back many steps later is still held against
        // the bytes it first stood for. Path and read mode are part of the key because a tag is
        // compared only within the same place and mode.
        var seen = new Dictionary<(string Path, bool Shallow, string Tag), string>();
        async Task Check()
        {
            foreach (var path in watched)
            foreach (var shallow in new[] { false, true })
            {
                var read = await store.ReadAsync(P(path), shallow);
                var bytes = Encoding.UTF8.GetString(read.Json);
                if (!read.Exists) Assert.Equal(ETags.Absent, read.ETag);
                // the tag and the length alone, read without the values, are the full read's
                if (!shallow) Assert.Equal(read.ETag, await store.ReadETagAsync(P(path)));
                if (!shallow) Assert.Equal(read.Json.Length, await store.ReadLengthAsync(P(path)));
                // The rule runs one way: equal tags need equal bytes, but equal bytes may carry a
                // new tag. When doc gets its first value again in the eighth step, the test passes
                // whether the old tag returns or a new one appears.
                if (seen.TryGetValue((path, shallow, read.ETag), out var before)) Assert.Equal(before, bytes);
                else seen[(path, shallow, read.ETag)] = bytes;
            }
        }
        async Task Put(string path, string json)
        {
            var result = await store.WriteAsync(new DbWrite(DbWriteKind.Put, P(path), J(json)));
            // The tag a write returns must be the one a read gives right after it, so a caller can
            // use it as its next condition without reading first.
            Assert.Equal((await store.ReadAsync(P(path), shallow: false)).ETag, result.ETag);
        }
        async Task Patch(string path, params (string Key, string Json)[] children) =>
            await store.WriteAsync(new DbWrite(DbWriteKind.Patch, P(path), Children: children.Select(c => KeyValuePair.Create(c.Key, J(c.Json))).ToList()));

        // Records the empty store too, before the first step runs.
        await Check();
        // Checking after each step rather than at the end ties a wrong tag to the edit that caused
        // it.
        foreach (var step in steps) { await step(); await Check(); }

        // A shallow tag never passes for a full one.
        var doc = await store.ReadAsync(P("doc/b"), shallow: false);
        // The last step left a plain string at doc/b, with no children for a shallow read to cut
        // off, and still the two tags must differ.
        Assert.NotEqual(doc.ETag, (await store.ReadAsync(P("doc/b"), shallow: true)).ETag);
    }

    [Fact]
    public async Task Tags_survive_a_restart_and_later_writes_never_reuse_one()
    {
        string tag;
        // The first store is disposed before the second opens, so the tag compared below has to
        // come from the file and not from memory.
        using (var store = new SqliteJsonTreeStore(DatabaseFile))
        {
            await store.WriteAsync(new DbWrite(DbWriteKind.Put, P("doc"), J("""{"a":1}""")));
            tag = (await store.ReadAsync(P("doc"), shallow: false)).ETag;
        }
        using (var store = new SqliteJsonTreeStore(DatabaseFile))
        {
            Assert.Equal(tag, (await store.ReadAsync(P("doc"), shallow: false)).ETag);
            var ok = await store.WriteAsync(new DbWrite(DbWriteKind.Put, P("doc"), J("""{"a":2}"""), IfMatch: tag));
            Assert.Equal(WriteStatus.Ok, ok.Status);
            Assert.NotEqual(tag, ok.ETag);
            // The same condition a second time: the write above has used the tag up. The refusal
            // must report the tag of that write, which also shows that the refused value was not
            // stored.
            var stale = await store.WriteAsync(new DbWrite(DbWriteKind.Put, P("doc"), J("""{"a":3}"""), IfMatch: tag));
            Assert.Equal(WriteStatus.PreconditionFailed, stale.Status);
            Assert.Equal(ok.ETag, stale.CurrentETag);
        }
    }

    [Fact]
    public async Task A_database_from_before_row_versions_opens_reads_and_takes_conditional_writes()
    {
        // SQLite creates a missing database file but not a missing folder; the other tests leave
        // the folder to the store.
        Directory.CreateDirectory(_folder);
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using (var old = new SqliteConnection($"Data Source={DatabaseFile};Pooling=False"))
        {
            old.Open();
            using var cmd = old.CreateCommand();
            // the layout as it was: no ver column; ordinals 8 bytes per level
            cmd.CommandText = """
                PRAGMA journal_mode=WAL;
                CREATE TABLE nodes (id INTEGER PRIMARY KEY, path TEXT NOT NULL UNIQUE, ord BLOB NOT NULL, value BLOB NOT NULL);
                CREATE TABLE meta (key TEXT PRIMARY KEY, value) WITHOUT ROWID;
                CREATE TABLE seed_marks (name TEXT PRIMARY KEY, hash TEXT NOT NULL) WITHOUT ROWID;
                INSERT INTO meta VALUES ('next_ord', 4);
                INSERT INTO nodes (path, ord, value) VALUES ('/doc/b', x'00000000000000010000000000000003', CAST('2' AS BLOB));
                INSERT INTO nodes (path, ord, value) VALUES ('/doc/a', x'00000000000000010000000000000002', CAST('{"x":1}' AS BLOB));
                """;
            cmd.ExecuteNonQuery();
        }

        using var store = new SqliteJsonTreeStore(DatabaseFile);
        var read = await store.ReadAsync(P("doc"), shallow: false);
        // There is no row for doc itself, so its value is put together from the two child rows.
        // The row for b was inserted before the one for a, so insertion order alone would give the
        // wrong result.
        Assert.Equal("""{"a":{"x":1},"b":2}""", Encoding.UTF8.GetString(read.Json));
        Assert.NotEqual(ETags.Absent, read.ETag);

        // The condition is a tag read from a row of the old layout, and writing null removes the
        // child.
        var removed = await store.WriteAsync(new DbWrite(DbWriteKind.Put, P("doc/b"), J("null"), IfMatch: (await store.ReadAsync(P("doc/b"), shallow: false)).ETag));
        Assert.Equal(WriteStatus.Ok, removed.Status);
        var after = await store.ReadAsync(P("doc"), shallow: false);
        Assert.Equal("""{"a":{"x":1}}""", Encoding.UTF8.GetString(after.Json));
        Assert.NotEqual(read.ETag, after.ETag);
        // Only the child b was removed, yet the tag taken from doc before that must no longer
        // match.
        Assert.Equal(WriteStatus.PreconditionFailed, (await store.WriteAsync(new DbWrite(DbWriteKind.Delete, P("doc"), IfMatch: read.ETag))).Status);
    }

    public void Dispose()
    {
        // Pooled connections keep the file open, which can block the delete. A folder that still
        // cannot be deleted, or was never created, does not fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
