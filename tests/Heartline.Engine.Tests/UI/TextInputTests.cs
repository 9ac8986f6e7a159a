/*
 * Drives a TextInput through the headless harness: keys, typed text and clipboard pastes go in,
 * and its Value, ValueChanged and Submitted are checked. Field builds and focuses the input, then
 * the test acts on it through _h. xUnit creates the class anew for each test, so each one has its
 * own harness, which Dispose releases.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Input;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

[Collection("Scene")]
public sealed class TextInputTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Returns a field that has already been clicked, so a test can type at once. A limit of 0
    /// leaves the length free.
    /// </summary>
    private TextInput Field(bool multiLine = false, int limit = 0)
    {
        var node = _h.Root.AddChild(new Node("field")).At(40, 40, 800, 120);
        var text = Ui.Label(node, "Text", "", 40, Engine.Geometry.Rgba.Black);
        text.Node.Stretch();
        var input = node.AddComponent(new TextInput { TextComponent = text, MultiLine = multiLine, CharacterLimit = limit });
        _h.Step();
        _h.Click(node);   // focus it
        return input;
    }

    [Fact]
    public void Typing_and_deleting_never_split_an_emoji_or_a_surrogate_pair()
    {
        var input = Field();
        var changes = new List<string>();
        // One change is raised per code point typed and per deletion, while Left and Home raise
        // none: five typed and three deleted give the eight values checked at the end.
        input.ValueChanged += changes.Add;
        _h.Type("a😊👍🏽é");
        Assert.Equal("a😊👍🏽é", input.Value);
        _h.Key(Key.Left);                 // before é
        _h.Key(Key.Backspace);            // removes the thumbs-up with its skin tone, whole
        Assert.Equal("a😊é", input.Value);
        _h.Key(Key.Home);
        _h.Key(Key.Delete);
        Assert.Equal("😊é", input.Value);
        _h.Key(Key.Delete);
        Assert.Equal("é", input.Value);
        Assert.Equal(["a", "a😊", "a😊👍", "a😊👍🏽", "a😊👍🏽é", "a😊é", "😊é", "é"], changes);
    }

    [Fact]
    public void The_limit_counts_utf16_units_and_cuts_before_a_pair_rather_than_through_it()
    {
        var input = Field(limit: 5);
        _h.Type("abcd😊");                // the emoji needs two units, only one is left
        Assert.Equal("abcd", input.Value);
        // Four of the five units are in use, so only the x of this paste fits.
        _h.Clipboard.Text = "xyz";
        _h.Key(Key.V, KeyModifiers.Control);
        Assert.Equal("abcdx", input.Value);
        // The letters take two units and the emoji two more; 4 is over 3, so the cut falls back to
        // 2.
        Assert.Equal("ab", TextInput.CutToElements("ab😊", 3));
    }

    [Fact]
    public void Single_line_input_drops_control_characters_and_enter_submits()
    {
        var input = Field();
        string? submitted = null;
        input.Submitted += s => submitted = s;
        // The CR, LF, tab and bell go without a space in their place, so the two words join.
        _h.Clipboard.Text = "hello\r\n\tworld\u0007";
        _h.Key(Key.V, KeyModifiers.Control);
        Assert.Equal("helloworld", input.Value);
        _h.Key(Key.Enter);
        Assert.Equal("helloworld", submitted);
    }

    [Fact]
    public void Multi_line_input_keeps_line_breaks_from_shift_enter_and_paste()
    {
        var input = Field(multiLine: true);
        _h.Type("one");
        _h.Key(Key.Enter, KeyModifiers.Shift);
        // The pasted CR LF pair comes out as a single line feed, the same break that Shift+Enter
        // gives.
        _h.Clipboard.Text = "two\r\nthree";
        _h.Key(Key.V, KeyModifiers.Control);
        Assert.Equal("one\ntwo\nthree", input.Value);
    }

    [Fact]
    public void A_field_that_is_not_interactable_ignores_typing()
    {
        var input = Field();
        // Turned off after Field has clicked it, so the typing is aimed at a field that had been
        // given focus.
        input.Interactable = false;
        _h.Type("x");
        Assert.Equal("", input.Value);
    }
}
