/*
 * Drives a conversation of 1000 stored lines with wheel steps and sends, and checks which lines
 * have bubbles. The loader's range runs from firstBuiltIndex up to, but not including, BuiltEnd;
 * HasNewer tells that newer lines are unbuilt. Each named case of the theory works in its own
 * switch branch and leaves in appended how many lines it added to the record; the checks after the
 * switch then apply to every case. The two paging helpers scroll and assert their own outcome, so
 * a case can rely on where they leave the view.
 */
using Heartline.Engine.Headless;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Conversation.ConversationWorld;

namespace Heartline.Game.Tests.DialogScreen;

/// <summary>
/// The conversation keeps a few pages of bubbles built around what is in sight: paging up recycles the newest,
/// paging down builds them again, and whatever the record cannot build again is kept until its place is built.
/// </summary>
[Collection("Scene")]
public class BubbleWindowTests
{
    /// <summary>
    /// Well above the three pages the window can hold, so paging up must drop the newest ones.
    /// </summary>
    private const int Lines = 1000;

    public static TheoryData<string> Cases =>
    [
        "open",
        "page up past the bound",
        "page back down",
        "a new line while scrolled up",
        "a reply arriving while scrolled up",
        "a failed send while scrolled up",
        "a picture arriving for a recycled bubble",
        "a long session past the bound",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_built_bubbles_stay_within_the_window_and_show_the_record_in_order(string step)
    {
        using var s = new ScreenWorld(r =>
        {
            ScreenWorld.Lines(r, Lines);
            // Index 990 lies in the opening range of 920 to 999, so the picture line is built at
            // once. Its text is empty and its picture number is what sets it apart.
            r[990] = new ChatRecord { isPlayerSaid = false, text = "", time = "20261222090000", _pictrueID = 2 };
        });
        var record = s.W.Record().chatRecordList;
        // Copied as values before the case runs, since record is the live list and grows with the
        // lines sent.
        var stored = record.Select(l => (l.text, l.isPlayerSaid, l._pictrueID)).ToList();
        var loader = s.Screen.Loader;
        var scroll = s.Screen.Scroll;
        int appended = 0;

        switch (step)
        {
            case "open":
                // Opening builds 80 lines, 920 to 999.
                Assert.Equal((920, Lines), (loader.firstBuiltIndex, loader.BuiltEnd));
                Assert.False(loader.HasNewer);
                Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
                break;

            case "page up past the bound":
                PageUpPastTheBound(s);
                Assert.True(loader.BuiltEnd <= loader.firstBuiltIndex + loader.MaxBuiltLines);
                break;

            case "page back down":
                PageUpPastTheBound(s);
                PageDownToTheBottom(s);
                Assert.Equal("line 999", s.Bubbles[^1].chatText.Content);
                break;

            case "a new line while scrolled up":
            {
                PageUpPastTheBound(s);
                // Holding the reply keeps the typing dots on screen for the check below.
                s.W.Dialogue.Hold();
                Send(s, "are you there?");
                s.H.Step(2);
                appended = 1;
                // the newest page is built again with the new line at its end, and the view is at the bottom
                Assert.False(loader.HasNewer);
                // The dots have no record line, so the index filter leaves them out.
                Assert.Equal(["line 999", "are you there?"], s.Bubbles.Where(b => b.recordIndex >= 0).TakeLast(2).Select(b => b.chatText.Content));
                Assert.Equal(ChatObject.ChatType.Waiting, s.Bubbles[^1].thisChatType);
                Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
                break;
            }

            case "a reply arriving while scrolled up":
            {
                var held = s.W.Dialogue.Hold();
                Send(s, "tell me");
                s.W.PumpUntil(() => s.W.Dialogue.Requests.Count == 1, "the request");
                // Paging starts only once the request is out, so the reply finds its line and the
                // dots already recycled.
                PageUpPastTheBound(s);
                // the line whose answer is on the way and the typing dots wait aside, not destroyed
                Assert.Equal(2, loader.KeptAside.Count);
                held.Reply("Here I am");
                s.W.PumpUntil(() => s.Screen.Flow.ControlsFree, "the reply to be revealed");
                appended = 2;
                Assert.False(loader.HasNewer);
                Assert.Equal(["line 999", "tell me", "Here I am"], s.Bubbles.TakeLast(3).Select(b => b.chatText.Content));
                Assert.DoesNotContain(s.Bubbles, b => b.thisChatType == ChatObject.ChatType.Waiting);
                Assert.Empty(loader.KeptAside);
                break;
            }

            case "a failed send while scrolled up":
            {
                var held = s.W.Dialogue.Hold();
                Send(s, "lost words");
                s.W.PumpUntil(() => s.W.Dialogue.Requests.Count == 1, "the request");
                // 46 seconds without an answer bring on the re-send control.
                s.H.StepSeconds(46);
                var failed = s.Bubbles.Last(b => b.thisChatType == ChatObject.ChatType.Player);
                Assert.True(failed.timeOutImage!.ActiveSelf);
                held.Release(500, "{}");
                s.W.PumpUntil(() => !ChatBehaviour.isChatPending, "the held request to end");
                // the server's note follows it; neither is in the record
                var note = s.Bubbles[^1];
                Assert.Equal(ChatObject.ChatType.System, note.thisChatType);
                PageUpPastTheBound(s);
                Assert.Equal([failed, note], loader.KeptAside);
                PageDownToTheBottom(s);
                // the same bubbles, the re-send control still on, after the line they followed
                Assert.Equal([failed, note], s.Bubbles.TakeLast(2));
                Assert.True(failed.timeOutImage.ActiveInHierarchy);
                Assert.Equal("line 999", s.Bubbles[^3].chatText.Content);
                s.W.Dialogue.ReplyWith("Found them");
                // Only the re-send puts the line into the record, together with its answer, hence
                // two appended lines.
                failed.OnClickReSendMessage();
                s.W.PumpUntil(() => s.Screen.Flow.ControlsFree, "the reply");
                appended = 2;
                Assert.Equal(["line 999", "lost words", "Found them"], s.Bubbles.Where(b => b.recordIndex >= 0).TakeLast(3).Select(b => b.chatText.Content));
                break;
            }

            case "a picture arriving for a recycled bubble":
            {
                // the character's picture 2 has not come in yet
                s.W.Definitions.characterDataList[0].characterPictureData.Clear();
                loader.LoadData();
                s.H.Step(3);
                var waiting = s.Bubbles.Single(b => b.recordIndex == 990);
                Assert.True(waiting.WaitingForPicture);
                PageUpPastTheBound(s);
                s.H.Step();
                Assert.True(waiting.IsDestroyed);
                Assert.False(waiting.WaitingForPicture);   // a recycled bubble listens no more

                var picture = TestPicture();
                // The old bubble no longer listens, so the one built on the way down must find the
                // picture in the definitions.
                s.W.Definitions.InputCharacterImage(Duz, 2, picture, true);
                PageDownToTheBottom(s);
                var again = s.Bubbles.Single(b => b.recordIndex == 990);
                Assert.NotSame(waiting, again);
                Assert.Equal(ChatObject.ChatType.AIPicture, again.thisChatType);
                Assert.Same(picture, again.pictrue_Image!.Picture);
                Assert.False(again.pictrueLoading!.ActiveSelf);
                break;
            }

            case "a long session past the bound":
            {
                // the window full (three pages), then a reply of 90 pieces at the end
                while (loader.BuiltEnd - loader.firstBuiltIndex < loader.MaxBuiltLines) loader.LoadOlder();
                s.H.Step();
                for (int i = 0; i < 90; i++)
                {
                    // Both calls are needed: one stores the line, the other has its bubble
                    // revealed, and the checks after the switch compare the two.
                    UserData.SaveChatRecord(Duz, false, "more " + i, "20261222091000");
                    s.Screen.Flow.AddText("more " + i, Duz, false);
                }
                s.W.Game.StepUntil(() => s.Screen.Flow.ControlsFree, "the reply to be revealed", maxFrames: 10_000);
                appended = 90;
                // The filled window began no later than Lines - MaxBuiltLines, so a higher first
                // index proves that old lines were recycled.
                Assert.True(loader.firstBuiltIndex > Lines - loader.MaxBuiltLines, "the oldest page went");
                Assert.Equal("more 89", s.Bubbles[^1].chatText.Content);
                Assert.Equal(scroll.MaxOffset, scroll.Offset, 1);
                break;
            }
        }

        // the bubbles from the record are one run of its lines, in order, within the window (which new lines at
        // the end may pass by up to a page before the oldest page goes)
        var built = s.Bubbles.Where(b => b.recordIndex >= 0).ToList();
        Assert.InRange(built.Count, 1, loader.MaxBuiltLines + (appended > 0 ? loader.pageSize : 0));
        // Enumerable.Range allows no gap, duplicate or swap: on opening it must match 920, 921 and
        // so on to 999.
        Assert.Equal(Enumerable.Range(loader.firstBuiltIndex, built.Count), built.Select(b => b.recordIndex));
        Assert.Equal(loader.BuiltEnd, built[^1].recordIndex + 1);
        Assert.Equal(built.Select(b => record[b.recordIndex].text), built.Select(b => b.chatText.Content));
        Assert.Equal(built.Select(b => record[b.recordIndex]._pictrueID != 0), built.Select(b => b.thisChatType == ChatObject.ChatType.AIPicture));
        // The page's own list must hold the same bubbles in the same order, except for the typing
        // dots.
        Assert.Equal(s.Bubbles.Where(b => b.thisChatType != ChatObject.ChatType.Waiting), s.Screen.Pages.chatList);
        // recycling never touches the stored record: only the lines the case sent were added
        Assert.Equal(stored, record.Take(Lines).Select(l => (l.text, l.isPlayerSaid, l._pictrueID)));
        Assert.Equal(Lines + appended, record.Count);
    }

    [Fact]
    public void A_bubble_built_again_looks_as_it_did_read_marks_report_flags_and_time_pills_included()
    {
        using var s = new ScreenWorld(r => ScreenWorld.Lines(r, Lines));
        // Values are compared because the rebuilt bubbles are other objects. A part that a bubble
        // lacks counts as not showing.
        static (string, string, bool, bool, bool, string) Look(ChatObject b) =>
            (b.chatText.Content, b.timeline!.Content, b.tackImage?.Node.ActiveSelf ?? false, b.reportButton?.Node.ActiveSelf ?? false,
             b.metaFollower!.pill!.Enabled, b.boxFrame.Node.SizeDelta.ToString());
        // ToList takes the looks now; left lazy, they would be read only after the paging.
        var before = s.Bubbles.TakeLast(6).Select(Look).ToList();
        PageUpPastTheBound(s);
        PageDownToTheBottom(s);
        Assert.Equal(before, s.Bubbles.TakeLast(6).Select(Look));
    }

    private static void Send(ScreenWorld s, string text)
    {
        s.Screen.Flow.input!.Value = text;
        s.Screen.Flow.SendText();
    }

    /// <summary>
    /// Scrolls up until the oldest built line is at least five pages from the end. With at most
    /// three pages built, the range then ends two pages or more short of the newest line, so
    /// HasNewer must be true. The index is measured from Lines, so the record must start with that
    /// many. The cap of 2000 turns a stuck loader into a failed assertion instead of an endless
    /// loop.
    /// </summary>
    private static void PageUpPastTheBound(ScreenWorld s)
    {
        var loader = s.Screen.Loader;
        var at = GameHarness.CenterOf(s.Screen.Panel._MaskPanel!);
        for (int i = 0; i < 2000 && loader.firstBuiltIndex > Lines - 5 * loader.pageSize; i++)
        {
            s.H.Wheel(at, 20);
            s.H.Step();
        }
        Assert.True(loader.HasNewer, "the newest lines were recycled");
        Assert.InRange(s.Bubbles.Count(b => b.recordIndex >= 0), 1, loader.MaxBuiltLines);
    }

    /// <summary>
    /// Reaching the end of the scroll is not enough, as newer lines may still be unbuilt, so the
    /// loop runs until HasNewer is false and the offset is within 1 of its maximum.
    /// </summary>
    private static void PageDownToTheBottom(ScreenWorld s)
    {
        var loader = s.Screen.Loader;
        var scroll = s.Screen.Scroll;
        var at = GameHarness.CenterOf(s.Screen.Panel._MaskPanel!);
        for (int i = 0; i < 2000 && (loader.HasNewer || scroll.Offset < scroll.MaxOffset - 1); i++)
        {
            s.H.Wheel(at, -20);
            s.H.Step();
        }
        Assert.False(loader.HasNewer);
        s.H.Step();
    }
}
