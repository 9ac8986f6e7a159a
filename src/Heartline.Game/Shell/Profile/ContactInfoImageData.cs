using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Profile;

/// <summary>
/// One cell of the profile's picture grids: the thumbnail (blurred and covered while locked), the mark of
/// the chat background, and the unlock control with its free and priced faces.
/// </summary>
public sealed class ContactInfoImageData : Component
{
    public const int DefaultPrice = 5;
    /// <summary>Picture 1 of either series unlocks without cost.</summary>
    public const int FreePictureId = 1;

    public Image? characterImage;
    public string imageID = "";
    public int imageNum;
    public ContactInfoPanel? contactInfoPanel;
    public Button? image_btn;
    public Node? lockPanel;
    public Node? inUseImage;
    /// <summary>Carries the blur while the picture is locked.</summary>
    public ImageBlur? charaterImage;
    public Node? unlockButton;
    public Node? freeButton;
    public Node? payButton;
    /// <summary>Shown instead of the unlock control on a picture the character has not sent yet.</summary>
    public Node? lockedHint;
    public int price = DefaultPrice;
    public Text? price_text;
    public bool isFree;

    public bool Unlocked { get; private set; }

    public void OnClickPreView() => contactInfoPanel?.ClickPreView(imageID);

    /// <summary>A free cell's unlock control: shown once the character has sent the picture; picture 1 shows its free face.</summary>
    public void FreeUnlock(bool sent)
    {
        unlockButton?.SetActive(sent);
        lockedHint?.SetActive(!sent);
        ShowFace(imageNum == FreePictureId);
    }

    /// <summary>A special cell's unlock control: always offered, free only for picture 1.</summary>
    public void HotUnlock()
    {
        unlockButton?.SetActive(true);
        lockedHint?.SetActive(false);
        ShowFace(imageNum == FreePictureId);
    }

    private void ShowFace(bool free)
    {
        freeButton?.SetActive(free);
        payButton?.SetActive(!free);
    }

    public void SetPrice(int value)
    {
        price = value;
        if (price_text != null) price_text.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the cell as unlocked (clear and previewable) or locked (blurred and covered).</summary>
    public void ShowUnlocked(bool unlocked)
    {
        Unlocked = unlocked;
        if (image_btn != null) image_btn.Interactable = unlocked;
        lockPanel?.SetActive(!unlocked);
        charaterImage?.SetBlur(!unlocked);
    }

    public void SetInUse(bool inUse) => inUseImage?.SetActive(inUse);

    /// <summary>Unlocks the picture: picture 1 and the day's free unlock cost nothing, otherwise the price; too few diamonds opens the shop.</summary>
    public void OnClickUnlock()
    {
        string who = contactInfoPanel?.realName ?? UserData.ReadNowChar();
        if (imageNum != FreePictureId)
        {
            if (!UserData.ReadDailyFreePictureTaked()) UserData.TakeDailyFreePicture();
            else if (UserData.ReadToken() < price)
            {
                contactInfoPanel?.OpenShopForDiamonds();
                return;
            }
            else UserData.UseToken(price);
        }
        UserData.GetNewPicture(who, imageNum, isFree);
        ShowUnlocked(true);
        DialogPageManager.instance?.UnlockBGImage();
    }
}
