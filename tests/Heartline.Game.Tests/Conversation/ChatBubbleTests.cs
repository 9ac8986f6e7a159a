/*
 * Exercises chat bubbles in a live scene: their layout, the type they take, what they write to the
 * chat record, and how a record is turned back into bubbles. Many tests get their bubble from
 * Make, while others let an exchange in ConversationWorld create it. Tokens, unlocked pictures and
 * preferences live outside the bubble, so a test prepares them before making it. The paging test
 * at the end adds records directly and reads the bubbles back in order.
 */
using Heartline.Engine.Core;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Conversation.ConversationWorld;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Conversation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters because UserData and
/// ChatBehaviour.isChatPending are static, and two worlds running at once would change each other's
/// values.
/// </summary>
[Collection("Scene")]
public class ChatBubbleTests
{
    /// <summary>
    /// Type and picture id are assigned first so that they are in place when Set runs. Without a
    /// type the template's own applies, which the text can still change, as gift text does.
    /// </summary>
    private static ChatObject Make(ConversationWorld w, Template template, string text, ChatObject.ChatType? type = null, int pictureId = 0)
    {
        var b = template.Instantiate(w.Messages).GetComponent<ChatObject>()!;
        if (type is { } t) b.thisChatType = t;
        b.picture_id = pictureId;
        b.Set("name", text);
        w.H.Step();
        return b;
    }

    public static TheoryData<string> Themes() => new("Light", "Dark");

    [Theory]
    [MemberData(nameof(Themes))]
    public void Time_stamps_and_read_marks_sit_under_their_bubble_and_read_over_any_picture(string theme)
    {
        var p = theme == "Dark" ? Palette.Dark : Palette.Light;
        using var w = new ConversationWorld();
        foreach (var template in new[] { ChatBubbleTemplates.Left(p), ChatBubbleTemplates.Right(p) })
        {
            var b = template.Instantiate(w.Messages).GetComponent<ChatObject>()!;
            b.LoadData("A line long enough to see where its marks go", "17:15");
            w.H.Step(2);
            var frame = b.boxFrame.Node.WorldRect;
            var meta = b.timeline!.Node.Parent!.WorldRect;
            // canvas Y grows upwards
            Assert.True(meta.Max.Y <= frame.Min.Y + 0.5f, $"{b.Node.Name}: the marks overlap the bubble");
            Assert.True(meta.Min.Y >= b.Node.WorldRect.Min.Y - 0.5f, $"{b.Node.Name}: the marks leave their row");
            bool left = b.thisChatType == ChatObject.ChatType.AI;
            // A character bubble is measured from its left edge and a player bubble from its
            // right; a negative gap would mean the marks stick out past the frame.
            Assert.InRange(left ? meta.Min.X - frame.Min.X : frame.Max.X - meta.Max.X, 0, 24);   // at the bubble's outer edge
            if (!left) Assert.True(b.tackImage!.Node.ActiveInHierarchy && b.tackImage.Node.WorldRect.Max.X <= b.timeline.Node.WorldRect.Min.X);
        }

        // the pill composited over a white and a black picture
        foreach (var behind in new[] { Engine.Geometry.Rgba.White, Engine.Geometry.Rgba.Black })
        {
            var pill = ChatBubbleTemplates.MetaPill(p);
            // The pill is made opaque and then blended by its own alpha, which gives the colour
            // actually seen: an alpha of 0.6 over white would give 60% pill and 40% white.
            var ground = Engine.Geometry.Rgba.Lerp(behind, pill with { A = 1 }, pill.A);
            Assert.True(Palette.Contrast(ChatBubbleTemplates.MetaText(p), ground) >= 4.5f, "time over " + behind);
            Assert.True(Palette.Contrast(ChatBubbleTemplates.ReadMark(p), ground) >= 4.5f, "read mark over " + behind);
        }
    }

