/*
 * Checks which data and log folders DataFolder picks. The theory feeds DefaultFor a made-up
 * environment for each system, so all the cases run on any machine without touching its real
 * variables or disk. The other test calls Resolve with an explicit folder and looks at what
 * appears on disk.
 */
using Heartline.Desktop;

namespace Heartline.EndToEnd.Tests;

/// <summary>Where the game keeps its data and log on each system, given the environment that system sets up for a user.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// Columns are system, environment as name=value pairs split by semicolons, expected data
    /// folder and expected log folder. On Linux an absolute XDG_DATA_HOME wins, with its trailing
    /// slash absorbed, while a relative one is ignored in favour of HOME.
    /// </summary>
    public static TheoryData<DataFolder.OS, string, string, string> Cases => new()
    {
        // Windows sets USERPROFILE and LOCALAPPDATA for every user session
        { DataFolder.OS.Windows, @"USERPROFILE=C:\Users\Ann;LOCALAPPDATA=C:\Users\Ann\AppData\Local;APPDATA=C:\Users\Ann\AppData\Roaming",
            @"C:\Users\Ann\AppData\Local\Heartline", @"C:\Users\Ann\AppData\Local\Heartline\logs" },
        { DataFolder.OS.Windows, @"USERPROFILE=C:\Users\Ann", @"C:\Users\Ann\AppData\Local\Heartline", @"C:\Users\Ann\AppData\Local\Heartline\logs" },
        // macOS sets HOME; the XDG variables some shells export there do not apply
        { DataFolder.OS.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/Users/ann/.xdg",
            "/Users/ann/Library/Application Support/Heartline", "/Users/ann/Library/Logs/Heartline" },
        { DataFolder.OS.Linux, "HOME=/home/ann", "/home/ann/.local/share/Heartline", "/home/ann/.local/share/Heartline/logs" },
        { DataFolder.OS.Linux, "HOME=/home/ann;XDG_DATA_HOME=/data/ann/", "/data/ann/Heartline", "/data/ann/Heartline/logs" },
        { DataFolder.OS.Linux, "HOME=/home/ann;XDG_DATA_HOME=relative", "/home/ann/.local/share/Heartline", "/home/ann/.local/share/Heartline/logs" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_data_and_log_in_its_usual_place(DataFolder.OS os, string environment, string data, string logs)
    {
        // The limit of 2 splits at the first equals sign only, so a value may contain more of
        // them.
        var env = environment.Split(';').Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        // Unset names come back as null. No expected path contains /nowhere, so a case that used
        // the fallback home would fail.
        var where = DataFolder.DefaultFor(os, name => env.GetValueOrDefault(name), fallbackHome: "/nowhere");
        Assert.Equal((data, logs), (where.Data, where.Logs));
    }

    [Fact]
    public void A_folder_given_on_the_command_line_holds_the_log_too()
    {
        // The fresh Guid means the folder does not exist yet, so finding it later proves Resolve
        // created it.
        string dir = Path.Combine(Path.GetTempPath(), $"heartline-data-{Guid.NewGuid():N}");
        try
        {
            var where = DataFolder.Resolve(dir);
            Assert.Equal((dir, Path.Combine(dir, "logs")), (where.Data, where.Logs));
            Assert.True(Directory.Exists(dir));
            // The mode must be exactly 0700, owner only; GetUnixFileMode is not supported on
            // Windows.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
