/*
 * Turns a scene name into a Scene: painting delegates plus the light and dimming values a caller
 * applies to the figure. Scenes.Get makes the pairing, and each painter then fills the frame from
 * back to front with fixed coordinates, so later statements cover earlier ones. Cafe and dinner
 * also have a foreground painter, kept separate so that the character can be drawn between the two
 * layers. Painters keep no state; variation comes from the Random passed in, and adding, removing
 * or reordering a random draw changes everything drawn from it afterwards. Sky, Clouds, Palm,
 * Birds and Skyline are shared building blocks.
 */
using SkiaSharp;
using static Heartline.ContentBuilder.Draw;

namespace Heartline.ContentBuilder;

/// <summary>A place a picture is taken: the backdrop, the light it throws on the character, and what stands in front.</summary>
public sealed record Scene(
    string Name,
    Action<SKCanvas, Pal, Random> Backdrop,
    SKColor Light,
    float LightAlpha,
    Action<SKCanvas, Pal, Random>? Foreground = null,
    float Dim = 0f);

/// <summary>The scene library. Every scene paints a 768 × 1080 frame and mixes the character's colours in.</summary>
public static class Scenes
{
    /// <summary>
    /// Many painters also hold literal positions that assume this size, such as a second palm at x
    /// 700 or a window ending at 760, so changing these constants alone would not rescale the
    /// scenes.
    /// </summary>
    public const int W = 768, H = 1080;

    /// <summary>
    /// Builds a fresh Scene on each call because some light colours depend on the palette: city
    /// mixes 40% of the primary colour into its blue, concert 50% into its pink. Scenes without a
    /// named Dim keep 0, and an unknown name throws.
    /// </summary>
    public static Scene Get(string name, Pal p) => name switch
    {
        "beach" => new("beach", BeachSunset, Col.Hex("ff9a5a"), 0.32f, Dim: 0.05f),
        "beachday" => new("beachday", BeachDay, Col.Hex("fff2c8"), 0.18f),
        "ocean" => new("ocean", Ocean, Col.Hex("e8fbff"), 0.15f),
        "city" => new("city", CityNight, Col.Mix(Col.Hex("6a7cff"), p.Primary, 0.4f), 0.28f, Dim: 0.18f),
        "cafe" => new("cafe", Cafe, Col.Hex("ffcf8a"), 0.22f, CafeTable),
        "park" => new("park", Park, Col.Hex("fff6d0"), 0.15f),
        "concert" => new("concert", Concert, Col.Mix(Col.Hex("ff4fd8"), p.Primary, 0.5f), 0.25f, Dim: 0.06f),
        "rain" => new("rain", RainyWindow, Col.Hex("ffc27a"), 0.3f, Dim: 0.12f),
        "mountain" => new("mountain", Mountain, Col.Hex("ffe0b8"), 0.2f),
        "lake" => new("lake", Lake, Col.Hex("ffd6a8"), 0.22f),
        "kitchen" => new("kitchen", Kitchen, Col.Hex("fff0d6"), 0.15f),
        "gallery" => new("gallery", Gallery, Col.Hex("fff8ee"), 0.12f),
        "dinner" => new("dinner", CandleDinner, Col.Hex("ffae52"), 0.38f, DinnerTable, Dim: 0.15f),
        "rooftop" => new("rooftop", Rooftop, Col.Hex("ffc28a"), 0.3f, Dim: 0.08f),
        "gala" => new("gala", Gala, Col.Hex("ffd98a"), 0.3f, Dim: 0.05f),
        "home" => new("home", Home, Col.Hex("ffc98a"), 0.25f, Dim: 0.05f),
        _ => throw new ArgumentException("unknown scene " + name),
    };

    /// <summary>
    /// Kept by hand beside the switch in Get. A new scene belongs in both: a name added just here
    /// makes Get throw, and one added just there is missed by code that walks this list.
    /// </summary>
    public static readonly string[] All =
        { "beach", "beachday", "ocean", "city", "cafe", "park", "concert", "rain", "mountain", "lake", "kitchen", "gallery", "dinner", "rooftop", "gala", "home" };

