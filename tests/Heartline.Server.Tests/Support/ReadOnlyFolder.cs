namespace Heartline.Server.Tests.Support;

/// <summary>A folder that refuses new files: mode 0555, or, for root (whom modes do not stop), a link to a folder of /proc.</summary>
public static class ReadOnlyFolder
{
    public static string Create(string parent)
    {
        var dir = Path.Combine(parent, "read-only");
        if (Environment.UserName == "root")
        {
            Directory.CreateSymbolicLink(dir, "/proc/1");
            return dir;
        }
        Directory.CreateDirectory(dir);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        return dir;
    }
}
