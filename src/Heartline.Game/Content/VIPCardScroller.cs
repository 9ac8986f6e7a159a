using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;

namespace Heartline.Game.Content;

/// <summary>
/// Scrolls the premium cards sideways and snaps to the nearest one, telling the page which card is in view
/// (1-based) so its dot lights up. A mostly vertical drag goes on to the page's own scroll.
/// </summary>
public sealed class VIPCardScroller : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IRaycastTarget
{
    public Node? content;
    /// <summary>From one card's centre to the next.</summary>
    public float step = 640;
    public float snapSeconds = 0.25f;
    public Action<int>? cardInView;

    public bool RaycastTarget => true;
    public int Current { get; private set; }

    private ScrollView? _outer;
    private bool _sideways;

    /// <summary>How many cards there are now (the page removes unlocked ones).</summary>
    public int CardCount => content == null ? 0 : content.Children.Count(c => c.ActiveSelf && !c.IsDestroyRequested);

    public void OnBeginDrag(PointerEventData e)
    {
        var d = e.Position - e.PressPosition;
        _sideways = MathF.Abs(d.X) >= MathF.Abs(d.Y);
        if (_sideways) content?.KillTweens();
        else (_outer ??= OuterScroll())?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_sideways)
        {
            _outer?.OnDrag(e);
            return;
        }
        if (content != null) content.AnchoredPosition = content.AnchoredPosition with { X = content.AnchoredPosition.X + e.Delta.X };
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_sideways)
        {
            _outer?.OnEndDrag(e);
            return;
        }
        if (content == null) return;
        float moved = -(content.AnchoredPosition.X) / step;
        // a short flick still turns the page
        int target = (int)MathF.Round(moved + Math.Sign(moved - Current) * 0.3f);
        SnapTo(target);
    }

    /// <summary>Places the cards side by side in their order, centred on the viewport.</summary>
    public void LayOut()
    {
        if (content == null) return;
        int i = 0;
        foreach (var card in content.Children)
        {
            if (!card.ActiveSelf || card.IsDestroyRequested) continue;
            card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 0.5f);
            card.Pivot = new Vector2(0.5f, 0.5f);
            card.AnchoredPosition = new Vector2(i * step, 0);
            i++;
        }
    }

    public void Next() => SnapTo(Current + 1);
    public void Previous() => SnapTo(Current - 1);

    /// <summary>Brings card <paramref name="index"/> (0-based, held within the cards) to the middle.</summary>
    public void SnapTo(int index, bool animate = true)
    {
        int count = CardCount;
        Current = count == 0 ? 0 : Math.Clamp(index, 0, count - 1);
        if (content != null)
        {
            content.KillTweens();
            var to = new Vector2(-Current * step, content.AnchoredPosition.Y);
            if (animate) content.MoveAnchored(to, snapSeconds).SetEase(Ease.OutQuad);
            else content.AnchoredPosition = to;
        }
        cardInView?.Invoke(Current + 1);
    }

    private ScrollView? OuterScroll()
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { } s) return s;
        return null;
    }
}
