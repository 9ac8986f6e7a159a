using System.Numerics;
using Heartline.Engine.Geometry;

namespace Heartline.Engine.Rendering;

/// <summary>
/// Fits the 1080 × 1920 reference layout to the window. The canvas is scaled so that the reference
/// rectangle fits inside the window, and the other axis expands: a taller window gets a taller canvas,
/// a wider one a wider canvas, so stretched panels fill the window with no bars. The aspect ratio of the
/// canvas is held between <see cref="NarrowestAspect"/> (9:21 portrait) and <see cref="WidestAspect"/> (4:3
/// landscape, a 2560 × 1920 canvas); past those limits the canvas stops growing and is centred with the
/// backdrop colour around it. Pages lay themselves out for any width in between.
/// </summary>
public sealed class CanvasScaler
{
    public Vector2 Reference { get; init; } = new(1080, 1920);
    public float NarrowestAspect { get; init; } = 9f / 21f;
    public float WidestAspect { get; init; } = 4f / 3f;

    public Vector2 CanvasSize { get; private set; } = new(1080, 1920);

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Where the canvas sits in the window, in pixels.</summary>
    public RectF Viewport { get; private set; } = new(0, 0, 1080, 1920);

    public void Fit(Vector2 windowPixels)
    {
        float w = MathF.Max(1, windowPixels.X), h = MathF.Max(1, windowPixels.Y);
        float aspect = Math.Clamp(w / h, NarrowestAspect, WidestAspect);
        // the largest rectangle of that aspect inside the window
        float vw = w, vh = w / aspect;
        if (vh > h) { vh = h; vw = h * aspect; }
        float scale = MathF.Min(vw / Reference.X, vh / Reference.Y);
        Scale = scale;
        CanvasSize = new Vector2(vw / scale, vh / scale);
        Viewport = new RectF((w - vw) * 0.5f, (h - vh) * 0.5f, vw, vh);
    }

    /// <summary>Maps canvas space (y up, origin bottom-left) to window pixels (y down).</summary>
    public Matrix3x2 CanvasToPixels =>
        new(Scale, 0, 0, -Scale, Viewport.X, Viewport.Y + CanvasSize.Y * Scale);

    public Vector2 PixelsToCanvas(Vector2 pixel) =>
        new((pixel.X - Viewport.X) / Scale, CanvasSize.Y - (pixel.Y - Viewport.Y) / Scale);
}
