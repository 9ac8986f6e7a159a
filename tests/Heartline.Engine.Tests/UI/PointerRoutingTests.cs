/*
 * Checks which element a pointer action reaches and which events it gets. Overlapping buttons, a
 * covering FadingGroup or a component that records its events are placed on the canvas, laid out
 * with a Step, then clicked or dragged through the harness. Buttons write their names to a log, so
 * a wrong target or an extra click shows up in it.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

[Collection("Scene")]
public sealed class PointerRoutingTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    private Button MakeButton(Node parent, string name, float left, float top, List<string> log)
    {
        var n = Ui.Node(name, parent).At(left, top, 300, 200);
        n.AddComponent(new Image { Color = Rgba.White });
        var b = n.AddComponent(new Button());
        b.Clicked += () => log.Add(name);
        return b;
    }

    [Fact]
    public void A_click_goes_to_the_topmost_element_and_bubbles_from_a_child_without_a_handler()
    {
        var log = new List<string>();
        var under = MakeButton(_h.Root, "under", 100, 100, log);
        var over = MakeButton(_h.Root, "over", 150, 150, log);        // drawn later: on top
        var label = Ui.Label(over.Node, "label", "tap", 40, Rgba.Black);
        // Makes the label the element that is hit. It has no click handler, so the click must
        // travel up to over.
        label.RaycastTarget = true;
        label.Node.Stretch();
        _h.Step();
        _h.Click(label.Node);
        // Its centre is (115, 115): inside under, which starts at 100, and outside over, which
        // starts at 150. The node has no graphic and just supplies the position.
        _h.Click(Ui.Node("probe", _h.Root).At(110, 110, 10, 10));      // a corner only 'under' covers
        Assert.Equal(["over", "under"], log);
    }

    [Fact]
    public void A_fading_group_that_blocks_touches_stops_clicks_reaching_what_lies_under_it()
    {
        var log = new List<string>();
        var button = MakeButton(_h.Root, "button", 100, 100, log);
        var veil = Ui.Node("veil", _h.Root).Stretch();
        // Added after the button, so it lies on top, and it catches touches even at alpha 0.
        var group = veil.AddComponent(new FadingGroup { Alpha = 0, CatchesTouches = true });
        _h.Step();
        _h.Click(button.Node);
        Assert.Empty(log);
        group.BlocksRaycasts = false;                                   // a hidden panel lets touches through
        _h.Click(button.Node);
        Assert.Equal(["button"], log);
        var inner = Ui.Node("inner", button.Node).Stretch();
        inner.AddComponent(new FadingGroup { Interactable = false });
        button.Node.SetParent(_h.Root);
        // This group sits on the button's own node and turns clicking off there, so the log keeps
        // its single entry.
        var g2 = button.Node.AddComponent(new FadingGroup { Interactable = false });
        _h.Click(button.Node);
        Assert.Single(log);                                             // not interactable: no click
        _ = g2;
    }

    /// <summary>
    /// Records the order of pointer events. RaycastTarget is true, so it is hit without an Image.
    /// </summary>
    private sealed class DragProbe : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler, IPointerClickHandler, IRaycastTarget
    {
        public readonly List<string> Events = [];
        public Vector2 Moved;
        public bool RaycastTarget => true;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Repeated drag events collapse into one entry, so the expected list does not depend on
        /// how many moves a drag is split into. Reading the last entry relies on an earlier event
        /// having been added.
        /// </summary>
        public void OnDrag(PointerEventData e) { Moved += e.Delta; if (Events[^1] != "drag") Events.Add("drag"); }
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    [Fact]
    public void A_drag_reports_down_begin_drag_up_end_in_order_and_never_clicks()
    {
        var probe = Ui.Node("probe", _h.Root).At(100, 100, 400, 400).AddComponent<DragProbe>();
        _h.Step();
        _h.Drag(new Vector2(200, 1500), new Vector2(260, 1380));
        Assert.Equal(["down", "begin", "drag", "up", "end"], probe.Events);
        // The travel is (260 - 200, 1380 - 1500) = (60, -120), with half a unit of error allowed.
        Assert.Equal(new Vector2(60, -120), probe.Moved + new Vector2(0, 0), new ApproxVector(0.5f));
        probe.Events.Clear();
        _h.Drag(new Vector2(200, 1500), new Vector2(205, 1500));        // under the threshold: a click
        Assert.Equal(["down", "up", "click"], probe.Events);
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Constant, because two vectors that count as equal within the tolerance must not have
        /// different hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
