/*
 * Starts two servers with the same PostgreSQL database, data folder and limits, and sends related
 * requests to one and the other in turn. The tests cover state that would go wrong if a server
 * kept it to itself: ETags for conditional writes, issued and retired tokens, and the count of
 * writes per token. InitializeAsync has to start _a first, because _b is given its folders.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

/// <summary>
/// Two servers on one PostgreSQL database (and one data folder, for the shared token secret), as two processes
/// behind one address would be: what one of them did holds for the other.
/// </summary>
public sealed class SharedDatabaseTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before each test on a new instance, so each test
    /// has its own pair of servers and its own database.
    /// </summary>
    private TestServer _a = null!, _b = null!;

    public async Task InitializeAsync()
    {
        var connection = await PostgresCluster.NewDatabaseAsync();
        void Shared(Heartline.Server.Hosting.ServerOptions o)
        {
            o.Settings["Database:Provider"] = "postgres";
            o.Settings["Database:ConnectionString"] = connection;
            o.Settings["Limits:WritesPerToken"] = "300";
            // windows are counted from the epoch: a long one keeps a window's edge out of the test's run
            o.Settings["Limits:WindowSeconds"] = "1000000";
        }
        _a = await TestServer.StartAsync(Shared);
        // The second server gets the same settings and also the content root and data folder of
        // the first, so _a must be running by now.
        _b = await TestServer.StartAsync(o => { Shared(o); o.ContentRoot = _a.Options.ContentRoot; }, _a.DataDirectory);
    }

    public async Task DisposeAsync()
    {
        // Stopped in reverse order, since _b works in the data folder that _a was started with.
        await _b.DisposeAsync();
        await _a.DisposeAsync();
    }

    /// <summary>
    /// Builds a new message for each call, as HttpClient refuses to send the same one twice. The
    /// ETag is added without validation, so it goes back just as the other server gave it.
    /// </summary>
    private static HttpRequestMessage Request(TestServer server, HttpMethod method, string path, string token, string? body = null, string? ifMatch = null)
    {
        var request = new HttpRequestMessage(method, new Uri(server.BaseAddress, path));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (ifMatch is not null) request.Headers.TryAddWithoutValidation("If-Match", ifMatch);
        return request;
    }

    [Fact]
    public async Task Conditional_writes_through_both_servers_lose_no_update()
    {
        var (player, _) = await _a.NewGuestAsync();
        var path = $"db/userData_Collections/{player.Uid}/Counter.json";
        const int clients = 6, each = 4;
        var conflicts = 0;
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
        {
            // Only an accepted write moves the counter on. After a conflict the client reads again
            // and tries with the new value, so each one ends with exactly 4 increments and the sum
            // must be 6 * 4 = 24.
            for (var done = 0; done < each;)
            {
                // read on one server, write on the other
                var (reader, writer) = (done + c) % 2 == 0 ? (_a, _b) : (_b, _a);
                using var read = await reader.Http.SendAsync(Request(reader, HttpMethod.Get, path, player.Token!));
                var etag = read.Headers.ETag?.ToString();
                // Before the first write the node holds no number, so parsing fails and counting
                // starts at 0.
                var n = int.TryParse(await read.Content.ReadAsStringAsync(), out var v) ? v : 0;
                using var write = await writer.Http.SendAsync(Request(writer, HttpMethod.Put, path, player.Token!, (n + 1).ToString(), etag));
                if (write.StatusCode == HttpStatusCode.OK) done++;
                else
                {
                    // A lost race is the only failure allowed; any other status ends the test
                    // instead of being tried again.
                    Assert.Equal(HttpStatusCode.PreconditionFailed, write.StatusCode);
                    // The six clients run at the same time, so a plain increment could lose
                    // counts.
                    Interlocked.Increment(ref conflicts);
                }
            }
        }));

        using var final = await _a.Http.SendAsync(Request(_a, HttpMethod.Get, path, player.Token!));
        Assert.Equal((clients * each).ToString(), await final.Content.ReadAsStringAsync());
        Assert.True(conflicts > 0, "the clients never raced; the test proves nothing");
    }

    [Fact]
    public async Task A_refresh_or_sign_out_on_one_server_retires_the_tokens_on_the_other_and_one_of_many_refreshes_wins()
    {
        var (player, _) = await _a.NewGuestAsync();
        // Keeps the first tokens apart, because the refresh below puts the new ones into player,
        // and the test needs both the retired and the current pair.
        var first = (Token: player.Token!, Refresh: player.RefreshToken!);
        var renewed = await _b.SignIn(player).RefreshAsync();
        Assert.True(renewed.Ok, renewed.ToString());
        using (var old = await _a.Http.SendAsync(Request(_a, HttpMethod.Get, $"db/userData_Collections/{player.Uid}.json", first.Token)))
            Assert.Equal(HttpStatusCode.Unauthorized, old.StatusCode);

        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(async i =>
        {
            // Each of the eight attempts has a session of its own with the same refresh token,
            // four on each server. With one shared session, a later attempt could pick up tokens
            // an earlier one had already renewed.
            var copy = new BackendSession();
            copy.Restore(player.Uid!, player.Token!, refreshToken: player.RefreshToken);
            return await (i % 2 == 0 ? _a : _b).SignIn(copy).RefreshAsync();
        }));
        Assert.Single(results, r => r.Ok);
        var winner = results.Single(r => r.Ok).Value!;

        using (var signOut = await _a.Http.SendAsync(Request(_a, HttpMethod.Post, "auth/signout", winner.Token)))
            Assert.Equal(HttpStatusCode.OK, signOut.StatusCode);
        var after = new BackendSession();
        after.Restore(player.Uid!, winner.Token, refreshToken: winner.RefreshToken);
        // The sign-out went to _a, yet _b must refuse the winner's refresh token, so signing out
        // ends the refresh token as well as the access token.
        Assert.Equal(BackendError.Unauthorized, (await _b.SignIn(after).RefreshAsync()).Error);
    }

    [Fact]
    public async Task The_write_limit_per_token_counts_the_writes_through_both_servers()
    {
        var (player, _) = await _a.NewGuestAsync();
        var statuses = new List<HttpStatusCode>();
        // Each server receives 160 of the 320 writes, well below the limit of 300. If each counted
        // only its own, none would be refused.
        for (var i = 0; i < 320; i++)
        {
            var server = i % 2 == 0 ? _a : _b;
            using var response = await server.Http.SendAsync(Request(server, HttpMethod.Put, $"db/userData_Collections/{player.Uid}/Other.json", player.Token!, i.ToString()));
            statuses.Add(response.StatusCode);
        }
        Assert.Equal(300, statuses.Count(s => s == HttpStatusCode.OK));
        // Together with the count above this fixes the order too: the first 300 writes pass and
        // the last 20 are all refused.
        Assert.All(statuses.Skip(300), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
    }
}
