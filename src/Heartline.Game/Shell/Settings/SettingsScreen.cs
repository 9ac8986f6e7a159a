/*
 * Builds the settings page once, in the constructor: a scrolling list of cards and row buttons
 * under one node, and the erase confirmation under another. It changes no setting itself; controls
 * raise events, and whoever subscribes does the work. Labels that depend on the player or the
 * version start empty, and the parts to fill are handed out through `Page`, which
 * `SettingMenu.TakePage` copies into its own fields. Colours come from the palette given at
 * construction, so a later theme switch reaches them only by recolouring.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Settings;

/// <summary>
/// The settings page: the player's name, id and matches with the rename control, sign-in, the language, the
/// advertising privacy choice, the theme, the volumes, the chat text size, rating the game and erasing all
/// local data behind a confirmation.
/// </summary>
public sealed class SettingsScreen
{
    public event Action? RenameRequested;
    public event Action? LanguageRequested;
    public event Action? PrivacyRequested;
    public event Action? SignInRequested;
    public event Action? RateRequested;
    public event Action? DarkModeToggled;
    public event Action<float>? MasterChanged;
    public event Action<float>? MusicChanged;
    public event Action<float>? EffectsChanged;
    /// <summary>
    /// Carries the button's index, 0 to 2, which is the size number `SettingMenu.onFontButtonClick`
    /// stores.
    /// </summary>
    public event Action<int>? TextSizeChosen;
    /// <summary>
    /// Erasing takes two steps: this one only asks for the confirmation, and `ClearDataConfirmed`
    /// comes from the panel's erase button.
    /// </summary>
    public event Action? ClearDataRequested;
    public event Action? ClearDataConfirmed;

    public SettingsScreen(Node page, Palette p, IContentPictures? pictures, Node popups)
    {
        var view = Ui.Node("List", page).Stretch();
        var list = Ui.ScrollList(view, new Padding(40, 40, 40, 60), 28, controlChildWidth: true).Content;
        // a centred column in a landscape window, as wide as in the widest portrait one
        list.AddComponent(new ReadingColumn { maxWidth = ReadingColumn.PageWidth });

        // the player
        var card = Card(list, "Player", p, 250);
        var name = Ui.Label(card, "playerName", "", 52, p.TextPrimary, bold: true);
        // A long name stays on one line and is cut with an ellipsis, since the id label sits
        // directly below at a fixed position.
        name.Wrap = false;
        name.Ellipsis = true;
        name.Node.At(48, 36, 900, 70);
        var uid = Ui.Label(card, "userID", "", 32, p.TextSecondary);
        uid.Wrap = false;
        uid.Ellipsis = true;
        uid.Node.At(48, 116, 900, 44);
        var info = Ui.Label(card, "playerInfo", "", 32, p.TextSecondary);
        info.Node.At(48, 168, 900, 44);

        var rename = Chrome.RowButton(list, "EditName", pictures, "pencil-simple-fill", Texts.ReadOr(TextKeys.SettingsEditName, "Edit name"), p);
        // The event is read at click time, so handlers added after construction are still reached
        // and a click with none does nothing.
        rename.Clicked += () => RenameRequested?.Invoke();
        SignInButton = Chrome.RowButton(list, "SignIn", pictures, "google-logo-fill", Texts.ReadOr(TextKeys.LoginGoogle, "Sign in with Google"), p);
        SignInButton.Clicked += () => SignInRequested?.Invoke();
        var language = Chrome.RowButton(list, "Language", pictures, "translate-fill", Texts.ReadOr(TextKeys.SettingsLanguage, "Language"), p);
        language.Clicked += () => LanguageRequested?.Invoke();
        PrivacyButton = Chrome.RowButton(list, "Privacy", pictures, "shield-check-fill", Texts.ReadOr(TextKeys.SettingsPrivacy, "Privacy options"), p);
        PrivacyButton.Clicked += () => PrivacyRequested?.Invoke();

        // the theme: the whole row switches it
        var theme = Chrome.RowButton(list, "DarkMode", pictures, "moon-fill", Texts.ReadOr(TextKeys.SettingsDarkMode, "Dark mode"), p);
        theme.Node.FindDeep("Chevron")?.SetActive(false);
        // Kept for the page because `SettingMenu.RefreshPage` rewrites it to name the theme a
        // click would switch to. A row without a "Label" child would throw here.
        var themeLabel = theme.Node.Find("Label")!.GetComponent<Text>()!;
        var toggleNode = Ui.Node("darkModeToggle", theme.Node).Anchor(1, 0.5f);
        toggleNode.Pivot = new Vector2(1, 0.5f);
        toggleNode.SizeDelta = new Vector2(120, 64);
        toggleNode.AnchoredPosition = new Vector2(-40, 0);
        // The toggle only displays the state: it takes no pointer input, so a press on it lands on
        // the row, whose click raises the event once.
        var toggle = toggleNode.AddComponent(new Toggle { OnColor = p.Primary, OffColor = p.Divider, KnobColor = Rgba.White, RaycastTarget = false });
        theme.Clicked += () => DarkModeToggled?.Invoke();

        // the volumes
        var sound = Card(list, "Sound", p, 420);
        // Rows start 130 apart. Each ends 102 below its top, so the last one, at 290, ends at 392
        // inside the card's 420.
        var master = VolumeRow(sound, "Master", Texts.ReadOr(TextKeys.SettingsMasterVolume, "Volume"), 30, p, v => MasterChanged?.Invoke(v));
        var music = VolumeRow(sound, "Music", Texts.ReadOr(TextKeys.SettingsMusic, "Music"), 160, p, v => MusicChanged?.Invoke(v));
        var effects = VolumeRow(sound, "Effects", Texts.ReadOr(TextKeys.SettingsSoundEffects, "Sound effects"), 290, p, v => EffectsChanged?.Invoke(v));

        // the chat text size
        var size = Card(list, "TextSize", p, 240);
        Ui.Label(size, "Title", Texts.ReadOr(TextKeys.SettingsTextSize, "Chat text size"), 38, p.TextPrimary, bold: true).Node.At(48, 30, 900, 56);
        string[] names = [Texts.ReadOr(TextKeys.SettingsTextSmall, "Small"), Texts.ReadOr(TextKeys.SettingsTextMedium, "Medium"), Texts.ReadOr(TextKeys.SettingsTextLarge, "Large")];
        string[] nodes = ["smallButton", "midButton", "largeButton"];
        var sizeButtons = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass: the handlers run after the loop, and capturing `i` itself would
            // make all three report 3.
            int chosen = i;
            var b = Ui.TextButton(size, nodes[i], names[i], 30 + 6 * i, p.SurfaceRaised, p.TextPrimary, 36);
            // Left edges fall at 48, 358 and 668, leaving a gap of 20 between buttons 290 wide.
            b.Node.At(48 + i * 310, 110, 290, 96);
            // The background image is what `SettingMenu` tints to mark the chosen size, so the
            // array must keep the order small, medium, large.
            sizeButtons[i] = (Image)b.Target!;
            b.Clicked += () => TextSizeChosen?.Invoke(chosen);
        }

        var rate = Chrome.RowButton(list, "RateUs", pictures, "star-fill", Texts.ReadOr(TextKeys.ReviewRate, "Rate Heartline"), p);
        rate.Clicked += () => RateRequested?.Invoke();
        var clear = Chrome.RowButton(list, "ClearData", pictures, "trash-fill", Texts.ReadOr(TextKeys.SettingsClearData, "Erase all data"), p);
        clear.Node.Find("Label")!.GetComponent<Text>()!.Color = p.Primary;
        clear.Clicked += () => ClearDataRequested?.Invoke();

        var version = Ui.Label(list, "verNum", "", 30, p.TextSecondary, HorizontalAlign.Center);
        version.Node.AddComponent(new LayoutElement { PreferredHeight = 60 });

        // the erase confirmation
        var confirm = StartupPanels.Build(popups, "ClearDataPanel", p, Texts.ReadOr(TextKeys.SettingsClearData, "Erase all data"),
            Texts.ReadOr(TextKeys.SettingsClearDataConfirm, "Erase your progress, chats and settings on this device and start again as a new player?"),
            (Texts.ReadOr(TextKeys.SettingsErase, "Erase"), () => ClearDataConfirmed?.Invoke()), (Texts.ReadOr(TextKeys.CommonCancel, "Cancel"), () => { }));
        // Button1 is the second action, Cancel. Its action above is empty because `confirm` is not
        // yet assigned while the panel is being built, so hiding is attached here.
        var cancel = confirm.Find("Card/Button1")!.GetComponent<Button>()!;
        cancel.Clicked += () => confirm.SetActive(false);
        PanelStack.Track(confirm);
        ClearDataPanel = confirm;

        // The arguments are positional and the first four are all `Text`, so swapping two would
        // compile and show values in the wrong labels. `p.Primary` marks the chosen size and
        // `p.SurfaceRaised` the others.
        Page = new SettingsPage(name, info, uid, version, sizeButtons, p.Primary, p.SurfaceRaised, themeLabel, toggle, master, music, effects, confirm);
        TextSizeButtons = sizeButtons;
        ThemeButton = theme;
        ClearDataButton = clear;
    }

    public SettingsPage Page { get; }

    /// <summary>Usable only once the consent question is settled and the service offers the choice.</summary>
    public Button PrivacyButton { get; }
    public Button SignInButton { get; }
    public Button ThemeButton { get; }
    public Button ClearDataButton { get; }
    public IReadOnlyList<Image> TextSizeButtons { get; }
    public Node ClearDataPanel { get; }

    /// <summary>
    /// Children of a card are placed at fixed offsets and do not stretch it, so `height` has to
    /// cover the lowest one.
    /// </summary>
    private static Node Card(Node list, string name, Palette p, float height)
    {
        var n = Ui.Node(name, list);
        n.AddComponent(new LayoutElement { PreferredHeight = height });
        n.AddComponent(new Image { Color = p.Surface, CornerRadius = 40, ShadowColor = p.Shadow, ShadowBlur = 20, ShadowOffsetY = 6 });
        return n;
    }

    private static Slider VolumeRow(Node card, string name, string label, float top, Palette p, Action<float> changed)
    {
        Ui.Label(card, name + "Label", label, 36, p.TextPrimary, bold: true).Node.At(48, top, 600, 52);
        var n = Ui.Node(name + "Slider", card).At(48, top + 62, 904, 40);
        var slider = n.AddComponent(new Slider { FillColor = p.Primary, TrackColor = p.Divider, KnobColor = Rgba.White, Value = 1 });
        // Subscribed after the initial value of 1 is set, so building the row does not report a
        // volume change.
        slider.ValueChanged += changed;
        return slider;
    }
}
