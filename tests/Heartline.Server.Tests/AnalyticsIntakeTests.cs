/*
 * Tests the analytics intake from posted batch to daily totals. Batches go to analytics/events
 * over plain HTTP, and the totals come back through CountsAsync, which signs in as the operator,
 * or through the command line tool reading the server's data folder. A bad event costs only
 * itself, while a body of the wrong shape or with too many events is refused whole.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Heartline.Server.Cli;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class AnalyticsIntakeTests
{
    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    /// <summary>
    /// Fails the calling test unless the answer is 200, so callers can go straight to the rows.
    /// Clone detaches the returned element from the parsed document.
    /// </summary>
    private static async Task<JsonElement> CountsAsync(TestServer server)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseAddress, "analytics/counts"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", server.Server.OperatorToken);
        using var response = await server.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task Events_are_counted_per_day_and_name_and_malformed_ones_are_skipped()
    {
        // The clock stands at noon on 10 March 2025, which makes the day of arrival a known value
        // for the event dated 1999.
        var clock = new ManualClock(new DateTimeOffset(2025, 3, 10, 12, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(o => o.Clock = clock);
        // The first four events are accepted. The last four each break one rule: an unknown
        // stream, a name with markup characters, a value given as a string and a nested parameter
        // object.
        const string batch = """
            {"events":[
              {"stream":"events","name":"app_open","value":1,"time":"2025-03-10T08:00:00Z"},
              {"stream":"events","name":"app_open","time":"2025-03-09T23:00:00Z"},
              {"stream":"app","name":"CharacterLovePoint_vorn_api_Duz","value":3,"time":"2025-03-10T09:00:00Z","parameters":{"TotalLovePoint":3}},
              {"stream":"events","name":"app_open","time":"1999-01-01T00:00:00Z"},
              {"stream":"other","name":"app_open"},
              {"stream":"events","name":"<script>"},
              {"stream":"events","name":"ok","value":"1"},
              {"stream":"events","name":"ok","parameters":{"typed":{"nested":1}}}
            ]}
            """;
        using var response = await server.Http.PostAsync(new Uri(server.BaseAddress, "analytics/events"), Json(batch));
        // The batch as a whole succeeds even though half of it is rejected; the sender learns that
        // only from the two numbers in the answer.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(4, answer.GetProperty("accepted").GetInt32());
        Assert.Equal(4, answer.GetProperty("rejected").GetInt32());

        var counts = (await CountsAsync(server)).EnumerateArray()
            .Select(c => $"{c.GetProperty("Day").GetString()} {c.GetProperty("Name").GetString()} {c.GetProperty("Count").GetInt64()} {c.GetProperty("Sum").GetDouble()}")
            .ToList();
        // an event from an implausible time counts on the day it arrived
        Assert.Equal(["2025-03-09 app_open 1 1", "2025-03-10 CharacterLovePoint_vorn_api_Duz 1 3", "2025-03-10 app_open 2 2"], counts);

        // the operator's command prints the same from the data folder (read beside the running server)
        var dir = server.DataDirectory;
        var output = new StringWriter();
        // Exit code 0 is success. The server is still running here, so the tool has to cope with a
        // data folder in use.
        Assert.Equal(0, await ServerCli.RunAsync(["analytics", "--data", dir], output, new StringWriter()));
        // The printed line also names the stream, which the comparison above leaves out.
        Assert.Contains("2025-03-10  app     CharacterLovePoint_vorn_api_Duz  1  (sum 3)", output.ToString());
        Assert.Contains("2025-03-10  events  app_open  2  (sum 2)", output.ToString());
    }

    /// <summary>
    /// The bodies fail at different depths: text that is not JSON, an object whose events is a
    /// number, and an array where the outer object belongs.
    /// </summary>
    [Theory]
    [InlineData("not json", HttpStatusCode.BadRequest)]
    [InlineData("""{"events":5}""", HttpStatusCode.BadRequest)]
    [InlineData("[]", HttpStatusCode.BadRequest)]
    public async Task A_body_that_is_not_a_batch_is_refused(string body, HttpStatusCode status)
    {
        await using var server = await TestServer.StartAsync();
        using var response = await server.Http.PostAsync(new Uri(server.BaseAddress, "analytics/events"), Json(body));
        Assert.Equal(status, response.StatusCode);
    }

    [Fact]
    public async Task Too_many_events_in_one_batch_are_refused_and_the_counts_are_for_the_operator_only()
    {
        await using var server = await TestServer.StartAsync();
        // All 201 events are alike and well formed, so it is their number that gets the batch
        // refused.
        var many = "{\"events\":[" + string.Join(",", Enumerable.Repeat("""{"stream":"events","name":"x"}""", 201)) + "]}";
        using var response = await server.Http.PostAsync(new Uri(server.BaseAddress, "analytics/events"), Json(many));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        // The guest's token is valid, hence 403 and not 401: the caller is known but is not the
        // operator.
        var (guest, _) = await server.NewGuestAsync();
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.BaseAddress, "analytics/counts"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", guest.Token);
        using var counts = await server.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.Forbidden, counts.StatusCode);
        // The operator sees no rows, so the oversized batch was refused whole and not counted up
        // to the limit.
        Assert.Empty((await CountsAsync(server)).EnumerateArray());
    }
}
