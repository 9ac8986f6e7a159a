using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Analytics;

/// <summary>One event as the intake stores it: which stream, its name, the amount it adds and its day (UTC, yyyy-MM-dd).</summary>
public sealed record StoredEvent(string Stream, string Name, double Value, string Day, string? ParametersJson);

/// <summary>How many events of one name arrived for one day, and the sum of their amounts.</summary>
public sealed record EventCount(string Day, string Stream, string Name, long Count, double Sum);

/// <summary>
/// The analytics events in their own table of the server's database file. The tree store keeps its own
/// connection; this one only appends and counts, so the two never wait on each other for long.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Lock _gate = new();

    public AnalyticsStore(string databaseFile)
    {
        _connection = Database.SideTableConnection.Open(databaseFile, """
            CREATE TABLE IF NOT EXISTS analytics_events (
                id INTEGER PRIMARY KEY,
                day TEXT NOT NULL,
                stream TEXT NOT NULL,
                name TEXT NOT NULL,
                value REAL NOT NULL,
                parameters TEXT);
            CREATE INDEX IF NOT EXISTS analytics_events_day_name ON analytics_events (day, name);
            """);
    }

    /// <summary>Stores a batch in one transaction: all of it or nothing.</summary>
    public void Append(IReadOnlyList<StoredEvent> events)
    {
        lock (_gate)
        {
            using var tx = _connection.BeginTransaction();
            using var cmd = _connection.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO analytics_events (day, stream, name, value, parameters) VALUES ($day, $stream, $name, $value, $parameters)";
            var day = cmd.Parameters.Add("$day", SqliteType.Text);
            var stream = cmd.Parameters.Add("$stream", SqliteType.Text);
            var name = cmd.Parameters.Add("$name", SqliteType.Text);
            var value = cmd.Parameters.Add("$value", SqliteType.Real);
            var parameters = cmd.Parameters.Add("$parameters", SqliteType.Text);
            foreach (var e in events)
            {
                day.Value = e.Day;
                stream.Value = e.Stream;
                name.Value = e.Name;
                value.Value = e.Value;
                parameters.Value = (object?)e.ParametersJson ?? DBNull.Value;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    /// <summary>The counts per day and event, oldest day first, names in order.</summary>
    public IReadOnlyList<EventCount> Counts()
    {
        lock (_gate)
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "SELECT day, stream, name, COUNT(*), TOTAL(value) FROM analytics_events GROUP BY day, stream, name ORDER BY day, stream, name";
            using var reader = cmd.ExecuteReader();
            var list = new List<EventCount>();
            while (reader.Read())
                list.Add(new EventCount(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetDouble(4)));
            return list;
        }
    }

    /// <summary>The counts as the operator's command prints them: one line per day and event.</summary>
    public static string Format(IReadOnlyList<EventCount> counts)
    {
        if (counts.Count == 0) return "no analytics events";
        var sb = new System.Text.StringBuilder();
        foreach (var c in counts)
            sb.Append(CultureInfo.InvariantCulture, $"{c.Day}  {c.Stream,-6}  {c.Name}  {c.Count}  (sum {c.Sum:0.######})").Append('\n');
        return sb.ToString().TrimEnd('\n');
    }

    public void Dispose()
    {
        lock (_gate) _connection.Dispose();
    }
}
