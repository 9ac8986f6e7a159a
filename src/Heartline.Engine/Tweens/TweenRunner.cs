using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;

namespace Heartline.Engine.Tweens;

/// <summary>Steps every running tween once per frame. Tweens on a destroyed node are killed with it.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = [];

    internal TweenRunner(World world) => World = world;

    public World World { get; }
    /// <summary>Number of tweens still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>True while a tween works on something shown (a pulse on a hidden page does not count).</summary>
    public bool AnyOnLiveNode()
    {
        foreach (var t in _tweens)
        {
            if (!t.IsActive) continue;
            var target = t.Target switch { Node n => n, IFadable f => f.Node, Component c => c.Node, _ => null };
            if (target == null || target.Live) return true;
        }
        return false;
    }

    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Step(float dt)
    {
        int count = _tweens.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            try
            {
                if (!t.Step(dt)) any = true;
            }
            catch (Exception ex)
            {
                Log.Error("Tween callback threw", ex);
                t.IsActive = false;
                any = true;
            }
        }
        if (any) _tweens.RemoveAll(static t => !t.IsActive);
    }

    /// <summary>
    /// True while a tween that ends (a delayed one included) moves, fades or scales the node, one of its
    /// parents or something inside it; endless loops (a pulse, a spinner) do not count.
    /// </summary>
    public bool IsAnimating(Node node)
    {
        foreach (var t in _tweens)
        {
            if (!t.IsActive || t.Loops < 0) continue;
            var target = t.Target switch { Node n => n, IFadable f => f.Node, Component c => c.Node, _ => null };
            if (target != null && (Contains(target, node) || Contains(node, target))) return true;
        }
        return false;

        static bool Contains(Node outer, Node inner)
        {
            for (var n = inner; n != null; n = n.Parent)
                if (ReferenceEquals(n, outer)) return true;
            return false;
        }
    }

    /// <summary>Kills every tween on the target; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
    }
}
