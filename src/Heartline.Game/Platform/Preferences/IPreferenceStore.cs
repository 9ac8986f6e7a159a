namespace Heartline.Game.Platform;

/// <summary>How the store found its file when it opened.</summary>
public enum PreferenceLoadOutcome
{
    /// <summary>No file and no backup: a first start.</summary>
    Fresh,
    /// <summary>The file was read.</summary>
    Loaded,
    /// <summary>The file was missing or unreadable and the backup was read instead.</summary>
    RestoredFromBackup,
    /// <summary>Neither the file nor a backup could be read; the store started empty.</summary>
    Unreadable,
}

/// <summary>
/// The key-value preference store: strings, integers and floats under text keys. A key holds one value
/// of one kind; reading it as another kind gives the default. Writes reach the disk in the background;
/// the setters never wait for it.
/// </summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    PreferenceLoadOutcome LoadOutcome { get; }

    /// <summary>The string under <paramref name="key"/> in the previous copy of the store, or null.</summary>
    string? ReadBackupString(string key);

    /// <summary>Keeps a text that must not be lost (an unreadable save) under a dated name beside the store.</summary>
    bool KeepAside(string name, string text);

    /// <summary>Waits until every change made so far is on disk; false when the time ran out or the last write failed.</summary>
    bool WaitForPendingWrites(TimeSpan timeout);
}
