/*
 * Paints a cat or a dog straight onto a canvas the caller supplies, in fixed coordinates that suit
 * a frame 1080 high. Draw picks the animal by its kind string, and each animal's method lays
 * shapes down from back to front, so the order of its statements decides what covers what. Nearly
 * all solid parts go through Outlined, while small marks such as eyes and whiskers are filled or
 * stroked directly. The palette reaches the cushion and the collar; fur colours are fixed. No
 * state is kept between calls apart from the shared ink colour.
 */
using SkiaSharp;
using static Heartline.ContentBuilder.Draw;

namespace Heartline.ContentBuilder;

/// <summary>The characters' pets, drawn in the same outlined style as the faces, for "look who's here" pictures.</summary>
public static class Pets
{
    static readonly SKColor Ink = Col.Hex("141014");

    /// <summary>
    /// A new pet needs a case here as well as its own method. The match is exact and
    /// case-sensitive, so "Cat" or an empty string throws instead of leaving a picture without its
    /// animal.
    /// </summary>
    public static void Draw(SKCanvas c, string kind, Pal pal)
    {
        switch (kind)
        {
            case "cat": Cat(c, pal); break;
            case "dog": Dog(c, pal); break;
            default: throw new ArgumentException("unknown pet " + kind);
        }
    }

    /// <summary>
    /// Fills first and strokes second, so the ink sits on top of the fill's edge. The stroke is
    /// centred on the path: with the default width of 7, about 3.5 units fall outside the shape,
    /// and neighbouring parts need that much room.
    /// </summary>
    static void Outlined(SKCanvas c, SKPath path, SKColor fill, float w = 7)
    {
        using (var f = Fill(fill)) c.DrawPath(path, f);
        using var s = Stroke(Ink, w);
        c.DrawPath(path, s);
    }

    // A grey cat loafing on a cushion, looking at the camera.
    static void Cat(SKCanvas c, Pal pal)
    {
        var fur = Col.Hex("8e8c98");
        var light = Col.Hex("c9c6d2");
        var dark = Col.Hex("5e5c68");
        Outlined(c, P("M120 1080 Q110 900 260 860 L520 860 Q670 900 660 1080 Z"), Col.Lighten(pal.Primary, 0.25f), 8);
        // Tail curling round the front.
        Outlined(c, P("M600 900 Q700 960 640 1010 Q560 1050 420 1030 Q470 1005 560 995 Q630 980 590 930 Z"), fur);
        // The body goes over the tail's root and the paws then go over the body; moving this line
        // down would hide the paws.
        Outlined(c, P("M190 960 Q170 760 300 700 L470 700 Q620 760 600 960 Q590 1010 400 1010 Q200 1010 190 960 Z"), fur);
        Outlined(c, P("M300 1010 Q300 960 350 960 Q395 960 392 1010 Z"), light);
        Outlined(c, P("M410 1010 Q410 960 458 960 Q502 960 500 1010 Z"), light);
        Outlined(c, P("M230 470 L250 300 L360 410 Z"), fur);
        Outlined(c, P("M560 470 L540 300 L430 410 Z"), fur);
        using (var inner = Fill(Col.Hex("f2b8c6")))
        {
            c.DrawPath(P("M255 440 L262 340 L330 410 Z"), inner);
            c.DrawPath(P("M535 440 L528 340 L460 410 Z"), inner);
        }
        Outlined(c, P("M395 380 C520 380 600 450 600 560 C600 680 510 740 395 740 C280 740 190 680 190 560 C190 450 270 380 395 380 Z"), fur);
        using (var stripe = Stroke(dark, 10))
        {
            c.DrawPath(P("M395 395 L395 440"), stripe);
            c.DrawPath(P("M360 400 L368 438"), stripe);
            c.DrawPath(P("M430 400 L422 438"), stripe);
            c.DrawPath(P("M200 560 L240 565"), stripe);
            c.DrawPath(P("M590 560 L550 565"), stripe);
        }
        using (var muzzle = Fill(light)) c.DrawOval(395, 640, 80, 55, muzzle);
        // Both eyes share one recipe at different x values. The rim comes last so that it tidies
        // the edge of the coloured oval after the pupil and the shine are in place.
        foreach (var x in new[] { 320f, 470f })
        {
            using var eye = Fill(Col.Hex("b8d86a"));
            c.DrawOval(x, 560, 34, 38, eye);
            using var pupil = Fill(Ink);
            c.DrawOval(x, 562, 11, 30, pupil);
            using var shine = Fill(SKColors.White);
            c.DrawCircle(x - 10, 548, 7, shine);
            using var rim = Stroke(Ink, 5);
            c.DrawOval(x, 560, 34, 38, rim);
        }
        using (var nose = Fill(Col.Hex("e88a9a"))) c.DrawPath(P("M378 615 L412 615 L395 635 Z"), nose);
        using (var mouth = Stroke(Ink, 5)) c.DrawPath(P("M395 635 Q395 660 370 662 M395 635 Q395 660 420 662"), mouth);
        using (var whisker = Stroke(Col.A(Ink, 0.7f), 3))
            foreach (var d in new[] { "M330 640 L210 620", "M330 655 L205 665", "M460 640 L580 620", "M460 655 L585 665" })
                c.DrawPath(P(d), whisker);
        Glow(c, 300, 420, 200, SKColors.White, 0.12f);
    }

