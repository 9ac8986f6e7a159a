/*
 * Checks when ChatBehaviour has a chat client and what its context list holds. A single test walks
 * the component's life in order: sign-in without a key, arrival of the key, a level rise that
 * rebuilds the context, and destruction of its node.
 */
using Heartline.Game.Conversation;
using Heartline.Game.PlayerData;
using OpenAI.Chat;
using static Heartline.Game.Tests.Conversation.ConversationWorld;

namespace Heartline.Game.Tests.Conversation;

[Collection("Scene")]
public class CompletionClientTests
{
    private sealed class OneMemory : IConversationMemory
    {
        public void InitMemory(string characterId, List<ChatMessage> conversation) => conversation.Add(new UserChatMessage("remembered " + characterId));
    }

    [Fact]
    public void Client_needs_a_key_and_the_context_restarts_on_a_level_rise()
    {
        using var w = new ConversationWorld();
        w.Chat.LoginInitialized();
        Assert.Null(w.Chat.chatClient);
        Assert.NotNull(w.Chat.lifetimeCancellationTokenSource);
        // a key read after the sign-in's set-up makes the client when it arrives, with nothing logged as an error
        w.Chat.ApiKey = "completion-key-value";
        Assert.NotNull(w.Chat.chatClient);
        Assert.DoesNotContain(w.H.LogLines.Lines, l => l.Level >= Heartline.Engine.Diagnostics.LogLevel.Error);
        w.Chat.LoginInitialized();
        Assert.NotNull(w.Chat.chatClient);

        w.Chat.memory = new OneMemory();
        w.Chat.conversation.Add(new UserChatMessage("stale"));
        // The rebuild must drop "stale" and leave two messages: the system prompt first, then what
        // memory.InitMemory appends for the character who rose.
        UserData.AddLovePoint(Duz, 15);   // level 0 -> 1
        var texts = w.Chat.conversation.Select(m => m.Content[0].Text).ToList();
        Assert.Equal([ChatBehaviour.DefaultSystemPrompt, "remembered " + Duz], texts);
        Assert.IsType<SystemChatMessage>(w.Chat.conversation[0]);

        // The source is kept in a local because the component clears its field on destruction, and
        // its cancelled state can then be read only through this reference.
        var cts = w.Chat.lifetimeCancellationTokenSource!;
        Engine.Core.Component.Destroy(w.Chat.Node);
        w.H.Step();
        Assert.Null(w.Chat.lifetimeCancellationTokenSource);
        Assert.True(cts.IsCancellationRequested);
    }
}
