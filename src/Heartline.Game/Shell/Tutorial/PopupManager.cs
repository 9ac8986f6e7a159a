using Heartline.Engine.Core;

namespace Heartline.Game.Shell.Tutorial;

/// <summary>Opens the popups that several pages share; entry 0 is the clear-data confirmation.</summary>
public sealed class PopupManager : Component
{
    public static PopupManager? instance => SharedInstance<PopupManager>.Current;

    public List<Node> popUpList = [];

    protected override void Awake() => SharedInstance<PopupManager>.TakeOver(this);

    /// <summary>Only the first popup can be opened this way; other indexes are ignored.</summary>
    public void OpenSubMenu(int _index)
    {
        if (_index != 0 || popUpList.Count == 0) return;
        popUpList[0]?.SetActive(true);
    }
}
