using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Game.Platform;

namespace Heartline.Game.Content;

/// <summary>A database read whose result is handed to its owner on the main thread.</summary>
public static class DatabaseReads
{
    /// <summary>
    /// Reads <paramref name="path"/> and hands the result to <paramref name="onMain"/> on the main thread while
    /// <paramref name="owner"/> lives; a read that failed or threw arrives as a failed result.
    /// </summary>
    public static void ReadOnMain(Component owner, IJsonTreeDatabase db, string path, Action<BackendResult<DbSnapshot>> onMain, bool shallow = false)
    {
        Task<BackendResult<DbSnapshot>> read;
        try { read = db.GetAsync(path, shallow); }
        catch (Exception ex) { read = Task.FromResult(BackendResult<DbSnapshot>.Failure(BackendError.Network, 0, ex.Message)); }
        owner.OnMainThread(read, t => onMain(t.IsCompletedSuccessfully
            ? t.Result
            : BackendResult<DbSnapshot>.Failure(BackendError.Network, 0, t.Exception?.GetBaseException().Message ?? "cancelled")));
    }

    /// <summary>The text form of a JSON value: a string's content, any other value's JSON text; null for a missing value.</summary>
    public static string? TextOf(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind switch
            {
                JsonValueKind.Null => null,
                JsonValueKind.String => doc.RootElement.GetString(),
                JsonValueKind.True => "True",
                JsonValueKind.False => "False",
                _ => doc.RootElement.GetRawText(),
            };
        }
        catch (JsonException) { return null; }
    }
}
