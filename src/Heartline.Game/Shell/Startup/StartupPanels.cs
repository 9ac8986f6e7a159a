using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Startup;

/// <summary>
/// The start-up's modal panels: a dimmed cover with a card holding a heading, a message and buttons. Each asks
/// for a decision the game cannot go on without (update, maintenance, retry, repair, restart, which progress
/// to keep), so Escape does not skip them.
/// </summary>
public static class StartupPanels
{
    public static Node Build(Node parent, string name, Palette p, string title, string message, params (string Label, Action Click)[] buttons)
    {
        var panel = Ui.Node(name, parent).Stretch();
        panel.AddComponent(new Image { Color = new Rgba(0.08f, 0.03f, 0.08f, 0.55f) });
        panel.AddComponent(new FadingGroup { CatchesTouches = true });
        float height = 420 + 130 * Math.Max(0, buttons.Length - 1);
        var card = Ui.Node("Card", panel);
        card.Anchor(0.5f, 0.5f);
        card.SizeDelta = new Vector2(880, height);
        card.AddComponent(new Image { Color = p.Surface, CornerRadius = 48, ShadowColor = p.Shadow, ShadowBlur = 40, ShadowOffsetY = 12 });
        var heading = Ui.Label(card, "Title", title, 54, p.TextPrimary, HorizontalAlign.Center, bold: true);
        heading.Node.At(40, 48, 800, 80);
        var body = Ui.Label(card, "Message", message, 38, p.TextSecondary, HorizontalAlign.Center);
        body.Node.At(60, 140, 760, 140);
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            bool primary = i == 0;
            var b = Ui.TextButton(card, "Button" + i, label, 40, primary ? p.Primary : p.SurfaceRaised, primary ? p.OnPrimary : p.Primary, 50);
            b.Node.At(140, height - 150 - 130 * (buttons.Length - 1 - i), 600, 100);
            b.Clicked += click;
        }
        PanelStack.Track(panel, modal: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The message text of a panel built here.</summary>
    public static Text? MessageOf(Node panel) => panel.Find("Card/Message")?.GetComponent<Text>();
}
