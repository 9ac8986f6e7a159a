namespace Heartline.Game.Content;

/// <summary>
/// Every translation key the game's code reads (keys that come from the content tables, the roster and the
/// screens' displays are checked against the table separately). English text in each summary.
/// </summary>
public static class TextKeys
{
    public const string CharacterNamePrefix = "CharaterName_";

    /// <summary>The name key used on cards, the chat list and the dialogue header.</summary>
    public static string CharacterName(string characterRealName) => CharacterNamePrefix + characterRealName;

    /// <summary>The name key used on the profile and premium pages.</summary>
    public static string CharacterShowName(string characterShowName) => CharacterNamePrefix + characterShowName;

    /// <summary>Relationship level names, levels 0 to 7.</summary>
    public static readonly IReadOnlyList<string> RelationshipLevels =
    [
        RelationshipStrangers, RelationshipAcquaintances, RelationshipFriends, RelationshipDating,
        RelationshipLovers, RelationshipRelationship, RelationshipEngaged, RelationshipVelin,
    ];

    /// <summary>The relationship name key of a level; null outside 0..7.</summary>
    public static string? RelationshipLevel(int level) => level >= 0 && level < RelationshipLevels.Count ? RelationshipLevels[level] : null;

    /// <summary>First message:</summary>
    public const string CharaterOpeningInfo = "CharaterOpening_Info";

    /// <summary>Please reply in English.</summary>
    public const string ChatMultiLanguage = "Chat_MultiLanguage";

    /// <summary>The server is busy right now. Please try again in a moment.</summary>
    public const string MSGServer = "MSG_Server";

    /// <summary>You're out of tokens. Get more in the shop to keep chatting.</summary>
    public const string MSGDaimond = "MSG_Daimond";

    /// <summary>Oops, my thoughts got tangled for a second. Could you say that again?</summary>
    public const string MSGError = "MSG_Error";

    /// <summary>Flirt mode is on! Expect a little extra charm in every reply.</summary>
    public const string MSGFlity = "MSG_Flity";

    /// <summary>Say hi to your new match!</summary>
    public const string MSGSayHi = "MSG_SayHi";

    /// <summary>&lt;Photo&gt;</summary>
    public const string ChatPhoto = "Chat_Photo";

    /// <summary>Read</summary>
    public const string ChatRead = "Chat_Read";

    /// <summary>Type a message...</summary>
    public const string ChatInputPlaceholder = "Chat_InputPlaceholder";

    /// <summary>Tap to try again</summary>
    public const string ChatRetry = "Chat_Retry";

    /// <summary>Send</summary>
    public const string ChatSend = "Chat_Send";

    /// <summary>sent you a photo</summary>
    public const string ChatNewPhoto = "Chat_NewPhoto";

    /// <summary>Unlock</summary>
    public const string ChatUnlock = "Chat_Unlock";

    /// <summary>Free unlock today</summary>
    public const string ChatUnlockFree = "Chat_UnlockFree";

    /// <summary>Unlock for 5 tokens</summary>
    public const string ChatUnlockPrice = "Chat_UnlockPrice";

    /// <summary>Tell me about your day</summary>
    public const string ChatQuickDay = "Chat_QuickDay";

    /// <summary>What do you like to do?</summary>
    public const string ChatQuickLikes = "Chat_QuickLikes";

    /// <summary>Good night ❤</summary>
    public const string ChatQuickGoodNight = "Chat_QuickGoodNight";

    /// <summary>Click icon to check Info</summary>
    public const string DialogClickIconInfo = "Dialog_ClickIconInfo";

    /// <summary>Online Now</summary>
    public const string DialogOnlineNow = "Dialog_OnlineNow";

    /// <summary>{0} is typing...</summary>
    public const string DialogTyping = "Dialog_Typing";

    /// <summary>Report this message</summary>
    public const string ReportTitle = "Report_Title";

    /// <summary>Charater: </summary>
    public const string ReportCharacter = "Report_Character";

