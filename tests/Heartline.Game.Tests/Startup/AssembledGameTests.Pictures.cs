/*
 * Follows one profile picture from placeholder to drawn texture while a texture budget is in
 * force. Opening the profile page leaves the picture without an upload, the first drawn frame
 * queues its decode, and later frames upload the pixels once they are ready.
 */
using Heartline.Engine.Rendering;
using Heartline.Game.Shell.Navigation;
using Heartline.Game.Shell.Profile;

namespace Heartline.Game.Tests.Startup;

// Pictures under the texture budget, as the window keeps them.
public sealed partial class AssembledGameTests
{
    [Fact]
    public async Task A_profile_picture_shows_its_placeholder_while_a_worker_decodes_it_and_is_drawn_once_its_pixels_are_back()
    {
        await using var session = await PlayedSession.StartAsync(shippedContent: true, textureBudget: 256L * 1024 * 1024);
        var game = session.Game;
        EnterChatWithPictures(game);
        var textures = game.Harness.World.Services.Get<TextureCache>()!;
        var queue = textures.Decodes!;
        // The chat has already caused uploads, so only growth beyond this count shows that the
        // queue did new work.
        int uploaded = queue.Uploaded;

        UICanvasManager.instance!.EnterContactInfo(true);
        var cell = Cell(ContactInfoPanel.instance!, true, 1).characterImage!;
        // A locked cell draws the blurred variant, which has its own upload state, so the test
        // must watch whichever of the two is on screen.
        var shown = cell.Blurred ? cell.Picture!.Blurred() : cell.Picture!;
        Assert.False(shown.IsUploaded);
        game.Harness.Step();

        // drawn once: its decode is asked for and nothing is uploaded on this thread meanwhile
        Assert.True(shown.Cached!.IsDecoding);
        Assert.False(shown.IsUploaded);
        game.StepUntil(() => shown.IsUploaded);

        Assert.False(shown.Cached.DecodeFailed);
        Assert.True(queue.Uploaded > uploaded);
        Assert.True(textures.ResidentBytes <= textures.BudgetBytes);
        Assert.NotNull(shown.Texture);
        Assert.DoesNotContain(game.Harness.LogLines.Lines, l => l.Line.Contains("could not be decoded"));
    }
}
