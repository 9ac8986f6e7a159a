/*
 * Follows advertisements through AdManager: consent, loading, showing, the payout for the
 * requested ADCallBackCode, and loading the next one. RewardsWorld runs the game scene with a
 * house advertising service, and its Links object records outgoing calls as strings, so tests
 * compare both their content and order. The consent argument sets the starting point: true by
 * default in effect, false for a refusal, null to leave the form open. Time moves only when a test
 * steps it, which lets the countdown and the retry pause be checked on either side of their
 * limits. The revenue test replaces the service with small fakes defined at the end.
 */
using Heartline.Engine.Core;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;

namespace Heartline.Game.Tests.Rewards;

[Collection("Scene")]
public class AdManagerTests
{
    /// <summary>
    /// Each row is one code with its complete effect, so zeros matter as much as amounts. Reward
    /// adds 3 tokens and one use; SwipeTime adds a swipe and hides the lock panel; Test ends in
    /// "ForceAD" where the others end in "RewardedAD".
    /// </summary>
    public static TheoryData<ADCallBackCode, int, int, int, string[]> Payouts => new()
    {
        // code, tokens added, day's uses added, swipes added, calls after the house advertisement's 0 revenue report
        { ADCallBackCode.Reward, 3, 1, 0, ["WatchRewardAD", "Mission 1", "RewardedAD"] },
        { ADCallBackCode.SwipeTime, 0, 0, 1, ["HideLockPanel", "Mission 1", "RewardedAD"] },
        { ADCallBackCode.Gift, 0, 0, 0, ["Balloon", "WatchGiftAD", "Mission 1", "RewardedAD"] },
        { ADCallBackCode.DailyReward, 0, 0, 0, ["Mission 1", "RewardedAD"] },
        { ADCallBackCode.Test, 0, 0, 0, ["Mission 1", "ForceAD"] },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void An_advertisement_watched_to_the_end_pays_what_its_code_names_one_frame_after_the_reward(
        ADCallBackCode code, int tokens, int uses, int swipes, string[] calls)
    {
        using var w = new RewardsWorld();
        // Amounts are compared with these starting values, so the test does not depend on what a
        // new record holds.
        int token0 = w.Data.itemBox.token, swipe0 = w.Data.swipeData.swipeTime, grants0 = w.Data.checkingData.adRewardTakeTime;
        Assert.True(w.Ads.ReadAdAvaliable());

        w.Ads.ShowRewardedAd(code);
        Assert.NotNull(w.AdPanel);
        // Stops half a second before the countdown ends, where a payout would be too early.
        w.H.StepSeconds(w.Service.countdownSeconds - 0.5);
        Assert.Equal(token0, w.Data.itemBox.token);   // nothing before the countdown ends
        Assert.DoesNotContain("Mission 1", w.Links.Calls);
        w.WatchToTheEnd();

        Assert.Equal(token0 + tokens, w.Data.itemBox.token);
        Assert.Equal(uses, w.Data.rewardData.rewardADUsed);
        // A use is counted in two places, the day's counter and the running adRewardTakeTime, and
        // both must move by the same amount.
        Assert.Equal(uses, w.Data.checkingData.adRewardTakeTime - grants0);
        Assert.Equal(swipe0 + swipes, w.Data.swipeData.swipeTime);
        // The list is exact and ordered: the revenue report comes first, then the payout, then the
        // mission, then the event. A doubled payout call would fail here.
        Assert.Equal(["Paid 0 USD", .. calls], w.Links.Calls);
        Assert.True(w.H.LogLines.Contains("Rewarded ad rewarded the user. Type: Reward, amount: 1."));
        Assert.True(w.Ads.ReadAdAvaliable());   // the next one was loaded when it closed
    }

    [Fact]
    public void Closing_before_the_countdown_ends_pays_nothing_and_the_next_advertisement_loads()
    {
        using var w = new RewardsWorld();
        int token0 = w.Data.itemBox.token;
        w.Ads.ShowRewardedAd(ADCallBackCode.Reward);
        w.H.StepSeconds(2);
        w.CloseAd();
        // The extra seconds after closing give a delayed payout time to appear, and give the next
        // advertisement time to load.
        w.H.StepSeconds(5);

        Assert.Equal(token0, w.Data.itemBox.token);
        Assert.Equal(0, w.Data.rewardData.rewardADUsed);
        Assert.Equal(["Paid 0 USD"], w.Links.Calls);
        Assert.Null(w.AdPanel);
        Assert.True(w.Ads.ReadAdAvaliable());
    }

    [Fact]
    public void With_no_advertisement_loaded_a_swipe_request_shows_the_not_available_panel_and_pays_nothing()
    {
        // Without consent the service is never started, so nothing is loaded when the swipe is
        // requested.
        using var w = new RewardsWorld(consent: false);
        int swipes = w.Data.swipeData.swipeTime;
        Assert.False(w.Ads.serviceStarted);

        w.Ads.ShowRewardedAd(ADCallBackCode.SwipeTime);
        w.H.Step(2);
        Assert.True(w.NotAvailableShown);
        Assert.Null(w.AdPanel);
        // The requested code is remembered even though nothing could be shown.
        Assert.Equal(ADCallBackCode.SwipeTime, w.Ads.aDCallBackCode);
        Assert.Equal(swipes, w.Data.swipeData.swipeTime);
        Assert.Empty(w.Links.Calls);   // the lock panel stays

        w.H.Click(w.Ads.adNotAvaliablePanel!.FindDeep("Close")!);
        Assert.False(w.NotAvailableShown);
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_a_pause()
    {
        using var w = new RewardsWorld(consent: null);
        // The inventory has to be emptied before Allow is clicked, because consent starts the
        // service and with it the first load, which is meant to fail.
        w.Inventory.Clear();
        w.H.Click(w.Service.showing!.FindDeep("Allow")!);
        w.H.Step(4);
        Assert.False(w.Ads.ReadAdAvaliable());
        Assert.True(w.H.LogLines.Contains("Rewarded ad failed to load an ad with error : No house advertisement is available"));

        w.Inventory.Add(new HouseAdCharacter("vorn_api_Mei", "Mei", "", null));
        // The first wait ends about a second before the retry is due, and the next 1.5 seconds
        // carry past it. A retry made too early or not at all fails one of the two checks.
        w.H.StepSeconds(w.Ads.loadRetrySeconds - 1);
        Assert.False(w.Ads.ReadAdAvaliable());
        w.H.StepSeconds(1.5);
        Assert.True(w.Ads.ReadAdAvaliable());
    }

    [Fact]
    public void Consent_is_asked_once_and_remembered_and_the_privacy_button_can_change_it()
    {
        // Both worlds use this store, so the second one acts as a restart of the game with the
        // earlier answer still saved.
        var store = new Heartline.Game.Platform.MemoryPreferenceStore();
        using (var w = new RewardsWorld(consent: null, store: store))
        {
            Assert.NotNull(w.Service.showing);
            Assert.False(w.Ads.serviceStarted);
            w.H.Click(w.Service.showing!.FindDeep("Decline")!);
            w.H.Step(4);
            // The fallback of -1 separates a stored refusal, 0, from no answer at all.
            Assert.Equal(0, store.GetInt(HouseAdService.ConsentKey, -1));
            Assert.False(w.Ads.serviceStarted);
        }
        using (var w = new RewardsWorld(consent: null, store: store))
        {
            Assert.Null(w.Service.showing);   // answered before: no form
            Assert.False(w.Ads.ReadAdAvaliable());
            // The button starts disabled, so finding it enabled shows that SetPrivacyButton did
            // it.
            var privacy = new Engine.UI.Button { Interactable = false };
            w.Ads.SetPrivacyButton(privacy);
            Assert.True(privacy.Interactable);

            w.Ads.ShowPrivacyOptionsForm();
            Assert.True(w.H.LogLines.Contains("Showing privacy options form."));
            w.H.Click(w.Service.showing!.FindDeep("Allow")!);
            w.H.Step(4);
            Assert.Equal(1, store.GetInt(HouseAdService.ConsentKey, -1));
            Assert.True(w.Ads.ReadAdAvaliable());
        }
    }

    /// <summary>
    /// Amounts are in millionths of a unit. 400000 is 0.4 of a unit, which whole-unit arithmetic
    /// would cut to 0 and leave unreported; a payment of 0 gives the first report but not the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(2_500_000L, new[] { "Paid 2500000 EUR", "PaidCent 2500000 EUR" })]
    [InlineData(400_000L, new[] { "Paid 400000 EUR", "PaidCent 400000 EUR" })]
    [InlineData(0L, new[] { "Paid 0 EUR" })]
    public void Revenue_is_summed_in_micro_units_so_a_payment_under_one_unit_is_reported_too(long micros, string[] calls)
    {
        using var w = new RewardsWorld();
        var ad = new PayingAd();
        // The fake has to be in place before LoadRewardedAd, since loading is when AdManager
        // receives this advertisement and subscribes to its Paid event.
        w.Ads.advertising = new OneAdService(ad);
        w.Ads.LoadRewardedAd();
        ad.RaisePaid(new AdValue(micros, "EUR"));
        Assert.Equal(calls, w.Links.Calls);
        Assert.Equal(0, w.Links.Income);
    }

    [Fact]
    public void The_banner_is_created_once_at_the_bottom_and_removed()
    {
        using var w = new RewardsWorld();
        w.Ads.LoadBannerAd();
        // The second call must find the existing banner and leave it, or the Single check below
        // finds two.
        w.Ads.LoadBannerAd();
        w.H.Step();
        var banners = w.H.Root.Children.Where(n => n.Name == "HouseBanner").ToList();
        Assert.Single(banners);
        Assert.Equal(0, banners[0].AnchorMin.Y);
        w.Ads.DestroyAd();
        w.H.Step();
        Assert.Null(w.H.TryFind("HouseBanner"));
    }

    /// <summary>
    /// Lets a test raise Paid with an amount of its choice. The other events have empty accessors,
    /// so handlers can be attached but are discarded.
    /// </summary>
    private sealed class PayingAd : IRewardedAd
    {
        public bool CanShowAd() => true;
        public void Show(Action<AdReward> onUserEarnedReward) { }
        public void Destroy() { }
        public void RaisePaid(AdValue v) => Paid?.Invoke(v);
        public event Action<AdValue>? Paid;
        public event Action? Impression { add { } remove { } }
        public event Action? Clicked { add { } remove { } }
        public event Action? FullScreenOpened { add { } remove { } }
        public event Action? FullScreenClosed { add { } remove { } }
        public event Action<AdError>? FullScreenFailed { add { } remove { } }
    }

    /// <summary>
    /// Answers every callback within the call itself, so the advertisement is loaded as soon as
    /// LoadRewardedAd returns and no frames need stepping. Banners throw, because the revenue test
    /// has no use for one.
    /// </summary>
    private sealed class OneAdService(IRewardedAd ad) : IAdvertisingService
    {
        public void RequestConsentInfoUpdate(ConsentRequest request, Action<AdError?> onComplete) => onComplete(null);
        public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed) => onDismissed(null);
        public bool CanRequestAds => true;
        public bool PrivacyOptionsRequired => false;
        public void ShowPrivacyOptionsForm(Action<AdError?> onDismissed) => onDismissed(null);
        public void Initialize(Action onComplete) => onComplete();
        public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) => onLoaded(ad, null);
        public IBannerView CreateBanner(string unitId, BannerSize size, BannerPosition position) => throw new NotSupportedException();
    }
}
