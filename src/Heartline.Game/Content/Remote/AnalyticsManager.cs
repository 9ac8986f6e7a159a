using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Platform;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>
/// Brings up the hosted services at start and reads the configuration: the lowest allowed version, the
/// maintenance announcement, the chat credentials, the season values and the roster. Each read hands its
/// result to the main thread and sets its loading stage flag. The analytics events live in another part
/// of this class.
/// </summary>
public sealed partial class AnalyticsManager : Component
{
    public static AnalyticsManager? instance => SharedInstance<AnalyticsManager>.Current;

    public const string ServerNull = "database null";

    public bool servicesInitialized;

    /// <summary>The update request panel; shown when the installed version is too old.</summary>
    public Node? versionUpdatePanel;

    /// <summary>The push-message token; empty until the service answers.</summary>
    public string FCMToken { get; private set; } = "";

    // set by the scene
    public IJsonTreeDatabase? database;
    public INotificationChannels? notifications;
    public IPushMessages? pushMessages;
    public IAddressOpener? addressOpener;
    public IChatCredentialSink chatCredentials = new ChatCredentials();
    public string appVersion = "1.0.0";
    public string packageIdentifier = "com.heartline.game";
    /// <summary>The chat-completion vendor's key prefixes; put in front of non-empty values only.</summary>
    public string secretKeyPrefix = "";
    public string organizationPrefix = "";

    private bool _started;
    private int _vornReadsLeft;
    private readonly RequiredServices _services = new(nameof(AnalyticsManager));
    private Action<string>? _onPushToken;
    private Action<string>? _onPushMessage;

    protected override void Awake()
    {
        // every build of the scene makes a new one whose reads set the new loading screen's flags
        SharedInstance<AnalyticsManager>.TakeOver(this);
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        InitializeServices();
        CreateAndroidNotificationChannel();
    }

    protected override void OnDestroy()
    {
        // the push service outlives the scene; a reload subscribes its own manager
        if (pushMessages == null) return;
        if (_onPushToken != null) pushMessages.TokenReceived -= _onPushToken;
        if (_onPushMessage != null) pushMessages.MessageReceived -= _onPushMessage;
    }

    // ---------------------------------------------------------------- start-up

    public void InitializeServices()
    {
        // Without a backend there is nothing to check against; loading waits and its time-out applies.
        if (_services.Has(database, "database", "the hosted services are unavailable"))
        {
            GetVersionNumber();
            CheckServerAnnouncement();
            GetAPIKey();
            GetPassData();
            GetCharacterData();
            servicesInitialized = true;
        }
        SubscribePush();
    }

    public void CreateAndroidNotificationChannel()
    {
        notifications?.RegisterChannel(new NotificationChannel("notification", "Notification", "Reminder Notification",
            NotificationImportance.High, CanBypassDoNotDisturb: true, CanShowBadge: true, EnableLights: true,
            EnableVibration: true, VibrationPattern: null, ShowOnLockScreen: true));
    }

    private void SubscribePush()
    {
        if (pushMessages == null) return;
        // the events come on any thread and are not tasks: they are queued, and dropped once this manager is gone
        var jobs = World.Jobs;
        _onPushToken = token => jobs.Add(() => { if (!IsDestroyRequested) OnTokenReceived(token); });
        _onPushMessage = from => jobs.Add(() => { if (!IsDestroyRequested) OnMessageReceived(from); });
        pushMessages.TokenReceived += _onPushToken;
        pushMessages.MessageReceived += _onPushMessage;
        Task<string?> current;
        try { current = pushMessages.GetTokenAsync(); }
        catch (Exception ex) { current = Task.FromException<string?>(ex); }
        OnMainThread(current, null, token =>
        {
            if (token != null) OnTokenReceived(token);
        });
    }

    public void OnTokenReceived(string token) => FCMToken = token ?? "";

    public void OnMessageReceived(string from) => Log.Info("Received a new message from: " + from);

