using System.Buffers;
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Database;

/// <summary>How hard a commit waits for the disk. Full survives power loss; Normal only a crash of the process.</summary>
public enum SqliteDurability { Full, Normal }

/// <summary>
/// The JSON tree in one SQLite file (WAL). The tree is cut into rows: each row holds the whole subtree at its
/// path as JSON text, and no row lies below another. A write replaces the rows at and under its path; a write
/// under an existing row first splits that row into one row per child, so the next write there touches only
/// its own row. Reads of a single row return its text untouched; reads above several rows stitch them
/// together in the order the keys were first written, kept in each row's <c>ord</c> (8 bytes per level).
/// Every row written gets a new <c>ver</c> from the same counter as the ordinals; a read's ETag is the number of rows
/// it covers and the highest <c>ver</c> among them (<see cref="ETags.OfRows"/>), so no value is hashed.
/// </summary>
public sealed class SqliteJsonTreeStore : IJsonTreeStore
{
    private readonly string _readConnectionString;
    private readonly SqliteConnection _writer;
    private readonly Statements _writeStatements;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private readonly ConcurrentBag<Statements> _readers = new();
    private readonly BlockingCollection<PendingWrite> _queue = new(new ConcurrentQueue<PendingWrite>());
    private readonly Thread _writerThread;
    private readonly WalCheckpointer _checkpointer;
    private long _nextOrd;
    private long _persistedOrd;
    private volatile bool _disposed;

    public SqliteJsonTreeStore(string databaseFile, SqliteDurability durability = SqliteDurability.Full)
    {
        DatabaseFile = Path.GetFullPath(databaseFile);
        Durability = durability;
        Directory.CreateDirectory(Path.GetDirectoryName(DatabaseFile)!);
        var writeConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _readConnectionString = new SqliteConnectionStringBuilder
        {
            DataSource = DatabaseFile,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();

        _writer = new SqliteConnection(writeConnectionString);
        _writer.Open();
        Execute(_writer, "PRAGMA journal_mode=WAL;");
        Execute(_writer, durability == SqliteDurability.Full ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
        // the journal is copied back into the file by the checkpointer, not inside a commit
        Execute(_writer, "PRAGMA wal_autocheckpoint=0;");
        Execute(_writer, """
            CREATE TABLE IF NOT EXISTS nodes (
                id INTEGER PRIMARY KEY,
                path TEXT NOT NULL UNIQUE,
                ord BLOB NOT NULL,
                ver INTEGER NOT NULL DEFAULT 0,
                value BLOB NOT NULL);
            CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS seed_marks (name TEXT PRIMARY KEY, hash TEXT NOT NULL) WITHOUT ROWID;
            INSERT OR IGNORE INTO meta (key, value) VALUES ('next_ord', 1);
            """);
        AddVersionColumn(_writer);
        using (var cmd = _writer.CreateCommand())
        {
            cmd.CommandText = "SELECT value FROM meta WHERE key = 'next_ord'";
            _nextOrd = _persistedOrd = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        _writeStatements = new Statements(_writer);
        _checkpointer = new WalCheckpointer(writeConnectionString, durability == SqliteDurability.Full ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
        // the writer has a thread of its own: under load it is not queued behind the requests' work on the pool
        _writerThread = new Thread(WriterLoop) { IsBackground = true, Name = "tree store writer" };
        _writerThread.Start();
    }

    public string DatabaseFile { get; }

    /// <summary>
    /// Databases made before rows had versions get the column, every old row at version 0. That keeps the tags
    /// sound: a read's highest version can only come back to 0 with nothing written since, and then the count tells.
    /// </summary>
    private static void AddVersionColumn(SqliteConnection conn)
    {
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT count(*) FROM pragma_table_info('nodes') WHERE name = 'ver'";
            if (Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0) return;
        }
        Execute(conn, "ALTER TABLE nodes ADD COLUMN ver INTEGER NOT NULL DEFAULT 0;");
    }

    public SqliteDurability Durability { get; }

    public Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default)
    {
        var reader = TakeReader();
        try { return Task.FromResult(ReadCore(reader, null, path, shallow)); }
        finally { ReturnReader(reader); }
    }

    /// <summary>The tag alone: a value is fetched only from a row above the path (to learn whether the path is in it).</summary>
    public Task<string> ReadETagAsync(DbPath path, CancellationToken ct = default)
    {
        var reader = TakeReader();
        try { return Task.FromResult(ReadETagCore(reader, path)); }
        finally { ReturnReader(reader); }
    }

    /// <summary>A path with its own row gives the row's length without its value; any other is read.</summary>
    public Task<long> ReadLengthAsync(DbPath path, CancellationToken ct = default)
    {
        var reader = TakeReader();
        long? length;
        try { length = reader.OwnRowLength(path.StorageKey); }
        finally { ReturnReader(reader); }
        return length is { } own ? Task.FromResult(own) : ReadFullLength(path, ct);
    }

    private async Task<long> ReadFullLength(DbPath path, CancellationToken ct) => (await ReadAsync(path, shallow: false, ct).ConfigureAwait(false)).Json.Length;

    private Statements TakeReader()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_readers.TryTake(out var reader)) return reader;
        var conn = new SqliteConnection(_readConnectionString);
        conn.Open();
        return new Statements(conn);
    }

