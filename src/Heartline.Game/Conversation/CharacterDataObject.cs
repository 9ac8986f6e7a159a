using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Platform;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Conversation;

/// <summary>One row of the chat list: a matched character's icon, name, last line and its time.</summary>
public sealed class CharacterDataObject : Component, IChatListEntry
{
    public const float RowHeight = 170;

    public Image? characterIcon;
    public Text? nameText;
    public Text? lastChatText;
    public Text? lastTimeText;
    /// <summary>The count of lines that came since the chat was last open, on a badge that hides at zero.</summary>
    public Text? unreadBadge;
    public Image? characterFrame;
    public Button? button;
    public string realName = "";
    string IChatListEntry.realName => realName;

    /// <summary>The list that owns the row; the shared one when not set.</summary>
    public ChatManager? manager;
    public IPreferenceStore? preferences;

    protected override void Start()
    {
        if (button != null) button.Clicked += OnClickChooseCharacter;
        ChangeTextColor();
    }

    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= OnClickChooseCharacter;
    }

    public void SetName(string name)
    {
        if (nameText != null) nameText.Content = name;
    }

    public void SetLastLine(string text, string time)
    {
        // One line in the list: a multi-line message shows its start.
        if (lastChatText != null) lastChatText.Content = (text ?? "").Replace('\n', ' ');
        if (lastTimeText != null) lastTimeText.Content = time ?? "";
    }

    public void SetUnread(int count)
    {
        if (unreadBadge != null) Chrome.SetBadge(unreadBadge, count);
    }

    public int ShownUnread => unreadBadge is { Node.Parent.ActiveSelf: true } b && int.TryParse(b.Content.TrimEnd('+'), out int n) ? n : 0;

    public void OnClickChooseCharacter() => (manager ?? ChatManager.instance)?.OpenChat(realName);

    /// <summary>Name and frame colours of the stored theme.</summary>
    public void ChangeTextColor()
    {
        var prefs = preferences ?? World.Services.Get<IPreferenceStore>();
        bool dark = prefs?.GetInt("darkMode") == 1;
        var p = dark ? Palette.Dark : Palette.Light;
        if (nameText != null) nameText.Color = dark ? Rgba.White : Rgba.Black;
        if (characterFrame != null) characterFrame.Color = p.Surface;
        if (lastChatText != null) lastChatText.Color = p.TextSecondary;
        if (lastTimeText != null) lastTimeText.Color = p.TextSecondary;
    }
}

/// <summary>The chat-list row template: a rounded card with a round icon, the name and time on top, the last line below.</summary>
public static class ChatListTemplates
{
    public const float RowWidth = 1000;

    public static Template Row(IPreferenceStore? preferences = null) => () => Build(preferences);

    // the row may be wider than its reference width (a wide window): the texts stretch, the time and badge keep the right edge
    private static void Across(Node n, float left, float top, float right, float height)
    {
        n.AnchorMin = new Vector2(0, 1);
        n.AnchorMax = new Vector2(1, 1);
        n.Pivot = new Vector2(0, 1);
        n.SizeDelta = new Vector2(-(left + right), height);
        n.AnchoredPosition = new Vector2(left, -top);
    }

    private static void FromRight(Node n, float right, float top, float width, float height)
    {
        n.AnchorMin = n.AnchorMax = new Vector2(1, 1);
        n.Pivot = new Vector2(1, 1);
        n.SizeDelta = new Vector2(width, height);
        n.AnchoredPosition = new Vector2(-right, -top);
    }

    private static Node Build(IPreferenceStore? preferences)
    {
        var row = new Node("ChatRow");
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.SizeDelta = new Vector2(RowWidth, CharacterDataObject.RowHeight);
        row.AddComponent(new LayoutElement { PreferredWidth = RowWidth, PreferredHeight = CharacterDataObject.RowHeight });

        var p = Palette.Light;
        var frame = row.AddComponent(new Image
        {
            Color = p.Surface,
            CornerRadius = 36,
            ShadowColor = p.Shadow.WithAlpha(p.Shadow.A * 0.6f),
            ShadowBlur = 14,
            ShadowOffsetY = 4,
        });
        var button = row.AddComponent(new Button { Target = frame, PressedScale = 0.98f });

        var iconNode = Ui.Node("Icon", row).At(25, 20, 130, 130);
        var icon = iconNode.AddComponent(new Image { Color = Rgba.White, CornerRadius = 65, Fit = ImageFit.Cover });
        icon.RaycastTarget = false;

        var name = Ui.Label(row, "Name", "", 44, p.TextPrimary, bold: true);
        name.Wrap = false;
        name.Ellipsis = true;
        Across(name.Node, 185, 28, 200, 56);

        var time = Ui.Label(row, "Time", "", 32, p.TextSecondary, HorizontalAlign.Right);
        time.Wrap = false;
        FromRight(time.Node, 30, 34, 155, 44);

        var last = Ui.Label(row, "LastLine", "", 36, p.TextSecondary);
        last.Wrap = false;
        last.Ellipsis = true;
        Across(last.Node, 185, 94, 125, 50);

        var badge = Chrome.Badge(row, "Unread", p, 52);
        FromRight(badge.Node.Parent!, 30, 92, 74, 52);

        row.AddComponent(new CharacterDataObject
        {
            characterIcon = icon,
            nameText = name,
            lastChatText = last,
            lastTimeText = time,
            unreadBadge = badge,
            characterFrame = frame,
            button = button,
            preferences = preferences,
        });
        return row;
    }
}
