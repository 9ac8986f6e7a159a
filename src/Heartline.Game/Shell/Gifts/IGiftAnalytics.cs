namespace Heartline.Game.Shell.Gifts;

/// <summary>The gift events of the analytics; nothing comes back.</summary>
public interface IGiftAnalytics
{
    void AnalyticsCharacterSendGift(string characterName, string gift);
}
