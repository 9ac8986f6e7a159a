/*
 * Paints a character in layers on a canvas the caller has scaled. The constructor loads the face
 * and, if there is one, its variant with flowers; DrawFigure then paints skin, head, outfit, the
 * side hair again and, if asked, the arm with the camera. Garments are cut out of the torso with
 * path operations and painted by Cloth. DrawOutfit leaves the sleeve's colour and length in fields
 * that CameraArm reads, so it has to run first, and one Figure must not be drawn from two threads
 * at once.
 */
using SkiaSharp;
using Svg.Skia;
using static Heartline.ContentBuilder.Draw;

namespace Heartline.ContentBuilder;

/// <summary>
/// A character drawn as a bust: the lorelei head (which ends at the neck) over a drawn torso and outfit.
/// Everything here is in the head's own units: the face SVG is 980 wide, the neck is centred on x = 475
/// and the top of the hair sits near y = 100; the torso reaches down to y = 2000 so any framing is covered.
/// </summary>
public sealed class Figure : IDisposable
{
    public const float AxisX = 475f;
    public const float TopY = 100f;
    public const float NeckY = 800f;

    readonly SKSvg svg;
    /// <summary>
    /// Stays null when no flowered file lies beside the face; the sundress then goes with the plain
    /// head.
    /// </summary>
    readonly SKSvg? summerSvg;
    readonly Look look;
    readonly Pal pal;

    public Figure(Look look, string faceSvgPath)
    {
        this.look = look;
        pal = new Pal(look);
        svg = SKSvg.CreateFromFile(faceSvgPath) ?? throw new InvalidDataException("cannot read " + faceSvgPath);
        // Checked here because DrawFigure relies on the picture being there.
        if (svg.Picture is null) throw new InvalidDataException("empty face " + faceSvgPath);
        // "faces/x.svg" leads to "faces/x_flowers.svg" in the same folder.
        var summer = Path.ChangeExtension(faceSvgPath, null) + "_flowers.svg";
        if (File.Exists(summer)) summerSvg = SKSvg.CreateFromFile(summer);
    }

    public void Dispose() { svg.Dispose(); summerSvg?.Dispose(); }

    /// <summary>
    /// Parsed anew on each read. Both outlines are symmetrical about AxisX, so matching points add
    /// up to 950, as 372 and 578 do; keep that when editing, since arms and lapels are mirrored
    /// about the same axis.
    /// </summary>
    SKPath Torso => look.IsMale
        ? P("M365 790 C365 850 320 880 235 902 C140 928 82 960 64 1050 C52 1130 50 1300 56 1600 L62 2000 L888 2000 L894 1600 C900 1300 898 1130 886 1050 C868 960 810 928 715 902 C630 880 585 850 585 790 Z")
        : P("M372 790 C372 850 335 880 268 900 C190 922 136 950 118 1030 C104 1100 98 1250 106 1500 L114 2000 L836 2000 L844 1500 C852 1250 846 1100 832 1030 C814 950 760 922 682 900 C615 880 578 850 578 790 Z");

    // Inner edge of the left arm; the right one is its mirror image. The waist narrows a little below it.
    SKPath ArmLine => look.IsMale ? P("M182 1062 C168 1250 172 1500 184 2000") : P("M222 1052 C210 1250 226 1450 244 2000");

    SKPath ArmsRegion
    {
        get
        {
            // The outer edges lie far outside the body, and the intersection with the torso trims
            // them to its outline. The inner edge follows the same curve as ArmLine, so the two
            // have to be changed together or the seam leaves the edge of the sleeve.
            var left = look.IsMale
                ? P("M-400 700 L215 700 L215 1000 C192 1030 182 1048 182 1062 C168 1250 172 1500 184 2200 L-400 2200 Z")
                : P("M-400 700 L252 700 L252 1000 C232 1025 222 1040 222 1052 C210 1250 226 1450 244 2200 L-400 2200 Z");
            return Intersect(Union(left, Mirror(left, AxisX)), Torso);
        }
    }

