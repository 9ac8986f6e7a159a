using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Tweens;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Discovery;

/// <summary>Fills and controls one card of the deck: its picture and texts, its buttons and its overlays.</summary>
public sealed class SwipeCardManager : Component
{
    // parts set by the card template
    public Image cardBG = null!;
    public Text cardName = null!;
    public Text cardBio = null!;
    public Node tagContent = null!;
    public List<Node> tagsList = [];
    public string realName = "";
    public Button yesBtn = null!;
    public Button noBtn = null!;
    public Button rewindBtn = null!;
    public Node rewindBtnBlock = null!;
    public FadingGroup yesTag = null!;
    public FadingGroup noTag = null!;
    public FadingGroup yesFX = null!;
    public FadingGroup noFX = null!;
    public Node imageVIP = null!;

    /// <summary>The chip builder used when the definitions carry none.</summary>
    public Func<Node>? chipTemplate;

    public SwipeEffect? _swipeEffect => Node.GetComponent<SwipeEffect>();
    public SecondCard? _secondCard => Node.GetComponent<SecondCard>();

    protected override void Awake()
    {
        yesBtn.Clicked += () => yesNoClick(true);
        noBtn.Clicked += () => yesNoClick(false);
        rewindBtn.Clicked += () => RewindPopupPanelHandler(true);
    }

    protected override void Start() => CheckRewindAvaliable();

    /// <summary>Puts a character on the card; <paramref name="chipExtraWidth"/> widens every tag chip.</summary>
    public void FillCard(CharacterData character, Picture? picture, string shownName, float chipExtraWidth)
    {
        realName = character.characterRealName;
        cardBG.Picture = picture;
        cardName.Content = shownName;
        cardBio.Content = character.stat.Length > 0 ? Texts.Read(character.stat) : "";
        imageVIP.SetActive(character.onlyVIP);
        foreach (var old in tagsList) Destroy(old);
        tagsList.Clear();
        var template = DefinitionManager.instance?.tagChipTemplate ?? chipTemplate;
        if (template == null) return;
        foreach (string key in character.characterTagsList)
        {
            // a roster entry without a third tag leaves an empty key: no blank chip for it
            if (string.IsNullOrEmpty(key)) continue;
            var chip = template();
            chip.SetParent(tagContent);
            var label = chip.GetComponentInChildren<Text>(includeInactive: true);
            float width = 0;
            if (label != null)
            {
                label.Content = Texts.Read(key);
                width = label.PreferredWidth;
            }
            chip.Size = new System.Numerics.Vector2(width + chipExtraWidth, 100);
            tagsList.Add(chip);
        }
    }

    /// <summary>The yes (true) and no (false) buttons.</summary>
    public void yesNoClick(bool _stat)
    {
        Node? back = null;
        if (Node.Parent != null)
            foreach (var sibling in Node.Parent.Children)
                if (sibling != Node && !sibling.IsDestroyRequested && sibling.GetComponent<SecondCard>() != null) { back = sibling; break; }
        var effect = _swipeEffect;
        if (effect == null) return;
        effect._swipeLeft = !_stat;
        // the back card grows only when the decision went through, or it would sit full-size behind a card that stayed
        if (!effect.btnControl()) return;
        back?.ScaleTo(1f, 0.5f);
    }

    public void RewindPopupPanelHandler(bool _stat)
    {
        var panel = SwipePanelManager.instance?.rewindPanel;
        if (panel == null)
        {
            Log.Info("No rewind panel on this screen");
            return;
        }
        panel.SetActive(_stat);
    }

    /// <summary>The first front card of a run has nothing to rewind to.</summary>
    public void CheckRewindAvaliable()
    {
        var list = SwipePanelManager.instance?.noCharacterList;
        if ((list == null || list.Count == 0) && _swipeEffect != null) BlockRewind();
    }

    public void BlockRewind()
    {
        rewindBtnBlock.SetActive(true);
        rewindBtn.Node.SetActive(false);
    }
}
