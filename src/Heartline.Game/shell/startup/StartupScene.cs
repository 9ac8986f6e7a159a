/*
 * Assembles the start-up tree in a fixed order: shared services, then the manager components on
 * one node, then the views and panels that call back into those managers. Without a backend
 * address the tree is still built, and the managers receive null for their server parts.
 * HomePreview works on its own afterwards: on each update it compares the loaded roster with what
 * it last drew and rebuilds its cards when the counts differ.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Scene;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The start-up against the configured backend: the managers, the loading screen, the sign-in layers and
/// the start-up panels, over a small home view that shows the roster once loading is done.
/// </summary>
public static class StartupScene
{
    public static void Build(World world, GameContext context)
    {
        var p = Palette.Light;
        var prefs = world.Services.Get<IPreferenceStore>();
        // The fallback store is registered as well, so code that later asks the world for
        // preferences shares this one instead of starting with an empty store.
        if (prefs == null)
        {
            prefs = new MemoryPreferenceStore();
            world.Services.Set(prefs);
        }
        var renderer = world.Services.Get<IRenderer>();

        // Hangs from the world's root rather than the start-up node, and an existing instance is
        // kept, so building this scene again does not add a second one.
        if (UserDataProcessor.instance == null)
            world.Root.AddChild(new Node("UserDataProcessor")).AddComponent(new UserDataProcessor { preferenceStore = prefs });
        // Content managers need a renderer to be added here. HomePreview allows for their absence
        // by waiting while there is no roster.
        if (renderer != null)
            ContentStartup.AddManagers(world.Root, context.ContentFolder, renderer, new StoredLanguagePreference(prefs));

        // A backend found in the world is reused. The close handler is registered along with a new
        // backend, so building the scene again does not register it twice.
        var backend = world.Services.Get<StartupBackend>();
        if (backend == null && context.BackendAddress != null)
        {
            backend = new StartupBackend(context.BackendAddress, prefs, world.Jobs);
            world.Services.Set(backend);
            var cloud = backend.CloudSave;
            context.OnClose(() =>
            {
                // Comes before the wait so that a cloud write queued by the quit handler is
                // covered by it. The wait gives up after three seconds, so closing cannot hang on
                // a slow server.
                LoadingBar.instance?.OnApplicationQuit();
                // the last cloud write, briefly; an unacknowledged one is sent at the next start
                if (!cloud.WaitForIdle(TimeSpan.FromSeconds(3))) Log.Info("The last cloud write did not finish before closing");
            });
        }
        if (backend == null) Log.Error("No backend address: the start-up cannot reach the server");

        var root = Ui.Node("Startup", world.Root).Stretch();
        var managers = Ui.Node("Managers", root);
        var analytics = managers.AddComponent(new AnalyticsManager
        {
            database = backend?.Database,
            appVersion = context.Setting("App:Version") ?? AppVersion(),
            secretKeyPrefix = context.Setting("Chat:SecretKeyPrefix") ?? "",
            organizationPrefix = context.Setting("Chat:OrganizationPrefix") ?? "",
        });
        managers.AddComponent(new ImageLoader
        {
            storage = backend?.Files,
            cacheRoot = Path.Combine(context.DataFolder, PictureCache.FolderName),
            key = context.PictureKey.ToArray(),
            iv = context.PictureIV.ToArray(),
            renderer = renderer,
        });
        // Admin mode is on for the text "true" in any casing; a missing setting or another value
        // such as "1" leaves it off.
        var cloudLogin = managers.AddComponent(new CloudGoogleLogin
        {
            database = backend?.Database,
            auth = backend?.SignIn,
            session = backend?.Session,
            preferences = prefs,
            cloudSave = backend?.CloudSave,
            GoogleWebAPI = context.Setting("Google:ClientId") ?? "",
            adminMode = string.Equals(context.Setting("Cloud:AdminMode"), "true", StringComparison.OrdinalIgnoreCase),
        });
        managers.AddComponent(new MainThreadQueue());
        var maintenance = managers.AddComponent(new MaintenanceManager());
        var checking = managers.AddComponent(new Checking { reachability = backend?.Reachability });
        managers.AddComponent(new DebugSystem());
        managers.AddComponent(new Loading());

        HomePreview.Build(root, p);
        // the sign-in layers wait under the loading screen and show once it has gone
        EnterName.Build(root, p, cloudLogin);
        LoadingScreen.Build(root, p);
        var panels = Ui.Node("Panels", root).Stretch();
        analytics.BuildUpdatePanel(panels, p);
        maintenance.BuildPanel(panels, p);
        checking.BuildPanels(panels, p);
        // Each panel's buttons call methods of the login, and the login keeps the panel node in
        // return, so the login component has to be created first.
        cloudLogin.cloudReadPanel = StartupPanels.Build(panels, "CloudReadPanel", p, "Progress not loaded",
            "Your saved progress could not be read from the server.", ("Retry", cloudLogin.OnClickRetryLoad), ("Play on this device", cloudLogin.OnClickContinueLocal));
        cloudLogin.replacePanel = StartupPanels.Build(panels, "ReplacePanel", p, "Replace saved progress?",
            "This account already has progress. Replace it with the progress on this device?", ("Replace", cloudLogin.OnClickConfirmReplaceAccount));
    }

    /// <summary>
    /// Yields three parts. Version.Build is -1 when undefined, so a version of 1.2 becomes "1.2.0";
    /// an assembly without a version gives "1.0.0".
    /// </summary>
    private static string AppVersion()
    {
        var v = typeof(StartupScene).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}

/// <summary>A plain view of the roster behind the loading screen, until the main screens take its place.</summary>
public sealed class HomePreview : Component
{
    private Node _row = null!;
    /// <summary>
    /// Key of the roster last drawn. It starts at -1, which no real key can equal, so the first
    /// roster found is always drawn, even an empty one with key 0.
    /// </summary>
    private int _shown = -1;

    public static void Build(Node parent, Palette p)
    {
        var home = Ui.Node("Home", parent).Stretch();
        home.AddComponent(new Image { Color = p.Background });
        var title = Ui.Label(home, "Title", "Heartline", 90, p.Primary, HorizontalAlign.Center, bold: true);
        title.Node.At(40, 120, 1000, 130);
        var row = Ui.Node("Cards", home).At(40, 320, 1000, 1400);
        home.AddComponent(new HomePreview { _row = row, Palette = p });
    }

    public Palette Palette { get; init; } = Palette.Light;

    protected override void Update()
    {
        var roster = DefinitionManager.instance?.characterDataList;
        if (roster == null) return;
        int pictures = roster.Sum(c => c.characterPictureData.Count);
        // Combines both counts into one number: 3 characters with 5 pictures in total give 3005.
        // Pictures are included so that the cards are rebuilt when one is added to a character
        // already shown.
        int key = roster.Count * 1000 + pictures;
        if (key == _shown) return;
        _shown = key;
        // Loops over a copy, so destroying children cannot disturb the enumeration.
        foreach (var child in _row.Children.ToList()) Destroy(child);
        for (int i = 0; i < roster.Count && i < 6; i++)
        {
            var c = roster[i];
            // Two columns filled row by row: card 3 has remainder 1 and integer quotient 1, which
            // puts it at x 510, y 460. The loop's limit of six makes three rows.
            float x = (i % 2) * 510, y = (i / 2) * 460;
            var card = Ui.Node("Card_" + c.characterRealName, _row).At(x, y, 480, 430);
            card.AddComponent(new Image { Color = Palette.Surface, CornerRadius = 36, ShadowColor = Palette.Shadow, ShadowBlur = 20 });
            var photo = Ui.Node("Photo", card).At(20, 20, 440, 320);
            // A character without pictures gets a plain raised surface. When its first picture
            // arrives the key changes and the card is built again with it.
            photo.AddComponent(new Image { Color = c.characterPictureData.Count > 0 ? Engine.Geometry.Rgba.White : Palette.SurfaceRaised, CornerRadius = 26, Picture = c.characterPictureData.Count > 0 ? c.characterPictureData[0].picture : null });
            var name = Ui.Label(card, "Name", c.characterShowName, 40, Palette.TextPrimary, HorizontalAlign.Center, bold: true);
            name.Node.At(20, 350, 440, 60);
        }
    }
}
