/*
 * Builds the review card and its backdrop, wires the buttons to a reviewPanel component, and
 * returns that component with its node hidden. The reviewPanel does the rest: it slides the card,
 * fades the backdrop and pays the reward. Every way of declining ends in EnableReviewPanel(false),
 * which does nothing when the prompt is already closed.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Effects;

/// <summary>The review prompt's look: a card sliding up from the bottom over a dimmed screen.</summary>
public static class ReviewPrompt
{
    public static reviewPanel Build(Node parent, Palette p, IContentPictures? pictures, StorePage store)
    {
        var root = Ui.Node("ReviewPanel", parent).Stretch();
        // Starts transparent and lets touches through; EnableReviewPanel fades it to 0.6 and turns
        // RaycastTarget on while the prompt is open.
        var filter = root.AddComponent(new Image { Color = new Rgba(0.05f, 0.02f, 0.05f, 1), Alpha = 0, RaycastTarget = false });
        // A PressedScale of 1 makes ButtonFeel skip this button, so the full-screen area does not
        // shrink when pressed.
        var filterButton = root.AddComponent(new Button { PressedScale = 1 });

        var card = Ui.Node("reviewPanelPopup", root);
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0);
        // With a top pivot on the bottom edge, position 0 puts the card just below the screen. The
        // shown position of 700 lifts its top edge to 700, leaving 20 under the 680-high card.
        card.Pivot = new Vector2(0.5f, 1);
        card.SizeDelta = new Vector2(960, 680);
        card.AddComponent(new Image { Color = p.Surface, CornerRadius = 56, ShadowColor = p.Shadow, ShadowBlur = 40, ShadowOffsetY = 12 });

        var token = Ui.Node("Token", card).Anchor(0.5f, 1);
        token.SizeDelta = new Vector2(150, 150);
        token.AnchoredPosition = new Vector2(0, -120);
        var art = pictures?.Load(Chrome.TokenPicture);
        token.AddComponent(new Image { Picture = art, Color = art == null ? p.Primary : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        token.AddComponent(new UIImageMovingEffect());

        var title = Ui.Label(card, "Title", Texts.ReadOr(TextKeys.ReviewTitle, "Enjoying Heartline?"), 54, p.TextPrimary, HorizontalAlign.Center, bold: true);
        title.Node.At(40, 220, 880, 76);
        // The amount is the same constant PayReward pays out, so text and reward cannot drift
        // apart.
        var body = Ui.Label(card, "Message", Texts.Fill(Texts.ReadOr(TextKeys.ReviewMessage, "Rate us in the store and get {0} tokens."), UserData.ReviewRewardTokens), 38, p.TextSecondary, HorizontalAlign.Center);
        body.Node.At(60, 306, 840, 110);
        var rate = Ui.TextButton(card, "RateButton", Texts.ReadOr(TextKeys.ReviewRate, "Rate Heartline"), 42, p.Primary, p.OnPrimary, 50);
        rate.Node.At(160, 430, 640, 110);
        var decline = Ui.TextButton(card, "NoThanks", Texts.ReadOr(TextKeys.ReviewNoThanks, "No thanks"), 36, Rgba.Clear, p.TextSecondary, 40);
        decline.Node.At(280, 560, 400, 80);
        // The reviewPanel fades this text in late, so the button must have a child node named
        // "Label" that holds a Text.
        var declineText = decline.Node.Find("Label")!.GetComponent<Text>()!;

        var panel = root.AddComponent(new reviewPanel { reviewPanelPopup = card, backFilter = filter, noThanksBtn = declineText, storePage = store });
        rate.Clicked += panel.OnClaimBtnClicked;
        decline.Clicked += () => panel.EnableReviewPanel(false);
        filterButton.Clicked += () => panel.EnableReviewPanel(false);
        PanelStack.Track(root, () => panel.EnableReviewPanel(false));
        // Hidden last, once everything is wired; EnableReviewPanel(true) activates the node again.
        root.SetActive(false);
        return panel;
    }
}
