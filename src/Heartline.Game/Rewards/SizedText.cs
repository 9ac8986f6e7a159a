/*
 * Splits a string into a leading sized span and its remainder and shows them through two labels.
 * Setting Content stores the string and Apply shares it out; the labels exist only from Awake on,
 * so a string set earlier waits in _content until Awake applies it. LateUpdate measures both
 * labels again and places them, so changed text needs no further call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Rewards;

/// <summary>
/// A one-line text whose leading &lt;size=N&gt;…&lt;/size&gt; span is drawn at its own size (the text widget
/// knows no size tag). The two parts sit side by side, centred, on a shared bottom line.
/// </summary>
public sealed partial class SizedText : Component
{
    private string _content = "";
    private Text? _big, _rest;

    public float FontSize = 32;
    /// <summary>
    /// Color and Bold reach the labels only when Awake creates them, whereas FontSize is read again
    /// by Apply and LateUpdate.
    /// </summary>
    public Rgba Color = Rgba.White;
    public bool Bold = true;

    public string Content
    {
        get => _content;
        set
        {
            if (_content == value) return;
            _content = value ?? "";
            Apply();
        }
    }

    /// <summary>
    /// A span of size 48 around "5" followed by " tokens" gives the groups 48, "5" and " tokens".
    /// Text before the tag prevents a match, and the whole string then goes to the second label.
    /// </summary>
    [GeneratedRegex(@"^<size=(\d+)>(.*?)</size>(.*)$", RegexOptions.Singleline)]
    private static partial Regex SizeSpan();

    protected override void Awake()
    {
        _big = Piece("Big");
        _rest = Piece("Rest");
        Apply();
    }

    private Text Piece(string name)
    {
        var t = Ui.Label(Node, name, "", FontSize, Color, HorizontalAlign.Left, Bold);
        t.Wrap = false;
        t.VerticalAlign = VerticalAlign.Bottom;
        t.Node.AnchorMin = new Vector2(0.5f, 0);
        t.Node.AnchorMax = new Vector2(0.5f, 1);
        t.Node.Pivot = new Vector2(0, 0.5f);
        return t;
    }

    private void Apply()
    {
        if (_big == null || _rest == null) return;
        var m = SizeSpan().Match(_content);
        if (m.Success)
        {
            _big.FontSize = float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            _big.Content = m.Groups[2].Value;
            _rest.Content = m.Groups[3].Value;
        }
        else
        {
            _big.Content = "";
            _rest.Content = _content;
        }
        _rest.FontSize = FontSize;
    }

    protected override void LateUpdate()
    {
        if (_big == null || _rest == null) return;
        // With widths 60 and 40 the total is 100: the big part starts at -50, the rest at 10, and
        // the line ends at 50.
        float wb = _big.PreferredWidth, wr = _rest.PreferredWidth, total = wb + wr;
        _big.Node.SizeDelta = new Vector2(wb + 2, 0);
        _big.Node.AnchoredPosition = new Vector2(-total / 2, 0);
        // Around the centred pivot the height cut of 0.12 font sizes lifts the bottom edge by
        // 0.06, and the shift below lowers it by the same amount, back onto the shared line.
        _rest.Node.SizeDelta = new Vector2(wr + 2, -FontSize * 0.12f);
        _rest.Node.AnchoredPosition = new Vector2(-total / 2 + wb, -FontSize * 0.06f);
    }
}
