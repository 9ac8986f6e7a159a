using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Settings;

/// <summary>The settings page: the player's name, the language and the advertising privacy choice.</summary>
public sealed class SettingsScreen
{
    public event Action? RenameRequested;
    public event Action? LanguageRequested;
    public event Action? PrivacyRequested;

    public SettingsScreen(Node page, Palette p, IContentPictures? pictures)
    {
        var view = Ui.Node("List", page).Stretch();
        var list = Ui.ScrollList(view, new Padding(40, 40, 40, 60), 28, controlChildWidth: true).Content;
        var rename = Chrome.RowButton(list, "EditName", pictures, "pencil-simple-fill", Texts.ReadOr(TextKeys.SettingsEditName, "Edit name"), p);
        rename.Clicked += () => RenameRequested?.Invoke();
        var language = Chrome.RowButton(list, "Language", pictures, "translate-fill", Texts.ReadOr(TextKeys.SettingsLanguage, "Language"), p);
        language.Clicked += () => LanguageRequested?.Invoke();
        PrivacyButton = Chrome.RowButton(list, "Privacy", pictures, "shield-check-fill", Texts.ReadOr(TextKeys.SettingsPrivacy, "Privacy options"), p);
        PrivacyButton.Clicked += () => PrivacyRequested?.Invoke();
    }

    /// <summary>Usable only once the consent question is settled and the service offers the choice.</summary>
    public Button PrivacyButton { get; }
}
