using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Discovery;

/// <summary>Colours, icons and the widget builders shared by the card and the discovery screen's panels.</summary>
public sealed class DiscoveryLook(Palette palette, IContentPictures? pictures)
{
    public Palette Palette { get; } = palette;
    public Rgba Like { get; } = palette.Primary;
    public Rgba Nope { get; } = Rgba.Hex("#5B6B8C");
    public Rgba Rewind { get; } = Rgba.Hex("#F5A524");
    public Rgba Premium { get; } = Rgba.Hex("#F2B33D");
    public Rgba Scrim { get; } = new(0.05f, 0.02f, 0.06f, 0.92f);

    public const float CardRadius = 56;

    /// <summary>A white icon from content/icons, or null when the game ships none under that name.</summary>
    public Picture? Icon(string name) => pictures?.Load("icons/" + name);

    public Image IconImage(Node parent, string name, string icon, Rgba tint, float size) => Chrome.Icon(parent, name, pictures, icon, tint, size);

    /// <summary>A round button with an icon in the middle.</summary>
    public Button RoundButton(Node parent, string name, string icon, Rgba fill, Rgba iconTint, float size, float iconSize)
    {
        var n = Ui.Node(name, parent);
        n.SizeDelta = new Vector2(size, size);
        var bg = n.AddComponent(new Image
        {
            Color = fill, CornerRadius = size / 2,
            ShadowColor = new Rgba(0, 0, 0, 0.28f), ShadowBlur = 22, ShadowOffsetY = 6,
        });
        var b = n.AddComponent(new Button { Target = bg, PressedScale = 0.9f });
        IconImage(n, "Icon", icon, iconTint, iconSize);
        return b;
    }

    /// <summary>A pill-shaped button with a label.</summary>
    public Button PillButton(Node parent, string name, string label, Rgba fill, Rgba textColor, Vector2 size, Rgba? outline = null)
    {
        var b = Ui.TextButton(parent, name, label, 44, fill, textColor, size.Y / 2);
        b.Node.SizeDelta = size;
        if (outline is Rgba o && b.Target is Image img)
        {
            img.OutlineColor = o;
            img.OutlineWidth = 4;
        }
        return b;
    }

    /// <summary>One tag chip: a label whose rounded background reaches past the chip's own rectangle on both sides.</summary>
    public Node TagChip()
    {
        var chip = new Node("TagChip");
        chip.SizeDelta = new Vector2(100, 100);
        var bg = Ui.Node("Background", chip).Stretch(-ChipOverhang, 12, -ChipOverhang, 12);
        bg.AddComponent(new Image { Color = new Rgba(1, 1, 1, 0.2f), CornerRadius = 38, OutlineColor = new Rgba(1, 1, 1, 0.45f), OutlineWidth = 2, RaycastTarget = false });
        var label = Ui.Label(chip, "Label", "", 36, Rgba.White, HorizontalAlign.Center, bold: true);
        label.Node.Stretch();
        label.VerticalAlign = VerticalAlign.Middle;
        label.Wrap = false;
        label.Rich = false;
        return chip;
    }

    /// <summary>How far a chip's background reaches past its rectangle on each side.</summary>
    public const float ChipOverhang = 30;
}
