/*
 * Runs a server and checks which bearer tokens it still accepts after a refresh, a sign-out, a
 * restart or the passing of time. Each test starts a server, makes one or more guests, and then
 * judges tokens by their effect: WorksAsync reads a user's record with a token, SignOutAsync
 * returns the bare status of a sign-out call, and SignIn(...).RefreshAsync trades a pair for a new
 * one. A refresh also updates the session it runs on, so tests copy the old values first, or load
 * them into a new BackendSession when they want to replay them.
 */
using System.Net.Http.Headers;
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

/// <summary>A refresh rotates the token, a sign-out revokes it, and both hold after a restart.</summary>
public class TokenRevocationTests : OnEachStore
{
    private static async Task<int> SignOutAsync(TestServer server, string token)
    {
        // Built by hand instead of through a session, so a test can put any string in the bearer
        // header, a refresh token or a revoked one included.
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, "auth/signout"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await server.Http.SendAsync(request);
        return (int)response.StatusCode;
    }

    private static async Task<bool> WorksAsync(TestServer server, string uid, string token)
    {
        // The session gets no refresh token, so the client cannot quietly renew a refused access
        // token and turn the answer into a success.
        var session = new BackendSession();
        session.Restore(uid, token);
        var read = await server.Database(session).GetAsync($"userData_Collections/{uid}/UserData");
        // Only success or Unauthorized counts as an answer. Any other error fails the test here,
        // so a false result means the token was refused and not that the read broke.
        Assert.True(read.Ok || read.Error == BackendError.Unauthorized, read.ToString());
        return read.Ok;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Each_refresh_retires_the_token_it_replaces_and_a_sign_out_revokes_also_after_a_restart(bool restart)
    {
        // Not declared with await using, because a restart puts another server in this variable;
        // the finally block disposes whichever one it holds at the end.
        var server = await StartAsync();
        try
        {
            var (session, _) = await server.NewGuestAsync();
            var uid = session.Uid!;
            var signIn = server.SignIn(session);
            // The two lists run in step: the same index holds the two halves of one pair. After
            // three refreshes each has four entries, [^1] being the current one and [..^1] the
            // three retired ones.
            var tokens = new List<string> { session.Token! };
            var refreshTokens = new List<string> { session.RefreshToken! };
            for (var i = 0; i < 3; i++)
            {
                var renewed = await signIn.RefreshAsync();
                Assert.True(renewed.Ok, renewed.ToString());
                tokens.Add(renewed.Value!.Token);
                refreshTokens.Add(renewed.Value.RefreshToken!);
            }
            // A second guest takes the sign-out, so the first guest's newest token must go on
            // working beside it.
            var (other, _) = await server.NewGuestAsync();
            Assert.Equal(200, await SignOutAsync(server, other.Token!));

            // The checks below are the same with and without a restart; after one, they hold only
            // if the retired tokens are still known to the new server.
            if (restart) server = await server.RestartAsync();

            Assert.True(await WorksAsync(server, uid, tokens[^1]));
            // a refresh retires the whole pair it replaces: the access token as well as the refresh token
            foreach (var retired in tokens[..^1]) Assert.False(await WorksAsync(server, uid, retired));
            foreach (var retired in refreshTokens[..^1])
            {
                var again = new BackendSession();
                // The access token is the current one, so the retired refresh token is what makes
                // this renewal fail.
                again.Restore(uid, tokens[^1], refreshToken: retired);
                Assert.Equal(BackendError.Unauthorized, (await server.SignIn(again).RefreshAsync()).Error);
            }
            // signing out with the access token retires its refresh token too
            Assert.False(await WorksAsync(server, other.Uid!, other.Token!));
            Assert.Equal(401, await SignOutAsync(server, other.Token!));
            Assert.Equal(401, await SignOutAsync(server, other.RefreshToken!));
            var signedOut = new BackendSession();
            signedOut.Restore(other.Uid!, other.Token!, refreshToken: other.RefreshToken);
            Assert.Equal(BackendError.Unauthorized, (await server.SignIn(signedOut).RefreshAsync()).Error);
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_token_accepted_a_moment_ago_is_refused_as_soon_as_its_pair_is_retired()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();
        var (other, _) = await server.NewGuestAsync();
        // Copied before the refresh, since session.Token holds the new token afterwards.
        var access = session.Token!;
        // Several accepted reads come first, so an acceptance the server remembered from them
        // would show up as a wrong success after the refresh.
        for (var i = 0; i < 3; i++) Assert.True(await WorksAsync(server, session.Uid!, access));
        Assert.True(await WorksAsync(server, other.Uid!, other.Token!));

        var renewed = await server.SignIn(session).RefreshAsync();
        Assert.True(renewed.Ok, renewed.ToString());
        Assert.False(await WorksAsync(server, session.Uid!, access));
        Assert.True(await WorksAsync(server, session.Uid!, renewed.Value!.Token));

        // the dialogue endpoint takes the same tokens and refuses the same ones
        async Task<int> ReplyAsync()
        {
            // The local function reads other.Token on each call, and SignOutAsync leaves the
            // session object alone, so the same token is sent before and after the sign-out.
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, "api/prediction/vorn_api_Duz"))
            {
                Content = new StringContent("{\"question\":\"hi\",\"overrideConfig\":{\"sessionId\":\"vorn_api_Duz_" + other.Uid + "\"}}"),
            };
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", other.Token);
            using var response = await server.Http.SendAsync(request);
            return (int)response.StatusCode;
        }
        Assert.Equal(200, await ReplyAsync());
        Assert.Equal(200, await SignOutAsync(server, other.Token!));
        Assert.False(await WorksAsync(server, other.Uid!, other.Token!));
        Assert.Equal(401, await ReplyAsync());
    }