    /// <summary>\nText: {0}</summary>
    public const string ReportText = "Report_Text";

    /// <summary>Send</summary>
    public const string ReportSend = "Report_Send";

    /// <summary>Contains offensive content</summary>
    public const string ReportDefaultReason = "Report_DefaultReason";

    /// <summary>Completed</summary>
    public const string ReportCompleted = "Report_Completed";

    /// <summary>Chats</summary>
    public const string MenuChat = "Menu_Chat";

    /// <summary>Explore</summary>
    public const string MenuExplore = "Menu_Explore";

    /// <summary>Season Pass</summary>
    public const string MenuGamePass = "Menu_GamePass";

    /// <summary>Settings</summary>
    public const string MenuSettings = "Menu_Settings";

    /// <summary>Shop</summary>
    public const string MenuShop = "Menu_Shop";

    /// <summary>Missions</summary>
    public const string MenuMission = "Menu_Mission";

    /// <summary>Achievements</summary>
    public const string MenuAchievement = "Menu_Achievement";

    /// <summary>Contacts</summary>
    public const string ContactTitle = "Contact";

    /// <summary>Claim</summary>
    public const string MissionSystemClaim = "MissionSystem_Claim";

    /// <summary>Claimed</summary>
    public const string MissionSystemClaimed = "MissionSystem_Claimed";

    /// <summary>Go</summary>
    public const string MissionSystemGo = "MissionSystem_Go";

    /// <summary>Daily</summary>
    public const string MissionSystemDaily = "MissionSystem_Daily";

    /// <summary>Weekly</summary>
    public const string MissionSystemWeekly = "MissionSystem_Weekly";

    /// <summary>Monthly</summary>
    public const string MissionSystemMonthly = "MissionSystem_Monthly";

    /// <summary>Resets in</summary>
    public const string MissionSystemResetsIn = "MissionSystem_ResetsIn";

    /// <summary>{0} Days {1}:{2}:{3}</summary>
    public const string MissionSystemCountdown = "MissionSystem_Countdown";

    /// <summary>Completed</summary>
    public const string MissionSystemCompleted = "MissionSystem_Completed";

    /// <summary>Mission complete!</summary>
    public const string MissionSystemNewDone = "MissionSystem_NewDone";

    /// <summary>Strangers</summary>
    public const string RelationshipStrangers = "Relationship_Strangers";

    /// <summary>Acquaintances</summary>
    public const string RelationshipAcquaintances = "Relationship_Acquaintances";

    /// <summary>Friends</summary>
    public const string RelationshipFriends = "Relationship_Friends";

    /// <summary>Dating</summary>
    public const string RelationshipDating = "Relationship_Dating";

    /// <summary>Lovers</summary>
    public const string RelationshipLovers = "Relationship_Lovers";

    /// <summary>In a Relationship</summary>
    public const string RelationshipRelationship = "Relationship_Relationship";

    /// <summary>Engaged</summary>
    public const string RelationshipEngaged = "Relationship_Engaged";

    /// <summary>Soulmates</summary>
    public const string RelationshipVelin = "Relationship_Velin";

    /// <summary>Change your name</summary>
    public const string SettingsChangePlayerName = "Settings_ChangePlayerName";

    /// <summary>What should we call you?</summary>
    public const string SettingsCreatePlayerName = "Settings_CreatePlayerName";

    /// <summary>Dark mode</summary>
    public const string SettingsDarkMode = "Settings_DarkMode";

    /// <summary>Light mode</summary>
    public const string SettingsLightMode = "Settings_LightMode";

    /// <summary>Matches: {0}</summary>
    public const string SettingsMatchCount = "Settings_MatchCount";

    /// <summary>Version {0}</summary>
    public const string SettingsVersion = "Settings_Version";

    /// <summary>UID: {0}</summary>
    public const string SettingsUID = "Settings_UID";

    /// <summary>Volume</summary>
    public const string SettingsMasterVolume = "Settings_MasterVolume";

