/*
 * Queues several input events between two calls to Step and checks what the components saw. Calls
 * on _h.Input take window pixels, so node centres go through Pixels first, while the harness's own
 * PointerDown, PointerMove and PointerUp take canvas positions. Each test builds its nodes and
 * steps once before sending input, so that they are laid out when the pointer is tested against
 * them; a later Step plays the queue back. Results are read from a log list, a recording component
 * or the control itself.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.Input;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

/// <summary>
/// Everything that happened between two frames reaches the game as its own event, in order: the window
/// queues presses, releases, wheel steps and characters as they come, and the event system plays them
/// back in that order at the next frame.
/// </summary>
[Collection("Scene")]
public sealed class InputQueueTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The name goes into the log at each click, so the log shows both which buttons were clicked
    /// and in what order.
    /// </summary>
    private Button MakeButton(string name, float left, float top, List<string> log)
    {
        var n = Ui.Node(name, _h.Root).At(left, top, 300, 200);
        n.AddComponent(new Image { Color = Rgba.White });
        var b = n.AddComponent(new Button());
        b.Clicked += () => log.Add(name);
        return b;
    }

    private Vector2 Pixels(Node node) => _h.CanvasToPixels(GameHarness.CenterOf(node));

    [Fact]
    public void A_press_and_its_release_in_the_same_frame_are_a_click_on_what_is_under_the_pointer()
    {
        var log = new List<string>();
        var button = MakeButton("ok", 100, 100, log);
        _h.Step();
        _h.Tap(button.Node);
        Assert.Equal(["ok"], log);
        Assert.False(button.IsPressed);
        Assert.Equal(Vector2.One, button.Node.Scale);   // the pressed look did not stay behind
    }

    [Fact]
    public void Two_clicks_in_one_frame_are_two_clicks_each_on_its_own_target()
    {
        var log = new List<string>();
        var left = MakeButton("left", 100, 100, log);
        var right = MakeButton("right", 600, 100, log);
        _h.Step();
        // Left is clicked twice with right between, so hit testing with the last pointer position,
        // or merging clicks on one target, would give a different log.
        foreach (var b in new[] { left, right, left })
        {
            _h.Input.PointerMove(Pixels(b.Node));
            _h.Input.PointerDown(Pixels(b.Node));
            _h.Input.PointerUp(Pixels(b.Node));
        }
        _h.Step();
        Assert.Equal(["left", "right", "left"], log);
    }

    [Fact]
    public void A_press_on_one_button_released_on_another_within_one_frame_clicks_neither()
    {
        var log = new List<string>();
        var a = MakeButton("a", 100, 100, log);
        var b = MakeButton("b", 600, 100, log);
        _h.Step();
        // No move comes first: the press carries its own position. The release finds b under the
        // pointer and not the pressed a, so neither gets a click.
        _h.Input.PointerDown(Pixels(a.Node));
        _h.Input.PointerMove(Pixels(b.Node));
        _h.Input.PointerUp(Pixels(b.Node));
        _h.Step();
        Assert.Empty(log);
    }

    /// <summary>
    /// Writes wheel steps, presses, characters and keys into one list, so their order relative to
    /// each other can be compared. It is a raycast target itself and needs no Image to be hit.
    /// </summary>
    private sealed class Recorder : Component, IScrollHandler, IKeyboardFocusable, IPointerDownHandler, IRaycastTarget
    {
        public readonly List<string> Seen = [];
        public bool RaycastTarget => true;
        public void OnScroll(PointerEventData e) => Seen.Add($"wheel {e.ScrollDelta}");
        public void OnPointerDown(PointerEventData e) => Seen.Add("press");
        public void OnFocus() { }
        public void OnBlur() { }
        public void OnText(int codepoint) => Seen.Add("char " + char.ConvertFromUtf32(codepoint));
        public void OnKey(Key key, KeyModifiers modifiers) => Seen.Add("key " + key);
    }

    [Fact]
    public void Wheel_steps_characters_and_keys_that_share_a_frame_keep_their_order()
    {
        var recorder = Ui.Node("recorder", _h.Root).At(100, 100, 800, 800).AddComponent<Recorder>();
        _h.Step();
        var at = Pixels(recorder.Node);
        _h.Input.PointerMove(at);
        _h.Input.PointerDown(at);   // takes the focus, so the characters come here
        _h.Input.PointerUp(at);
        _h.Input.Wheel(at, 1);
        _h.Input.Type("a");
        _h.Input.Wheel(at, 1);
        // Opposite to the step before it: adding the two up would give 0 and lose both.
        _h.Input.Wheel(at, -1);
        _h.Input.Type("bé");
        _h.Input.KeyDown(Key.Enter);
        _h.Input.KeyUp(Key.Enter);
        _h.Input.Wheel(at, -2);
        _h.Step();
        // Typing "bé" arrives as two characters, and the release of Enter adds no entry because
        // Recorder has no handler for it.
        Assert.Equal(["press", "wheel 1", "char a", "wheel 1", "wheel -1", "char b", "char é", "key Enter", "wheel -2"], recorder.Seen);
    }

    [Fact]
    public void Text_typed_in_the_frame_a_field_is_clicked_goes_into_that_field()
    {
        var node = Ui.Node("field", _h.Root).At(40, 40, 800, 120);
        var text = Ui.Label(node, "Text", "", 40, Rgba.Black);
        text.Node.Stretch();
        var input = node.AddComponent(new TextInput { TextComponent = text });
        _h.Step();
        _h.Input.PointerMove(Pixels(node));
        _h.Input.PointerDown(Pixels(node));
        _h.Input.PointerUp(Pixels(node));
        // Queued before the field has the focus; it lands there because the click ahead of it is
        // played first.
        _h.Input.Type("Sam");
        _h.Step();
        Assert.True(input.IsFocused);
        Assert.Equal("Sam", input.Value);
    }

    [Fact]
    public void A_press_drag_and_release_inside_one_frame_is_a_drag_and_not_a_click()
    {
        var log = new List<string>();
        var button = MakeButton("card", 100, 100, log);
        var ends = new List<Vector2>();
        var drag = button.Node.AddComponent(new DragRecorder(ends));
        _h.Step();
        var from = GameHarness.CenterOf(button.Node);
        _h.PointerDown(from);
        _h.PointerMove(from + new Vector2(100, 0));
        _h.PointerMove(from + new Vector2(300, 0));
        _h.PointerUp(from + new Vector2(300, 0));
        _h.Step();
        Assert.Empty(log);
        // One drag, ended once, with 100 + 200 = 300 moved. OnBeginDrag resets the sum, so the
        // first 100 must be delivered through OnDrag after it.
        Assert.Equal([new Vector2(300, 0)], ends);
        _ = drag;
    }

    /// <summary>
    /// Adds up the deltas of a drag and stores the total when it ends, in a list the test owns.
    /// </summary>
    private sealed class DragRecorder(List<Vector2> ends) : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private Vector2 _moved;
        public void OnBeginDrag(PointerEventData e) => _moved = Vector2.Zero;
        public void OnDrag(PointerEventData e) => _moved += e.Delta;
        public void OnEndDrag(PointerEventData e) => ends.Add(_moved);
    }

    [Fact]
    public void Click_in_code_does_what_a_tap_does_and_nothing_on_a_button_that_cannot_be_used()
    {
        var log = new List<string>();
        var button = MakeButton("ok", 100, 100, log);
        _h.Step();
        button.Interactable = false;
        // Click returns whether it was taken; the tap after it shows that pointer input is refused
        // as well.
        Assert.False(button.Click());
        _h.Tap(button.Node);
        Assert.Empty(log);

        button.Interactable = true;
        // The button itself is usable again here, so the refusal comes from the group on its node.
        var group = button.Node.AddComponent(new FadingGroup { Interactable = false });   // a panel still fading in
        Assert.False(button.Click());
        group.Interactable = true;
        Assert.True(button.Click());
        _h.Tap(button.Node);
        // One entry from Click and one from Tap; the refused attempts added none.
        Assert.Equal(["ok", "ok"], log);
    }
}
