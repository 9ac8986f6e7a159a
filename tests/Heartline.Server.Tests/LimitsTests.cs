/*
 * Starts servers with small limits and checks where writes and sign-ups begin to be refused, with
 * which status and reason, and what stays stored afterwards. The settings go in through StartAsync
 * of the base class, so a subclass can repeat every test on another store. Requests go through
 * SendAsync as plain HTTP, because the tests need the exact status and the text of the answer; the
 * typed client serves to read the stored node back and to write as the operator.
 */
using System.Net.Http.Headers;
using System.Text;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

/// <summary>Storage limits (413) and rate limits (429): each refusal carries its reason, and other players go on.</summary>
public class LimitsTests : OnEachStore
{
    /// <summary>
    /// The quota is larger than any single limit but smaller than a full player document and a full
    /// chat record together (4000 + 3000), so a write can break the quota while each document is
    /// within its own limit.
    /// </summary>
    private static readonly Dictionary<string, string> SmallLimits = new()
    {
        ["Limits:PlayerDocumentBytes"] = "4000",
        ["Limits:AnalyticsBytes"] = "1000",
        ["Limits:ChatRecordBytes"] = "3000",
        ["Limits:OtherDocumentBytes"] = "500",
        ["Limits:PlayerQuotaBytes"] = "6000",
        ["Limits:ReportBytes"] = "200",
    };

    /// <summary>
    /// A JSON string of length + 2 bytes, counting the quotes. Wrapped as {"name":...} it takes
    /// length + 11, so 3900 gives 3911 bytes, under the limit of 4000, and 4100 gives 4111, over
    /// it.
    /// </summary>
    private static string Text(int length) => "\"" + new string('x', length) + "\"";

    // a write made first (path relative to the player, or ""), then the write judged, its expected status and a word of the reason
    public static TheoryData<string, string, string, string, string, int, string> StorageCases => new()
    {
        { "", "", "PUT", "/U/UserData", "{\"name\":" + Text(3900) + "}", 200, "" },
        { "", "", "PUT", "/U/UserData", "{\"name\":" + Text(4100) + "}", 413, "UserData" },
        { "/U/UserData", "{\"name\":" + Text(3000) + "}", "PATCH", "/U/UserData", "{\"more\":" + Text(1500) + "}", 413, "UserData" },
        { "", "", "PUT", "/U/Analytics", Text(1100), 413, "Analytics" },
        { "", "", "PUT", "/U/Anything", Text(600), 413, "Anything" },
        { "", "", "PUT", "/U", "{\"Anything\":" + Text(600) + "}", 413, "Anything" },
        { "", "", "PUT", "/C", "{\"userChatDetails\":" + Text(3100) + "}", 413, "chat record" },
        { "/C", "{\"userChatDetails\":" + Text(2900) + "}", "PUT", "/U/UserData", "{\"name\":" + Text(3500) + "}", 413, "at most 6000 bytes" },
        // the player's other documents count towards the quota of a whole-document write
        { "/U", "{\"A1\":" + Text(480) + ",\"A2\":" + Text(480) + ",\"A3\":" + Text(480) + ",\"Analytics\":" + Text(950) + "}", "PUT", "/U/UserData", "{\"name\":" + Text(3560) + "}", 413, "at most 6000 bytes" },
        { "/U", "{\"A1\":" + Text(480) + ",\"Analytics\":" + Text(950) + "}", "PUT", "/U/UserData", "{\"name\":" + Text(3500) + "}", 200, "" },
        { "", "", "POST", "/R", Text(300), 413, "chat report" },
        { "", "", "POST", "/R", Text(100), 200, "" },
    };

    /// <summary>
    /// In the quota row with A1 to A3, the values add up to 5969 bytes (3 × 482 + 952 + 3571).
    /// Names and punctuation bring the whole node to 6013, just past 6000, so changing any of those
    /// lengths by a few dozen bytes can flip the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(StorageCases))]
    public async Task Writes_over_a_document_limit_the_quota_or_the_report_limit_answer_413_with_the_reason(
        string firstPath, string firstBody, string method, string path, string body, int expected, string reason)
    {
        await using var server = await StartAsync(o => { foreach (var (k, v) in SmallLimits) o.Settings[k] = v; });
        var (session, db) = await server.NewGuestAsync();
        // Rows are built before a player exists, so they use short forms that are expanded here
        // once the uid is known. The default arm drops the first two characters: "/U/UserData"
        // becomes "/UserData" below the player's node.
        string Target(string p) => p switch
        {
            "/R" => "db/SystemManager/Report/ChatReport.json",
            "/C" => $"db/userChat_Collections/{session.Uid}.json",
            "/U" => $"db/userData_Collections/{session.Uid}.json",
            _ => $"db/userData_Collections/{session.Uid}{p[2..]}.json",
        };
        if (firstPath != "") Assert.Equal(200, (await SendAsync(server, session.Token!, "PUT", Target(firstPath), firstBody)).Status);
        // Taken after the first write, so that a refused write is compared with the state it met.
        var before = (await db.GetAsync($"userData_Collections/{session.Uid}")).Value!.Json;

        var (status, text) = await SendAsync(server, session.Token!, method, Target(path), body);

        Assert.Equal(expected, status);
        // Accepted rows carry an empty reason, which any text contains, so this check bites only
        // on refusals.
        Assert.Contains(reason, text);
        if (expected == 413) Assert.Equal(before, (await db.GetAsync($"userData_Collections/{session.Uid}")).Value!.Json);
    }

