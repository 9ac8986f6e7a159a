using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Missions;

/// <summary>The three looks of a mission or achievement button.</summary>
public enum ClaimLook
{
    /// <summary>Something to collect: the full colour and "Claim".</summary>
    Claim,
    /// <summary>Not done yet: a faint button and "Go".</summary>
    Go,
    /// <summary>Collected: a faint button and "Claimed".</summary>
    Claimed,
}

/// <summary>Colours and labels of the claim buttons; colour changes take 0.2 seconds.</summary>
public static class ClaimButtonLook
{
    public const float ColourSeconds = 0.2f;

    public static Rgba Fill(ClaimLook look, Palette p) => look switch
    {
        ClaimLook.Claim => p.Primary,
        ClaimLook.Go => p.PrimarySoft,
        _ => p.Divider,
    };

    public static Rgba TextColour(ClaimLook look, Palette p) => look switch
    {
        ClaimLook.Claim => p.OnPrimary,
        ClaimLook.Go => p.Primary,
        _ => p.TextSecondary,
    };

    public static string Label(ClaimLook look) => look switch
    {
        ClaimLook.Claim => Texts.ReadOr(TextKeys.MissionSystemClaim, "Claim"),
        ClaimLook.Go => Texts.ReadOr(TextKeys.MissionSystemGo, "Go"),
        _ => Texts.ReadOr(TextKeys.MissionSystemClaimed, "Claimed"),
    };

    public static void Apply(Image? fill, Text? label, ClaimLook look, Palette p)
    {
        if (label != null)
        {
            label.Content = Label(look);
            label.Color = TextColour(look, p);
        }
        if (fill == null) return;
        var from = fill.Color;
        var to = Fill(look, p);
        if (from == to) return;
        fill.Node.KillTweens();
        float t = 0;
        fill.Node.TweenValue(() => t, v => { t = v; fill.Color = Rgba.Lerp(from, to, v); }, 1, ColourSeconds);
    }

    /// <summary>A rounded button with a centred label whose text fits its width.</summary>
    public static (Button Button, Image Fill, Text Label) Build(Node parent, string name, Palette p, float width, float height)
    {
        var n = Ui.Node(name, parent);
        n.SizeDelta = new System.Numerics.Vector2(width, height);
        var fill = n.AddComponent(new Image { Color = Fill(ClaimLook.Go, p), CornerRadius = height / 2 });
        var button = n.AddComponent(new Button { Target = fill, PressedScale = 0.94f });
        var label = Ui.Label(n, "Label", Label(ClaimLook.Go), 34, TextColour(ClaimLook.Go, p), HorizontalAlign.Center, bold: true);
        label.VerticalAlign = VerticalAlign.Middle;
        label.Wrap = false;
        label.Ellipsis = true;
        label.Node.Stretch(12, 0, 12, 0);
        return (button, fill, label);
    }
}
