/*
 * Posts one batch of events as a single JSON document and folds the HTTP status, or a failed or
 * cancelled request, into one IntakeOutcome. The batch is read in full before the request starts,
 * and nothing is kept between calls.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace Heartline.Game.Analytics;

/// <summary>The server's analytics intake over HTTP (POST analytics/events). Sends no token: events name no one.</summary>
public sealed class HttpAnalyticsIntake(HttpClient http, Uri baseAddress) : IAnalyticsIntake
{
    public const string Path = "analytics/events";

    public async Task<IntakeOutcome> SendAsync(IReadOnlyList<AnalyticsEvent> batch, CancellationToken ct = default)
    {
        var body = JsonSerializer.Serialize(new
        {
            events = batch.Select(e => new
            {
                e.stream,
                e.name,
                e.value,
                time = e.time.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                e.parameters,
            }),
        });
        try
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/json");
            // The path is resolved against the base, which drops whatever follows the base's last
            // slash: a base path of /v1/ gives /v1/analytics/events, but /v1 gives
            // /analytics/events.
            using var response = await http.PostAsync(new Uri(baseAddress, Path), content, ct).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return IntakeOutcome.Sent;
            // a refusal of the batch itself; the server being unwell is worth another try
            return (int)response.StatusCode is >= 400 and < 500 && response.StatusCode != HttpStatusCode.RequestTimeout && response.StatusCode != HttpStatusCode.TooManyRequests
                ? IntakeOutcome.Refused : IntakeOutcome.Unreachable;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            // HttpClient reports its own timeout as a cancellation, so a timeout and a cancelled
            // ct both end here as Unreachable.
            return IntakeOutcome.Unreachable;
        }
    }
}
