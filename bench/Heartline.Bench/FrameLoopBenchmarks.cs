/*
 * Measures one engine frame under two separate loads, each in its own headless harness so that
 * neither adds to the other's time. Setup fills both and steps them five times before anything is
 * timed; each benchmark then steps its own harness.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.Tweens;

namespace Heartline.Bench;

/// <summary>One headless frame over many nodes, and many running tweens.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private GameHarness _nodes = null!;
    private GameHarness _tweens = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _nodes = new GameHarness();
        for (int i = 0; i < 50; i++)
        {
            var group = _nodes.Root.AddChild(new Node("g" + i));
            // 50 groups of 100 give the 5,000 nodes with a component; the group nodes themselves
            // carry none.
            for (int j = 0; j < 100; j++) group.AddChild(new Node("n" + j)).AddComponent<Spinner>();
        }
        _nodes.Step(5);
        _tweens = new GameHarness();
        for (int i = 0; i < 1000; i++)
        {
            var n = _tweens.Root.AddChild(new Node("t" + i));
            // Looping without end keeps the tweens running however many frames are measured; a
            // single run would be over after one second.
            n.MoveAnchored(new Vector2(i, i), 1f).SetLoops(-1, LoopType.Yoyo);
        }
        _tweens.Step(5);
    }

    [Benchmark(Description = "frame, 5000 nodes with one component each")]
    public void Frame5000Nodes() => _nodes.Step();

    [Benchmark(Description = "frame, 1000 running tweens")]
    public void Frame1000Tweens() => _tweens.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _nodes.Dispose();
        _tweens.Dispose();
    }
}
