/*
 * Builds and runs the layers for signing in, choosing a first name and renaming for tokens. Build
 * makes the nodes hidden, connects the buttons and hands the sign-in controls to CloudGoogleLogin;
 * Start then shows both pages when no player id is stored. Once DeactivatePanel uncovers the name
 * card, the OK button, Enter and SubmitWhenGoogleLogin lead to OnClickButtonLogin, which picks
 * first name or paid rename by whether a name is already stored. EditName reopens the same card
 * for renaming, and closeRename's active state tells the two uses apart on the PanelStack.
 */
using System.Collections;
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Geometry;
using Heartline.Engine.Sequences;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.Shell;
using Heartline.Game.Widgets;

namespace Heartline.Game.PlayerData.Account;

/// <summary>The first-time panel (sign-in buttons, then the name entry) and the rename panel.</summary>
public sealed class EnterName : Component
{
    public static EnterName? instance => SharedInstance<EnterName>.Current;

    /// <summary>
    /// Presence alone counts: UpdatePlayerNameEdit tests this key with HasKey and takes it to mean
    /// that a first name was given.
    /// </summary>
    public const string FirstTimeNameKey = "playerFirstTimeName";
    /// <summary>
    /// Tokens needed before a rename is sent. The deduction is a literal 5 in
    /// UserData.OnSavePaySuccess, and the cost label's fallback text also says 5, so a new price
    /// has to be set in all three places.
    /// </summary>
    public const int RenameCost = 5;

    public TextInput? enterName;
    public Text? info;
    public Node? warningText;
    public Node? panel;
    public Node? panel2;
    public Node? firstTimePanel;
    public Node? changeNameNeedCostText;
    /// <summary>
    /// Follows the preference key through UpdatePlayerNameEdit; OnClickButtonLogin goes by the
    /// stored name instead.
    /// </summary>
    public bool isFirstTime = true;

    public IPreferenceStore? preferences;
    /// <summary>Leaves the dialogue screen and opens the shop with its content at the given height.</summary>
    public Action<float>? openShop;

    protected override void Awake()
    {
        SharedInstance<EnterName>.TakeOver(this);
        // A store assigned beforehand is kept; the services are asked only when there is none.
        preferences ??= World.Services.Get<IPreferenceStore>();
    }

    protected override void Start()
    {
        // Both pages go on first, and the branch below takes them off again for a player who has
        // an id. Without an id they stay on, the sign-in page covering the name card.
        panel?.SetActive(true);
        panel2?.SetActive(true);
        if (UserData.ReadPlayerUID() != "")
        {
            Log.Info("User has be login.");
            panel?.SetActive(false);
            panel2?.SetActive(false);
        }
        else
        {
            firstTimePanel?.SetActive(true);
            if (info != null) info.Content = Read("Settings_CreatePlayerName", "Choose your name");
            // a first name cannot be skipped: Escape does nothing while it is asked for
            if (panel != null)
                PanelStack.instance?.Push("FirstName", () => panel.ActiveInHierarchy && closeRename is not { ActiveSelf: true }, () => { }, modal: true);
        }
        UpdatePlayerNameEdit();
    }

    private static string Read(string key, string fallback) => Texts.ReadOr(key, fallback);

    public void UpdatePlayerNameEdit()
    {
        if (preferences?.HasKey(FirstTimeNameKey) == true)
        {
            // The value is rewritten as 1 whatever it was: a stored 0 becomes 1 and still counts
            // as named.
            preferences.SetInt(FirstTimeNameKey, 1);
            isFirstTime = false;
            changeNameNeedCostText?.SetActive(true);
        }
        else
        {
            isFirstTime = true;
            changeNameNeedCostText?.SetActive(false);
        }
    }

    /// <summary>The sign-in page leaves; the name entry under it takes the keyboard.</summary>
    public void DeactivatePanel()
    {
        panel2?.SetActive(false);
        FocusField();
    }

