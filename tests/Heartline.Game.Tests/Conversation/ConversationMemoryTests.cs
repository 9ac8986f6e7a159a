/*
 * Exercises the bounded conversation memory of a character: what it keeps, what it saves as JSON
 * and what it passes to the chat context. World joins a MemoryManager with a threshold of 10 to an
 * in-memory preference store and a ChatBehaviour, without the full dialogue screen. The tests fill
 * it with numbered lines, so an expected result shows directly which entries were dropped. The
 * last test drives SystemManager, whose summary request fails, and checks that the memory is
 * untouched.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Game.Conversation;
using Heartline.Game.Conversation.C_Memory;
using MemoryManager = Heartline.Game.Conversation.C_Memory.MemoryManager;
using Heartline.Game.Platform;
using OpenAI.Chat;

namespace Heartline.Game.Tests.Conversation;

[Collection("Scene")]
public sealed class ConversationMemoryTests
{
    private const string Duz = "vorn_api_Duz";

    private sealed class World : IDisposable
    {
        public readonly GameHarness H = new();
        public readonly MemoryPreferenceStore Prefs = new();
        public MemoryManager Memory = null!;
        public ChatBehaviour Chat = null!;

        public World(string? stored = null)
        {
            // The text goes into the store before the MemoryManager is created, so that it is
            // there when the manager loads.
            if (stored != null) Prefs.SetString(MemoryManager.PreferenceKey, stored);
            var node = H.Root.AddChild(new Node("Conversation"));
            Chat = node.AddComponent(new ChatBehaviour());
            Memory = H.Root.AddChild(new Node("Memory")).AddComponent(new MemoryManager { preferences = Prefs, memoryThreshold = 10, chatBehaviour = Chat });
        }

        public void Fill(int entries)
        {
            for (int i = 1; i <= entries; i++) Memory.AddToMemory(Duz, i % 2 == 1 ? MemoryRole.User : MemoryRole.Assistant, "line " + i);
        }

        /// <summary>
        /// Single throws unless exactly one character has a record, so this can be read only after
        /// a first entry and while one character is in use.
        /// </summary>
        public List<string> Entries => Memory.memoryData.memoryRecordList.Single().memoryContentList.Select(c => c.memoryContent).ToList();

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void At_the_threshold_the_context_gets_nine_entries_a_new_entry_pushes_out_the_oldest_and_roles_are_stored_as_numbers()
    {
        using var w = new World();
        w.Fill(10);
        Assert.Equal(10, w.Entries.Count);
        Assert.Contains("\"memoryRole\":3", w.Prefs.GetString(MemoryManager.PreferenceKey));
        Assert.Contains("\"memoryRole\":2", w.Prefs.GetString(MemoryManager.PreferenceKey));

        var context = new List<ChatMessage> { new SystemChatMessage("prompt") };
        w.Memory.InitMemory(Duz, context);
        Assert.Equal(10, context.Count);
        Assert.Equal(["prompt", .. Enumerable.Range(2, 9).Select(i => "line " + i)], context.Select(m => m.Content[0].Text));
        Assert.IsType<AssistantChatMessage>(context[1]);

        w.Fill(10);   // back at 10, then one more
        w.Memory.AddToMemory(Duz, MemoryRole.User, "newest");
        Assert.Equal(10, w.Entries.Count);
        Assert.Equal("newest", w.Entries[^1]);
        // Adding to a full memory also rebuilds the chat's own context, which then matches the
        // stored entries one for one, with no system prompt in front.
        Assert.Equal(w.Entries, w.Chat.conversation.Select(m => m.Content[0].Text));

        // what was saved reads back the same
        using var again = new World(w.Prefs.GetString(MemoryManager.PreferenceKey));
        Assert.Equal(w.Entries, again.Entries);
    }

    [Fact]
    public void A_first_entry_creates_the_record_and_leaves_the_context_alone()
    {
        using var w = new World();
        // The list instance is kept for Assert.Same: below the threshold an entry is stored, but
        // the chat's context list must not be replaced.
        var before = w.Chat.conversation;
        w.Memory.AddToMemory(Duz, MemoryRole.User, "hi");
        Assert.Same(before, w.Chat.conversation);
        Assert.Equal(["hi"], w.Entries);
        Assert.Equal("\nUser: hi", w.Memory.MemoryPacket(Duz));
        Assert.Contains("\"characterName\":\"vorn_api_Duz\"", w.Prefs.GetString(MemoryManager.PreferenceKey));
    }

    [Theory]
    [InlineData(10, new[] { "SUM", "line 9", "line 10" })]
    [InlineData(9, new[] { "line 1", "line 2", "line 3", "line 4", "line 5", "line 6", "line 7", "line 8", "line 9" })]
    public void A_summary_of_a_full_memory_leaves_it_and_the_newest_two_and_a_shorter_memory_is_unchanged(int entries, string[] expected)
    {
        using var w = new World();
        w.Fill(entries);
        var context = w.Chat.conversation;
        w.Memory.StartSummary(Duz, "SUM");
        Assert.Equal(expected, w.Entries);
        // The short case must keep the same list instance. The full case gets a new context in
        // which the summary appears twice: joined to the system prompt, and again as the first
        // remembered entry.
        if (entries < 10) Assert.Same(context, w.Chat.conversation);
        else Assert.Equal([w.Chat.systemPrompt + "SUM", "SUM", "line 9", "line 10"], w.Chat.conversation.Select(m => m.Content[0].Text));
    }

    /// <summary>
    /// The cases go from broken syntax through a wrong root type and a null root to well-formed
    /// JSON with a null list, a null record and null fields, which parses and must be tolerated
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"memoryRecordList\":null}")]
    [InlineData("{\"memoryRecordList\":[null,{\"characterName\":null,\"memoryContentList\":null}]}")]
    public void An_unreadable_memory_starts_empty_and_still_takes_entries(string stored)
    {
        using var w = new World(stored);
        Assert.NotNull(w.Memory.memoryData.memoryRecordList);
        // InitMemory runs before any entry is added, so it has to cope with whatever the stored
        // text left in the list.
        w.Memory.InitMemory(Duz, []);
        w.Memory.AddToMemory(Duz, MemoryRole.User, "hi");
        // Only the presence of the new record is checked, so records left over from the stored
        // text do not matter.
        Assert.Contains(w.Memory.memoryData.memoryRecordList, r => r.characterName == Duz);
    }

    [Fact]
    public void A_summary_that_fails_changes_nothing_but_the_summariser_conversation()
    {
        using var w = new World();
        w.Fill(10);
        var summaries = w.H.Root.AddChild(new Node("Summaries")).AddComponent(new SystemManager
        {
            // nothing listens there
            completionEndpoint = new Uri("http://127.0.0.1:9/v1"),
            ApiKey = "summary-key",
        });
        // LoginInit comes first because it creates the client that the summary call needs; the
        // idle manager below shows the call without it.
        summaries.LoginInit();
        summaries.SummarizerAysnc(Duz);
        // The request has been added to the one message already there. After the failure it is
        // taken out again, which brings the count back to one.
        Assert.Equal(2, summaries.sumConversation.Count);
        // The connection fails in real time on another thread, so each frame is followed by a
        // short sleep. The loop gives up after 3000 frames instead of hanging.
        for (int i = 0; i < 3000 && summaries.Summarising; i++) { w.H.Step(); Thread.Sleep(1); }
        Assert.False(summaries.Summarising);
        Assert.Equal(10, w.Entries.Count);
        Assert.Equal("", summaries.sum);
        Assert.Single(summaries.sumConversation);

        // without LoginInit there is no client: logged, nothing changes
        var idle = w.H.Root.AddChild(new Node("Idle")).AddComponent(new SystemManager());
        idle.SummarizerAysnc(Duz);
        Assert.False(idle.Summarising);
        Assert.Single(idle.sumConversation);
    }
}
