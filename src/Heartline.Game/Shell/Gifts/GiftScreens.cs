/*
 * Lays out the gift box, the send panel and the gift shop in code and wires their buttons to the
 * components that do the work. Build makes the shop first, then the send panel, then the box, and
 * returns all three. The two popups share one skeleton from Popup and one hidden position, and
 * each gets a SlidingPopup that moves its card. The box differs: it belongs to the conversation,
 * has no slide, and is shown and hidden by switching its panel. All three start switched off and
 * are registered with the panel stack together with the call that closes them.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Gifts;

/// <summary>The gift box over the bottom of the conversation, and the send panel and the gift shop over everything.</summary>
public sealed record GiftScreenParts(GiftBox Box, SendGiftPanel Send, GiftShop Shop);

/// <summary>Builds the gift box, the send panel and the gift shop.</summary>
public static class GiftScreens
{
    /// <summary>The box sits on the input row, over the quick replies.</summary>
    public const float BoxBottom = 165, BoxHeight = 350;
    /// <summary>
    /// Serves both as the card's starting position and as the place SlidingPopup.Close returns it
    /// to, so the first opening slides the same way as later ones. The negative y puts it below the
    /// resting place.
    /// </summary>
    public static readonly Vector2 PopupHidden = new(0, -1900);

    public static GiftScreenParts Build(Node conversation, Node overlays, Palette p, IContentPictures? pictures, IPreferenceStore? prefs)
    {
        // The shop has to exist before the box, whose shop button opens it.
        var shop = BuildShop(overlays, p, pictures);
        var send = BuildSendPanel(overlays, p, pictures);
        var box = BuildBox(conversation, p, pictures, prefs, shop);
        return new GiftScreenParts(box, send, shop);
    }

    private static GiftBox BuildBox(Node parent, Palette p, IContentPictures? pictures, IPreferenceStore? prefs, GiftShop shop)
    {
        // the box's own holder: the conversation's nodes stay the dialogue screen's
        var holder = Ui.Node("GiftBox", parent).Stretch();
        var panel = Ui.Node("GiftBoxPanel", holder);
        // Anchored to the bottom edge over the full width, with the pivot on its own bottom edge:
        // it covers the heights from 165 to 165 + 350 = 515 above the bottom of the holder.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = new Vector2(1, 0);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.SizeDelta = new Vector2(0, BoxHeight);
        panel.AnchoredPosition = new Vector2(0, BoxBottom);
        panel.AddComponent(new Image { Color = p.Surface, CornerRadius = 44, ShadowColor = p.Shadow, ShadowBlur = 30, ShadowOffsetY = -4 });
        panel.AddComponent(new Button { PressedScale = 1 });   // taps between the entries stay in the box
        // as wide as the conversation's reading column in a landscape window
        panel.AddComponent(new CentredColumn { maxWidth = ReadingColumn.MaxWidth });
        var title = Ui.Label(panel, "Title", Texts.ReadOr(TextKeys.GiftTitle, "Gifts"), 42, p.TextPrimary, bold: true);
        title.VerticalAlign = VerticalAlign.Middle;
        title.Node.At(40, 20, 500, 76);
        var shopButton = Ui.TextButton(panel, "GiftShopButton", Texts.ReadOr(TextKeys.GiftShopTitle, "Gift shop"), 32, p.PrimarySoft, p.Primary, 38);
        shopButton.Node.AnchorMin = shopButton.Node.AnchorMax = shopButton.Node.Pivot = new Vector2(1, 1);
        shopButton.Node.SizeDelta = new Vector2(320, 76);
        // The anchor and pivot are the top right corner, so the offsets are negative: 36 in from
        // the right and 20 down, which puts the button level with the title (top 20, height 76).
        shopButton.Node.AnchoredPosition = new Vector2(-36, -20);
        shopButton.Clicked += () => shop.EnableReviewPanel(true);

        var row = Ui.Node("contect", panel);
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.Pivot = new Vector2(0.5f, 0);
        // The row takes the entries' height of 228 and starts 24 above the panel's bottom, so it
        // reaches 252 of 350. The title line ends 96 below the top, at height 254, which leaves 2
        // between them; taller entries need a taller panel.
        row.SizeDelta = new Vector2(0, 228);
        row.AnchoredPosition = new Vector2(0, 24);
        // The entries keep their own width of 152. Three gifts take 32 + 3 × 152 + 2 × 14 + 32 =
        // 548.
        row.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(32, 32, 0, 0), Spacing = 14, ControlChildWidth = false, ControlChildHeight = true, CrossAlign = 0.5f });

        // The component sits on the holder and not on the panel, so its own node stays active
        // while the panel is hidden. The template is a delegate that builds a new entry in this
        // build's palette; the row stays empty until InitGiftBox runs.
        var box = holder.AddComponent(new GiftBox { giftTemplate = () => Entry(p), contect = row, panel = panel, preferences = prefs });
        panel.SetActive(false);
        PanelStack.Track(panel, box.Close);
        return box;
    }

    /// <summary>
    /// Builds one entry without a gift: InitGiftBox fills in the name, picture, count, lock state
    /// and tint afterwards. The "0" is a placeholder until then.
    /// </summary>
    private static Node Entry(Palette p)
    {
        var n = new Node("GiftItem");
        n.SizeDelta = new Vector2(152, 228);
        var frame = n.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 32 });
        var button = n.AddComponent(new Button { Target = frame, PressedScale = 0.94f });
        // Centred by hand: 16 + 120 + 16 is the entry's width of 152. It takes no touches, so a
        // tap on the picture reaches the entry's button.
        var picture = Ui.Node("itemImage", n).At(16, 18, 120, 120).AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var count = Ui.Label(n, "itemCount", "0", 40, p.TextPrimary, HorizontalAlign.Center, bold: true);
        count.VerticalAlign = VerticalAlign.Middle;
        count.Wrap = false;
        count.Node.At(0, 150, 152, 60);
        // The frame is both the button's target and the image that ChangeTextColor tints, so a
        // theme change recolours the pressable surface itself.
        var item = n.AddComponent(new GiftItem { frame = frame, itemImage = picture, itemCount = count, button = button });
        button.Clicked += item.OnClickButton;
        return n;
    }

    private static SendGiftPanel BuildSendPanel(Node parent, Palette p, IContentPictures? pictures)
    {
        // The positions below are measured within this card, 900 wide, so a new width means moving
        // them and the width passed to CloseButton.
        var (root, card, filter, back) = Popup(parent, "SendGiftPanel", p, new Vector2(900, 1000));
        var name = Ui.Label(card, "itemName_text", "", 56, p.TextPrimary, HorizontalAlign.Center, bold: true);
        name.Node.At(40, 50, 820, 76);
        var picture = Ui.Node("itemImage", card).At(320, 140, 260, 260).AddComponent(new Image { Color = Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var left = Ui.Label(card, "itemCount_text", "", 38, p.TextSecondary, HorizontalAlign.Center);
        left.Node.At(40, 420, 820, 56);
        var question = Ui.Label(card, "Quantity", Texts.ReadOr(TextKeys.GiftQuantity, "How many?"), 40, p.TextPrimary, HorizontalAlign.Center, bold: true);
        question.Node.At(40, 500, 820, 60);

        // Minus, field and plus form one centred line: 190 to 310, 330 to 570 and 590 to 710, with
        // 190 free on either side of the 900.
        var minus = Ui.TextButton(card, "ReduceQuantity", "−", 64, p.PrimarySoft, p.Primary, 60);
        minus.Node.At(190, 590, 120, 120);
        var fieldNode = Ui.Node("useCount_inputField", card).At(330, 590, 240, 120);
        fieldNode.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 36, OutlineColor = p.Divider, OutlineWidth = 2 });
        var fieldText = Ui.Label(fieldNode, "Text", "1", 56, p.TextPrimary, HorizontalAlign.Center, bold: true);
        fieldText.VerticalAlign = VerticalAlign.Middle;
        fieldText.Wrap = false;
        fieldText.Node.Stretch(16, 0, 16, 0);
        // Three characters still let "250" or "-5" be typed. The range is kept by
        // GiftQuantity.Read, which turns these into 10 and 1 when the quantity is read.
        var field = fieldNode.AddComponent(new TextInput { TextComponent = fieldText, CharacterLimit = 3 });
        var plus = Ui.TextButton(card, "IncreaseQuantity", "+", 64, p.PrimarySoft, p.Primary, 60);
        plus.Node.At(590, 590, 120, 120);

        var give = Ui.TextButton(card, "SendGift", Texts.ReadOr(TextKeys.GiftSend, "Give"), 46, p.Primary, p.OnPrimary, 60);
        give.Node.At(150, 790, 600, 120);

        // The popup is handed the same root and card that were built above, so Open and Close act
        // on these nodes. The card comes to rest 150 below the centre.
        var panel = root.AddComponent(new SendGiftPanel
        {
            itemImage = picture, itemName_text = name, itemCount_text = left, useCount_inputField = field,
            popup = new SlidingPopup { Root = root, Popup = card, BackFilter = filter, BackButton = back, Shown = new Vector2(0, -150), Hidden = PopupHidden },
        });
        minus.Clicked += panel.ReduceQuantity;
        plus.Clicked += panel.IncreaseQuantity;
        give.Clicked += panel.OnClickSendGift;
        // Submitting the field gives the gift just as the Give button does, including the move to
        // the gift shop when the stock is too small.
        field.Submitted += _ => panel.OnClickSendGift();
        // The close area, the close button and the panel stack all end in the same call.
        // SlidingPopup.Close returns at once if the popup is already closed, so two of them in a
        // row do no harm.
        back.GetComponent<Button>()!.Clicked += () => panel.EnableReviewPanel(false);
        CloseButton(card, p, 900).Clicked += () => panel.EnableReviewPanel(false);
        PanelStack.Track(root, () => panel.EnableReviewPanel(false));
        // Switched off last, once everything is attached and wired; SlidingPopup.Open switches the
        // root on again.
        root.SetActive(false);
        return panel;
    }

    private static GiftShop BuildShop(Node parent, Palette p, IContentPictures? pictures)
    {
        var (root, card, filter, back) = Popup(parent, "GiftShop", p, new Vector2(920, 820));
        var title = Ui.Label(card, "Title", Texts.ReadOr(TextKeys.GiftShopTitle, "Gift shop"), 56, p.TextPrimary, HorizontalAlign.Center, bold: true);
        title.Node.At(40, 50, 840, 76);
        var (chip, tokens) = Chrome.CounterChip(card, "diamond_text", pictures, Chrome.TokenPicture, p);
        chip.Node.At(370, 150, 180, 84);
        // The chip is a button by construction but serves as a plain counter here. The white
        // disabled tint keeps its colours from being dimmed.
        chip.Interactable = false;
        chip.DisabledTint = Rgba.White;

        // Each offer is 220 high: the rose runs from 280 to 500 and the balloons from 530 to 750,
        // on a card of 820.
        var rose = Offer(card, "RoseOffer", 280, pictures, "icons/items/gift_roses.png", Texts.ReadOr(TextKeys.GiftBuyRose, "1 rose for 5 tokens"), p);
        var roseButton = OfferButton(rose, "BuyRose", p);
        // The number on the button comes from RosePrice, while the 5 in the offer's label is part
        // of the text. A new price has to be changed in both.
        var price = Ui.Label(roseButton.Node, "Price", GiftShop.RosePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 40, p.OnPrimary, HorizontalAlign.Center, bold: true);
        price.VerticalAlign = VerticalAlign.Middle;
        // The left 70 are kept free so that the centred number moves right, clear of the coin at
        // 46 to 98.
        price.Node.Stretch(70, 0, 0, 0);
        var coinNode = Ui.Node("Token", roseButton.Node).At(46, 24, 52, 52);
        var coin = pictures?.Load(Chrome.TokenPicture);
        // With no picture the image is made clear, as a white one would show as a blank square on
        // the button.
        coinNode.AddComponent(new Image { Picture = coin, Color = coin == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });

        var balloon = Offer(card, "BalloonOffer", 530, pictures, "icons/items/gift_balloons.png", Texts.ReadOr(TextKeys.GiftWatchAdBalloon, "Watch a video for balloons"), p);
        var watch = OfferButton(balloon, "WatchAd", p);
        var watchText = Ui.Label(watch.Node, "Label", Texts.ReadOr(TextKeys.ShopWatch, "Watch") + " ▶", 36, p.OnPrimary, HorizontalAlign.Center, bold: true);
        watchText.VerticalAlign = VerticalAlign.Middle;
        watchText.Wrap = false;
        watchText.Node.Stretch();

        var shop = root.AddComponent(new GiftShop
        {
            diamond_text = tokens,
            popup = new SlidingPopup { Root = root, Popup = card, BackFilter = filter, BackButton = back, Shown = Vector2.Zero, Hidden = PopupHidden, FilterInSeconds = 0.2f, SlideInSeconds = 0.4f, InEase = Engine.Tweens.Ease.Linear },
        });
        roseButton.Clicked += shop.OnButtonClickUseTokenBuyGift;
        watch.Clicked += shop.OnButtonClickWatchADGetGift;
        back.GetComponent<Button>()!.Clicked += () => shop.EnableReviewPanel(false);
        CloseButton(card, p, 920).Clicked += () => shop.EnableReviewPanel(false);
        PanelStack.Track(root, () => shop.EnableReviewPanel(false));
        root.SetActive(false);
        return shop;
    }

    /// <summary>One offer: the gift's picture and what it costs, with room for its button on the right.</summary>
    private static Node Offer(Node card, string name, float top, IContentPictures? pictures, string picture, string label, Palette p)
    {
        var row = Ui.Panel(card, name, p.SurfaceRaised, 40);
        // The row takes no touches itself; the offer's own button does.
        row.RaycastTarget = false;
        row.Node.At(50, top, 820, 220);
        var art = pictures?.Load(picture);
        Ui.Node("Picture", row.Node).At(30, 35, 150, 150)
            .AddComponent(new Image { Picture = art, Color = art == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var text = Ui.Label(row.Node, "Label", label, 36, p.TextPrimary, bold: true);
        text.VerticalAlign = VerticalAlign.Middle;
        text.LineSpacing = 1.1f;
        // The label ends at 540 and the button starts at 560, so longer texts wrap within these
        // 340 and do not run under the button.
        text.Node.At(200, 20, 340, 180);
        return row.Node;
    }

    private static Button OfferButton(Node row, string name, Palette p)
    {
        // Centred in the row's height: 62 + 96 + 62 = 220. It ends at 790, 30 before the row's
        // right edge.
        var n = Ui.Node(name, row).At(560, 62, 230, 96);
        var bg = n.AddComponent(new Image { Color = p.Primary, CornerRadius = 48 });
        return n.AddComponent(new Button { Target = bg });
    }

    /// <summary>The dimming filter, the close area and the card of a sliding popup, under one root.</summary>
    private static (Node Root, Node Card, Image Filter, Node Back) Popup(Node parent, string name, Palette p, Vector2 size)
    {
        // The children are added from back to front: filter, close area, card. The card must come
        // after the close area, or taps on the card would land on the area that closes it.
        var root = Ui.Node(name, parent).Stretch();
        // Starts fully transparent and untouchable; SlidingPopup.Open fades it in and lets it take
        // touches, and Close undoes both.
        var filter = Ui.Node("backFilter", root).Stretch().AddComponent(new Image { Color = new Rgba(0.05f, 0.02f, 0.07f, 1), Alpha = 0, RaycastTarget = false });
        var back = Ui.Node("backButton", root).Stretch();
        back.AddComponent(new Button { PressedScale = 1 });
        var card = Ui.Panel(root, "reviewPanelPopup", p.Surface, 56);
        card.ShadowColor = p.Shadow;
        card.ShadowBlur = 40;
        card.Node.Anchor(0.5f, 0.5f);
        card.Node.SizeDelta = size;
        card.Node.AnchoredPosition = PopupHidden;
        card.Node.AddComponent(new Button { PressedScale = 1 });   // taps on the card do not close it
        return (root, card.Node, filter, back);
    }

    private static Button CloseButton(Node card, Palette p, float width)
    {
        var close = Ui.TextButton(card, "Close", "×", 64, Rgba.Clear, p.TextSecondary, 40);
        // The 110 is the button's width of 86 plus a margin of 24, equal to the margin above it;
        // on a 900 card it spans 790 to 876.
        close.Node.At(width - 110, 24, 86, 86);
        return close;
    }
}
