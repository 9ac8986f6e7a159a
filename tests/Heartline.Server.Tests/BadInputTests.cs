/*
 * Sends malformed bodies, keys and paths to the database and checks that they are refused without
 * leaving anything stored. A guest always writes below its own node with a valid token, so access
 * rules cannot be the cause of a refusal. Table cases go through HttpClient, broken percent
 * escapes go out as raw requests, and a final test makes sure that a large but valid document
 * still gets in.
 */
using System.Text;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class BadInputTests
{
    /// <summary>
    /// Nests depth objects around the number 1: Deep(2) gives {"k":{"k":1}}. The braces always
    /// balance, so Deep(33) is valid JSON and is refused for its depth alone.
    /// </summary>
    private static string Deep(int depth) => string.Concat(Enumerable.Repeat("{\"k\":", depth)) + "1" + new string('}', depth);

    // Request target relative to the player's own node "/db/userData_Collections/{A}", method, body, expected status.
    public static TheoryData<string, string, string, int> Cases => new()
    {
        { "/UserData.json", "PUT", "{\"a\":", 400 },                         // truncated
        { "/UserData.json", "PUT", "{\"a\":1} {\"b\":2}", 400 },              // two values
        { "/UserData.json", "PUT", "", 400 },                                 // empty
        { "/UserData.json", "PUT", "{'a':1}", 400 },                          // not JSON
        { "/UserData.json", "PUT", "{\"a\":1,\"a\":2}", 400 },                // duplicate key
        { "/UserData.json", "PUT", "{\"a.b\":1}", 400 },
        { "/UserData.json", "PUT", "{\"a$\":1}", 400 },
        { "/UserData.json", "PUT", "{\"#\":1}", 400 },
        { "/UserData.json", "PUT", "{\"x[0]\":1}", 400 },
        { "/UserData.json", "PUT", "{\"a/b\":1}", 400 },
        { "/UserData.json", "PUT", "{\"a\\u0001\":1}", 400 },
        { "/UserData.json", "PUT", "{\"\":1}", 400 },
        { "/UserData.json", "PUT", Deep(33), 400 },
        { "/UserData.json", "PATCH", "[1,2]", 400 },                           // PATCH needs an object
        { "/UserData.json", "POST", "null", 400 },
        { "/UserData.json", "PUT", "{\"big\":\"" + new string('x', 70_000) + "\"}", 413 }, // over the test cap
        { "/Us%2FerData.json", "PUT", "1", 400 },                              // encoded separator in a key
        { "/Us.erData.json", "PUT", "1", 400 },
        { "/Us%24erData.json", "PUT", "1", 400 },
        { "/a//b.json", "PUT", "1", 400 },
        { "/UserData", "PUT", "1", 400 },                                      // no .json
        { "/" + string.Join('/', Enumerable.Repeat("k", 31)) + ".json", "PUT", "1", 400 }, // 33 levels
        { "/UserData.json", "TRACE", "", 405 },
    };

    /// <summary>
    /// The path limit counts from the database root: the collection, the player's id and 31 keys
    /// make the 33 levels of the long path case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_gets_a_clear_4xx_and_stores_nothing(string target, string method, string body, int expected)
    {
        // The cap is lowered to 65,536 bytes so that a body of just over 70,000 characters exceeds
        // it; the other bodies stay far below and meet their own check.
        await using var server = await TestServer.StartAsync(o => o.Settings["Database:MaxBodyBytes"] = "65536");
        var (session, db) = await server.NewGuestAsync();

        // Built by hand because the target and body must reach the server malformed, which the
        // typed database client used elsewhere is not meant for.
        using var request = new HttpRequestMessage(new HttpMethod(method),
            new Uri(server.BaseAddress, $"db/userData_Collections/{session.Uid}" + target))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new("Bearer", session.Token);
        using var response = await server.Http.SendAsync(request);

        Assert.Equal(expected, (int)response.StatusCode);
        // The answer must also carry an error field, so a bare status code is not enough.
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync());
        // Reads the player's whole node and not just the target, so a value stored under a changed
        // or shortened key would show up too. A node without data reads as null.
        Assert.Equal("null", (await db.GetAsync($"userData_Collections/{session.Uid}")).Value!.Json);
    }

    /// <summary>
    /// Three ways to break an escape: digits that are not hexadecimal, one digit missing, and a
    /// lone percent sign. The token travels in the auth query parameter of the raw request.
    /// </summary>
    [Theory]
    [InlineData("Us%zzerData")]
    [InlineData("UserData%2")]
    [InlineData("%")]
    public async Task A_broken_percent_escape_in_a_path_is_refused_not_stored_literally(string key)
    {
        await using var server = await TestServer.StartAsync();
        var (session, db) = await server.NewGuestAsync();

        // sent byte for byte: HttpClient would escape the '%' itself
        var status = await server.RawStatusAsync("PUT", $"/db/userData_Collections/{session.Uid}/{key}.json?auth={session.Token}", "1");

        Assert.Equal(400, status);
        Assert.Equal("null", (await db.GetAsync($"userData_Collections/{session.Uid}")).Value!.Json);
    }

    /// <summary>
    /// No cap is set here, so the server's default applies, unlike in the table test with its
    /// 65,536 bytes.
    /// </summary>
    [Fact]
    public async Task A_large_player_document_within_the_cap_is_accepted()
    {
        await using var server = await TestServer.StartAsync();
        var (session, db) = await server.NewGuestAsync();
        // An entry with a five-digit number takes 28 characters plus a comma, so 40,000 entries
        // come to about 1.1 million.
        var doc = "{\"chat\":[" + string.Join(',', Enumerable.Range(0, 40_000).Select(i => $"{{\"t\":\"line {i}\",\"n\":{i}}}")) + "]}";
        // Guards the test itself: if the generator were changed to produce less, the case would no
        // longer prove anything about large documents.
        Assert.True(doc.Length > 1_000_000);

        var put = await db.SetRawJsonAsync($"userData_Collections/{session.Uid}/UserData", doc);

        Assert.True(put.Ok, put.ToString());
        // Compared character for character, so the order of keys and array items has to survive
        // storage as well as the values.
        Assert.Equal(doc, (await db.GetAsync($"userData_Collections/{session.Uid}/UserData")).Value!.Json);
    }
}
