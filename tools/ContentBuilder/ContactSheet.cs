/*
 * Paints a sheet with one row per character and returns it as an image. Render first works out the
 * canvas size from the character with the most pictures, then moves x to the right through each
 * row: text, card, icon, premium card, free and hot pictures. DrawFile fills each box from a file,
 * or marks it in red when the file is missing. The steps of x do not depend on which files exist,
 * so the columns line up from row to row.
 */
using SkiaSharp;
using static Heartline.ContentBuilder.Draw;

namespace Heartline.ContentBuilder;

/// <summary>One sheet showing every character's card, icon, premium card and pictures, to check the set by eye.</summary>
static class ContactSheet
{
    /// <summary>
    /// A card needs 14 above it, its own 211 and 18 for the caption, 243 in all, so RowH has to
    /// stay larger than that.
    /// </summary>
    const int RowH = 250, Margin = 16, CardW = 150, CardH = 211, ThumbW = 110, ThumbH = 155, IconS = 110;

    public static SKImage Render(List<Look> looks, Dictionary<string, RosterEntry> roster, string content)
    {
        // Max throws on an empty list, so at least one look is required.
        int maxPics = looks.Max(l => l.Free.Count + l.Hot.Count);
        // Repeats the steps x takes below and must change with them. Five pictures give 704 + 5 *
        // 118 + 16 = 1310.
        int width = Margin + 230 + CardW + Margin + IconS + Margin + CardW + Margin + maxPics * (ThumbW + 8) + Margin;
        int height = 70 + looks.Count * RowH;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Col.Hex("1e1c24"));
        using var title = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 30);
        using var nameFont = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 20);
        using var small = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 14);
        using var white = Fill(SKColors.White);
        using var grey = Fill(Col.Hex("b8b4c4"));
        using var gold = Fill(Col.Hex("f4c84a"));
        c.DrawText("Heartline characters: card · icon · premium · free pictures · hot pictures", Margin, 46, SKTextAlign.Left, title, white);

        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int row = 0; row < looks.Count; row++)
        {
            var look = looks[row];
            float y = 70 + row * RowH + 14;
            // A look without a roster entry still gets its row, headed by its id and without the
            // VIP mark.
            roster.TryGetValue(look.Id, out var entry);
            c.DrawText(entry?.ShowName ?? look.Id, Margin, y + 26, SKTextAlign.Left, nameFont, white);
            c.DrawText(look.Id, Margin, y + 48, SKTextAlign.Left, small, grey);
            if (entry?.Vip == true) c.DrawText("VIP", Margin, y + 72, SKTextAlign.Left, nameFont, gold);
            c.DrawText($"{look.Free.Count} free · {look.Hot.Count} hot", Margin, y + 96, SKTextAlign.Left, small, grey);
            float x = Margin + 230;

            string pics = Path.Combine(content, "pictures", look.Id);
            DrawFile(c, Path.Combine(pics, look.Id + "_Free_1.png"), new SKRect(x, y, x + CardW, y + CardH), sampling);
            c.DrawText("card", x, y + CardH + 18, SKTextAlign.Left, small, grey);
            x += CardW + Margin;

            var iconRect = new SKRect(x, y, x + IconS, y + IconS);
            // The round clip must be undone before the caption, which lies outside the circle.
            c.Save();
            using (var clip = new SKPathBuilder()) { clip.AddOval(iconRect); c.ClipPath(clip.Detach(), antialias: true); }
            DrawFile(c, Path.Combine(content, "CharacterIcon", look.Id + "_Icon.png"), iconRect, sampling);
            c.Restore();
            c.DrawText("icon", x, y + IconS + 18, SKTextAlign.Left, small, grey);
            x += IconS + Margin;

            var premium = Path.Combine(content, "premium", look.Id + "_Premium.png");
            // A missing premium card is left blank instead of marked red, yet x still moves on.
            if (File.Exists(premium))
            {
                DrawFile(c, premium, new SKRect(x, y, x + CardW, y + CardH), sampling);
                c.DrawText("premium", x, y + CardH + 18, SKTextAlign.Left, small, grey);
            }
            x += CardW + Margin;

            // The look's counts decide which file names are expected, so a listed picture without
            // a file shows as a red box.
            foreach (var (series, count) in new[] { ("Free", look.Free.Count), ("Hot", look.Hot.Count) })
                for (int n = 1; n <= count; n++)
                {
                    var r = new SKRect(x, y + 28, x + ThumbW, y + 28 + ThumbH);
                    DrawFile(c, Path.Combine(pics, $"{look.Id}_{series}_{n}.png"), r, sampling);
                    c.DrawText($"{series}_{n}", x, r.Bottom + 18, SKTextAlign.Left, small, series == "Hot" ? gold : grey);
                    x += ThumbW + 8;
                }
        }
        // The snapshot outlives the surface; the caller has to dispose of it.
        return surface.Snapshot();
    }

    static void DrawFile(SKCanvas c, string path, SKRect dest, SKSamplingOptions sampling)
    {
        if (!File.Exists(path))
        {
            using var missing = Stroke(Col.Hex("ff4a4a"), 3);
            c.DrawRect(dest, missing);
            c.DrawLine(dest.Left, dest.Top, dest.Right, dest.Bottom, missing);
            return;
        }
        using var img = SKImage.FromEncodedData(path);
        // The picture is stretched to fill the box, whatever its own proportions.
        c.DrawImage(img, dest, sampling);
    }
}
