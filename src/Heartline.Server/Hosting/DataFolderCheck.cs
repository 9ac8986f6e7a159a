namespace Heartline.Server.Hosting;

/// <summary>The data folder cannot be written; the message names it, so the player or operator knows what to fix.</summary>
public sealed class DataFolderNotWritableException(string folder, string reason)
    : IOException($"The data folder '{folder}' cannot be written ({reason}). Make it writable, or choose another with --data DIR.")
{
    public string Folder { get; } = folder;
}

/// <summary>
/// Finds out before anything is opened whether the data folder takes writes, so a read-only folder is one clear
/// message instead of a crash somewhere in the database, the log or the secrets.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Creates the folder if needed and writes a probe file in it; the named files already there must open for writing too.</summary>
    public static void RequireWritable(string folder, params string[] existingFiles)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            foreach (var name in existingFiles)
            {
                var file = Path.Combine(folder, name);
                if (File.Exists(file)) using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderNotWritableException(folder, e is UnauthorizedAccessException ? "permission denied" : e.Message);
        }
    }

    /// <summary>Makes the folder reachable by its owner alone (mode 0700), so nothing in it can be read by other users.</summary>
    public static void KeepPrivate(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try { File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* not the owner: the folder stays as it is */ }
    }
}
