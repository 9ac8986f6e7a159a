/*
 * Exercises the profile page, gifts, shop and premium characters against the shipped content,
 * mostly by clicking the buttons a player would. All but the premium test begin in
 * EnterChatWithPictures, which returns only when the character's pictures are loaded and the chat
 * accepts input. Stocks, diamonds and love points are set through UserData, and the tests then
 * check both the stored values and what the open panels display. The small helpers at the end find
 * cells and gift entries by their identity, so no test depends on their position.
 */
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;
using Heartline.Game.Shell.Gifts;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Profile;

namespace Heartline.Game.Tests.Startup;

// The profile page, the gifts and the premium characters, reached as a player reaches them.
public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task The_profile_bars_follow_love_points_live_at_level_2_with_60_points_and_at_level_7()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        string who = EnterChatWithPictures(game);
        UICanvasManager.instance!.EnterContactInfo(true);
        game.Harness.Step();
        var page = ContactInfoPanel.instance!;

        // The page is already open, so the bars and the relationship text must follow the change
        // without being reopened.
        UserData.AddLovePoint(who, 60);
        Assert.Equal(2, UserData.ReadLoveLevel(who));
        // Each bar holds 15 points more than the one before. 60 points fill the first (15) and
        // second (30), leaving 60 - 45 = 15 of 45 in the third; two full bars make level 2.
        Assert.Equal(
            [(15f, 15f), (30f, 30f), (15f, 45f), (0f, 60f), (0f, 75f), (0f, 90f), (0f, 105f)],
            page.lovepointSlider_list.Select(b => (b.Value, b.Max)));
        Assert.Equal(Texts.Read("Relationship_Friends"), page.lovepoint_text!.Content);

        // The 60 points already given are subtracted so that the total lands exactly on the
        // threshold of level 7.
        UserData.AddLovePoint(who, RelationshipLadder.PointsForLevel(7) - 60);
        Assert.Equal(7, UserData.ReadLoveLevel(who));
        // At level 7 the bars no longer show points: each reads 1 of 1, which draws it full.
        Assert.All(page.lovepointSlider_list, b => Assert.Equal((1f, 1f), (b.Value, b.Max)));
        Assert.Equal(Texts.Read("Relationship_Velin"), page.lovepoint_text.Content);
    }

    [Fact]
    public async Task Picture_1_unlocks_free_in_both_series_and_a_paid_unlock_with_too_few_diamonds_goes_to_the_shop()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        string who = EnterChatWithPictures(game);
        // Pictures 1 and 2 become available to unlock while 3 is left out, giving the test both
        // kinds of locked cell.
        UserData.PlayerCanUnlockPictureNow(who, 1);
        UserData.PlayerCanUnlockPictureNow(who, 2);
        // The daily free unlock is made available on purpose, so the check after the loop can show
        // that picture 1 did not use it up.
        UserData.ResetDailyFreePicture();
        int tokens = UserData.ReadToken();
        var nav = UICanvasManager.instance!;
        nav.EnterContactInfo(true);
        game.Harness.Step();
        var page = ContactInfoPanel.instance!;

        // a picture not sent yet: blurred, covered, and nothing to unlock it with
        var unsent = Cell(page, true, 3);
        Assert.False(unsent.unlockButton!.ActiveSelf);
        Assert.True(unsent.lockPanel!.ActiveSelf);
        Assert.True(unsent.characterImage!.Blurred);
        Assert.False(unsent.image_btn!.Interactable);

        foreach (bool free in new[] { true, false })
        {
            var first = Cell(page, free, 1);
            Assert.True(first.freeButton!.ActiveSelf);
            ClickUnlock(first);
            Assert.True(UserData.PlayerHoldsPicture(who, 1, free));
            Assert.False(first.lockPanel!.ActiveSelf);
            Assert.False(first.characterImage!.Blurred);
            Assert.True(first.image_btn!.Interactable);
        }
        // Both series gave picture 1 without touching the diamonds or the daily free unlock.
        Assert.Equal(tokens, UserData.ReadToken());
        Assert.False(UserData.ReadDailyFreePictureTaked());

        // the day's free unlock is used and 4 diamonds do not pay 5: nothing unlocks, the shop opens
        UserData.TakeDailyFreePicture();
        // Spending all but 4 makes the balance exact whatever a new player starts with.
        UserData.UseToken(tokens - 4);
        ClickUnlock(Cell(page, true, 2));
        game.Harness.Step();
        Assert.False(UserData.PlayerHoldsPicture(who, 2, true));
        Assert.Equal(4, UserData.ReadToken());
        // Being sent to the shop closes both the profile page and the chat.
        Assert.False(nav.ContactInfoOpen);
        Assert.False(nav.DialogIn);
        Assert.True(nav.shopPage!.ActiveSelf);
    }

    [Fact]
    public async Task Choosing_a_background_marks_its_cell_and_clears_the_other_marks_of_its_series_only()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        string who = EnterChatWithPictures(game);
        UserData.PlayerCanUnlockPictureNow(who, 3);
        // paid as the profile page pays, or the server refuses the document
        UserData.UseToken(5);
        // The last argument picks the series: true gives ids that start with "Free_", false those
        // that start with "Hot_".
        UserData.GetNewPicture(who, 3, true);
        UserData.GetNewPicture(who, 1, false);
        UserData.ChangeNowImage(who, "Hot_1");
        UICanvasManager.instance!.EnterContactInfo(true);
        game.Harness.Step();
        var page = ContactInfoPanel.instance!;
        // Picture 3 is held too, but only the picture in use carries a mark when the page opens.
        Assert.Equal(["Hot_1"], Marked(page));

        Cell(page, true, 3).image_btn!.Click();
        // Clicking an unlocked picture only previews it; the background changes with the button
        // inside the preview, which must also be the top panel at that moment.
        Assert.True(page.previewPanel!.ActiveSelf);
        Assert.Equal("previewPanel", Heartline.Game.Widgets.PanelStack.instance!.Top!.Name);
        page.previewPanel.Find("SetBackground")!.GetComponent<Button>()!.Click();

        Assert.False(page.previewPanel.ActiveSelf);
        Assert.Equal("Free_3", UserData.ReadNowImage(who));
        Assert.Same(DefinitionManager.instance!.UseImageIDReadPhoto(who, 3, true), DialogPageManager.instance!.BG!.Picture);
        // Hot_1 keeps its mark although Free_3 is now the background, because choosing clears
        // marks within the chosen picture's own series.
        Assert.Equal(["Free_3", "Hot_1"], Marked(page));
    }

    [Fact]
    public async Task The_support_e_mail_keeps_what_was_typed_inside_its_body()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        EnterChatWithPictures(game);
        UICanvasManager.instance!.EnterContactInfo(true);
        game.Harness.Step();
        var page = ContactInfoPanel.instance!;
        page.bg_panel!.FindDeep("AboutTab")!.GetComponent<Button>()!.Click();
        Assert.True(page.aboutPage!.ActiveSelf);
        Assert.False(page.photosPage!.ActiveSelf);

        var opened = new List<string>();
        // The recorder collects the address in the list, so no mail program is started by the
        // test.
        page.addressOpener = new RecordingOpener(opened);
        // Holds the characters that have a meaning in an address (&, ?, #) as well as a line break
        // and emoji, each of which must survive as plain text.
        const string typed = "Tom & Jerry? #1 bug\nsecond line 😀 ❤️";
        page.emailInput!.SetValueWithoutNotify(typed);
        page.aboutPage.FindDeep("SendEmail")!.GetComponent<Button>()!.Click();

        string mail = Assert.Single(opened);
        Assert.StartsWith("mailto:" + SupportMail.DefaultAddress + "?subject=", mail);
        // A raw # would cut the address off as a fragment, a second ? would blur where the query
        // starts, and a raw & would split it into more than the two parts expected below.
        Assert.DoesNotContain('#', mail);
        Assert.Single(mail, c => c == '?');
        string[] query = mail[(mail.IndexOf('?') + 1)..].Split('&');
        Assert.Equal(2, query.Length);
        Assert.Contains(Uri.EscapeDataString(UserData.ReadPlayerUID()), query[0]);
        Assert.StartsWith("body=", query[1]);
        // Line breaks in a mail body are written as CR LF, so the typed \n comes back as \r\n;
        // everything else must decode unchanged.
        Assert.Equal(typed.Replace("\n", "\r\n"), Uri.UnescapeDataString(query[1]["body=".Length..]));
    }

    [Fact]
    public async Task Giving_gifts_takes_the_stock_adds_love_by_kind_and_shows_the_gift_in_the_chat()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        string who = EnterChatWithPictures(game);
        var flow = SendAndDisplayMessage.instance!;
        var box = GiftBox.instance!;
        var send = SendGiftPanel.instance!;
        // The entry shows 12 after 12 are given, so the stock started at none and the counts below
        // are exact.
        UserData.GetGift("Gift_Chocolate", 12);
        Assert.Equal("12", Entry(box, "Gift_Chocolate").itemCount!.Content);

        game.Harness.Root.FindDeep("GiftButton")!.GetComponent<Button>()!.Click();
        Assert.True(box.panel!.ActiveSelf);
        Entry(box, "Gift_Chocolate").button!.Click();
        Assert.True(send.IsOpen);
        Assert.Equal("1", send.useCount_inputField!.Value);
        Assert.Equal(Texts.Read("Gift_Left") + "12", send.itemCount_text!.Content);
        // Eleven steps up from 1 would reach 12, and eleven down from 10 would reach -1; the
        // quantity stops at 10 and at 1, even though 12 are in stock.
        for (int i = 0; i < 11; i++) send.IncreaseQuantity();
        Assert.Equal("10", send.useCount_inputField.Value);
        for (int i = 0; i < 11; i++) send.ReduceQuantity();
        Assert.Equal("1", send.useCount_inputField.Value);

        // 3 chocolates of 20 points each
        int points = UserData.ReadLovePoint(who);
        send.useCount_inputField.SetValueWithoutNotify("3");
        send.OnClickSendGift();
        Assert.Equal(9, UserData.ReadGiftCount("Gift_Chocolate"));
        Assert.Equal(points + 60, UserData.ReadLovePoint(who));
        Assert.Equal("9", Entry(box, "Gift_Chocolate").itemCount!.Content);
        Assert.Contains(flow.MessagesRT!.GetComponentsInChildren<ChatObject>(),
            c => c.thisChatType == ChatObject.ChatType.PlayerGift && c.chatText.Content == "*Give you a chocolate.*");
        game.Harness.Step();
        // Gift entries are locked while the character's answer to the last gift is under way and
        // open again once the chat's controls are free.
        Assert.False(Entry(box, "Gift_Chocolate").button!.Interactable);
        game.StepUntil(() => flow.ControlsFree, maxFrames: 6000);
        game.Harness.Step();
        Assert.True(Entry(box, "Gift_Chocolate").button!.Interactable);

        // a typed 25 is given as 10, which the stock of 9 cannot cover: nothing is taken, the gift shop opens
        Entry(box, "Gift_Chocolate").button!.Click();
        send.useCount_inputField.SetValueWithoutNotify("25");
        send.OnClickSendGift();
        Assert.Equal("10", send.useCount_inputField.Value);
        Assert.Equal(9, UserData.ReadGiftCount("Gift_Chocolate"));
        Assert.True(GiftShop.instance!.IsOpen);
        Assert.False(send.IsOpen);
        // The shop opened by the refused gift is closed again, so that the next refusal starts
        // from the same state.
        GiftShop.instance.EnableReviewPanel(false);

        // a ring lifts one level: at level 4 that is 15 × 5 points; two rings with one in stock give nothing
        UserData.AddLovePoint(who, RelationshipLadder.PointsForLevel(4) - UserData.ReadLovePoint(who));
        UserData.GetGift("Gift_Ring", 1);
        Entry(box, "Gift_Ring").button!.Click();
        send.IncreaseQuantity();
        send.OnClickSendGift();
        Assert.Equal(1, UserData.ReadGiftCount("Gift_Ring"));
        Assert.Equal(RelationshipLadder.PointsForLevel(4), UserData.ReadLovePoint(who));
        GiftShop.instance.EnableReviewPanel(false);
        // Opening the entry again sets the quantity back to 1. Had the refused 2 remained, the
        // single ring in stock could not cover it.
        Entry(box, "Gift_Ring").button!.Click();
        send.OnClickSendGift();
        Assert.Equal(0, UserData.ReadGiftCount("Gift_Ring"));
        Assert.Equal(RelationshipLadder.PointsForLevel(4) + 75, UserData.ReadLovePoint(who));
    }

    [Fact]
    public async Task A_rose_for_exactly_5_tokens_and_the_balloon_video_after_a_language_change()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        EnterChatWithPictures(game);
        var nav = UICanvasManager.instance!;
        // Leaves exactly the price of one rose, so the purchase has to succeed at the boundary and
        // bring the balance to 0.
        UserData.UseToken(UserData.ReadToken() - GiftShop.RosePrice);
        int roses = UserData.ReadGiftCount("Gift_Roses");
        GiftBox.instance!.Toggle();
        GiftBox.instance.panel!.FindDeep("GiftShopButton")!.GetComponent<Button>()!.Click();
        Assert.True(GiftShop.instance!.IsOpen);
        Assert.Equal("5", GiftShop.instance.diamond_text!.Content);

        GiftShop.instance.OnButtonClickUseTokenBuyGift();
        Assert.Equal(0, UserData.ReadToken());
        Assert.Equal(roses + 1, UserData.ReadGiftCount("Gift_Roses"));
        Assert.Equal((roses + 1).ToString(), Entry(GiftBox.instance, "Gift_Roses").itemCount!.Content);
        Assert.False(GiftShop.instance.IsOpen);

        // no tokens left: nothing bought, and the shop page instead of the chat
        GiftShop.instance.EnableReviewPanel(true);
        GiftShop.instance.OnButtonClickUseTokenBuyGift();
        Assert.Equal(roses + 1, UserData.ReadGiftCount("Gift_Roses"));
        Assert.False(nav.DialogIn);
        Assert.True(nav.shopPage!.ActiveSelf);

        // Kept in a local to compare after the language change, which rebuilds the interface while
        // this object has to live on.
        var survivor = AdManager.instance!;
        var language = game.Harness.World.Root.FindDeep("ChangeLanguagePanel")!.GetComponent<ChangeLanguagePanel>()!;
        language.OpenPanel();
        language.ChangeLanguage((int)LanguageIndex.German);
        language.ConfirmLanguage();
        game.Harness.Step();
        // Waits for the gift list as well as the loading bar, because the checks below read
        // entries of the rebuilt gift box.
        game.StepUntil(() => game.Bar.loadingDone && GiftBox.instance is { giftItemList.Count: > 0 });
        Assert.Same(survivor, AdManager.instance);
        // The surviving object must point at the new shop; a reference to the old one would hand
        // its reward to a panel that is gone.
        Assert.Same(GiftShop.instance, survivor.giftShop);
        Assert.Equal("Geschenke-Shop", GiftShop.instance!.Node.FindDeep("Title")!.GetComponent<Text>()!.Content);

        int balloons = UserData.ReadGiftCount("Gift_Ballons");
        // The code tells the callback which reward the finished video earns, so it has to be set
        // before the callback runs. Gift adds one balloon.
        survivor.aDCallBackCode = ADCallBackCode.Gift;
        survivor.RewardedADCallBack();
        game.Harness.Step(2);
        Assert.Equal(balloons + 1, UserData.ReadGiftCount("Gift_Ballons"));
        Assert.Equal((balloons + 1).ToString(), Entry(GiftBox.instance!, "Gift_Ballons").itemCount!.Content);
    }

    [Fact]
    public async Task Premium_cards_come_to_the_front_from_the_deck_and_unlock_for_10_shards_but_not_for_9()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        var page = VIPCharaterPage.instance!;
        var premiumIds = StartupGame.Roster.Where(c => c.onlyVIP).Select(c => c.characterRealName).ToList();
        // Compares sequences, so the page must list the premium characters in roster order as well
        // as completely.
        Assert.Equal(premiumIds, page.vipCharaterList.Select(c => c.charaterName));
        Assert.Equal(premiumIds.Count, page.displayDotList.Count);

        string premium = SwipeLeftUntil(game, name => premiumIds.Contains(name));
        // Accepting a premium card opens the purchase panel instead of making a match, as the
        // match check further down confirms.
        Instantiator.instance!.FrontCard()!._swipeCardManager.yesNoClick(true);
        game.StepUntil(() => page.panel is { ActiveInHierarchy: true });
        Assert.Equal(premium, page.nowCharater);
        // The chosen character moves to the front of both the list and the displayed cards, and
        // the two must agree.
        Assert.Equal(premium, page.vipCharaterList[0].charaterName);
        Assert.Equal(premium, page.card_content!.Children[0].GetComponent<VIPCharaterCard>()!.charaterName);
        Assert.True(page.needShards!.ActiveSelf);

        UserData.GetCharaterFlag(9);
        page.OpenBuyVIPCharaterPanel(premium, false);
        Assert.False(page.flagBtn!.Node.ActiveSelf);
        // Called directly because the button is hidden at 9 shards: the handler has to refuse by
        // itself and leave the shards untouched.
        page.OnButtonClickFlag();
        Assert.Equal(9, UserData.ReadCharaterFlag());
        Assert.False(UserData.ReadMatchingCharacter(premium));

        // 9 + 1 makes exactly 10. The panel is opened again because that is when the button's
        // visibility is decided.
        UserData.GetCharaterFlag(1);
        page.OpenBuyVIPCharaterPanel(premium, false);
        Assert.True(page.flagBtn.Node.ActiveSelf);
        page.flagBtn.Click();
        Assert.Equal(0, UserData.ReadCharaterFlag());
        Assert.True(UserData.ReadMatchingCharacter(premium));
        Assert.Equal(premium, UserData.ReadNowChar());
        // An unlocked character leaves the premium list, while matching also makes it the current
        // character and returns the player to the match page.
        Assert.DoesNotContain(page.vipCharaterList, c => c.charaterName == premium);
        Assert.False(page.panel!.ActiveSelf);
        Assert.True(SwipePanelManager.instance!._matchPage.Node.ActiveSelf);
        // dots stay as they were
        Assert.Equal(premiumIds.Count, page.displayDotList.Count);
    }

    /// <summary>A new player's chat with an ordinary character, once the character's pictures have loaded.</summary>
    private static string EnterChatWithPictures(StartupGame game)
    {
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);
        // Four pictures in the free series and two in the other cover the ids that the tests ask
        // for, so their cells can be filled when the profile page opens.
        game.StepUntil(() => DefinitionManager.instance!.ReadCharaterData(who) is { characterPictureData.Count: >= 4, characterHotPictureData.Count: >= 2 });
        // A chat still busy with its first message would keep the gift entries locked.
        game.StepUntil(() => SendAndDisplayMessage.instance!.ControlsFree);
        return who;
    }

    /// <summary>
    /// Picture numbers repeat across the two series, so the series has to be chosen first. Single
    /// also fails the test if a cell is missing or doubled.
    /// </summary>
    private static ContactInfoImageData Cell(ContactInfoPanel page, bool free, int id) =>
        page.Cells(free).Single(c => c.imageNum == id);

    private static void ClickUnlock(ContactInfoImageData cell) => cell.unlockButton!.GetComponent<Button>()!.Click();

    /// <summary>
    /// Reads the marks as shown on screen, in list order, rather than the stored choice.
    /// </summary>
    private static IEnumerable<string> Marked(ContactInfoPanel page) =>
        page.characterImageList.Where(c => c.inUseImage!.ActiveSelf).Select(c => c.imageID);

    private static GiftItem Entry(GiftBox box, string name) => box.giftItemList.Single(i => i.itemName == name);
}
