/*
 * Fetches stored files either whole into memory or onto disk, both through BackendHttp. The disk
 * route writes a ".part" file, closes it, and only then moves it to the final name, so an existing
 * file there stays untouched until the new one is complete.
 */
namespace Heartline.Game.Platform;

/// <summary>The backend's file store (/files/&lt;path&gt;), readable without a token.</summary>
public sealed class HttpFileStore : IFileStore
{
    private readonly BackendHttp _http;

    public HttpFileStore(HttpClient http, Uri baseAddress)
    {
        // The session stays empty: both routes send no token, so nothing reads or renews one.
        _http = new BackendHttp(http, baseAddress, new BackendSession());
    }

    public Task<BackendResult<byte[]>> GetBytesAsync(string storePath, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Get, "files/" + BackendHttp.EncodePath(storePath), null, false,
            (response, body) => BackendResult<byte[]>.Success(body, (int)response.StatusCode), ct);

    /// <summary>Streams the file into a temporary file beside <paramref name="localPath"/> and renames it when whole.</summary>
    public async Task<BackendResult<Done>> DownloadToFileAsync(string storePath, string localPath, CancellationToken ct = default)
    {
        var temp = localPath + ".part";
        BackendResult<Done> fetched;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(localPath))!);
            // The inner block closes the file before the move or delete below, which Windows would
            // refuse while it is open. FileMode.Create empties a ".part" left from an earlier run.
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 16 * 1024, useAsync: true))
                fetched = await _http.DownloadAsync("files/" + BackendHttp.EncodePath(storePath), file, ct).ConfigureAwait(false);
            // DownloadAsync reports a refusal or broken transfer as a result, not an exception, so
            // the partial file must be removed here too.
            if (!fetched.Ok)
            {
                TryDelete(temp);
                return fetched;
            }
            File.Move(temp, localPath, overwrite: true);
            return fetched;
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
        // A failed delete is swallowed so that the caller gets the download's own outcome.
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
