/*
 * Builds the whole game tree in one pass and returns the parts its caller works with. The main
 * screen comes first, because its pages, holders and navigation manager are what the conversation,
 * discovery, shop and rewards attach to. Parts that need each other are joined afterwards by
 * assigning fields and event handlers, so the order of statements in Build matters. Towards the
 * end the cloud login's set-up steps are pointed at the finished objects and Escape gets its
 * ordered list of things to close. The small private classes adapt the chat, discovery and
 * advertising managers to the interfaces their users expect.
 */
using System.Numerics;
using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Rendering;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Conversation;
using Heartline.Game.Discovery;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Rewards;
using Heartline.Game.Scene;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Shell.Tutorial;

namespace Heartline.Game.Shell;

/// <summary>
/// The game behind the loading screen: the main screen's frame with the deck, the chat list, the contacts,
/// the shop and the pages still to come, the dialogue screen, the level-up screen, the daily rewards and
/// the tutorials, wired to one another and to the post-load set-up.
/// </summary>
public static class MainScene
{
    public sealed record Pieces(MainScreen.Pieces Screen, DialogScreen Dialog, ChatManager Chats, SwipePanelManager Discovery, TutorialManager Tutorials);

    /// <summary>
    /// The root must already belong to a world, since its services are read at once. A null backend
    /// is accepted: the chat then gets no address and its token callback returns null, while the
    /// rest is built as usual.
    /// </summary>
    public static Pieces Build(Node root, GameContext context, StartupBackend? backend, IPreferenceStore prefs, CloudGoogleLogin cloudLogin, AnalyticsManager analytics, Palette p)
    {
        var world = root.World!;
        var renderer = world.Services.Get<IRenderer>();
        var definitions = DefinitionManager.instance;
        var pictures = definitions?.pictures;
        // Null without a renderer; the contacts and discovery pages are then built with no
        // portrait source.
        var portraits = renderer == null ? null : new ContentFolderCardPortraits(context.ContentFolder, renderer);

        var game = Ui.Node("Game", root).Stretch();
        // the loading screen covers the game until it is done: the game is laid out and runs, but is not drawn
        game.Culled = true;
        // Lifts the cull set above. Without this component nothing here would draw the game again
        // after loading.
        game.AddComponent(new ShowWhenLoaded());
        var screen = MainScreen.Build(game, p, pictures);
        var nav = screen.Manager;

        // ---------------------------------------------------------------- conversation
        var talk = Ui.Node("Conversation", game);
        talk.AddComponent(new MemoryManager());
        // The token is fetched through a callback each time it is asked for, so a sign-in that
        // happens after this scene is built is picked up. The address is taken from the context
        // but withheld when there is no backend object.
        var chat = talk.AddComponent(new ChatBehaviour
        {
            backendAddress = backend != null ? context.BackendAddress : null,
            authorization = () => backend?.Session.Token,
        });
        // Needs a configured address but no backend object; the talk path is resolved against that
        // address.
        var replies = talk.AddComponent(new TextGenerationController
        {
            apiUrl = context.BackendAddress == null ? null : new Uri(context.BackendAddress, TextGenerationController.TalkPath),
        });
        // The dialogue takes the chat and the navigation manager as dependencies, so both exist
        // before it. What they need from the dialogue in return, such as the input field, the top
        // bar and the panel, is assigned in the lines that follow.
        var dialog = new DialogScreen(new DialogScreenDependencies(screen.DialogHolder, p)
        {
            Preferences = prefs, Chat = chat, Pictures = pictures, Navigation = nav, HeaderFadesIn = true,
        });
        chat.inputField = dialog.Input;
        nav.dialogTopBar = dialog.TopBar;
        nav.topbarStatus = dialog.Status;
        nav.dialogScreenPanel = dialog.Panel;
        nav.dialogToken_text = dialog.Tokens;
        dialog.ProfileRequested += () => nav.EnterContactInfo(true);
        dialog.ShopRequested += nav.PanelEnterShop;
        dialog.ViewRequested += nav.DialogPanelShowCharacter;
        // the gift box is still to come; until then the request is only noted
        dialog.GiftRequested += () => Log.Info("gift box requested");
        analytics.chatCredentials = new ConversationCredentials(chat, replies, dialog.Flow);

        // the chat list, and the contacts grid that shows the same characters
        var list = ChatList(screen.ChatPage);
        // Created after the dialogue because it takes the dialogue's flow, loader and panel. The
        // flow in turn needs this list, so that link is closed by the assignment after the
        // initialiser.
        var chats = talk.AddComponent(new ChatManager
        {
            characterDataTemplate = ChatListTemplates.Row(prefs),
            parent = list,
            flow = dialog.Flow,
            chat = chat,
            loader = dialog.Loader,
            dialogPanel = dialog.Panel,
            enterDialog = nav.EnterDialog,
        });
        dialog.Flow.chatList = chats;
        ContactsPage.Build(screen.ContactPage, p, chats, portraits);

        var profile = ProfileCard.Build(screen.ProfileContent, p, () => nav.EnterContactInfo(false));
        nav.profilePanel = profile;

        // ---------------------------------------------------------------- discovery
        var look = new DiscoveryLook(p, pictures);
        // Sets the chip template where none is present; one that is already there is kept, and
        // nothing happens without a definition manager.
        if (definitions != null) definitions.tagChipTemplate ??= look.TagChip;
        var discovery = DiscoveryScreen.Build(screen.SwipePage, look, portraits, new Vector4(40, 40, 40, 40));
        discovery.navigation = nav;
        discovery.matchedChat = new MatchedChatOpener(chats);

        // ---------------------------------------------------------------- shop, rewards and level-up
        var art = new RewardArt(renderer, context.ContentFolder);
        var freeTitle = Ui.Label(screen.ShopContent, "FreeTokensTitle", Texts.Read(TextKeys.ShopFreeTokens), 48, p.TextPrimary, bold: true);
        freeTitle.Node.AddComponent(new LayoutElement { PreferredHeight = 70 });
        var adRow = RewardPanels.AdRewardRow(screen.ShopContent, art, p);
        adRow.Node.AddComponent(new LayoutElement { PreferredHeight = 220 });

        // The button is placed now to keep its position in the shop list. Its click handler is
        // attached further down, once the daily popup exists.
        var reopenDaily = Chrome.RowButton(screen.ShopContent, "DailyReward", pictures, "calendar-check-fill", Texts.ReadOr(TextKeys.DailyTitle, "Daily reward"), p);

        // the settings that exist so far: the language and the advertising privacy choice
        var settingsList = SettingsList(screen.SettingPage);
        var languageRow = Chrome.RowButton(settingsList, "Language", pictures, "translate-fill", Texts.ReadOr(TextKeys.SettingsLanguage, "Language"), p);
        var settingsPrivacy = Chrome.RowButton(settingsList, "Privacy", pictures, "shield-check-fill", Texts.ReadOr(TextKeys.SettingsPrivacy, "Privacy options"), p);

        var overlays = Ui.Node("Overlays", game).Stretch();
        LevelUpScreen.Build(overlays, p);
        var tutorialLayer = Ui.Node("Tutorials", game).Stretch();
        // The manager goes in before its screens because they are built against it. The chat list
        // was created earlier still, so its first-time tutorial callback is filled in afterwards.
        var tutorials = tutorialLayer.AddComponent(new TutorialManager { preferences = prefs });
        TutorialScreens.Build(tutorialLayer, p, tutorials, pictures);
        chats.firstTimeChatTutorial = tutorials.FirstTimeChatTutorial;

        var popups = Ui.Node("Popups", game).Stretch();
        popups.AddComponent(new PopupManager());
        var coins = Ui.Node("Coins", game).Stretch();
        // The coins layer and the main screen's token icon are passed in, so both have to exist
        // before the daily popup is built.
        var (daily, calendar) = RewardPanels.DailyPopup(popups, art, p, coins, screen.TokenIcon);
        reopenDaily.Clicked += () => daily.panel?.SetActive(true);
        var language = LanguagePanelTemplate.Build(popups, p);
        language.panel?.SetActive(false);
        // The loading bar is looked up when the panel calls this, not while building; with no bar
        // present the call does nothing.
        language.coverWithLoadingPanel = () => LoadingBar.instance?.ReloadSceneBlocking();
        languageRow.Clicked += language.OpenPanel;
        settingsPrivacy.Clicked += () => AdManager.instance?.ShowPrivacyOptionsForm();
        // Has to run before the privacy button is handed over: that call goes through the ad
        // manager's instance and is skipped silently while there is none.
        AddAds(game, world, context, prefs, art, p, discovery);
        // usable once the consent question is settled and the service offers the choice
        AdManager.instance?.SetPrivacyButton(settingsPrivacy);

        // ---------------------------------------------------------------- set-up after loading
        var steps = cloudLogin.setUpSteps;
        steps.CheckDailyReward = daily.CheckDailyReward;
        steps.CreateCharacterPool = () => Instantiator.instance?.CreateCharacterPool();
        steps.InitRewardBtn = calendar.InitRewardBtn;
        steps.UpdateTokenText = nav.UpdateTokenText;
        steps.TutorialSetUp = tutorials.TutorialSetUp;
        steps.LoginInitialized = chat.LoginInitialized;
        steps.CallChatSetting = chats.CallChatSetting;

        // ---------------------------------------------------------------- Escape
        var panel = dialog.Panel;
        // The order is the rule here: the first step that returns true ends the search, so
        // whatever lies on top must come before what it covers. With a photo preview shown over
        // the dialogue, the preview's step answers and the dialogue's step is not reached. A new
        // panel that opens over the dialogue belongs above the dialogue's step. The tutorial step
        // closes nothing and returns true just to use up the key.
        game.AddComponent(new EscapeBack
        {
            steps =
            [
                // a tutorial page is closed by its own button; Escape must not leave it over another screen
                () => new[] { tutorials.tutorial_panel_currency, tutorials.tutorial_panel_menu, tutorials.tutorial_panel_chat, tutorials.tutorial_panel_gift }
                    .Any(t => t is { ActiveInHierarchy: true }),
                EscapeBack.Hide(() => panel.report_panel, panel.CloseReportPanel),
                EscapeBack.Hide(() => panel.previewPhoto_Panel, panel.ClosePreviewPhoto),
                () => { if (!nav.ContactInfoOpen) return false; nav.EnterContactInfo(false); return true; },
                () => { if (!nav.dialogShowMode) return false; nav.DialogPanelShowCharacter(); return true; },
                () => { if (!nav.ShopOverDialog) return false; nav.BackToBefore(); return true; },
                EscapeBack.Hide(() => discovery.rewindPanel, discovery.CloseRewindPanel),
                EscapeBack.Hide(() => discovery._matchPage.Node, discovery.MatchPageClose),
                () =>
                {
                    if (!nav.DialogIn) return false;
                    // while a reply is on its way the back button is locked, and so is Escape
                    if (panel.backToMenu_btn is { Interactable: false }) return true;
                    // Reached when the back button is usable or absent, as the pattern above
                    // matches an existing button that is not interactable.
                    panel.OnDialogPanelClose();
                    return true;
                },
            ],
        });
        // Added when the view setting is not empty. The view is trimmed and lower-cased, so " Shop
        // " becomes "shop"; the open setting is passed on unchanged, or as empty text when
        // missing.
        if (context.Setting(MainScenePose.ViewSetting) is { Length: > 0 } view)
            game.AddComponent(new MainScenePose { view = view.Trim().ToLowerInvariant(), open = context.Setting(MainScenePose.OpenSetting) ?? "" });
        return new Pieces(screen, dialog, chats, discovery, tutorials);
    }

