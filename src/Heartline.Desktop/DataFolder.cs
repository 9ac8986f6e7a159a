namespace Heartline.Desktop;

/// <summary>
/// The one folder where the game keeps everything (saves, caches, settings.json, keys, the embedded server's
/// data), and where its log goes: each system's usual place for a user's application data unless --data
/// names a folder.
/// </summary>
public static class DataFolder
{
    public enum OS { Linux, Windows, MacOS }

    public sealed record Locations(string Data, string Logs);

    public static OS Current => OperatingSystem.IsWindows() ? OS.Windows : OperatingSystem.IsMacOS() ? OS.MacOS : OS.Linux;

    public static Locations Resolve(string? requested)
    {
        Locations where;
        if (requested != null)
        {
            string data = Path.GetFullPath(requested);
            where = new Locations(data, Path.Combine(data, "logs"));
        }
        else where = DefaultFor(Current, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // a read-only folder is one clear message naming it, not a crash in the log, the saves or the server
        Heartline.Server.Hosting.DataFolderCheck.RequireWritable(where.Data);
        Heartline.Server.Hosting.DataFolderCheck.RequireWritable(where.Logs);
        // saves, the sign-in token, chats and the server's database: for the user alone
        Heartline.Server.Hosting.DataFolderCheck.KeepPrivate(where.Data);
        Heartline.Server.Hosting.DataFolderCheck.KeepPrivate(where.Logs);
        return where;
    }

    /// <summary>
    /// Where a system keeps a user's application data and logs, from the environment that system sets:
    /// %LOCALAPPDATA% on Windows (not the roaming folder: saves and caches are large and per machine),
    /// ~/Library/Application Support and ~/Library/Logs on macOS, $XDG_DATA_HOME or ~/.local/share on Linux.
    /// </summary>
    public static Locations DefaultFor(OS os, Func<string, string?> environment, string fallbackHome)
    {
        string? Env(string name) => environment(name) is { Length: > 0 } v ? v : null;
        char sep = os == OS.Windows ? '\\' : '/';
        string Join(params string[] parts) => string.Join(sep, parts.Select((p, i) => i == 0 ? p.TrimEnd(sep) : p.Trim(sep)));
        string home = Env(os == OS.Windows ? "USERPROFILE" : "HOME") ?? fallbackHome;
        switch (os)
        {
            case OS.Windows:
            {
                string data = Join(Env("LOCALAPPDATA") ?? Join(home, "AppData", "Local"), "Heartline");
                return new Locations(data, Join(data, "logs"));
            }
            case OS.MacOS:
                return new Locations(Join(home, "Library", "Application Support", "Heartline"), Join(home, "Library", "Logs", "Heartline"));
            default:
            {
                // the XDG rule: a relative value is to be ignored
                string? xdg = Env("XDG_DATA_HOME") is { } x && x.StartsWith('/') ? x : null;
                string data = Join(xdg ?? Join(home, ".local", "share"), "Heartline");
                return new Locations(data, Join(data, "logs"));
            }
        }
    }
}
