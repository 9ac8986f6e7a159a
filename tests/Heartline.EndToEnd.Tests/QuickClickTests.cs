namespace Heartline.EndToEnd.Tests;

/// <summary>
/// Input that arrives between two slow frames: every frame of the game sleeps (a test setting), and xdotool
/// presses and releases within a few milliseconds, so both land in one frame. The window hands them on as
/// events in order, so they still make a click; reading button states once a frame would see neither.
/// </summary>
[Collection("Display")]
public sealed class QuickClickTests(XvfbDisplay display) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heartline-quick-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static Dictionary<string, string> SlowFrames(int ms) => new() { ["HEARTLINE__Debug__FrameDelayMs"] = ms.ToString() };

    [Fact]
    public void A_quick_click_inside_one_slow_frame_answers_the_privacy_question()
    {
        using var game = GameWindow.Start(display.Display, _dir, SlowFrames(250));
        game.WaitForLog("Debug: every frame sleeps 250 ms");
        game.WaitForLog("Input: every event from GLFW");
        int mark = game.Tap("consent.decline");
        game.WaitForLog("Consent form answered: declined", mark);
    }

    [Fact]
    public void A_click_on_a_field_the_text_typed_into_it_and_a_click_on_ok_inside_slow_frames_arrive_in_order()
    {
        // the loading screen counts frames, so these are less slow; xdotool still presses and releases within one (12 ms apart)
        using var game = GameWindow.Start(display.Display, _dir, SlowFrames(100));
        int mark = game.Tap("consent.decline");
        mark = game.Tap("signin.guest", mark);
        game.WaitForReady("name.ok", mark);
        game.Tap("name.field", mark);
        game.Type("Sam");
        mark = game.Tap("name.ok", mark);
        game.WaitForLog("Player name chosen", mark);
        Assert.Equal("Sam", SavedGame.PlayerName(SavedGame.Document(_dir, d => SavedGame.PlayerName(d) != "")));
    }
}
