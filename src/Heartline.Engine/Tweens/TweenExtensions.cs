/*
 * Builds tweens for a node's position, scale and rotation, for an element's alpha, or for a float
 * given by delegates. Nearly every builder hands Tween two closures over shared locals: one reads
 * the start value when the tween begins, the other writes the blend for eased progress p. The
 * tween goes to the world's TweenRunner, which steps it from then on. The node is stored as the
 * tween's target, and KillTweens finds tweens by that reference, returning 0 when there is no
 * world.
 */
using System.Numerics;
using Heartline.Engine.Core;

namespace Heartline.Engine.Tweens;

/// <summary>Something with an opacity that a fade can drive (images, texts, fading groups).</summary>
public interface IFadable
{
    float Alpha { get; set; }
    Node Node { get; }
}

public enum PathKind { Linear, CatmullRom }

/// <summary>Tweens on nodes and fadable components.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The node's own world wins over World.Current, so a node outside any world still gets a
    /// runner while a current world exists.
    /// </summary>
    private static TweenRunner Runner(Node node) =>
        (node.World ?? World.Current ?? throw new InvalidOperationException("No world to run the tween.")).Tweens;

    /// <summary>A tween of any float, tied to a node so it dies with it.</summary>
    public static Tween TweenValue(this Node owner, Func<float> get, Action<float> set, float to, float duration)
    {
        // Placeholder only: Tween calls the capture closure before its first apply, whether
        // stepped or killed with complete.
        float from = 0;
        return Runner(owner).Add(new Tween(owner, duration, () => from = get(), p => set(from + (to - from) * p)));
    }

    public static Tween MoveAnchored(this Node node, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Runner(node).Add(new Tween(node, duration, () => from = node.AnchoredPosition,
            p => node.AnchoredPosition = Vector2.Lerp(from, to, p)));
    }

    public static Tween MoveAnchoredX(this Node node, float x, float duration)
    {
        float from = 0;
        // Rereads the position on each step and replaces X alone, so a Y tween can run on the same
        // node at once.
        return Runner(node).Add(new Tween(node, duration, () => from = node.AnchoredPosition.X,
            p => node.AnchoredPosition = node.AnchoredPosition with { X = from + (x - from) * p }));
    }

    public static Tween MoveAnchoredY(this Node node, float y, float duration)
    {
        float from = 0;
        return Runner(node).Add(new Tween(node, duration, () => from = node.AnchoredPosition.Y,
            p => node.AnchoredPosition = node.AnchoredPosition with { Y = from + (y - from) * p }));
    }

    public static Tween ScaleTo(this Node node, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Runner(node).Add(new Tween(node, duration, () => from = node.Scale, p => node.Scale = Vector2.Lerp(from, to, p)));
    }

    public static Tween ScaleTo(this Node node, float to, float duration) => node.ScaleTo(new Vector2(to), duration);

    /// <summary>Rotates to an angle in degrees (counter-clockwise), the plain way, without wrapping.</summary>
    public static Tween RotateTo(this Node node, float degrees, float duration)
    {
        float from = 0;
        // From 350 to 10 this turns back through 340 degrees, not forward through 20.
        return Runner(node).Add(new Tween(node, duration, () => from = node.Rotation, p => node.Rotation = from + (degrees - from) * p));
    }

    public static Tween Fade(this IFadable target, float to, float duration)
    {
        float from = 0;
        // The target is the node, not the fadable, so KillTweens on that node ends the fade too.
        return Runner(target.Node).Add(new Tween(target.Node, duration, () => from = target.Alpha,
            p => target.Alpha = from + (to - from) * p));
    }

    /// <summary>Moves the anchored position along waypoints, starting from where the node is.</summary>
    public static Tween MovePath(this Node node, IReadOnlyList<Vector2> waypoints, float duration, PathKind kind = PathKind.Linear)
    {
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        Vector2[] points = [];
        float[] cumulative = [];
        return Runner(node).Add(new Tween(node, duration,
            () =>
            {
                // Waypoints are read when the tween begins, so edits to the caller's list during a
                // delay still count. The current position becomes point 0.
                points = [node.AnchoredPosition, .. waypoints];
                cumulative = new float[points.Length];
                // Distance from the start to each point: (0,0), (3,4), (3,10) give 0, 5, 11.
                for (int i = 1; i < points.Length; i++) cumulative[i] = cumulative[i - 1] + Vector2.Distance(points[i - 1], points[i]);
            },
            p => node.AnchoredPosition = PathPoint(points, cumulative, p, kind)));
    }

    internal static Vector2 PathPoint(Vector2[] pts, float[] cumulative, float p, PathKind kind)
    {
        if (pts.Length == 1) return pts[0];
        float total = cumulative[^1];
        if (p <= 0) return pts[0];
        if (p >= 1) return pts[^1];
        int seg;
        float local;
        // A path of zero length has no distance to share out and falls through to the even split
        // below.
        if (kind == PathKind.Linear && total > 0)
        {
            // constant speed along the polyline
            float d = p * total;
            // With distances 0, 5, 11 and p 0.5, d is 5.5, so seg is 1 and local is 0.5 / 6.
            seg = 0;
            while (seg < pts.Length - 2 && cumulative[seg + 1] < d) seg++;
            float len = cumulative[seg + 1] - cumulative[seg];
            // Repeated waypoints make a zero-length segment, which must not be divided by.
            local = len <= 0 ? 0 : (d - cumulative[seg]) / len;
            return Vector2.Lerp(pts[seg], pts[seg + 1], local);
        }
        // Each segment gets an equal share of p whatever its length, so speed varies along a
        // curve.
        float f = p * (pts.Length - 1);
        // The cap keeps seg + 1 in range if rounding lifts f to the last index.
        seg = Math.Min((int)f, pts.Length - 2);
        local = f - seg;
        if (kind == PathKind.Linear) return Vector2.Lerp(pts[seg], pts[seg + 1], local);
        // At either end the missing neighbour is replaced by the end point itself.
        var p0 = pts[Math.Max(seg - 1, 0)];
        var p1 = pts[seg];
        var p2 = pts[seg + 1];
        var p3 = pts[Math.Min(seg + 2, pts.Length - 1)];
        return CatmullRom(p0, p1, p2, p3, local);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        // Gives p1 at t 0 and p2 at t 1, so the curve passes through the waypoints.
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>Kills the node's tweens.</summary>
    public static int KillTweens(this Node node, bool complete = false) =>
        (node.World ?? World.Current)?.Tweens.KillTarget(node, complete) ?? 0;
}
