using System.Collections;
using System.Numerics;
using Heartline.Engine.Core;

namespace Heartline.Game.Shell.Effects;

/// <summary>
/// A panel that pops open each time it is shown: from <see cref="minScale"/> past <see cref="maxScale"/> and back
/// to full size over <see cref="totalDuration"/> seconds of real time, so it also runs while the game is paused.
/// </summary>
public sealed class UIOnShowExpandRetractEffect : Component
{
    public Node? targetObject;
    public float delaySecond;
    public float totalDuration = 0.25f;
    public float minScale = 0.5f;
    public float maxScale = 1.1f;
    public bool isExpanding;

    private Heartline.Engine.Sequences.Sequence? _run;

    protected override void Awake() => targetObject ??= Node;

    protected override void OnEnable()
    {
        if (isExpanding) return;
        _run = StartSequence(IEExpand());
    }

    protected override void OnDisable()
    {
        StopSequence(_run);
        _run = null;
        isExpanding = false;
    }

    public IEnumerator IEExpand()
    {
        var target = targetObject ?? Node;
        isExpanding = true;
        target.Scale = Vector2.Zero;
        if (delaySecond > 0)
        {
            double until = Time.UnscaledTimeSeconds + delaySecond;
            while (Time.UnscaledTimeSeconds < until) yield return null;
        }
        float t = 0, h = totalDuration * 0.5f;
        double last = Time.UnscaledTimeSeconds;
        float Step()
        {
            double now = Time.UnscaledTimeSeconds;
            float dt = (float)(now - last);
            last = now;
            return dt;
        }
        while (t < h)
        {
            float s = minScale + Math.Clamp(t / h, 0, 1) * (maxScale - minScale);
            target.Scale = new Vector2(s);
            yield return null;
            t += Step();
        }
        // the second half measures against the whole duration: it starts halfway between the peak and 1
        while (t < totalDuration)
        {
            float s = maxScale + Math.Clamp(t / totalDuration, 0, 1) * (1 - maxScale);
            target.Scale = new Vector2(s);
            yield return null;
            t += Step();
        }
        target.Scale = Vector2.One;
        isExpanding = false;
    }
}
