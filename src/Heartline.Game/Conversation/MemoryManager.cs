/*
 * Keeps one list of chat lines per character, in the order they were saved, and turns the end of
 * it into prompt text. SaveMemory appends a line, PackMemory formats the newest ones, and
 * ReadPacketMemory does so for the current character and adds the framing text. Saving and packing
 * both match the name exactly, case included, so a line saved under another spelling is not found.
 */
using System.Text;
using Heartline.Engine.Core;

namespace Heartline.Game.Conversation;

/// <summary>
/// The in-memory transcript of the streamed talk path: the last exchanges with each character, prefixed to the
/// next message. Nothing of it is stored; it lives for the run and a newer instance takes the handle.
/// </summary>
public sealed class MemoryManager : Component
{
    public const string Preamble = "The following is the conversation record between you and the user, mark them as a memory between us, The conversation:\n";
    public const string Postamble = "(end of conversation record) \n Now here will be the user's new input and you will answer according to our conversation,Here is the new prompt:\n ";
    /// <summary>
    /// Counts single lines from either side, not question and answer pairs.
    /// </summary>
    private const int PackedRecords = 10;

    public static MemoryManager? instance => SharedInstance<MemoryManager>.Current;

    public sealed class CharacterMemory
    {
        public string characterName = "";
        public List<ChatRecord> chatRecord = [];
    }

    public sealed class ChatRecord
    {
        public bool isUser;
        public string chatText = "";
    }

    public List<CharacterMemory> characterMemoryList = [];

    protected override void Awake() => SharedInstance<MemoryManager>.TakeOver(this, surviveReload: true);

    public void SaveMemory(string _name, string _text, bool _isUser)
    {
        var memory = characterMemoryList.Find(m => string.Equals(m.characterName, _name, StringComparison.Ordinal));
        if (memory == null)
        {
            memory = new CharacterMemory { characterName = _name };
            characterMemoryList.Add(memory);
        }
        // A null text is kept as an empty line, which still takes one of the packed places.
        memory.chatRecord.Add(new ChatRecord { isUser = _isUser, chatText = _text ?? "" });
    }

    public string PackMemory(string _name)
    {
        var memory = characterMemoryList.Find(m => string.Equals(m.characterName, _name, StringComparison.Ordinal));
        if (memory == null) return "";
        var records = memory.chatRecord;
        var sb = new StringBuilder();
        // With 13 records this starts at index 3, with 4 at index 0; older lines stay in the list
        // and are only left out of the text.
        for (int i = Math.Max(0, records.Count - PackedRecords); i < records.Count; i++)
        {
            sb.Append(records[i].isUser ? "\nUser: " : "\n" + _name + ": ");
            sb.Append(records[i].chatText);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public string ReadPacketMemory()
    {
        string name = TextGenerationController.instance?.vorn_character_name ?? TextGenerationController.DefaultCharacterName;
        string t = PackMemory(name);
        // Without any records the framing is left out too, so the prompt does not announce an
        // empty conversation.
        return t.Length == 0 ? "" : Preamble + t + Postamble;
    }
}
