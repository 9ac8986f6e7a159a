/*
 * Builds one swipe card as a tree of nodes without a parent, for a deck to attach. Build lays down
 * the portrait, then the scrim, tints, texts, buttons and badges over it, while Band, Tint and
 * Stamp place the repeated shapes. It sets only the look and the starting state: the empty texts
 * and hidden parts are handed by reference to SwipeCardManager, which is therefore added after
 * them. DiscoveryScreen passes Build on as a factory, so each call has to give a fresh tree.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Discovery;

/// <summary>
/// The card: the portrait filling a rounded card with a soft shadow, a scrim at the bottom carrying
/// the name, the description, the tag chips and the buttons, the premium badge, and the like and pass
/// overlays. It fills its parent (the deck), so its resting local position is (0, 0).
/// </summary>
public static class CardTemplate
{
    private const float Margin = 56;

    public static Node Build(DiscoveryLook look)
    {
        var card = new Node("Card");
        card.Stretch();
        var bg = card.AddComponent(new Image
        {
            Color = Rgba.White,
            CornerRadius = DiscoveryLook.CardRadius,
            Fit = ImageFit.Cover,
            ShadowColor = new Rgba(0.2f, 0.05f, 0.15f, 0.28f),
            ShadowBlur = 44,
            ShadowOffsetY = 16,
        });
        card.AddComponent(new FadingGroup());

        // under the texts: the portrait darkens towards the bottom
        var scrim = Ui.Node("Scrim", card);
        // Anchors from 0 to 0.6 with a zero SizeDelta make the scrim the lower 60 percent of the
        // card at any size. It repeats the card's corner radius so that its dark corners do not
        // stick out past the rounded portrait.
        scrim.AnchorMin = Vector2.Zero;
        scrim.AnchorMax = new Vector2(1, 0.6f);
        scrim.SizeDelta = Vector2.Zero;
        scrim.AddComponent(new GradientImage { Color = look.Scrim, CornerRadius = DiscoveryLook.CardRadius });

        var yesFX = Tint(card, "YesFX", look.Like.WithAlpha(0.32f));
        var noFX = Tint(card, "NoFX", look.Nope.WithAlpha(0.38f));

        var name = Ui.Label(card, "Name", "", 84, Rgba.White, bold: true);
        // The bands are measured up from the card's bottom edge and must not overlap: buttons 44
        // to 224, chips 250 to 350, bio 360 to 525, name 530 to 640. Making one taller means
        // moving those above it.
        Band(name.Node, bottom: 530, height: 110, inset: Margin);
        name.Wrap = false;
        name.Ellipsis = true;
        name.Rich = false;
        name.VerticalAlign = VerticalAlign.Bottom;

        var bio = Ui.Label(card, "Bio", "", 38, new Rgba(1, 1, 1, 0.9f));
        // three lines: the longer languages need the third
        Band(bio.Node, bottom: 360, height: 165, inset: Margin);
        bio.Rich = false;
        bio.LineSpacing = 1.06f;   // three lines of the bundled font fill the band

        var tags = Ui.Node("Tags", card);
        // Chip backgrounds reach 30 past their rectangles, so the inset is 56 + 30 = 86 and a chip
        // at the band's edge still paints from 56, level with the texts. Likewise the spacing of 2
        // * 30 + 20 = 80 leaves a visible gap of 20.
        Band(tags, bottom: 250, height: 100, inset: Margin + DiscoveryLook.ChipOverhang);
        tags.AddComponent(new HorizontalLayoutGroup { Spacing = 2 * DiscoveryLook.ChipOverhang + 20, ControlChildWidth = false, ControlChildHeight = false });

        var buttons = Ui.Node("Buttons", card);
        Band(buttons, bottom: 44, height: 180, inset: 0);
        var no = look.RoundButton(buttons, "No", "x", Rgba.White, look.Nope, 170, 80);
        no.Node.AnchoredPosition = new Vector2(-210, 0);
        var rewind = look.RoundButton(buttons, "Rewind", "arrow-counter-clockwise-fill", Rgba.White, look.Rewind, 120, 60);
        var block = Ui.Node("RewindBlocked", buttons);
        // Same size as the rewind button and, like it, given no offset in the row, so it covers
        // that button exactly once it is switched on.
        block.SizeDelta = new Vector2(120, 120);
        block.AddComponent(new Image { Color = new Rgba(1, 1, 1, 0.35f), CornerRadius = 60 });
        look.IconImage(block, "Icon", "arrow-counter-clockwise-fill", new Rgba(1, 1, 1, 0.7f), 60);
        block.SetActive(false);
        var yes = look.RoundButton(buttons, "Yes", "heart-fill", Rgba.White, look.Like, 170, 84);
        yes.Node.AnchoredPosition = new Vector2(210, 0);

        var premium = Ui.Node("Premium", card).At(40, 40, 100, 84);
        premium.AddComponent(new Image { Color = look.Premium, CornerRadius = 42, ShadowColor = new Rgba(0, 0, 0, 0.2f), ShadowBlur = 14, ShadowOffsetY = 4 });
        // The badge's width follows the translated label: the group adds up its children's widths
        // and the fitter applies the sum, so the 100 given above is only a starting value. Heights
        // are not controlled, which is why the label gets the full 84 itself.
        premium.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(24, 32, 0, 0), Spacing = 12, ControlChildWidth = true, ControlChildHeight = false, CrossAlign = 0.5f });
        premium.AddComponent(new ContentSizeFitter { Horizontal = FitMode.Preferred });
        var crown = look.IconImage(premium, "Crown", "crown-fill", Rgba.White, 48);
        crown.Node.AddComponent(new LayoutElement { PreferredWidth = 48 });
        var premiumLabel = Ui.Label(premium, "Label", Texts.Read(TextKeys.CardPremium), 38, Rgba.White, bold: true);
        premiumLabel.Node.SizeDelta = new Vector2(100, 84);
        premiumLabel.VerticalAlign = VerticalAlign.Middle;
        premiumLabel.Wrap = false;
        premium.SetActive(false);

        var yesTag = Stamp(card, "YesTag", look, "heart-fill", look.Like, new Vector2(0, 1), new Vector2(230, -330), 16);
        var noTag = Stamp(card, "NoTag", look, "x", look.Nope, new Vector2(1, 1), new Vector2(-230, -330), -16);

        card.AddComponent(new SwipeCardManager
        {
            cardBG = bg,
            cardName = name,
            cardBio = bio,
            tagContent = tags,
            yesBtn = yes,
            noBtn = no,
            rewindBtn = rewind,
            rewindBtnBlock = block,
            yesTag = yesTag,
            noTag = noTag,
            yesFX = yesFX,
            noFX = noFX,
            imageVIP = premium,
            chipTemplate = look.TagChip,
        });
        card.AddComponent(new SecondCard());
        // the front card takes drags a moment after it is dealt
        card.AddComponent(new ReadyReport("deck.card") { When = () => card.GetComponent<SwipeEffect>() is { dragDelay: false, isLeaving: false } });
        return card;
    }

    /// <summary>Spans the card's width (less the insets) at a height from its bottom edge.</summary>
    private static void Band(Node n, float bottom, float height, float inset)
    {
        n.AnchorMin = Vector2.Zero;
        n.AnchorMax = new Vector2(1, 0);
        n.Pivot = new Vector2(0.5f, 0);
        // With the anchors spanning the parent's width, SizeDelta.X is the difference from that
        // width: an inset of 56 on a card 1360 wide gives 1360 - 112 = 1248.
        n.SizeDelta = new Vector2(-2 * inset, height);
        n.AnchoredPosition = new Vector2(0, bottom);
    }

    /// <summary>
    /// Covers the whole card with a colour. The colour keeps its own alpha as the full strength
    /// while the group starts at 0, so only the group needs fading. Neither part takes touches, so
    /// the unseen overlay cannot block the card.
    /// </summary>
    private static FadingGroup Tint(Node card, string name, Rgba color)
    {
        var n = Ui.Node(name, card).Stretch();
        var group = n.AddComponent(new FadingGroup { Alpha = 0, BlocksRaycasts = false });
        n.AddComponent(new Image { Color = color, CornerRadius = DiscoveryLook.CardRadius, RaycastTarget = false });
        return group;
    }

    /// <summary>A tilted badge near a top corner that says like or pass without words.</summary>
    private static FadingGroup Stamp(Node card, string name, DiscoveryLook look, string icon, Rgba color, Vector2 anchor, Vector2 position, float degrees)
    {
        var n = Ui.Node(name, card);
        n.Anchor(anchor.X, anchor.Y);
        n.SizeDelta = new Vector2(230, 230);
        n.AnchoredPosition = position;
        n.Rotation = degrees;
        var group = n.AddComponent(new FadingGroup { Alpha = 0, BlocksRaycasts = false });
        n.AddComponent(new Image
        {
            Color = Rgba.White, CornerRadius = 115, OutlineColor = color, OutlineWidth = 10, RaycastTarget = false,
            ShadowColor = new Rgba(0, 0, 0, 0.25f), ShadowBlur = 20, ShadowOffsetY = 6,
        });
        look.IconImage(n, "Icon", icon, color, 120);
        return group;
    }
}
