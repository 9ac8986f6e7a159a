using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Content;

/// <summary>One large card of the premium page: the character's card picture and name; a click opens its unlock panel.</summary>
public sealed class VIPCharaterCard : Component
{
    public string charaterName = "";
    public Image? charaterImage;
    public Text? name_text;

    public void OnButtonClickBuy() => VIPCharaterPage.instance?.OpenBuyVIPCharaterPanel(charaterName, false);
}
