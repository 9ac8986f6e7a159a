using Heartline.Game.Platform;

namespace Heartline.Game.Conversation;

/// <summary>
/// The text left unsent in each chat's input, one per character, kept in the preference store so that it
/// is still there after a restart, as messengers keep it.
/// </summary>
public sealed class ChatDrafts(IPreferenceStore store)
{
    public const string KeyPrefix = "ChatDraft_";

    public string Read(string character) => character.Length == 0 ? "" : store.GetString(KeyPrefix + character);

    public void Keep(string character, string text)
    {
        if (character.Length == 0) return;
        if (text.Length == 0)
        {
            if (store.HasKey(KeyPrefix + character)) store.DeleteKey(KeyPrefix + character);
        }
        else store.SetString(KeyPrefix + character, text);
    }
}
