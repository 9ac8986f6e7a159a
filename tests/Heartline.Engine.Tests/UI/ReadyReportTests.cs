/*
 * Builds a button with a ReadyReport, lets frames pass and compares the log lines about readiness.
 * Each test holds the report back for a different reason (a fade, a cover or a movement), then
 * lets the reason end and expects a line with the button's centre in window pixels. The second
 * test also takes the readiness away again and expects the matching withdrawal.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

/// <summary>The log lines end-to-end tests wait for: an element is reported ready once a tap on it would be taken.</summary>
[Collection("Scene")]
public sealed class ReadyReportTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Ignoring case lets one filter keep both the "Ready:" and the "No longer ready:" lines, in
    /// log order.
    /// </summary>
    private string[] Reports() => _h.LogLines.Lines.Select(l => l.Line).Where(l => l.Contains("ready", StringComparison.OrdinalIgnoreCase)).ToArray();

    private Button MakeButton(Node parent)
    {
        var n = Ui.Node("ok", parent).At(100, 100, 300, 200);   // centre (250, 200) in the 1080 × 1920 canvas
        n.AddComponent(new Image { Color = Rgba.White });
        var b = n.AddComponent(new Button());
        n.AddComponent(new ReadyReport("panel.ok"));
        return b;
    }

    [Fact]
    public void A_button_is_ready_with_its_centre_in_window_pixels_once_its_panel_has_faded_in()
    {
        var panel = Ui.Node("panel", _h.Root).Stretch();
        var group = panel.AddComponent(new FadingGroup { Alpha = 0 });
        MakeButton(panel);
        group.Fade(1, 0.5f);
        // Still 0.05 seconds short of the end of the fade.
        _h.StepSeconds(0.45);
        Assert.Empty(Reports());                          // still fading in
        _h.StepSeconds(0.5);
        Assert.Equal(["Ready: panel.ok at 125,100"], Reports());   // the 540 × 960 window is half the canvas
    }

    [Fact]
    public void A_button_is_not_ready_while_something_lies_over_it_nor_once_it_cannot_be_used()
    {
        var button = MakeButton(_h.Root);
        var veil = Ui.Node("veil", _h.Root).Stretch();
        // Created after the button, so it lies over it, and it catches touches although it has no
        // graphic.
        veil.AddComponent(new FadingGroup { CatchesTouches = true });
        _h.Step(20);
        Assert.Empty(Reports());
        veil.SetActive(false);
        _h.Step(20);
        Assert.Equal(["Ready: panel.ok at 125,100"], Reports());
        button.Interactable = false;
        _h.Step(20);
        Assert.Equal(["Ready: panel.ok at 125,100", "No longer ready: panel.ok"], Reports());
        // A second Ready line must follow, so readiness is reported at each change and not just
        // once.
        button.Interactable = true;
        _h.Step(20);
        button.Node.SetActive(false);                     // gone at once, without waiting for its next look
        Assert.Equal(["Ready: panel.ok at 125,100", "No longer ready: panel.ok", "Ready: panel.ok at 125,100", "No longer ready: panel.ok"], Reports());
    }

    [Fact]
    public void A_moving_button_is_ready_where_it_comes_to_rest_and_an_endless_pulse_does_not_hold_it_back()
    {
        var button = MakeButton(_h.Root);
        var glow = Ui.Node("glow", button.Node).Stretch().AddComponent(new Image { Color = Rgba.White });
        // Loops forever on a child, so waiting for the tweens under the button to end would never
        // report it.
        glow.Fade(0.3f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        button.Node.MoveAnchored(button.Node.AnchoredPosition + new System.Numerics.Vector2(200, 0), 0.5f);
        _h.StepSeconds(0.45);
        Assert.Empty(Reports());
        _h.StepSeconds(0.5);
        // The centre moves from 250 to 450 on the canvas, which is 225 in a window of half the
        // size; a report made on the way would carry another position.
        Assert.Equal(["Ready: panel.ok at 225,100"], Reports());
    }
}
