/*
 * Checks that tweens land exactly on their targets, honour delays, loops and kills, and leave the
 * world's tween list when done. Tweens are started through calls on a node or a fadable object,
 * configured by chaining, and moved on only when the harness steps time. Most expected values
 * follow from the durations and delays given at the start of each test.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Tweens;

namespace Heartline.Engine.Tests.Core;

[Collection("Scene")]
public sealed class TweenTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Has no drawing of its own; it gives the fade an Alpha to change and a Node to belong to.
    /// </summary>
    private sealed class Fader(Node node) : IFadable
    {
        public float Alpha { get; set; } = 1;
        public Node Node { get; } = node;
    }

    [Fact]
    public void Tweens_reach_their_exact_end_values_and_call_back_once()
    {
        var n = _h.Root.AddChild(new Node("n"));
        var fader = new Fader(n);
        int done = 0;
        // OutBack overshoots its target on the way, so the end value must be set exactly and not
        // left at the last eased position.
        n.MoveAnchored(new Vector2(300, -120), 0.4f).SetEase(Ease.OutBack).OnComplete(() => done++);
        n.ScaleTo(1.5f, 0.25f).SetEase(Ease.InOutCubic).OnComplete(() => done++);
        n.RotateTo(-12, 0.3f).SetEase(Ease.Linear).OnComplete(() => done++);
        fader.Fade(0, 0.5f).SetDelay(0.2f).OnComplete(() => done++);
        // Changes the same position as the move above. The move ends at 0.4 s and this starts at
        // 0.5 s, so the two never overlap and the path decides the final position.
        n.MovePath([new Vector2(10, 10)], 0.1f).SetDelay(0.5f).OnComplete(() => done++);
        _h.StepSeconds(0.15);
        Assert.Equal(1f, fader.Alpha);          // still waiting out its delay
        // Brings the total to 1.3 s, well past the last tween to finish, the fade at 0.2 + 0.5 =
        // 0.7 s.
        _h.StepSeconds(1.15);
        Assert.Equal(new Vector2(10, 10), n.AnchoredPosition);   // the path ran last, from the move's end
        Assert.Equal(new Vector2(1.5f), n.Scale);
        Assert.Equal(-12f, n.Rotation);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(5, done);
        Assert.Equal(0, _h.World.Tweens.Count);
    }

    [Fact]
    public void Kill_stops_in_place_or_completes_and_destroying_the_node_kills_its_tweens()
    {
        var n = _h.Root.AddChild(new Node("n"));
        bool completed = false;
        var t = n.MoveAnchoredX(100, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        _h.StepSeconds(0.5);
        t.Kill();
        // The extra second would have carried a living tween to 100, so staying near 50, half of a
        // linear move, shows that the kill left the node in place.
        _h.StepSeconds(1);
        Assert.InRange(n.AnchoredPosition.X, 49f, 51f);
        Assert.False(completed);

        n.MoveAnchoredX(200, 1f).OnComplete(() => completed = true);
        // With complete set, the kill jumps to the end value and runs the callback within this
        // call, without a step.
        n.KillTweens(complete: true);
        Assert.Equal(200f, n.AnchoredPosition.X);
        Assert.True(completed);

        n.ScaleTo(3f, 1f);
        Component.Destroy(n);
        _h.Step();
        Assert.Equal(0, _h.World.Tweens.Count);
    }

    [Fact]
    public void A_yoyo_loop_comes_back_to_its_start()
    {
        var n = _h.Root.AddChild(new Node("n"));
        var f = new Fader(n);
        // Each of the two loops lasts 2 s: Alpha goes from 1 to 0.3 in the first and back to 1 in
        // the second.
        f.Fade(0.3f, 2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        _h.StepSeconds(2);
        Assert.Equal(0.3f, f.Alpha, 1e-3);
        _h.StepSeconds(2);
        Assert.Equal(1f, f.Alpha, 1e-3);
    }

    [Theory]
    [InlineData(Ease.Linear)] [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)] [InlineData(Ease.OutBack)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Tweens depend on these end points: a curve that missed 0 or 1 would make a value jump at
        // its start or end.
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 1e-5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 1e-5);
    }
}
