using System.Collections.Concurrent;

namespace Heartline.Engine.Diagnostics;

public enum LogLevel { Info, Error }

/// <summary>Receives finished log lines (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>
/// The one diagnostic log: ordinary lines and error lines. Values registered as secrets are masked
/// in every line before any sink sees it, so a key that slips into a message never reaches a file.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];
    private static readonly ConcurrentDictionary<string, byte> Secrets = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Marks a value (key, token, password) that must never appear in the log.</summary>
    public static void RegisterSecret(string? value)
    {
        if (!string.IsNullOrEmpty(value) && value.Length >= 4) Secrets.TryAdd(value, 0);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception ex) => Write(LogLevel.Error, $"{message}: {ex.GetType().Name}: {ex.Message}");

    public static string Mask(string line)
    {
        foreach (var secret in Secrets.Keys)
            if (line.Contains(secret, StringComparison.Ordinal)) line = line.Replace(secret, "***", StringComparison.Ordinal);
        return line;
    }

    private static void Write(LogLevel level, string message)
    {
        string line = Mask(message);
        var sinks = _sinks;
        foreach (var sink in sinks)
        {
            try { sink.Write(level, line); }
            catch { /* a broken sink must not take the game down */ }
        }
    }

    /// <summary>Drops every sink and secret; used between tests.</summary>
    public static void Reset()
    {
        lock (Gate) _sinks = [];
        Secrets.Clear();
    }
}

/// <summary>Keeps lines in memory; used by tests and the debug panel.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly ConcurrentQueue<(LogLevel Level, string Line)> _lines = new();
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines.ToArray();
    public void Write(LogLevel level, string line) => _lines.Enqueue((level, line));
    public bool Contains(string text) => _lines.Any(l => l.Line.Contains(text, StringComparison.Ordinal));
}
