/*
 * Turns rectangles, rounded shapes, shadows, textures and glyphs into quads for rlgl, and handles
 * clipping and texture creation. A drawing method opens a batch with BeginShapes or BeginTextured,
 * sets the colour, sends corners through V or TV, and ends the batch. V applies the matrix last
 * given to SetTransform, so that has to be set before drawing; clip rectangles are in pixels and
 * bypass it. Rounded shapes write their points into two shared scratch arrays, so one instance
 * cannot run two drawing calls at once.
 */
using System.Numerics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Heartline.Engine.Raylib;

/// <summary>
/// Draws through rlgl's immediate-mode batch. Every shape is turned into triangles here, with the
/// node's transform applied on the CPU, so rotated and scaled nodes (a tilting card) draw exactly
/// like upright ones, rounded corners and text included.
/// </summary>
public sealed unsafe class RaylibRenderer(RaylibFonts? fonts) : IRenderer
{
    // Everything is drawn in quad mode, a triangle being a quad with its last corner repeated: rlgl
    // resets the texture of a batch entry when the mode changes, and its own textured drawing uses quads.
    private const int Quads = 0x0007;
    /// <summary>
    /// Each entry is already intersected with those below it, so the top one is the clip in force.
    /// </summary>
    private readonly Stack<RectF> _clips = new();
    /// <summary>
    /// Room for four corners of 17 points, the ends of the 16 segments SegmentsFor allows at most.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[4 * 17];
    private readonly Vector2[] _outer = new Vector2[4 * 17];
    private Matrix3x2 _m = Matrix3x2.Identity;

    public Vector2 TargetSize => new(RL.GetRenderWidth(), RL.GetRenderHeight());

    public RaylibFonts? Fonts { get; } = fonts;

    public void SetTransform(in Matrix3x2 drawToPixels) => _m = drawToPixels;

    /// <summary>
    /// Length of the transformed x unit vector: 2 for a doubling matrix, and unchanged by rotation.
    /// </summary>
    private float PixelScale => MathF.Sqrt(_m.M11 * _m.M11 + _m.M12 * _m.M12);

