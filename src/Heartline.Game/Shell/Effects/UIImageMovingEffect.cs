using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Tweens;

namespace Heartline.Game.Shell.Effects;

/// <summary>An image that pulses once on its first frame: up to 1.1 times its size and back.</summary>
public sealed class UIImageMovingEffect : Component
{
    public Node? targetObject;
    public Vector2 _orignalScale;

    protected override void Start() => OnScale();

    public void OnScale()
    {
        var target = targetObject ?? Node;
        _orignalScale = target.Scale;
        target.ScaleTo(_orignalScale * 1.1f, 1.2f).SetEase(Ease.InOutSine)
            .OnComplete(() => target.ScaleTo(_orignalScale, 0.8f).SetEase(Ease.OutSine));
    }
}
