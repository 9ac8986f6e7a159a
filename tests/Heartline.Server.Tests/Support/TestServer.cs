/*
 * Starts the embedded server for a test and hands out HTTP clients that act as the operator, a
 * guest or nobody. StartAsync prepares the folder and the options, lets the test change them,
 * starts the host and only then builds the instance, because the clients need the address. The
 * clients of one instance share its HttpClient and stop working with it. RestartAsync retires the
 * instance and returns a new one on the same data, which the test must use from then on.
 */
using System.Net.Sockets;
using System.Text;
using Heartline.Game.Platform;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Logging;

namespace Heartline.Server.Tests.Support;

/// <summary>A clock the test moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    /// <summary>
    /// Only the wall clock is replaced; timers and timestamps taken from this provider still follow
    /// the system.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}

/// <summary>The embedded server on 127.0.0.1 port 0 with its own temporary data folder, and the game's clients for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    /// <summary>
    /// True when StartAsync made the folder itself; only then does DisposeAsync delete it.
    /// </summary>
    private readonly bool _ownsData;

    private TestServer(RunningServer server, string data, bool ownsData, ServerOptions options)
    {
        Server = server;
        DataDirectory = data;
        _ownsData = ownsData;
        Options = options;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Files = new HttpFileStore(Http, server.BaseAddress);
        OperatorSession = new BackendSession();
        // The operator does not sign in: the session is filled with the token the running server
        // exposes.
        OperatorSession.Restore("operator", server.OperatorToken);
        Operator = new HttpJsonTreeDatabase(Http, server.BaseAddress, OperatorSession);
        // A new session that was never signed in, so it holds no token.
        Anonymous = new HttpJsonTreeDatabase(Http, server.BaseAddress, new BackendSession());
    }

    public RunningServer Server { get; }
    public ServerOptions Options { get; }
    public string DataDirectory { get; }
    public HttpClient Http { get; }
    public Uri BaseAddress => Server.BaseAddress;
    public HttpFileStore Files { get; }
    public BackendSession OperatorSession { get; }
    public HttpJsonTreeDatabase Operator { get; }
    public HttpJsonTreeDatabase Anonymous { get; }

    /// <summary>
    /// A folder passed in belongs to the caller and outlives the server.
    /// </summary>
    public static Task<TestServer> StartAsync(Action<ServerOptions>? configure = null, string? dataDirectory = null) =>
        StartAsync(configure, dataDirectory, ownsData: dataDirectory is null);

    private static async Task<TestServer> StartAsync(Action<ServerOptions>? configure, string? dataDirectory, bool ownsData)
    {
        dataDirectory ??= NewTempFolder();
        var options = new ServerOptions
        {
            DataDirectory = dataDirectory,
            // No content folder: the built-in sample is seeded, whatever the repository holds.
            ContentRoot = Path.Combine(dataDirectory, "no-content"),
            ConfigureLogging = l => l.ClearProviders(),
        };
        // Runs after the defaults, so a test can replace them, and before the start, so the server
        // sees the result.
        configure?.Invoke(options);
        var server = await HeartlineServerHost.StartAsync(options);
        return new TestServer(server, dataDirectory, ownsData, options);
    }

    /// <summary>Stops this server and starts a new one on the same data folder; <paramref name="whileStopped"/> gets the folder in between.</summary>
    public async Task<TestServer> RestartAsync(Action<ServerOptions>? configure = null, Action<string>? whileStopped = null)
    {
        // The server has to stop before whileStopped runs, so that the callback can change files
        // that are no longer in use. The folder itself is kept.
        await Server.DisposeAsync();
        Http.Dispose();
        whileStopped?.Invoke(DataDirectory);
        return await StartAsync(o =>
        {
            o.ContentRoot = Options.ContentRoot;
            o.Clock = Options.Clock;
            // Earlier settings carry over and configure comes last, so it wins: an access token
            // lifetime set at the first start stays unless it is set again here.
            foreach (var (k, v) in Options.Settings) o.Settings[k] = v;
            configure?.Invoke(o);
        }, DataDirectory, _ownsData);
    }

    public static string NewTempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "heartline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Passing the server's clock keeps client and server on the same time when a test moves it.
    /// </summary>
    public HttpSignInService SignIn(BackendSession session) => new(Http, BaseAddress, session, Options.Clock);

    public HttpJsonTreeDatabase Database(BackendSession session) => new(Http, BaseAddress, session);

    /// <summary>A freshly signed-in guest with a database client that carries its token.</summary>
    public async Task<(BackendSession Session, HttpJsonTreeDatabase Db)> NewGuestAsync()
    {
        var session = new BackendSession();
        var result = await SignIn(session).SignInAsGuestAsync();
        // A failed sign-in stops the test here with the server's answer, not later at some
        // database call.
        Assert.True(result.Ok, result.ToString());
        return (session, Database(session));
    }

    /// <summary>Sends a request target byte for byte (HttpClient would normalise "..") and returns the status code.</summary>
    public async Task<int> RawStatusAsync(string method, string target, string? body = null)
    {
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(BaseAddress.Host, BaseAddress.Port);
        await using var stream = tcp.GetStream();
        var bodyBytes = body is null ? [] : Encoding.UTF8.GetBytes(body);
        // Content-Length counts bytes, not characters: "é" is one character but two bytes in
        // UTF-8. Without a body it is 0.
        var head = $"{method} {target} HTTP/1.1\r\nHost: {BaseAddress.Authority}\r\nConnection: close\r\nContent-Length: {bodyBytes.Length}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bodyBytes);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync() ?? "";
        var parts = statusLine.Split(' ');
        // "HTTP/1.1 404 Not Found" splits so that the second part is 404. A connection closed
        // without an answer gives an empty line, a single part, and so -1.
        return parts.Length > 1 && int.TryParse(parts[1], out var code) ? code : -1;
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops first, so its files are released before the folder is deleted; a delete
        // that fails with an IOException only leaves temporary files behind.
        await Server.DisposeAsync();
        Http.Dispose();
        if (_ownsData)
        {
            try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
        }
    }
}
