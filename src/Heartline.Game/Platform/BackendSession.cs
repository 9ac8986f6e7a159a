namespace Heartline.Game.Platform;

/// <summary>The signed-in player's id and token, shared by the database client and the sign-in client.</summary>
public sealed class BackendSession
{
    private readonly Lock _gate = new();
    private string? _uid;
    private string? _token;
    private string? _refreshToken;
    private Task<BackendResult<SignInResult>>? _renewing;
    private string? _email;
    private DateTimeOffset? _expiresAt;

    public string? Uid { get { lock (_gate) return _uid; } }

    /// <summary>A secret: never log it.</summary>
    public string? Token { get { lock (_gate) return _token; } }

    /// <summary>A secret: never log it. The long-lived token that renews <see cref="Token"/>; null with a token from before the two kinds.</summary>
    public string? RefreshToken { get { lock (_gate) return _refreshToken; } }

    public string? Email { get { lock (_gate) return _email; } }

    public DateTimeOffset? ExpiresAt { get { lock (_gate) return _expiresAt; } }

    public bool IsSignedIn => Token is not null;

    public void Set(SignInResult result, DateTimeOffset now)
    {
        lock (_gate)
        {
            _uid = result.Uid;
            _token = result.Token;
            if (result.RefreshToken is not null) _refreshToken = result.RefreshToken;
            _email = result.Email;
            _expiresAt = now.AddSeconds(result.ExpiresIn);
        }
    }

    /// <summary>Restores a token kept from an earlier run (renew it with <see cref="ISignInService.RefreshAsync"/>).</summary>
    public void Restore(string uid, string token, string? email = null, string? refreshToken = null)
    {
        lock (_gate)
        {
            _uid = uid;
            _token = token;
            _refreshToken = refreshToken;
            _email = email;
            _expiresAt = null;
        }
    }

    /// <summary>Asks the server for new tokens with the refresh token (set by the sign-in client).</summary>
    internal Func<Task<BackendResult<SignInResult>>>? Renewer { get; set; }

    /// <summary>Raised, on the thread that renewed, with the new tokens after a renewal: whoever keeps them saves them.</summary>
    public event Action<SignInResult>? Renewed;

    internal void RaiseRenewed(SignInResult result) => Renewed?.Invoke(result);

    /// <summary>
    /// One renewal at a time: a refresh retires the refresh token it sends, so a second one sent beside it would
    /// fail. Whoever asks while one is on its way gets its answer.
    /// </summary>
    internal Task<BackendResult<SignInResult>> Renew(Func<Task<BackendResult<SignInResult>>> refresh)
    {
        lock (_gate)
        {
            if (_renewing is { IsCompleted: false } running) return running;
            return _renewing = Task.Run(refresh);
        }
    }

    /// <summary>
    /// Renews an access token that the server no longer takes (expired), joining a renewal already on its way.
    /// True when the session now carries a different access token.
    /// </summary>
    internal async Task<bool> RenewAsync(string staleToken, CancellationToken ct)
    {
        Func<Task<BackendResult<SignInResult>>> renewer;
        lock (_gate)
        {
            if (_token != staleToken) return _token is not null;
            if (_refreshToken is null || Renewer is null) return false;
            renewer = Renewer;
        }
        try { await Renew(renewer).WaitAsync(ct).ConfigureAwait(false); }
        catch (Exception e) when (e is not OperationCanceledException) { return false; }
        return Token is { } now && now != staleToken;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _uid = _token = _refreshToken = _email = null;
            _expiresAt = null;
        }
    }
}

/// <summary>A sign-in's answer: the access token for requests and, from servers that issue one, the refresh token that renews it.</summary>
public sealed record SignInResult(string Uid, string Token, long ExpiresIn, string? Email, string? RefreshToken = null);
