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
    }

    public Task<BackendResult<SignInResult>> SignInAsGuestAsync(CancellationToken ct = default) =>
        Send("auth/guest", "{}", null, ct);

    public Task<BackendResult<SignInResult>> SignInWithIdTokenAsync(string idToken, CancellationToken ct = default) =>
        Send("auth/google", JsonSerializer.Serialize(new Dictionary<string, string> { ["idToken"] = idToken }), null, ct);

    public Task<BackendResult<SignInResult>> RefreshAsync(CancellationToken ct = default)
    {
        var token = _http.Session.Token;
        if (token is null) return Task.FromResult(BackendResult<SignInResult>.Failure(BackendError.Unauthorized, 0, "not signed in"));
        return Send("auth/refresh", "{}", token, ct);
    }

    private Task<BackendResult<SignInResult>> Send(string relative, string body, string? bearer, CancellationToken ct) =>
        _http.SendAsync(HttpMethod.Post, relative, BackendHttp.JsonContent(body), false, (response, bytes) =>
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var email = root.TryGetProperty("email", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            var result = new SignInResult(root.GetProperty("uid").GetString()!, root.GetProperty("token").GetString()!,
                root.GetProperty("expiresIn").GetInt64(), email);
            _http.Session.Set(result, _clock.GetUtcNow());
            return BackendResult<SignInResult>.Success(result, (int)response.StatusCode);
        }, ct, bearer: bearer);
}
