using System.Numerics;
using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Engine.Input;
using Heartline.Engine.UI;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Tutorial;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>The assembled game against the embedded server: the screens reach one another as a player uses them.</summary>
[Collection("Scene")]
public sealed class MainSceneTests
{
    [Fact]
    public async Task A_guest_matches_chats_and_the_reloaded_game_has_it_all()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        using var game = StartupGame.On(server, data.Path, prefs);
        var h = game.Harness;
        // what stands between a new player and the game: sign-in, a name, the privacy question and the daily reward
        game.EnterAsGuest("Sam");

        // the set-up filled the main screen: explore, the counters, a dealt deck and the first tutorial page
        var nav = UICanvasManager.instance!;
        Assert.Equal(UICanvasManager.PageExplore, nav.currentPage);
        Assert.True(nav.swipePage!.ActiveInHierarchy);
        Assert.Equal(UserData.ReadToken().ToString(), nav.token_text!.Content);
        game.StepUntil(() => FrontCard() is { buttonDelay: false });
        Assert.True(TutorialManager.instance!.tutorial_panel_currency!.ActiveInHierarchy);
        TutorialManager.instance.OnButtonClickFirstPanel();
        TutorialManager.instance.OnButtonClickSecondPanel();
        Assert.Equal(1, prefs.GetInt(TutorialManager.MainKey));
        TutorialManager.instance.tutorial_match!.GetComponent<TutorialPanel>()!.OnButtonClick();

        // a right swipe matches: the chat list and the contacts grid both show the character
        var card = FrontCard()!;
        string who = card._swipeCardManager.realName;
        card._swipeCardManager.yesNoClick(true);
        game.StepUntil(() => ChatManager.instance!.Row(who) != null);
        nav.EnterContact();
        h.Step(2);
        Assert.NotNull(nav.contactPage!.FindDeep("Contact_" + who));

        // the contact card opens the chat: the dialogue slides in and the chat tutorial shows
        h.Click(nav.contactPage.FindDeep("Contact_" + who)!);
        h.StepSeconds(0.5);
        Assert.True(nav.DialogIn);
        Assert.Equal(0, nav.dialogPanel!.AnchoredPosition.X, 1);
        Assert.True(TutorialManager.instance.tutorial_panel_gift!.ActiveInHierarchy);
        TutorialManager.instance.OnButtonClickFirstTimeTutorial();
        TutorialManager.instance.ClickCloseProfileTutorial();

        // typed and sent with Enter; the reply costs one token and the counter follows
        int tokens = UserData.ReadToken();
        var input = SendAndDisplayMessage.instance!.input!;
        game.StepUntil(() => SendAndDisplayMessage.instance.ControlsFree);
        h.Click(input.Node);
        h.Type("Hello, I'm Sam");
        h.Key(Key.Enter);
        game.StepUntil(() => UserData.ReadChatRecordList(who).Any(r => r.isPlayerSaid && r.text == "Hello, I'm Sam"));
        game.StepUntil(() => UserData.ReadToken() == tokens - 1 && SendAndDisplayMessage.instance.ControlsFree, maxFrames: 6000);
        Assert.Equal((tokens - 1).ToString(), nav.token_text.Content);
        int lines = UserData.ReadChatRecordList(who).Count;

        // the save reaches the server past the player document's rules: the stored copy has the line and the spent token
        var uid = UserData.ReadPlayerUID();
        game.StepUntil(() => StoredCopyHas(server, uid, who, "Hello, I'm Sam", tokens - 1), maxFrames: 6000);

        // Escape closes the chat; the reloaded scene lists the character again and keeps the lines
        // while the reply is still being revealed the back button is locked, and Escape with it
        Assert.False(DialogPanel.instance!.backToMenu_btn!.Interactable);
        h.Key(Key.Escape);
        Assert.True(nav.DialogIn);
        game.StepUntil(() => DialogPanel.instance.backToMenu_btn.Interactable);

        // the assembled chat offers the quick replies, and the flag on the reply reports that line to the server
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(nav.dialogPanel.FindDeep("QuickReply" + i)?.ActiveInHierarchy));
        var reply = SendAndDisplayMessage.instance.MessagesRT!.Children.Select(n => n.GetComponent<ChatObject>())
            .Last(c => c is { thisChatType: ChatObject.ChatType.AI })!;
        h.Click(reply.reportButton!.Node);
        var form = DialogPanel.instance.report_panel!;
        Assert.True(form.ActiveInHierarchy);
        h.Click(DialogPanel.instance.sendReport_button!.Node);
        game.StepUntil(() => !form.ActiveInHierarchy, maxFrames: 6000);
        using (var reports = JsonDocument.Parse(await server.GetAsync(DatabaseReportSender.ReportPath)))
            Assert.Contains(reports.RootElement.EnumerateObject(), r => r.Value.GetString()!.StartsWith(who + ":" + reply.chatText.Content + "   Problem:", StringComparison.Ordinal));
        h.Key(Key.Escape);
        h.StepSeconds(0.5);
        Assert.False(nav.DialogIn);
        h.World.Scenes.ReloadScene();
        h.Step();
        game.StepUntil(() => game.Bar.loadingDone && ChatManager.instance?.Row(who) != null);
        Assert.Equal(lines, UserData.ReadChatRecordList(who).Count);
        Assert.Equal(UICanvasManager.PageExplore, UICanvasManager.instance!.currentPage);
        Assert.False(TutorialManager.instance!.tutorial_panel_currency!.ActiveInHierarchy);
    }

    private static SwipeEffect? FrontCard() => Instantiator.instance?.FrontCard();

    private static bool StoredCopyHas(LiveServer server, string uid, string character, string line, int tokens)
    {
        using var stored = JsonDocument.Parse(server.GetAsync(CloudSave.DocumentPath(uid)).GetAwaiter().GetResult());
        var root = stored.RootElement;
        return root.ValueKind == JsonValueKind.Object
            && root.GetProperty("itemBox").GetProperty("token").GetInt32() == tokens
            && root.GetProperty("characterDataList").EnumerateArray().Any(c => c.GetProperty("characterName").GetString() == character
                && c.GetProperty("chatRecordList").EnumerateArray().Any(r => r.GetProperty("text").GetString() == line));
    }
}