    /// <summary>Music</summary>
    public const string SettingsMusic = "Settings_Music";

    /// <summary>Sound effects</summary>
    public const string SettingsSoundEffects = "Settings_SoundEffects";

    /// <summary>Mute</summary>
    public const string SettingsMute = "Settings_Mute";

    /// <summary>Chat text size</summary>
    public const string SettingsTextSize = "Settings_TextSize";

    /// <summary>Small</summary>
    public const string SettingsTextSmall = "Settings_TextSmall";

    /// <summary>Medium</summary>
    public const string SettingsTextMedium = "Settings_TextMedium";

    /// <summary>Large</summary>
    public const string SettingsTextLarge = "Settings_TextLarge";

    /// <summary>Language</summary>
    public const string SettingsLanguage = "Settings_Language";

    /// <summary>Delete all data</summary>
    public const string SettingsClearData = "Settings_ClearData";

    /// <summary>This deletes all your progress on this device. Are you sure?</summary>
    public const string SettingsClearDataConfirm = "Settings_ClearDataConfirm";

    /// <summary>Sign out</summary>
    public const string SettingsSignOut = "Settings_SignOut";

    /// <summary>Privacy options</summary>
    public const string SettingsPrivacy = "Settings_Privacy";

    /// <summary>Edit name</summary>
    public const string SettingsEditName = "Settings_EditName";

    /// <summary>Your name</summary>
    public const string SettingsNamePlaceholder = "Settings_NamePlaceholder";

    /// <summary>Please enter a name.</summary>
    public const string SettingsNameEmpty = "Settings_NameEmpty";

    /// <summary>Changing your name costs 5 tokens.</summary>
    public const string SettingsRenameCost = "Settings_RenameCost";

    /// <summary>Choose a language</summary>
    public const string LanguageTitle = "Language_Title";

    /// <summary>Balloons</summary>
    public const string GiftBallons = "Gift_Ballons";

    /// <summary>Roses</summary>
    public const string GiftRoses = "Gift_Roses";

    /// <summary>Ring</summary>
    public const string GiftRing = "Gift_Ring";

    /// <summary>Chocolate</summary>
    public const string GiftChocolate = "Gift_Chocolate";

    /// <summary>Designer bag</summary>
    public const string GiftBag = "Gift_Bag";

    /// <summary>Sports car</summary>
    public const string GiftCar = "Gift_Car";

    /// <summary>Left : </summary>
    public const string GiftLeft = "Gift_Left";

    /// <summary>Gifts</summary>
    public const string GiftTitle = "Gift_Title";

    /// <summary>How many?</summary>
    public const string GiftQuantity = "Gift_Quantity";

    /// <summary>Give</summary>
    public const string GiftSend = "Gift_Send";

    /// <summary>Gift shop</summary>
    public const string GiftShopTitle = "Gift_ShopTitle";

    /// <summary>1 rose for 5 tokens</summary>
    public const string GiftBuyRose = "Gift_BuyRose";

    /// <summary>Watch a video for balloons</summary>
    public const string GiftWatchAdBalloon = "Gift_WatchAdBalloon";

    /// <summary>Meet new singles in {0}</summary>
    public const string SwipeMeetNewSingles = "Swipe_MeetNewSingles";

    /// <summary>You've seen everyone for now</summary>
    public const string SwipeNoMore = "Swipe_NoMore";

    /// <summary>10 more swipes</summary>
    public const string SwipeBuySwipes = "Swipe_BuySwipes";

    /// <summary>Watch a video for 1 swipe</summary>
    public const string SwipeWatchAd = "Swipe_WatchAd";

    /// <summary>Go back?</summary>
    public const string SwipeRewindTitle = "Swipe_RewindTitle";

    /// <summary>Bring back the last profile you passed for 5 tokens.</summary>
    public const string SwipeRewindInfo = "Swipe_RewindInfo";

    /// <summary>Rewind</summary>
    public const string SwipeRewind = "Swipe_Rewind";

