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
        var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        try { _xvfb = Process.Start(psi); }
        catch (Exception ex) { throw new InvalidOperationException("Xvfb is needed for the end-to-end tests (apt-get install xvfb).", ex); }
        var line = _xvfb!.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line)) throw new InvalidOperationException("Xvfb did not report a display: " + _xvfb.StandardError.ReadToEnd());
        Display = ":" + line.Trim();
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
