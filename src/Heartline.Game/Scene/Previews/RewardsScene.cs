/*
 * Assembles a reward screen out of a top bar, an ad row, a popup layer and an ad manager node,
 * then hands the parts to a RewardsScreen component that runs them. Build goes in dependency
 * order: store, player data, managers, roster, ad service, widgets, and RewardsScreen last because
 * its Start looks up the shared AdManager and UserDataProcessor instances. From then on the token
 * counter follows the CurrencyChanged event. A frame count in Update triggers the scripted ad or
 * calendar claim of a debug view.
 */
using System.Numerics;
using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;
using Heartline.Game.Rewards;

namespace Heartline.Game.Scene.Previews;

/// <summary>
/// The free-tokens screen on its own: a top bar with the token counter and the privacy button, the
/// advertisement reward, the daily popup with the login calendar, and the advertising manager.
/// The setting "Debug:RewardsView" (consent, ad, calendar, unavailable) puts it in one of its looks, with
/// an in-memory store so the player's own save is left alone.
/// </summary>
public static class RewardsScene
{
    public const string ViewSetting = "Debug:RewardsView";

    public static void Build(World world, GameContext context)
    {
        // Trimming and lower-casing let " Ad " select "ad". Any non-empty value counts as debug
        // and gets the in-memory store, even one that matches no view.
        string view = (context.Setting(ViewSetting) ?? "").Trim().ToLowerInvariant();
        bool debug = view != "";
        IPreferenceStore store = debug ? new MemoryPreferenceStore() : world.Services.Get<IPreferenceStore>() ?? new MemoryPreferenceStore();
        var renderer = world.Services.Get<IRenderer>();
        var p = Palette.Light;
        var art = new RewardArt(renderer, context.ContentFolder);

        var managers = Ui.Node("Managers", world.Root);
        var processorNode = Ui.Node("UserDataProcessor", managers);
        processorNode.AddComponent(new UserDataProcessor { preferenceStore = store });
        // Without a renderer the managers are not added here, and FillRosterIfEmpty returns early
        // if no DefinitionManager exists.
        if (renderer != null) ContentStartup.AddManagers(managers, context.ContentFolder, renderer, new StoredLanguagePreference(store));
        FillRosterIfEmpty(context.ContentFolder);

        // Consent is written before a new ad service is created over this store; the "consent"
        // view leaves the key unset in its fresh store.
        if (view is "ad" or "calendar" or "unavailable") store.SetInt(HouseAdService.ConsentKey, 1);
        if (view == "calendar") UserData.ChangeReceiveConsecutiveLoginRewards(2);

        // A registered HouseAdService is reused as it is; when there is none, or the registered
        // service is another type, a new one is built on the store chosen above.
        var service = world.Services.Get<IAdvertisingService>() as HouseAdService ?? new HouseAdService(world, store) { contentFolder = context.ContentFolder };
        // An empty inventory leaves the service no advertisement to offer, which is what the
        // "unavailable" view shows when Update asks for one.
        if (view == "unavailable") service.inventory = () => [];

        var screen = Ui.Node("RewardsScreen", world.Root).Stretch();
        screen.AddComponent(new Image { Color = p.Background });
        var (counter, tokenIcon, privacy) = TopBar(screen, art, p);

        var title = Ui.Label(screen, "Title", HousePanels.Text(TextKeys.ShopFreeTokens, "Free tokens"), 60, p.TextPrimary, bold: true);
        title.Node.At(60, 230, 960, 90);
        var adRow = RewardPanels.AdRewardRow(screen, art, p);
        adRow.Node.At(40, 340, 1000, 220);
        var reopen = Ui.TextButton(screen, "OpenDailyReward", "🎁 " + HousePanels.Text(TextKeys.DailyTitle, "Daily reward"), 40, p.SurfaceRaised, p.TextPrimary, 44);
        reopen.Node.At(40, 600, 1000, 120);

        var popupLayer = Ui.Node("Popups", world.Root).Stretch();
        // The Coins layer is created while the arguments are evaluated, so it becomes a later
        // sibling of Popups under the root. The token icon is passed along from the top bar.
        var (daily, calendar) = RewardPanels.DailyPopup(popupLayer, art, p, Ui.Node("Coins", world.Root).Stretch(), tokenIcon);
        reopen.Clicked += () => daily.panel?.SetActive(true);

        RewardPanels.AdManagerNode(world.Root, service, context, art, p);
        privacy.Clicked += () => AdManager.instance?.ShowPrivacyOptionsForm();

        screen.AddComponent(new RewardsScreen { counter = counter, daily = daily, calendar = calendar, privacy = privacy, view = view });
    }

