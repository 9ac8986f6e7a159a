using System.Buffers;
using System.Buffers.Binary;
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
/// </summary>
public sealed class SqliteJsonTreeStore : IJsonTreeStore
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private readonly string _readConnectionString;
    private readonly SqliteConnection _writer;
    private readonly SemaphoreSlim _writeLock = new(1, 1);
    private long _nextOrd;
    private long _persistedOrd;
    private bool _disposed;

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
            Pooling = true,
        }.ToString();

        _writer = new SqliteConnection(writeConnectionString);
        _writer.Open();
        Execute(_writer, "PRAGMA journal_mode=WAL;");
        Execute(_writer, durability == SqliteDurability.Full ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
        Execute(_writer, """
            CREATE TABLE IF NOT EXISTS nodes (
                id INTEGER PRIMARY KEY,
                path TEXT NOT NULL UNIQUE,
                ord BLOB NOT NULL,
                value BLOB NOT NULL);
            CREATE TABLE IF NOT EXISTS meta (key TEXT PRIMARY KEY, value) WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS seed_marks (name TEXT PRIMARY KEY, hash TEXT NOT NULL) WITHOUT ROWID;
            INSERT OR IGNORE INTO meta (key, value) VALUES ('next_ord', 1);
            """);
        using (var cmd = _writer.CreateCommand())
        {
            cmd.CommandText = "SELECT value FROM meta WHERE key = 'next_ord'";
            _nextOrd = _persistedOrd = Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    public string DatabaseFile { get; }

    public SqliteDurability Durability { get; }

    public Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var conn = new SqliteConnection(_readConnectionString);
        conn.Open();
        // One snapshot for the several statements a read may take.
        using var tx = conn.BeginTransaction(deferred: true);
        var result = ReadCore(conn, tx, path, shallow);
        tx.Commit();
        return Task.FromResult(result);
    }

    public async Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        await _writeLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return ExecuteWrite(write);
        }
        finally
        {
            _writeLock.Release();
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

    private static ReadResult ReadCore(SqliteConnection conn, SqliteTransaction tx, DbPath path, bool shallow)
    {
        var ancestor = FindAncestorRow(conn, tx, path);
        if (ancestor is { } row)
            return new ReadResult(ReadInsideRow(row.Value, path, row.Depth, shallow));

        var key = path.StorageKey;
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        // Shallow reads need the text of an exact row only; below it, the paths are enough.
        var valueColumn = shallow ? "CASE WHEN path = @p THEN value END" : "value";
        // An exact row has no rows below it, so ordering by ord puts it first when it exists.
        cmd.CommandText = $"SELECT path, {valueColumn} FROM nodes WHERE path = @p OR (path > @lo AND path < @hi) ORDER BY ord";
        cmd.Parameters.AddWithValue("@p", key);
        cmd.Parameters.AddWithValue("@lo", key + "/");
        cmd.Parameters.AddWithValue("@hi", key + "0");
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return new ReadResult(null);

        var firstPath = reader.GetString(0);
        if (firstPath == key)
        {
            var value = (byte[])reader.GetValue(1);
            return new ReadResult(shallow ? Shallow(value) : value);
        }

        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        var prefixLength = key.Length + 1;
        if (shallow)
        {
            string? last = null;
            do
            {
                var rel = reader.GetString(0).AsSpan(prefixLength);
                var slash = rel.IndexOf('/');
                var first = (slash < 0 ? rel : rel[..slash]).ToString();
                if (first != last) { writer.WriteBoolean(first, true); last = first; }
            }
            while (reader.Read());
        }
        else
        {
            var open = new List<string>();
            do
            {
                var rel = reader.GetString(0)[prefixLength..].Split('/');
                var common = 0;
                while (common < open.Count && common < rel.Length - 1 && open[common] == rel[common]) common++;
                while (open.Count > common) { writer.WriteEndObject(); open.RemoveAt(open.Count - 1); }
                for (var i = common; i < rel.Length - 1; i++)
                {
                    writer.WritePropertyName(rel[i]);
                    writer.WriteStartObject();
                    open.Add(rel[i]);
                }
                writer.WritePropertyName(rel[^1]);
                writer.WriteRawValue((byte[])reader.GetValue(1), skipInputValidation: true);
            }
            while (reader.Read());
            for (var i = 0; i < open.Count; i++) writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.Flush();
        return new ReadResult(buffer.WrittenSpan.ToArray());
    }

    private static byte[]? ReadInsideRow(byte[] rowValue, DbPath path, int rowDepth, bool shallow)
    {
        using var doc = JsonDocument.Parse(rowValue);
        var element = doc.RootElement;
        for (var i = rowDepth; i < path.Depth; i++)
        {
            var segment = path[i];
            switch (element.ValueKind)
            {
                case JsonValueKind.Object when element.TryGetProperty(segment, out var child):
                    element = child;
                    break;
                case JsonValueKind.Array when int.TryParse(segment, NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                                               && index < element.GetArrayLength():
                    element = element[index];
                    break;
                default:
                    return null;
            }
        }
        var raw = Encoding.UTF8.GetBytes(element.GetRawText());
        return shallow ? Shallow(raw) : raw;
    }

    private static byte[] Shallow(byte[] value)
    {
        if (value.Length == 0 || (value[0] != (byte)'{' && value[0] != (byte)'[')) return value;
        using var doc = JsonDocument.Parse(value);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var p in doc.RootElement.EnumerateObject()) writer.WriteBoolean(p.Name, true);
            else
                for (var i = 0; i < doc.RootElement.GetArrayLength(); i++) writer.WriteBoolean(i.ToString(CultureInfo.InvariantCulture), true);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private readonly record struct Row(string Path, int Depth, byte[] Ord, byte[] Value);

    /// <summary>The row at a proper ancestor of <paramref name="path"/>, if the path lies inside one.</summary>
    private static Row? FindAncestorRow(SqliteConnection conn, SqliteTransaction tx, DbPath path)
    {
        if (path.IsRoot) return null;
        using var cmd = conn.CreateCommand();
        cmd.Transaction = tx;
        var sb = new StringBuilder("SELECT path, ord, value FROM nodes WHERE path IN (");
        for (var d = 0; d < path.Depth; d++)
        {
            if (d > 0) sb.Append(',');
            sb.Append("@a").Append(d);
            cmd.Parameters.AddWithValue("@a" + d, path.Prefix(d).StorageKey);
        }
        sb.Append(") ORDER BY length(path) DESC LIMIT 1");
        cmd.CommandText = sb.ToString();
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return null;
        var p = reader.GetString(0);
        var ord = (byte[])reader.GetValue(1);
        return new Row(p, ord.Length / 8, ord, (byte[])reader.GetValue(2));
    }

    // ---- writes ----

    private WriteResult ExecuteWrite(DbWrite write)
    {
        using var tx = _writer.BeginTransaction();
        try
        {
            if (write.IfMatch is not null)
            {
                var current = ReadCore(_writer, tx, write.Path, shallow: false);
                if (current.ETag != write.IfMatch)
                {
                    tx.Rollback();
                    return new WriteResult(WriteStatus.PreconditionFailed, current.ETag);
                }
            }

            switch (write.Kind)
            {
                case DbWriteKind.Put:
                    SetNode(tx, write.Path, write.Value is null || JsonBody.IsNull(write.Value) ? null : write.Value);
                    break;
                case DbWriteKind.Delete:
                    SetNode(tx, write.Path, null);
                    break;
                case DbWriteKind.Patch:
                    foreach (var (key, value) in write.Children ?? [])
                        SetNode(tx, write.Path.Child(key), JsonBody.IsNull(value) ? null : value);
                    break;
            }

            if (_nextOrd != _persistedOrd)
            {
                using var cmd = _writer.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "UPDATE meta SET value = @v WHERE key = 'next_ord'";
                cmd.Parameters.AddWithValue("@v", _nextOrd);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            _persistedOrd = _nextOrd;
            return new WriteResult(WriteStatus.Ok);
        }
        catch (InsideArrayException)
        {
            tx.Rollback();
            _nextOrd = _persistedOrd;
            return new WriteResult(WriteStatus.InsideArray);
        }
        catch
        {
            _nextOrd = _persistedOrd;
            throw;
        }
    }

    private sealed class InsideArrayException : Exception;

    private void SetNode(SqliteTransaction tx, DbPath path, byte[]? value)
    {
        // 1. A row above the path is split (object) or dropped (plain value) so the path can have its own row.
        byte[]? replacedOrd = null;
        int replacedDepth = -1;
        while (FindAncestorRow(_writer, tx, path) is { } row)
        {
            var first = row.Value.Length > 0 ? row.Value[0] : (byte)'n';
            if (first == (byte)'[') throw new InsideArrayException();
            DeleteExact(tx, row.Path);
            if (first != (byte)'{')
            {
                // A plain value turns into the object the write creates, at the same position.
                replacedOrd = row.Ord;
                replacedDepth = row.Depth;
                break;
            }
            using var doc = JsonDocument.Parse(row.Value);
            foreach (var child in doc.RootElement.EnumerateObject())
            {
                var childOrd = new byte[row.Ord.Length + 8];
                row.Ord.CopyTo(childOrd, 0);
                BinaryPrimitives.WriteInt64BigEndian(childOrd.AsSpan(row.Ord.Length), _nextOrd++);
                Insert(tx, row.Path + "/" + child.Name, childOrd, Encoding.UTF8.GetBytes(child.Value.GetRawText()));
            }
        }

        // 2. Position: keep the ordinals of every level that exists already; new levels go after their siblings.
        var ord = new byte[8 * path.Depth];
        var known = 0;
        for (var d = path.Depth; d >= 1; d--)
        {
            if (d == replacedDepth) { replacedOrd!.CopyTo(ord, 0); known = d; break; }
            var existing = FindOrdAt(tx, path.Prefix(d).StorageKey);
            if (existing is not null) { existing.AsSpan(0, 8 * d).CopyTo(ord); known = d; break; }
        }
        for (var level = known; level < path.Depth; level++)
            BinaryPrimitives.WriteInt64BigEndian(ord.AsSpan(8 * level), _nextOrd++);

        // 3. Replace everything at and under the path.
        var key = path.StorageKey;
        DeleteExact(tx, key);
        using (var cmd = _writer.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM nodes WHERE path > @lo AND path < @hi";
            cmd.Parameters.AddWithValue("@lo", key + "/");
            cmd.Parameters.AddWithValue("@hi", key + "0");
            cmd.ExecuteNonQuery();
        }
        if (value is not null) Insert(tx, key, ord, value);
    }

    private byte[]? FindOrdAt(SqliteTransaction tx, string key)
    {
        using var cmd = _writer.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = """
            SELECT ord FROM nodes WHERE path = @p
            UNION ALL
            SELECT ord FROM (SELECT ord FROM nodes WHERE path > @lo AND path < @hi LIMIT 1)
            LIMIT 1
            """;
        cmd.Parameters.AddWithValue("@p", key);
        cmd.Parameters.AddWithValue("@lo", key + "/");
        cmd.Parameters.AddWithValue("@hi", key + "0");
        return cmd.ExecuteScalar() as byte[];
    }

    private void DeleteExact(SqliteTransaction tx, string key)
    {
        using var cmd = _writer.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM nodes WHERE path = @p";
        cmd.Parameters.AddWithValue("@p", key);
        cmd.ExecuteNonQuery();
    }

    private void Insert(SqliteTransaction tx, string key, byte[] ord, byte[] value)
    {
        using var cmd = _writer.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO nodes (path, ord, value) VALUES (@p, @o, @v)";
        cmd.Parameters.AddWithValue("@p", key);
        cmd.Parameters.AddWithValue("@o", ord);
        cmd.Parameters.AddWithValue("@v", value);
        cmd.ExecuteNonQuery();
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
        _writeLock.Wait();
        try
        {
            _disposed = true;
            _writer.Dispose();
            using var probe = new SqliteConnection(_readConnectionString);
            SqliteConnection.ClearPool(probe);
        }
        finally
        {
            _writeLock.Release();
        }
    }
}
