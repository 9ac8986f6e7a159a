using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Content;

/// <summary>
/// The premium characters: their large cards in the shop with a dot per card, and the unlock panel that
/// matches one for 10 shards. A premium character is never matched by a right swipe; the deck's right
/// swipe opens this panel instead, with the character's card brought to the front.
/// </summary>
public sealed class VIPCharaterPage : Component, IPremiumUnlockPage
{
    public const int UnlockPrice = 10;
    public const int UnlockAchievement = 9;
    public const int MaxDots = 5;

    public static VIPCharaterPage? instance => SharedInstance<VIPCharaterPage>.Current;

    public Node? panel;
    public Text? name_text;
    public Image? charaterImage;
    public Button? flagBtn;
    /// <summary>Shown in place of the shard button while the player holds fewer than 10 shards.</summary>
    public Node? needShards;
    public string nowCharater = "";

    public Node? card_content;
    public Template? vipCardTemplate;
    public List<VIPCharaterCard> vipCharaterList = [];
    public List<Image> displayDotList = [];
    public Node? displayDotParent;
    public Template? dotTemplate;
    public Rgba dotOnColor = Rgba.Hex("#FF4F8B");
    public Rgba dotOffColor = Rgba.Hex("#EEDFE7");
    /// <summary>The premium part of the shop page, hidden once no card is left.</summary>
    public Node? vipCharaterContent;
    public VIPCardScroller? scroller;

    /// <summary>After an unlock: back to the deck (the swipe page).</summary>
    public Action? enterSwipe;

    protected override void Awake() => SharedInstance<VIPCharaterPage>.TakeOver(this);

    // ---------------------------------------------------------------- cards

    /// <summary>Builds the cards once (premium characters not yet matched, in roster order) and brings <paramref name="tagetName"/>'s to the front.</summary>
    public void SpwanVIPCharaterCard(string tagetName)
    {
        if (vipCharaterList.Count == 0 && card_content != null && vipCardTemplate != null)
        {
            foreach (var c in DefinitionManager.instance?.ReadCharacterDataList() ?? [])
            {
                if (!c.onlyVIP || UserData.ReadMatchingCharacter(c.characterRealName)) continue;
                var card = vipCardTemplate.Instantiate(card_content, c.characterRealName).GetComponent<VIPCharaterCard>();
                if (card == null)
                {
                    Log.Error("The premium card template has no VIPCharaterCard");
                    break;
                }
                card.charaterName = c.characterRealName;
                if (card.charaterImage != null) card.charaterImage.Picture = c.vipCard;
                if (card.name_text != null) card.name_text.Content = Texts.Read(TextKeys.CharacterName(c.characterRealName));
                vipCharaterList.Add(card);
            }
        }
        var named = vipCharaterList.FirstOrDefault(c => c.charaterName == tagetName);
        if (named != null)
        {
            named.Node.SetSiblingIndex(0);
            vipCharaterList.Remove(named);
            vipCharaterList.Insert(0, named);
        }
        CheckMatchedCharater();
        SpawnDisplayDot();
        scroller?.LayOut();
        scroller?.SnapTo(0, animate: false);
        vipCharaterContent?.SetActive(vipCharaterList.Count > 0);
    }

    /// <summary>Hides and removes every card whose character the player has matched.</summary>
    public void CheckMatchedCharater()
    {
        foreach (var card in vipCharaterList.Where(c => UserData.ReadMatchingCharacter(c.charaterName)).ToList()) RemoveCard(card);
    }

    /// <summary>Hides and removes the first card of <paramref name="_name"/>.</summary>
    public void UpdateVIPCharaterCard(string _name)
    {
        if (vipCharaterList.FirstOrDefault(c => c.charaterName == _name) is { } card) RemoveCard(card);
        scroller?.LayOut();
        scroller?.SnapTo(scroller.Current, animate: false);
    }

    private void RemoveCard(VIPCharaterCard card)
    {
        card.Node.SetActive(false);
        vipCharaterList.Remove(card);
        Destroy(card.Node);
    }

    /// <summary>One dot per card, never more than five; dots already there stay.</summary>
    public void SpawnDisplayDot()
    {
        if (displayDotParent == null || dotTemplate == null) return;
        int wanted = Math.Min(MaxDots, vipCharaterList.Count);
        while (displayDotList.Count < wanted)
        {
            var dot = dotTemplate.Instantiate(displayDotParent, "Dot" + displayDotList.Count).GetComponent<Image>();
            if (dot == null) break;
            displayDotList.Add(dot);
        }
        ChangeDisplayDotColor(1);
    }

    /// <summary>Lights dot <paramref name="_num"/> (1-based) and dims the others.</summary>
    public void ChangeDisplayDotColor(int _num)
    {
        for (int i = 0; i < displayDotList.Count; i++) displayDotList[i].Color = i + 1 == _num ? dotOnColor : dotOffColor;
    }

    /// <summary>The scroller lays the cards out afresh when the shop opens: the premium part is hidden for a frame and shown again.</summary>
    public void FixScroll()
    {
        if (vipCharaterContent == null || vipCharaterList.Count == 0) return;
        StartSequence(IEFixVIPCharacterScrollBug());
    }

    public IEnumerator<object?> IEFixVIPCharacterScrollBug()
    {
        vipCharaterContent?.SetActive(false);
        yield return null;
        vipCharaterContent?.SetActive(vipCharaterList.Count > 0);
        scroller?.LayOut();
        scroller?.SnapTo(scroller.Current, animate: false);
    }

    // ---------------------------------------------------------------- unlock panel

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
        if (_isMatching) SpwanVIPCharaterCard(_targetName);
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
        UpdateVIPCharaterCard(_name);
        panel?.SetActive(false);
        UserDataProcessor.Safely(() => UserDataProcessor.instance?.progressSteps?.AddAchievementEXP(UnlockAchievement), "AddAchievementEXP");
        Instantiator.instance?.BuyVIPReset();
        enterSwipe?.Invoke();
        UserData.MatchingCharacter(_name, true);
        UserData.ChangeNowChar(_name);
        SwipePanelManager.instance?.MatchPageOpen(_name);
        if (vipCharaterList.Count == 0) vipCharaterContent?.SetActive(false);
        Log.Info("Premium character unlocked: " + _name);
    }
}
