namespace Heartline.Game.Shell.Notifications;

// The reminders reach the desktop through these small interfaces, set by whoever assembles the game.

/// <summary>The desktop's own notifications.</summary>
public interface IDesktopNotifications
{
    /// <summary>Shows a notification; false when the desktop has no way to (the game then shows its own).</summary>
    bool TryShow(string title, string body);
}
