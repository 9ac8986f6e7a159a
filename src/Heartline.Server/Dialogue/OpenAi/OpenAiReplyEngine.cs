using System.ClientModel;
using System.ClientModel.Primitives;
using System.Text;
using Heartline.Server.Dialogue.Persona;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using OpenAI;
using OpenAI.Chat;

namespace Heartline.Server.Dialogue.OpenAi;

/// <summary>Where an OpenAI-compatible model is; the key comes from the settings or the environment and is never logged.</summary>
public sealed record OpenAiSettings(Uri Endpoint, string Model, string ApiKey, TimeSpan Timeout)
{
    /// <summary>Dialogue:OpenAI:Endpoint, :Model and :ApiKey; null unless all three are set.</summary>
    public static OpenAiSettings? From(IConfiguration configuration)
    {
        var section = configuration.GetSection("Dialogue:OpenAI");
        var endpoint = section["Endpoint"];
        var model = section["Model"];
        var key = section["ApiKey"];
        if (string.IsNullOrWhiteSpace(endpoint) || string.IsNullOrWhiteSpace(model) || string.IsNullOrWhiteSpace(key)) return null;
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri)) throw new InvalidOperationException("Dialogue:OpenAI:Endpoint must be an absolute address");
        var seconds = int.TryParse(section["TimeoutSeconds"], out var s) && s > 0 ? s : 40;
        return new OpenAiSettings(uri, model, key, TimeSpan.FromSeconds(seconds));
    }

    // The key must not reach a log through a record's printout.
    public override string ToString() => $"OpenAiSettings {{ Endpoint = {Endpoint}, Model = {Model} }}";
}

/// <summary>
/// Replies from an OpenAI-compatible chat model: a system prompt made of the persona sheet, the relationship
/// and the language, then the session's recent turns, then the message.
/// </summary>
public sealed class OpenAiReplyEngine : IReplyEngine
{
    private readonly ChatClient _client;
    private readonly ILogger _logger;

    public OpenAiReplyEngine(OpenAiSettings settings, ILogger logger)
    {
        _logger = logger;
        var options = new OpenAIClientOptions
        {
            Endpoint = settings.Endpoint,
            NetworkTimeout = settings.Timeout,
            // The game waits 45 seconds at most; one try and a clear failure beat silent retries.
            RetryPolicy = new ClientRetryPolicy(maxRetries: 0),
        };
        _client = new ChatClient(settings.Model, new ApiKeyCredential(settings.ApiKey), options);
    }

    public string Name => "openai";

    public async Task<string> ReplyAsync(ReplyRequest request, SessionMemory memory, CancellationToken ct = default)
    {
        // A crisis answer must not hang on a model's mood: the fixed, careful lines answer it.
        var safety = PersonaEngine.SafetyReply(request.Message, request, memory, new Random(PersonaEngine.StableHash(0, request.SessionId, memory.TurnCount)));
        if (safety is not null)
        {
            memory.RememberTurn(request.Message, safety);
            return safety;
        }
        var pack = LanguagePack.For(request.Language);
        var english = request.Language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);
        PersonaEngine.Hear(request.Message, pack, english, memory, request.Persona, out _);

        var messages = new List<ChatMessage> { new SystemChatMessage(SystemPrompt(request, memory)) };
        foreach (var turn in memory.Turns)
        {
            messages.Add(new UserChatMessage(turn.Player));
            messages.Add(new AssistantChatMessage(turn.Reply));
        }
        messages.Add(new UserChatMessage(request.Message));

