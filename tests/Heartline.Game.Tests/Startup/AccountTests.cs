/*
 * Runs the start-up, sign-in, cloud save and renaming against a live server, and one start against
 * a backend that cannot be reached. Most tests first use GuestGame to get a player whose record
 * the server has acknowledged, then change the preferences or the account and watch what the game
 * does. CloudSave.UnsyncedKey is the signal they share: while it is present, a local change is
 * still waiting for the server. The game moves only when it is stepped, so results are awaited
 * with StepUntil.
 */
using Heartline.Game.Platform;
using Heartline.Game.PlayerData;
using Heartline.Game.PlayerData.Account;
using Heartline.Game.Tests.PlayerData;
using Heartline.Server.Tests.Support;

namespace Heartline.Game.Tests.Startup;

/// <summary>Account sign-in, the cloud read's failure paths and renaming, against the embedded server.</summary>
[Collection("Scene")]
public sealed class AccountTests
{
    /// <summary>
    /// Goes both into the server's settings and into the issued tokens; the two have to agree for
    /// the server to accept a sign-in.
    /// </summary>
    private const string ClientId = "heartline-test.apps.example";

    /// <summary>
    /// Takes the place of the interactive Google sign-in. Each call issues a fresh token, valid for
    /// an hour, for the same subject, so repeated sign-ins reach the same account.
    /// </summary>
    private sealed class IssuedGoogleSignIn(FakeIssuer issuer, string subject, string email) : IGoogleAccountSignIn
    {
        public bool IsConfigured => true;
        public Task<GoogleAccountResult> SignInAsync(CancellationToken ct = default) =>
            Task.FromResult(new GoogleAccountResult(GoogleSignInStatus.Ok, issuer.CreateIdToken(ClientId, subject, email, DateTime.UtcNow.AddHours(1)), email));
        public void SignOut() { }
    }

    /// <summary>
    /// Starts a game, enters as a guest and waits until set-up has run once and the unsynced mark
    /// is gone, so the server holds the record before the test goes on. The caller owns the
    /// returned game and must dispose it; the preferences stay the caller's too.
    /// </summary>
    private static async Task<(StartupGame Game, string GuestId)> GuestGame(LiveServer server, string data, IPreferenceStore prefs)
    {
        var game = StartupGame.On(server, data, prefs);
        game.StepUntil(() => game.Bar.loadingDone);
        CloudGoogleLogin.instance!.PlayAsGuest();
        game.StepUntil(() => CloudGoogleLogin.instance.setUpRuns == 1 && !prefs.HasKey(CloudSave.UnsyncedKey));
        await Task.Yield();
        return (game, UserData.ReadPlayerUID());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_guest_signing_in_moves_the_progress_to_the_account_or_asks_before_replacing_its_copy(bool accountHasCopy)
    {
        await using var issuer = await FakeIssuer.StartAsync();
        await using var server = await LiveServer.StartAsync(new Dictionary<string, string>
        {
            ["Auth:Google:ClientId"] = ClientId,
            ["Auth:Google:Issuer"] = issuer.Issuer,
        });
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        var (game, guestId) = await GuestGame(server, data.Path, prefs);
        // Disposal runs in reverse order of declaration, so the game stops before its preferences,
        // folder and server go away.
        using var _ = game;
        UserData.SystemChangeToken(7);
        game.Harness.Step();

        var cloud = CloudGoogleLogin.instance!;
        cloud.googleSignIn = new IssuedGoogleSignIn(issuer, "g-1001", "ola@example.com");
        // sign in once to learn the account id, and give that account a copy of its own when the case asks for one
        string accountId;
        {
            // The probe has a session of its own, so learning the account id does not sign the
            // running game in.
            var probe = new BackendSession();
            var r = await new HttpSignInService(server.Http, server.Server.BaseAddress, probe)
                .SignInWithIdTokenAsync(issuer.CreateIdToken(ClientId, "g-1001", "ola@example.com", DateTime.UtcNow.AddHours(1)));
            Assert.True(r.Ok, r.ToString());
            accountId = r.Value!.Uid;
            if (accountHasCopy) await server.SetAsync(CloudSave.DocumentPath(accountId), """{"playerData":{"playerUID":"old","playerName":"Old"}}""");
        }

        cloud.GoogleSignInClick();
        if (accountHasCopy)
        {
            // Until the player confirms, the record must still carry the guest's id: an existing
            // account copy is not replaced unasked.
            game.StepUntil(() => cloud.replacePanel!.ActiveSelf);
            Assert.Equal(guestId, UserData.ReadPlayerUID());
            cloud.OnClickConfirmReplaceAccount();
        }
        game.StepUntil(() => UserData.ReadPlayerUID() == accountId);
        game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
        Assert.Equal("ola@example.com", UserData.ReadPlayerEmail());
        // Still 1: signing in changes the account under the running game without a second set-up.
        Assert.Equal(1, cloud.setUpRuns);

        // a later change goes to the account's copy
        UserData.MissionChangeToken(1);
        game.Harness.Step();
        // The document is waited for first. The key is already absent from the earlier sync, so
        // without this the next wait could end before the change was noted.
        UserDataProcessor.instance!.WaitForDocument(TimeSpan.FromSeconds(10));
        game.StepUntil(() => !prefs.HasKey(CloudSave.UnsyncedKey));
        var stored = await server.GetAsync(CloudSave.DocumentPath(accountId));
        Assert.Contains("\"playerUID\":\"" + accountId + "\"", stored);
        Assert.Contains("\"token\":" + StartupGame.Data.itemBox.token, stored);
    }

    [Fact]
    public async Task A_change_the_server_never_acknowledged_is_sent_before_the_stored_copy_is_read()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        var (first, uid) = await GuestGame(server, data.Path, prefs);
        // The first run has to end before its preferences are edited, or it could write its own
        // record over them.
        first.Dispose();
        // the last local change of the previous run never reached the server
        var local = UserDataDocument.Write(new UserData { playerData = new Heartline.Game.PlayerData.PlayerData { playerUID = uid, playerName = "Kept" } });
        prefs.SetString(UserDataProcessor.DocumentKey, local);
        // The mark names the player whose change is waiting. Were the server's copy read first, it
        // would replace the name "Kept".
        prefs.SetString(CloudSave.UnsyncedKey, uid);

        using var game = StartupGame.On(server, data.Path, prefs);
        game.StepUntil(() => game.Bar.loadingDone);
        Assert.Equal("Kept", StartupGame.Data.playerData.playerName);
        Assert.Contains("\"playerName\":\"Kept\"", await server.GetAsync(CloudSave.DocumentPath(uid)));
    }

