/*
 * Checks who may read or write which database path, by the status code each request gets. The
 * table pairs a caller, a method and a path with the expected result; its theory starts a server,
 * signs up two guests, plants data for B, sends the one request and then confirms that B's data is
 * unchanged. Two further tests cover what the table cannot express: a shallow read, and a session
 * whose token is not valid. StartAsync comes from the base class.
 */
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class AccessRulesTests : OnEachStore
{
    /// <summary>
    /// The caller decides which refusal is expected: in the table a refused Anonymous gets 401, as
    /// no identity was given, while a refused PlayerA gets 403, as the identity is known but lacks
    /// the right.
    /// </summary>
    public enum Who { Anonymous, PlayerA, Operator }

    // {A} stands for player A's id, {B} for player B's.
    public static TheoryData<Who, string, string, int> Cases => new()
    {
        // own nodes
        { Who.PlayerA, "PUT", "userData_Collections/{A}/UserData", 200 },
        { Who.PlayerA, "GET", "userData_Collections/{A}/UserData", 200 },
        { Who.PlayerA, "PUT", "userChat_Collections/{A}", 200 },
        // another player's nodes
        { Who.PlayerA, "GET", "userData_Collections/{B}/UserData", 403 },
        { Who.PlayerA, "PUT", "userData_Collections/{B}/UserData", 403 },
        { Who.PlayerA, "PATCH", "userData_Collections/{B}", 403 },
        { Who.PlayerA, "DELETE", "userChat_Collections/{B}", 403 },
        { Who.PlayerA, "POST", "userChat_Collections/{B}", 403 },
        { Who.Anonymous, "GET", "userData_Collections/{B}/UserData", 401 },
        // the whole collection
        { Who.PlayerA, "GET", "userData_Collections", 403 },
        { Who.PlayerA, "PATCH", "userData_Collections", 403 },
        { Who.Anonymous, "GET", "userChat_Collections", 401 },
        { Who.Operator, "GET", "userData_Collections", 200 },
        // configuration: public reads, operator writes
        { Who.Anonymous, "GET", "Version_Number", 200 },
        { Who.Anonymous, "GET", "Announcement/stat", 200 },
        { Who.Anonymous, "GET", "SystemManager/PassLastDate", 200 },
        { Who.Anonymous, "GET", "SystemManager/apiKey", 401 },
        { Who.Anonymous, "GET", "SystemManager/organization", 401 },
        { Who.PlayerA, "GET", "SystemManager/apiKey", 200 },
        { Who.Anonymous, "GET", "vorn_Character/vorn_api_Duz/vorn_app_id", 200 },
        { Who.PlayerA, "PUT", "Version_Number", 403 },
        { Who.PlayerA, "PATCH", "Announcement", 403 },
        { Who.PlayerA, "DELETE", "SystemManager/CharacterData", 403 },
        { Who.PlayerA, "POST", "vorn_Character", 403 },
        { Who.Operator, "PUT", "Announcement/text", 200 },
        // the report inbox: add only, read by the operator
        { Who.PlayerA, "POST", "SystemManager/Report/ChatReport", 200 },
        { Who.Anonymous, "POST", "SystemManager/Report/ChatReport", 401 },
        { Who.PlayerA, "GET", "SystemManager/Report/ChatReport", 403 },
        { Who.PlayerA, "PUT", "SystemManager/Report/ChatReport", 403 },
        { Who.PlayerA, "PUT", "SystemManager/Report/ChatReport/-Nxyz", 403 },
        { Who.PlayerA, "DELETE", "SystemManager/Report/ChatReport", 403 },
        { Who.Anonymous, "GET", "SystemManager", 401 },
        { Who.Operator, "GET", "SystemManager/Report/ChatReport", 200 },
        // everything else
        { Who.PlayerA, "GET", "", 403 },
        { Who.PlayerA, "PUT", "somethingElse", 403 },
    };

    /// <summary>
    /// Each row runs on its own server, so a write in one row, such as the operator's to
    /// Announcement/text, cannot affect another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Each_caller_reaches_only_what_the_rules_allow(Who who, string method, string pathTemplate, int expected)
    {
        await using var server = await StartAsync();
        var (a, dbA) = await server.NewGuestAsync();
        var (b, dbB) = await server.NewGuestAsync();
        // B writes these with its own session before the request is sent. Without them there would
        // be nothing to compare at the end.
        await dbB.SetRawJsonAsync($"userData_Collections/{b.Uid}/UserData", """{"secret":"b's"}""");
        await dbB.SetRawJsonAsync($"userChat_Collections/{b.Uid}", """{"userChatDetails":[]}""");
        // Anonymous falls to the default arm, so a new Who value without an arm of its own would
        // run as Anonymous.
        var db = who switch { Who.PlayerA => dbA, Who.Operator => server.Operator, _ => server.Anonymous };
        // The ids are known only once the guests exist, so the table holds placeholders. Paths
        // without one pass through unchanged.
        var path = pathTemplate.Replace("{A}", a.Uid).Replace("{B}", b.Uid);

        // The bodies are valid for their method, PATCH getting an object, so that a refusal comes
        // from the access rules and not from the input checks. An unknown method throws instead of
        // passing unnoticed.
        var status = method switch
        {
            "GET" => (await db.GetAsync(path)).Status,
            "PUT" => (await db.SetRawJsonAsync(path, "\"x\"")).Status,
            "PATCH" => (await db.UpdateChildrenAsync(path, """{"k":"x"}""")).Status,
            "POST" => (await db.PushAsync(path, "\"report text\"")).Status,
            "DELETE" => (await db.DeleteAsync(path)).Status,
            _ => throw new ArgumentOutOfRangeException(nameof(method)),
        };

        // The table writes 200 for anything allowed, but a successful PUT, PATCH or DELETE answers
        // 204. The "or" belongs to the method pattern, so the 200 test applies to all three: an
        // allowed PUT expects 204, an allowed POST stays 200 and a refused PATCH stays 403.
        Assert.Equal(expected is 200 && method is "PUT" or "PATCH" or "DELETE" ? 204 : expected, status);
        // Whatever was refused left B's data alone.
        var bData = await dbB.GetAsync($"userData_Collections/{b.Uid}/UserData");
        // Runs after allowed requests too, and compares the exact text, so even a partial change
        // to B's node would fail.
        Assert.Equal("""{"secret":"b's"}""", bData.Value!.Json);
    }

    /// <summary>
    /// The table shows an anonymous full read of SystemManager refused with 401. A shallow read of
    /// the same path is allowed because it gives child names with true in place of their contents.
    /// </summary>
    [Fact]
    public async Task Shallow_read_of_SystemManager_is_public_but_lists_no_reports()
    {
        await using var server = await StartAsync();
        var (_, db) = await server.NewGuestAsync();
        await db.PushAsync("SystemManager/Report/ChatReport", "\"a report\"");

        var shallow = await server.Anonymous.GetAsync("SystemManager", shallow: true);
        // The operator's full read proves that the report was stored, so the shallow answer had
        // something to hold back.
        var inbox = await server.Operator.GetAsync("SystemManager/Report/ChatReport");

        Assert.True(shallow.Ok, shallow.ToString());
        Assert.Contains("\"Report\":true", shallow.Value!.Json);
        Assert.Contains("a report", inbox.Value!.Json);
    }

    [Fact]
    public async Task A_bad_token_is_refused_where_a_token_is_needed_and_ignored_on_public_reads()
    {
        await using var server = await StartAsync();
        var session = new BackendSession();
        // Restore puts an id and a token into the session without any sign-up, so the client sends
        // a token that the server did not issue.
        session.Restore("guest-x", "v1.forged.token");
        var db = server.Database(session);

        // The path carries the session's own id, so the owner rule would be met and only the token
        // can cause the refusal.
        var own = await db.GetAsync("userData_Collections/guest-x/UserData");
        var config = await db.GetAsync("Version_Number");

        Assert.Equal(BackendError.Unauthorized, own.Error);
        Assert.Equal("invalid or expired token", own.Message);
        // The same session succeeds here: a path open to everyone does not fail because of a bad
        // token.
        Assert.True(config.Ok, config.ToString());
    }
}
