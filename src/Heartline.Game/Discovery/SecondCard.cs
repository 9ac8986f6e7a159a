using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Tweens;

namespace Heartline.Game.Discovery;

/// <summary>The back card: small while the front card rests, growing as it moves away, promoted when it leaves.</summary>
public sealed class SecondCard : Component
{
    public const float RestScale = 0.8f;

    public SwipeEffect? _swipeEffect;
    public Node? _firstCard;

    protected override void Start()
    {
        FindFrontCard();
        Node.Scale = new Vector2(RestScale);
    }

    protected override void Update()
    {
        // the front card can arrive after this one (a rewind builds it in the same frame)
        if (_swipeEffect == null) FindFrontCard();
        if (_firstCard is not { IsDestroyRequested: false } front || _swipeEffect == null) return;
        float x = front.AnchoredPosition.X;
        if (x == 0) return;
        float s = RestScale + (1 - RestScale) * Fades.Smoothstep(MathF.Abs(x) / _swipeEffect.HalfWidth);
        Node.Scale = new Vector2(s);
    }

    private void FindFrontCard()
    {
        if (Node.Parent == null) return;
        foreach (var sibling in Node.Parent.Children)
        {
            if (sibling == Node || sibling.IsDestroyRequested) continue;
            if (sibling.GetComponent<SwipeEffect>() is not { isLeaving: false } effect) continue;
            _swipeEffect = effect;
            _firstCard = sibling;
            effect.cardMoved += CardMovedFront;
            return;
        }
    }

    /// <summary>The front card left: this one takes its place.</summary>
    public void CardMovedFront()
    {
        if (_swipeEffect != null) _swipeEffect.cardMoved -= CardMovedFront;
        _swipeEffect = null;
        _firstCard = null;
        if (IsDestroyRequested || Node.IsDestroyRequested) return;
        // the last character's back card may have been hidden by a right drag that did not match
        Node.SetActive(true);
        Node.AddComponent(new SwipeEffect());
        Node.ScaleTo(1f, 0.2f);
        Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (_swipeEffect != null) _swipeEffect.cardMoved -= CardMovedFront;
    }
}
