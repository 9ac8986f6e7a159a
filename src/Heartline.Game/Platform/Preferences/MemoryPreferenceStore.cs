/*
 * Keeps typed values in a dictionary behind one lock, so calls may come from several threads. A
 * set replaces whatever the key held, of whichever kind, and a get answers only for the kind it
 * asks for. Backup strings and texts kept aside have their own collections, which the value
 * setters and deletes leave alone.
 */
namespace Heartline.Game.Platform;

/// <summary>A preference store that lives only as long as the process: for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _backup = new(StringComparer.Ordinal);
    private readonly List<(string Name, string Text)> _keptAside = [];

    /// <summary>
    /// Chosen by the caller: storing or deleting values does not change it.
    /// </summary>
    public PreferenceLoadOutcome LoadOutcome { get; set; } = PreferenceLoadOutcome.Fresh;

    /// <summary>What <see cref="KeepAside"/> received, in order.</summary>
    public IReadOnlyList<(string Name, string Text)> KeptAside
    {
        // Copies the list under the lock, so the result can be enumerated while KeepAside adds
        // more.
        get { lock (_gate) return [.. _keptAside]; }
    }

    /// <summary>Sets what <see cref="ReadBackupString"/> answers.</summary>
    public void SetBackupString(string key, string value)
    {
        lock (_gate) _backup[key] = value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        // A key of another kind counts as absent: after SetInt("a", 5), GetString("a") gives the
        // default although HasKey("a") is true.
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        // Refused here because GetString hands the stored text back as non-null.
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _values[key] = PreferenceValue.Of(value);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        lock (_gate) _values[key] = PreferenceValue.Of(value);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate) _values[key] = PreferenceValue.Of(value);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    public string? ReadBackupString(string key)
    {
        lock (_gate) return _backup.TryGetValue(key, out var v) ? v : null;
    }

    public bool KeepAside(string name, string text)
    {
        // A repeated name adds another entry and replaces nothing.
        lock (_gate) _keptAside.Add((name, text));
        return true;
    }

    /// <summary>
    /// Setters finish in memory before they return, so nothing is left pending and the timeout is
    /// ignored.
    /// </summary>
    public bool WaitForPendingWrites(TimeSpan timeout) => true;
}
