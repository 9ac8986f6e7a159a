namespace Heartline.Game.Platform;

/// <summary>The backend's sign-in. Success also updates the shared <see cref="BackendSession"/>.</summary>
public interface ISignInService
{
    /// <summary>A new guest id ("guest" + a generated key) with its token.</summary>
    Task<BackendResult<SignInResult>> SignInAsGuestAsync(CancellationToken ct = default);

    /// <summary>Exchanges a Google ID token for the account's id, e-mail and a token; NotConfigured when the server has no client id.</summary>
    Task<BackendResult<SignInResult>> SignInWithIdTokenAsync(string idToken, CancellationToken ct = default);

    /// <summary>Renews the session's token before it expires (the game does this at every start).</summary>
    Task<BackendResult<SignInResult>> RefreshAsync(CancellationToken ct = default);
}

/// <summary>The hosted file store: files by store path, e.g. "Character/vorn_api_Duz/vorn_api_Duz_Free_1.enc".</summary>
public interface IFileStore
{
    Task<BackendResult<byte[]>> GetBytesAsync(string storePath, CancellationToken ct = default);

    /// <summary>Downloads to <paramref name="localPath"/> through a temporary file, so a broken transfer leaves no partial file.</summary>
    Task<BackendResult<Done>> DownloadToFileAsync(string storePath, string localPath, CancellationToken ct = default);
}