    [Fact]
    public async Task Two_refreshes_of_one_token_at_once_give_one_new_token()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();
        // Eight separate sessions hold copies of one pair, so no client can share a renewal with
        // another and the server itself has to let exactly one through.
        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            var copy = new BackendSession();
            copy.Restore(session.Uid!, session.Token!, refreshToken: session.RefreshToken);
            return await server.SignIn(copy).RefreshAsync();
        }));

        Assert.Single(results, r => r.Ok);
        Assert.All(results.Where(r => !r.Ok), r => Assert.Equal(BackendError.Unauthorized, r.Error));
    }

    [Fact]
    public async Task Each_kind_of_token_does_its_own_job_only()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();
        var uid = session.Uid!;

        Assert.True(await WorksAsync(server, uid, session.Token!));
        Assert.False(await WorksAsync(server, uid, session.RefreshToken!));       // a refresh token is no key to the data
        // The last test restores a session in this same way with a legacy token and may refresh
        // it, so the refusal here hangs on the kind of token.
        var withAccessOnly = new BackendSession();
        withAccessOnly.Restore(uid, session.Token!);
        Assert.Equal(BackendError.Unauthorized, (await server.SignIn(withAccessOnly).RefreshAsync()).Error); // nor renews an access token
        // The refused attempts above must not have used up the pair: its own refresh token still
        // renews.
        Assert.True((await server.SignIn(session).RefreshAsync()).Ok);
    }

    [Fact]
    public async Task The_access_token_lasts_minutes_and_the_game_client_renews_it_with_the_refresh_token_until_that_expires()
    {
        // The server takes its time from this clock, so the test can pass both lifetimes without
        // waiting.
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        await using var server = await StartAsync(o =>
        {
            o.Clock = clock;
            o.Settings["Auth:AccessTokenSeconds"] = "60";
            o.Settings["Auth:RefreshTokenSeconds"] = "600";
        });
        var session = new BackendSession();
        var sign = server.SignIn(session);
        var guest = await sign.SignInAsGuestAsync();
        Assert.Equal(60, guest.Value!.ExpiresIn);
        var renewals = new List<SignInResult>();
        session.Renewed += renewals.Add;
        var db = server.Database(session);
        var path = $"userData_Collections/{session.Uid}/UserData";
        Assert.True((await db.SetRawJsonAsync(path, "{}")).Ok);

        // 61 seconds is past the access token's 60 but well within the refresh token's 600.
        clock.Advance(TimeSpan.FromSeconds(61));
        Assert.False(await WorksAsync(server, session.Uid!, guest.Value.Token));  // expired on its own
        // All four reads share one session. If each renewed on its own with the same refresh
        // token, only one could win, so they pass together only when they wait for a single
        // renewal.
        var read = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => db.GetAsync(path)));
        Assert.All(read, r => Assert.True(r.Ok, r.ToString()));                 // renewed on the way, once for all four
        Assert.Single(renewals);
        Assert.NotEqual(guest.Value.RefreshToken, session.RefreshToken);

        // The new pair dates from the 61-second mark, so 601 more seconds outlast its refresh
        // token too. The read then fails, and the count of renewals stays at one.
        clock.Advance(TimeSpan.FromSeconds(601));
        Assert.Equal(BackendError.Unauthorized, (await db.GetAsync(path)).Error);
        Assert.Single(renewals);
    }

    [Fact]
    public async Task A_token_from_before_the_two_kinds_still_works_and_renews_once_into_a_pair()
    {
        await using var server = await StartAsync();
        var (session, _) = await server.NewGuestAsync();
        var legacy = LegacyToken.For(server.DataDirectory, session.Uid!, DateTimeOffset.UtcNow, TimeSpan.FromDays(30));
        Assert.True(await WorksAsync(server, session.Uid!, legacy));

        var saved = new BackendSession();
        // With no refresh token in the session, the legacy token itself pays for the renewal and
        // is retired by it.
        saved.Restore(session.Uid!, legacy);
        var renewed = await server.SignIn(saved).RefreshAsync();
        Assert.True(renewed.Ok, renewed.ToString());
        Assert.NotNull(renewed.Value!.RefreshToken);
        Assert.False(await WorksAsync(server, session.Uid!, legacy));
        var again = new BackendSession();
        // Replays the legacy token in a fresh session, because the refresh has moved the saved one
        // on to the new pair.
        again.Restore(session.Uid!, legacy);
        Assert.Equal(BackendError.Unauthorized, (await server.SignIn(again).RefreshAsync()).Error);
    }
}
