using Heartline.Engine.Core;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;

namespace Heartline.Game.Analytics;

/// <summary>
/// Times a conversation from opening a chat to closing the dialogue screen. When it ends, a player with an
/// id gets the player state mirrored, the conversation's length reported and a reminder asked for.
/// </summary>
public sealed class ActivityTracker : Component
{
    public static ActivityTracker? instance => SharedInstance<ActivityTracker>.Current;

    public const string ChatActivityEvent = "CE_ChatActivity";

    public DateTime chatStartTime;
    public string characterName = "";
    public IChatReminders? reminders;
    public ILocalClock localClock = SystemLocalClock.Instance;

    protected override void Awake() => SharedInstance<ActivityTracker>.KeepFirst(this);

    public void StartTrackingChatTime(string _characterName)
    {
        chatStartTime = localClock.Now;
        characterName = _characterName ?? "";
    }

    public void EndTrackingChatTime()
    {
        string uid = UserData.ReadPlayerUID();
        if (uid == "" || characterName == "") return;
        CloudGoogleLogin.instance?.SaveUserData(uid, false);
        double seconds = Math.Max(0, (localClock.Now - chatStartTime).TotalSeconds);
        AnalyticsOutbox.instance?.Add(AnalyticsEvent.EventStream, ChatActivityEvent, Math.Round(seconds),
            new Dictionary<string, object> { ["character"] = characterName, ["duration"] = Math.Round(seconds) });
        reminders?.PrepareNotification(characterName, uid);
    }
}
