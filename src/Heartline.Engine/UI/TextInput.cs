/*
 * Edits a string at a caret and draws that caret; the assigned TextComponent shows the text, which
 * Refresh hands to it. Typed and pasted text goes through OnText or OnKey into Insert, and Edit
 * stores the result, while assignments from code go through SetValue. Both paths clean and limit
 * incoming text, keep _caret between 0 and the length of _value, and raise ValueChanged last, so
 * handlers see the new state. Keyboard edits and caret moves also stamp _lastEdit, from which Draw
 * times the blink.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Heartline.Engine.Geometry;
using Heartline.Engine.Input;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// A text field. Typing inserts at the caret; Backspace and Delete remove whole characters as a
/// reader sees them (an emoji, a flag, a letter with its accents), so a surrogate pair is never split.
/// The limit counts UTF-16 code units. Single-line fields drop control characters; multi-line ones
/// keep line breaks (Shift+Enter). Enter submits.
/// </summary>
public sealed class TextInput : Graphic, IKeyboardFocusable, IPointerClickHandler
{
    private string _value = "";
    /// <summary>
    /// UTF-16 index into _value; the caret stands before the unit at this index, or after the last
    /// one when it equals the length.
    /// </summary>
    private int _caret;
    /// <summary>
    /// Unscaled time of the last focus, edit or caret move; the blink is counted from here.
    /// </summary>
    private double _lastEdit;

    public TextInput() => Color = Rgba.Clear;

    public Text TextComponent { get; set; } = null!;
    public Text? Placeholder { get; set; }
    public bool MultiLine { get; set; }
    /// <summary>
    /// Zero or less means no limit. Setting it does not trim the present value; the next assignment
    /// or insertion applies it.
    /// </summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;
    public Rgba CaretColor { get; set; } = Rgba.Hex("#FF4F8B");
    public bool IsFocused { get; private set; }
    public int CaretIndex => _caret;

    public event Action<string>? ValueChanged;
    public event Action<string>? Submitted;

    public string Value
    {
        get => _value;
        set => SetValue(value ?? "", notify: true, caretToEnd: true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value ?? "", notify: false, caretToEnd: true);

    /// <summary>
    /// The comparison uses the cleaned text, so assigning "ab" plus a tab over "ab" raises no
    /// event.
    /// </summary>
    private void SetValue(string value, bool notify, bool caretToEnd)
    {
        string clean = Limit(Sanitize(value));
        bool changed = clean != _value;
        _value = clean;
        if (caretToEnd) _caret = _value.Length;
        _caret = Math.Clamp(_caret, 0, _value.Length);
        Refresh();
        if (changed && notify) ValueChanged?.Invoke(_value);
    }

    /// <summary>
    /// Shows a value that was assigned before the text and placeholder components were.
    /// </summary>
    protected internal override void Awake() => Refresh();

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Content = _value;
        if (Placeholder != null) Placeholder.Node.SetActive(_value.Length == 0);
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnFocus() { IsFocused = true; Redraw.Request(); _lastEdit = Node?.World?.Time.UnscaledTimeSeconds ?? 0; }
    public void OnBlur() { IsFocused = false; Redraw.Request(); }

    public void OnText(int codepoint)
    {
        if (!CanEdit) return;
        // ConvertFromUtf32 throws for surrogates and for values above 0x10FFFF, so the argument
        // must be a complete Unicode scalar value.
        Insert(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>
    /// Gates keyboard input and the drawn caret; Value and Insert called from code do not consult
    /// it.
    /// </summary>
    private bool CanEdit => Interactable && IsActiveAndEnabled && EventSystem.IsInteractable(Node);

    public void OnKey(Key key, KeyModifiers mods)
    {
        if (!CanEdit) return;
        bool ctrl = (mods & KeyModifiers.Control) != 0;
        switch (key)
        {
            case Key.Backspace:
                if (_caret > 0)
                {
                    // With "a😀" and the caret at 3, start is 1, so both units of the emoji go and
                    // the caret lands at 1.
                    int start = PreviousBoundary(_value, _caret);
                    Edit(_value.Remove(start, _caret - start), start);
                }
                break;
            case Key.Delete:
                if (_caret < _value.Length)
                {
                    int end = NextBoundary(_value, _caret);
                    Edit(_value.Remove(_caret, end - _caret), _caret);
                }
                break;
            case Key.Left: _caret = PreviousBoundary(_value, _caret); Touch(); break;
            case Key.Right: _caret = NextBoundary(_value, _caret); Touch(); break;
            case Key.Home: _caret = 0; Touch(); break;
            case Key.End: _caret = _value.Length; Touch(); break;
            case Key.Enter:
                // In a single-line field Shift+Enter submits too.
                if (MultiLine && (mods & KeyModifiers.Shift) != 0) Insert("\n");
                else Submitted?.Invoke(_value);
                break;
            case Key.V when ctrl:
                var clip = Node.World?.Services.Get<IClipboard>()?.GetText();
                if (!string.IsNullOrEmpty(clip)) Insert(clip);
                break;
            case Key.C when ctrl:
                Node.World?.Services.Get<IClipboard>()?.SetText(_value);
                break;
        }
    }

    /// <summary>Inserts text at the caret, cleaned and cut to what the limit leaves room for.</summary>
    public void Insert(string text)
    {
        text = Sanitize(text);
        if (text.Length == 0) return;
        if (CharacterLimit > 0)
        {
            // Can be negative when the limit was lowered below the current length; nothing is
            // inserted then.
            int room = CharacterLimit - _value.Length;
            if (room <= 0) return;
            text = CutToElements(text, room);
            // One unit of room cannot hold a two-unit emoji, so the cut may leave nothing and no
            // event is raised.
            if (text.Length == 0) return;
        }
        Edit(_value.Insert(_caret, text), _caret + text.Length);
    }

    /// <summary>
    /// Stores the value as given, so callers pass text that is already cleaned and within the
    /// limit.
    /// </summary>
    private void Edit(string value, int caret)
    {
        _value = value;
        _caret = Math.Clamp(caret, 0, value.Length);
        Touch();
        Refresh();
        ValueChanged?.Invoke(_value);
    }

    private void Touch() => _lastEdit = Node?.World?.Time.UnscaledTimeSeconds ?? 0;

    private string Sanitize(string s)
    {
        // Created at the first dropped character with the prefix kept so far; clean text is
        // returned as the same string without copying.
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            bool keep = !(char.IsControl(c) && !(MultiLine && c == '\n')) && !(char.IsSurrogate(c) && !IsPairAt(s, i));
            if (c == '\r' && MultiLine) keep = false;
            if (!keep) { sb ??= new StringBuilder(s, 0, i, s.Length); continue; }
            sb?.Append(c);
        }
        return sb?.ToString() ?? s;
    }

    /// <summary>
    /// Accepts either half of a pair: a high half looks forward, a low half looks back.
    /// </summary>
    private static bool IsPairAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
        : i > 0 && char.IsHighSurrogate(s[i - 1]) && char.IsLowSurrogate(s[i]);

    private string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? CutToElements(s, CharacterLimit) : s;

    /// <summary>The longest prefix of whole characters within <paramref name="maxUnits"/> UTF-16 units.</summary>
    public static string CutToElements(string s, int maxUnits)
    {
        if (s.Length <= maxUnits) return s;
        int end = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            // With "a👍" and room for 2, the elements end at 1 and 3, so the cut falls at 1 and the
            // emoji is left out whole.
            int next = e.ElementIndex + ((string)e.Current).Length;
            if (next > maxUnits) break;
            end = next;
        }
        return s[..end];
    }

    /// <summary>
    /// Scans from the start because element edges depend on what precedes them, as with flags built
    /// from paired symbols. Index 0 gives 0.
    /// </summary>
    public static int PreviousBoundary(string s, int index)
    {
        int prev = 0;
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext() && e.ElementIndex < index) prev = e.ElementIndex;
        return prev;
    }

    /// <summary>
    /// From index 1 in "a😀b" the result is 3; at or past the end it is the length, so the caret
    /// stays put.
    /// </summary>
    public static int NextBoundary(string s, int index)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            int end = e.ElementIndex + ((string)e.Current).Length;
            if (end > index) return end;
        }
        return s.Length;
    }

    /// <summary>
    /// Inputs of the last caret layout. The default holds a null string, which _value never is, so
    /// the first call computes.
    /// </summary>
    private (string Value, int Caret, float Width, float Size) _caretKey;
    private (int Line, float X) _caretPlace;

    /// <summary>Line and x of the caret: the text before it laid out at the same width, redone only when something changed.</summary>
    private (int Line, float X) CaretPlace(IFontMetrics fonts, float width)
    {
        var key = (_value, _caret, width, TextComponent.FontSize);
        if (key == _caretKey) return _caretPlace;
        // Rich is off, so a typed "<b>" is measured as three characters and not read as a tag.
        var prefix = TextLayout.Layout(_value[.._caret], new TextStyle(TextComponent.FontSize, Rich: false), TextComponent.Wrap ? width : float.PositiveInfinity,
            fonts, Node.World?.Services.Get<IEmojiSource>());
        int line = Math.Max(0, prefix.LineCount - 1);
        float x = prefix.LineCount > 0 ? prefix.LineWidths[^1] : 0;
        if (_caret > 0 && _value[_caret - 1] == '\n') { line = prefix.LineCount; x = 0; }
        _caretKey = key;
        return _caretPlace = (line, x);
    }

    public override void Draw(DrawContext ctx)
    {
        if (!IsFocused || TextComponent == null || !CanEdit) return;
        double since = ctx.Time.Seconds - _lastEdit;
        // the caret blinks in half seconds: ask for the frame that shows the next change
        double phase = since > 0 ? since % 1.0 : 0;
        // At 2.3 seconds since the edit the caret is visible and changes in 0.2; at 2.7 it is
        // hidden and returns in 0.3.
        double toggle = ctx.Time.Seconds + (phase < 0.5 ? 0.5 - phase : 1.0 - phase);
        // Scheduled before the hidden-phase return below, or nothing here would ask for the frame
        // that brings the caret back. Rounding up keeps that frame from falling before the change.
        Node.World?.RedrawAt((long)Math.Ceiling(toggle * TimeSpan.TicksPerSecond));
        if (since > 0 && phase > 0.5) return;
        var textNode = TextComponent.Node;
        var layout = TextComponent.LayoutAt(textNode.Size.X);
        if (layout == null) return;
        var (line, x) = CaretPlace(ctx.Fonts!, textNode.Size.X);
        // text node position relative to this node, in draw space
        var textWorld = Vector2.Transform(new Vector2(textNode.Rect.X, textNode.Rect.YMax), textNode.WorldMatrix);
        var local = Node.WorldToLocal(textWorld);
        // Node space has y growing upwards and draw space downwards from the top-left corner,
        // hence the flipped subtraction.
        var origin = new Vector2(local.X - Node.Rect.X, Node.Rect.YMax - local.Y);
        // At least one line height is centred: a 20-high line in a 60-high node starts at 20.
        float top = TextComponent.VerticalAlign == VerticalAlign.Middle ? (textNode.Size.Y - MathF.Max(layout.Height, layout.LineHeight)) / 2 : 0;
        // For a 20-high line the bar starts 2.4 below the line's top and is 16 tall.
        var caret = new RectF(origin.X + x, origin.Y + top + line * layout.LineHeight + layout.LineHeight * 0.12f, 3, layout.LineHeight * 0.8f);
        ctx.Renderer.FillRect(caret, Effective(ctx, CaretColor));
    }
}
