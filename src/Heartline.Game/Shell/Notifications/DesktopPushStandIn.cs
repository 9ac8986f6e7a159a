using Heartline.Game.Content;

namespace Heartline.Game.Shell.Notifications;

/// <summary>
/// The desktop has no push service: its token is a fixed stand-in the reminder service accepts (the game
/// collects its reminders itself), and no message ever arrives through it.
/// </summary>
public sealed class DesktopPushStandIn : IPushMessages
{
    public const string Token = "desktop";

    public event Action<string>? TokenReceived { add { } remove { } }

    public event Action<string>? MessageReceived { add { } remove { } }

    public Task<string?> GetTokenAsync() => Task.FromResult<string?>(Token);
}
