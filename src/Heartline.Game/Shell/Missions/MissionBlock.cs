using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.SeasonPass;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Missions;

/// <summary>One mission row: its title, progress bar, token reward and the Go / Claim / Claimed button.</summary>
public sealed class MissionBlock : Component, IMissionBlock
{
    public Image? missionIcon;
    public Button? collectBtn;
    public Image? collectBtnImage;
    public Text? collectBtnTMP;
    public Image? diamondCountIcon;
    /// <summary>Covers a collected row and takes its touches.</summary>
    public Node? missionCollectedMask;
    public ProgressBar? missionSlider;
    public Text? missionTitleTMP;
    public Text? diamondCountTMP;
    public Text? progressTMP;
    public int missionID;
    public Palette palette = Palette.Light;

    // copied from the definition and the record on each refresh
    public int missionSliderMax;
    public int missionSliderCurr;
    public int missionDiamond;
    public int missionEXP;
    public MissionType missionType = MissionType.doNothing;
    public MissionPeriod missionPeriod;

    int IMissionBlock.missionID => missionID;

    /// <summary>The look the button has now.</summary>
    public ClaimLook look { get; private set; } = ClaimLook.Go;

    /// <summary>True when the row is done and not collected.</summary>
    public bool claimable => look == ClaimLook.Claim;

    // the buttons are given before the component is added, and a row may be pressed before its first frame
    protected override void Awake()
    {
        if (collectBtn != null) collectBtn.Clicked += OnButtonClicked;
    }

    public void UpdateMissionStatus()
    {
        var d = DefinitionManager.instance?.ReadMissionData(missionID) ?? new MissionInfoData();
        missionDiamond = d.diamond;
        missionEXP = d.exp;
        if (missionTitleTMP != null) missionTitleTMP.Content = Texts.Read(d.title);
        var record = UserData.ReadMissionData(missionID);
        missionSliderCurr = record.sliderCurr;
        missionSliderMax = d.sliderMax;
        missionType = d.missionType;
        missionPeriod = d.missionPeriod;
        UpdateMissionViusal(record);
    }

    public void UpdateMissionViusal(MissionDataToServer _md)
    {
        var manager = MissionManager.instance;
        // stored with the next save
        if (missionSliderCurr >= missionSliderMax) _md.isDone = true;
        missionCollectedMask?.SetActive(_md.isCollected);
        if (_md.isDone)
        {
            if (!_md.isNoti)
            {
                _md.isNoti = true;
                manager?.MissionNotificationPopup(this);
            }
            SetLook(_md.isCollected ? ClaimLook.Claimed : ClaimLook.Claim);
        }
        else
        {
            SetLook(ClaimLook.Go);
        }
        if (missionSlider != null)
        {
            missionSlider.Min = 0;
            missionSlider.Max = missionSliderMax;
            missionSlider.Value = missionSliderCurr;
        }
        if (progressTMP != null) progressTMP.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", missionSliderCurr, missionSliderMax);
        if (diamondCountTMP != null) diamondCountTMP.Content = missionDiamond.ToString(CultureInfo.InvariantCulture);
        manager?.UpdateRedDot();
    }

    private void SetLook(ClaimLook next)
    {
        look = next;
        ClaimButtonLook.Apply(collectBtnImage, collectBtnTMP, next, palette);
    }

    public void OnButtonClicked()
    {
        var record = UserData.ReadMissionData(missionID);
        if (record.isDone)
        {
            // The mask over a collected row should stop the press; this makes sure a collected mission never pays twice.
            if (record.isCollected)
            {
                Log.Info("Mission " + missionID + " is already collected");
                return;
            }
            record.isCollected = true;
            CollectToken();
            UpdateMissionStatus();
            MissionManager.instance?.UpdateRedDot();
            return;
        }
        var manager = MissionManager.instance;
        switch (missionType)
        {
            case MissionType.toChat:
                manager?.EnablePanel(false);
                manager?.enterChat?.Invoke();
                break;
            case MissionType.toShop:
                manager?.EnablePanel(false);
                manager?.enterShop?.Invoke();
                break;
            case MissionType.toSwipe:
                manager?.EnablePanel(false);
                manager?.enterSwipe?.Invoke();
                break;
        }
    }

    /// <summary>Pays the mission's tokens and gives its experience to the current season's pass.</summary>
    public void CollectToken()
    {
        UserData.MissionChangeToken(missionDiamond);
        int season = DefinitionManager.instance?.passSeason ?? 1;
        UserData.PassEXPGet(season, missionEXP);
        PassManager.instance?.EXPValueInit();
    }
}
