/*
 * Keeps the row of gift entries in step with the stock, the theme and the character's replies.
 * InitGiftBox builds one entry per gift definition and fills giftItemList; the methods for counts,
 * locking and colours then walk that list, so before it has run they change no entry. Start
 * subscribes to the user data, and from then on a stock change rewrites the count of the entry
 * with that gift's name. Each frame Update hides the panel if the conversation has left the
 * screen.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Gifts;

/// <summary>
/// The gift box of the dialogue screen: one entry per gift kind with the count in stock, unpressable while
/// the character is replying. The dialogue's gift button opens and closes it.
/// </summary>
public sealed class GiftBox : Component, IGiftBoxLock
{
    public static GiftBox? instance => SharedInstance<GiftBox>.Current;

    public List<GiftItem> giftItemList = [];
    public Template? giftTemplate;
    public Node? contect;
    /// <summary>The box itself, shown over the bottom of the conversation.</summary>
    public Node? panel;
    public IPreferenceStore? preferences;
    public IReadOnlyList<Rgba> darkModeTone = [Palette.Dark.Surface, Palette.Dark.SurfaceRaised];
    public IReadOnlyList<Rgba> lightModeTone = [Palette.Light.Surface, Palette.Light.SurfaceRaised];

    /// <summary>Whether the conversation is on screen; the box closes with it.</summary>
    public Func<bool>? conversationOpen;

    private UserDataProcessor? _processor;
    /// <summary>
    /// Remembered apart from the buttons, so that entries built while a reply is running start
    /// unpressable too.
    /// </summary>
    private bool _locked;

    protected override void Awake() => SharedInstance<GiftBox>.TakeOver(this);

    protected override void Start()
    {
        _processor = UserDataProcessor.instance;
        if (_processor != null) _processor.GiftCountChanged += UpdateGiftBox;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the instance that Start kept; the data processor outlives a scene
        // reload and would otherwise go on calling this destroyed box.
        if (_processor != null) _processor.GiftCountChanged -= UpdateGiftBox;
    }

    protected override void Update()
    {
        // With no conversationOpen set the comparison is null == false, which is false, so the
        // panel stays open.
        if (panel is { ActiveSelf: true } && conversationOpen?.Invoke() == false) panel.SetActive(false);
    }

    public void InitGiftBox()
    {
        if (contect == null || giftTemplate == null) return;
        // The old entries go first, so a second call replaces the row and does not double it.
        foreach (var item in giftItemList) Destroy(item.Node);
        giftItemList.Clear();
        var defs = DefinitionManager.instance;
        foreach (var gift in defs?.ReadGiftDataList() ?? [])
        {
            var item = giftTemplate.Instantiate(contect, gift.name).GetComponent<GiftItem>();
            if (item == null)
            {
                Log.Error("The gift entry template has no GiftItem");
                return;
            }
            item.itemName = gift.name;
            item.giftBox = this;
            // The picture is looked up by the gift's sendText, the count by its name. The body
            // runs just for gifts read from defs, so defs is not null here.
            if (item.itemImage != null) item.itemImage.Picture = defs!.ReadGiftSprite(gift.sendText);
            if (item.itemCount != null) item.itemCount.Content = CountText(gift.name);
            if (item.button != null) item.button.Interactable = !_locked;
            item.ChangeTextColor(Dark, darkModeTone, lightModeTone);
            giftItemList.Add(item);
        }
    }

    public void UpdateGiftBox(string _itemName)
    {
        foreach (var item in giftItemList)
            if (item.itemName == _itemName && item.itemCount != null) item.itemCount.Content = CountText(_itemName);
    }

    public void GiftEnableWhenTalking(bool _stat)
    {
        if (_stat == _locked) return;
        _locked = _stat;
        foreach (var item in giftItemList)
            if (item.button != null) item.button.Interactable = !_stat;
    }

    public void GiftUpdaterColor()
    {
        foreach (var item in giftItemList) item.ChangeTextColor(Dark, darkModeTone, lightModeTone);
    }

    public void Toggle() => panel?.SetActive(!(panel.ActiveSelf));

    public void Close() => panel?.SetActive(false);

    /// <summary>
    /// Without a preference store the comparison with 1 fails and the light tones are used.
    /// </summary>
    private bool Dark => preferences?.GetInt("darkMode") == 1;

    private static string CountText(string name) => UserData.ReadGiftCount(name).ToString(CultureInfo.InvariantCulture);
}
