/*
 * Builds a static splash picture from a background, a round glow, a heart, a title and a tagline,
 * with one endless tween as its only motion. Nothing here waits for loading or ends the screen;
 * that is left to the caller.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.Scene.Previews;

/// <summary>The opening screen shown while the game's screens are being put together.</summary>
public static class SplashScene
{
    public static void Build(World world, GameContext context)
    {
        var p = Palette.Light;
        var root = Ui.Node("Splash", world.Root).Stretch();
        root.AddComponent(new Image { Color = p.Background });
        // A corner radius of 420 on an 840 by 840 panel is half its side, which turns the square
        // into a circle. The heart below uses the same anchor to sit on it.
        var glow = Ui.Panel(root, "Glow", p.PrimarySoft, 420);
        glow.Node.Anchor(0.5f, 0.6f);
        glow.Node.SizeDelta = new Vector2(840, 840);
        var heart = Ui.Label(root, "Heart", "💗", 220, Rgba.White, HorizontalAlign.Center);
        heart.Node.Anchor(0.5f, 0.6f);
        heart.Node.SizeDelta = new Vector2(400, 300);
        heart.VerticalAlign = VerticalAlign.Middle;
        var title = Ui.Label(root, "Title", "Heartline", 120, p.Primary, HorizontalAlign.Center, bold: true);
        title.Node.Anchor(0.5f, 0.42f);
        title.Node.SizeDelta = new Vector2(1000, 170);
        var tagline = Ui.Label(root, "Tagline", "Swipe. Match. Fall for someone.", 46, p.TextSecondary, HorizontalAlign.Center);
        tagline.Node.Anchor(0.5f, 0.36f);
        tagline.Node.SizeDelta = new Vector2(1000, 80);
        // With -1 loops and Yoyo the heart grows to 1.08 in 0.8 seconds and shrinks back in
        // another 0.8, a beat of 1.6 seconds that repeats without end.
        heart.Node.ScaleTo(1.08f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
