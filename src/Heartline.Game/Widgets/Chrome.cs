using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Widgets;

/// <summary>The small building blocks the shell's screens share: icons, icon buttons, counter chips.</summary>
public static class Chrome
{
    /// <summary>A tinted icon from content/icons; a clear square when the game ships none under that name.</summary>
    public static Image Icon(Node parent, string name, IContentPictures? pictures, string icon, Rgba tint, float size)
    {
        var n = Ui.Node(name, parent);
        n.Anchor(0.5f, 0.5f);
        n.SizeDelta = new Vector2(size, size);
        var picture = pictures?.Load("icons/" + icon);
        return n.AddComponent(new Image { Picture = picture, Color = picture == null ? Rgba.Clear : tint, Fit = ImageFit.Contain, RaycastTarget = false });
    }

    /// <summary>A rounded square button with an icon in its middle.</summary>
    public static Button IconButton(Node parent, string name, IContentPictures? pictures, string icon, Rgba fill, Rgba tint, float size, float iconSize)
    {
        var n = Ui.Node(name, parent);
        n.SizeDelta = new Vector2(size, size);
        var bg = n.AddComponent(new Image { Color = fill, CornerRadius = size * 0.32f });
        var b = n.AddComponent(new Button { Target = bg, PressedScale = 0.92f });
        Icon(n, "Icon", pictures, icon, tint, iconSize);
        return b;
    }

    /// <summary>A full-width row that opens something: an icon, a label and a chevron on a rounded card.</summary>
    public static Button RowButton(Node parent, string name, IContentPictures? pictures, string icon, string label, Palette p)
    {
        var n = Ui.Node(name, parent);
        n.AddComponent(new LayoutElement { PreferredHeight = 150 });
        var bg = n.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, ShadowColor = p.Shadow, ShadowBlur = 20, ShadowOffsetY = 6 });
        var b = n.AddComponent(new Button { Target = bg, PressedScale = 0.98f });
        var back = Ui.Panel(n, "IconBack", p.PrimarySoft, 44);
        back.RaycastTarget = false;
        back.Node.Anchor(0, 0.5f);
        back.Node.Pivot = new Vector2(0, 0.5f);
        back.Node.SizeDelta = new Vector2(88, 88);
        back.Node.AnchoredPosition = new Vector2(32, 0);
        Icon(back.Node, "Icon", pictures, icon, p.Primary, 52);
        var text = Ui.Label(n, "Label", label, 40, p.TextPrimary, bold: true);
        text.VerticalAlign = VerticalAlign.Middle;
        text.Wrap = false;
        text.Ellipsis = true;
        text.Node.Stretch(150, 0, 100, 0);
        var chevron = Icon(n, "Chevron", pictures, "caret-right", p.TextSecondary, 44).Node;
        chevron.Anchor(1, 0.5f);
        chevron.AnchoredPosition = new Vector2(-56, 0);
        return b;
    }

    public const string TokenPicture = "icons/items/token.png";
    public const string ShardPicture = "icons/items/shard.png";

    /// <summary>A pill with a currency's picture and its count (tokens, shards); the whole pill is a button.</summary>
    public static (Button Button, Text Count) CounterChip(Node parent, string name, IContentPictures? pictures, string picture, Palette p)
    {
        var n = Ui.Node(name, parent);
        n.SizeDelta = new Vector2(180, 84);
        var bg = n.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 42, OutlineColor = p.Divider, OutlineWidth = 2 });
        var b = n.AddComponent(new Button { Target = bg, PressedScale = 0.95f });
        var iconNode = Ui.Node("Icon", n);
        iconNode.SizeDelta = new Vector2(56, 56);
        var art = pictures?.Load(picture);
        iconNode.AddComponent(new Image { Picture = art, Color = art == null ? Rgba.Clear : Rgba.White, Fit = ImageFit.Contain, RaycastTarget = false });
        iconNode.Anchor(0, 0.5f);
        iconNode.AnchoredPosition = new Vector2(44, 0);
        var count = Ui.Label(n, "Count", "0", 38, p.TextPrimary, HorizontalAlign.Center, bold: true);
        count.VerticalAlign = VerticalAlign.Middle;
        count.Wrap = false;
        count.Node.Stretch(72, 0, 16, 0);
        return (b, count);
    }

    /// <summary>A count on a pill in the primary colour (unread lines); hidden while the count is zero. Returns its text.</summary>
    public static Text Badge(Node parent, string name, Palette p, float height)
    {
        var n = Ui.Node(name, parent);
        n.SizeDelta = new Vector2(height, height);
        var bg = n.AddComponent(new Image { Color = p.Primary, CornerRadius = height / 2, OutlineColor = p.Surface, OutlineWidth = 3 });
        bg.RaycastTarget = false;
        var count = Ui.Label(n, "Count", "", height * 0.58f, p.OnPrimary, HorizontalAlign.Center, bold: true);
        count.VerticalAlign = VerticalAlign.Middle;
        count.Wrap = false;
        count.Node.Stretch();
        n.SetActive(false);
        return count;
    }

    public static void SetBadge(Text badge, int count)
    {
        badge.Content = count > 99 ? "99+" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        badge.Node.Parent?.SetActive(count > 0);
    }
}
