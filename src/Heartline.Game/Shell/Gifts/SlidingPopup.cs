using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Gifts;

/// <summary>
/// A popup that slides in over a dimming filter, the gift panels' way of opening: the filter catches
/// touches while shown, and the close area under the popup closes it.
/// </summary>
public sealed class SlidingPopup
{
    public required Node Root { get; init; }
    public required Node Popup { get; init; }
    public required Image BackFilter { get; init; }
    public required Node BackButton { get; init; }
    public Vector2 Shown { get; init; }
    public Vector2 Hidden { get; init; }
    public float FilterInSeconds { get; init; } = 0.3f;
    public float SlideInSeconds { get; init; } = 0.7f;
    public Ease InEase { get; init; } = Ease.OutQuad;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        Root.SetActive(true);
        BackFilter.Node.KillTweens();
        BackFilter.RaycastTarget = true;
        BackFilter.Fade(0.6f, FilterInSeconds).SetEase(InEase);
        BackButton.SetActive(true);
        Popup.KillTweens();
        Popup.MoveAnchored(Shown, SlideInSeconds).SetEase(InEase);
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        BackFilter.RaycastTarget = false;
        BackFilter.Node.KillTweens();
        BackFilter.Fade(0, 0.3f).SetEase(Ease.Linear).OnComplete(() => BackButton.SetActive(false));
        Popup.KillTweens();
        Popup.MoveAnchored(Hidden, 0.7f).OnComplete(() => { if (!IsOpen) Root.SetActive(false); });
    }
}
