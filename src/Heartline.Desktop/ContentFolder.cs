namespace Heartline.Desktop;

/// <summary>
/// Finds the shipped content (fonts, pictures, tables): a setting, beside the program, in a macOS bundle's
/// Contents/Resources, or the repository's content/.
/// </summary>
public static class ContentFolder
{
    public static string Find(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        string bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content"));
        if (Directory.Exists(Path.Combine(bundled, "fonts"))) return bundled;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "fonts")) || File.Exists(Path.Combine(candidate, "roster.json"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
