using System.ClientModel;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Conversation.C_Memory;
using OpenAI;
using OpenAI.Chat;

namespace Heartline.Game.Conversation;

/// <summary>
/// The summariser: condenses a character's memory through the chat-completion service (the backend's own "/v1"
/// unless another endpoint is set) and puts the summary at the head of that memory. A summary in flight ends
/// quietly when this component goes.
/// </summary>
public sealed class SystemManager : Component
{
    public static SystemManager? instance => SharedInstance<SystemManager>.Current;

    public const string SummaryPrefix = "[The following is the previous conversation between you and me, remember the details before you generate response: ]";

    public string systemPrompt = "Summarise the conversation below in a few sentences: who the user is, what they told you and what you talked about.";
    public string sum = "";
    public List<ChatMessage> sumConversation = [];
    public string summaryModel = "gpt-3.5-turbo";
    public int maxOutputTokens = 200;
    /// <summary>Where the summaries are asked for; the backend's "/v1" when not set.</summary>
    public Uri? completionEndpoint;
    public Uri? backendAddress;
    /// <summary>The player's sign-in token, which the backend's own endpoint takes when no key is configured. A secret.</summary>
    public Func<string?> authorization = () => null;
    public ChatClient? summarizerClient;
    public CancellationTokenSource? lifetimeCancellationTokenSource;

    private string apiKey = "";
    private string organizationKey = "";

    /// <summary>The chat-completion key. A secret: never logged.</summary>
    public string ApiKey { get => apiKey; set { apiKey = value ?? ""; Log.RegisterSecret(apiKey); } }
    public string OrganizationKey { get => organizationKey; set => organizationKey = value ?? ""; }

    /// <summary>True while a summary is on its way.</summary>
    public bool Summarising { get; private set; }

    protected override void Awake() => SharedInstance<SystemManager>.TakeOver(this);

    protected override void OnDestroy()
    {
        if (lifetimeCancellationTokenSource == null) return;
        lifetimeCancellationTokenSource.Cancel();
        lifetimeCancellationTokenSource.Dispose();
        lifetimeCancellationTokenSource = null;
    }

    public void LoginInit()
    {
        lifetimeCancellationTokenSource?.Dispose();
        lifetimeCancellationTokenSource = new CancellationTokenSource();
        sumConversation = [new SystemChatMessage(systemPrompt)];
        var endpoint = completionEndpoint ?? (backendAddress != null ? new Uri(backendAddress, "/v1") : null);
        // the sign-in token goes only to our own backend, never to an endpoint configured elsewhere
        string? key = !string.IsNullOrEmpty(apiKey) ? apiKey : completionEndpoint == null ? authorization() : null;
        if (string.IsNullOrEmpty(key) || endpoint == null)
        {
            Log.Error("Summaries: no key or endpoint yet; the client is not created");
            return;
        }
        var options = new OpenAIClientOptions { Endpoint = endpoint };
        if (!string.IsNullOrEmpty(organizationKey)) options.OrganizationId = organizationKey;
        summarizerClient = new ChatClient(summaryModel, new ApiKeyCredential(key), options);
    }

    /// <summary>The character's memory as text.</summary>
    public string MemoryPacket(string _name) => C_Memory.MemoryManager.instance?.MemoryPacket(_name) ?? "";

    /// <summary>Starts a summary of the character's memory; the answer is applied on the main thread in a later frame.</summary>
    public void SummarizerAysnc(string _name)
    {
        if (sumConversation.Count == 0) sumConversation = [new SystemChatMessage(systemPrompt)];
        sumConversation.Add(new UserChatMessage(MemoryPacket(_name)));
        var client = summarizerClient;
        var cts = lifetimeCancellationTokenSource;
        if (client == null || cts == null)
        {
            Log.Error("Summaries: the client is not ready (LoginInit has not run)");
            ResetConversation();
            return;
        }
        Summarising = true;
        var messages = sumConversation.ToList();
        var options = new ChatCompletionOptions { MaxOutputTokenCount = maxOutputTokens, Temperature = 0 };
        var work = Summarise(client, messages, options, cts.Token);
        OnMainThread(work, t =>
        {
            Summarising = false;
            try
            {
                if (t.IsCanceled || t.Exception?.InnerException is OperationCanceledException) return;
                if (t.IsFaulted)
                {
                    Log.Error("Summary failed: " + t.Exception!.InnerException!.Message);
                    return;
                }
                sum = SummaryPrefix + t.Result;
                C_Memory.MemoryManager.instance?.StartSummary(_name, sum);
                Log.Info("Summary: " + t.Result.Length + " characters");
            }
            finally { ResetConversation(); }
        });
    }

    private static async Task<string> Summarise(ChatClient client, List<ChatMessage> messages, ChatCompletionOptions options, CancellationToken ct)
    {
        // streamed; the pieces are put together and only the whole answer counts
        var text = new System.Text.StringBuilder();
        await foreach (var update in client.CompleteChatStreamingAsync(messages, options, ct).ConfigureAwait(false))
            foreach (var part in update.ContentUpdate)
                text.Append(part.Text);
        return text.ToString();
    }

    private void ResetConversation() => sumConversation = [new SystemChatMessage(systemPrompt)];
}
