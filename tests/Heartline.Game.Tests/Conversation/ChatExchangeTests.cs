/*
 * Plays whole chat exchanges through SendAndDisplayMessage and checks what the player sees, what
 * is stored and what it costs. A test scripts the dialogue server first, with ReplyWith for a
 * ready answer or Hold for one it controls later, then sends, then advances the scene with
 * StepSeconds or PumpUntil. An exchange runs from the pending request through the typed pieces to
 * ControlsFree, and its results are read from the bubbles, the chat record and UserData. UserData
 * and isChatPending are static, so the class belongs to the Scene collection, whose classes do not
 * run in parallel.
 */
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Conversation.ConversationWorld;

namespace Heartline.Game.Tests.Conversation;

[Collection("Scene")]
public class ChatExchangeTests
{
    private static int Shown(ConversationWorld w) => w.Visible(ChatObject.ChatType.AI).Count;

    [Fact]
    public void Each_piece_comes_after_the_typing_dots_and_the_controls_free_with_the_last()
    {
        using var w = new ConversationWorld();
        // The answer is split at its starred actions into three pieces; the stars become italics
        // and User becomes the player's name.
        w.Dialogue.ReplyWith("*smiles* Hi User. *waves*");
        w.Send("hello");
        Assert.False(w.Flow.ControlsFree);
        Assert.NotNull(w.Flow.fakeWaitChatTemp);   // typing while the answer is on its way
        w.PumpUntil(() => w.Flow.fakeWaitChatTemp == null, "the answer");

        string[] pieces = ["<i>smiles</i>", "Hi Sam.", "<i>waves</i>"];
        for (int i = 0; i < pieces.Length; i++)
        {
            // the dots show for the piece's typing time, then the piece replaces them
            double from = w.H.World.Time.TimeSeconds;
            // Stops 0.05 s short of the typing time to show that the piece does not come early;
            // the range check below allows the same margin afterwards. The start is taken anew for
            // each piece, so margins do not add up.
            w.H.StepSeconds(SendAndDisplayMessage.TypingSeconds(pieces[i]) - 0.05);
            Assert.Equal(i, Shown(w));
            Assert.Single(w.Visible(ChatObject.ChatType.Waiting));
            w.PumpUntil(() => Shown(w) == i + 1, "piece " + i);
            Assert.InRange(w.H.World.Time.TimeSeconds - from, 0, SendAndDisplayMessage.TypingSeconds(pieces[i]) + 0.05);
        }
        Assert.Empty(w.Visible(ChatObject.ChatType.Waiting));
        Assert.True(w.Flow.ControlsFree);
        Assert.Equal(pieces, w.VisibleTexts(ChatObject.ChatType.AI));
        Assert.Equal(["hello", "<i>smiles</i>", "Hi Sam.", "<i>waves</i>"], w.Record().chatRecordList.Select(c => c.text));
        // Each piece has its own record entry, but the rewards and the price apply once per
        // exchange: 20 tokens become 19, however many pieces were shown.
        Assert.Equal((19, 1, 1), (UserData.ReadToken(), UserData.ReadLovePoint(Duz), UserData.ReadChatTime(Duz)));
    }

    [Fact]
    public void No_answer_in_45_seconds_marks_the_message_failed_and_a_late_answer_still_shows()
    {
        using var w = new ConversationWorld();
        var hold = w.Dialogue.Hold();
        w.Send("are you there?");
        double sent = w.H.World.Time.TimeSeconds;   // the check counts from the send, not from the request's arrival
        var mine = w.Visible(ChatObject.ChatType.Player).Single();
        w.PumpUntil(() => w.Dialogue.Requests.Count == 1, "the request");
        // Time already spent pumping is subtracted: if the request took 0.3 s to arrive, 44.6 s
        // are stepped. That stops 44.9 s after the send, and the next 0.2 s cross the 45-second
        // limit.
        w.H.StepSeconds(44.9 - (w.H.World.Time.TimeSeconds - sent));
        Assert.NotNull(w.Flow.fakeWaitChatTemp);
        w.H.StepSeconds(0.2);

        Assert.Null(w.Flow.fakeWaitChatTemp);
        Assert.True(mine.timeOutImage!.ActiveSelf);
        Assert.False(mine.timeline!.Node.ActiveSelf);
        Assert.True(w.Flow.ControlsFree);
        // The failed message is taken out of the record, but its request stays open, so the late
        // answer below is stored on its own.
        Assert.Empty(w.Record().chatRecordList);
        Assert.Contains("text " + Duz, w.Rows.Calls);

        hold.Reply("Sorry, I was away");
        w.PumpUntil(() => Shown(w) == 1, "the late answer");
        Assert.Equal(["Sorry, I was away"], w.Record().chatRecordList.Select(c => c.text));
    }

