/*
 * Checks how a scheduled reminder and a chat link bring the player into the right conversation.
 * The reminder tests share one path: a first game leaves a chat and so schedules a reminder, the
 * server's clock is stepped past its due time, and a second game on the same server, data folder
 * and preferences receives it. One test lets the reminder fall due before the second launch, the
 * other while that game is running. The link test passes its addresses at launch and needs no
 * clock.
 */
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Notifications;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    /// <summary>The server's clock, stepped by the test: reminders come due without waiting.</summary>
    internal sealed class SteppedClock(DateTimeOffset start) : TimeProvider
    {
        /// <summary>
        /// Held as UTC ticks so that reading and advancing can be single atomic operations, even
        /// when the server reads the time from another thread.
        /// </summary>
        private long _ticks = start.UtcTicks;

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

        public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
    }

    /// <summary>Plays a first game on <paramref name="server"/> that matches someone and leaves their chat: the reminder is asked for.</summary>
    private static (string Who, int Lines) LeaveAChat(LiveServer server, TempFolder data, PreferenceStore prefs)
    {
        // Disposed on return, so the first game is closed before the caller moves the clock or
        // starts another on the same data.
        using var first = StartupGame.On(server, data.Path, prefs);
        first.EnterAsGuest();
        first.CloseTutorials();
        string who = MatchOrdinaryCharacter(first);
        OpenChat(first, who);
        // Leaving the chat is what asks for the reminder, so the wait for the log line has to come
        // after this call.
        DialogPanel.instance!.OnDialogPanelClose();
        first.StepUntil(() => first.Count("Notification Scheduled") == 1);
        // the request went out with the desktop's stand-in token, which the log never shows
        Assert.Contains(first.Harness.LogLines.Lines, l => l.Line.StartsWith("sending---> ", StringComparison.Ordinal) && l.Line.Contains("\"to\":\"[hidden]\"", StringComparison.Ordinal));
        Assert.DoesNotContain(first.Harness.LogLines.Lines, l => l.Line.Contains("\"to\":\"" + DesktopPushStandIn.Token + "\"", StringComparison.Ordinal));
        Assert.Equal(0, first.Count("Error in Scheduling notification"));
        // The line count is taken before any reminder arrives, so a caller can tell the reminder's
        // own line from those already there.
        return (who, UserData.ReadChatRecordList(who).Count);
    }

    [Fact]
    public async Task A_reminder_due_while_the_game_was_closed_is_the_launch_message_its_line_in_the_chat_and_its_chat_open()
    {
        var clock = new SteppedClock(new DateTimeOffset(2025, 6, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await LiveServer.StartAsync(clock: clock);
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        var (who, lines) = LeaveAChat(server, data, prefs);

        // One minute beyond the delay puts the reminder clearly in the past before the second game
        // starts.
        clock.Advance(TimeSpan.FromMinutes(NotificationManager.ReminderMinutes + 1));
        using var game = StartupGame.On(server, data.Path, prefs);
        // Nothing is clicked here: the dialog has to open by itself as part of the launch.
        game.StepUntil(() => game.Bar.loadingDone && UICanvasManager.instance is { DialogIn: true });
        Assert.Equal(who, UserData.ReadNowChar());
        Assert.True(NotificationManager.instance!.redirectFromNoti);
        var records = UserData.ReadChatRecordList(who);
        // Exactly one line more than when the chat was left, and the checks below show it is the
        // character's and one of the known reminder texts.
        Assert.Equal(lines + 1, records.Count);
        Assert.False(records[^1].isPlayerSaid);
        Assert.Contains(records[^1].text, NotificationManager.Lines);
        // the open chat shows it
        Assert.Contains(SendAndDisplayMessage.instance!.MessagesRT!.GetComponentsInChildren<ChatObject>(), c => c.Node.ActiveInHierarchy && ChatText(c) == records[^1].text);

        // handed out once: a later poll brings nothing more
        game.Harness.StepSeconds(NotificationManager.instance.pollSeconds + 1);
        game.Harness.Step(20);
        Assert.Equal(lines + 1, UserData.ReadChatRecordList(who).Count);
    }

    private static string ChatText(ChatObject bubble) => bubble.chatText?.Content ?? "";

    [Fact]
    public async Task A_reminder_due_while_the_game_runs_shows_in_the_game_without_a_desktop_tool_and_a_click_opens_its_chat()
    {
        var clock = new SteppedClock(new DateTimeOffset(2025, 6, 1, 9, 0, 0, TimeSpan.Zero));
        await using var server = await LiveServer.StartAsync(clock: clock);
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        var (who, _) = LeaveAChat(server, data, prefs);

        using var game = StartupGame.On(server, data.Path, prefs);
        game.StepUntil(() => game.Bar.loadingDone);
        var manager = NotificationManager.instance!;
        // A finder that returns null stands for a desktop with no notification tool, which forces
        // the reminder into the in-game toast whatever machine runs the test.
        manager.desktopNotifications = new DesktopNotifications(findTool: () => null);
        game.Harness.StepSeconds(1);
        // Before the clock moves nothing is due, so this launch neither redirects nor opens a
        // chat. That makes the later toast the work of a poll made while running.
        Assert.False(manager.redirectFromNoti);
        Assert.False(UICanvasManager.instance!.DialogIn);

        clock.Advance(TimeSpan.FromMinutes(NotificationManager.ReminderMinutes + 1));
        var toast = ReminderToast.instance!;
        game.Harness.StepSeconds(manager.pollSeconds + 1);
        game.StepUntil(() => toast.Node.ActiveSelf);
        Assert.Equal(who, toast.characterName);
        Assert.Equal(1, game.Count("not available; reminders show inside the game"));
        // The record is read anew on each frame, and the count is tested first because indexing
        // the last entry of an empty list would throw.
        game.StepUntil(() => UserData.ReadChatRecordList(who).Count > 0 && NotificationManager.Lines.Contains(UserData.ReadChatRecordList(who)[^1].text));

        game.Harness.Click(toast.Node);
        game.StepUntil(() => UICanvasManager.instance.DialogIn);
        Assert.Equal(who, UserData.ReadNowChar());
        Assert.False(toast.Node.ActiveSelf);
    }

    [Fact]
    public async Task A_link_on_the_command_line_opens_a_roster_characters_chat_and_other_links_are_refused_with_a_log_line()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string who;
        // The block closes the first game before the second one opens the same data folder. The
        // match made here is what the last link later points to.
        using (var first = StartupGame.On(server, data.Path, prefs))
        {
            first.EnterAsGuest();
            first.CloseTutorials();
            who = MatchOrdinaryCharacter(first);
        }

        // Three links, three outcomes: a name outside the roster, a valid name spoiled by a query,
        // and a plain valid one. The refused ones come first, which shows that they don't stop the
        // good one from being followed.
        using var game = StartupGame.On(server, data.Path, prefs, links: ["heartline://chat/vorn_api_Nobody", "heartline://chat/" + who + "?x=1", "heartline://chat/" + who]);
        game.StepUntil(() => game.Bar.loadingDone && UICanvasManager.instance is { DialogIn: true });
        Assert.Equal(who, UserData.ReadNowChar());
        Assert.Equal(1, game.Count("Link refused: it names a character outside the roster"));
        Assert.Equal(1, game.Count("Link refused: the link holds a character it may not"));
        Assert.Equal(1, game.Count("Link opens the chat of " + who));
    }
}
