/*
 * Property tests feed generated input to the path parser, the body normaliser, the reply cleaner
 * and a running server. The first three call the parser directly and accept either a refusal or a
 * result that meets its invariants. The last sends requests over a plain socket and requires that
 * no answer is a server error, then checks that the server still reads and writes. PathTokens and
 * the Json generator are shared: the path test and the endpoint test draw on the first, the body
 * test and the endpoint test on the second.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using CsCheck;
using Heartline.Server.Database;
using Heartline.Server.Dialogue.OpenAi;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests.Fuzzing;

/// <summary>
/// Generated inputs for what the server reads from the network: tree paths, JSON bodies, a model's answer, and
/// whole requests to every endpoint sent byte for byte.
/// </summary>
public class RequestFuzzTests
{
    /// <summary>
    /// Whole and broken percent escapes, separators, dots and characters that mean something in a
    /// key. Joining such tokens reaches the parser's edge cases far more often than random text
    /// would, for example "%" followed by "2" and "a".
    /// </summary>
    private static readonly string[] PathTokens = ["a", "UserData", "/", "//", "%2F", "%2f", "%", "%2", "%zz", "%25", "%C3%A9", "%00", "%E2", ".", "..", "$", "#", "[", "]", "é", " ", "\u0001"];

    [Fact]
    public void A_tree_path_parses_to_valid_keys_that_read_back_as_the_same_path()
    {
        FuzzRuns.Check(Gen.OneOf<string>(FuzzRuns.Tokens(PathTokens, "ab", 12), Gen.String), raw =>
        {
            if (!DbPath.TryParseRaw(raw, out var path, out var error))
            {
                Assert.NotEqual("", error);
                return;
            }
            // An accepted path must hold up by the limits' own check: CheckKey answers null for a
            // valid key. Printing the path and parsing it again must then give an equal path, so
            // nothing is lost or decoded twice.
            Assert.All(path.Segments, s => Assert.Null(DbLimits.CheckKey(s)));
            Assert.True(path.Depth <= DbLimits.MaxPathDepth);
            Assert.True(DbPath.TryParse(path.ToString(), out var again, out _));
            Assert.Equal(path, again);
        });
    }

    /// <summary>
    /// Nesting ends at depth 3, where only leaves are drawn, and these are the awkward ones:
    /// numbers beyond double or long, an escaped null and a lone surrogate. Object names repeat "a"
    /// and include "" and "a.b", so duplicate and invalid keys turn up often.
    /// </summary>
    private static readonly Gen<string> Json = Gen.Recursive<string>((depth, inner) => depth >= 3
        ? Gen.OneOf<string>("null", "true", "0", "-0", "1e400", "9223372036854775808", "1.50", "\"\"", "\"\\u0000\"", "\"\\ud800\"", "\"é\"")
        : Gen.OneOf(
            Gen.OneOf<string>("1", "\"x\"", "[]", "{}", "-12.5e-3"),
            inner.Array[0, 3].Select(a => "[" + string.Join(" , ", a) + "]"),
            Gen.Select(Gen.OneOf<string>("a", "b", "a", "", "a.b", "é", "\\u0041", "$", "x y"), inner).Array[0, 3]
                .Select(a => "{" + string.Join(',', a.Select(p => "\"" + p.Item1 + "\":" + p.Item2)) + "}")));

    [Fact]
    public void A_body_that_normalises_means_the_same_and_normalises_to_itself()
    {
        // Item2 picks the damage: 0 cuts the text short, 1 inserts one character, 2 pads with
        // whitespace, 3 and 4 leave it alone. The remainder keeps the position inside the text, so
        // Item3 = 12 on a text of 5 cuts it to its first 2 characters; the length guard prevents a
        // division by zero.
        var bodies = Gen.Select(Json, Gen.Int[0, 4], Gen.Int[0, 10_000], Gen.Char["{}[],:\"\\ \n0e."]).Select(t => t.Item2 switch
        {
            0 when t.Item1.Length > 0 => t.Item1[..(t.Item3 % t.Item1.Length)],
            1 when t.Item1.Length > 0 => t.Item1.Insert(t.Item3 % t.Item1.Length, t.Item4.ToString()),
            2 => " \n" + t.Item1 + " \t",
            _ => t.Item1,
        });
        var utf8 = Gen.OneOf(bodies.Select(Encoding.UTF8.GetBytes), Gen.Byte.Array[0, 40]);

        FuzzRuns.Check(utf8, bytes =>
        {
            if (!JsonBody.TryNormalize(bytes, 8, out var normalized, out var error))
            {
                Assert.NotEqual("", error);
                return;
            }
            // Both documents stay open during the comparison because their elements read from the
            // parsed buffers. Strings are compared decoded and numbers as written, so 1.50 and 1.5
            // would count as different.
            using (var before = JsonDocument.Parse(bytes))
            using (var after = JsonDocument.Parse(normalized))
                Assert.True(Same(before.RootElement, after.RootElement));
            // The second pass must accept its own output and leave it unchanged, so a stored body
            // can be normalised again without drifting.
            Assert.True(JsonBody.TryNormalize(normalized, 8, out var twice, out _));
            Assert.Equal(normalized, twice);
        }, print: b => Convert.ToHexString(b) + " " + Encoding.UTF8.GetString(b));
    }

    /// <summary>Equal values, numbers compared by their text (the tree keeps a number's text as it came).</summary>
    private static bool Same(JsonElement a, JsonElement b) => a.ValueKind == b.ValueKind && a.ValueKind switch
    {
        JsonValueKind.Object => a.EnumerateObject().Count() == b.EnumerateObject().Count()
            && a.EnumerateObject().All(p => b.TryGetProperty(p.Name, out var q) && Same(p.Value, q)),
        JsonValueKind.Array => a.GetArrayLength() == b.GetArrayLength() && a.EnumerateArray().Zip(b.EnumerateArray()).All(p => Same(p.First, p.Second)),
        JsonValueKind.String => a.GetString() == b.GetString(),
        JsonValueKind.Number => a.GetRawText() == b.GetRawText(),
        _ => true,
    };

    [Fact]
    public void A_model_answer_cleans_to_a_bounded_reply_or_to_nothing()
    {
        var answers = FuzzRuns.Tokens(["Dulce:", "\"", ". ", "!", "?", "…", "。", "」", "As an AI", "assistant", " ", "\n", "😀", "\ud83d", "héllo", "字"], "ab ", 16);
        FuzzRuns.Check(Gen.Select(answers, Gen.OneOf<string>("Dulce", "", "\""), Gen.Int[1, 40]), t =>
        {
            var reply = ModelReplyCleaner.Clean(t.Item1, t.Item2, t.Item3);
            if (reply is null) return;
            // Nothing usable has to come back as null, not as an empty string. This check also has
            // to precede the one on the last character, which would fail on an empty reply.
            Assert.NotEqual("", reply);
            Assert.Equal(reply.Trim(), reply);
            // The bound leaves room for one character over the limit: a limit of 40 allows a
            // Length of 41, counted in UTF-16 units.
            Assert.True(reply.Length <= t.Item3 + 1, $"{reply.Length} characters for a limit of {t.Item3}");
            // A high surrogate at the end would mean the cut split a pair such as an emoji.
            Assert.False(char.IsHighSurrogate(reply[^1]));
        });
    }

    private static readonly string[] Targets =
        ["/db/userData_Collections/{uid}/UserData.json", "/db/userData_Collections/{uid}.json", "/db.json", "/db/{raw}.json", "/db/{raw}",
         "/auth/guest", "/auth/refresh", "/auth/signout", "/auth/google", "/analytics/events", "/analytics/counts", "/reminders",
         "/reminders/due", "/api/prediction/{raw}", "/api/KnowDialogue/talkChat", "/v1/chat/completions", "/files/{raw}", "/{raw}"];

    [Fact]
    public async Task No_request_to_any_endpoint_gets_a_server_error_and_the_server_keeps_answering()
    {
        // All requests come from one address and many share one token. With ordinary limits later
        // requests could be answered 429, which passes the status check without reaching the
        // endpoint, and the final writes could be refused too.
        await using var server = await TestServer.StartAsync(o =>
        {
            foreach (var limit in new[] { "WritesPerToken", "WritesPerAddress", "SignUpsPerAddress" }) o.Settings["Limits:" + limit] = "1000000";
        });
        var (session, _) = await server.NewGuestAsync();
        string token = session.Token!;

        var request = Gen.Select(Gen.OneOf<string>("GET", "PUT", "PATCH", "POST", "DELETE", "OPTIONS"), Gen.OneOf<string>(Targets),
            FuzzRuns.Tokens(PathTokens, "ab", 6), Gen.OneOf(Json, Gen.String[Gen.Char, 0, 30]),
            Gen.OneOf<string>("", "Bearer " + token, "Bearer x", "Bearer " + token + "x", "Basic a"),
            Gen.OneOf<string>("", "If-Match: \"abc\"\r\n", "If-Match: *\r\n", "Content-Type: text/plain\r\n"));
        // The run is synchronous and blocks on sockets, so it is moved to a pool thread and
        // awaited.
        await Task.Run(() => FuzzRuns.Check(request, r =>
        {
            var (method, target, raw, body, auth, extra) = r;
            string path = target.Replace("{uid}", session.Uid).Replace("{raw}", raw);
            // the token stays good for the whole run: refreshing or signing out with it would retire it
            if (path is "/auth/refresh" or "/auth/signout") auth = auth.Replace(token, "x");
            int status = Send(server, method, path, auth, extra, body);
            // 501 is the answer of account sign-in on a server without it configured
            bool unconfigured = status == 501 && path == "/auth/google";
            // Send returns -1 when no status line arrives, so a dropped connection fails here just
            // as a 500 does.
            Assert.True(status is >= 200 and < 500 || unconfigured, $"{method} {path} with {body}: {status}");
        }, cases: 400, print: r => $"{r.Item1} {r.Item2} raw={r.Item3} body={r.Item4} auth={r.Item5.Length > 0} {r.Item6.Trim()}"));

        // The old token must still read its node, and a new guest must be able to sign up and
        // write. Only statuses are compared, since the run may have overwritten or deleted the
        // first player's data.
        Assert.Equal(200, Send(server, "GET", $"/db/userData_Collections/{session.Uid}.json", "Bearer " + token, "", ""));
        var (another, _) = await server.NewGuestAsync();
        Assert.Equal(200, Send(server, "PUT", $"/db/userData_Collections/{another.Uid}/Other.json", "Bearer " + another.Token, "", "1"));
    }

    /// <summary>One request byte for byte (the target is not normalised), its status, or -1 when the connection closed first.</summary>
    private static int Send(TestServer server, string method, string target, string auth, string extra, string body)
    {
        using var tcp = new TcpClient();
        tcp.Connect(server.BaseAddress.Host, server.BaseAddress.Port);
        using var stream = tcp.GetStream();
        // Content-Length counts bytes, not characters: "é" is one character but two bytes, and a
        // shorter count would cut the body.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder($"{method} {target} HTTP/1.1\r\nHost: {server.BaseAddress.Authority}\r\nConnection: close\r\n");
        if (auth.Length > 0) head.Append("Authorization: ").Append(auth).Append("\r\n");
        head.Append(extra).Append("Content-Length: ").Append(bytes.Length).Append("\r\n\r\n");
        stream.Write(Encoding.UTF8.GetBytes(head.ToString()));
        stream.Write(bytes);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // "HTTP/1.1 404 Not Found" splits into parts with "404" second. A null line, from a
        // connection closed without an answer, becomes "" and so a single part, which gives -1.
        var parts = (reader.ReadLine() ?? "").Split(' ');
        return parts.Length > 1 && int.TryParse(parts[1], out var code) ? code : -1;
    }
}
