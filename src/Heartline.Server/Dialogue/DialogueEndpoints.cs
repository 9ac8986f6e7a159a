/*
 * Serves character replies and conversation summaries over HTTP. At start the content is loaded,
 * then Map installs the banks and voices, picks the reply engine and registers three POST routes
 * that share one DialogueAccess. The prediction and talk handlers check the caller and the body,
 * find the persona, parse the question and ask DialogueService for a reply, sent as one JSON
 * object or as a stream. The completions handler instead asks the upstream engine, or
 * ConversationSummarizer, and answers in OpenAI's format. Refusals are written to the response and
 * end the handler at once.
 */
using System.Text;
using System.Text.Json;
using Heartline.Server.Dialogue.OpenAi;
using Heartline.Server.Dialogue.Persona;
using Heartline.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Dialogue;

/// <summary>
/// The dialogue service over HTTP: the per-character prediction endpoint, the streamed talk endpoint and an
/// OpenAI-style chat-completion endpoint for summaries.
/// </summary>
internal static class DialogueEndpoints
{
    public const string PredictionPrefix = "/api/prediction/";
    public const string TalkPath = "/api/KnowDialogue/talkChat";
    public const string CompletionsPath = "/v1/chat/completions";
    /// <summary>
    /// Applies to the prediction and talk bodies; the completions endpoint takes whole
    /// conversations and sets its own, larger limit.
    /// </summary>
    public const int MaxBodyBytes = 32 * 1024;

    // The talk endpoint's own error texts, which the game's reply cleaning recognises.
    public const string WrongAppId = "app_id错误!";
    public const string UnknownChannel = "未找到对应的渠道!";

    /// <summary>The line banks, the voices and the persona sheets, read from the content folder.</summary>
    public sealed record Content(Dictionary<DialogueLanguage, LanguagePack> Banks, Dictionary<string, PersonaVoice> Voices, PersonaLibrary Personas);

    /// <summary>Reads the dialogue's files, the three kinds side by side; the start reads them while the host is built.</summary>
    public static async Task<Content> LoadContentAsync(string? contentRoot)
    {
        // All three tasks are started before the first await, so the wait is about as long as the
        // slowest load and not the sum of the three. A failed load surfaces at its await and stops
        // the caller.
        var banks = Task.Run(() => Lines.LineBanks.LoadAll(contentRoot));
        var voices = Task.Run(() => PersonaVoices.LoadAll(contentRoot));
        var personas = Task.Run(() => PersonaLibrary.Load(contentRoot));
        return new Content(await banks.ConfigureAwait(false), await voices.ConfigureAwait(false), await personas.ConfigureAwait(false));
    }

    /// <summary>
    /// Called once with content already loaded. The banks and voices are installed through static
    /// Use methods, before any route that may need them is registered; the personas, engine and
    /// access check are captured by the route handlers instead.
    /// </summary>
    public static void Map(WebApplication app, ServerCore core, Content content)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Heartline.Dialogue");
        LanguagePack.Use(content.Banks);
        PersonaVoices.Use(content.Voices);
        var personas = content.Personas;
        var openAi = OpenAiSettings.From(core.Configuration);
        // A missing or unreadable seed becomes 0. The persona engine is built in either case,
        // since it is also handed to the OpenAI engine when one is configured.
        var persona = new PersonaEngine(int.TryParse(core.Configuration["Dialogue:Seed"], out var seed) ? seed : 0);
        IReplyEngine engine = openAi is not null ? new OpenAiReplyEngine(openAi, logger, persona) : persona;
        var service = new DialogueService(personas, core.SessionMemory, engine, new TreePlayerNames(core.Store));
        var access = new DialogueAccess(DialogueAccess.LoadOrCreateKey(core.Configuration["Dialogue:PredictionKey"], core.DataDirectory), core.Tokens);
        var talkAppId = core.Configuration["Dialogue:TalkAppId"] ?? "heartline";
        // Logged so that the operator can see which engine was chosen and whether the built-in
        // sample personas are in use.
        logger.LogInformation("Dialogue: {Engine} engine, {Count} personas{Sample}", engine.Name, personas.Ids.Count, personas.IsSample ? " (built-in samples)" : "");
        foreach (var problem in personas.Problems) logger.LogWarning("Persona sheet skipped: {Problem}", problem);

