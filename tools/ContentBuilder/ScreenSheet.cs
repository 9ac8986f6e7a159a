using SkiaSharp;
using static Heartline.ContentBuilder.Draw;

namespace Heartline.ContentBuilder;

/// <summary>
/// One sheet of a screenshot set (tools/screenshots.sh): every screen as a labelled thumbnail, in the order
/// given, a red cross where a screen is missing. The thumbnails keep the window's shape and are sized so the
/// sheet stays small enough to keep in the repository.
/// </summary>
static class ScreenSheet
{
    const int Margin = 16, LabelH = 30, TitleH = 60;

    /// <summary>Draws <paramref name="views"/> from <paramref name="folder"/> (<c>VIEW.png</c> each) under <paramref name="title"/>.</summary>
    public static SKImage Render(string folder, string title, IReadOnlyList<string> views)
    {
        var first = views.Select(v => Path.Combine(folder, v + ".png")).FirstOrDefault(File.Exists)
            ?? throw new FileNotFoundException("no screenshot in " + folder);
        SKSizeI shot;
        using (var probe = SKImage.FromEncodedData(first)) shot = new SKSizeI(probe.Width, probe.Height);
        bool portrait = shot.Height > shot.Width;
        // portrait thumbnails 216 wide, six to a row; landscape ones 360 wide, four to a row
        int cols = portrait ? 6 : 4;
        float thumbW = portrait ? 216 : 360, thumbH = thumbW * shot.Height / shot.Width;
        int rows = (views.Count + cols - 1) / cols;
        int width = (int)(Margin + cols * (thumbW + Margin));
        int height = (int)(TitleH + rows * (thumbH + LabelH + Margin) + Margin);

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(Col.Hex("1e1c24"));
        using var titleFont = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), 26);
        using var labelFont = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans"), 17);
        using var white = Fill(SKColors.White);
        using var grey = Fill(Col.Hex("b8b4c4"));
        using var frame = Stroke(Col.Hex("3a3644"), 2);
        c.DrawText(title, Margin, 40, SKTextAlign.Left, titleFont, white);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        for (int i = 0; i < views.Count; i++)
        {
            float x = Margin + i % cols * (thumbW + Margin);
            float y = TitleH + i / cols * (thumbH + LabelH + Margin);
            var dest = SKRect.Create(x, y, thumbW, thumbH);
            string path = Path.Combine(folder, views[i] + ".png");
            if (File.Exists(path))
            {
                using var img = SKImage.FromEncodedData(path);
                c.DrawImage(img, dest, sampling);
                c.DrawRect(dest, frame);
            }
            else
            {
                using var missing = Stroke(Col.Hex("ff4a4a"), 3);
                c.DrawRect(dest, missing);
                c.DrawLine(dest.Left, dest.Top, dest.Right, dest.Bottom, missing);
            }
            c.DrawText(views[i], x + 2, y + thumbH + 22, SKTextAlign.Left, labelFont, File.Exists(path) ? grey : white);
        }
        return surface.Snapshot();
    }
}
