using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Heartline.Server.Reminders;

/// <summary>A stored reminder: whose, when it is due, and what the character says.</summary>
public sealed record Reminder(long Id, string Uid, DateTimeOffset DueAt, string Title, string Body, string CharacterName, string Line);

/// <summary>
/// The reminders in their own table of the server's database file, one waiting reminder per player and
/// character (a newer request replaces the older). The push token of the request is not kept: the
/// desktop collects its reminders itself.
/// </summary>
public sealed class ReminderStore : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Lock _gate = new();

    public ReminderStore(string databaseFile)
    {
        _connection = Database.SideTableConnection.Open(databaseFile, """
            CREATE TABLE IF NOT EXISTS reminders (
                id INTEGER PRIMARY KEY,
                uid TEXT NOT NULL,
                due INTEGER NOT NULL,
                title TEXT NOT NULL,
                body TEXT NOT NULL,
                character TEXT NOT NULL,
                line TEXT NOT NULL,
                UNIQUE (uid, character));
            """);
    }

    public void Schedule(string uid, DateTimeOffset dueAt, string title, string body, string characterName, string line)
    {
        lock (_gate)
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = """
                INSERT INTO reminders (uid, due, title, body, character, line) VALUES ($uid, $due, $title, $body, $character, $line)
                ON CONFLICT (uid, character) DO UPDATE SET due = excluded.due, title = excluded.title, body = excluded.body, line = excluded.line
                """;
            cmd.Parameters.AddWithValue("$uid", uid);
            cmd.Parameters.AddWithValue("$due", dueAt.ToUnixTimeMilliseconds());
            cmd.Parameters.AddWithValue("$title", title);
            cmd.Parameters.AddWithValue("$body", body);
            cmd.Parameters.AddWithValue("$character", characterName);
            cmd.Parameters.AddWithValue("$line", line);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>Takes the player's reminders that are due at <paramref name="now"/>, oldest first; each is handed out once.</summary>
    public IReadOnlyList<Reminder> TakeDue(string uid, DateTimeOffset now)
    {
        lock (_gate)
        {
            using var tx = _connection.BeginTransaction();
            var list = new List<Reminder>();
            using (var cmd = _connection.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "SELECT id, due, title, body, character, line FROM reminders WHERE uid = $uid AND due <= $now ORDER BY due, id";
                cmd.Parameters.AddWithValue("$uid", uid);
                cmd.Parameters.AddWithValue("$now", now.ToUnixTimeMilliseconds());
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    list.Add(new Reminder(r.GetInt64(0), uid, DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5)));
            }
            using (var del = _connection.CreateCommand())
            {
                del.Transaction = tx;
                del.CommandText = "DELETE FROM reminders WHERE id = $id";
                var id = del.Parameters.Add("$id", SqliteType.Integer);
                foreach (var reminder in list)
                {
                    id.Value = reminder.Id;
                    del.ExecuteNonQuery();
                }
            }
            tx.Commit();
            return list;
        }
    }

    /// <summary>How many reminders wait for the player (the operator's view and the tests).</summary>
    public int Waiting(string uid)
    {
        lock (_gate)
        {
            using var cmd = _connection.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM reminders WHERE uid = $uid";
            cmd.Parameters.AddWithValue("$uid", uid);
            return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
    }

    public void Dispose()
    {
        lock (_gate) _connection.Dispose();
    }
}
