/*
 * Holds an on/off state and draws it as a track with a knob. SetIsOn changes the state at once,
 * from a click or from code, while Update eases _knob after it and Draw takes both the track
 * colour and the knob position from _knob.
 */
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>An on/off switch drawn as a pill with a sliding knob.</summary>
public sealed class Toggle : Graphic, IPointerClickHandler
{
    private float _knob;   // 0 off .. 1 on, eased towards the state

    public bool IsOn { get; private set; }
    public bool Interactable { get; set; } = true;
    public Rgba OnColor { get; set; } = Rgba.Hex("#FF4F8B");
    public Rgba OffColor { get; set; } = Rgba.Hex("#B9B2C2");
    public Rgba KnobColor { get; set; } = Rgba.White;
    public event Action<bool>? ValueChanged;

    /// <summary>
    /// Setting the current state again does nothing. Interactable only guards clicks, so code can
    /// switch a disabled toggle.
    /// </summary>
    public void SetIsOn(bool on, bool notify = true)
    {
        if (IsOn == on) return;
        IsOn = on;
        Redraw.Request();
        if (notify) ValueChanged?.Invoke(on);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !EventSystem.IsInteractable(Node)) return;
        SetIsOn(!IsOn);
    }

    protected internal override void Update()
    {
        float target = IsOn ? 1 : 0;
        // Covers a share of the remaining distance; the cap at 1 stops a long frame from
        // overshooting.
        _knob += (target - _knob) * MathF.Min(1, Time.DeltaTime * 14);
        // Easing only approaches the target, so the last thousandth is snapped.
        if (MathF.Abs(target - _knob) < 0.001f) _knob = target;
    }

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Bounds;
        float h = r.Height, radius = h / 2;
        var track = Rgba.Lerp(OffColor, OnColor, _knob);
        if (!Interactable) track = track.MultiplyAlpha(0.5f);
        ctx.Renderer.FillRoundedRect(r, radius, Effective(ctx, track));
        float pad = h * 0.1f, d = h - 2 * pad;
        // For an 80 by 40 toggle, pad is 4 and d is 32, so the knob travels 40, from 4 to 44.
        float x = r.X + pad + (r.Width - 2 * pad - d) * _knob;
        var knob = new RectF(x, r.Y + pad, d, d);
        ctx.Renderer.DrawShadow(knob with { Y = knob.Y + 2 }, d / 2, 4, Effective(ctx, new Rgba(0, 0, 0, 0.18f)));
        ctx.Renderer.FillRoundedRect(knob, d / 2, Effective(ctx, KnobColor));
    }
}
