using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;

namespace Heartline.Engine.UI;

/// <summary>Short builders for common widget trees, used by templates.</summary>
public static class Ui
{
    public static Node Node(string name, Node? parent = null)
    {
        var n = new Node(name);
        if (parent != null) n.SetParent(parent);
        return n;
    }

    /// <summary>A fixed-size node placed by its top-left corner inside the parent's top-left.</summary>
    public static Node At(this Node n, float left, float top, float width, float height)
    {
        n.AnchorMin = n.AnchorMax = new Vector2(0, 1);
        n.Pivot = new Vector2(0, 1);
        n.SizeDelta = new Vector2(width, height);
        n.AnchoredPosition = new Vector2(left, -top);
        return n;
    }

    public static Image Panel(Node parent, string name, Rgba color, float radius = 0)
    {
        var n = Node(name, parent);
        return n.AddComponent(new Image { Color = color, CornerRadius = radius });
    }

    public static Text Label(Node parent, string name, string content, float size, Rgba color,
        HorizontalAlign align = HorizontalAlign.Left, bool bold = false)
    {
        var n = Node(name, parent);
        return n.AddComponent(new Text { Content = content, FontSize = size, Color = color, Align = align, Bold = bold });
    }

    /// <summary>Makes <paramref name="view"/> a scroll view; its content hangs from the view's top and spans its width.</summary>
    public static ScrollView ScrollContent(Node view, string contentName = "Content")
    {
        var content = Node(contentName, view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        return view.AddComponent(new ScrollView { Content = content });
    }

    /// <summary>
    /// A scrolling column: <paramref name="view"/> scrolls a content that lays its children out top to
    /// bottom and grows with them (children keep their own width and are centred unless
    /// <paramref name="controlChildWidth"/>).
    /// </summary>
    public static ScrollView ScrollList(Node view, Padding padding, float spacing, bool controlChildWidth, string contentName = "Content")
    {
        var scroll = ScrollContent(view, contentName);
        scroll.Content.AddComponent(new VerticalLayoutGroup { Padding = padding, Spacing = spacing, ControlChildWidth = controlChildWidth, CrossAlign = 0.5f });
        scroll.Content.AddComponent(new ContentSizeFitter { Vertical = FitMode.Preferred });
        return scroll;
    }

    /// <summary>
    /// A rounded button with a centred label. A label too long for the button shrinks, down to three quarters
    /// of its size, then takes a second line at that size.
    /// </summary>
    public static Button TextButton(Node parent, string name, string label, float size, Rgba fill, Rgba textColor, float radius)
    {
        var n = Node(name, parent);
        var bg = n.AddComponent(new Image { Color = fill, CornerRadius = radius });
        var b = n.AddComponent(new Button { Target = bg });
        var t = Label(n, "Label", label, size, textColor, HorizontalAlign.Center, bold: true);
        t.VerticalAlign = VerticalAlign.Middle;
        t.Wrap = false;
        t.MinFontSize = MathF.Floor(size * 0.75f);
        t.FitLines = 2;
        t.Node.Stretch();
        return b;
    }
}
