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

    /// <summary>How many of the newest lines are built when a chat opens, and how many more each <see cref="LoadOlder"/> adds.</summary>
    public int pageSize = 80;

    /// <summary>Index in <see cref="chatRecord"/> of the oldest line that has a bubble.</summary>
    public int firstBuiltIndex { get; private set; }

    /// <summary>True while older lines of the record have no bubble yet.</summary>
    public bool HasOlder => firstBuiltIndex > 0;

    /// <summary>
    /// Rebuilds the open dialogue: the newest <see cref="pageSize"/> lines at once, so that a long history opens
    /// without delay; the dialogue screen asks for older ones with <see cref="LoadOlder"/> as the player scrolls up.
    /// </summary>
    public void LoadData()
    {
        var pages = DialogPageManager.instance;
        pages?.ClearAllChat();
        if (!Targets(out var area, out var left, out var right)) return;
        chatRecord = UserData.ReadChatRecordList(UserData.ReadNowChar());
        int start = Math.Max(0, chatRecord.Count - Math.Max(1, pageSize));
        for (int i = start; i < chatRecord.Count; i++)
        {
            var bubble = Build(UserData.ReadNowChar(), chatRecord[i], area, left, right);
            if (bubble != null) pages?.AssignChatInList(bubble);
        }
        firstBuiltIndex = start;
        // a chat opens on its newest line
        area.Parent?.GetComponent<Engine.UI.ScrollView>()?.RequestScrollToBottom();
    }

    /// <summary>Builds up to <see cref="pageSize"/> older lines above the shown ones; returns how many were built.</summary>
    public int LoadOlder()
    {
        if (!HasOlder || !Targets(out var area, out var left, out var right)) return 0;
        int start = Math.Max(0, firstBuiltIndex - Math.Max(1, pageSize));
        var built = new List<ChatObject>();
        for (int i = start; i < firstBuiltIndex; i++)
        {
            var bubble = Build(UserData.ReadNowChar(), chatRecord[i], area, left, right);
            if (bubble == null) continue;
            bubble.Node.SetSiblingIndex(built.Count);
            built.Add(bubble);
        }
        DialogPageManager.instance?.chatList.InsertRange(0, built);
        int count = firstBuiltIndex - start;
        firstBuiltIndex = start;
        return count;
    }

    private bool Targets(out Node area, out Template left, out Template right)
    {
        var sdm = SendAndDisplayMessage.instance;
        area = (MessagesRT ?? sdm?.MessagesRT)!;
        left = (leftChatBubble ?? sdm?.leftChatBubble)!;
        right = (rightChatBubble ?? sdm?.rightChatBubble)!;
        if (area != null && left != null && right != null) return true;
        Log.Error("LoadChatRecord: no bubble templates or message area");
        return false;
    }

    private static ChatObject? Build(string who, ChatRecord entry, Node area, Template left, Template right)
    {
        var node = (entry.isPlayerSaid ? right : left).Instantiate(area);
        var bubble = node.GetComponent<ChatObject>();
        if (bubble == null) { Destroy(node); return null; }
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
        bubble.LoadData(entry.isPlayerSaid ? entry.text : OpeningLine.Shown(who, entry.text, withLabel: true), TimeText(entry.time));
        return bubble;
    }
}

/// <summary>The player's per-character records as the cloud upload of chats writes them.</summary>
public sealed class ChatElementRecord
{
    public List<CharacterData> userChatDetails = [];
}
