using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Content;

/// <summary>
/// Lets the player pick a language. Confirming changes it (when it differs) and rebuilds the whole screen,
/// so every component starts again in the new language.
/// </summary>
public sealed class ChangeLanguagePanel : Component
{
    public static readonly Rgba UnselectedTint = new(0.75f, 0.75f, 0.75f, 0.9f);
    public static readonly Rgba SelectedTint = new(1f, 1f, 1f, 1f);

    public Node? panel;
    public int language_id;

    /// <summary>The language buttons in language order.</summary>
    public List<Graphic> language_button = [];

    /// <summary>Where "LanguageIndex" is read; the manager's store when not set.</summary>
    public ILanguagePreference? preference;

    /// <summary>Covers the screen with the loading panel at progress 0; set by the start-up screen.</summary>
    public Action? coverWithLoadingPanel;

    /// <summary>Reloads the main screen; the world's current scene again when not set.</summary>
    public Action? reloadMainScreen;

    public void OpenPanel()
    {
        panel?.SetActive(true);
        var store = preference ?? MultiLanguageManager.instance?.preference;
        language_id = store?.GetLanguageIndex(0) ?? 0;
        UpdateUI();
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
            graphic.Color = tint;   // the button's own hover and pressed looks multiply on top of this
        }
    }

    public void ConfirmLanguage()
    {
        var manager = MultiLanguageManager.instance;
        if (manager != null && language_id != manager.langIndex) manager.ChangeLangIndex(language_id);
        panel?.SetActive(false);
        coverWithLoadingPanel?.Invoke();
        if (reloadMainScreen != null) reloadMainScreen();
        else if (World.Scenes.ActiveSceneIndex >= 0) World.Scenes.ReloadScene();
    }
}
