using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Content;

/// <summary>
/// Lets the player pick a language. Confirming a new one changes it and rebuilds the whole screen, so every
/// component starts again in the new language; confirming the language in use, or cancelling, only closes.
/// </summary>
public sealed class ChangeLanguagePanel : Component
{
    public static readonly Rgba UnselectedTint = new(0.75f, 0.75f, 0.75f, 0.9f);
    public static readonly Rgba SelectedTint = new(1f, 1f, 1f, 1f);

    public Node? panel;
    public int language_id;

    /// <summary>
    /// The colour the tints multiply, as a button's picture would: white in the light theme; in the dark one the
    /// raised surface, so the light label the dark theme gives it stays readable. White when not set.
    /// </summary>
    public Func<Rgba>? buttonColour;

    /// <summary>The language buttons in language order.</summary>
    public List<Graphic> language_button = [];

    /// <summary>Where "LanguageIndex" is read; the manager's store when not set.</summary>
    public ILanguagePreference? preference;

    /// <summary>Covers the screen with the loading panel at progress 0; set by the start-up screen.</summary>
    public Action? coverWithLoadingPanel;

    /// <summary>Reloads the main screen; the world's current scene again when not set.</summary>
    public Action? reloadMainScreen;

    /// <summary>Runs just before a reload, so the rebuilt screen can return to where the player was.</summary>
    public Action? beforeReload;

    private int CurrentLanguage => (preference ?? MultiLanguageManager.instance?.preference)?.GetLanguageIndex(0) ?? 0;

    public void OpenPanel()
    {
        panel?.SetActive(true);
        language_id = CurrentLanguage;
        UpdateUI();
    }

    /// <summary>Closes without changing anything (the cancel button, Escape, a click beside the card).</summary>
    public void ClosePanel()
    {
        panel?.SetActive(false);
        language_id = CurrentLanguage;
    }

    public void ChangeLanguage(int _id)
    {
        language_id = _id;
        UpdateUI();
    }

    public void UpdateUI()
    {
        for (int i = 0; i < language_button.Count; i++)
        {
            var graphic = language_button[i];
            if (graphic == null) continue;
            var tint = i == language_id ? SelectedTint : UnselectedTint;
            // the button's own hover and pressed looks multiply on top of this
            graphic.Color = (buttonColour?.Invoke() ?? Rgba.White) * tint;
        }
    }

    public void ConfirmLanguage()
    {
        var manager = MultiLanguageManager.instance;
        int current = manager?.langIndex ?? CurrentLanguage;
        panel?.SetActive(false);
        if (language_id == current) return;
        manager?.ChangeLangIndex(language_id);
        beforeReload?.Invoke();
        coverWithLoadingPanel?.Invoke();
        if (reloadMainScreen != null) reloadMainScreen();
        else if (World.Scenes.ActiveSceneIndex >= 0) World.Scenes.ReloadScene();
    }
}
