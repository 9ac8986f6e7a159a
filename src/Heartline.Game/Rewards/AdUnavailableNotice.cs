using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;

namespace Heartline.Game.Rewards;

/// <summary>
/// The not-available panel's message: after the player declined the privacy question it says so and offers
/// to change the answer; otherwise that no video can be shown right now.
/// </summary>
public sealed class AdUnavailableNotice : Component
{
    public Text? message;
    /// <summary>Opens the privacy question again; shown only when videos are off by the player's choice.</summary>
    public Button? changeAnswer;
    public Node? card;
    public Node? okButton;

    /// <summary>True when the player's answer, not the supply of videos, keeps them away.</summary>
    public static bool DeclinedByPlayer(IAdvertisingService? service) => service is { PrivacyOptionsRequired: true, CanRequestAds: false };

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool declined = DeclinedByPlayer(AdManager.instance?.advertising);
        if (message != null)
            message.Content = declined
                ? HousePanels.Text(TextKeys.AdDeclined, "Videos are off because you chose “Not now” in the privacy question. To earn free tokens with videos, change your answer here or any time in Settings → Privacy options.")
                : HousePanels.Text(TextKeys.AdNotAvailable, "No video is available right now. Please try again later.");
        changeAnswer?.Node.SetActive(declined);
        // the card fits its message: the longer one with its second button, or the short one with OK alone
        if (card != null) card.SizeDelta = new System.Numerics.Vector2(860, declined ? 860 : 640);
        message?.Node.At(60, 240, 740, declined ? 340 : 200);
        okButton?.At(230, declined ? 730 : 480, 400, 100);
    }
}
