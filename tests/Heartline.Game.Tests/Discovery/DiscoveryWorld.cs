using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Discovery;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Tests.Content;
using CharacterData = Heartline.Game.Content.CharacterData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Discovery;

/// <summary>
/// The discovery screen in the headless harness with the shipped roster and translations, a fixed
/// local clock and an in-memory store. Cards are dragged and buttons pressed through the input layer.
/// </summary>
internal sealed class DiscoveryWorld : IDisposable
{
    private static readonly Lazy<List<CharacterData>> ShippedRoster = new(() => ContentFolderRoster.Load(ContentPaths.Content));
    private static readonly Lazy<string> Translations = new(() => TranslationFiles.ReadAll(ContentPaths.Content));

    public readonly GameHarness H = new();
    public readonly FixedLocalClock LocalClock = new(new DateTime(2026, 12, 22, 10, 0, 0));
    public readonly SwipePanelManager Panel;
    public readonly Instantiator Deck;

    /// <summary>Free characters of the shipped roster, in roster order.</summary>
    public static IReadOnlyList<string> FreeIds => ShippedRoster.Value.Where(c => !c.onlyVIP).Select(c => c.characterRealName).ToList();
    public static IReadOnlyList<string> PremiumIds => ShippedRoster.Value.Where(c => c.onlyVIP).Select(c => c.characterRealName).ToList();

    /// <param name="roster">The ids the roster holds, in order.</param>
    /// <param name="seed">Changes to the fresh player state before the deck starts.</param>
    public DiscoveryWorld(IEnumerable<string> roster, Action<UserData>? seed = null)
    {
        var byId = ShippedRoster.Value.ToDictionary(c => c.characterRealName);
        var root = Ui.Node("Screen", H.Root).Stretch();
        var data = new Node("UserDataProcessor");
        data.AddComponent(new UserDataProcessor { preferenceStore = new MemoryPreferenceStore(), localClock = LocalClock });
        root.AddChild(data);
        var managers = new Node("Content");
        managers.AddComponent(new DefinitionManager { characterDataList = roster.Select(id => byId[id].Copy()).ToList() });
        managers.AddComponent(new MultiLanguageManager
        {
            dataCsv = Translations.Value,
            preference = new MemoryLanguagePreference(),
            deviceCulture = () => CultureInfo.GetCultureInfo("en-US"),
        });
        root.AddChild(managers);
        seed?.Invoke(Data);
        Panel = DiscoveryScreen.Build(root, new DiscoveryLook(Palette.Light, null), null, new Vector4(40, 56, 40, 170));
        Deck = Instantiator.instance!;
    }

    public UserData Data => UserDataProcessor.instance!.userData;

    /// <summary>Creates the pool and runs until both cards are dealt and the front one takes buttons.</summary>
    public DiscoveryWorld Start()
    {
        Deck.CreateCharacterPool();
        H.StepSeconds(0.5);
        H.Step(2);
        H.StepSeconds(SwipeEffect.ButtonDelaySeconds);
        return this;
    }

    public float ScreenWidth => H.World.CanvasSize.X;

    public List<Node> Cards => Deck.Node.Children.Where(c => !c.IsDestroyRequested).ToList();

    public Node? Front => Cards.LastOrDefault(c => c.GetComponent<SwipeEffect>() is { isLeaving: false });
    public Node? Back => Cards.FirstOrDefault(c => c.GetComponent<SecondCard>() != null);

    public static string Id(Node? card) => card?.GetComponent<SwipeCardManager>()?.realName ?? "";
    public static SwipeCardManager Manager(Node card) => card.GetComponent<SwipeCardManager>()!;

    /// <summary>Drags the front card sideways from its centre through the input layer.</summary>
    public void DragFront(float dx, bool release = true)
    {
        var from = GameHarness.CenterOf(Front!);
        H.Drag(from, from + new Vector2(dx, 0), steps: 8, release: release);
    }

    /// <summary>Lets a decided card fly out and the next one settle in and take input.</summary>
    public void Settle() => H.StepSeconds(0.35 + SwipeEffect.ButtonDelaySeconds + 0.1);

    public void Pass() { DragFront(-0.4f * ScreenWidth); Settle(); }

    public void Click(Button button) => H.Click(button.Node);

    public void Dispose() => H.Dispose();
}

internal sealed class RecordingPremiumPage : IPremiumUnlockPage
{
    public readonly List<string> Opened = [];
    public void OpenBuyVIPCharaterPanel(string characterId, bool fromSwipe) => Opened.Add(characterId);
}

internal sealed class RecordingNavigation : IShopNavigation
{
    public readonly List<string> Calls = [];
    public void ExitDialog() => Calls.Add("ExitDialog");
    public void PlaceShopContent(Vector2 anchoredPosition) => Calls.Add($"Place {anchoredPosition.X},{anchoredPosition.Y}");
    public void EnterShop() => Calls.Add("EnterShop");
}

internal sealed class RecordingChatOpener : IMatchedChatOpener
{
    public bool HasMatchedRow { get; set; }
    public int Opened;
    public void OpenMatchedChat() => Opened++;
}

internal sealed class RecordingRewindAnalytics : IDiscoveryAnalytics
{
    public int Rewinds;
    public void UseRewindButton() => Rewinds++;
}
