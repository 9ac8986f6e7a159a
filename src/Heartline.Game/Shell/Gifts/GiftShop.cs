/*
 * Sells a rose for tokens and gives a balloon for a watched video, adding either to the player's
 * stock. The rose is paid and handed over in one click. The balloon takes two steps: the click
 * asks the advertising manager for a video, and the stock grows when ADCallBack is called. The
 * token count is refreshed on opening and with each currency change.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;

namespace Heartline.Game.Shell.Gifts;

/// <summary>The gift shop: a rose for 5 tokens, or balloons for watching a video.</summary>
public sealed class GiftShop : Component, IGiftShopAdReward
{
    public const int RosePrice = 5;
    public const string Rose = "Gift_Roses", Balloon = "Gift_Ballons";

    public static GiftShop? instance => SharedInstance<GiftShop>.Current;

    public Text? diamond_text;
    public SlidingPopup? popup;

    /// <summary>Too few tokens for a rose: leave the conversation for the shop page.</summary>
    public Action? openShop;

    public bool IsOpen => popup?.IsOpen ?? false;

    private UserDataProcessor? _processor;

    protected override void Awake() => SharedInstance<GiftShop>.TakeOver(this);

    protected override void Start()
    {
        _processor = UserDataProcessor.instance;
        if (_processor != null) _processor.CurrencyChanged += ShowTokens;
    }

    protected override void OnDestroy()
    {
        if (_processor != null) _processor.CurrencyChanged -= ShowTokens;
    }

    private void ShowTokens()
    {
        if (diamond_text != null) diamond_text.Content = UserData.ReadToken().ToString(CultureInfo.InvariantCulture);
    }

    public void EnableReviewPanel(bool _stat)
    {
        if (_stat)
        {
            ShowTokens();
            popup?.Open();
        }
        else popup?.Close();
    }

    public void OnButtonClickUseTokenBuyGift()
    {
        // Checked before anything is spent: with 4 tokens nothing is taken, and the player is led
        // to the shop page instead.
        if (UserData.HaveEnoughToken(RosePrice))
        {
            UserData.UseToken(RosePrice);
            UserData.GetGift(Rose, 1);
            EnableReviewPanel(false);
            return;
        }
        Log.Info("Not enough tokens for a rose: to the shop");
        // The popup lies over everything, so it is closed before the page beneath it changes.
        EnableReviewPanel(false);
        openShop?.Invoke();
    }

    /// <summary>
    /// Nothing is granted here; the Gift code tells the manager which reward the video is for.
    /// </summary>
    public void OnButtonClickWatchADGetGift() => AdManager.instance?.ShowRewardedAd(ADCallBackCode.Gift);

    /// <summary>The video paid out: one balloon.</summary>
    public void ADCallBack()
    {
        UserData.GetGift(Balloon, 1);
        EnableReviewPanel(false);
    }
}
