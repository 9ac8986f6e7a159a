/*
 * Takes in batches of analytics events and gives the operator the stored counts. Intake reads the
 * body under a size limit, parses it and hands each array element to TryRead, which relies on
 * IsName, AreParameters and DayOf. A fault in the envelope refuses the whole request, whereas a
 * fault in one event drops that event and shows up in the reply's rejected number. Storing happens
 * once, after the whole batch has been checked.
 */
using System.Globalization;
using System.Text.Json;
using Heartline.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Analytics;

/// <summary>
/// The intake of the game's analytics: POST /analytics/events with {"events":[{"stream","name","value","time","parameters"}]}.
/// Events carry counts and ids only, so no sign-in is asked for; every field is checked and an event that
/// does not pass is skipped, the rest of its batch is stored.
/// </summary>
internal static class AnalyticsEndpoints
{
    public const string Path = "/analytics/events";
    public const string CountsPath = "/analytics/counts";
    public const int MaxBodyBytes = 128 * 1024;
    /// <summary>
    /// A larger batch is refused as a whole with 413 before any event is read; it is not cut down
    /// to the limit.
    /// </summary>
    public const int MaxEventsPerBatch = 200;
    public const int MaxNameLength = 100;
    public const int MaxParameters = 10;
    public const int MaxParameterTextLength = 100;

    /// <summary>The game's two event streams: its own events and their summed mirrors.</summary>
    public static readonly IReadOnlySet<string> Streams = new HashSet<string>(StringComparer.Ordinal) { "events", "app" };

    public static void Map(WebApplication app, ServerCore core)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Heartline.Analytics");
        app.MapPost(Path, (HttpContext ctx) => Intake(ctx, core, logger));
        app.MapGet(CountsPath, (HttpContext ctx) => Counts(ctx, core));
    }

    /// <summary>The counts per day and event, for the operator only.</summary>
    private static Task Counts(HttpContext ctx, ServerCore core)
    {
        // A missing token and a token that is not an operator's get the same 403 answer.
        if (HttpHelpers.Token(ctx) is not { } token || !core.Tokens.IsOperator(token)) return HttpHelpers.Error(ctx, 403, "operator only");
        return HttpHelpers.JsonOf(ctx, 200, core.Analytics.Counts());
    }

    private static async Task Intake(HttpContext ctx, ServerCore core, ILogger logger)
    {
        var body = await HttpHelpers.ReadBody(ctx, MaxBodyBytes);
        // Null from the reader is taken to mean that the size limit was passed.
        if (body is null) { await HttpHelpers.Error(ctx, 413, "the body is too large"); return; }
        List<StoredEvent> accepted;
        int rejected;
        try
        {
            // A valid event needs four levels: root object, events array, event and parameters.
            // Nesting beyond 8 raises a JsonException and ends in the same 400 as broken JSON.
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            {
                await HttpHelpers.Error(ctx, 400, "expected {\"events\":[...]}");
                return;
            }
            if (events.GetArrayLength() > MaxEventsPerBatch)
            {
                await HttpHelpers.Error(ctx, 413, $"at most {MaxEventsPerBatch} events per batch");
                return;
            }
            var now = core.Clock.GetUtcNow();
            // TryRead copies what it keeps into strings and a number, so the accepted events stay
            // usable after the document is disposed at the end of this block.
            accepted = [];
            foreach (var e in events.EnumerateArray())
                if (TryRead(e, now, out var stored)) accepted.Add(stored);
            rejected = events.GetArrayLength() - accepted.Count;
        }
        catch (JsonException)
        {
            await HttpHelpers.Error(ctx, 400, "the body is not JSON");
            return;
        }
        // A batch in which nothing passes, or an empty one, is still answered with 200; nothing is
        // appended then. Of five events with two malformed, the reply reports 3 accepted and 2
        // rejected.
        if (accepted.Count > 0) core.Analytics.Append(accepted);
        if (rejected > 0) logger.LogInformation("Analytics: {Rejected} malformed events skipped", rejected);
        await HttpHelpers.JsonOf(ctx, 200, new { accepted = accepted.Count, rejected });
    }

    /// <summary>One event, checked field by field; false for anything malformed.</summary>
    public static bool TryRead(JsonElement e, DateTimeOffset now, out StoredEvent stored)
    {
        stored = null!;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!e.TryGetProperty("stream", out var s) || s.ValueKind != JsonValueKind.String || !Streams.Contains(s.GetString()!)) return false;
        if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || !IsName(n.GetString()!)) return false;
        // An event without a value counts as 1. A value that is present must be a finite number:
        // text or null refuses the event, and so does a number like 1e999 that overflows a double.
        double value = 1;
        if (e.TryGetProperty("value", out var v))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out value) || !double.IsFinite(value)) return false;
        }
        string? parameters = null;
        // Null is treated like absent parameters. Anything else must pass AreParameters, and is
        // then kept as the JSON text that was sent.
        if (e.TryGetProperty("parameters", out var p) && p.ValueKind != JsonValueKind.Null)
        {
            if (!AreParameters(p)) return false;
            parameters = p.GetRawText();
        }
        stored = new StoredEvent(s.GetString()!, n.GetString()!, value, DayOf(e, now), parameters);
        return true;
    }

    /// <summary>
    /// The event's own day when it names a plausible time (events kept through an outage arrive late);
    /// the day of arrival otherwise.
    /// </summary>
    private static string DayOf(JsonElement e, DateTimeOffset now)
    {
        // Accepts times from 30 days back to one day ahead. An event from three days ago keeps its
        // own day, while one from 31 days ago is filed under today. A time without an offset is
        // read as UTC, and others are converted: 23:30 at -02:00 falls on the next day.
        var day = now;
        if (e.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.String &&
            DateTimeOffset.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at) &&
            at <= now.AddDays(1) && at >= now.AddDays(-30))
            day = at;
        return day.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }

    /// <summary>Letters, digits, "_", "-", "." and single spaces: event and parameter names, never free text.</summary>
    public static bool IsName(string name)
    {
        // Between 1 and 100 characters, ASCII only, so a name with an accented letter is refused.
        if (name.Length == 0 || name.Length > MaxNameLength) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' ')) return false;
        return true;
    }

    private static bool AreParameters(JsonElement p)
    {
        if (p.ValueKind != JsonValueKind.Object) return false;
        int count = 0;
        foreach (var entry in p.EnumerateObject())
        {
            // Counts before comparing, so ten entries pass and the eleventh refuses the whole
            // event, as does a single bad name.
            if (++count > MaxParameters || !IsName(entry.Name)) return false;
            // Numbers and strings of up to 100 characters are allowed; booleans, null, arrays and
            // nested objects reach the default case and refuse the event.
            switch (entry.Value.ValueKind)
            {
                case JsonValueKind.Number: break;
                case JsonValueKind.String when entry.Value.GetString()!.Length <= MaxParameterTextLength: break;
                default: return false;
            }
        }
        return true;
    }
}
