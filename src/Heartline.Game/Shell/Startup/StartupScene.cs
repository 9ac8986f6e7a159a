using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Analytics;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Scene;
using Heartline.Game.Shell.Notifications;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The start-up against the configured backend: the managers, the loading screen, the sign-in layers and
/// the start-up panels, over a small home view that shows the roster once loading is done.
/// </summary>
public static class StartupScene
{
    public static void Build(World world, GameContext context)
    {
        var prefs = world.Services.Get<IPreferenceStore>();
        if (prefs == null)
        {
            prefs = new MemoryPreferenceStore();
            world.Services.Set(prefs);
        }
        var renderer = world.Services.Get<IRenderer>();
        var p = Theme(prefs, context);

        if (UserDataProcessor.instance == null)
            world.Root.AddChild(new Node("UserDataProcessor")).AddComponent(new UserDataProcessor { preferenceStore = prefs });
        if (renderer != null)
            ContentStartup.AddManagers(world.Root, context.ContentFolder, renderer, new StoredLanguagePreference(prefs));

        var backend = world.Services.Get<StartupBackend>();
        if (backend == null && context.BackendAddress != null)
        {
            backend = new StartupBackend(context.BackendAddress, prefs);
            world.Services.Set(backend);
            var cloud = backend.CloudSave;
            context.OnClose(() =>
            {
                LoadingBar.instance?.OnApplicationQuit();
                // the documents still on the writer thread go out to the mirror first
                UserDataProcessor.instance?.WaitForDocument(TimeSpan.FromSeconds(3));
                // the last cloud write, briefly; an unacknowledged one is sent at the next start
                if (!cloud.WaitForIdle(TimeSpan.FromSeconds(3))) Log.Info("The last cloud write did not finish before closing");
            });
        }
        if (backend == null) Log.Error("No backend address: the start-up cannot reach the server");

        // the desktop's notifications and its push stand-in, one pair per run
        var desktop = world.Services.Get<DesktopNotifications>();
        if (desktop == null)
        {
            desktop = new DesktopNotifications();
            world.Services.Set(desktop);
        }

        var root = Ui.Node("Startup", world.Root).Stretch();
        var managers = Ui.Node("Managers", root);
        var analytics = managers.AddComponent(new AnalyticsManager
        {
            database = backend?.Database,
            appVersion = context.Setting("App:Version") ?? AppVersion(),
            secretKeyPrefix = context.Setting("Chat:SecretKeyPrefix") ?? "",
            organizationPrefix = context.Setting("Chat:OrganizationPrefix") ?? "",
            addressOpener = new SystemBrowser(),
            storeAddress = context.Setting("App:StoreAddress") ?? "",
            notifications = desktop,
            pushMessages = new DesktopPushStandIn(),
        });
        managers.AddComponent(new ImageLoader
        {
            storage = backend?.Files,
            cacheRoot = Path.Combine(context.DataFolder, PictureCache.FolderName),
            key = context.PictureKey.ToArray(),
            iv = context.PictureIV.ToArray(),
            renderer = renderer,
        });
        var cloudLogin = managers.AddComponent(new CloudGoogleLogin
        {
            database = backend?.Database,
            auth = backend?.SignIn,
            session = backend?.Session,
            preferences = prefs,
            cloudSave = backend?.CloudSave,
            GoogleWebAPI = context.Setting("Google:ClientId") ?? "",
            googleSignIn = GoogleSignIn(context),
            adminMode = string.Equals(context.Setting("Cloud:AdminMode"), "true", StringComparison.OrdinalIgnoreCase),
        });
        managers.AddComponent(new MainThreadQueue());
        var maintenance = managers.AddComponent(new MaintenanceManager());
        var checking = managers.AddComponent(new Checking { reachability = backend?.Reachability });
        managers.AddComponent(new DebugSystem());
        managers.AddComponent(new Loading { notificationPermission = desktop });

        var game = MainScene.Build(root, context, backend, prefs, cloudLogin, analytics, p);
        // the sign-in layers wait under the loading screen and show once it has gone
        EnterName.Build(root, p, cloudLogin);
        // a rename the player cannot pay for opens the shop
        if (EnterName.instance is { } naming) naming.openShop = y => Navigation.UICanvasManager.instance?.EnterShop(new System.Numerics.Vector2(0, y));
        var bar = LoadingScreen.Build(root, p);
        // a launch message naming a character opens its chat once the player enters the game
        bar.chatList_content = game.ChatList.Content;
        bar.launchNotification = new LaunchMessage(context.Setting(LaunchMessage.Setting));
        // reminders and links outlive reloads: a launch message and a link are read once per run
        if (NotificationManager.instance == null)
        {
            var notes = world.Root.AddChild(new Node("Notifications"));
            notes.AddComponent(new NotificationManager
            {
                reminderService = backend == null ? null : new HttpReminderService(backend.Http, context.BackendAddress!, backend.Session),
                desktopNotifications = desktop,
            });
            notes.AddComponent(new DeepLink { launchLinks = context.LaunchLinks });
        }
        // analytics: the record, both streams, the chat timer and the outbox outlive reloads
        if (AnalyticsProcessor.instance == null)
        {
            var tracking = world.Root.AddChild(new Node("Analytics"));
            tracking.AddComponent(new AnalyticsOutbox { intake = backend == null ? null : new HttpAnalyticsIntake(backend.Http, context.BackendAddress!) });
            tracking.AddComponent(new AnalyticsProcessor { preferences = prefs });
            tracking.AddComponent(new AppEventAnalyticsManager());
            tracking.AddComponent(new ActivityTracker { reminders = NotificationManager.instance });
            // after the quit status above is written, its event goes out with the rest
            context.OnClose(() => AnalyticsOutbox.instance?.FlushBeforeClose(TimeSpan.FromSeconds(2)));
        }
        bar.analytics = SceneAnalytics.Shared;
        checking.analytics = SceneAnalytics.Shared;
        cloudLogin.accountAnalytics = SceneAnalytics.Shared;
        var panels = Ui.Node("Panels", root).Stretch();
        analytics.BuildUpdatePanel(panels, p);
        maintenance.BuildPanel(panels, p);
        ReminderToast.Build(panels, p);
        checking.BuildPanels(panels, p);
        cloudLogin.cloudReadPanel = StartupPanels.Build(panels, "CloudReadPanel", p, "Progress not loaded",
            "Your saved progress could not be read from the server.", (Texts.ReadOr(TextKeys.ConnectionRetry, "Retry"), cloudLogin.OnClickRetryLoad), ("Play on this device", cloudLogin.OnClickContinueLocal));
        cloudLogin.replacePanel = StartupPanels.Build(panels, "ReplacePanel", p, "Replace saved progress?",
            "This account already has progress. Replace it with the progress on this device?", ("Replace", cloudLogin.OnClickConfirmReplaceAccount));

        // after an erase, the new start says what went
        if (world.Services.Get<Settings.ErasedDataNotice>() is { Shown: false } erased)
        {
            erased.Shown = true;
            Node? notice = null;
            notice = StartupPanels.Build(panels, "ErasedDataPanel", p, Texts.ReadOr(TextKeys.SettingsClearData, "Data erased"), erased.Message, ("OK", () => notice?.SetActive(false)));
            notice.SetActive(true);
        }

        // every link the assembled game left empty, in the log once the set-up after sign-in has run
        managers.AddComponent(new WiringReport { steps = cloudLogin });
        // once per run, when the deck first takes a swipe
        managers.AddComponent(new ExploreReadyReport());
    }

