/*
 * Runs the profile page for one character at a time. OnPanelOpen stores the character's id, fills
 * the header, resets tab and preview, and has SpawnCharacretImage rebuild the picture cells. While
 * the page lives, the events of UserDataProcessor refresh the bars and the diamond count; Start
 * subscribes to them and OnDestroy lets go. Cells call back through ClickPreView and
 * OpenShopForDiamonds, and ChangeNowImage applies the key the preview left in imageNum. Since
 * realName and imageNum are shared by these steps, OnPanelOpen has to come before them.
 */
using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Navigation;

namespace Heartline.Game.Shell.Profile;

/// <summary>
/// The character's profile page over the conversation: icon, name, diamonds, the relationship bars and
/// level name, the free and special picture grids (preview, unlock, chat background) on the Photos tab,
/// and the description and the support e-mail on the About tab.
/// </summary>
public sealed class ContactInfoPanel : Component, IProfilePanel
{
    /// <summary>
    /// Diamonds for one picture of the free and of the special series. SpawnCharacretImage hands
    /// them to the cells, which charge them only for pictures other than 1 and only once the day's
    /// free unlock is used.
    /// </summary>
    public const int FreePrice = 5, HotPrice = 10;
    /// <summary>Achievement moved by choosing a chat background.</summary>
    public const int BackgroundAchievement = 4;

    public static ContactInfoPanel? instance => SharedInstance<ContactInfoPanel>.Current;

    public Image? charIcon;
    public Text? charName;
    public Text? charStatus;
    public Text? token_text;
    /// <summary>
    /// The character's id, not the name on display: all reads of player data here are keyed by it,
    /// while charName shows ChatManager.DisplayName.
    /// </summary>
    public string realName = "";
    public Text? lovepoint_text;
    public List<ProgressBar> lovepointSlider_list = [];
    /// <summary>
    /// Free cells first, then special ones, each series in id order; Cells(free) keeps its order
    /// only because of this.
    /// </summary>
    public List<ContactInfoImageData> characterImageList = [];
    public Template? characterImageButton;
    public Node? freeImageContainer;
    public Node? hotImageContainer;
    public Node? previewPanel;
    public Image? characterImagePreview;
    /// <summary>
    /// A picture key, not a number. After SpawnCharacretImage it holds the current chat background;
    /// after ClickPreView it holds the previewed picture, which ChangeNowImage then applies.
    /// </summary>
    public string imageNum = "";
    public Node? photosPage;
    public Node? aboutPage;
    public Node? photosPageButton;
    public Node? aboutPageButton;
    public Node? bg_panel;
    public TextInput? emailInput;

    /// <summary>Where the support e-mail goes (a setting).</summary>
    public string supportAddress = SupportMail.DefaultAddress;

    /// <summary>Opens the composed e-mail with the system's handler.</summary>
    public Content.IAddressOpener? addressOpener;

    /// <summary>Too few diamonds for a picture: leave the conversation for the shop.</summary>
    public Action? openShop;

    /// <summary>Lays the cells of a grid out once they are built.</summary>
    public Action<Node, IReadOnlyList<ContactInfoImageData>>? layOutGrid;

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very object it subscribed to, even
    /// if the shared instance has changed since.
    /// </summary>
    private UserDataProcessor? _processor;

    protected override void Awake() => SharedInstance<ContactInfoPanel>.TakeOver(this);

    protected override void Start()
    {
        _processor = UserDataProcessor.instance;
        // With no processor the page still opens, but its bars and diamonds are then refreshed
        // only by OnPanelOpen.
        if (_processor == null) return;
        _processor.LovePointChanged += OnLoveChanged;
        _processor.LoveLevelRaised += OnLevelRaised;
        _processor.CurrencyChanged += ShowTokens;
    }

    protected override void OnDestroy()
    {
        if (_processor == null) return;
        _processor.LovePointChanged -= OnLoveChanged;
        _processor.LoveLevelRaised -= OnLevelRaised;
        _processor.CurrencyChanged -= ShowTokens;
    }

