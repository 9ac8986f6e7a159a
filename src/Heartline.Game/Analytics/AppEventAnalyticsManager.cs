using Heartline.Engine.Core;

namespace Heartline.Game.Analytics;

/// <summary>
/// The second stream: most of the game's events mirrored under a short name with an amount to sum. Each
/// operation is called by the matching AnalyticsManager event after its own, so the same gates apply.
/// </summary>
public sealed class AppEventAnalyticsManager : Component
{
    public static AppEventAnalyticsManager? instance => SharedInstance<AppEventAnalyticsManager>.Current;

    protected override void Awake() => SharedInstance<AppEventAnalyticsManager>.KeepFirst(this);

    public void EarnVirtualCurrency(string currencyName, int count) => Send("EarnVirtualCurrency_" + currencyName, count);
    public void SpendVirtualCurrency(string currencyName, int count) => Send("SpendVirtualCurrency_" + currencyName, count);
    public void AppOpen() => Send("AppOpen");
    public void SignUp() => Send("SignUp");
    public void CharacterCount() => Send("SelectContentCount");
    public void UnlockAchievement(string id) => Send("UnlockAchievement_" + id);
    public void TutorialBegin(string name) => Send("TutorialBegin_" + name);
    public void TutorialComplete(string name) => Send("TutorialComplete_" + name);
    public void LevelUp(int level) => Send("LevelUp", level);
    public void CharacterChatTime(string characterId) => Send("CharacterChatTime_" + characterId);
    public void TotalChatTime() => Send("TotalChatTime");
    public void UnlockPictrue(string characterId) => Send("UnlockPictrue_" + characterId);
    public void CharacterLovePoint(string characterId, int points) => Send("CharacterLovePoint_" + characterId, points);
    public void RewardedAD() => Send("RewardedAD");
    public void ForceAD() => Send("RewardedAD");

    private static void Send(string name, double value = 1) =>
        AnalyticsOutbox.instance?.Add(AnalyticsEvent.AppStream, CleanName(name), value);

    /// <summary>Every "'" removed, every "." made a space, then each pair of spaces made one (one pass, left to right).</summary>
    public static string CleanName(string name) => name.Replace("'", "").Replace(".", " ").Replace("  ", " ");
}