    /// <summary>
    /// Perceived brightness from 0 to 255. Green weighs most, so pure green gives about 150 while
    /// pure blue gives about 29. Gala uses it to compare two palette colours.
    /// </summary>
    static float Lum(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;

    /// <summary>
    /// Spreads the colours from the top edge down to bottom across the full width. Painters with a
    /// horizon pass its height and cover the rest themselves.
    /// </summary>
    static void Sky(SKCanvas c, float bottom, params SKColor[] cols) => VGradient(c, new SKRect(0, 0, W, bottom), cols);

    /// <summary>
    /// Scatters n clouds with their centres between y0 and y1. They may start 60 units outside
    /// either side, so some are cut by the frame edge instead of all sitting neatly inside.
    /// </summary>
    static void Clouds(SKCanvas c, Random r, int n, float y0, float y1, SKColor col)
    {
        for (int i = 0; i < n; i++)
        {
            float x = r.Rnd(-60, W + 60), y = r.Rnd(y0, y1), s = r.Rnd(0.6f, 1.4f);
            using var p = Fill(Col.A(col, r.Rnd(0.55f, 0.9f)));
            // Five ovals make one cloud. At scale 1 they sit 38 apart with a half-width of 48, so
            // neighbours overlap. The inner three are raised by 16, 14 and 16, and the middle one
            // is 36 instead of 26 in half-height, which gives a domed top and a flatter base.
            for (int k = 0; k < 5; k++)
                c.DrawOval(x + (k - 2) * 38 * s, y - (k % 2) * 16 * s - (k == 2 ? 14 * s : 0), 48 * s, 26 * s + (k == 2 ? 10 * s : 0), p);
        }
    }

    /// <summary>
    /// The trunk starts at (x, baseY) and ends h higher, shifted sideways by lean; a negative lean
    /// goes left. The curve's control point takes a fifth of the lean at half height, so most of
    /// the bend comes near the crown.
    /// </summary>
    static void Palm(SKCanvas c, float x, float baseY, float h, float lean, SKColor col)
    {
        using var trunk = Stroke(col, 16);
        var top = new SKPoint(x + lean, baseY - h);
        c.DrawPath(P($"M{x} {baseY} Q{x + lean * 0.2f} {baseY - h * 0.5f} {top.X} {top.Y}"), trunk);
        using var leaf = Fill(col);
        for (int i = 0; i < 7; i++)
        {
            // Seven leaves fan from about -9 to -171 degrees in steps of 27. The sine is negative
            // there and is subtracted, so the tips move down the canvas and droop: the middle
            // leaf, 180 long, ends 180 × 0.6 + 60 = 168 below the crown.
            double a = -Math.PI * (0.05 + i * 0.15);
            float len = 150 + (i % 2) * 30;
            float ex = top.X + (float)Math.Cos(a) * len, ey = top.Y - (float)Math.Sin(a) * len * 0.6f + 60;
            float mx = top.X + (float)Math.Cos(a) * len * 0.5f, my = top.Y - (float)Math.Sin(a) * len * 0.5f - 25;
            // Out along one curve and back along another whose control point is 52 lower, which
            // gives the leaf its thickness.
            c.DrawPath(P($"M{top.X} {top.Y} Q{mx} {my - 48} {ex} {ey} Q{mx} {my + 4} {top.X} {top.Y + 10} Z"), leaf);
        }
    }

    /// <summary>
    /// Each bird is two arcs meeting at its body, with w as the length of one wing. The wing tips
    /// lie 4 above the body and the control points 9 above, so both wings arch upwards.
    /// </summary>
    static void Birds(SKCanvas c, Random r, int n, SKRect area, SKColor col)
    {
        using var s = Stroke(col, 3);
        for (int i = 0; i < n; i++)
        {
            float x = r.Rnd(area.Left, area.Right), y = r.Rnd(area.Top, area.Bottom), w = r.Rnd(9, 16);
            c.DrawPath(P($"M{x - w} {y - 4} Q{x - w / 2} {y - 9} {x} {y} Q{x + w / 2} {y - 9} {x + w} {y - 4}"), s);
        }
    }

    static void BeachSunset(SKCanvas c, Pal p, Random r)
    {
        float horizon = 640;
        Sky(c, horizon, Col.Mix(Col.Hex("2e2156"), p.Accent, 0.25f), Col.Mix(Col.Hex("c0407a"), p.Primary, 0.25f), Col.Hex("ff8a5c"), Col.Hex("ffd08a"));
        // The glow, the disc and the reflection on the water all take this x, so the sun can be
        // moved in one place.
        float sunX = W * 0.3f;
        Glow(c, sunX, horizon - 40, 420, Col.Hex("ffcf7a"), 0.55f);
        using (var sun = Fill(Col.Hex("fff1c4"))) c.DrawCircle(sunX, horizon - 40, 62, sun);
        Clouds(c, r, 4, 180, 420, Col.Mix(Col.Hex("ff9ab0"), p.Secondary, 0.3f));
        VGradient(c, new SKRect(0, horizon, W, 880), new[] { Col.Hex("f08a6a"), Col.Mix(Col.Hex("5a3a7a"), p.Accent, 0.2f), Col.Hex("2a2250") });
        using (var streak = Fill(Col.A(Col.Hex("ffe3a8"), 0.7f)))
            for (int i = 0; i < 26; i++)
            {
                // The reflection narrows with distance from the horizon: half-width 70 at the
                // first streak and 70 - 25 × 2.2 = 15 at the last, before a jitter of up to 10
                // either way. Streaks of 4 or less are dropped.
                float y = horizon + 6 + i * 9f, half = 70 - i * 2.2f + r.Rnd(-10, 10);
                if (half > 4) c.DrawRoundRect(sunX - half + r.Rnd(-12, 12), y, half * 2, 3.5f, 2, 2, streak);
            }
        // The sand begins at 850 although the sea was painted to 880, so no gap can show between
        // them; the foam line then softens the straight join.
        VGradient(c, new SKRect(0, 850, W, H), new[] { Col.Hex("e0a07a"), Col.Hex("a8664e") });
        using (var foam = Stroke(Col.A(SKColors.White, 0.6f), 5)) c.DrawPath(P("M-10 860 Q200 845 400 862 T800 855"), foam);
        var dark = Col.Hex("2a1530");
        // The palms are painted after sky, sea and sand because they are the nearest things. This
        // one starts at (700, 1060) and its crown lands at (610, 500), leaning into the picture.
        Palm(c, 700, 1060, 560, -90, dark);
        Palm(c, 30, 1040, 300, 40, dark);
        Birds(c, r, 5, new SKRect(120, 240, 520, 380), Col.A(dark, 0.8f));
    }

    static void BeachDay(SKCanvas c, Pal p, Random r)
    {
        float horizon = 600;
        Sky(c, horizon, Col.Hex("3f8fe0"), Col.Hex("8fd0f5"), Col.Hex("d9f3ff"));
        Glow(c, W * 0.85f, 110, 300, Col.Hex("fffbe0"), 0.8f);
        Clouds(c, r, 5, 140, 420, SKColors.White);
        VGradient(c, new SKRect(0, horizon, W, 820), new[] { Col.Mix(Col.Hex("1f7fb8"), p.Primary, 0.2f), Col.Hex("29b5c4"), Col.Hex("7fe0d6") });
        using (var wave = Stroke(Col.A(SKColors.White, 0.55f), 3))
            for (int i = 0; i < 14; i++) { float y = r.Rnd(horizon + 15, 800), x = r.Rnd(0, W); c.DrawLine(x, y, x + r.Rnd(20, 60), y, wave); }
        VGradient(c, new SKRect(0, 800, W, H), new[] { Col.Hex("f7e2b5"), Col.Hex("e8c58e") });
        // A wavy, thick line that hides the hard edge where water meets sand at 800.
        using (var foam = Stroke(Col.A(SKColors.White, 0.85f), 8)) c.DrawPath(P("M-10 808 Q180 790 380 810 T800 800"), foam);
        // A striped umbrella in the character's colours.
        float ux = 600, uy = 690;
        using (var pole = Stroke(Col.Hex("ece6d8"), 8)) c.DrawLine(ux, uy, ux + 20, 960, pole);
        for (int i = 0; i < 6; i++)
        {
            // Six slices of 30 degrees run from 180 to 360. Angles grow clockwise on the canvas,
            // so they sweep over the top half of the oval and leave a flat lower edge. Even slices
            // take the primary colour and odd ones white.
            float a0 = 180 + i * 30;
            using var seg = Fill(i % 2 == 0 ? p.Primary : SKColors.White);
            using var path = new SKPathBuilder();
            path.MoveTo(ux, uy);
            // Passing false joins the arc to the centre point with a straight line; together with
            // Close that makes a wedge instead of a loose arc.
            path.ArcTo(new SKRect(ux - 150, uy - 70, ux + 150, uy + 70), a0, 30, false);
            path.Close();
            c.DrawPath(path.Detach(), seg);
        }
        using (var towel = Fill(p.Secondary)) c.DrawRoundRect(80, 930, 260, 70, 10, 10, towel);
        using (var stripe = Fill(Col.A(SKColors.White, 0.7f))) { c.DrawRect(80, 950, 260, 10, stripe); c.DrawRect(80, 972, 260, 10, stripe); }
        Birds(c, r, 3, new SKRect(100, 260, 400, 360), Col.Hex("3a4a5a"));
    }

    static void Ocean(SKCanvas c, Pal p, Random r)
    {
        float horizon = 520;
        Sky(c, horizon, Col.Hex("5aa8e8"), Col.Hex("b8e2fa"), Col.Hex("f0faff"));
        Clouds(c, r, 6, 120, 420, SKColors.White);
        VGradient(c, new SKRect(0, horizon, W, H), new[] { Col.Mix(Col.Hex("1a6fa8"), p.Primary, 0.25f), Col.Hex("0f5a86"), Col.Hex("083a5e") });
        using (var glint = Fill(Col.A(SKColors.White, 0.8f)))
            for (int i = 0; i < 140; i++)
            {
                // The power of 1.8 pushes random values towards zero, so glints crowd near the
                // horizon as they would in perspective. A draw of 0.5 becomes about 0.29, or y ≈
                // 681, where the next lines make the glint about 13 wide and 3 high.
                float y = horizon + (float)Math.Pow(r.NextDouble(), 1.8) * (H - horizon);
                float w = 4 + (y - horizon) / 18f;
                c.DrawRoundRect(r.Rnd(0, W), y, w, 2 + (y - horizon) / 160f, 1, 1, glint);
            }
        // A sailboat far out.
        using (var hull = Fill(Col.Hex("f4f1ea"))) c.DrawPath(P("M250 512 L330 512 L318 524 L262 524 Z"), hull);
        // Both sails end at 508, just above the hull's deck at 512, and the hull straddles the
        // horizon at 520 so that the boat sits on the waterline.
        using (var sail = Fill(Col.Hex("fffdf6"))) { c.DrawPath(P("M292 508 L292 420 L330 508 Z"), sail); c.DrawPath(P("M288 508 L288 438 L258 508 Z"), sail); }
        // Rocks in the foreground with surf.
        using (var rock = Fill(Col.Hex("3a3a46"))) c.DrawPath(P("M-10 1080 L-10 900 Q60 850 140 880 Q210 860 260 930 Q300 980 320 1080 Z"), rock);
        using (var rock2 = Fill(Col.Hex("2a2a34"))) c.DrawPath(P("M560 1080 Q590 960 660 940 Q720 920 780 960 L780 1080 Z"), rock2);
        using (var surf = Stroke(Col.A(SKColors.White, 0.8f), 7)) { c.DrawPath(P("M250 1000 Q320 985 380 1005"), surf); c.DrawPath(P("M500 1010 Q560 990 600 1000"), surf); }
    }

    static void CityNight(SKCanvas c, Pal p, Random r)
    {
        Sky(c, H, Col.Hex("0b0d26"), Col.Mix(Col.Hex("231c52"), p.Accent, 0.25f), Col.Mix(Col.Hex("6a3a7a"), p.Primary, 0.35f), Col.Hex("f08a7a"));
        Stars(c, r, 90, new SKRect(0, 0, W, 520), 0.8f);
        Glow(c, 600, 170, 130, Col.Hex("fff4d8"), 0.5f);
        using (var moon = Fill(Col.Hex("fff6e0"))) c.DrawCircle(600, 170, 38, moon);
        // The far row comes first, paler and with 12% of its windows lit; the nearer, darker row
        // at 32% then covers part of it. Swapping the two calls would put the distant city in
        // front.
        Skyline(c, r, 780, 160, 380, Col.Mix(Col.Hex("2a2550"), p.Accent, 0.2f), Col.Hex("ffd98a"), 0.12f, 60);
        Skyline(c, r, 860, 220, 560, Col.Hex("15142c"), Col.Hex("ffcf70"), 0.32f, 90);
        Glow(c, W / 2f, 1000, 500, Col.Mix(Col.Hex("ff8a5a"), p.Primary, 0.4f), 0.25f);
        // Covers the lower ends of both skylines, which run 400 below their base lines, and gives
        // the blurred lights a dark ground.
        VGradient(c, new SKRect(0, 860, W, H), new[] { Col.Hex("121126"), Col.Hex("0a0a18") });
        Bokeh(c, r, 26, new SKRect(0, 880, W, H), 10, 34, new[] { Col.Hex("ffcf70"), Col.Hex("ff7a7a"), p.Secondary, Col.Hex("9ad0ff") }, 0.55f);
    }

    /// <summary>
    /// Fills the whole frame width with buildings standing on baseY, whatever the caller needs, so
    /// scenes that show a city through a window clip to the glass first. litChance is the share of
    /// lit windows from 0 to 1, and maxW caps the building width: 60 gives widths from 33 to 60.
    /// </summary>
    public static void Skyline(SKCanvas c, Random r, float baseY, float minH, float maxH, SKColor body, SKColor window, float litChance, float maxW)
    {
        float x = -20;
        using var bp = Fill(body);
        using var wp = Fill(window);
        while (x < W + 20)
        {
            float bw = r.Rnd(maxW * 0.55f, maxW), bh = r.Rnd(minH, maxH);
            // Buildings continue 400 below baseY so that no sky shows under them; callers paint
            // over or clip away that part.
            var rect = new SKRect(x, baseY - bh, x + bw, baseY + 400);
            c.DrawRect(rect, bp);
            if (r.NextDouble() < 0.3) c.DrawRect(x + bw * 0.4f, rect.Top - 30, 4, 30, bp);
            // Window rows start 14 under the roof and stop above the base line. The column loop
            // ends 12 short of the right wall, so a window 7 wide stays inside the building.
            for (float wy = rect.Top + 14; wy < baseY - 8; wy += 18)
                for (float wx = x + 8; wx < x + bw - 12; wx += 14)
                    if (r.NextDouble() < litChance)
                    {
                        // One paint is recoloured for each lit window, which varies the brightness
                        // without creating a paint per window.
                        wp.Color = Col.A(window, r.Rnd(0.55f, 1f));
                        c.DrawRect(wx, wy, 7, 10, wp);
                    }
            x += bw + r.Rnd(0, 8);
        }
    }

    static void Cafe(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Mix(Col.Hex("6a4a36"), p.Accent, 0.12f), Col.Mix(Col.Hex("c08a5e"), p.Primary, 0.12f), Col.Hex("5a3a28") });
        // Big window with a soft, out-of-focus street.
        var win = new SKRect(420, 120, 760, 760);
        VGradient(c, win, new[] { Col.Hex("cfe6f2"), Col.Hex("f4ead8"), Col.Hex("d8c2a2") });
        // The clip keeps the blurred lights and tree circles from spilling onto the café wall. It
        // is lifted before the frame is drawn, as it would cut away the outer half of the frame's
        // stroke.
        c.Save(); c.ClipRect(win);
        Bokeh(c, r, 14, win, 20, 60, new[] { Col.Hex("ffffff"), Col.Hex("ffe8b8"), p.Secondary }, 0.5f);
        using (var tree = Fill(Col.A(Col.Hex("7aa86a"), 0.6f))) { c.DrawCircle(520, 420, 90, tree); c.DrawCircle(690, 380, 110, tree); }
        c.Restore();
        using (var frame = Stroke(Col.Hex("3a2418"), 14)) { c.DrawRect(win, frame); c.DrawLine(590, 120, 590, 760, frame); c.DrawLine(420, 440, 760, 440, frame); }
        // Shelf with jars.
        using (var shelf = Fill(Col.Hex("4a2e1e"))) c.DrawRect(0, 330, 380, 16, shelf);
        for (int i = 0; i < 6; i++)
        {
            // Jars are placed every 60 units and hang their height upwards from 330, the top of
            // the shelf, so each one stands on the board whatever height is drawn.
            float x = 20 + i * 60, h = r.Rnd(50, 90);
            using var jar = Fill(Col.A(i % 2 == 0 ? Col.Hex("f3e6cf") : Col.Mix(p.Primary, SKColors.White, 0.4f), 0.9f));
            c.DrawRoundRect(x, 330 - h, 44, h, 8, 8, jar);
        }
        // Plant.
        using (var pot = Fill(Col.Hex("b86a48"))) c.DrawRoundRect(310, 250, 50, 80, 6, 6, pot);
        using (var leaf = Fill(Col.Hex("4f8a4a")))
            for (int i = 0; i < 7; i++) c.DrawOval(335 + (i - 3) * 14, 230 - Math.Abs(i - 3) * -6, 14, 34, leaf);
        // Pendant lamps.
        foreach (var x in new[] { 120f, 300f })
        {
            using var cord = Stroke(Col.Hex("2a1a12"), 3);
            c.DrawLine(x, 0, x, 90, cord);
            using var shade = Fill(Col.Hex("2a1a12"));
            c.DrawPath(P($"M{x - 40} 130 L{x - 14} 88 L{x + 14} 88 L{x + 40} 130 Z"), shade);
            Glow(c, x, 150, 190, Col.Hex("ffd28a"), 0.55f);
        }
        Bokeh(c, r, 10, new SKRect(0, 420, 400, 900), 12, 30, new[] { Col.Hex("ffd28a") }, 0.35f);
    }

    /// <summary>
    /// Painted as a foreground, so the table hides whatever stands behind the bottom 125 units of
    /// the frame.
    /// </summary>
    static void CafeTable(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 960, W, H), new[] { Col.Hex("8a5a3a"), Col.Hex("5a3a24") });
        using (var edge = Fill(Col.Hex("a8744e"))) c.DrawRect(0, 955, W, 10, edge);
        // Latte cup seen from the side.
        float x = 600, y = 955;
        using (var saucer = Fill(Col.Hex("f4efe6"))) c.DrawOval(x, y - 4, 80, 12, saucer);
        using (var cup = Fill(Col.Hex("fbf8f2"))) c.DrawPath(P($"M{x - 52} {y - 92} L{x + 52} {y - 92} Q{x + 46} {y - 10} {x} {y - 8} Q{x - 46} {y - 10} {x - 52} {y - 92} Z"), cup);
        using (var band = Fill(p.Primary)) c.DrawRect(x - 50, y - 70, 100, 14, band);
        using (var handle = Stroke(Col.Hex("fbf8f2"), 10)) c.DrawPath(P($"M{x + 48} {y - 78} Q{x + 84} {y - 70} {x + 46} {y - 38}"), handle);
        using (var foam = Fill(Col.Hex("e8d2b4"))) c.DrawOval(x, y - 92, 52, 8, foam);
        using (var steam = Stroke(Col.A(SKColors.White, 0.35f), 5))
        {
            c.DrawPath(P($"M{x - 12} {y - 110} q-14 -24 0 -46 t0 -46"), steam);
            c.DrawPath(P($"M{x + 14} {y - 112} q14 -24 0 -46 t0 -40"), steam);
        }
    }

    static void Park(SKCanvas c, Pal p, Random r)
    {
        Sky(c, 700, Col.Hex("6ab4ec"), Col.Hex("bfe4fa"), Col.Hex("fdf6e0"));
        Glow(c, 160, 140, 260, Col.Hex("fff8d8"), 0.8f);
        Clouds(c, r, 4, 120, 360, SKColors.White);
        using (var far = Fill(Col.Hex("9cc89a"))) c.DrawPath(Ridge(r, W, 600, 80, H, 5, 0.5f), far);
        // Tree line.
        for (int i = 0; i < 9; i++)
        {
            float x = r.Rnd(-40, W + 40), y = r.Rnd(560, 640), s = r.Rnd(50, 90);
            using var t = Fill(Col.Mix(Col.Hex("4f8f52"), Col.Hex("7fb86a"), (float)r.NextDouble()));
            // Three overlapping circles per tree, the side ones smaller and a little lower, read
            // as one rounded crown.
            c.DrawCircle(x, y, s, t); c.DrawCircle(x + s * 0.6f, y + 10, s * 0.8f, t); c.DrawCircle(x - s * 0.6f, y + 14, s * 0.75f, t);
        }
        VGradient(c, new SKRect(0, 650, W, H), new[] { Col.Hex("8cc86e"), Col.Hex("5a9a4a") });
        using (var path = Fill(Col.Hex("e8d8b0"))) c.DrawPath(P("M330 650 Q300 800 120 1080 L520 1080 Q400 800 380 650 Z"), path);
        // Flowers in the character's colours.
        var cols = new[] { p.Primary, p.Secondary, Col.Hex("fff4a0"), SKColors.White };
        for (int i = 0; i < 120; i++)
        {
            float y = r.Rnd(700, H), x = r.Rnd(0, W);
            // Keeps flowers off the path with a rough box below y 800. Skipped flowers are not
            // replaced, so fewer than 120 appear.
            if (x > 140 && x < 560 && y > 800) continue;
            using var f = Fill(cols[r.Next(cols.Length)]);
            // Nearer flowers are larger: the radius is 3 at y 700 and 7.75 at the bottom edge.
            c.DrawCircle(x, y, 3 + (y - 700) / 80f, f);
        }
        // A big tree at the side.
        using (var trunk = Fill(Col.Hex("5a3e2a"))) c.DrawPath(P("M640 1080 L660 560 Q665 520 690 500 L705 520 Q690 560 700 1080 Z"), trunk);
        using (var crown = Fill(Col.Hex("3f7f45")))
        {
            c.DrawCircle(680, 420, 150, crown); c.DrawCircle(560, 470, 100, crown); c.DrawCircle(760, 500, 110, crown);
        }
        using (var light = Fill(Col.A(Col.Hex("8fc86a"), 0.7f))) { c.DrawCircle(640, 360, 70, light); c.DrawCircle(570, 440, 50, light); }
    }

    static void Concert(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Hex("0a0614"), Col.Mix(Col.Hex("2a0f3a"), p.Accent, 0.25f), Col.Hex("120818") });
        var beams = new[] { p.Primary, p.Secondary, Col.Hex("6ad0ff"), Col.Hex("ff5fa8") };
        for (int i = 0; i < 7; i++)
        {
            // The colour index is held as a float and cast back for use. Seven lamps share four
            // colours, so the fifth lamp returns to the primary colour.
            float sx = 60 + i * 110, col = i;
            float ex = sx + r.Rnd(-320, 320);
            // Plus blending adds light to what is below, so crossing beams grow brighter. Each
            // gradient fades to nothing around its aim point at 900, before the beam shape ends at
            // 950, so the lower edge stays invisible.
            using var beam = new SKPaint
            {
                IsAntialias = true, BlendMode = SKBlendMode.Plus,
                Shader = SKShader.CreateLinearGradient(new SKPoint(sx, 40), new SKPoint(ex, 900),
                    new[] { Col.A(beams[(int)col % beams.Length], 0.55f), Col.A(beams[(int)col % beams.Length], 0) }, null, SKShaderTileMode.Clamp),
            };
            // The beam opens from 12 wide at the lamp to 180 wide at the bottom, centred on the
            // random aim point ex.
            c.DrawPath(P($"M{sx - 6} 40 L{sx + 6} 40 L{ex + 90} 950 L{ex - 90} 950 Z"), beam);
            Glow(c, sx, 40, 60, beams[(int)col % beams.Length], 0.9f);
        }
        // Stage glow and the band's silhouettes.
        Glow(c, W / 2f, 760, 420, Col.Mix(Col.Hex("ff8ad8"), p.Primary, 0.5f), 0.45f);
        // The stage front begins at 760 and the bodies drawn next end at 762, so the band appears
        // to stand on it.
        using (var stage = Fill(Col.Hex("1a0f24"))) c.DrawRect(0, 760, W, 60, stage);
        using (var band = Fill(Col.Hex("120a18")))
        {
            c.DrawCircle(300, 640, 22, band); c.DrawRoundRect(278, 662, 44, 100, 16, 16, band);
            c.DrawCircle(470, 630, 22, band); c.DrawRoundRect(448, 652, 44, 110, 16, 16, band);
            c.DrawLine(440, 700, 530, 660, Stroke(Col.Hex("120a18"), 10));
        }
        // Confetti.
        for (int i = 0; i < 80; i++)
        {
            using var cf = Fill(Col.A(beams[r.Next(beams.Length)], 0.9f));
            // Each scrap is turned about its own corner between Save and Restore; without the
            // Restore the rotations would add up and swing all later drawing.
            c.Save(); float x = r.Rnd(0, W), y = r.Rnd(0, 800);
            c.RotateDegrees(r.Rnd(0, 180), x, y); c.DrawRect(x, y, 7, 3, cf); c.Restore();
        }
        // The crowd, hands up.
        using var crowd = Fill(Col.Hex("07040c"));
        for (int i = 0; i < 16; i++)
        {
            // Heads sit 52 apart with up to 10 of jitter each, so two neighbours are at most 72
            // apart. Bodies are 84 wide, which leaves no gap in the crowd, and they reach below
            // the frame.
            float x = i * 52 + r.Rnd(-10, 10), y = r.Rnd(900, 960);
            c.DrawCircle(x, y, 28, crowd);
            c.DrawRoundRect(x - 42, y + 20, 84, 200, 30, 30, crowd);
            if (r.NextDouble() < 0.45) c.DrawPath(P($"M{x + 16} {y + 20} L{x + 40} {y - 120} L{x + 54} {y - 118} L{x + 34} {y + 30} Z"), crowd);
        }
    }

    static void RainyWindow(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Hex("1a2030"), Col.Hex("2a3040") });
        var glass = new SKRect(40, 60, 728, 900);
        VGradient(c, glass, new[] { Col.Hex("1c2a44"), Col.Mix(Col.Hex("3a4a6a"), p.Primary, 0.2f), Col.Hex("4a4a5a") });
        // Street lights, drops and trails belong to the glass and are clipped to it; the frame and
        // the sill come after the Restore.
        c.Save(); c.ClipRect(glass);
        Bokeh(c, r, 40, new SKRect(40, 380, 728, 900), 12, 44, new[] { Col.Hex("ffcf7a"), Col.Hex("ff8a6a"), p.Secondary, Col.Hex("8ac8ff") }, 0.55f);
        using (var dropP = Fill(Col.A(Col.Hex("d8e8ff"), 0.55f)))
        using (var hi = Fill(Col.A(SKColors.White, 0.7f)))
            for (int i = 0; i < 220; i++)
            {
                float x = r.Rnd(40, 728), y = r.Rnd(60, 900), s = r.Rnd(2, 6);
                c.DrawOval(x, y, s * 0.8f, s, dropP);
                // A bright dot up and to the left of the centre, sized with the drop, makes it
                // look round and lit from one side.
                c.DrawCircle(x - s * 0.3f, y - s * 0.3f, s * 0.3f, hi);
            }
        using (var trail = Stroke(Col.A(Col.Hex("d8e8ff"), 0.35f), 3))
            for (int i = 0; i < 26; i++)
            {
                float x = r.Rnd(40, 728), y = r.Rnd(60, 700);
                // The run of water is given relative to its start: a slight sideways wobble and a
                // fall of 100 to 200, cut off by the glass edge if it is too long.
                c.DrawPath(P($"M{x} {y} q{r.Rnd(-6, 6)} 60 {r.Rnd(-4, 4)} {r.Rnd(100, 200)}"), trail);
            }
        c.Restore();
        using (var frame = Stroke(Col.Hex("e8e0d4"), 20)) { c.DrawRect(glass, frame); c.DrawLine(384, 60, 384, 900, frame); c.DrawLine(40, 470, 728, 470, frame); }
        Glow(c, 80, 560, 420, Col.Hex("ffb866"), 0.35f);
        // The sill begins at 900, and the mug and the pot drawn afterwards both end at 910, so
        // they overlap it and do not float.
        VGradient(c, new SKRect(0, 900, W, H), new[] { Col.Hex("e8dcc8"), Col.Hex("a89884") });
        // Mug and a little plant on the sill.
        using (var mug = Fill(p.Primary)) c.DrawRoundRect(600, 830, 70, 80, 10, 10, mug);
        using (var h = Stroke(p.Primary, 10)) c.DrawPath(P("M668 850 q28 10 0 40"), h);
        using (var pot = Fill(Col.Hex("c8785a"))) c.DrawRoundRect(90, 840, 70, 70, 8, 8, pot);
        using (var leaf = Fill(Col.Hex("4f8a5a")))
            for (int i = 0; i < 6; i++) c.DrawOval(125 + (i - 2.5f) * 16, 810 - (i % 2) * 14, 12, 36, leaf);
    }

    static void Mountain(SKCanvas c, Pal p, Random r)
    {
        Sky(c, 760, Col.Hex("5a86c8"), Col.Mix(Col.Hex("a8c8ea"), p.Primary, 0.2f), Col.Hex("ffe6c8"));
        Glow(c, 540, 520, 360, Col.Hex("fff0d0"), 0.6f);
        var tones = new[] { Col.Hex("b8c8e0"), Col.Hex("8aa0c4"), Col.Mix(Col.Hex("5a7098"), p.Secondary, 0.2f), Col.Hex("3a4e6a") };
        // Ridges go from far to near: each passes a base 120 lower and a height 40 smaller than
        // the one before, in a mostly darker tone. The last, at base 780, covers the feet of the
        // others.
        for (int i = 0; i < tones.Length; i++)
        {
            var ridge = Ridge(r, W, 420 + i * 120, 260 - i * 40, H, 6, 0.55f);
            using var rp = Fill(tones[i]);
            c.DrawPath(ridge, rp);
            if (i < 2)
            {
                // Snow caps: the top band of the ridge, lighter.
                c.Save(); c.ClipPath(ridge);
                // Snow goes on the two farthest ridges. White fades out from 260 to 480 on the
                // first and from 380 to 600 on the second, and the ridge clip keeps it off the
                // sky. It is painted inside the loop so that nearer hills cover it.
                using var snow = new SKPaint { IsAntialias = true, Shader = Vertical(260 + i * 120, 480 + i * 120, new[] { Col.A(SKColors.White, 0.95f), Col.A(SKColors.White, 0) }) };
                c.DrawRect(0, 200, W, 400, snow);
                c.Restore();
            }
        }
        using (var pine = Fill(Col.Hex("1c3026")))
            for (int i = 0; i < 14; i++)
            {
                float x = r.Rnd(-20, W + 20), b = r.Rnd(960, 1080), h = r.Rnd(140, 260);
                // A pine is a triangle with its tip h above the base and a half-width of 22% of h.
                // The ground painted next hides the feet of pines that stand lower than 1020.
                c.DrawPath(P($"M{x} {b - h} L{x + h * 0.22f} {b} L{x - h * 0.22f} {b} Z"), pine);
            }
        VGradient(c, new SKRect(0, 1020, W, H), new[] { Col.Hex("2a3a2a"), Col.Hex("1a241a") });
        Birds(c, r, 3, new SKRect(200, 200, 500, 320), Col.Hex("3a4a60"));
    }

    static void Lake(SKCanvas c, Pal p, Random r)
    {
        float shore = 640;
        Sky(c, shore, Col.Hex("6a7ec0"), Col.Mix(Col.Hex("f0a8a0"), p.Primary, 0.2f), Col.Hex("ffd8a8"));
        Glow(c, 250, 520, 300, Col.Hex("ffe8c0"), 0.6f);
        // Both outlines are kept in variables because the reflection draws the very same shapes
        // again; calling Ridge a second time would use new random values and the mirror image
        // would not match.
        var far = Ridge(r, W, 470, 200, shore, 6, 0.55f);
        var near = Ridge(r, W, 560, 90, shore, 5, 0.5f);
        using (var fp = Fill(Col.Hex("8a8ab8"))) c.DrawPath(far, fp);
        using (var np = Fill(Col.Mix(Col.Hex("3a5a5a"), p.Secondary, 0.25f))) c.DrawPath(near, np);
        // Water: the mirrored sky and hills, darkened.
        c.Save();
        // The clip is set before the flip and outlasts it. The inner Restore undoes the flip
        // alone, so the ripples are drawn upright but still stay on the water, and the outer
        // Restore then frees the pier from the clip.
        c.ClipRect(new SKRect(0, shore, W, H));
        VGradient(c, new SKRect(0, shore, W, H), new[] { Col.Hex("ffd0a0"), Col.Mix(Col.Hex("7a7ab0"), p.Primary, 0.2f), Col.Hex("3a4a78") });
        c.Save();
        // Mirrors the hills about the shore line: a point at y 600 lands at 2 × 640 - 600 = 680.
        c.Scale(1, -1, 0, shore);
        using (var fp = Fill(Col.A(Col.Hex("7a7aa8"), 0.7f))) c.DrawPath(far, fp);
        using (var np = Fill(Col.A(Col.Mix(Col.Hex("2a4a4a"), p.Secondary, 0.25f), 0.8f))) c.DrawPath(near, np);
        c.Restore();
        using (var ripple = Stroke(Col.A(SKColors.White, 0.25f), 2))
            for (int i = 0; i < 40; i++) { float y = r.Rnd(shore + 10, H), x = r.Rnd(0, W); c.DrawLine(x, y, x + r.Rnd(30, 90), y, ripple); }
        c.Restore();
        // Wooden pier.
        using (var wood = Fill(Col.Hex("5a3e2a")))
        {
            c.DrawPath(P("M300 780 L470 780 L620 1080 L60 1080 Z"), wood);
            using var plank = Stroke(Col.Hex("3a281a"), 3);
            // The squared step widens the gaps between planks towards the viewer: 790, 794.2,
            // 806.8 and so on to 1058.8. t measures the way down the pier, and its ends follow the
            // slanted sides, reaching x 60 and 620 at t = 1.
            for (int i = 0; i < 9; i++) { float y = 790 + i * i * 4.2f; float t = (y - 780) / 300f; c.DrawLine(300 - 240 * t, y, 470 + 150 * t, y, plank); }
        }
    }

    static void Kitchen(SKCanvas c, Pal p, Random r)
    {
        var wall = Col.Mix(Col.Hex("f4ece0"), p.Secondary, 0.25f);
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Lighten(wall, 0.2f), wall });
        using (var grout = Stroke(Col.A(Col.Darken(wall, 0.2f), 0.6f), 2))
        {
            for (float y = 420; y < 860; y += 44) c.DrawLine(0, y, W, y, grout);
            // Odd rows start 44 to the right, half of the 88 tile length, which gives a brick
            // pattern. The row counter is a float because it shares its declaration with y.
            for (float y = 420, row = 0; y < 860; y += 44, row++)
                for (float x = (row % 2) * 44; x < W; x += 88) c.DrawLine(x, y, x, y + 44, grout);
        }
        // Window with daylight.
        var win = new SKRect(470, 90, 720, 380);
        VGradient(c, win, new[] { Col.Hex("9ad2f4"), Col.Hex("e8f6ff") });
        // The circle is larger than the glass has room for, so it is clipped to the window before
        // the frame goes on.
        using (var tree = Fill(Col.A(Col.Hex("8ac07a"), 0.7f))) { c.Save(); c.ClipRect(win); c.DrawCircle(560, 360, 90, tree); c.Restore(); }
        using (var frame = Stroke(SKColors.White, 12)) { c.DrawRect(win, frame); c.DrawLine(595, 90, 595, 380, frame); }
        Glow(c, 595, 240, 300, Col.Hex("fffbe8"), 0.4f);
        // Shelf with plates and jars.
        using (var shelf = Fill(Col.Hex("9a6a44"))) c.DrawRect(30, 396, 380, 14, shelf);
        for (int i = 0; i < 5; i++)
        {
            using var plate = Fill(i % 2 == 0 ? Col.Hex("ffffff") : p.Primary);
            c.DrawOval(70 + i * 70, 358, 30, 38, plate);
        }
        // Hanging pans.
        using (var rail = Stroke(Col.Hex("6a6a6a"), 6)) c.DrawLine(40, 150, 400, 150, rail);
        foreach (var (x, s) in new[] { (90f, 1f), (200f, 1.2f), (320f, 0.9f) })
        {
            using var pan = Fill(Col.Hex("3a3a40"));
            c.DrawLine(x, 150, x, 190, Stroke(Col.Hex("3a3a40"), 6));
            // The centre is placed one radius below 190, the end of the handle, so a pan of any
            // size s hangs from its handle without a gap.
            c.DrawCircle(x, 190 + 40 * s, 40 * s, pan);
            using var shine = Stroke(Col.A(SKColors.White, 0.25f), 4);
            c.DrawArc(new SKRect(x - 30 * s, 160 + 40 * s, x + 30 * s, 220 + 40 * s), 200, 60, false, shine);
        }
        // Counter.
        VGradient(c, new SKRect(0, 860, W, H), new[] { Col.Hex("e8e4dc"), Col.Hex("c8c0b4") });
        // The cabinet fronts take the primary colour, lightened with white. The worktop strip is
        // painted after them and fills 860 to 900 above.
        using (var cab = Fill(Col.Mix(p.Primary, Col.Hex("ffffff"), 0.45f))) c.DrawRect(0, 900, W, 180, cab);
        using (var line = Stroke(Col.A(SKColors.Black, 0.2f), 3)) { c.DrawLine(256, 900, 256, H, line); c.DrawLine(512, 900, 512, H, line); }
        using (var top = Fill(Col.Hex("f4f0ea"))) c.DrawRect(0, 860, W, 40, top);
        // A bowl and a bottle of oil on the counter.
        using (var bowl = Fill(p.Secondary)) c.DrawPath(P("M560 800 L700 800 Q690 860 630 862 Q570 860 560 800 Z"), bowl);
        using (var fruit = Fill(Col.Hex("e85a4a"))) { c.DrawCircle(600, 792, 20, fruit); c.DrawCircle(640, 786, 22, fruit); }
        using (var lemon = Fill(Col.Hex("f4d03f"))) c.DrawOval(668, 792, 22, 16, lemon);
        using (var bottle = Fill(Col.A(Col.Hex("c8b04a"), 0.85f))) { c.DrawRoundRect(90, 740, 50, 122, 12, 12, bottle); c.DrawRect(105, 712, 20, 34, bottle); }
    }

    static void Gallery(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 0, W, 860), new[] { Col.Hex("eceae6"), Col.Hex("f8f6f2"), Col.Hex("e2ded8") });
        VGradient(c, new SKRect(0, 860, W, H), new[] { Col.Hex("b8a890"), Col.Hex("8a7a64") });
        using (var skirting = Fill(Col.Hex("d8d2c8"))) c.DrawRect(0, 850, W, 14, skirting);
        // The third frame runs to 860, beyond the 768 edge, so the canvas crops it and the wall
        // seems to go on.
        var frames = new[] { new SKRect(40, 250, 260, 540), new SKRect(320, 200, 620, 560), new SKRect(670, 280, 860, 520) };
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            Glow(c, f.MidX, f.Top - 40, f.Width * 0.9f, Col.Hex("fff4d8"), 0.6f);
            using var shadow = Fill(Col.A(SKColors.Black, 0.18f));
            c.DrawRect(f.Left + 8, f.Top + 10, f.Width, f.Height, shadow);
            using var border = Fill(i == 1 ? Col.Hex("c8a050") : Col.Hex("2a2a2a"));
            c.DrawRect(f, border);
            // The canvas is inset by 16 on each side, which leaves the filled rectangle below
            // visible as the frame. The clip that follows keeps the random blobs off that border.
            var art = new SKRect(f.Left + 16, f.Top + 16, f.Right - 16, f.Bottom - 16);
            VGradient(c, art, new[] { Col.Lighten(p.Secondary, 0.4f), Col.Lighten(p.Primary, 0.2f) });
            c.Save(); c.ClipRect(art);
            for (int k = 0; k < 5; k++)
            {
                // Adding the picture's index shifts the colour order, so the first blob is primary
                // in one picture, accent in the next and secondary in the third.
                using var blob = Fill(Col.A(new[] { p.Primary, p.Accent, p.Secondary, Col.Hex("f4d35e"), Col.Hex("ffffff") }[(k + i) % 5], 0.85f));
                c.DrawCircle(r.Rnd(art.Left, art.Right), r.Rnd(art.Top, art.Bottom), r.Rnd(20, art.Width * 0.35f), blob);
            }
            using var strokeArt = Stroke(Col.A(Col.Hex("1a1a1a"), 0.7f), 5);
            c.DrawPath(P($"M{art.Left} {art.MidY} Q{art.MidX} {art.Top + 20} {art.Right} {art.MidY + 40}"), strokeArt);
            c.Restore();
        }
        // Spotlights on the ceiling rail.
        using (var rail = Fill(Col.Hex("3a3a3a"))) c.DrawRect(0, 60, W, 10, rail);
        foreach (var x in new[] { 150f, 470f, 760f })
        {
            using var lamp = Fill(Col.Hex("2a2a2a"));
            c.DrawRoundRect(x - 16, 68, 32, 44, 6, 6, lamp);
        }
        // A bench.
        using (var bench = Fill(Col.Hex("4a3a2a"))) { c.DrawRect(120, 930, 520, 30, bench); c.DrawRect(150, 960, 20, 90, bench); c.DrawRect(590, 960, 20, 90, bench); }
    }

    static void CandleDinner(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Hex("1a0c0a"), Col.Mix(Col.Hex("3a1a14"), p.Accent, 0.25f), Col.Hex("22100c") });
        // Tall window with the city lights behind.
        var win = new SKRect(470, 60, 740, 700);
        VGradient(c, win, new[] { Col.Hex("0e1030"), Col.Mix(Col.Hex("3a2050"), p.Primary, 0.2f) });
        c.Save(); c.ClipRect(win);
        // Skyline spans the whole frame, so the clip to the window is needed here. Its base of 700
        // matches the lower edge of the glass.
        Skyline(c, r, 700, 120, 420, Col.Hex("0a0a1c"), Col.Hex("ffd28a"), 0.3f, 60);
        c.Restore();
        using (var frame = Stroke(Col.Hex("120806"), 16)) { c.DrawRect(win, frame); c.DrawLine(605, 60, 605, 700, frame); }
        // Warm lights and other tables' candles, out of focus.
        Bokeh(c, r, 30, new SKRect(0, 100, W, 900), 14, 46, new[] { Col.Hex("ffb24a"), Col.Hex("ffd28a"), Col.Mix(Col.Hex("ff7a5a"), p.Primary, 0.5f) }, 0.45f);
        foreach (var x in new[] { 80f, 340f })
        {
            using var sconce = Fill(Col.Hex("c8903a"));
            c.DrawRoundRect(x - 10, 240, 20, 40, 4, 4, sconce);
            Glow(c, x, 230, 160, Col.Hex("ffc46a"), 0.6f);
        }
    }

    static void DinnerTable(SKCanvas c, Pal p, Random r)
    {
        VGradient(c, new SKRect(0, 930, W, H), new[] { Col.Hex("f4ece0"), Col.Hex("c8b8a4") });
        using (var edge = Fill(Col.Mix(p.Primary, Col.Hex("ffffff"), 0.2f))) c.DrawRect(0, 925, W, 12, edge);
        // A candle with its glow.
        float x = 140, y = 930;
        Glow(c, x, y - 150, 260, Col.Hex("ffb24a"), 0.55f);
        using (var wax = Fill(Col.Hex("fbf4e6"))) c.DrawRoundRect(x - 16, y - 130, 32, 130, 4, 4, wax);
        using (var flame = Fill(Col.Hex("ffd27a"))) c.DrawPath(P($"M{x} {y - 175} Q{x + 13} {y - 148} {x} {y - 134} Q{x - 13} {y - 148} {x} {y - 175} Z"), flame);
        using (var core = Fill(Col.Hex("fff8e0"))) c.DrawOval(x, y - 146, 4, 9, core);
        // A glass of red wine.
        float gx = 640;
        using (var glass = Stroke(Col.A(SKColors.White, 0.75f), 4))
        {
            c.DrawPath(P($"M{gx - 40} {y - 200} Q{gx - 44} {y - 110} {gx} {y - 100} Q{gx + 44} {y - 110} {gx + 40} {y - 200}"), glass);
            c.DrawLine(gx, y - 100, gx, y - 10, glass);
            c.DrawLine(gx - 30, y - 6, gx + 30, y - 6, glass);
        }
        // The wine's surface lies 160 above the table and the rim 200 above, so the top of the
        // glass stays empty. Its curve runs just inside the glass outline, and the shine is drawn
        // afterwards to lie over it.
        using (var wine = Fill(Col.A(Col.Hex("7a0f24"), 0.9f))) c.DrawPath(P($"M{gx - 41} {y - 160} Q{gx - 40} {y - 112} {gx} {y - 104} Q{gx + 40} {y - 112} {gx + 41} {y - 160} Z"), wine);
        using (var shine = Stroke(Col.A(SKColors.White, 0.6f), 3)) c.DrawLine(gx - 28, y - 190, gx - 30, y - 130, shine);
        // Rose petals on the cloth.
        using (var petal = Fill(Col.Mix(Col.Hex("d02040"), p.Primary, 0.3f)))
            for (int i = 0; i < 7; i++) c.DrawOval(r.Rnd(250, 560), r.Rnd(960, 1060), r.Rnd(8, 14), r.Rnd(5, 8), petal);
    }

    static void Rooftop(SKCanvas c, Pal p, Random r)
    {
        Sky(c, H, Col.Hex("1e1a4a"), Col.Mix(Col.Hex("6a3a8a"), p.Accent, 0.25f), Col.Mix(Col.Hex("f07a8a"), p.Primary, 0.3f), Col.Hex("ffc28a"));
        Stars(c, r, 40, new SKRect(0, 0, W, 300), 0.7f);
        Skyline(c, r, 860, 120, 380, Col.Hex("1a1430"), Col.Hex("ffd98a"), 0.25f, 70);
        // String lights swinging between posts.
        var bulbs = new[] { Col.Hex("ffe08a"), Col.Hex("ffd0a0"), Col.Hex("fff4c8") };
        for (int row = 0; row < 3; row++)
        {
            // Each string hangs 130 below the one before. The curve's control point is lowered by
            // twice the sag because a quadratic curve passes halfway to its control point.
            float y0 = 90 + row * 130, sag = 70;
            using var wire = Stroke(Col.Hex("1a1420"), 2.5f);
            c.DrawPath(P($"M-20 {y0} Q{W / 2f} {y0 + sag * 2} {W + 20} {y0 - 20}"), wire);
            for (int i = 0; i <= 12; i++)
            {
                float t = i / 12f;
                // Evaluates the same curve that the wire was drawn with, so the bulbs sit along
                // it; a change to the wire's end or control points must be repeated here. On the
                // first string, t = 0.5 gives x 384 and y 155.
                float x = (1 - t) * (1 - t) * -20 + 2 * (1 - t) * t * (W / 2f) + t * t * (W + 20);
                float y = (1 - t) * (1 - t) * y0 + 2 * (1 - t) * t * (y0 + sag * 2) + t * t * (y0 - 20);
                Glow(c, x, y + 10, 40, bulbs[i % 3], 0.7f);
                using var b = Fill(bulbs[i % 3]);
                c.DrawCircle(x, y + 10, 7, b);
            }
        }
        // Railing and potted plants.
        using (var rail = Fill(Col.Hex("120e1c"))) { c.DrawRect(0, 860, W, 12, rail); for (float x = 10; x < W; x += 46) c.DrawRect(x, 872, 6, 110, rail); }
        // The floor starts at 980 and covers the last two units of the railing bars, which end at
        // 982, so they seem to stand on it.
        VGradient(c, new SKRect(0, 980, W, H), new[] { Col.Hex("2a2034"), Col.Hex("1a1422") });
        using (var plant = Fill(Col.Hex("1e2e22")))
        {
            c.DrawCircle(40, 870, 70, plant); c.DrawCircle(730, 880, 80, plant);
        }
    }

    static void Gala(SKCanvas c, Pal p, Random r)
    {
        // Takes the darker of the two colours, or the accent on a tie, so that a pale primary does
        // not turn the hall's wall light.
        var deep = Lum(p.Primary) < Lum(p.Accent) ? p.Primary : p.Accent;
        var wall = Col.Mix(Col.Hex("3a1420"), Col.Darken(deep, 0.3f), 0.5f);
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Darken(wall, 0.3f), wall, Col.Darken(wall, 0.5f) });
        // Arched windows with night blue.
        foreach (var x in new[] { 40f, 560f })
        {
            var arch = P($"M{x} 820 L{x} 260 Q{x + 84} 150 {x + 168} 260 L{x + 168} 820 Z");
            using var glassP = new SKPaint { IsAntialias = true, Shader = Vertical(150, 820, new[] { Col.Hex("1a2a5a"), Col.Hex("3a3a7a") }) };
            c.DrawPath(arch, glassP);
            // The star area is a plain rectangle; the clip to the arch removes the stars that
            // would land in the corners beside the curved top.
            c.Save(); c.ClipPath(arch); Stars(c, r, 30, new SKRect(x, 150, x + 168, 820), 0.8f); c.Restore();
            using var gold = Stroke(Col.Hex("c8a050"), 10);
            c.DrawPath(arch, gold);
            c.DrawLine(x + 84, 190, x + 84, 820, gold);
        }
        // Chandelier.
        float cx = W / 2f, cy = 170;
        Glow(c, cx, cy, 340, Col.Hex("ffe0a0"), 0.6f);
        using (var chain = Stroke(Col.Hex("c8a050"), 4)) c.DrawLine(cx, 0, cx, cy - 40, chain);
        using (var arm = Stroke(Col.Hex("d8b060"), 6)) c.DrawPath(P($"M{cx - 140} {cy} Q{cx} {cy + 90} {cx + 140} {cy}"), arm);
        using (var crystal = Fill(Col.A(Col.Hex("fff8e0"), 0.9f)))
            for (int i = 0; i < 15; i++)
            {
                float t = i / 14f, x = cx - 140 + 280 * t;
                // This parabola equals the arm's curve: 0 extra at both ends and 45 in the middle,
                // which is half of the arm's 90 control offset. The crystals therefore hang along
                // the arm, and the two numbers must change together.
                float y = cy + (1 - (2 * t - 1) * (2 * t - 1)) * 45;
                c.DrawOval(x, y + 18, 4, 10, crystal);
                Glow(c, x, y - 6, 20, Col.Hex("fff0c0"), 0.9f);
            }
        Bokeh(c, r, 36, new SKRect(0, 300, W, 1000), 10, 36, new[] { Col.Hex("ffd98a"), Col.Hex("fff0c8"), p.Secondary }, 0.4f);
        // The floor comes after the blurred lights and covers those below 880, while the sparkles
        // drawn last are spread over the whole frame.
        VGradient(c, new SKRect(0, 880, W, H), new[] { Col.Darken(wall, 0.2f), Col.Darken(wall, 0.6f) });
        using (var sparkle = Fill(Col.A(Col.Hex("fff4d0"), 0.9f)))
            for (int i = 0; i < 60; i++) c.DrawCircle(r.Rnd(0, W), r.Rnd(0, H), r.Rnd(1, 2.5f), sparkle);
    }

    static void Home(SKCanvas c, Pal p, Random r)
    {
        var wall = Col.Mix(Col.Hex("c8a88a"), p.Primary, 0.18f);
        VGradient(c, new SKRect(0, 0, W, H), new[] { Col.Darken(wall, 0.25f), wall, Col.Darken(wall, 0.35f) });
        // Window with an evening sky.
        var win = new SKRect(60, 120, 330, 520);
        VGradient(c, win, new[] { Col.Hex("3a3a7a"), Col.Mix(Col.Hex("f08a7a"), p.Primary, 0.3f), Col.Hex("ffc88a") });
        // The city is drawn across the full width and cut to the window; its base at 520 is the
        // lower edge of the glass.
        c.Save(); c.ClipRect(win); Skyline(c, r, 520, 40, 140, Col.Hex("2a2040"), Col.Hex("ffd98a"), 0.25f, 40); c.Restore();
        using (var frame = Stroke(Col.Hex("f4efe6"), 14)) { c.DrawRect(win, frame); c.DrawLine(195, 120, 195, 520, frame); }
        // Bookshelf.
        using (var shelf = Fill(Col.Hex("5a3e2a"))) { c.DrawRect(470, 140, 280, 420, shelf); }
        var bookCols = new[] { p.Primary, p.Secondary, p.Accent, Col.Hex("e8d8b8"), Col.Hex("4a6a8a"), Col.Hex("a84a3a") };
        for (int row = 0; row < 3; row++)
        {
            float y = 160 + row * 135;
            using var board = Fill(Col.Hex("3a281a"));
            c.DrawRect(470, y + 118, 280, 10, board);
            // Books are set side by side until the shelf is nearly full. The step at the end of
            // the body moves on by the random width plus 2, so the number of books differs from
            // row to row.
            for (float x = 484; x < 735;)
            {
                float bw = r.Rnd(14, 26), bh = r.Rnd(80, 112);
                using var book = Fill(Col.Mix(bookCols[r.Next(bookCols.Length)], Col.Hex("2a1a10"), 0.15f));
                // Books are measured up from the board at y + 118. The tallest is under 112, so
                // none reaches the top of its compartment.
                c.DrawRect(x, y + 118 - bh, bw, bh, book);
                x += bw + 2;
            }
        }
        // Floor lamp.
        Glow(c, 420, 330, 360, Col.Hex("ffc46a"), 0.5f);
        using (var pole = Stroke(Col.Hex("2a2018"), 8)) c.DrawLine(420, 360, 420, 1000, pole);
        using (var shade = Fill(Col.Hex("f4e0b8"))) c.DrawPath(P("M370 360 L392 280 L448 280 L470 360 Z"), shade);
        // Sofa back behind the sitter, with a cushion.
        using (var sofa = Fill(Col.Mix(p.Secondary, Col.Hex("3a3a3a"), 0.3f))) c.DrawRoundRect(-40, 760, W + 80, 360, 60, 60, sofa);
        using (var cushion = Fill(Col.Lighten(p.Primary, 0.2f))) c.DrawRoundRect(590, 700, 170, 150, 40, 40, cushion);
        using (var blanket = Fill(Col.Mix(p.Accent, Col.Hex("ffffff"), 0.4f))) c.DrawRoundRect(-20, 720, 200, 130, 40, 40, blanket);
    }
}
