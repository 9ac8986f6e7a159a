using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.PlayerData;

/// <summary>
/// Makes the player state document off the main thread, byte for byte the text <see cref="UserDataDocument.Write"/>
/// makes.
///
/// The main thread's part (<see cref="Take"/>) costs what changed: the record with every chat history left out
/// (a short text), and per character the chat lines added since the last snapshot (a history that shrank or was
/// replaced goes whole). The writer thread keeps each character's lines as document text, adds the new ones, puts
/// every history in its place and hands the document to <c>made</c>. Snapshots taken while the writer is busy are
/// applied in order, and only the newest becomes a document.
///
/// Stored chat lines are never changed once they are in a history (lines are added, the last one may be taken
/// back, a history may be replaced whole); the writer reads the lines it was handed after the main thread has
/// moved on.
/// </summary>
internal sealed class DocumentWriter(Action<DocumentWriter.Snapshot, string> made)
{
    private const string HistoryKey = "\"chatRecordList\":";
    private const string EmptyHistory = HistoryKey + "[]";
    private static readonly List<ChatRecord> NoLines = [];

    /// <summary>A history as the last snapshot saw it.</summary>
    private sealed class Seen
    {
        public int Id;
        public List<ChatRecord>? Lines;
        public int Count;
        public ChatRecord? Last;
    }

    /// <summary>One character's history in a snapshot: the lines added since the last one, or all of them.</summary>
    internal readonly record struct HistoryChange(int Id, bool Whole, ChatRecord[] Added);

    /// <summary>What the main thread hands over; <see cref="Mirror"/> and <see cref="Uid"/> travel with it.</summary>
    internal sealed record Snapshot(string Skeleton, HistoryChange[] Histories, bool Mirror, string Uid);

    /// <summary>A history's lines as document text.</summary>
    private sealed class HistoryText
    {
        public readonly StringBuilder Json = new();
        public int Count;
    }

    // main thread
    private readonly ConditionalWeakTable<CharacterData, Seen> _seen = new();
    private int _nextId;

    // shared with the writer, under the gate
    private readonly object _gate = new();
    private readonly Queue<Snapshot> _queue = new();
    private bool _busy;

    // writer thread only
    private readonly Dictionary<int, HistoryText> _texts = [];

    /// <summary>Takes a snapshot of the record (main thread).</summary>
    public Snapshot Take(UserData data, bool mirror)
    {
        var characters = data.characterDataList;
        var changes = new List<HistoryChange>(characters.Count);
        var kept = new List<(CharacterData Character, List<ChatRecord> Lines)>(characters.Count);
        foreach (var c in characters)
        {
            if (c?.chatRecordList is not { } lines) continue;   // written as it stands
            var seen = _seen.GetValue(c, _ => new Seen { Id = Interlocked.Increment(ref _nextId) });
            bool appended = ReferenceEquals(lines, seen.Lines) && lines.Count >= seen.Count
                            && (seen.Count == 0 || ReferenceEquals(lines[seen.Count - 1], seen.Last));
            int from = appended ? seen.Count : 0;
            var added = new ChatRecord[lines.Count - from];
            lines.CopyTo(from, added, 0, added.Length);
            changes.Add(new HistoryChange(seen.Id, !appended, added));
            seen.Lines = lines;
            seen.Count = lines.Count;
            seen.Last = lines.Count > 0 ? lines[^1] : null;
            kept.Add((c, lines));
        }
        string skeleton;
        try
        {
            foreach (var (c, _) in kept) c.chatRecordList = NoLines;
            skeleton = UserDataDocument.Write(data);
        }
        finally
        {
            foreach (var (c, lines) in kept) c.chatRecordList = lines;
        }
        return new Snapshot(skeleton, [.. changes], mirror, data.playerData?.playerUID ?? "");
    }

    /// <summary>Queues a snapshot for the writer thread.</summary>
    public void Write(Snapshot snapshot)
    {
        lock (_gate)
        {
            _queue.Enqueue(snapshot);
            if (_busy) return;
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.WriteLoop(), this, preferLocal: false);
    }

    /// <summary>Waits until every queued snapshot has become a document; false when the time ran out.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_busy)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    private void WriteLoop()
    {
        while (true)
        {
            Snapshot[] batch;
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                batch = [.. _queue];
                _queue.Clear();
            }
            try
            {
                foreach (var s in batch) Apply(s);
                var newest = batch[^1];
                bool mirror = batch.Any(static s => s.Mirror);
                made(mirror == newest.Mirror ? newest : newest with { Mirror = mirror }, Document(newest));
            }
            catch (Exception ex)
            {
                Log.Error("The player state could not be turned into a document", ex);
            }
        }
    }

    private void Apply(Snapshot s)
    {
        foreach (var h in s.Histories)
        {
            if (!_texts.TryGetValue(h.Id, out var text)) _texts[h.Id] = text = new HistoryText();
            if (h.Whole)
            {
                text.Json.Clear();
                text.Count = 0;
            }
            foreach (var line in h.Added)
            {
                if (text.Count > 0) text.Json.Append(',');
                text.Json.Append(JsonSerializer.Serialize(line, UserDataJsonContext.Relaxed.ChatRecord));
                text.Count++;
            }
        }
        // characters that are no longer in the record (another player signed in) are forgotten
        if (_texts.Count > s.Histories.Length)
        {
            var live = s.Histories.Select(static h => h.Id).ToHashSet();
            foreach (int id in _texts.Keys.Where(id => !live.Contains(id)).ToList()) _texts.Remove(id);
        }
    }

    /// <summary>The skeleton with every history in its place.</summary>
    private string Document(Snapshot s)
    {
        int size = s.Skeleton.Length;
        foreach (var h in s.Histories) size += _texts[h.Id].Json.Length;
        var doc = new StringBuilder(size);
        int at = 0;
        foreach (var h in s.Histories)
        {
            // inside the record's strings a quote is escaped, so the key with its empty list is found only where it stands
            int found = s.Skeleton.IndexOf(EmptyHistory, at, StringComparison.Ordinal);
            if (found < 0) throw new InvalidOperationException("A chat history has no place in the document.");
            int open = found + HistoryKey.Length + 1;
            doc.Append(s.Skeleton, at, open - at);
            doc.Append(_texts[h.Id].Json);
            at = open;
        }
        doc.Append(s.Skeleton, at, s.Skeleton.Length - at);
        return doc.ToString();
    }
}