    /// <summary>
    /// The card must already be visible in the hierarchy, so EditName activates the panel before
    /// calling this; with a hidden card, no field or no event system, nothing happens.
    /// </summary>
    private void FocusField()
    {
        if (enterName != null && panel is { ActiveInHierarchy: true }) World.Services.Get<EventSystem>()?.SetFocus(enterName);
    }

    protected override void Update()
    {
        // while the name is asked for, the keyboard goes to its field whenever nothing else holds it
        if (panel is not { ActiveInHierarchy: true } || panel2 is { ActiveInHierarchy: true }) return;
        // Matches only when an event system exists and its focus is empty, so a control that holds
        // the keyboard keeps it.
        if (World.Services.Get<EventSystem>() is { Focused: null }) FocusField();
    }

    public void DeactivateBothPanel()
    {
        panel?.SetActive(false);
        panel2?.SetActive(false);
        // The welcome backdrop is a sibling of the two pages, not their child, so hiding them
        // would leave it on screen.
        firstTimePanel?.SetActive(false);
    }

    public void SetEnterName()
    {
        enterName?.SetValueWithoutNotify(UserData.ReadPlayerName());
    }

    public void SubmitWhenGoogleLogin(string name)
    {
        // OnClickButtonLogin takes its text from the field, so the name has to be there first. For
        // a player without a stored name, an empty one ends in the warning, as an empty field
        // does.
        enterName?.SetValueWithoutNotify(name);
        OnClickButtonLogin();
    }

    public void OnClickButtonLogin()
    {
        string input = enterName?.Value ?? "";
        if (UserData.ReadPlayerName() == "")
        {
            if (input.Length == 0) { StartSequence(Warn()); return; }
            UserData.ChangePlayerName(input, false);
            Log.Info("Player name chosen");
            DeactivateBothPanel();
            // The key has to exist before UpdatePlayerNameEdit looks for it; in the reverse order
            // the card would stay in first-name mode with its cost line hidden.
            preferences?.SetInt(FirstTimeNameKey, 1);
            UpdatePlayerNameEdit();
            CloudGoogleLogin.instance?.SaveUserData(UserData.ReadPlayerUID(), false);
            return;
        }
        // Tokens are checked before the text: a player short of them goes to the shop even with an
        // empty field, and only one who can pay sees the empty-name warning.
        if (UserData.HaveEnoughToken(RenameCost))
        {
            if (input.Length == 0) { StartSequence(Warn()); return; }
            // Passing true asks for the charge but takes nothing yet; OnSavePaySuccess spends the
            // tokens after the cloud write succeeds. The card closes at once, without waiting for
            // that result.
            UserData.ChangePlayerName(input, true);
            DeactivateBothPanel();
        }
        else
        {
            openShop?.Invoke(950);
        }
    }

    private IEnumerator Warn()
    {
        warningText?.SetActive(true);
        yield return new WaitForSeconds(1);
        warningText?.SetActive(false);
    }

    /// <summary>The close button of the rename panel; a first name cannot be skipped, so it shows only when renaming.</summary>
    public Node? closeRename;
    /// <summary>
    /// Entry of the latest rename opening, kept so that EditName can remove it before pushing
    /// another; null until the first push.
    /// </summary>
    private PanelStack.Entry? _renameEntry;

    public void EditName()
    {
        panel?.SetActive(true);
        closeRename?.SetActive(true);
        if (panel != null && PanelStack.instance is { } stack)
        {
            // Without this, each call of EditName would leave one more rename entry on the stack.
            stack.Remove(_renameEntry);
            // The entry is live while the card shows and the close button is not switched off; a
            // missing button counts as on. The first-name entry tests for the button not being on,
            // so with a button present only one of the two can be live.
            _renameEntry = stack.Push("Rename", () => panel.ActiveInHierarchy && closeRename is not { ActiveSelf: false }, CloseRename);
        }
        if (info != null) info.Content = Read("Settings_ChangePlayerName", "Change your name");
        SetEnterName();
        FocusField();
    }

    public void CloseRename()
    {
        panel?.SetActive(false);
        // The warning stays up for a second, so a card closed and reopened within that time would
        // still show it.
        warningText?.SetActive(false);
    }

