/*
 * Checks where things land on screen: node rectangles placed by anchors, pivot, size and rotation,
 * and the canvas fitted to windows of different shapes. Canvas coordinates grow upwards, so a
 * bottom margin moves the lower edge and a larger y is higher.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.Tests.Core;

public sealed class GeometryTests
{
    [Fact]
    public void Anchors_pivot_size_and_rotation_place_a_rectangle_like_a_phone_ui()
    {
        var parent = new Node("p") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(1000, 2000) };
        var stretched = new Node("s");
        stretched.SetParent(parent);
        // The margins come off the parent's 1000 x 2000: 1000 - 10 - 30 = 960 wide and 2000 - 20 -
        // 40 = 1940 high, with the lower left corner at (10, 20).
        stretched.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new Vector2(960, 1940), stretched.Size);
        Assert.Equal(new Vector2(10, 20), Vector2.Transform(stretched.Rect.Min, stretched.WorldMatrix));

        // Anchor and pivot are both the top left corner, so the position is an offset from (0,
        // 2000): adding (5, -5) gives (5, 1995).
        var topLeft = new Node("t") { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1),
            SizeDelta = new Vector2(100, 50), AnchoredPosition = new Vector2(5, -5) };
        topLeft.SetParent(parent);
        Assert.Equal(new Vector2(5, 1995), Vector2.Transform(new Vector2(topLeft.Rect.X, topLeft.Rect.YMax), topLeft.WorldMatrix));

        // The card's centre is at (500, 1000). The quarter turn takes the local point (100, 0) to
        // (0, 100), hence (500, 1100).
        var card = new Node("c") { SizeDelta = new Vector2(200, 100), Rotation = 90 };   // centred, turned a quarter
        card.SetParent(parent);
        var corner = Vector2.Transform(new Vector2(100, 0), card.WorldMatrix);       // the right edge's middle
        Assert.Equal(500f, corner.X, 1e-3);
        Assert.Equal(1100f, corner.Y, 1e-3);                                         // turned counter-clockwise: now above
        Assert.True(card.ContainsCanvasPoint(new Vector2(500, 1090)));
        // Turned, the card covers x 450 to 550 and y 900 to 1100. Unturned it would reach x 600
        // and contain this point, so the check fails if hit testing ignores rotation.
        Assert.False(card.ContainsCanvasPoint(new Vector2(590, 1000)));              // outside after turning
    }

    /// <summary>
    /// The last two rows have bars. At 1920 x 1080 the scale is 1080 / 1920 = 0.5625, so 2560
    /// canvas units take 1440 pixels and leave 240 on each side. At 540 x 1400 the scale is 0.5, so
    /// 2520 units take 1260 pixels and leave 70 above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0, 0)]        // the reference shape: exact
    [InlineData(540, 1200, 1080, 2400, 0, 0)]       // taller: the canvas grows in height
    [InlineData(700, 960, 1400, 1920, 0, 0)]        // a little wider: grows in width
    [InlineData(810, 1080, 1440, 1920, 0, 0)]       // 3:4 portrait: the widest portrait shape, as before
    [InlineData(1440, 1080, 2560, 1920, 0, 0)]      // 4:3 landscape: exact, no bars
    [InlineData(1920, 1080, 2560, 1920, 240, 0)]    // wider than 4:3: held there and centred
    [InlineData(540, 1400, 1080, 2520, 0, 70)]      // narrower than 9:21: held there and centred
    public void The_canvas_fills_windows_of_other_shapes(int w, int h, float cw, float ch, float viewX, float viewY)
    {
        var scaler = new CanvasScaler();
        scaler.Fit(new Vector2(w, h));
        Assert.Equal(cw, scaler.CanvasSize.X, 1f);
        Assert.Equal(ch, scaler.CanvasSize.Y, 1f);
        Assert.Equal(viewX, scaler.Viewport.X, 1f);
        Assert.Equal(viewY, scaler.Viewport.Y, 1f);
        // A pixel inside the viewport must survive the trip to the canvas and back, which also
        // shows that both directions account for the bars.
        var pixel = new Vector2(scaler.Viewport.X + 10, scaler.Viewport.Y + 10);
        var back = Vector2.Transform(scaler.PixelsToCanvas(pixel), scaler.CanvasToPixels);
        Assert.Equal(pixel.X, back.X, 1e-2);
        Assert.Equal(pixel.Y, back.Y, 1e-2);
    }
}
