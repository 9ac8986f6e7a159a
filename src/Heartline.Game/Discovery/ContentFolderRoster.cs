/*
 * Turns roster.json into a list of CharacterData, putting defaults in place of missing or mistyped
 * values. Load parses the whole file, then maps each object in the root array through Text and
 * Number. A missing file gives an empty list, and a caught failure is logged and returns whatever
 * was added before it.
 */
using System.Text.Json;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;

namespace Heartline.Game.Discovery;

/// <summary>
/// The roster read from content/roster.json, for screens shown on their own (the explore scene) before
/// the remote configuration read fills the definitions. Same keys as the database's character entries.
/// </summary>
public static class ContentFolderRoster
{
    public static List<CharacterData> Load(string contentFolder)
    {
        var list = new List<CharacterData>();
        string path = Path.Combine(contentFolder, "roster.json");
        if (!File.Exists(path)) return list;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            // A root that is not an array throws InvalidOperationException here, which the catch
            // below turns into a log line and an empty list.
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) continue;
                list.Add(new CharacterData
                {
                    characterRealName = Text(e, "Character Name"),
                    characterShowName = Text(e, "Character Show Name"),
                    onlyVIP = e.TryGetProperty("VIP", out var vip) && vip.ValueKind == JsonValueKind.True,
                    characterTagsList = [Text(e, "Tag1"), Text(e, "Tag2"), Text(e, "Tag3")],
                    freePhotoCount = Number(e, "Free Photo"),
                    hotPhotoCount = Number(e, "Hot Photo"),
                    stat = Text(e, "Character Info(Translate)"),
                    opening = Text(e, "Opening"),
                    characterAPI = Text(e, "CharacterAPI"),
                });
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidOperationException)
        {
            Log.Error("The roster file could not be read", ex);
        }
        return list;
    }

    /// <summary>
    /// An absent key, a null or a value of another kind gives "", so the number 5 is not turned
    /// into "5".
    /// </summary>
    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on anything but a number. A fraction
    /// such as 2.5, or a value beyond int, gives 0.
    /// </summary>
    private static int Number(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : 0;
}
