/*
 * Fills one character's memory with ten entries, has the server summarise them, and checks that a
 * summary and the two newest entries remain. The request runs while the game is stepped, so the
 * result is read only after Summarising has gone false.
 */
using Heartline.Game.Conversation;
using Heartline.Game.Conversation.C_Memory;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task A_full_memory_is_summarised_by_the_server_and_the_summary_heads_it_with_the_two_newest_entries()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        var memory = Heartline.Game.Conversation.C_Memory.MemoryManager.instance!;
        Assert.Same(memory, ChatBehaviour.instance!.memory);
        const string who = "vorn_api_Duz";
        memory.AddToMemory(who, MemoryRole.User, "My name is Robin and I live in Lisbon");
        for (int i = 2; i <= 10; i++) memory.AddToMemory(who, i % 2 == 0 ? MemoryRole.Assistant : MemoryRole.User, "line " + i);

        var summaries = SystemManager.instance!;
        summaries.LoginInit();
        summaries.SummarizerAysnc(who);
        game.StepUntil(() => !summaries.Summarising);

        var entries = memory.memoryData.memoryRecordList.Single(r => r.characterName == who).memoryContentList;
        Assert.Equal(3, entries.Count);
        Assert.StartsWith(SystemManager.SummaryPrefix, entries[0].memoryContent);
        // The name was given only in the oldest entry, which is itself dropped, so finding it here
        // shows that the summary carried it over.
        Assert.Contains("Robin", entries[0].memoryContent);
        Assert.Equal(["line 9", "line 10"], entries.Skip(1).Select(e => e.memoryContent));
        Assert.Single(summaries.sumConversation);
    }
}

