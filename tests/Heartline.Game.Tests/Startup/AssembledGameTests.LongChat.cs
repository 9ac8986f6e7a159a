/*
 * Drives a chat record of 3000 lines through the running game and checks that only a limited
 * window of it is ever built as bubbles. The record is filled before the chat opens; the wheel
 * then scrolls to the oldest line and back to the newest. Each wheel step notes how many children
 * exist and which line is first in sight, and those notes are judged once both passes are over.
 */
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task A_long_chat_scrolled_to_its_top_and_back_keeps_a_few_pages_of_bubbles_and_shows_its_lines_in_order()
    {
        const int Lines = 3000;
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        var record = UserData.ReadChatRecordList(who);
        // Starting at the current count keeps each added text's number equal to its index in the
        // record, which is what Built compares against.
        for (int i = record.Count; i < Lines; i++)
            record.Add(new ChatRecord { isPlayerSaid = i % 2 == 0, text = "line " + i, time = "20261222090000" });
        Play.OpenChat(game, who);

        var loader = LoadChatRecord.instance!;
        var area = SendAndDisplayMessage.instance!.MessagesRT!;
        var scroll = area.Parent!.GetComponent<ScrollView>()!;
        var wheelAt = GameHarness.CenterOf(scroll.Node);
        int most = 0;
        var firstInSight = new List<int>();

        // the lines built are one run of the record, in order, whenever the player looks
        List<int> Built()
        {
            var built = area.Children.Select(n => n.GetComponent<ChatObject>()).OfType<ChatObject>().Where(b => b.recordIndex >= 0).ToList();
            Assert.Equal(built.Select(b => "line " + b.recordIndex), built.Select(b => b.chatText.Content));
            Assert.Equal(Enumerable.Range(built[0].recordIndex, built.Count), built.Select(b => b.recordIndex));
            return built.Select(b => b.recordIndex).ToList();
        }

        void Wheel(float notches)
        {
            game.Harness.Wheel(wheelAt, notches);
            game.Harness.Step();
            most = Math.Max(most, area.Children.Count);
            // Y runs upwards, so the negated top edge is the distance down from the content's top,
            // and adding the height gives the bottom edge. With height 40, pivot 1 and Y -100 the
            // bottom lies at 140, which is in sight at offset 120 but not at 150.
            var first = area.Children.First(n => -(n.AnchoredPosition.Y + n.SizeDelta.Y * (1 - n.Pivot.Y)) + n.SizeDelta.Y > scroll.Offset);
            firstInSight.Add(first.GetComponent<ChatObject>()!.recordIndex);
        }

        Assert.Equal(Lines - 1, Built()[^1]);
        // The cap of 5000 steps turns a scroll that never arrives into a failed assertion below
        // instead of an endless loop.
        for (int i = 0; i < 5000 && (loader.HasOlder || scroll.Offset > 0.5f); i++) Wheel(20);
        Assert.Equal(0, Built()[0]);
        Assert.True(loader.HasNewer);
        for (int i = 0; i < 5000 && (loader.HasNewer || scroll.Offset < scroll.MaxOffset - 0.5f); i++) Wheel(-20);
        Assert.Equal(Lines - 1, Built()[^1]);

        // never more than the window, and the view moved through the lines one way and then the other, never jumping back
        Assert.InRange(most, loader.MaxBuiltLines / 2, loader.MaxBuiltLines);
        // The turning point belongs to both slices. Repeated indices pass, since several wheel
        // steps may leave the same line first.
        int top = firstInSight.IndexOf(firstInSight.Min());
        Assert.Equal(firstInSight.Take(top + 1).OrderByDescending(i => i), firstInSight.Take(top + 1));
        Assert.Equal(firstInSight.Skip(top).Order(), firstInSight.Skip(top));
        Assert.Equal(Lines, UserData.ReadChatRecordList(who).Count);
    }
}
