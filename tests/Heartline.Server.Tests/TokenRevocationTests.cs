using System.Net.Http.Headers;
using Heartline.Game.Platform;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

/// <summary>A refresh rotates the token, a sign-out revokes it, and both hold after a restart.</summary>
public class TokenRevocationTests
{
    private static async Task<int> SignOutAsync(TestServer server, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.BaseAddress, "auth/signout"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await server.Http.SendAsync(request);
        return (int)response.StatusCode;
    }

    private static async Task<bool> WorksAsync(TestServer server, string uid, string token)
    {
        var session = new BackendSession();
        session.Restore(uid, token);
        var read = await server.Database(session).GetAsync($"userData_Collections/{uid}/UserData");
        Assert.True(read.Ok || read.Error == BackendError.Unauthorized, read.ToString());
        return read.Ok;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Each_refresh_retires_the_token_it_replaces_and_a_sign_out_revokes_also_after_a_restart(bool restart)
    {
        var server = await TestServer.StartAsync();
        try
        {
            var (session, _) = await server.NewGuestAsync();
            var uid = session.Uid!;
            var signIn = server.SignIn(session);
            var tokens = new List<string> { session.Token! };
            for (var i = 0; i < 3; i++)
            {
                var renewed = await signIn.RefreshAsync();
                Assert.True(renewed.Ok, renewed.ToString());
                tokens.Add(renewed.Value!.Token);
            }
            var (other, _) = await server.NewGuestAsync();
            Assert.Equal(200, await SignOutAsync(server, other.Token!));

            if (restart) server = await server.RestartAsync();

            Assert.True(await WorksAsync(server, uid, tokens[^1]));
            foreach (var retired in tokens[..^1])
            {
                Assert.False(await WorksAsync(server, uid, retired));
                var again = new BackendSession();
                again.Restore(uid, retired);
                Assert.Equal(BackendError.Unauthorized, (await server.SignIn(again).RefreshAsync()).Error);
            }
            Assert.False(await WorksAsync(server, other.Uid!, other.Token!));
            Assert.Equal(401, await SignOutAsync(server, other.Token!));
        }
        finally
        {
            await server.DisposeAsync();
        }
    }

    [Fact]
    public async Task Two_refreshes_of_one_token_at_once_give_one_new_token()
    {
        await using var server = await TestServer.StartAsync();
        var (session, _) = await server.NewGuestAsync();
        var results = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
        {
            var copy = new BackendSession();
            copy.Restore(session.Uid!, session.Token!);
            return await server.SignIn(copy).RefreshAsync();
        }));

        Assert.Single(results, r => r.Ok);
        Assert.All(results.Where(r => !r.Ok), r => Assert.Equal(BackendError.Unauthorized, r.Error));
    }
}
