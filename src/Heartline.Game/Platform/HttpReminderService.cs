/*
 * Posts reminder requests and collects the due ones for the signed-in player, over BackendHttp
 * with the session's token. Both calls run under a token that joins the caller's cancellation with
 * a time limit. Answers are read leniently, so missing fields turn into empty text.
 */
using System.Text.Json;

namespace Heartline.Game.Platform;

/// <summary>The backend's reminder service (POST reminders, GET reminders/due) with the player's sign-in token.</summary>
public sealed class HttpReminderService : IReminderService
{
    public const string SchedulePath = "reminders";
    public const string DuePath = "reminders/due";
    /// <summary>
    /// Covers the whole call, including the wait for a token renewal and the second send after a
    /// 401.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    private readonly BackendHttp _http;

    public HttpReminderService(HttpClient http, Uri baseAddress, BackendSession session)
    {
        _http = new BackendHttp(http, baseAddress, session);
    }

    public bool IsSignedIn => _http.Session.IsSignedIn;

    public async Task<BackendResult<Done>> ScheduleAsync(string requestJson, CancellationToken ct = default)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(RequestTimeout);
        // Awaited here rather than returned, since leaving the method disposes the linked source
        // and its timer while the request would still need them.
        return await _http.SendAsync(HttpMethod.Post, SchedulePath, BackendHttp.JsonContent(requestJson), true,
            (response, _) => BackendResult<Done>.Success(default, (int)response.StatusCode), timeout.Token).ConfigureAwait(false);
    }

    public async Task<BackendResult<IReadOnlyList<DueReminder>>> TakeDueAsync(CancellationToken ct = default)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(ct);
        timeout.CancelAfter(RequestTimeout);
        return await _http.SendAsync<IReadOnlyList<DueReminder>>(HttpMethod.Get, DuePath, null, true, (response, body) =>
        {
            using var doc = JsonDocument.Parse(body);
            // An object without a "reminders" array gives a successful, empty list; a root that
            // isn't an object throws and becomes a Server failure.
            var list = new List<DueReminder>();
            if (doc.RootElement.TryGetProperty("reminders", out var items) && items.ValueKind == JsonValueKind.Array)
                foreach (var e in items.EnumerateArray())
                    list.Add(new DueReminder(TextOf(e, "title"), TextOf(e, "body"), TextOf(e, "characterName"), TextOf(e, "newMessage")));
            return BackendResult<IReadOnlyList<DueReminder>>.Success(list, (int)response.StatusCode);
        }, timeout.Token).ConfigureAwait(false);
    }

    /// <summary>
    /// {"title":"Hi","body":5} gives "Hi" for the title and "" for the rest; an entry that isn't an
    /// object gives four empty texts.
    /// </summary>
    private static string TextOf(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
