using System.Numerics;
using Heartline.Engine.Core;

namespace Heartline.Game.Discovery;

/// <summary>
/// Keeps the match page's hearts drifting up and down, swaying and pulsing for as long as the page shows;
/// driven by the clock each frame, so nothing that stops the page's fades can stop them.
/// </summary>
public sealed class FloatingHearts : Component
{
    public Node[] hearts = [];
    public float rise = 26;

    private Vector2[] _home = [];
    private float[] _tilt = [];

    protected override void Start()
    {
        _home = hearts.Select(h => h.AnchoredPosition).ToArray();
        _tilt = hearts.Select(h => h.Rotation).ToArray();
    }

    protected override void Update()
    {
        float t = (float)Time.TimeSeconds;
        for (int i = 0; i < hearts.Length && i < _home.Length; i++)
        {
            // each heart keeps its own pace so that they never move together
            float pace = 0.9f + 0.23f * i, phase = 1.7f * i;
            var h = hearts[i];
            h.AnchoredPosition = _home[i] + new Vector2(MathF.Sin(t * pace * 0.6f + phase) * rise * 0.4f, MathF.Sin(t * pace + phase) * rise);
            h.Rotation = _tilt[i] + MathF.Sin(t * pace * 0.8f + phase) * 6;
            float s = 1 + 0.09f * MathF.Sin(t * pace * 1.4f + phase);
            h.Scale = new Vector2(s, s);
        }
    }
}
