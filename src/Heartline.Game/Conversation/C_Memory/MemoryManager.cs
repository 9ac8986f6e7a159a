using System.Text.Json;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Game.Platform;
using OpenAI.Chat;

namespace Heartline.Game.Conversation.C_Memory;

/// <summary>The chat-completion role of a remembered entry, stored as its number.</summary>
public enum MemoryRole
{
    System = 1,
    Assistant = 2,
    User = 3,
    Function = 4,
    Tool = 5,
}

/// <summary>
/// The persisted per-character memory under "memory": role-tagged entries for each character, capped at
/// <see cref="memoryThreshold"/>, from which the requester's completion context is rebuilt, and which a summary
/// condenses. The first instance loads it and survives reloads; a later one removes itself.
/// </summary>
public sealed class MemoryManager : Component, IConversationMemory
{
    public static MemoryManager? instance => SharedInstance<MemoryManager>.Current;

    public const string PreferenceKey = "memory";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public sealed class MemoryData
    {
        public List<MemoryRecord> memoryRecordList = [];
    }

    public sealed class MemoryRecord
    {
        public string characterName = "";
        public List<MemoryContent> memoryContentList = [];
    }

    public sealed class MemoryContent
    {
        public MemoryRole memoryRole;
        public string memoryContent = "";

        public MemoryContent() { }

        public MemoryContent(MemoryRole role, string content)
        {
            memoryRole = role;
            memoryContent = content ?? "";
        }
    }

    public MemoryData memoryData = new();
    public int memoryThreshold = 10;
    public ChatBehaviour? chatBehaviour;
    public IPreferenceStore? preferences;

    protected override void Awake()
    {
        if (!SharedInstance<MemoryManager>.KeepFirst(this)) return;
        LoadMemoryList();
    }

    public void LoadMemoryList()
    {
        string text = preferences?.GetString(PreferenceKey) ?? "";
        // the entries are what the player and the characters said: their length is logged, not their words
        Log.Info("Loaded String: " + text.Length + " characters");
        memoryData = new MemoryData();
        if (text.Trim().Length == 0) return;
        try
        {
            var read = JsonSerializer.Deserialize<MemoryData>(text, Json);
            if (read != null)
            {
                read.memoryRecordList = (read.memoryRecordList ?? []).Where(r => r != null).ToList();
                foreach (var r in read.memoryRecordList)
                {
                    r.characterName ??= "";
                    r.memoryContentList = (r.memoryContentList ?? []).Where(c => c != null).ToList();
                    foreach (var c in r.memoryContentList) c.memoryContent ??= "";
                }
                memoryData = read;
            }
        }
        catch (JsonException)
        {
            // an unreadable memory starts empty; the text is kept beside the store
            preferences?.KeepAside(PreferenceKey, text);
            Log.Error("The stored memory is unreadable; it starts empty");
        }
    }

    public void SaveMemoryList()
    {
        string json = JsonSerializer.Serialize(memoryData, Json);
        preferences?.SetString(PreferenceKey, json);
        Log.Info("Saved String: " + json.Length + " characters");
    }

    /// <summary>Trims the character's memory below the threshold and appends what is left to <paramref name="_con"/>, oldest first.</summary>
    public void InitMemory(string _name, List<ChatMessage> _con)
    {
        foreach (var record in Records(_name))
        {
            var list = record.memoryContentList;
            for (int i = 0; i < list.Count; i++)
                if (list.Count >= memoryThreshold && list.Count > 0) list.RemoveAt(0);
            foreach (var entry in list) _con.Add(Message(entry));
        }
    }

    public void AddToMemory(string _name, MemoryRole _role, string _msg)
    {
        var record = memoryData.memoryRecordList.Find(r => string.Equals(r.characterName, _name, StringComparison.Ordinal));
        if (record != null)
        {
            if (record.memoryContentList.Count >= memoryThreshold && record.memoryContentList.Count > 0) record.memoryContentList.RemoveAt(0);
            record.memoryContentList.Add(new MemoryContent(_role, _msg));
            if (chatBehaviour != null) chatBehaviour.conversation = record.memoryContentList.Select(Message).ToList();
            Log.Info($"**Recorded Memory of {_role} {_name}");
        }
        else
        {
            record = new MemoryRecord { characterName = _name };
            record.memoryContentList.Add(new MemoryContent(_role, _msg));
            memoryData.memoryRecordList.Add(record);
            Log.Info($"**Created New Profile {_name}, Recorded Memory of {_role} {_name}");
        }
        SaveMemoryList();
    }

    /// <summary>
    /// Puts a summary at the head of a full memory: the context restarts from the system prompt and the summary,
    /// the oldest four fifths go, the summary becomes the first entry. A memory below the threshold is left alone.
    /// </summary>
    public void StartSummary(string _name, string _sum)
    {
        foreach (var record in Records(_name))
        {
            var list = record.memoryContentList;
            if (list.Count < memoryThreshold) continue;
            var context = new List<ChatMessage> { new SystemChatMessage((chatBehaviour?.systemPrompt ?? "") + _sum) };
            int n = Math.Min(list.Count, (int)(memoryThreshold * 0.8f));
            list.RemoveRange(0, n);
            list.Insert(0, new MemoryContent(MemoryRole.User, _sum));
            context.AddRange(list.Select(Message));
            if (chatBehaviour != null) chatBehaviour.conversation = context;
        }
    }

    /// <summary>The character's memory as "\nRole: text" lines, oldest first.</summary>
    public string MemoryPacket(string _name)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var record in Records(_name))
            foreach (var entry in record.memoryContentList)
                sb.Append('\n').Append(entry.memoryRole).Append(": ").Append(entry.memoryContent);
        return sb.ToString();
    }

    private IEnumerable<MemoryRecord> Records(string name) =>
        memoryData.memoryRecordList.Where(r => string.Equals(r.characterName, name, StringComparison.Ordinal)).ToList();

    public static ChatMessage Message(MemoryContent entry) => entry.memoryRole switch
    {
        MemoryRole.System => new SystemChatMessage(entry.memoryContent),
        MemoryRole.Assistant => new AssistantChatMessage(entry.memoryContent),
        // function and tool results need call ids the memory does not keep: they come back as the user's lines
        _ => new UserChatMessage(entry.memoryContent),
    };
}
