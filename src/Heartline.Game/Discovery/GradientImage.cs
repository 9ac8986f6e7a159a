using System.Runtime.CompilerServices;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;

namespace Heartline.Game.Discovery;

public enum GradientDirection { BottomUp, RightToLeft, LeftToRight }

/// <summary>
/// A colour that fades out across its rectangle (the scrim under a card's texts, the screen-edge glows).
/// Drawn from one small ramp texture per renderer, stretched, so it costs one textured quad.
/// </summary>
public sealed class GradientImage : Graphic
{
    private static readonly ConditionalWeakTable<IRenderer, ITexture[]> Ramps = new();
    private const int RampLength = 128;
    // a soft start so the far edge never shows, full strength for the last quarter under the texts

    public GradientImage() => RaycastTarget = false;

    public GradientDirection Direction { get; set; } = GradientDirection.BottomUp;
    public float CornerRadius { get; set; }

    public override void Draw(DrawContext ctx)
    {
        var color = Effective(ctx, Color);
        if (color.A <= 0) return;
        var ramp = Ramp(ctx.Renderer, Direction);
        ctx.Renderer.DrawTexture(ramp, ctx.Bounds, new RectF(0, 0, ramp.Width, ramp.Height), color, CornerRadius);
    }

    private static ITexture Ramp(IRenderer renderer, GradientDirection direction)
    {
        var set = Ramps.GetValue(renderer, _ => new ITexture[3]);
        int i = (int)direction;
        if (set[i] != null) return set[i];
        bool vertical = direction == GradientDirection.BottomUp;
        int w = vertical ? 2 : RampLength, h = vertical ? RampLength : 2;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // strength 1 at the dense end (bottom, or the named edge), 0 at the far end
                float t = direction switch
                {
                    GradientDirection.BottomUp => y / (float)(h - 1),
                    GradientDirection.RightToLeft => x / (float)(w - 1),
                    _ => 1 - x / (float)(w - 1),
                };
                int o = (y * w + x) * 4;
                px[o] = px[o + 1] = px[o + 2] = 255;
                px[o + 3] = (byte)Math.Round(255 * Fades.Smoothstep(t / 0.75f));
            }
        return set[i] = renderer.CreateTexture(w, h, px);
    }
}
