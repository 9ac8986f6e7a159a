using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;

namespace Heartline.Engine.Rendering;

/// <summary>A component that draws its node.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}

/// <summary>A component that clips its node's children to the node's rectangle (drawing and touches).</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}

/// <summary>A component whose opacity applies to the node and everything under it.</summary>
public interface IAlphaGroup
{
    float GroupAlpha { get; }
}

/// <summary>What a drawable is handed: the renderer set up for its node, and the inherited opacity.</summary>
public sealed class DrawContext
{
    public IRenderer Renderer { get; internal set; } = null!;
    public IFontMetrics? Fonts { get; internal set; }
    public Node Node { get; internal set; } = null!;
    /// <summary>The node's rectangle in draw space: (0, 0) top-left, canvas units.</summary>
    public RectF Bounds { get; internal set; }
    public float Alpha { get; internal set; } = 1;
    /// <summary>Pixels per canvas unit at this node (scale included), for crisp text.</summary>
    public float PixelScale { get; internal set; } = 1;
    public Matrix3x2 DrawToPixels { get; internal set; }
    public GameTimeView Time { get; internal set; }
}

/// <summary>Time readings for drawables that animate by themselves (carets, spinners).</summary>
public readonly record struct GameTimeView(double Seconds, float Delta);

/// <summary>The draw stage: walks the live tree in sibling order and lets each drawable draw.</summary>
public sealed class NodeRenderer(IRenderer renderer, CanvasScaler scaler, IFontMetrics? fonts = null) : IFrameStage
{
    private readonly DrawContext _context = new();

    public IRenderer Renderer { get; } = renderer;
    public CanvasScaler Scaler { get; } = scaler;
    public Rgba Backdrop { get; set; } = Rgba.Hex("#1B1420");
    public int DrawnNodes { get; private set; }

    public void Run(World world)
    {
        DrawnNodes = 0;
        _context.Renderer = Renderer;
        _context.Fonts = fonts;
        _context.Time = new GameTimeView(world.Time.TimeSeconds, world.Time.DeltaTime);
        var canvasToPixels = Scaler.CanvasToPixels;
        Renderer.SetTransform(Matrix3x2.Identity);
        var view = Scaler.Viewport;
        var target = Renderer.TargetSize;
        if (view.X > 0 || view.Y > 0 || view.Width < target.X || view.Height < target.Y)
            Renderer.FillRect(new RectF(0, 0, target.X, target.Y), Backdrop);
        Renderer.PushClip(view);
        DrawNode(world.Root, canvasToPixels, 1f);
        Renderer.PopClip();
    }

    private void DrawNode(Node node, in Matrix3x2 canvasToPixels, float alpha)
    {
        if (!node.Live || node.Culled) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAlphaGroup g && comps[i].Enabled) alpha *= g.GroupAlpha;
        if (alpha <= 0.001f) return;

        var rect = node.Rect;
        var flip = new Matrix3x2(1, 0, 0, -1, rect.X, rect.YMax);
        var drawToPixels = flip * node.WorldMatrix * canvasToPixels;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable d && comps[i].Enabled && !comps[i].IsDestroyed)
            {
                DrawnNodes++;
                _context.Node = node;
                _context.Bounds = new RectF(0, 0, rect.Width, rect.Height);
                _context.Alpha = alpha;
                _context.DrawToPixels = drawToPixels;
                _context.PixelScale = new Vector2(drawToPixels.M11, drawToPixels.M12).Length();
                Renderer.SetTransform(drawToPixels);
                d.Draw(_context);
            }
            if (comps[i] is IClipper { ClipsChildren: true } && comps[i].Enabled) clip = true;
        }
        if (clip) Renderer.PushClip(PixelRect(drawToPixels, rect));
        var children = node.Children;
        int end = Math.Min(children.Count, node.ShownTo);
        for (int i = node.ShownFrom; i < end; i++) DrawNode(children[i], canvasToPixels, alpha);
        if (clip) Renderer.PopClip();
    }

    internal static RectF PixelRect(in Matrix3x2 drawToPixels, RectF rect)
    {
        var a = Vector2.Transform(Vector2.Zero, drawToPixels);
        var b = Vector2.Transform(new Vector2(rect.Width, rect.Height), drawToPixels);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
