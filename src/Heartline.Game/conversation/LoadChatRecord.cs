using System.Globalization;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>Rebuilds the open dialogue from the current character's stored chat record.</summary>
public sealed class LoadChatRecord : Component
{
    public static LoadChatRecord? instance => SharedInstance<LoadChatRecord>.Current;

    public List<ChatRecord> chatRecord = [];

    /// <summary>Where the bubbles go and what they are made from; the message flow's own when not set.</summary>
    public Node? MessagesRT;
    public Template? leftChatBubble;
    public Template? rightChatBubble;

    protected override void Awake() => SharedInstance<LoadChatRecord>.TakeOver(this);

    /// <summary>A stored compact timestamp as hour and minute; any other text as it stands.</summary>
    public static string TimeText(string time) =>
        DateTime.TryParseExact(time, "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t.ToString("HH:mm", CultureInfo.InvariantCulture)
            : time ?? "";

    public void LoadData()
    {
        var pages = DialogPageManager.instance;
        pages?.ClearAllChat();
        var sdm = SendAndDisplayMessage.instance;
        var area = MessagesRT ?? sdm?.MessagesRT;
        var left = leftChatBubble ?? sdm?.leftChatBubble;
        var right = rightChatBubble ?? sdm?.rightChatBubble;
        if (area == null || left == null || right == null)
        {
            Log.Error("LoadChatRecord: no bubble templates or message area");
            return;
        }
        chatRecord = UserData.ReadChatRecordList(UserData.ReadNowChar());
        foreach (var entry in chatRecord)
        {
            var node = (entry.isPlayerSaid ? right : left).Instantiate(area);
            var bubble = node.GetComponent<ChatObject>();
            if (bubble == null) { Destroy(node); continue; }
            if (entry.isPlayerSaid)
            {
                bubble.thisChatType = ChatObject.IsGiftText(entry.text) ? ChatObject.ChatType.PlayerGift : ChatObject.ChatType.Player;
            }
            else
            {
                bubble.thisChatType = ChatObject.ChatType.AI;
                if (entry._pictrueID != 0)
                {
                    bubble.thisChatType = ChatObject.ChatType.AIPicture;
                    bubble.picture_id = entry._pictrueID;
                }
            }
            bubble.LoadData(entry.text, TimeText(entry.time));
            pages?.AssignChatInList(bubble);
        }
    }
}

/// <summary>The player's per-character records as the cloud upload of chats writes them.</summary>
public sealed class ChatElementRecord
{
    public List<CharacterData> userChatDetails = [];
}