    [Fact]
    public void A_check_left_from_an_earlier_message_never_times_out_a_later_one()
    {
        using var w = new ConversationWorld();
        w.Dialogue.ReplyWith("Hi");
        w.Send("first");
        double start = w.H.World.Time.TimeSeconds;
        w.PumpUntil(() => w.Flow.ControlsFree, "the first exchange");
        var hold = w.Dialogue.Hold();
        w.Send("second");   // within the same second as the first check's next wait
        var second = w.Visible(ChatObject.ChatType.Player)[^1];
        // past the first check's 45 seconds, before the second's own
        w.H.StepSeconds(45.5 - (w.H.World.Time.TimeSeconds - start));
        Assert.False(second.timeOutImage!.ActiveSelf);
        Assert.NotNull(w.Flow.fakeWaitChatTemp);
        // The second message must still have a working check of its own, and by now its 45 seconds
        // are over.
        w.H.StepSeconds(45);
        Assert.True(second.timeOutImage!.ActiveSelf);
        hold.Reply("late");
    }

    [Fact]
    public void Zero_tokens_and_blank_text_send_nothing()
    {
        using var w = new ConversationWorld(tokens: 0);
        w.Send("hello");
        Assert.Equal(["Not enough tokens"], w.VisibleTexts(ChatObject.ChatType.System));
        Assert.Equal("hello", w.Input.Value);
        // Tokens are granted so that only the blank text can stop the second send; the one bubble
        // at the end is the notice from the first.
        w.Data.itemBox.token = 3;
        w.Send("  \n ");
        w.H.Step(10);
        Assert.Empty(w.Dialogue.Requests);
        Assert.Empty(w.Record().chatRecordList);
        Assert.Single(w.Bubbles);
    }

    /// <summary>
    /// Failure texts cost no token and earn no love point. The rate-limit text is shown as
    /// SleepyReply, and an answer ending in a failure line keeps its two good pieces and adds a
    /// notice. An empty answer is charged and rewarded like a normal reply, though it shows
    /// nothing.
    /// </summary>
    [Theory]
    // answer, tokens after, love points after, shown pieces, server notice
    [InlineData("Hello", 19, 1, 1, false)]
    [InlineData("Rate limit reached for requests", 20, 0, 1, false)]
    [InlineData("Internal server error", 20, 0, 1, false)]
    [InlineData("Hi there. *smiles*\nBad gateway.", 20, 0, 2, true)]
    [InlineData("", 19, 1, 0, false)]
    public void Cost_and_rewards_of_a_reply(string answer, int tokens, int love, int pieces, bool notice)
    {
        using var w = new ConversationWorld();
        w.Dialogue.ReplyWith(answer);
        w.Send("hello");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the answer");
        // isChatPending drops once the answer is in, before its pieces are typed out, so more time
        // is needed for them to appear.
        w.H.StepSeconds(5);
        Assert.Equal((tokens, love), (UserData.ReadToken(), UserData.ReadLovePoint(Duz)));
        Assert.Equal(pieces, Shown(w));
        Assert.Equal(notice, w.VisibleTexts(ChatObject.ChatType.System).Contains("The server is busy"));
        if (answer.StartsWith("Rate", StringComparison.Ordinal))
            Assert.Equal(ReplyCleaning.SleepyReply, w.Record().chatRecordList[^1].text);
    }

