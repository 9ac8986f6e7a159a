/*
 * Checks that AnalyticsOutbox holds events while its intake is unreachable and delivers them in
 * order later, and that two name cleaners give the expected forms. The outbox is a component in a
 * headless scene, so harness steps drive it, while SwitchableIntake plays the server. StepUntil
 * bridges the frame loop and the background sends.
 */
using Heartline.Engine.Core;
using Heartline.Engine.Headless;
using Heartline.Game.Analytics;
using Heartline.Game.Content;

namespace Heartline.Game.Tests.Analytics;

[Collection("Scene")]
public sealed class AnalyticsOutboxTests
{
    /// <summary>An intake the test switches off and on; it records what it stored.</summary>
    private sealed class SwitchableIntake : IAnalyticsIntake
    {
        /// <summary>
        /// Volatile because the test thread flips it while sends read it on pool threads.
        /// </summary>
        public volatile bool up = true;
        public readonly List<string> stored = [];

        public Task<IntakeOutcome> SendAsync(IReadOnlyList<AnalyticsEvent> batch, CancellationToken ct = default)
        {
            if (!up) return Task.FromResult(IntakeOutcome.Unreachable);
            lock (stored) stored.AddRange(batch.Select(e => e.name));
            return Task.FromResult(IntakeOutcome.Sent);
        }
    }

    /// <summary>
    /// Gives up after 3000 frames; the closing assert then fails the test instead of letting it
    /// hang.
    /// </summary>
    private static void StepUntil(GameHarness h, Func<bool> condition)
    {
        // the sends run on the thread pool, which other test classes keep busy: give it a moment between frames
        for (int i = 0; i < 3000 && !condition(); i++)
        {
            h.Step();
            Thread.Sleep(1);
        }
        Assert.True(condition());
    }

    [Fact]
    public void Events_are_kept_while_the_server_is_away_and_sent_in_order_when_it_is_back_keeping_only_the_newest()
    {
        using var h = new GameHarness();
        var intake = new SwitchableIntake { up = false };
        var outbox = h.Root.AddChild(new Node("Analytics")).AddComponent(new AnalyticsOutbox { intake = intake, capacity = 5, batchSize = 2, retryInterval = 10 });
        // Seven events meet a capacity of 5, so e1 and e2 are dropped. In batches of 2, the other
        // five need at least three sends.
        for (int i = 1; i <= 7; i++) outbox.Add(AnalyticsEvent.EventStream, "e" + i);
        h.StepSeconds(30);
        Assert.Empty(intake.stored);
        Assert.Equal(5, outbox.Pending);

        intake.up = true;
        // Just over the retry interval of 10, so a new attempt falls due.
        h.StepSeconds(11);
        StepUntil(h, () => outbox.Pending == 0);
        Assert.Equal(["e3", "e4", "e5", "e6", "e7"], intake.stored);
    }

    /// <summary>
    /// The first form turns hyphens and spaces into underscores and keeps dots and apostrophes. The
    /// second keeps hyphens, drops the apostrophe and turns a dot into a space, leaving one space
    /// where a dot and a space meet.
    /// </summary>
    [Theory]
    [InlineData("vorn_api_Duz", "vorn_api_Duz", "vorn_api_Duz")]
    [InlineData("vorn_api_Ana-Lu Ro", "vorn_api_Ana_Lu_Ro", "vorn_api_Ana-Lu Ro")]
    [InlineData("vorn_api_O'Neil.Jr", "vorn_api_O'Neil.Jr", "vorn_api_ONeil Jr")]
    [InlineData("vorn_api_A. B", "vorn_api_A._B", "vorn_api_A B")]
    public void Chat_time_names_are_sanitised_for_the_first_stream_and_cleaned_for_the_second(string id, string first, string second)
    {
        Assert.Equal(first, AnalyticsManager.Sanitised(id));
        Assert.Equal("CharacterChatTime_" + second, AppEventAnalyticsManager.CleanName("CharacterChatTime_" + id));
    }
}