    /// <summary>It's a match!</summary>
    public const string MatchTitle = "Match_Title";

    /// <summary>You liked each other.</summary>
    public const string MatchInfo = "Match_Info";

    /// <summary>Send a message</summary>
    public const string MatchStartChat = "Match_StartChat";

    /// <summary>Keep swiping</summary>
    public const string MatchKeepSwiping = "Match_KeepSwiping";

    /// <summary>Premium</summary>
    public const string CardPremium = "Card_Premium";

    /// <summary>Level {0} reached!</summary>
    public const string LevelUpTitle = "LevelUp_Title";

    /// <summary> is closer to you.</summary>
    public const string LevelUpCloser = "LevelUp_Closer";

    /// <summary>Claim</summary>
    public const string LevelUpClaim = "LevelUp_Claim";

    /// <summary>Claim x2</summary>
    public const string LevelUpClaimDouble = "LevelUp_ClaimDouble";

    /// <summary>Photos</summary>
    public const string ProfilePhotos = "Profile_Photos";

    /// <summary>About</summary>
    public const string ProfileAbout = "Profile_About";

    /// <summary>Special photos</summary>
    public const string ProfileHotPhotos = "Profile_HotPhotos";

    /// <summary>Set as chat background</summary>
    public const string ProfileSetBackground = "Profile_SetBackground";

    /// <summary>Unlock</summary>
    public const string ProfileUnlock = "Profile_Unlock";

    /// <summary>Keep chatting to receive this photo</summary>
    public const string ProfileLocked = "Profile_Locked";

    /// <summary>Level</summary>
    public const string ProfileLevel = "Profile_Level";

    /// <summary>Contact support</summary>
    public const string ProfileSupportTitle = "Profile_SupportTitle";

    /// <summary>Tell us what happened...</summary>
    public const string ProfileSupportHint = "Profile_SupportHint";

    /// <summary>Send e-mail</summary>
    public const string ProfileSendEmail = "Profile_SendEmail";

    /// <summary>Special photos stay blurred until you unlock them.</summary>
    public const string ProfileHotNotice = "Profile_HotNotice";

    /// <summary>In use</summary>
    public const string ProfileInUse = "Profile_InUse";

    /// <summary>Free</summary>
    public const string ProfileFree = "Profile_Free";

    /// <summary>Premium characters</summary>
    public const string PremiumTitle = "Premium_Title";

    /// <summary>Unlock for 10 shards</summary>
    public const string PremiumUnlock = "Premium_Unlock";

    /// <summary>Unlock to match and start chatting right away.</summary>
    public const string PremiumInfo = "Premium_Info";

    /// <summary>You need 10 shards. Earn them in the Season Pass.</summary>
    public const string PremiumNeedShards = "Premium_NeedShards";

    /// <summary> days left</summary>
    public const string PassDayLeft = "Pass_DayLeft";

    /// <summary>Level</summary>
    public const string PassLevel = "Pass_Level";

    /// <summary>Buy level</summary>
    public const string PassBuyLevel = "Pass_BuyLevel";

    /// <summary>20 tokens</summary>
    public const string PassBuyLevelInfo = "Pass_BuyLevelInfo";

    /// <summary>Rewards</summary>
    public const string PassFreeTrack = "Pass_FreeTrack";

    /// <summary>Bonus</summary>
    public const string PassBonusTrack = "Pass_BonusTrack";

    /// <summary>This season has ended. A new season starts soon!</summary>
    public const string PassSeasonEnded = "Pass_SeasonEnded";

    /// <summary>Season</summary>
    public const string PassSeason = "Pass_Season";

    /// <summary>Tokens</summary>
    public const string ShopTokens = "Shop_Tokens";

    /// <summary>Shards</summary>
    public const string ShopShards = "Shop_Shards";

    /// <summary>Free tokens</summary>
    public const string ShopFreeTokens = "Shop_FreeTokens";

    /// <summary>Watch a video: +3 tokens, up to 5 times a day</summary>
    public const string ShopAdReward = "Shop_AdReward";

