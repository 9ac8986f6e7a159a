using System.ClientModel;
using System.ClientModel.Primitives;
using System.Text;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Dialogue.Safety;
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
/// and the language, then the session's recent turns, then the message. Whenever the model gives nothing usable
/// (down, too slow, broken or cut-off answer, assistant talk only) the fallback engine answers instead, and the
/// log says why.
/// </summary>
public sealed class OpenAiReplyEngine : IReplyEngine
{
    private readonly ChatClient _client;
    private readonly ILogger _logger;
    private readonly IReplyEngine _fallback;

    public OpenAiReplyEngine(OpenAiSettings settings, ILogger logger, IReplyEngine fallback)
    {
        _logger = logger;
        _fallback = fallback;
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
        var concern = SafetyCheck.Detect(request.Message);
        var safety = PersonaEngine.SafetyReply(request.Message, request, memory, new Random(PersonaEngine.StableHash(0, request.SessionId, memory.TurnCount)), concern);
        if (safety is not null)
        {
            memory.RememberTurn(request.Message, safety);
            return safety;
        }
        // What the model path learns from the message is undone when the fallback answers, which learns it again.
        var before = memory.Clone();
        var pack = LanguagePack.For(request.Language);
        var english = request.Language == DialogueLanguage.English ? null : LanguagePack.For(DialogueLanguage.English);
        PersonaEngine.Hear(request.Message, pack, english, memory, request.Persona, out _, concern);

        var messages = new List<ChatMessage> { new SystemChatMessage(SystemPrompt(request, memory)) };
        foreach (var turn in memory.Turns)
        {
            messages.Add(new UserChatMessage(turn.Player));
            messages.Add(new AssistantChatMessage(turn.Reply));
        }
        messages.Add(new UserChatMessage(request.Message));

        var (text, problem) = await AskAsync(messages, request.Persona.ShowName, ct);
        if (text is null)
        {
            _logger.LogWarning("Dialogue model gave no usable reply ({Problem}); the persona engine answers", problem);
            memory.CopyFrom(before);
            return await _fallback.ReplyAsync(request, memory, ct);
        }
        memory.RememberTurn(request.Message, text);
        return text;
    }

    /// <summary>The model's cleaned reply, or null and what went wrong, in words safe for the log.</summary>
    private async Task<(string? Text, string Problem)> AskAsync(List<ChatMessage> messages, string characterName, CancellationToken ct)
    {
        ChatCompletion completion;
        try
        {
            completion = await _client.CompleteChatAsync(messages, new ChatCompletionOptions { MaxOutputTokenCount = 300, Temperature = 0.8f }, ct);
        }
        // The vendor's message can quote the request or name the account: only the status or the kind is logged.
        catch (ClientResultException e) when (!ct.IsCancellationRequested) { return (null, e.Status == 0 ? "unreachable" : $"status {e.Status}"); }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested) { return (null, "timed out"); }
        catch (Exception e) when (!ct.IsCancellationRequested && e is not OutOfMemoryException) { return (null, "unreadable answer: " + e.GetType().Name); }

        string raw;
        try { raw = string.Concat(completion.Content.Where(p => p.Kind == ChatMessageContentPartKind.Text).Select(p => p.Text)); }
        catch (Exception e) when (e is not OutOfMemoryException) { return (null, "no choices: " + e.GetType().Name); }
        if (string.IsNullOrWhiteSpace(raw)) return (null, "empty answer");
        var cleaned = ModelReplyCleaner.Clean(raw, characterName);
        if (completion.FinishReason == ChatFinishReason.Length && cleaned is not null)
        {
            // Cut off mid-way: keep the whole sentences, if there are any.
            cleaned = LastSentenceEnd(cleaned) is var end and > 0 ? cleaned[..end].Trim() : null;
            if (cleaned is null) return (null, "cut off");
        }
        if (completion.FinishReason == ChatFinishReason.ContentFilter) return (null, "filtered");
        return cleaned is null ? (null, "assistant talk only") : (cleaned, "");
    }

    private static int LastSentenceEnd(string text)
    {
        var end = text.LastIndexOfAny(['.', '!', '?', '…', '。', '！', '？', '*', '~']);
        return end < 0 ? -1 : end + 1;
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
            var text = string.Concat(completion.Content.Where(p => p.Kind == ChatMessageContentPartKind.Text).Select(p => p.Text));
            if (string.IsNullOrWhiteSpace(text)) throw new ReplyFailedException("the summary model answered with nothing");
            return text;
        }
        catch (ClientResultException e) when (!ct.IsCancellationRequested)
        {
            _logger.LogWarning("Summary model answered with status {Status}", e.Status);
            throw new ReplyFailedException("the summary model failed", e);
        }
        catch (Exception e) when (!ct.IsCancellationRequested && e is not (ReplyFailedException or OutOfMemoryException))
        {
            _logger.LogWarning("Summary model gave no usable answer ({Kind})", e.GetType().Name);
            throw new ReplyFailedException("the summary model gave no usable answer", e);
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
        sb.Append("Put actions between *asterisks*. Never talk like an assistant or offer help like one (homework, code): decline kindly, in character. ");
        // A player who sincerely asks must not be told a character is a human being.
        sb.Append("If the player sincerely asks whether you are a real person or an AI, never claim to be human: say warmly that you are a character in this app. ");
        sb.Append(SafetyRules);
        return sb.ToString();
    }
}
