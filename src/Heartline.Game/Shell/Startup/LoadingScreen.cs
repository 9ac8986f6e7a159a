/*
 * Builds the loading screen's node tree in code and hands its widgets to a new LoadingBar, which
 * does the moving: it fills the bar, names the stage, plays the hearts and hides the panel. Two
 * siblings go under the parent, the panel with its frame first and the hearts after it, because
 * the hearts must outlast the panel and fade out over the game. Nothing here waits or loads.
 */
using Heartline.Game.Content;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Startup;

/// <summary>The loading screen's widgets: the cover, the logo, the progress bar, the enter button and the hearts.</summary>
public static class LoadingScreen
{
    /// <summary>
    /// LoadingBar grows all hearts but the last: with 3, the first takes 0.3 s and the second 0.15
    /// s, each to 32 times its size, 140 × 32 = 4480 units.
    /// </summary>
    public const int HeartCount = 3;

    public static LoadingBar Build(Node parent, Palette p)
    {
        var panel = Ui.Node("LoadingPanel", parent).Stretch();
        panel.AddComponent(new Image { Color = p.Background });
        panel.AddComponent(new FadingGroup { CatchesTouches = true });

        var frame = Ui.Node("Frame", panel).Stretch();
        var glow = Ui.Panel(frame, "Glow", p.PrimarySoft, 280);
        glow.Node.Anchor(0.5f, 0.62f);
        glow.Node.SizeDelta = new Vector2(560, 560);
        var heart = Ui.Label(frame, "Logo", "💗", 200, Rgba.White, HorizontalAlign.Center);
        heart.Node.Anchor(0.5f, 0.62f);
        heart.Node.SizeDelta = new Vector2(400, 280);
        heart.VerticalAlign = VerticalAlign.Middle;
        // Beats without end between normal size and 1.08, 0.8 seconds each way.
        heart.Node.ScaleTo(1.08f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var title = Ui.Label(frame, "Title", "Heartline", 120, p.Primary, HorizontalAlign.Center, bold: true);
        title.Node.Anchor(0.5f, 0.42f);
        title.Node.SizeDelta = new Vector2(1000, 170);
        var tagline = Ui.Label(frame, "Tagline", Texts.ReadOr(TextKeys.LoginTagline, "Swipe. Match. Fall for someone."), 46, p.TextSecondary, HorizontalAlign.Center);
        // one line: a long tagline gets smaller before it takes a second
        tagline.Wrap = false;
        tagline.MinFontSize = 34;
        tagline.FitLines = 2;
        tagline.Node.Anchor(0.5f, 0.36f);
        tagline.Node.SizeDelta = new Vector2(1000, 80);

        var barNode = Ui.Node("ProgressBar", frame);
        barNode.Anchor(0.5f, 0.2f);
        barNode.SizeDelta = new Vector2(760, 16);
        // Display only: it takes no input and its knob is clear. LoadingBar sets the range, 0 to
        // 180, when it starts.
        var slider = barNode.AddComponent(new Slider { Interactable = false, FillColor = p.Primary, TrackColor = p.Divider, KnobColor = Rgba.Clear });
        slider.RaycastTarget = false;
        var stage = Ui.Label(frame, "Stage", "", 34, p.TextSecondary, HorizontalAlign.Center);
        stage.Node.Anchor(0.5f, 0.165f);
        stage.Node.SizeDelta = new Vector2(900, 60);

        var buttonNode = Ui.Node("EnterGameButton", frame);
        buttonNode.Anchor(0.5f, 0.1f);
        buttonNode.SizeDelta = new Vector2(560, 110);
        var buttonLook = buttonNode.AddComponent(new Image { Color = p.Primary, CornerRadius = 55 });
        var button = buttonNode.AddComponent(new Button { Target = buttonLook });
        // Icon and button image share one colour; LoadingBar fades the image out within 0.1
        // seconds, and the icon then pulses alone.
        var icon = Ui.Label(buttonNode, "Icon", "♥", 44, p.Primary, HorizontalAlign.Center);
        icon.Node.At(250, 28, 60, 60);
        // the line under the bar names the stage; the button under it stays wordless until the game opens
        var label = Ui.Label(buttonNode, "Label", "", 42, p.Primary, HorizontalAlign.Center, bold: true);
        label.Node.Stretch();
        label.VerticalAlign = VerticalAlign.Middle;

        var heartsNode = Ui.Node("HeartFX", parent).Stretch();
        // Starts transparent for the fade-in, and lets touches through so the game can be used
        // while the hearts fade out over it.
        var hearts = heartsNode.AddComponent(new FadingGroup { Alpha = 0, BlocksRaycasts = false });
        var images = new Image[HeartCount];
        // the first hearts grow to fill the screen; the last stays small in the middle, with the logo heart on it
        Rgba[] colours = [p.Primary, p.PrimarySoft, p.Surface];
        for (int i = 0; i < HeartCount; i++)
        {
            var h = Ui.Node("Heart" + i, heartsNode);
            h.Anchor(0.5f, 0.5f);
            h.SizeDelta = new Vector2(140, 140);
            // A radius of half the 140 side makes a circle.
            images[i] = h.AddComponent(new Image { Color = colours[i % colours.Length], CornerRadius = 70 });
        }
        var centre = Ui.Label(images[HeartCount - 1].Node, "Heart", "💗", 90, Rgba.White, HorizontalAlign.Center);
        centre.Node.Stretch();
        centre.VerticalAlign = VerticalAlign.Middle;
        // LoadingBar switches this node on to play the hearts and off after they fade; its entered
        // property stays false while the node is active.
        heartsNode.SetActive(false);

        // The bar has its own node beside the panel, so hiding the panel does not switch off the
        // component that is still running the hearts. The fields are set before it is added, so
        // its start finds the slider and button.
        var bar = Ui.Node("LoadingBar", parent).AddComponent(new LoadingBar
        {
            loadingBarSlider = slider,
            panel = panel,
            enterGameButton = button,
            framePanel = frame,
            heartFXparent = hearts,
            heartFXsprite = images,
            buttonText = label,
            buttonIcon = icon,
            stageText = stage,
        });
        return bar;
    }
}
