/*
 * Fills one row of the season pass with its level's rewards, keeps the row's marks in step with
 * the player's data, and handles claiming and buying. Awake connects the buttons, then PassManager
 * sets the level and calls Initialized, which caches each track's reward type and count and draws
 * the row. Claim state lives in UserData, not here, so claims and purchases change it there and
 * then redraw through UpdateUI. A purchase also goes through PassManager, because the buy offer
 * moves to another row and the experience bar runs through all of them.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.SeasonPass;

/// <summary>
/// One level of the season pass: the level bubble, the reward of each track (claimed once each, from the
/// moment the level is reached) and, on the next level's row, the offer to buy that level.
/// </summary>
public sealed class PassLevelRewardObject : Component
{
    /// <summary>
    /// Counted from 1. It must be set before Initialized, which uses it for each lookup of the
    /// row's rewards.
    /// </summary>
    public int level;

    public Text? level_text;
    public Image? levelBubble;
    public Rgba levelBubble_On = Rgba.Hex("#FF4F8B");
    public Rgba levelBubble_Off = Rgba.Hex("#EEDFE7");
    public Rgba levelText_On = Rgba.White;
    public Rgba levelText_Off = Rgba.Hex("#7D6F82");
    public Button? buyLevel_Button;
    public Node? buyLevelInfo;

    public Button? freeReward_Button;
    public Text? freeRewardCount_Text;
    public Image? freeReward_Image;
    public Node? freeRewardTaked_Image;
    public Node? freeRewardTakedBG_Image;
    public Node? freeRewardBlock_Image;

    public Button? payReward_Button;
    public Text? payRewardCount_Text;
    public Image? payReward_Image;
    public Node? payRewardTaked_Image;
    public Node? payRewardTakedBG_Image;
    public Node? payRewardBlock_Image;

    /// <summary>Marks a reward that can be claimed now.</summary>
    public Node? freeRewardReady_Image, payRewardReady_Image;

    public Node? freeTips;
    public Text? freeTips_text;
    public Node? payTips;
    public Text? payTips_text;

    /// <summary>The part of the experience bar beside this row, filled as far as the player's experience reaches.</summary>
    public Image? expFill;

    /// <summary>
    /// Cached by Initialized and paid out by Take, so a claim relies on Initialized having run;
    /// until then the counts are 0.
    /// </summary>
    public int freeReward_itemCount;
    public PassRewardType freeReward_rewardType;
    public int payReward_itemCount;
    public PassRewardType payReward_rewardType;

    private static int Season => DefinitionManager.instance?.passSeason ?? 1;

    // the buttons are given before the component is added, and a row may be pressed before its first frame
    protected override void Awake()
    {
        if (freeReward_Button != null) freeReward_Button.Clicked += TakeFreeReward;
        if (payReward_Button != null) payReward_Button.Clicked += TakePayReward;
        if (buyLevel_Button != null) buyLevel_Button.Clicked += BuyLevel;
    }

    /// <summary>
    /// Reads both tracks from the definitions; without a DefinitionManager the counts are 0 and the
    /// pictures empty. The count texts must be written before FreeIsEmpty is asked, because it
    /// looks at the text.
    /// </summary>
    public void Initialized()
    {
        var d = DefinitionManager.instance;
        if (level_text != null) level_text.Content = level.ToString(CultureInfo.InvariantCulture);
        freeReward_itemCount = d?.ReadPassRewardCount(level, true) ?? 0;
        freeReward_rewardType = (PassRewardType)(d?.ReadPassRewardType(level, true) ?? 0);
        payReward_itemCount = d?.ReadPassRewardCount(level, false) ?? 0;
        payReward_rewardType = (PassRewardType)(d?.ReadPassRewardType(level, false) ?? 0);
        if (freeRewardCount_Text != null) freeRewardCount_Text.Content = freeReward_itemCount.ToString(CultureInfo.InvariantCulture);
        if (payRewardCount_Text != null) payRewardCount_Text.Content = payReward_itemCount.ToString(CultureInfo.InvariantCulture);
        SetPicture(freeReward_Image, d?.ReadPassRewardImageSprite(level, true, freeReward_itemCount));
        SetPicture(payReward_Image, d?.ReadPassRewardImageSprite(level, false, payReward_itemCount));
        UpdateBubble();
        // a level without a first-track reward shows an empty slot
        if (FreeIsEmpty && freeReward_Button != null) freeReward_Button.Node.SetActive(false);
        UpdateUI();
    }

    /// <summary>
    /// Judged by the label, not by the count field: a row without a count label is never treated as
    /// empty.
    /// </summary>
    private bool FreeIsEmpty => freeRewardCount_Text?.Content == "0";

    private static void SetPicture(Image? image, Picture? picture)
    {
        if (image == null) return;
        image.Picture = picture;
        // An image without a picture would still paint its colour as a plain block, so it is made
        // clear.
        image.Color = picture == null ? Rgba.Clear : Rgba.White;
    }

    private void UpdateBubble()
    {
        bool reached = UserData.ReadPassLevel(Season) >= level;
        if (levelBubble != null) levelBubble.Color = reached ? levelBubble_On : levelBubble_Off;
        if (level_text != null) level_text.Color = reached ? levelText_On : levelText_Off;
    }

    /// <summary>
    /// Draws both tracks from their claim state: 2 is claimed, 1 can be claimed now, and 0 is
    /// locked. The bonus track also treats any other value as locked.
    /// </summary>
    public void UpdateUI()
    {
        BuyLevelButtonUpdate();
        UpdateBubble();
        int season = Season;
        switch (UserData.ReadPassRewardTakedData(season, level, false))
        {
            case 2:
                payRewardBlock_Image?.SetActive(false);
                payRewardTaked_Image?.SetActive(true);
                payRewardTakedBG_Image?.SetActive(true);
                break;
            case 1:
                payRewardBlock_Image?.SetActive(false);
                payRewardTaked_Image?.SetActive(false);
                payRewardTakedBG_Image?.SetActive(false);
                break;
            default:
                payRewardBlock_Image?.SetActive(true);
                payRewardTaked_Image?.SetActive(false);
                payRewardTakedBG_Image?.SetActive(false);
                break;
        }
        payRewardReady_Image?.SetActive(UserData.ReadPassRewardTakedData(season, level, false) == 1);
        int free = UserData.ReadPassRewardTakedData(season, level, true);
        freeRewardReady_Image?.SetActive(free == 1);
        freeRewardBlock_Image?.SetActive(free == 0);
        freeRewardTaked_Image?.SetActive(free == 2);
        freeRewardTakedBG_Image?.SetActive(free == 2);
        if (freeReward_Button != null) freeReward_Button.Interactable = free == 1;
        // The bonus button stays pressable in every state, unlike the free one, so the state check
        // in Take is what stops a locked or claimed bonus from being paid.
        if (payReward_Button != null) payReward_Button.Interactable = true;
    }

    /// <summary>The buy offer stands on the next level's row only.</summary>
    public void BuyLevelButtonUpdate()
    {
        // With the player at level 4 only row 5 shows the offer. At the last level no row matches,
        // since rows end there.
        bool next = level == UserData.ReadPassLevel(Season) + 1;
        buyLevelInfo?.SetActive(next);
        if (buyLevel_Button != null)
        {
            buyLevel_Button.Node.SetActive(next);
            buyLevel_Button.Interactable = next;
        }
    }

    public void TakeFreeReward() => Take(true);

    public void TakePayReward() => Take(false);

    private void Take(bool isFree)
    {
        int season = Season;
        // Only state 1 goes on; a press on a locked or already claimed reward ends here without
        // effect.
        if (UserData.ReadPassRewardTakedData(season, level, isFree) != 1) return;
        UserData.TakePassReward(season, level, isFree);
        Pay(isFree ? freeReward_rewardType : payReward_rewardType, isFree ? freeReward_itemCount : payReward_itemCount);
        UpdateUI();
    }

    private static void Pay(PassRewardType type, int count)
    {
        switch (type)
        {
            case PassRewardType.Diamond:
                UserData.AddToken(count);
                UserData.AddPassReward(count);
                break;
            case PassRewardType.Shards:
                UserData.GetCharaterFlag(count);
                break;
            default:
                // Other types are handed on under their enum member's name, so renaming a member
                // changes the gift name that GetGift receives.
                UserData.GetGift(type.ToString(), count);
                break;
        }
    }

    /// <summary>Buys the next level for 20 tokens; without them the shop opens.</summary>
    public void BuyLevel()
    {
        var manager = PassManager.instance;
        if (!UserData.HaveEnoughToken(UserData.PassLevelPrice))
        {
            manager?.openShop?.Invoke();
            return;
        }
        UserData.UseToken(UserData.PassLevelPrice);
        int season = Season;
        int max = DefinitionManager.instance?.passMaxLevel ?? 30;
        if (UserData.ReadPassLevel(season) >= max)
        {
            Log.Info("Pass Level Max!!");
            return;
        }
        // Grants only what the level under way still lacks. If a level took 100 and the player had
        // 30, this would add 70, so experience already earned counts towards the bought level.
        UserData.PassEXPGet(season, UserData.PassLevelEXP - UserData.ReadPassEXP(season));
        // Moves the buy offer to the following row and redraws the bar, but leaves reward marks
        // alone; the UpdateUI call after it refreshes those for this row, whose level was the one
        // bought.
        manager?.LevelUpUpdateUI();
        UpdateUI();
        Log.Info("Pass level up");
    }

    public void OnPointerDown(bool _isFree)
    {
        // An empty free slot has no reward to describe, so it gets no tip.
        if (_isFree && FreeIsEmpty) return;
        var tip = _isFree ? freeTips : payTips;
        var text = _isFree ? freeTips_text : payTips_text;
        if (tip == null) return;
        if (text != null) text.Content = DefinitionManager.instance?.ReadPassRewardInfoString(level, _isFree) ?? "";
        tip.SetActive(true);
    }

    /// <summary>
    /// Hides the tip without asking whether one was shown, so a release is harmless after a press
    /// that opened nothing.
    /// </summary>
    public void OnPointerUp(bool _isFree) => (_isFree ? freeTips : payTips)?.SetActive(false);
}
