using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.SeasonPass;

/// <summary>Hands a press and a release on one of a row's reward buttons to the row, for the reward's tip.</summary>
public sealed class PassLevelRewardButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public PassLevelRewardObject? passLevelRewardObject;

    /// <summary>True on the first track's button.</summary>
    public bool isFree;

    public void OnPointerDown(PointerEventData e) => passLevelRewardObject?.OnPointerDown(isFree);

    public void OnPointerUp(PointerEventData e) => passLevelRewardObject?.OnPointerUp(isFree);
}
