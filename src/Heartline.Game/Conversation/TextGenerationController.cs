using System.Globalization;
using System.Text;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>
/// Turns a dialogue answer into the character's chat messages (storage, cost and rewards, from the shared
/// <see cref="ReplyClassification"/>), and makes the streamed talk request with its transcript prefix.
/// </summary>
public sealed class TextGenerationController : Component
{
    public const string DefaultCharacterName = "Duz";
    public const string TalkPath = "/api/KnowDialogue/talkChat";
    public const double TalkTimeoutSeconds = 45;

    public static TextGenerationController? instance => SharedInstance<TextGenerationController>.Current;

    /// <summary>Body of the streamed talk request.</summary>
    public sealed class Payload
    {
        public string app_id = "";
        public string channel = "";
        public string secret = "";
        public string p = "";
        public string uid = "";
    }

    /// <summary>One "data:" line of a streamed answer.</summary>
    public sealed class ApiResponse
    {
        public string data = "";
    }

    public string vorn_app_id = "";
    public string vorn_character_channel = "";
    private string _secret = "";
    /// <summary>A credential: kept in memory only and masked in the log.</summary>
    public string vorn_character_secret { get => _secret; set { _secret = value ?? ""; Log.RegisterSecret(_secret); } }
    public string vorn_character_name = DefaultCharacterName;

    public string currInput = "";
    public float APIStartTime;
    public string unreplaceText = "";

    /// <summary>The talk endpoint: the vendor host (a setting) and <see cref="TalkPath"/>.</summary>
    public Uri? apiUrl;
    public HttpClient? httpClient;

    /// <summary>Carries the talk request; HTTP (over <see cref="httpClient"/> when set) unless replaced.</summary>
    public IDialogueTransport? transport;

    /// <summary>The prompt popup; one is added beside this component when none is set.</summary>
    public PromptPopup? promptPopup;

    private CancellationTokenSource? _talkCancel;

    protected override void Awake() => SharedInstance<TextGenerationController>.TakeOver(this);

    protected override void OnDestroy()
    {
        _talkCancel?.Cancel();
        _talkCancel?.Dispose();
        _talkCancel = null;
    }

    private IDialogueTransport Transport => transport ?? (httpClient != null ? new HttpDialogueTransport(httpClient) : HttpDialogueTransport.Shared);

    // ---------------------------------------------------------------- cleaning

    public static string ReplaceNameString(string inputString) => ReplyCleaning.ReplaceNameString(inputString);

    /// <summary>The cleaned text with italic tags, for the current character as the talking one.</summary>
    public string ReplaceAsterisks(string input) => ReplaceAsterisks(input, UserData.ReadNowChar());

    public static string ReplaceAsterisks(string input, string talkingCharacter) =>
        ReplyCleaning.ReplaceAsterisks(input, Context(talkingCharacter));

    private static CleaningContext Context(string talkingCharacter) =>
        new(talkingCharacter, UserData.ReadNowChar(), UserData.ReadPlayerName(), MultiLanguageManager.instance?.ReadContent(TextKeys.MSGError) ?? "");