    /// <summary>
    /// The neckline shapes cover everything below the neck edge and are far wider than the body;
    /// intersecting with the torso gives the sides. The curve reaches only three quarters of dip:
    /// 72 puts its lowest point at 878 + 54 = 932.
    /// </summary>
    static SKPath Crew(float dip) => P($"M-400 880 L338 872 C375 {880 + dip} 575 {880 + dip} 612 872 L1400 880 L1400 2200 L-400 2200 Z");
    /// <summary>
    /// The point of the V lies at 880 + depth, so 120 puts it at y = 1000.
    /// </summary>
    static SKPath VNeck(float depth) => P($"M-400 880 L335 872 Q420 {880 + depth * 0.55f} 475 {880 + depth} Q530 {880 + depth * 0.55f} 615 872 L1400 880 L1400 2200 L-400 2200 Z");
    /// <summary>
    /// Open across the shoulders, with the dip in the middle at y + 12; 1085 gives 1097.
    /// </summary>
    static SKPath Sweetheart(float y) => P($"M-400 {y} C120 {y - 5} 280 {y - 70} 475 {y + 12} C670 {y - 70} 830 {y - 5} 1400 {y} L1400 2200 L-400 2200 Z");

    /// <summary>Draws the figure; the caller's canvas matrix maps head units to the picture.</summary>
    public void DrawFigure(SKCanvas c, string outfit, SKColor light, bool holdingCamera = false)
    {
        // Flowers in the hair go with the summer dress.
        var head = (outfit == "sundress" ? summerSvg?.Picture : null) ?? svg.Picture!;
        // The order here is the paint order: the head hides the top of the neck, and the clothes
        // then cover the outline drawn on the skin.
        var torso = Torso;
        using (var skin = Fill(pal.Skin)) c.DrawPath(torso, skin);
        // Collarbone shading keeps the chest from reading as a flat cut-out.
        using (var shade = new SKPaint { IsAntialias = true, Shader = Vertical(905, 1160, new[] { Col.A(Col.Darken(pal.Skin, 0.35f), 0), Col.A(Col.Darken(pal.Skin, 0.35f), 0.22f), Col.A(pal.Skin, 0) }, new[] { 0f, 0.3f, 1f }) })
        {
            // The rectangle is wider than the body, so it is clipped to the torso. The gradient is
            // transparent at both ends, which keeps its upper and lower edges from showing.
            c.Save(); c.ClipPath(torso); c.DrawRect(-100, 860, 1200, 300, shade); c.Restore();
        }
        using (var outline = Stroke(SKColors.Black, 11)) c.DrawPath(torso, outline);

        c.DrawPicture(head);
        DrawOutfit(c, outfit, torso);

        // Long hair falls over the shoulders, in front of the clothes: draw the head again, clipped to the sides.
        c.Save();
        // Only the strips left of 268 and right of 662, from y = 760 down, are drawn again; the
        // face, the neck and the front of the outfit between them stay as they are.
        var sides = Union(P("M-400 760 L268 760 L268 2200 L-400 2200 Z"), P("M662 760 L1400 760 L1400 2200 L662 2200 Z"));
        c.ClipPath(sides);
        c.DrawPicture(head);
        c.Restore();

        if (holdingCamera) CameraArm(c);
    }

    /// <summary>
    /// Null means a bare arm. Both fields describe the outfit drawn last, and shortSleeve counts
    /// only while sleeve has a colour, so outfits without sleeves need not set it.
    /// </summary>
    SKColor? sleeve;
    bool shortSleeve;

