/*
 * Holds the colours of a theme as an immutable record, with two ready-made instances, and works
 * out whether one colour can be read on another. Readable blends an accent toward the instance's
 * own TextPrimary and asks Contrast about each blend, so its result depends on the palette it is
 * called on.
 */
using Heartline.Engine.Geometry;

namespace Heartline.Game.Widgets;

/// <summary>The interface colours of one theme.</summary>
public sealed record Palette(
    string Name,
    Rgba Background,
    Rgba Surface,
    Rgba SurfaceRaised,
    Rgba Primary,
    Rgba PrimarySoft,
    Rgba Accent,
    Rgba TextPrimary,
    Rgba TextSecondary,
    Rgba OnPrimary,
    Rgba Divider,
    Rgba Shadow,
    Rgba BubbleMine,
    Rgba BubbleTheirs)
{
    /// <summary>
    /// TextPrimary is dark here, so Readable darkens an accent; Primary on white Surface has a
    /// contrast of about 3.1 and gets darkened.
    /// </summary>
    public static readonly Palette Light = new(
        "Light",
        Background: Rgba.Hex("#FFF6F8"),
        Surface: Rgba.Hex("#FFFFFF"),
        SurfaceRaised: Rgba.Hex("#FBEFF4"),
        Primary: Rgba.Hex("#FF4F8B"),
        PrimarySoft: Rgba.Hex("#FFD6E5"),
        Accent: Rgba.Hex("#7C5CFF"),
        TextPrimary: Rgba.Hex("#2A1F2D"),
        TextSecondary: Rgba.Hex("#7D6F82"),
        OnPrimary: Rgba.Hex("#FFFFFF"),
        Divider: Rgba.Hex("#EEDFE7"),
        Shadow: new Rgba(0.35f, 0.1f, 0.25f, 0.16f),
        BubbleMine: Rgba.Hex("#FF4F8B"),
        BubbleTheirs: Rgba.Hex("#FFFFFF"));

    /// <summary>
    /// TextPrimary is near white here, so Readable lightens an accent instead.
    /// </summary>
    public static readonly Palette Dark = new(
        "Dark",
        Background: Rgba.Hex("#16111B"),
        Surface: Rgba.Hex("#221A29"),
        SurfaceRaised: Rgba.Hex("#2E2437"),
        Primary: Rgba.Hex("#FF5C95"),
        PrimarySoft: Rgba.Hex("#4A2338"),
        Accent: Rgba.Hex("#9B86FF"),
        TextPrimary: Rgba.Hex("#F6EEF8"),
        TextSecondary: Rgba.Hex("#B3A6BA"),
        OnPrimary: Rgba.Hex("#FFFFFF"),
        Divider: Rgba.Hex("#3A2F44"),
        Shadow: new Rgba(0, 0, 0, 0.45f),
        BubbleMine: Rgba.Hex("#E84A84"),
        BubbleTheirs: Rgba.Hex("#2E2437"));

    /// <summary>The contrast ratio of two opaque colours, 1 to 21 (4.5 reads comfortably as small text).</summary>
    public static float Contrast(Rgba a, Rgba b)
    {
        // Undoes the sRGB curve, since luminance must be summed from linear light; channels are
        // expected in 0 to 1.
        static float Channel(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        // The weights add up to 1, so white gives 1 and black 0; alpha is ignored.
        static float Luminance(Rgba c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // Taking the larger luminance first makes argument order irrelevant, and 0.05 keeps the
        // divisor above zero: white on black gives 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary><paramref name="accent"/>, darkened or lightened toward the text colour until it reads on every one of <paramref name="grounds"/>.</summary>
    public Rgba Readable(Rgba accent, params Rgba[] grounds)
    {
        // Starts at 0, so an accent that already reads, or a call without grounds, returns the
        // accent unchanged; small steps keep the result near its hue.
        for (float t = 0; t < 1; t += 0.05f)
        {
            var c = Rgba.Lerp(accent, TextPrimary, t);
            if (grounds.All(g => Contrast(c, g) >= 4.5f)) return c;
        }
        return TextPrimary;
    }
}