    private static ClassifiedReply Classify(string text, string character)
    {
        var reply = ReplyClassification.Classify(text, Context(character));
        for (int i = 0; i < reply.Pieces.Count; i++)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "***Split Text No.{0}: ", i + 1) + reply.Pieces[i]);
        if (reply.Kind == ReplyKind.Sleepy) Log.Info("***Error Message Blocked, Replaced to: " + ReplyCleaning.SleepyReply);
        return reply;
    }

    // ---------------------------------------------------------------- prediction answers

    /// <summary>Handles one prediction answer for the current character.</summary>
    public void ResponderText(string _output_Text) => ResponderText(_output_Text, UserData.ReadNowChar());

    /// <summary>
    /// Handles one prediction answer for the character it was requested for: stored, charged and credited to
    /// that character even when another chat is open by now (its bubbles then appear when that chat is opened).
    /// </summary>
    public void ResponderText(string _output_Text, string character)
    {
        var sdm = SendAndDisplayMessage.instance;
        bool shown = string.Equals(character, UserData.ReadNowChar(), StringComparison.Ordinal);
        unreplaceText = _output_Text ?? "";
        var reply = Classify(unreplaceText, character);

        foreach (var piece in reply.Pieces)
        {
            UserData.SaveChatRecord(character, false, piece, CompactTime.NowText());
            if (shown) sdm?.AddText(piece, character, false);
        }
        if (reply.Kind == ReplyKind.ServerError)
        {
            sdm?.ServerError();
            EndWaiting(sdm);
            unreplaceText = "";
            return;
        }
        if (!shown) sdm?.ExchangeAnsweredElsewhere(character);

        // A gift was paid and rewarded when it was given; a vendor error shown as a message is not a reply,
        // nor is the sleepy stand-in. A blank answer is still charged as before.
        bool gift = sdm?.sendingGiftLovePoint ?? false;
        if (!gift && reply.Kind is ReplyKind.Reply or ReplyKind.Blank)
        {
            UserData.UseToken(1);
            UserData.AddLovePoint(character, 1);
            UserData.AddChatTime(character);
        }
        if (reply.Kind != ReplyKind.Sleepy) Log.Info("***Saved AI Output: " + reply.Cleaned);
        EndWaiting(sdm);
        unreplaceText = "";
    }

    private static void EndWaiting(SendAndDisplayMessage? sdm)
    {
        if (sdm == null) return;
        sdm.CanaelAILoadingBubble();
        sdm.waitAILoading = false;
    }

    // ---------------------------------------------------------------- streamed talk request

    public void GetInputTextAndSend(string _text)
    {
        currInput = _text ?? "";
        string prompt = (MemoryManager.instance?.ReadPacketMemory() ?? "") + currInput + TemputureFunction();
        PostRequest(prompt);
    }

    public string TemputureFunction()
    {
        int level = UserData.ReadChatTime(vorn_character_name) < 10 || UserData.ReadLoveLevel(vorn_character_name) > 0
            ? UserData.ReadLoveLevel(UserData.ReadNowChar())
            : 1;
        string relationship = DefinitionManager.instance?.ReadRelationshipName(level, true) ?? "";
        string language = MultiLanguageManager.instance?.ReadNowLanguage() ?? "English";
        return "[Your relationship with the user is " + relationship + "][The language you are currently using is:" + language + "]";
    }

    public void PostRequest(string prompt) => StartSequence(PostRequestSequence(prompt));

    private IEnumerator<object?> PostRequestSequence(string prompt)
    {
        var sdm = SendAndDisplayMessage.instance;
        if (sdm != null) sdm.waitAILoading = true;
        APIStartTime = Time.Time;
        string json = DialogueJson.Write(new Payload
        {
            app_id = vorn_app_id,
            channel = vorn_character_channel,
            secret = vorn_character_secret,
            p = prompt,
            uid = UserData.ReadPlayerUID(),
        });

        Task<TransferOutcome> transfer;
        if (apiUrl == null)
        {
            transfer = Task.FromResult(new TransferOutcome(false, false, null, "no talk endpoint is set"));
        }
        else
        {
            _talkCancel?.Dispose();
            _talkCancel = new CancellationTokenSource();
            transfer = Transport.PostAsync(apiUrl, json, null, Timeout.InfiniteTimeSpan, _talkCancel.Token);
        }

        // The time limit counts game time, so the wait is frame by frame rather than one WaitForTask; the
        // answer is read on a later frame even when it is there at once, as the prediction path does.
        double elapsed = 0;
        while (true)
        {
            yield return null;
            if (transfer.IsCompleted) break;
            elapsed += Time.DeltaTime;
            if (elapsed >= TalkTimeoutSeconds)
            {
                Log.Error("Request timed out.");
                DestroyWaitingBubble(sdm);
                if (sdm != null) sdm.waitAILoading = false;
                ChatBlankReloadButton();
                _talkCancel?.Cancel();
                yield break;
            }
        }

        var o = TransferOutcome.Of(transfer);
        if (!o.Success)
        {
            Log.Error("Error sending request: " + o.Error);
            // Without this the send controls would stay locked for good.
            sdm?.CanaelAILoadingBubble();
            sdm?.ServerError();
            yield break;
        }

        foreach (var line in SplitConcatenatedJson(o.Body ?? ""))
        {
            if (!DialogueJson.TryReadObject(line, "data", out var data))
            {
                Log.Error("Streamed answer: a data line is not JSON");
                if (sdm != null) sdm.waitAILoading = false;
                unreplaceText = "";
                yield break;
            }
            unreplaceText += data ?? "";
        }
        StreamedResponderText(unreplaceText);
    }

    private static void DestroyWaitingBubble(SendAndDisplayMessage? sdm)
    {
        if (sdm?.fakeWaitChatTemp is { } w)
        {
            Destroy(w.Node);
            sdm.fakeWaitChatTemp = null;
        }
    }

    /// <summary>The JSON texts of the "data:" lines of a streamed body, in order.</summary>
    public static List<string> SplitConcatenatedJson(string concatenatedJson)
    {
        var result = new List<string>();
        foreach (var piece in (concatenatedJson ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string t = piece.Trim();
            if (t.StartsWith("data:", StringComparison.Ordinal)) result.Add(t[5..]);
        }
        return result;
    }

    /// <summary>The reply handling of the streamed path: no cost or rewards, and the exchange goes to the transcript.</summary>
    public void StreamedResponderText(string text)
    {
        var sdm = SendAndDisplayMessage.instance;
        string character = vorn_character_name;
        var memory = MemoryManager.instance;
        unreplaceText = text ?? "";
        var reply = Classify(unreplaceText, character);

        if (reply.Kind == ReplyKind.Blank)
        {
            Log.Info("***Generation failed, Regenerate Response");
            DestroyWaitingBubble(sdm);
            ChatBlankReloadButton();
            // Nothing else would clear it on this path, and a set flag refuses every later send.
            if (sdm != null) sdm.waitAILoading = false;
            unreplaceText = "";
            return;
        }

        foreach (var piece in reply.Pieces)
        {
            UserData.SaveChatRecord(character, false, piece, CompactTime.NowText());
            sdm?.AddText(piece, character, false);
        }
        if (reply.Kind == ReplyKind.ServerError)
        {
            sdm?.ServerError();
        }
        else
        {
            memory?.SaveMemory(character, currInput, true);
            memory?.SaveMemory(character, reply.Kind == ReplyKind.Sleepy ? ReplyCleaning.SleepyReply : reply.Cleaned, false);
            if (reply.Kind != ReplyKind.Sleepy) Log.Info("***Saved AI Output: " + reply.Cleaned);
        }
        if (reply.Kind == ReplyKind.Sleepy) sdm?.CanaelAILoadingBubble();
        else DestroyWaitingBubble(sdm);
        if (sdm != null) sdm.waitAILoading = false;
        unreplaceText = "";
    }

    /// <summary>Marks the newest bubble of the dialogue as failed.</summary>
    public void ChatBlankReloadButton()
    {
        LoadChatRecord.instance?.ShowNewest();
        var list = DialogPageManager.instance?.chatList;
        if (list == null || list.Count == 0) return;
        list[^1].MarkFailed();
    }

    // ---------------------------------------------------------------- prompt popup (kept here for its callers)

    private PromptPopup Prompt => promptPopup ??= Node.GetComponent<PromptPopup>() ?? Node.AddComponent(new PromptPopup());

    public Node? popup { get => Prompt.popup; set => Prompt.popup = value; }
    public Text? popupTitle { get => Prompt.popupTitle; set => Prompt.popupTitle = value; }
    public TextInput? popupInput { get => Prompt.popupInput; set => Prompt.popupInput = value; }
    public int popupCase { get => Prompt.popupCase; set => Prompt.popupCase = value; }
    public string systemPromptTemp { get => Prompt.systemPromptTemp; set => Prompt.systemPromptTemp = value; }
    public string hiddenPromptTemp { get => Prompt.hiddenPromptTemp; set => Prompt.hiddenPromptTemp = value; }
    public string charBackgroundTemp { get => Prompt.charBackgroundTemp; set => Prompt.charBackgroundTemp = value; }

    public void OpenPopup(int _num) => Prompt.OpenPopup(_num);

    public void ChangePrompt() => Prompt.ChangePrompt();
}
