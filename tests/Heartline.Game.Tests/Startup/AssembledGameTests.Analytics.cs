/*
 * Plays a guest's first session from entry through a match and a chat, then asks the server which
 * analytics events it counted. Events leave the game through AnalyticsOutbox, so the test closes
 * the conversation and lets the outbox empty before reading the counts. Keys have the form
 * stream/name, such as events/app_open.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Heartline.Game.Analytics;

namespace Heartline.Game.Tests.Startup;

public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task The_server_counts_the_events_of_a_first_game_login_app_open_match_and_chat_time()
    {
        await using var session = await PlayedSession.StartAsync();
        var game = session.Game;
        game.EnterAsGuest();
        game.CloseTutorials();
        string who = MatchOrdinaryCharacter(game);
        OpenChat(game, who);
        SendAndWait(game, "Hi there");
        // the back button
        Heartline.Game.Conversation.DialogPanel.instance!.OnDialogPanelClose();
        game.Harness.StepSeconds(1);
        // Reading the counts earlier could miss events that are still queued.
        game.StepUntil(() => AnalyticsOutbox.instance!.Pending == 0);

        var counts = await CountsAsync(session.Server);
        // A missing key reads as 0 and fails here, and the message lists the keys that did arrive.
        foreach (var name in new[] { "CE_LoginLog_Login", "app_open", "sign_up", "select_content", "CE_CharacterChatTime_" + who, "CE_TotalChatTime", "CE_ChatActivity" })
            Assert.True(counts.GetValueOrDefault("events/" + name) >= 1, name + " was not counted: " + string.Join(", ", counts.Keys));
        Assert.True(counts.GetValueOrDefault("app/AppOpen") >= 1);
        Assert.True(counts.GetValueOrDefault("app/CharacterChatTime_" + who) >= 1);

        // the record counts the entry too, and nothing the player typed went out
        Assert.Contains(AnalyticsProcessor.instance!.analyticsSave.loginLogList, l => l.stat == "Login");
        Assert.DoesNotContain(counts.Keys, k => k.Contains("Hi there", StringComparison.Ordinal) || k.Contains("Sam", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads the totals with the server's operator token. Rows with the same stream and name are
    /// summed, since ToDictionary would throw on a repeated key: two rows of 1 and 2 become 3.
    /// </summary>
    private static async Task<Dictionary<string, long>> CountsAsync(LiveServer server)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.Server.BaseAddress, "analytics/counts"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", server.Server.OperatorToken);
        using var response = await server.Http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return doc.RootElement.EnumerateArray()
            .GroupBy(c => c.GetProperty("Stream").GetString() + "/" + c.GetProperty("Name").GetString())
            .ToDictionary(g => g.Key, g => g.Sum(c => c.GetProperty("Count").GetInt64()));
    }
}
