using System.Collections;
using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Game.Analytics;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Shell.Startup;

namespace Heartline.Game.Shell.Notifications;

/// <summary>
/// The reminders: leaving a conversation asks the reminder service to have the character write again in
/// <see cref="ReminderMinutes"/> minutes. The game collects its due reminders itself: those that came due
/// while it was closed are the launch message (the line lands in the chat, whose chat opens after
/// loading); later ones show as a desktop notification, or as the game's own card where there is none.
/// </summary>
public sealed class NotificationManager : Component, IChatReminders
{
    public static NotificationManager? instance => SharedInstance<NotificationManager>.Current;

    public const string CharacterPrefix = "vorn_api_";
    public const int ReminderMinutes = 30;
    public const double SendDelaySeconds = 0.1;

    /// <summary>The lines a reminder may carry, one drawn at random.</summary>
    public static readonly string[] Lines = ["Are you there?", "I missed you.", "Can we talk more?"];

    public IReminderService? reminderService;
    public IDesktopNotifications? desktopNotifications;
    public Random random = Random.Shared;
    /// <summary>How often, in game seconds, the game asks for due reminders while it runs.</summary>
    public double pollSeconds = 60;

    /// <summary>The last prepared request.</summary>
    public NotificationPayload? npl;
    /// <summary>Set when this start was opened by a reminder.</summary>
    public bool redirectFromNoti;

    private bool _launchRead;
    private bool _polling;
    private double _nextPoll;
    private BackendError _lastPollError;

    protected override void Awake() => SharedInstance<NotificationManager>.KeepFirst(this);

    // ---------------------------------------------------------------- asking for a reminder

    public void PrepareNotification(string characterName, string uID)
    {
        string key = CharacterPrefix + characterName;
        if (!CharacterIds.IsSafe(key) || string.IsNullOrEmpty(uID))
        {
            Log.Info("No reminder: the character or the player is not known");
            return;
        }
        string token = AnalyticsManager.instance?.FCMToken is { Length: > 0 } t ? t : DesktopPushStandIn.Token;
        npl = Request(characterName, uID, token, random.Next(Lines.Length));
        StartSequence(SendLater());
    }

    /// <summary>The request for the character <paramref name="characterName"/> (its base name) to the player <paramref name="uID"/>.</summary>
    public static NotificationPayload Request(string characterName, string uID, string pushToken, int lineIndex) =>
        new(uID, ReminderMinutes, new Notification(pushToken,
            new NotificationData(characterName + " sent you a message 💌", "You have a notification from " + characterName),
            new NotificationDataWrapper(true, CharacterPrefix + characterName, Lines[lineIndex])));

    private IEnumerator SendLater()
    {
        yield return new WaitForSeconds(SendDelaySeconds);
        SendQuitRequest();
    }

    public void SendQuitRequest()
    {
        if (npl is not { } request) return;
        if (reminderService == null)
        {
            Log.Info("No reminder service: the reminder is dropped");
            return;
        }
        // the push token stays out of the log
        Log.Info("sending---> " + JsonSerializer.Serialize(request with { notification = request.notification with { to = "[hidden]" } }));
        OnMainThread(reminderService.ScheduleAsync(JsonSerializer.Serialize(request)), result =>
        {
            if (result.IsCompletedSuccessfully && result.Result.Ok) Log.Info("Notification Scheduled");
            else Log.Info("Error in Scheduling notification: " + (result.IsCompletedSuccessfully ? result.Result.ToString() : "the request failed"));
        });
    }

    // ---------------------------------------------------------------- collecting due reminders

    protected override void Update()
    {
        if (_polling || reminderService is not { IsSignedIn: true } service || Time.TimeSeconds < _nextPoll) return;
        _polling = true;
        OnMainThread(service.TakeDueAsync(), BackendResult<IReadOnlyList<DueReminder>>.Failure(BackendError.Network, 0, "the request failed"), result =>
        {
            _polling = false;
            _nextPoll = Time.TimeSeconds + pollSeconds;
            if (!result.Ok)
            {
                // an outage would say so every minute: once per kind of failure is enough
                if (result.Error != _lastPollError) Log.Info("Due reminders not read: " + result);
                _lastPollError = result.Error;
                return;
            }
            _lastPollError = BackendError.None;
            bool launch = !_launchRead;
            _launchRead = true;
            foreach (var reminder in result.Value!)
            {
                if (launch) LoadDataFromFCM(reminder);
                else ShowReminder(reminder);
            }
        });
    }

    /// <summary>A reminder that came due while the game was closed: its line goes into the chat, whose chat opens after loading.</summary>
    public void LoadDataFromFCM(DueReminder reminder)
    {
        redirectFromNoti = true;
        Log.Info("Launch message from a reminder of " + reminder.characterName);
        var bar = LoadingBar.instance;
        if (bar == null || reminder.characterName == "") return;
        bar.IEDeepLinkComeSendMSG(reminder.characterName, reminder.newMessage);
        bar.OpenChatWhenEntered(reminder.characterName);
    }

    /// <summary>A reminder that came due while the game runs: its line goes into the chat and it shows as a notification.</summary>
    public void ShowReminder(DueReminder reminder)
    {
        if (DefinitionManager.instance?.ReadCharacterRealName(reminder.characterName) is not { Length: > 0 })
        {
            Log.Info("Reminder ignored: its character is not in the roster");
            return;
        }
        LoadingBar.instance?.IEDeepLinkComeSendMSG(reminder.characterName, reminder.newMessage);
        if (desktopNotifications?.TryShow(reminder.title, reminder.body) == true) Log.Info("Reminder shown on the desktop: " + reminder.characterName);
        else if (ReminderToast.instance is { } toast)
        {
            toast.Show(reminder.title, reminder.body, reminder.characterName);
            Log.Info("Reminder shown in the game: " + reminder.characterName);
        }
    }
}
