/*
 * Each value sits whole in one row of tree_nodes, and no row's path lies above or below another
 * row's, so a path is found in its own row, inside one row above it, or spread over the rows below
 * it. ReadCore answers all three cases from one query and builds the ETag from row count and
 * versions. A write goes from WriteAsync through Apply, which checks the ETag, to SetNode, which
 * splits or drops a row above the path, works out the position and replaces what was there.
 * SetNode must keep the one-row rule, because ReadCore relies on it. An ord is the chain of
 * ordinals from the top level down, eight bytes a level, so its length divided by 8 is the row's
 * depth.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Npgsql;
using NpgsqlTypes;

namespace Heartline.Server.Database;

/// <summary>
/// The JSON tree in PostgreSQL, laid out in rows as <see cref="SqliteJsonTreeStore"/> lays it out (see
/// <see cref="TreeRows"/>), so several server processes can share one database. Ordinals and row versions come
/// from one sequence. Every write runs in a serializable transaction: a conditional write's check and the write
/// itself see one state, whichever process writes beside it; a transaction the database refuses as conflicting is
/// run again from the start.
/// </summary>
public sealed class PostgresJsonTreeStore : IJsonTreeStore
{
    /// <summary>
    /// Runs allowed to one write, the first included: on the last one the catch filter no longer
    /// matches and the database's error reaches the caller.
    /// </summary>
    private const int Attempts = 20;

    private readonly NpgsqlDataSource _source;

    public PostgresJsonTreeStore(string connectionString)
    {
        _source = NpgsqlDataSource.Create(connectionString);
        using var conn = _source.OpenConnection();
        using var tx = conn.BeginTransaction();
        // processes starting together on a new database take turns creating it
        Execute(conn, tx, "SELECT pg_advisory_xact_lock(7415023)");
        // The "C" collation compares paths byte by byte, which the range queries need: a language
        // collation may weigh '/' lightly and let other paths fall between "/a/" and "/a0".
        Execute(conn, tx, """
            CREATE TABLE IF NOT EXISTS tree_nodes (
                path text COLLATE "C" PRIMARY KEY,
                ord bytea NOT NULL,
                ver bigint NOT NULL,
                value bytea NOT NULL);
            CREATE SEQUENCE IF NOT EXISTS tree_counter;
            CREATE TABLE IF NOT EXISTS tree_seed_marks (name text PRIMARY KEY, hash text NOT NULL);
            """);
        // The advisory lock belongs to the transaction, so this commit both publishes the tables
        // and lets the next waiting process in.
        tx.Commit();
    }

    /// <summary>
    /// Needs no transaction of its own, because a single SELECT sees one snapshot even when the
    /// value is spread over many rows.
    /// </summary>
    public async Task<ReadResult> ReadAsync(DbPath path, bool shallow, CancellationToken ct = default)
    {
        await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
        return await ReadCore(conn, null, path, shallow, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// A plain read passes no transaction; Apply passes its own, so that the ETag it checks belongs
    /// to the state it then writes to.
    /// </summary>
    private static async Task<ReadResult> ReadCore(NpgsqlConnection conn, NpgsqlTransaction? tx, DbPath path, bool shallow, CancellationToken ct)
    {
        var key = path.StorageKey;
        // A shallow read leaves out the values of rows below the path, since their paths already
        // give the keys. The path's own row and a row above it still bring their value, which has
        // to be looked into.
        await using var cmd = new NpgsqlCommand(
            "SELECT path, CASE WHEN @shallow AND path > @lo AND path < @hi THEN NULL ELSE value END, ord, ver FROM tree_nodes " +
            "WHERE path = ANY(@ancestors) OR path = @p OR (path > @lo AND path < @hi)", conn, tx);
        cmd.Parameters.AddWithValue("shallow", shallow);
        cmd.Parameters.AddWithValue("ancestors", NpgsqlDbType.Array | NpgsqlDbType.Text, Ancestors(path));
        AddRange(cmd, key);
        await using var reader = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);

        var rows = new List<TreeRows.Row>();
        long highest = 0;
        while (await reader.ReadAsync(ct).ConfigureAwait(false))
        {
            var rowPath = reader.GetString(0);
            var value = reader.IsDBNull(1) ? null : (byte[])reader.GetValue(1);
            var ord = (byte[])reader.GetValue(2);
            var ver = reader.GetInt64(3);
            if (rowPath.Length <= key.Length)
            {
                // the path's own row, or the one row above it that holds it: no other row can match
                var tag = ETags.OfRows(1, ver, shallow);
                if (rowPath.Length == key.Length) return new ReadResult(shallow ? TreeRows.Shallow(value!) : value, tag);
                // The row's depth tells how many levels are left to walk inside its value: a row
                // at /a has 8 bytes of ord, so depth 1, and a read of /a/b/c has two levels to go.
                // The tag comes from the holding row's version, so a change elsewhere in that row
                // changes it too.
                return TreeRows.ReadInsideRow(value!, path, ord.Length / 8, shallow) is { } inside ? new ReadResult(inside, tag) : ReadResult.Missing;
            }
            if (ver > highest) highest = ver;
            rows.Add(new TreeRows.Row(rowPath, value, ord));
        }
        // Count and highest version are both needed for the tag. With versions 5 and 9, deleting
        // the row of version 5 leaves the highest at 9, and only the count, now 1, shows the
        // change.
        return rows.Count == 0 ? ReadResult.Missing : new ReadResult(TreeRows.Stitch(rows, key, shallow), ETags.OfRows(rows.Count, highest, shallow));
    }

    public async Task<WriteResult> WriteAsync(DbWrite write, CancellationToken ct = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            // Each attempt takes a new transaction, as PostgreSQL accepts no more work in one that
            // has failed. Leaving the block disposes it, which rolls back what was not committed.
            await using var conn = await _source.OpenConnectionAsync(ct).ConfigureAwait(false);
            await using var tx = await conn.BeginTransactionAsync(System.Data.IsolationLevel.Serializable, ct).ConfigureAwait(false);
            try
            {
                var result = await Apply(conn, tx, write, ct).ConfigureAwait(false);
                // The commit stands inside the try because a serializable transaction can be
                // refused as late as here, and that too must lead to another run.
                if (result.Status == WriteStatus.Ok) await tx.CommitAsync(ct).ConfigureAwait(false);
                else await tx.RollbackAsync(ct).ConfigureAwait(false);
                return result;
            }
            catch (InsideArrayException)
            {
                // Undoes rows already split and, in a patch, the children already set, so a
                // refused write leaves nothing behind.
                await tx.RollbackAsync(ct).ConfigureAwait(false);
                return new WriteResult(WriteStatus.InsideArray);
            }
            catch (PostgresException e) when (attempt < Attempts && e.SqlState is PostgresErrorCodes.SerializationFailure
                                                  or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation)
            {
                // another process wrote what this write read: run it again on what is there now
                await Task.Delay(Random.Shared.Next(1, 5 * attempt), ct).ConfigureAwait(false);
            }
        }
    }

    private static async Task<WriteResult> Apply(NpgsqlConnection conn, NpgsqlTransaction tx, DbWrite write, CancellationToken ct)
    {
        if (write.IfMatch is not null)
        {
            var current = await ReadCore(conn, tx, write.Path, shallow: false, ct).ConfigureAwait(false);
            if (current.ETag != write.IfMatch) return new WriteResult(WriteStatus.PreconditionFailed, current.ETag);
        }
        switch (write.Kind)
        {
            case DbWriteKind.Put:
                // A missing value and a JSON null both mean removal, so no row for them is stored
                // at this path.
                var value = write.Value is null || JsonBody.IsNull(write.Value) ? null : write.Value;
                var ver = await SetNode(conn, tx, write.Path, value, ct).ConfigureAwait(false);
                // Built with the same arguments as ReadCore uses for a full read of a path with
                // its own row, so the caller can send this tag as the next IfMatch.
                return new WriteResult(WriteStatus.Ok, ETag: value is null ? ETags.Absent : ETags.OfRows(1, ver, shallow: false));
            case DbWriteKind.Delete:
                await SetNode(conn, tx, write.Path, null, ct).ConfigureAwait(false);
                break;
            case DbWriteKind.Patch:
                // Children are set one by one in the same transaction, so they appear together or
                // not at all; siblings not named stay as they are. No children at all is still a
                // success.
                foreach (var (key, child) in write.Children ?? [])
                    await SetNode(conn, tx, write.Path.Child(key), JsonBody.IsNull(child) ? null : child, ct).ConfigureAwait(false);
                break;
        }
        return new WriteResult(WriteStatus.Ok);
    }

    /// <summary>
    /// Carries the refusal from SetNode, however deep in a patch, straight out to WriteAsync.
    /// </summary>
    private sealed class InsideArrayException : Exception;

    /// <summary>Replaces the value at <paramref name="path"/> as the SQLite store does; returns the version of its row (0 when it has none now).</summary>
    private static async Task<long> SetNode(NpgsqlConnection conn, NpgsqlTransaction tx, DbPath path, byte[]? value, CancellationToken ct)
    {
        var key = path.StorageKey;
        var ancestor = await FindAncestorRow(conn, tx, path, ct).ConfigureAwait(false);
        if (ancestor is null && value is not null)
        {
            // The short way for a path that has its own row: the ord stays, so the value keeps its
            // place among its siblings, and nothing can lie below it to delete. When no row is
            // updated, the path has none of its own and the full steps follow.
            var updated = await Next(conn, tx, ct).ConfigureAwait(false);
            await using var update = new NpgsqlCommand("UPDATE tree_nodes SET value = @v, ver = @n WHERE path = @p", conn, tx);
            update.Parameters.AddWithValue("v", value);
            update.Parameters.AddWithValue("n", updated);
            update.Parameters.AddWithValue("p", key);
            if (await update.ExecuteNonQueryAsync(ct).ConfigureAwait(false) == 1) return updated;
        }

        // 1. A row above the path is split (object) or dropped (plain value) so the path can have its own row.
        byte[]? replacedOrd = null;
        var replacedDepth = -1;
        // Each pass moves the split one level down. For /a/b/c with /a holding
        // {"b":{"c":1,"d":2}}, the first pass leaves /a/b, the second leaves /a/b/c and /a/b/d,
        // and then no row is above the path.
        while (ancestor is { } row)
        {
            // The first byte alone tells the kind, so a stored value must not begin with white
            // space. An empty value counts as a plain one.
            var first = row.Value.Length > 0 ? row.Value[0] : (byte)'n';
            if (first == (byte)'[') throw new InsideArrayException();
            await DeleteExact(conn, tx, row.Path, ct).ConfigureAwait(false);
            if (first != (byte)'{')
            {
                // The dropped value's place is kept for the new, deeper row, since step 2 can no
                // longer find it in the table.
                replacedOrd = row.Ord;
                replacedDepth = row.Ord.Length / 8;
                break;
            }
            using (var doc = JsonDocument.Parse(row.Value))
            {
                foreach (var child in doc.RootElement.EnumerateObject())
                {
                    var childOrd = new byte[row.Ord.Length + 8];
                    row.Ord.CopyTo(childOrd, 0);
                    var childOrdinal = await Next(conn, tx, ct).ConfigureAwait(false);
                    // Ordinals are drawn in document order, so the children keep their order.
                    // Big-endian makes comparing the bytes the same as comparing the numbers.
                    BinaryPrimitives.WriteInt64BigEndian(childOrd.AsSpan(row.Ord.Length), childOrdinal);
                    await Insert(conn, tx, row.Path + "/" + child.Name, childOrd, await Next(conn, tx, ct).ConfigureAwait(false),
                        Encoding.UTF8.GetBytes(child.Value.GetRawText()), ct).ConfigureAwait(false);
                }
            }
            ancestor = await FindAncestorRow(conn, tx, path, ct).ConfigureAwait(false);
        }

        // 2. Position: keep the ordinals of every level that exists already; new levels go after their siblings.
        var ord = new byte[8 * path.Depth];
        var known = 0;
        // Searches from the path upwards for the deepest level that exists. For /a/b/c beside
        // /a/b/x with ord [1,4,9], level 3 finds nothing and level 2 gives [1,4]; the loop after
        // it adds a new number, say 12, for [1,4,12].
        for (var d = path.Depth; d >= 1; d--)
        {
            if (d == replacedDepth) { replacedOrd!.CopyTo(ord, 0); known = d; break; }
            var existing = await FindOrdAt(conn, tx, path.Prefix(d).StorageKey, ct).ConfigureAwait(false);
            if (existing is not null) { existing.AsSpan(0, 8 * d).CopyTo(ord); known = d; break; }
        }
        for (var level = known; level < path.Depth; level++)
        {
            var ordinal = await Next(conn, tx, ct).ConfigureAwait(false);
            BinaryPrimitives.WriteInt64BigEndian(ord.AsSpan(8 * level), ordinal);
        }

        // 3. Replace everything at and under the path.
        await using (var delete = new NpgsqlCommand("DELETE FROM tree_nodes WHERE path = @p OR (path > @lo AND path < @hi)", conn, tx))
        {
            // Must come after step 2, which reads the position from the very rows deleted here.
            AddRange(delete, key);
            await delete.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        if (value is null) return 0;
        var version = await Next(conn, tx, ct).ConfigureAwait(false);
        await Insert(conn, tx, key, ord, version, value, ct).ConfigureAwait(false);
        return version;
    }

    private readonly record struct Row(string Path, byte[] Ord, byte[] Value);

    /// <summary>
    /// The nearest row above the path, or null; the root has nothing above it.
    /// </summary>
    private static async Task<Row?> FindAncestorRow(NpgsqlConnection conn, NpgsqlTransaction tx, DbPath path, CancellationToken ct)
    {
        if (path.IsRoot) return null;
        await using var cmd = new NpgsqlCommand("SELECT path, ord, value FROM tree_nodes WHERE path = ANY(@ancestors) ORDER BY length(path) DESC LIMIT 1", conn, tx);
        cmd.Parameters.AddWithValue("ancestors", NpgsqlDbType.Array | NpgsqlDbType.Text, Ancestors(path));
        await using var reader = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await reader.ReadAsync(ct).ConfigureAwait(false)) return null;
        return new Row(reader.GetString(0), (byte[])reader.GetValue(1), (byte[])reader.GetValue(2));
    }

    /// <summary>
    /// Any row at or below the key will do, because they all begin with the same ordinals down to
    /// the key's level; the caller copies only that part.
    /// </summary>
    private static async Task<byte[]?> FindOrdAt(NpgsqlConnection conn, NpgsqlTransaction tx, string key, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand("SELECT ord FROM tree_nodes WHERE path = @p OR (path > @lo AND path < @hi) LIMIT 1", conn, tx);
        AddRange(cmd, key);
        return await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false) as byte[];
    }

    private static async Task DeleteExact(NpgsqlConnection conn, NpgsqlTransaction tx, string key, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand("DELETE FROM tree_nodes WHERE path = @p", conn, tx);
        cmd.Parameters.AddWithValue("p", key);
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// A path that is already there raises a unique violation, which WriteAsync answers by running
    /// the whole write again.
    /// </summary>
    private static async Task Insert(NpgsqlConnection conn, NpgsqlTransaction tx, string key, byte[] ord, long version, byte[] value, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand("INSERT INTO tree_nodes (path, ord, ver, value) VALUES (@p, @o, @n, @v)", conn, tx);
        cmd.Parameters.AddWithValue("p", key);
        cmd.Parameters.AddWithValue("o", ord);
        cmd.Parameters.AddWithValue("n", version);
        cmd.Parameters.AddWithValue("v", value);
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// A sequence does not take numbers back on rollback, so retried writes leave gaps; only order
    /// and uniqueness count.
    /// </summary>
    private static async Task<long> Next(NpgsqlConnection conn, NpgsqlTransaction tx, CancellationToken ct)
    {
        await using var cmd = new NpgsqlCommand("SELECT nextval('tree_counter')", conn, tx);
        return (long)(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
    }

    /// <summary>The path itself as @p and the range of the paths below it as @lo .. @hi ("/a/" .. "/a0": '0' follows '/').</summary>
    private static void AddRange(NpgsqlCommand cmd, string key)
    {
        cmd.Parameters.AddWithValue("p", key);
        cmd.Parameters.AddWithValue("lo", key + "/");
        cmd.Parameters.AddWithValue("hi", key + "0");
    }

    /// <summary>
    /// From the root down to the parent, without the path itself: /a/b gives the root and /a, and
    /// the root gives an empty list.
    /// </summary>
    private static string[] Ancestors(DbPath path) => Enumerable.Range(0, path.Depth).Select(d => path.Prefix(d).StorageKey).ToArray();

    public async Task<string?> GetSeedMarkAsync(string name)
    {
        await using var conn = await _source.OpenConnectionAsync().ConfigureAwait(false);
        await using var cmd = new NpgsqlCommand("SELECT hash FROM tree_seed_marks WHERE name = @n", conn);
        cmd.Parameters.AddWithValue("n", name);
        return await cmd.ExecuteScalarAsync().ConfigureAwait(false) as string;
    }

    /// <summary>
    /// Inserts or overwrites in one statement, so processes setting the same mark together do not
    /// collide; the last one stands.
    /// </summary>
    public async Task SetSeedMarkAsync(string name, string hash)
    {
        await using var conn = await _source.OpenConnectionAsync().ConfigureAwait(false);
        await using var cmd = new NpgsqlCommand("INSERT INTO tree_seed_marks (name, hash) VALUES (@n, @h) ON CONFLICT (name) DO UPDATE SET hash = excluded.hash", conn);
        cmd.Parameters.AddWithValue("n", name);
        cmd.Parameters.AddWithValue("h", hash);
        await cmd.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    private static void Execute(NpgsqlConnection conn, NpgsqlTransaction tx, string sql)
    {
        using var cmd = new NpgsqlCommand(sql, conn, tx);
        cmd.ExecuteNonQuery();
    }

    public void Dispose() => _source.Dispose();
}
