using System.Text.Json;
using Heartline.Engine.Diagnostics;

namespace Heartline.Game.Content;

/// <summary>Turns the database's "CharacterData" list into roster records.</summary>
public static class RosterEntries
{
    /// <summary>
    /// Parses the list. A malformed entry (not an object, an unsafe id, a missing or mistyped "VIP",
    /// "Free Photo" or "Hot Photo") is logged and skipped; the others keep their list order.
    /// Returns false when the text is not a JSON list at all.
    /// </summary>
    public static bool TryParse(string json, Func<string, bool, Engine.UI.Picture?> vipCard, Func<string, Engine.UI.Picture?> icon,
        out List<CharacterData> entries)
    {
        entries = [];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            Log.Error("The character roster is not valid JSON: " + ex.Message);
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Error("The character roster is not a JSON list");
                return false;
            }
            int index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var entry = ParseEntry(e, out string? problem);
                if (entry == null)
                {
                    Log.Error($"Roster entry {index} skipped: {problem}");
                }
                else
                {
                    if (entry.onlyVIP) entry.vipCard = vipCard(entry.characterRealName, true);
                    entry.icon = icon(entry.characterRealName);
                    entries.Add(entry);
                }
                index++;
            }
        }
        return true;
    }

    private static CharacterData? ParseEntry(JsonElement e, out string? problem)
    {
        problem = null;
        if (e.ValueKind != JsonValueKind.Object) { problem = "not an object"; return null; }
        string id = Text(e, "Character Name");
        if (!CharacterIds.IsSafe(id)) { problem = "the character id is missing or has characters other than letters, digits and '_'"; return null; }
        if (!e.TryGetProperty("VIP", out var vip) || vip.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) { problem = "\"VIP\" is not a boolean"; return null; }
        if (!Count(e, "Free Photo", out int free)) { problem = "\"Free Photo\" is not a count"; return null; }
        if (!Count(e, "Hot Photo", out int hot)) { problem = "\"Hot Photo\" is not a count"; return null; }
        return new CharacterData
        {
            characterRealName = id,
            characterShowName = Text(e, "Character Show Name"),
            gender = Text(e, "Gender"),
            onlyVIP = vip.GetBoolean(),
            characterTagsList = [Text(e, "Tag1"), Text(e, "Tag2"), Text(e, "Tag3")],
            freePhotoCount = free,
            hotPhotoCount = hot,
            stat = Text(e, "Character Info(Translate)"),
            opening = Text(e, "Opening"),
            characterAPI = Text(e, "CharacterAPI"),
        };
    }

    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static bool Count(JsonElement e, string key, out int value)
    {
        value = 0;
        // A count of pictures names files; anything beyond a few thousand is a typo, not a series.
        return e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value is >= 0 and <= 9999;
    }
}
