using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Input;
using Heartline.Engine.Rendering;
using Heartline.Engine.Timing;
using Heartline.Engine.UI;

namespace Heartline.Engine.Headless;

/// <summary>
/// Runs a world without a window: a manual clock, the headless renderer and metrics (or the bundled
/// fonts' own, <see cref="FontFileMetrics"/>), and the same input queue and event system the window uses. Tests step frames and seconds exactly, find nodes by
/// path, and press, drag and type through the input layer.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(Vector2? windowPixels = null, double frameSeconds = 1.0 / 60.0, IFontMetrics? fonts = null)
    {
        SharedInstances.ResetAll();
        Fonts = fonts ?? new HeadlessFontMetrics();
        FrameSeconds = frameSeconds;
        var window = windowPixels ?? new Vector2(540, 960);
        Scaler.Fit(window);
        Renderer = new HeadlessRenderer(window);
        World = new World(Clock, Scaler.CanvasSize);
        Events = new EventSystem(Input, Scaler);
        World.InputStage = Events;
        World.LayoutStage = new LayoutSystem();
        World.DrawStage = new NodeRenderer(Renderer, Scaler, Fonts);
        World.Services.Set<IRenderer>(Renderer);
        World.Services.Set<IFontMetrics>(Fonts);
        World.Services.Set<IClipboard>(Clipboard);
        World.Services.Set<Audio.IAudioDevice>(Audio);
        World.Services.Set(new Audio.AudioMixer());
        World.Services.Set(Events);
        World.Services.Set(Scaler);
        Log.AddSink(LogLines);
    }

    public ManualClock Clock { get; } = new();
    public World World { get; }
    public InputQueue Input { get; } = new();
    public CanvasScaler Scaler { get; } = new();
    public EventSystem Events { get; }
    public HeadlessRenderer Renderer { get; }
    public IFontMetrics Fonts { get; }
    public MemoryClipboard Clipboard { get; } = new();
    public Audio.SilentAudioDevice Audio { get; } = new();
    public MemoryLogSink LogLines { get; } = new();
    public double FrameSeconds { get; set; }

    public Node Root => World.Root;

    /// <summary>The window takes a new size in pixels, as a player dragging its border: the canvas is fitted again before the next frame.</summary>
    public void Resize(Vector2 windowPixels)
    {
        Scaler.Fit(windowPixels);
        Renderer.TargetSize = windowPixels;
        World.CanvasSize = Scaler.CanvasSize;
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(FrameSeconds);
            World.Frame();
        }
    }

    /// <summary>Runs frames until exactly <paramref name="seconds"/> of game time have passed (the last frame is shortened).</summary>
    public void StepSeconds(double seconds)
    {
        long target = World.Time.TimeTicks + ManualClock.SecondsToTicks(seconds);
        long frame = ManualClock.SecondsToTicks(FrameSeconds);
        while (World.Time.TimeTicks < target)
        {
            long step = Math.Min(frame, target - World.Time.TimeTicks);
            Clock.Advance(TimeSpan.FromTicks(step));
            World.Frame();
        }
    }

    /// <summary>Runs one frame of exactly the given length.</summary>
    public void StepFrame(double seconds)
    {
        Clock.AdvanceSeconds(seconds);
        World.Frame();
    }

    public Node Find(string path) => World.Root.Find(path) ?? throw new InvalidOperationException($"No node at '{path}'.");

    public Node? TryFind(string path) => World.Root.Find(path);

    public Vector2 CanvasToPixels(Vector2 canvas) => Vector2.Transform(canvas, Scaler.CanvasToPixels);

    /// <summary>The centre of a node, in canvas units.</summary>
    public static Vector2 CenterOf(Node node) => Vector2.Transform(node.Rect.Center, node.WorldMatrix);

    public void PointerDown(Vector2 canvas) { Input.PointerMove(CanvasToPixels(canvas)); Input.PointerDown(CanvasToPixels(canvas)); }
    public void PointerMove(Vector2 canvas) => Input.PointerMove(CanvasToPixels(canvas));
    public void PointerUp(Vector2 canvas) => Input.PointerUp(CanvasToPixels(canvas));

    /// <summary>Presses and releases on a node's centre, one frame each.</summary>
    public void Click(Node node)
    {
        var c = CenterOf(node);
        PointerDown(c);
        Step();
        PointerUp(c);
        Step();
    }

    /// <summary>Presses and releases on a node's centre within one frame, as a quick click lands on a slow frame.</summary>
    public void Tap(Node node)
    {
        var c = CenterOf(node);
        PointerDown(c);
        PointerUp(c);
        Step();
    }

    /// <summary>Drags from one canvas point to another in <paramref name="steps"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, bool release = true)
    {
        PointerDown(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        if (!release) return;
        PointerUp(to);
        Step();
    }

    public void Wheel(Vector2 canvas, float notches)
    {
        Input.Wheel(CanvasToPixels(canvas), notches);
        Step();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }

    public void Key(Key key, KeyModifiers mods = KeyModifiers.None)
    {
        Input.KeyDown(key, mods);
        Step();
    }

    public void Dispose()
    {
        World.Shutdown();
        SharedInstances.ResetAll();
        Log.RemoveSink(LogLines);
    }
}