    [Fact]
    public async Task An_unreadable_stored_copy_offers_a_retry_and_play_on_this_device()
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        var (first, uid) = await GuestGame(server, data.Path, prefs);
        first.Dispose();
        // A malformed session token makes the cloud read fail while the local record stays intact.
        // Loading still finishes, but set-up waits for the player's choice.
        prefs.SetString(CloudGoogleLogin.TokenKey, "v1.not-a-token.x");

        using var game = StartupGame.On(server, data.Path, prefs);
        game.StepUntil(() => game.Bar.loadingDone);
        var cloud = CloudGoogleLogin.instance!;
        Assert.True(cloud.cloudReadPanel!.ActiveSelf);
        Assert.Equal(0, cloud.setUpRuns);
        Assert.Equal(uid, UserData.ReadPlayerUID());

        cloud.OnClickContinueLocal();
        Assert.False(cloud.cloudReadPanel.ActiveSelf);
        Assert.Equal(1, cloud.setUpRuns);
    }

    [Fact]
    public void An_unreachable_backend_shows_the_connection_panel_and_keeps_the_local_record()
    {
        using var data = new TempFolder();
        var prefs = new MemoryPreferenceStore();
        // No server of the test listens at this loopback port, so the start cannot get past
        // connecting.
        using var game = new StartupGame(new Uri("http://127.0.0.1:9/"), data.Path, prefs);
        UserData.SystemChangeToken(3);
        game.Harness.Step();
        string before = prefs.GetString(UserDataProcessor.DocumentKey);
        var panel = game.Harness.Find("Startup/Panels/RetryPanel");
        game.StepUntil(() => panel.ActiveSelf);
        Assert.False(game.Bar.loadingDone);
        Assert.Equal(before, prefs.GetString(UserDataProcessor.DocumentKey));
    }

    /// <summary>
    /// At 4 tokens the name and balance stay and the shop is asked for; at exactly 5 the rename
    /// goes through and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public async Task Renaming_costs_five_tokens_and_without_them_opens_the_shop(int tokens, bool renamed)
    {
        await using var server = await LiveServer.StartAsync();
        using var data = new TempFolder();
        using var prefs = new PreferenceStore(Path.Combine(data.Path, "prefs"));
        var (game, _) = await GuestGame(server, data.Path, prefs);
        using var __ = game;
        var d = StartupGame.Data;
        d.playerData.playerName = "Ola";
        d.itemBox.token = tokens;
        float? shop = null;
        var enter = EnterName.instance!;
        // Records the request instead of opening the shop; null afterwards means it was not asked
        // for.
        enter.openShop = y => shop = y;
        enter.EditName();
        enter.enterName!.SetValueWithoutNotify("Ada");
        enter.OnClickButtonLogin();
        // A refusal changes nothing that could be awaited, so ten frames give a wrong rename time
        // to show.
        if (renamed) game.StepUntil(() => StartupGame.Data.itemBox.token == 0);
        else game.Harness.Step(10);

        Assert.Equal(renamed ? "Ada" : "Ola", StartupGame.Data.playerData.playerName);
        Assert.Equal(renamed ? null : 950f, shop);
        Assert.Equal(renamed ? 0 : 4, StartupGame.Data.itemBox.token);
    }
}
