using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Tests.Fixtures;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Navigation;

/// <summary>
/// The main screen's frame in the headless harness, with a small translation table whose texts differ
/// from their keys (so a title showing the key is caught) and a stand-in dialogue header in the
/// dialogue holder: a fading group and the status line under the name.
/// </summary>
internal sealed class NavigationWorld : IDisposable
{
    public const string Character = "vorn_api_Duz";

    public static readonly Dictionary<string, string> English = new()
    {
        [TextKeys.MenuExplore] = "Discover",
        [TextKeys.ContactTitle] = "People",
        [TextKeys.MenuChat] = "Messages",
        [TextKeys.MenuGamePass] = "Season",
        [TextKeys.MenuSettings] = "Options",
        [TextKeys.MenuShop] = "Store",
        [TextKeys.DialogClickIconInfo] = "Tap the icon for the profile",
        [TextKeys.DialogOnlineNow] = "Here now",
    };

    public readonly GameWorld Game;
    public readonly GameHarness H;
    public readonly MainScreen.Pieces Screen;
    public readonly FadingGroup DialogHeader;
    public readonly Text Status;
    public readonly RecordingNavigationLinks Links = new();

    public NavigationWorld(Vector2? windowPixels = null)
    {
        Game = new GameWorld(new DateTime(2026, 12, 22, 10, 0, 0), GameWorld.Table(English), window: windowPixels);
        H = Game.H;
        Game.Data.playerData.nowCharNAme = Character;

        Screen = MainScreen.Build(H.Root, Palette.Light, null);
        var header = Ui.Node("Header", Screen.DialogHolder);
        DialogHeader = header.AddComponent(new FadingGroup { Alpha = 0 });
        Status = Ui.Label(header, "Status", "Duz", 30, Palette.Light.TextSecondary);
        Nav.dialogTopBar = DialogHeader;
        Nav.topbarStatus = Status;
        Nav.profilePanel = Links;
        Nav.analytics = Links;
        Nav.seasonPass = Links;
        H.Step();
    }

    public UICanvasManager Nav => Screen.Manager;

    public float CanvasWidth => H.World.CanvasSize.X;

    /// <summary>The pages by number, the shop as 0.</summary>
    public IReadOnlyDictionary<int, Node> Pages => new Dictionary<int, Node>
    {
        [0] = Screen.ShopPage,
        [UICanvasManager.PageExplore] = Screen.SwipePage,
        [UICanvasManager.PageContact] = Screen.ContactPage,
        [UICanvasManager.PageChat] = Screen.ChatPage,
        [UICanvasManager.PageGamePass] = Screen.GamePassPage,
        [UICanvasManager.PageSetting] = Screen.SettingPage,
    };

    /// <summary>The page numbers whose nodes are shown.</summary>
    public int[] ShownPages => Pages.Where(p => p.Value.ActiveSelf).Select(p => p.Key).Order().ToArray();

    public float HighlightX => Nav.navigationColorBar!.Node.AnchoredPosition.X;

    /// <summary>The entries (0-based) whose label is in the "on" colour.</summary>
    public int[] EntriesOn => Enumerable.Range(0, Nav.navTextList.Count).Where(i => Nav.navTextList[i].Color == Nav.onColor).ToArray();

    /// <summary>Lets a 0.3 s slide (and anything shorter) finish.</summary>
    public void SettleSlide() => H.StepSeconds(UICanvasManager.SlideSeconds + 0.05);

    public void Dispose() => Game.Dispose();
}

internal sealed class RecordingNavigationLinks : IProfilePanel, INavigationAnalytics, ISeasonPassPanel
{
    public readonly List<string> Calls = [];
    public void OnPanelOpen(string characterId) => Calls.Add("profile " + characterId);
    public void AnalyticsClickCharacterIcon(string characterId) => Calls.Add("analytics " + characterId);
    public void OnButtonClickOpenPanel() => Calls.Add("season pass");
}
