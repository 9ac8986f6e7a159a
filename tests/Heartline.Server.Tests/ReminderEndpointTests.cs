/*
 * Sends raw HTTP requests to a started test server to check how reminders are posted to
 * "reminders" and collected from "reminders/due". Request builds the JSON body and SendAsync adds
 * the optional bearer token, so that each test can spoil one part of an otherwise accepted
 * request. The timing test replaces the server's clock with one it moves by hand, and so has to
 * wait for nothing.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class ReminderEndpointTests
{
    /// <summary>
    /// With four dollar signs only a run of four braces starts an inserted value, so the three
    /// closing braces at the end stay plain JSON. The timer is inserted without quotes, which lets
    /// a caller send a number such as 30 or, by passing the quotes along, a text.
    /// </summary>
    private static string Request(string uid, string character = "vorn_api_Duz", string line = "I missed you.", string timer = "30") => $$$$"""
        {"userId":"{{{{uid}}}}","timer":{{{{timer}}}},"notification":{"to":"desktop","notification":{"title":"Duz sent you a message 💌","body":"You have a notification from Duz"},
         "data":{"redirect":true,"characterName":"{{{{character}}}}","newMessage":"{{{{line}}}}"}}}
        """;

    /// <summary>
    /// A null token leaves the Authorization header out altogether, which is a different case from
    /// sending one the server does not know.
    /// </summary>
    private static async Task<HttpResponseMessage> SendAsync(TestServer server, HttpMethod method, string path, string? token, string? body = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(server.BaseAddress, path));
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return await server.Http.SendAsync(request);
    }

    [Fact]
    public async Task A_reminder_is_handed_out_once_after_its_time_and_only_to_its_player()
    {
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 10, 12, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(o =>
        {
            o.Clock = clock;
            // the raw requests here do not renew their access token the way the game's client does
            o.Settings["Auth:AccessTokenSeconds"] = "3600";
        });
        var (player, _) = await server.NewGuestAsync();
        var (other, _) = await server.NewGuestAsync();
        using (var r = await SendAsync(server, HttpMethod.Post, "reminders", player.Token, Request(player.Uid!))) Assert.Equal(HttpStatusCode.OK, r.StatusCode);

        // Collects what is due for one player as "characterName: newMessage" lines. Calling it is
        // not a mere look, since a reminder returned once is expected to be gone from the next
        // answer.
        async Task<List<string>> Due(BackendSessionLike who)
        {
            using var r = await SendAsync(server, HttpMethod.Get, "reminders/due", who.Token);
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
            return doc.RootElement.GetProperty("reminders").EnumerateArray()
                .Select(e => e.GetProperty("characterName").GetString() + ": " + e.GetProperty("newMessage").GetString()).ToList();
        }

        Assert.Empty(await Due(new(player.Token)));
        // 31 minutes go past the timer of 30 and, at 1860 seconds, stay below the 3600 set for the
        // access tokens, so both players can go on with the tokens they have.
        clock.Advance(TimeSpan.FromMinutes(31));
        // The other player asks first on purpose: if that request were given the reminder or used
        // it up, this line or the next would fail.
        Assert.Empty(await Due(new(other.Token)));
        Assert.Equal(["vorn_api_Duz: I missed you."], await Due(new(player.Token)));
        Assert.Empty(await Due(new(player.Token)));
    }

    private sealed record BackendSessionLike(string? Token);

    [Fact]
    public async Task Without_a_sign_in_or_for_another_player_the_reminder_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var (player, _) = await server.NewGuestAsync();
        using (var r = await SendAsync(server, HttpMethod.Post, "reminders", null, Request(player.Uid!))) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        using (var r = await SendAsync(server, HttpMethod.Post, "reminders", "not-a-token", Request(player.Uid!))) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
        // The token is valid here but the userId in the body belongs to someone else, hence
        // Forbidden and not Unauthorized.
        using (var r = await SendAsync(server, HttpMethod.Post, "reminders", player.Token, Request("someone-else"))) Assert.Equal(HttpStatusCode.Forbidden, r.StatusCode);
        using (var r = await SendAsync(server, HttpMethod.Get, "reminders/due", null)) Assert.Equal(HttpStatusCode.Unauthorized, r.StatusCode);
    }

    /// <summary>
    /// Each row changes one field of a request that is accepted otherwise: two character names, an
    /// empty line, a negative timer and a timer sent as text. The userId is the sender's own, so
    /// the refusal cannot come from the check on the player.
    /// </summary>
    [Theory]
    [InlineData("Duz", "I missed you.", "30")]
    [InlineData("vorn_api_../x", "I missed you.", "30")]
    [InlineData("vorn_api_Duz", "", "30")]
    [InlineData("vorn_api_Duz", "I missed you.", "-1")]
    [InlineData("vorn_api_Duz", "I missed you.", "\"30\"")]
    public async Task A_request_with_a_malformed_field_is_refused(string character, string line, string timer)
    {
        await using var server = await TestServer.StartAsync();
        var (player, _) = await server.NewGuestAsync();
        using var r = await SendAsync(server, HttpMethod.Post, "reminders", player.Token, Request(player.Uid!, character, line, timer));
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
    }
}
