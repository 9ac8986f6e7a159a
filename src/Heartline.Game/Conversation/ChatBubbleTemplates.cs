/*
 * Builds the node tree of a chat row, differing by which side of the conversation it stands on.
 * Left, Right and Middle only capture their arguments; each call of the Template they return runs
 * Build, which makes a new row. Build creates the text frame and, except for notices, the pill
 * with the time stamp at once, then hands their references to a ChatObject on the row. The picture
 * frame and the typing dots are passed to that ChatObject as delegates, which add their nodes to
 * the same row when called. ChatObjectWiring sits on the row too and connects the re-send and
 * report clicks in its Awake.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>
/// The three bubble templates: the character's on the left, the player's on the right, notices in the
/// middle. Each builds a row of 1000 canvas units holding the text frame, the picture frame, the time
/// stamp, the read and failure marks and the typing dots.
/// </summary>
public static class ChatBubbleTemplates
{
    /// <summary>
    /// Every difference between the rows hangs on this value. Middle is the fallback arm of the
    /// switches, whereas the pill code tests for Right and treats what is left as Left, so a new
    /// value would get a notice's colours with a report flag.
    /// </summary>
    private enum Side { Left, Right, Middle }

    /// <summary>The character's bubble; <paramref name="pictures"/> gives its report flag its icon.</summary>
    public static Template Left(Palette p, IPreferenceStore? preferences = null, IContentPictures? pictures = null) => () => Build(p, Side.Left, preferences, pictures);
    /// <summary>
    /// No pictures are needed here: only the report flag uses them, and this side has the read mark
    /// in its place.
    /// </summary>
    public static Template Right(Palette p, IPreferenceStore? preferences = null) => () => Build(p, Side.Right, preferences, null);
    public static Template Middle(Palette p, IPreferenceStore? preferences = null) => () => Build(p, Side.Middle, preferences, null);

    /// <summary>The pill under a bubble: nearly opaque, so that what is behind it does not matter.</summary>
    public static Rgba MetaPill(Palette p) => p.Surface.WithAlpha(0.94f);

    /// <summary>
    /// The pill lets 6 percent of the background through, so the colour is chosen against both
    /// extremes, the pill over white and the pill over black.
    /// </summary>
    public static Rgba MetaText(Palette p) => p.Readable(p.TextSecondary, PillOver(p, Rgba.White), PillOver(p, Rgba.Black));

    /// <summary>
    /// Chosen like MetaText but starting from the primary colour. Build uses it for the mark's
    /// label and again for the player's readedColor, so the two agree.
    /// </summary>
    public static Rgba ReadMark(Palette p) => p.Readable(p.Primary, PillOver(p, Rgba.White), PillOver(p, Rgba.Black));

    /// <summary>
    /// The opaque colour seen where the pill lies over a backdrop. The pill's alpha serves as the
    /// blend weight and is itself set to 1 first, so that it is not counted twice. A surface
    /// channel of 0.5 gives 0.47 over black and 0.53 over white.
    /// </summary>
    private static Rgba PillOver(Palette p, Rgba behind)
    {
        var pill = MetaPill(p);
        return Rgba.Lerp(behind, pill with { A = 1 }, pill.A);
    }

    /// <summary>
    /// Palette colours are read while building, so a finished row keeps the colours of the palette
    /// its template was given.
    /// </summary>
    private static Node Build(Palette p, Side side, IPreferenceStore? preferences, IContentPictures? pictures)
    {
        var row = new Node(side switch { Side.Left => "TheirBubble", Side.Right => "MyBubble", _ => "Notice" });
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(ChatObject.RowWidth, 110);
        row.AddComponent(new LayoutElement { PreferredWidth = ChatObject.RowWidth, PreferredHeight = 110 });

        // Used as both anchor and pivot, so a frame keeps its outer edge and grows inwards. In a
        // row 1000 wide, a frame of 200 covers 0 to 200 on the left, 800 to 1000 on the right and
        // 400 to 600 in the middle.
        float ax = side switch { Side.Left => 0, Side.Right => 1, _ => 0.5f };
        Rgba frameColor = side switch { Side.Left => p.BubbleTheirs, Side.Right => p.BubbleMine, _ => p.Divider };
        Rgba textColor = side switch { Side.Left => p.TextPrimary, Side.Right => p.OnPrimary, _ => p.TextSecondary };

        // text frame
        var frameNode = Ui.Node("Frame", row);
        float ay = side == Side.Middle ? 0.5f : 1;   // a bubble hangs from the row's top, over its time stamp
        frameNode.AnchorMin = frameNode.AnchorMax = new Vector2(ax, ay);
        frameNode.Pivot = new Vector2(ax, ay);
        frameNode.SizeDelta = new Vector2(200, 90);
        // A notice's radius of 45 is half the starting height of 90, which gives it round ends; it
        // also has no visible shadow.
        var frame = frameNode.AddComponent(new Image
        {
            Color = frameColor,
            CornerRadius = side == Side.Middle ? 45 : 40,
            ShadowColor = side == Side.Middle ? Rgba.Clear : p.Shadow.WithAlpha(p.Shadow.A * 0.6f),
            ShadowBlur = 14,
            ShadowOffsetY = 4,
        });
        float font = side == Side.Middle ? 32 : 40;
        // Two labels share the frame: this one never wraps, and the second, 680 wide, starts
        // inactive. Both go to the ChatObject, with this one as its initial chatText.
        var horizontal = Ui.Label(frameNode, "Line", "", font, textColor, side == Side.Middle ? HorizontalAlign.Center : HorizontalAlign.Left);
        horizontal.Wrap = false;
        horizontal.Node.SizeDelta = new Vector2(100, 50);
        var vertical = Ui.Label(frameNode, "Wrapped", "", font, textColor, side == Side.Middle ? HorizontalAlign.Center : HorizontalAlign.Left);
        vertical.Node.SizeDelta = new Vector2(680, 50);
        vertical.Node.SetActive(false);

        // typing dots, built only for the waiting bubble
        void BuildTyping(ChatObject chat)
        {
            // Stretched over the text frame, so the dots stay centred in it whatever its size.
            var waiting = Ui.Node("Typing", frameNode).Stretch();
            var dots = new Text[3];
            for (int i = 0; i < 3; i++)
            {
                var d = Ui.Label(waiting, "Dot" + i, "●", 30, p.TextSecondary, HorizontalAlign.Center);
                d.VerticalAlign = VerticalAlign.Middle;
                d.Wrap = false;
                d.Node.Anchor(0.5f, 0.5f);
                d.Node.SizeDelta = new Vector2(36, 40);
                // Offsets are -36, 0 and 36, so the middle dot sits on the centre and the 36-wide
                // boxes touch without overlapping.
                d.Node.AnchoredPosition = new Vector2((i - 1) * 36, 0);
                dots[i] = d;
            }
            waiting.AddComponent(new TypingDots { dots = dots });
            waiting.SetActive(false);
            chat.waitingText = waiting;
        }

        // picture frame (a picture the character sent, or the gift the player gave), built on first need
        void BuildPicture(ChatObject chat)
        {
            // Each call adds another frame with its own click handlers, so this must run once per
            // bubble. It shares the text frame's anchor and pivot, which puts the picture at the
            // same edge.
            var picNode = Ui.Node("PictureFrame", row);
            picNode.AnchorMin = picNode.AnchorMax = new Vector2(ax, ay);
            picNode.Pivot = new Vector2(ax, ay);
            picNode.SizeDelta = side == Side.Right ? new Vector2(280, 280) : new Vector2(560, 780);
            var picFrame = picNode.AddComponent(new Image
            {
                Color = side == Side.Right ? p.PrimarySoft : p.SurfaceRaised,
                CornerRadius = 44,
                ShadowColor = p.Shadow,
                ShadowBlur = 18,
                ShadowOffsetY = 6,
            });
            // The gift is inset by 36 on each side, leaving 208 of the 280 square; a character's
            // picture fills its frame and repeats its corner radius of 44.
            var picture = Ui.Node("Picture", picNode).Stretch(side == Side.Right ? 36 : 0, side == Side.Right ? 36 : 0, side == Side.Right ? 36 : 0, side == Side.Right ? 36 : 0)
                .AddComponent(new Image { Color = Rgba.White, CornerRadius = side == Side.Right ? 0 : 44, Fit = ImageFit.Cover });
            var photoButton = picture.Node.AddComponent(new Button { Target = null, PressedScale = 1 });

            var loading = Ui.Label(picNode, "Loading", "•••", 48, p.TextSecondary, HorizontalAlign.Center);
            loading.VerticalAlign = VerticalAlign.Middle;
            loading.Node.Stretch();
            loading.Node.SetActive(false);

            var lockNode = Ui.Node("Lock", picNode).Stretch();
            lockNode.AddComponent(new Image { Color = new Rgba(0.1f, 0.05f, 0.12f, 0.28f), CornerRadius = 44 });
            var lockIcon = Ui.Label(lockNode, "Icon", "🔒", 96, Rgba.White, HorizontalAlign.Center);
            lockIcon.VerticalAlign = VerticalAlign.Middle;
            lockIcon.Node.Stretch(0, 120, 0, 0);
            var unlock = Ui.TextButton(lockNode, "Unlock", "", 34, p.Primary, p.OnPrimary, 40);
            unlock.Node.AnchorMin = unlock.Node.AnchorMax = new Vector2(0.5f, 0);
            unlock.Node.Pivot = new Vector2(0.5f, 0);
            unlock.Node.SizeDelta = new Vector2(480, 84);
            unlock.Node.AnchoredPosition = new Vector2(0, 40);
            // The button's own label gives way to the Pay and Free labels below. The lookup relies
            // on TextButton naming its child "Label"; without that name this line would throw.
            unlock.Node.Find("Label")!.SetActive(false);
            var pay = Ui.Label(unlock.Node, "Pay", Texts.ReadOr(TextKeys.ChatUnlockPrice, "Unlock for 5 tokens"), 34, p.OnPrimary, HorizontalAlign.Center, bold: true);
            pay.VerticalAlign = VerticalAlign.Middle;
            pay.Wrap = false;
            pay.MinFontSize = 24;
            pay.FitLines = 2;
            pay.Node.Stretch(16, 0, 16, 0);
            // Lies over the same area as Pay. Both are left active here, and their nodes go to the
            // ChatObject so that they can be switched separately.
            var free = Ui.Label(unlock.Node, "Free", Texts.ReadOr(TextKeys.ChatUnlockFree, "Free unlock today") + " ✨", 34, p.OnPrimary, HorizontalAlign.Center, bold: true);
            free.VerticalAlign = VerticalAlign.Middle;
            free.Wrap = false;
            free.MinFontSize = 24;
            free.FitLines = 2;
            free.Node.Stretch(16, 0, 16, 0);
            // The lock is hidden apart from the frame, so showing the picture does not bring up
            // the lock with it.
            lockNode.SetActive(false);
            picNode.SetActive(false);
            chat.boxFrame_Image = picFrame;
            chat.pictrue_Image = picture;
            chat.pictrueLock = lockNode;
            chat.pictrueLoading = loading.Node;
            chat.unlockPictrueBtn = unlock;
            chat.unlockPictrue_pay = pay.Node;
            chat.unlockPictrue_free = free.Node;
            // Connected directly rather than through ChatObjectWiring, because the ChatObject
            // already exists when these parts are built.
            unlock.Clicked += chat.UnlockPicture;
            photoButton.Clicked += chat.ClickPhoto;
        }

        // time stamp and read mark (or report flag) on a small pill under the frame, at its outer edge, so that
        // they stay readable over any chat background
        Text? time = null, read = null;
        // For a notice all of these stay null. Both bubble sides set the time, failure mark and
        // follower; only the right sets read and only the left sets report.
        Node? failed = null;
        Button? report = null;
        MetaFollower? follower = null;
        if (side != Side.Middle)
        {
            var meta = Ui.Node("Meta", row);
            // Anchored to the row's bottom while the frame hangs from its top, so the row must be
            // tall enough for both or they overlap.
            meta.AnchorMin = meta.AnchorMax = new Vector2(ax, 0);
            meta.Pivot = new Vector2(ax, 0);
            meta.SizeDelta = new Vector2(160, ChatObject.MetaHeight - 8);
            meta.AnchoredPosition = new Vector2(side == Side.Left ? 10 : -10, 0);
            var pill = meta.AddComponent(new Image { Color = MetaPill(p), CornerRadius = (ChatObject.MetaHeight - 8) / 2 });
            pill.RaycastTarget = false;
            time = Ui.Label(meta, "Time", "", 26, MetaText(p), HorizontalAlign.Center);
            time.Wrap = false;
            time.VerticalAlign = VerticalAlign.Middle;
            if (side == Side.Right)
            {
                read = Ui.Label(meta, "Read", Texts.ReadOr(TextKeys.ChatRead, "Read"), 26, ReadMark(p), HorizontalAlign.Center, bold: true);
                read.Wrap = false;
                read.VerticalAlign = VerticalAlign.Middle;
            }
            else
            {
                report = Chrome.IconButton(meta, "Report", pictures, "flag", Rgba.Clear, MetaText(p), 46, 26);
                report.HoverTint = p.Primary;
            }
            // Created after the labels because it takes references to them; exactly one of read
            // and report is null.
            follower = meta.AddComponent(new MetaFollower { pill = pill, time = time, read = read, report = report?.Node, leftSide = side == Side.Left });

            var fail = Ui.TextButton(meta, "Failed", "!", 40, Rgba.Hex("#E5484D"), Rgba.White, 32);
            // Pinned to the pill's outer edge, which is also the pill's pivot, so the mark stays
            // put when the pill changes width.
            fail.Node.AnchorMin = fail.Node.AnchorMax = new Vector2(side == Side.Left ? 0 : 1, 0);
            fail.Node.Pivot = new Vector2(side == Side.Left ? 0 : 1, 0);
            fail.Node.SizeDelta = new Vector2(64, 64);
            fail.Node.AnchoredPosition = Vector2.Zero;
            fail.Node.SetActive(false);
            failed = fail.Node;
            var resend = fail;
            // Added before the ChatObject it looks up, so this relies on Awake running only after
            // Build has added both.
            row.AddComponent(new ChatObjectWiring { resend = resend, report = report });
        }

        // Comes last because the initializer takes references to the parts made above.
        var chat = row.AddComponent(new ChatObject
        {
            thisChatType = side switch { Side.Left => ChatObject.ChatType.AI, Side.Right => ChatObject.ChatType.Player, _ => ChatObject.ChatType.System },
            chatText = horizontal,
            horizontalText = horizontal,
            verticalText = vertical,
            timeline = time,
            timeOutImage = failed,
            tackImage = read,
            reportButton = report,
            boxFrame = frame,
            boxFrameParent = row,
            buildPictureParts = BuildPicture,
            buildTypingParts = BuildTyping,
            textColor = textColor,
            readedColor = side == Side.Right ? ReadMark(p) : p.Primary,
            minFrameWidth = side == Side.Middle ? 80 : 100,
            maxTextWidth = side == Side.Middle ? 800 : 680,
            preferences = preferences,
            metaFollower = follower,
        });
        // All three sizes equal the 32 the notice labels were built with, so a notice keeps its
        // size whichever one is applied.
        if (side == Side.Middle) chat.smallFont = chat.midFont = chat.largeFont = 32;
        return row;
    }
}

/// <summary>Wires a bubble's re-send control to its operation once the bubble is live.</summary>
internal sealed class ChatObjectWiring : Component
{
    public Button? resend;
    /// <summary>
    /// Null on the player's bubble, while resend is set on both sides.
    /// </summary>
    public Button? report;

    protected override void Awake()
    {
        var chat = Node.GetComponent<ChatObject>();
        // Without a ChatObject on the same node the buttons stay unconnected, and no error is
        // raised.
        if (chat == null) return;
        if (resend != null) resend.Clicked += chat.OnClickReSendMessage;
        if (report != null) report.Clicked += chat.OpenReportPanel;
    }
}
