/*
 * Checks the chat list: which rows it shows, in what order, and how they react to messages,
 * matches, taps and the theme. ChatListWorld adds a third character and the ChatManager to a
 * ConversationWorld, seeds the stored history before building the rows, and gives back the shown
 * rows as plain tuples through Shown. When the list is built, rows are ordered by the time of
 * their last line; during the run, a refreshed row simply goes to the top. User data is reached
 * through static calls, so a test disposes one world before it makes another.
 */
using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Tests.Conversation;
using static Heartline.Game.Tests.Conversation.ConversationWorld;
using ContentCharacter = Heartline.Game.Content.CharacterData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.DialogScreen;

/// <summary>The dialogue world with a chat list of Duz, Mia and Kai in that roster order.</summary>
internal sealed class ChatListWorld : IDisposable
{
    public const string Kai = "vorn_api_Kai";
    public readonly ConversationWorld W;
    public readonly ChatManager Chats;
    public readonly Node List;

    /// <summary>
    /// The order matters: characters are matched and records filled in before CallChatSetting, so
    /// the rows are built from stored history as at a start. Pass build: false to change settings
    /// before the rows exist.
    /// </summary>
    public ChatListWorld(Action<UserData>? records = null, bool build = true)
    {
        W = new ConversationWorld();
        W.Definitions.characterDataList.Add(new ContentCharacter { characterRealName = Kai, characterShowName = "Kai" });
        MultiLanguageManager.instance!.LoadTable(Table +
            "MSG_SayHi,Say hi!,n\n" +
            "CharaterName_vorn_api_Duz,Duz D.,n\n" +
            "CharaterName_vorn_api_Mia,Mia M.,n\n" +
            "CharaterName_vorn_api_Kai,Kai K.,n\n");
        foreach (var id in new[] { Duz, Mia, Kai }) UserData.MatchingCharacter(id, true);
        records?.Invoke(W.Data);

        List = Ui.Node("ChatList", W.H.Root);
        List.AddComponent(new VerticalLayoutGroup { Spacing = 10, ControlChildWidth = false });
        var managerNode = Ui.Node("Chats", W.H.Root);
        Chats = managerNode.AddComponent(new ChatManager { characterDataTemplate = ChatListTemplates.Row(W.Prefs), parent = List });
        // Lets a message sent through the flow refresh the list.
        W.Flow.chatList = Chats;
        W.H.Step();
        if (build) Chats.CallChatSetting();
        W.H.Step();
    }

    /// <summary>
    /// Writes straight into the stored history, without asking the list to refresh.
    /// InitializeAreaData comes first because First throws when the character has no entry.
    /// </summary>
    public static void Say(UserData d, string who, bool player, string text, string time, int picture = 0)
    {
        UserData.InitializeAreaData(who);
        d.characterDataList.First(c => c.characterName == who).chatRecordList
            .Add(new ChatRecord { isPlayerSaid = player, text = text, time = time, _pictrueID = picture });
    }

    public List<(string Id, string Name, string Last, string Time)> Shown() =>
        Chats.ShownRows.Select(r => (r.realName, r.nameText!.Content, r.lastChatText!.Content, r.lastTimeText!.Content)).ToList();

    public void Dispose() => W.Dispose();
}

[Collection("Scene")]
public class ChatListTests
{
    [Fact]
    public void Rows_list_the_newest_conversation_first_then_the_silent_ones()
    {
        // Mia's last line is a picture at 10:00, ahead of Duz at 09:00; her 08:00 line has no
        // effect. Kai has no lines and comes last.
        using var c = new ChatListWorld(d =>
        {
            ChatListWorld.Say(d, Duz, false, "Hey XPlayerX!", "20261222090000");
            ChatListWorld.Say(d, Mia, true, "old", "20261222080000");
            ChatListWorld.Say(d, Mia, false, "", "20261222100000", picture: 2);
        });
        Assert.Equal(
        [
            (Mia, "Mia M.", ChatManager.PhotoLabel, "10:00"),
            (Duz, "Duz D.", "Hey Sam!", "09:00"),
            (ChatListWorld.Kai, "Kai K.", "Say hi!", ""),   // the table's name, as on the card and the header
        ], c.Shown());

        c.Chats.CallChatSetting();   // built once only
        Assert.Equal(3, c.Chats.charDataObjectList.Count);
    }

    /// <summary>
    /// A full 14-digit stamp is cut down to its ninth to twelfth digits, here 0930; the 13-digit
    /// one is shown as stored.
    /// </summary>
    [Theory]
    [InlineData("20261222093000", "09:30")]
    [InlineData("yesterday", "yesterday")]
    [InlineData("2026122209300", "2026122209300")]
    public void The_time_shows_hour_and_minute_or_the_stored_text(string stored, string shown)
    {
        using var c = new ChatListWorld(d => ChatListWorld.Say(d, Duz, false, "hi", stored));
        Assert.Equal(shown, c.Chats.Row(Duz)!.lastTimeText!.Content);
    }

    [Fact]
    public void Equal_times_give_one_row_each_in_roster_order()
    {
        // Mia is stored first but Duz is listed first, so the roster decides a tie, not the order
        // of storing.
        using var c = new ChatListWorld(d =>
        {
            ChatListWorld.Say(d, Mia, false, "m", "20261222090000");
            ChatListWorld.Say(d, Duz, false, "d", "20261222090000");
        });
        Assert.Equal([Duz, Mia, ChatListWorld.Kai], c.Shown().Select(r => r.Id));
    }

