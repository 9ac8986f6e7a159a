namespace Heartline.Game.Platform;

/// <summary>The signed-in player's id and token, shared by the database client and the sign-in client.</summary>
public sealed class BackendSession
{
    private readonly Lock _gate = new();
    private string? _uid;
    private string? _token;
    private string? _refreshToken;
    private Task<bool>? _renewing;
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

    /// <summary>Renews the tokens with the refresh token (set by the sign-in client); true when the session has a new access token.</summary>
    internal Func<CancellationToken, Task<bool>>? Renewer { get; set; }

    /// <summary>Raised, on the thread that renewed, with the new tokens after a renewal: whoever keeps them saves them.</summary>
    public event Action<SignInResult>? Renewed;

    internal void RaiseRenewed(SignInResult result) => Renewed?.Invoke(result);

    /// <summary>
    /// Renews an access token that the server no longer takes (expired): one renewal at a time, however many
    /// requests found it stale. True when the session now carries a different access token.
    /// </summary>
    internal async Task<bool> RenewAsync(string staleToken, CancellationToken ct)
    {
        Task<bool> renewing;
        lock (_gate)
        {
            if (_token != staleToken) return _token is not null;
            if (_refreshToken is null || Renewer is null) return false;
            renewing = _renewing ??= Run(Renewer);
        }
        try { return await renewing.WaitAsync(ct).ConfigureAwait(false) && Token != staleToken; }
        finally { lock (_gate) if (_renewing == renewing && renewing.IsCompleted) _renewing = null; }

        static async Task<bool> Run(Func<CancellationToken, Task<bool>> renew)
        {
            // not tied to one caller's cancellation: the others wait for the same renewal
            try { return await renew(CancellationToken.None).ConfigureAwait(false); }
            catch (Exception) { return false; }
        }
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
