using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Discovery;

/// <summary>
/// Keeps the match page's hearts rising, swaying and fading in and out for as long as the page shows;
/// driven by the clock each frame, so nothing that stops the page's fades can stop them.
/// </summary>
public sealed class FloatingHearts : Component
{
    public Node[] hearts = [];
    /// <summary>How far a heart rises before it starts again from below, in canvas units.</summary>
    public float span = 320;

    private Vector2[] _home = [];
    private float[] _tilt = [];
    private Image?[] _images = [];
    private Rgba[] _colours = [];

    protected override void Start()
    {
        _home = hearts.Select(h => h.AnchoredPosition).ToArray();
        _tilt = hearts.Select(h => h.Rotation).ToArray();
        _images = hearts.Select(h => h.GetComponent<Image>()).ToArray();
        _colours = _images.Select(i => i?.Color ?? Rgba.White).ToArray();
    }

    protected override void Update()
    {
        float t = (float)Time.TimeSeconds;
        for (int i = 0; i < hearts.Length && i < _home.Length; i++)
        {
            // each heart keeps its own pace and starting point so that they never move together
            float speed = 48 + 11 * i, phase = 1.7f * i;
            float along = (t * speed + 97 * i) % span / span;
            var h = hearts[i];
            h.AnchoredPosition = _home[i] + new Vector2(MathF.Sin(t * (1.1f + 0.2f * i) + phase) * 16, (along - 0.5f) * span);
            h.Rotation = _tilt[i] + MathF.Sin(t * 1.3f + phase) * 7;
            // it fades in at the bottom of its rise and out at the top
            if (_images[i] is { } image) image.Color = _colours[i].WithAlpha(_colours[i].A * MathF.Sin(along * MathF.PI));
        }
    }
}
