using System.Runtime.InteropServices;

namespace Heartline.Game.Platform;

/// <summary>
/// Flushes a folder's entries to disk after a rename in it: without this, a power cut soon after a save can
/// bring back the folder as it was, with the previous save under the name. Windows makes the rename durable itself.
/// </summary>
public static class DirectoryFlush
{
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Open(folder, 0);
        if (fd < 0) return;
        try { _ = Fsync(fd); }
        finally { _ = Close(fd); }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
