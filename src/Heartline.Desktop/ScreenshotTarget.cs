/*
 * Rejects a screenshot path by its ending, its folder, then a trial write, stopping at the first
 * failure with a message for the user.
 */
namespace Heartline.Desktop;

public static class ScreenshotTarget
{
    /// <summary>Checks, before any window opens, that a PNG can be written at the path.</summary>
    public static bool CanWrite(string path, out string? error)
    {
        error = null;
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"The screenshot path '{path}' must end in .png.";
            return false;
        }
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir))
        {
            error = $"The folder of the screenshot path '{path}' does not exist.";
            return false;
        }
        // The process id in the name keeps two running copies from probing with the same file.
        string probe = Path.Combine(dir, $".heartline-write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            // The probe shows only that the folder takes new files, so an existing read-only
            // picture is checked separately; the throw lands in the catch below.
            if (File.Exists(full) && (File.GetAttributes(full) & FileAttributes.ReadOnly) != 0)
                throw new UnauthorizedAccessException();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"The screenshot cannot be written to '{path}': the folder is not writable.";
            return false;
        }
    }
}
