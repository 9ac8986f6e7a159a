using Heartline.Engine.Core;
using Heartline.Engine.Diagnostics;
using Heartline.Engine.UI;
using Heartline.Game.Content;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Shell.Gifts;

/// <summary>
/// The panel that asks how many of the chosen gift to give (1 to 10) and gives them: the gift's line in
/// the chat, the love points, the analytics event. Too few in stock opens the gift shop instead.
/// </summary>
public sealed class SendGiftPanel : Component
{
    public static SendGiftPanel? instance => SharedInstance<SendGiftPanel>.Current;

    public Image? itemImage;
    public string itemName = "";
    public Text? itemName_text;
    public Text? itemCount_text;
    public TextInput? useCount_inputField;
    public SlidingPopup? popup;

    /// <summary>Shows the gift's line in the chat as the player's message.</summary>
    public Action<string>? sendTheGift;
    public IGiftAnalytics? analytics;

    public bool IsOpen => popup?.IsOpen ?? false;

    protected override void Awake() => SharedInstance<SendGiftPanel>.TakeOver(this);

    /// <summary>Takes a gift box entry as the gift to give and opens.</summary>
    public void ChooseGift(GiftItem item)
    {
        itemName = item.itemName;
        if (itemName_text != null) itemName_text.Content = Texts.Read(itemName);
        if (itemImage != null) itemImage.Picture = item.itemImage?.Picture;
        if (itemCount_text != null) itemCount_text.Content = Texts.WithNumber(Texts.ReadOr(TextKeys.GiftLeft, "Left : "), item.itemCount?.Content ?? "0");
        EnableReviewPanel(true);
    }

    public void EnableReviewPanel(bool _stat)
    {
        if (_stat)
        {
            useCount_inputField?.SetValueWithoutNotify(GiftQuantity.Text(GiftQuantity.Min));
            popup?.Open();
        }
        else popup?.Close();
    }

    public int Quantity => GiftQuantity.Read(useCount_inputField?.Value);

    public void IncreaseQuantity() => WriteQuantity(Math.Min(GiftQuantity.Max, Quantity + 1));

    public void ReduceQuantity() => WriteQuantity(Math.Max(GiftQuantity.Min, Quantity - 1));

    private void WriteQuantity(int q) => useCount_inputField?.SetValueWithoutNotify(GiftQuantity.Text(q));

    public void OnClickSendGift()
    {
        // whatever was typed, only a whole number from 1 to 10 is given, and the field shows it
        int q = Quantity;
        WriteQuantity(q);
        if (!UserData.UseGift(itemName, q))
        {
            Log.Info($"Not enough {itemName} to give {q}: to the gift shop");
            GiftShop.instance?.EnableReviewPanel(true);
            EnableReviewPanel(false);
            return;
        }
        string who = UserData.ReadNowChar();
        Safely(() => sendTheGift?.Invoke(itemName), "SendTheGift");
        Safely(() => analytics?.AnalyticsCharacterSendGift(who, itemName), "AnalyticsCharacterSendGift");
        var gift = DefinitionManager.instance?.ReadGiftDataList().LastOrDefault(g => g.name == itemName);
        if (gift != null) UserData.AddLovePoint(who, GiftQuantity.LovePoints(gift.iapGiftLevelUpType, gift.lovePoint, q, UserData.ReadLoveLevel(who)));
        EnableReviewPanel(false);
    }

    private static void Safely(Action step, string what)
    {
        try { step(); }
        catch (Exception ex) { Log.Error(what + " failed", ex); }
    }
}