    /// <summary>
    /// The event names the character it concerns; changes to one that is not on display are
    /// ignored.
    /// </summary>
    private void OnLoveChanged(string who) { if (who == realName) UpdateLovePoint(); }
    private void OnLevelRaised(string who, int _) { if (who == realName) UpdateLovePoint(); }

    private void ShowTokens()
    {
        if (token_text != null) token_text.Content = UserData.ReadToken().ToString(CultureInfo.InvariantCulture);
    }

    public void OnPanelOpen(string characterId)
    {
        var defs = DefinitionManager.instance;
        var definition = defs?.ReadCharaterData(characterId) ?? new Content.CharacterData();
        // The icon in the definition wins; the lookup by id is used only when it has none.
        if (charIcon != null) charIcon.Picture = definition.icon ?? defs?.ReadCharacterIcon(characterId);
        if (charName != null) charName.Content = ChatManager.DisplayName(characterId);
        if (charStatus != null) charStatus.Content = Texts.Read(definition.stat);
        // Must be set before the calls below: SpawnCharacretImage and UpdateLovePoint take the
        // character from this field, not from a parameter.
        realName = characterId;
        ShowTokens();
        ButtonClickPhotosPanel();
        previewPanel?.SetActive(false);
        SpawnCharacretImage();
        UpdateLovePoint();
    }

    // ---------------------------------------------------------------- grids

    public void SpawnCharacretImage()
    {
        // Reread before cells are built, because NewCell compares each key with it to place the
        // in-use mark, and an earlier preview may have left another key here.
        imageNum = UserData.ReadNowImage(realName);
        for (int i = characterImageList.Count - 1; i >= 0; i--) Destroy(characterImageList[i].Node);
        characterImageList.Clear();
        var defs = DefinitionManager.instance;
        var definition = defs?.ReadCharaterData(realName) ?? new Content.CharacterData();

        // Ids of the free pictures the character has sent. Being sent is not being unlocked: the
        // player must also hold the picture.
        var sent = UserData.ReadPictureData(realName, true);
        var free = new List<ContactInfoImageData>();
        for (int j = 0; j < definition.characterPictureData.Count; j++)
        {
            var cell = NewCell(freeImageContainer, PictureKey.Free(j), j, true, FreePrice);
            // Leaves the loop instead of skipping one cell: a missing container, template or cell
            // component would fail for the next ids too.
            if (cell == null) break;
            cell.FreeUnlock(sent.Contains(j));
            // Clear only when sent and held. A picture sent but not held stays blurred under its
            // unlock button; one not sent shows the hint instead.
            cell.ShowUnlocked(sent.Contains(j) && UserData.PlayerHoldsPicture(realName, j, true));
            free.Add(cell);
        }
        var hot = new List<ContactInfoImageData>();
        for (int i = 0; i < definition.characterHotPictureData.Count; i++)
        {
            var cell = NewCell(hotImageContainer, PictureKey.Hot(i), i, false, HotPrice);
            if (cell == null) break;
            cell.HotUnlock();
            // Special pictures have no sent step, so holding one is enough.
            cell.ShowUnlocked(UserData.PlayerHoldsPicture(realName, i, false));
            hot.Add(cell);
        }
        characterImageList.AddRange(free);
        characterImageList.AddRange(hot);
        if (freeImageContainer != null) layOutGrid?.Invoke(freeImageContainer, free);
        if (hotImageContainer != null) layOutGrid?.Invoke(hotImageContainer, hot);
    }

    private ContactInfoImageData? NewCell(Node? container, string key, int id, bool isFree, int price)
    {
        if (container == null || characterImageButton == null) return null;
        var cell = characterImageButton.Instantiate(container, key).GetComponent<ContactInfoImageData>();
        if (cell == null)
        {
            Log.Error("The profile's picture cell has no ContactInfoImageData");
            return null;
        }
        cell.imageID = key;
        cell.imageNum = id;
        cell.isFree = isFree;
        cell.contactInfoPanel = this;
        cell.SetPrice(price);
        if (cell.characterImage != null) cell.characterImage.Picture = DefinitionManager.instance?.UseImageIDReadPhoto(realName, id, isFree);
        // Off until the caller's ShowUnlocked decides, so a cell cannot be previewed before its
        // lock state is known.
        if (cell.image_btn != null) cell.image_btn.Interactable = false;
        cell.SetInUse(key == imageNum);
        return cell;
    }

