/*
 * Turns pointer positions into a number between two limits and draws that number as a track, a
 * fill and a knob. Press, drag start and drag all pass through SetFrom, which assigns Value; its
 * setter clamps, requests a redraw and raises ValueChanged. Draw reads the number back through
 * Normalized, using the same knob-wide inset as SetFrom, so the knob's centre lands under the
 * pointer.
 */
using System.Numerics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>A horizontal slider: drag or tap anywhere on the track.</summary>
public sealed class Slider : Graphic, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    private float _value;

    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public Rgba FillColor { get; set; } = Rgba.Hex("#FF4F8B");
    public Rgba TrackColor { get; set; } = Rgba.Hex("#E4DDEA");
    public Rgba KnobColor { get; set; } = Rgba.White;
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            // Ordering the limits here lets Min exceed Max, which Math.Clamp would reject with an
            // exception; the slider then runs backwards.
            float v = Math.Clamp(value, MathF.Min(Min, Max), MathF.Max(Min, Max));
            if (v == _value) return;
            // Stored before the event, so a handler that reads Value sees the new number, and one
            // that assigns the same number back raises nothing further.
            _value = v;
            Redraw.Request();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>
    /// Equal limits give 0 instead of a division by zero. With Min 10 and Max 0, a value of 7.5
    /// gives -2.5 / -10 = 0.25.
    /// </summary>
    public float Normalized => Max == Min ? 0 : (_value - Min) / (Max - Min);

    public void OnPointerDown(PointerEventData e) => SetFrom(e.Position);
    public void OnBeginDrag(PointerEventData e) => SetFrom(e.Position);
    public void OnDrag(PointerEventData e) => SetFrom(e.Position);

    private void SetFrom(Vector2 canvas)
    {
        // Only pointer input is gated; code can still assign Value while the slider is disabled.
        if (!Interactable || !EventSystem.IsInteractable(Node)) return;
        var local = Node.WorldToLocal(canvas);
        var r = Node.Rect;
        float knob = r.Height;
        // The knob's centre travels from half a knob inside the left edge to half a knob inside
        // the right. In a 300 by 40 rectangle, local x 150 measured from the left edge gives (150
        // - 20) / 260 = 0.5. The floor of 1 avoids dividing by zero when the rectangle is no wider
        // than it is high.
        float t = Math.Clamp((local.X - r.X - knob / 2) / MathF.Max(1, r.Width - knob), 0, 1);
        Value = Min + t * (Max - Min);
    }

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Bounds;
        if (KnobColor.A <= 0)
        {
            // without a knob it is a progress bar: the track takes the whole rectangle
            ctx.Renderer.FillRoundedRect(r, r.Height / 2, Effective(ctx, TrackColor));
            // The fill is never narrower than the height, so its rounded ends keep their shape: at
            // 200 by 20, 5% draws 20 wide, not 10. Zero draws no fill.
            if (Normalized > 0) ctx.Renderer.FillRoundedRect(r with { Width = MathF.Max(r.Height, r.Width * Normalized) }, r.Height / 2, Effective(ctx, FillColor));
            return;
        }
        float knob = r.Height, trackH = r.Height * 0.28f;
        var track = new RectF(r.X + knob / 2, r.Y + (r.Height - trackH) / 2, r.Width - knob, trackH);
        ctx.Renderer.FillRoundedRect(track, trackH / 2, Effective(ctx, TrackColor));
        ctx.Renderer.FillRoundedRect(track with { Width = track.Width * Normalized }, trackH / 2, Effective(ctx, FillColor));
        // Moves over the width less one knob, which puts its centre exactly at the end of the
        // fill.
        var k = new RectF(r.X + (r.Width - knob) * Normalized, r.Y, knob, knob);
        ctx.Renderer.DrawShadow(k with { Y = k.Y + 2 }, knob / 2, 5, Effective(ctx, new Rgba(0, 0, 0, 0.2f)));
        ctx.Renderer.FillRoundedRect(k, knob / 2, Effective(ctx, KnobColor));
    }
}
