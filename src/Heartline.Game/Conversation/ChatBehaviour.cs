using System.ClientModel;
using System.Globalization;
using System.Text;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using OpenAI;
using OpenAI.Chat;

namespace Heartline.Game.Conversation;

/// <summary>
/// Sends each message of the chat exchange to the character's reply endpoint (the prediction request) and
/// hands the answer to the reply handling. Also holds the chat-completion client and the completion context
/// of the open character, which the conversation memory fills.
/// </summary>
public sealed class ChatBehaviour : Component
{
    public const string ScoreClause = "[The maximum love score between you and the user is 10 points. Your current score with the user is {0}]";
    public const string DefaultSystemPrompt = "You are a helpful assistant.\n- If an image is requested then use \"![Image](output.jpg)\" to display it.";

    /// <summary>Longer than the exchange's 45-second check, which rules the screen; past it the request ends quietly.</summary>
    public static readonly TimeSpan DefaultTransferTimeout = TimeSpan.FromSeconds(60);

    /// <summary>One prediction request at a time in the whole app.</summary>
    public static bool isChatPending;

    static ChatBehaviour() => SharedInstances.RegisterReset(() => isChatPending = false);

    public static ChatBehaviour? instance => SharedInstance<ChatBehaviour>.Current;

    public string input_text = "";
    public TextInput? inputField;

    public string apiKey = "";
    public string organizationKey = "";
    // the key is read from the backend after sign-in, often after the set-up: it makes the client when it comes
    public string ApiKey { get => apiKey; set { apiKey = value ?? ""; Log.RegisterSecret(apiKey); if (_signedIn) CreateClient(); } }
    public string OrganizationKey { get => organizationKey; set { organizationKey = value ?? ""; if (_signedIn) CreateClient(); } }

    public string systemPrompt = DefaultSystemPrompt;
    public List<ChatMessage> conversation = [];
    public CancellationTokenSource? lifetimeCancellationTokenSource;

    /// <summary>The backend the roster's reply addresses are relative to.</summary>
    public Uri? backendAddress;

    /// <summary>Other hosts the prediction key may be sent to (from the settings).</summary>
    public List<string> allowedHosts = [];

    /// <summary>The value of the "Authorization" header: the player's sign-in token. A secret.</summary>
    public Func<string?> authorization = () => null;

    public HttpClient? httpClient;
    public TimeSpan transferTimeout = DefaultTransferTimeout;

    /// <summary>Carries the prediction request; HTTP (over <see cref="httpClient"/> when set) unless replaced.</summary>
    public IDialogueTransport? transport;

    /// <summary>Where the chat-completion client talks to; the backend's "/v1" when not set.</summary>
    public Uri? completionEndpoint;
    public string completionModel = "heartline-summary";
    public ChatClient? chatClient { get; private set; }

    public IConversationMemory? memory;

    private bool _inFlight;

    /// <summary>True while a reply request is on its way to the server.</summary>
    public bool InFlight => _inFlight;
    private bool _signedIn;

    private UserDataProcessor? _levels;

    protected override void Awake() => SharedInstance<ChatBehaviour>.TakeOver(this);

    protected override void Start()
    {
        // A new relationship level starts a fresh completion context.
        _levels = UserDataProcessor.instance;
        if (_levels != null) _levels.LoveLevelRaised += OnLoveLevelRaised;
    }

    private void OnLoveLevelRaised(string character, int level) => Initialized();

    protected override void OnDestroy()
    {
        if (_levels != null) _levels.LoveLevelRaised -= OnLoveLevelRaised;
        // A reload ends the request's sequence; the flag must not outlive it or no chat could send again.
        if (_inFlight) isChatPending = false;
        if (lifetimeCancellationTokenSource != null)
        {
            lifetimeCancellationTokenSource.Cancel();
            lifetimeCancellationTokenSource.Dispose();
            lifetimeCancellationTokenSource = null;
        }
    }

    // ---------------------------------------------------------------- chat-completion client

    public void LoginInitialized()
    {
        lifetimeCancellationTokenSource?.Dispose();
        lifetimeCancellationTokenSource = new CancellationTokenSource();
        _signedIn = true;
        if (!CreateClient()) Log.Info("Chat completion: the client is made once the key and the endpoint are known");
    }

