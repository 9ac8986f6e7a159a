using Heartline.Engine.Core;
using Heartline.Engine.UI;

namespace Heartline.Game.Shell.Effects;

/// <summary>A rate button: opens the store page, without a reward.</summary>
public sealed class rateUsBtn : Component
{
    public StorePage? storePage;

    protected override void Awake()
    {
        if (Node.GetComponent<Button>() is { } b) b.Clicked += OnRateUsBtnClicked;
    }

    public void OnRateUsBtnClicked() => storePage?.Open();
}
