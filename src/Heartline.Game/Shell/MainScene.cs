/*
 * Builds the whole scene behind the loading screen and connects its parts. Build goes from the
 * frame to the conversation, the deck, the shop, the overlays and the managers, and the order
 * matters: later parts take earlier ones as arguments, and links that run backwards are set once
 * both sides exist. Work that must wait for loading is stored as delegates in the cloud login's
 * set-up steps. Some managers outlive a scene reload, so they are reached through their instance
 * and pointed at the new scene's objects. Two small components wait for the loading bar, one to
 * draw the game, the other to reopen a page.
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
using Heartline.Game.Shell.Effects;
using Heartline.Game.Shell.Gifts;
using Heartline.Game.Shell.Missions;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Profile;
using Heartline.Game.Shell.SeasonPass;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Shell.Settings;
using Heartline.Game.Shell.Shop;
using Heartline.Game.Shell.Tutorial;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell;

/// <summary>
/// The game behind the loading screen: the main screen's frame with the deck, the chat list, the contacts,
/// the shop and the pages still to come, the dialogue screen, the level-up screen, the daily rewards and
/// the tutorials, wired to one another and to the post-load set-up.
/// </summary>
public static class MainScene
{
    public sealed record Pieces(MainScreen.Pieces Screen, DialogScreen Dialog, ChatListScreen ChatList, SwipePanelManager Discovery, TutorialManager Tutorials)
    {
        public ChatManager Chats => ChatList.Chats;
    }

    public static Pieces Build(Node root, GameContext context, StartupBackend? backend, IPreferenceStore prefs, CloudGoogleLogin cloudLogin, AnalyticsManager analytics, Palette p)
    {
        // The root must already belong to a world, since the services are read from it at once.
        var world = root.World!;
        var renderer = world.Services.Get<IRenderer>();
        var definitions = DefinitionManager.instance;
        var pictures = definitions?.pictures;
        // Without a renderer there are no portraits; the contacts page and the deck are then
        // handed null.
        var portraits = renderer == null ? null : new ContentFolderCardPortraits(context.ContentFolder, renderer);

        var game = Ui.Node("Game", root).Stretch();
        // the loading screen covers the game until it is done: the game is laid out and runs, but is not drawn
        game.Culled = true;
        // Undoes the culling set just above; without it the game would run but stay undrawn.
        game.AddComponent(new ShowWhenLoaded());
        // before any panel, so that every panel built below finds it
        game.AddComponent(new PanelStack());
        var screen = MainScreen.Build(game, p, pictures);
        // The navigation manager links most of what follows: screens receive its methods as their
        // way out, and it receives their parts in return.
        var nav = screen.Manager;

        // ---------------------------------------------------------------- conversation
        var talk = Ui.Node("Conversation", game);
        talk.AddComponent(new MemoryManager());
        // The address is passed on only if there is a backend session to authorise with. The token
        // is read through a delegate at each request, so a session that renews its token is
        // followed.
        var chat = talk.AddComponent(new ChatBehaviour
        {
            backendAddress = backend != null ? context.BackendAddress : null,
            authorization = () => backend?.Session.Token,
        });
        // Goes by the configured address alone: with an address but no backend object, this
        // controller has its URL while the chat above has none.
        var replies = talk.AddComponent(new TextGenerationController
        {
            apiUrl = context.BackendAddress == null ? null : new Uri(context.BackendAddress, TextGenerationController.TalkPath),
        });
        var dialog = new DialogScreen(new DialogScreenDependencies(screen.DialogHolder, p)
        {
            Preferences = prefs, Chat = chat, Pictures = pictures, Navigation = nav, HeaderFadesIn = true,
        });
        // The dialogue screen needs the chat and the navigation when it is built, and both need
        // parts of the finished screen. The second half of each link is therefore set here, after
        // the constructor.
        chat.inputField = dialog.Input;
        nav.dialogTopBar = dialog.TopBar;
        nav.topbarStatus = dialog.Status;
        // A delegate, so that the navigation sees the state at the moment it asks and not the one
        // at build time.
        nav.characterTyping = () => dialog.Flow.CharacterTyping;
        nav.dialogScreenPanel = dialog.Panel;
        nav.dialogToken_text = dialog.Tokens;
        dialog.ProfileRequested += () => nav.EnterContactInfo(true);
        dialog.ShopRequested += nav.PanelEnterShop;
        dialog.ViewRequested += nav.DialogPanelShowCharacter;
        // The credentials are read from the two conversation components. The summariser is added
        // to this same object further down, once it exists.
        analytics.chatCredentials = new ConversationCredentials(chat, replies, dialog.Flow);

        // the chat list, and the contacts grid that shows the same characters
        var chatList = new ChatListScreen(new ChatListScreen.Dependencies(screen.ChatPage, talk, prefs, dialog.Flow, chat, dialog.Loader, dialog.Panel, nav.EnterDialog));
        var chats = chatList.Chats;
        chats.dialogueOpen = () => nav.DialogIn;
        // The names "Unread" and "Count" have to match the nodes of the chat page's button; if
        // either is renamed, the build stops here with a null reference.
        var unread = screen.NavButtons[UICanvasManager.PageChat].Node.Find("Unread")!.Find("Count")!.GetComponent<Text>()!;
        chats.UnreadChanged += total => Chrome.SetBadge(unread, total);
        ContactsPage.Build(screen.ContactPage, p, chats, portraits);

        // ---------------------------------------------------------------- discovery
        var look = new DiscoveryLook(p, pictures);
        if (definitions != null) definitions.tagChipTemplate = look.TagChip;   // this scene's look, also after a reload
        var discovery = DiscoveryScreen.Build(screen.SwipePage, look, portraits, new Vector4(40, 40, 40, 40));
        discovery.navigation = nav;
        discovery.matchedChat = new MatchedChatOpener(chats);

        // ---------------------------------------------------------------- shop, settings, overlays
        var art = new RewardArt(renderer, context.ContentFolder);
        var shop = new ShopScreen(screen.ShopContent, art, p, pictures);
        var settingsPopups = Ui.Node("SettingsPopups", game).Stretch();
        var settings = new SettingsScreen(screen.SettingPage, p, pictures, settingsPopups);

        var overlays = Ui.Node("Overlays", game).Stretch();
        LevelUpScreen.Build(overlays, p);
        var premium = PremiumUnlockPanel.Build(overlays, p, pictures);
        premium.enterSwipe = nav.EnterSwipe;
        discovery.premiumPage = premium;
        // Needs the dialogue screen, the shop, the overlays and the premium page, so it cannot
        // move above them. Its result is used again for the ads, the set-up steps and the
        // analytics.
        var gifts = AddProfileGiftsAndPremium(context, prefs, p, pictures, screen, nav, dialog, shop, overlays, premium);
        var tutorialLayer = Ui.Node("Tutorials", game).Stretch();
        var tutorials = tutorialLayer.AddComponent(new TutorialManager { preferences = prefs });
        TutorialScreens.Build(tutorialLayer, p, tutorials, pictures);
        chats.firstTimeChatTutorial = tutorials.FirstTimeChatTutorial;
        // The deck counts as showing when its page is active and neither a conversation nor the
        // shop opened over one is in front; the page alone may be active beneath them.
        tutorials.deckShowing = () => nav.swipePage is { ActiveInHierarchy: true } && !nav.DialogIn && !nav.ShopOverDialog;

        var popups = Ui.Node("Popups", game).Stretch();
        popups.AddComponent(new PopupManager());
        var coins = Ui.Node("Coins", game).Stretch();
        var (daily, calendar) = RewardPanels.DailyPopup(popups, art, p, coins, screen.TokenIcon);
        shop.DailyRewardRequested += daily.OpenPanel;
        var language = LanguagePanelTemplate.Build(popups, p);
        // Looked up at call time, because the colour manager is added further down. Colour 1 gives
        // the dark surface; any other colour, or no manager yet, gives white.
        language.buttonColour = () => ColorManager.instance is { currColor: 1 } ? Palette.Dark.SurfaceRaised : Heartline.Engine.Geometry.Rgba.White;
        language.coverWithLoadingPanel = () => LoadingBar.instance?.ReloadSceneBlocking();
        // a language change rebuilds the scene: the new one opens on the page the player was on
        language.beforeReload = () => world.Services.Set(new PageAfterReload(nav.currentPage));
        // The stored page is replaced with an empty one as soon as it is found, so it serves one
        // build. If page 2 was stored, this build returns to page 2, and a later rebuild that
        // stores nothing finds null and adds no ReturnToPage.
        if (world.Services.Get<PageAfterReload>() is { } place)
        {
            world.Services.Set(new PageAfterReload(null));
            if (place.Page is int page) game.AddComponent(new ReturnToPage { navigation = nav, page = page });
        }
        settings.LanguageRequested += language.OpenPanel;
        settings.PrivacyRequested += () => AdManager.instance?.ShowPrivacyOptionsForm();
        // the naming panel is built with the sign-in layers, after this scene
        settings.RenameRequested += () => EnterName.instance?.EditName();
        // The gift shop goes along because it receives the reward of a gift video.
        AddAds(game, world, context, prefs, art, p, discovery, gifts.Shop);
        // Has to follow AddAds, which sets up the advertising manager; with no manager the call is
        // skipped.
        AdManager.instance?.SetPrivacyButton(settings.PrivacyButton);

        // the survivors of a reload take this scene's parts
        if (UserDataProcessor.instance is { } processor) processor.characterPictures = new DefinitionPictureIds();

        // ---------------------------------------------------------------- set-up after loading
        var steps = cloudLogin.setUpSteps;
        // From here on the steps are only assigned, and Build itself runs none of them. The panels
        // above therefore exist but are still unfilled when Build returns.
        steps.CheckDailyReward = daily.CheckDailyReward;
        // Finds the card maker when the step runs, while the steps around it are bound to objects
        // of this build.
        steps.CreateCharacterPool = () => Instantiator.instance?.CreateCharacterPool();
        steps.InitRewardBtn = calendar.InitRewardBtn;
        steps.UpdateTokenText = nav.UpdateTokenText;
        steps.TutorialSetUp = tutorials.TutorialSetUp;
        steps.LoginInitialized = chat.LoginInitialized;
        steps.CallChatSetting = chats.CallChatSetting;
        // Until this step has run the gift box has no entries, even if it is opened.
        steps.InitGiftBox = gifts.Box.InitGiftBox;
        steps.SpwanVIPCharaterCard = () => premium.SpwanVIPCharaterCard("");

        // ---------------------------------------------------------------- missions, achievements, season pass
        var missionBanner = Ui.Node("MissionBanner", game).Stretch();
        // Relies on MainScreen.Build having set the mission page. The manager it returns is what
        // the conversation, the calendar, the ads and the user data are linked to below.
        var missions = new MissionsScreen(nav.missionPage!, missionBanner, screen.MissionButton.Node, definitions, p, pictures).Manager;
        missions.panelTitleTMP = nav.pageTitle_text;
        missions.openPanel = nav.EnterMission;
        missions.enterChat = nav.EnterChat;
        missions.enterShop = nav.EnterShop;
        missions.enterSwipe = nav.EnterSwipe;
        // The button opens the missions through their manager, which in turn calls openPanel to
        // change the page; both links are needed.
        screen.MissionButton.Clicked += () => missions.EnablePanel(true);
        // Escape leaves the missions page for the page it was opened over
        PanelStack.Track(nav.missionPage!, () => MainScreen.OpenPage(nav, nav.currentPage));
        var pass = new SeasonPassScreen(screen.GamePassPage, p, pictures).Manager;
        pass.openShop = nav.EnterShop;
        nav.seasonPass = pass;
        dialog.Flow.missions = missions;
        calendar.missions = missions;
        // the advertising manager outlives reloads: its link is set again on the survivor
        if (AdManager.instance is { } ads) ads.missions = missions;
        if (UserDataProcessor.instance is { } progress)
        {
            // The user data and the definitions may be older than this scene, so their links are
            // overwritten with this build's missions; left alone they would still report to the
            // previous ones.
            progress.progressSteps = missions;
            progress.progressDefinitions = definitions;
        }
        if (definitions != null)
        {
            definitions.missionProgress = missions;
            definitions.achievementBlocks = missions;
        }
        // Set apart from the other steps because the missions manager did not exist yet up there.
        steps.InitMissionList = missions.InitMissionList;
        steps.InitAchievementList = missions.InitAchievementList;

        // ---------------------------------------------------------------- conversation memory and summaries
        // the memory outlives reloads on its own node; every build points it at this scene's requester
        if (Conversation.C_Memory.MemoryManager.instance == null)
            world.Root.AddChild(new Node("ConversationMemory")).AddComponent(new Conversation.C_Memory.MemoryManager { preferences = prefs, memoryThreshold = 10 });
        // The instance is read again, so the same lines serve a memory that was just created and
        // one that survived a reload.
        if (Conversation.C_Memory.MemoryManager.instance is { } remembered)
        {
            // Linked both ways: the memory sends its requests through this chat, and the chat
            // reads from the memory.
            remembered.chatBehaviour = chat;
            chat.memory = remembered;
        }
        var summaries = talk.AddComponent(new SystemManager
        {
            backendAddress = backend != null ? context.BackendAddress : null,
            authorization = () => backend?.Session.Token,
        });
        // The setting is used only if it is a complete address. An empty value or a relative one
        // such as "chat/complete" is passed over, and the manager keeps the endpoint it has.
        if (context.Setting("Chat:CompletionEndpoint") is { Length: > 0 } completions && Uri.TryCreate(completions, UriKind.Absolute, out var completionUri))
            summaries.completionEndpoint = completionUri;
        // Completes the credentials made with the conversation; they could not be given the
        // summariser then, as it needs to be built first.
        if (analytics.chatCredentials is ConversationCredentials credentials) credentials.summarizer = summaries;

        // ---------------------------------------------------------------- analytics
        // one adapter behind every link; it finds this scene's managers when called
        var events = SceneAnalytics.Shared;
        // The same adapter goes to each part that reports events. Since it looks up the managers
        // when called, it holds nothing of an earlier scene.
        nav.analytics = events;
        discovery.analytics = events;
        dialog.Flow.analytics = events;
        gifts.Send.analytics = events;
        chats.startTrackingChatTime = events.StartTrackingChatTime;
        dialog.Panel.endTrackingChatTime = events.EndTrackingChatTime;
        // the survivors of a reload take the link again (the advertising manager's copy brought none)
        if (AdManager.instance is { } adEvents) adEvents.analytics = events;
        if (UserDataProcessor.instance is { } dataEvents) dataEvents.analytics = events;

        // ---------------------------------------------------------------- settings, theme, sound, effects, review prompt
        var colors = game.AddComponent(new ColorManager { builtWith = p, preferences = prefs });
        var soundNode = new Node("AudioPlayer");
        root.AddChild(soundNode);
        soundNode.AddComponent(new AudioPlayer { soundFolder = Path.Combine(context.ContentFolder, "sounds"), sfxAudios = AudioPlayer.GameSounds() });
        var menuNode = new Node("SettingMenu");
        root.AddChild(menuNode);
        // If a menu from before a reload is still the current one, the new component does not take
        // its place. That is why the lines below go through SettingMenu.instance and not through
        // this object.
        menuNode.AddComponent(new SettingMenu { preferences = prefs, appVersion = Heartline.Engine.Diagnostics.BuildInfo.Version });
        game.AddComponent(new SoundCues { flow = dialog.Flow });
        game.AddComponent(new ButtonFeel());
        settings.Page.PopUp.Find("Card")?.AddComponent(new UIOnShowExpandRetractEffect());
        var store = new StorePage(context.Setting(StorePage.Setting) ?? "", new SystemBrowser());
        ReviewPrompt.Build(settingsPopups, p, pictures, store);
        if (SettingMenu.instance is { } menu)
        {
            // the survivor takes this build's page and erases through this build's world and data folder
            menu.TakePage(settings.Page);
            // Set anew by each build, since it captures the world, the preferences and the data
            // folder.
            menu.eraseLocalData = () => LocalDataEraser.Erase(world, prefs, context.DataFolder);
            steps.ApplySettings = menu.ApplyValue;
            // The sliders look the menu up at each change, and do nothing if it has gone by then.
            settings.MasterChanged += v => SettingMenu.instance?.SliderMaster(v);
            settings.MusicChanged += v => SettingMenu.instance?.SliderBGM(v);
            settings.EffectsChanged += v => SettingMenu.instance?.SliderSFX(v);
            settings.TextSizeChosen += size => SettingMenu.instance?.onFontButtonClick(size);
            settings.ClearDataRequested += () => SettingMenu.instance?.ClearDataPopUp(0);
            settings.ClearDataConfirmed += () => SettingMenu.instance?.ClearData();
        }
        // A toggle runs in two steps: the colour manager changes the theme, then its Changed event
        // makes the menu apply its values again.
        settings.DarkModeToggled += colors.ColorChange;
        colors.Changed += _ => SettingMenu.instance?.ApplyValue();
        settings.SignInRequested += () => CloudGoogleLogin.instance?.GoogleSignInClick();
        settings.RateRequested += () => store.Open();

        // With no view configured nothing is added. The view is trimmed and put in lower case, so
        // " Shop " becomes "shop"; the second setting is passed on as written.
        if (context.Setting(MainScenePose.ViewSetting) is { Length: > 0 } view)
            game.AddComponent(new MainScenePose { view = view.Trim().ToLowerInvariant(), open = context.Setting(MainScenePose.OpenSetting) ?? "" });
        return new Pieces(screen, dialog, chatList, discovery, tutorials);
    }

    /// <summary>The profile page in the profile overlay, the gift box and its panels over the conversation, and the premium cards in the shop.</summary>
    private static GiftScreenParts AddProfileGiftsAndPremium(GameContext context, IPreferenceStore prefs, Palette p, IContentPictures? pictures,
        MainScreen.Pieces screen, UICanvasManager nav, DialogScreen dialog, ShopScreen shop, Node overlays, VIPCharaterPage premium)
    {
        // The way from a conversation to the shop page, shared by the profile and the gift shop.
        // It goes from the top layer down: the profile if it is open, then the dialogue, then the
        // page change, so neither is left lying over the shop.
        void LeaveChatForShop()
        {
            if (nav.ContactInfoOpen) nav.EnterContactInfo(false);
            nav.ExitDialog();
            nav.EnterShop();
        }
        var profile = ContactInfoScreen.Build(screen.ProfileContent, p, pictures, () => nav.EnterContactInfo(false), nav.PanelEnterShop);
        profile.addressOpener = new SystemBrowser();
        profile.openShop = LeaveChatForShop;
        if (context.Setting(SupportMail.AddressSetting) is { Length: > 0 } support) profile.supportAddress = support.Trim();
        nav.profilePanel = profile;
        dialog.Panel.profileBgPanel = profile.bg_panel;

        // Two parents on purpose: the box goes into the dialogue's holder and lives with the
        // conversation, the popups go into the overlays above the pages.
        var gifts = GiftScreens.Build(screen.DialogHolder, overlays, p, pictures, prefs);
        // Polled by the box each frame, so it closes however the conversation was left, with no
        // call from the navigation.
        gifts.Box.conversationOpen = () => nav.DialogIn;
        // Gives the send panel its way into the chat: the gift's name goes to the dialogue flow
        // once the stock has been reduced.
        gifts.Send.sendTheGift = dialog.Flow.SendTheGift;
        gifts.Shop.openShop = LeaveChatForShop;
        // The flow uses the box as its lock, to make the entries unpressable while the character
        // replies.
        dialog.Flow.giftBox = gifts.Box;
        dialog.GiftRequested += gifts.Box.Toggle;

        PremiumCardsSection.Build(shop.PremiumSlot, p, pictures, premium);
        nav.vipCharaterContent = shop.PremiumSlot;
        nav.fixPremiumScroll = premium.FixScroll;
        return gifts;
    }

    private static void AddAds(Node game, World world, GameContext context, IPreferenceStore prefs, RewardArt art, Palette p, SwipePanelManager discovery, GiftShop giftShop)
    {
        // A service registered in the world takes precedence; otherwise the house ads stand in,
        // showing pictures from the content folder in this palette.
        var service = world.Services.Get<IAdvertisingService>() ?? new HouseAdService(world, prefs) { contentFolder = context.ContentFolder, palette = p };
        // The manager reaches the deck and the gift shop through narrow interfaces: one hides the
        // lock panel, the other hands out the balloon.
        RewardPanels.AdManagerNode(game, service, context, art, p, new SwipeLockPanel(discovery), giftShop);
        discovery.advertising = new SwipeAdvertising();
    }

    /// <summary>Draws the game once the loading screen has finished (or if there is none).</summary>
    private sealed class ShowWhenLoaded : Component
    {
        protected override void Update()
        {
            // The pattern matches a loading bar that exists and is unfinished. With no bar it
            // fails, so the game is drawn at the first update.
            if (LoadingBar.instance is { loadingDone: false }) return;
            Node.Culled = false;
            // One run is enough; switched off, the component no longer checks each frame.
            Enabled = false;
        }
    }

    /// <summary>The page to open once a reload is done; kept in the world's services, which outlive the scene.</summary>
    private sealed record PageAfterReload(int? Page);

    /// <summary>Enters <see cref="page"/> once the loading screen has finished.</summary>
    private sealed class ReturnToPage : Component
    {
        public UICanvasManager? navigation;
        public int page;

        protected override void Update()
        {
            // Waits like ShowWhenLoaded, so the page is not changed while the set-up steps may
            // still be filling it.
            if (LoadingBar.instance is { loadingDone: false }) return;
            if (navigation != null) MainScreen.OpenPage(navigation, page);
            Enabled = false;
        }
    }

    /// <summary>The match page's to-chat button opens the row the match created.</summary>
    private sealed class MatchedChatOpener(ChatManager chats) : IMatchedChatOpener
    {
        /// <summary>
        /// Holds for a row that exists and is not about to be destroyed, so a deleted chat does not
        /// count as a match to open.
        /// </summary>
        public bool HasMatchedRow => chats.matchedChar is { IsDestroyRequested: false };
        public void OpenMatchedChat() => chats.matchedChar?.OnClickChooseCharacter();
    }

    private sealed class SwipeAdvertising : ISwipeAdvertising
    {
        /// <summary>
        /// The code names the reward, here swipe time, just as the gift shop asks with its own
        /// code.
        /// </summary>
        public void ShowSwipeTimeAd() => AdManager.instance?.ShowRewardedAd(ADCallBackCode.SwipeTime);
    }

    private sealed class SwipeLockPanel(SwipePanelManager discovery) : ISwipeLockPanel
    {
        public void HideLockPanel() => discovery.lockPanel.SetActive(false);
    }
}
