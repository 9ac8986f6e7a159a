/*
 * Plays the assembled game through entering, matching, chatting, popups, language changes and
 * missions, and checks the screens, the player data and the log afterwards. Most tests take a
 * PlayedSession; those that restart the game build the server, folder and preference store
 * themselves and start StartupGame on them twice. The usual path is to enter as a guest, close the
 * tutorials, match a character and open its chat, through helpers that forward to Play. Input goes
 * through the harness or straight to the static instances of the screens. The tests advance the
 * frames themselves, with steps or by polling a condition, before they check a result.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Input;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Rewards;
using Heartline.Game.Shell;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Tests.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Startup;

/// <summary>
/// The game as the start-up assembles it, headless against the embedded server with the shipped roster:
/// the links between screens that only the assembly sets.
/// </summary>
[Collection("Scene")]
public sealed partial class AssembledGameTests
{
    /// <summary>
    /// Collects the empty links found from the scene root and the guest set-up steps, then drops
    /// those WiringCheck expects to be empty, so an empty result is a pass. Root and login are read
    /// at the call, which lets the same check serve the scene built by a reload.
    /// </summary>
    private static IReadOnlyList<string> UnexpectedLinks(StartupGame game) =>
        WiringCheck.Unexpected(WiringCheck.EmptyLinks([game.Harness.World.Root], CloudGoogleLogin.instance!.setUpSteps));

    [Fact]
    public async Task Every_link_is_set_or_waits_for_a_named_piece_also_after_a_reload()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        Assert.Equal([], UnexpectedLinks(game));
        game.Harness.Step();
        // Counted before the reload, because a second assembly may log the same line again.
        Assert.Equal(1, game.Count("Wiring: every link is set"));

        // A reload builds the scene anew, so links found set in the first one prove nothing for
        // the second. The loading bar has to finish before they are checked again.
        game.Harness.World.Scenes.ReloadScene();
        game.Harness.Step();
        game.StepUntil(() => game.Bar.loadingDone);
        Assert.Equal([], UnexpectedLinks(game));
    }

    [Fact]
    public async Task A_second_picture_arrives_at_chat_time_17_and_unlocks_for_five_tokens_once_the_free_unlock_is_used()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);

        // the first reply brings picture 1, as every check does until the first free picture is taken
        SendAndWait(game, "Hello, I'm Sam");
        game.StepUntil(() => PictureBubble(1) != null, maxFrames: 2000);
        while (UserData.ReadChatTime(who) < 16) UserData.AddChatTime(who);
        // The loop above stops at 16 and this line adds one, which makes 17. The last step has to
        // be a real message, because the picture arrives with the chat's reply and not with a bare
        // change of the counter.
        SendAndWait(game, "How was your day?");
        Assert.Equal(17, UserData.ReadChatTime(who));
        game.StepUntil(() => PictureBubble(2) != null, maxFrames: 2000);
        // Having a picture and having it unlocked are separate records: picture 2 is in the list
        // while its unlock flag is still false.
        Assert.Contains(2, UserData.ReadPictureData(who, true));
        Assert.False(UserData.ReadPictureIsUnlocked(who, 2, true));

        // the day's free unlock is gone: this one costs five tokens
        UserData.TakeDailyFreePicture();
        // Read after the replies are paid for and right before the click, so the difference of
        // five is the price of this unlock alone.
        int tokens = UserData.ReadToken();
        var bubble = PictureBubble(2)!;
        game.Harness.Step();
        game.Harness.Click(bubble.unlockPictrueBtn!.Node);
        Assert.True(UserData.ReadPictureIsUnlocked(who, 2, true));
        Assert.Equal(tokens - 5, UserData.ReadToken());
    }

    [Fact]
    public async Task Scrolling_up_in_a_long_chat_loads_its_older_lines()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        for (int i = 0; i < 150; i++) UserData.SaveChatRecord(who, i % 2 == 1, "line " + i, "20261222090000");
        // Read back instead of assumed to be 150, because matching can already have stored lines
        // of its own.
        int stored = UserData.ReadChatRecordList(who).Count;
        OpenChat(game, who);
        game.Harness.StepSeconds(0.5);
        var messages = SendAndDisplayMessage.instance!.MessagesRT!;
        // Counts afresh at each call, since bubbles are added while the chat scrolls.
        int Built() => messages.GetComponentsInChildren<ChatObject>().Count;
        int first = Built();
        Assert.True(first < stored, $"{first} of {stored} lines built when the chat opens");

        var area = DialogPanel.instance!._MaskPanel!;
        // Scrolls one notch per frame until the stored lines all have a bubble. The cap of 400
        // turns makes a chat that stops loading fail the check below instead of looping for ever.
        for (int i = 0; i < 400 && Built() < stored; i++)
        {
            game.Harness.Wheel(Heartline.Engine.Headless.GameHarness.CenterOf(area), 5);
            game.Harness.Step();
        }
        Assert.Equal(stored, Built());
        // The topmost bubble that is not a system line must be the first one saved. The count
        // alone would not notice older lines put in the wrong place.
        Assert.Equal("line 0", messages.GetComponentsInChildren<ChatObject>()
            .First(c => c.thisChatType != ChatObject.ChatType.System).chatText.Content);
    }

    [Fact]
    public async Task A_right_swipe_on_a_premium_card_opens_its_unlock_panel_and_Escape_closes_it()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        // Swipes cards away until the front one belongs to a character marked onlyVIP. That card
        // stays on the deck, so the next swipe acts on it.
        string premium = SwipeLeftUntil(game, name => DefinitionManager.instance!.ReadCharaterData(name).onlyVIP);

        // True is the right swipe. On this card it must lead to the unlock page without a match,
        // which ReadMatchingCharacter confirms below.
        Instantiator.instance!.FrontCard()!._swipeCardManager.yesNoClick(true);
        game.StepUntil(() => VIPCharaterPage.instance?.panel is { ActiveInHierarchy: true });
        Assert.Equal(premium, VIPCharaterPage.instance!.nowCharater);
        Assert.False(UserData.ReadMatchingCharacter(premium));
        // a new player has no shards: the unlock button waits for them
        Assert.False(VIPCharaterPage.instance.flagBtn!.Node.ActiveSelf);
        // Escape works on the top of the stack, so the panel has to be registered there before the
        // key is pressed.
        Assert.Equal("VIPCharaterPanel", PanelStack.instance!.Top!.Name);

        game.Harness.Key(Key.Escape);
        Assert.False(VIPCharaterPage.instance.panel!.ActiveSelf);
    }

    [Fact]
    public async Task Escape_closes_what_is_on_top_first_and_a_tutorial_page_keeps_it()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        var h = game.Harness;
        var tutorials = Heartline.Game.Shell.Tutorial.TutorialManager.instance!;
        // The tutorials are left open on purpose: the first page has to be up to show that Escape
        // does not close it.
        Assert.True(tutorials.tutorial_panel_currency!.ActiveInHierarchy);
        h.Key(Key.Escape);
        Assert.True(tutorials.tutorial_panel_currency.ActiveInHierarchy);
        game.CloseTutorials();

        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);
        // Closed again after the chat opens, because a tutorial page raised by it would keep the
        // first Escape for itself.
        game.CloseTutorials();
        var nav = UICanvasManager.instance!;
        nav.EnterContactInfo(true);
        nav.PanelEnterShop();
        h.Step();
        // Compares just the two topmost names, in order from lower to upper; whatever lies below
        // them does not matter here.
        Assert.Equal(["Profile", "ShopOverDialog"], PanelStack.instance!.OpenNames.TakeLast(2));

        // Three presses take off the shop, the profile and the chat in that order. The layer below
        // is checked after each of the first two, so a press that closed two at once would fail.
        h.Key(Key.Escape);
        Assert.False(nav.ShopOverDialog);
        Assert.True(nav.DialogIn);
        h.Key(Key.Escape);
        Assert.False(nav.ContactInfoOpen);
        Assert.True(nav.DialogIn);
        h.Key(Key.Escape);
        Assert.False(nav.DialogIn);
    }

    /// <summary>Opens a popup as a player would reach it; returns its node and what must still stand under it once it closes.</summary>
    private static (Node Popup, Func<bool> Under) OpenPopup(StartupGame game, string which)
    {
        var h = game.Harness;
        var nav = UICanvasManager.instance!;
        Node root = h.World.Root;
        // Brings the game to an open chat for the popups that stand over one, and waits until the
        // chat has freed its controls so that the popup does not meet a chat still busy opening.
        void InChat()
        {
            OpenChat(game, MatchOrdinaryCharacter(game));
            game.StepUntil(() => SendAndDisplayMessage.instance!.ControlsFree);
        }
        // The second part of each result is a function and not a value, because the caller asks it
        // again after the popup has closed.
        switch (which)
        {
            case "daily":
                InChat();
                nav.PanelEnterShop();
                h.Step();
                h.Click(nav.shopPage!.FindDeep("DailyReward")!);
                return (DailyReward.instance!.panel!, () => nav.ShopOverDialog);
            case "unavailable":
                InChat();
                nav.PanelEnterShop();
                h.Step();
                // Calls the method behind the button directly. No video is available in this
                // state, so the panel that says so opens instead of an ad.
                nav.shopPage!.FindDeep("AdReward")!.GetComponent<ADReward>()!.WatchAD();
                return (AdManager.instance!.adNotAvaliablePanel!, () => nav.ShopOverDialog);
            case "report":
                InChat();
                DialogPanel.instance!.SetupReportPanel("a line");
                return (DialogPanel.instance.report_panel!, () => nav.DialogIn);
            case "preview":
                InChat();
                DialogPanel.instance!.OpenPreviewPhoto(1);
                return (DialogPanel.instance.previewPhoto_Panel!, () => nav.DialogIn);
            case "levelup":
                InChat();
                LevelUpPanel.instance!.UpdateLevelInfo(1);
                return (LevelUpPanel.instance.panel!.Node, () => nav.DialogIn);
            case "rewind":
                // Switched on by hand, so no swipe has to use up anything first; the deck must
                // still be the current page afterwards.
                SwipePanelManager.instance!.rewindPanel.SetActive(true);
                return (SwipePanelManager.instance.rewindPanel, () => nav.currentPage == UICanvasManager.PageExplore);
            case "language":
                nav.EnterSetting();
                h.Step();
                h.Click(nav.settingPage!.FindDeep("Language")!);
                // Leaving the panel by Escape or a click beside it must also change no language,
                // hence the check of the index next to that of the page.
                return (root.FindDeep("ChangeLanguagePanel")!, () => nav.currentPage == UICanvasManager.PageSetting && MultiLanguageManager.instance!.langIndex == 0);
            case "privacy":
                nav.EnterSetting();
                h.Step();
                h.Click(nav.settingPage!.FindDeep("Privacy")!);
                return (root.FindDeep("HouseAdConsent")!, () => nav.currentPage == UICanvasManager.PageSetting);
            default:
                // A misspelt name in the test data fails at once with that name in the message.
                throw new ArgumentException(which);
        }
    }

    [Theory]
    [InlineData("daily")]
    [InlineData("unavailable")]
    [InlineData("report")]
    [InlineData("preview")]
    [InlineData("levelup")]
    [InlineData("rewind")]
    [InlineData("language")]
    [InlineData("privacy")]
    public async Task Escape_and_a_click_beside_the_card_close_the_popup_on_top_and_leave_the_page_under_it(string which)
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var h = game.Harness;
        var (popup, under) = OpenPopup(game, which);
        h.Step();
        Assert.True(popup.ActiveInHierarchy, which + " did not open");
        // Escape acts on the top panel. Without this check a different panel could take the key
        // and the result would say nothing about this popup.
        Assert.Equal(popup.Name, PanelStack.instance!.Top!.Name);

        h.Key(Key.Escape);
        // Gives a popup that closes over several frames the time to become inactive.
        h.StepSeconds(0.2);
        Assert.False(popup.ActiveInHierarchy, "Escape left " + which + " open");
        Assert.True(under(), "Escape closed what was under " + which);
        if (which == "privacy") return;   // the form is built anew each time: one way out checked is enough

        // reopened, a click on the dimmed backdrop beside the card closes it as well
        popup.SetActive(true);
        h.Step();
        // Takes a point 30 units in from the corner of the popup's own rectangle, which lies on
        // the backdrop and clear of the card: a rectangle starting at (0, 0) gives (30, 30). The
        // world matrix turns this local point into the one the pointer uses.
        var beside = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(popup.Rect.X + 30, popup.Rect.Y + 30), popup.WorldMatrix);
        h.PointerDown(beside);
        h.PointerUp(beside);
        h.StepSeconds(0.2);
        Assert.False(popup.ActiveInHierarchy, "a backdrop click left " + which + " open");
        Assert.True(under());
    }

    [Fact]
    public async Task After_declining_the_privacy_question_Watch_says_why_and_its_button_reopens_the_question_which_can_turn_videos_on()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var h = game.Harness;
        var nav = UICanvasManager.instance!;
        nav.EnterShop();
        h.Step();
        // The guest entry leaves the privacy question declined, so Watch opens the explaining
        // panel, and the text compared below is the one for that reason.
        h.Click(nav.shopPage!.FindDeep("Watch")!);
        var panel = AdManager.instance!.adNotAvaliablePanel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(Texts.Read(TextKeys.AdDeclined), panel.FindDeep("Text")!.GetComponent<Heartline.Engine.UI.Text>()!.Content);
        var change = panel.FindDeep("ChangeAnswer")!;
        Assert.True(change.ActiveInHierarchy);

        h.Click(change);
        h.Step(2);
        Assert.False(panel.ActiveInHierarchy);
        h.Click(h.World.Root.FindDeep("HouseAdConsent")!.FindDeep("Allow")!);
        // Allowing videos does not mean that one is ready in the same frame, so the second Watch
        // waits until the manager reports one.
        game.StepUntil(() => AdManager.instance.ReadAdAvaliable());
        h.Click(nav.shopPage.FindDeep("Watch")!);
        h.Step(2);
        Assert.False(panel.ActiveInHierarchy);
        Assert.NotNull(h.World.Root.FindDeep("HouseAd"));
    }

    [Fact]
    public async Task The_language_panel_cancels_keeps_the_language_in_use_without_a_reload_and_a_new_one_returns_to_the_page()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var h = game.Harness;
        var nav = UICanvasManager.instance!;
        nav.EnterSetting();
        h.Step();
        var language = h.World.Root.FindDeep("ChangeLanguagePanel")!.GetComponent<ChangeLanguagePanel>()!;

        h.Click(nav.settingPage!.FindDeep("Language")!);
        // A language button is named by its enum number. Clicking it marks a choice that takes
        // effect on Confirm, so Cancel has to leave English in use.
        h.Click(language.Node.FindDeep("Language" + (int)LanguageIndex.German)!);
        h.Click(language.Node.FindDeep("Cancel")!);
        Assert.False(language.Node.ActiveSelf);
        Assert.Equal((int)LanguageIndex.English, MultiLanguageManager.instance!.langIndex);

        h.Click(nav.settingPage.FindDeep("Language")!);
        // Nothing is picked this time, so Confirm applies the language in use. If Cancel had kept
        // the earlier choice, German would be applied here and the scene rebuilt.
        h.Click(language.Node.FindDeep("Confirm")!);
        h.Step(2);
        Assert.False(language.Node.ActiveSelf);
        Assert.True(game.Bar.loadingDone);
        Assert.Same(nav, UICanvasManager.instance);   // the scene was not rebuilt

        h.Click(nav.settingPage.FindDeep("Language")!);
        h.Click(language.Node.FindDeep("Language" + (int)LanguageIndex.German)!);
        h.Click(language.Node.FindDeep("Confirm")!);
        h.Step();
        // A new UICanvasManager is the sign that the scene was rebuilt. The loading flag alone
        // could still be true from the old scene, and the instance may be null in between.
        game.StepUntil(() => game.Bar.loadingDone && UICanvasManager.instance != null && !ReferenceEquals(nav, UICanvasManager.instance));
        // The return to the settings page can come some frames after loading ends, so it is waited
        // for separately.
        game.StepUntil(() => UICanvasManager.instance!.currentPage == UICanvasManager.PageSetting);
        Assert.True(UICanvasManager.instance!.settingPage!.ActiveInHierarchy);
        Assert.Equal((int)LanguageIndex.German, MultiLanguageManager.instance.langIndex);
    }

    [Fact]
    public async Task A_normal_game_of_matching_chatting_and_leaving_and_opening_chats_logs_no_error()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);
        SendAndWait(game, "Hello there");
        game.Harness.Key(Key.Escape);
        game.Harness.StepSeconds(0.5);
        // Opens the same chat a second time, so that building it from stored lines is covered as
        // well as the first opening.
        OpenChat(game, who);
        game.Harness.StepSeconds(1);
        // Compares the error lines themselves with an empty list, so a failure prints what was
        // logged.
        Assert.Equal([], game.Harness.LogLines.Lines.Where(l => l.Level >= Heartline.Engine.Diagnostics.LogLevel.Error).Select(l => l.Line).ToList());
    }

    [Fact]
    public async Task Each_chat_keeps_its_own_unsent_text_also_after_a_restart_and_sending_clears_it()
    {
        // Server, folder and store are made here because they must outlive the first game;
        // starting a second game on the same three is the restart. They are disposed in reverse
        // order, so the store closes before its folder is deleted.
        await using var server = await LiveServer.StartAsync(shippedContent: true);
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string first, second;
        // The block ends the first game before the second begins, since both reach their screens
        // through the same static instances.
        using (var game = StartupGame.On(server, data.Path, prefs))
        {
            game.EnterAsGuest();
            game.CloseTutorials();
            first = MatchOrdinaryCharacter(game);
            second = MatchOrdinaryCharacter(game);
            var h = game.Harness;
            var input = SendAndDisplayMessage.instance!.input!;

            OpenChat(game, first);
            h.Click(input.Node);
            h.Type("see you at eight");
            // This chat is left by Escape and the next one by ExitDialog, so both ways out have to
            // keep the unsent text.
            h.Key(Key.Escape);
            h.StepSeconds(0.5);
            Assert.False(UICanvasManager.instance!.DialogIn);

            OpenChat(game, second);
            // One input field serves both chats, so an empty value shows that the first chat's
            // text did not stay behind in it.
            Assert.Equal("", input.Value);
            h.Click(input.Node);
            h.Type("how was the trip");
            UICanvasManager.instance.ExitDialog();
            h.StepSeconds(0.5);

            OpenChat(game, first);
            Assert.Equal("see you at eight", input.Value);
            // Sends the text just restored, which removes it from the field and, as the end of the
            // test shows, from the stored drafts.
            SendAndWait(game, input.Value);
            Assert.Equal("", input.Value);
            UICanvasManager.instance.ExitDialog();
            h.StepSeconds(0.5);
        }

        using var again = StartupGame.On(server, data.Path, prefs);
        // No guest entry here: the player comes from the stored data. The chat list is built from
        // that data too, so the row has to exist before its chat can be opened.
        again.StepUntil(() => again.Bar.loadingDone && ChatManager.instance?.Row(second) != null);
        again.Harness.Step(5);
        again.CloseTutorials();
        OpenChat(again, second);
        Assert.Equal("how was the trip", SendAndDisplayMessage.instance!.input!.Value);
        UICanvasManager.instance!.ExitDialog();
        again.Harness.StepSeconds(0.5);
        OpenChat(again, first);
        // The first chat's text was sent before the restart, so it must not come back, while the
        // second chat's unsent text did.
        Assert.Equal("", SendAndDisplayMessage.instance.input!.Value);
    }

    [Fact]
    public async Task The_match_hint_shows_only_over_the_deck_and_lets_the_chat_list_take_clicks()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        var h = game.Harness;
        string who = MatchOrdinaryCharacter(game);
        var t = Heartline.Game.Shell.Tutorial.TutorialManager.instance!;
        // Leaves the first two tutorial pages by their own buttons instead of CloseTutorials,
        // because the hint under test belongs to the tutorials and has to stay up.
        t.OnButtonClickFirstPanel();
        t.OnButtonClickSecondPanel();
        h.Step();
        var hint = t.tutorial_match!;
        Assert.True(hint.ActiveInHierarchy);
        Assert.False(hint.Culled);

        var nav = UICanvasManager.instance!;
        nav.EnterChat();
        h.Step();
        // Culling hides the hint without switching it off, so it can return later. ActiveSelf
        // stays true below while Culled changes with the page.
        Assert.True(hint.Culled);
        // The dialog that opens proves that the click reached the row and was not taken by the
        // hidden hint.
        h.Click(ChatManager.instance!.Row(who)!.Node);
        h.StepSeconds(0.5);
        Assert.True(nav.DialogIn);
        Assert.True(hint.ActiveSelf);   // not tapped away: it comes back with the deck

        nav.ExitDialog();
        nav.EnterSwipe();
        h.Step();
        Assert.False(hint.Culled);
    }

    [Fact]
    public async Task An_open_chat_keeps_the_keyboard_on_its_input_when_it_opens_after_a_send_and_after_a_click_elsewhere()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var h = game.Harness;
        OpenChat(game, MatchOrdinaryCharacter(game));
        var flow = SendAndDisplayMessage.instance!;
        var input = flow.input!;
        var events = h.World.Services.Get<Heartline.Engine.UI.EventSystem>()!;
        game.StepUntil(() => flow.ControlsFree);
        Assert.Same(input, events.Focused);

        // The balance tells when a line has been answered: it stands one lower after the first and
        // two lower after the second.
        int tokens = UserData.ReadToken();
        h.Type("first line");
        h.Key(Key.Enter);
        h.Step();
        Assert.Equal("", input.Value);
        // typed while the reply is on the way: kept in the field, and Enter waits for the reply
        h.Type("second");
        h.Key(Key.Enter);
        Assert.Equal("second", input.Value);
        // Waits for the payment and for free controls, because Enter sends nothing while the chat
        // is still busy with the last line.
        game.StepUntil(() => UserData.ReadToken() == tokens - 1 && flow.ControlsFree, maxFrames: 6000);
        Assert.Same(input, events.Focused);

        // a click on the conversation takes the keyboard away for a moment only
        h.Click(DialogPanel.instance!._MaskPanel!);
        h.Step();
        // Typed without clicking the field again. The joined text shows that the focus came back
        // and that the waiting word was kept.
        h.Type(" line");
        Assert.Equal("second line", input.Value);
        h.Key(Key.Enter);
        game.StepUntil(() => UserData.ReadToken() == tokens - 2 && flow.ControlsFree, maxFrames: 6000);
    }

    [Fact]
    public async Task The_first_name_is_typed_straight_into_its_focused_field_Enter_gives_it_and_Escape_does_not_skip_it()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        var h = game.Harness;
        game.StepUntil(() => game.Bar.loadingDone);
        // Goes through the guest entry by hand, because EnterAsGuest would also give the name and
        // close the panel under test.
        CloudGoogleLogin.instance!.PlayAsGuest();
        game.StepUntil(() => CloudGoogleLogin.instance.setUpRuns == 1);
        var naming = EnterName.instance!;
        // Waits for the second panel to go away. The pattern is false for a missing panel too, so
        // the wait goes on until there is one to judge.
        game.StepUntil(() => naming.panel2 is { ActiveInHierarchy: false });
        h.Step();
        Assert.True(naming.panel!.ActiveInHierarchy);
        Assert.True(naming.firstTimePanel!.FindDeep("Title")!.ActiveInHierarchy);   // the game's welcome look behind the card
        Assert.Same(naming.enterName, h.World.Services.Get<Heartline.Engine.UI.EventSystem>()!.Focused);

        h.Key(Key.Escape);
        h.Step();
        Assert.True(naming.panel.ActiveInHierarchy);
        // The field has not been clicked, so the name can arrive only through the focus checked
        // above.
        h.Type("Robin");
        h.Key(Key.Enter);
        h.Step();
        Assert.Equal("Robin", UserData.ReadPlayerName());
        Assert.False(naming.panel.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_swipe_refill_after_a_language_change_hides_the_new_scene_lock_panel()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        // The ad manager outlives the language change while the swipe panels are made anew. A link
        // it still held to the old lock panel would leave the new one on the screen.
        var survivor = AdManager.instance!;
        var language = game.Harness.World.Root.FindDeep("ChangeLanguagePanel")!.GetComponent<ChangeLanguagePanel>()!;
        language.OpenPanel();
        language.ChangeLanguage((int)LanguageIndex.German);
        language.ConfirmLanguage();
        game.Harness.Step();
        game.StepUntil(() => game.Bar.loadingDone && SwipePanelManager.instance != null);
        Assert.Same(survivor, AdManager.instance);

        int swipes = StartupGame.Data.swipeData.swipeTime;
        // Taken from the new scene's manager, after the reload, so that the check looks at the
        // panel now on the screen.
        var lockPanel = SwipePanelManager.instance!.lockPanel;
        lockPanel.SetActive(true);
        // The code selects which reward the callback gives, so it is set first. Calling the
        // callback directly stands for a watched video.
        survivor.aDCallBackCode = ADCallBackCode.SwipeTime;
        survivor.RewardedADCallBack();
        game.Harness.Step();
        Assert.False(lockPanel.ActiveSelf);
        Assert.True(StartupGame.Data.swipeData.swipeTime > swipes);
    }

    [Fact]
    public async Task A_launch_message_opens_its_chat_when_the_player_enters_and_the_update_button_opens_the_store_page()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string who;
        // The first game is there to store a player with a match; the second needs that chat in
        // the data to open it.
        using (var first = StartupGame.On(server, data.Path, prefs))
        {
            first.EnterAsGuest();
            first.CloseTutorials();
            who = MatchOrdinaryCharacter(first);
        }

        var settings = new Dictionary<string, string> { [LaunchMessage.Setting] = who, ["App:StoreAddress"] = "https://store.example/heartline" };
        using var game = StartupGame.On(server, data.Path, prefs, settings);
        // Nothing is clicked in the second game: the dialog has to open from the launch setting
        // alone.
        game.StepUntil(() => game.Bar.loadingDone && UICanvasManager.instance is { DialogIn: true });
        Assert.Equal(who, UserData.ReadNowChar());

        var opened = new List<string>();
        AnalyticsManager.instance!.addressOpener = new RecordingOpener(opened);
        AnalyticsManager.instance.GoToShopUpdate();
        Assert.Equal(["https://store.example/heartline"], opened);
        // An address with the market scheme is not passed on, so the list still has the single web
        // address.
        AnalyticsManager.instance.storeAddress = "market://details?id=com.heartline.game";
        AnalyticsManager.instance.GoToShopUpdate();
        Assert.Single(opened);
    }

    [Fact]
    public async Task Three_real_replies_finish_a_chat_mission_of_three_and_the_badge_leads_to_its_claim()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var missions = Heartline.Game.Shell.Missions.MissionManager.instance!;
        var row = missions.missionBlockList.First(b => b.missionType == MissionType.toChat);
        // Lowers the goal in the loaded definition itself, so three replies are enough. The row
        // has to be refreshed afterwards to take the new goal into account.
        DefinitionManager.instance!.ReadMissionData(row.missionID).sliderMax = 3;
        row.UpdateMissionStatus();
        Assert.False(row.claimable);
        // the daily reward taken on entering finished the login mission; only it is claimable so far
        Assert.Equal([MissionType.doNothing], missions.missionBlockList.Where(b => b.claimable).Select(b => b.missionType));

        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);
        // Waits for the reply to each line before sending the next, because the mission counts
        // exchanges and a line sent too early would not go out.
        foreach (var line in new[] { "Hi there", "How are you?", "Tell me more" }) SendAndWait(game, line);
        Assert.Equal(3, UserData.ReadMissionData(row.missionID).sliderCurr);
        Assert.True(row.claimable);
        Assert.True(missions.redDot!.ActiveSelf);
        // A fourth reply shows that progress stops at the goal: it stays at 3 and does not become
        // 4.
        SendAndWait(game, "And one more");
        Assert.Equal(3, UserData.ReadMissionData(row.missionID).sliderCurr);

        var nav = UICanvasManager.instance!;
        nav.ExitDialog();
        nav.EnterSwipe();
        game.Harness.StepSeconds(0.5);
        // the "mission complete" banner comes down over the top bar; the player taps the button once it is gone
        game.StepUntil(() => !missions.bannerShown);
        game.Harness.Click(nav.missionButton!);
        game.StepUntil(() => nav.missionPage!.ActiveInHierarchy, maxFrames: 120);
        // Read after the chat lines have been paid for, so the rise is the mission's reward alone.
        // The expected amount comes from the definition, not from a fixed number.
        int tokens = UserData.ReadToken();
        game.Harness.Click(row.collectBtn!.Node);
        Assert.Equal(tokens + DefinitionManager.instance.ReadMissionData(row.missionID).diamond, UserData.ReadToken());
        Assert.True(UserData.ReadMissionData(row.missionID).isCollected);

        game.Harness.Key(Key.Escape);
        Assert.False(nav.missionPage!.ActiveInHierarchy);
        Assert.True(nav.swipePage!.ActiveInHierarchy);
    }

    /// <summary>
    /// Adds the addresses to a list owned by the test instead of opening them, so the test can
    /// check both their order and their number.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : IAddressOpener
    {
        public void Open(string address) => opened.Add(address);
    }

    // what a player does, shared with the other assembled-game tests
    private static string SwipeLeftUntil(StartupGame game, Func<string, bool> wanted) => Play.SwipeLeftUntil(game, wanted);
    private static string MatchOrdinaryCharacter(StartupGame game) => Play.MatchOrdinaryCharacter(game);
    private static void OpenChat(StartupGame game, string who) => Play.OpenChat(game, who);
    private static void SendAndWait(StartupGame game, string text) => Play.SendAndWait(game, text);

    /// <summary>
    /// Searches the open chat's bubbles at each call and gives null until the picture has arrived,
    /// which lets StepUntil poll it. A chat must have been opened before, since the message area is
    /// taken as present.
    /// </summary>
    private static ChatObject? PictureBubble(int id) =>
        SendAndDisplayMessage.instance!.MessagesRT!.GetComponentsInChildren<ChatObject>()
            .FirstOrDefault(c => c.thisChatType == ChatObject.ChatType.AIPicture && c.picture_id == id);
}
