using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Rewards;

/// <summary>Pictures the reward screens use, read once from the content folder.</summary>
public sealed class RewardArt(IRenderer? renderer, string contentFolder)
{
    private readonly Dictionary<string, Picture?> _cache = new(StringComparer.Ordinal);

    public Picture? Get(string relative)
    {
        if (_cache.TryGetValue(relative, out var p)) return p;
        p = renderer == null || contentFolder == "" ? null : ImageDecoder.LoadPicture(renderer, Path.Combine(contentFolder, relative));
        _cache[relative] = p;
        return p;
    }

    public Picture? Token => Get(Path.Combine("icons", "items", "token.png"));
    public Picture? Icon(string name) => Get(Path.Combine("icons", name + ".png"));
}

/// <summary>Templates of the reward screens: the daily popup with the login calendar, the not-available panel, the advertisement reward row.</summary>
public static class RewardPanels
{
    public const int DaysPerRow = 5;
    private const float Tile = 164, Gap = 16;

    private static string T(string key, string fallback) => HousePanels.Text(key, fallback);

    private static Node Modal(Node parent, string name)
    {
        var root = Ui.Node(name, parent).Stretch();
        root.AddComponent(new FadingGroup { CatchesTouches = true });
        root.AddComponent(new Image { Color = new Rgba(0.08f, 0.04f, 0.1f, 0.55f) });
        return root;
    }

    private static Image Icon(Node parent, string name, Picture? picture, Rgba tint, float x, float y, float size)
    {
        var n = Ui.Node(name, parent).At(x, y, size, size);
        return n.AddComponent(new Image { Picture = picture, Fit = ImageFit.Contain, Color = picture == null ? Rgba.Clear : tint });
    }

    /// <summary>
    /// The daily reward popup: the login calendar's row and today's total with its collect button; a close
    /// button, Escape and a click beside the card close it.
    /// Returns the popup with <see cref="DailyReward"/> and <see cref="SevenDayReward"/> on it. With a
    /// <paramref name="coinLayer"/>, a claim flies coins there towards <paramref name="coinDestination"/>.
    /// </summary>
    public static (DailyReward Daily, SevenDayReward Calendar) DailyPopup(Node parent, RewardArt art, Palette p,
        Node? coinLayer = null, Node? coinDestination = null)
    {
        var (daily, calendar) = DailyPopupCard(parent, art, p);
        if (coinLayer != null)
        {
            calendar.coinLayer = coinLayer;
            calendar.coinDestination = coinDestination;
            calendar.coinTemplate = CoinTemplate(art);
            calendar.curveHeight = 160;
            calendar.controlPointRange = 220;
        }
        return (daily, calendar);
    }

    /// <summary>
    /// The advertising manager on a node of its own under <paramref name="parent"/>, with the unit ids and
    /// test device from the settings and the "no video" panel.
    /// </summary>
    public static AdManager AdManagerNode(Node parent, IAdvertisingService service, Scene.GameContext context, RewardArt art, Palette p,
        ISwipeLockPanel? swipePanel = null, IGiftShopAdReward? giftShop = null)
    {
        var adNode = Ui.Node("AdManager", parent).Stretch();
        // the scene's links are set before the copy wakes: a manager that survives a reload takes them from it then
        var ads = new AdManager { advertising = service, testDeviceId = context.Setting("Ads:TestDeviceId") ?? "", swipePanel = swipePanel, giftShop = giftShop };
        if (context.Setting("Ads:RewardedUnitId") is { Length: > 0 } rewarded) ads._adUnitId_Rewarded = rewarded;
        if (context.Setting("Ads:BannerUnitId") is { Length: > 0 } banner) ads._adUnitId_Banner = banner;
        // the panel belongs to the scene, not to the manager: a manager that survives a reload takes the new one
        ads.adNotAvaliablePanel = NotAvailablePanel(parent, art, p, () => AdManager.instance?.ButtonCloseADNotAvaliablePanel());
        return adNode.AddComponent(ads);
    }

