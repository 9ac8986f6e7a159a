using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Tests.PlayerData;

namespace Heartline.Game.Tests.Startup;

/// <summary>The server retires a token when it is refreshed; the game renews its saved one at start and plays on.</summary>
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
            game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
            uid = UserData.ReadPlayerUID();
            first = prefs.GetString(CloudGoogleLogin.TokenKey, "");
        }

        using var again = StartupGame.On(server, data.Path, prefs);
        again.StepUntil(() => again.Bar.loadingDone && again.Count("The saved sign-in was renewed") == 1);
        again.StepUntil(() => CloudGoogleLogin.instance?.setUpRuns == 1);
        var renewed = prefs.GetString(CloudGoogleLogin.TokenKey, "");
        CloudGoogleLogin.instance!.SaveUserData(uid, false);
        again.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));

        Assert.NotEqual(first, renewed);
        var old = new BackendSession();
        old.Restore(uid, first);
        Assert.Equal(BackendError.Unauthorized, (await new HttpJsonTreeDatabase(server.Http, server.Server.BaseAddress, old).GetAsync(CloudSave.DocumentPath(uid))).Error);
        Assert.DoesNotContain(again.Harness.LogLines.Lines, l => l.Line.Contains("sign-in", StringComparison.Ordinal) && l.Level >= Heartline.Engine.Diagnostics.LogLevel.Error);
        Assert.DoesNotContain(again.Harness.LogLines.Lines, l => l.Line.Contains("Not Successful", StringComparison.Ordinal));
        Assert.Empty(server.Log.Refusals);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(prefs.FilePath));
    }
}
