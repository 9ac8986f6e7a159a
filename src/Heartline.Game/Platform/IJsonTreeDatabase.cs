namespace Heartline.Game.Platform;

/// <summary>A value read from the tree: its JSON text ("null" when absent) and its ETag for conditional writes.</summary>
public sealed record DbSnapshot(string Json, string? ETag)
{
    public bool Exists => Json != "null";
}

/// <summary>
/// The hosted JSON-tree database. Paths are slash-separated keys ("userData_Collections/guest.../UserData").
/// Every call answers with a result; none throws.
/// </summary>
public interface IJsonTreeDatabase
{
    /// <summary>Reads once. With <paramref name="shallow"/>, an object's children come back as true.</summary>
    Task<BackendResult<DbSnapshot>> GetAsync(string path, bool shallow = false, CancellationToken ct = default);

    /// <summary>Replaces the value at the path with raw JSON; "null" deletes. Returns the new ETag.</summary>
    Task<BackendResult<string>> SetRawJsonAsync(string path, string json, string? ifMatch = null, CancellationToken ct = default);

    /// <summary>Replaces the value at the path with a plain text value.</summary>
    Task<BackendResult<string>> SetTextAsync(string path, string text, CancellationToken ct = default);

    /// <summary>Merges the children of a JSON object into the value at the path; a null child deletes it.</summary>
    Task<BackendResult<Done>> UpdateChildrenAsync(string path, string jsonObject, string? ifMatch = null, CancellationToken ct = default);

    /// <summary>Adds a value under a new key that sorts by creation time; returns the key.</summary>
    Task<BackendResult<string>> PushAsync(string path, string json, CancellationToken ct = default);

    Task<BackendResult<Done>> DeleteAsync(string path, string? ifMatch = null, CancellationToken ct = default);

    /// <summary>Whether a value exists at the path, by a shallow read of that one node.</summary>
    Task<BackendResult<bool>> ExistsAsync(string path, CancellationToken ct = default);
}
