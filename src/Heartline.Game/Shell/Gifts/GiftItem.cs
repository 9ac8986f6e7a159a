using Heartline.Engine.Core;
using Heartline.Engine.Geometry;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Gifts;

/// <summary>One entry of the gift box: the gift's picture and the count in stock; a click offers to give it.</summary>
public sealed class GiftItem : Component
{
    public Image? frame;
    public string itemName = "";
    public Text? itemCount;
    public Image? itemImage;
    public Button? button;
    public GiftBox? giftBox;

    public void OnClickButton() => SendGiftPanel.instance?.ChooseGift(this);

    /// <summary>Tints the frame with colour number 1 of the theme's tones.</summary>
    public void ChangeTextColor(bool dark, IReadOnlyList<Rgba> darkModeTone, IReadOnlyList<Rgba> lightModeTone)
    {
        var tones = dark ? darkModeTone : lightModeTone;
        if (frame != null && tones.Count > 1) frame.Color = tones[1];
    }
}
