using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Heartline.EndToEnd.Tests;

/// <summary>The player's state as the game saved it in the preference file of its data folder.</summary>
public static class SavedGame
{
    /// <summary>
    /// The saved player document; with <paramref name="state"/>, the first saved one that shows it (the game
    /// saves as it goes, a moment after each change).
    /// </summary>
    public static JsonElement Document(string dataFolder, Func<JsonElement, bool>? state = null) =>
        DesktopTools.WaitUntil(() => Read(dataFolder) is { } d && (state == null || state(d.Value)) ? d : null, GameWindow.StepTimeout,
            () => "The saved player state never showed what the test waits for").Value;

    public static string PlayerName(JsonElement document) => document.GetProperty("playerData").GetProperty("playerName").GetString() ?? "";

    public static int Tokens(JsonElement document) => document.GetProperty("itemBox").GetProperty("token").GetInt32();

    public static List<(bool Player, string Text)> ChatRecord(JsonElement document, string character)
    {
        foreach (var c in document.GetProperty("characterDataList").EnumerateArray())
        {
            if (c.GetProperty("characterName").GetString() != character) continue;
            return c.GetProperty("chatRecordList").EnumerateArray()
                .Select(r => (r.GetProperty("isPlayerSaid").GetBoolean(), r.GetProperty("text").GetString() ?? "")).ToList();
        }
        return [];
    }

    private static StrongBox<JsonElement>? Read(string dataFolder)
    {
        try
        {
            using var prefs = JsonDocument.Parse(DesktopTools.ReadShared(Path.Combine(dataFolder, "preferences.json")));
            if (FindDocument(prefs.RootElement) is not { } json) return null;
            using var doc = JsonDocument.Parse(json);
            return new StrongBox<JsonElement>(doc.RootElement.Clone());
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return null;   // not written yet, or replaced while being read
        }
    }

    private static string? FindDocument(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "gamedata" && p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
            if (FindDocument(p.Value) is { } inner) return inner;
        }
        return null;
    }
}
