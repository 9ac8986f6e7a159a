using Microsoft.Extensions.Logging;

namespace Heartline.Game.Tests.Startup;

/// <summary>Keeps the embedded server's warnings and errors, so a test can see what it refused.</summary>
internal sealed class ServerLogRecorder : ILoggerProvider
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines { get { lock (_lines) return [.. _lines]; } }

    /// <summary>Lines saying a write of a player document was refused.</summary>
    public IReadOnlyList<string> Refusals => Lines.Where(l => l.Contains("Refused a write", StringComparison.Ordinal)).ToList();

    public ILogger CreateLogger(string categoryName) => new Recorder(this);

    public void Dispose() { }

    private sealed class Recorder(ServerLogRecorder owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            lock (owner._lines) owner._lines.Add(formatter(state, exception));
        }
    }
}
