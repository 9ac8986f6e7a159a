using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Content;

/// <summary>
/// The premium characters' unlock panel: a premium character is matched for 10 shards instead of by a right
/// swipe. The page of premium cards in the shop grows around it; for now the deck's right swipe opens it.
/// </summary>
public sealed class VIPCharaterPage : Component, IPremiumUnlockPage
{
    public const int UnlockPrice = 10;
    public const int UnlockAchievement = 9;

    public static VIPCharaterPage? instance => SharedInstance<VIPCharaterPage>.Current;

    public Node? panel;
    public Text? name_text;
    public Image? charaterImage;
    public Button? flagBtn;
    /// <summary>Shown in place of the shard button while the player holds fewer than 10 shards.</summary>
    public Node? needShards;
    public string nowCharater = "";

    /// <summary>After an unlock: back to the deck (the swipe page).</summary>
    public Action? enterSwipe;

    protected override void Awake() => SharedInstance<VIPCharaterPage>.TakeOver(this);

    public void OpenBuyVIPCharaterPanel(string _targetName, bool _isMatching)
    {
        nowCharater = _targetName;
        var definition = DefinitionManager.instance?.ReadCharaterData(_targetName);
        if (name_text != null) name_text.Content = Texts.Read(TextKeys.CharacterName(_targetName));
        if (charaterImage != null)
        {
            var pictures = definition?.characterPictureData;
            charaterImage.Picture = pictures is { Count: > 0 } ? pictures[0].picture : definition?.vipCard;
        }
        panel?.SetActive(true);
        bool canPay = UserData.ReadCharaterFlag() >= UnlockPrice;
        flagBtn?.Node.SetActive(canPay);
        needShards?.SetActive(!canPay);
        Log.Info($"Premium unlock panel opened for {_targetName} (from the deck: {_isMatching})");
    }

    public void ClosePanel() => panel?.SetActive(false);

    public void OnButtonClickFlag()
    {
        if (!UserData.UseCharaterFlag(UnlockPrice)) return;
        UnlockVIPChararter(nowCharater);
    }

    public void UnlockVIPChararter(string _name)
    {
        panel?.SetActive(false);
        UserDataProcessor.Safely(() => UserDataProcessor.instance?.progressSteps?.AddAchievementEXP(UnlockAchievement), "AddAchievementEXP");
        Instantiator.instance?.BuyVIPReset();
        enterSwipe?.Invoke();
        UserData.MatchingCharacter(_name, true);
        UserData.ChangeNowChar(_name);
        SwipePanelManager.instance?.MatchPageOpen(_name);
        Log.Info("Premium character unlocked: " + _name);
    }
}
