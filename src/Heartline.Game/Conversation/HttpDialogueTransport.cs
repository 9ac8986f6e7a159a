/*
 * Posts dialogue requests through an HttpClient and turns the expected ways a request can end into
 * a TransferOutcome. A linked token source joins the caller's lifetime with the request's own
 * time-out, so one token stops both sending and reading. The catch clauses then check the lifetime
 * token to tell which of the two ended the request.
 */
using System.Text;

namespace Heartline.Game.Conversation;

/// <summary>The dialogue requests over HTTP.</summary>
public sealed class HttpDialogueTransport(HttpClient http) : IDialogueTransport
{
    /// <summary>
    /// HttpClient's default limit of 100 seconds would otherwise cut off a request that was given a
    /// longer time-out.
    /// </summary>
    private static readonly HttpClient SharedHttp = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>One client for the whole app; each request carries its own time-out.</summary>
    public static readonly HttpDialogueTransport Shared = new(SharedHttp);

    public async Task<TransferOutcome> PostAsync(Uri address, string json, string? authorization, TimeSpan timeout, CancellationToken lifetime)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(lifetime);
        cts.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, address)
            {
                Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json)),
            };
            request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/json");
            if (!string.IsNullOrEmpty(authorization)) request.Headers.TryAddWithoutValidation("Authorization", authorization);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return new TransferOutcome(true, false, body, null);
            // The body is kept on an error status too, so Success, not a non-null Body, marks a
            // good reply.
            return new TransferOutcome(false, false, body, $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (!lifetime.IsCancellationRequested)
        {
            // The lifetime token is not cancelled here, so the cancellation is put down to the
            // timer.
            return new TransferOutcome(false, true, null, "timed out");
        }
        catch (OperationCanceledException)
        {
            return new TransferOutcome(false, false, null, "cancelled");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            return new TransferOutcome(false, false, null, ex.Message);
        }
    }
}
