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
        var world = root.World!;
        var renderer = world.Services.Get<IRenderer>();
        var definitions = DefinitionManager.instance;
        var pictures = definitions?.pictures;
        var portraits = renderer == null ? null : new ContentFolderCardPortraits(context.ContentFolder, renderer);

        var game = Ui.Node("Game", root).Stretch();
        // the loading screen covers the game until it is done: the game is laid out and runs, but is not drawn
        game.Culled = true;
        game.AddComponent(new ShowWhenLoaded());
        // before any panel, so that every panel built below finds it
        game.AddComponent(new PanelStack());
        var screen = MainScreen.Build(game, p, pictures);
        var nav = screen.Manager;

        // ---------------------------------------------------------------- conversation
        var talk = Ui.Node("Conversation", game);
        talk.AddComponent(new MemoryManager());
        var chat = talk.AddComponent(new ChatBehaviour
        {
            backendAddress = backend != null ? context.BackendAddress : null,
            authorization = () => backend?.Session.Token,
        });
        var replies = talk.AddComponent(new TextGenerationController
        {
            apiUrl = context.BackendAddress == null ? null : new Uri(context.BackendAddress, TextGenerationController.TalkPath),
        });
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
        var chatList = new ChatListScreen(new ChatListScreen.Dependencies(screen.ChatPage, talk, prefs, dialog.Flow, chat, dialog.Loader, dialog.Panel, nav.EnterDialog));
        var chats = chatList.Chats;
        chats.dialogueOpen = () => nav.DialogIn;
        var unread = screen.NavButtons[UICanvasManager.PageChat].Node.Find("Unread")!.Find("Count")!.GetComponent<Text>()!;
        chats.UnreadChanged += total => Chrome.SetBadge(unread, total);
        ContactsPage.Build(screen.ContactPage, p, chats, portraits);

        var profile = ProfileCard.Build(screen.ProfileContent, p, () => nav.EnterContactInfo(false));
        nav.profilePanel = profile;

        // ---------------------------------------------------------------- discovery
        var look = new DiscoveryLook(p, pictures);
        if (definitions != null) definitions.tagChipTemplate = look.TagChip;   // this scene's look, also after a reload
        var discovery = DiscoveryScreen.Build(screen.SwipePage, look, portraits, new Vector4(40, 40, 40, 40));
        discovery.navigation = nav;
        discovery.matchedChat = new MatchedChatOpener(chats);

        // ---------------------------------------------------------------- shop, settings, overlays
        var art = new RewardArt(renderer, context.ContentFolder);
        var shop = new ShopScreen(screen.ShopContent, art, p, pictures);
        var settings = new SettingsScreen(screen.SettingPage, p, pictures);

        var overlays = Ui.Node("Overlays", game).Stretch();
        LevelUpScreen.Build(overlays, p);
        var premium = PremiumUnlockPanel.Build(overlays, p, pictures);
        premium.enterSwipe = nav.EnterSwipe;
        discovery.premiumPage = premium;
        var tutorialLayer = Ui.Node("Tutorials", game).Stretch();
        var tutorials = tutorialLayer.AddComponent(new TutorialManager { preferences = prefs });
        TutorialScreens.Build(tutorialLayer, p, tutorials, pictures);
        chats.firstTimeChatTutorial = tutorials.FirstTimeChatTutorial;

        var popups = Ui.Node("Popups", game).Stretch();
        popups.AddComponent(new PopupManager());
        var coins = Ui.Node("Coins", game).Stretch();
        var (daily, calendar) = RewardPanels.DailyPopup(popups, art, p, coins, screen.TokenIcon);
        if (daily.panel != null) PanelStack.Track(daily.panel);
        shop.DailyRewardRequested += () => daily.panel?.SetActive(true);
        var language = LanguagePanelTemplate.Build(popups, p);
        language.panel?.SetActive(false);
        if (language.panel != null) PanelStack.Track(language.panel);
        language.coverWithLoadingPanel = () => LoadingBar.instance?.ReloadSceneBlocking();
        settings.LanguageRequested += language.OpenPanel;
        settings.PrivacyRequested += () => AdManager.instance?.ShowPrivacyOptionsForm();
        // the naming panel is built with the sign-in layers, after this scene
        settings.RenameRequested += () => EnterName.instance?.EditName();
        AddAds(game, world, context, prefs, art, p, discovery);
        AdManager.instance?.SetPrivacyButton(settings.PrivacyButton);

        // the survivors of a reload take this scene's parts
        if (UserDataProcessor.instance is { } processor) processor.characterPictures = new DefinitionPictureIds();

        // ---------------------------------------------------------------- set-up after loading
        var steps = cloudLogin.setUpSteps;
        steps.CheckDailyReward = daily.CheckDailyReward;
        steps.CreateCharacterPool = () => Instantiator.instance?.CreateCharacterPool();
        steps.InitRewardBtn = calendar.InitRewardBtn;
        steps.UpdateTokenText = nav.UpdateTokenText;
        steps.TutorialSetUp = tutorials.TutorialSetUp;
        steps.LoginInitialized = chat.LoginInitialized;
        steps.CallChatSetting = chats.CallChatSetting;

        if (context.Setting(MainScenePose.ViewSetting) is { Length: > 0 } view)
            game.AddComponent(new MainScenePose { view = view.Trim().ToLowerInvariant(), open = context.Setting(MainScenePose.OpenSetting) ?? "" });
        return new Pieces(screen, dialog, chatList, discovery, tutorials);
    }

    private static void AddAds(Node game, World world, GameContext context, IPreferenceStore prefs, RewardArt art, Palette p, SwipePanelManager discovery)
    {
        var service = world.Services.Get<IAdvertisingService>() ?? new HouseAdService(world, prefs) { contentFolder = context.ContentFolder, palette = p };
        RewardPanels.AdManagerNode(game, service, context, art, p, new SwipeLockPanel(discovery));
        discovery.advertising = new SwipeAdvertising();
    }

    /// <summary>Draws the game once the loading screen has finished (or if there is none).</summary>
    private sealed class ShowWhenLoaded : Component
    {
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
        public bool HasMatchedRow => chats.matchedChar is { IsDestroyRequested: false };
        public void OpenMatchedChat() => chats.matchedChar?.OnClickChooseCharacter();
    }

    private sealed class SwipeAdvertising : ISwipeAdvertising
    {
        public void ShowSwipeTimeAd() => AdManager.instance?.ShowRewardedAd(ADCallBackCode.SwipeTime);
    }

    private sealed class SwipeLockPanel(SwipePanelManager discovery) : ISwipeLockPanel
    {
        public void HideLockPanel() => discovery.lockPanel.SetActive(false);
    }
}
