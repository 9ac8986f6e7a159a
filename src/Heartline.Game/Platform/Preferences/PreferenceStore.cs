using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Platform;

/// <summary>
/// The preference store kept as one JSON file in the user's data folder.
///
/// Setters change the table in memory and wake a background writer; the caller never waits for the
/// disk. The writer writes a snapshot of the newest table to a temporary file, flushes it to disk and
/// renames it over the old file, which is kept as the backup. Changes made while a write is under way
/// are written together by the next one, so the disk is at most one write behind. A crash leaves either
/// the old file or the new one, never a partial one.
///
/// On opening, a file that cannot be read is never overwritten: it is moved aside under a dated name and
/// the backup is read instead when it can be.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly Func<DateTime> _localNow;
    private long _changes;          // bumped by every change
    private long _saved;            // the change count the file on disk holds
    private long _failedAt = -1;    // the change count whose write failed; not retried until something changes
    private bool _writerBusy;

    /// <summary>Test hook: runs on the writer thread after the snapshot is taken, before the file is written.</summary>
    internal Action? BeforeWrite;

    public PreferenceStore(string folder, Func<DateTime>? localNow = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _localNow = localNow ?? (() => DateTime.Now);
        Directory.CreateDirectory(Folder);
        _values = Open();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    public PreferenceLoadOutcome LoadOutcome { get; private set; }

    /// <summary>Where an unreadable file found at opening was moved, if one was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>How many files the writer has completed (for tests of coalescing).</summary>
    internal int WriteCount;

    // ---------------------------------------------------------------- values

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            ChangedLocked();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            ChangedLocked();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            ChangedLocked();
        }
    }

    // ---------------------------------------------------------------- writing

    private void ChangedLocked()
    {
        _changes++;
        if (_writerBusy) return;      // the running writer picks the change up when it loops
        _writerBusy = true;
        ThreadPool.UnsafeQueueUserWorkItem(static s => s.WriteLoop(), this, preferLocal: false);
    }

    private void WriteLoop()
    {
        while (true)
        {
            KeyValuePair<string, PreferenceValue>[] snapshot;
            long version;
            lock (_gate)
            {
                if (_saved == _changes || _failedAt == _changes)
                {
                    _writerBusy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                // a change reaches the disk within a second, however many come: one write a second at most
                for (var left = _lastWrite + MinWriteInterval - DateTime.UtcNow; left > TimeSpan.Zero && !Flushing;
                     left = _lastWrite + MinWriteInterval - DateTime.UtcNow)
                    Monitor.Wait(_gate, left);
                version = _changes;
                snapshot = [.. _values];
                _lastWrite = DateTime.UtcNow;
            }

            bool ok;
            try
            {
                BeforeWrite?.Invoke();
                ok = TryWriteFile(snapshot);
            }
            catch (Exception ex)
            {
                Log.Error("Preferences could not be written", ex);
                ok = false;
            }

            lock (_gate)
            {
                if (ok)
                {
                    _saved = version;
                    WriteCount++;
                }
                else _failedAt = version;
            }
        }
    }

    private bool TryWriteFile(KeyValuePair<string, PreferenceValue>[] snapshot)
    {
        try
        {
            // the file holds the sign-in token: readable by the user alone
            var create = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 << 16 };
            if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(TempPath, create))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    WriteTable(writer, snapshot);
                }
                stream.Flush(flushToDisk: true);
            }
            // The old file becomes the backup; the rename over the old file is atomic.
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            DirectoryFlush.Flush(Folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Preferences could not be written to {FilePath}; the previous file is kept", ex);
            try { File.Delete(TempPath); } catch (Exception) { /* the next write replaces it */ }
            return false;
        }
    }

    private static void WriteTable(Utf8JsonWriter w, KeyValuePair<string, PreferenceValue>[] snapshot)
    {
        w.WriteStartObject();
        w.WriteStartObject("strings");
        foreach (var (key, v) in snapshot)
        {
            if (v.Kind != PreferenceKind.String) continue;
            if (v.Text!.Length <= SegmentChars) w.WriteString(key, v.Text);
            else WriteLongString(w, key, v.Text);
        }
        w.WriteEndObject();
        w.WriteStartObject("ints");
        foreach (var (key, v) in snapshot) if (v.Kind == PreferenceKind.Int) w.WriteNumber(key, v.Int);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (key, v) in snapshot)
        {
            if (v.Kind != PreferenceKind.Float) continue;
            // JSON has no NaN or infinities; those few are kept as their names.
            if (float.IsFinite(v.Float)) w.WriteNumber(key, v.Float);
            else w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private const int SegmentChars = 32 * 1024;

    /// <summary>
    /// Writes a long value (the player document) in segments, flushing each to the file, so the writer
    /// never holds a second whole copy of it in memory.
    /// </summary>
    private static void WriteLongString(Utf8JsonWriter w, string key, string text)
    {
        w.WritePropertyName(key);
        var rest = text.AsSpan();
        while (rest.Length > SegmentChars)
        {
            int n = SegmentChars;
            if (char.IsHighSurrogate(rest[n - 1])) n--;   // keep a surrogate pair in one segment
            w.WriteStringValueSegment(rest[..n], isFinalSegment: false);
            w.Flush();
            rest = rest[n..];
        }
        w.WriteStringValueSegment(rest, isFinalSegment: true);
        w.Flush();
    }

    /// <summary>Shortest time between two writes of the file; what changes meanwhile goes into the next one.</summary>
    public static readonly TimeSpan DefaultWriteInterval = TimeSpan.FromSeconds(1);

    internal TimeSpan MinWriteInterval = DefaultWriteInterval;

    private DateTime _lastWrite = DateTime.MinValue;
    private int _flushers;
    private bool Flushing => _flushers > 0;

    public bool WaitForPendingWrites(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            // whoever waits for the disk does not wait for the pace as well
            _flushers++;
            Monitor.PulseAll(_gate);
        }
        try { return WaitForWriter(deadline); }
        finally { lock (_gate) _flushers--; }
    }

    private bool WaitForWriter(DateTime deadline)
    {
        lock (_gate)
        {
            while (_writerBusy)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return false;
            }
            if (_saved == _changes) return true;
            // The last write failed; closing is the last chance, so try once more here.
            _failedAt = -1;
            _writerBusy = true;
        }
        WriteLoop();
        lock (_gate) return _saved == _changes;
    }

    public void Dispose() => WaitForPendingWrites(TimeSpan.FromSeconds(10));

    // ---------------------------------------------------------------- reading and recovery

    private Dictionary<string, PreferenceValue> Open()
    {
        try { if (File.Exists(TempPath)) File.Delete(TempPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* replaced by the next write */ }

        bool hadFile = File.Exists(FilePath);
        if (hadFile)
        {
            if (TryReadFile(FilePath, out var values))
            {
                LoadOutcome = PreferenceLoadOutcome.Loaded;
                return values;
            }
            Log.Error($"Preferences file {FilePath} could not be read");
            SetAsidePath = MoveAside(FilePath, "preferences");
        }
        if (File.Exists(BackupPath))
        {
            if (TryReadFile(BackupPath, out var values))
            {
                Log.Info($"Preferences restored from the backup {BackupPath}");
                LoadOutcome = PreferenceLoadOutcome.RestoredFromBackup;
                return values;
            }
            Log.Error($"Preferences backup {BackupPath} could not be read either");
            // Keep it from being rotated away by the writes to come.
            string? backupAside = MoveAside(BackupPath, "preferences-backup");
            SetAsidePath ??= backupAside;
            LoadOutcome = PreferenceLoadOutcome.Unreadable;
            return new(StringComparer.Ordinal);
        }
        LoadOutcome = hadFile ? PreferenceLoadOutcome.Unreadable : PreferenceLoadOutcome.Fresh;
        return new(StringComparer.Ordinal);
    }

    private static bool TryReadFile(string path, out Dictionary<string, PreferenceValue> values)
    {
        values = new(StringComparer.Ordinal);
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) return false;
                foreach (var entry in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "strings":
                            values[entry.Name] = PreferenceValue.Of(entry.Value.GetString() ?? "");
                            break;
                        case "ints":
                            values[entry.Name] = PreferenceValue.Of(entry.Value.GetInt32());
                            break;
                        case "floats":
                            values[entry.Name] = PreferenceValue.Of(entry.Value.ValueKind == JsonValueKind.String
                                ? float.Parse(entry.Value.GetString()!, CultureInfo.InvariantCulture)
                                : entry.Value.GetSingle());
                            break;
                    }
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            values.Clear();
            return false;
        }
    }

    /// <summary>Renames an unreadable file to a dated name beside it; returns the new path or null.</summary>
    private string? MoveAside(string path, string stem)
    {
        try
        {
            string target = DatedPath(stem);
            File.Move(path, target);
            Log.Error($"Unreadable preferences kept as {target}");
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unreadable preferences {path} could not be moved aside", ex);
            return null;
        }
    }

    public string? ReadBackupString(string key)
    {
        if (!File.Exists(BackupPath)) return null;
        return TryReadFile(BackupPath, out var values) && values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String
            ? v.Text
            : null;
    }

    public bool KeepAside(string name, string text)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
            throw new ArgumentException("Not a plain file name.", nameof(name));
        string target = DatedPath(name);
        string temp = target + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target);
            Log.Error($"Unreadable {name} kept as {target}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unreadable {name} could not be kept aside", ex);
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    private string DatedPath(string stem)
    {
        string stamp = _localNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, $"{stem}.unreadable-{stamp}.json");
        for (int n = 2; File.Exists(path) || File.Exists(path + ".tmp"); n++)
            path = Path.Combine(Folder, $"{stem}.unreadable-{stamp}-{n}.json");
        return path;
    }
}
