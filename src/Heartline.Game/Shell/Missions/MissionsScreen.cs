/*
 * Creates the nodes of the missions page in code and hands the ones that change later to a
 * MissionManager, which it also creates. The constructor does all the work in one pass: tabs,
 * mission sections, achievement rows, banner, badge. Rows come out with empty titles and
 * placeholder counts; they get their contents when the manager's InitMissionList and
 * InitAchievementList run, which is not done here. After construction the Manager property is the
 * way in.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Missions;

/// <summary>
/// Builds the missions page: the two tabs with their sliding highlight, the missions by period with each
/// period's countdown, the achievements, the banner that slides in from the top and the badge on the
/// missions button. One row per definition, in id order.
/// </summary>
public sealed class MissionsScreen
{
    /// <summary>
    /// A tab is as wide as the highlight's travel, so a move by AchievementTabX lands exactly on
    /// the second tab. ListTop leaves room above the lists for the tab bar, which ends at 28 + 96 =
    /// 124.
    /// </summary>
    public const float TabWidth = MissionManager.AchievementTabX, TabHeight = 96, ListTop = 150;
    public const float MissionRowHeight = 210, AchievementRowHeight = 220;

    /// <param name="page">The missions page (the panel).</param>
    /// <param name="bannerLayer">A layer over the pages for the banner.</param>
    /// <param name="missionButton">The missions button, which carries the badge.</param>
    public MissionsScreen(Node page, Node bannerLayer, Node missionButton, DefinitionManager? definitions, Palette p, IContentPictures? pictures)
    {
        // The manager sits on the banner layer and not on the page, because EnablePanel switches
        // the page off while the banner must still be able to run. Its fields are set before it is
        // added, so they are there when it wakes.
        Manager = bannerLayer.AddComponent(new MissionManager { containerFilter = page, navTMPDarkColor = p.TextSecondary });
        var m = Manager;

        // ---------------------------------------------------------------- tabs
        var tabs = Ui.Node("Tabs", page);
        // Anchored to the middle of the top edge; a negative y moves down from there.
        tabs.AnchorMin = tabs.AnchorMax = new Vector2(0.5f, 1);
        tabs.Pivot = new Vector2(0.5f, 1);
        tabs.SizeDelta = new Vector2(2 * TabWidth, TabHeight);
        tabs.AnchoredPosition = new Vector2(0, -28);
        tabs.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = TabHeight / 2, OutlineColor = p.Divider, OutlineWidth = 2 });
        // Created before the two tabs so that it lies behind their labels.
        var highlight = Ui.Panel(tabs, "navBtn", p.Primary, TabHeight / 2);
        // Touches pass through the highlight to the tab buttons.
        highlight.RaycastTarget = false;
        highlight.Node.At(0, 0, TabWidth, TabHeight);
        m.navBtn = highlight.Node;
        m.missionTabBtnTMP = Tab(tabs, "MissionTabButton", 0, TextKeys.MenuMission, "Missions", () => m.OnNavBtnClicked(0), p);
        m.achievmentTabBtnTMP = Tab(tabs, "AchievementTabButton", 1, TextKeys.MenuAchievement, "Achievements", () => m.OnNavBtnClicked(1), p);

        // ---------------------------------------------------------------- missions
        var missionView = Ui.Node("missionTab", page).Stretch(0, 0, 0, ListTop);
        m.missionTab = missionView;
        m.missionContent = Ui.ScrollList(missionView, new Padding(40, 40, 16, 60), 20, controlChildWidth: true);
        var list = m.missionContent.Content;
        // both lists keep to a centred column in a landscape window, as wide as in the widest portrait one
        list.AddComponent(new ReadingColumn { maxWidth = ReadingColumn.PageWidth });
        // Without definitions the list is empty and the page gets no sections or mission rows.
        var missions = (definitions?.missionInfoDataList ?? []).OrderBy(d => d.id).ToList();
        // The array sets the order of the sections on the page; within a section the rows follow
        // the id order made above.
        foreach (var period in new[] { MissionPeriod.daily, MissionPeriod.weekly, MissionPeriod.monthly })
        {
            var rows = missions.Where(d => d.missionPeriod == period).ToList();
            // A period without missions gets no header. Its countdown text stays null in the
            // manager, which skips it.
            if (rows.Count == 0) continue;
            var countdown = SectionHeader(list, period, p, pictures);
            switch (period)
            {
                case MissionPeriod.daily: m.dailyCountDown = countdown; break;
                case MissionPeriod.weekly: m.weeklyCountDown = countdown; break;
                // Only monthly can get here, since the loop passes just the three periods.
                default: m.monthlyCountDown = countdown; break;
            }
            foreach (var d in rows) m.missionBlockList.Add(MissionRow(list, d, p, pictures));
        }
        // Rows were added period by period, so daily 1 and 4 with weekly 2 stand as 1, 4, 2 and
        // become 1, 2, 4. Only the manager's list is sorted; the rows keep their places on the
        // page.
        m.missionBlockList.Sort((a, b) => a.missionID.CompareTo(b.missionID));

        // ---------------------------------------------------------------- achievements
        var achView = Ui.Node("achievmentTab", page).Stretch(0, 0, 0, ListTop);
        m.achievmentTab = achView;
        m.achContent = Ui.ScrollList(achView, new Padding(40, 40, 16, 60), 20, controlChildWidth: true);
        m.achContent.Content.AddComponent(new ReadingColumn { maxWidth = ReadingColumn.PageWidth });
        var achievements = definitions?.achievementDataList ?? [];
        // The index goes along as the row's ABid, so the order of the definition list decides
        // which achievement record a row uses.
        for (int i = 0; i < achievements.Count; i++) m.achieveBlockList.Add(AchievementRow(m.achContent.Content, i, achievements[i], p, pictures));
        // Matches the manager's starting selectedTab of 0, so the page is right before any tab is
        // pressed.
        achView.SetActive(false);

        // ---------------------------------------------------------------- banner and badge
        m.notificationPopup = Banner(bannerLayer, m, p, pictures, out var bannerTitle);
        m.notificationPopupTMP = bannerTitle;
        // The badge belongs to the missions button, not the page, so it can show while the page is
        // closed.
        var dot = Ui.Node("redDot", missionButton);
        dot.Anchor(1, 1);
        dot.SizeDelta = new Vector2(30, 30);
        dot.AnchoredPosition = new Vector2(-8, -8);
        // A corner radius of half the size makes the square a circle. It takes no touches, so a
        // press on it still reaches the button.
        dot.AddComponent(new Image { Color = Rgba.Hex("#FF3B30"), CornerRadius = 15, OutlineColor = p.Surface, OutlineWidth = 4, RaycastTarget = false });
        // Stays hidden until UpdateRedDot finds a row that can be claimed.
        dot.SetActive(false);
        m.redDot = dot;
    }

    /// <summary>
    /// The caller uses this to set the ways out of the page and to start the row set-up.
    /// </summary>
    public MissionManager Manager { get; }

    private static Text Tab(Node tabs, string name, int index, string key, string fallback, Action clicked, Palette p)
    {
        var n = Ui.Node(name, tabs).At(index * TabWidth, 0, TabWidth, TabHeight);
        // An invisible image that gives the button an area to press across the whole tab, not just
        // over the text.
        var hit = n.AddComponent(new Image { Color = Rgba.Clear });
        var b = n.AddComponent(new Button { Target = hit, PressedScale = 0.97f });
        b.Clicked += clicked;
        // The first tab starts white and the second in the secondary colour, the same colours
        // OnNavBtnClicked(0) fades to.
        var label = Ui.Label(n, "Label", Texts.ReadOr(key, fallback), 36, index == 0 ? Rgba.White : p.TextSecondary, HorizontalAlign.Center, bold: true);
        label.VerticalAlign = VerticalAlign.Middle;
        label.Wrap = false;
        label.Ellipsis = true;
        label.Node.Stretch(20, 0, 20, 0);
        return label;
    }

    /// <summary>
    /// Everything other than daily and weekly gets the monthly name.
    /// </summary>
    private static string PeriodKey(MissionPeriod period) => period switch
    {
        MissionPeriod.daily => TextKeys.MissionSystemDaily,
        MissionPeriod.weekly => TextKeys.MissionSystemWeekly,
        _ => TextKeys.MissionSystemMonthly,
    };

    /// <summary>The period's name on the left, its countdown on the right; returns the countdown text.</summary>
    private static Text SectionHeader(Node list, MissionPeriod period, Palette p, IContentPictures? pictures)
    {
        var n = Ui.Node("Section_" + period, list);
        n.AddComponent(new LayoutElement { PreferredHeight = 90 });
        n.AddComponent(new HorizontalLayoutGroup { Padding = new Padding(8, 8, 30, 4), Spacing = 10, ControlChildWidth = true, ControlChildHeight = true });
        var name = Ui.Label(n, "Title", Texts.ReadOr(PeriodKey(period), period.ToString()), 44, p.TextPrimary, bold: true);
        name.VerticalAlign = VerticalAlign.Middle;
        name.Wrap = false;
        var spacer = Ui.Node("Space", n);
        // Takes all the spare width, which pushes the clock, the label and the time to the right
        // edge.
        spacer.AddComponent(new LayoutElement { PreferredWidth = 0, FlexibleWidth = 1 });
        var icon = Chrome.Icon(n, "Clock", pictures, "timer-fill", p.TextSecondary, 34);
        icon.Node.AddComponent(new LayoutElement { PreferredWidth = 34 });
        var label = Ui.Label(n, "ResetsIn", Texts.ReadOr(TextKeys.MissionSystemResetsIn, "Resets in"), 28, p.TextSecondary);
        label.VerticalAlign = VerticalAlign.Middle;
        label.Wrap = false;
        // Empty until the manager's LateUpdate first writes the countdown while the page is
        // visible.
        var time = Ui.Label(n, "Time", "", 30, p.Primary, bold: true);
        time.VerticalAlign = VerticalAlign.Middle;
        time.Wrap = false;
        return time;
    }

    /// <summary>
    /// Types without a picture of their own, such as doNothing, get the calendar.
    /// </summary>
    private static string TypeIcon(MissionType type) => type switch
    {
        MissionType.toChat => "chats-fill",
        MissionType.toShop => "video-camera-fill",
        MissionType.toSwipe => "cards-fill",
        MissionType.gift => "gift-fill",
        _ => "calendar-check-fill",
    };

    /// <summary>A rounded card for a row, with its icon in a soft circle on the left.</summary>
    private static Node Card(Node list, string name, float height, Palette p, IContentPictures? pictures, string icon, out Image iconImage)
    {
        // Shared by mission and achievement rows. The circle spans 28 to 132 from the left edge,
        // and the rows start their texts at 160, which leaves the same gap of 28 on both sides of
        // it.
        var n = Ui.Node(name, list);
        n.AddComponent(new LayoutElement { PreferredHeight = height });
        n.AddComponent(new Image { Color = p.Surface, CornerRadius = 36, ShadowColor = p.Shadow, ShadowBlur = 18, ShadowOffsetY = 5 });
        // The radius of 52 is half of the 104 size set below, which makes the panel a circle.
        var back = Ui.Panel(n, "IconBack", p.PrimarySoft, 52);
        back.RaycastTarget = false;
        back.Node.Anchor(0, 0.5f);
        back.Node.Pivot = new Vector2(0, 0.5f);
        back.Node.SizeDelta = new Vector2(104, 104);
        back.Node.AnchoredPosition = new Vector2(28, 0);
        iconImage = Chrome.Icon(back.Node, "Icon", pictures, icon, p.Primary, 60);
        return n;
    }

    /// <summary>The token reward above a row's button: the token picture and the count.</summary>
    private static (Image Icon, Text Count) Reward(Node row, float top, IContentPictures? pictures, Palette p)
    {
        // As wide as the button under it and with the same inset of 28 from the right, so the two
        // line up.
        var holder = Ui.Node("Reward", row);
        holder.AnchorMin = holder.AnchorMax = new Vector2(1, 1);
        holder.Pivot = new Vector2(1, 1);
        holder.SizeDelta = new Vector2(210, 52);
        holder.AnchoredPosition = new Vector2(-28, -top);
        var art = pictures?.Load(Chrome.TokenPicture);
        var icon = Ui.Node("Token", holder);
        icon.Anchor(0.5f, 0.5f);
        icon.SizeDelta = new Vector2(44, 44);
        icon.AnchoredPosition = new Vector2(-30, 0);
        // With no picture the image is made clear, so that no white square shows; the count keeps
        // its place either way.
        var image = icon.AddComponent(new Image { Picture = art, Color = art == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        var count = Ui.Label(holder, "Count", "0", 36, p.TextPrimary, bold: true);
        count.VerticalAlign = VerticalAlign.Middle;
        count.Wrap = false;
        // Starts 123 from the left of the 210 wide holder, which leaves 87 for the number beside
        // the token.
        count.Node.Stretch(123, 0, 0, 0);
        return (image, count);
    }

    /// <summary>
    /// Pins a button that is already built to the row's lower right corner, bottom units above the
    /// edge. The node is returned so that a caller can add more to it, as the achievement row does
    /// with its shine.
    /// </summary>
    private static Node RightButton(Node row, (Button Button, Image Fill, Text Label) b, float bottom)
    {
        var n = b.Button.Node;
        n.AnchorMin = n.AnchorMax = new Vector2(1, 0);
        n.Pivot = new Vector2(1, 0);
        n.AnchoredPosition = new Vector2(-28, bottom);
        return n;
    }

    private static MissionBlock MissionRow(Node list, MissionInfoData d, Palette p, IContentPictures? pictures)
    {
        var row = Card(list, "Mission_" + d.id, MissionRowHeight, p, pictures, TypeIcon(d.missionType), out var icon);
        var title = Ui.Label(row, "Title", "", 34, p.TextPrimary, bold: true);
        title.Ellipsis = true;
        // The width comes to 570: 1000 less the 160 on the left for the icon and 270 on the right.
        // The reward and button column needs 210 + 28 = 238 of those 270, so 32 stay free.
        title.Node.At(160, 26, 1000 - 160 - 270, 94);   // two lines
        var slider = ProgressBar.Build(row, "Progress", p.Divider, p.Primary, 16);
        slider.Node.At(160, 139, 440, 16);
        var progress = Ui.Label(row, "ProgressText", "0/0", 28, p.TextSecondary, HorizontalAlign.Right, bold: true);
        progress.VerticalAlign = VerticalAlign.Middle;
        progress.Wrap = false;
        // Centred on the bar: the bar runs from 139 to 155 and this text from 128 to 166, so both
        // have their middle at 147.
        progress.Node.At(610, 128, 110, 38);
        var (tokenIcon, tokens) = Reward(row, 22, pictures, p);
        var button = ClaimButtonLook.Build(row, "CollectButton", p, 210, 84);
        // The reward ends 22 + 52 = 74 from the top. The button, 84 high and 26 from the bottom of
        // a 210 high row, starts at 100.
        RightButton(row, button, 26);

        // over a collected row: a veil that takes the touches
        var mask = Ui.Node("CollectedMask", row).Stretch();
        // Made after the button so that it lies over it and catches the press. It is see-through
        // enough to leave the row readable.
        mask.AddComponent(new Image { Color = p.Surface.WithAlpha(0.55f), CornerRadius = 36 });
        mask.SetActive(false);

        // The button must be set in the initializer, because MissionBlock subscribes to its click
        // in Awake.
        return row.AddComponent(new MissionBlock
        {
            missionID = d.id,
            missionIcon = icon,
            collectBtn = button.Button,
            collectBtnImage = button.Fill,
            collectBtnTMP = button.Label,
            diamondCountIcon = tokenIcon,
            diamondCountTMP = tokens,
            missionCollectedMask = mask,
            missionSlider = slider,
            missionTitleTMP = title,
            progressTMP = progress,
            palette = p,
        });
    }

    /// <summary>
    /// Position becomes the row's ABid, by which the manager finds records and rows, while achID
    /// only names the node.
    /// </summary>
    private static AchievementBlock AchievementRow(Node list, int position, AchievementData d, Palette p, IContentPictures? pictures)
    {
        var row = Card(list, "Achievement_" + d.achID, AchievementRowHeight, p, pictures, "trophy-fill", out var icon);
        var title = Ui.Label(row, "Title", "", 36, p.TextPrimary, bold: true);
        title.Wrap = false;
        title.Ellipsis = true;
        title.Node.At(160, 26, 1000 - 160 - 270, 50);
        var description = Ui.Label(row, "Description", "", 28, p.TextSecondary);
        description.Ellipsis = true;
        description.Node.At(160, 80, 1000 - 160 - 270, 80);

        // the tier dots of a tiered achievement
        var dots = Ui.Node("LevelDisplay", row).At(160, 166, 300, 28);
        var dotImages = new List<Image>();
        // An achievement with a maximum level of 0 still gets one dot. Three levels give dots at
        // 0, 40 and 80, each 24 wide.
        for (int i = 0; i < Math.Max(1, d.achMaxLevel); i++)
        {
            var dot = Ui.Panel(dots, "Dot" + i, p.Divider, 12);
            dot.RaycastTarget = false;
            dot.Node.At(i * 40, 2, 24, 24);
            dotImages.Add(dot);
        }

        var (_, tokens) = Reward(row, 22, pictures, p);
        var button = ClaimButtonLook.Build(row, "ClaimButton", p, 210, 84);
        var buttonNode = RightButton(row, button, 26);
        // Clips the shine to the button, so the stripe is visible only while it crosses.
        buttonNode.AddComponent(new Mask());
        // The radius of 42 is half the button's height of 84, which gives rounded ends.
        var shineBack = Ui.Panel(buttonNode, "ShineBG", Rgba.White.WithAlpha(0.25f), 42);
        shineBack.RaycastTarget = false;
        shineBack.Node.Stretch();
        shineBack.Node.SetActive(false);
        var shine = Ui.Panel(buttonNode, "Shine", Rgba.White.WithAlpha(0.45f), 0);
        shine.RaycastTarget = false;
        // Anchored along the left edge with its pivot on its own right side, so at rest the stripe
        // lies just outside the button. Stretching between the anchors gives it the button's full
        // height.
        shine.Node.AnchorMin = Vector2.Zero;
        shine.Node.AnchorMax = new Vector2(0, 1);
        shine.Node.Pivot = new Vector2(1, 0.5f);
        shine.Node.SizeDelta = new Vector2(36, 0);
        shine.Node.Rotation = 18;
        shine.Node.SetActive(false);

        // the stamp over a finished achievement sits on the paid reward
        var stamp = Ui.Node("CompleteChop", row);
        // Before the tilt the stamp covers 14 to 80 from the top and 24 to 244 from the right, a
        // little more than the reward's 22 to 74 and 28 to 238.
        stamp.AnchorMin = stamp.AnchorMax = new Vector2(1, 1);
        stamp.Pivot = new Vector2(1, 1);
        stamp.SizeDelta = new Vector2(220, 66);
        stamp.AnchoredPosition = new Vector2(-24, -14);
        stamp.Rotation = -6;
        stamp.AddComponent(new Image { Color = p.Surface, CornerRadius = 16, OutlineColor = p.Primary, OutlineWidth = 4, RaycastTarget = false });
        var stampText = Ui.Label(stamp, "Label", Texts.ReadOr(TextKeys.MissionSystemCompleted, "Completed"), 32, p.Primary, HorizontalAlign.Center, bold: true);
        stampText.VerticalAlign = VerticalAlign.Middle;
        stampText.Wrap = false;
        stampText.Ellipsis = true;
        stampText.Node.Stretch(10, 0, 10, 0);
        // Hidden at first; the row holds it as completeChop.
        stamp.SetActive(false);

        // Fields are set before the component is added, as for a mission row. shineTravel is the
        // button's width plus the stripe's, 246, the distance that takes the stripe from outside
        // the left edge to outside the right one.
        return row.AddComponent(new AchievementBlock
        {
            ABid = position,
            achTitleTMP = title,
            achIconIMG = icon,
            achDesTMP = description,
            achClaimBtn = button.Button,
            achClaimBtnImage = button.Fill,
            achClaimBtnTMP = button.Label,
            achDiamondCountTMP = tokens,
            achLvlDisplay = dots,
            achLvlDisplayIMG = dotImages,
            buttonShine = shine.Node,
            buttonShineBG = shineBack,
            shineTravel = 210 + 36,
            completeChop = stamp,
            onColor = p.Primary,
            offColor = p.Divider,
            palette = p,
        });
    }

    /// <summary>The banner that slides in from above the top edge; a tap opens the panel.</summary>
    private static Node Banner(Node layer, MissionManager m, Palette p, IContentPictures? pictures, out Text title)
    {
        var n = Ui.Node("MissionNotificationPopup", layer);
        n.AnchorMin = n.AnchorMax = new Vector2(0.5f, 1);
        n.Pivot = new Vector2(0.5f, 1);
        n.SizeDelta = new Vector2(960, 170);
        // Starts out of sight above the edge, at the height it returns to, so the first banner
        // slides in like the later ones.
        n.AnchoredPosition = new Vector2(0, MissionManager.BannerHiddenY);
        var bg = n.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, ShadowColor = p.Shadow, ShadowBlur = 30, ShadowOffsetY = 8, OutlineColor = p.PrimarySoft, OutlineWidth = 3 });
        var b = n.AddComponent(new Button { Target = bg, PressedScale = 0.98f });
        // The whole banner is the button. NotificationCollectBtn slides it away and then opens the
        // panel.
        b.Clicked += m.NotificationCollectBtn;
        var back = Ui.Panel(n, "IconBack", p.Primary, 50);
        // Lets a tap on the icon's circle reach the banner's button.
        back.RaycastTarget = false;
        back.Node.Anchor(0, 0.5f);
        back.Node.Pivot = new Vector2(0, 0.5f);
        back.Node.SizeDelta = new Vector2(100, 100);
        back.Node.AnchoredPosition = new Vector2(32, 0);
        Chrome.Icon(back.Node, "Icon", pictures, "seal-check-fill", p.OnPrimary, 60);
        var heading = Ui.Label(n, "Heading", Texts.ReadOr(TextKeys.MissionSystemNewDone, "Mission complete!"), 32, p.Primary, bold: true);
        heading.Wrap = false;
        heading.Ellipsis = true;
        heading.Node.At(160, 30, 760, 46);
        // Returned through the out parameter, because ShowBanner writes the finished mission's or
        // achievement's title into it each time. The heading above stays as it is.
        title = Ui.Label(n, "Title", "", 38, p.TextPrimary, bold: true);
        title.Wrap = false;
        title.Ellipsis = true;
        // a mission's title in the longer languages takes a smaller size here, then a second line, rather than being cut
        title.MinFontSize = 28;
        title.FitLines = 2;
        title.Node.At(160, 84, 760, 78);
        return n;
    }
}
