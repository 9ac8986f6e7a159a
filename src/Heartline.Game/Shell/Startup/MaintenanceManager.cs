/*
 * Shows or hides a modal maintenance notice and asks AnalyticsManager to check the server
 * announcement again, either from the panel's button or from a timed sequence. BuildPanel must run
 * first, because until then ServerAnnouncementBlock has no panel or text to change.
 */
using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Startup;

/// <summary>The maintenance announcement panel and its 30-second poll.</summary>
public sealed class MaintenanceManager : Component
{
    public static MaintenanceManager? instance => SharedInstance<MaintenanceManager>.Current;

    public const float PollSeconds = 30f;

    public Node? announcementPanel;
    public Text? announcementText;

    protected override void Awake() => SharedInstance<MaintenanceManager>.TakeOver(this);

    public void ServerAnnouncementBlock(bool _stat, string _text)
    {
        // The text changes only when the panel is being shown; hiding it leaves the last message
        // in place.
        if (_stat && announcementText != null) announcementText.Content = _text;
        announcementPanel?.SetActive(_stat);
    }

    public void ButtonOnClickRetry() => AnalyticsManager.instance?.CheckServerAnnouncement();

    public void TimerCheckServerStat() => StartSequence(Poll());

    private static IEnumerator Poll()
    {
        // The flag is tested before each wait, not after it: if serverStat turns false 10 seconds
        // into a wait, one more check still goes out at 30 before the loop ends.
        while (LoadingBar.instance is { serverStat: true })
        {
            yield return new WaitForSeconds(PollSeconds);
            AnalyticsManager.instance?.CheckServerAnnouncement();
        }
    }

    public Node BuildPanel(Node parent, Palette p)
    {
        // The message starts empty because ServerAnnouncementBlock supplies it, and the panel
        // comes back inactive.
        announcementPanel = StartupPanels.Build(parent, "AnnouncementPanel", p, Texts.ReadOr(TextKeys.MaintenanceTitle, "Maintenance"),
            "", (Texts.ReadOr(TextKeys.ConnectionRetry, "Retry"), ButtonOnClickRetry));
        announcementText = StartupPanels.MessageOf(announcementPanel);
        return announcementPanel;
    }
}
