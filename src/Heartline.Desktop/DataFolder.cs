namespace Heartline.Desktop;

/// <summary>The one folder where the game keeps everything (saves, caches, logs, keys, the embedded server's data).</summary>
public static class DataFolder
{
    public static string Resolve(string? requested)
    {
        string folder = requested != null
            ? Path.GetFullPath(requested)
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Heartline");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