    private void Read(string path, Action<string> onValue, Action? always = null, bool emptyWithoutSignIn = false)
    {
        if (!_services.Has(database, "database", "the hosted services are unavailable"))
        {
            always?.Invoke();
            return;
        }
        // an answer for a scene that has been reloaded since belongs to nobody, and is dropped
        DatabaseReads.ReadOnMain(this, database, path, result =>
        {
            try
            {
                // before the first sign-in the server keeps its vendor key to itself: the built-in dialogue answers
                if (!result.Ok && emptyWithoutSignIn && result.Error == BackendError.Unauthorized)
                {
                    onValue("null");
                    return;
                }
                if (!result.Ok)
                {
                    Log.Error($"{ServerNull} ({path}: {result})");
                    return;
                }
                onValue(result.Value!.Json);
            }
            finally { always?.Invoke(); }
        });
    }

    // ---------------------------------------------------------------- version

    public void GetVersionNumber() => Read("Version_Number", json =>
    {
        string? value = DatabaseReads.TextOf(json);
        Log.Info("The game version must after than: " + value);
        CheckVersion(value);
    });

    /// <summary>The version rule for one version text.</summary>
    public void CheckVersion(string? required)
    {
        switch (VersionRule.IsAllowed(required, appVersion))
        {
            case true:
                if (LoadingBar.instance is { } bar) bar.versionNum = true;
                Log.Info("Now you are new version!!");
                break;
            case false:
                versionUpdatePanel?.SetActive(true);
                Log.Info("You must update to new version!!");
                break;
            default:
                // Neither passes nor asks for an update: loading waits here and its time-out panel applies.
                Log.Error($"The version '{required}' or the installed version '{appVersion}' is not a version number");
                break;
        }
    }

    /// <summary>Where players get the new version: an https page from the configuration.</summary>
    public string storeAddress = "";

