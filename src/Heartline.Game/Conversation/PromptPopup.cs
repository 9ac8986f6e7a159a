using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Conversation;

/// <summary>
/// The prompt popup: edits the system prompt, the hidden prompt or the character background kept for the
/// talk request. Debug builds bind it to the debug panel.
/// </summary>
public sealed class PromptPopup : Component
{
    public Node? popup;
    public Text? popupTitle;
    public TextInput? popupInput;
    public int popupCase;
    public string systemPromptTemp = "";
    public string hiddenPromptTemp = "";
    public string charBackgroundTemp = "";

    public void OpenPopup(int _num)
    {
        popup?.SetActive(true);
        string? title = _num switch { 1 => "System Prompt", 2 => "Hidden Prompt", 3 => "Character Background", _ => null };
        if (title == null) return;
        if (popupTitle != null) popupTitle.Content = title;
        popupCase = _num;
    }

    public void ChangePrompt()
    {
        string text = popupInput?.Value ?? "";
        switch (popupCase)
        {
            case 1: systemPromptTemp = text; break;
            case 2: hiddenPromptTemp = text; break;
            case 3: charBackgroundTemp = text; break;
        }
        popup?.SetActive(false);
    }
}