    /// <summary>Builds the three layers under <paramref name="parent"/> and wires the sign-in buttons to <paramref name="cloud"/>.</summary>
    public static EnterName Build(Node parent, Palette p, CloudGoogleLogin cloud)
    {
        var root = Ui.Node("EnterName", parent).Stretch();
        // behind the first name: the game's welcome look (heart, name, line), above the card
        var first = Ui.Node("FirstTimePanel", root).Stretch();
        first.AddComponent(new Image { Color = p.Background });
        first.AddComponent(new FadingGroup { CatchesTouches = true });
        Welcome(first, p, heartAt: 0.85f, titleAt: 0.755f, lineAt: 0.695f);
        first.SetActive(false);

        var namePanel = Ui.Node("Panel", root).Stretch();
        namePanel.AddComponent(new Image { Color = new Rgba(0.08f, 0.03f, 0.08f, 0.45f) });
        namePanel.AddComponent(new FadingGroup { CatchesTouches = true });
        var card = Ui.Node("Card", namePanel);
        card.Anchor(0.5f, 0.5f);
        card.SizeDelta = new Vector2(880, 560);
        card.AddComponent(new Image { Color = p.Surface, CornerRadius = 48, ShadowColor = p.Shadow, ShadowBlur = 40 });
        var heading = Ui.Label(card, "Info", "", 50, p.TextPrimary, HorizontalAlign.Center, bold: true);
        heading.Node.At(40, 48, 800, 80);
        var field = Ui.Node("Field", card).At(80, 170, 720, 100);
        field.AddComponent(new Image { Color = p.SurfaceRaised, CornerRadius = 50, OutlineColor = p.Divider, OutlineWidth = 2 });
        var text = Ui.Label(field, "Text", "", 40, p.TextPrimary);
        text.Node.Stretch(40, 0, 40, 0);
        text.VerticalAlign = VerticalAlign.Middle;
        text.Wrap = false;
        // A typed name is shown as plain text on one line, not read as rich text.
        text.Rich = false;
        var hint = Ui.Label(field, "Placeholder", Read(TextKeys.SettingsNamePlaceholder, "Your name"), 40, p.TextSecondary);
        hint.Node.Stretch(40, 0, 40, 0);
        hint.VerticalAlign = VerticalAlign.Middle;
        var input = field.AddComponent(new TextInput { TextComponent = text, Placeholder = hint, CaretColor = p.Primary, CharacterLimit = 24 });
        var warning = Ui.Label(card, "Warning", Read(TextKeys.SettingsNameEmpty, "Please enter a name"), 32, p.Primary, HorizontalAlign.Center);
        warning.Node.At(80, 285, 720, 50);
        warning.Node.SetActive(false);
        var cost = Ui.Label(card, "Cost", Read(TextKeys.SettingsRenameCost, "Renaming costs 5 tokens"), 30, p.TextSecondary, HorizontalAlign.Center);
        cost.Node.At(80, 335, 720, 50);
        var confirm = Ui.TextButton(card, "Confirm", Read(TextKeys.CommonOK, "OK"), 42, p.Primary, p.OnPrimary, 50);
        // Centred on the 880-wide card: 190 + 500 leaves 190 on the right.
        confirm.Node.At(190, 420, 500, 100);
        var close = Ui.TextButton(card, "CloseRename", "×", 60, Rgba.Clear, p.TextSecondary, 40);
        close.Node.At(780, 20, 80, 80);
        close.Node.SetActive(false);

        // Made after the card, with an opaque background, so that it covers the name entry until
        // DeactivatePanel hides it.
        var signIn = Ui.Node("Panel2", root).Stretch();
        signIn.AddComponent(new Image { Color = p.Background });
        signIn.AddComponent(new FadingGroup { CatchesTouches = true });
        Welcome(signIn, p, heartAt: 0.74f, titleAt: 0.62f, lineAt: 0.55f);
        var google = Ui.TextButton(signIn, "GoogleLogin", Read(TextKeys.LoginGoogle, "Sign in with Google"), 42, p.Surface, p.TextPrimary, 55);
        google.Node.Anchor(0.5f, 0.40f);
        google.Node.SizeDelta = new Vector2(760, 110);
        var guest = Ui.TextButton(signIn, "GuestLogin", Read(TextKeys.LoginGuest, "Play as guest"), 42, p.Primary, p.OnPrimary, 55);
        guest.Node.Anchor(0.5f, 0.32f);
        guest.Node.SizeDelta = new Vector2(760, 110);
        var loading = Ui.Label(signIn, "Loading", Read(TextKeys.LoginSigningIn, "Signing in…"), 38, p.TextSecondary, HorizontalAlign.Center);
        // Midway between the two buttons: (0.40 + 0.32) / 2 = 0.36.
        loading.Node.Anchor(0.5f, 0.36f);
        loading.Node.SizeDelta = new Vector2(760, 60);
        loading.Node.SetActive(false);

        // Added once the nodes it refers to exist. It sits on the root, which its own methods
        // never hide, so Update goes on running while the layers under it are switched.
        var component = root.AddComponent(new EnterName
        {
            enterName = input,
            info = heading,
            warningText = warning.Node,
            panel = namePanel,
            panel2 = signIn,
            firstTimePanel = first,
            changeNameNeedCostText = cost.Node,
            closeRename = close.Node,
        });
        close.Clicked += component.CloseRename;
        field.AddComponent(new ReadyReport("name.field"));
        confirm.Node.AddComponent(new ReadyReport("name.ok"));
        guest.Node.AddComponent(new ReadyReport("signin.guest"));
        // Enter gives the name, as the button does
        input.Submitted += _ => component.OnClickButtonLogin();
        // Both pages start hidden; Start or EditName shows them when they are needed.
        namePanel.SetActive(false);
        signIn.SetActive(false);
        confirm.Clicked += component.OnClickButtonLogin;
        google.Clicked += cloud.GoogleSignInClick;
        guest.Clicked += cloud.PlayAsGuest;
        cloud.btnGoogleLogin = google;
        cloud.btnGuestLogin = guest;
        cloud.txtLoading = loading.Node;
        return component;
    }

