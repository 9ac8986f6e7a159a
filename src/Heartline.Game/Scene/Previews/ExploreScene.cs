using System.Collections;
using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Scene;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;
using Heartline.Game.Discovery;

namespace Heartline.Game.Scene.Previews;

/// <summary>
/// The discovery screen on its own, with the managers it needs, for trying the deck and taking
/// screenshots. Settings "Explore:DragOffset" (canvas units, negative for left) drags the front card
/// once it is dealt, "Explore:ShowMatch" (a character id) opens the match page for it, and
/// "Explore:ShowPanel" ("lock" or "rewind") opens that panel; "Explore:Pass" passes that many cards first.
/// </summary>
public static class ExploreScene
{
    public const float HeaderHeight = 170;

    public static void Build(World world, GameContext context)
    {
        var p = Palette.Light;
        var renderer = world.Services.Require<IRenderer>();
        var store = world.Services.Get<IPreferenceStore>() ?? new MemoryPreferenceStore();

        var root = Ui.Node("Explore", world.Root).Stretch();
        root.AddComponent(new Image { Color = p.Background });

        var data = new Node("UserDataProcessor");
        data.AddComponent(new UserDataProcessor { preferenceStore = store });
        root.AddChild(data);
        ContentStartup.AddManagers(root, context.ContentFolder, renderer, new StoredLanguagePreference(store));
        var definitions = DefinitionManager.instance!;
        if (definitions.characterDataList.Count == 0) definitions.characterDataList = ContentFolderRoster.Load(context.ContentFolder);

        var look = new DiscoveryLook(p, definitions.pictures);
        definitions.tagChipTemplate ??= look.TagChip;

        var header = Ui.Node("Header", root);
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = Vector2.One;
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(0, HeaderHeight);
        var logo = look.IconImage(header, "Logo", "cards-fill", p.Primary, 76);
        logo.Node.At(56, 52, 76, 76);
        var title = Ui.Label(header, "Title", "Heartline", 64, p.Primary, bold: true);
        title.Node.At(150, 40, 600, 100);
        title.VerticalAlign = VerticalAlign.Middle;

        var manager = DiscoveryScreen.Build(root, look, new ContentFolderCardPortraits(context.ContentFolder, renderer),
            new Vector4(40, 56, 40, HeaderHeight));
        Instantiator.instance!.CreateCharacterPool();

        float offset = float.TryParse(context.Setting("Explore:DragOffset"), NumberStyles.Float, CultureInfo.InvariantCulture, out float o) ? o : 0;
        string? match = context.Setting("Explore:ShowMatch");
        string? panel = context.Setting("Explore:ShowPanel");
        int pass = int.TryParse(context.Setting("Explore:Pass"), out int p2) ? p2 : 0;
        if (offset != 0 || pass > 0 || !string.IsNullOrEmpty(match) || !string.IsNullOrEmpty(panel))
            root.AddComponent(new ExploreDebug { dragOffset = offset, showMatch = match, showPanel = panel, pass = pass });
        _ = manager;
    }
}

/// <summary>Puts the screen in a state worth a screenshot: a card held mid-drag, or the match page.</summary>
public sealed class ExploreDebug : Component
{
    public float dragOffset;
    public string? showMatch;
    public string? showPanel;
    public int pass;

    protected override void Start() => StartSequence(Pose());

    private IEnumerator Pose()
    {
        if (!string.IsNullOrEmpty(showMatch))
        {
            yield return new WaitForSeconds(0.2);
            SwipePanelManager.instance?.MatchPageOpen(showMatch);
            yield break;
        }
        for (int i = 0; i < pass; i++)
        {
            yield return new WaitUntil(() => FrontCard() is { buttonDelay: false });
            FrontCard()!._swipeCardManager.yesNoClick(false);
        }
        if (showPanel == "lock") SwipePanelManager.instance?.OpenLockPanel();
        if (showPanel == "rewind") SwipePanelManager.instance?.rewindPanel.SetActive(true);
        if (dragOffset == 0) yield break;
        // dealing starts half a second in; the front card takes drags a quarter second after that
        yield return new WaitUntil(() => FrontCard() is { dragDelay: false });
        var effect = FrontCard()!;
        // in steps, the way pointer movements arrive
        for (int i = 0; i < 8; i++) effect.DragBy(dragOffset / 8);
    }

    private static SwipeEffect? FrontCard() => Instantiator.instance?.FrontCard();
}
