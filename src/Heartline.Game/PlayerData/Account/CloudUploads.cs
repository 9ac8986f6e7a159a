using System.Text.Json;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;
using Heartline.Game.Platform;

namespace Heartline.Game.PlayerData.Account;

/// <summary>
/// Every write to the cloud: the player document (also as the player data's cloud mirror), the analytics
/// record, the chat record and chat reports. In admin mode (<see cref="CloudGoogleLogin.adminMode"/>) none of
/// them is written, except an explicit forced update of the player document.
/// </summary>
public sealed class CloudUploads(CloudGoogleLogin login) : ICloudMirror
{
    private static readonly JsonSerializerOptions ChatJson = new() { IncludeFields = true };
    private readonly RequiredServices _services = new(nameof(CloudUploads));

    /// <summary>True when a write may go out: always when forced, otherwise only outside admin mode.</summary>
    public bool MayWrite(bool forced) => forced || !login.adminMode;

    /// <summary>The database to write to, or null (said in the log) when admin mode holds the write back or none was given.</summary>
    public IJsonTreeDatabase? DatabaseFor(string what, bool forced = false)
    {
        if (!MayWrite(forced))
        {
            Log.Info("Admin mode active - skipping " + what);
            return null;
        }
        return _services.Has(login.database, "database", "nothing is written to the cloud") ? login.database : null;
    }

    private static string Document(UserDataProcessor processor) => processor.lastDocument ?? UserDataDocument.Write(processor.userData);

    // ---------------------------------------------------------------- the player document

    /// <summary>The player data's save-and-mirror.</summary>
    public void Mirror(string uid, string documentJson)
    {
        if (MayWrite(forced: false)) login.cloudSave?.Mirror(uid, documentJson);
    }

    /// <summary>Sends the document the database never acknowledged; null when admin mode holds it back.</summary>
    public Task<bool>? SendUnacknowledged(string uID, UserDataProcessor processor)
    {
        if (login.cloudSave is not { } cloudSave || !MayWrite(forced: false)) return null;
        Log.Info("The last saved change had not reached the server; it is sent first");
        processor.SaveData();
        return cloudSave.Write(uID, Document(processor));
    }

    public void SaveUserData(string uID, bool _forceUpdate)
    {
        if (uID == "")
        {
            Log.Info("Player UID is empty.");
            return;
        }
        if (!MayWrite(_forceUpdate)) return;
        var processor = UserDataProcessor.instance;
        if (processor == null) return;
        if (AnalyticsManager.instance is { FCMToken.Length: > 0 } am) UserData.SetFCMToken(am.FCMToken);
        processor.SaveData();
        if (!_services.Has(login.cloudSave, "cloud save", "the player document is kept on this device only")) return;
        if (!login.cloudSave.IsSettled)
        {
            Log.Info("The stored copy has not been looked up yet; the cloud write waits for it");
            return;
        }
        _ = login.cloudSave.Write(uID, Document(processor));
    }

    public void WaitSaveUserData(string uID, Action<bool> callback, bool _forceUpdate)
    {
        Log.Info("WaitSaveUserData called for UID: " + uID);
        if (string.IsNullOrEmpty(uID))
        {
            Log.Error("Player UID is empty!");
            callback(false);
            return;
        }
        if (!MayWrite(_forceUpdate))
        {
            Log.Info("Admin mode active - skipping save");
            callback(true);
            return;
        }
        try
        {
            var processor = UserDataProcessor.instance ?? throw new InvalidOperationException("no player data");
            if (AnalyticsManager.instance is { } am) UserData.SetFCMToken(am.FCMToken);
            processor.SaveData();
            if (login.cloudSave is not { IsSettled: true } cloudSave) throw new InvalidOperationException("the stored copy has not been looked up yet");
            Log.Info("Saving data for UID: " + uID);
            // the caller's answer belongs to the player data, which outlives a reload of the scene
            processor.OnMainThread(cloudSave.Write(uID, Document(processor)), false, ok =>
            {
                Log.Info($"Task status: {(ok ? "RanToCompletion" : "Faulted")}");
                if (!ok) Log.Error("The cloud write failed");
                Log.Info($"Invoking callback for {uID}. Callback null: False");
                callback(ok);
            });
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in WaitSaveUserData: {ex.Message}");
            callback(false);
        }
    }

    // ---------------------------------------------------------------- other records

    public void SendReport(string _reportText)
    {
        if (DatabaseFor("the chat report") is not { } database) return;
        _ = LogOutcome(database.PushAsync("SystemManager/Report/ChatReport", JsonSerializer.Serialize(_reportText ?? "")),
            "Successfully send report to server: " + _reportText);
    }

    public void SaveAnalyticsData(string uID)
    {
        if (uID == "")
        {
            Log.Info("Player UID is empty.");
            return;
        }
        if (!MayWrite(forced: false))
        {
            Log.Info("Admin mode active - skipping the analytics upload");
            return;
        }
        string? json = login.accountAnalytics?.SaveAnalyticsRecord();
        if (json == null || !PlayerIds.IsUsable(uID) || DatabaseFor("the analytics upload") is not { } database) return;
        _ = LogOutcome(database.SetRawJsonAsync("userData_Collections/" + uID + "/Analytics", json), "Successfully saved analytics.");
    }

    public void SaveSpecificUserChat(string uID)
    {
        if (UserDataProcessor.instance is not { } p || !PlayerIds.IsUsable(uID)) return;
        if (DatabaseFor("the chat upload") is not { } database) return;
        var details = p.userData.characterDataList.Where(c => c.chatRecordList.Count > 0).ToList();
        string json = JsonSerializer.Serialize(new Dictionary<string, List<CharacterData>> { ["userChatDetails"] = details }, ChatJson);
        _ = LogOutcome(database.SetRawJsonAsync("userChat_Collections/" + uID, json), "Successfully saved chat data of user: " + uID);
    }

    /// <summary>Says how a write ended; nothing else waits for it, so the line is written from whichever thread it ends on.</summary>
    private static async Task LogOutcome<T>(Task<BackendResult<T>> write, string success)
    {
        bool ok;
        try { ok = (await write.ConfigureAwait(false)).Ok; }
        catch (Exception) { ok = false; }
        Log.Info(ok ? success : "Not Successful");
    }
}
