/*
 * Builds the tutorial overlay above imitation bars and leaves just the requested page active. The
 * content managers are added first because the icons come from the DefinitionManager they provide.
 * The bars follow, then the TutorialManager, which TutorialScreens.Build needs as an argument. All
 * pages are built each time, and the page name only decides which one is switched on.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Scene;
using Heartline.Game.Widgets;
using Heartline.Game.Shell.Tutorial;

namespace Heartline.Game.Scene.Previews;

/// <summary>
/// The tutorial pages over stand-in bars, for looking at them and taking screenshots. Setting
/// "Tutorial:Page" picks the page: currency (default), menu, match, chat or gift; "Tutorial:Dark" set to 1
/// uses the dark palette.
/// </summary>
public static class TutorialScene
{
    public static void Build(World world, GameContext context)
    {
        var p = context.Setting("Tutorial:Dark") == "1" ? Palette.Dark : Palette.Light;
        // Require is used because the managers and pictures need a renderer; the rewards scene, by
        // contrast, can do without one.
        var renderer = world.Services.Require<IRenderer>();
        // The language preference and the tutorial manager share this in-memory store, so looking
        // at pages does not touch the saved progress.
        var store = new MemoryPreferenceStore();

        var root = Ui.Node("Tutorial", world.Root).Stretch();
        root.AddComponent(new Image { Color = p.Background });
        ContentStartup.AddManagers(root, context.ContentFolder, renderer, new StoredLanguagePreference(store));
        var icons = DefinitionManager.instance?.pictures;

        // The name is compared exactly, case included. An unknown value such as "Menu" matches
        // none of the five tests below, leaving only the background and bars.
        string page = context.Setting("Tutorial:Page") ?? "currency";
        bool inChat = page is "chat" or "gift";
        StandInBars(root, p, inChat);

        var managerNode = Ui.Node("TutorialManager", root);
        var manager = managerNode.AddComponent(new TutorialManager { preferences = store });
        var overlay = Ui.Node("TutorialOverlay", root).Stretch();
        var parts = TutorialScreens.Build(overlay, p, manager, icons);

        parts.Currency.SetActive(page == "currency");
        parts.Menu.SetActive(page == "menu");
        parts.Hint.Node.SetActive(page == "match");
        parts.Chat.SetActive(page == "chat");
        parts.Gift.SetActive(page == "gift");
    }

    /// <summary>Plain shapes where the main screen's top bar and navigation bar (or a conversation's input bar) go.</summary>
    private static void StandInBars(Node root, Palette p, bool inChat)
    {
        var top = Ui.Panel(root, "TopBar", p.Surface);
        top.Node.AnchorMin = new Vector2(0, 1);
        top.Node.AnchorMax = Vector2.One;
        top.Node.Pivot = new Vector2(0.5f, 1);
        top.Node.SizeDelta = new Vector2(0, TutorialScreens.TopBarHeight);
        if (!inChat)
        {
            Ui.Panel(top.Node, "Tokens", p.SurfaceRaised, 40).Node.At(680, 55, 180, 80);
            Ui.Panel(top.Node, "Shards", p.SurfaceRaised, 40).Node.At(880, 55, 180, 80);
        }
        var bottom = Ui.Panel(root, "BottomBar", p.Surface);
        bottom.Node.AnchorMin = Vector2.Zero;
        bottom.Node.AnchorMax = new Vector2(1, 0);
        bottom.Node.Pivot = new Vector2(0.5f, 0);
        bottom.Node.SizeDelta = new Vector2(0, inChat ? TutorialScreens.InputBarHeight : TutorialScreens.NavBarHeight);
        // Five entries, 168 wide and 204 apart, start at 48: the last begins at 864 and ends at
        // 1032. In a chat the count is 0 and the input field takes their place.
        for (int i = 0; i < (inChat ? 0 : 5); i++)
            Ui.Panel(bottom.Node, "Entry" + i, p.SurfaceRaised, 36).Node.At(48 + i * 204, 50, 168, 110);
        if (inChat) Ui.Panel(bottom.Node, "Input", p.SurfaceRaised, 50).Node.At(40, 32, 1000, 100);
    }
}
