using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;
using CharacterData = Heartline.Game.Content.CharacterData;

namespace Heartline.Game.Discovery;

/// <summary>
/// Deals the deck: keeps a front and a back card under its node (child 0 behind, the last child in
/// front), cycling through the roster's unmatched characters in roster order.
/// </summary>
public sealed class Instantiator : Component
{
    public static Instantiator? instance => SharedInstance<Instantiator>.Current;

    public const string CreatePoolLine = "Create Character Pool";

    /// <summary>Builds one card with a SwipeCardManager and a SecondCard; set by the screen.</summary>
    public Func<Node>? cardTemplate;

    public List<string> _spawnedCharacterList = [];
    public List<Node> _spawnedCharacterCardList = [];
    public List<string> spawnedPoolList = [];
    public Node? newCardInfo;
    public bool isLogin;

    /// <summary>Portraits for characters whose picture 0 the definitions have not loaded.</summary>
    public ICardPortraits? portraits;

    protected override void Awake() => SharedInstance<Instantiator>.TakeOver(this);

    /// <summary>The card on top of the deck: new cards go underneath, so it is the last one not leaving.</summary>
    public SwipeEffect? FrontCard()
    {
        var cards = Node.Children;
        for (int i = cards.Count - 1; i >= 0; i--)
            if (cards[i].GetComponent<SwipeEffect>() is { isLeaving: false, IsDestroyRequested: false } e) return e;
        return null;
    }

    /// <summary>Makes sure every roster character has a progress record, then allows dealing: the deck is dealt in the
    /// next frame it is shown (a deck hidden meanwhile, by a reload that returns to another page, deals once shown again).</summary>
    public void CreateCharacterPool()
    {
        Log.Info(CreatePoolLine);
        foreach (var c in Roster) UserData.InitializeAreaData(c.characterRealName);
        isLogin = true;
    }

    protected override void Update()
    {
        if (!isLogin) return;
        int cards = CardCount();
        if (cards == 0)
        {
            InstantiateCard(front: true);
            StartupTimes.Mark("deck dealt");
        }
        else if (cards == 1) InstantiateCard(front: false);
    }

    private static List<CharacterData> Roster => DefinitionManager.instance?.characterDataList ?? [];

    /// <summary>Cards under the dealer, the one flying out included.</summary>
    public int CardCount()
    {
        int n = 0;
        foreach (var c in Node.Children) if (!c.IsDestroyRequested) n++;
        return n;
    }

    /// <summary>
    /// Unmatched characters of the roster. Progress records without a roster entry are not counted:
    /// counting them would leave the deck waiting for characters it can never deal.
    /// </summary>
    public static int UnmatchedRosterCount()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in Roster)
            if (c.characterRealName.Length > 0 && !UserData.ReadMatchingCharacter(c.characterRealName)) seen.Add(c.characterRealName);
        return seen.Count;
    }

    public void InstantiateCard(bool front)
    {
        var roster = Roster;
        int n = UnmatchedRosterCount();
        if (n == 0) return;
        int keep = n > 2 ? 2 : 1;
        if (n > 2 && spawnedPoolList.Count == n) spawnedPoolList.Clear();
        if (n == 2 && _spawnedCharacterList.Count >= 2) _spawnedCharacterList.RemoveAt(0);
        int pick = Choose(roster, n);
        if (pick < 0 && n > 2 && spawnedPoolList.Count > 0)
        {
            // the cycle list can hold characters matched since they were dealt; once nobody is left, the cycle is over
            spawnedPoolList.Clear();
            pick = Choose(roster, n);
        }
        if (pick < 0) return;
        CreateCard(pick, front, keep);
    }

    private int Choose(List<CharacterData> roster, int n)
    {
        for (int i = 0; i < roster.Count; i++)
        {
            string id = roster[i].characterRealName;
            if (id.Length == 0 || UserData.ReadMatchingCharacter(id)) continue;
            if (n == 1) return i;
            if (_spawnedCharacterList.Contains(id)) continue;
            if (n > 2 && spawnedPoolList.Contains(id)) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Builds and fills the card for roster entry <paramref name="i"/>, as the front card or behind it.</summary>
    public void CreateCard(int i, bool front, int keepCount)
    {
        if (cardTemplate == null)
        {
            Log.Error("The deck has no card template");
            return;
        }
        var character = DefinitionManager.instance!.ReadCharaterData(Roster[i].characterRealName);
        string id = character.characterRealName;
        var card = cardTemplate();
        card.Name = "Card_" + id;
        card.SetParent(Node);
        newCardInfo = card;
        if (front)
        {
            Destroy(card.GetComponent<SecondCard>());
            card.AddComponent(new SwipeEffect());
        }
        else
        {
            card.SetAsFirstSibling();
        }
        var manager = card.GetComponent<SwipeCardManager>()!;
        manager.FillCard(character, DealPortrait(id), Texts.Read(TextKeys.CharacterName(id)), 0);
        _spawnedCharacterList.Add(id);
        spawnedPoolList.Add(id);
        _spawnedCharacterCardList.Add(card);
        if (_spawnedCharacterList.Count > keepCount)
        {
            _spawnedCharacterList.RemoveAt(0);
            _spawnedCharacterCardList.RemoveAt(0);
        }
    }

    /// <summary>The loaded free picture with id 0, else the stand-in source.</summary>
    public Picture? DealPortrait(string id) =>
        DefinitionManager.instance?.UseImageIDReadPhoto(id, 0, true) ?? portraits?.ReadCardPortrait(id);

    /// <summary>The first loaded free picture, else the stand-in source.</summary>
    public Picture? FirstFreePicture(string id)
    {
        var pictures = DefinitionManager.instance?.ReadCharaterData(id).characterPictureData;
        if (pictures is { Count: > 0 } && pictures[0].picture is { } p) return p;
        return portraits?.ReadCardPortrait(id);
    }

    /// <summary>
    /// With exactly one unmatched character both cards show it: a match removes the back card; a drag
    /// hides it (right) or shows it (left). The front card itself is never the one removed or hidden.
    /// </summary>
    public void CheckLastCard(bool _stat, bool isShow)
    {
        if (UnmatchedRosterCount() != 1) return;
        Node? first = null;
        foreach (var c in Node.Children) if (!c.IsDestroyRequested) { first = c; break; }
        if (first == null || first.GetComponent<SwipeEffect>() != null) return;
        if (_stat) Destroy(first);
        else first.SetActive(isShow);
    }

    /// <summary>A premium character was unlocked: both cards go, and their characters may be dealt again this cycle.</summary>
    public void BuyVIPReset()
    {
        foreach (var card in Node.Children.ToList())
        {
            if (card.IsDestroyRequested) continue;
            if (card.GetComponent<SwipeCardManager>() is { } m) spawnedPoolList.Remove(m.realName);
            Destroy(card);
        }
        _spawnedCharacterCardList.Clear();
        _spawnedCharacterList.Clear();
    }
}