    /// <summary>
    /// Returns the scroll list's content node rather than the outer view, because rows have to be
    /// added to the content to scroll.
    /// </summary>
    private static Node SettingsList(Node page)
    {
        var view = Ui.Node("List", page).Stretch();
        var content = Ui.ScrollList(view, new Padding(40, 40, 40, 60), 28, controlChildWidth: true).Content;
        return content;
    }

    /// <summary>
    /// The returned content node becomes the chat manager's parent for its rows. Unlike the
    /// settings list, it does not control the width of its children.
    /// </summary>
    private static Node ChatList(Node page)
    {
        var view = Ui.Node("List", page).Stretch(0, 0, 0, 130);
        var content = Ui.ScrollList(view, new Padding(40, 40, 10, 60), 24, controlChildWidth: false, "chatList_content").Content;
        return content;
    }

    /// <summary>
    /// An advertising service registered in the world takes precedence; otherwise a house service
    /// is created from the content folder and palette. That fallback goes to the ad manager's node
    /// and is not registered in the world here.
    /// </summary>
    private static void AddAds(Node game, World world, GameContext context, IPreferenceStore prefs, RewardArt art, Palette p, SwipePanelManager discovery)
    {
        var service = world.Services.Get<IAdvertisingService>() ?? new HouseAdService(world, prefs) { contentFolder = context.ContentFolder, palette = p };
        RewardPanels.AdManagerNode(game, service, context, art, p, new SwipeLockPanel(discovery));
        discovery.advertising = new SwipeAdvertising();
    }

