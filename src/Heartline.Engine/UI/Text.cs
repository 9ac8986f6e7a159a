using System.Numerics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// A text element. Its layout is cached for the current text, size and width, so a list of many
/// texts only lays out again what changed.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _content = "";
    private float _fontSize = 40;
    private bool _wrap = true, _rich = true, _bold, _italic;
    private float _lineSpacing = 1;
    private TextLayoutResult? _layout;
    private float _layoutWidth = float.NaN;
    private TextLayoutResult? _unwrapped;
    private TextLayoutResult? _fitted;
    private Vector2 _fittedFor = new(float.NaN);
    private float _fittedSize;
    private float _minFontSize;
    private int _fitLines = 1;

    public Text() => RaycastTarget = false;

    public string Content { get => _content; set { if (_content != (value ?? "")) { _content = value ?? ""; Invalidate(); } } }
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; Invalidate(); } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Invalidate(); } } }
    public bool Rich { get => _rich; set { if (_rich != value) { _rich = value; Invalidate(); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Invalidate(); } } }
    public bool Italic { get => _italic; set { if (_italic != value) { _italic = value; Invalidate(); } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; Invalidate(); } } }
    public HorizontalAlign Align { get; set; } = HorizontalAlign.Left;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Top;

    /// <summary>Single line: cut with "…" when it does not fit.</summary>
    public bool Ellipsis { get; set; }

    /// <summary>
    /// A single line that does not fit first shrinks, down to this size (0: never), then takes up to
    /// <see cref="FitLines"/> lines at that size, and only then is cut with "…" (when <see cref="Ellipsis"/>).
    /// </summary>
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; Invalidate(); } } }
    public int FitLines { get => _fitLines; set { if (_fitLines != value) { _fitLines = Math.Max(1, value); Invalidate(); } } }

    /// <summary>The size the text is drawn at in its last frame (below <see cref="FontSize"/> when it was shrunk to fit).</summary>
    public float ShownFontSize => _fitted != null ? _fittedSize : _fontSize;

    /// <summary>Lines in the last drawn layout.</summary>
    public int ShownLineCount => (_fitted ?? _layout)?.LineCount ?? 0;

    /// <summary>Fonts used when the text is laid out outside a frame (tests, measuring before the first draw).</summary>
    public IFontMetrics? Fonts { get; set; }
    public IEmojiSource? Emoji { get; set; }

    private void Invalidate()
    {
        Redraw.Request(Node);
        Node?.InvalidateLayout();
        _layout = null;
        _unwrapped = null;
        _layoutWidth = float.NaN;
        _fitted = null;
        _fittedFor = new Vector2(float.NaN);
    }

    private IFontMetrics? ResolveFonts() => Fonts ?? Node?.World?.Services.Get<IFontMetrics>();
    private IEmojiSource? ResolveEmoji() => Emoji ?? Node?.World?.Services.Get<IEmojiSource>();

    /// <summary>The layout at a width (cached).</summary>
    public TextLayoutResult? LayoutAt(float width)
    {
        var fonts = ResolveFonts();
        if (fonts == null) return null;
        float w = _wrap ? width : float.PositiveInfinity;
        if (_layout != null && (w == _layoutWidth || (float.IsInfinity(w) && float.IsInfinity(_layoutWidth)))) return _layout;
        _layout = TextLayout.Layout(_content, new TextStyle(_fontSize, _bold, _italic, _rich, _lineSpacing), w, fonts, ResolveEmoji());
        _layoutWidth = w;
        return _layout;
    }

    private TextLayoutResult? Unwrapped()
    {
        var fonts = ResolveFonts();
        if (fonts == null) return null;
        return _unwrapped ??= TextLayout.Layout(_content, new TextStyle(_fontSize, _bold, _italic, _rich, _lineSpacing), float.PositiveInfinity, fonts, ResolveEmoji());
    }

    /// <summary>Width the text takes on one line (longest hard line).</summary>
    public float PreferredWidth => MathF.Ceiling(Unwrapped()?.Width ?? 0);

    /// <summary>Height the text takes when wrapped inside <paramref name="width"/>.</summary>
    public float PreferredHeight(float width) => MathF.Ceiling(LayoutAt(width)?.Height ?? 0);

    /// <summary>The layout shrunk (and wrapped) to fit <paramref name="box"/>; null when the text fits as it is or does not shrink.</summary>
    public TextLayoutResult? FitIn(Vector2 box)
    {
        if (_minFontSize <= 0 || _minFontSize >= _fontSize || _wrap) return null;
        if (box == _fittedFor) return _fitted;
        _fittedFor = box;
        _fitted = null;
        var fonts = ResolveFonts();
        if (fonts == null) return null;
        TextLayoutResult At(float size, float width) =>
            TextLayout.Layout(_content, new TextStyle(size, _bold, _italic, _rich, _lineSpacing), width, fonts, ResolveEmoji());
        if ((Unwrapped()?.Width ?? 0) <= box.X) return null;
        for (float size = _fontSize - 1; size >= _minFontSize; size--)
        {
            var one = At(size, float.PositiveInfinity);
            if (one.Width <= box.X) { _fittedSize = size; return _fitted = one; }
        }
        _fittedSize = _minFontSize;
        if (_fitLines > 1)
        {
            var wrapped = At(_minFontSize, box.X);
            if (wrapped.LineCount <= _fitLines && wrapped.Width <= box.X + 0.01f) return _fitted = wrapped;
        }
        return _fitted = At(_minFontSize, float.PositiveInfinity);
    }

    public override void Draw(DrawContext ctx)
    {
        if (_content.Length == 0) return;
        var r = ctx.Bounds;
        var fitted = FitIn(new Vector2(r.Width, r.Height));
        var layout = fitted ?? LayoutAt(r.Width);
        float fontSize = fitted != null ? _fittedSize : _fontSize;
        if (layout == null || layout.GlyphCount == 0) return;
        float top = VerticalAlign switch
        {
            VerticalAlign.Middle => (r.Height - layout.Height) / 2,
            VerticalAlign.Bottom => r.Height - layout.Height,
            _ => 0,
        };
        var baseColor = Effective(ctx, Color);
        var renderer = ctx.Renderer;
        float ellipsisAt = float.PositiveInfinity;
        bool cut = Ellipsis && !_wrap && layout.LineCount == 1 && layout.Width > r.Width;
        float ellipsisWidth = cut ? (ctx.Fonts?.Advance('…', FontStyle.Regular, fontSize) ?? fontSize * 0.8f) : 0;
        if (cut) ellipsisAt = r.Width - ellipsisWidth;
        int lastLine = -1;
        float lineX = 0;
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            var g = layout.Glyphs[i];
            if (g.Line != lastLine)
            {
                lastLine = g.Line;
                float lw = layout.LineWidths[g.Line];
                lineX = Align switch
                {
                    HorizontalAlign.Center => (r.Width - lw) / 2,
                    HorizontalAlign.Right => r.Width - lw,
                    _ => 0,
                };
                if (cut) lineX = 0;
            }
            if (g.X + g.Advance > ellipsisAt)
            {
                renderer.DrawGlyph('…', FontStyle.Regular, new Vector2(lineX + g.X, top + g.Line * layout.LineHeight + layout.Ascent), fontSize, baseColor);
                break;
            }
            float baseline = top + g.Line * layout.LineHeight + layout.Ascent;
            var color = g.Color is Rgba c ? Effective(ctx, c) : baseColor;
            if (g.Emoji != null)
            {
                float s = fontSize * 1.1f;
                var dest = new RectF(lineX + g.X + (g.Advance - s) / 2, baseline - s * 0.86f, s, s);
                if (g.Emoji.Texture is { } emoji)
                    renderer.DrawTexture(emoji, dest, new RectF(0, 0, emoji.Width, emoji.Height), Rgba.White.WithAlpha(color.A));
            }
            else if (g.Codepoint != ' ')
            {
                renderer.DrawGlyph(g.Codepoint, g.Style, new Vector2(lineX + g.X, baseline), fontSize, color, g.Italic ? 0.2f : 0);
            }
        }
    }
}
