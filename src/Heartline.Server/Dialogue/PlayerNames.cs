using System.Text.Json;
using Heartline.Server.Database;

namespace Heartline.Server.Dialogue;

/// <summary>
/// The name the player gave the game at the start, read from their own document
/// (userData_Collections/&lt;uid&gt;/UserData, playerData.playerName), so a character never asks what the game knows.
/// </summary>
public interface IPlayerNames
{
    Task<string?> ReadAsync(string uid, CancellationToken ct = default);
}

public sealed class TreePlayerNames(IJsonTreeStore store) : IPlayerNames
{
    public const string DocumentKey = "UserData";
    public const int MaxNameChars = 20;

    public async Task<string?> ReadAsync(string uid, CancellationToken ct = default)
    {
        if (uid.Length == 0 || DbLimits.CheckKey(uid) is not null) return null;
        var read = await store.ReadAsync(DbPath.Root.Child(AccessRules.UserData).Child(uid).Child(DocumentKey), shallow: false, ct);
        if (!read.Exists) return null;
        try
        {
            using var doc = JsonDocument.Parse(read.Json);
            var root = doc.RootElement;
            // A document written as one JSON text instead of a tree is read the same way.
            if (root.ValueKind == JsonValueKind.String)
            {
                using var inner = JsonDocument.Parse(root.GetString()!);
                return NameOf(inner.RootElement);
            }
            return NameOf(root);
        }
        catch (JsonException) { return null; }
    }

    private static string? NameOf(JsonElement document)
    {
        if (document.ValueKind != JsonValueKind.Object || !document.TryGetProperty("playerData", out var player) || player.ValueKind != JsonValueKind.Object
            || !player.TryGetProperty("playerName", out var name) || name.ValueKind != JsonValueKind.String) return null;
        var text = name.GetString()!.Trim();
        return text.Length is 0 or > MaxNameChars || text.Any(char.IsControl) ? null : text;
    }
}
