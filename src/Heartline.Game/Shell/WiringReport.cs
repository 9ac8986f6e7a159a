using Heartline.Engine.Core;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Shell;

/// <summary>Logs the empty links of the assembled game once, when the set-up after sign-in has run (sign-in sets some of them).</summary>
public sealed class WiringReport : Component
{
    public CloudGoogleLogin? steps;

    protected override void Update()
    {
        if (steps is not { setUpRuns: > 0 }) return;
        WiringCheck.Report(WiringCheck.EmptyLinks([World.Root], steps.setUpSteps));
        Enabled = false;
    }
}
