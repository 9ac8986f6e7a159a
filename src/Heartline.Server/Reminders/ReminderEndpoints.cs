/*
 * Takes reminder requests from signed-in players and gives back those that are due. Map binds the
 * two routes to Schedule and Due, which both find the player through PlayerOf and answer 401
 * without one. Schedule reads a size-limited body, has TryRead check it, compares the named user
 * with the token's and stores the reminder in the core's ReminderStore. Due takes the player's
 * rows out of the same store, and both use the core's clock, so a test clock moves scheduling and
 * delivery together.
 */
using System.Text.Json;
using Heartline.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Reminders;

/// <summary>
/// The reminder service. POST /reminders takes the game's reminder request ({"userId","timer","notification":{"to",
/// "notification":{"title","body"},"data":{"redirect","characterName","newMessage"}}}) from the signed-in player
/// it names and keeps it for <c>timer</c> minutes; GET /reminders/due hands the player's due reminders out once.
/// Both need the player's sign-in token. The push token is checked for shape only and never kept or logged.
/// </summary>
internal static class ReminderEndpoints
{
    public const string Path = "/reminders";
    public const string DuePath = "/reminders/due";
    public const int MaxBodyBytes = 8 * 1024;
    /// <summary>
    /// One week, 10,080 minutes.
    /// </summary>
    public const int MaxTimerMinutes = 7 * 24 * 60;
    public const int MaxTextLength = 200;
    public const string CharacterPrefix = "vorn_api_";

