using System.Diagnostics;
using System.Text.Json;

using static Heartline.EndToEnd.Tests.DesktopTools;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// A newcomer's first game in the real window, driven with xdotool on a fresh data folder: loading, guest
/// sign-in, naming, the daily reward, the tutorial, a right swipe, the match page, the chat and its
/// tutorial, a typed message and the reply, quitting; then a second start that finds the conversation and
/// one token fewer. The screenshots along the way are kept under artifacts/first-game.
/// </summary>
[Collection("Display")]
public sealed class FirstGameTests(XvfbDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heartline-first-game-").FullName;
    private readonly string _artifacts = ArtifactFolder();
    private int _shots;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Log => Path.Combine(_dir, "logs", "heartline.log");

    [Fact]
    public void A_new_player_matches_chats_quits_and_finds_everything_on_the_next_start()
    {
        int tokensBeforeMessage;
        using (var game = Start())
        {
            WaitForLog("All is OK!", 90);
            Thread.Sleep(1500);
            Shot("consent");
            Click(540, 1388);              // the privacy question: not now
            Thread.Sleep(1200);
            Shot("sign-in");
            Click(540, 1306);              // play as guest
            WaitForLog("Set Up System", 30);
            Thread.Sleep(1500);
            Shot("name");
            Click(540, 900);
            Type("Sam");
            Click(540, 1150);              // OK
            Thread.Sleep(2500);
            Shot("daily-reward");
            Click(540, 1318);              // collect
            Thread.Sleep(3000);
            Shot("tutorial-currency");
            Click(660, 656);
            Thread.Sleep(800);
            Shot("tutorial-menu");
            Click(540, 1578);
            Thread.Sleep(1000);
            Shot("tutorial-match");
            Click(540, 1100);              // the hint goes away
            Thread.Sleep(800);
            Assert.Equal("Sam", Document().GetProperty("playerData").GetProperty("playerName").GetString());
            tokensBeforeMessage = Tokens();

            Drag(270, 450, [300, 340, 390, 440, 490, 530], 440);
            WaitForLog("MatchedLastCard", 15);
            Thread.Sleep(2500);            // the chat button shows after two seconds
            Shot("match");
            Click(540, 1422);              // send a message
            Thread.Sleep(2500);
            Shot("chat-tutorial");
            Click(540, 1062);
            Thread.Sleep(800);
            Click(540, 1624);
            Thread.Sleep(800);

            Click(400, 1836);
            Type("Hello, I'm Sam");
            Key("Return");
            WaitForLog("Player send: Hello, I'm Sam", 15);
            WaitForLog("Response Text:", 45);
            Thread.Sleep(4500);            // pieces appear two seconds apart
            Shot("reply");
            Quit(game);
        }

        var record = ChatRecord("vorn_api_Duz");
        Assert.Contains(record, r => r.Player && r.Text == "Hello, I'm Sam");
        int reply = record.FindIndex(r => r.Player && r.Text == "Hello, I'm Sam");
        Assert.Contains(record.Skip(reply + 1), r => !r.Player && r.Text.Length > 0);
        Assert.Equal(tokensBeforeMessage - 1, Tokens());

        using (var game = Start())
        {
            WaitForLog("All is OK!", 90);
            Thread.Sleep(2500);
            Shot("second-start");
            Click(540, 1100);              // the match hint, shown while someone is left to meet
            Thread.Sleep(600);
            Click(424, 1815);              // chats
            Thread.Sleep(1200);
            Shot("chats");
            Click(540, 420);               // the conversation's row
            Thread.Sleep(3000);
            Shot("conversation-again");
            Assert.Equal(tokensBeforeMessage - 1, Tokens());
            Assert.Equal(record.Count, ChatRecord("vorn_api_Duz").Count);
            Quit(game);
        }
        Assert.DoesNotContain("Unhandled", File.ReadAllText(Log));
    }

    // ---------------------------------------------------------------- the program

    private Process Start()
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.ProgramPath);
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(_dir);
        psi.Environment["DISPLAY"] = display.Display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        _window = Xdotool("search", "--sync", "--name", "^Heartline$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(_window), "the game window did not appear");
        return game;
    }

    /// <summary>Closes the game as the terminal's Ctrl+C does and waits for it to save and exit.</summary>
    private static void Quit(Process game)
    {
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill.WaitForExit(5000);
        bool exited = game.WaitForExit(30_000);
        if (!exited) game.Kill(entireProcessTree: true);
        Assert.True(exited, "the game did not close within 30 s");
        Assert.Equal(0, game.ExitCode);
    }

    private string _window = "";

    // ---------------------------------------------------------------- input, in canvas units (1080 × 1920 in a 540 × 960 window)

    private void Click(int x, int y)
    {
        Xdotool("mousemove", "--window", _window, (x / 2).ToString(), (y / 2).ToString());
        Thread.Sleep(100);
        // a press shorter than a frame is not seen as a press, so hold it a little
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(500);
    }

    private void Drag(int fromX, int fromY, int[] xs, int y)
    {
        Xdotool("mousemove", "--window", _window, fromX.ToString(), fromY.ToString(), "mousedown", "1");
        foreach (var x in xs)
        {
            Thread.Sleep(60);
            Xdotool("mousemove", "--window", _window, x.ToString(), y.ToString());
        }
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
    }

    private void Type(string text)
    {
        Xdotool("type", "--window", _window, "--delay", "60", text);
        Thread.Sleep(400);
    }

    private void Key(string key)
    {
        Xdotool("keydown", "--window", _window, key);
        Thread.Sleep(150);
        Xdotool("keyup", "--window", _window, key);
        Thread.Sleep(400);
    }

    /// <summary>F12 in the window; the picture lands in the data folder and is copied to the artifacts.</summary>
    private void Shot(string name)
    {
        string folder = Path.Combine(_dir, "screenshots");
        var before = Directory.Exists(folder) ? Directory.GetFiles(folder).ToDictionary(f => f, File.GetLastWriteTimeUtc) : [];
        Key("F12");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        string? taken = null;
        while (taken == null && DateTime.UtcNow < deadline)
        {
            if (Directory.Exists(folder))
                taken = Directory.GetFiles(folder, "*.png").FirstOrDefault(f => !before.TryGetValue(f, out var t) || File.GetLastWriteTimeUtc(f) > t);
            if (taken == null) Thread.Sleep(100);
        }
        Assert.True(taken != null, "no screenshot for " + name);
        Thread.Sleep(300);   // let the writer finish the file
        File.Copy(taken!, Path.Combine(_artifacts, $"{++_shots:00}-{name}.png"), overwrite: true);
    }

    private string Xdotool(params string[] args) => DesktopTools.Xdotool(display.Display, args);

    // ---------------------------------------------------------------- what the game wrote

    private void WaitForLog(string text, int seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(Log) && ReadShared(Log).Contains(text)) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"The log never said \"{text}\" within {seconds} s");
    }

    /// <summary>The player's saved state, from the preference file the game keeps in its data folder.</summary>
    private JsonElement Document()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try
            {
                using var prefs = JsonDocument.Parse(ReadShared(Path.Combine(_dir, "preferences.json")));
                string json = FindDocument(prefs.RootElement) ?? throw new InvalidDataException("no player document yet");
                using var doc = JsonDocument.Parse(json);
                return doc.RootElement.Clone();
            }
            catch (Exception ex) when (ex is IOException or JsonException or InvalidDataException && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(200);
            }
        }
    }

    private static string? FindDocument(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "gamedata" && p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
            if (FindDocument(p.Value) is { } inner) return inner;
        }
        return null;
    }

    private int Tokens() => Document().GetProperty("itemBox").GetProperty("token").GetInt32();

    private List<(bool Player, string Text)> ChatRecord(string character)
    {
        foreach (var c in Document().GetProperty("characterDataList").EnumerateArray())
        {
            if (c.GetProperty("characterName").GetString() != character) continue;
            return c.GetProperty("chatRecordList").EnumerateArray()
                .Select(r => (r.GetProperty("isPlayerSaid").GetBoolean(), r.GetProperty("text").GetString() ?? "")).ToList();
        }
        return [];
    }

    /// <summary>artifacts/first-game under the repository (beside Heartline.sln), else beside the test binaries.</summary>
    private static string ArtifactFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Heartline.sln"))) dir = dir.Parent;
        string root = dir?.FullName ?? AppContext.BaseDirectory;
        string folder = Path.Combine(root, "artifacts", "first-game");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
