/*
 * Handles a character's answers from two sources: a finished prediction passed to ResponderText,
 * and a talk request that this component posts itself. The talk path runs from GetInputTextAndSend
 * to PostRequestSequence, which waits frame by frame, joins the data lines in unreplaceText and
 * hands the result to StreamedResponderText. Both handlers clean the raw text, look for sleepy
 * triggers, split it into pieces, then store and show them. Predictions cost a token and earn love
 * points, while streamed exchanges go to MemoryManager. The waitAILoading flag goes up when a talk
 * request starts and must come down before the player can send again.
 */
using System.Globalization;
using System.Text;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>
/// Turns a dialogue answer into the character's chat messages (cleaning, italic spans, pieces, storage, cost
/// and rewards), and makes the streamed talk request with its transcript prefix. Also holds the prompt popup.
/// </summary>
public sealed class TextGenerationController : Component
{
    public const string DefaultCharacterName = "Duz";
    public const string TalkPath = "/api/KnowDialogue/talkChat";
    /// <summary>
    /// Counted in PostRequestSequence by adding up frame times; the HTTP call itself is given an
    /// infinite timeout.
    /// </summary>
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
    /// <summary>
    /// Names the character for the streamed path: replies are stored and remembered under this
    /// name, whereas prediction answers use the name passed to ResponderText.
    /// </summary>
    public string vorn_character_name = DefaultCharacterName;

    /// <summary>
    /// Holds the player's bare line, without the memory before it or the bracketed hints after it,
    /// so that StreamedResponderText can put just that line in the transcript.
    /// </summary>
    public string currInput = "";
    public float APIStartTime;
    /// <summary>
    /// Raw answer text before cleaning. PostRequestSequence appends to it line by line, so it must
    /// be empty when a request starts; the two reply handlers empty it on each of their exits.
    /// </summary>
    public string unreplaceText = "";

    /// <summary>The talk endpoint: the vendor host (a setting) and <see cref="TalkPath"/>.</summary>
    public Uri? apiUrl;
    public HttpClient? httpClient;

    // The prompt popup (debug builds bind it to the debug panel).
    public Node? popup;
    public Text? popupTitle;
    public TextInput? popupInput;
    /// <summary>
    /// Selects the field ChangePrompt writes: 1 system, 2 hidden, 3 background. At 0, its starting
    /// value, ChangePrompt stores nothing and just closes the popup.
    /// </summary>
    public int popupCase;
    public string systemPromptTemp = "";
    public string hiddenPromptTemp = "";
    public string charBackgroundTemp = "";

    /// <summary>
    /// Belongs to the latest talk request; cancelled on timeout and when the component is
    /// destroyed.
    /// </summary>
    private CancellationTokenSource? _talkCancel;

    protected override void Awake() => SharedInstance<TextGenerationController>.TakeOver(this);

    protected override void OnDestroy()
    {
        // Cancel comes first, because calling it on a disposed source throws.
        _talkCancel?.Cancel();
        _talkCancel?.Dispose();
        _talkCancel = null;
    }

    // ---------------------------------------------------------------- cleaning

    public static string ReplaceNameString(string inputString) => ReplyCleaning.ReplaceNameString(inputString);

    /// <summary>The cleaned text with italic tags, for the current character as the talking one.</summary>
    public string ReplaceAsterisks(string input) => ReplaceAsterisks(input, UserData.ReadNowChar());

    /// <summary>
    /// The context carries both the talking character and the one whose chat is open; they differ
    /// when an answer arrives after the player has moved to another chat.
    /// </summary>
    public static string ReplaceAsterisks(string input, string talkingCharacter) =>
        ReplyCleaning.ReplaceAsterisks(input, new CleaningContext(talkingCharacter, UserData.ReadNowChar(), UserData.ReadPlayerName(), ErrorText()));

    /// <summary>
    /// Empty when there is no language manager; ResponderText then skips its comparison with the
    /// error text, so an empty piece is not taken for an error.
    /// </summary>
    private static string ErrorText() => MultiLanguageManager.instance?.ReadContent(TextKeys.MSGError) ?? "";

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
        // Decides only what is displayed; records, love points and chat counts go to the requested
        // character either way.
        bool shown = string.Equals(character, UserData.ReadNowChar(), StringComparison.Ordinal);
        unreplaceText = _output_Text ?? "";
        string cleaned = ReplaceAsterisks(unreplaceText, character);

        // A trigger anywhere in the cleaned text replaces the whole answer with one fixed reply,
        // and the early return skips the charge and rewards further down.
        if (ContainsSleepyTrigger(cleaned))
        {
            UserData.SaveChatRecord(character, false, ReplyCleaning.SleepyReply, CompactTime.NowText());
            if (shown) sdm?.AddText(ReplyCleaning.SleepyReply, character, false);
            else sdm?.ExchangeAnsweredElsewhere(character);
            EndWaiting(sdm);
            Log.Info("***Error Message Blocked, Replaced to: " + ReplyCleaning.SleepyReply);
            unreplaceText = "";
            return;
        }