    // A golden retriever sitting in the grass with a collar in the character's colour.
    static void Dog(SKCanvas c, Pal pal)
    {
        var fur = Col.Hex("dba35e");
        var light = Col.Hex("f0cf94");
        var dark = Col.Hex("b57a38");
        Outlined(c, P("M150 1080 Q140 820 250 720 L540 720 Q650 820 640 1080 Z"), fur);
        using (var chest = Fill(light)) c.DrawPath(P("M300 1080 Q290 860 395 800 Q500 860 490 1080 Z"), chest);
        using (var tuft = Stroke(Col.A(dark, 0.6f), 5))
            foreach (var d in new[] { "M340 900 q20 30 0 60", "M450 900 q-20 30 0 60", "M395 940 q15 30 0 60" }) c.DrawPath(P(d), tuft);
        // Collar and tag.
        Outlined(c, P("M255 720 Q395 800 535 720 L545 760 Q395 840 245 760 Z"), pal.Primary);
        // Two half-circle arcs of radius 22 make the round tag: the pen moves 22 left of (395,
        // 790), arcs 44 to the right, then arcs back.
        Outlined(c, P("M395 790 m-22 0 a22 22 0 1 0 44 0 a22 22 0 1 0 -44 0"), Col.Hex("e8c46a"), 5);
        // Ears behind the head.
        Outlined(c, P("M230 380 Q160 420 170 560 Q180 640 240 640 Q280 600 290 470 Z"), dark);
        Outlined(c, P("M560 380 Q630 420 620 560 Q610 640 550 640 Q510 600 500 470 Z"), dark);
        // The head overlaps the inner edges of both ears, which makes them appear to hang from
        // behind it.
        Outlined(c, P("M395 300 C520 300 580 380 580 500 C580 620 510 700 395 700 C280 700 210 620 210 500 C210 380 270 300 395 300 Z"), fur);
        Outlined(c, P("M395 540 C470 540 500 580 500 630 C500 690 450 720 395 720 C340 720 290 690 290 630 C290 580 320 540 395 540 Z"), light);
        foreach (var x in new[] { 320f, 470f })
        {
            using var eye = Fill(Col.Hex("3a2414"));
            c.DrawCircle(x, 480, 24, eye);
            using var shine = Fill(SKColors.White);
            c.DrawCircle(x - 7, 472, 8, shine);
            using var brow = Stroke(dark, 7);
            c.DrawPath(P($"M{x - 24} 438 Q{x} 424 {x + 24} 438"), brow);
        }
        Outlined(c, P("M360 570 Q395 552 430 570 Q432 600 395 612 Q358 600 360 570 Z"), Ink, 3);
        using (var shineN = Fill(Col.A(SKColors.White, 0.6f))) c.DrawOval(382, 572, 10, 5, shineN);
        // A happy open-mouthed grin.
        Outlined(c, P("M350 640 Q395 690 440 640 Q440 700 395 710 Q350 700 350 640 Z"), Col.Hex("7a2a2a"), 5);
        Outlined(c, P("M372 668 Q395 660 418 668 Q420 720 395 730 Q370 720 372 668 Z"), Col.Hex("f08a9a"), 4);
        // The lip line follows the grin and the tongue so that neither covers it.
        using (var mouth = Stroke(Ink, 5)) c.DrawPath(P("M395 612 L395 640 M340 632 Q395 660 450 632"), mouth);
        Glow(c, 290, 360, 220, SKColors.White, 0.15f);
    }
}
