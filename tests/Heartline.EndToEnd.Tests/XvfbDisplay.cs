using System.Diagnostics;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// The display end-to-end tests draw on: the session's own when DISPLAY is set, otherwise a private
/// Xvfb started for the test run and stopped after it.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        // a display number of our own, well away from the low numbers a desktop or a stale lock may hold
        int number = Enumerable.Range(0, 200).Select(_ => Random.Shared.Next(200, 900))
            .First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        var psi = new ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        try { _xvfb = Process.Start(psi); }
        catch (Exception ex) { throw new InvalidOperationException("Xvfb is needed for the end-to-end tests (apt-get install xvfb).", ex); }
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow.AddSeconds(60);   // only a stuck start waits this long
        while (!File.Exists(socket) && DateTime.UtcNow < deadline && !_xvfb!.HasExited) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException("Xvfb did not start: " + (_xvfb!.HasExited ? _xvfb.StandardError.ReadToEnd() : "no socket"));
        Display = ":" + number;
    }

    public string Display { get; }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        _xvfb?.Dispose();
    }
}

[CollectionDefinition("Display", DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<XvfbDisplay>;
