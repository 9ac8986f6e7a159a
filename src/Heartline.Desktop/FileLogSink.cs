/*
 * Moves the last log aside, starts an empty one, then stamps each line and sends it to both
 * outputs under one lock.
 */
using Heartline.Engine.Diagnostics;

namespace Heartline.Desktop;

/// <summary>Writes log lines to the data folder's log file (the previous run's file is kept as .1) and the console.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Copy(path, path + ".1", overwrite: true);
        // AutoFlush hands each line to the system at once, so a crash loses none already written;
        // FileShare.Read lets other programs read the open log.
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        Path_ = path;
    }

    public string Path_ { get; }

    public void Write(LogLevel level, string line)
    {
        string text = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {line}";
        // Held across both writes, so file and console show lines from several threads in the same
        // order.
        lock (_gate)
        {
            _writer.WriteLine(text);
            if (level == LogLevel.Error) Console.Error.WriteLine(text);
            else Console.Out.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
