/*
 * Tests the dialogue screen's controls against the conversation world, whose scripted server
 * supplies the replies. ScreenWorld seeds the chat record, builds the screen, hands it the
 * character and chat list, and only then loads the data, so the first page of bubbles exists when
 * a test begins. The tests scroll, click and type through the harness, then compare the bubbles,
 * the stored record, the sent requests and reports, or the gift counter. Replies are scripted or
 * held before a message is sent, and the pump runs until the controls are free again.
 */
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Tests.Conversation;
using static Heartline.Game.Tests.Conversation.ConversationWorld;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.DialogScreen;

/// <summary>The whole dialogue screen over the conversation world: its requester talks to the scripted server.</summary>
internal sealed class ScreenWorld : IDisposable
{
    public readonly ConversationWorld W = new();
    public readonly ScriptedReports Reports = new();
    public readonly Heartline.Game.Conversation.DialogScreen Screen;
    public int Gifts;

    public ScreenWorld(Action<List<ChatRecord>>? records = null)
    {
        records?.Invoke(W.Record().chatRecordList);
        Screen = new Heartline.Game.Conversation.DialogScreen(new DialogScreenDependencies(W.H.Root, Palette.Light) { Chat = W.Chat });
        Screen.Panel.reportSender = Reports;
        Screen.Flow.aINameTemp = Duz;
        Screen.Flow.chatList = W.Rows;
        Screen.GiftRequested += () => Gifts++;
        H.Step();
        Screen.Loader.LoadData();
        H.Step(3);
    }

    public GameHarness H => W.H;

    public List<ChatObject> Bubbles => Screen.Messages.Children.Select(n => n.GetComponent<ChatObject>()).Where(c => c is { IsDestroyRequested: false }).ToList()!;

    public static void Lines(List<ChatRecord> record, int count)
    {
        for (int i = 0; i < count; i++)
            record.Add(new ChatRecord { isPlayerSaid = i % 2 == 1, text = "line " + i, time = "20261222090000" });
    }

    public void Dispose() => W.Dispose();
}

[Collection("Scene")]
public class DialogScreenControlsTests
{
    [Fact]
    public void Scrolling_to_the_top_builds_older_pages_without_moving_the_shown_line_and_stops_at_the_first()
    {
        using var s = new ScreenWorld(r => ScreenWorld.Lines(r, 200));
        var scroll = s.Screen.Scroll;
        // Pages hold 80 lines counted from the newest: 200 records open with 120 to 199, then 40
        // to 119, then the remaining 0 to 39.
        Assert.Equal((80, "line 120"), (s.Bubbles.Count, s.Bubbles[0].chatText.Content));
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);   // opens on the newest line

        // just short of the top nothing is built yet
        scroll.NormalizedPosition = 1 - (OlderLinesPager.TopMargin + 100) / scroll.MaxOffset;
        s.H.Step();
        Assert.Equal(80, s.Bubbles.Count);
        var shown = s.Bubbles[0];
        float before = GameHarness.CenterOf(shown.Node).Y;

        // one more notch up: the page above is built and the shown line moves by that notch only
        var wheelAt = GameHarness.CenterOf(s.Screen.Panel._MaskPanel!);
        s.H.Wheel(wheelAt, 1);
        s.H.Step();
        Assert.Equal((160, "line 40"), (s.Bubbles.Count, s.Bubbles[0].chatText.Content));
        // The page added above makes the content taller, so the offset has to be corrected by that
        // height; otherwise the line would jump by a page instead of one wheel step.
        Assert.Equal(scroll.WheelStep, MathF.Abs(GameHarness.CenterOf(shown.Node).Y - before), 1);
        Assert.Same(shown, s.Bubbles[80]);

