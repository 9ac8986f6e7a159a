using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Settings;

/// <summary>
/// Moves a colour from one palette to the other by its role: a colour that is one of the old palette's
/// (background, surface, primary, text, ...) becomes the same role of the new palette, with its own opacity.
/// Screens and templates take a palette when they are made; this is how what they made follows a switch.
/// </summary>
public static class PaletteRecolour
{
    private enum Role { Background, Surface, SurfaceRaised, Primary, PrimarySoft, Accent, TextPrimary, TextSecondary, OnPrimary, Divider, Shadow, BubbleMine, BubbleTheirs }

    private static readonly Role[] Roles = Enum.GetValues<Role>();

    private static Rgba Of(Palette p, Role r) => r switch
    {
        Role.Background => p.Background,
        Role.Surface => p.Surface,
        Role.SurfaceRaised => p.SurfaceRaised,
        Role.Primary => p.Primary,
        Role.PrimarySoft => p.PrimarySoft,
        Role.Accent => p.Accent,
        Role.TextPrimary => p.TextPrimary,
        Role.TextSecondary => p.TextSecondary,
        Role.OnPrimary => p.OnPrimary,
        Role.Divider => p.Divider,
        Role.Shadow => p.Shadow,
        Role.BubbleMine => p.BubbleMine,
        _ => p.BubbleTheirs,
    };

    private static bool SameRgb(Rgba a, Rgba b) =>
        MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f;

    /// <summary>
    /// The colour <paramref name="c"/> in the palette <paramref name="to"/>, or <paramref name="c"/> itself when it
    /// is none of <paramref name="from"/>'s. White is ambiguous (a light surface, or what stands on the primary
    /// colour): on a text it stays white, on a plain fill it is the surface.
    /// </summary>
    public static Rgba Map(Rgba c, Palette from, Palette to, bool onText)
    {
        if (c.A <= 0 || ReferenceEquals(from, to)) return c;
        foreach (var r in Roles)
        {
            if (onText && r is Role.Surface or Role.BubbleTheirs) continue;
            if (!onText && r == Role.OnPrimary) continue;
            var old = Of(from, r);
            if (!SameRgb(c, old)) continue;
            var now = Of(to, r);
            // a role drawn at its palette's own opacity (the shadow) takes the new one; other fades keep theirs
            float a = MathF.Abs(c.A - old.A) < 0.002f ? now.A : c.A;
            return now.WithAlpha(a);
        }
        return c;
    }

    /// <summary>
    /// Recolours one drawable. Pictures and icons drawn in white are shown as they are and stay so, and so does a
    /// white slot fitted for a picture that has not come yet (the match page's photo, the chat background).
    /// </summary>
    public static void Apply(Graphic g, Palette from, Palette to)
    {
        switch (g)
        {
            case Text t:
                t.Color = Map(t.Color, from, to, onText: true);
                break;
            case Image i:
                bool textured = i.Texture != null || i.Picture != null || i.Fit != ImageFit.Stretch;
                if (!(textured && SameRgb(i.Color, Rgba.White))) i.Color = Map(i.Color, from, to, onText: false);
                i.ShadowColor = Map(i.ShadowColor, from, to, onText: false);
                i.OutlineColor = Map(i.OutlineColor, from, to, onText: false);
                break;
            case Slider s:
                s.FillColor = Map(s.FillColor, from, to, onText: false);
                s.TrackColor = Map(s.TrackColor, from, to, onText: false);
                break;
            case Toggle t:
                t.OnColor = Map(t.OnColor, from, to, onText: false);
                t.OffColor = Map(t.OffColor, from, to, onText: false);
                break;
            case Button:
                break;
            default:
                g.Color = Map(g.Color, from, to, onText: false);
                break;
        }
    }
}