    [Fact]
    public void A_shown_message_moves_its_row_to_the_top_with_the_new_line()
    {
        using var c = new ChatListWorld(d =>
        {
            ChatListWorld.Say(d, Mia, false, "", "20261222100000", picture: 2);
            ChatListWorld.Say(d, Duz, false, "earlier", "20261222090000");
        });
        Assert.Equal(Mia, c.Shown()[0].Id);
        // The new line shows 09:05, earlier than Mia's 10:00, and still goes to the top: the
        // refresh moves the row without sorting by time.
        c.W.Send("hello XPlayerX");   // Duz is the open chat
        Assert.Equal((Duz, "hello Sam"), (c.Shown()[0].Id, c.Shown()[0].Last));
        Assert.Equal("09:05", c.Shown()[0].Time);

        // A refresh during the run shows a picture line's stored text, not the label.
        c.Chats.UpdateChatText(Mia);
        Assert.Equal((Mia, ""), (c.Shown()[0].Id, c.Shown()[0].Last));
    }

    [Fact]
    public void A_new_match_adds_a_say_hi_row_at_the_bottom_once()
    {
        const string Zed = "vorn_api_Zed";
        using var c = new ChatListWorld();
        c.W.Definitions.characterDataList.Add(new ContentCharacter { characterRealName = Zed, characterShowName = "Zed" });
        UserData.MatchingCharacter(Zed, true);
        // The repeated match must add nothing: three rows plus Zed make four.
        UserData.MatchingCharacter(Zed, true);
        c.W.H.Step();
        Assert.Equal((Zed, "Zed", "Say hi!", ""), c.Shown()[^1]);
        Assert.Equal(4, c.Shown().Count);
        Assert.Same(c.Chats.Row(Zed), c.Chats.matchedChar);
    }

    [Fact]
    public void Tapping_a_row_opens_that_chat_with_its_history_and_header()
    {
        using var c = new ChatListWorld(d => ChatListWorld.Say(d, Mia, false, "Hi from Mia", "20261222090000"));
        var header = Ui.Node("Header", c.W.H.Root);
        var name = Ui.Label(header, "Name", "", 40, Engine.Geometry.Rgba.Black);
        var panel = header.AddComponent(new DialogPanel { charName = name });
        var entered = 0;
        // Counts the calls, to show that one tap enters the dialogue once.
        c.Chats.enterDialog = () => entered++;
        c.W.H.Step();

        Assert.True(c.Chats.Row(Mia)!.button!.Click());
        c.W.H.Step();
        Assert.Equal(Mia, UserData.ReadNowChar());
        Assert.Equal(Mia, c.W.Flow.aINameTemp);
        Assert.Equal((Mia, "Mia M.", 1), (panel.currChar, name.Content, entered));
        Assert.Equal(["Hi from Mia"], c.W.VisibleTexts(ChatObject.ChatType.AI));

        // OpenRow opens a chat by id, as a tap does, and returns false for an id without a row.
        Assert.True(c.Chats.OpenRow(ChatListWorld.Kai));
        c.W.H.Step(3);
        Assert.Equal(ChatListWorld.Kai, UserData.ReadNowChar());
        Assert.False(c.Chats.OpenRow("vorn_api_Nobody"));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 1f)]
    public void Row_names_follow_the_stored_theme(int darkMode, float nameLevel)
    {
        // The rows must not exist yet, so that building them sees the preference stored next.
        using var c = new ChatListWorld(build: false);
        c.W.Prefs.SetInt("darkMode", darkMode);
        c.Chats.CallChatSetting();
        c.W.H.Step();
        var row = c.Chats.Row(Duz)!;
        // Level 0 is black for the light theme and 1 is white for the dark one, with full alpha in
        // both.
        Assert.Equal((nameLevel, nameLevel, nameLevel, 1f), (row.nameText!.Color.R, row.nameText.Color.G, row.nameText.Color.B, row.nameText.Color.A));
        Assert.Equal((darkMode == 1 ? Heartline.Game.Widgets.Palette.Dark : Heartline.Game.Widgets.Palette.Light).Surface, row.characterFrame!.Color);
    }

    [Fact]
    public void A_picture_sent_during_the_run_shows_its_stored_text_then_the_photo_label_after_a_restart()
    {
        string saved;
        // The block disposes the first world before the second is made, so only the saved text
        // crosses the restart.
        using (var c = new ChatListWorld())
        {
            UserData.SaveSendPictrueChat(Mia, false, 3, "20261222101500");
            // UpdateChatText takes the picture line's stored text, which is empty; the label comes
            // from building the list.
            c.Chats.UpdateChatText(Mia);
            Assert.Equal((Mia, "", "10:15"), (c.Shown()[0].Id, c.Shown()[0].Last, c.Shown()[0].Time));
            saved = UserDataDocument.Write(c.W.Data);
        }
        Assert.True(UserDataDocument.TryRead(saved, out var reloaded, out _));
        using var again = new ChatListWorld(d =>
        {
            // Swaps in the reloaded history before the rows are built, clearing first so that no
            // entry appears twice.
            d.characterDataList.Clear();
            d.characterDataList.AddRange(reloaded.characterDataList);
        });
        Assert.Equal((Mia, ChatManager.PhotoLabel, "10:15"), (again.Shown()[0].Id, again.Shown()[0].Last, again.Shown()[0].Time));
    }
}