    public void GoToShopUpdate()
    {
        // a store address of the phone kind ("market://") has no handler on a desktop: only https is opened
        if (!Uri.TryCreate(storeAddress, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error("No https store address is configured (App:StoreAddress); the update page cannot be opened");
            return;
        }
        if (addressOpener == null) Log.Error("AnalyticsManager has no address opener; the update page cannot be opened");
        addressOpener?.Open(address.AbsoluteUri);
    }

    // ---------------------------------------------------------------- announcement

    public void CheckServerAnnouncement() => Read("Announcement/stat", json =>
    {
        string? value = DatabaseReads.TextOf(json);
        Log.Info("The game announcement stat now: " + value);
        if (!bool.TryParse(value, out bool active))
        {
            Log.Error("The announcement flag is not true or false; it is left as it was");
            return;
        }
        if (active)
        {
            Read("Announcement/text", textJson =>
            {
                string text = DatabaseReads.TextOf(textJson) ?? "";
                Log.Info("The game announcement text: " + text);
                MaintenanceManager.instance?.ServerAnnouncementBlock(true, text);
            });
        }
        else
        {
            MaintenanceManager.instance?.ServerAnnouncementBlock(false, "");
            if (LoadingBar.instance is { } bar) bar.serverStat = true;
        }
    });

    // ---------------------------------------------------------------- credentials

    public void GetAPIKey()
    {
        chatCredentials.waitAILoading = true;
        Read("SystemManager/apiKey",
            json => chatCredentials.StoreApiKey(WithPrefix(secretKeyPrefix, DatabaseReads.TextOf(json))),
            () => Read("SystemManager/organization", json =>
            {
                chatCredentials.StoreOrganizationKey(WithPrefix(organizationPrefix, DatabaseReads.TextOf(json)));
                if (LoadingBar.instance is { } bar) bar.readAPIKey = true;
            }, () => chatCredentials.waitAILoading = false, emptyWithoutSignIn: true), emptyWithoutSignIn: true);
    }

    private static string WithPrefix(string prefix, string? value) => string.IsNullOrEmpty(value) ? "" : prefix + value;

    // ---------------------------------------------------------------- season values

    public void GetPassData() => Read("SystemManager/PassSeason", json =>
    {
        string? text = DatabaseReads.TextOf(json);
        Log.Info("PassSeason: " + text);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int season) && DefinitionManager.instance is { } dm) dm.passSeason = season;
    }, () => Read("SystemManager/PassMaxLevel", json =>
    {
        string? text = DatabaseReads.TextOf(json);
        Log.Info("PassMaxLevel: " + text);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level) && DefinitionManager.instance is { } dm) dm.passMaxLevel = level;
    }, () => Read("SystemManager/PassLastDate", json =>
    {
        string? text = DatabaseReads.TextOf(json);
        Log.Info("PassLastDate: " + text);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks) && DefinitionManager.instance is { } dm) dm.passLastDate = ticks;
    })));

    // ---------------------------------------------------------------- roster

    public void GetCharacterData()
    {
        if (!_services.Has(database, "database", "the hosted services are unavailable"))
        {
            ImageLoader.instance?.StartToDownload();
            return;
        }
        DatabaseReads.ReadOnMain(this, database, "SystemManager/CharacterData", result =>
        {
            if (!result.Ok) Log.Error($"{ServerNull} (SystemManager/CharacterData: {result})");
            else
            {
                string json = result.Value!.Json;
                Log.Info("JSON data: " + json);
                AddRoster(json);
            }
            ImageLoader.instance?.StartToDownload();
        });
    }

    /// <summary>
    /// Appends the entries to the definition store's roster. An id the roster already holds is not added
    /// again, so a reload that runs the start-up once more lists nobody twice.
    /// </summary>
    public static int AddRoster(string json)
    {
        var dm = DefinitionManager.instance;
        if (dm == null) return 0;
        RosterEntries.TryParse(json, (id, _) => dm.ReadVIPCard(id), dm.ReadCharacterIcon, out var entries);
        int added = 0;
        foreach (var entry in entries)
        {
            if (dm.characterDataList.Exists(c => string.Equals(c.characterRealName, entry.characterRealName, StringComparison.Ordinal))) continue;
            dm.characterDataList.Add(entry);
            added++;
        }
        return added;
    }

    // ---------------------------------------------------------------- dialogue vendor

    public void ChangeCharacter(string id)
    {
        chatCredentials.vorn_character_name = id;
        GetKey();
    }

    public void GetKey()
    {
        string id = chatCredentials.vorn_character_name;
        if (!CharacterIds.IsSafe(id))
        {
            Log.Error("GetKey: the character id is not a roster id");
            return;
        }
        chatCredentials.waitAILoading = true;
        _vornReadsLeft = 3;
        string root = "vorn_Character/" + id + "/";
        void Handled()
        {
            if (--_vornReadsLeft <= 0) chatCredentials.waitAILoading = false;
        }
        Read(root + "vorn_app_id", json => chatCredentials.StoreVornValue("vorn_app_id", DatabaseReads.TextOf(json) ?? ""),
            () =>
            {
                Handled();
                Read(root + "vorn_character_channel", json => chatCredentials.StoreVornValue("vorn_character_channel", DatabaseReads.TextOf(json) ?? ""),
                    () =>
                    {
                        Handled();
                        Read(root + "vorn_character_secret", json =>
                        {
                            chatCredentials.StoreVornValue("vorn_character_secret", DatabaseReads.TextOf(json) ?? "");
                            if (LoadingBar.instance is { } bar) bar.readAPIKey = true;
                        }, Handled);
                    });
            });
    }

    /// <summary>Builds the update panel under <paramref name="parent"/>, hidden.</summary>
    public Node BuildUpdatePanel(Node parent, Widgets.Palette palette)
    {
        var panel = StartupPanels.Build(parent, "VersionUpdatePanel", palette, Texts.ReadOr(TextKeys.UpdateTitle, "Update needed"),
            Texts.ReadOr(TextKeys.UpdateInfo, "A newer version of Heartline is out. Please update to keep playing."), (Texts.ReadOr(TextKeys.UpdateButton, "Update"), GoToShopUpdate));
        versionUpdatePanel = panel;
        return panel;
    }
}
