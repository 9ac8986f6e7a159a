namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The character named by the message the game was started from (a reminder the player clicked): the
/// setting "Launch:Character" carries its id. Taken once: entering the game opens that chat and clears it.
/// </summary>
public sealed class LaunchMessage(string? characterId) : ILaunchNotification
{
    public const string Setting = "Launch:Character";

    public string currentName { get; set; } = characterId?.Trim() ?? "";
}