    /// <summary>The welcome look: the heart, the game's name and its line, at the given heights of the screen.</summary>
    private static void Welcome(Node parent, Palette p, float heartAt, float titleAt, float lineAt)
    {
        var heart = Ui.Node("Heart", parent);
        heart.Anchor(0.5f, heartAt);
        heart.SizeDelta = new Vector2(220, 220);
        // Half of the 220 side, which makes the square a circle; the icon, inset by 50 on each
        // side, gets 120 by 120.
        heart.AddComponent(new Image { Color = p.PrimarySoft, CornerRadius = 110 });
        var heartIcon = DefinitionManager.instance?.pictures?.Load("icons/heart-fill");
        var heartGlyph = Ui.Node("Icon", heart).Stretch(50, 50, 50, 50);
        // An image without a picture paints its plain colour, so a missing icon is made
        // transparent instead of showing a solid square.
        heartGlyph.AddComponent(new Image { Picture = heartIcon, Color = heartIcon == null ? Rgba.Clear : p.Primary, Fit = ImageFit.Contain, RaycastTarget = false });
        var title = Ui.Label(parent, "Title", "Heartline", 120, p.Primary, HorizontalAlign.Center, bold: true);
        title.Node.Anchor(0.5f, titleAt);
        title.Node.SizeDelta = new Vector2(1000, 170);
        var welcome = Ui.Label(parent, "Welcome", Read(TextKeys.LoginTagline, "Swipe, match, and start a story."), 44, p.TextSecondary, HorizontalAlign.Center);
        // one line: a long tagline gets smaller before it takes a second
        welcome.Wrap = false;
        welcome.MinFontSize = 34;
        welcome.FitLines = 2;
        welcome.Node.Anchor(0.5f, lineAt);
        welcome.Node.SizeDelta = new Vector2(1000, 70);
    }
}
