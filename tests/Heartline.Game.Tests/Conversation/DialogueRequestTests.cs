using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using static Heartline.Game.Tests.Conversation.ConversationWorld;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Conversation;

[Collection("Scene")]
public class DialogueRequestTests
{
    [Fact]
    public void Prediction_request_form_session_and_pending_flag()
    {
        using var w = new ConversationWorld();
        var hold = w.Dialogue.Hold();
        UserData.AddLovePoint(Duz, 15);   // level 1: score 4
        w.Send("hi 😊 你好");
        Assert.True(ChatBehaviour.isChatPending);
        // the field takes the next message meanwhile, but sending it waits for the answer
        Assert.True(w.Input.Interactable);
        w.Input.Value = "next one";
        w.Flow.SendText();
        Assert.Equal("next one", w.Input.Value);
        w.Input.Value = "";
        w.PumpUntil(() => w.Dialogue.Requests.Count == 1, "the request");

        w.Chat.SubmitChat("second");   // dropped while the first is pending
        w.H.Step(5);
        hold.Reply("Hello");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the answer");

        Assert.Single(w.Dialogue.Requests);
        var r = w.Dialogue.Requests[0];
        Assert.Equal("/api/prediction/vorn_api_Duz", r.Path);
        Assert.Equal(Token, r.Authorization);
        Assert.Equal(ChatBehaviour.DefaultTransferTimeout, r.Timeout);
        string question = "hi 😊 你好[The maximum love score between you and the user is 10 points. Your current score with the user is 4][Please answer in English]";
        Assert.Equal(question, DialogueJson.ReadMember(r.Body, "question"));
        Assert.Contains("\"overrideConfig\":{\"returnSourceDocuments\":true,\"sessionId\":\"vorn_api_Duz_u1\"},\"history\":[]}", r.Body);
        Assert.True(w.Input.Interactable);
        w.PumpUntil(() => w.Flow.ControlsFree, "the reply typed");
        Assert.Equal(["Hello"], w.VisibleTexts(ChatObject.ChatType.AI));
        Assert.Equal(["hi 😊 你好", "Hello"], w.Record().chatRecordList.Select(c => c.text));
        Assert.False(w.H.LogLines.Contains(Token));
    }

    [Theory]
    [InlineData(500, "{\"error\":\"boom\"}", "Error: ")]
    [InlineData(200, "not json", "Failed to parse API response.")]
    [InlineData(200, "{\"answer\":\"Hi\"}", "Failed to parse API response.")]
    [InlineData(200, "{\"text\":null}", "Failed to parse API response.")]
    public void Failed_answers_show_the_server_notice_and_free_the_input(int status, string body, string logLine)
    {
        using var w = new ConversationWorld(tokens: 5);
        w.Dialogue.AnswerWith(status, body);
        w.Send("hello");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the answer");

        Assert.Equal(["The server is busy"], w.VisibleTexts(ChatObject.ChatType.System));
        Assert.Null(w.Flow.fakeWaitChatTemp);
        Assert.True(w.Input.Interactable);
        Assert.True(w.Flow.ControlsFree);
        Assert.Contains(w.H.LogLines.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Line.StartsWith(logLine, StringComparison.Ordinal));
        Assert.Equal(5, UserData.ReadToken());
        Assert.Equal(["hello"], w.Record().chatRecordList.Select(c => c.text));   // the player's line stays
    }

    [Fact]
    public void Unreachable_service_and_foreign_host()
    {
        using var w = new ConversationWorld();
        w.Dialogue.FailWith("Connection refused (127.0.0.1:1)");
        w.Send("one");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the failure");
        Assert.Single(w.VisibleTexts(ChatObject.ChatType.System));
        Assert.True(w.H.LogLines.Contains("Connection refused"));

        // The roster names a host the settings do not list: the key is never sent there.
        w.Dialogue.ReplyWith("Hello");
        w.Dialogue.Requests.Clear();
        w.Definitions.characterDataList[0].characterAPI = "http://example.invalid/api/prediction/x";
        w.Send("two");
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the refusal");
        Assert.Empty(w.Dialogue.Requests);
        Assert.Equal(2, w.VisibleTexts(ChatObject.ChatType.System).Count);
        Assert.True(w.H.LogLines.Contains("is not allowed"));
    }

    [Fact]
    public void A_transfer_past_its_time_out_ends_quietly()
    {
        using var w = new ConversationWorld();
        var hold = w.Dialogue.Hold();
        w.Send("anyone there?");
        w.H.Step(3);
        Assert.True(ChatBehaviour.isChatPending);
        hold.TimeOut();
        w.PumpUntil(() => !ChatBehaviour.isChatPending, "the time-out");
        Assert.Empty(w.VisibleTexts(ChatObject.ChatType.System));
        Assert.True(w.Input.Interactable);
        Assert.NotNull(w.Flow.fakeWaitChatTemp);   // the 45-second check still rules the screen
    }

