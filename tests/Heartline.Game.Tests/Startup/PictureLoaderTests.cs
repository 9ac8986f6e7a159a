/*
 * Checks how the image loader paces its downloads and which pictures it records as present. One
 * test swaps in a store whose transfers never finish, so only the loader's own timing decides when
 * downloads start and when the phase ends. The other runs against the embedded server and follows
 * real transfers, one of which fails, through the loader into the definition manager's record of
 * pictures.
 */
using Heartline.Game.Content;
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.Shell.Startup;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>
/// The loader, the definition manager and the loading bar are static instances, so these tests must
/// not run beside others that build a scene.
/// </summary>
[Collection("Scene")]
public sealed class PictureLoaderTests
{
    /// <summary>A file store whose transfers never end; it counts the ones started.</summary>
    private sealed class StalledStore : IFileStore
    {
        /// <summary>
        /// Raised from thread pool threads, hence the interlocked increment here and the volatile
        /// read in the test.
        /// </summary>
        public int Started;
        public Task<BackendResult<byte[]>> GetBytesAsync(string storePath, CancellationToken ct = default) => new TaskCompletionSource<BackendResult<byte[]>>().Task;
        /// <summary>
        /// The task comes from a source nobody completes and the token is ignored, so neither
        /// success, failure nor cancellation ever frees a place for the next download.
        /// </summary>
        public Task<BackendResult<Done>> DownloadToFileAsync(string storePath, string localPath, CancellationToken ct = default)
        {
            Interlocked.Increment(ref Started);
            return new TaskCompletionSource<BackendResult<Done>>().Task;
        }
    }

    /// <summary>
    /// Seven characters with one free picture each give seven transfers. The checks fall at 0.45,
    /// 0.55, 0.95 and 1.05 s of game time and expect 3, 6, 6 and 7 starts: batches at 0, 0.5 and 1
    /// s, the last holding the one left over.
    /// </summary>
    [Fact]
    public void Start_up_downloads_go_three_at_a_time_with_half_a_second_between()
    {
        using var data = new TempFolder();
        using var game = new StartupGame(null, data.Path, new MemoryPreferenceStore());
        var roster = DefinitionManager.instance!.characterDataList;
        roster.Clear();
        for (int i = 0; i < 7; i++) roster.Add(new Heartline.Game.Content.CharacterData { characterRealName = "vorn_api_C" + i, freePhotoCount = 1 });
        var store = new StalledStore();
        var loader = ImageLoader.instance!;
        // The store must be replaced before StartToDownload, or the first batch would go to the
        // game's own.
        loader.storage = store;

        loader.StartToDownload();
        // Returns the total started so far, not the number started in this interval. Game time is
        // stepped first, then real time is given to the pool threads.
        int After(double seconds)
        {
            game.Harness.StepSeconds(seconds);
            Thread.Sleep(50); // the transfers start on the thread pool
            return Volatile.Read(ref store.Started);
        }
        Assert.Equal(3, After(0.45));
        Assert.Equal(6, After(0.1));
        Assert.Equal(6, After(0.4));
        Assert.Equal(7, After(0.1));
        // nothing finishes, so the quiet timer ends the phase 3 s after it began
        Assert.False(game.Bar.characterImage_1);
        // This brings game time to about 3.55 s, past the quiet limit, although no transfer has
        // ended.
        After(2.5);
        Assert.True(game.Bar.characterImage_1);
    }

    [Fact]
    public async Task Matched_characters_load_their_chosen_picture_and_a_conversation_loads_both_series()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var game = StartupGame.On(server, data.Path, new MemoryPreferenceStore());
        game.StepUntil(() => game.Bar.loadingDone);
        var d = StartupGame.Data;
        d.characterDataList.Add(new Heartline.Game.PlayerData.CharacterData { characterName = "vorn_api_Duz", isMatch = true, usingImage = "Hot_0" });
        // the store has no fifth hot picture of Mira: the transfer fails and nothing is recorded
        d.characterDataList.Add(new Heartline.Game.PlayerData.CharacterData { characterName = "vorn_api_Mira", isMatch = true, usingImage = "Hot_4" });
        var loader = ImageLoader.instance!;
        var dm = DefinitionManager.instance!;
        loader.StartSequence(loader.IEReadyDownloadList());
        // Waits for both outcomes, the recorded picture and the one logged failure, so the check
        // that Mira's picture is missing cannot pass merely because its transfer is still running.
        game.StepUntil(() => dm.ReadHaveCharacterPhoto("vorn_api_Duz", 0, free: false) && game.Count(" download fail. Exception:") == 1);
        Assert.False(dm.ReadHaveCharacterPhoto("vorn_api_Mira", 4, free: false));
        // Picture indexes count from zero while file names count from one: usingImage "Hot_4" is
        // index 4 and the file Hot_5.
        Assert.Contains(game.Harness.LogLines.Lines, l => l.Line == "imageName:vorn_api_Mira_Hot_5_imageID:4");

        loader.LoadCharacterImage("vorn_api_Mira");
        game.StepUntil(() => dm.ReadHaveCharacterPhoto("vorn_api_Mira", 0, free: false));
        Assert.True(dm.ReadHaveCharacterPhoto("vorn_api_Mira", 0, free: true));
        // Transfers leave no ".part" file behind, and that includes the failed one.
        Assert.Empty(Directory.GetFiles(Path.Combine(data.Path, "CharacterImage"), "*.part", SearchOption.AllDirectories));
    }
}
