using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>How a conversation looks as it runs, in the game as the start-up assembles it.</summary>
[Collection("Scene")]
public sealed class ConversationLooksTests
{
    private static List<ChatObject> Bubbles() => SendAndDisplayMessage.instance!.MessagesRT!.GetComponentsInChildren<ChatObject>();

    [Fact]
    public async Task The_character_is_seen_typing_before_every_piece_of_a_reply()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true);
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = Play.MatchOrdinaryCharacter(game);
        Play.OpenChat(game, who);
        var flow = SendAndDisplayMessage.instance!;
        game.StepUntil(() => flow.ControlsFree);

        int Shown() => Bubbles().Count(b => b.Node.ActiveInHierarchy && b.thisChatType is ChatObject.ChatType.AI);
        bool Typing() => Bubbles().Any(b => b.Node.ActiveInHierarchy && b.thisChatType == ChatObject.ChatType.Waiting);
        int before = Shown(), pieces = 0, typingFrames = 0;
        bool typedLastFrame = false;
        int tokens = UserData.ReadToken();
        flow.input!.SetValueWithoutNotify("Hi there, how are you?");
        flow.SendText();
        game.StepUntil(() =>
        {
            int now = Shown() - before;
            if (now > pieces)
            {
                Assert.True(typedLastFrame, $"piece {now} came without the typing dots before it");
                pieces = now;
            }
            typedLastFrame = Typing();
            if (typedLastFrame) typingFrames++;
            return UserData.ReadToken() == tokens - 1 && flow.ControlsFree;
        }, maxFrames: 6000);
        Assert.True(pieces >= 1);
        Assert.True(typingFrames > 20, $"the dots showed for {typingFrames} frames only");
        Assert.False(Typing());
    }
}
