using System.Globalization;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;

namespace Heartline.Engine.UI;

/// <summary>
/// Says in the log when its node is ready to be used, "Ready: NAME at X,Y" with its centre in window
/// pixels, and "No longer ready: NAME" when it stops being so. Ready means a tap at its centre would
/// reach it and be taken: it is on screen and fully faded in, nothing lies over it, it can be used (a
/// button that can be clicked, a group that is interactable), no tween that ends is moving or fading it,
/// and it sits where it sat at its last look. End-to-end tests wait for these lines instead of sleeping.
/// A look costs a touch test through the whole tree, so each report looks every few frames, the reports
/// taking turns.
/// </summary>
public sealed class ReadyReport : Component
{
    /// <summary>Frames between two looks of one report.</summary>
    public const int Cadence = 4;

    private static int _made;
    private readonly int _turn = Interlocked.Increment(ref _made) % Cadence;
    private bool _ready;
    private Vector2 _lastCentre = new(float.NaN);

    public ReadyReport(string name) => Name = name;

    /// <summary>The name the log gives it (a few words, no player data).</summary>
    public string Name { get; }

    /// <summary>What else must hold for it to be ready (a card that takes drags only after a moment).</summary>
    public Func<bool>? When { get; init; }

    public bool IsReady => _ready;

    /// <summary>Whether a tap at its centre would be taken now (as a look finds, but without waiting for the next look or for it to stay still).</summary>
    public bool ReadyNow() => Node is { ActiveInHierarchy: true } && Usable() && Reached(Vector2.Transform(Node.Rect.Center, Node.WorldMatrix));

    protected internal override void LateUpdate()
    {
        if ((Time.FrameCount + _turn) % Cadence != 0) return;
        var centre = Vector2.Transform(Node.Rect.Center, Node.WorldMatrix);
        bool still = centre == _lastCentre;
        _lastCentre = centre;
        bool ready = still && Usable() && Reached(centre);
        if (ready == _ready) return;
        _ready = ready;
        if (!ready) { Log.Info("No longer ready: " + Name); return; }
        var scaler = World.Services.Get<CanvasScaler>();
        var pixel = scaler == null ? centre : Vector2.Transform(centre, scaler.CanvasToPixels);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Ready: {Name} at {pixel.X:F0},{pixel.Y:F0}"));
    }

    protected internal override void OnDisable() => Gone();

    protected internal override void OnDestroy() => Gone();

    private void Gone()
    {
        _lastCentre = new(float.NaN);
        if (!_ready) return;
        _ready = false;
        Log.Info("No longer ready: " + Name);
    }

    private bool Usable()
    {
        if (Node.Size.X <= 0 || Node.Size.Y <= 0) return false;
        foreach (var c in Node.Components)
            if (c is Button { CanUse: false } || c is TextInput { Interactable: false }) return false;
        if (!EventSystem.IsInteractable(Node)) return false;
        for (var n = Node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IAlphaGroup { GroupAlpha: < 0.99f } && c.Enabled) return false;
        return !World.Tweens.IsAnimating(Node) && (When?.Invoke() ?? true);
    }

    /// <summary>True when a tap at the centre lands on this node or something inside it.</summary>
    private bool Reached(Vector2 centre)
    {
        for (var n = EventSystem.Raycast(World.Root, centre); n != null; n = n.Parent)
            if (ReferenceEquals(n, Node)) return true;
        return false;
    }
}