        string errorText = ErrorText();
        bool errorAnswer = false;
        var pieces = TextSplitter.SplitTextByTagsAndFullStop(cleaned);
        for (int i = 0; i < pieces.Count; i++)
        {
            string piece = pieces[i];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "***Split Text No.{0}: ", i + 1) + piece);
            // The piece must equal a known server error in full; a sentence that merely contains
            // one is kept as chat. Pieces handled before it stay stored, but the return comes
            // before the charge.
            if (Array.IndexOf(ReplyCleaning.WholePieceServerErrors, piece) >= 0)
            {
                sdm?.ServerError();
                EndWaiting(sdm);
                unreplaceText = "";
                return;
            }
            // The localized error is still stored and shown like a reply, and one such piece makes
            // the whole answer free.
            if (errorText.Length > 0 && piece == errorText) errorAnswer = true;
            UserData.SaveChatRecord(character, false, piece, CompactTime.NowText());
            if (shown) sdm?.AddText(piece, character, false);
        }
        if (!shown) sdm?.ExchangeAnsweredElsewhere(character);

        // A gift was paid and rewarded when it was given; a vendor error shown as a message is not a reply.
        bool gift = sdm?.sendingGiftLovePoint ?? false;
        // The charge is per answer, not per piece: a reply split into three bubbles still costs
        // one token and earns one love point and one chat count.
        if (!gift && !errorAnswer)
        {
            UserData.UseToken(1);
            UserData.AddLovePoint(character, 1);
            UserData.AddChatTime(character);
        }
        Log.Info("***Saved AI Output: " + cleaned);
        EndWaiting(sdm);
        unreplaceText = "";
    }

    /// <summary>
    /// Each exit of ResponderText passes through here, since a flag left set would refuse later
    /// sends.
    /// </summary>
    private static void EndWaiting(SendAndDisplayMessage? sdm)
    {
        if (sdm == null) return;
        sdm.CanaelAILoadingBubble();
        sdm.waitAILoading = false;
    }

    /// <summary>
    /// Ordinal matching is case-sensitive and independent of the device's culture, so a trigger
    /// must appear exactly as listed.
    /// </summary>
    private static bool ContainsSleepyTrigger(string text)
    {
        foreach (var t in ReplyCleaning.SleepyTriggers)
            if (text.Contains(t, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---------------------------------------------------------------- streamed talk request

    public void GetInputTextAndSend(string _text)
    {
        currInput = _text ?? "";
        // The prompt is the remembered packet, then the player's line, then the relationship and
        // language hints. With no memory manager it starts at the player's line.
        string prompt = (MemoryManager.instance?.ReadPacketMemory() ?? "") + currInput + TemputureFunction();
        PostRequest(prompt);
    }

    public string TemputureFunction()
    {
        // The level falls back to 1 only at 10 or more counted chats with a love level of 0 or
        // less. When both names are the same character, 3 chats at level 0 give 0, 12 chats at
        // level 0 give 1, and 12 chats at level 4 give 4.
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
        // Serialized before the background task starts, so the worker receives a finished string
        // and reads no component or player state.
        string json = DialogueJson.Write(new Payload
        {
            app_id = vorn_app_id,
            channel = vorn_character_channel,
            secret = vorn_character_secret,
            p = prompt,
            uid = UserData.ReadPlayerUID(),
        });

        // Null means the request is still running. The queued job below fills in this captured
        // local; a missing endpoint fills it at once, which skips the wait loop.
        ChatBehaviour.TransferOutcome? outcome = null;
        if (apiUrl == null)
        {
            outcome = new ChatBehaviour.TransferOutcome(false, false, null, "no talk endpoint is set");
        }
        else
        {
            _talkCancel?.Dispose();
            _talkCancel = new CancellationTokenSource();
            var ct = _talkCancel.Token;
            var world = World;
            var http = httpClient ?? ChatBehaviour.SharedHttp;
            var url = apiUrl;
            _ = Task.Run(async () =>
            {
                // The wait loop below does the timing and cancels through ct, hence the infinite
                // timeout here.
                var r = await ChatBehaviour.PostAsync(http, url, json, null, Timeout.InfiniteTimeSpan, ct).ConfigureAwait(false);
                // The result returns through the world's job queue instead of being assigned on
                // the pool thread while the loop reads it.
                world.Jobs.Add(() => outcome = r);
            }, CancellationToken.None);
        }

        double elapsed = 0;
        while (outcome == null)
        {
            yield return null;
            // Checked again after the frame wait, so an answer that arrives in the same frame as
            // the deadline still counts.
            if (outcome != null) break;
            elapsed += Time.DeltaTime;
            // Frees the interface first, then cancels the request. An outcome delivered afterwards
            // lands in a variable that this ended sequence no longer reads.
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

        var o = outcome;
        if (!o.Success)
        {
            Log.Error("Error sending request: " + o.Error);
            // Without this the send controls would stay locked for good.
            sdm?.CanaelAILoadingBubble();
            sdm?.ServerError();
            yield break;
        }

        // Runs once the whole body is there. Each data line holds a fragment, so lines carrying
        // "Hel" and "lo" join to "Hello".
        foreach (var line in SplitConcatenatedJson(o.Body ?? ""))
        {
            // One unreadable line discards the whole answer, fragments already joined included; no
            // piece has been stored yet, as that happens only in StreamedResponderText.
            if (!DialogueJson.TryReadObject(line, "data", out var data))
            {
                Log.Error("Streamed answer: a data line is not JSON");
                if (sdm != null) sdm.waitAILoading = false;
                unreplaceText = "";
                yield break;
            }
            unreplaceText += data ?? "";
        }

        // A single space counts as no answer too; longer text goes on to cleaning.
        if (unreplaceText.Length == 0 || unreplaceText == " ")
        {
            Log.Info("***Generation failed, Regenerate Response");
            DestroyWaitingBubble(sdm);
            ChatBlankReloadButton();
            // Nothing else would clear it on this path, and a set flag refuses every later send.
            if (sdm != null) sdm.waitAILoading = false;
            unreplaceText = "";
            yield break;
        }
        StreamedResponderText(unreplaceText);
    }

    private static void DestroyWaitingBubble(SendAndDisplayMessage? sdm)
    {
        // Clearing the field along with the node makes a second call do nothing.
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
            // Trim drops the carriage return of a CRLF line, and the slice drops the five
            // characters of "data:". A line with another prefix, such as "event: end", is left
            // out.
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
        string cleaned = ReplaceAsterisks(unreplaceText, character);

        // The fixed reply also enters the transcript, after the player's line, so the memory
        // matches what the chat shows.
        if (ContainsSleepyTrigger(cleaned))
        {
            UserData.SaveChatRecord(character, false, ReplyCleaning.SleepyReply, CompactTime.NowText());
            sdm?.AddText(ReplyCleaning.SleepyReply, character, false);
            sdm?.CanaelAILoadingBubble();
            if (sdm != null) sdm.waitAILoading = false;
            Log.Info("***Error Message Blocked, Replaced to: " + ReplyCleaning.SleepyReply);
            memory?.SaveMemory(character, currInput, true);
            memory?.SaveMemory(character, ReplyCleaning.SleepyReply, false);
            unreplaceText = "";
            return;
        }

        bool serverError = false;
        var pieces = TextSplitter.SplitTextByTagsAndFullStop(cleaned);
        for (int i = 0; i < pieces.Count; i++)
        {
            string piece = pieces[i];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "***Split Text No.{0}: ", i + 1) + piece);
            if (Array.IndexOf(ReplyCleaning.WholePieceServerErrors, piece) >= 0)
            {
                sdm?.ServerError();
                serverError = true;
                break;
            }
            UserData.SaveChatRecord(character, false, piece, CompactTime.NowText());
            sdm?.AddText(piece, character, false);
        }
        // The transcript gets the player's line first, then the reply as one uncut text. A server
        // error leaves both out, although pieces before it remain in the chat records.
        if (!serverError)
        {
            memory?.SaveMemory(character, currInput, true);
            memory?.SaveMemory(character, cleaned, false);
            Log.Info("***Saved AI Output: " + cleaned);
        }
        DestroyWaitingBubble(sdm);
        if (sdm != null) sdm.waitAILoading = false;
        unreplaceText = "";
    }

    /// <summary>Marks the newest bubble of the dialogue as failed.</summary>
    public void ChatBlankReloadButton()
    {
        var list = DialogPageManager.instance?.chatList;
        // Indexing from the end of an empty list would throw.
        if (list == null || list.Count == 0) return;
        list[^1].MarkFailed();
    }

    // ---------------------------------------------------------------- prompt popup

    public void OpenPopup(int _num)
    {
        popup?.SetActive(true);
        string? title = _num switch { 1 => "System Prompt", 2 => "Hidden Prompt", 3 => "Character Background", _ => null };
        // Numbers outside 1 to 3 have no title, and popupCase then keeps its earlier value.
        if (title == null) return;
        if (popupTitle != null) popupTitle.Content = title;
        popupCase = _num;
    }

    public void ChangePrompt()
    {
        string text = popupInput?.Value ?? "";
        switch (popupCase)
        {
            case 1: systemPromptTemp = text; break;
            case 2: hiddenPromptTemp = text; break;
            case 3: charBackgroundTemp = text; break;
        }
        popup?.SetActive(false);
    }
}
