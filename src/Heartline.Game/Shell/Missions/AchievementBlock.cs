/*
 * Draws one achievement row from a definition and a player record, and pays out its reward when
 * pressed. UpdateAchievementData looks both up by ABid and hands over to UpdateAchievementVisual,
 * which takes the single-step or the tiered path and then refreshes the red dot. Drawing also
 * writes to the record: isDone, isCollected and isNoti can change there, so a redraw is not free
 * of side effects. A claim changes the record first and then runs the same refresh, so the new
 * look follows from the stored state.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Missions;

/// <summary>
/// One achievement row: icon, title and description of the current tier, the tier dots of a tiered
/// achievement, the token reward, the claim button with its shine and the "completed" stamp.
/// </summary>
public sealed class AchievementBlock : Component, IAchievementBlock
{
    public const float DotSeconds = 0.2f;
    /// <summary>
    /// One sweep of the shine, one leg of the backdrop's fade, and the shine's quick return to its
    /// start when it stops.
    /// </summary>
    public const float ShineSeconds = 2, ShineBackSeconds = 0.5f, ShineOffSeconds = 0.1f;

    public Text? achTitleTMP;
    public Image? achIconIMG;
    public Text? achDesTMP;
    public Text? achClaimBtnTMP;
    public Button? achClaimBtn;
    public Image? achClaimBtnImage;
    public Text? achDiamondCountTMP;
    public Node? achLvlDisplay;
    public List<Image> achLvlDisplayIMG = [];
    public Node? buttonShine;
    public Image? buttonShineBG;
    public Node? completeChop;
    public Rgba onColor = Rgba.Hex("#FF4F8B");
    public Rgba offColor = Rgba.Hex("#EEDFE7");
    /// <summary>How far the shine sweeps, from its start to past the button's right edge.</summary>
    public float shineTravel = 1000;
    /// <summary>
    /// Serves both as the key for the player's record and as the position in the definition list,
    /// so the two must stay aligned.
    /// </summary>
    public int ABid;
    public Palette palette = Palette.Light;

    public AchievementData? localAchData;
    public AchievementDataToServer? localAchServerData;

    int IAchievementBlock.ABid => ABid;

    public ClaimLook look { get; private set; } = ClaimLook.Go;

    public bool claimable => look == ClaimLook.Claim;

    /// <summary>True while the button shines.</summary>
    public bool shining { get; private set; }

    private Tween? _shine, _shineBack;

    // the buttons are given before the component is added, and a row may be pressed before its first frame
    protected override void Awake()
    {
        if (achClaimBtn != null) achClaimBtn.Clicked += OnAchButtonClicked;
    }

    /// <summary>
    /// Replaces the definition without redrawing; the next UpdateAchievementData overwrites it with
    /// a fresh lookup.
    /// </summary>
    public void SetAchievementData(AchievementData workingCopy) => localAchData = workingCopy;

    public void UpdateAchievementData()
    {
        localAchData = DefinitionManager.instance?.ReadAchievementData(ABid);
        localAchServerData = UserData.ReadAchievementData(ABid);
        UpdateAchievementVisual();
    }

    /// <summary>The definition at the row's position in the table (ids are positions).</summary>
    private static AchievementData? ByPosition(int position)
    {
        var list = DefinitionManager.instance?.achievementDataList;
        return list != null && position >= 0 && position < list.Count ? list[position] : null;
    }

    public void UpdateAchievementVisual()
    {
        var record = localAchServerData;
        var d = localAchData;
        // With either half missing the row keeps its previous look, and the red dot is not
        // refreshed.
        if (record == null || d == null) return;
        if (d.achMaxLevel == 1)
            SingleStep(ByPosition(ABid) ?? d, record);
        else
            Tiered(d, record);
        MissionManager.instance?.UpdateRedDot();
    }

    private void SingleStep(AchievementData d, AchievementDataToServer record)
    {
        achLvlDisplay?.SetActive(false);
        ShowTier(d, 0);
        if (achDiamondCountTMP != null) achDiamondCountTMP.Content = d.achDiamond.ToString(CultureInfo.InvariantCulture);
        completeChop?.SetActive(false);
        if (record.level == d.achMaxLevel)
        {
            if (!record.isCollected)
            {
                // A single step counts as earned once its level reaches the maximum of 1. The flag
                // has to be set here because OnAchButtonClicked refuses a record that is not done.
                record.isDone = true;
                SetLook(ClaimLook.Claim);
                ButtonShineEffect(true);
                if (!record.isNoti)
                {
                    MissionManager.instance?.AchNotificationPopup(this);
                    // Remembers that the popup was shown, so later redraws of an unclaimed row
                    // don't raise it again.
                    record.isNoti = true;
                }
            }
        }
        else
        {
            SetLook(ClaimLook.Go);
            ButtonShineEffect(false);
        }
        // Runs last so that a finished, collected and announced step ends up as Claimed, whatever
        // look was set above.
        if (record.isDone && record.isCollected && record.isNoti)
        {
            SetLook(ClaimLook.Claimed);
            completeChop?.SetActive(true);
            ButtonShineEffect(false);
        }
    }

    private void Tiered(AchievementData d, AchievementDataToServer record)
    {
        achLvlDisplay?.SetActive(true);
        int level = record.level;
        // from five tiers up the last entry is the final tier's own look
        int tier = level < 5 ? level : level - 1;
        ShowTier(d, tier);
        if (achDiamondCountTMP != null) achDiamondCountTMP.Content = At(d.achDiamondPerLevel, tier).ToString(CultureInfo.InvariantCulture);
        completeChop?.SetActive(false);
        if (level == d.achMaxLevel)
        {
            // Claiming the last tier leaves isCollected false; this sets it, so the finished row
            // cannot be claimed again.
            record.isCollected = true;
            SetLook(ClaimLook.Claimed);
            completeChop?.SetActive(true);
            ButtonShineEffect(false);
        }
        for (int i = 0; i < achLvlDisplayIMG.Count; i++)
        {
            var dot = achLvlDisplayIMG[i];
            // A tween still running from an earlier redraw would keep writing its colour over the
            // one chosen below.
            dot.Node.KillTweens();
            // The level is the number of lit dots: at level 2, dots 0 and 1 fade to onColor and
            // the rest take offColor at once.
            if (level <= 0 || i >= level) { dot.Color = offColor; continue; }
            var from = dot.Color;
            float t = 0;
            dot.Node.TweenValue(() => t, v => { t = v; dot.Color = Rgba.Lerp(from, onColor, v); }, 1, DotSeconds);
        }
        // A done record at the last tier was marked collected above, so it matches neither branch
        // and keeps the Claimed look.
        if (record.isDone && !record.isCollected)
        {
            SetLook(ClaimLook.Claim);
            ButtonShineEffect(true);
        }
        else if (!record.isDone)
        {
            SetLook(ClaimLook.Go);
            ButtonShineEffect(false);
        }
    }

    private void ShowTier(AchievementData d, int tier)
    {
        if (achIconIMG != null)
        {
            var icon = tier >= 0 && tier < d.achIcon.Count ? d.achIcon[tier] : null;
            achIconIMG.Picture = icon;
            // Without a picture the image is made transparent, so no plain tinted box shows in its
            // place.
            achIconIMG.Color = icon == null ? Rgba.Clear : palette.Primary;
        }
        if (achTitleTMP != null) achTitleTMP.Content = Texts.Read(At(d.achTitle, tier));
        if (achDesTMP != null) achDesTMP.Content = Texts.Read(At(d.achDescribtion, tier));
    }

    /// <summary>
    /// A list shorter than the tier gives an empty text, or a reward of 0 in the overload below,
    /// instead of an exception.
    /// </summary>
    private static string At(List<string> list, int i) => i >= 0 && i < list.Count ? list[i] : "";

    private static int At(List<int> list, int i) => i >= 0 && i < list.Count ? list[i] : 0;

    private void SetLook(ClaimLook next)
    {
        // claimable is derived from this value, so it changes together with the button's colours
        // and label.
        look = next;
        ClaimButtonLook.Apply(achClaimBtnImage, achClaimBtnTMP, next, palette);
    }

    /// <summary>Claims the row's current step: its tokens, then the next tier of a tiered achievement.</summary>
    public void OnAchButtonClicked()
    {
        var record = UserData.ReadAchievementData(ABid);
        var d = ByPosition(ABid);
        if (record == null || d == null || !record.isDone || record.isCollected) return;
        // Set before paying, so a second press that finds this record still collected returns at
        // the check above.
        record.isCollected = true;
        if (d.achMaxLevel == 1)
        {
            UserData.MissionChangeToken(d.achDiamond);
            UpdateAchievementData();
            MissionManager.instance?.UpdateRedDot();
            return;
        }
        if (record.level >= d.achMaxLevel) return;
        // Read before the level goes up, since the reward belongs to the tier being left: a claim
        // at level 1 pays entry 1, then the level becomes 2.
        int paid = At(d.achDiamondPerLevel, record.level);
        UserData.MissionChangeToken(paid);
        Log.Info(string.Format("Achievement Completed, Rewards: {0}", paid));
        int old = record.level;
        record.level += 1;
        // Keeps the lookup of the next threshold in range. With 5 entries, level 3 moves to 4 and
        // reads entry 4, while level 4 has no further entry and goes to the last branch.
        if (old < d.achExpPerLevel.Count - 1)
        {
            Log.Info(string.Format("Level up to {0}", record.level));
            if (record.exp < d.achExpPerLevel[record.level])
            {
                // The experience doesn't reach the next threshold yet, so the tier starts afresh
                // and the redraw shows Go.
                record.isCollected = false;
                record.isDone = false;
                record.isNoti = false;
            }
            else
            {
                // the next tier is already earned and can be claimed at once
                record.isCollected = false;
            }
        }
        else
        {
            record.isCollected = false;
            Log.Info("Max Level");
        }
        UpdateAchievementData();
    }

    /// <summary>Starts or stops the shine sweeping over the claim button.</summary>
    public void ButtonShineEffect(bool _stat)
    {
        // Redraws ask for the same state repeatedly; without this check each would start another
        // pair of looping tweens and lose the handles needed to stop the first.
        if (_stat == shining) return;
        shining = _stat;
        if (_stat)
        {
            buttonShine?.SetActive(true);
            buttonShineBG?.Node.SetActive(true);
            if (buttonShine != null)
                _shine = buttonShine.MoveAnchoredX(shineTravel, ShineSeconds).SetEase(Ease.InOutSine).SetLoops(-1);
            if (buttonShineBG != null)
                _shineBack = buttonShineBG.Fade(0, ShineBackSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            return;
        }
        // Both loops repeat without end, so they are killed before the shine is sent back to its
        // start.
        _shine?.Kill();
        _shineBack?.Kill();
        _shine = _shineBack = null;
        if (buttonShine == null)
        {
            // With no shine to move back there is no completion to wait for, so the backdrop is
            // hidden at once.
            buttonShineBG?.Node.SetActive(false);
            return;
        }
        buttonShine.MoveAnchoredX(0, ShineOffSeconds).OnComplete(() =>
        {
            buttonShine.SetActive(false);
            if (buttonShineBG != null)
            {
                // The fade may have been stopped at any opacity; restoring it lets the next shine
                // start from full.
                buttonShineBG.Alpha = 1;
                buttonShineBG.Node.SetActive(false);
            }
        });
    }
}
