/*
 * Builds the node tree of the premium block and wires it to a VIPCharaterPage that already exists.
 * Build lays out the title, a masked view with a scroller, two arrows and a row for the dots, then
 * passes the containers, colours and two factories to the page. Cards and dots are not made here:
 * the page gets Card and Dot as delegates, and each call returns a fresh node. The arrows drive
 * the scroller, and the scroller reports the card in view back to the page, which recolours the
 * dots.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Content;

/// <summary>The premium part of the shop page: a title, the large cards side by side with arrows, and the dots under them.</summary>
public static class PremiumCardsSection
{
    /// <summary>
    /// Height has to hold what Build stacks by fixed offsets: the card view covers 90 to 990 from
    /// the top (860 + 40 high) and the dots 1016 to 1040. A taller card needs a taller section, or
    /// the view runs into the dots.
    /// </summary>
    public const float CardWidth = 600, CardHeight = 860, CardGap = 40, Height = 1080;

    /// <summary>Fills <paramref name="section"/> (a slot of the shop page's column) and hands its parts to <paramref name="page"/>.</summary>
    public static void Build(Node section, Palette p, IContentPictures? pictures, VIPCharaterPage page)
    {
        section.AddComponent(new LayoutElement { PreferredHeight = Height });
        var title = Ui.Label(section, "Title", Texts.ReadOr(TextKeys.PremiumTitle, "Premium characters"), 48, p.TextPrimary, bold: true);
        title.Node.At(0, 0, 1000, 70);

        var view = Ui.Node("card_view", section);
        view.AnchorMin = new Vector2(0, 1);
        view.AnchorMax = new Vector2(1, 1);
        view.Pivot = new Vector2(0.5f, 1);
        // The extra 40 leaves 20 above and below the centred card, so the mask does not cut its
        // shadow off right at the edge.
        view.SizeDelta = new Vector2(0, CardHeight + 40);
        view.AnchoredPosition = new Vector2(0, -90);
        view.AddComponent(new Mask());
        var content = Ui.Node("card_content", view).Anchor(0.5f, 0.5f);
        content.SizeDelta = new Vector2(CardWidth, CardHeight);
        // One step is a card plus its gap, 600 + 40 = 640, so it must match the spacing at which
        // the cards are placed in the content.
        var scroller = view.AddComponent(new VIPCardScroller { content = content, step = CardWidth + CardGap, cardInView = page.ChangeDisplayDotColor });

        var previous = Arrow(view, "Previous", pictures, "caret-left-fill", p, 0);
        previous.Clicked += scroller.Previous;
        var next = Arrow(view, "Next", pictures, "caret-right-fill", p, 1);
        next.Clicked += scroller.Next;

        var dots = Ui.Node("displayDotParent", section);
        dots.AnchorMin = dots.AnchorMax = new Vector2(0.5f, 0);
        dots.Pivot = new Vector2(0.5f, 0);
        dots.SizeDelta = new Vector2(400, 24);
        dots.AnchoredPosition = new Vector2(0, 40);
        // The row leaves the dots at their own 22 by 22, and the fitter below sets its width from
        // them, so it stays centred for any number: three dots take 3 × 22 + 2 × 18 = 102.
        dots.AddComponent(new HorizontalLayoutGroup { Spacing = 18, ControlChildWidth = false, ControlChildHeight = false, CrossAlign = 0.5f });
        dots.AddComponent(new ContentSizeFitter { Horizontal = FitMode.Preferred });

        page.card_content = content;
        page.vipCardTemplate = () => Card(p, pictures);
        page.displayDotParent = dots;
        page.dotTemplate = () => Dot();
        page.dotOnColor = p.Primary;
        page.dotOffColor = p.Divider;
        page.vipCharaterContent = section;
        page.scroller = scroller;
    }

    /// <summary>
    /// A radius of 11 is half the side, which makes the square a circle. No colour is set, as the
    /// page holds the on and off colours.
    /// </summary>
    private static Node Dot()
    {
        var n = new Node("Dot");
        n.SizeDelta = new Vector2(22, 22);
        n.AddComponent(new Image { CornerRadius = 11, RaycastTarget = false });
        return n;
    }

    /// <summary>
    /// Side is 0 for the left edge and 1 for the right. It serves as both anchor and pivot, so the
    /// button lies inside the view, and the 6 units of margin change sign to point inwards.
    /// </summary>
    private static Button Arrow(Node view, string name, IContentPictures? pictures, string icon, Palette p, float side)
    {
        var b = Chrome.IconButton(view, name, pictures, icon, p.Surface.WithAlpha(0.9f), p.Primary, 90, 50);
        b.Node.AnchorMin = b.Node.AnchorMax = new Vector2(side, 0.5f);
        b.Node.Pivot = new Vector2(side, 0.5f);
        b.Node.AnchoredPosition = new Vector2(side == 0 ? 6 : -6, 0);
        if (b.Target is Image back)
        {
            back.ShadowColor = p.Shadow;
            back.ShadowBlur = 16;
        }
        return b;
    }

    /// <summary>One card: the card picture (framed as premium already), the name, and the unlock button.</summary>
    private static Node Card(Palette p, IContentPictures? pictures)
    {
        // Picture and name start empty; they are handed to the VIPCharaterCard component at the
        // end.
        var n = new Node("VIPCharaterCard");
        n.SizeDelta = new Vector2(CardWidth, CardHeight);
        var picture = n.AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Cover, CornerRadius = 44, ShadowColor = p.Shadow, ShadowBlur = 30, ShadowOffsetY = 8 });
        var button = n.AddComponent(new Button { Target = picture, PressedScale = 0.98f });

        var strip = Ui.Node("Strip", n);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = new Vector2(0.5f, 0);
        strip.SizeDelta = new Vector2(0, 260);
        // The strip takes no clicks itself, so a press on it can reach the card's button
        // underneath.
        strip.AddComponent(new Image { Color = new Rgba(0.08f, 0.03f, 0.1f, 0.62f), CornerRadius = 44, RaycastTarget = false });
        var name = Ui.Label(strip, "name_text", "", 60, Rgba.White, HorizontalAlign.Center, bold: true);
        name.Wrap = false;
        name.Ellipsis = true;
        name.Node.At(30, 26, CardWidth - 60, 80);

        var unlock = Ui.TextButton(strip, "Unlock", "", 34, p.Primary, p.OnPrimary, 46);
        unlock.Node.At(70, 126, CardWidth - 140, 96);
        // Relies on the text button having a child named "Label" with a Text on it; without one
        // this throws.
        var label = unlock.Node.Find("Label")!.GetComponent<Text>()!;
        label.Content = Texts.ReadOr(TextKeys.PremiumUnlock, "Unlock for 10 shards");
        label.Node.Stretch(80, 0, 20, 0);
        var shardNode = Ui.Node("Shard", unlock.Node).At(34, 22, 52, 52);
        var shard = pictures?.Load(Chrome.ShardPicture);
        // With no shard picture the image is made transparent, so no white square shows in its
        // place.
        shardNode.AddComponent(new Image { Picture = shard, Color = shard == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });

        var card = n.AddComponent(new VIPCharaterCard { charaterImage = picture, name_text = name });
        // The whole card and its unlock button lead to the same action.
        button.Clicked += card.OnButtonClickBuy;
        unlock.Clicked += card.OnButtonClickBuy;
        return n;
    }
}
