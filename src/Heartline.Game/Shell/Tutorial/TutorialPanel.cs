using Heartline.Engine.Core;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Tutorial;

/// <summary>The hint to match someone: a breathing cover and two arrows pointing to the swipe directions.</summary>
public sealed class TutorialPanel : Component
{
    public const float CoverLowAlpha = 0.3f;
    public const float CoverSeconds = 2f;
    public const float ArrowReach = 150f;
    public const float ArrowSeconds = 1.5f;

    public Image? tutorialCover;
    public Node? leftImage;
    public Node? rightImage;

    private Tween? _cover, _left, _right;

    protected override void Start()
    {
        _cover = tutorialCover?.Fade(CoverLowAlpha, CoverSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // Restart loops: each pass starts again from where the arrow stood at the beginning.
        _left = leftImage?.MoveAnchoredX(-ArrowReach, ArrowSeconds).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Restart);
        _right = rightImage?.MoveAnchoredX(ArrowReach, ArrowSeconds).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>True while the three animations run.</summary>
    public bool IsAnimating => _cover is { IsActive: true } || _left is { IsActive: true } || _right is { IsActive: true };

    public void OnButtonClick()
    {
        StopAnimations();
        Node.SetActive(false);
    }

    protected override void OnDestroy() => StopAnimations();

    private void StopAnimations()
    {
        _cover?.Kill();
        _left?.Kill();
        _right?.Kill();
        _cover = _left = _right = null;
    }
}
