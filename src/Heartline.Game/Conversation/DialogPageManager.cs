using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>The bubbles of the open dialogue, its love-point counter and its background.</summary>
public sealed class DialogPageManager : Component
{
    public static DialogPageManager? instance => SharedInstance<DialogPageManager>.Current;

    public List<ChatObject> chatList = [];
    public Text? lovePoint_text;
    public Image? BG;

    /// <summary>Page changes asked for by the bubbles (the shop when a picture cannot be paid for).</summary>
    public IScreenNavigation? navigation;

    protected override void Awake() => SharedInstance<DialogPageManager>.TakeOver(this);

    public void AssignChatInList(ChatObject _chatObject)
    {
        // Only the newest entry can be a repeat; a full search would make rebuilding a long history quadratic.
        if (chatList.Count == 0 || !ReferenceEquals(chatList[^1], _chatObject)) chatList.Add(_chatObject);
    }

    public void ClearAllChat()
    {
        for (int i = chatList.Count - 1; i >= 0; i--) Destroy(chatList[i].Node);
        chatList.Clear();
    }

    public void ChangeBGImage(string realName, string imageNum)
    {
        if (BG != null) BG.Picture = DefinitionManager.instance?.ReadCharacterPhotoSprite(realName, imageNum);
    }

    public void UnlockBGImage()
    {
        foreach (var c in chatList)
            if (c.thisChatType == ChatObject.ChatType.AIPicture) c.UpdatePictrue();
    }

    public void UpdateLovePointText()
    {
        string who = SendAndDisplayMessage.instance?.aINameTemp ?? UserData.ReadNowChar();
        if (lovePoint_text != null) lovePoint_text.Content = UserData.ReadLovePoint(who).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