    /// <summary>Watch</summary>
    public const string ShopWatch = "Shop_Watch";

    /// <summary>Gifts</summary>
    public const string ShopGifts = "Shop_Gifts";

    /// <summary>Daily reward</summary>
    public const string DailyTitle = "Daily_Title";

    /// <summary>Collect</summary>
    public const string DailyCollect = "Daily_Collect";

    /// <summary>Collected</summary>
    public const string DailyCollected = "Daily_Collected";

    /// <summary>Day</summary>
    public const string DailyDay = "Daily_Day";

    /// <summary>Come back every day for bigger rewards!</summary>
    public const string DailyCalendar = "Daily_Calendar";

    /// <summary>Collected today</summary>
    public const string DailyCollectedToday = "Daily_CollectedToday";

    /// <summary>Next reward in {0}</summary>
    public const string DailyNextIn = "Daily_NextIn";

    /// <summary>No video is available right now. Please try again later.</summary>
    public const string AdNotAvailable = "Ad_NotAvailable";

    /// <summary>Videos are off because you chose "Not now" in the privacy question. ...</summary>
    public const string AdDeclined = "Ad_Declined";

    /// <summary>Change my answer</summary>
    public const string AdChangeAnswer = "Ad_ChangeAnswer";

    /// <summary>You have watched all of today's videos. New ones in {0}</summary>
    public const string ShopAdLimit = "Shop_AdLimit";

    /// <summary>Reward in {0}</summary>
    public const string AdRewardIn = "Ad_RewardIn";

    /// <summary>Sponsored</summary>
    public const string AdSponsored = "Ad_Sponsored";

    /// <summary>Your privacy (the advertising consent form)</summary>
    public const string AdConsentTitle = "Ad_ConsentTitle";

    /// <summary>The advertising consent form's explanation</summary>
    public const string AdConsentBody = "Ad_ConsentBody";

    /// <summary>Allow</summary>
    public const string AdConsentAllow = "Ad_ConsentAllow";

    /// <summary>Not now</summary>
    public const string AdConsentDecline = "Ad_ConsentDecline";

    /// <summary>Loading...</summary>
    public const string LoadingText = "Loading_Text";

    /// <summary>Checking the server…</summary>
    public const string LoadingCheckServer = "Loading_CheckServer";

    /// <summary>Checking the version…</summary>
    public const string LoadingCheckVersion = "Loading_CheckVersion";

    /// <summary>Getting ready…</summary>
    public const string LoadingGettingReady = "Loading_GettingReady";

    /// <summary>Loading pictures…</summary>
    public const string LoadingPictures = "Loading_Pictures";

    /// <summary>Connecting…</summary>
    public const string LoadingConnecting = "Loading_Connecting";

    /// <summary>Loading your progress…</summary>
    public const string LoadingProgress = "Loading_Progress";

    /// <summary>No connection</summary>
    public const string ConnectionTitle = "Connection_Title";

    /// <summary>Please check your internet connection and try again.</summary>
    public const string ConnectionInfo = "Connection_Info";

    /// <summary>Retry</summary>
    public const string ConnectionRetry = "Connection_Retry";

    /// <summary>Loading is taking longer than usual. Please restart the game.</summary>
    public const string TimeOutInfo = "TimeOut_Info";

    /// <summary>Something is wrong with your saved data. Reload your account data to fix it.</summary>
    public const string DataAbnormalInfo = "DataAbnormal_Info";

    /// <summary>Reload data</summary>
    public const string DataAbnormalReload = "DataAbnormal_Reload";

    /// <summary>Under maintenance</summary>
    public const string MaintenanceTitle = "Maintenance_Title";

    /// <summary>Update required</summary>
    public const string UpdateTitle = "Update_Title";

    /// <summary>A new version is out. Update to keep playing.</summary>
    public const string UpdateInfo = "Update_Info";

    /// <summary>Update</summary>
    public const string UpdateButton = "Update_Button";

