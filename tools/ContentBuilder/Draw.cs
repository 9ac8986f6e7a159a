/*
 * Wraps SkiaSharp in short forms for the other drawing code: parsing and combining paths, making
 * paints and gradients, and painting glows, bokeh, stars, ridges and vignettes. Whatever needs
 * chance takes the caller's Random, so a seeded one repeats the same picture as long as the calls
 * and the draws inside them keep their order. New paints, shaders and paths are handed to the
 * caller to dispose of.
 */
using SkiaSharp;

namespace Heartline.ContentBuilder;

/// <summary>Small drawing helpers shared by scenes, figures and sheets.</summary>
public static class Draw
{
    /// <summary>
    /// The parser gives null for text it cannot read; throwing here names the bad path at once.
    /// </summary>
    public static SKPath P(string svg) => SKPath.ParseSvgPathData(svg) ?? throw new ArgumentException("bad path: " + svg);

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Without pos the colours are spread evenly; above y0 and below y1 the end colours carry on.
    /// </summary>
    public static SKShader Vertical(float y0, float y1, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), colors, pos, SKShaderTileMode.Clamp);

    public static void VGradient(SKCanvas c, SKRect r, SKColor[] colors, float[]? pos = null)
    {
        using var p = new SKPaint { IsAntialias = true, Shader = Vertical(r.Top, r.Bottom, colors, pos) };
        c.DrawRect(r, p);
    }

    public static void Glow(SKCanvas c, float x, float y, float radius, SKColor color, float alpha = 1f)
    {
        // The colour falls to 35% of alpha at 0.4 of the radius and to nothing at the rim, so the
        // circle shows no edge.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
                new[] { Col.A(color, alpha), Col.A(color, alpha * 0.35f), Col.A(color, 0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, radius, p);
    }

    public static void Bokeh(SKCanvas c, Random r, int n, SKRect area, float minR, float maxR, SKColor[] colors, float alpha)
    {
        for (int i = 0; i < n; i++)
        {
            // Each spot takes four draws, in the order x, y, radius, colour; changing that shifts
            // every later spot. The colour list must not be empty.
            float x = area.Left + (float)r.NextDouble() * area.Width;
            float y = area.Top + (float)r.NextDouble() * area.Height;
            float rad = minR + (float)r.NextDouble() * (maxR - minR);
            var col = colors[r.Next(colors.Length)];
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), rad,
                    new[] { Col.A(col, alpha), Col.A(col, alpha * 0.8f), Col.A(col, 0) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp),
            };
            c.DrawCircle(x, y, rad, p);
        }
    }

    public static void Stars(SKCanvas c, Random r, int n, SKRect area, float alpha)
    {
        using var p = Fill(SKColors.White);
        for (int i = 0; i < n; i++)
        {
            float x = area.Left + (float)r.NextDouble() * area.Width;
            // The power crowds the stars towards the top: a draw of 0.25 lands at 0.125 of the
            // height.
            float y = area.Top + (float)Math.Pow(r.NextDouble(), 1.5) * area.Height;
            p.Color = Col.A(SKColors.White, alpha * (0.3f + 0.7f * (float)r.NextDouble()));
            c.DrawCircle(x, y, 0.8f + (float)r.NextDouble() * 1.6f, p);
        }
    }

    /// <summary>A ridge line from left to right made of random midpoint displacement, closed down to the bottom.</summary>
    public static SKPath Ridge(Random r, float w, float baseY, float amp, float bottom, int detail = 6, float roughness = 0.55f)
    {
        // A detail of 6 gives 64 segments and 65 points. A power of two lets step halve evenly
        // down to 1.
        int n = 1 << detail;
        var ys = new float[n + 1];
        ys[0] = baseY + (float)(r.NextDouble() - 0.5) * amp;
        ys[n] = baseY + (float)(r.NextDouble() - 0.5) * amp;
        float a = amp;
        for (int step = n; step > 1; step /= 2)
        {
            for (int i = 0; i < n; i += step)
            {
                // Both neighbours are already set when a midpoint is. The first pass with n = 64
                // fills ys[32] from ys[0] and ys[64]; the next fills 16 and 48 with the swing cut
                // to 0.55 of amp.
                int m = i + step / 2;
                ys[m] = (ys[i] + ys[i + step]) / 2 + (float)(r.NextDouble() - 0.5) * a;
            }
            a *= roughness;
        }
        var b = new SKPathBuilder();
        b.MoveTo(-10, bottom);
        // Runs from -10 to w + 10, so the closing sides fall outside the picture.
        for (int i = 0; i <= n; i++) b.LineTo(-10 + (w + 20) * i / n, ys[i]);
        b.LineTo(w + 10, bottom);
        b.Close();
        return b.Detach();
    }

    public static SKPath Mirror(SKPath path, float axisX)
    {
        // Maps x to 2 * axisX - x: about 475, 372 becomes 578. The transform works on a copy, so
        // the caller's path is untouched.
        var m = SKMatrix.CreateScale(-1, 1, axisX, 0);
        var copy = new SKPath(path);
        copy.Transform(m);
        return copy;
    }

    /// <summary>
    /// Op gives null when it fails. Union and Minus then return a itself, not a copy, while
    /// Intersect returns an empty path so that nothing is painted.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;

    public static void Vignette(SKCanvas c, int w, int h, float strength)
    {
        // Centred a little above the middle and clear for the first 55% of the radius; at h = 1000
        // the darkening starts about 429 from the centre.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h * 0.45f), h * 0.78f,
                new[] { SKColors.Transparent, SKColors.Transparent, Col.A(SKColors.Black, strength) }, new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
    }

    public static uint Hash(string s)
    {
        // FNV-1a, taken over UTF-16 units and wrapping at 32 bits. Unlike string.GetHashCode it
        // gives the same value in every run, so it can serve as a lasting seed.
        uint h = 2166136261;
        foreach (char ch in s) { h ^= ch; h *= 16777619; }
        return h;
    }

    public static float Rnd(this Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);
}
