/*
 * Checks how the saved sign-in is renewed, at a restart and in the middle of play, against a live
 * server. The restart tests run two games in turn on one preference store: the first signs in as a
 * guest and is closed, the second must renew what was saved. Each test then saves the record and
 * waits for the unsynced mark to go, which shows that the server took the new token. The token
 * strings kept from before are compared with the stored ones to show that they were replaced.
 */
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>
/// The server retires a token when it is refreshed; the game renews its saved one at start and plays on, keeps
/// the refresh token beside the access token, and renews a short-lived access token while playing.
/// </summary>
[Collection("Scene")]
public sealed class TokenRotationTests
{
    [Fact]
    public async Task A_restart_renews_the_saved_token_the_old_one_stops_working_and_the_game_still_saves()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string uid, first;
        using (var game = StartupGame.On(server, data.Path, prefs))
        {
            game.EnterAsGuest();
            // The first game is closed only after its record has reached the server, so the second
            // start has a stored copy to read.
            game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
            uid = UserData.ReadPlayerUID();
            first = prefs.GetString(CloudGoogleLogin.TokenKey, "");
        }

        using var again = StartupGame.On(server, data.Path, prefs);
        again.StepUntil(() => again.Bar.loadingDone && again.Count("The saved sign-in was renewed") == 1);
        // Renewal and set-up are waited for one after the other, and the token is read after both,
        // so it is the one the game goes on to save with.
        again.StepUntil(() => CloudGoogleLogin.instance?.setUpRuns == 1);
        var renewed = prefs.GetString(CloudGoogleLogin.TokenKey, "");
        CloudGoogleLogin.instance!.SaveUserData(uid, false);
        again.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));

        Assert.NotEqual(first, renewed);
        Assert.NotEqual("", prefs.GetString(CloudGoogleLogin.RefreshTokenKey, ""));
        // A separate session with the first token asks the server directly, past the game, so the
        // refusal is the server's own answer to that token.
        var old = new BackendSession();
        old.Restore(uid, first);
        Assert.Equal(BackendError.Unauthorized, (await new HttpJsonTreeDatabase(server.Http, server.Server.BaseAddress, old).GetAsync(CloudSave.DocumentPath(uid))).Error);
        // The success message itself contains "sign-in", so only lines of level Error and above
        // count against the game.
        Assert.DoesNotContain(again.Harness.LogLines.Lines, l => l.Line.Contains("sign-in", StringComparison.Ordinal) && l.Level >= Heartline.Engine.Diagnostics.LogLevel.Error);
        Assert.DoesNotContain(again.Harness.LogLines.Lines, l => l.Line.Contains("Not Successful", StringComparison.Ordinal));
        Assert.Empty(server.Log.Refusals);
        // Where the system has Unix file modes, the file with the tokens must be readable and
        // writable by its owner alone. The call is not supported on Windows.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs.FilePath));
    }

    [Fact]
    public async Task A_saved_token_from_before_refresh_tokens_is_renewed_into_a_pair_and_the_game_saves()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        string uid;
        using (var game = StartupGame.On(server, data.Path, prefs))
        {
            game.EnterAsGuest();
            game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
            uid = UserData.ReadPlayerUID();
        }
        // the preferences file as an earlier version of the game left it: one token, no refresh token
        var legacy = Heartline.Server.Tests.Support.LegacyToken.For(Path.Combine(server.Folder, "server"), uid, DateTimeOffset.UtcNow, TimeSpan.FromDays(30));
        // The store is changed between the two games, when the first can no longer write to it and
        // the second has not read it yet. With the refresh token deleted, the renewal has only the
        // single old token to work from.
        prefs.SetString(CloudGoogleLogin.TokenKey, legacy);
        prefs.DeleteKey(CloudGoogleLogin.RefreshTokenKey);

        using var again = StartupGame.On(server, data.Path, prefs);
        again.StepUntil(() => again.Bar.loadingDone && again.Count("The saved sign-in was renewed") == 1);
        again.StepUntil(() => CloudGoogleLogin.instance?.setUpRuns == 1);
        CloudGoogleLogin.instance!.SaveUserData(uid, false);
        again.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));

        Assert.NotEqual(legacy, prefs.GetString(CloudGoogleLogin.TokenKey, ""));
        Assert.NotEqual("", prefs.GetString(CloudGoogleLogin.RefreshTokenKey, ""));
        Assert.DoesNotContain(again.Harness.LogLines.Lines, l => l.Line.Contains("sign-in", StringComparison.Ordinal) && l.Level >= Heartline.Engine.Diagnostics.LogLevel.Error);
        Assert.Empty(server.Log.Refusals);
    }

    [Fact]
    public async Task An_access_token_that_expires_while_playing_is_renewed_and_the_next_save_is_taken()
    {
        // The stepped clock is handed to the server, so a token can run out there without the test
        // waiting for it.
        var clock = new AssembledGameTests.SteppedClock(DateTimeOffset.UtcNow);
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string> { ["Auth:AccessTokenSeconds"] = "60" }, clock: clock);
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        using var game = StartupGame.On(server, data.Path, prefs);
        game.EnterAsGuest();
        game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
        var uid = UserData.ReadPlayerUID();
        var (token, refresh) = (prefs.GetString(CloudGoogleLogin.TokenKey, ""), prefs.GetString(CloudGoogleLogin.RefreshTokenKey, ""));

        // Two minutes are well past the 60 seconds an access token lasts here, so the next save
        // meets an expired one.
        clock.Advance(TimeSpan.FromMinutes(2));
        CloudGoogleLogin.instance!.SaveUserData(uid, false);
        // A missing unsynced mark alone could be the state from before the save. The changed
        // refresh token shows that a renewal really took place.
        game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey) && prefs.GetString(CloudGoogleLogin.RefreshTokenKey, "") != refresh);

        Assert.NotEqual(token, prefs.GetString(CloudGoogleLogin.TokenKey, ""));
        Assert.DoesNotContain(game.Harness.LogLines.Lines, l => l.Line.Contains("Not Successful", StringComparison.Ordinal));
        Assert.Empty(server.Log.Refusals);
    }
}