    /// <summary>Welcome to Heartline</summary>
    public const string LoginTitle = "Login_Title";

    /// <summary>Sign in with Google</summary>
    public const string LoginGoogle = "Login_Google";

    /// <summary>Play as guest</summary>
    public const string LoginGuest = "Login_Guest";

    /// <summary>Swipe, match, and start a story.</summary>
    public const string LoginTagline = "Login_Tagline";

    /// <summary>Signing in…</summary>
    public const string LoginSigningIn = "Login_SigningIn";

    /// <summary>Google sign-in is not set up</summary>
    public const string LoginGoogleNotSetUp = "Login_GoogleNotSetUp";

    /// <summary>Tokens pay for messages and photos. Shards unlock premium characters.</summary>
    public const string TutorialTextCurrency = "TutorialText_Currency";

    /// <summary>Explore new people, chat with your matches, and check your Season Pass here.</summary>
    public const string TutorialTextMenu = "TutorialText_Menu";

    /// <summary>Swipe right to match, left to pass.</summary>
    public const string TutorialTextMatch = "TutorialText_Match";

    /// <summary>Each reply costs 1 token and brings you closer.</summary>
    public const string TutorialTextChat = "TutorialText_Chat";

    /// <summary>Send gifts to win hearts faster.</summary>
    public const string TutorialTextGift = "TutorialText_Gift";

    /// <summary>Tap to continue</summary>
    public const string TutorialTapToContinue = "Tutorial_TapToContinue";

    /// <summary>OK</summary>
    public const string CommonOK = "Common_OK";

    /// <summary>Cancel</summary>
    public const string CommonCancel = "Common_Cancel";

    /// <summary>Confirm</summary>
    public const string CommonConfirm = "Common_Confirm";

    /// <summary>Close</summary>
    public const string CommonClose = "Common_Close";

    /// <summary>Back</summary>
    public const string CommonBack = "Common_Back";

    /// <summary>Yes</summary>
    public const string CommonYes = "Common_Yes";

    /// <summary>No</summary>
    public const string CommonNo = "Common_No";

    /// <summary>Enjoying Heartline?</summary>
    public const string ReviewTitle = "Review_Title";

    /// <summary>Rate us in the store and get {0} tokens.</summary>
    public const string ReviewMessage = "Review_Message";

    /// <summary>Rate Heartline</summary>
    public const string ReviewRate = "Review_Rate";

    /// <summary>No thanks</summary>
    public const string ReviewNoThanks = "Review_NoThanks";

    /// <summary>Erase</summary>
    public const string SettingsErase = "Settings_Erase";