    /// <summary>Draws the game once the loading screen has finished (or if there is none).</summary>
    private sealed class ShowWhenLoaded : Component
    {
        /// <summary>
        /// A missing loading bar counts as finished, since the pattern matches an existing bar that
        /// is not done. The component then switches itself off, so the cull is lifted once and
        /// later changes to it are left alone.
        /// </summary>
        protected override void Update()
        {
            if (LoadingBar.instance is { loadingDone: false }) return;
            Node.Culled = false;
            Enabled = false;
        }
    }

    /// <summary>The match page's to-chat button opens the row the match created.</summary>
    private sealed class MatchedChatOpener(ChatManager chats) : IMatchedChatOpener
    {
        /// <summary>
        /// A row that is already marked for destruction does not count, even though the reference
        /// to it is still held.
        /// </summary>
        public bool HasMatchedRow => chats.matchedChar is { IsDestroyRequested: false };
        public void OpenMatchedChat() => chats.matchedChar?.OnClickChooseCharacter();
    }

    private sealed class SwipeAdvertising : ISwipeAdvertising
    {
        /// <summary>
        /// The manager is looked up at the moment of the call, so discovery can hold this object
        /// whether or not one exists. The code passed along tells the manager which reward was
        /// asked for.
        /// </summary>
        public void ShowSwipeTimeAd() => AdManager.instance?.ShowRewardedAd(ADCallBackCode.SwipeTime);
    }

    private sealed class SwipeLockPanel(SwipePanelManager discovery) : ISwipeLockPanel
    {
        public void HideLockPanel() => discovery.lockPanel.SetActive(false);
    }
}