        app.MapPost(PredictionPrefix + "{characterId}", (HttpContext ctx, string characterId) => Prediction(ctx, characterId, service, access, logger));
        app.MapPost(TalkPath, (HttpContext ctx) => Talk(ctx, service, access, talkAppId, logger));
        // The cast gives null when the persona engine is the one in use, and Completions takes
        // null as the sign to summarize without an upstream.
        app.MapPost(CompletionsPath, (HttpContext ctx) => Completions(ctx, access, engine as OpenAiReplyEngine));
    }

    /// <summary>
    /// Answers one question to a character as {"text": reply}. The checks run from caller to body
    /// to character to session to message, and the first that fails decides the status, so a bad
    /// key gives 401 even when the body is malformed too.
    /// </summary>
    private static async Task Prediction(HttpContext ctx, string characterId, DialogueService service, DialogueAccess access, ILogger logger)
    {
        // Null means refused. Any other value is passed on to MayUseSession, which decides whether
        // this caller may use the session named in the body.
        var uid = access.Check(ctx.Request.Headers.Authorization.ToString());
        if (uid is null) { await HttpHelpers.Error(ctx, 401, "the Authorization value is not accepted"); return; }

        var body = await HttpHelpers.ReadBody(ctx, MaxBodyBytes);
        if (body is null) { await HttpHelpers.Error(ctx, 413, "the body is too large"); return; }
        var persona = service.Personas.Find(characterId);
        if (persona is null) { await HttpHelpers.Error(ctx, 404, "no such character"); return; }

        string question, sessionId;
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("question", out var q) || q.ValueKind != JsonValueKind.String)
            { await HttpHelpers.Error(ctx, 400, "question must be a text"); return; }
            question = q.GetString()!;
            // A missing overrideConfig, a missing sessionId and one that is not a text all become
            // "", so a single length check below answers all three with 400.
            sessionId = root.TryGetProperty("overrideConfig", out var oc) && oc.ValueKind == JsonValueKind.Object
                        && oc.TryGetProperty("sessionId", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : "";
        }
        catch (JsonException) { await HttpHelpers.Error(ctx, 400, "the body is not valid JSON"); return; }

        if (sessionId.Length == 0) { await HttpHelpers.Error(ctx, 400, "overrideConfig.sessionId is missing"); return; }
        // The form of the id is checked before its owner, and both before the reply is asked for,
        // because ReplyAsync is given this id as the conversation's session.
        if (!TreeSessionMemoryStore.IsValidSessionId(sessionId)) { await HttpHelpers.Error(ctx, 400, "sessionId is not valid"); return; }
        if (!DialogueAccess.MayUseSession(uid, sessionId)) { await HttpHelpers.Error(ctx, 403, "that session belongs to another player"); return; }

        // The emptiness and length limits apply to the parsed Message, not to the raw question,
        // which is bounded only by the body limit.
        var parsed = QuestionClauses.Parse(question);
        if (parsed.Message.Length == 0) { await HttpHelpers.Error(ctx, 400, "question is empty"); return; }
        if (parsed.Message.Length > DialogueService.MaxMessageChars) { await HttpHelpers.Error(ctx, 400, "question is too long"); return; }

        // Only ReplyFailedException becomes a 502; any other exception, a cancelled request among
        // them, leaves the handler.
        try
        {
            var text = await service.ReplyAsync(persona, sessionId, parsed, ctx.RequestAborted);
            await HttpHelpers.JsonOf(ctx, 200, new Dictionary<string, string> { ["text"] = text });
        }
        catch (ReplyFailedException)
        {
            await HttpHelpers.Error(ctx, 502, "the character cannot answer right now");
        }
    }

    /// <summary>
    /// Answers the talk request as an event stream. Its credentials and uid come from the JSON
    /// body, not from a header, so the body has to be read and parsed before the caller can be
    /// checked.
    /// </summary>
    private static async Task Talk(HttpContext ctx, DialogueService service, DialogueAccess access, string appId, ILogger logger)
    {
        var body = await HttpHelpers.ReadBody(ctx, MaxBodyBytes);
        if (body is null) { await HttpHelpers.Error(ctx, 413, "the body is too large"); return; }
        string app, channel, secret, prompt, uid;
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { await HttpHelpers.Error(ctx, 400, "the body must be an object"); return; }
            // A field that is absent or not a text reads as "", leaving the checks below to refuse
            // it. The strings are taken out here because the document is disposed at the end of
            // the try block.
            string Text(string name) => doc.RootElement.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
            (app, channel, secret, prompt, uid) = (Text("app_id"), Text("channel"), Text("secret"), Text("p"), Text("uid"));
        }
        catch (JsonException) { await HttpHelpers.Error(ctx, 400, "the body is not valid JSON"); return; }

        // Wrong app or channel are answered like the hosted service does, inside the stream.
        if (!string.Equals(app, appId, StringComparison.Ordinal)) { await Stream(ctx, WrongAppId); return; }
        // The channel field is used as the character's id, looked up in the same library as the
        // prediction endpoint's route value.
        var persona = service.Personas.Find(channel);
        if (persona is null) { await Stream(ctx, UnknownChannel); return; }

        // The secret is the player's token (or the prediction key); the uid must be that player's.
        var caller = access.Check(secret);
        // Null is a refused secret. An empty caller is accepted but tied to no player, so any uid
        // passes; a non-empty one must equal the uid. Caller "a1" with uid "a1" goes on, with uid
        // "b2" it gets 401.
        if (caller is null || (caller.Length > 0 && caller != uid)) { await HttpHelpers.Error(ctx, 401, "the secret is not accepted"); return; }

        var parsed = QuestionClauses.Parse(prompt);
        if (parsed.Message.Length == 0) { await HttpHelpers.Error(ctx, 400, "p is empty"); return; }
        if (parsed.Message.Length > DialogueService.MaxMessageChars) { await HttpHelpers.Error(ctx, 400, "p is too long"); return; }

        try
        {
            // The id joins character and player: channel "mia" and uid "a1" give "mia_a1". The
            // whole reply is ready before streaming starts, so a failure can still be answered
            // with a 502 status.
            var text = await service.ReplyStatelessAsync(persona, channel + "_" + uid, parsed, ctx.RequestAborted);
            await Stream(ctx, text);
        }
        catch (ReplyFailedException)
        {
            await HttpHelpers.Error(ctx, 502, "the character cannot answer right now");
        }
    }

    /// <summary>Sends a text as "data:" lines of JSON objects, a few words each.</summary>
    private static async Task Stream(HttpContext ctx, string text)
    {
        // Status and headers must be set before the first write, as they cannot change once the
        // response has started.
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "text/event-stream; charset=utf-8";
        ctx.Response.Headers.CacheControl = "no-cache";
        foreach (var chunk in Chunks(text))
        {
            // The blank line ends an event. Serializing the chunk escapes its line breaks, so a
            // reply with several lines cannot end the event early.
            var line = "data:" + JsonSerializer.Serialize(new Dictionary<string, string> { ["data"] = chunk }) + "\n\n";
            await ctx.Response.Body.WriteAsync(Encoding.UTF8.GetBytes(line), ctx.RequestAborted);
            // Flushed after each chunk so that the client gets it now and not when a buffer fills.
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
        }
    }

    /// <summary>
    /// Cuts a text into pieces that give the same text when joined. 60 plain characters become
    /// pieces of 24, 24 and 12; an empty text gives no piece at all, so Stream then sends headers
    /// and an empty body.
    /// </summary>
    internal static IEnumerable<string> Chunks(string text)
    {
        const int size = 24;
        var start = 0;
        while (start < text.Length)
        {
            // Counted in UTF-16 units. When the 24th unit is the first half of a pair, the piece
            // grows to 25 to take in the second half.
            var end = Math.Min(text.Length, start + size);
            // Never split a surrogate pair (emoji) between two lines.
            if (end < text.Length && char.IsHighSurrogate(text[end - 1])) end++;
            yield return text[start..end];
            start = end;
        }
    }

    /// <summary>
    /// Answers a chat-completion request with a summary, as one object or as chunks. Errors here
    /// use OpenAI's error shape and not HttpHelpers.Error, so that clients of that API can read
    /// them.
    /// </summary>
    private static async Task Completions(HttpContext ctx, DialogueAccess access, OpenAiReplyEngine? upstream)
    {
        if (access.Check(ctx.Request.Headers.Authorization.ToString()) is null)
        {
            await OpenAiError(ctx, 401, "invalid_api_key", "The key is not accepted.");
            return;
        }
        var body = await HttpHelpers.ReadBody(ctx, 256 * 1024);
        if (body is null) { await OpenAiError(ctx, 413, "request_too_large", "The request is too large."); return; }

        var messages = new List<(string Role, string Content)>();
        string modelName;
        bool stream;
        int? maxTokens;
        float? temperature;
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("messages", out var list) || list.ValueKind != JsonValueKind.Array)
            { await OpenAiError(ctx, 400, "invalid_request_error", "messages must be a list."); return; }
            foreach (var m in list.EnumerateArray())
            {
                // Entries that are not objects are skipped and do not fail the request. A missing
                // role counts as "user", which matters to the summarizer: it takes unlabelled text
                // only from that role.
                if (m.ValueKind != JsonValueKind.Object) continue;
                var role = m.TryGetProperty("role", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString()! : "user";
                messages.Add((role, ContentText(m)));
            }
            // The model name is only echoed in the answer; it does not choose the engine.
            modelName = root.TryGetProperty("model", out var md) && md.ValueKind == JsonValueKind.String ? md.GetString()! : "heartline-summary";
            // Only a literal true turns streaming on; the text "true" or the number 1 gets the
            // single-object answer.
            stream = root.TryGetProperty("stream", out var st) && st.ValueKind == JsonValueKind.True;
            maxTokens = null;
            temperature = null;
            // The newer name wins when both are present, even if its value is null, because the
            // second lookup runs only when the first finds nothing.
            if (root.TryGetProperty("max_completion_tokens", out var mt) || root.TryGetProperty("max_tokens", out mt))
            {
                // A null counts as not given. 200 is taken, while 1.5, "200" or a number beyond
                // the int range gets a 400.
                if (mt.ValueKind == JsonValueKind.Number && mt.TryGetInt32(out var tokens)) maxTokens = tokens;
                else if (mt.ValueKind != JsonValueKind.Null) { await OpenAiError(ctx, 400, "invalid_request_error", "max_tokens must be a whole number."); return; }
            }
            if (root.TryGetProperty("temperature", out var t))
            {
                // The finite check matters because a huge number such as 1e99 can be read as
                // infinity in a float. Like the token limit, the value goes only to the upstream
                // engine; the built-in summary ignores it.
                if (t.ValueKind == JsonValueKind.Number && t.TryGetSingle(out var tf) && float.IsFinite(tf)) temperature = tf;
                else if (t.ValueKind != JsonValueKind.Null) { await OpenAiError(ctx, 400, "invalid_request_error", "temperature must be a number."); return; }
            }
        }
        catch (JsonException) { await OpenAiError(ctx, 400, "invalid_request_error", "The body is not valid JSON."); return; }

        string summary;
        if (upstream is null) summary = ConversationSummarizer.Summarize(messages);
        else
        {
            // The game's memory needs a summary more than a good one: the built-in one stands in.
            try { summary = await upstream.CompleteAsync(messages, maxTokens, temperature, ctx.RequestAborted); }
            catch (ReplyFailedException) { summary = ConversationSummarizer.Summarize(messages); }
        }
        var model = modelName;
        // A new GUID has 32 hex digits, of which the first 24 are kept. The id and the time are
        // set once, so all chunks of a streamed answer carry the same ones.
        var id = "chatcmpl-" + Guid.NewGuid().ToString("N")[..24];
        var created = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // An estimate of four characters a token, not a real count, and never zero: 400 characters
        // give 101.
        var promptTokens = messages.Sum(m => m.Content.Length) / 4 + 1;
        var completionTokens = summary.Length / 4 + 1;
        if (!stream)
        {
            await HttpHelpers.JsonOf(ctx, 200, new
            {
                id, @object = "chat.completion", created, model,
                choices = new[] { new { index = 0, message = new { role = "assistant", content = summary }, finish_reason = "stop" } },
                usage = new { prompt_tokens = promptTokens, completion_tokens = completionTokens, total_tokens = promptTokens + completionTokens },
            });
            return;
        }

        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "text/event-stream; charset=utf-8";
        ctx.Response.Headers.CacheControl = "no-cache";
        // Writes one object as an event and flushes it. The request's cancellation token ends the
        // sending when the client goes away.
        async Task Send(object chunk)
        {
            await ctx.Response.Body.WriteAsync(Encoding.UTF8.GetBytes("data: " + JsonSerializer.Serialize(chunk) + "\n\n"), ctx.RequestAborted);
            await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
        }
        // The order follows OpenAI's streaming format: first the role with empty content, then the
        // text parts with a null finish_reason, then an empty delta with "stop", then the [DONE]
        // marker.
        await Send(new { id, @object = "chat.completion.chunk", created, model, choices = new[] { new { index = 0, delta = new { role = "assistant", content = "" }, finish_reason = (string?)null } } });
        foreach (var part in Chunks(summary))
            await Send(new { id, @object = "chat.completion.chunk", created, model, choices = new[] { new { index = 0, delta = new { content = part }, finish_reason = (string?)null } } });
        await Send(new { id, @object = "chat.completion.chunk", created, model, choices = new[] { new { index = 0, delta = new { }, finish_reason = "stop" } } });
        // Written directly and not through Send, which would serialize it as a quoted JSON string
        // that clients would not recognise as the end.
        await ctx.Response.Body.WriteAsync("data: [DONE]\n\n"u8.ToArray(), ctx.RequestAborted);
    }

    /// <summary>A message's content: a plain text, or the text parts of a list.</summary>
    private static string ContentText(JsonElement message)
    {
        // Missing content, or content that is neither a text nor a list, gives "" and so keeps the
        // message in the list without failing the request.
        if (!message.TryGetProperty("content", out var c)) return "";
        if (c.ValueKind == JsonValueKind.String) return c.GetString()!;
        if (c.ValueKind != JsonValueKind.Array) return "";
        var sb = new StringBuilder();
        // Parts are joined with nothing between them: "Good " and "day" give "Good day". Parts
        // without a text, such as images, are left out.
        foreach (var part in c.EnumerateArray())
            if (part.ValueKind == JsonValueKind.Object && part.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String) sb.Append(t.GetString());
        return sb.ToString();
    }

    /// <summary>
    /// The same word fills both type and code, so a client may test either one.
    /// </summary>
    private static Task OpenAiError(HttpContext ctx, int status, string code, string message) =>
        HttpHelpers.JsonOf(ctx, status, new { error = new { message, type = code, code } });
}
