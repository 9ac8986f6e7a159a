using System.Numerics;
using Heartline.Engine.UI;
using OpenAI.Chat;

namespace Heartline.Game.Conversation;

// The conversation reaches screens and managers that are built elsewhere through these small interfaces.
// Each is a field the owner sets when it starts; while a field is null the step is skipped.

/// <summary>The chat list's rows.</summary>
public interface IChatListRows
{
    /// <summary>Refreshes the last-message text of a character's row.</summary>
    void UpdateChatText(string characterId);

    /// <summary>Moves a character's row to the top of the list.</summary>
    void MoveRowToTop(string characterId);

    /// <summary>Opens a character's row as if tapped; false when no row matches.</summary>
    bool OpenRow(string characterId);
}

/// <summary>The dialogue screen around the bubbles.</summary>
public interface IDialogPanel
{
    /// <summary>The back button, locked while a reply is outstanding.</summary>
    Button? backToMenu_btn { get; }

    void UpdateContactItemQue();
    void OpenPreviewPhoto(int pictureId);
    void SetupReportPanel(string text);
}

/// <summary>Page changes the bubbles ask for.</summary>
public interface IScreenNavigation
{
    void ExitDialog();

    /// <summary>Opens the shop with its panel placed at <paramref name="panelPosition"/>.</summary>
    void EnterShop(Vector2 panelPosition);
}

/// <summary>The conversation's analytics events; nothing comes back.</summary>
public interface IConversationAnalytics
{
    void AnalyticsCharacterChatTime(string characterId);
    void AnalyticsRetrySendMSG();
}

/// <summary>Mission steps the chat exchange triggers.</summary>
public interface IConversationMissions
{
    void AddMissionCurry(Content.MissionType type);
}

/// <summary>The gift box, whose items lock while a reply is outstanding.</summary>
public interface IGiftBoxLock
{
    void GiftEnableWhenTalking(bool locked);
}

/// <summary>The persisted conversation memory, which seeds the completion context of a character.</summary>
public interface IConversationMemory
{
    void InitMemory(string characterId, List<ChatMessage> conversation);
}

/// <summary>A chat-list entry as far as the start-up's launch message needs it.</summary>
public interface IChatListEntry
{
    string realName { get; }
    void OnClickChooseCharacter();
}
