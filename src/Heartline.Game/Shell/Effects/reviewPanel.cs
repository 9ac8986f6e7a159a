using System.Collections;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Effects;

/// <summary>
/// The review prompt: offered when the player runs out of tokens and never took the review reward; rating the
/// game in the store pays 10 tokens, once per prompt. The lasting record is the player's review counter.
/// </summary>
public sealed class reviewPanel : Component
{
    public static reviewPanel? instance => SharedInstance<reviewPanel>.Current;

    public Node? reviewPanelPopup;
    public Image? backFilter;
    public Text? noThanksBtn;
    public bool isTake;
    public StorePage? storePage;
    /// <summary>Where the popup rests while shown and while hidden.</summary>
    public Vector2 shownPosition = new(0, 700), hiddenPosition = Vector2.Zero;

    public bool IsOpen { get; private set; }

    private UserDataProcessor? _data;
    private Sequence? _decline;

    // the prompt waits hidden: it listens from the moment it exists
    protected override void Awake()
    {
        SharedInstance<reviewPanel>.TakeOver(this);
        _data = UserDataProcessor.instance;
        if (_data != null) _data.ReviewOfferRequested += Offer;
    }

    protected override void OnDestroy()
    {
        if (_data != null) _data.ReviewOfferRequested -= Offer;
    }

    private void Offer()
    {
        if (!isTake) EnableReviewPanel(true);
    }

    public void EnableReviewPanel(bool _stat)
    {
        if (_stat == IsOpen) return;
        IsOpen = _stat;
        if (_stat)
        {
            Node.SetActive(true);
            if (backFilter != null)
            {
                backFilter.RaycastTarget = true;
                backFilter.Node.KillTweens();
                backFilter.Fade(0.6f, 0.3f);
            }
            reviewPanelPopup?.KillTweens();
            reviewPanelPopup?.MoveAnchored(shownPosition, 0.7f).SetEase(Ease.OutQuad);
            if (noThanksBtn != null)
            {
                noThanksBtn.Node.KillTweens();
                noThanksBtn.Alpha = 0;
                _decline = StartSequence(ShowDecline());
            }
            return;
        }
        // a pending reward is still paid: only the decline's wait stops
        StopSequence(_decline);
        if (backFilter != null)
        {
            backFilter.RaycastTarget = false;
            backFilter.Node.KillTweens();
            backFilter.Fade(0, 0.3f);
        }
        if (noThanksBtn != null)
        {
            noThanksBtn.Node.KillTweens();
            noThanksBtn.Fade(0, 0.5f);
        }
        reviewPanelPopup?.KillTweens();
        reviewPanelPopup?.MoveAnchored(hiddenPosition, 0.7f).OnComplete(() => { if (!IsOpen) Node.SetActive(false); });
    }

    // the decline waits a moment, so that the offer is read first
    private IEnumerator ShowDecline()
    {
        yield return new WaitForSeconds(2);
        noThanksBtn?.Fade(1, 0.3f);
    }

    public void OnClaimBtnClicked()
    {
        if (isTake) return;
        storePage?.Open();
        isTake = true;
        StartSequence(PayReward());
    }

    private IEnumerator PayReward()
    {
        yield return new WaitForSeconds(2);
        UserData.AddToken(UserData.ReviewRewardTokens);
        UserData.AddReviewReward();
        yield return new WaitForSeconds(0.5);
        EnableReviewPanel(false);
    }
}
