using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>
/// The game's one contact with the advertising service: consent, one rewarded advertisement kept loaded,
/// the payouts named by <see cref="ADCallBackCode"/>, revenue reporting, the banner, and the calendar
/// reset (<see cref="DailyReset"/>). Kept alive across screen reloads; the first instance stays.
/// </summary>
public sealed partial class AdManager : Component
{
    public static AdManager? instance => SharedInstance<AdManager>.Current;

    /// <summary>The panel telling the player that no advertisement is available.</summary>
    public Node? adNotAvaliablePanel;
    public ADCallBackCode aDCallBackCode = ADCallBackCode.Reward;
    public string _adUnitId_Rewarded = "house-rewarded";
    public string _adUnitId_Banner = "house-banner";
    public IRewardedAd? rewardedAd;
    public IBannerView? _bannerView;
    public Button? _privacyButton;

    /// <summary>Set before the component wakes, or taken from the world's services.</summary>
    public IAdvertisingService? advertising;
    public string testDeviceId = "";
    public string bannerKeyword = "heartline";

    /// <summary>Pause before a failed load is tried again, in seconds of game time.</summary>
    public double loadRetrySeconds = 30;

    /// <summary>The local clock of the calendar reset; the player data's clock when not set.</summary>
    public ILocalClock? localClock;

    public IRewardMissions? missions;
    public ISwipeLockPanel? swipePanel;
    public IGiftShopAdReward? giftShop;
    public IAdAnalytics? analytics;

    private bool _serviceStarted;
    private bool _consentSettled;
    private bool _loading;
    private Sequence? _retry;

    /// <summary>True once the advertising service was started in this run.</summary>
    public bool serviceStarted => _serviceStarted;

