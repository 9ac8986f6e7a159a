/*
 * Parses, blends and fades colours for the drawing code, and turns a character's look into the
 * palette its figure is painted with. Pal parses everything once through Col.Hex, so a bad colour
 * fails in its constructor.
 */
using SkiaSharp;

namespace Heartline.ContentBuilder;

public static class Col
{
    public static SKColor Hex(string hex)
    {
        // Reads RRGGBB with or without a leading #: "f6efe4" gives 246, 239, 228. Fewer than six
        // digits throw; further ones are ignored.
        hex = hex.TrimStart('#');
        return new SKColor(Convert.ToByte(hex[..2], 16), Convert.ToByte(hex[2..4], 16), Convert.ToByte(hex[4..6], 16));
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Fractions are cut off: 0 to 255 at t = 0.5 gives 127.
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// White takes the colour's own alpha, so blending leaves its opacity unchanged.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));
}

/// <summary>A character's colours, with the derived tones the scenes and outfits use.</summary>
public sealed class Pal
{
    public SKColor Primary { get; }
    public SKColor Secondary { get; }
    public SKColor Accent { get; }
    public SKColor Skin { get; }
    public SKColor Hair { get; }

    public Pal(Look look)
    {
        Primary = Col.Hex(look.Palette.Primary);
        Secondary = Col.Hex(look.Palette.Secondary);
        Accent = Col.Hex(look.Palette.Accent);
        Skin = Col.Hex(look.Face["skinColor"]);
        Hair = Col.Hex(look.Face["hairColor"]);
    }
}
