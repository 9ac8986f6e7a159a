using System.Diagnostics;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Shell.Notifications;

/// <summary>
/// Notifications on the desktop: on Linux through notify-send when it is installed; elsewhere, or without
/// it, the game shows its own (said once in the log). The desktop needs no channel and no permission.
/// </summary>
public sealed class DesktopNotifications : IDesktopNotifications, INotificationChannels, INotificationPermission
{
    public const string Tool = "notify-send";

    private readonly Lazy<string?> _tool;
    private int _saidMissing;

    public DesktopNotifications(Func<string?>? findTool = null)
    {
        _tool = new Lazy<string?>(findTool ?? FindOnPath);
    }

    public bool IsGranted => true;

    public void Request() { }

    public void RegisterChannel(NotificationChannel channel) { }

    public bool TryShow(string title, string body)
    {
        if (_tool.Value is not { } tool)
        {
            if (Interlocked.Exchange(ref _saidMissing, 1) == 0)
                Log.Info($"Desktop notifications: {Tool} is not available; reminders show inside the game");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add("--app-name=Heartline");
            // the texts come from the server: never let one pass for an option or for markup
            psi.ArgumentList.Add("--");
            psi.ArgumentList.Add(LoadingBar.PlainText(title));
            psi.ArgumentList.Add(LoadingBar.PlainText(body));
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Desktop notifications: {Tool} could not be started", ex);
            return false;
        }
    }

    private static string? FindOnPath()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, Tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