    /// <summary>All the keys above.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        CharaterOpeningInfo,
        ChatMultiLanguage,
        MSGServer,
        MSGDaimond,
        MSGError,
        MSGFlity,
        MSGSayHi,
        ChatPhoto,
        ChatRead,
        ChatInputPlaceholder,
        ChatRetry,
        ChatSend,
        ChatNewPhoto,
        ChatUnlock,
        ChatUnlockFree,
        ChatUnlockPrice,
        ChatQuickDay,
        ChatQuickLikes,
        ChatQuickGoodNight,
        DialogClickIconInfo,
        DialogOnlineNow,
        DialogTyping,
        ReportTitle,
        ReportCharacter,
        ReportText,
        ReportSend,
        ReportDefaultReason,
        ReportCompleted,
        MenuChat,
        MenuExplore,
        MenuGamePass,
        MenuSettings,
        MenuShop,
        MenuMission,
        MenuAchievement,
        ContactTitle,
        MissionSystemClaim,
        MissionSystemClaimed,
        MissionSystemGo,
        MissionSystemDaily,
        MissionSystemWeekly,
        MissionSystemMonthly,
        MissionSystemResetsIn,
        MissionSystemCountdown,
        MissionSystemCompleted,
        MissionSystemNewDone,
        RelationshipStrangers,
        RelationshipAcquaintances,
        RelationshipFriends,
        RelationshipDating,
        RelationshipLovers,
        RelationshipRelationship,
        RelationshipEngaged,
        RelationshipVelin,
        SettingsChangePlayerName,
        SettingsCreatePlayerName,
        SettingsDarkMode,
        SettingsLightMode,
        SettingsMatchCount,
        SettingsVersion,
        SettingsUID,
        SettingsMasterVolume,
        SettingsMusic,
        SettingsSoundEffects,
        SettingsMute,
        SettingsTextSize,
        SettingsTextSmall,
        SettingsTextMedium,
        SettingsTextLarge,
        SettingsLanguage,
        SettingsClearData,
        SettingsClearDataConfirm,
        SettingsSignOut,
        SettingsPrivacy,
        SettingsEditName,
        SettingsNamePlaceholder,
        SettingsNameEmpty,
        SettingsRenameCost,
        LanguageTitle,
        GiftBallons,
        GiftRoses,
        GiftRing,
        GiftChocolate,
        GiftBag,
        GiftCar,
        GiftLeft,
        GiftTitle,
        GiftQuantity,
        GiftSend,
        GiftShopTitle,
        GiftBuyRose,
        GiftWatchAdBalloon,
        SwipeMeetNewSingles,
        SwipeNoMore,
        SwipeBuySwipes,
        SwipeWatchAd,
        SwipeRewindTitle,
        SwipeRewindInfo,
        SwipeRewind,
        MatchTitle,
        MatchInfo,
        MatchStartChat,
        MatchKeepSwiping,
        CardPremium,
        LevelUpTitle,
        LevelUpCloser,
        LevelUpClaim,
        LevelUpClaimDouble,
        ProfilePhotos,
        ProfileAbout,
        ProfileHotPhotos,
        ProfileSetBackground,
        ProfileUnlock,
        ProfileLocked,
        ProfileLevel,
        ProfileSupportTitle,
        ProfileSupportHint,
        ProfileHotNotice,
        ProfileInUse,
        ProfileFree,
        ProfileSendEmail,
        PremiumTitle,
        PremiumUnlock,
        PremiumInfo,
        PremiumNeedShards,
        PassDayLeft,
        PassLevel,
        PassBuyLevel,
        PassBuyLevelInfo,
        PassFreeTrack,
        PassBonusTrack,
        PassSeasonEnded,
        PassSeason,
        ShopTokens,
        ShopShards,
        ShopFreeTokens,
        ShopAdReward,
        ShopWatch,
        ShopGifts,
        DailyTitle,
        DailyCollect,
        DailyCollected,
        DailyDay,
        DailyCalendar,
        DailyCollectedToday,
        DailyNextIn,
        AdNotAvailable,
        AdDeclined,
        AdChangeAnswer,
        ShopAdLimit,
        AdRewardIn,
        AdSponsored,
        AdConsentTitle,
        AdConsentBody,
        AdConsentAllow,
        AdConsentDecline,
        LoadingText,
        LoadingCheckServer,
        LoadingCheckVersion,
        LoadingGettingReady,
        LoadingPictures,
        LoadingConnecting,
        LoadingProgress,
        ConnectionTitle,
        ConnectionInfo,
        ConnectionRetry,
        TimeOutInfo,
        DataAbnormalInfo,
        DataAbnormalReload,
        MaintenanceTitle,
        UpdateTitle,
        UpdateInfo,
        UpdateButton,
        LoginTitle,
        LoginGoogle,
        LoginGuest,
        LoginTagline,
        LoginSigningIn,
        LoginGoogleNotSetUp,
        TutorialTextCurrency,
        TutorialTextMenu,
        TutorialTextMatch,
        TutorialTextChat,
        TutorialTextGift,
        TutorialTapToContinue,
        CommonOK,
        CommonCancel,
        CommonConfirm,
        CommonClose,
        CommonBack,
        CommonYes,
        CommonNo,
        ReviewTitle,
        ReviewMessage,
        ReviewRate,
        ReviewNoThanks,
        SettingsErase,
    ];
}
