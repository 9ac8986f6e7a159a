using Heartline.Engine.Core;
using Heartline.Engine.Tweens;

namespace Heartline.Game.PlayerData;

/// <summary>What the level-up panel shows for one rise.</summary>
public sealed class LevelUpPanelContent
{
    public string reward_text = "";
    public string premiumReward_text = "";
    public string level_text = "";
    public string info_text = "";
    /// <summary>The current character, whose first free picture is the background.</summary>
    public string characterName = "";
    /// <summary>Id of the first picture of the character's free set; −1 when the definitions do not know it.</summary>
    public int backgroundPictureID = -1;
    /// <summary>True shows the highest-level picture, false the ordinary one.</summary>
    public bool isMaxLevel;
}

/// <summary>Puts the texts and pictures of the level-up panel on screen.</summary>
public interface ILevelUpPanelView
{
    void Present(LevelUpPanelContent content);
}

/// <summary>
/// The panel shown when a relationship level rises. It works out what to show and pays the reward;
/// the look belongs to the view and to the fading group given as <see cref="panel"/>. The component sits
/// on a node that stays active (a component on an inactive node never wakes and never takes the shared
/// handle); <see cref="panel"/> is the child that is shown and hidden.
/// </summary>
public sealed class LevelUpPanel : Component
{
    public static LevelUpPanel? instance => SharedInstance<LevelUpPanel>.Current;

    /// <summary>The panel's fading group; its node is shown and hidden.</summary>
    public IFadable? panel;

    public ILevelUpPanelView? view;

    /// <summary>Levels gained in the last rise.</summary>
    public int rewardDiamond;

    /// <summary>What the panel shows now; null before the first rise.</summary>
    public LevelUpPanelContent? content { get; private set; }

    protected override void Awake() => SharedInstance<LevelUpPanel>.TakeOver(this);

    public void UpdateLevelInfo(int _totalLevel)
    {
        rewardDiamond = _totalLevel;
        string current = UserData.ReadNowChar();
        int level = UserData.ReadLoveLevel(current);
        var pictures = UserDataProcessor.instance?.characterPictures?.FreePictureIds(current);
        content = new LevelUpPanelContent
        {
            reward_text = rewardDiamond.ToString(),
            premiumReward_text = (2 * rewardDiamond).ToString(),
            level_text = "Level Up -> Lv" + level,
            info_text = current + " is closer to you.",
            characterName = current,
            backgroundPictureID = pictures is { Count: > 0 } ? pictures[0] : -1,
            isMaxLevel = level >= RelationshipLadder.MaxLevel,
        };
        view?.Present(content);
        if (panel != null)
        {
            panel.Node.KillTweens();
            panel.Alpha = 0;
            panel.Node.SetActive(true);
            panel.Fade(1, 1f);
        }
    }

    public void LevelUp(int _totalLevel) => UpdateLevelInfo(_totalLevel);

    /// <summary>Bound to both reward buttons, which pay the same: twice the levels gained.</summary>
    public void GetLevelUpReward()
    {
        int reward = 2 * rewardDiamond;
        UserData.AddToken(reward);
        UserData.AddLevelUpRewardTakeTime(reward);
        if (panel != null)
        {
            panel.Node.KillTweens();
            panel.Node.SetActive(false);
        }
    }
}