    [Fact]
    public void A_reply_belongs_to_the_character_it_was_asked_of()
    {
        using var w = new ConversationWorld();
        var hold = w.Dialogue.Hold();
        w.Send("hello Duz");
        w.PumpUntil(() => w.Dialogue.Requests.Count == 1, "the request");
        UserData.ChangeNowChar(Mia);   // the player opens another chat meanwhile
        hold.Reply("Hi Sam");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the answer");
        // The current character changed between request and answer, yet the record, love point and
        // chat time follow the character who was asked.
        Assert.Equal(["hello Duz", "Hi Sam"], w.Record(Duz).chatRecordList.Select(c => c.text));
        Assert.Equal((1, 1, 0), (UserData.ReadLovePoint(Duz), UserData.ReadChatTime(Duz), UserData.ReadLovePoint(Mia)));
        Assert.True(w.Flow.ControlsFree);
    }

    [Fact]
    public void Gift_message_sends_shows_the_gift_and_costs_nothing_more()
    {
        using var w = new ConversationWorld();
        var hold = w.Dialogue.Hold();
        w.Flow.SendTheGift("ring");
        var gift = w.Visible(ChatObject.ChatType.PlayerGift).Single();
        Assert.Same(w.Definitions.giftDataList[0].image, gift.pictrue_Image!.Picture);
        Assert.NotNull(w.Flow.fakeWaitChatTemp);
        Assert.Equal([MissionType.gift], w.Missions.Steps);
        // This flag marks the exchange as a gift until the reply has been handled. Because of it
        // the balance stays at 20 and neither love points nor chat time rise.
        Assert.True(w.Flow.sendingGiftLovePoint);
        w.PumpUntil(() => w.Dialogue.Requests.Count == 1, "the gift request");
        var r = w.Dialogue.Requests[0];
        // The server gets more than the player sees: a bracketed note on the love score follows
        // the gift sentence.
        Assert.StartsWith("*Give you a ring.*[The maximum love score", DialogueJson.ReadMember(r.Body, "question"));

        hold.Reply("*blushes* Thank you!");
        w.PumpUntil(() => w.Flow.ControlsFree, "the reply");
        Assert.Equal((20, 0, 0), (UserData.ReadToken(), UserData.ReadLovePoint(Duz), UserData.ReadChatTime(Duz)));
        Assert.False(w.Flow.sendingGiftLovePoint);

        // A gift without love points takes the ordinary branch and sends nothing.
        w.Flow.SendTheGift("pebble");
        w.H.Step(10);
        Assert.Single(w.Dialogue.Requests);
    }

    [Fact]
    public void A_timed_out_gift_leaves_the_next_reply_charged()
    {
        using var w = new ConversationWorld();
        w.Dialogue.Hold();
        w.Flow.SendTheGift("ring");
        w.H.StepSeconds(46);
        // The timeout has to clear the gift flag itself. Left set, it would make the next ordinary
        // reply free, and the balance would stay at 20 instead of dropping to 19.
        Assert.False(w.Flow.sendingGiftLovePoint);
        ChatBehaviour.isChatPending = false;   // the held transfer is abandoned
        w.Dialogue.ReplyWith("Hello");
        w.Send("hello");
        w.PumpUntil(() => w.Flow.ControlsFree, "the reply");
        Assert.Equal(19, UserData.ReadToken());
    }

    [Fact]
    public void First_talk_shows_the_opening_and_picture_one()
    {
        using var w = new ConversationWorld(firstChat: true);
        w.Flow.FirstTimeTalk("hi");
        w.H.Step();
        var ai = w.Bubbles.Where(b => b.thisChatType is ChatObject.ChatType.AI or ChatObject.ChatType.AIPicture).ToList();
        // The name is filled in for display only; the record keeps XPlayerX, which is replaced
        // again when the history is rebuilt.
        Assert.Equal("<b>First message:</b> Hey Sam!", ai[0].chatText.Content);
        Assert.Equal((ChatObject.ChatType.AIPicture, 1), (ai[1].thisChatType, ai[1].picture_id));
        // the label is drawn, not stored
        Assert.Equal([(false, "Hey XPlayerX!", 0), (false, "", 1)], w.Record().chatRecordList.Select(c => (c.isPlayerSaid, c.text, c._pictrueID)));
        Assert.False(UserData.ReadFirstChat(Duz));
        Assert.True(UserData.ReadFirstFreePictureIsTaked());
        Assert.True(w.Flow.ControlsFree);
        Assert.Empty(w.Dialogue.Requests);

        w.Flow.FirstTimeTalk("hi");   // the record is no longer empty
        w.H.Step();
        Assert.Equal(2, w.Record().chatRecordList.Count);
    }

