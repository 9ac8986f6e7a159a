using Heartline.Engine.Tweens;

namespace Heartline.Game.Discovery;

internal static class Fades
{
    /// <summary>Fades an overlay, replacing any fade it is still running so two never fight over it.</summary>
    public static void To(IFadable? target, float alpha, float seconds)
    {
        if (target == null || target.Node.IsDestroyRequested || target.Node.World == null) return;
        target.Node.KillTweens();
        target.Fade(alpha, seconds);
    }

    /// <summary>3u² − 2u³ with u clamped to 0..1.</summary>
    public static float Smoothstep(float t)
    {
        float u = Math.Clamp(t, 0, 1);
        return u * u * (3 - 2 * u);
    }
}
