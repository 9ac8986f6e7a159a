using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Conversation;

/// <summary>
/// The chat list: one row per matched character with its last line and time. Built once after the player's
/// state is loaded; a new match adds a row, a shown message moves its character's row to the top.
/// </summary>
public sealed class ChatManager : Component, IChatListRows
{
    public const string PhotoLabel = "<Photo>";
    public const string PlayerNameMark = "XPlayerX";

    public static ChatManager? instance => SharedInstance<ChatManager>.Current;

    /// <summary>The rows in creation order (the list shows them in <see cref="parent"/>'s child order).</summary>
    public List<CharacterDataObject> charDataObjectList = [];
    public Template? characterDataTemplate;
    public Node? parent;
    public CharacterDataObject? matchedChar;
    public List<string> recordSortString = [];
    public bool IsInit;

    // Pieces a chat opens with; the shared instances when not set.
    public SendAndDisplayMessage? flow;
    public ChatBehaviour? chat;
    public LoadChatRecord? loader;
    public DialogPanel? dialogPanel;

    /// <summary>Slides the dialogue screen in; the screen manager sets it.</summary>
    public Action? enterDialog;
    /// <summary>Starts the chat-time measurement for a character's base name.</summary>
    public Action<string>? startTrackingChatTime;
    public Action? firstTimeChatTutorial;
    /// <summary>True while the dialogue screen is shown; the screen manager sets it. Lines that come meanwhile are read.</summary>
    public Func<bool>? dialogueOpen;

    /// <summary>The unread lines of every chat, after any change.</summary>
    public event Action<int>? UnreadChanged;

    public int UnreadTotal { get; private set; }

    private UserDataProcessor? _processor;

    protected override void Awake() => SharedInstance<ChatManager>.TakeOver(this);

    protected override void Start()
    {
        _processor = UserDataProcessor.instance;
        if (_processor != null) _processor.CharacterMatched += OnCharacterMatched;
    }

    protected override void OnDestroy()
    {
        if (_processor != null) _processor.CharacterMatched -= OnCharacterMatched;
    }

    private void OnCharacterMatched(string name, int _) => MatchCharaterSpawnChat(name);

    /// <summary>Builds the list once: characters with messages, newest first, then the others in roster order.</summary>
    public void CallChatSetting()
    {
        if (IsInit) return;
        IsInit = true;
        var roster = DefinitionManager.instance?.ReadCharacterDataList() ?? [];
        var talked = new List<(Content.CharacterData Def, ChatRecord Last)>();
        var silent = new List<Content.CharacterData>();
        foreach (var def in roster)
        {
            string id = def.characterRealName;
            if (string.IsNullOrEmpty(id) || !UserData.ReadMatchingCharacter(id)) continue;
            var record = UserData.ReadChatRecordList(id);
            if (record.Count > 0) talked.Add((def, record[^1]));
            else silent.Add(def);
        }
        // OrderBy is stable, so equal times keep roster order.
        var ordered = talked.OrderByDescending(t => t.Last.time ?? "", StringComparer.Ordinal).ToList();
        recordSortString = ordered.Select(t => t.Last.time ?? "").ToList();
        foreach (var (def, last) in ordered)
        {
            var row = CreateRow(def.characterRealName);
            if (row == null) continue;
            row.SetName(DisplayName(def.characterRealName));
            row.SetLastLine(last._pictrueID != 0 ? Texts.ReadOr(TextKeys.ChatPhoto, PhotoLabel) : LastLine(def.characterRealName, last), LoadChatRecord.TimeText(last.time));
        }
        foreach (var def in silent)
        {
            var row = CreateRow(def.characterRealName);
            if (row == null) continue;
            row.SetName(DisplayName(def.characterRealName));
            row.SetLastLine(Localised(TextKeys.MSGSayHi), "");
        }
        RefreshUnread();
    }

    /// <summary>Adds the row of a newly matched character at the bottom.</summary>
    public void MatchCharaterSpawnChat(string _characterName)
    {
        // A character that already has a row (matched twice, or matched before the list was built) keeps it.
        if (Row(_characterName) != null) return;
        var row = CreateRow(_characterName);
        if (row == null) return;
        matchedChar = row;
        row.SetName(DisplayName(_characterName));
        var record = UserData.ReadChatRecordList(_characterName);
        if (record.Count == 0) row.SetLastLine(Localised(TextKeys.MSGSayHi), "");
        else row.SetLastLine(LastLine(_characterName, record[^1]), LoadChatRecord.TimeText(record[^1].time));
        RefreshUnread();
    }

