using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Discovery;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Tutorial;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// Says once per run, "Explore ready in N ms after the program started", when the deck first becomes usable after
/// the start: the loading screen and its hearts are gone, the deck's page is the one shown, its front card has drawn its picture,
/// and a tap on the deck is taken (by the front card, or by the match hint over it, which closes at a tap). With
/// the setting "Debug:StartupTimes" the moments of the start follow in one line. While the start is going (until a
/// few seconds after the loading screen has gone) it looks every frame, so the frames keep coming until it has
/// spoken; later (a new player answering the first questions, a player who went to another page) it looks only at
/// the idle frame rate, so a game left waiting does not spin.
/// </summary>
public sealed class ExploreReadyReport : Component
{
    public const string Line = "Explore ready in ";

    /// <summary>How long after the loading screen has gone it keeps looking every frame.</summary>
    public const double EveryFrameSeconds = 3;

    /// <summary>How often it looks after that.</summary>
    public const double LaterLookSeconds = 0.25;

    /// <summary>Whether this run has said it already (kept in the world's services, which outlive a reload).</summary>
    private sealed class Said;

    protected override void Start()
    {
        if (World.Services.Get<Said>() != null) return;
        StartSequence(Watch());
    }

    private IEnumerator Watch()
    {
        double enteredAt = double.MaxValue;
        while (!Usable())
        {
            if (LoadingBar.instance is { entered: true } && enteredAt == double.MaxValue) enteredAt = Time.TimeSeconds;
            if (Time.TimeSeconds - enteredAt < EveryFrameSeconds) yield return null;   // true until it has entered
            else yield return new Heartline.Engine.Sequences.WaitForSeconds(LaterLookSeconds);
        }
        if (World.Services.Get<Said>() != null) yield break;
        World.Services.Set(new Said());
        double at = StartupTimes.Mark("Explore ready");
        Log.Info($"{Line}{at:F0} ms after the program started");
        if (StartupTimes.Detailed) Log.Info("Startup times: " + StartupTimes.Summary());
    }

    /// <summary>True when the deck on its page has its front card's picture drawn and takes a tap.</summary>
    public static bool Usable()
    {
        var front = Instantiator.instance?.FrontCard();
        if (front == null || front._swipeCardManager.cardBG.Picture is not { IsUploaded: true }) return false;
        StartupTimes.Mark("deck's picture drawn");
        if (LoadingBar.instance is not { entered: true }) return false;
        var nav = UICanvasManager.instance;
        if (nav == null || nav.currentPage != UICanvasManager.PageExplore || nav.DialogIn || nav.swipePage is not { ActiveInHierarchy: true }) return false;
        var hint = TutorialManager.instance?.tutorial_match;
        if (hint is { ActiveInHierarchy: true, Culled: false }) return hint.GetComponent<ReadyReport>()?.ReadyNow() ?? false;
        return front.Node.GetComponent<ReadyReport>()?.ReadyNow() ?? false;
    }
}
