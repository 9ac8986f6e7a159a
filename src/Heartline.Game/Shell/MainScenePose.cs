using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Sequences;
using Heartline.Game.Conversation;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Shell.Tutorial;

namespace Heartline.Game.Shell;

/// <summary>
/// Puts the main screen in one of its looks once loading is done, for screenshots: the setting
/// "Debug:MainView" names it (explore, chats, contacts, pass, settings, rename, shop, premium, match, dialog,
/// profile, picture, shopdialog) and "Debug:Open" the character whose chat opens (the top row when not set).
/// </summary>
public sealed class MainScenePose : Component
{
    public const string ViewSetting = "Debug:MainView";
    public const string OpenSetting = "Debug:Open";

    public string view = "";
    public string open = "";

    protected override void Start() => StartSequence(Pose());

    private IEnumerator Pose()
    {
        yield return new WaitUntil(() => LoadingBar.instance is { loadingDone: true });
        yield return new WaitForSeconds(0.6);
        TutorialManager.instance?.tutorial_match?.SetActive(false);
        var nav = UICanvasManager.instance;
        if (nav == null) yield break;
        switch (view)
        {
            case "chats": nav.EnterChat(); yield break;
            case "contacts": nav.EnterContact(); yield break;
            case "pass": nav.EnterGamePass(); yield break;
            case "settings": nav.EnterSetting(); yield break;
            case "rename":
                nav.EnterSetting();
                PlayerData.Account.EnterName.instance?.EditName();
                yield break;
            case "premium":
                string premium = Content.DefinitionManager.instance?.characterDataList.FirstOrDefault(c => c.onlyVIP)?.characterRealName ?? "";
                Discovery.SwipePanelManager.instance?.OpenPremiumUnlock(premium);
                yield break;
            case "shop": nav.EnterShop(); yield break;
            case "match":
                string first = Content.DefinitionManager.instance?.characterDataList.FirstOrDefault(c => !c.onlyVIP)?.characterRealName ?? "";
                Discovery.SwipePanelManager.instance?.MatchPageOpen(first);
                yield break;
            case "dialog" or "profile" or "picture" or "shopdialog": break;
            default: yield break;
        }
        nav.EnterChat();
        var chats = ChatManager.instance;
        string id = open.Length > 0 ? open : chats?.ShownRows.FirstOrDefault()?.realName ?? "";
        if (chats == null || !chats.OpenRow(id)) yield break;
        yield return new WaitForSeconds(1.2);
        TutorialManager.instance?.tutorial_panel_gift?.SetActive(false);
        TutorialManager.instance?.tutorial_panel_chat?.SetActive(false);
        if (view == "profile") nav.EnterContactInfo(true);
        if (view == "picture") nav.DialogPanelShowCharacter();
        if (view == "shopdialog") nav.PanelEnterShop();
    }
}