    /// <summary>Moves the character's row to the top and shows its newest line.</summary>
    public void UpdateChatText(string _characterName)
    {
        if (dialogueOpen?.Invoke() == true && string.Equals(UserData.ReadNowChar(), _characterName, StringComparison.Ordinal))
            UserData.MarkChatRead(_characterName);
        foreach (var row in charDataObjectList)
        {
            if (row.realName != _characterName || row.IsDestroyRequested) continue;
            row.Node.SetAsFirstSibling();
            var record = UserData.ReadChatRecordList(_characterName);
            if (record.Count > 0) row.SetLastLine(LastLine(_characterName, record[^1]), LoadChatRecord.TimeText(record[^1].time));
        }
        RefreshUnread();
    }

    /// <summary>Shows each row's unread lines and tells the total.</summary>
    public void RefreshUnread()
    {
        int total = 0;
        foreach (var row in charDataObjectList)
        {
            if (row.IsDestroyRequested) continue;
            int n = UserData.ReadUnreadCount(row.realName);
            row.SetUnread(n);
            total += n;
        }
        UnreadTotal = total;
        UnreadChanged?.Invoke(total);
    }

    public void MoveRowToTop(string characterId)
    {
        foreach (var row in charDataObjectList)
            if (row.realName == characterId && !row.IsDestroyRequested) row.Node.SetAsFirstSibling();
    }

    public bool OpenRow(string characterId)
    {
        var row = Row(characterId);
        if (row == null) return false;
        row.OnClickChooseCharacter();
        return true;
    }

    public CharacterDataObject? Row(string characterId) =>
        charDataObjectList.FirstOrDefault(r => r.realName == characterId && !r.IsDestroyRequested);

    /// <summary>The rows top to bottom as the list shows them.</summary>
    public IEnumerable<CharacterDataObject> ShownRows =>
        parent == null ? [] : parent.Children.Select(n => n.GetComponent<CharacterDataObject>()).OfType<CharacterDataObject>().Where(r => !r.IsDestroyRequested);

    /// <summary>Opens the dialogue of a character.</summary>
    public void OpenChat(string id)
    {
        string baseName = id.Replace("vorn_", "", StringComparison.Ordinal).Replace("api_", "", StringComparison.Ordinal);
        Safely(() => startTrackingChatTime?.Invoke(baseName), "StartTrackingChatTime");
        var f = flow ?? SendAndDisplayMessage.instance;
        UserData.ChangeNowChar(id);
        UserData.MarkChatRead(id);
        RefreshUnread();
        if (f != null) f.aINameTemp = id;
        // The request context must be the new character's before anything of this chat is sent.
        (chat ?? ChatBehaviour.instance)?.Initialized();
        (dialogPanel ?? DialogPanel.instance)?.OnDialogPanelOpen();
        Safely(() => enterDialog?.Invoke(), "EnterDialog");
        (loader ?? LoadChatRecord.instance)?.LoadData();
        f?.FirstTimeTalk("hi");
        Safely(() => firstTimeChatTutorial?.Invoke(), "FirstTimeChatTutorial");
    }

    private CharacterDataObject? CreateRow(string id)
    {
        if (characterDataTemplate == null || parent == null)
        {
            Log.Error("ChatManager: no row template or container");
            return null;
        }
        var node = characterDataTemplate.Instantiate(parent, "Chat_" + id);
        var row = node.GetComponent<CharacterDataObject>();
        if (row == null)
        {
            Log.Error("ChatManager: the row template has no CharacterDataObject");
            Destroy(node);
            return null;
        }
        row.realName = id;
        row.manager = this;
        node.AddComponent(new Engine.UI.ReadyReport("chats.row." + id));
        if (row.characterIcon != null) row.characterIcon.Picture = Icon(id);
        charDataObjectList.Add(row);
        return row;
    }

    private static Engine.UI.Picture? Icon(string id)
    {
        var defs = DefinitionManager.instance;
        if (defs == null) return null;
        return defs.ReadCharaterData(id).icon ?? defs.ReadCharacterIcon(id);
    }

    /// <summary>The localised name; the roster's show name where the table has no entry (else the row would be blank).</summary>
    public static string DisplayName(string id)
    {
        var texts = MultiLanguageManager.instance;
        string key = TextKeys.CharacterNamePrefix + id;
        if (texts != null && texts.HasContent(key)) return texts.ReadContent(key);
        string show = DefinitionManager.instance?.ReadCharacterShowName(id) ?? "";
        return show.Length > 0 ? show : id;
    }

    private static string Localised(string key) => MultiLanguageManager.instance?.ReadContent(key) ?? "";

    /// <summary>What a row shows of a stored line: a first line in today's language, else the line as written.</summary>
    private static string LastLine(string id, ChatRecord last) =>
        WithPlayerName(last.isPlayerSaid ? last.text : OpeningLine.Shown(id, last.text, withLabel: false));

    private static string WithPlayerName(string? text) =>
        (text ?? "").Replace(PlayerNameMark, UserData.ReadPlayerName(), StringComparison.Ordinal);

    private static void Safely(Action a, string what)
    {
        try { a(); }
        catch (Exception ex) { Log.Error(what + " failed", ex); }
    }
}