    [Fact]
    public void Single_line_and_wrapped_layouts()
    {
        using var w = new ConversationWorld();
        var one = Make(w, w.Flow.leftChatBubble!, "Hi there");
        Assert.False(one.isWrapped);
        float h = one.horizontalText.PreferredHeight(float.PositiveInfinity);
        Assert.Equal(one.horizontalText.PreferredWidth + one.minFrameWidth, one.boxFrame.Node.SizeDelta.X);
        Assert.Equal(h + one.offsetDistance, one.boxFrame.Node.SizeDelta.Y);
        Assert.Equal(new System.Numerics.Vector2(1000, h + one.offsetDistance + ChatObject.MetaHeight), one.boxFrameParent.SizeDelta);   // the time stamp under it

        var long_ = Make(w, w.Flow.leftChatBubble!, string.Join(' ', Enumerable.Repeat("a rather long line of words", 6)));
        Assert.True(long_.isWrapped);
        float vh = long_.verticalText.PreferredHeight(long_.maxTextWidth);
        Assert.True(vh > ChatObject.WrapThreshold);
        // A wrapped frame is 20 lower than text height plus offsetDistance. The later comparison
        // with the single-line bubble shows that the 20 comes off the frame size and not off the
        // offsetDistance field.
        Assert.Equal(vh + long_.offsetDistance - 20, long_.boxFrame.Node.SizeDelta.Y);
        Assert.True(long_.boxFrame.Node.SizeDelta.X <= long_.maxTextWidth + long_.minFrameWidth);
        Assert.Equal(0, long_.horizontalText.Color.A);
        Assert.Equal(one.offsetDistance, long_.offsetDistance);
        Assert.Equal("09:05", one.timeline!.Content);
    }

    /// <summary>
    /// A 14-digit stamp is cut to hours and minutes without rounding, so 235959 at its end shows as
    /// 23:59. Text of another shape, such as the ten digits of 2026122209, comes back unchanged,
    /// and so does empty text.
    /// </summary>
    [Theory]
    [InlineData("20261222090500", "09:05")]
    [InlineData("20261222235959", "23:59")]
    [InlineData("yesterday", "yesterday")]
    [InlineData("2026122209", "2026122209")]
    [InlineData("", "")]
    public void Stored_time_texts(string stored, string shown) => Assert.Equal(shown, LoadChatRecord.TimeText(stored));

    [Fact]
    public void Player_bubble_replaces_the_placeholder_and_stores_the_shown_text()
    {
        using var w = new ConversationWorld();
        var b = Make(w, w.Flow.rightChatBubble!, "Hello XPlayerX");
        // The placeholder is replaced before storing, so the record holds the name itself, unlike
        // character lines, which may be stored with XPlayerX still in them.
        Assert.Equal("Hello Sam", b.chatText.Content);
        Assert.Equal(b.readedColor, b.tackImage!.Color);
        var stored = w.Record().chatRecordList.Single();
        Assert.Equal((true, "Hello Sam", "20261222090500"), (stored.isPlayerSaid, stored.text, stored.time));
        Assert.Contains(b, w.Pages.chatList);

        Make(w, w.Flow.leftChatBubble!, "Hi XPlayerX");   // a character bubble stores nothing itself
        Assert.Single(w.Record().chatRecordList);
    }

    [Fact]
    public void Gift_text_makes_a_gift_bubble_with_the_gift_picture()
    {
        using var w = new ConversationWorld();
        // No type is forced here: the gift sentence alone turns the right-hand bubble into a
        // PlayerGift. The sentence is also what gets stored, so a rebuilt history can recognise
        // the gift from it again.
        var b = Make(w, w.Flow.rightChatBubble!, "*Give you a ring.*");
        Assert.Equal(ChatObject.ChatType.PlayerGift, b.thisChatType);
        Assert.Equal(new System.Numerics.Vector2(1000, 300 + ChatObject.MetaHeight), b.boxFrameParent.SizeDelta);
        Assert.Same(w.Definitions.giftDataList[0].image, b.pictrue_Image!.Picture);
        Assert.False(b.boxFrame.Node.ActiveSelf);
        Assert.Equal("*Give you a ring.*", w.Record().chatRecordList.Single().text);
    }