    private static (DailyReward Daily, SevenDayReward Calendar) DailyPopupCard(Node parent, RewardArt art, Palette p)
    {
        var popup = Modal(parent, "DailyRewardPopup");
        var card = Ui.Panel(popup, "Card", p.Surface, 56);
        card.ShadowColor = p.Shadow;
        card.ShadowBlur = 40;
        card.Node.Anchor(0.5f, 0.5f);
        card.Node.SizeDelta = new Vector2(960, 960);
        var c = card.Node;

        var title = Ui.Label(c, "Title", T(TextKeys.DailyTitle, "Daily reward"), 66, p.TextPrimary, HorizontalAlign.Center, bold: true);
        title.Node.At(100, 56, 760, 90);
        var sub = Ui.Label(c, "Subtitle", T(TextKeys.DailyCalendar, "Come back every day for bigger rewards!"), 36, p.TextSecondary, HorizontalAlign.Center);
        // one line above the days: a long one ("毎日ログインして、…") gets smaller before it is cut
        sub.Wrap = false;
        sub.Ellipsis = true;
        sub.MinFontSize = 26;
        sub.Node.At(60, 150, 840, 60);
        var close = Ui.TextButton(c, "Close", "×", 60, Rgba.Clear, p.TextSecondary, 40);
        close.Node.At(860, 20, 80, 80);

        var row = Ui.Node("Days", c).At(0, 240, 960, 230);
        var calendar = row.AddComponent(new SevenDayReward { rewardBtnParent = row });
        float left = (960 - (DaysPerRow * Tile + (DaysPerRow - 1) * Gap)) / 2;
        for (int i = 0; i < DaysPerRow; i++)
            DayTile(row, $"Day{i + 1}", i, left + i * (Tile + Gap), art, p, calendar);

        var divider = Ui.Panel(c, "Divider", p.Divider);
        divider.Node.At(60, 500, 840, 3);

        var bonusBox = Ui.Panel(c, "DailyBonus", p.PrimarySoft, 40);
        bonusBox.Node.At(60, 540, 840, 370);
        var label = Ui.Label(bonusBox.Node, "Label", T(TextKeys.DailyTitle, "Daily reward"), 38, p.TextPrimary, HorizontalAlign.Center, bold: true);
        label.Node.At(0, 24, 840, 54);
        Icon(bonusBox.Node, "Token", art.Token, Rgba.White, 290, 88, 92);
        var amount = Ui.Label(bonusBox.Node, "Amount", SevenDayReward.DayTokens(0).ToString(), 76, p.Primary, bold: true);
        amount.Node.At(400, 84, 200, 100);
        amount.VerticalAlign = VerticalAlign.Middle;
        var next = Ui.Label(bonusBox.Node, "Next", "", 32, p.TextSecondary, HorizontalAlign.Center);
        next.Node.At(0, 192, 840, 46);
        var collect = Ui.TextButton(bonusBox.Node, "Collect", T(TextKeys.DailyCollect, "Collect"), 44, p.Primary, p.OnPrimary, 50);
        collect.Node.At(170, 250, 500, 96);
        collect.Node.AddComponent(new ReadyReport("daily.collect"));

        var daily = popup.AddComponent(new DailyReward
        {
            panel = popup, reward_text = amount, collectButton = collect, calendar = calendar, heading = label, nextText = next,
        });
        collect.Clicked += daily.OnClickGetReward;
        close.Clicked += daily.ClosePanel;
        PanelStack.CloseOnBackdrop(popup, c, daily.ClosePanel);
        PanelStack.Track(popup, daily.ClosePanel);
        return (daily, calendar);
    }

    private static void DayTile(Node row, string name, int index, float x, RewardArt art, Palette p, SevenDayReward calendar)
    {
        var tile = Ui.Node(name, row).At(x, 0, Tile, 220);
        var bg = tile.AddComponent(new Image { Color = p.Background, CornerRadius = 30, OutlineColor = p.Divider, OutlineWidth = 2 });
        var button = tile.AddComponent(new Button { Target = bg });
        var day = Ui.Label(tile, "Day", Texts.Fill(T(TextKeys.DailyDay, "Day {0}"), index + 1), 28, p.TextSecondary, HorizontalAlign.Center, bold: true);
        day.Node.At(0, 14, Tile, 40);
        Icon(tile, "Token", art.Token, Rgba.White, (Tile - 76) / 2, 62, 76);
        var amount = Ui.Label(tile, "Amount", SevenDayReward.DayTokens(index).ToString(), 40, p.TextPrimary, HorizontalAlign.Center, bold: true);
        amount.Node.At(0, 150, Tile, 56);

        var today = Ui.Node("Today", tile).Stretch(-6, -6, -6, -6);
        today.AddComponent(new Image { Color = Rgba.Clear, CornerRadius = 36, OutlineColor = p.Primary, OutlineWidth = 6 });
        var mask = Ui.Node("NextDayMask", tile).Stretch();
        mask.AddComponent(new Image { Color = p.Surface.WithAlpha(0.6f), CornerRadius = 30 });
        var collected = Ui.Node("Collected", tile).Stretch();
        collected.AddComponent(new Image { Color = p.PrimarySoft, CornerRadius = 30, OutlineColor = p.Primary.WithAlpha(0.4f), OutlineWidth = 2 });
        var check = Ui.Label(collected, "Check", "✓", 72, p.Primary, HorizontalAlign.Center, bold: true);
        check.Node.At(0, 40, Tile, 100);
        var text = Ui.Label(collected, "Text", T(TextKeys.DailyCollected, "Collected"), 24, p.Primary, HorizontalAlign.Center, bold: true);
        text.Node.At(0, 148, Tile, 40);
        text.Wrap = false;

        tile.AddComponent(new RewardButton { diamondCountTMP = amount, collectedText = collected, nextDayMask = mask, button = button, todayMark = today, dayCount = index, diamondCount = SevenDayReward.DayTokens(index) });
        button.Clicked += calendar.OnRewardButtonClick;
    }

