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

    /// <summary>How many of the newest lines are built when a chat opens, and how many more each <see cref="LoadOlder"/> or <see cref="LoadNewer"/> adds.</summary>
    public int pageSize = 80;

    /// <summary>
    /// How many pages of lines stay built at most: the page in sight and a page either side of it, so a page can be
    /// built before the player reaches its edge and the other end still has a page to spare.
    /// </summary>
    public int windowPages = 3;

    public int MaxBuiltLines => Math.Max(1, pageSize) * Math.Max(2, windowPages);

    /// <summary>Index in <see cref="chatRecord"/> of the oldest line that has a bubble.</summary>
    public int firstBuiltIndex { get; private set; }

    /// <summary>One past the newest line that has a bubble; the record's end while the newest lines are built.</summary>
    public int BuiltEnd => _newestDropped ? _builtEnd : chatRecord.Count;

    /// <summary>True while older lines of the record have no bubble yet.</summary>
    public bool HasOlder => firstBuiltIndex > 0;

    /// <summary>True while the newest lines have no bubble: the player paged up past the built window.</summary>
    public bool HasNewer => _newestDropped;

    /// <summary>Counts the changes of the built window (the pagers ignore the jump in offset one makes).</summary>
    public int WindowChanges { get; private set; }

    private bool _newestDropped;
    private int _builtEnd;

    // Bubbles that cannot be built again from the record (notes, a failed send, the typing dots, the pieces of a
    // reply still to be revealed, the player's line of the exchange under way) wait here, inactive, while their
    // place is not built; recycled bubbles pass through here on their way to being destroyed.
    private Node? _aside;
    private readonly List<ChatObject> _kept = [];

    /// <summary>The bubbles kept aside (tests look at them).</summary>
    public IReadOnlyList<ChatObject> KeptAside => _kept;

    /// <summary>
    /// Rebuilds the open dialogue: the newest <see cref="pageSize"/> lines at once, so that a long history opens
    /// without delay; the dialogue screen asks for older ones with <see cref="LoadOlder"/> as the player scrolls up.
    /// </summary>
    public void LoadData()
    {
        var pages = DialogPageManager.instance;
        pages?.ClearAllChat();
        if (!Targets(out var area, out _, out _)) return;
        ForgetKept(area);
        chatRecord = UserData.ReadChatRecordList(UserData.ReadNowChar());
        int start = Math.Max(0, chatRecord.Count - Math.Max(1, pageSize));
        _newestDropped = false;
        Build(start, chatRecord.Count, throughTail: true, at: 0);
        firstBuiltIndex = start;
        Changed();
        // a chat opens on its newest line
        area.Parent?.GetComponent<Engine.UI.ScrollView>()?.RequestScrollToBottom();
    }

    /// <summary>
    /// Builds up to <see cref="pageSize"/> older lines above the shown ones and recycles the newest beyond
    /// <see cref="MaxBuiltLines"/>; returns how many lines were built.
    /// </summary>
    public int LoadOlder()
    {
        if (!HasOlder || !Targets(out _, out _, out _)) return 0;
        int start = Math.Max(0, firstBuiltIndex - Math.Max(1, pageSize));
        Build(start, firstBuiltIndex, throughTail: false, at: 0);
        int count = firstBuiltIndex - start;
        firstBuiltIndex = start;
        if (BuiltEnd - firstBuiltIndex > MaxBuiltLines) DropNewest(firstBuiltIndex + MaxBuiltLines);
        Changed();
        return count;
    }

    /// <summary>
    /// Builds up to <see cref="pageSize"/> newer lines below the shown ones (the newest with whatever was kept aside
    /// after them) and recycles the oldest beyond <see cref="MaxBuiltLines"/>; returns how many lines were built.
    /// </summary>
    public int LoadNewer()
    {
        if (!HasNewer || !Targets(out var area, out _, out _)) return 0;
        int from = Math.Min(_builtEnd, chatRecord.Count);
        int end = Math.Min(chatRecord.Count, from + Math.Max(1, pageSize));
        bool newest = end >= chatRecord.Count;
        Build(from, end, throughTail: newest, at: area.Children.Count);
        if (newest) _newestDropped = false;
        else _builtEnd = end;
        if (BuiltEnd - firstBuiltIndex > MaxBuiltLines) DropOldest(BuiltEnd - MaxBuiltLines);
        Changed();
        return end - from;
    }

    /// <summary>
    /// Builds the newest page again when the player paged away from it, before a new line is shown at the end (the
    /// player's, a reply, a gift, a picture): the newest lines of the record but for the last <paramref name="pending"/>
    /// (stored already, their bubble about to be made), and the view goes to the bottom, as after opening the chat.
    /// </summary>
    public void ShowNewest(int pending = 0)
    {
        if (!HasNewer || !Targets(out var area, out _, out _)) return;
        while (area.Children.Count > 0) Recycle(area.Children[^1], fromEnd: true);
        int end = Math.Max(0, chatRecord.Count - Math.Max(0, pending));
        int start = Math.Max(0, end - Math.Max(1, pageSize));
        _newestDropped = false;
        Build(start, end, throughTail: true, at: 0);
        firstBuiltIndex = start;
        Changed();
        area.Parent?.GetComponent<Engine.UI.ScrollView>()?.RequestScrollToBottom();
    }

    /// <summary>
    /// A new line was shown at the end of the newest page: once the lines built pass the bound by a page, the oldest
    /// go, so a long session keeps the same bound as paging (the line at the end stays where it is on screen).
    /// </summary>
    public void NewLineShown()
    {
        if (HasNewer || BuiltEnd - firstBuiltIndex <= MaxBuiltLines + Math.Max(1, pageSize) || !Targets(out var area, out _, out _)) return;
        var scroll = area.Parent?.GetComponent<Engine.UI.ScrollView>();
        if (scroll != null && area.Children.Count > 0) scroll.HoldInPlace(area.Children[^1]);
        DropOldest(BuiltEnd - MaxBuiltLines);
        Changed();
    }

    // ---------------------------------------------------------------- the window

    /// <summary>
    /// A bubble's place among the lines: a stored line i at 2i, a bubble that is not stored between the lines
    /// before and after it (2n - 1 with n lines before it).
    /// </summary>
    private int Place(ChatObject b)
    {
        if (b.recordIndex >= 0) return 2 * b.recordIndex;
        // one made outside the message flow stands after the lines there were when it was first seen
        if (b.linesBefore < 0) b.linesBefore = BuiltEnd;
        return 2 * b.linesBefore - 1;
    }

    private bool MustKeep(ChatObject b) =>
        b.recordIndex < 0 || b.thisChatType == ChatObject.ChatType.Waiting || !b.Node.ActiveSelf
        || b.timeOutImage is { ActiveSelf: true } || (SendAndDisplayMessage.instance?.IsLive(b) ?? false);

    /// <summary>Builds the lines [from, end) at <paramref name="at"/>, with the bubbles kept aside that stand among them (and after them with <paramref name="throughTail"/>).</summary>
    private void Build(int from, int end, bool throughTail, int at)
    {
        if (!Targets(out var area, out var left, out var right)) return;
        string who = UserData.ReadNowChar();
        int lo = 2 * from - 1, hi = throughTail ? int.MaxValue : 2 * end - 1;
        var back = new List<ChatObject>();
        for (int k = _kept.Count - 1; k >= 0; k--)
        {
            var b = _kept[k];
            if (b.IsDestroyRequested) { _kept.RemoveAt(k); continue; }
            int place = Place(b);
            if (place < lo || place >= hi) continue;
            back.Add(b);
            _kept.RemoveAt(k);
        }
        back.Reverse();
        int next = 0, index = at;
        end = Math.Min(end, chatRecord.Count);
        for (int i = from; i < end; i++)
        {
            while (next < back.Count && Place(back[next]) < 2 * i) Restore(back[next++], area, index++);
            if (next < back.Count && Place(back[next]) == 2 * i) { Restore(back[next++], area, index++); continue; }
            var bubble = BuildLine(who, chatRecord[i], area, left, right);
            if (bubble == null) continue;
            bubble.recordIndex = i;
            bubble.linesBefore = i;
            if (bubble.Node.SiblingIndex != index) bubble.Node.SetSiblingIndex(index);
            index++;
        }
        while (next < back.Count) Restore(back[next++], area, index++);
    }

    private static void Restore(ChatObject b, Node area, int index) => b.Node.SetParent(area, index);

    private void DropNewest(int end)
    {
        if (!Targets(out var area, out _, out _)) return;
        int from = 2 * end - 1;
        while (area.Children.Count > 0)
        {
            var row = area.Children[^1];
            if (row.GetComponent<ChatObject>() is { } b && !b.IsDestroyRequested && Place(b) < from) break;
            Recycle(row, fromEnd: true);
        }
        _builtEnd = end;
        _newestDropped = true;
    }

    private void DropOldest(int first)
    {
        if (!Targets(out var area, out _, out _)) return;
        int below = 2 * first - 1;
        while (area.Children.Count > 0)
        {
            var row = area.Children[0];
            if (row.GetComponent<ChatObject>() is { } b && !b.IsDestroyRequested && Place(b) >= below) break;
            Recycle(row, fromEnd: false);
        }
        firstBuiltIndex = first;
    }

    /// <summary>
    /// Takes a bubble out of the list: kept aside when the record cannot build it again, else destroyed. Bubbles
    /// taken from the end come last first: one kept then goes before those of the same place kept already.
    /// </summary>
    private void Recycle(Node row, bool fromEnd)
    {
        var aside = Aside();
        var b = row.GetComponent<ChatObject>();
        if (b != null && !b.IsDestroyRequested && MustKeep(b))
        {
            int place = Place(b), at = _kept.Count;
            while (at > 0 && (Place(_kept[at - 1]) > place || (fromEnd && Place(_kept[at - 1]) == place))) at--;
            _kept.Insert(at, b);
        }
        else Destroy(row);
        row.SetParent(aside);
    }

    private Node Aside()
    {
        if (_aside is { IsDestroyRequested: false }) return _aside;
        _aside = new Node("RecycledBubbles");
        _aside.SetActive(false);
        Node.AddChild(_aside);
        return _aside;
    }

    /// <summary>A chat opens afresh: what was kept aside for the last one goes, but for typing dots still under way, which stay at the end as they did.</summary>
    private void ForgetKept(Node area)
    {
        foreach (var b in _kept)
        {
            if (b.IsDestroyRequested) continue;
            if (b.thisChatType == ChatObject.ChatType.Waiting) b.Node.SetParent(area);
            else Destroy(b.Node);
        }
        _kept.Clear();
    }

    private void Changed()
    {
        WindowChanges++;
        var pages = DialogPageManager.instance;
        if (pages == null || !Targets(out var area, out _, out _)) return;
        pages.chatList.Clear();
        foreach (var row in area.Children)
            if (row.GetComponent<ChatObject>() is { IsDestroyRequested: false, thisChatType: not ChatObject.ChatType.Waiting } b)
                pages.chatList.Add(b);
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

    private static ChatObject? BuildLine(string who, ChatRecord entry, Node area, Template left, Template right)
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