    [Fact]
    public void History_is_rebuilt_from_the_record()
    {
        using var w = new ConversationWorld();
        var list = w.Record().chatRecordList;
        // The records cover the kinds the loader tells apart: isPlayerSaid gives the side, the
        // gift sentence gives PlayerGift, and a picture id with empty text gives AIPicture.
        list.Add(new ChatRecord { isPlayerSaid = true, text = "Hi", time = "20261222090500" });
        list.Add(new ChatRecord { isPlayerSaid = true, text = "*Give you a ring.*", time = "yesterday" });
        list.Add(new ChatRecord { isPlayerSaid = false, text = "Hey XPlayerX", time = "20261222091000" });
        list.Add(new ChatRecord { isPlayerSaid = false, text = "", time = "20261222091100", _pictrueID = 2 });
        // A character bubble stores nothing, so this leftover gives LoadData something to clear
        // without adding a fifth record.
        var stale = Make(w, w.Flow.leftChatBubble!, "from another chat");

        w.Loader.LoadData();
        w.H.Step();
        Assert.True(stale.IsDestroyRequested);
        var kinds = w.Pages.chatList.Select(b => (b.thisChatType, b.timeline!.Content)).ToList();
        Assert.Equal([(ChatObject.ChatType.Player, "09:05"), (ChatObject.ChatType.PlayerGift, "yesterday"), (ChatObject.ChatType.AI, "09:10"), (ChatObject.ChatType.AIPicture, "09:11")], kinds);
        Assert.Equal("Hey Sam", w.Pages.chatList[2].chatText.Content);
        Assert.Equal(2, w.Pages.chatList[3].picture_id);
        Assert.Same(w.Definitions.giftDataList[0].image, w.Pages.chatList[1].pictrue_Image!.Picture);
        // Setting a player bubble in a live chat adds a record; if loading did so too, the two
        // player lines would raise the count to 6.
        Assert.Equal(4, list.Count);   // rebuilding stores nothing
    }

    [Fact]
    public void Picture_waits_for_its_download_then_shows_blurred_until_unlocked()
    {
        using var w = new ConversationWorld();
        UserData.PlayerCanUnlockPictureNow(Duz, 1);
        // With the picture data emptied, id 1 has no image and the loading sign stays up. Once
        // InputCharacterImage supplies one, the bubble picks it up while stepping, with no second
        // Set.
        w.Definitions.characterDataList[0].characterPictureData.Clear();
        var b = Make(w, w.Flow.leftChatBubble!, "", ChatObject.ChatType.AIPicture, pictureId: 1);
        w.H.Step(5);
        Assert.True(b.pictrueLoading!.ActiveSelf);
        Assert.False(b.unlockPictrueBtn!.Node.ActiveSelf);

        var picture = TestPicture();
        w.Definitions.InputCharacterImage(Duz, 1, picture, true);
        w.H.Step(2);
        Assert.False(b.pictrueLoading.ActiveSelf);
        Assert.Same(picture, b.pictrue_Image!.Picture);
        Assert.True(b.pictrue_Image.Blurred);
        Assert.True(b.pictrueLock!.ActiveSelf);
        Assert.True(b.unlockPictrue_free!.ActiveSelf);

        b.UnlockPicture();   // picture 1 is free
        Assert.False(b.pictrue_Image.Blurred);
        Assert.False(b.pictrueLock.ActiveSelf);
        Assert.True(UserData.CheckPlayerHaveThisPictrue(Duz, 1));
        Assert.Equal(20, UserData.ReadToken());
    }

    /// <summary>
    /// The price is 5 and the balance has to be above it: 6 tokens leave 1, while 5 are refused,
    /// stay untouched and lead to the shop. With the daily free picture still open, even 0 tokens
    /// unlock.
    /// </summary>
    [Theory]
    // tokens, daily free already used -> tokens after, unlocked, sent to the shop
    [InlineData(5, true, 5, false, true)]
    [InlineData(6, true, 1, true, false)]
    [InlineData(0, false, 0, true, false)]
    public void Unlocking_picture_three(int tokens, bool dailyUsed, int after, bool unlocked, bool shop)
    {
        using var w = new ConversationWorld(tokens: tokens);
        if (dailyUsed) UserData.TakeDailyFreePicture();
        UserData.PlayerCanUnlockPictureNow(Duz, 3);
        var b = Make(w, w.Flow.leftChatBubble!, "", ChatObject.ChatType.AIPicture, pictureId: 3);
        b.UnlockPicture();
        Assert.Equal(after, UserData.ReadToken());
        Assert.Equal(unlocked, UserData.CheckPlayerHaveThisPictrue(Duz, 3));
        Assert.Equal(shop ? ["ExitDialog", "EnterShop 0,950"] : [], w.Navigation.Calls);
        // True in all three cases: two use the daily picture up beforehand, and in the third the
        // unlock itself does.
        Assert.True(UserData.ReadDailyFreePictureTaked());
    }

