/*
 * Provokes faults a server cannot prevent, such as a full disk, malformed numbers in a completion
 * request and a body that stops halfway, and checks the status code each one is answered with. For
 * the disk and the broken-off body the server's log is captured in a ListLogger as well, because a
 * proper answer could still leave an exception in the log. CaptureLogs therefore has to run in the
 * start options, before the server writes its first line, and AssertNoStackTraceOrUnhandled comes
 * after the answer.
 */
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Heartline.Server.Tests.Dialogue;
using Heartline.Server.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Tests;

/// <summary>Faults from outside get an answer with a reason, never a 500 with a stack trace in the log.</summary>
public class ServerFaultTests
{
    /// <summary>
    /// The other providers are removed and the level is lowered to Trace, so that the level hides
    /// no line from the checks.
    /// </summary>
    private static void CaptureLogs(Heartline.Server.Hosting.ServerOptions o, ListLogger logs) =>
        o.ConfigureLogging = l => { l.ClearProviders(); l.AddProvider(logs); l.SetMinimumLevel(LogLevel.Trace); };

    /// <summary>
    /// Looks for "   at ", with which .NET begins each frame of a printed stack trace, and for the
    /// word "unhandled" in any casing.
    /// </summary>
    private static void AssertNoStackTraceOrUnhandled(ListLogger logs)
    {
        Assert.DoesNotContain(logs.Lines, l => l.Contains("   at ", StringComparison.Ordinal));
        Assert.DoesNotContain(logs.Lines, l => l.Contains("unhandled", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("PUT", "/UserData.json", "{\"name\":\"Sam\"}")]
    [InlineData("PATCH", "/UserData.json", "{\"name\":\"Sam\"}")]
    [InlineData("POST", "/notes.json", "\"a note\"")]
    [InlineData("DELETE", "/notes.json", null)]
    public async Task A_full_disk_answers_507_with_a_reason_and_reads_keep_working(string method, string target, string? body)
    {
        DiskFullStore? store = null;
        var logs = new ListLogger();
        await using var server = await TestServer.StartAsync(o =>
        {
            // The wrapper is created while the server starts, which is why store is null before
            // StartAsync and can be used after it.
            o.WrapStore = s => store = new DiskFullStore(s);
            CaptureLogs(o, logs);
        });
        var (session, db) = await server.NewGuestAsync();
        var node = $"userData_Collections/{session.Uid}";
        Assert.True((await db.SetRawJsonAsync(node, "{\"kept\":1}")).Ok);
        // The disk only fills up once the guest exists and a value is stored, so that the request
        // below is the first write to fail and there is something left to read.
        store!.Full = true;

        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(server.BaseAddress, $"db/{node}{target}"));
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
        using var response = await server.Http.SendAsync(request);

        Assert.Equal(507, (int)response.StatusCode);
        Assert.Contains("disk is full", await response.Content.ReadAsStringAsync());
        // Reading the whole node shows two things: reads still work, and the refused write or
        // delete left no trace.
        Assert.Equal("{\"kept\":1}", (await db.GetAsync(node)).Value!.Json);
        Assert.Contains(logs.Lines, l => l.Contains("disk is full", StringComparison.Ordinal));
        AssertNoStackTraceOrUnhandled(logs);
    }

    /// <summary>
    /// Not every row is of the wrong kind. 99999999999 is a whole number but too large for 32 bits,
    /// and 1e300 is a valid JSON number beyond single precision; both must be refused just like the
    /// text "lots".
    /// </summary>
    [Theory]
    [InlineData("{\"messages\":[],\"max_tokens\":\"lots\"}")]
    [InlineData("{\"messages\":[],\"max_tokens\":1.5}")]
    [InlineData("{\"messages\":[],\"max_completion_tokens\":{}}")]
    [InlineData("{\"messages\":[],\"max_tokens\":99999999999}")]
    [InlineData("{\"messages\":[],\"temperature\":\"warm\"}")]
    [InlineData("{\"messages\":[],\"temperature\":[0.5]}")]
    [InlineData("{\"messages\":[],\"temperature\":1e300}")]
    public async Task Completions_with_a_non_numeric_max_tokens_or_temperature_answer_400(string body)
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();

        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, "v1/chat/completions"))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = DialogueClient.Bearer(session.Token!);
        using var response = await server.Http.SendAsync(request);

        Assert.Equal(400, (int)response.StatusCode);
        Assert.Contains("invalid_request_error", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The counterpart to the refusals above: an ordinary max_tokens of 50 passes, and a
    /// temperature of null is accepted although it is not a number.
    /// </summary>
    [Fact]
    public async Task Completions_with_numbers_or_nulls_still_answer()
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();

        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, "v1/chat/completions"))
        {
            Content = new StringContent("{\"messages\":[{\"role\":\"user\",\"content\":\"hi\"}],\"max_tokens\":50,\"temperature\":null}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = DialogueClient.Bearer(session.Token!);
        using var response = await server.Http.SendAsync(request);

        Assert.Equal(200, (int)response.StatusCode);
    }

    /// <summary>
    /// The targets are templates: {uid} and {token} are filled in when the request head is built,
    /// as they are only known once the guest has signed in.
    /// </summary>
    [Theory]
    [InlineData("PUT", "/db/userData_Collections/{uid}/UserData.json?auth={token}")]
    [InlineData("POST", "/v1/chat/completions")]
    [InlineData("PATCH", "/db/userData_Collections/{uid}.json")]
    public async Task A_body_that_stops_arriving_answers_408_and_is_not_logged_as_unhandled(string method, string target)
    {
        var logs = new ListLogger();
        await using var server = await TestServer.StartAsync(o =>
        {
            // A grace of 2 seconds keeps the wait short, since the test lasts until the server
            // gives up.
            o.Settings["Server:BodyGraceSeconds"] = "2";
            CaptureLogs(o, logs);
        });
        var (session, _) = await server.NewGuestAsync();

        using var tcp = new TcpClient();
        await tcp.ConnectAsync(server.BaseAddress.Host, server.BaseAddress.Port);
        await using var stream = tcp.GetStream();
        // The head promises 100000 bytes, but only the five of {"a": follow, so the server is left
        // waiting for the rest. A plain socket is used because the test has to send fewer bytes
        // than it declares.
        var head = $"{method} {target.Replace("{uid}", session.Uid).Replace("{token}", session.Token)} HTTP/1.1\r\nHost: {server.BaseAddress.Authority}\r\n"
                   + $"Authorization: Bearer {session.Token}\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n{{\"a\":";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        // nothing more is sent: the server gives up on the body by itself
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // The limit of 60 seconds is far above the grace of 2 and only stops a hanging test. A
        // connection closed without an answer gives null, which becomes an empty line and fails
        // the check on the status.
        var statusLine = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)) ?? "";

        Assert.StartsWith("HTTP/1.1 408", statusLine);
        AssertNoStackTraceOrUnhandled(logs);
    }
}
