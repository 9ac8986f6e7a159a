/*
 * Builds the unlock panel as a hidden node tree and returns the VIPCharaterPage that controls it.
 * The parts are made first, then given to the page, and only then are the clicks connected, since
 * their handlers are the page's own methods. The returned page is the kind
 * PremiumCardsSection.Build expects, so this has to run before the card section is built.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>The unlock panel of a premium character: picture, name, what unlocking does, and the shard button.</summary>
public static class PremiumUnlockPanel
{
    public static VIPCharaterPage Build(Node parent, Palette p, IContentPictures? pictures)
    {
        // the page lives on a holder that stays active; the panel under it opens and closes
        var holder = Ui.Node("VIPCharaterPage", parent).Stretch();
        var root = Ui.Node("VIPCharaterPanel", holder).Stretch();
        root.AddComponent(new Image { Color = new Rgba(0.08f, 0.04f, 0.1f, 0.6f) });
        // a click beside the card closes the panel, as Escape does
        var backdrop = root.AddComponent(new Button { PressedScale = 1 });

        var card = Ui.Panel(root, "Card", p.Surface, 48);
        card.ShadowColor = p.Shadow;
        card.ShadowBlur = 40;
        card.Node.Anchor(0.5f, 0.5f);
        card.Node.SizeDelta = new Vector2(880, 1300);
        card.Node.AddComponent(new Button { PressedScale = 1 });   // keeps clicks on the card from closing it
        var c = card.Node;

        var title = Ui.Label(c, "Title", Texts.ReadOr(TextKeys.PremiumTitle, "Premium characters"), 40, p.Accent, HorizontalAlign.Center, bold: true);
        title.Node.At(40, 40, 800, 56);
        // Centred in the 880 wide card: (880 - 500) / 2 = 190. It ends at 810, and the name
        // follows at 830.
        var pictureNode = Ui.Node("charaterImage", c).At(190, 110, 500, 700);
        var picture = pictureNode.AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Cover, CornerRadius = 36 });
        var name = Ui.Label(c, "name_text", "", 56, p.TextPrimary, HorizontalAlign.Center, bold: true);
        name.Node.At(40, 830, 800, 76);
        var info = Ui.Label(c, "Info", Texts.ReadOr(TextKeys.PremiumInfo, "Unlock to match and start chatting right away."), 34, p.TextSecondary, HorizontalAlign.Center);
        info.Node.At(60, 910, 760, 100);

        var unlock = Ui.TextButton(c, "flagBtn", Texts.ReadOr(TextKeys.PremiumUnlock, "Unlock for 10 shards"), 40, p.Primary, p.OnPrimary, 50);
        unlock.Node.At(140, 1040, 600, 120);
        var need = Ui.Label(c, "NeedShards", Texts.ReadOr(TextKeys.PremiumNeedShards, "You need 10 shards. Earn them in the Season Pass."), 36, p.TextPrimary, HorizontalAlign.Center, bold: true);
        // This text covers the unlock button's place (1030 to 1170 against 1040 to 1160), so the
        // two must not show together. The page receives both.
        need.Node.At(60, 1030, 760, 140);
        need.VerticalAlign = VerticalAlign.Middle;
        var close = Ui.TextButton(c, "Close", "×", 60, Rgba.Clear, p.TextSecondary, 40);
        close.Node.At(780, 20, 80, 80);

        var page = holder.AddComponent(new VIPCharaterPage
        {
            panel = root, name_text = name, charaterImage = picture, flagBtn = unlock, needShards = need.Node,
        });
        unlock.Clicked += page.OnButtonClickFlag;
        close.Clicked += page.ClosePanel;
        backdrop.Clicked += page.ClosePanel;
        // Hidden only after the page has its parts. The page sits on the holder, so it stays
        // active while the panel is closed.
        root.SetActive(false);
        // Registers the same close method as the button and the backdrop, so every way out runs
        // the page's own closing steps.
        PanelStack.Track(root, page.ClosePanel);
        return page;
    }
}
