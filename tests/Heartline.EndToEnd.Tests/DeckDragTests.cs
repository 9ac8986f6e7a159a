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
        using var game = GameWindow.Start(display.Display, _dir, null, "--scene", "explore");
        // press, six moves and the release in one go: however many fall into one frame, they arrive in order
        int mark = game.Drag("deck.card", 260);
        game.WaitForLog("MatchedLastCard", mark);
    }
}
