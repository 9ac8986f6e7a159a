using System.Diagnostics;

namespace Heartline.EndToEnd.Tests;

/// <summary>What the window tests use to drive the game and read what it wrote.</summary>
public static class DesktopTools
{
    /// <summary>
    /// Runs xdotool on <paramref name="display"/> and returns what it printed. The timeout only fails a
    /// run that hangs; it never paces one.
    /// </summary>
    public static string Xdotool(string display, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds:F0} s");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {errors.Result.Trim()}");
        return output.Result.Trim();
    }

    public static string Xdotool(string display, params string[] args) => Xdotool(display, TimeSpan.FromSeconds(60), args);

    /// <summary>A file the running game is still writing (its log, its preferences).</summary>
    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Waits until <paramref name="state"/> holds, looking again every few milliseconds; fails with
    /// <paramref name="what"/> when it has not held within <paramref name="timeout"/>, or at once when
    /// <paramref name="stop"/> says there is nothing left to wait for (the game exited).
    /// </summary>
    public static T WaitUntil<T>(Func<T?> state, TimeSpan timeout, Func<string> what, Func<string?>? stop = null) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (state() is { } value) return value;
            if (stop?.Invoke() is { } reason) throw new InvalidOperationException($"{what()}: {reason}");
            if (clock.Elapsed > timeout) throw new TimeoutException($"{what()}: not within {timeout.TotalSeconds:F0} s");
            Thread.Sleep(25);
        }
    }
}