        // the player keeps going up: the last, shorter page, then nothing more
        for (int i = 0; i < 200 && s.Screen.Loader.HasOlder; i++)
        {
            // The cap of 200 rounds in the loop ends the test with a failed count, not a hang, if
            // older pages never run out.
            s.H.Wheel(wheelAt, 5);
            s.H.Step();
        }
        Assert.Equal((200, "line 0"), (s.Bubbles.Count, s.Bubbles[0].chatText.Content));
        s.H.Wheel(wheelAt, 100);
        s.H.Step(2);
        Assert.Equal(0, scroll.Offset, 1);
        Assert.Equal(200, s.Bubbles.Count);
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "line " + i), s.Bubbles.Select(b => b.chatText.Content));
    }

    [Fact]
    public void The_flag_on_a_received_line_opens_the_report_form_with_that_line_and_sends_it()
    {
        using var s = new ScreenWorld(r =>
        {
            // Three kinds of line: the player's own has no report button, a received text shows
            // one, and a received picture with empty text has one that stays hidden.
            r.Add(new ChatRecord { isPlayerSaid = true, text = "hi", time = "20261222090000" });
            r.Add(new ChatRecord { isPlayerSaid = false, text = "Hey XPlayerX, you again?", time = "20261222090100" });
            r.Add(new ChatRecord { isPlayerSaid = false, text = "", time = "20261222090200", _pictrueID = 1 });
        });
        var (mine, theirs, picture) = (s.Bubbles[0], s.Bubbles[1], s.Bubbles[2]);
        Assert.Null(mine.reportButton);
        Assert.False(picture.reportButton!.Node.ActiveInHierarchy);
        Assert.True(theirs.reportButton!.Node.ActiveInHierarchy);

        s.H.Click(theirs.reportButton.Node);
        var panel = s.Screen.Panel;
        Assert.True(panel.report_panel!.ActiveSelf);
        // The form takes the text with XPlayerX already replaced by Sam, and the report that is
        // sent carries the same wording.
        Assert.Equal("\nText: Hey Sam, you again?", panel.reportText_text!.Content);

        s.H.Click(panel.sendReport_button!.Node);
        Assert.Equal(["vorn_api_Duz:Hey Sam, you again?   Problem: Contains offensive content   PlayerID:u1"], s.Reports.Sent);
    }

    [Fact]
    public void A_quick_reply_sends_its_label_and_costs_a_token_like_a_typed_message()
    {
        using var s = new ScreenWorld();
        Assert.Equal(["Tell me about your day", "What do you like to do?", "Good night ❤"],
            s.Screen.QuickReplies.Select(b => b.Node.Find("Label")!.GetComponent<Text>()!.Content));
        s.W.Dialogue.ReplyWith("Sure!");
        s.H.Click(s.Screen.QuickReplies[1].Node);
        // The player's line is recorded at the click, before the reply has arrived.
        Assert.Equal("What do you like to do?", s.W.Record().chatRecordList[0].text);
        s.W.PumpUntil(() => s.Screen.Flow.ControlsFree, "the reply");
        Assert.Contains("What do you like to do?", s.W.Dialogue.Requests.Single().Body);
        Assert.Equal(19, UserData.ReadToken());
        Assert.Equal(["What do you like to do?", "Sure!"], s.W.Record().chatRecordList.Select(r => r.text));
    }

    [Fact]
    public void The_gift_button_asks_for_the_gift_box_but_not_while_a_reply_is_on_its_way()
    {
        using var s = new ScreenWorld();
        var gift = s.Screen.GiftButton;
        s.H.Click(gift.Node);
        Assert.Equal(1, s.Gifts);

        // Hold keeps the reply open, so the screen stays in its waiting state until hold.Reply and
        // the disabled buttons can be checked.
        var hold = s.W.Dialogue.Hold();
        s.H.Click(s.Screen.Input.Node);
        s.H.Type("hello");
        s.H.Key(Engine.Input.Key.Enter);
        s.H.Step();
        Assert.All(s.Screen.QuickReplies.Append(gift), b => Assert.False(b.Interactable));
        s.H.Click(gift.Node);
        Assert.Equal(1, s.Gifts);

        hold.Reply("Hi");
        s.W.PumpUntil(() => s.Screen.Flow.ControlsFree, "the reply");
        s.H.Step();
        Assert.True(gift.Interactable);
        s.H.Click(gift.Node);
        Assert.Equal(2, s.Gifts);
    }
}
