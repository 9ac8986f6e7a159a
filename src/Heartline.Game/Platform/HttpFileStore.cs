namespace Heartline.Game.Platform;

/// <summary>The backend's file store (/files/&lt;path&gt;), readable without a token.</summary>
public sealed class HttpFileStore : IFileStore
{
    private readonly BackendHttp _http;

    public HttpFileStore(HttpClient http, Uri baseAddress)
    {
        _http = new BackendHttp(http, baseAddress, new BackendSession());
    }

    public Task<BackendResult<byte[]>> GetBytesAsync(string storePath, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Get, "files/" + BackendHttp.EncodePath(storePath), null, false,
            (response, body) => BackendResult<byte[]>.Success(body, (int)response.StatusCode), ct);

    public async Task<BackendResult<Done>> DownloadToFileAsync(string storePath, string localPath, CancellationToken ct = default)
    {
        var fetched = await GetBytesAsync(storePath, ct).ConfigureAwait(false);
        if (!fetched.Ok) return BackendResult<Done>.Failure(fetched.Error, fetched.Status, fetched.Message);
        var temp = localPath + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(localPath))!);
            await File.WriteAllBytesAsync(temp, fetched.Value!, ct).ConfigureAwait(false);
            File.Move(temp, localPath, overwrite: true);
            return BackendResult<Done>.Success(default, fetched.Status);
        }
        catch (OperationCanceledException)
        {
            TryDelete(temp);
            return BackendResult<Done>.Failure(BackendError.Cancelled, 0, "cancelled");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return BackendResult<Done>.Failure(BackendError.LocalFile, 0, e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
