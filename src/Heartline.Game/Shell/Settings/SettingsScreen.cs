using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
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
        AddVersionLine(page, p);
    }

    /// <summary>The build's version, small at the foot of the page, for bug reports.</summary>
    private static void AddVersionLine(Node page, Palette p)
    {
        var version = Ui.Label(page, "Version", $"Heartline {BuildInfo.Version}", 30, p.TextSecondary, HorizontalAlign.Center);
        version.Wrap = false;
        var n = version.Node;
        n.AnchorMin = new Vector2(0, 0);
        n.AnchorMax = new Vector2(1, 0);
        n.Pivot = new Vector2(0.5f, 0);
        n.SizeDelta = new Vector2(0, 44);
        n.AnchoredPosition = new Vector2(0, 16);
    }

    /// <summary>Usable only once the consent question is settled and the service offers the choice.</summary>
    public Button PrivacyButton { get; }
}