    public void FillRect(RectF r, Rgba c)
    {
        BeginShapes(4);
        Color(c);
        // These corners run clockwise on screen while the textured quads run the other way; both
        // show because the window's draw stage turns backface culling off.
        Quad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax));
        Rlgl.End();
    }

    public void FillRoundedRect(RectF r, float radius, Rgba c)
    {
        if (radius <= 0.5f) { FillRect(r, c); return; }
        int n = RoundedOutline(r, radius, _outline);
        BeginShapes(n * 4);
        Color(c);
        var center = r.Center;
        // A fan around the centre, where the modulo joins the last point to the first. Each
        // triangle sends four vertices, hence n * 4.
        for (int i = 0; i < n; i++) Tri(center, _outline[i], _outline[(i + 1) % n]);
        Rlgl.End();
    }

    public void StrokeRoundedRect(RectF r, float radius, float thickness, Rgba c)
    {
        int n = RoundedOutline(r, radius, _outer);
        // Point i of one outline is joined to point i of the other, so the counts must match; the
        // smaller inner radius alone could give fewer segments.
        int m = RoundedOutline(r.Inset(thickness), MathF.Max(0, radius - thickness), _outline, SegmentsFor(radius));
        if (n != m) return;
        BeginShapes(n * 4);
        Color(c);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(_outer[i], _outer[j], _outline[j], _outline[i]);
        }
        Rlgl.End();
    }

    public void DrawShadow(RectF r, float radius, float blur, Rgba c)
    {
        // One segment count, taken from the larger outer radius, serves both outlines so that
        // their points pair up.
        int seg = SegmentsFor(radius + blur);
        int n = RoundedOutline(r, radius, _outline, seg);
        int m = RoundedOutline(new RectF(r.X - blur, r.Y - blur, r.Width + 2 * blur, r.Height + 2 * blur), radius + blur, _outer, seg);
        if (n != m) return;
        // Each step sends eight vertices: four for the centre triangle and four for the fading
        // ring.
        BeginShapes(n * 8);
        var center = r.Center;
        var clear = c.WithAlpha(0);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Color(c);
            Tri(center, _outline[i], _outline[j]);
            // the fading ring: inner edge at full strength, outer edge transparent
            Color(c); V(_outline[i]);
            Color(clear); V(_outer[i]);
            Color(clear); V(_outer[j]);
            Color(c); V(_outline[j]);
        }
        Rlgl.End();
    }

    public void DrawTexture(ITexture texture, RectF dest, RectF src, Rgba tint, float radius = 0)
    {
        if (texture is not RaylibTexture rt || rt.Texture.Id == 0) return;
        float tw = rt.Width, th = rt.Height;
        // Maps a point of dest to the same share of src, then to texture coordinates. With dest X
        // 0 to 100, src X 50, src width 20 and texture width 200, x = 50 gives 60 / 200 = 0.3.
        Vector2 Uv(Vector2 p) => new((src.X + (p.X - dest.X) / dest.Width * src.Width) / tw,
                                      (src.Y + (p.Y - dest.Y) / dest.Height * src.Height) / th);
        if (radius <= 0.5f)
        {
            BeginTextured(rt.Texture.Id, 4);
            Color(tint);
            var a = dest.Min; var b = new Vector2(dest.XMax, dest.Y); var cc = dest.Max; var d = new Vector2(dest.X, dest.YMax);
            TV(a, Uv(a)); TV(d, Uv(d)); TV(cc, Uv(cc)); TV(b, Uv(b));
            Rlgl.End();
        }
        else
        {
            int n = RoundedOutline(dest, radius, _outline);
            BeginTextured(rt.Texture.Id, n * 4);
            Color(tint);
            var center = dest.Center;
            for (int i = 0; i < n; i++)
            {
                var p = _outline[i]; var q = _outline[(i + 1) % n];
                TV(center, Uv(center)); TV(p, Uv(p)); TV(q, Uv(q)); TV(q, Uv(q));
            }
            Rlgl.End();
        }
        // Unbinds the texture so that later drawing does not pick it up.
        Rlgl.SetTexture(0);
    }

    public void DrawGlyph(int codepoint, FontStyle style, Vector2 pen, float size, Rgba color, float slant = 0)
    {
        // A glyph that has not been baked is skipped, not baked here.
        if (Fonts == null || !Fonts.TryGetGlyph(codepoint, style, out var g, out var atlas) || atlas.Id == 0) return;
        if (g.Source.Width <= 0 || g.Source.Height <= 0) return;
        float s = size / RaylibFonts.BakeEm;
        // The pen sits on the baseline, and the baked offsets shrink or grow with the size.
        float x0 = pen.X + g.OffsetX * s, y0 = pen.Y + g.OffsetY * s;
        float x1 = x0 + g.Source.Width * s, y1 = y0 + g.Source.Height * s;
        float u0 = g.Source.X / atlas.Width, v0 = g.Source.Y / atlas.Height;
        float u1 = (g.Source.X + g.Source.Width) / atlas.Width, v1 = (g.Source.Y + g.Source.Height) / atlas.Height;
        // Synthetic bold draws the glyph twice, the second time 3.5% of the size to the right: 1.4
        // units at size 40.
        int passes = g.SyntheticBold ? 2 : 1;
        BeginTextured(atlas.Id, 4 * passes);
        Color(color);
        for (int pass = 0; pass < passes; pass++)
        {
            float dx = pass * size * 0.035f;
            // shear for a synthetic italic: the top leans right
            float topShift = (pen.Y - y0) * slant, bottomShift = (pen.Y - y1) * slant;
            var a = new Vector2(x0 + dx + topShift, y0); var b = new Vector2(x1 + dx + topShift, y0);
            var c = new Vector2(x1 + dx + bottomShift, y1); var d = new Vector2(x0 + dx + bottomShift, y1);
            TV(a, new(u0, v0)); TV(d, new(u0, v1)); TV(c, new(u1, v1)); TV(b, new(u1, v0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(RectF pixelRect)
    {
        // Intersecting with the current clip keeps a nested clip from showing anything outside its
        // parent.
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(pixelRect) : pixelRect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        // Needs a matching PushClip, since popping an empty stack throws. The parent's clip is
        // then applied again.
        _clips.Pop();
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else RL.EndScissorMode();
    }

    private static void ApplyClip(RectF r)
    {
        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes x = 10,
        // width 11. The Max turns an inverted rectangle into an empty one.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        RL.BeginScissorMode(x, y, w, h);
    }

    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("Pixel data is shorter than width × height × 4.");
        Texture2D tex;
        // The pixels are pinned only for the upload, and the image is not unloaded because its
        // data belongs to the caller.
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        RL.SetTextureWrap(tex, TextureWrap.Clamp);
        return new RaylibTexture(tex);
    }

    // ---------------------------------------------------------------- geometry

    private int SegmentsFor(float radius) => Math.Clamp((int)(radius * PixelScale / 3f), 3, 16);

    /// <summary>Fills <paramref name="into"/> with the outline of a rounded rectangle, clockwise on screen.</summary>
    private int RoundedOutline(RectF r, float radius, Vector2[] into, int segments = -1)
    {
        // Corners cannot overlap: a radius of 30 on a 100 × 40 rectangle becomes 20.
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        int seg = segments > 0 ? segments : SegmentsFor(radius);
        int k = 0;
        // corner centres: top-right, bottom-right, bottom-left, top-left (y down)
        Span<Vector2> centers = [new(r.XMax - radius, r.Y + radius), new(r.XMax - radius, r.YMax - radius),
                                 new(r.X + radius, r.YMax - radius), new(r.X + radius, r.Y + radius)];
        for (int corner = 0; corner < 4; corner++)
        {
            // With y pointing down, -90° is straight up and growing angles turn clockwise, which
            // matches the order of the centres.
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            // Both ends of the arc are included, so a corner has seg + 1 points: 3 segments give
            // 16 points in all.
            for (int i = 0; i <= seg; i++)
            {
                float a = start + i * (MathF.PI / 2) / seg;
                into[k++] = centers[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return k;
    }

    private void BeginShapes(int vertices)
    {
        // This may flush the batch, so it comes before the texture and mode are set.
        Rlgl.CheckRenderBatchLimit(vertices * 2);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.TexCoord2f(0.5f, 0.5f);
    }

    private static void BeginTextured(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices * 2);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
    }

    private static void Color(Rgba c) =>
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Out-of-range channels are clamped: 1.2 rounds to 306 and ends as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void V(Vector2 p)
    {
        var q = Vector2.Transform(p, _m);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    private void TV(Vector2 p, Vector2 uv)
    {
        // rlgl stores the current texture coordinate with each vertex, so it has to be set first.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        V(p);
    }

    private void Tri(Vector2 a, Vector2 b, Vector2 c) { V(a); V(b); V(c); V(c); }

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) { V(a); V(b); V(c); V(d); }
}
