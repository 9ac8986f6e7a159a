using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// The desktop program running in a window on the test display, driven with xdotool. Every step waits for
/// what the game reports (an element ready to be used, a log line, a saved file), never for a fixed time:
/// the timeouts only end a run that is stuck.
/// </summary>
public sealed partial class GameWindow : IDisposable
{
    /// <summary>How long a step may wait for the game; generous, since a loaded machine is slow, and only spent when something is wrong.</summary>
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(90);

    private readonly string _display;
    private readonly Process _process;

    private GameWindow(string display, string dataFolder, Process process)
    {
        _display = display;
        _process = process;
        DataFolder = dataFolder;
        Log = new GameLog(System.IO.Path.Combine(dataFolder, "logs", "heartline.log"));
    }

    public string DataFolder { get; }
    public GameLog Log { get; }
    public string Window { get; private set; } = "";

    /// <summary>Starts the program on <paramref name="dataFolder"/> and waits for its window.</summary>
    public static GameWindow Start(string display, string dataFolder, IReadOnlyDictionary<string, string>? environment = null, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.ProgramPath);
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(dataFolder);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) psi.Environment[key] = value;
        var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var game = new GameWindow(display, dataFolder, process);
        try
        {
            game.Window = DesktopTools.Xdotool(display, StepTimeout, "search", "--sync", "--pid", process.Id.ToString(), "--name", "^Heartline$").Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(game.Window), "the game window did not appear");
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    private string? Exited() => _process.HasExited ? $"the game exited ({_process.ExitCode}); its log ends:\n{Log.Tail()}" : null;

    // ---------------------------------------------------------------- what the game reports

    /// <summary>Waits for a line containing <paramref name="text"/> written after <paramref name="since"/>.</summary>
    public string WaitForLog(string text, int since = 0) =>
        DesktopTools.WaitUntil(() => Log.Find(text, since), StepTimeout, () => $"The log never said \"{text}\"\n{Log.Tail()}", Exited);

    /// <summary>
    /// Waits until the game reports <paramref name="name"/> ready (in a report written after
    /// <paramref name="since"/>, and not taken back since) and returns where it is, in window pixels.
    /// </summary>
    public (int X, int Y) WaitForReady(string name, int since = 0)
    {
        var at = DesktopTools.WaitUntil(() => Log.Ready(name, since) is { } p ? new Tuple<int, int>(p.X, p.Y) : null,
            StepTimeout, () => $"'{name}' never became ready\n{Log.Tail()}", Exited);
        return (at.Item1, at.Item2);
    }

    // ---------------------------------------------------------------- input

    /// <summary>Waits for the element to be ready and clicks its centre with one quick press and release; returns the log's mark from just before the click.</summary>
    public int Tap(string name, int since = 0)
    {
        var (x, y) = WaitForReady(name, since);
        int mark = Log.Mark();
        Xdotool("mousemove", "--window", Window, x.ToString(), y.ToString(), "click", "1");
        return mark;
    }

    /// <summary>Presses on the element's centre, moves the pointer by <paramref name="dx"/> in <paramref name="steps"/> moves, and releases.</summary>
    public int Drag(string name, int dx, int steps = 6, int since = 0)
    {
        var (x, y) = WaitForReady(name, since);
        int mark = Log.Mark();
        var args = new List<string> { "mousemove", "--window", Window, x.ToString(), y.ToString(), "mousedown", "1" };
        for (int i = 1; i <= steps; i++) args.AddRange(["mousemove", "--window", Window, (x + dx * i / steps).ToString(), y.ToString()]);
        args.AddRange(["mouseup", "1"]);
        Xdotool([.. args]);
        return mark;
    }

    /// <summary>Types the text into the focused field (at xdotool's keystroke pace, which non-ASCII characters need).</summary>
    public int Type(string text)
    {
        int mark = Log.Mark();
        Xdotool("type", "--window", Window, "--delay", "60", text);
        return mark;
    }

    public int Key(string key)
    {
        int mark = Log.Mark();
        Xdotool("key", "--window", Window, key);
        return mark;
    }

    /// <summary>F12 in the window; returns the picture the game reports it saved.</summary>
    public string Screenshot()
    {
        int mark = Key("F12");
        string line = WaitForLog("Screenshot saved to '", mark);
        return SavedPath().Match(line).Groups["path"].Value;
    }

    [GeneratedRegex(@"Screenshot saved to '(?<path>[^']+)'")]
    private static partial Regex SavedPath();

    private string Xdotool(params string[] args) => DesktopTools.Xdotool(_display, StepTimeout, args);

    // ---------------------------------------------------------------- closing

    /// <summary>Closes the game as the terminal's Ctrl+C does and waits for it to save and exit.</summary>
    public void Quit()
    {
        using (var kill = Process.Start("kill", ["-TERM", _process.Id.ToString()])) kill.WaitForExit(StepTimeout);
        bool exited = _process.WaitForExit(StepTimeout);
        Assert.True(exited, $"the game did not close within {StepTimeout.TotalSeconds:F0} s");
        Assert.Equal(0, _process.ExitCode);
    }

    public void Dispose()
    {
        if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(StepTimeout); }
        _process.Dispose();
    }
}