    // ---------------------------------------------------------------- bars

    public void UpdateLovePoint()
    {
        int level = UserData.ReadLoveLevel(realName);
        int points = UserData.ReadLovePoint(realName);
        for (int k = 0; k < lovepointSlider_list.Count; k++)
        {
            // Each bar stands for one level; BarFill works out its value and maximum from the
            // bar's index, the level and the points.
            var (value, max) = DialogPanel.BarFill(k, level, points);
            lovepointSlider_list[k].Max = max;
            lovepointSlider_list[k].Value = value;
        }
        // A level for which RelationshipLevel gives no key leaves the text unchanged.
        if (lovepoint_text != null && TextKeys.RelationshipLevel(level) is { } key) lovepoint_text.Content = Texts.Read(key);
    }

    // ---------------------------------------------------------------- preview and background

    public void ClickPreView(string key)
    {
        // Remembered for ChangeNowImage, which takes no argument of its own.
        imageNum = key;
        if (characterImagePreview != null) characterImagePreview.Picture = DefinitionManager.instance?.ReadCharacterPhotoSprite(realName, key);
        previewPanel?.SetActive(true);
    }

    public void ClosePreview() => previewPanel?.SetActive(false);

    public void ChangeNowImage()
    {
        string key = imageNum;
        UserData.ChangeNowImage(realName, key);
        // The choice is stored first, then the dialogue page, if there is one, is told to show it.
        DialogPageManager.instance?.ChangeBGImage(realName, key);
        previewPanel?.SetActive(false);
        var (series, id) = PictureKey.Split(key);
        bool free = series == PictureKey.FreeSeries;
        foreach (var cell in characterImageList)
            if (cell.isFree == free) cell.SetInUse(cell.imageNum == id);
        UserDataProcessor.Safely(() => UserDataProcessor.instance?.progressSteps?.AddAchievementEXP(BackgroundAchievement), "AddAchievementEXP");
    }

    /// <summary>The cells of one series, in id order.</summary>
    public IEnumerable<ContactInfoImageData> Cells(bool free) => characterImageList.Where(c => c.isFree == free);

    /// <summary>
    /// Called by a cell that cannot be paid for; the cell returns right after, so nothing is
    /// charged and the picture stays locked.
    /// </summary>
    public void OpenShopForDiamonds()
    {
        Log.Info("Not enough diamonds for the picture: to the shop");
        openShop?.Invoke();
    }

    // ---------------------------------------------------------------- tabs and support

    public void ButtonClickPhotosPanel() => ShowTab(photos: true);

    public void ButtonClickAboutPanel() => ShowTab(photos: false);

    private void ShowTab(bool photos)
    {
        photosPage?.SetActive(photos);
        aboutPage?.SetActive(!photos);
        // As ContactInfoScreen wires them, these two are the underline marks inside the tabs, so
        // hiding one leaves its tab visible and clickable.
        photosPageButton?.SetActive(photos);
        aboutPageButton?.SetActive(!photos);
    }

    public void ButtonEmailUs(TextInput? field)
    {
        string version = Content.AnalyticsManager.instance?.appVersion ?? "";
        string subject = SupportMail.Subject(UserData.ReadPlayerUID(), SupportMail.Platform(), version);
        // Compose gives null when supportAddress is not a plain mailbox, and then nothing is
        // opened. A missing field merely gives an empty body.
        if (SupportMail.Compose(supportAddress, subject, field?.Value ?? "") is not { } address)
        {
            Log.Error("The support address is not a plain e-mail address; no e-mail opened");
            return;
        }
        addressOpener?.Open(address);
    }
}
