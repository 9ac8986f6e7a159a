using static Heartline.EndToEnd.Tests.SavedGame;

namespace Heartline.EndToEnd.Tests;

/// <summary>
/// A newcomer's first game in the real window, driven with xdotool on a fresh data folder: loading, guest
/// sign-in, naming, the daily reward, the tutorial, a right swipe, the match page, the chat and its
/// tutorial, a typed message and the reply, quitting; then a second start that finds the conversation and
/// one token fewer. The screenshots along the way, and the played data folder, are kept under artifacts/first-game. Each step waits for
/// what the game reports (the next button ready, a log line, the saved state), so the test keeps its pace
/// on a cold machine and a loaded one alike.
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

    [Fact]
    public void A_new_player_matches_chats_quits_and_finds_everything_on_the_next_start()
    {
        int tokensBeforeMessage;
        using (var game = GameWindow.Start(display.Display, _dir))
        {
            game.WaitForReady("consent.decline");
            Shot(game, "consent");
            int mark = game.Tap("consent.decline");                   // the privacy question: not now
            game.WaitForLog("Consent form answered: declined", mark);
            game.WaitForReady("signin.guest", mark);
            Shot(game, "sign-in");
            mark = game.Tap("signin.guest", mark);                     // play as guest
            game.WaitForLog("Set Up System", mark);
            game.WaitForReady("name.ok", mark);
            Shot(game, "name");
            game.Tap("name.field", mark);
            game.Type("Sam");
            mark = game.Tap("name.ok", mark);
            game.WaitForReady("daily.collect", mark);
            Shot(game, "daily-reward");
            mark = game.Tap("daily.collect", mark);
            game.WaitForReady("tutorial.currency", mark);
            Shot(game, "tutorial-currency");
            mark = game.Tap("tutorial.currency", mark);
            game.WaitForReady("tutorial.menu", mark);
            Shot(game, "tutorial-menu");
            mark = game.Tap("tutorial.menu", mark);
            game.WaitForReady("tutorial.match", mark);
            Shot(game, "tutorial-match");
            mark = game.Tap("tutorial.match", mark);                   // the hint goes away
            // one saved document holds the name and the collected reward, so its tokens include the reward
            var saved = Document(_dir, d => PlayerName(d) == "Sam" && d.GetProperty("rewardData").GetProperty("dailyReward").GetBoolean());
            tokensBeforeMessage = Tokens(saved);

            mark = game.Drag("deck.card", 260, since: mark);
            game.WaitForLog("MatchedLastCard", mark);
            game.WaitForReady("match.chat", mark);                     // the chat button shows after two seconds
            Shot(game, "match");
            mark = game.Tap("match.chat", mark);                       // send a message
            game.WaitForReady("tutorial.gift", mark);
            Shot(game, "chat-tutorial");
            mark = game.Tap("tutorial.gift", mark);
            mark = game.Tap("tutorial.chat", mark);

            game.Tap("dialog.input", mark);
            game.Type("Hello, I'm Sam");
            mark = game.Key("Return");
            game.WaitForLog("Player send: Hello, I'm Sam", mark);
            game.WaitForLog("Reply shown in full", mark);              // pieces appear two seconds apart
            Shot(game, "reply");
            game.Quit();
        }

        var record = ChatRecord(Document(_dir), "vorn_api_Duz");
        Assert.Contains(record, r => r.Player && r.Text == "Hello, I'm Sam");
        int reply = record.FindIndex(r => r.Player && r.Text == "Hello, I'm Sam");
        Assert.Contains(record.Skip(reply + 1), r => !r.Player && r.Text.Length > 0);
        Assert.Equal(tokensBeforeMessage - 1, Tokens(Document(_dir)));

        using (var game = GameWindow.Start(display.Display, _dir))
        {
            int start = game.Log.Mark();                              // the first run's lines are in the same log
            game.WaitForLog("Explore ready in ", start);               // the deck usable: its picture drawn, the hint over it taking a tap
            game.WaitForReady("tutorial.match", start);                // the match hint, shown while someone is left to meet
            Shot(game, "second-start");
            int mark = game.Tap("tutorial.match", start);
            mark = game.Tap("nav.chats", start);                       // chats, ready since the start
            game.WaitForReady("chats.row.vorn_api_Duz", mark);
            Shot(game, "chats");
            mark = game.Tap("chats.row.vorn_api_Duz", mark);           // the conversation's row
            game.WaitForReady("dialog.input", mark);
            game.WaitForReady("dialog.back", mark);                    // the header has faded in
            Shot(game, "conversation-again");
            Assert.Equal(tokensBeforeMessage - 1, Tokens(Document(_dir)));
            Assert.Equal(record.Count, ChatRecord(Document(_dir), "vorn_api_Duz").Count);
            game.Quit();
            Assert.DoesNotContain(game.Log.Lines(), l => l.Contains("Unhandled", StringComparison.Ordinal));
        }
        KeepPlayedData();
    }

    /// <summary>
    /// The data folder of the finished game, kept as artifacts/first-game/data: screenshot mode opens its
    /// views on it (tools/screenshots.sh), so they show a player's chats rather than a new start.
    /// </summary>
    private void KeepPlayedData()
    {
        string kept = Path.Combine(_artifacts, "data");
        if (Directory.Exists(kept)) Directory.Delete(kept, recursive: true);
        foreach (string file in Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(_dir, file);
            // the log and the F12 pictures belong to that run, not to the player's data
            if (relative.StartsWith("logs", StringComparison.Ordinal) || relative.StartsWith("screenshots", StringComparison.Ordinal)) continue;
            string target = Path.Combine(kept, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>F12 in the window; the picture the game saved is copied to the artifacts.</summary>
    private void Shot(GameWindow game, string name) =>
        File.Copy(game.Screenshot(), Path.Combine(_artifacts, $"{++_shots:00}-{name}.png"), overwrite: true);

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
