using System.Diagnostics;

using static Heartline.EndToEnd.Tests.DesktopTools;

namespace Heartline.EndToEnd.Tests;

/// <summary>Drags the front card of the deck to the right in the real window, the way a player does.</summary>
[Collection("Display")]
public sealed class DeckDragTests(XvfbDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heartline-drag-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_right_drag_past_a_quarter_of_the_window_matches_the_character()
    {
        string log = Path.Combine(_dir, "logs", "heartline.log");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.ProgramPath);
        foreach (var a in new[] { "--data", _dir, "--scene", "explore" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            string window = Xdotool(display.Display, "search", "--sync", "--name", "^Heartline$").Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), "the game window did not appear");
            // the deck deals its cards after a short delay; wait until the first frames are up
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline && !(File.Exists(log) && ReadShared(log).Contains("First frame drawn"))) Thread.Sleep(100);
            Thread.Sleep(2000);

            Xdotool(display.Display, "mousemove", "--window", window, "270", "450", "mousedown", "1");
            foreach (var x in new[] { 300, 340, 390, 440, 490, 530 })
            {
                Thread.Sleep(40);
                Xdotool(display.Display, "mousemove", "--window", window, x.ToString(), "440");
            }
            Thread.Sleep(80);
            Xdotool(display.Display, "mouseup", "1");

            deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !ReadShared(log).Contains("MatchedLastCard")) Thread.Sleep(100);
            Assert.Contains("MatchedLastCard", ReadShared(log));
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(10_000); }
        }
    }

}
