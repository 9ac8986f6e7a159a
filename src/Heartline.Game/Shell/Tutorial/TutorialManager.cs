using Heartline.Engine.Core;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Tutorial;

/// <summary>
/// The two first-time tutorials: the main screen's (currencies, then the menu, then the hint to match)
/// and the first chat's (gift, then chat). Progress is two preference integers that only go from 0 to 1.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string MainKey = "Tutorial_Main";
    public const string ChatKey = "Tutorial_Chat";

    public static TutorialManager? instance => SharedInstance<TutorialManager>.Current;

    public Node? tutorial_panel_currency;
    public Node? tutorial_panel_menu;
    public Node? tutorial_match;
    public Node? tutorial_panel_chat;
    public Node? tutorial_panel_gift;

    /// <summary>Where progress is kept; the world's store when not set.</summary>
    public IPreferenceStore? preferences;

    /// <summary>True while the deck is on screen; the match hint shows only then (always when not set).</summary>
    public Func<bool>? deckShowing;

    // Without any store the tutorials still run once per session instead of at every chat.
    private IPreferenceStore Store => preferences ??= Node?.World?.Services.Get<IPreferenceStore>() ?? new MemoryPreferenceStore();

    protected override void Awake()
    {
        SharedInstance<TutorialManager>.TakeOver(this);
        preferences ??= World.Services.Get<IPreferenceStore>();
    }

    protected override void LateUpdate()
    {
        // the hint stays up until it is tapped, but is drawn and takes taps only over the deck, not over other pages
        if (tutorial_match != null) tutorial_match.Culled = deckShowing?.Invoke() == false;
    }

    public bool MainDone => Store.GetInt(MainKey) == 1;
    public bool ChatDone => Store.GetInt(ChatKey) == 1;

    /// <summary>After the player's state is loaded: a returning player skips the pages, and gets the match hint while someone is left to match.</summary>
    public void TutorialSetUp()
    {
        if (MainDone)
        {
            tutorial_panel_currency?.SetActive(false);
            tutorial_panel_menu?.SetActive(false);
            if (UserData.ReadNotMatchingCharacterCount() > 0) tutorial_match?.SetActive(true);
        }
        else
        {
            // the two pages stay as the scene built them: shown for a new player
            tutorial_match?.SetActive(false);
        }
    }

    public void OnButtonClickFirstPanel()
    {
        tutorial_panel_currency?.SetActive(false);
        tutorial_panel_menu?.SetActive(true);
    }

    public void OnButtonClickSecondPanel()
    {
        tutorial_panel_menu?.SetActive(false);
        tutorial_match?.SetActive(true);
        Store.SetInt(MainKey, 1);
    }

    /// <summary>Each time a chat opens: until the chat tutorial has been finished once, it starts again.</summary>
    public void FirstTimeChatTutorial()
    {
        if (Store.GetInt(ChatKey) == 0) tutorial_panel_gift?.SetActive(true);
    }

    public void OnButtonClickChatTutorial() => tutorial_panel_gift?.SetActive(true);

    public void OnButtonClickFirstTimeTutorial()
    {
        tutorial_panel_gift?.SetActive(false);
        tutorial_panel_chat?.SetActive(true);
    }

    public void ClickCloseProfileTutorial()
    {
        tutorial_panel_chat?.SetActive(false);
        Store.SetInt(ChatKey, 1);
    }
}
