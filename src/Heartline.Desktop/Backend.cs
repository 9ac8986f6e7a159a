/*
 * Gives the game an address and picture keys to work with, whichever kind of backend is in use.
 * StartAsync is the way in: a configured address is checked and used as it is, otherwise a server
 * is started in this process and its own address and keys are taken. The server's log lines pass
 * through LogBridge into the game's log. The caller must dispose the result, which stops the
 * embedded server if there is one.
 */
using GameLog = Heartline.Engine.Diagnostics.Log;
using Heartline.Server.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Heartline.Desktop;

/// <summary>
/// The backend the game talks to: the configured remote address, or our own server started in this
/// process on a free loopback port with its data under the game's data folder.
/// </summary>
public sealed class Backend : IAsyncDisposable
{
    /// <summary>
    /// Null when a remote backend is used; IsEmbedded and DisposeAsync both go by this.
    /// </summary>
    private readonly RunningServer? _embedded;

    private Backend(Uri address, RunningServer? embedded, ReadOnlyMemory<byte> pictureKey, ReadOnlyMemory<byte> pictureIv)
    {
        Address = address;
        _embedded = embedded;
        PictureKey = pictureKey;
        PictureIV = pictureIv;
    }

    public Uri Address { get; }
    public bool IsEmbedded => _embedded != null;
    public ReadOnlyMemory<byte> PictureKey { get; }
    public ReadOnlyMemory<byte> PictureIV { get; }

    public static async Task<Backend> StartAsync(IConfiguration settings, string dataFolder, string contentFolder)
    {
        var remote = settings["Backend:Address"];
        if (!string.IsNullOrWhiteSpace(remote))
        {
            if (!Uri.TryCreate(remote.EndsWith('/') ? remote : remote + "/", UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
                throw new SettingsException($"The setting Backend:Address '{remote}' is not an http(s) address.");
            GameLog.Info($"Using the backend at {uri}");
            return new Backend(uri, null, Base64(settings["Pictures:Key"]), Base64(settings["Pictures:IV"]));
        }
        // Port 0 lets the system pick a free port, so the real address is known only from the
        // running server. Clearing the providers leaves LogBridge as the one added here.
        var options = new ServerOptions
        {
            DataDirectory = Path.Combine(dataFolder, "server"),
            Urls = "http://127.0.0.1:0",
            ContentRoot = contentFolder,
            ConfigureLogging = logging => logging.ClearProviders().AddProvider(new LogBridge()),
        };
        // Sections without a value of their own come out as null and are skipped. Keys under
        // Server: are held back, so they don't reach the embedded server through these settings.
        foreach (var (key, value) in settings.AsEnumerable())
            if (value != null && !key.StartsWith("Server:", StringComparison.Ordinal)) options.Settings[key] = value;
        // the embedded server accepts ID tokens issued for the game's own Google client id
        if (string.IsNullOrWhiteSpace(settings["Auth:Google:ClientId"]) && settings["Google:ClientId"] is { Length: > 0 } clientId)
            options.Settings["Auth:Google:ClientId"] = clientId;
        var server = await HeartlineServerHost.StartAsync(options);
        // The token is registered with the log before the lines that follow are written.
        GameLog.RegisterSecret(server.OperatorToken);
        Heartline.Engine.Diagnostics.StartupTimes.Mark("server listening");
        GameLog.Info($"Embedded server on {server.BaseAddress}");
        return new Backend(server.BaseAddress, server, server.PictureKey, server.PictureIV);
    }

    private static ReadOnlyMemory<byte> Base64(string? value)
    {
        // A missing key is allowed and gives empty memory; a malformed one stops the start. The
        // message leaves the value out, so the key doesn't end up in a log.
        if (string.IsNullOrWhiteSpace(value)) return ReadOnlyMemory<byte>.Empty;
        try { return Convert.FromBase64String(value); }
        catch (FormatException) { throw new SettingsException("A picture key setting is not valid base64."); }
    }

    public async ValueTask DisposeAsync()
    {
        if (_embedded != null) await _embedded.DisposeAsync();
    }

    /// <summary>Sends the server's log lines to the game's one diagnostic log.</summary>
    private sealed class LogBridge : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(categoryName);
        public void Dispose() { }

        private sealed class Logger(string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // Callers of ILogger may log without asking IsEnabled first, so the level is
                // checked here too. Error and Critical go to the game's Error, Information and
                // Warning to its Info.
                if (!IsEnabled(logLevel)) return;
                string line = $"[server] {formatter(state, exception)}";
                if (logLevel >= LogLevel.Error) GameLog.Error(exception == null ? line : $"{line}: {exception.Message}");
                else GameLog.Info(line);
                _ = category;
            }
        }
    }
}
