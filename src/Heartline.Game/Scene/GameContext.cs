namespace Heartline.Game.Scene;

/// <summary>What the program hands the game: where content and data live, and the settings.</summary>
public sealed class GameContext(string contentFolder, string dataFolder, Func<string, string?> setting)
{
    private readonly List<Action> _onClose = [];

    public string ContentFolder { get; } = contentFolder;

    /// <summary>The backend's base address (the embedded server's unless one is configured).</summary>
    public Uri? BackendAddress { get; init; }

    /// <summary>Key and initialisation vector of the encrypted character pictures. Secrets: never log them.</summary>
    public ReadOnlyMemory<byte> PictureKey { get; init; }
    public ReadOnlyMemory<byte> PictureIV { get; init; }
    public string DataFolder { get; } = dataFolder;

    /// <summary>The links the game was started with ("heartline://chat/…"), unchecked: the game checks them.</summary>
    public IReadOnlyList<string> LaunchLinks { get; init; } = [];

    /// <summary>A setting by its "Section:Key" name, or null.</summary>
    public string? Setting(string key) => setting(key);

    /// <summary>Work to finish before the program exits (the last save, for one).</summary>
    public void OnClose(Action wait) => _onClose.Add(wait);

    public void WaitForPendingWork()
    {
        foreach (var w in _onClose)
        {
            try { w(); }
            catch (Exception ex) { Engine.Diagnostics.Log.Error("Closing step failed", ex); }
        }
    }
}
