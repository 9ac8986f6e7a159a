using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly HeadlessFontMetrics Fonts = new();

    // Headless metrics: Latin 0.5 × size, space 0.3 × size, CJK and emoji 1 × size; line height 1.25 × size.
    private static TextLayoutResult Lay(string text, float width = float.PositiveInfinity, float size = 10, bool rich = true) =>
        TextLayout.Layout(text, new TextStyle(size, Rich: rich), width, Fonts, null);

    [Theory]
    [InlineData("abcd", 20, 1)]                     // four glyphs of 5 fit exactly
    [InlineData("ab cd", 20, 2)]                    // wraps at the space
    [InlineData("abcdefgh", 20, 2)]                 // a word longer than the line is cut
    [InlineData("ab\ncd", 1000, 2)]                 // hard line break
    [InlineData("ab<br>cd", 1000, 2)]               // rich-text line break
    [InlineData("我在窗边给你留了座位", 50, 2)]       // CJK wraps between any characters: 5 per line
    [InlineData("", 100, 1)]
    public void Lines_break_where_a_reader_expects(string text, float width, int lines) =>
        Assert.Equal(lines, Lay(text, width).LineCount);

    private static string Lines(TextLayoutResult layout) =>
        string.Join("|", layout.Glyphs.GroupBy(g => g.Line).Select(l => string.Concat(l.Select(g => char.ConvertFromUtf32(g.Codepoint)))));

    // Five CJK characters fill a line of 50 at size 10.
    [Theory]
    [InlineData("我在窗边给你留了座位", "我在窗边给|你留了座位")]
    [InlineData("我在窗边给。你留了", "我在窗边|给。你留了")]              // a full stop never starts a line
    [InlineData("今日は楽しかっ", "今日は楽し|かっ")]
    [InlineData("今日は楽しょう", "今日は楽|しょう")]                    // nor does a small kana: both move down
    [InlineData("ちょっと待って", "ちょっと|待って")]
    [InlineData("一二三四「五六」", "一二三四|「五六」")]                // an opening bracket never ends a line
    [InlineData("一二三四五」六", "一二三四|五」六")]                     // a closing one never starts it
    [InlineData("你好，我是小雨，", "你好，我是|小雨，")]
    [InlineData("好的好的好的好的好的", "好的好的好|的好的好的")]
    [InlineData("abc我在窗边", "abc我在窗|边")]                            // Latin then CJK breaks between the two scripts
    [InlineData("Oui ! Bonjour", "Oui !|Bonjour")]                       // a French mark stays with its word
    public void Chinese_and_Japanese_lines_follow_the_line_start_and_end_rules(string text, string lines) =>
        Assert.Equal(lines, Lines(Lay(text, 50)).Replace(" |", "|"));

    [Fact]
    public void A_line_of_nothing_but_closing_marks_is_still_cut_rather_than_overflowing()
    {
        var layout = Lay("。。。。。。。。", 50);
        Assert.Equal(2, layout.LineCount);
        Assert.All(layout.LineWidths, w => Assert.True(w <= 50.01f));
    }

    [Fact]
    public void Tags_are_not_glyphs_and_change_the_style()
    {
        var plain = Lay("hello");
        var rich = Lay("<b>he</b>l<i>lo</i>");
        Assert.Equal(5, rich.GlyphCount);
        Assert.True(rich.Width > plain.Width);                 // bold is wider here
        Assert.True(rich.Glyphs[3].Italic && !rich.Glyphs[2].Italic);
        Assert.Equal(7, Lay("<b>he</b>", rich: false).GlyphCount - 2);   // rich off: tags are text
    }

    [Fact]
    public void Unknown_tags_stay_visible_text()
    {
        Assert.Equal("<u>x</u>".Length, Lay("<u>x</u>").GlyphCount);
    }

    [Fact]
    public void Preferred_sizes_follow_the_layout()
    {
        var text = new Text { Content = "ab cd ef", FontSize = 10, Fonts = Fonts };
        Assert.Equal(MathF.Ceiling(6 * 5 + 2 * 3), text.PreferredWidth);      // one line
        Assert.Equal(MathF.Ceiling(3 * 12.5f), text.PreferredHeight(12));    // three lines at width 12
        var trailing = Lay("ab ", 100);
        Assert.Equal(10, trailing.Width);                                     // trailing spaces do not count
    }

    // Size 20 in a box 100 wide and 60 high; the smallest size is 14.
    [Theory]
    [InlineData("abcdefghij", 2, 20, 1, false)]            // fits as it is
    [InlineData("abcdefghijkl", 2, 16, 1, false)]          // shrinks until it fits
    [InlineData("abcde fghij klmno", 2, 14, 2, false)]     // too long at the smallest size: a second line
    [InlineData("abcde fghij klmno", 1, 14, 1, true)]      // one line allowed: cut
    [InlineData("abcdefghijklmnopqrstuvwxyz abc", 2, 14, 1, true)]   // would need three lines: cut
    public void A_label_shrinks_then_takes_a_second_line_before_it_is_cut(string content, int lines, float size, int shownLines, bool cut)
    {
        var text = new Text { Content = content, FontSize = 20, Wrap = false, Ellipsis = true, MinFontSize = 14, FitLines = lines, Fonts = Fonts };
        var layout = text.FitIn(new System.Numerics.Vector2(100, 60)) ?? text.LayoutAt(100)!;
        Assert.Equal((size, shownLines), (text.ShownFontSize, layout.LineCount));
        Assert.Equal(cut, layout.Width > 100.01f);
    }

    [Fact]
    public void Characters_no_font_has_become_the_replacement_glyph_and_controls_are_dropped()
    {
        var layout = Lay("a\uE000b\u0007c\uD800");   // private use, a bell, a lone surrogate
        Assert.Equal(['a', TextLayout.Replacement, 'b', 'c', TextLayout.Replacement], layout.Glyphs.Select(g => g.Codepoint).ToArray());
    }

    private sealed class OneEmoji : IEmojiSource
    {
        public int Match(string text, int index, out Picture? texture)
        {
            texture = new Picture(new HeadlessRenderer(new(72, 72)), 72, 72, new byte[72 * 72 * 4]);
            return string.CompareOrdinal(text, index, "😊", 0, 2) == 0 ? 2 : 0;
        }
    }

    [Fact]
    public void Emoji_draw_as_pictures_and_unknown_sequences_fall_back_to_their_parts()
    {
        var known = TextLayout.Layout("hi😊", new TextStyle(10), float.PositiveInfinity, Fonts, new OneEmoji());
        Assert.NotNull(known.Glyphs[2].Emoji);
        Assert.Equal(3, known.GlyphCount);
        // family sequence not bundled: the joiners go, the people stay readable
        var family = TextLayout.Layout("👨\u200D👩\u200D👧", new TextStyle(10), float.PositiveInfinity, Fonts, new OneEmoji());
        Assert.Equal([0x1F468, 0x1F469, 0x1F467], family.Glyphs.Select(g => g.Codepoint).ToArray());
        // a skin-tone modifier on its own is dropped rather than drawn as a square
        Assert.Single(TextLayout.Layout("👍🏽", new TextStyle(10), float.PositiveInfinity, Fonts, null).Glyphs);
    }

    [Fact]
    public void A_long_message_lays_out_in_reasonable_lines()
    {
        string text = string.Concat(Enumerable.Repeat("Lorem ipsum dolor sit amet, 我们 consectetur. ", 45));
        var layout = Lay(text, 300, 20);
        Assert.All(layout.LineWidths, w => Assert.True(w <= 300.01f));
        Assert.InRange(layout.LineCount, 20, 80);
    }
}