    // The arm that holds the phone comes towards the lens, so it fills the lower corner, nearest of all.
    void CameraArm(SKCanvas c)
    {
        var arm = look.IsMale
            ? P("M95 965 C40 1050 -20 1250 -160 2000 L190 2000 C225 1600 255 1300 285 1090 C265 1000 185 950 95 965 Z")
            : P("M130 960 C80 1040 30 1250 -110 2000 L215 2000 C245 1600 272 1300 300 1085 C280 1000 210 950 130 960 Z");
        using (var skin = Fill(pal.Skin)) c.DrawPath(arm, skin);
        if (sleeve is SKColor sc)
        {
            // A short sleeve keeps the part of the arm above y = 1150; a long one covers it all.
            var cover = shortSleeve ? Intersect(arm, P("M-400 700 L1400 700 L1400 1150 L-400 1150 Z")) : arm;
            Cloth(c, cover, sc);
        }
        // Drawn last, so skin and sleeve share one unbroken outline.
        using var o = Stroke(SKColors.Black, 10);
        c.DrawPath(arm, o);
    }

    /// <summary>Keeps clothes from melting into the skin: a colour too close to it is pushed towards the palette.</summary>
    SKColor Against(SKColor cloth)
    {
        // Straight distance in RGB. Skin 240, 200, 180 and cloth 230, 190, 200 differ by 10, 10
        // and 20, which gives about 24 and so a new colour; from 85 up the cloth is kept.
        float d = MathF.Sqrt(Sq(cloth.Red - pal.Skin.Red) + Sq(cloth.Green - pal.Skin.Green) + Sq(cloth.Blue - pal.Skin.Blue));
        if (d >= 85) return cloth;
        // Light skin moves the cloth towards primary mixed with accent, darker skin towards a pale
        // secondary. The result is three quarters that colour, with a quarter of the old cloth
        // left in.
        var alt = Lum(pal.Skin) > 150 ? Col.Mix(pal.Primary, pal.Accent, 0.35f) : Col.Lighten(pal.Secondary, 0.55f);
        return Col.Mix(cloth, alt, 0.75f);
    }

    static float Sq(float v) => v * v;