    /// <summary>One coin of the shower.</summary>
    public static Func<Node> CoinTemplate(RewardArt art) => () =>
    {
        var coin = new Node("Coin") { SizeDelta = new Vector2(78, 78) };
        // the same token picture as the counters it flies to
        // a coin flies over the popups and the tutorial after them: it must not take the taps meant for them
        coin.AddComponent(new Image { Picture = art.Token, Fit = ImageFit.Contain, Color = art.Token == null ? Rgba.Hex("#FFC83D") : Rgba.White, CornerRadius = art.Token == null ? 39 : 0, RaycastTarget = false });
        return coin;
    };

    /// <summary>
    /// The panel telling the player that no advertisement is available, and why; hidden until asked for.
    /// Its button, Escape and a click beside the card close it.
    /// </summary>
    public static Node NotAvailablePanel(Node parent, RewardArt art, Palette p, Action close)
    {
        var root = Modal(parent, "AdNotAvailablePanel");
        var card = Ui.Panel(root, "Card", p.Surface, 48);
        card.ShadowColor = p.Shadow;
        card.Node.Anchor(0.5f, 0.5f);
        card.Node.SizeDelta = new Vector2(860, 860);
        var circle = Ui.Panel(card.Node, "IconBack", p.PrimarySoft, 80);
        circle.Node.At(350, 60, 160, 160);
        Icon(circle.Node, "Icon", art.Icon("video-camera-fill"), p.Primary, 36, 36, 88);
        var text = Ui.Label(card.Node, "Text", T(TextKeys.AdNotAvailable, "No video is available right now. Please try again later."), 38, p.TextPrimary, HorizontalAlign.Center);
        text.LineSpacing = 1.15f;
        text.VerticalAlign = VerticalAlign.Middle;
        text.Node.At(60, 240, 740, 340);
        var change = Ui.TextButton(card.Node, "ChangeAnswer", T(TextKeys.AdChangeAnswer, "Change my answer"), 40, p.Primary, p.OnPrimary, 50);
        change.Node.At(160, 600, 540, 100);
        var ok = Ui.TextButton(card.Node, "Close", T(TextKeys.CommonOK, "OK"), 40, p.SurfaceRaised, p.Primary, 45);
        ok.Node.At(230, 730, 400, 90);
        ok.Clicked += close;
        change.Clicked += () =>
        {
            close();
            AdManager.instance?.ShowPrivacyOptionsForm();
        };
        root.AddComponent(new AdUnavailableNotice { message = text, changeAnswer = change, card = card.Node, okButton = ok.Node });
        PanelStack.CloseOnBackdrop(root, card.Node, close);
        PanelStack.Track(root, close);
        root.SetActive(false);
        return root;
    }

    /// <summary>The advertisement reward row: what it pays, the day's count, and the watch button.</summary>
    public static ADReward AdRewardRow(Node parent, RewardArt art, Palette p)
    {
        var row = Ui.Panel(parent, "AdReward", p.Surface, 44);
        row.ShadowColor = p.Shadow;
        var n = row.Node;
        var back = Ui.Panel(n, "IconBack", p.PrimarySoft, 60);
        back.Node.At(36, 40, 120, 120);
        Icon(back.Node, "Icon", art.Icon("video-camera-fill"), p.Primary, 26, 26, 68);
        var info = Ui.Label(n, "Info", T(TextKeys.ShopAdReward, "Watch a video: +3 tokens, up to 5 times a day"), 34, p.TextPrimary, bold: true);
        info.Node.At(186, 36, 530, 130);
        info.VerticalAlign = VerticalAlign.Middle;
        var counterNode = Ui.Node("Counter", n).At(740, 30, 220, 70);
        var counter = counterNode.AddComponent(new SizedText { FontSize = 32, Color = p.TextSecondary });
        var watch = Ui.TextButton(n, "Watch", T(TextKeys.ShopWatch, "Watch") + " ▶", 36, p.Primary, p.OnPrimary, 40);
        watch.Node.At(740, 104, 220, 80);
        var ad = n.AddComponent(new ADReward { leftTime_text = counter, info_text = info, watchButton = watch });
        watch.Clicked += ad.WatchAD;
        return ad;
    }
}
