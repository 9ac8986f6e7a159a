using Heartline.Engine.Core;

namespace Heartline.Game.Shell.Profile;

/// <summary>The notice over the special photos that they stay blurred until unlocked; the page shows it with the grid.</summary>
public sealed class NSFWPanel : Component
{
    public static NSFWPanel? instance => SharedInstance<NSFWPanel>.Current;

    public Node? panel;

    protected override void Awake() => SharedInstance<NSFWPanel>.TakeOver(this);
}
