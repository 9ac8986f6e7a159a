/*
 * Puts a button inside a fading group, makes at most one of them unusable, runs a frame and counts
 * how often Clicked fires when Click is called from code.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Engine.UI;

namespace Heartline.Engine.Tests.UI;

/// <summary>A click raised in code obeys the same rules as a tap: a button that cannot be used does nothing.</summary>
[Collection("Scene")]
public sealed class ButtonClickTests : IDisposable
{
    private readonly GameHarness _h = new();
    public void Dispose() => _h.Dispose();

    [Theory]
    [InlineData("usable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("component disabled", 0)]
    [InlineData("inside a group that takes no input", 0)]
    public void Click_raises_only_what_a_tap_would(string state, int expected)
    {
        var group = Ui.Node("Group", _h.Root).AddComponent(new FadingGroup());
        var button = Ui.Node("Button", group.Node).AddComponent(new Button());
        int clicks = 0;
        button.Clicked += () => clicks++;
        // "usable" matches no case, so both stay as built and the expected 1 shows that the other
        // cases get 0 from their one change.
        switch (state)
        {
            case "not interactable": button.Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            case "inside a group that takes no input": group.Interactable = false; break;
        }
        _h.Step();
        button.Click();
        Assert.Equal(expected, clicks);
    }
}
