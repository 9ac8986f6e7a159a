using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Sequences;
using Heartline.Engine.Tweens;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Rewards;

/// <summary>
/// The login calendar: a row of day buttons, each paying its day's total (5 tokens and a bonus of 5 more per
/// day of the streak), collected one day per claim, with a shower of tokens flying to the token counter.
/// </summary>
public sealed class SevenDayReward : Component
{
    /// <summary>The cycle has five days, positions 0 to 4.</summary>
    public const int LastDay = 4;

    public static SevenDayReward? instance => SharedInstance<SevenDayReward>.Current;

    public List<RewardButton> rewardBtnList = [];
    public RewardButton? tdyBtn;
    public RewardButton? ytdBtn;
    public Node? rewardBtnParent;
    public Func<Node>? coinTemplate;
    public Node? coinDestination;
    /// <summary>Where the coins fly; kept outside the popup so they finish their flight after it closes.</summary>
    public Node? coinLayer;
    public int totalCoins = 10;
    public float movementDuration = 1;
    public float curveHeight = 1;
    public int curveSegments = 10;
    public float controlPointRange = 1;
    public Random random = new();

    /// <summary>The mission of the login calendar; AdManager's missions when not set here.</summary>
    public IRewardMissions? missions;

    /// <summary>Coins launched by the last shower and still flying.</summary>
    public int coinsInFlight { get; private set; }

    protected override void Awake() => SharedInstance<SevenDayReward>.TakeOver(this);

    /// <summary>What day <paramref name="day"/> (0 to 4) of the calendar pays: 5 tokens and a bonus of 5 per day.</summary>
    public static int DayTokens(int day) => 5 + 5 * (day + 1);

    /// <summary>The calendar position of the next claim (the day waiting now, or tomorrow's once today's is taken).</summary>
    public static int NextDay => UserData.ReadReceiveConsecutiveLoginRewards();

    public void InitRewardBtn()
    {
        rewardBtnList.Clear();
        if (rewardBtnParent != null)
        {
            int i = 0;
            foreach (var child in rewardBtnParent.Children)
            {
                if (child.GetComponent<RewardButton>() is not { } b) continue;
                b.dayCount = i;
                b.diamondCount = DayTokens(i);
                i++;
                b.ShowAmount();
                rewardBtnList.Add(b);
            }
        }
        InitBtnStatus();
    }

    /// <summary>Refreshes the row for the calendar position and today's claim.</summary>
    public void InitBtnStatus()
    {
        int d = UserData.ReadReceiveConsecutiveLoginRewards();
        bool taken = UserData.ReadDailyReward();
        tdyBtn = null;
        foreach (var b in rewardBtnList)
        {
            b.ShowFor(d, taken);
            if (b.dayCount == d) tdyBtn = b;
        }
    }

    /// <summary>The calendar claim; any day button calls it.</summary>
    public void OnRewardButtonClick()
    {
        if (UserData.ReadDailyReward()) return;
        int d = UserData.ReadReceiveConsecutiveLoginRewards();
        var first = rewardBtnList.Find(b => b.dayCount == d);
        if (first != null)
        {
            UserData.AddToken(first.diamondCount);
            UserData.AddTakeDailyReward(first.diamondCount);
            Log.Info(string.Format("Added token: {0}", first.diamondCount));
            ytdBtn = first;
        }
        UserData.ChangeReceiveConsecutiveLoginRewards(d < LastDay ? d + 1 : 0);
        UserData.TakeDailyReward();
        InitBtnStatus();
        StartCoinEffect();
        try { (missions ?? AdManager.instance?.missions)?.AddMissionCurry(RewardMissionTypes.doNothing); }
        catch (Exception ex) { Log.Error("AddMissionCurry failed", ex); }
        UserDataProcessor.instance?.SaveAndMirror();
    }

    public void StartCoinEffect()
    {
        if (IsActiveAndEnabled) StartSequence(SpawnCoins());
    }

    private System.Collections.IEnumerator SpawnCoins()
    {
        var layer = coinLayer ?? Node;
        Vector2 s = PointIn(layer, ytdBtn?.Node ?? tdyBtn?.Node);
        Vector2 e = PointIn(layer, coinDestination);
        for (int i = 0; i < totalCoins; i++)
        {
            if (coinTemplate != null)
            {
                var coin = coinTemplate();
                coin.AnchorMin = coin.AnchorMax = layer.Pivot;
                coin.AnchoredPosition = s;
                coin.Rotation = 0;
                coin.SetParent(layer);
                var path = CoinPath(s, e);
                coinsInFlight++;
                coin.MovePath(path[1..], movementDuration, PathKind.CatmullRom).SetEase(Ease.OutQuad).OnComplete(() =>
                {
                    coinsInFlight--;
                    Destroy(coin);
                });
            }
            yield return new WaitForSeconds(0.1);
        }
        DailyReward.instance?.panel?.SetActive(false);
    }

    /// <summary>The points of one coin's path: a quadratic curve from S to E with a jittered control point.</summary>
    public Vector2[] CoinPath(Vector2 s, Vector2 e)
    {
        int n = Math.Max(1, curveSegments);
        var points = new Vector2[n + 1];
        points[0] = s;
        points[n] = e;
        for (int k = 1; k < n; k++)
        {
            float t = k / (float)n;
            float a = Jitter(), b = Jitter();
            float u = 1 - t;
            points[k] = new Vector2(
                u * u * s.X + 2 * t * u * (b + curveHeight) + t * t * e.X,
                u * u * s.Y + 2 * t * u * (a + curveHeight) + t * t * e.Y);
        }
        return points;
    }

    private float Jitter() => (float)(random.NextDouble() * 2 - 1) * controlPointRange;

    /// <summary>The centre of a node in the layer's own space (origin at the layer's pivot).</summary>
    private static Vector2 PointIn(Node layer, Node? target)
    {
        if (target == null) return Vector2.Zero;
        var centre = Vector2.Transform(target.Rect.Center, target.WorldMatrix);
        return layer.WorldToLocal(centre);
    }
}
