using Heartline.Engine.Core;

namespace Heartline.Game.Shell.Startup;

/// <summary>The device's notification permission.</summary>
public interface INotificationPermission
{
    bool IsGranted { get; }

    /// <summary>Asks the operating system; the answer is not awaited.</summary>
    void Request();
}

/// <summary>Asks for the notification permission on the first frame when it is not granted yet.</summary>
public sealed class Loading : Component
{
    public INotificationPermission? notificationPermission;

    protected override void Start()
    {
        // the pointer input is single-touch already, so only the permission remains
        if (notificationPermission is { IsGranted: false } p) p.Request();
    }
}
