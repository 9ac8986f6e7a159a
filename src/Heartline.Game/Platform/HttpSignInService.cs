/*
 * Gets tokens from the backend and stores them in the shared session. Guest, ID-token and refresh
 * calls all go through Send, which parses the answer and updates the session before returning. The
 * constructor also registers the refresh as the session's Renewer, so a 401 met by another client
 * of that session can trigger it. Both ways to a refresh pass through the session's Renew, which
 * lets one run at a time.
 */
using System.Text.Json;

namespace Heartline.Game.Platform;

/// <summary>Sign-in over the backend's /auth endpoints.</summary>
public sealed class HttpSignInService : ISignInService
{
    private readonly BackendHttp _http;
    private readonly TimeProvider _clock;

    public HttpSignInService(HttpClient http, Uri baseAddress, BackendSession session, TimeProvider? clock = null)
    {
        _http = new BackendHttp(http, baseAddress, session);
        _clock = clock ?? TimeProvider.System;
        // The first service registered on a session stays its renewer; a later one doesn't replace
        // it.
        session.Renewer ??= RefreshOnceAsync;
    }

    public Task<BackendResult<SignInResult>> SignInAsGuestAsync(CancellationToken ct = default) =>
        Send("auth/guest", "{}", null, ct);

    public Task<BackendResult<SignInResult>> SignInWithIdTokenAsync(string idToken, CancellationToken ct = default) =>
        Send("auth/google", JsonSerializer.Serialize(new Dictionary<string, string> { ["idToken"] = idToken }), null, ct);

    /// <summary>
    /// New tokens for the refresh token, or for a saved token from before the two kinds; the one sent stops working.
    /// A renewal already on its way (the client renewing an expired access token) is joined, not repeated.
    /// </summary>
    public Task<BackendResult<SignInResult>> RefreshAsync(CancellationToken ct = default) =>
        _http.Session.Renew(RefreshOnceAsync).WaitAsync(ct);

    private async Task<BackendResult<SignInResult>> RefreshOnceAsync()
    {
        var token = _http.Session.RefreshToken ?? _http.Session.Token;
        // Fails without a request, hence status 0.
        if (token is null) return BackendResult<SignInResult>.Failure(BackendError.Unauthorized, 0, "not signed in");
        // Several callers may be waiting on this one renewal, so it takes no caller's
        // cancellation; each caller cancels only its own wait.
        var result = await Send("auth/refresh", "{}", token, CancellationToken.None).ConfigureAwait(false);
        // Send has already updated the session, so handlers of Renewed find the new tokens there.
        if (result.Ok) _http.Session.RaiseRenewed(result.Value!);
        return result;
    }

    private Task<BackendResult<SignInResult>> Send(string relative, string body, string? bearer, CancellationToken ct) =>
        _http.SendAsync(HttpMethod.Post, relative, BackendHttp.JsonContent(body), false, (response, bytes) =>
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var email = root.TryGetProperty("email", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            // Null here makes Set keep the refresh token that the session already holds.
            var refresh = root.TryGetProperty("refreshToken", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
            var result = new SignInResult(root.GetProperty("uid").GetString()!, root.GetProperty("token").GetString()!,
                root.GetProperty("expiresIn").GetInt64(), email, refresh);
            // The lifetime is in seconds from now: 3600 received at 12:00 expires at 13:00. This
            // must happen before the result is returned, because a request waiting for the renewal
            // then reads its new token from the session.
            _http.Session.Set(result, _clock.GetUtcNow());
            return BackendResult<SignInResult>.Success(result, (int)response.StatusCode);
        }, ct, bearer: bearer);
}