    private bool CreateClient()
    {
        var endpoint = completionEndpoint ?? (backendAddress != null ? new Uri(backendAddress, "/v1") : null);
        if (string.IsNullOrEmpty(apiKey) || endpoint == null) return false;
        var options = new OpenAIClientOptions { Endpoint = endpoint };
        if (!string.IsNullOrEmpty(organizationKey)) options.OrganizationId = organizationKey;
        chatClient = new ChatClient(completionModel, new ApiKeyCredential(apiKey), options);
        return true;
    }

    /// <summary>A fresh completion context for the open character, seeded from its remembered entries.</summary>
    public void Initialized()
    {
        conversation = [new SystemChatMessage(systemPrompt)];
        try { memory?.InitMemory(UserData.ReadNowChar(), conversation); }
        catch (Exception ex) { Log.Error("InitMemory failed", ex); }
    }

    // ---------------------------------------------------------------- prediction request

    public static string ComposeQuestion(string text, int loveLevel, string languageClause) =>
        text + string.Format(CultureInfo.InvariantCulture, ScoreClause, loveLevel + 3) + "[" + languageClause + "]";

    public void SubmitChat(string _text)
    {
        string character = UserData.ReadNowChar();
        input_text = ComposeQuestion(_text ?? "", UserData.ReadLoveLevel(character),
            MultiLanguageManager.instance?.ReadContent(TextKeys.ChatMultiLanguage) ?? "");
        if (isChatPending || string.IsNullOrEmpty(input_text)) return;
        // the field keeps its focus and takes the next message while this one is answered; sending waits
        isChatPending = true;
        string sessionId = character + "_" + UserData.ReadPlayerUID();
        string json = DialogueJson.Write(MockupData.GenerateMockupData(input_text, sessionId));
        _inFlight = true;
        StartSequence(QueryAPI(json, character));
    }

    /// <summary>The reply address of a character: the roster's value, relative to the backend.</summary>
    public Uri? ReplyAddress(string character, out string? refusal)
    {
        refusal = null;
        string api = DefinitionManager.instance?.ReadCharaterData(character).characterAPI ?? "";
        if (api.Length == 0) { refusal = "no reply address for " + character; return null; }
        Uri? address = backendAddress != null ? (Uri.TryCreate(backendAddress, api, out var a) ? a : null)
                                              : (Uri.TryCreate(api, UriKind.Absolute, out var b) ? b : null);
        if (address == null || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            refusal = "the reply address of " + character + " is not valid";
            return null;
        }
        bool own = backendAddress != null && Uri.Compare(address, backendAddress, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
        if (!own && !allowedHosts.Exists(h => string.Equals(h, address.Host, StringComparison.OrdinalIgnoreCase)))
        {
            // The key goes only where the settings allow, whatever the remote roster says.
            refusal = "the reply host " + address.Host + " is not allowed";
            return null;
        }
        return address;
    }

    private IDialogueTransport Transport => transport ?? (httpClient != null ? new HttpDialogueTransport(httpClient) : HttpDialogueTransport.Shared);

    private IEnumerator<object?> QueryAPI(string payloadJson, string character)
    {
        var address = ReplyAddress(character, out var refusal);
        var transfer = address == null
            ? Task.FromResult(new TransferOutcome(false, false, null, refusal))
            : Transport.PostAsync(address, payloadJson, authorization(), transferTimeout, lifetimeCancellationTokenSource?.Token ?? CancellationToken.None);
        yield return new WaitForTask(transfer);

        var o = TransferOutcome.Of(transfer);
        if (o.TimedOut)
        {
            // The 45-second check has already told the player; only free the requester.
            Log.Error("Error: the reply did not arrive within " + transferTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        else if (o.Success)
        {
            Log.Info("Response: " + o.Body);
            string? text = DialogueJson.ReadText(o.Body ?? "");
            if (text != null)
            {
                Log.Info("Response Text: " + text);
                TextGenerationController.instance?.ResponderText(text, character);
            }
            else
            {
                Log.Error("Failed to parse API response.");
                FailNotice();
            }
        }
        else
        {
            Log.Error("Error: " + o.Error);
            FailNotice();
        }
        isChatPending = false;
        _inFlight = false;
    }

    private static void FailNotice()
    {
        SendAndDisplayMessage.instance?.CanaelAILoadingBubble();
        SendAndDisplayMessage.instance?.ServerError();
    }
}
