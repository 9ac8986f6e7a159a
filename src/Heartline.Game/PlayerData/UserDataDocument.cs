using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Heartline.Game.PlayerData;

/// <summary>
/// The player state document: compact JSON of the <see cref="UserData"/> tree, public fields in
/// declaration order. Reading starts from freshly constructed records, so a missing key keeps the
/// constructor default; keys the tree does not know are dropped. The same text goes to the local
/// store and to the hosted database.
/// </summary>
public static class UserDataDocument
{
    /// <summary>The options the document is made and read with (fields, compact, relaxed escaping).</summary>
    public static JsonSerializerOptions Options => UserDataJsonContext.Relaxed.Options;

    public static string Write(UserData data) => JsonSerializer.Serialize(data, UserDataJsonContext.Relaxed.UserData);

    /// <summary>Parses a stored document; false when the text is not a readable player state.</summary>
    public static bool TryRead(string text, [NotNullWhen(true)] out UserData? data, out string? error)
    {
        data = null;
        error = null;
        try
        {
            data = JsonSerializer.Deserialize(text, UserDataJsonContext.Relaxed.UserData);
            if (data == null)
            {
                error = "the document is null";
                return false;
            }
            Repair(data);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = ex.Message;
            data = null;
            return false;
        }
    }

    private static readonly string[] RecordKeys = ["playerData", "itemBox", "swipeData", "rewardData", "checkingData", "characterDataList"];

    /// <summary>True when the text carries any part of a player record; "{}" reads as a brand-new one.</summary>
    public static bool HoldsPlayerRecord(string text)
    {
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.ValueKind == JsonValueKind.Object
               && RecordKeys.Any(k => doc.RootElement.TryGetProperty(k, out var v) && v.ValueKind is JsonValueKind.Object or JsonValueKind.Array);
    }

    /// <summary>
    /// An explicit null in a stored document (hand-edited, or from another writer of the hosted copy)
    /// would break every operation that walks the tree; it reads as the constructor default instead.
    /// </summary>
    private static void Repair(UserData d)
    {
        d.playerData ??= new PlayerData();
        d.playerData.playerUID ??= "";
        d.playerData.userEmail ??= "";
        d.playerData.playerName ??= "";
        d.playerData.nowCharNAme ??= new PlayerData().nowCharNAme;
        d.playerData.FCMToken ??= "";
        d.itemBox ??= new ItemBox();
        d.itemBox.giftDataList ??= [];
        d.itemBox.giftDataList.RemoveAll(static g => g == null);
        foreach (var g in d.itemBox.giftDataList) g.itemName ??= "";
        d.swipeData ??= new SwipeData();
        d.rewardData ??= new RewardData();
        d.checkingData ??= new CheckingData();
        d.missionDataList ??= [];
        d.missionDataList.RemoveAll(static m => m == null);
        d.achievementDataToServerList ??= [];
        d.achievementDataToServerList.RemoveAll(static a => a == null);
        d.passDataList ??= [];
        d.passDataList.RemoveAll(static p => p == null);
        foreach (var p in d.passDataList)
        {
            p.freePassTakedRecordsList ??= [];
            p.freePassTakedRecordsList.RemoveAll(static r => r == null);
            p.payPassTakedRecordsList ??= [];
            p.payPassTakedRecordsList.RemoveAll(static r => r == null);
        }
        d.characterDataList ??= [];
        d.characterDataList.RemoveAll(static c => c == null);
        foreach (var c in d.characterDataList)
        {
            c.characterName ??= "";
            c.usingImage ??= "Free_0";
            c.unlockedPictureList ??= [];
            c.unlockedPictureList.RemoveAll(static u => u == null);
            c.unlockedHotPictureList ??= [];
            c.unlockedHotPictureList.RemoveAll(static u => u == null);
            c.chatRecordList ??= [];
            c.chatRecordList.RemoveAll(static r => r == null);
            // a record from before the unread counts: what it holds was seen
            if (c.readRecordCount < 0) c.readRecordCount = c.chatRecordList.Count;
            foreach (var r in c.chatRecordList)
            {
                r.text ??= "";
                r.time ??= "";
            }
        }
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(ChatRecord))]
internal sealed partial class UserDataJsonContext : JsonSerializerContext
{
    /// <summary>
    /// Relaxed escaping keeps non-Latin chat lines readable and the document small; it only matters for
    /// text embedded in HTML, which this document never is.
    /// </summary>
    public static UserDataJsonContext Relaxed { get; } = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