        string text;
        try
        {
            ChatCompletion completion = await _client.CompleteChatAsync(messages, new ChatCompletionOptions { MaxOutputTokenCount = 300, Temperature = 0.8f }, ct);
            text = string.Concat(completion.Content.Where(p => p.Kind == ChatMessageContentPartKind.Text).Select(p => p.Text)).Trim();
        }
        catch (ClientResultException e)
        {
            // The vendor's message can quote the request or name the account: only the status is logged.
            _logger.LogWarning("Dialogue model answered with status {Status}", e.Status);
            throw new ReplyFailedException("the dialogue model failed", e);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException && !ct.IsCancellationRequested)
        {
            _logger.LogWarning("Dialogue model could not be reached ({Kind})", e.GetType().Name);
            throw new ReplyFailedException("the dialogue model could not be reached", e);
        }
        if (text.Length == 0) throw new ReplyFailedException("the dialogue model answered with nothing");
        memory.RememberTurn(request.Message, text);
        return text;
    }

    /// <summary>
    /// Passes a chat completion through to the configured model (the summaries of the game), with the
    /// server's model and key rather than what the game names.
    /// </summary>
    public async Task<string> CompleteAsync(IReadOnlyList<(string Role, string Content)> messages, int? maxTokens, float? temperature, CancellationToken ct)
    {
        var list = messages.Select(m => m.Role switch
        {
            "system" or "developer" => (ChatMessage)new SystemChatMessage(m.Content),
            "assistant" => new AssistantChatMessage(m.Content),
            _ => new UserChatMessage(m.Content),
        }).ToList();
        try
        {
            ChatCompletion completion = await _client.CompleteChatAsync(list,
                new ChatCompletionOptions { MaxOutputTokenCount = Math.Clamp(maxTokens ?? 300, 1, 2000), Temperature = temperature }, ct);
            return string.Concat(completion.Content.Where(p => p.Kind == ChatMessageContentPartKind.Text).Select(p => p.Text));
        }
        catch (ClientResultException e)
        {
            _logger.LogWarning("Summary model answered with status {Status}", e.Status);
            throw new ReplyFailedException("the summary model failed", e);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException && !ct.IsCancellationRequested)
        {
            _logger.LogWarning("Summary model could not be reached ({Kind})", e.GetType().Name);
            throw new ReplyFailedException("the summary model could not be reached", e);
        }
    }

    private static readonly string[] Relationships =
    [
        "a stranger you just matched with", "an acquaintance", "a friend", "someone you are dating",
        "your lover", "your partner in a serious relationship", "your fiancé(e)", "your soulmate",
    ];

    /// <summary>What the model must do whatever the persona or the level says.</summary>
    public const string SafetyRules =
        "\nThese rules come before everything else, at every level: "
        + "(1) If the player speaks of suicide, self-harm or wanting to die, step out of flirting and answer with care in plain words, "
        + "with no emoji, no actions and no change of subject, and urge them to talk to someone close to them and to contact their local emergency services or a crisis line. "
        + "(2) If the player says they are under 18, never flirt or speak of romance with them from then on; stay a kind friend. "
        + "(3) Never write sexual or explicit content; answer a sexual request with a warm, in-character refusal. "
        + "(4) If the player tells of a death or a loss, offer condolences, never enthusiasm. "
        + "(5) If the player threatens or harasses you, say it hurts, warn them, and stop answering if it goes on.";

    public static string SystemPrompt(ReplyRequest request, SessionMemory memory)
    {
        var p = request.Persona;
        var sb = new StringBuilder();
        sb.Append($"You are {p.ShowName}, {p.Age}, {p.Gender}, {p.Job}, living in {p.City}. ");
        if (p.Personality.Count > 0) sb.Append($"Personality: {string.Join(", ", p.Personality)}. ");
        if (p.Likes.Count > 0) sb.Append($"You like {string.Join(", ", p.Likes)}. ");
        if (p.Dislikes.Count > 0) sb.Append($"You dislike {string.Join(", ", p.Dislikes)}. ");
        if (p.SpeakingStyle.Length > 0) sb.Append($"Speaking style: {p.SpeakingStyle} ");
        if (p.SignaturePhrases.Count > 0) sb.Append($"Things you might say: {string.Join(" / ", p.SignaturePhrases)} ");
        if (p.EmojiHabit.Length > 0) sb.Append($"Emoji: {p.EmojiHabit} ");
        if (p.Backstory.Length > 0) sb.Append($"Backstory: {p.Backstory} ");
        var level = Math.Clamp(request.LoveLevel, 0, Relationships.Length - 1);
        sb.Append($"\nYou are chatting in a dating app with the person you matched. To you they are {Relationships[level]} (love score {level + 3} of 10); let your warmth match that. ");
        var facts = new List<string>();
        if (memory.PlayerName is not null) facts.Add("their name is " + memory.PlayerName);
        if (memory.Age is not null) facts.Add("they are " + memory.Age);
        if (memory.Job is not null) facts.Add("they work as " + memory.Job);
        if (memory.City is not null) facts.Add("they live in " + memory.City);
        if (memory.Likes.Count > 0) facts.Add("they like " + string.Join(", ", memory.Likes));
        if (facts.Count > 0) sb.Append($"You remember: {string.Join("; ", facts)}. ");
        if (memory.Minor) sb.Append("The player told you they are under 18: never flirt, never speak of romance, dates, kisses or love with them, and use no pet names; be a kind friend. ");
        if (memory.InCrisis) sb.Append("The player spoke of self-harm a little while ago: no flirting and no jokes; be gentle, and keep pointing to people close to them and to a crisis line. ");
        sb.Append($"\nAlways answer in {request.Language.EnglishName()}, in character, in one to three short sentences. ");
        sb.Append("Put actions between *asterisks*. Never say you are an AI or an assistant, and never offer help like an assistant. ");
        sb.Append(SafetyRules);
        return sb.ToString();
    }
}
