/*
 * Plays a first game through its screens and collects each text that is not from the translation
 * table or does not fit its box. The test passes a Look function to the walk, which opens one
 * screen after another and calls it on each; Look runs TableTextCheck and TextFitCheck and files
 * their findings under the current language. The walk is done twice, before and after a language
 * change that reloads the scene, so manager instances have to be read again afterwards. Findings
 * are asserted only at the end, so one run reports them all. A second test covers an opening line
 * that was stored in another language.
 */
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Shell.Navigation;

namespace Heartline.Game.Tests.Startup;

/// <summary>
/// Every screen of a first game, in every language, shows only texts from the table (besides names, numbers and
/// chat lines), and every shown text fits its box as the window draws it with the bundled fonts.
/// </summary>
[Collection("Scene")]
public sealed class TranslatedScreensTests
{
    /// <summary>
    /// The cases come from the enum itself, so a language added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<LanguageIndex> Languages() => new(Enum.GetValues<LanguageIndex>());

    /// <summary>
    /// Each language is paired with the one after it in the enum, and the last wraps round to the
    /// first, so over all cases each language is also the one changed to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public async Task Every_screen_shows_table_texts_that_fit_before_and_after_a_language_change(LanguageIndex language)
    {
        // The session gets the same font metrics that TextFitCheck uses, so that texts are laid
        // out with the measures they are judged by.
        await using var session = await PlayedSession.StartAsync(shippedContent: true, language: language, videosAllowed: true, fonts: TextFitCheck.Fonts);
        var game = session.Game;
        var foreign = new SortedSet<string>(StringComparer.Ordinal);
        var overflowing = new SortedSet<string>(StringComparer.Ordinal);
        void Look(string where)
        {
            var root = game.Harness.World.Root;
            var canvas = game.Harness.Scaler.CanvasSize;
            // The language is read at each call, because the test changes it halfway.
            string now = ((LanguageIndex)MultiLanguageManager.instance!.langIndex).ToString();
            foreach (var f in TableTextCheck.Foreign(root, canvas)) foreign.Add($"{now} {where}: {f}");
            // each text once per language, wherever it was seen first
            foreach (var o in TextFitCheck.Overflows(game.Harness.World))
                if (!overflowing.Any(seen => seen.StartsWith(now + " ", StringComparison.Ordinal) && seen.EndsWith(o, StringComparison.Ordinal)))
                    overflowing.Add($"{now} {where}: {o}");
        }

        // the first start: loading, sign-in and naming; the loading screen names its stage in one line
        game.StepUntil(() =>
        {
            // Looking inside the wait condition catches the texts of stages that are gone again by
            // the time loading is done.
            Look("loading");
            var lines = game.Harness.World.Root.FindDeep("LoadingPanel")!.GetComponentsInChildren<Engine.UI.Text>()
                .Where(t => t.Node.ActiveInHierarchy && t.Content.Length > 0 && t.Node.Name is not ("Title" or "Tagline" or "Logo" or "Icon"))
                .Select(t => t.Content).ToList();
            // No line at all is allowed, since a stage may have nothing to say. Two lines at once
            // are a failure, and the message shows both.
            Assert.True(lines.Count <= 1, string.Join(" / ", lines));
            return game.Bar.loadingDone;
        });
        Look("sign-in");
        CloudGoogleLogin.instance!.PlayAsGuest();
        game.StepUntil(() => { Look("signing in"); return CloudGoogleLogin.instance.setUpRuns == 1; });
        Look("naming");
        game.EnterAsGuest();
        Look("first deck");
        game.CloseTutorials();

        string who = Play.MatchAndStayOnMatchPage(game);
        game.Harness.StepSeconds(0.5);
        Look("match page");
        SwipePanelManager.instance!.MatchPageClose();
        game.Harness.StepSeconds(1);
        Play.OpenChat(game, who);
        // the status line goes live, then says who is typing while the answer comes
        game.Harness.StepSeconds(UICanvasManager.StatusDelaySeconds + UICanvasManager.StatusHoldSeconds + 1);
        var flow = SendAndDisplayMessage.instance!;
        var status = UICanvasManager.instance!.topbarStatus!;
        // The status line has had its delay and its hold time by now, so this is its settled text,
        // and any other text that fades in after sending is the typing notice.
        string online = status.Content;
        int tokens = UserData.ReadToken();
        flow.input!.SetValueWithoutNotify("Hi there");
        flow.SendText();
        // Waiting for nearly full opacity makes sure that Look sees the text, as both checkers
        // pass over one with an alpha of 0.
        game.StepUntil(() => status.Content != online && status.Color.A > 0.99f);
        Look("typing");
        // The message costs one token, so the balance must drop by exactly 1 from the value read
        // before sending, and the controls must be free again before the test goes on.
        game.StepUntil(() => UserData.ReadToken() == tokens - 1 && flow.ControlsFree, maxFrames: 6000);
        game.Harness.StepSeconds(3);
        // The panel is opened directly, without playing up to a new level, so its title is
        // compared with the level the record holds.
        LevelUpPanel.instance!.UpdateLevelInfo(1);
        game.Harness.StepSeconds(1);
        Look("level-up");
        string title = game.Harness.World.Root.FindDeep("LevelUp")!.FindDeep("Level")!.GetComponent<Engine.UI.Text>()!.Content;
        Assert.Contains(UserData.ReadLoveLevel(who).ToString(System.Globalization.CultureInfo.InvariantCulture), title);
        // English keeps the title the game's design gives it word for word; the other languages say it naturally
        if (language != LanguageIndex.English) Assert.DoesNotContain("->", title);
        game.Harness.World.Root.FindDeep("LevelUp")!.Find("Panel")!.SetActive(false);
        UICanvasManager.instance!.ExitDialog();
        game.Harness.StepSeconds(1);

        WalkScreens(game, who, Look);

        // a language change reloads every screen
        var next = (LanguageIndex)(((int)language + 1) % Enum.GetValues<LanguageIndex>().Length);
        var panel = game.Harness.World.Root.FindDeep("ChangeLanguagePanel")!.GetComponent<ChangeLanguagePanel>()!;
        panel.OpenPanel();
        panel.ChangeLanguage((int)next);
        panel.ConfirmLanguage();
        // One frame lets the reload start, so the old scene's finished loading bar does not end
        // the wait below at once.
        game.Harness.Step();
        game.StepUntil(() => { Look("reloading"); return game.Bar.loadingDone && SwipePanelManager.instance != null; });
        game.Harness.StepSeconds(1);
        // the reload returns to the page the player was on: back to the deck
        UICanvasManager.instance!.EnterSwipe();
        game.Harness.StepSeconds(1);
        Look("deck after the change");
        game.CloseTutorials();   // the swipe hint comes back with the new scene while someone is left to meet
        // This match is made in the new language and its chat is opened later, while the first
        // chat was begun in the old one. Both kinds of conversation are thus looked at.
        string second = Play.MatchAndStayOnMatchPage(game);
        game.Harness.StepSeconds(0.5);
        Look("match page after the change");
        SwipePanelManager.instance!.MatchPageClose();
        game.Harness.StepSeconds(1);
        WalkScreens(game, who, Look);
        Play.OpenChat(game, second);
        game.Harness.StepSeconds(1);
        Look("a new chat after the change");
        // the video was loaded in the first language
        Assert.True(Heartline.Game.Rewards.AdManager.instance!.ReadAdAvaliable());
        // Its texts must be in the language of now, although the video was made ready before the
        // change.
        Heartline.Game.Rewards.AdManager.instance.ShowRewardedAd(Heartline.Game.Rewards.ADCallBackCode.Test);
        game.Harness.StepSeconds(0.5);
        Look("video");

        Assert.True(foreign.Count == 0, string.Join("\n", foreign));
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    /// <summary>
    /// The last line the character wrote that is not empty. With none, the default element gives an
    /// empty string where Last would throw.
    /// </summary>
    private static string Bubbles(string who) =>
        UserData.ReadChatRecordList(who).Where(r => !r.isPlayerSaid && r.text.Length > 0).Select(r => r.text).DefaultIfEmpty("").Last();

    /// <summary>Every character of the roster on the front card, its tag chips as wide as a brought-back card makes them; then the card as it was.</summary>
    private static void EveryCharacterOnTheFrontCard(Action<string> look)
    {
        // A card must be in front when this is called. Its name, picture and shown title are kept
        // first, because the loop fills this same card over and over.
        var card = Instantiator.instance!.FrontCard()!._swipeCardManager;
        var defs = DefinitionManager.instance!;
        string dealt = card.realName;
        var picture = card.cardBG.Picture;
        string shown = card.cardName.Content;
        foreach (var c in defs.ReadCharacterDataList())
        {
            // The picture stays the same for all characters, since only the texts and the chips
            // are judged. The extra 50 per chip is the tighter case for the row they sit in.
            card.FillCard(c, picture, Texts.Read(TextKeys.CharacterName(c.characterRealName)), RewindChipExtraWidth);
            look("card of " + c.characterRealName);
        }
        card.FillCard(defs.ReadCharaterData(dealt), picture, shown, 0);
    }

    // a card brought back by a rewind widens every chip by this much
    private const float RewindChipExtraWidth = 50;

    /// <summary>
    /// Opens the screens in a fixed order and closes each panel that would lie over the next. It
    /// needs a character already matched, whose conversation it enters near the end, and it leaves
    /// that conversation before returning, so that it can be run again.
    /// </summary>
    private static void WalkScreens(StartupGame game, string who, Action<string> look)
    {
        var h = game.Harness;
        // Read inside the method and not kept between walks, because the language change replaces
        // the scene and its managers.
        var nav = UICanvasManager.instance!;
        void Page(string name, Action open)
        {
            open();
            // The wait lets a page finish opening, so that texts are judged where they come to
            // rest.
            h.StepSeconds(0.6);
            look(name);
        }
        Page("explore", nav.EnterSwipe);
        EveryCharacterOnTheFrontCard(look);
        // out of swipes: the lock panel's heading and its buttons
        var swipes = SwipePanelManager.instance!;
        Page("swipe lock", swipes.OpenLockPanel);
        swipes.lockPanel.SetActive(false);
        // First throws when no character is reserved for premium, so the shipped content must hold
        // at least one.
        string premium = DefinitionManager.instance!.ReadCharacterDataList().First(c => c.onlyVIP).characterRealName;
        Page("premium unlock", () => swipes.OpenPremiumUnlock(premium));
        // The key press takes effect in the next frame, so a step follows before another page is
        // opened.
        h.Key(Engine.Input.Key.Escape);
        h.Step();
        Page("chats", nav.EnterChat);
        Page("contacts", nav.EnterContact);
        Page("season pass", nav.EnterGamePass);
        Page("settings", nav.EnterSetting);
        var languages = h.World.Root.FindDeep("ChangeLanguagePanel")!.GetComponent<ChangeLanguagePanel>()!;
        Page("language", languages.OpenPanel);
        languages.ClosePanel();
        Page("shop", nav.EnterShop);
        var daily = Heartline.Game.Rewards.DailyReward.instance!;
        Page("daily reward with a collected day", daily.OpenPanel);
        daily.ClosePanel();
        Page("missions", nav.EnterMission);
        // the banner a finished mission slides in, with each mission's title
        var missions = Heartline.Game.Shell.Missions.MissionManager.instance!;
        foreach (var row in h.World.Root.FindDeep("missionPage")!.GetComponentsInChildren<Heartline.Game.Shell.Missions.MissionBlock>())
        {
            // No frame is stepped between banners: the fit check runs the layout itself before it
            // measures.
            missions.MissionNotificationPopup(row);
            look("banner of mission " + row.missionID);
        }
        Page("achievements", () => Heartline.Game.Shell.Missions.MissionManager.instance!.OnNavBtnClicked(1));
        nav.BackToBefore();
        Play.OpenChat(game, who);
        h.StepSeconds(1);
        look("conversation");
        // The conversation is looked at twice, because the status line in its top bar changes
        // after the hold time.
        h.StepSeconds(UICanvasManager.StatusHoldSeconds + 1);
        look("conversation, online");
        var gifts = Heartline.Game.Shell.Gifts.GiftBox.instance!;
        Page("gift box", gifts.Toggle);
        Page("gift shop", () => gifts.panel!.FindDeep("GiftShopButton")!.GetComponent<Engine.UI.Button>()!.Click());
        h.Key(Engine.Input.Key.Escape);
        h.Step();
        gifts.Close();
        // The form is filled with a line the character really wrote, so the quoted text counts as
        // chat and not as a text missing from the table.
        DialogPanel.instance!.SetupReportPanel(Bubbles(who));
        h.Step(2);
        look("report form");
        DialogPanel.instance.report_panel!.SetActive(false);
        Page("profile", () => nav.EnterContactInfo(true));
        nav.EnterContactInfo(false);
        Page("picture", nav.DialogPanelShowCharacter);
        h.Key(Engine.Input.Key.Escape);
        Page("shop over the conversation", nav.PanelEnterShop);
        h.Key(Engine.Input.Key.Escape);
        nav.ExitDialog();
        h.StepSeconds(1);
    }

    /// <summary>
    /// Builds a record as another language left it and checks that the translation happens when the
    /// line is shown, not in the store.
    /// </summary>
    [Fact]
    public async Task A_first_line_stored_with_an_older_versions_label_shows_in_the_current_language_and_stays_as_stored()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true, language: LanguageIndex.German);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        var table = MultiLanguageManager.instance!.translationDatabase;
        string key = DefinitionManager.instance!.ReadCharaterData(who).opening;
        // The stored line is the bold label, a space and the opening, both parts in Chinese while
        // the game runs in German.
        string chinese = "<b>" + table[TextKeys.CharaterOpeningInfo].content[(int)LanguageIndex.ChineseSimple] + "</b> "
            + table[key].content[(int)LanguageIndex.ChineseSimple];
        UserData.SaveChatRecord(who, false, chinese, "20261222090000");
        UserData.FirstChat(who, false);
        // The line was put straight into the record, so the chat list has to be told to fill this
        // character's row again.
        ChatManager.instance!.UpdateChatText(who);

        string german = MultiLanguageManager.instance!.ReadContent(key);
        // The row shows the opening alone, without its label. The conversation below shows the
        // same text with the German label in bold in front.
        Assert.Equal(german, ChatManager.instance!.Row(who)!.lastChatText!.Content);
        Play.OpenChat(game, who);
        var first = SendAndDisplayMessage.instance!.MessagesRT!.GetComponentsInChildren<ChatObject>().First();
        Assert.Equal("<b>Erste Nachricht:</b> " + german, first.chatText.Content);
        // The record still holds the Chinese text, so a later change of language can translate it
        // anew.
        Assert.Equal(chinese, UserData.ReadChatRecordList(who)[0].text);
    }
}