    private void ReturnReader(Statements reader)
    {
        if (_disposed) reader.Dispose();
        else _readers.Add(reader);
    }

    /// <summary>
    /// Queues the write; one writer applies what has queued up in a single transaction (group commit), each
    /// write in its own savepoint, so a burst of writes pays for one disk flush and a refused write undoes only itself.
    /// </summary>
    public Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var pending = new PendingWrite(write, new TaskCompletionSource<WriteResult>(TaskCreationOptions.RunContinuationsAsynchronously));
        try { _queue.Add(pending, CancellationToken.None); }
        catch (InvalidOperationException) { throw new ObjectDisposedException(nameof(SqliteJsonTreeStore)); }
        return pending.Done.Task;
    }

    private sealed record PendingWrite(DbWrite Write, TaskCompletionSource<WriteResult> Done);

    private const int MaxBatch = 64;

    private void WriterLoop()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        foreach (var first in _queue.GetConsumingEnumerable())
        {
            batch.Clear();
            batch.Add(first);
            while (batch.Count < MaxBatch && _queue.TryTake(out var next)) batch.Add(next);
            _writeLock.Wait();
            try
            {
                ExecuteBatch(batch);
            }
            finally
            {
                _writeLock.Release();
            }
        }
    }

    public async Task<string?> GetSeedMarkAsync(string name)
    {
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            using var cmd = _writer.CreateCommand();
            cmd.CommandText = "SELECT hash FROM seed_marks WHERE name = @n";
            cmd.Parameters.AddWithValue("@n", name);
            return cmd.ExecuteScalar() as string;
        }
        finally { _writeLock.Release(); }
    }

    public async Task SetSeedMarkAsync(string name, string hash)
    {
        await _writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            using var cmd = _writer.CreateCommand();
            cmd.CommandText = "INSERT INTO seed_marks (name, hash) VALUES (@n, @h) ON CONFLICT(name) DO UPDATE SET hash = excluded.hash";
            cmd.Parameters.AddWithValue("@n", name);
            cmd.Parameters.AddWithValue("@h", hash);
            cmd.ExecuteNonQuery();
        }
        finally { _writeLock.Release(); }
    }

    // ---- reads ----

    /// <summary>
    /// One statement fetches either the row that holds the path inside it, or the rows at and under the path;
    /// being one statement, it reads one consistent snapshot. The rows come in path order and are put in key
    /// order here: only their ordinals are compared, the values are never copied into a sorter.
    /// </summary>
    private static ReadResult ReadCore(Statements s, SqliteTransaction? tx, DbPath path, bool shallow)
    {
        var key = path.StorageKey;
        using var reader = s.ReadRows(tx, path, shallow ? RowValues.OwnAndAncestors : RowValues.All);
        if (!reader.Read()) return ReadResult.Missing;

        var firstPath = reader.GetString(0);
        if (firstPath.Length <= key.Length)
        {
            // the path's own row, or the one row above it that holds it: no other row can match
            var value = (byte[])reader.GetValue(1);
            var tag = ETags.OfRows(1, reader.GetInt64(3), shallow);
            if (firstPath.Length == key.Length) return new ReadResult(shallow ? TreeRows.Shallow(value) : value, tag);
            var rowDepth = ((byte[])reader.GetValue(2)).Length / 8;
            return TreeRows.ReadInsideRow(value, path, rowDepth, shallow) is { } inside ? new ReadResult(inside, tag) : ReadResult.Missing;
        }

        var rows = new List<TreeRows.Row>();
        long highest = 0;
        do
        {
            var ver = reader.GetInt64(3);
            if (ver > highest) highest = ver;
            rows.Add(new TreeRows.Row(reader.GetString(0), shallow ? null : (byte[])reader.GetValue(1), (byte[])reader.GetValue(2)));
        }
        while (reader.Read());
        return new ReadResult(TreeRows.Stitch(rows, key, shallow), ETags.OfRows(rows.Count, highest, shallow));
    }

    /// <summary>The tag <see cref="ReadCore"/> gives for a full read, from the same rows, without their values.</summary>
    private static string ReadETagCore(Statements s, DbPath path)
    {
        var key = path.StorageKey;
        using var reader = s.ReadRows(null, path, RowValues.AncestorsOnly);
        if (!reader.Read()) return ETags.Absent;
        var firstPath = reader.GetString(0);
        if (firstPath.Length < key.Length)
        {
            var rowDepth = ((byte[])reader.GetValue(2)).Length / 8;
            return TreeRows.ReadInsideRow((byte[])reader.GetValue(1), path, rowDepth, shallow: false) is not null
                ? ETags.OfRows(1, reader.GetInt64(3), shallow: false) : ETags.Absent;
        }
        if (firstPath.Length == key.Length) return ETags.OfRows(1, reader.GetInt64(3), shallow: false);
        var count = 0;
        long highest = 0;
        do
        {
            count++;
            highest = Math.Max(highest, reader.GetInt64(3));
        }
        while (reader.Read());
        return ETags.OfRows(count, highest, shallow: false);
    }

    // ---- writes ----

    private void ExecuteBatch(List<PendingWrite> batch)
    {
        var results = new WriteResult[batch.Count];
        try
        {
            using var tx = _writer.BeginTransaction();
            for (var i = 0; i < batch.Count; i++)
            {
                var ordBefore = _nextOrd;
                if (TryRewriteInPlace(tx, batch[i].Write, out results[i])) continue;
                tx.Save("w");
                try
                {
                    results[i] = Apply(tx, batch[i].Write);
                }
                catch (InsideArrayException)
                {
                    results[i] = new WriteResult(WriteStatus.InsideArray);
                }
                if (results[i].Status == WriteStatus.Ok) tx.Release("w");
                else
                {
                    tx.Rollback("w");
                    tx.Release("w");
                    _nextOrd = ordBefore;
                }
            }
            if (_nextOrd != _persistedOrd) _writeStatements.SaveNextOrd(tx, _nextOrd);
            tx.Commit();
            _persistedOrd = _nextOrd;
        }
        catch (Exception e)
        {
            _nextOrd = _persistedOrd;
            foreach (var p in batch) p.Done.TrySetException(e);
            return;
        }
        for (var i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(results[i]);
        long written = 0;
        foreach (var p in batch) written += (p.Write.Value?.Length ?? 0) + (p.Write.Children?.Sum(c => c.Value.Length) ?? 0);
        if (_checkpointer.Committed(written))
        {
            try { _checkpointer.Checkpoint(_writer); }
            catch (SqliteException) { } // busy: the next commit tries again
        }
    }

    /// <summary>
    /// The common write, a value put at a path that has its own row (a save of a whole document): one statement,
    /// which SQLite applies whole or not at all, so it needs no savepoint, and no look for a row above the path,
    /// since no row lies below another. False, with nothing changed, for every other write.
    /// </summary>
    private bool TryRewriteInPlace(SqliteTransaction tx, DbWrite write, out WriteResult result)
    {
        result = default;
        if (write.Kind != DbWriteKind.Put || write.IfMatch is not null || write.Value is not { } value || JsonBody.IsNull(value)) return false;
        var version = _nextOrd++;
        if (!_writeStatements.UpdateExact(tx, write.Path.StorageKey, value, version))
        {
            _nextOrd--;
            return false;
        }
        result = new WriteResult(WriteStatus.Ok, ETag: ETags.OfRows(1, version, shallow: false));
        return true;
    }

    private WriteResult Apply(SqliteTransaction tx, DbWrite write)
    {
        if (write.IfMatch is not null)
        {
            var current = ReadCore(_writeStatements, tx, write.Path, shallow: false);
            if (current.ETag != write.IfMatch) return new WriteResult(WriteStatus.PreconditionFailed, current.ETag);
        }

        switch (write.Kind)
        {
            case DbWriteKind.Put:
                var value = write.Value is null || JsonBody.IsNull(write.Value) ? null : write.Value;
                var ver = SetNode(tx, write.Path, value);
                // the written path now has exactly its own row (or none)
                return new WriteResult(WriteStatus.Ok, ETag: value is null ? ETags.Absent : ETags.OfRows(1, ver, shallow: false));
            case DbWriteKind.Delete:
                SetNode(tx, write.Path, null);
                break;
            case DbWriteKind.Patch:
                foreach (var (key, child) in write.Children ?? [])
                    SetNode(tx, write.Path.Child(key), JsonBody.IsNull(child) ? null : child);
                break;
        }
        return new WriteResult(WriteStatus.Ok);
    }

    private sealed class InsideArrayException : Exception;

    /// <summary>Replaces the value at <paramref name="path"/>; returns the version its row got (0 when it has none now).</summary>
    private long SetNode(SqliteTransaction tx, DbPath path, byte[]? value)
    {
        var s = _writeStatements;
        var key = path.StorageKey;
        var ancestor = s.FindAncestorRow(tx, path);

        // The common case, a path that has its own row: rewrite it in place. SQLite then writes only the pages
        // whose bytes changed, which is most of the saving for a player document that changed a little.
        if (ancestor is null && value is not null)
        {
            var updated = _nextOrd++;
            if (s.UpdateExact(tx, key, value, updated)) return updated;
            _nextOrd--;
        }

        // 1. A row above the path is split (object) or dropped (plain value) so the path can have its own row.
        byte[]? replacedOrd = null;
        var replacedDepth = -1;
        while (ancestor is { } row)
        {
            var first = row.Value.Length > 0 ? row.Value[0] : (byte)'n';
            if (first == (byte)'[') throw new InsideArrayException();
            s.DeleteExact(tx, row.Path);
            if (first != (byte)'{')
            {
                // A plain value turns into the object the write creates, at the same position.
                replacedOrd = row.Ord;
                replacedDepth = row.Depth;
                break;
            }
            using (var doc = JsonDocument.Parse(row.Value))
            {
                foreach (var child in doc.RootElement.EnumerateObject())
                {
                    var childOrd = new byte[row.Ord.Length + 8];
                    row.Ord.CopyTo(childOrd, 0);
                    BinaryPrimitives.WriteInt64BigEndian(childOrd.AsSpan(row.Ord.Length), _nextOrd++);
                    s.Insert(tx, row.Path + "/" + child.Name, childOrd, _nextOrd++, Encoding.UTF8.GetBytes(child.Value.GetRawText()));
                }
            }
            ancestor = s.FindAncestorRow(tx, path);
        }

        // 2. Position: keep the ordinals of every level that exists already; new levels go after their siblings.
        var ord = new byte[8 * path.Depth];
        var known = 0;
        for (var d = path.Depth; d >= 1; d--)
        {
            if (d == replacedDepth) { replacedOrd!.CopyTo(ord, 0); known = d; break; }
            var existing = s.FindOrdAt(tx, path.Prefix(d).StorageKey);
            if (existing is not null) { existing.AsSpan(0, 8 * d).CopyTo(ord); known = d; break; }
        }
        for (var level = known; level < path.Depth; level++)
            BinaryPrimitives.WriteInt64BigEndian(ord.AsSpan(8 * level), _nextOrd++);

        // 3. Replace everything at and under the path.
        s.DeleteExact(tx, key);
        s.DeleteBelow(tx, key);
        if (value is null) return 0;
        var version = _nextOrd++;
        s.Insert(tx, key, ord, version, value);
        return version;
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Let queued writes finish before the connection goes.
        _queue.CompleteAdding();
        _writerThread.Join();
        _checkpointer.Dispose();
        _writeLock.Wait();
        try
        {
            // readers first: only the writer, closing last, can fold the journal back into the file
            while (_readers.TryTake(out var r)) r.Dispose();
            _writeStatements.Dispose();
        }
        finally
        {
            _writeLock.Release();
        }
    }

    private readonly record struct Row(string Path, int Depth, byte[] Ord, byte[] Value);

    /// <summary>Which rows of a read bring their values: all, the path's own and the one above it (shallow), only the one above (a tag).</summary>
    private enum RowValues { All, OwnAndAncestors, AncestorsOnly }

    /// <summary>A connection with its statements prepared once and reused.</summary>
    private sealed class Statements : IDisposable
    {
        private readonly SqliteConnection _conn;
        private readonly Dictionary<(int Depth, RowValues Values), SqliteCommand> _reads = new();
        private readonly Dictionary<int, SqliteCommand> _ancestors = new();
        private readonly SqliteCommand _update, _deleteExact, _deleteBelow, _insert, _findOrd, _saveOrd, _ownLength;

        public Statements(SqliteConnection conn)
        {
            _conn = conn;
            _update = Make("UPDATE nodes SET value = @v, ver = @n WHERE path = @p", "@p", "@v", "@n");
            _deleteExact = Make("DELETE FROM nodes WHERE path = @p", "@p");
            _deleteBelow = Make("DELETE FROM nodes WHERE path > @lo AND path < @hi", "@lo", "@hi");
            _insert = Make("INSERT INTO nodes (path, ord, ver, value) VALUES (@p, @o, @n, @v)", "@p", "@o", "@n", "@v");
            _findOrd = Make("""
                SELECT ord FROM nodes WHERE path = @p
                UNION ALL
                SELECT ord FROM (SELECT ord FROM nodes WHERE path > @lo AND path < @hi LIMIT 1)
                LIMIT 1
                """, "@p", "@lo", "@hi");
            _saveOrd = Make("UPDATE meta SET value = @v WHERE key = 'next_ord'", "@v");
            _ownLength = Make("SELECT length(value) FROM nodes WHERE path = @p", "@p");
        }

        private SqliteCommand Make(string sql, params string[] parameters)
        {
            var cmd = _conn.CreateCommand();
            cmd.CommandText = sql;
            foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
            return cmd;
        }

        private static SqliteCommand Bind(SqliteCommand cmd, SqliteTransaction? tx, params object[] values)
        {
            cmd.Transaction = tx;
            for (var i = 0; i < values.Length; i++) cmd.Parameters[i].Value = values[i];
            return cmd;
        }

        /// <summary>Rows of the ancestors of <paramref name="path"/> (at most one exists), the path and below, in no particular order.</summary>
        public SqliteDataReader ReadRows(SqliteTransaction? tx, DbPath path, RowValues fetch)
        {
            if (!_reads.TryGetValue((path.Depth, fetch), out var cmd))
            {
                var ancestors = string.Join(',', Enumerable.Range(0, path.Depth).Select(d => "@a" + d));
                var inAncestors = path.Depth == 0 ? "0" : $"path IN ({ancestors})";
                // Shallow reads need the text of a single row only; below the path, paths are enough.
                var value = fetch switch
                {
                    RowValues.OwnAndAncestors => "CASE WHEN path > @lo AND path < @hi THEN NULL ELSE value END",
                    RowValues.AncestorsOnly => "CASE WHEN path = @p OR (path > @lo AND path < @hi) THEN NULL ELSE value END",
                    _ => "value",
                };
                cmd = Make($"SELECT path, {value}, ord, ver FROM nodes WHERE {inAncestors} OR path = @p OR (path > @lo AND path < @hi)",
                    [.. Enumerable.Range(0, path.Depth).Select(d => "@a" + d), "@p", "@lo", "@hi"]);
                _reads[(path.Depth, fetch)] = cmd;
            }
            var key = path.StorageKey;
            var values = new object[path.Depth + 3];
            for (var d = 0; d < path.Depth; d++) values[d] = path.Prefix(d).StorageKey;
            values[path.Depth] = key;
            values[path.Depth + 1] = key + "/";
            values[path.Depth + 2] = key + "0";
            return Bind(cmd, tx, values).ExecuteReader();
        }

        /// <summary>The row at a proper ancestor of <paramref name="path"/>, if the path lies inside one.</summary>
        public Row? FindAncestorRow(SqliteTransaction tx, DbPath path)
        {
            if (path.IsRoot) return null;
            if (!_ancestors.TryGetValue(path.Depth, out var cmd))
            {
                var names = Enumerable.Range(0, path.Depth).Select(d => "@a" + d).ToArray();
                cmd = Make($"SELECT path, ord, value FROM nodes WHERE path IN ({string.Join(',', names)}) ORDER BY length(path) DESC LIMIT 1", names);
                _ancestors[path.Depth] = cmd;
            }
            var values = new object[path.Depth];
            for (var d = 0; d < path.Depth; d++) values[d] = path.Prefix(d).StorageKey;
            using var reader = Bind(cmd, tx, values).ExecuteReader();
            if (!reader.Read()) return null;
            var ord = (byte[])reader.GetValue(1);
            return new Row(reader.GetString(0), ord.Length / 8, ord, (byte[])reader.GetValue(2));
        }

        public bool UpdateExact(SqliteTransaction tx, string key, byte[] value, long version) =>
            Bind(_update, tx, key, value, version).ExecuteNonQuery() == 1;

        public void DeleteExact(SqliteTransaction tx, string key) => Bind(_deleteExact, tx, key).ExecuteNonQuery();

        public void DeleteBelow(SqliteTransaction tx, string key) => Bind(_deleteBelow, tx, key + "/", key + "0").ExecuteNonQuery();

        public void Insert(SqliteTransaction tx, string key, byte[] ord, long version, byte[] value) => Bind(_insert, tx, key, ord, version, value).ExecuteNonQuery();

        public byte[]? FindOrdAt(SqliteTransaction tx, string key) => Bind(_findOrd, tx, key, key + "/", key + "0").ExecuteScalar() as byte[];

        public void SaveNextOrd(SqliteTransaction tx, long next) => Bind(_saveOrd, tx, next).ExecuteNonQuery();

        /// <summary>The length of the path's own row (a read gives its text untouched), or null when it has none.</summary>
        public long? OwnRowLength(string key) => Bind(_ownLength, null, key).ExecuteScalar() is long length ? length : null;

        public void Dispose()
        {
            foreach (var c in _reads.Values) c.Dispose();
            foreach (var c in _ancestors.Values) c.Dispose();
            _update.Dispose(); _deleteExact.Dispose(); _deleteBelow.Dispose(); _insert.Dispose(); _findOrd.Dispose(); _saveOrd.Dispose();
            _ownLength.Dispose();
            _conn.Dispose();
        }
    }
}
