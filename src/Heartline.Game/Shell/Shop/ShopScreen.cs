using Heartline.Engine.Core;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.Rewards;
using Heartline.Game.Widgets;

namespace Heartline.Game.Shell.Shop;

/// <summary>
/// The shop page: the premium characters (their section fills <see cref="PremiumSlot"/>), free tokens for a
/// video, and the daily reward again.
/// </summary>
public sealed class ShopScreen
{
    /// <summary>The player asked for the daily reward popup.</summary>
    public event Action? DailyRewardRequested;

    public ShopScreen(Node content, RewardArt art, Palette p, IContentPictures? pictures)
    {
        PremiumSlot = Ui.Node("vipCharaterContent", content);
        var freeTitle = Ui.Label(content, "FreeTokensTitle", Texts.Read(TextKeys.ShopFreeTokens), 48, p.TextPrimary, bold: true);
        freeTitle.Node.AddComponent(new LayoutElement { PreferredHeight = 70 });
        AdRow = RewardPanels.AdRewardRow(content, art, p);
        AdRow.Node.AddComponent(new LayoutElement { PreferredHeight = 220 });
        var daily = Chrome.RowButton(content, "DailyReward", pictures, "calendar-check-fill", Texts.ReadOr(TextKeys.DailyTitle, "Daily reward"), p);
        daily.Clicked += () => DailyRewardRequested?.Invoke();
    }

    public ADReward AdRow { get; }

    /// <summary>Where the premium characters' cards go, at the top of the page.</summary>
    public Node PremiumSlot { get; }
}