    /// <summary>
    /// The preference is an index, not a size: 0 gives 34 and 2 gives 48, while an index outside
    /// the choices, like 9, falls back to 40.
    /// </summary>
    [Theory]
    [InlineData(0, 34)]
    [InlineData(2, 48)]
    [InlineData(9, 40)]
    public void Font_size_and_theme_follow_the_preferences(int fontSize, float expected)
    {
        using var w = new ConversationWorld();
        w.Prefs.SetInt("fontSize", fontSize);
        w.Prefs.SetInt("darkMode", 1);
        var b = Make(w, w.Flow.leftChatBubble!, "Hi");
        Assert.Equal(expected, b.horizontalText.FontSize);
        Assert.Equal(Engine.Geometry.Rgba.White, b.horizontalText.Color);
        Assert.Equal(Widgets.Palette.Dark.BubbleTheirs, b.boxFrame.Color);
    }

    [Fact]
    public void Re_sending_a_failed_bubble_sends_its_text_again()
    {
        using var w = new ConversationWorld();
        var hold = w.Dialogue.Hold();
        w.Send("lost words");
        w.PumpUntil(() => w.Dialogue.Requests.Count == 1, "the request");
        // This passes the 45-second limit, so the message is marked failed while its request is
        // still open. That request is then ended, and isChatPending has dropped, before the text
        // is sent again.
        w.H.StepSeconds(46);
        var failed = w.Visible(ChatObject.ChatType.Player).Single();
        Assert.True(failed.timeOutImage!.ActiveSelf);
        hold.Release(500, "{}");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the held request to end");

        w.Dialogue.ReplyWith("Found them");
        failed.OnClickReSendMessage();
        w.PumpUntil(() => w.Flow.ControlsFree && w.Visible(ChatObject.ChatType.AI).Count == 1, "the reply");
        Assert.True(failed.IsDestroyRequested);
        // The timeout took the text out of the record and the re-send stored it anew, so it
        // appears just once.
        Assert.Equal(["lost words", "Found them"], w.Record().chatRecordList.Select(c => c.text));
    }

    [Fact]
    public void Waiting_bubble_hides_texts_and_is_not_listed()
    {
        using var w = new ConversationWorld();
        w.Dialogue.Hold();
        w.Send("hi");
        w.H.Step();
        var waiting = w.Flow.fakeWaitChatTemp!;
        Assert.Equal(ChatObject.ChatType.Waiting, waiting.thisChatType);
        Assert.True(waiting.waitingText!.ActiveSelf);
        Assert.False(waiting.horizontalText.Node.ActiveSelf);
        Assert.False(waiting.timeline!.Node.ActiveSelf);
        Assert.DoesNotContain(waiting, w.Pages.chatList);
    }
}

[Collection("Scene")]
public class HistoryPagingTests
{
    [Fact]
    public void A_long_history_opens_with_its_newest_lines_and_grows_upwards_in_order()
    {
        using var w = new ConversationWorld();
        var list = w.Record().chatRecordList;
        for (int i = 0; i < 200; i++) list.Add(new ChatRecord { isPlayerSaid = i % 2 == 0, text = "line " + i, time = "20261222090500" });
        w.Loader.pageSize = 80;
        w.Loader.LoadData();
        Assert.Equal(80, w.Pages.chatList.Count);
        Assert.Equal("line 120", w.Pages.chatList[0].chatText.Content);
        Assert.True(w.Loader.HasOlder);

        Assert.Equal(80, w.Loader.LoadOlder());
        Assert.Equal(40, w.Loader.LoadOlder());
        Assert.Equal(0, w.Loader.LoadOlder());
        Assert.False(w.Loader.HasOlder);
        w.H.Step();
        // Scene order and chatList are checked separately, because older bubbles have to go in
        // front in both, and keep their own order there.
        var shown = w.Bubbles.Select(b => b.chatText.Content).ToList();
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "line " + i), shown);
        Assert.Equal(shown, w.Pages.chatList.Select(b => b.chatText.Content));
    }
}