    /// <summary>
    /// On a tie the second colour wins.
    /// </summary>
    SKColor Darker(SKColor a, SKColor b) => Lum(a) < Lum(b) ? a : b;
    static float Lum(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;

    void Cloth(SKCanvas c, SKPath region, SKColor color, float sheen = 0.12f)
    {
        // An intersection can come out empty; there is then nothing to fill or outline.
        if (region.IsEmpty) return;
        using (var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(200, 850), new SKPoint(750, 1900),
                new[] { Col.Lighten(color, sheen), color, Col.Darken(color, 0.22f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(region, p);
        // Each piece gets its own outline, so overlapping pieces such as a lapel on a jacket stay
        // distinct. The gradient above has fixed ends in head units, so all the pieces look lit
        // from the same side.
        using var o = Stroke(SKColors.Black, 9);
        c.DrawPath(region, o);
    }

    void Lines(SKCanvas c, SKColor color, float w, params string[] paths)
    {
        using var s = Stroke(color, w);
        foreach (var d in paths) c.DrawPath(P(d), s);
    }

    void ArmLines(SKCanvas c, SKPath clip)
    {
        // Clipping to the garment keeps the seams off bare skin above the neckline. Call this
        // after Cloth, whose fill would cover the lines.
        c.Save();
        c.ClipPath(clip);
        using var s = Stroke(SKColors.Black, 8);
        var arm = ArmLine;
        c.DrawPath(arm, s);
        c.DrawPath(Mirror(arm, AxisX), s);
        c.Restore();
    }

    void DrawOutfit(SKCanvas c, string outfit, SKPath torso)
    {
        var arms = ArmsRegion;
        // The torso without its arms, from which the sleeveless outfits are cut.
        var body = Minus(torso, arms);
        var cream = Col.Hex("f6efe4");
        // Cleared first, so a sleeveless outfit does not inherit the sleeve of the one drawn
        // before it.
        sleeve = null;
        switch (outfit)
        {
            case "tee":
            {
                var col = Col.Lighten(pal.Secondary, 0.15f); col = Against(col);
                var sleeveCut = P("M-400 1230 L1400 1230 L1400 2200 L-400 2200 Z");
                // Taking the lower arms out of the shirt ends the sleeves at y = 1230 while the
                // body part runs on down.
                var tee = Minus(Intersect(torso, Crew(72)), Intersect(arms, sleeveCut));
                Cloth(c, tee, col); sleeve = col; shortSleeve = true;
                // Clipped to the shirt before the sleeves were cut, so the line of the arm carries
                // on below the sleeve, along the bare skin.
                ArmLines(c, Intersect(torso, Crew(72)));
                Lines(c, Col.Darken(col, 0.25f), 7, "M345 884 C380 958 570 958 605 884");
                break;
            }
            case "sweater":
            {
                var col = Col.Mix(pal.Accent, cream, 0.3f); col = Against(col);
                var sw = Intersect(torso, Crew(50));
                Cloth(c, sw, col, 0.08f); sleeve = col; shortSleeve = false;
                // Knit ribs, faint.
                c.Save(); c.ClipPath(sw);
                // The ribs are drawn across the full width and rely on the clip to stay on the
                // sweater.
                using (var rib = Stroke(Col.A(Col.Darken(col, 0.3f), 0.25f), 5))
                    for (float x = -20; x < 980; x += 34) c.DrawLine(x, 940, x + 6, 2000, rib);
                c.Restore();
                ArmLines(c, sw);
                Lines(c, Col.Darken(col, 0.3f), 22, "M340 880 C375 935 575 935 610 880");
                Lines(c, SKColors.Black, 7, "M330 868 C370 950 580 950 620 868");
                break;
            }
            case "blouse":
            {
                var col = Darker(pal.Primary, pal.Accent);
                // The darker of the two colours can be close to black and lose its outline. If
                // that was the accent, primary is the brighter and takes over; otherwise the
                // colour is lightened a little.
                if (Lum(col) < 60) col = Lum(pal.Primary) > Lum(col) ? pal.Primary : Col.Lighten(col, 0.15f);
                var bl = Intersect(torso, VNeck(230));
                Cloth(c, bl, col, 0.3f); sleeve = col; shortSleeve = false;
                ArmLines(c, bl);
                Necklace(c, 1035, false);
                break;
            }
            case "sundress":
            {
                var col = Col.Lighten(pal.Primary, 0.12f); col = Against(col);
                var dress = Intersect(body, Sweetheart(1085));
                Cloth(c, dress, col, 0.2f);
                // Small flower print.
                c.Save(); c.ClipPath(dress);
                // The fixed seed puts the flowers in the same places on every drawing, so the
                // dress does not change between pictures.
                var rnd = new Random(7);
                using (var dot = Fill(Col.A(SKColors.White, 0.75f)))
                    for (int i = 0; i < 60; i++) c.DrawCircle(rnd.Rnd(150, 800), rnd.Rnd(1040, 2000), rnd.Rnd(6, 11), dot);
                c.Restore();
                // Straps are drawn twice on the same path: black at 30, then the cloth colour at
                // 18, which leaves a black edge of 6 on each side.
                Lines(c, SKColors.Black, 30, "M312 1062 C318 1000 322 940 318 892", "M638 1062 C632 1000 628 940 632 892");
                Lines(c, col, 18, "M312 1062 C318 1000 322 940 318 892", "M638 1062 C632 1000 628 940 632 892");
                break;
            }
            case "gown":
            {
                var col = Darker(pal.Primary, pal.Accent);
                // The gown is kept dark: a brightness of 200 comes down to 130, as darkening by
                // 0.35 leaves 65% of each channel.
                if (Lum(col) > 150) col = Col.Darken(col, 0.35f);
                var gown = Intersect(body, Sweetheart(1095));
                Cloth(c, gown, col, 0.35f);
                // Sequins catching the light.
                c.Save(); c.ClipPath(gown);
                var rnd = new Random(11);
                using (var sp = Fill(Col.A(Col.Lighten(pal.Secondary, 0.5f), 0.8f)))
                    for (int i = 0; i < 140; i++) c.DrawCircle(rnd.Rnd(150, 800), rnd.Rnd(1050, 2000), rnd.Rnd(2, 5), sp);
                c.Restore();
                Necklace(c, 1000, true);
                break;
            }
            case "jacket":
            {
                var under = Col.Lighten(pal.Secondary, 0.3f); under = Against(under);
                // The top goes on first and shows through the opening that is cut out of the
                // jacket below.
                Cloth(c, Intersect(torso, Crew(70)), under);
                var jacketCol = look.IsMale ? Col.Mix(Col.Hex("3b4a63"), pal.Primary, 0.25f) : Col.Mix(Col.Hex("3a5a8a"), pal.Accent, 0.2f);
                var opening = P("M350 868 L440 1420 L448 2200 L502 2200 L510 1420 L600 868 Z");
                var jacket = Minus(Intersect(torso, Crew(20)), opening);
                Cloth(c, jacket, jacketCol, 0.18f); sleeve = jacketCol; shortSleeve = false;
                // The long edge from 350, 868 to 440, 1420 is also the left edge of the opening,
                // so the two paths must move together.
                var lapelL = P("M350 868 L300 935 L372 1100 L440 1420 Z");
                var lapelR = Mirror(lapelL, AxisX);
                Cloth(c, Intersect(lapelL, torso), Col.Lighten(jacketCol, 0.12f));
                Cloth(c, Intersect(lapelR, torso), Col.Lighten(jacketCol, 0.12f));
                ArmLines(c, jacket);
                break;
            }
            case "suit":
            {
                // Built from the inside out: shirt, tie, knot, collar, jacket, lapels. Each piece
                // hides the rough edges of the one before, so the order matters.
                var shirt = Intersect(torso, Crew(25));
                Cloth(c, shirt, Col.Hex("f4f4f2"), 0.05f);
                var tieCol = Col.Mix(pal.Primary, pal.Secondary, 0.2f);
                // Darkening by 0 changes nothing, so this tests primary itself: when it is very
                // dark, the tie takes the secondary colour instead.
                if (Lum(Col.Darken(pal.Primary, 0)) < 70) tieCol = pal.Secondary;
                Cloth(c, P("M452 925 L498 925 L508 968 L528 1330 L475 1400 L422 1330 L442 968 Z"), tieCol, 0.25f);
                Cloth(c, P("M448 902 L502 902 L510 932 L475 968 L440 932 Z"), Col.Darken(tieCol, 0.1f));
                Cloth(c, P("M362 868 L475 930 L430 985 Z"), Col.Hex("ffffff"), 0);
                Cloth(c, P("M588 868 L475 930 L520 985 Z"), Col.Hex("ffffff"), 0);
                var suitCol = Col.Mix(Col.Hex("1d2433"), pal.Primary, 0.3f);
                var opening = P("M352 866 L468 1480 L468 2200 L482 2200 L482 1480 L598 866 Z");
                var jacket = Minus(Intersect(torso, Crew(0)), opening);
                Cloth(c, jacket, suitCol, 0.15f); sleeve = suitCol; shortSleeve = false;
                var lapelL = P("M352 866 L292 955 L355 1000 L330 1060 L468 1480 Z");
                Cloth(c, Intersect(lapelL, torso), Col.Lighten(suitCol, 0.1f));
                Cloth(c, Intersect(Mirror(lapelL, AxisX), torso), Col.Lighten(suitCol, 0.1f));
                ArmLines(c, jacket);
                // Pocket square in the character's colour.
                Cloth(c, P("M628 1188 L646 1150 L662 1180 L682 1146 L696 1178 L700 1196 L630 1204 Z"), pal.Secondary);
                // Runs along the lower edge of the square, so it looks tucked into the pocket.
                Lines(c, SKColors.Black, 7, "M612 1206 L722 1192");
                break;
            }
            case "shirt":
            {
                var col = Col.Mix(cream, pal.Secondary, 0.22f); col = Against(col);
                // A depth of 120 puts the neckline's point at 475, 1000, where both collar pieces
                // and the button line meet; change them together.
                var sh = Intersect(torso, VNeck(120));
                Cloth(c, sh, col, 0.08f); sleeve = col; shortSleeve = false;
                ArmLines(c, sh);
                Cloth(c, P("M350 864 L322 960 L430 985 L475 1000 Z"), Col.Lighten(col, 0.15f));
                Cloth(c, P("M600 864 L628 960 L520 985 L475 1000 Z"), Col.Lighten(col, 0.15f));
                Lines(c, Col.Darken(col, 0.3f), 6, "M475 1000 L478 2000");
                using (var b = Fill(Col.Darken(col, 0.25f)))
                    foreach (var y in new[] { 1130f, 1300f, 1470f, 1640f }) c.DrawCircle(492, y, 9, b);
                break;
            }
            case "apron":
            {
                var tee = Col.Lighten(pal.Secondary, 0.2f); tee = Against(tee);
                var shirt = Intersect(torso, Crew(70));
                Cloth(c, shirt, tee); sleeve = tee; shortSleeve = true;
                ArmLines(c, shirt);
                var apronCol = Col.Hex("fbf8f3");
                // The straps come before the apron, so its bib covers their lower ends at y =
                // 1030.
                Lines(c, SKColors.Black, 20, "M365 1030 L372 880", "M585 1030 L578 880");
                Lines(c, Col.Darken(pal.Primary, 0.1f), 10, "M365 1030 L372 880", "M585 1030 L578 880");
                var apron = Intersect(torso, P("M355 1030 Q475 1010 595 1030 L640 2200 L310 2200 Z"));
                Cloth(c, apron, apronCol, 0.05f);
                Cloth(c, P("M400 1300 L550 1300 L545 1410 Q475 1425 405 1410 Z"), Col.Darken(apronCol, 0.06f));
                Lines(c, pal.Primary, 10, "M362 1050 Q475 1032 588 1050");
                break;
            }
            default:
                // A new outfit name needs its own case; an unknown one fails only after skin and
                // head are already on the canvas.
                throw new ArgumentException("unknown outfit " + outfit);
        }
    }

    void Necklace(SKCanvas c, float y, bool glam)
    {
        var gold = Col.Hex("e8c46a");
        // The darker, wider line goes underneath and leaves a thin rim on both sides of the gold
        // one.
        Lines(c, Col.Darken(gold, 0.35f), glam ? 9 : 6, $"M360 905 Q475 {y + 10} 590 905");
        Lines(c, gold, glam ? 6 : 4, $"M360 905 Q475 {y + 10} 590 905");
        // The pendant follows y, weighted two to one against the chain's ends at 905: y = 1035
        // gives (905 + 2090) / 3 + 6, about 1004.
        float py = (905 + 2 * (y + 10)) / 3f + 6;
        if (glam)
        {
            using var gem = Fill(Col.Lighten(pal.Secondary, 0.2f));
            using var o = Stroke(Col.Darken(gold, 0.4f), 5);
            var d = P($"M475 {py - 6} L497 {py + 18} L475 {py + 48} L453 {py + 18} Z");
            c.DrawPath(d, gem); c.DrawPath(d, o);
            // Painted after the gem, so the sparkle lies on top of it.
            Glow(c, 470, py + 12, 40, SKColors.White, 0.5f);
        }
        else
        {
            using var g = Fill(gold);
            c.DrawCircle(475, py + 8, 12, g);
        }
    }
}