    /// <summary>
    /// The exchange under test adds one to the count: 16 becomes 17 and 46 becomes 47, which bring
    /// a picture, while 17 becomes 18 and brings none.
    /// </summary>
    [Theory]
    [InlineData(16, true)]
    [InlineData(17, false)]
    [InlineData(46, true)]
    public void The_character_sends_a_picture_when_the_chat_time_reaches_17_47_77(int chatsBefore, bool expected)
    {
        using var w = new ConversationWorld();
        UserData.GetFirstFreePicture();
        for (int i = 0; i < chatsBefore; i++) UserData.AddChatTime(Duz);
        w.Dialogue.ReplyWith("Hello");
        w.Send("hello");
        w.PumpUntil(() => w.Flow.ControlsFree, "the reply");
        var pictures = w.Visible(ChatObject.ChatType.AIPicture);
        Assert.Equal(expected, pictures.Count == 1);
        if (expected) Assert.Equal(1, pictures[0].picture_id);   // the first id not yet entered (0 is)
    }

    [Fact]
    public void No_picture_once_every_free_picture_was_sent()
    {
        // Id 0 is entered from the start and id 1 is entered below, so no free id is left when the
        // count reaches 17, and the picture is skipped.
        using var w = new ConversationWorld(freePictureIds: [0, 1]);
        UserData.GetFirstFreePicture();
        UserData.PlayerCanUnlockPictureNow(Duz, 1);
        for (int i = 0; i < 16; i++) UserData.AddChatTime(Duz);
        w.Dialogue.ReplyWith("Hello");
        w.Send("hello");
        w.PumpUntil(() => w.Flow.ControlsFree, "the reply");
        Assert.Empty(w.Visible(ChatObject.ChatType.AIPicture));
    }

    [Fact]
    public void Quick_reply_sends_its_label_and_controls_follow_the_free_condition()
    {
        using var w = new ConversationWorld();
        var node = Engine.UI.Ui.Node("Choices", w.H.Root);
        var buttons = Enumerable.Range(0, 3).Select(i => Engine.UI.Ui.TextButton(node, "Choice" + i, "Tell me more " + i, 30, Engine.Geometry.Rgba.White, Engine.Geometry.Rgba.Black, 10)).ToArray();
        var parts = Engine.UI.Ui.Node("Flow2", w.H.Root);
        // The object initializer fills the fields before AddComponent receives the flow, so its
        // startup code finds the buttons and templates in place.
        var flow = parts.AddComponent(new SendAndDisplayMessage
        {
            input = w.Input, MessagesRT = w.Messages, choicesButton = buttons,
            leftChatBubble = w.Flow.leftChatBubble, rightChatBubble = w.Flow.rightChatBubble, middleChatBubble = w.Flow.middleChatBubble,
            submitButton = buttons[0], aINameTemp = Duz,
        });
        var hold = w.Dialogue.Hold();
        Assert.True(buttons[1].Click());
        // A step comes between the change and the check, here and after the reply, so that the
        // flow can update its buttons.
        w.H.Step();
        Assert.Equal(["Tell me more 1"], w.VisibleTexts(ChatObject.ChatType.Player));
        Assert.All(buttons, b => Assert.False(b.Interactable));
        hold.Reply("Sure");
        w.PumpUntil(() => flow.ControlsFree, "the reply");
        w.H.Step();
        Assert.All(buttons, b => Assert.True(b.Interactable));
    }
}
