/*
 * Loads the rewards scene with the shipped content once for each debug view and checks that the
 * view's node is on screen. The view name reaches the scene through the context's settings lookup,
 * which answers null to any other key.
 */
using Heartline.Engine.Diagnostics;
using Heartline.Engine.Headless;
using Heartline.Game.Rewards;
using Heartline.Game.Scene;
using Heartline.Game.Tests.Content;
using Heartline.Game.Scene.Previews;

namespace Heartline.Game.Tests.Rewards;

[Collection("Scene")]
public class RewardsSceneTests
{
    [Theory]
    [InlineData("consent", "HouseAdConsent")]
    [InlineData("ad", "HouseAd")]
    [InlineData("calendar", "Coins/Coin")]
    [InlineData("unavailable", "AdNotAvailablePanel")]
    public void Each_debug_look_of_the_rewards_screen_comes_up_with_the_shipped_content(string view, string shown)
    {
        using var h = new GameHarness();
        var context = new GameContext(ContentPaths.Content, Path.GetTempPath(), key => key == RewardsScene.ViewSetting ? view : null);
        SceneCatalog.RegisterAll(h.World, context);
        h.World.Scenes.LoadScene("rewards");
        // That leaves 18 frames after the claim, so a coin is there to be found.
        h.Step(80);   // the calendar look claims at frame 62

        var node = h.TryFind(shown);
        Assert.True(node is { ActiveInHierarchy: true }, $"'{shown}' is not on screen");
        // A rewarded advertisement that fails to load is the one error tolerated.
        Assert.DoesNotContain(h.LogLines.Lines, l => l.Level == LogLevel.Error && !l.Line.StartsWith("Rewarded ad failed to load"));
    }
}
