/*
 * Composes each bitmap in layers on an off-screen Skia surface, back to front, and returns a
 * snapshot that the caller then owns. Picture, Icon and Premium are the entry points; each paints
 * its background first, and those that show a person pass through DrawFigureLit, which lights the
 * figure without touching what lies behind it. Random placement comes from generators created from
 * a seed, so the order and number of random draws are part of the result. The class holds no state
 * between calls.
 */
using SkiaSharp;
using static Heartline.ContentBuilder.Draw;

namespace Heartline.ContentBuilder;

/// <summary>Composes the pictures a character sends, their chat icon and their premium card.</summary>
public static class Shots
{
    public const int W = Scenes.W, H = Scenes.H;

    /// <summary>
    /// The shot kind decides the layers: "selfie" and "pet" get a blurred backdrop, "scenery" gets
    /// the foreground and no figure, and the rest get a sharp backdrop with a figure. An unknown
    /// kind throws, but only once the backdrop has been drawn.
    /// </summary>
    public static SKImage Picture(Look look, Figure fig, PictureRecipe recipe, int seed)
    {
        var pal = new Pal(look);
        var scene = Scenes.Get(recipe.Scene, pal);
        using var surface = SKSurface.Create(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(SKColors.Black);

        if (recipe.Shot is "selfie" or "pet")
        {
            // Phone cameras up close: the place behind is out of focus.
            using var bg = Backdrop(scene, pal, seed, false);
            using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(7, 7) };
            c.Save();
            // Enlarging by 6% about the centre pushes the image's edges off the canvas. The blur
            // mixes transparency in there, and the black underneath would show as a dark rim.
            c.Scale(1.06f, 1.06f, W / 2f, H / 2f);
            c.DrawImage(bg, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), blur);
            c.Restore();
        }
        else
        {
            // Only scenery gets its foreground here. Portrait and wide shots draw it after the
            // figure, so that it can overlap the figure.
            using var bg = Backdrop(scene, pal, seed, recipe.Shot == "scenery");
            c.DrawImage(bg, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), null);
        }

        if (recipe.Shot == "pet")
        {
            // The filter runs when the layer is restored, so the pet casts one shadow from its
            // whole outline instead of one for each shape.
            using var layer = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(8, 10, 18, 18, Col.A(SKColors.Black, 0.35f)) };
            c.SaveLayer(layer);
            Pets.Draw(c, recipe.Pet ?? "cat", pal);
            c.Restore();
        }
        else if (recipe.Shot != "scenery")
        {
            // The XOR gives the figure's placement a different random sequence from the backdrop,
            // which starts from the plain seed.
            var rnd = new Random(seed ^ 0x5eed);
            // cx and top are where the figure's axis and top edge land on the canvas. Separate
            // seed bits make the choices: with seed 6, bit 0 is clear, so a wide shot stands at
            // 36% of the width, and bit 2 is set, so a selfie is mirrored.
            var (scale, cx, top, rot) = recipe.Shot switch
            {
                "portrait" => (0.56f, W / 2f - 6, 190f, 0f),
                "selfie" => (0.84f, W / 2f + rnd.Rnd(-30, 40), 80f, rnd.Rnd(-6, 4)),
                "wide" => (0.42f, (seed & 1) == 0 ? W * 0.36f : W * 0.64f, 380f, rnd.Rnd(-2, 2)),
                _ => throw new ArgumentException("unknown shot " + recipe.Shot),
            };
            // Faces turn to the right; mirrored on the right of a wide shot they look into the picture, not out of it.
            bool flip = recipe.Shot == "wide" ? cx > W / 2f : recipe.Shot == "selfie" && (seed & 4) != 0;
            DrawFigureLit(c, fig, recipe.Outfit ?? "tee", scene, scale, cx, top, rot, recipe.Shot != "selfie", flip, recipe.Shot == "selfie");
            // Backdrop also uses seed + 1 for the foreground, so one seed gives the generator the
            // same start in scenery and figure shots.
            if (recipe.Shot != "selfie") scene.Foreground?.Invoke(c, pal, new Random(seed + 1));
        }
        Vignette(c, W, H, 0.32f);
        return surface.Snapshot();
    }

    /// <summary>
    /// Renders the scene to an image of its own so that the caller can blur or scale it as a whole;
    /// the caller must dispose of it. The foreground has a separate generator, so it does not
    /// depend on how many numbers the backdrop used.
    /// </summary>
    static SKImage Backdrop(Scene scene, Pal pal, int seed, bool withForeground)
    {
        using var surface = SKSurface.Create(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        var rnd = new Random(seed);
        scene.Backdrop(surface.Canvas, pal, rnd);
        if (withForeground) scene.Foreground?.Invoke(surface.Canvas, pal, new Random(seed + 1));
        return surface.Snapshot();
    }

    /// <summary>Draws the figure with a soft shadow behind it and the scene's light falling on it.</summary>
    public static void DrawFigureLit(SKCanvas c, Figure fig, string outfit, Scene scene, float scale, float cx, float top, float rotDeg, bool shadow, bool flip = false, bool holdingCamera = false)
    {
        // The layer holds the figure alone, so the SrcATop fills below tint only its pixels. The
        // shadow is added when the layer is restored, after the lighting, and so stays untinted.
        using var layerPaint = new SKPaint();
        if (shadow) layerPaint.ImageFilter = SKImageFilter.CreateDropShadow(10, 8, 16, 16, Col.A(SKColors.Black, 0.35f));
        c.SaveLayer(layerPaint);
        c.Save();
        c.Translate(cx, top);
        // Transforms apply to the figure in reverse order: move its axis and top to the origin,
        // scale, rotate, then place at (cx, top). The pivot is therefore the neck in already
        // scaled units, and a negative x scale mirrors about the axis without moving the figure
        // sideways.
        c.RotateDegrees(rotDeg, 0, (Figure.NeckY - Figure.TopY) * scale);
        c.Scale(flip ? -scale : scale, scale);
        c.Translate(-Figure.AxisX, -Figure.TopY);
        fig.DrawFigure(c, outfit, scene.Light, holdingCamera);
        c.Restore();

        // Light from the scene, falling from the upper side, then the scene's darkness.
        var info = c.DeviceClipBounds;
        // The inner Restore has undone the figure's transform, so light comes from the upper right
        // even on a mirrored figure. The bounds are device pixels, so the caller's canvas must be
        // untransformed for the fill to line up. An alpha of 0.12 falls to 0.036 halfway and 0 at
        // the lower left.
        using (var light = new SKPaint
        {
            BlendMode = SKBlendMode.SrcATop,
            Shader = SKShader.CreateLinearGradient(new SKPoint(info.Right, info.Top), new SKPoint(info.Left, info.Bottom),
                new[] { Col.A(scene.Light, scene.LightAlpha), Col.A(scene.Light, scene.LightAlpha * 0.3f), Col.A(scene.Light, 0) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(info, light);
        // Darkness grows downwards: a Dim of 0.3 gives 12% black at the top and 48% at the bottom.
        if (scene.Dim > 0)
        {
            using var dim = new SKPaint
            {
                BlendMode = SKBlendMode.SrcATop,
                Shader = Vertical(info.Top, info.Bottom, new[] { Col.A(SKColors.Black, scene.Dim * 0.4f), Col.A(SKColors.Black, scene.Dim * 1.6f) }),
            };
            c.DrawRect(info, dim);
        }
        c.Restore();
    }

    public static SKImage Icon(Look look, Figure fig)
    {
        const int S = 256;
        var pal = new Pal(look);
        using var surface = SKSurface.Create(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        using (var bg = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(S * 0.45f, S * 0.38f), S * 0.8f,
                IconBackground(pal),
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, S, S, bg);
        Glow(c, S * 0.3f, S * 0.25f, S * 0.5f, SKColors.White, 0.35f);
        // At this scale the 256 pixels span about 883 figure units.
        const float scale = 0.29f;
        // Face centre (about y = 470 in head units) at the middle of the circle the chat list cuts out.
        float top = S * 0.56f - (470 - Figure.TopY) * scale;
        // DrawFigureLit takes only light and dimming from a scene, so the backdrop delegate can be
        // empty; the gradient above serves as background.
        var neutral = new Scene("icon", (_, _, _) => { }, SKColors.White, 0.12f);
        DrawFigureLit(c, fig, look.IsMale ? "shirt" : "blouse", neutral, scale, S / 2f, top, 0, false);
        return surface.Snapshot();
    }

    // The hair must stand out against the circle: pink hair on a pink backdrop reads as one blob.
    static SKColor[] IconBackground(Pal pal)
    {
        var mid = Col.Lighten(pal.Primary, 0.15f);
        // Sums the channel differences, from 0 to 765. A middle colour of (240, 130, 170) against
        // hair of (220, 100, 150) gives 70, below 160, so the accent colour takes over.
        float d = MathF.Abs(mid.Red - pal.Hair.Red) + MathF.Abs(mid.Green - pal.Hair.Green) + MathF.Abs(mid.Blue - pal.Hair.Blue);
        if (d < 160) mid = Col.Darken(pal.Accent, 0.1f);
        return new[] { Col.Lighten(pal.Secondary, 0.45f), mid, Col.Darken(mid, 0.2f) };
    }

    public static SKImage Premium(Look look, Figure fig)
    {
        var pal = new Pal(look);
        var scene = Scenes.Get("gala", pal);
        using var surface = SKSurface.Create(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        // Seeding from the id repeats the same backdrop and sparkles for a character on each run;
        // the mask keeps the seed from being negative.
        int seed = (int)(Hash(look.Id + "premium") & 0x7fffffff);
        using (var bg = Backdrop(scene, pal, seed, false))
        using (var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(3, 3) })
            c.DrawImage(bg, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), blur);
        Glow(c, W / 2f, 430, 520, Col.Hex("ffe6a8"), 0.35f);
        DrawFigureLit(c, fig, look.IsMale ? "suit" : "gown", scene, 0.64f, W / 2f, 175, 0, true);
        // Drawn over the figure, so its lower part sinks into the dark. The gold frame comes after
        // this and the vignette, and keeps its full brightness.
        using (var floor = new SKPaint { Shader = Vertical(760, H, new[] { Col.A(SKColors.Black, 0), Col.A(Col.Darken(pal.Accent, 0.5f), 0.75f) }) })
            c.DrawRect(0, 760, W, H - 760, floor);
        Vignette(c, W, H, 0.4f);
        GoldFrame(c, pal, new Random(seed));
        return surface.Snapshot();
    }

    static void GoldFrame(SKCanvas c, Pal pal, Random r)
    {
        var gold = new[] { Col.Hex("fff0b8"), Col.Hex("e0b24a"), Col.Hex("9a6a1e"), Col.Hex("f4d27a"), Col.Hex("b8842a") };
        using var outer = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, H), gold, null, SKShaderTileMode.Mirror),
        };
        // A stroke is centred on its outline: this one covers 14 to 30 pixels from the edge and
        // the inner one 42 to 46, leaving a 12 pixel gap.
        c.DrawRoundRect(new SKRect(22, 22, W - 22, H - 22), 36, 36, outer);
        using var inner = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4,
            Shader = SKShader.CreateLinearGradient(new SKPoint(W, 0), new SKPoint(0, H), gold, null, SKShaderTileMode.Mirror),
        };
        c.DrawRoundRect(new SKRect(44, 44, W - 44, H - 44), 24, 24, inner);
        // Jewels at the corners.
        foreach (var (x, y) in new[] { (44f, 44f), (W - 44f, 44f), (44f, H - 44f), (W - 44f, H - 44f) })
        {
            // A diamond 32 wide and 44 high, centred on a corner of the inner line's rectangle and
            // hiding the rounded bend there.
            var d = P($"M{x} {y - 22} L{x + 16} {y} L{x} {y + 22} L{x - 16} {y} Z");
            using var gem = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - 22), new SKPoint(x, y + 22), new[] { Col.Lighten(pal.Secondary, 0.5f), pal.Primary }, null, SKShaderTileMode.Clamp) };
            c.DrawPath(d, gem);
            using var rim = Stroke(Col.Hex("e0b24a"), 4);
            c.DrawPath(d, rim);
            Glow(c, x, y, 40, Col.Hex("fff4d0"), 0.6f);
        }
        // A crown at the top centre.
        float cx = W / 2f, cy = 44;
        var crown = P($"M{cx - 46} {cy + 18} L{cx - 52} {cy - 24} L{cx - 24} {cy - 2} L{cx} {cy - 34} L{cx + 24} {cy - 2} L{cx + 52} {cy - 24} L{cx + 46} {cy + 18} Z");
        // The plate spans y 0 to 78 and is painted before the crown, so the gold lines do not run
        // through it.
        using (var plate = Fill(Col.Darken(pal.Accent, 0.3f))) c.DrawRoundRect(cx - 70, cy - 44, 140, 78, 20, 20, plate);
        using (var cp = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - 34), new SKPoint(cx, cy + 18), new[] { Col.Hex("fff0b8"), Col.Hex("d8a23a") }, null, SKShaderTileMode.Clamp) })
            c.DrawPath(crown, cp);
        using (var cr = Stroke(Col.Hex("8a5a14"), 3)) c.DrawPath(crown, cr);
        using (var jewel = Fill(pal.Primary)) c.DrawCircle(cx, cy + 6, 6, jewel);
        // Sparkles.
        for (int i = 0; i < 26; i++)
        {
            float x = r.Rnd(30, W - 30), y = r.Rnd(30, H - 30);
            // Only points within 90 pixels of an edge are kept, so 26 is the upper limit. The size
            // is drawn after this test, so changing the limits shifts all later sparkles.
            if (x > 90 && x < W - 90 && y > 90 && y < H - 90) continue;
            Sparkle(c, x, y, r.Rnd(6, 14));
        }
    }

    /// <summary>
    /// A four-pointed star whose tips lie s from the centre. The control points at 0.18 s pull the
    /// sides inwards: for s = 10 they sit 1.8 off each axis, and the glow reaches 16.
    /// </summary>
    public static void Sparkle(SKCanvas c, float x, float y, float s)
    {
        using var p = Fill(Col.A(Col.Hex("fffbe8"), 0.95f));
        c.DrawPath(P($"M{x} {y - s} Q{x + s * 0.18f} {y - s * 0.18f} {x + s} {y} Q{x + s * 0.18f} {y + s * 0.18f} {x} {y + s} Q{x - s * 0.18f} {y + s * 0.18f} {x - s} {y} Q{x - s * 0.18f} {y - s * 0.18f} {x} {y - s} Z"), p);
        Glow(c, x, y, s * 1.6f, Col.Hex("fff4d0"), 0.5f);
    }
}
