using System.Diagnostics;

namespace Heartline.EndToEnd.Tests;

/// <summary>What the window tests use to drive the game and read what it wrote.</summary>
public static class DesktopTools
{
    /// <summary>Runs xdotool on <paramref name="display"/> and returns what it printed.</summary>
    public static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20_000);
        return output.Trim();
    }

    /// <summary>A file the running game is still writing (its log, its preferences).</summary>
    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
