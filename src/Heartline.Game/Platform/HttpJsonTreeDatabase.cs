/*
 * Maps tree operations to HTTP verbs: GET reads, PUT replaces, PATCH merges, POST adds a child and
 * DELETE removes. Each method builds its address with Url and hands BackendHttp a small reader for
 * the answer; SetTextAsync and ExistsAsync build on the other methods. Every request carries the
 * session's token, so an expired one can be renewed on the way. Where ifMatch is offered, null
 * makes the write unconditional.
 */
using System.Text;
using System.Text.Json;

namespace Heartline.Game.Platform;

/// <summary>The JSON-tree database over the backend's REST interface (/db/&lt;path&gt;.json), with the session's token.</summary>
public sealed class HttpJsonTreeDatabase : IJsonTreeDatabase
{
    private readonly BackendHttp _http;

    /// <param name="baseAddress">The backend's address, e.g. http://127.0.0.1:41234/.</param>
    public HttpJsonTreeDatabase(HttpClient http, Uri baseAddress, BackendSession session)
    {
        _http = new BackendHttp(http, baseAddress, session);
    }

    /// <summary>
    /// "a/b c" with "shallow=true" gives "db/a/b%20c.json?shallow=true"; an empty path gives
    /// "db/.json", the root. The query is appended unescaped, so callers pass it ready to send.
    /// </summary>
    private static string Url(string path, string? query = null)
    {
        var encoded = BackendHttp.EncodePath(path);
        var url = encoded.Length == 0 ? "db/.json" : "db/" + encoded + ".json";
        return query is null ? url : url + "?" + query;
    }

    /// <summary>
    /// The body is kept as text without being parsed, so malformed JSON is not noticed here. The
    /// ETag is put both in the snapshot and on the result.
    /// </summary>
    public Task<BackendResult<DbSnapshot>> GetAsync(string path, bool shallow = false, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Get, Url(path, shallow ? "shallow=true" : null), null, true,
            (response, body) => BackendResult<DbSnapshot>.Success(
                new DbSnapshot(Encoding.UTF8.GetString(body), BackendHttp.ETagOf(response)), 200, BackendHttp.ETagOf(response)), ct);

    public Task<BackendResult<string>> SetRawJsonAsync(string path, string json, string? ifMatch = null, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Put, Url(path, "print=silent"), BackendHttp.JsonContent(json), true,
            (response, _) =>
            {
                // Without an ETag from the server the write still succeeds, with "" as its value
                // instead of null.
                var etag = BackendHttp.ETagOf(response) ?? "";
                return BackendResult<string>.Success(etag, (int)response.StatusCode, etag);
            }, ct, ifMatch);

    /// <summary>
    /// Serializing adds the quotes and escapes, so the text null is stored as the string "null" and
    /// not taken as the bare null that deletes.
    /// </summary>
    public Task<BackendResult<string>> SetTextAsync(string path, string text, CancellationToken ct = default) =>
        SetRawJsonAsync(path, JsonSerializer.Serialize(text), null, ct);

    public Task<BackendResult<Done>> UpdateChildrenAsync(string path, string jsonObject, string? ifMatch = null, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Patch, Url(path, "print=silent"), BackendHttp.JsonContent(jsonObject), true,
            (response, _) => BackendResult<Done>.Success(default, (int)response.StatusCode), ct, ifMatch);

    /// <summary>
    /// Unlike the other writes this one doesn't ask for a silent answer, because the new key is
    /// read from the body's "name".
    /// </summary>
    public Task<BackendResult<string>> PushAsync(string path, string json, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Post, Url(path), BackendHttp.JsonContent(json), true,
            (response, body) =>
            {
                using var doc = JsonDocument.Parse(body);
                var name = doc.RootElement.GetProperty("name").GetString()!;
                return BackendResult<string>.Success(name, (int)response.StatusCode);
            }, ct);

    public Task<BackendResult<Done>> DeleteAsync(string path, string? ifMatch = null, CancellationToken ct = default) =>
        _http.SendAsync(HttpMethod.Delete, Url(path, "print=silent"), null, true,
            (response, _) => BackendResult<Done>.Success(default, (int)response.StatusCode), ct, ifMatch);

    /// <summary>
    /// A failed read stays a failure and must not be taken for "absent"; only a successful result
    /// with false means that.
    /// </summary>
    public async Task<BackendResult<bool>> ExistsAsync(string path, CancellationToken ct = default)
    {
        var read = await GetAsync(path, shallow: true, ct).ConfigureAwait(false);
        return read.Ok
            ? BackendResult<bool>.Success(read.Value!.Exists, read.Status, read.ETag)
            : BackendResult<bool>.Failure(read.Error, read.Status, read.Message);
    }
}
