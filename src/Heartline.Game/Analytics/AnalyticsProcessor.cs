using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Analytics;

/// <summary>Keeps the analytics record: loads it once when created, stores it under "analytics" and asks the cloud save to mirror it.</summary>
public sealed class AnalyticsProcessor : Component
{
    public static AnalyticsProcessor? instance => SharedInstance<AnalyticsProcessor>.Current;

    public const string PreferenceKey = "analytics";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public IPreferenceStore? preferences;
    public AnalyticsSave analyticsSave = new();

    protected override void Awake()
    {
        if (!SharedInstance<AnalyticsProcessor>.KeepFirst(this)) return;
        LoadData();
    }

    public void LoadData()
    {
        string text = preferences?.GetString(PreferenceKey) ?? "";
        Log.Info("Analytics record: " + text);
        if (text.Trim().Length == 0)
        {
            analyticsSave = new AnalyticsSave();
            return;
        }
        try { analyticsSave = JsonSerializer.Deserialize<AnalyticsSave>(text, Json) ?? new AnalyticsSave(); }
        catch (JsonException)
        {
            // a record we cannot read is kept beside the store and counting starts afresh
            preferences?.KeepAside(PreferenceKey, text);
            Log.Error("The stored analytics record is unreadable; a new one is started");
            analyticsSave = new AnalyticsSave();
        }
        analyticsSave.loginLogList ??= [];
    }

    /// <summary>Stores the record and returns its JSON.</summary>
    public string SaveData()
    {
        string json = JsonSerializer.Serialize(analyticsSave, Json);
        preferences?.SetString(PreferenceKey, json);
        return json;
    }

    /// <summary>Stores the record and writes it to the player's "Analytics" node (nothing while the player has no id).</summary>
    public void SaveAndMirror()
    {
        SaveData();
        if (CloudGoogleLogin.instance is { } cloud) cloud.SaveAnalyticsData(UserData.ReadPlayerUID());
    }
}
