/*
 * Starts the built desktop program through dotnet, waits for it to exit within a limit, and
 * returns its exit code with what it printed, standard output first and standard error after it.
 */
using System.Diagnostics;

namespace Heartline.EndToEnd.Tests;

/// <summary>Runs the built desktop program and collects what it printed.</summary>
public static class GameProcess
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Heartline.Desktop.dll");

    public static (int Exit, string Output) Run(string? display, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A child inherits the test run's environment, so a null display has to take DISPLAY out;
        // merely not setting it would leave the session's own.
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs: a full one would block it, and the wait
        // below would end only by the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
