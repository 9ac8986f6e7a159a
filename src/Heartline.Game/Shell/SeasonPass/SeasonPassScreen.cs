/*
 * Lays out the season pass page once in its constructor and hands the changing parts to a
 * PassManager, which fills and refreshes them later. The header, headings, empty scroll list and
 * season-over cover are made at once. Rows come from a callback that PassManager calls per level
 * when the page opens with no rows yet. Row builds the middle bar, bubble and buy offer, calls
 * Reward for each track, and joins the pieces in a PassLevelRewardObject. Positions assume a row
 * 1000 units wide, and nodes added later lie over earlier ones, so the order of creation matters.
 */
using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.SeasonPass;

/// <summary>
/// Builds the season pass page: the season header (season, level, experience, time left), the two track
/// headings, the level rows (made the first time the page opens) and the cover for a season that is over.
/// </summary>
public sealed class SeasonPassScreen
{
    /// <summary>
    /// The track width is used by the headings and the reward cards alike, so both stay in line
    /// when it changes. Two tracks of 330 leave 340 units in the middle of a row for the bubble and
    /// the buy button.
    /// </summary>
    public const float HeaderHeight = 200, RowHeight = 250, TrackWidth = 330;

    public SeasonPassScreen(Node page, Palette p, IContentPictures? pictures)
    {
        // The page itself is the container, so OnButtonClickOpenPanel shows this node and the
        // timer runs only while it is visible. The other fields are filled in below, and
        // PassManager checks them for null before use.
        Manager = page.AddComponent(new PassManager { containerFilter = page });
        // the header and the two tracks are laid out on the portrait canvas's 1080 units: centred when wider
        page.AddComponent(new CentredColumn { maxWidth = 1080 });
        var m = Manager;

        // ---------------------------------------------------------------- header
        var header = Ui.Node("Header", page).At(40, 24, 1000, HeaderHeight);
        header.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = 5 });
        var badge = Ui.Panel(header, "Badge", p.PrimarySoft, 56);
        badge.RaycastTarget = false;
        badge.Node.At(32, 44, 112, 112);
        Chrome.Icon(badge.Node, "Icon", pictures, "ticket-fill", p.Primary, 64);
        // Read once while building, with 1 as the fallback, so the season shown in this label does
        // not change afterwards.
        int season = DefinitionManager.instance?.passSeason ?? 1;
        var seasonText = Ui.Label(header, "Season", Texts.Fill(Texts.ReadOr(TextKeys.PassSeason, "Season {0}"), season), 44, p.TextPrimary, bold: true);
        seasonText.Wrap = false;
        seasonText.Ellipsis = true;
        seasonText.Node.At(170, 30, 440, 60);
        // Left empty here; EXPValueInit writes the level and the experience texts each time the
        // page opens and after a level is bought.
        m.passLevel_text = Ui.Label(header, "Level", "", 34, p.Primary, bold: true);
        m.passLevel_text.Wrap = false;
        m.passLevel_text.Node.At(170, 98, 240, 46);
        m.exp_slider = Missions.ProgressBar.Build(header, "Experience", p.Divider, p.Primary, 18);
        m.exp_slider.Node.At(170, 152, 560, 18);
        m.passEXP_text = Ui.Label(header, "ExperienceText", "", 28, p.TextSecondary, HorizontalAlign.Right, bold: true);
        m.passEXP_text.Wrap = false;
        m.passEXP_text.Node.At(740, 140, 230, 40);
        var timer = Ui.Node("Timer", header).At(620, 32, 350, 56);
        timer.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 28, RaycastTarget = false });
        var clock = Chrome.Icon(timer, "Clock", pictures, "timer-fill", p.Primary, 34).Node;
        clock.Anchor(0, 0.5f);
        clock.AnchoredPosition = new Vector2(36, 0);
        m.passDateTimer_text = Ui.Label(timer, "Text", "", 30, p.TextPrimary, HorizontalAlign.Center, bold: true);
        m.passDateTimer_text.VerticalAlign = VerticalAlign.Middle;
        m.passDateTimer_text.Wrap = false;
        m.passDateTimer_text.Ellipsis = true;
        // The 64 units on the left keep the text clear of the clock icon, which is 34 wide and
        // centred at 36, so it ends at 53.
        m.passDateTimer_text.Node.Stretch(64, 0, 16, 0);

        // ---------------------------------------------------------------- track headings and rows
        float headingTop = 24 + HeaderHeight + 22;
        // The headings start at 24 + 200 + 22 = 246. The first column begins at 40 and the second
        // at 40 + 1000 - 330 = 710, which are the reward cards' places in a row plus the list's
        // side padding of 40.
        Heading(page, "FreeTrackHeading", Texts.ReadOr(TextKeys.PassFreeTrack, "Rewards"), 40, headingTop, p.TextPrimary);
        Heading(page, "BonusTrackHeading", Texts.ReadOr(TextKeys.PassBonusTrack, "Bonus"), 40 + 1000 - TrackWidth, headingTop, p.Accent);
        // The list starts at 246 + 60 = 306, below the headings, which are 48 high.
        var view = Ui.Node("scrollViewPanel", page).Stretch(0, 0, 0, headingTop + 60);
        m.scrollViewPanel = view;
        // Side padding of 40 on each side leaves 1000 of the column's 1080 units, the row width
        // that Row and Reward count on.
        m.content = Ui.ScrollList(view, new Padding(40, 40, 8, 60), 0, controlChildWidth: true);
        // Only stores how to make a row, keeping the palette and pictures for later; no row exists
        // until PassManager calls this.
        m.passLevelRewardObject = (parent, level) => Row(parent, level, p, pictures);

        // ---------------------------------------------------------------- season over
        var end = Ui.Node("passEndBlock", page).Stretch();
        // Added last and stretched over the whole page, so once shown it hides the header and the
        // rows beneath it.
        end.AddComponent(new Image { Color = p.Background });
        var endIcon = Chrome.Icon(end, "Icon", pictures, "hourglass-fill", p.Primary, 180).Node;
        endIcon.AnchoredPosition = new Vector2(0, 140);
        var endText = Ui.Label(end, "Text", Texts.ReadOr(TextKeys.PassSeasonEnded, "This season has ended. A new season starts soon!"), 44, p.TextPrimary, HorizontalAlign.Center, bold: true);
        endText.Node.Anchor(0.5f, 0.5f);
        endText.Node.SizeDelta = new Vector2(860, 200);
        endText.Node.AnchoredPosition = new Vector2(0, -60);
        // Hidden until UpdateTimer finds the season over, which it checks on opening and on each
        // update while the page is visible.
        end.SetActive(false);
        m.passEndBlock = end;
    }

    public PassManager Manager { get; }

    /// <summary>
    /// The label is as wide as a track, so its centred text stands over the middle of that column's
    /// cards.
    /// </summary>
    private static void Heading(Node page, string name, string text, float left, float top, Rgba colour)
    {
        var label = Ui.Label(page, name, text, 34, colour, HorizontalAlign.Center, bold: true);
        label.Wrap = false;
        label.Ellipsis = true;
        label.Node.At(left, top, TrackWidth, 48);
    }

    /// <summary>
    /// Builds a row without reading its rewards: counts and pictures stay blank until PassManager
    /// calls Initialized on the returned object.
    /// </summary>
    private static PassLevelRewardObject Row(Node list, int level, Palette p, IContentPictures? pictures)
    {
        var row = Ui.Node("Level_" + level.ToString(CultureInfo.InvariantCulture), list);
        row.AddComponent(new LayoutElement { PreferredHeight = RowHeight });

        // the experience bar runs through the middle of every row
        var track = Ui.Panel(row, "ExperienceTrack", p.Divider, 0);
        track.RaycastTarget = false;
        // Centred on the row's middle: 16 wide from 492 to 508. It takes the full row height so
        // that the pieces of neighbouring rows meet as one bar.
        track.Node.At(500 - 8, 0, 16, RowHeight);
        var fill = Ui.Panel(track.Node, "Fill", p.Primary, 0);
        fill.RaycastTarget = false;
        fill.Node.Stretch();
        // Both vertical anchors now lie at the top, so the fill has no height. EXPValueInit lowers
        // this one to 1 - share: a share of 0.25 gives 0.75, which fills the top quarter.
        fill.Node.AnchorMin = new Vector2(0, 1);

        var bubble = Ui.Panel(row, "LevelBubble", p.Divider, 52);
        bubble.RaycastTarget = false;
        bubble.OutlineColor = p.Surface;
        bubble.OutlineWidth = 6;
        // The size of 104 is twice the corner radius of 52, which makes the panel a circle,
        // centred on the bar at 500.
        bubble.Node.At(500 - 52, 24, 104, 104);
        var number = Ui.Label(bubble.Node, "Level", level.ToString(CultureInfo.InvariantCulture), 42, p.TextSecondary, HorizontalAlign.Center, bold: true);
        number.VerticalAlign = VerticalAlign.Middle;
        number.Wrap = false;
        number.Node.Stretch();

        var buy = Ui.TextButton(row, "BuyLevelButton", Texts.ReadOr(TextKeys.PassBuyLevel, "Buy level"), 28, p.Primary, p.OnPrimary, 32);
        // Button and price sit under the bubble: the button spans 140 to 204 and the price 206 to
        // 244, inside the row's 250.
        buy.Node.At(500 - 130, 140, 260, 64);
        // Relies on the text button having a child named "Label" with a Text; without it, building
        // the row throws.
        buy.Node.Find("Label")!.GetComponent<Text>()!.Ellipsis = true;
        var info = Ui.Node("BuyLevelInfo", row).At(500 - 130, 206, 260, 38);
        var token = pictures?.Load(Chrome.TokenPicture);
        var tokenIcon = Ui.Node("Token", info);
        tokenIcon.Anchor(0, 0.5f);
        tokenIcon.SizeDelta = new Vector2(30, 30);
        tokenIcon.AnchoredPosition = new Vector2(40, 0);
        // Without a token picture the image is made clear, so no white square appears beside the
        // price.
        tokenIcon.AddComponent(new Image { Picture = token, Color = token == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var price = Ui.Label(info, "Price", Texts.ReadOr(TextKeys.PassBuyLevelInfo, "20 tokens"), 26, p.TextSecondary, HorizontalAlign.Center, bold: true);
        price.VerticalAlign = VerticalAlign.Middle;
        price.Wrap = false;
        price.Node.Stretch(60, 0, 10, 0);

        var free = Reward(row, "FreeReward", 0, p, pictures, p.Divider);
        var pay = Reward(row, "PayReward", 1000 - TrackWidth, p, pictures, p.Accent.WithAlpha(0.5f));

        // The fields are set in the initializer because Awake connects the button clicks and would
        // skip buttons still null at that point.
        var o = row.AddComponent(new PassLevelRewardObject
        {
            level = level,
            level_text = number,
            levelBubble = bubble,
            levelBubble_On = p.Primary,
            levelBubble_Off = p.Divider,
            levelText_On = p.OnPrimary,
            levelText_Off = p.TextSecondary,
            buyLevel_Button = buy,
            buyLevelInfo = info,
            freeReward_Button = free.Button,
            freeRewardCount_Text = free.Count,
            freeReward_Image = free.Picture,
            freeRewardTaked_Image = free.Taked,
            freeRewardTakedBG_Image = free.TakedBG,
            freeRewardBlock_Image = free.Block,
            freeRewardReady_Image = free.Ready,
            freeTips = free.Tip,
            freeTips_text = free.TipText,
            payReward_Button = pay.Button,
            payRewardCount_Text = pay.Count,
            payReward_Image = pay.Picture,
            payRewardTaked_Image = pay.Taked,
            payRewardTakedBG_Image = pay.TakedBG,
            payRewardBlock_Image = pay.Block,
            payRewardReady_Image = pay.Ready,
            payTips = pay.Tip,
            payTips_text = pay.TipText,
            expFill = fill,
        });
        // Added after the row object because each handler needs it to pass presses on. The flag
        // decides which track's tip opens.
        free.Button.Node.AddComponent(new PassLevelRewardButton { passLevelRewardObject = o, isFree = true });
        pay.Button.Node.AddComponent(new PassLevelRewardButton { passLevelRewardObject = o, isFree = false });
        return o;
    }

    /// <summary>
    /// Carries one track's pieces from Reward to Row, which spreads them over the free or the pay
    /// fields of the row object.
    /// </summary>
    private sealed record RewardParts(Button Button, Text Count, Image Picture, Node Taked, Node TakedBG, Node Block, Node Ready, Node Tip, Text TipText);

    /// <summary>One track's reward: a card with the picture and the count, the lock and claimed marks and the tip.</summary>
    private static RewardParts Reward(Node row, string name, float left, Palette p, IContentPictures? pictures, Rgba outline)
    {
        // what stays when a level has no reward on this track
        var slot = Ui.Node(name + "Slot", row).At(left, 20, TrackWidth, 210);
        slot.AddComponent(new Image { Color = p.SurfaceRaised.WithAlpha(0.6f), CornerRadius = 36, OutlineColor = p.Divider, OutlineWidth = 2, RaycastTarget = false });

        // A sibling of the slot with the same rectangle, not its child's parent: when Initialized
        // turns this node off for an empty free reward, the slot behind it comes into view.
        var n = Ui.Node(name, row).At(left, 20, TrackWidth, 210);
        var bg = n.AddComponent(new Image { Color = p.Surface, CornerRadius = 36, OutlineColor = outline, OutlineWidth = 3, ShadowColor = p.Shadow, ShadowBlur = 14, ShadowOffsetY = 4 });
        // The free button is disabled unless its reward can be claimed. White keeps the disabled
        // card from being tinted, since the lock and check already show the state.
        var button = n.AddComponent(new Button { Target = bg, PressedScale = 0.96f, DisabledTint = Rgba.White });
        var art = Ui.Node("Picture", n);
        art.Anchor(0.5f, 1);
        // With the pivot at the top edge the picture hangs 22 below the card's top and ends at
        // 134, just above the count at 140.
        art.Pivot = new Vector2(0.5f, 1);
        art.SizeDelta = new Vector2(112, 112);
        art.AnchoredPosition = new Vector2(0, -22);
        var picture = art.AddComponent(new Image { Fit = ImageFit.Contain, RaycastTarget = false });
        var count = Ui.Label(n, "Count", "0", 38, p.TextPrimary, HorizontalAlign.Center, bold: true);
        count.VerticalAlign = VerticalAlign.Middle;
        count.Wrap = false;
        count.Node.At(0, 140, TrackWidth, 52);

        // not reached yet: veiled with a lock
        var block = Ui.Node("Block", n).Stretch();
        // The veil lets presses through to the button, so the tip of a locked reward can still be
        // opened.
        block.AddComponent(new Image { Color = p.Background.WithAlpha(0.6f), CornerRadius = 36, RaycastTarget = false });
        var lockIcon = Chrome.Icon(block, "Lock", pictures, "lock-fill", p.TextSecondary, 44).Node;
        lockIcon.Anchor(1, 1);
        lockIcon.AnchoredPosition = new Vector2(-40, -40);

        // claimed: dimmed with a check
        var takedBG = Ui.Node("TakedBG", n).Stretch();
        takedBG.AddComponent(new Image { Color = p.Surface.WithAlpha(0.65f), CornerRadius = 36, RaycastTarget = false });
        // Hangs on the card rather than on the dimming layer, and comes after it, so the check is
        // not dimmed. UpdateUI therefore has to switch the two separately.
        var taked = Chrome.Icon(n, "Taked", pictures, "check-circle-fill", p.Primary, 84).Node;

        // reached and not claimed yet: a bright outline and a spark in the corner
        var ready = Ui.Node("Ready", n).Stretch();
        ready.AddComponent(new Image { Color = Rgba.Clear, CornerRadius = 36, OutlineColor = p.Primary, OutlineWidth = 6, RaycastTarget = false });
        var spark = Chrome.Icon(ready, "Spark", pictures, "sparkle-fill", p.Primary, 44).Node;
        spark.Anchor(1, 1);
        // Shares its corner with the lock; the two do not collide because UpdateUI shows the lock
        // and this mark in different claim states.
        spark.AnchoredPosition = new Vector2(-40, -40);
        ready.SetActive(false);

        // The last child of the card, so it covers the picture, the count and the marks while the
        // press is held.
        var tip = Ui.Node("Tip", n).Stretch();
        tip.AddComponent(new Image { Color = new Rgba(0.12f, 0.08f, 0.14f, 0.92f), CornerRadius = 36, RaycastTarget = false });
        var tipText = Ui.Label(tip, "Text", "", 26, Rgba.White, HorizontalAlign.Center);
        tipText.VerticalAlign = VerticalAlign.Middle;
        tipText.Ellipsis = true;
        tipText.Node.Stretch(20, 12, 20, 12);
        tip.SetActive(false);
        return new RewardParts(button, count, picture, taked, takedBG, block, ready, tip, tipText);
    }
}