    /// <summary>
    /// Returns the three parts that Build wires up later: the text ShowTokens writes to, the icon
    /// given to the daily popup, and the privacy button.
    /// </summary>
    private static (Text Counter, Node TokenIcon, Button Privacy) TopBar(Node screen, RewardArt art, Palette p)
    {
        var bar = Ui.Panel(screen, "TopBar", p.Surface);
        bar.ShadowColor = p.Shadow;
        bar.ShadowOffsetY = 4;
        var b = bar.Node;
        // Both anchors lie on the top edge and span its width, so a SizeDelta of (0, 180) means
        // full width and 180 high, hanging down from the top pivot.
        b.AnchorMin = new Vector2(0, 1); b.AnchorMax = new Vector2(1, 1);
        b.Pivot = new Vector2(0.5f, 1); b.SizeDelta = new Vector2(0, 180);
        var name = Ui.Label(b, "Brand", "Heartline", 54, p.Primary, bold: true);
        name.Node.At(48, 60, 400, 80);

        var pill = Ui.Panel(b, "Tokens", p.PrimarySoft, 40);
        pill.Node.At(610, 56, 260, 80);
        var icon = Ui.Node("Icon", pill.Node).At(14, 8, 64, 64);
        // A missing picture makes the image fully transparent, so no plain white square appears in
        // its place.
        icon.AddComponent(new Image { Picture = art.Token, Fit = ImageFit.Contain, Color = art.Token == null ? Rgba.Clear : Rgba.White });
        var counter = Ui.Label(pill.Node, "Count", "0", 44, p.TextPrimary, HorizontalAlign.Center, bold: true);
        counter.Node.At(84, 8, 160, 64);
        counter.VerticalAlign = VerticalAlign.Middle;

        var privacy = Ui.Node("Privacy", b).At(900, 56, 136, 80);
        var privacyBg = privacy.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 40 });
        // The button starts disabled; RewardsScreen.Start hands it to the AdManager through
        // SetPrivacyButton.
        var privacyButton = privacy.AddComponent(new Button { Target = privacyBg, Interactable = false });
        var shield = Ui.Node("Icon", privacy).At(44, 12, 56, 56);
        shield.AddComponent(new Image { Picture = art.Icon("shield-check-fill"), Fit = ImageFit.Contain, Color = art.Icon("shield-check-fill") == null ? Rgba.Clear : p.Accent });
        return (counter, icon, privacyButton);
    }

    /// <summary>
    /// The roster normally comes with the remote configuration; on this screen alone it is read from the
    /// shipped roster file so the house advertisements have characters to promote.
    /// </summary>
    private static void FillRosterIfEmpty(string contentFolder)
    {
        var definitions = DefinitionManager.instance;
        // Only an empty list is filled, so characters already loaded are neither replaced nor
        // duplicated.
        if (definitions == null || definitions.characterDataList.Count > 0) return;
        string file = Path.Combine(contentFolder, "roster.json");
        if (!File.Exists(file)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                // A row without a name is skipped, since the name becomes characterRealName. A
                // name that is a JSON number makes GetString throw InvalidOperationException,
                // which ends the whole read in the catch below.
                string id = row.TryGetProperty("Character Name", out var n) ? n.GetString() ?? "" : "";
                if (id == "") continue;
                definitions.characterDataList.Add(new Content.CharacterData
                {
                    characterRealName = id,
                    characterShowName = row.TryGetProperty("Character Show Name", out var s) ? s.GetString() ?? "" : "",
                    onlyVIP = row.TryGetProperty("VIP", out var v) && v.ValueKind == JsonValueKind.True,
                });
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException or InvalidOperationException)
        {
            // Rows added before the failure stay in the list, so a file that breaks at its third
            // row still leaves the first two characters. A root that is not an array also ends up
            // here.
            Log.Error("The roster file could not be read", ex);
        }
    }
}

/// <summary>Sets the reward screen up once the player's state is there, keeps the token counter, and plays the debug looks.</summary>
public sealed class RewardsScreen : Component
{
    public Text? counter;
    public DailyReward? daily;
    public SevenDayReward? calendar;
    public Button? privacy;
    public string view = "";

    /// <summary>
    /// Counts Update calls, not seconds; the first call makes it 1.
    /// </summary>
    private int _frames;

    // The screenshot is taken after 90 frames; claiming 28 frames before keeps the popup up with coins in
    // flight at any frame rate above about 28 frames a second.
    private const int CalendarClaimFrame = 62;

    protected override void Start()
    {
        // The order matters: the daily check runs first, and only then do the views that need a
        // clear screen hide the popup, so whatever the check did to the panel is overridden.
        // ShowTokens is called once by hand because the event reports only later changes.
        AdManager.instance?.SetPrivacyButton(privacy);
        daily?.CheckDailyReward();
        calendar?.InitRewardBtn();
        if (view is "consent" or "ad" or "unavailable") daily?.panel?.SetActive(false);
        if (UserDataProcessor.instance is { } p) p.CurrencyChanged += ShowTokens;
        ShowTokens();
    }

    protected override void OnDestroy()
    {
        // Unsubscribing keeps the processor from calling into a destroyed screen; if the processor
        // is already gone there is nothing to detach from.
        if (UserDataProcessor.instance is { } p) p.CurrencyChanged -= ShowTokens;
    }

    private void ShowTokens()
    {
        if (counter != null) counter.Content = UserData.ReadToken().ToString();
    }

    protected override void Update()
    {
        _frames++;
        switch (view)
        {
            // The guard covers both names, and testing for equality makes the request fire once,
            // on the 20th update, rather than on each one after it.
            case "ad" or "unavailable" when _frames == 20:
                AdManager.instance?.ShowRewardedAd(ADCallBackCode.Reward);
                break;
            case "calendar" when _frames == CalendarClaimFrame:
                calendar?.OnRewardButtonClick();
                break;
        }
    }
}
