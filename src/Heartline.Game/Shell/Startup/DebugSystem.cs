using Heartline.Engine.Core;

namespace Heartline.Game.Shell.Startup;

/// <summary>The debug switch (off in every build players get) and the debug panel.</summary>
public sealed class DebugSystem : Component
{
    public const bool debugMode = false;

    public Node? panel;

    public void OpenDebugPanel()
    {
        if (panel != null) panel.SetActive(!panel.ActiveSelf);
    }

#if DEBUG
    // Test grants exist only in debug builds.
    public static readonly string[] DebugGifts = ["Gift_Ballons", "Gift_Roses", "Gift_Chocolate", "Gift_Ring", "Gift_Bag", "Gift_Car"];

    public void DebugAddDiamond() => PlayerData.UserData.SystemChangeToken(100);

    public void DebugGetGift()
    {
        foreach (var gift in DebugGifts) PlayerData.UserData.GetGift(gift, 5);
    }

    public void DebugChineseLanguage()
    {
        var languages = Content.MultiLanguageManager.instance;
        if (languages != null && languages.ReadLangIndex() != 1) languages.ChangeLangIndex(1);
        LoadingBar.instance?.ReloadSceneBlocking();
        World.Scenes.ReloadScene();
    }
#endif
}
