using System.Text.RegularExpressions;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// The running game's log, read as the tests wait on it. A mark is the number of lines written so far;
/// a wait from a mark looks only at the lines written after it, so it sees what followed an action.
/// </summary>
public sealed partial class GameLog(string path)
{
    public string Path => path;

    /// <summary>The complete lines written so far (a line still being written is left for the next read).</summary>
    public IReadOnlyList<string> Lines()
    {
        if (!File.Exists(path)) return [];
        string text = DesktopTools.ReadShared(path);
        int end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n');
    }

    public int Mark() => Lines().Count;

    /// <summary>The first line from <paramref name="since"/> on that contains <paramref name="text"/>, or null.</summary>
    public string? Find(string text, int since = 0) => Lines().Skip(since).FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Where the element the game reports as <paramref name="name"/> is, when the last report about it
    /// from <paramref name="since"/> on says it is ready (see the engine's ReadyReport); null otherwise.
    /// </summary>
    public (int X, int Y)? Ready(string name, int since = 0)
    {
        (int, int)? state = null;
        foreach (var line in Lines().Skip(since))
        {
            var m = ReadyLine().Match(line);
            if (!m.Success || m.Groups["name"].Value != name) continue;
            state = m.Groups["x"].Success ? (int.Parse(m.Groups["x"].Value), int.Parse(m.Groups["y"].Value)) : null;
        }
        return state;
    }

    /// <summary>The last lines, for a failure message.</summary>
    public string Tail(int count = 25) => string.Join('\n', Lines().TakeLast(count));

    [GeneratedRegex(@"(?:Ready: (?<name>\S+) at (?<x>-?\d+),(?<y>-?\d+)|No longer ready: (?<name>\S+))\r?$")]
    private static partial Regex ReadyLine();
}
