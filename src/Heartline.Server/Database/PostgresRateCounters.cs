using Npgsql;

namespace Heartline.Server.Database;

/// <summary>
/// Request counts per key and fixed window, kept in PostgreSQL so that every server process on the database
/// counts against the same limit. Windows older than the previous one are dropped now and then.
/// </summary>
public sealed class PostgresRateCounters : IDisposable
{
    private readonly NpgsqlDataSource _source;
    private long _lastSweep;

    public PostgresRateCounters(string connectionString)
    {
        _source = NpgsqlDataSource.Create(connectionString);
        using var conn = _source.OpenConnection();
        using var tx = conn.BeginTransaction();
        using (var lockCmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(7415024)", conn, tx)) lockCmd.ExecuteNonQuery();
        using (var create = new NpgsqlCommand("CREATE TABLE IF NOT EXISTS rate_windows (key text NOT NULL, window_start bigint NOT NULL, count integer NOT NULL, PRIMARY KEY (key, window_start))", conn, tx))
            create.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>Counts one more request of <paramref name="key"/> in the window <paramref name="window"/>; returns the count so far, this one included.</summary>
    public int Increment(string key, long window)
    {
        using var conn = _source.OpenConnection();
        if (Interlocked.Exchange(ref _lastSweep, window) != window)
        {
            using var sweep = new NpgsqlCommand("DELETE FROM rate_windows WHERE window_start < @w", conn);
            sweep.Parameters.AddWithValue("w", window - 1);
            sweep.ExecuteNonQuery();
        }
        using var cmd = new NpgsqlCommand(
            "INSERT INTO rate_windows (key, window_start, count) VALUES (@k, @w, 1) " +
            "ON CONFLICT (key, window_start) DO UPDATE SET count = rate_windows.count + 1 RETURNING count", conn);
        cmd.Parameters.AddWithValue("k", key);
        cmd.Parameters.AddWithValue("w", window);
        return (int)cmd.ExecuteScalar()!;
    }

    public void Dispose() => _source.Dispose();
}
