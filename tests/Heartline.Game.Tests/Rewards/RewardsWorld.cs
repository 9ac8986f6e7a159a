using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Rewards;
using Heartline.Game.Shell;
using Heartline.Game.Tests.Fixtures;
using Heartline.Game.Widgets;

namespace Heartline.Game.Tests.Rewards;

/// <summary>
/// The reward screens on the headless harness: player data on a fixed local clock, the house advertising
/// service, AdManager with its not-available panel, the daily popup with the calendar, the advertisement
/// reward row, and recorders for the parts built elsewhere.
/// </summary>
internal sealed class RewardsWorld : IDisposable
{
    public readonly GameWorld Game;
    public readonly GameHarness H;
    public readonly MemoryPreferenceStore Store;
    public readonly FixedLocalClock LocalClock;
    public readonly HouseAdService Service;
    public readonly AdManager Ads;
    public readonly DailyReward Daily;
    public readonly SevenDayReward Calendar;
    public readonly ADReward AdRow;
    public readonly RecordingLinks Links = new();
    public readonly List<HouseAdCharacter> Inventory = [new("vorn_api_Duz", "Dulce", "Pastry chef", null)];

    /// <param name="consent">The stored consent answer; null when the player was never asked.</param>
    public RewardsWorld(bool? consent = true, MemoryPreferenceStore? store = null, DateTime? now = null, Action<UserData>? seed = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (consent is bool c) Store.SetInt(HouseAdService.ConsentKey, c ? 1 : 0);
        Game = new GameWorld(now ?? new DateTime(2026, 12, 22, 10, 0, 0), GameWorld.Table([]), playerStore: Store);   // a Tuesday
        H = Game.H;
        LocalClock = Game.LocalClock;
        seed?.Invoke(UserDataProcessor.instance!.userData);

        var art = new RewardArt(null, "");
        var screen = Screen(H.Root);
        AdRow = RewardPanels.AdRewardRow(screen, art, Palette.Light);
        AdRow.Node.At(40, 300, 1000, 220);
        (Daily, Calendar) = RewardPanels.DailyPopup(H.Root, art, Palette.Light);
        Calendar.coinTemplate = RewardPanels.CoinTemplate(art);
        // as in the game: the coins fly in a layer of their own over everything, and finish after the popup closes
        var coinLayer = new Node("Coins").Stretch();
        H.Root.AddChild(coinLayer);
        Calendar.coinLayer = coinLayer;
        Calendar.coinDestination = AdRow.Node;
        Calendar.random = new Random(7);
        Links.CurrentMonth = () => LocalClock.Now.Month;

        Service = new HouseAdService(H.World, Store) { inventory = () => Inventory };
        var adNode = new Node("AdManager").Stretch();
        Ads = new AdManager { advertising = Service, missions = Links, swipePanel = Links, giftShop = Links, analytics = Links };
        Ads.adNotAvaliablePanel = RewardPanels.NotAvailablePanel(adNode, art, Palette.Light, () => AdManager.instance?.ButtonCloseADNotAvaliablePanel());
        adNode.AddComponent(Ads);
        H.Root.AddChild(adNode);
        H.Step(6);   // consent, start-up and the first load
    }

    private static Node Screen(Node root)
    {
        var n = new Node("Screen").Stretch();
        root.AddChild(n);
        return n;
    }

    public UserData Data => UserDataProcessor.instance!.userData;

    /// <summary>The post-load set-up of the reward screens.</summary>
    public void SetUp()
    {
        Daily.CheckDailyReward();
        Calendar.InitRewardBtn();
    }

    public Node? AdPanel => Service.showing;
    public bool NotAvailableShown => Ads.adNotAvaliablePanel!.ActiveSelf;

    /// <summary>Lets the advertisement on screen run out its countdown and closes it.</summary>
    public void WatchToTheEnd()
    {
        H.StepSeconds(Service.countdownSeconds + 0.1);
        CloseAd();
    }

    public void CloseAd()
    {
        var close = AdPanel?.Find("Close") ?? throw new InvalidOperationException("No advertisement on screen");
        H.Click(close);
        H.Step(3);
    }

    public void Dispose() => Game.Dispose();
}

internal sealed class RecordingLinks : IRewardMissions, ISwipeLockPanel, IGiftShopAdReward, IAdAnalytics
{
    public readonly List<string> Calls = [];
    public int Month;
    public Func<int> CurrentMonth = () => 0;
    public bool Week;
    public long Income;

    public int Count(string call) => Calls.Count(c => c == call);

    public void AddMissionCurry(int missionType) => Calls.Add($"Mission {missionType}");
    public void RestartMission(int missionPeriod) => Calls.Add($"Restart {missionPeriod}");
    public void ResetMissionWeek(bool stat) { Week = stat; Calls.Add($"Week {stat}"); }
    public void ResetMissionMonth() { Month = CurrentMonth(); Calls.Add("Month"); }
    public bool ReadMissionWeek() => Week;
    public int ReadMissionMonth() => Month;
    public void HideLockPanel() => Calls.Add("HideLockPanel");
    public void ADCallBack() => Calls.Add("Balloon");
    public void AnalyticsRewardedAD() => Calls.Add("RewardedAD");
    public void AnalyticsForceAD() => Calls.Add("ForceAD");
    public void AnalyticsADPaid(long value, string currencyCode) => Calls.Add($"Paid {value} {currencyCode}");
    public void AnalyticsADPaidCent(long value, string currencyCode) => Calls.Add($"PaidCent {value} {currencyCode}");
    public void WatchRewardAD() => Calls.Add("WatchRewardAD");
    public void WatchGiftAD() => Calls.Add("WatchGiftAD");
    public void SaveADIncome(long amount) => Income += amount;
    public long ReadADIncome() => Income;
    public void ResetADIncome() => Income = 0;
}
