/*
 * Builds the interface trees for a consent form, a full-screen rewarded advertisement and a
 * banner, and holds the two components that decide how the first two end. Each builder lays out
 * nodes under the given parent, reads its texts at that moment and returns the root node or, for
 * the advertisement, its panel component. The form's buttons lead to FormGuard, which passes one
 * answer to the caller's callback. The advertisement's buttons lead to HouseAdPanel, which counts
 * down frame by frame and tells the caller through events. Both components set a flag before they
 * destroy their node, so a press followed by the teardown it causes reports one ending, not two.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Rewards;

/// <summary>The screens of the house advertising service: the consent form, the rewarded advertisement, the banner.</summary>
public static class HousePanels
{
    // The consent form's English wording, used when the translation table lacks its keys.
    public const string ConsentTitle = "Your privacy";
    public const string ConsentBody =
        "Heartline shows short videos about its own characters in return for free tokens. They are made by us, "
        + "come from the game itself and collect nothing about you.\n\nMay we show them to you?";
    public const string ConsentAllow = "Allow";
    public const string ConsentDecline = "Not now";

    /// <summary>A translated text, or the fallback when there is no table or no such key.</summary>
    public static string Text(string key, string fallback) => Texts.ReadOr(key, fallback);

    /// <summary>
    /// Covers the whole parent and catches touches, so what lies behind the form can't be pressed;
    /// dim is the backdrop's opacity, from 0 (clear) to 1 (solid).
    /// </summary>
    private static Node Modal(Node parent, string name, float dim)
    {
        var root = Ui.Node(name, parent).Stretch();
        root.AddComponent(new FadingGroup { CatchesTouches = true });
        root.AddComponent(new Image { Color = new Rgba(0.05f, 0.03f, 0.07f, dim) });
        return root;
    }

    /// <summary>The consent form; <paramref name="current"/> is the answer given before, if any.</summary>
    public static Node ConsentForm(Node parent, bool? current, Picture? shield, Action<bool> answered, Palette? palette = null)
    {
        var p = palette ?? Palette.Light;
        var root = Modal(parent, "HouseAdConsent", 0.6f);
        var card = Ui.Panel(root, "Card", p.Surface, 48);
        card.ShadowColor = p.Shadow;
        card.Node.Anchor(0.5f, 0.5f);
        card.Node.SizeDelta = new Vector2(900, 1010);

        var circle = Ui.Panel(card.Node, "IconBack", p.PrimarySoft, 75);
        circle.Node.At(375, 60, 150, 150);
        var icon = Ui.Node("Icon", circle.Node).At(35, 35, 80, 80);
        // Without a shield picture the image would paint its colour as a plain square, so it is
        // made clear and the soft circle stays empty.
        icon.AddComponent(new Image { Picture = shield, Fit = ImageFit.Contain, Color = shield == null ? Rgba.Clear : p.Primary });
        var title = Ui.Label(card.Node, "Title", Text(TextKeys.AdConsentTitle, ConsentTitle), 60, p.TextPrimary, HorizontalAlign.Center, bold: true);
        title.Node.At(60, 240, 780, 90);
        var body = Ui.Label(card.Node, "Body", Text(TextKeys.AdConsentBody, ConsentBody), 38, p.TextSecondary, HorizontalAlign.Center);
        body.LineSpacing = 1.15f;
        body.Node.At(70, 350, 760, 360);

        var allow = Ui.TextButton(card.Node, "Allow", Text(TextKeys.AdConsentAllow, ConsentAllow), 42, p.Primary, p.OnPrimary, 55);
        allow.Node.At(70, 760, 760, 110);
        var decline = Ui.TextButton(card.Node, "Decline", Text(TextKeys.AdConsentDecline, ConsentDecline), 38, p.SurfaceRaised, p.TextPrimary, 45);
        decline.Node.At(220, 890, 460, 84);
        // Ticks the earlier answer; with null neither button gets a tick. The text node is looked
        // up by the name "Label", and a button without such a child would throw here.
        if (current == false) decline.Node.Find("Label")!.GetComponent<Text>()!.Content = "✓ " + Text(TextKeys.AdConsentDecline, ConsentDecline);
        if (current == true) allow.Node.Find("Label")!.GetComponent<Text>()!.Content = "✓ " + Text(TextKeys.AdConsentAllow, ConsentAllow);

        allow.Node.AddComponent(new ReadyReport("consent.allow"));
        decline.Node.AddComponent(new ReadyReport("consent.decline"));
        // The guard sits on the root because answering destroys the node it is on, which takes the
        // whole form down. All ways out share this one guard, so a second press does nothing.
        var guard = root.AddComponent(new FormGuard());
        allow.Clicked += () => guard.Answer(true, answered);
        decline.Clicked += () => guard.Answer(false, answered);
        if (current is bool kept)
        {
            // asked again from the settings: leaving keeps the answer given before
            var close = Ui.TextButton(card.Node, "Close", "×", 60, Rgba.Clear, p.TextSecondary, 40);
            close.Node.At(800, 20, 80, 80);
            // Leaving still calls the callback, with the old answer: a form opened with false and
            // closed by "×" reports false again.
            void Keep() => guard.Answer(kept, answered);
            close.Clicked += Keep;
            PanelStack.CloseOnBackdrop(root, card.Node, Keep);
            PanelStack.Track(root, Keep);
        }
        else
        {
            // the first time the game needs an answer before it shows any video: Escape does not skip it
            PanelStack.Track(root, modal: true);
        }
        return root;
    }

    /// <summary>The full-screen rewarded advertisement promoting one character.</summary>
    public static HouseAdPanel RewardedAd(Node parent, HouseAdCharacter character, double seconds)
    {
        var p = Palette.Dark;
        var root = Ui.Node("HouseAd", parent).Stretch();
        root.AddComponent(new FadingGroup { CatchesTouches = true });
        root.AddComponent(new Image { Color = Rgba.Hex("#0E0A12") });
        var photo = Ui.Node("Picture", root).Stretch();
        photo.AddComponent(new Image { Picture = character.Picture, Fit = ImageFit.Cover, Color = Rgba.White });

        // shade at the top and the bottom so the texts read on any picture
        var top = Ui.Panel(root, "TopShade", new Rgba(0, 0, 0, 0.35f));
        // Anchored to both upper corners with a width delta of 0, the shade is as wide as the
        // screen and 200 high; the pivot at the top makes it hang down from the edge.
        top.Node.AnchorMin = new Vector2(0, 1); top.Node.AnchorMax = new Vector2(1, 1);
        top.Node.Pivot = new Vector2(0.5f, 1); top.Node.SizeDelta = new Vector2(0, 200);
        var bottom = Ui.Panel(root, "BottomShade", new Rgba(0.05f, 0.02f, 0.06f, 0.72f));
        bottom.Node.AnchorMin = Vector2.Zero; bottom.Node.AnchorMax = new Vector2(1, 0);
        bottom.Node.Pivot = new Vector2(0.5f, 0); bottom.Node.SizeDelta = new Vector2(0, 560);

        var sponsored = Ui.TextButton(root, "Sponsored", Text(TextKeys.AdSponsored, "Sponsored"), 32, new Rgba(1, 1, 1, 0.22f), Rgba.White, 30);
        // The button serves as a plain badge here: it takes no presses, and the white disabled
        // tint keeps it from looking greyed out.
        sponsored.Interactable = false;
        sponsored.DisabledTint = Rgba.White;
        sponsored.Node.At(48, 60, 240, 64);

        var countdown = Ui.TextButton(root, "Countdown", "", 34, new Rgba(0, 0, 0, 0.55f), Rgba.White, 34);
        countdown.Interactable = false;
        countdown.DisabledTint = Rgba.White;
        countdown.Node.AnchorMin = countdown.Node.AnchorMax = new Vector2(1, 1);
        countdown.Node.Pivot = new Vector2(1, 1);
        countdown.Node.SizeDelta = new Vector2(300, 68);
        // Leaves room for the close button, which covers 48 to 128 from the right edge while this
        // starts at 150. Both are centred 92 below the top (58 + 34 and 52 + 40), so move them
        // together.
        countdown.Node.AnchoredPosition = new Vector2(-150, -58);

        var close = Ui.TextButton(root, "Close", "×", 60, new Rgba(0, 0, 0, 0.55f), Rgba.White, 40);
        close.Node.AnchorMin = close.Node.AnchorMax = new Vector2(1, 1);
        close.Node.Pivot = new Vector2(1, 1);
        close.Node.SizeDelta = new Vector2(80, 80);
        close.Node.AnchoredPosition = new Vector2(-48, -52);

        // the video may have been loaded before a language change: its texts are read now
        var name = Ui.Label(root, "Name", Text(TextKeys.CharacterName(character.Id), character.Name), 96, Rgba.White, bold: true);
        name.Node.AnchorMin = name.Node.AnchorMax = Vector2.Zero;
        name.Node.Pivot = Vector2.Zero;
        name.Node.SizeDelta = new Vector2(980, 130);
        name.Node.AnchoredPosition = new Vector2(56, 390);
        var info = Ui.Label(root, "Info", Text("CharaterInfo_" + character.Id, character.Info), 36, new Rgba(1, 1, 1, 0.85f));
        info.Node.AnchorMin = info.Node.AnchorMax = Vector2.Zero;
        info.Node.Pivot = Vector2.Zero;
        info.Node.SizeDelta = new Vector2(970, 150);
        info.Node.AnchoredPosition = new Vector2(56, 230);
        info.Ellipsis = false;

        var cta = Ui.TextButton(root, "CallToAction", Text(TextKeys.MatchStartChat, "Send a message") + " 💌", 44, p.Primary, p.OnPrimary, 60);
        cta.Node.AnchorMin = cta.Node.AnchorMax = new Vector2(0.5f, 0);
        cta.Node.SizeDelta = new Vector2(880, 120);
        cta.Node.AnchoredPosition = new Vector2(0, 130);

        // The fields are set in the initializer so that they are in place when Awake copies the
        // seconds and writes the first countdown text.
        var panel = root.AddComponent(new HouseAdPanel
        {
            seconds = seconds,
            countdownText = countdown.Node.Find("Label")!.GetComponent<Text>(),
            closeButton = close,
            rewardInText = Text(TextKeys.AdRewardIn, "Reward in {0}"),
        });
        close.Clicked += panel.Close;
        cta.Clicked += panel.RaiseCallToAction;
        // Closing is possible before the countdown ends; Closed then comes without Earned, so a
        // caller must not take Closed as a sign that the reward is due.
        PanelStack.Track(root, panel.Close);
        return panel;
    }

    /// <summary>The banner along the bottom (or the top) of the screen.</summary>
    public static Node Banner(Node parent, HouseAdCharacter character, BannerPosition position, Palette? palette = null)
    {
        var p = palette ?? Palette.Light;
        // Used for both anchors and the pivot: 0 puts the banner on the bottom edge growing
        // upwards, 1 on the top edge growing downwards.
        float y = position == BannerPosition.Bottom ? 0 : 1;
        var root = Ui.Node("HouseBanner", parent);
        root.AnchorMin = new Vector2(0, y); root.AnchorMax = new Vector2(1, y);
        root.Pivot = new Vector2(0.5f, y);
        root.SizeDelta = new Vector2(0, 150);
        root.AddComponent(new Image { Color = p.Surface, ShadowColor = p.Shadow, ShadowOffsetY = -4 });
        var face = Ui.Node("Picture", root).At(24, 15, 120, 120);
        // A radius of half the 120 side makes the picture round.
        face.AddComponent(new Image { Picture = character.Picture, Fit = ImageFit.Cover, CornerRadius = 60, Color = Rgba.White });
        var name = Ui.Label(root, "Name", Text(TextKeys.CharacterName(character.Id), character.Name), 40, p.TextPrimary, bold: true);
        name.Node.At(170, 22, 520, 56);
        var tag = Ui.Label(root, "Sponsored", Text(TextKeys.AdSponsored, "Sponsored"), 28, p.TextSecondary);
        tag.Node.At(170, 84, 520, 40);
        var cta = Ui.TextButton(root, "CallToAction", Text(TextKeys.MatchStartChat, "Send a message"), 30, p.Primary, p.OnPrimary, 40);
        cta.Node.AnchorMin = cta.Node.AnchorMax = new Vector2(1, 0.5f);
        cta.Node.Pivot = new Vector2(1, 0.5f);
        cta.Node.SizeDelta = new Vector2(320, 84);
        cta.Node.AnchoredPosition = new Vector2(-28, 0);
        return root;
    }
}

/// <summary>Counts a rewarded advertisement down; the reward is earned when it reaches zero.</summary>
public sealed class HouseAdPanel : Component
{
    /// <summary>
    /// Read once, in Awake; a later change does not move a running countdown. With 0 the reward is
    /// earned in the first Update.
    /// </summary>
    public double seconds = 5;
    public Text? countdownText;
    public Button? closeButton;
    /// <summary>The countdown's text, the seconds left in "{0}".</summary>
    public string rewardInText = "Reward in {0}";

    private double _left;
    /// <summary>
    /// Closing first rules out earning, as Update then stops; earning first still leaves the panel
    /// open until it is closed.
    /// </summary>
    private bool _earned, _closed;

    public bool earned => _earned;
    /// <summary>
    /// The last frame usually overshoots: 0.010 left minus a frame of 0.016 gives -0.006, reported
    /// as 0.
    /// </summary>
    public double secondsLeft => Math.Max(0, _left);

    public event Action? Earned;
    public event Action? Closed;
    public event Action? CallToAction;

    protected override void Awake()
    {
        _left = seconds;
        Show();
    }

    protected override void OnDestroy()
    {
        // taken down by a screen reload: the advertisement still ends, so the next one loads
        if (_closed) return;
        _closed = true;
        Closed?.Invoke();
    }

    protected override void Update()
    {
        if (_earned || _closed) return;
        _left -= Time.DeltaTime;
        // Repeated subtraction of frame times can leave a tiny remainder instead of an exact 0;
        // the tolerance avoids waiting one more frame for it.
        if (_left <= 1e-6)
        {
            // Set before the event so that a handler already reads earned as true, and so that
            // Show below paints the tick.
            _earned = true;
            Earned?.Invoke();
        }
        Show();
    }

    private void Show()
    {
        if (countdownText == null) return;
        // Rounds up, so 4.2 shows 5 and the count goes from 1 straight to the tick. The tolerance
        // makes 4.0000005 show 4 rather than 5.
        countdownText.Content = _earned ? "✓" : Texts.WithNumber(rewardInText, ((int)Math.Ceiling(_left - 1e-6)).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Close()
    {
        if (_closed) return;
        // Must come before Destroy: OnDestroy checks this flag and would otherwise raise Closed a
        // second time.
        _closed = true;
        Destroy(Node);
        Closed?.Invoke();
    }

    /// <summary>
    /// An event can be raised only inside its own class, so the builder connects the button to this
    /// method. It neither closes the panel nor touches the countdown.
    /// </summary>
    internal void RaiseCallToAction() => CallToAction?.Invoke();
}

/// <summary>Answers a form once: by a button, or as a dismissal with an error when the form is taken down unanswered.</summary>
public sealed class FormGuard : Component
{
    private bool _done;

    /// <summary>Called with an error when the form goes without an answer.</summary>
    public Action<AdError>? dismissedUnanswered;

    public void Answer(bool allowed, Action<bool> answered)
    {
        if (_done) return;
        // Marked before Destroy, or the teardown would count as a dismissal and report an error
        // besides the answer. The callback runs last, once the form has been told to go, so it may
        // open another screen.
        _done = true;
        Destroy(Node);
        answered(allowed);
    }

    protected override void OnDestroy()
    {
        // Reached with the flag unset only when something other than Answer removes the form, such
        // as the parent being destroyed. With no handler assigned, the form ends without a report.
        if (_done) return;
        _done = true;
        dismissedUnanswered?.Invoke(new AdError("The form was closed without an answer"));
    }
}