    /// <summary>The desktop browser sign-in when a Google client id is configured, else a notice that it is not.</summary>
    private static IGoogleAccountSignIn GoogleSignIn(GameContext context)
    {
        var clientId = context.Setting("Google:ClientId");
        if (string.IsNullOrWhiteSpace(clientId)) return new UnconfiguredGoogleSignIn();
        var options = new GoogleOAuthOptions(clientId, context.Setting("Google:ClientSecret"));
        if (context.Setting("Google:AuthorizationEndpoint") is { Length: > 0 } auth) options = options with { AuthorizationEndpoint = auth };
        if (context.Setting("Google:TokenEndpoint") is { Length: > 0 } token) options = options with { TokenEndpoint = token };
        return new DesktopGoogleSignIn(options, new SystemBrowser(), new HttpClient { Timeout = TimeSpan.FromSeconds(30) });
    }

    public const string DarkModeKey = "darkMode";

    /// <summary>
    /// The stored theme ("darkMode" 1 is dark). The setting "Ui:Theme" ("dark" or "light") chooses one and
    /// stores it, so every screen that reads the stored theme agrees.
    /// </summary>
    public static Palette Theme(IPreferenceStore prefs, GameContext context)
    {
        string? setting = context.Setting("Ui:Theme");
        if (string.Equals(setting, "dark", StringComparison.OrdinalIgnoreCase)) prefs.SetInt(DarkModeKey, 1);
        else if (string.Equals(setting, "light", StringComparison.OrdinalIgnoreCase)) prefs.SetInt(DarkModeKey, 0);
        return prefs.GetInt(DarkModeKey) == 1 ? Palette.Dark : Palette.Light;
    }

    private static string AppVersion()
    {
        var v = typeof(StartupScene).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