    protected override void Awake()
    {
        if (!SharedInstance<AdManager>.KeepFirst(this))
        {
            // this copy was built by a reload and is about to go: the survivor takes the new scene's links
            instance?.TakeSceneLinks(this);
            return;
        }
        advertising ??= World.Services.Get<IAdvertisingService>();
        if (adNotAvaliablePanel != null) adNotAvaliablePanel.SetActive(false);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (advertising == null)
        {
            Log.Error("No advertising service was given; rewarded advertisements are not available");
            return;
        }
        var request = new ConsentRequest(DebugGeography.EEA, testDeviceId == "" ? [] : [testDeviceId]);
        advertising.RequestConsentInfoUpdate(request, error =>
        {
            if (error != null)
            {
                Log.Error("Consent information could not be updated: " + error.Message);
                return;
            }
            advertising.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null)
                {
                    Log.Error("Consent form error: " + formError.Message);
                    return;
                }
                UpdatePrivacyButton();
                if (advertising.CanRequestAds) StartService();
            });
        });
    }

    /// <summary>
    /// The links to objects of the scene (which a reload rebuilds) taken from <paramref name="fresh"/>,
    /// the copy the new scene built; links the new scene did not set are cleared rather than left pointing
    /// at destroyed objects.
    /// </summary>
    public void TakeSceneLinks(AdManager fresh)
    {
        swipePanel = fresh.swipePanel;
        missions = fresh.missions;
        giftShop = fresh.giftShop;
        analytics = fresh.analytics;
        if (fresh.adNotAvaliablePanel != null) adNotAvaliablePanel = fresh.adNotAvaliablePanel;
        _privacyButton = null;
    }

    private void StartService()
    {
        if (_serviceStarted || advertising == null) return;
        _serviceStarted = true;
        advertising.Initialize(LoadRewardedAd);
    }

    // ---------------------------------------------------------------- privacy options

    public void ShowPrivacyOptionsForm()
    {
        if (advertising == null) return;
        Log.Info("Showing privacy options form.");
        advertising.ShowPrivacyOptionsForm(error =>
        {
            if (error != null) Log.Error("Error showing privacy options form with error: " + error.Message);
            UpdatePrivacyButton();
            // A player who allows advertisements here gets them in this run, not only after a restart.
            if (advertising.CanRequestAds) StartService();
        });
    }

    /// <summary>Links the privacy button of a screen (screens are rebuilt by reloads; the manager stays).</summary>
    public void SetPrivacyButton(Button? button)
    {
        _privacyButton = button;
        if (button != null) button.Interactable = _consentSettled && advertising != null && advertising.PrivacyOptionsRequired;
    }

    private void UpdatePrivacyButton()
    {
        _consentSettled = true;
        if (_privacyButton != null && advertising != null) _privacyButton.Interactable = advertising.PrivacyOptionsRequired;
    }

    // ---------------------------------------------------------------- keeping one advertisement loaded

    public void LoadRewardedAd()
    {
        if (advertising == null || !IsActiveAndEnabled) return;
        StopSequence(_retry);
        _retry = null;
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        _loading = true;
        advertising.LoadRewardedAd(_adUnitId_Rewarded, AdRequest.Empty, (ad, error) =>
        {
            _loading = false;
            if (error != null || ad == null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + (error?.Message ?? "no advertisement"));
                ScheduleRetry();
                return;
            }
            rewardedAd = ad;
            ad.Paid += OnPaid;
            ad.FullScreenClosed += LoadRewardedAd;
            ad.FullScreenFailed += _ => LoadRewardedAd();
        });
    }

    /// <summary>True while a load is under way.</summary>
    public bool isLoading => _loading;

    private void ScheduleRetry()
    {
        if (!IsActiveAndEnabled || _retry is { IsRunning: true }) return;
        _retry = StartSequence(RetryAfterPause());
    }

    private System.Collections.IEnumerator RetryAfterPause()
    {
        yield return new WaitForSeconds(loadRetrySeconds);
        _retry = null;
        LoadRewardedAd();
    }

    public bool ReadAdAvaliable() => rewardedAd != null && rewardedAd.CanShowAd();

    // ---------------------------------------------------------------- showing and paying

    public void ShowRewardedAd(ADCallBackCode _aDCallBackCode)
    {
        aDCallBackCode = _aDCallBackCode;
        if (!ReadAdAvaliable())
        {
            EnableADNotAvaliablePanel(true);
            return;
        }
        rewardedAd!.Show(reward =>
        {
            Log.Info(string.Format("Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
            RewardedADCallBack();
        });
    }

    /// <summary>Pays, one frame later, what the code asked for last names.</summary>
    public void RewardedADCallBack()
    {
        if (IsActiveAndEnabled) StartSequence(PayOut());
        else Pay(aDCallBackCode);
    }

    private System.Collections.IEnumerator PayOut()
    {
        yield return null;
        Pay(aDCallBackCode);
    }

    private void Pay(ADCallBackCode code)
    {
        switch (code)
        {
            case ADCallBackCode.Reward:
                UserData.AddToken(UserData.AdRewardTokens);
                UserData.UseADRerwardUsedTime(1);
                UserData.AddADRewardTakeTime();
                Safely(() => analytics?.WatchRewardAD(), "WatchRewardAD");
                break;
            case ADCallBackCode.SwipeTime:
                Safely(() => swipePanel?.HideLockPanel(), "HideLockPanel");
                UserData.AddSwipeTime(1);
                break;
            case ADCallBackCode.Gift:
                Safely(() => giftShop?.ADCallBack(), "GiftShop.ADCallBack");
                Safely(() => analytics?.WatchGiftAD(), "WatchGiftAD");
                break;
        }
        Safely(() => missions?.AddMissionCurry(RewardMissionTypes.toShop), "AddMissionCurry");
        if (code == ADCallBackCode.Test) Safely(() => analytics?.AnalyticsForceAD(), "AnalyticsForceAD");
        else Safely(() => analytics?.AnalyticsRewardedAD(), "AnalyticsRewardedAD");
    }

    private void OnPaid(AdValue value)
    {
        // summed and reported in micro-units: cutting each payment to whole units would lose most of them
        long v = value.ValueMicros;
        var a = analytics;
        if (a == null) return;
        Safely(() => a.AnalyticsADPaid(v, value.CurrencyCode), "AnalyticsADPaid");
        a.SaveADIncome(v);
        long total = a.ReadADIncome();
        if (total > 0)
        {
            Safely(() => a.AnalyticsADPaidCent(total, value.CurrencyCode), "AnalyticsADPaidCent");
            a.ResetADIncome();
        }
    }

    // ---------------------------------------------------------------- the not-available panel

    public void EnableADNotAvaliablePanel(bool _stat)
    {
        if (adNotAvaliablePanel == null) return;
        if (_stat) Node.SetAsLastSibling();
        adNotAvaliablePanel.SetActive(_stat);
    }

    public void ButtonCloseADNotAvaliablePanel() => EnableADNotAvaliablePanel(false);

    // ---------------------------------------------------------------- banner

    public void LoadBannerAd()
    {
        if (advertising == null) return;
        if (_bannerView == null) CreateBannerView();
        _bannerView!.Load(new AdRequest([bannerKeyword]));
    }

    private void CreateBannerView()
    {
        Log.Info("Creating banner view");
        DestroyAd();
        _bannerView = advertising!.CreateBanner(_adUnitId_Banner, new BannerSize(World.CanvasSize.X, Adaptive: true), BannerPosition.Bottom);
    }

    public void DestroyAd()
    {
        _bannerView?.Destroy();
        _bannerView = null;
    }

    private static void Safely(Action call, string what)
    {
        try { call(); }
        catch (Exception ex) { Log.Error($"{what} failed", ex); }
    }
}