    public static void Map(WebApplication app, ServerCore core)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Heartline.Reminders");
        app.MapPost(Path, (HttpContext ctx) => Schedule(ctx, core, logger));
        app.MapGet(DuePath, (HttpContext ctx) => Due(ctx, core));
    }

    /// <summary>
    /// A missing token and one that does not validate both give null, so callers need a single
    /// check.
    /// </summary>
    private static string? PlayerOf(HttpContext ctx, ServerCore core)
    {
        var token = HttpHelpers.Token(ctx);
        return token is null ? null : core.Tokens.Validate(token)?.Uid;
    }

    private static async Task Schedule(HttpContext ctx, ServerCore core, ILogger logger)
    {
        // The sign-in check comes before the body is read, so a request without a valid token
        // costs no reading or parsing.
        if (PlayerOf(ctx, core) is not { } uid) { await HttpHelpers.Error(ctx, 401, "sign in first"); return; }
        var body = await HttpHelpers.ReadBody(ctx, MaxBodyBytes);
        if (body is null) { await HttpHelpers.Error(ctx, 413, "the body is too large"); return; }
        ReminderRequest request;
        try
        {
            // A valid request nests three objects deep, so 8 leaves room while deeper JSON fails
            // as a JsonException. The document is disposed when the try block ends; the request
            // can be used afterwards because it holds strings and a number, not JsonElements.
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (!TryRead(doc.RootElement, out request, out var problem)) { await HttpHelpers.Error(ctx, 400, problem); return; }
        }
        catch (JsonException)
        {
            await HttpHelpers.Error(ctx, 400, "the body is not JSON");
            return;
        }
        // The body's userId must equal the token's uid exactly, including case, and the uid from
        // the token is what gets stored.
        if (!string.Equals(request.UserId, uid, StringComparison.Ordinal)) { await HttpHelpers.Error(ctx, 403, "a reminder only for yourself"); return; }
        // Counted from the server's clock when the request is handled; a timer of 0 is due at
        // once.
        var due = core.Clock.GetUtcNow().AddMinutes(request.TimerMinutes);
        core.Reminders.Schedule(uid, due, request.Title, request.Body, request.CharacterName, request.Line);
        logger.LogInformation("Reminder for {Character} in {Minutes} minutes", request.CharacterName, request.TimerMinutes);
        await HttpHelpers.JsonOf(ctx, 200, new { scheduled = true });
    }

    private static async Task Due(HttpContext ctx, ServerCore core)
    {
        if (PlayerOf(ctx, core) is not { } uid) { await HttpHelpers.Error(ctx, 401, "sign in first"); return; }
        // The store deletes the rows as it takes them, before the reply is written. With nothing
        // due the reply is an empty list, not an error.
        var due = core.Reminders.TakeDue(uid, core.Clock.GetUtcNow());
        await HttpHelpers.JsonOf(ctx, 200, new
        {
            reminders = due.Select(r => new { title = r.Title, body = r.Body, characterName = r.CharacterName, newMessage = r.Line }).ToList(),
        });
    }

    public sealed record ReminderRequest(string UserId, int TimerMinutes, string Title, string Body, string CharacterName, string Line);

    /// <summary>The request field by field; a missing or malformed field names itself in <paramref name="problem"/>.</summary>
    public static bool TryRead(JsonElement root, out ReminderRequest request, out string problem)
    {
        // Gives both out parameters a value for the early returns. The request is null whenever
        // the result is false, so callers must check the result first; checking stops at the first
        // bad field.
        request = null!;
        problem = "";
        // Gives null for a missing field, a value that is not a string, and text longer than max,
        // so an overlong title is reported as missing. An empty string is returned as it is, and
        // callers that need text also test the length.
        string? Text(JsonElement parent, string name, int max)
        {
            if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
            var s = v.GetString()!;
            return s.Length > max ? null : s;
        }
        // A missing child becomes a default element of kind Undefined, which Text and the check on
        // data turn into an ordinary refusal. Calling TryGetProperty on it directly would throw.
        JsonElement Child(JsonElement parent, string name) =>
            parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var v) ? v : default;

        // This must stay ahead of the timer check: Text refuses a root that is not an object, such
        // as an array, on which the bare TryGetProperty below would throw.
        if (Text(root, "userId", 128) is not { Length: > 0 } userId) { problem = "userId is missing"; return false; }
        // TryGetInt32 refuses fractions and overflow, so 1.5 fails; 10080 passes and 10081 does
        // not.
        if (!root.TryGetProperty("timer", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out var timer) || timer < 0 || timer > MaxTimerMinutes) { problem = "timer must be 0 to " + MaxTimerMinutes; return false; }
        var notification = Child(root, "notification");
        // the device's push token: any text will do (the desktop has none), but it must be there
        if (Text(notification, "to", 4096) is null) { problem = "notification.to is missing"; return false; }
        var visible = Child(notification, "notification");
        if (Text(visible, "title", MaxTextLength) is not { } title) { problem = "notification.notification.title is missing"; return false; }
        if (Text(visible, "body", MaxTextLength) is not { } text) { problem = "notification.notification.body is missing"; return false; }
        var data = Child(notification, "data");
        // The field must be a real JSON boolean, not the text "true". Its value is checked for
        // form and does not go into the ReminderRequest.
        if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("redirect", out var redirect) || redirect.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        { problem = "notification.data.redirect must be true or false"; return false; }
        if (Text(data, "characterName", 128) is not { } character || !IsCharacterKey(character)) { problem = "notification.data.characterName is not a character key"; return false; }
        if (Text(data, "newMessage", MaxTextLength) is not { Length: > 0 } line) { problem = "notification.data.newMessage is missing"; return false; }
        request = new ReminderRequest(userId, timer, title, text, character, line);
        return true;
    }

    /// <summary>
    /// Needs at least one character after the prefix, made of ASCII letters, digits, "_" or "-":
    /// "vorn_api_a-1" passes, while "vorn_api_" alone or a key with a space or slash is refused.
    /// </summary>
    private static bool IsCharacterKey(string key) =>
        key.StartsWith(CharacterPrefix, StringComparison.Ordinal) && key.Length > CharacterPrefix.Length &&
        key.AsSpan(CharacterPrefix.Length).ToString().All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
