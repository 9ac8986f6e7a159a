/*
 * Plays one guest against a live server, damages the server's database file during a restart, and
 * starts the game again on the same local data and preferences. The server comes back with an
 * empty store, so the player's document can only return through the game's own upload. The test
 * then checks that identity, name and tokens are unchanged.
 */
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Tests.PlayerData;
using Heartline.Server.Tests.Support;

namespace Heartline.Game.Tests.Startup;

/// <summary>The server's database found damaged at a restart: the game uploads its own copy and the player plays on.</summary>
[Collection("Scene")]
public sealed class DamagedDatabaseTests
{
    [Fact]
    public async Task After_the_server_replaces_a_damaged_database_the_game_uploads_its_local_copy_and_plays_on()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string uid;
        int tokens;
        using (var first = StartupGame.On(server, data.Path, prefs))
        {
            first.EnterAsGuest("Robin");
            // The mark disappears once the upload is confirmed; without this wait the server might
            // not hold the document yet.
            first.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
            uid = UserData.ReadPlayerUID();
            tokens = UserData.ReadToken();
        }
        Assert.Contains("Robin", await server.GetAsync(CloudSave.DocumentPath(uid)));

        await server.RestartAsync(folder => DatabaseDamage.Apply(Path.Combine(folder, "server.db"), "header"));
        Assert.Contains(server.Log.Lines, l => l.Contains("The database was damaged", StringComparison.Ordinal));
        // Proves the server really lost the document, so finding "Robin" later means it was
        // uploaded again.
        Assert.Equal("null", await server.GetAsync(CloudSave.DocumentPath(uid)));

        using var again = StartupGame.On(server, data.Path, prefs);
        again.StepUntil(() => again.Bar.loadingDone && CloudGoogleLogin.instance?.setUpRuns == 1 && !prefs.HasKey(CloudSave.UnsyncedKey));
        // Asks the server itself, since the cleared mark only shows what the game believes.
        again.StepUntil(() => server.GetAsync(CloudSave.DocumentPath(uid)).GetAwaiter().GetResult().Contains("Robin", StringComparison.Ordinal));

        Assert.Equal(uid, UserData.ReadPlayerUID());
        Assert.Equal("Robin", UserData.ReadPlayerName());
        Assert.Equal(tokens, UserData.ReadToken());
        Assert.Empty(server.Log.Refusals);
    }
}
