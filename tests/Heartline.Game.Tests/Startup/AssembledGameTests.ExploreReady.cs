using Heartline.Game.Content;
using Heartline.Game.Discovery;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Shell.Tutorial;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task A_returning_players_start_says_once_when_Explore_is_ready_and_the_deck_takes_a_swipe_right_after()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        session.Game.EnterAsGuest();
        session.Game.CloseTutorials();
        session.Restart();
        var game = session.Game;
        var h = game.Harness;

        game.StepUntil(() => game.Count(ExploreReadyReport.Line) == 1);
        var line = h.LogLines.Lines.Single(l => l.Line.StartsWith(ExploreReadyReport.Line, StringComparison.Ordinal)).Line;
        Assert.Matches(@"^Explore ready in \d+ ms after the program started$", line);
        // what the line promises holds in the frame it was written: the loading screen gone, the front card's picture drawn
        Assert.True(game.Bar.entered);
        var card = Instantiator.instance!.FrontCard()!;
        Assert.True(card._swipeCardManager.cardBG.Picture is { IsUploaded: true });

        // a returning player with someone left to meet finds the match hint over the deck: a tap closes it
        var hint = TutorialManager.instance!.tutorial_match!;
        Assert.True(hint.ActiveInHierarchy);
        h.Tap(hint);
        h.Step();
        Assert.False(hint.ActiveInHierarchy);

        // and the front card follows a drag to the right at once
        string who = card._swipeCardManager.realName;
        var from = Heartline.Engine.Headless.GameHarness.CenterOf(card.Node);
        h.Drag(from, from + new System.Numerics.Vector2(600, 0), steps: 8);
        h.Step();
        Assert.True(card.isLeaving);
        game.StepUntil(() => !ReferenceEquals(Instantiator.instance!.FrontCard(), card));
        if (!DefinitionManager.instance!.ReadCharaterData(who).onlyVIP) Assert.True(UserData.ReadMatchingCharacter(who));

        // a reload builds the scene again in the same run: the line is not said again
        h.World.Scenes.ReloadScene();
        h.Step();
        game.StepUntil(() => game.Bar.entered);
        h.Step(10);
        Assert.Equal(1, game.Count(ExploreReadyReport.Line));
    }
}
