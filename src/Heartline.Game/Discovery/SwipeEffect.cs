using System.Collections;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Discovery;

/// <summary>
/// The front card's gesture: it follows the pointer sideways, tilts with its offset, shows the like or
/// pass overlays, and on release either springs back or leaves the screen with its decision.
/// Distances are canvas units; the canvas is the window scaled, so a quarter of the canvas width is a
/// quarter of the window however it is sized.
/// </summary>
public sealed class SwipeEffect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DragDelaySeconds = 0.25f;
    public const float ButtonDelaySeconds = 0.5f;
    public const float MaxTilt = 30f;
    public const float OverlaySeconds = 0.2f;
    public const float SnapBackSeconds = 0.3f;

    public Vector2 _initialPosition;
    public float _distanceMoved;
    public bool _swipeLeft;
    public SwipeCardManager _swipeCardManager = null!;
    public event Action? cardMoved;
    public bool dragDelay = true;
    public bool buttonDelay = true;

    private Tween? _snapMove, _snapTurn;

    /// <summary>True from the decision on: the card is flying out and takes no more input.</summary>
    public bool isLeaving { get; private set; }

    private float ScreenWidth => World.CanvasSize.X;

    /// <summary>Half the screen width, halved as a whole number the way the tilt and the back card measure it.</summary>
    public float HalfWidth => (int)ScreenWidth / 2;

    protected override void Awake()
    {
        _swipeCardManager = Node.GetComponent<SwipeCardManager>()!;
        _initialPosition = Node.AnchoredPosition;
    }

    // Hiding the deck's page stops the card's sequences; a card shown again finishes its delays instead of
    // staying locked (the deck is dealt under another page when a reload returns to it).
    protected override void OnEnable()
    {
        if (dragDelay || buttonDelay) StartSequence(Delays());
    }

    private IEnumerator Delays()
    {
        yield return new WaitForSeconds(DragDelaySeconds);
        dragDelay = false;
        yield return new WaitForSeconds(ButtonDelaySeconds - DragDelaySeconds);
        buttonDelay = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (isLeaving) return;
        bool springing = _snapMove is { IsActive: true };
        _snapMove?.Kill();
        _snapTurn?.Kill();
        // caught while springing back: the rest position stays the one the first drag began at
        if (!springing) _initialPosition = Node.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e) => DragBy(e.Delta.X);

    /// <summary>One movement of the drag; the card moves by exactly the pointer's horizontal movement.</summary>
    public void DragBy(float dx)
    {
        if (isLeaving || dragDelay) return;
        Node.AnchoredPosition = Node.AnchoredPosition with { X = Node.AnchoredPosition.X + dx };
        float d = Node.AnchoredPosition.X - _initialPosition.X;
        float h = HalfWidth;
        Node.Rotation = d > 0 ? -MaxTilt * Math.Clamp(d / h, 0, 1) : MaxTilt * Math.Clamp(-d / h, 0, 1);
        bool right = d > 0 || (d == 0 && dx > 0);
        // the overlays grow with the distance and are full where a release would decide
        float strength = Math.Clamp(MathF.Abs(d) / (0.25f * ScreenWidth), 0, 1);
        var m = _swipeCardManager;
        Fades.To(right ? m.yesTag : m.noTag, strength, OverlaySeconds);
        Fades.To(right ? m.yesFX : m.noFX, strength, OverlaySeconds);
        Fades.To(right ? m.noTag : m.yesTag, 0, OverlaySeconds);
        Fades.To(right ? m.noFX : m.yesFX, 0, OverlaySeconds);
        SwipePanelManager.instance?.ShowSwipeGlow(right, 0.8f * strength, OverlaySeconds);
        Instantiator.instance?.CheckLastCard(false, !right);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (isLeaving) return;
        float x = Node.AnchoredPosition.X;
        _distanceMoved = MathF.Abs(x - _initialPosition.X);
        if (_distanceMoved < 0.25f * ScreenWidth)
        {
            SnapBack();
            return;
        }
        Decide(right: x > _initialPosition.X);
    }

    private void SnapBack()
    {
        _snapMove = Node.MoveAnchored(_initialPosition, SnapBackSeconds).SetEase(Ease.OutBack);
        _snapTurn = Node.RotateTo(0, SnapBackSeconds).SetEase(Ease.OutBack);
        var m = _swipeCardManager;
        Fades.To(m.yesTag, 0, OverlaySeconds);
        Fades.To(m.noTag, 0, OverlaySeconds);
        Fades.To(m.yesFX, 0, OverlaySeconds);
        Fades.To(m.noFX, 0, OverlaySeconds);
        SwipePanelManager.instance?.HideSwipeGlow(OverlaySeconds);
        // a right drag hid the last character's back card; a card that stays must not leave it hidden
        Instantiator.instance?.CheckLastCard(false, true);
    }

    private void Decide(bool right)
    {
        string name = _swipeCardManager.realName;
        var panel = SwipePanelManager.instance;
        var m = _swipeCardManager;
        _swipeLeft = !right;
        Fades.To(m.yesFX, 0, OverlaySeconds);
        Fades.To(m.noFX, 0, OverlaySeconds);
        panel?.HideSwipeGlow(OverlaySeconds);
        if (right && IsPremium(name))
        {
            panel?.noCharacterList.Add(name);
            panel?.OpenPremiumUnlock(name);
        }
        else if (right)
        {
            panel?.yesCharacterList.Add(name);
            panel?.MatchPageOpen(name);
            Instantiator.instance?.CheckLastCard(true, true);
            if (UserData.IsFirstMatch()) UserData.ChangeFirstMatch(false);
            panel?.MatchedLastCard();
            UserData.MatchingCharacter(name, true);
        }
        else
        {
            panel?.noCharacterList.Add(name);
            UserData.MatchingCharacter(name, false);
        }
        cardMoved?.Invoke();
        MovedCard();
    }

    /// <summary>A decision by button; false while the buttons are still held back (or the card is leaving).</summary>
    public bool btnControl()
    {
        if (buttonDelay || isLeaving) return false;
        string name = _swipeCardManager.realName;
        var panel = SwipePanelManager.instance;
        bool yes = !_swipeLeft;
        cardMoved?.Invoke();
        MovedCard();
        // a button has no drag to tilt the card, so it turns as it goes and shows the stamp of its choice
        Node.RotateTo(yes ? -MaxTilt * 0.5f : MaxTilt * 0.5f, 0.25f);
        Fades.To(yes ? _swipeCardManager.yesTag : _swipeCardManager.noTag, 1, 0.1f);
        if (!yes)
        {
            panel?.noCharacterList.Add(name);
        }
        else if (IsPremium(name))
        {
            panel?.noCharacterList.Add(name);
            panel?.OpenPremiumUnlock(name);
            return true;
        }
        else
        {
            panel?.yesCharacterList.Add(name);
            panel?.MatchPageOpen(name);
            Instantiator.instance?.CheckLastCard(true, true);
            if (UserData.IsFirstMatch()) UserData.ChangeFirstMatch(false);
        }
        UserData.MatchingCharacter(name, yes);
        if (yes) panel?.MatchedLastCard();
        return true;
    }

    private static bool IsPremium(string name) => DefinitionManager.instance?.ReadCharaterData(name).onlyVIP ?? false;

    /// <summary>The fly-out: the card speeds off its side over about a quarter of a second, fading, then is destroyed.</summary>
    public void MovedCard()
    {
        if (isLeaving) return;
        isLeaving = true;
        if (Node.GetComponent<FadingGroup>() is { } group) group.BlocksRaycasts = false;
        StartSequence(FlyOut());
    }

    private IEnumerator FlyOut()
    {
        var image = Node.GetComponentInChildren<Image>();
        var group = Node.GetComponent<FadingGroup>();
        double start = Time.TimeSeconds;
        var gone = Rgba.White.WithAlpha(0);
        while (true)
        {
            if (image == null || image.Color == gone)
            {
                Destroy(Node);
                yield break;
            }
            float s = Fades.Smoothstep((float)(Time.TimeSeconds - start) * 4);
            float w = ScreenWidth;
            Node.AnchoredPosition = Node.AnchoredPosition with { X = Node.AnchoredPosition.X + (_swipeLeft ? -s : s) * w };
            image.Color = Rgba.White.WithAlpha(1 - s);
            if (group != null) group.Alpha = 1 - s;
            yield return null;
        }
    }
}
