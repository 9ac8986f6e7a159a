using System.Collections;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Game.Conversation;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Shell.Tutorial;

namespace Heartline.Game.Shell;

/// <summary>
/// Puts the main screen in one of its looks once loading is done, for screenshots: the setting
/// "Debug:MainView" names it (explore, chats, contacts, pass, missions, achievements, settings, naming, rename,
/// shop, daily, watch, language, premium, match, dialog, profile, profileabout, picture, shopdialog, giftbox,
/// giftsend, giftshop, review, everychat; "switch-" before one switches the theme live first) and "Debug:Open" the character
/// whose chat opens (the top row when not set).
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
        // "switch-" first switches the theme live, then shows the look named after it
        if (view.StartsWith("switch-", StringComparison.Ordinal))
        {
            view = view["switch-".Length..];
            Settings.ColorManager.instance?.ColorChange();
        }
        switch (view)
        {
            case "chats": nav.EnterChat(); yield break;
            case "contacts": nav.EnterContact(); yield break;
            case "pass": nav.EnterGamePass(); yield break;
            case "missions" or "achievements":
                nav.EnterSwipe();
                Missions.MissionManager.instance?.EnablePanel(true);
                if (view == "achievements") Missions.MissionManager.instance?.OnNavBtnClicked(1);
                yield break;
            case "settings": nav.EnterSetting(); yield break;
            case "naming":
                // a data folder that never signed in: the first name, as the sign-in page leaves
                PlayerData.Account.EnterName.instance?.DeactivatePanel();
                yield break;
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
            case "daily":
                nav.EnterShop();
                Rewards.DailyReward.instance?.OpenPanel();
                yield break;
            case "watch":
                nav.EnterShop();
                Rewards.AdManager.instance?.ShowRewardedAd(Rewards.ADCallBackCode.Reward);
                yield break;
            case "language":
                nav.EnterSetting();
                World.Root.FindDeep("ChangeLanguagePanel")?.GetComponent<Content.ChangeLanguagePanel>()?.OpenPanel();
                yield break;
            case "review": Effects.reviewPanel.instance?.EnableReviewPanel(true); yield break;
            case "everychat": yield return EveryChat(nav); yield break;
            case "dialog" or "profile" or "profileabout" or "picture" or "shopdialog" or "giftbox" or "giftsend" or "giftshop": break;
            default: yield break;
        }
        nav.EnterChat();
        var chats = ChatManager.instance;
        string id = open.Length > 0 ? open : chats?.ShownRows.FirstOrDefault()?.realName ?? "";
        if (chats == null || !chats.OpenRow(id)) yield break;
        yield return new WaitForSeconds(1.2);
        TutorialManager.instance?.tutorial_panel_gift?.SetActive(false);
        TutorialManager.instance?.tutorial_panel_chat?.SetActive(false);
        if (view is "profile" or "profileabout") nav.EnterContactInfo(true);
        if (view == "profileabout") Profile.ContactInfoPanel.instance?.ButtonClickAboutPanel();
        if (view is "giftbox" or "giftsend") Gifts.GiftBox.instance?.Toggle();
        if (view == "giftsend" && Gifts.GiftBox.instance?.giftItemList.FirstOrDefault() is { } gift) gift.OnClickButton();
        if (view == "giftshop") Gifts.GiftShop.instance?.EnableReviewPanel(true);
        if (view == "picture") nav.DialogPanelShowCharacter();
        if (view == "shopdialog") nav.PanelEnterShop();
    }

    /// <summary>
    /// Matches and opens every character's chat and profile in turn, and logs the process's memory before and
    /// after (bench/texture-memory.sh reads the two lines).
    /// </summary>
    private IEnumerator EveryChat(UICanvasManager nav)
    {
        yield return new WaitForSeconds(2);
        var idleMemory = Engine.Diagnostics.ProcessMemory.Settled();
        long idle = idleMemory.WorkingSet;
        var idleTextures = World.Services.Get<Engine.Rendering.TextureCache>();
        Log.Info($"Pose: memory idle {idle / (1024 * 1024)} MB"
                 + (idleTextures == null ? "" : $"; textures {idleTextures.ResidentBytes / (1024 * 1024)} MB resident") + $"; {idleMemory}");
        var roster = Content.DefinitionManager.instance?.characterDataList.Select(c => c.characterRealName).ToList() ?? [];
        foreach (var id in roster)
        {
            PlayerData.UserData.MatchingCharacter(id, true);
            nav.EnterChat();
            ChatManager.instance?.OpenChat(id);
            // the chat's pictures are fetched and decoded after the status line's first delay
            yield return new WaitForSeconds(2.5);
            nav.EnterContactInfo(true);
            yield return new WaitForSeconds(1);
            nav.DialogPanelShowCharacter();
            yield return new WaitForSeconds(1);
            nav.BackToBefore();
            nav.EnterContactInfo(false);
            nav.ExitDialog();
            yield return new WaitForSeconds(0.5);
        }
        var afterMemory = Engine.Diagnostics.ProcessMemory.Settled();
        long after = afterMemory.WorkingSet;
        var textures = World.Services.Get<Engine.Rendering.TextureCache>();
        Log.Info($"Pose: every chat opened ({roster.Count}); memory {after / (1024 * 1024)} MB, {after / (double)idle:F2}x idle"
                 + (textures == null ? "" : $"; textures {textures.ResidentBytes / (1024 * 1024)} MB resident, {textures.Evictions} unloaded")
                 + $"; {afterMemory}");
    }
}