    [Fact]
    public async Task The_operator_is_not_held_to_the_players_limits()
    {
        await using var server = await StartAsync(o => { foreach (var (k, v) in SmallLimits) o.Settings[k] = v; });
        // The body is 5011 bytes, over the 4000 a player may store in this document.
        Assert.True((await server.Operator.SetRawJsonAsync("userData_Collections/someone/UserData", "{\"name\":" + Text(5000) + "}")).Ok);
    }

    [Theory]
    [InlineData(3, 1000, false)]
    [InlineData(1000, 5, true)]
    public async Task Writes_over_the_rate_per_token_or_per_address_answer_429_and_other_tokens_go_on_under_a_token_limit(
        int perToken, int perAddress, bool addressLimited)
    {
        await using var server = await StartAsync(o =>
        {
            o.Settings["Limits:WritesPerToken"] = perToken.ToString();
            o.Settings["Limits:WritesPerAddress"] = perAddress.ToString();
            // An hour-long window keeps the counters from starting afresh in the middle of the
            // test.
            o.Settings["Limits:WindowSeconds"] = "3600";
        });
        var (abuser, _) = await server.NewGuestAsync();
        var (other, _) = await server.NewGuestAsync();
        // The lower limit is the one that trips: 3 writes in the first row, 5 in the second. The
        // loop uses up exactly that many, so the next write is the first one over.
        var limit = Math.Min(perToken, perAddress);
        string Node(string uid) => $"db/userData_Collections/{uid}/notes.json";

        for (var i = 0; i < limit; i++)
            Assert.Equal(200, (await SendAsync(server, abuser.Token!, "PUT", Node(abuser.Uid!), i.ToString())).Status);
        var (status, text) = await SendAsync(server, abuser.Token!, "PUT", Node(abuser.Uid!), "99");
        var reads = await SendAsync(server, abuser.Token!, "GET", Node(abuser.Uid!), null);
        var otherWrite = await SendAsync(server, other.Token!, "PUT", Node(other.Uid!), "1");

        Assert.Equal(429, status);
        Assert.Contains("too many writes", text);
        // The read succeeds although writes are blocked, and it returns the last accepted value, 2
        // for a limit of 3, which shows that "99" was not stored.
        Assert.Equal((200, (limit - 1).ToString()), reads);
        // Both guests connect from the same address, so an exhausted address limit stops the
        // second one too, while a token limit does not.
        Assert.Equal(addressLimited ? 429 : 200, otherWrite.Status);
    }

    [Fact]
    public async Task Sign_ups_over_the_rate_per_address_answer_429_with_the_reason()
    {
        await using var server = await StartAsync(o =>
        {
            o.Settings["Limits:SignUpsPerAddress"] = "3";
            o.Settings["Limits:WindowSeconds"] = "3600";
        });
        var statuses = new List<int>();
        string last = "";
        for (var i = 0; i < 4; i++)
        {
            using var response = await server.Http.PostAsync(new Uri(server.BaseAddress, "auth/guest"), null);
            statuses.Add((int)response.StatusCode);
            // Overwritten on each pass, so after the loop it holds the answer to the fourth,
            // refused sign-up.
            last = await response.Content.ReadAsStringAsync();
        }

        Assert.Equal([200, 200, 200, 429], statuses);
        Assert.Contains("too many sign-ups", last);
    }

    /// <summary>
    /// A null body sends no content at all, as the GET needs. The status is returned as an int so
    /// that results can be compared as tuples.
    /// </summary>
    private static async Task<(int Status, string Text)> SendAsync(TestServer server, string token, string method, string target, string? body)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(server.BaseAddress, target));
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await server.Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
