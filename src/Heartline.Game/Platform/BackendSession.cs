namespace Heartline.Game.Platform;

/// <summary>The signed-in player's id and token, shared by the database client and the sign-in client.</summary>
public sealed class BackendSession
{
    private readonly Lock _gate = new();
    private string? _uid;
    private string? _token;
    private string? _email;
    private DateTimeOffset? _expiresAt;

    public string? Uid { get { lock (_gate) return _uid; } }

    /// <summary>A secret: never log it.</summary>
    public string? Token { get { lock (_gate) return _token; } }

    public string? Email { get { lock (_gate) return _email; } }

    public DateTimeOffset? ExpiresAt { get { lock (_gate) return _expiresAt; } }

    public bool IsSignedIn => Token is not null;

    public void Set(SignInResult result, DateTimeOffset now)
    {
        lock (_gate)
        {
            _uid = result.Uid;
            _token = result.Token;
            _email = result.Email;
            _expiresAt = now.AddSeconds(result.ExpiresIn);
        }
    }

    /// <summary>Restores a token kept from an earlier run (renew it with <see cref="ISignInService.RefreshAsync"/>).</summary>
    public void Restore(string uid, string token, string? email = null)
    {
        lock (_gate)
        {
            _uid = uid;
            _token = token;
            _email = email;
            _expiresAt = null;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _uid = _token = _email = null;
            _expiresAt = null;
        }
    }
}

public sealed record SignInResult(string Uid, string Token, long ExpiresIn, string? Email);
