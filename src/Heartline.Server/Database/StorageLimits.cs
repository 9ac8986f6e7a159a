using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Configuration;

namespace Heartline.Server.Database;

/// <summary>
/// How much one player may keep: a size limit for each of their documents (the player document, analytics,
/// the chat record, anything else under their node), a quota over all of it, and a limit for one chat report.
/// Settings <c>Limits:*</c>; the defaults leave the game's own documents far below them.
/// </summary>
public sealed class StorageLimits
{
    public long PlayerDocumentBytes { get; init; } = 4 * 1024 * 1024;
    public long AnalyticsBytes { get; init; } = 512 * 1024;
    public long ChatRecordBytes { get; init; } = 4 * 1024 * 1024;
    public long OtherDocumentBytes { get; init; } = 256 * 1024;
    public long PlayerQuotaBytes { get; init; } = 8 * 1024 * 1024;
    public long ReportBytes { get; init; } = 16 * 1024;

    public static StorageLimits From(IConfiguration configuration)
    {
        var d = new StorageLimits();
        long Of(string key, long fallback) =>
            long.TryParse(configuration["Limits:" + key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
        return new StorageLimits
        {
            PlayerDocumentBytes = Of("PlayerDocumentBytes", d.PlayerDocumentBytes),
            AnalyticsBytes = Of("AnalyticsBytes", d.AnalyticsBytes),
            ChatRecordBytes = Of("ChatRecordBytes", d.ChatRecordBytes),
            OtherDocumentBytes = Of("OtherDocumentBytes", d.OtherDocumentBytes),
            PlayerQuotaBytes = Of("PlayerQuotaBytes", d.PlayerQuotaBytes),
            ReportBytes = Of("ReportBytes", d.ReportBytes),
        };
    }

    /// <summary>Why a player's write would store too much (answered with 413), or null. The operator is not limited.</summary>
    public async Task<string?> CheckAsync(IJsonTreeStore store, Caller caller, DbWrite write, CancellationToken ct)
    {
        if (caller.IsOperator || caller.Uid is not { } uid || write.Kind == DbWriteKind.Delete) return null;
        var path = write.Path;
        if (path.Depth >= 1 && path[0] == AccessRules.SystemManager)
            return write.Value is { } report && report.Length > ReportBytes ? $"a chat report holds at most {ReportBytes} bytes" : null;
        if (path.Depth < 2 || path[0] is not (AccessRules.UserData or AccessRules.UserChat)) return null;

        var node = path.Prefix(2);
        if (write.Kind == DbWriteKind.Put && write.Value is { } whole && !JsonBody.IsNull(whole)
            && (path.Depth == 3 && path[0] == AccessRules.UserData || path.Depth == 2 && path[0] == AccessRules.UserChat))
            return await CheckWholeDocumentAsync(store, uid, path, whole, ct);

        JsonNode? next;
        try { next = PlayerDocumentWrite.Apply(await ReadNode(store, node, ct), node, write); }
        catch (InvalidOperationException) { return null; } // inside an array: the store gives its own answer
        var nextBytes = SizeOf(next);
        if (path[0] == AccessRules.UserChat)
        {
            if (nextBytes > ChatRecordBytes) return $"the chat record holds at most {ChatRecordBytes} bytes";
        }
        else if (next is JsonObject documents)
        {
            // only the documents the write reaches
            foreach (var (name, value) in documents)
            {
                if (path.Depth >= 3 && name != path[2]) continue;
                var limit = LimitOf(name);
                if (SizeOf(value) > limit) return $"the document {name} holds at most {limit} bytes";
            }
        }

        var other = DbPath.Root.Child(path[0] == AccessRules.UserData ? AccessRules.UserChat : AccessRules.UserData).Child(uid);
        var total = nextBytes + (await store.ReadAsync(other, shallow: false, ct)).Json.Length;
        return total > PlayerQuotaBytes ? $"a player keeps at most {PlayerQuotaBytes} bytes; this write would leave {total}" : null;
    }

    /// <summary>
    /// The game's own writes, a whole document or the whole chat record, judged by sizes alone: the value's bytes as
    /// they will be stored, and the player's node with the old document's bytes taken out and the new ones put in.
    /// </summary>
    private async Task<string?> CheckWholeDocumentAsync(IJsonTreeStore store, string uid, DbPath path, byte[] value, CancellationToken ct)
    {
        long nextBytes;
        if (path[0] == AccessRules.UserChat)
        {
            if (value.Length > ChatRecordBytes) return $"the chat record holds at most {ChatRecordBytes} bytes";
            nextBytes = value.Length;
        }
        else
        {
            var name = path[2];
            var limit = LimitOf(name);
            if (value.Length > limit) return $"the document {name} holds at most {limit} bytes";
            // the node as a read would give it, {"name":value,...}, from the sizes of its other documents
            nextBytes = 2 + Member(name) + value.Length;
            var node = path.Prefix(2);
            var names = await store.ReadAsync(node, shallow: true, ct);
            if (names.Exists)
            {
                using var keys = JsonDocument.Parse(names.Json);
                if (keys.RootElement.ValueKind == JsonValueKind.Object)
                    foreach (var document in keys.RootElement.EnumerateObject())
                        if (document.Name != name)
                            nextBytes += 1 + Member(document.Name) + await store.ReadLengthAsync(node.Child(document.Name), ct);
            }
        }
        var other = DbPath.Root.Child(path[0] == AccessRules.UserData ? AccessRules.UserChat : AccessRules.UserData).Child(uid);
        var total = nextBytes + await store.ReadLengthAsync(other, ct);
        return total > PlayerQuotaBytes ? $"a player keeps at most {PlayerQuotaBytes} bytes; this write would leave {total}" : null;
    }

    /// <summary>The bytes of <c>"name":</c>.</summary>
    private static int Member(string name) => Encoding.UTF8.GetByteCount(name) + 3;

    private long LimitOf(string document) => document switch
    {
        PlayerDocumentGuard.DocumentKey => PlayerDocumentBytes,
        "Analytics" => AnalyticsBytes,
        _ => OtherDocumentBytes,
    };

    private static async Task<JsonNode?> ReadNode(IJsonTreeStore store, DbPath path, CancellationToken ct)
    {
        var current = await store.ReadAsync(path, shallow: false, ct);
        return current.Exists ? JsonNode.Parse(current.Json) : null;
    }

    private static readonly System.Text.Json.JsonSerializerOptions AsStored = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static long SizeOf(JsonNode? node) => node is null ? 0 : Encoding.UTF8.GetByteCount(node.ToJsonString(AsStored));
}