    [Fact]
    public void Streamed_reply_is_assembled_and_remembered()
    {
        using var w = new ConversationWorld();
        w.Replies.vorn_character_name = Duz;
        w.Replies.vorn_character_secret = "talk-secret-value";
        w.Dialogue.AnswerWith(200, "data:{\"data\":\"*smiles* Hel\"}\n\ndata:{\"data\":\"lo\"}\nping\n");
        w.Memory.SaveMemory(Duz, "earlier", true);
        w.Replies.GetInputTextAndSend("hi");
        Assert.True(w.Flow.waitAILoading);
        w.PumpUntil(() => !w.Flow.waitAILoading, "the streamed answer");

        var r = w.Dialogue.Requests[0];
        Assert.Equal(TextGenerationController.TalkPath, r.Path);
        Assert.Null(r.Authorization);
        Assert.Equal(Timeout.InfiniteTimeSpan, r.Timeout);   // only the 45 seconds of frames limit it
        string prompt = MemoryManager.Preamble + "\nUser: earlier\n" + MemoryManager.Postamble + "hi"
            + "[Your relationship with the user is strangers][The language you are currently using is:English]";
        Assert.Equal(prompt, DialogueJson.ReadMember(r.Body, "p"));
        Assert.Equal("u1", DialogueJson.ReadMember(r.Body, "uid"));
        w.H.Step(200);
        Assert.Equal(["<i>smiles</i>", "Hello"], w.VisibleTexts(ChatObject.ChatType.AI));
        Assert.Equal("\nUser: earlier\n\nUser: hi\n\nvorn_api_Duz: <i>smiles</i>\n Hello\n", w.Memory.PackMemory(Duz));
        Assert.Equal(20, UserData.ReadToken());   // the streamed path costs nothing
        Assert.False(w.H.LogLines.Contains("talk-secret-value"));
    }

    [Fact]
    public void Ten_chats_at_level_zero_name_the_level_one_relationship()
    {
        using var w = new ConversationWorld();
        w.Replies.vorn_character_name = Duz;
        Assert.Contains("strangers", w.Replies.TemputureFunction());
        for (int i = 0; i < 10; i++) UserData.AddChatTime(Duz);
        Assert.Equal("[Your relationship with the user is friends][The language you are currently using is:English]", w.Replies.TemputureFunction());
    }

    [Theory]
    [InlineData(200, "data:{\"data\":\" \"}\n")]
    [InlineData(200, "no data lines\n")]
    [InlineData(500, "oops")]
    public void Streamed_failures_never_leave_the_controls_locked(int status, string body)
    {
        using var w = new ConversationWorld();
        w.Dialogue.AnswerWith(status, body);
        w.Flow.AddText("hi", null, false);   // a bubble to mark
        w.Replies.GetInputTextAndSend("hi");
        w.PumpUntil(() => !w.Flow.waitAILoading, "the streamed answer");
        if (status == 500) Assert.Contains("The server is busy", w.VisibleTexts(ChatObject.ChatType.System));
        else Assert.True(w.Pages.chatList[^1].timeOutImage!.ActiveSelf);
    }

    [Fact]
    public void Streamed_request_times_out_after_45_seconds_of_frames()
    {
        using var w = new ConversationWorld();
        w.Dialogue.Hold();
        w.Flow.AddText("hi", null, false);
        w.Replies.GetInputTextAndSend("hi");
        w.PumpUntil(() => w.Dialogue.Requests.Count >= 1, "the request");
        w.H.StepSeconds(44.5);
        Assert.True(w.Flow.waitAILoading);
        w.H.StepSeconds(0.6);
        Assert.False(w.Flow.waitAILoading);
        Assert.True(w.H.LogLines.Contains("Request timed out."));
        Assert.True(w.Pages.chatList[^1].timeOutImage!.ActiveSelf);
    }

    [Fact]
    public void Prompt_popup_keeps_the_three_texts()
    {
        using var w = new ConversationWorld();
        var popup = Engine.UI.Ui.Node("Popup", w.H.Root);
        var title = Engine.UI.Ui.Label(popup, "Title", "", 30, Engine.Geometry.Rgba.Black);
        var field = Engine.UI.Ui.Node("Field", popup);
        var input = field.AddComponent(new Engine.UI.TextInput { TextComponent = Engine.UI.Ui.Label(field, "T", "", 30, Engine.Geometry.Rgba.Black) });
        popup.SetActive(false);
        w.Replies.popup = popup;
        w.Replies.popupTitle = title;
        w.Replies.popupInput = input;

        foreach (var (n, name, text) in new[] { (1, "System Prompt", "sys"), (2, "Hidden Prompt", "hid"), (3, "Character Background", "bg") })
        {
            w.Replies.OpenPopup(n);
            Assert.True(popup.ActiveSelf);
            Assert.Equal(name, title.Content);
            input.Value = text;
            w.Replies.ChangePrompt();
            Assert.False(popup.ActiveSelf);
        }
        w.Replies.OpenPopup(7);
        Assert.Equal(3, w.Replies.popupCase);
        Assert.Equal(("sys", "hid", "bg"), (w.Replies.systemPromptTemp, w.Replies.hiddenPromptTemp, w.Replies.charBackgroundTemp));
    }

#if DEBUG
    [Fact]
    public void Debug_panel_reaches_the_streamed_request_and_the_popup()
    {
        using var w = new ConversationWorld();
        w.Dialogue.AnswerWith(200, "data:{\"data\":\"Hi\"}\n");
        var panel = ConversationDebugPanel.Build(w.H.Root, Widgets.Palette.Light);
        w.H.Step();
        panel.Find("Message")!.GetComponent<Engine.UI.TextInput>()!.Value = "hello";
        Assert.True(panel.Find("Talk")!.GetComponent<Engine.UI.Button>()!.Click());
        w.PumpUntil(() => w.Dialogue.Requests.Count == 1, "the streamed request");
        Assert.Equal(TextGenerationController.TalkPath, w.Dialogue.Requests.Single().Path);

        Assert.True(panel.Find("Prompt2")!.GetComponent<Engine.UI.Button>()!.Click());
        Assert.True(panel.Find("PromptPopup")!.ActiveSelf);
        Assert.Equal("Hidden Prompt", w.Replies.popupTitle!.Content);
    }
#endif
}
