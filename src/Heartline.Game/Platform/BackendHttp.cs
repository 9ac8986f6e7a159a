/*
 * Carries the backend's HTTP traffic for the typed clients, which supply method, relative address,
 * content and a function that reads a successful answer. SendAsync buffers the whole answer and,
 * after a 401 on a session token, sends once more if the session has or can get a different one.
 * DownloadAsync streams without a token and so without that second try. Both classify refusals by
 * status and map the expected exceptions through Failed, so callers get a BackendResult. The
 * session is shared with the caller, so a renewal made here is seen by its other users.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Heartline.Game.Platform;

/// <summary>Sends one request to the backend and turns every failure into a result.</summary>
internal sealed class BackendHttp(HttpClient http, Uri baseAddress, BackendSession session)
{
    public BackendSession Session => session;

    /// <summary>
    /// Standard relative resolution applies: a base path of "/api/" plus "files/a" gives
    /// "/api/files/a", but "/api" without the final slash gives "/files/a". A relative part that
    /// starts with a slash drops the base path too.
    /// </summary>
    public Uri Address(string relative) => new(baseAddress, relative);

    /// <summary>
    /// Status 0 in the result means that an exception ended the call, even if an answer had
    /// arrived, as when onSuccess can't parse it.
    /// </summary>
    public async Task<BackendResult<T>> SendAsync<T>(HttpMethod method, string relative, HttpContent? content, bool withToken,
        Func<HttpResponseMessage, byte[], BackendResult<T>> onSuccess, CancellationToken ct, string? ifMatch = null, string? bearer = null)
    {
        try
        {
            // An explicit bearer wins over the session's token and also rules out the second try
            // below. The refresh call depends on that: renewing from inside a renewal would wait
            // for itself. With no token at all, the request goes out without an Authorization
            // header and a 401 is final.
            var token = bearer ?? (withToken ? session.Token : null);
            using var request = Request(method, relative, content, token, ifMatch);
            var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, ct).ConfigureAwait(false);
            // the token was renewed while this request was on its way, which retired the one it carried, or
            // it expired (access tokens are short-lived) and the refresh token renews it
            if (response.StatusCode == HttpStatusCode.Unauthorized && bearer is null && token is not null
                && (session.Token != token || await session.RenewAsync(token, ct).ConfigureAwait(false)) && session.Token is { } renewed && renewed != token)
            {
                response.Dispose();
                // A request message can't be sent twice, so a new one is built around the same
                // content. The first request is disposed only when the try block ends, because
                // disposing it earlier would dispose that content too.
                using var again = Request(method, relative, content, renewed, ifMatch);
                response = await http.SendAsync(again, HttpCompletionOption.ResponseContentRead, ct).ConfigureAwait(false);
            }
            // Disposes whichever answer is current, the first or the second; the replaced one was
            // disposed above.
            using var _ = response;
            var body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
            // The reader runs inside the try, so a JsonException, FormatException or
            // InvalidOperationException it throws becomes a Server failure.
            if (response.IsSuccessStatusCode) return onSuccess(response, body);
            // The ETag goes along with the refusal, so after a failed If-Match the caller can see
            // the one the server sent, if any.
            return BackendResult<T>.Failure(Classify(response.StatusCode), (int)response.StatusCode, ErrorText(body, response), ETagOf(response));
        }
        catch (Exception e) when (Failed<T>(e, ct) is { } failure)
        {
            return failure;
        }
    }

    /// <summary>What a request that threw tells the caller; null for a fault of the program, which is let through.</summary>
    private static BackendResult<T>? Failed<T>(Exception e, CancellationToken ct) => e switch
    {
        OperationCanceledException when ct.IsCancellationRequested => BackendResult<T>.Failure(BackendError.Cancelled, 0, "cancelled"),
        OperationCanceledException => BackendResult<T>.Failure(BackendError.Timeout, 0, "timed out"),
        HttpRequestException => BackendResult<T>.Failure(BackendError.Network, 0, e.Message),
        IOException or UnauthorizedAccessException => BackendResult<T>.Failure(BackendError.LocalFile, 0, e.Message),
        JsonException or FormatException or InvalidOperationException => BackendResult<T>.Failure(BackendError.Server, 0, "unexpected answer: " + e.Message),
        _ => null,
    };

    /// <summary>
    /// GETs a body that needs no token straight into <paramref name="destination"/> as it arrives (a picture: no copy
    /// of it is held in memory); a refusal's small body gives the error text.
    /// </summary>
    public async Task<BackendResult<Done>> DownloadAsync(string relative, Stream destination, CancellationToken ct)
    {
        try
        {
            using var request = Request(HttpMethod.Get, relative, null, null, null);
            // Returns once the headers are in, so the status is known before any of the body goes
            // to the destination.
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
                return BackendResult<Done>.Failure(Classify(response.StatusCode), (int)response.StatusCode, ErrorText(body, response), ETagOf(response));
            }
            // If this copy breaks off, the destination keeps the bytes written so far; the caller
            // owns the stream and must discard them.
            await response.Content.CopyToAsync(destination, ct).ConfigureAwait(false);
            return BackendResult<Done>.Success(default, (int)response.StatusCode);
        }
        catch (Exception e) when (Failed<Done>(e, ct) is { } failure)
        {
            return failure;
        }
    }

    private HttpRequestMessage Request(HttpMethod method, string relative, HttpContent? content, string? token, string? ifMatch)
    {
        var request = new HttpRequestMessage(method, Address(relative)) { Content = content };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // The plain Add would throw on a value that isn't a well-formed entity tag; this sends the
        // text as the caller got it.
        if (ifMatch is not null) request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        return request;
    }

    public static StringContent JsonContent(string json) => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// The typed header is null when the value doesn't parse, for example without quotes; the raw
    /// header text is then used.
    /// </summary>
    public static string? ETagOf(HttpResponseMessage response) =>
        response.Headers.ETag?.ToString() ?? (response.Headers.TryGetValues("ETag", out var v) ? v.FirstOrDefault() : null);

    /// <summary>
    /// Called for non-success statuses only. 501 is matched before the range test, so it gives
    /// NotConfigured while 503 gives Server; an unlisted status below 500, such as 409, gives
    /// BadRequest.
    /// </summary>
    private static BackendError Classify(HttpStatusCode status) => status switch
    {
        HttpStatusCode.BadRequest => BackendError.BadRequest,
        HttpStatusCode.Unauthorized => BackendError.Unauthorized,
        HttpStatusCode.Forbidden => BackendError.Forbidden,
        HttpStatusCode.NotFound => BackendError.NotFound,
        HttpStatusCode.PreconditionFailed => BackendError.PreconditionFailed,
        HttpStatusCode.RequestEntityTooLarge => BackendError.TooLarge,
        HttpStatusCode.NotImplemented => BackendError.NotConfigured,
        _ => (int)status >= 500 ? BackendError.Server : BackendError.BadRequest,
    };

    /// <summary>
    /// A body of {"error":"too big"} gives "too big". An empty body, one that isn't JSON or one of
    /// another shape falls back to the reason phrase, then to the status digits.
    /// </summary>
    private static string ErrorText(byte[] body, HttpResponseMessage response)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String)
                return e.GetString()!;
        }
        catch (JsonException) { }
        return response.ReasonPhrase ?? ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>"a/b c" → "a/b%20c": each key is escaped on its own so a key can never add a level.</summary>
    public static string EncodePath(string path)
    {
        // Empty parts are dropped, so "/a//b/" becomes "a/b", and "" or "/" becomes "".
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('/', parts.Select(Uri.EscapeDataString));
    }
}
